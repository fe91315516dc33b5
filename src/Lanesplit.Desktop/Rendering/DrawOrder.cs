using System.Numerics;

namespace Lanesplit.Desktop.Rendering;

/// <summary>One snapshot item queued for a pass.</summary>
internal struct DrawRef
{
    public int Index;
    /// <summary>Bit i set when picked light i can reach the item.</summary>
    public int LightMask;
}

/// <summary>Sort keys: opaque items nearest first, then blended items farthest first.</summary>
internal static class DrawOrder
{
    private const long BlendedBase = 1L << 40;

    /// <summary>The key of an item <paramref name="distanceSquared"/> from the camera (squared, not negative).</summary>
    public static long Key(float distanceSquared, bool blended)
    {
        // Non-negative floats order the same as their bit patterns.
        long bits = BitConverter.SingleToInt32Bits(MathF.Max(0f, distanceSquared));
        return blended ? BlendedBase + (int.MaxValue - bits) : bits;
    }

    /// <summary>Metres within which a piece of the world is laid down in the depth pass.</summary>
    public static readonly float DepthPassReach = AbToggles.Int("reach", 60);
    // Share of its distance a piece must measure across (from its centre to a corner) to be laid down: a
    // lorry beside the bike, a house front, the bank beside the road, not a post or a sign.
    private static readonly float OccluderSize = AbToggles.Int("occ", 15) / 100f;

    /// <summary>
    /// Whether the box <paramref name="centre"/> ± <paramref name="extents"/> is worth laying down in the depth
    /// pass seen from <paramref name="camera"/>: near enough and big enough in the view to hide much. Far pieces
    /// hide few pixels, and each one drawn twice costs the main thread its triangles again.
    /// </summary>
    public static bool WorthDepthPass(Vector3 centre, Vector3 extents, Vector3 camera)
    {
        var gap = Vector3.Max(Vector3.Abs(camera - centre) - extents, Vector3.Zero);
        if (gap.LengthSquared() > DepthPassReach * DepthPassReach) return false;
        return extents.LengthSquared() >= OccluderSize * OccluderSize * Vector3.DistanceSquared(centre, camera);
    }

    public static bool IsBlended(long key) => key >= BlendedBase;
}
