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

    public static bool IsBlended(long key) => key >= BlendedBase;
}
