using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content.Vehicles;

/// <summary>A cross-section of a body at one point along its length.</summary>
/// <param name="Z">Position along the vehicle (+z is the nose).</param>
/// <param name="Bottom">Height of the underside.</param>
/// <param name="Top">Height of the top; equal to <paramref name="Bottom"/> closes the body to a line.</param>
/// <param name="HalfWidthBottom">Half width at the bottom edge.</param>
/// <param name="HalfWidthTop">Half width at the shoulder.</param>
/// <param name="Bevel">Size of the rounded shoulder between side and top.</param>
public readonly record struct Station(float Z, float Bottom, float Top, float HalfWidthBottom, float HalfWidthTop, float Bevel = 0.06f);

/// <summary>Which strip of a lofted section a colour is asked for.</summary>
public enum LoftStrip { LeftSide, LeftShoulder, Top, RightShoulder, RightSide, Bottom }

/// <summary>
/// Lofts a body through cross-sections along z: sides, shoulders, top and underside as flat strips, so bonnets,
/// windscreens and tails come out as slopes between stations rather than steps between boxes.
/// </summary>
public static class BodyLoft
{
    private const int Points = 6;

    /// <summary>Lofts <paramref name="stations"/> (ordered by rising z); <paramref name="color"/> picks each strip's colour by segment.</summary>
    public static void Loft(MeshBuilder b, ReadOnlySpan<Station> stations, Func<int, LoftStrip, Color32> color, bool caps = true)
    {
        Span<Vector3> a = stackalloc Vector3[Points];
        Span<Vector3> c = stackalloc Vector3[Points];
        for (int s = 0; s + 1 < stations.Length; s++)
        {
            Section(stations[s], a);
            Section(stations[s + 1], c);
            float midZ = (stations[s].Z + stations[s + 1].Z) * 0.5f;
            float midY = (stations[s].Bottom + stations[s].Top + stations[s + 1].Bottom + stations[s + 1].Top) * 0.25f;
            for (int k = 0; k < Points; k++)
            {
                int k1 = (k + 1) % Points;
                var centre = new Vector3(0f, midY, midZ);
                var mid = (a[k] + a[k1] + c[k] + c[k1]) * 0.25f;
                var outward = mid - centre;
                outward.Z = 0f;
                if (outward.LengthSquared() < 1e-8f) outward = Vector3.UnitY;
                b.Color = color(s, (LoftStrip)k);
                OrientedQuad(b, a[k], a[k1], c[k1], c[k], outward);
            }
        }
        if (!caps) return;
        Section(stations[0], a);
        b.Color = color(0, LoftStrip.Bottom);
        Cap(b, a, -Vector3.UnitZ, color(0, LoftStrip.RightSide));
        Section(stations[^1], c);
        Cap(b, c, Vector3.UnitZ, color(stations.Length - 2, LoftStrip.RightSide));
    }

    /// <summary>The six corners of a section, going round from the bottom left.</summary>
    private static void Section(in Station st, Span<Vector3> p)
    {
        float bev = MathF.Min(st.Bevel, MathF.Max(0f, (st.Top - st.Bottom) * 0.45f));
        bev = MathF.Min(bev, st.HalfWidthTop * 0.45f);
        p[0] = new Vector3(-st.HalfWidthBottom, st.Bottom, st.Z);
        p[1] = new Vector3(-st.HalfWidthTop, st.Top - bev, st.Z);
        p[2] = new Vector3(-st.HalfWidthTop + bev, st.Top, st.Z);
        p[3] = new Vector3(st.HalfWidthTop - bev, st.Top, st.Z);
        p[4] = new Vector3(st.HalfWidthTop, st.Top - bev, st.Z);
        p[5] = new Vector3(st.HalfWidthBottom, st.Bottom, st.Z);
    }

    private static void Cap(MeshBuilder b, ReadOnlySpan<Vector3> p, Vector3 outward, Color32 colour)
    {
        b.Color = colour;
        for (int k = 1; k + 1 < Points; k++) OrientedTriangle(b, p[0], p[k], p[k + 1], outward);
    }

    /// <summary>A quad wound to face along <paramref name="outward"/>; slivers are skipped.</summary>
    public static void OrientedQuad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward)
    {
        var n = MeshBuilder.FaceNormal(p0, p1, p2);
        if (n == Vector3.Zero) n = MeshBuilder.FaceNormal(p0, p2, p3);
        if (n == Vector3.Zero) return;
        if (Vector3.Dot(n, outward) < 0f) b.Quad(p3, p2, p1, p0);
        else b.Quad(p0, p1, p2, p3);
    }

    public static void OrientedTriangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward)
    {
        var n = MeshBuilder.FaceNormal(p0, p1, p2);
        if (n == Vector3.Zero) return;
        if (Vector3.Dot(n, outward) < 0f) b.Triangle(p0, p2, p1);
        else b.Triangle(p0, p1, p2);
    }

    /// <summary>A thin panel lying on a side of the body (windows, stripes), facing ±x.</summary>
    public static void SidePanel(MeshBuilder b, float x, float z0, float z1, float y0, float y1, float topInset = 0f)
    {
        var outward = new Vector3(MathF.Sign(x), 0f, 0f);
        OrientedQuad(b, new Vector3(x, y0, z0), new Vector3(x, y1, z0 + topInset), new Vector3(x, y1, z1 - topInset), new Vector3(x, y0, z1), outward);
    }

    /// <summary>A thin panel on the nose or tail, facing ±z.</summary>
    public static void EndPanel(MeshBuilder b, float z, float x0, float x1, float y0, float y1)
    {
        var outward = new Vector3(0f, 0f, MathF.Sign(z));
        OrientedQuad(b, new Vector3(x0, y0, z), new Vector3(x0, y1, z), new Vector3(x1, y1, z), new Vector3(x1, y0, z), outward);
    }
}
