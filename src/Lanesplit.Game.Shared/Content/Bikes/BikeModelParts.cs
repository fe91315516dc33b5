using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Content;

/// <summary>
/// What a built bike model hands to whoever repaints it: the materials whose colour is the paint, the decal
/// objects and materials of the four slots, and the fine parts hidden at low graphics.
/// </summary>
public sealed class BikeModelParts
{
    public required GameObject Root { get; init; }
    /// <summary>Their colour is the paint (the painted meshes carry white and greys, so the paint shades them).</summary>
    public List<Material> PaintMaterials { get; } = new();
    /// <summary>Per slot (0 = slot 1): the objects shown while that slot has a decal.</summary>
    public List<GameObject>[] DecalObjects { get; } = [new(), new(), new(), new()];
    /// <summary>Per slot: the material whose texture is the decal.</summary>
    public Material[] DecalMaterials { get; } =
        [NewDecalMaterial(1), NewDecalMaterial(2), NewDecalMaterial(3), NewDecalMaterial(4)];
    /// <summary>The colour of the pair of gloves lying on the seat.</summary>
    public Material GloveMaterial { get; } = new("BikeGloves") { Gloss = 0.3f };
    /// <summary>Fine parts (spokes, cables, mirror glass) left out at low graphics.</summary>
    public List<GameObject> LowGraphicsObjects { get; } = new();

    private static Material NewDecalMaterial(int slot) =>
        new("Decal" + slot) { Blend = BlendMode.Alpha, DoubleSided = true, Gloss = 0.5f };
}
