using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Content;

/// <summary>
/// One <see cref="MeshBuilder"/> per material, so a whole object (a road piece and its scenery) ends up as one
/// mesh per material: a draw call each, whatever the number of parts.
/// </summary>
/// <example>
/// <code>
/// var batch = new MeshBatch();
/// batch[roadMaterial].FloorQuad(-9, 9, 0, 90);
/// batch[lampMaterial].Box(new Vector3(10, 8, 45), new Vector3(0.6f, 0.15f, 0.3f));
/// batch.AttachTo(pieceObject, "piece");   // one child with a MeshRenderer per material used
/// </code>
/// </example>
public sealed class MeshBatch
{
    private readonly List<(Material Material, MeshBuilder Builder)> _parts = new(4);

    /// <summary>The builder for <paramref name="material"/>, made on first use.</summary>
    public MeshBuilder this[Material material]
    {
        get
        {
            ArgumentNullException.ThrowIfNull(material);
            foreach (var (m, b) in _parts)
                if (ReferenceEquals(m, material)) return b;
            var builder = new MeshBuilder(1024);
            _parts.Add((material, builder));
            return builder;
        }
    }

    public int MaterialCount => _parts.Count;

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var (_, b) in _parts) n += b.TriangleCount;
            return n;
        }
    }

    /// <summary>The finished meshes, one per material that received triangles.</summary>
    public List<(Material Material, Mesh Mesh)> Build(string name)
    {
        var list = new List<(Material, Mesh)>(_parts.Count);
        foreach (var (m, b) in _parts)
            if (!b.IsEmpty) list.Add((m, b.ToMesh(name + "/" + m.Name)));
        return list;
    }

    /// <summary>Builds the meshes and hangs each under <paramref name="parent"/> as a child with a renderer.</summary>
    public List<MeshRenderer> AttachTo(GameObject parent, string name, RenderLayer layer = RenderLayer.World)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var renderers = new List<MeshRenderer>(_parts.Count);
        foreach (var (material, mesh) in Build(name))
        {
            var go = parent.Scene.Create(mesh.Name, parent: parent.Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            r.Layer = layer;
            renderers.Add(r);
        }
        return renderers;
    }

    /// <summary>Share of its near version's triangles a far version may keep and still be worth its own upload.</summary>
    public const float FarWorthShare = 0.85f;

    /// <summary>
    /// Like <see cref="AttachTo(GameObject, string, RenderLayer)"/>, each renderer also given the cheaper versions
    /// <paramref name="view"/> allows: its own mesh trimmed to what eyes before it can see, and the same material's
    /// mesh of <paramref name="far"/> trimmed to what eyes far before it can see, where that saves enough.
    /// Two-sided materials have none: they have no back faces to trim.
    /// </summary>
    public List<MeshRenderer> AttachTo(GameObject parent, string name, MeshBatch far, FarView view, RenderLayer layer = RenderLayer.World)
    {
        ArgumentNullException.ThrowIfNull(far);
        var renderers = AttachTo(parent, name, layer);
        foreach (var r in renderers)
        {
            var material = r.Material!;
            if (material.DoubleSided) continue;
            MeshBuilder? builder = null;
            foreach (var (m, b) in far._parts)
                if (ReferenceEquals(m, material)) builder = b;
            if (builder is null) continue;
            var farMesh = view.Trim(builder.ToMesh(r.Mesh!.Name + "/far"), r.Mesh.Name + "/far", view.Distance);
            if (farMesh.TriangleCount > r.Mesh.TriangleCount * FarWorthShare) continue;
            r.AheadMesh = view.Trim(r.Mesh, r.Mesh.Name + "/ahead", 0f);
            r.FarMesh = farMesh;
            r.FarView = view;
        }
        return renderers;
    }

    public void Clear()
    {
        foreach (var (_, b) in _parts) b.Clear();
    }
}
