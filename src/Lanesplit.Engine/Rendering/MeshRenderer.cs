using Lanesplit.Engine.Scenes;

namespace Lanesplit.Engine.Rendering;

/// <summary>Which pass draws a mesh: the world, or the rider's cockpit with its own near depth range.</summary>
public enum RenderLayer : byte
{
    World,
    Cockpit,
}

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public RenderLayer Layer { get; set; } = RenderLayer.World;
    /// <summary>Skips culling, for things the camera is always inside (sky dome, tunnel tube).</summary>
    public bool AlwaysDraw { get; set; }
    /// <summary>
    /// Cheaper versions drawn instead, piece by piece, where <see cref="FarView"/> allows them: one with only the
    /// faces an eye before the piece can see, and one for far away. Both or neither.
    /// </summary>
    public Mesh? AheadMesh { get; set; }
    public Mesh? FarMesh { get; set; }
    public FarView FarView { get; set; }

    protected override void OnEnable() => Engine.Renderers.Add(this);
    protected override void OnDisable() => Engine.Renderers.Remove(this);
}
