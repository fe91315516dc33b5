using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Where a mesh's cheaper versions may stand in for it: for eyes inside a band across the mesh's own x and y
/// (the road it is seen from) that lie before a piece of it along its −z, the version seen from ahead; at least
/// <see cref="Distance"/> before it, the far version. Each keeps only the triangles such an eye can see front-on,
/// so what it drops was never drawn in the first place; whatever the far one simplifies is under a pixel or two
/// that far away.
/// </summary>
/// <remarks>
/// A view made <see cref="Around"/> (things that move and turn: vehicles) has no band and no version from
/// ahead: its far version, made with fewer sides and nothing trimmed, stands in for an eye at least
/// <see cref="Distance"/> from the piece in any direction, that distance scaled as the preset's own.
/// </remarks>
public readonly record struct FarView(float Distance, float MinX, float MaxX, float MinY, float MaxY, bool IsAround = false)
{
    /// <summary>A far version for an eye at least <paramref name="distance"/> away in any direction (at the nearest preset).</summary>
    public static FarView Around(float distance) => new(distance, float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity, float.PositiveInfinity, IsAround: true);

    /// <summary>
    /// Whether <paramref name="localEye"/> (in the mesh's space) draws the far version of the piece that fills
    /// <paramref name="pieceMin"/>..<paramref name="pieceMax"/>; of <paramref name="presetFrom"/>, the quality
    /// preset's own switch distance, and <see cref="Distance"/> the larger counts.
    /// </summary>
    public bool UsesFar(Vector3 localEye, Vector3 pieceMin, Vector3 pieceMax, float presetFrom)
    {
        if (!(Distance > 0f) || !(presetFrom > 0f)) return false;
        if (IsAround)
        {
            float reach = Distance * presetFrom / QualityPreset.FarDetailDistance;
            var outside = Vector3.Max(Vector3.Max(pieceMin - localEye, localEye - pieceMax), Vector3.Zero);
            return outside.LengthSquared() >= reach * reach;
        }
        return InBand(localEye) && localEye.Z <= pieceMin.Z - MathF.Max(Distance, presetFrom);
    }

    /// <summary>Whether <paramref name="localEye"/> draws the version seen from ahead of a piece starting at <paramref name="pieceMinZ"/>.</summary>
    public bool SeesFromAhead(Vector3 localEye, float pieceMinZ) => Distance > 0f && !IsAround && InBand(localEye) && localEye.Z <= pieceMinZ;

    private bool InBand(Vector3 e) => e.X >= MinX && e.X <= MaxX && e.Y >= MinY && e.Y <= MaxY;

    /// <summary>
    /// <paramref name="mesh"/> without the triangles that face away from every eye in the band at least
    /// <paramref name="distance"/> before them, and without the vertices only they used. An eye sees a
    /// triangle's front when it lies on the side its winding faces.
    /// </summary>
    public Mesh Trim(Mesh mesh, string name, float distance)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var keep = new List<int>(idx.Length);
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            if (SeenFrontOn(a, b, c, distance)) keep.Add(t);
        }
        var remap = new int[p.Length];
        Array.Fill(remap, -1);
        var order = new List<int>(p.Length);
        var indices = new int[keep.Count * 3];
        for (int k = 0; k < keep.Count; k++)
            for (int j = 0; j < 3; j++)
            {
                int v = idx[keep[k] + j];
                if (remap[v] < 0)
                {
                    remap[v] = order.Count;
                    order.Add(v);
                }
                indices[k * 3 + j] = remap[v];
            }
        var positions = new Vector3[order.Count];
        var normals = new Vector3[order.Count];
        var colors = new Color32[order.Count];
        var uvs = new Vector2[order.Count];
        for (int i = 0; i < order.Count; i++)
        {
            int v = order[i];
            positions[i] = p[v];
            normals[i] = mesh.Normals[v];
            colors[i] = mesh.Colors[v];
            uvs[i] = mesh.Uvs[v];
        }
        return new Mesh(name, positions, normals, colors, uvs, indices);
    }

    /// <summary>
    /// Whether some allowed eye lies in front of the triangle's plane. The eyes fill a box across x and y that runs
    /// from <paramref name="distance"/> before the triangle's nearest point to minus infinity along z, so the plane's
    /// side function is largest either far down −z (a face turned towards −z) or at a corner of the box's end.
    /// </summary>
    private bool SeenFrontOn(Vector3 a, Vector3 b, Vector3 c, float distance)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return false;
        if (n.Z < 0f) return true;
        float z = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - distance;
        float x = n.X > 0f ? MaxX : MinX;
        float y = n.Y > 0f ? MaxY : MinY;
        return n.X * (x - a.X) + n.Y * (y - a.Y) + n.Z * (z - a.Z) > 0f;
    }
}
