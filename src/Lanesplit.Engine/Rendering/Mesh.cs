using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normal, colour and texture coordinate. The host uploads a mesh once and again
/// only when <see cref="Version"/> changes, so builders should finish a mesh before it is drawn.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color32[] colors, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("Every vertex stream must have one entry per position.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.");
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices.");
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        Id = Interlocked.Increment(ref _nextId);
        Bounds = ComputeBounds(positions);
    }

    public int Id { get; }
    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color32[] Colors { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public int Version { get; private set; }
    public int TriangleCount => Indices.Length / 3;
    /// <summary>Local bounds, for culling.</summary>
    public Physics.Bounds Bounds { get; private set; }
    /// <summary>Set by the host to its uploaded copy; the game never reads it.</summary>
    public object? HostHandle { get; set; }

    /// <summary>Call after changing vertex data in place.</summary>
    public void MarkChanged()
    {
        Version++;
        Bounds = ComputeBounds(Positions);
    }

    private static Physics.Bounds ComputeBounds(Vector3[] p)
    {
        if (p.Length == 0) return new Physics.Bounds(Vector3.Zero, Vector3.Zero);
        var min = p[0];
        var max = p[0];
        for (int i = 1; i < p.Length; i++)
        {
            min = Vector3.Min(min, p[i]);
            max = Vector3.Max(max, p[i]);
        }
        return new Physics.Bounds(min, max);
    }
}
