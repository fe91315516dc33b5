using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content;

/// <summary>Shape helpers for bike models: rods, beams and chamfered side-profile slabs.</summary>
internal static class BikeShapes
{
    /// <summary>A round rod between two points.</summary>
    public static void Rod(MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments = 8)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return;
        b.PushTransform(AlongY(d / length) * Matrix4x4.CreateTranslation((from + to) * 0.5f));
        b.Cylinder(Vector3.Zero, radius, length, segments, Axis.Y, caps: true);
        b.PopTransform();
    }

    /// <summary>A cone-ish rod, radius r0 at <paramref name="from"/> and r1 at <paramref name="to"/>.</summary>
    public static void Taper(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, int segments = 10)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return;
        b.PushTransform(AlongY(d / length) * Matrix4x4.CreateTranslation((from + to) * 0.5f));
        b.Frustum(Vector3.Zero, r0, r1, length, segments, Axis.Y, caps: true);
        b.PopTransform();
    }

    /// <summary>A box beam between two points, <paramref name="section"/> wide (x) and deep.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, Vector2 section, float bevel = 0.01f)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return;
        b.PushTransform(AlongY(d / length) * Matrix4x4.CreateTranslation((from + to) * 0.5f));
        b.BevelBox(Vector3.Zero, new Vector3(section.X, length, section.Y), MathF.Min(bevel, MathF.Min(section.X, section.Y) * 0.3f));
        b.PopTransform();
    }

    /// <summary>The rotation that takes +y onto <paramref name="dir"/>.</summary>
    public static Matrix4x4 AlongY(Vector3 dir)
    {
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f);
        if (dot > 0.9999f) return Matrix4x4.Identity;
        if (dot < -0.9999f) return Matrix4x4.CreateRotationX(MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Matrix4x4.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>
    /// A body panel seen from the side: the outline (z forward, y up; any order round the shape, star-shaped
    /// about its centre) swept across the bike, <paramref name="halfWidthFront"/> wide at its front end and
    /// <paramref name="halfWidthBack"/> at its back, with its side edges chamfered by <paramref name="bevel"/>.
    /// <paramref name="topNarrow"/> pulls the upper edge in (a tank's rounded top, a fairing's nose).
    /// </summary>
    public static void Slab(MeshBuilder b, ReadOnlySpan<Vector2> outline, float halfWidthFront, float halfWidthBack,
        float bevel, float x = 0f, float topNarrow = 0f)
    {
        int n = outline.Length;
        if (n < 3) return;
        var c = Vector2.Zero;
        float zMin = float.MaxValue, zMax = float.MinValue, yMin = float.MaxValue, yMax = float.MinValue;
        foreach (var p in outline)
        {
            c += p;
            zMin = MathF.Min(zMin, p.X); zMax = MathF.Max(zMax, p.X);
            yMin = MathF.Min(yMin, p.Y); yMax = MathF.Max(yMax, p.Y);
        }
        c /= n;
        float Half(Vector2 p)
        {
            float t = zMax > zMin ? (p.X - zMin) / (zMax - zMin) : 0.5f;
            float w = halfWidthBack + (halfWidthFront - halfWidthBack) * t;
            float up = yMax > yMin ? (p.Y - yMin) / (yMax - yMin) : 0f;
            return MathF.Max(0.01f, w * (1f - topNarrow * up * up));
        }
        Span<Vector2> inner = stackalloc Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var d = outline[i] - c;
            float len = d.Length();
            inner[i] = len > bevel * 1.5f ? c + d * ((len - bevel) / len) : c + d * 0.4f;
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var outward = new Vector3(side, 0f, 0f);
            var centre = new Vector3(x + side * Half(c), c.Y, c.X);
            for (int i = 0; i < n; i++)
            {
                var a = inner[i];
                var bb = inner[(i + 1) % n];
                var pa = new Vector3(x + side * Half(a), a.Y, a.X);
                var pb = new Vector3(x + side * Half(bb), bb.Y, bb.X);
                b.TriangleFacing(centre, pa, pb, outward);
                // The chamfer from the side face out to the rim.
                var oa = outline[i];
                var ob = outline[(i + 1) % n];
                var qa = new Vector3(x + side * MathF.Max(0.005f, Half(oa) - bevel), oa.Y, oa.X);
                var qb = new Vector3(x + side * MathF.Max(0.005f, Half(ob) - bevel), ob.Y, ob.X);
                var rim = new Vector3(0f, (oa.Y + ob.Y) * 0.5f - c.Y, (oa.X + ob.X) * 0.5f - c.X);
                b.QuadFacing(pa, pb, qb, qa, Vector3.Normalize(rim + outward * 0.8f));
            }
        }
        // The rim round the outline, across the bike.
        for (int i = 0; i < n; i++)
        {
            var oa = outline[i];
            var ob = outline[(i + 1) % n];
            float wa = MathF.Max(0.005f, Half(oa) - bevel), wb = MathF.Max(0.005f, Half(ob) - bevel);
            var rim = new Vector3(0f, (oa.Y + ob.Y) * 0.5f - c.Y, (oa.X + ob.X) * 0.5f - c.X);
            b.QuadFacing(new Vector3(x - wa, oa.Y, oa.X), new Vector3(x + wa, oa.Y, oa.X),
                new Vector3(x + wb, ob.Y, ob.X), new Vector3(x - wb, ob.Y, ob.X), rim);
        }
    }

    /// <summary>A flat quad with texture coordinates 0..1, facing <paramref name="normal"/>, centred on <paramref name="centre"/>.</summary>
    public static void DecalQuad(MeshBuilder b, Vector3 centre, Vector3 normal, Vector3 along, float width, float height)
    {
        normal = Vector3.Normalize(normal);
        along = Vector3.Normalize(along - normal * Vector3.Dot(along, normal));
        var up = Vector3.Normalize(Vector3.Cross(normal, along));
        var c = centre + normal * 0.004f;
        var hw = along * (width * 0.5f);
        var hh = up * (height * 0.5f);
        // u runs along, v up; a decal on the left side is mirrored so it reads from the front backwards on both sides.
        b.Quad(c - hw - hh, c + hw - hh, c + hw + hh, c - hw + hh, normal,
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
    }
}
