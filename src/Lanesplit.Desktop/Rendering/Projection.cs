using System.Numerics;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Projection matrices in System.Numerics' row-vector convention with OpenGL's clip range (z from -w to w).
/// </summary>
/// <remarks>
/// The game's world is laid out with x to the right when looking along +z (y up), while a right-handed look-at
/// view puts +x on the left. The projection therefore mirrors x, which also flips the on-screen winding of
/// every triangle: the renderer culls GL's "front" faces, which are the game's back faces.
/// </remarks>
internal static class Projection
{
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far, bool mirrorX = true)
    {
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f;
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        float f = 1f / MathF.Tan(fov * 0.5f);
        return new Matrix4x4(
            (mirrorX ? -f : f) / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }
}

/// <summary>The six planes of a view volume, for culling bounding boxes.</summary>
internal struct Frustum
{
    private Vector4 _p0, _p1, _p2, _p3, _p4, _p5;

    /// <summary>Planes of a view-projection matrix (world to clip, row-vector convention, GL clip range).</summary>
    public static Frustum FromMatrix(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _p0 = Normalize(c4 + c1), _p1 = Normalize(c4 - c1),
            _p2 = Normalize(c4 + c2), _p3 = Normalize(c4 - c2),
            _p4 = Normalize(c4 + c3), _p5 = Normalize(c4 - c3),
        };
    }

    /// <summary>True when the box <paramref name="localMin"/>..<paramref name="localMax"/> placed by <paramref name="world"/> may be visible.</summary>
    public readonly bool Intersects(Vector3 localMin, Vector3 localMax, in Matrix4x4 world)
    {
        WorldBox(localMin, localMax, world, out var centre, out var e);
        return Intersects(centre, e);
    }

    /// <summary>True when the world-space box <paramref name="centre"/> ± <paramref name="extents"/> may be visible.</summary>
    public readonly bool Intersects(Vector3 centre, Vector3 extents) =>
        Inside(_p0, centre, extents) && Inside(_p1, centre, extents) && Inside(_p2, centre, extents)
        && Inside(_p3, centre, extents) && Inside(_p4, centre, extents) && Inside(_p5, centre, extents);

    /// <summary>The world-space box around a local box placed by <paramref name="world"/>.</summary>
    public static void WorldBox(Vector3 localMin, Vector3 localMax, in Matrix4x4 world, out Vector3 centre, out Vector3 extents)
    {
        centre = Vector3.Transform((localMin + localMax) * 0.5f, world);
        var h = (localMax - localMin) * 0.5f;
        extents = new Vector3(
            MathF.Abs(world.M11) * h.X + MathF.Abs(world.M21) * h.Y + MathF.Abs(world.M31) * h.Z,
            MathF.Abs(world.M12) * h.X + MathF.Abs(world.M22) * h.Y + MathF.Abs(world.M32) * h.Z,
            MathF.Abs(world.M13) * h.X + MathF.Abs(world.M23) * h.Y + MathF.Abs(world.M33) * h.Z);
    }

    /// <summary>True when a sphere touches the box <paramref name="centre"/> ± <paramref name="extents"/>.</summary>
    public static bool SphereTouchesBox(Vector3 sphere, float radius, Vector3 centre, Vector3 extents)
    {
        var d = Vector3.Max(Vector3.Abs(sphere - centre) - extents, Vector3.Zero);
        return d.LengthSquared() <= radius * radius;
    }

    /// <summary>True when a sphere may be visible (used for lights' reach).</summary>
    public readonly bool Intersects(Vector3 centre, float radius) =>
        Dist(_p0, centre) >= -radius && Dist(_p1, centre) >= -radius && Dist(_p2, centre) >= -radius
        && Dist(_p3, centre) >= -radius && Dist(_p4, centre) >= -radius && Dist(_p5, centre) >= -radius;

    private static bool Inside(Vector4 p, Vector3 c, Vector3 e) =>
        Dist(p, c) + MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z >= 0f;

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    private static Vector4 Normalize(Vector4 p)
    {
        float len = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
        return len > 0f ? p / len : p;
    }
}
