using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content;

/// <summary>Small colour helpers for procedural content: hex colours, shading and seeded variation.</summary>
public static class Palette
{
    public static Color32 Hex(uint rgb) => Color32.FromHex(rgb);

    /// <summary>Darker (k below 1) or lighter (k above 1), keeping alpha.</summary>
    public static Color32 Shade(Color32 c, float k) => c.Scaled(k);

    public static Color32 Mix(Color32 a, Color32 b, float t) => Color32.Lerp(a, b, t);

    /// <summary>
    /// The colour with its brightness moved by up to ±<paramref name="amount"/> and each channel nudged a little,
    /// so repeated parts (trees, rocks, facades) do not look stamped.
    /// </summary>
    public static Color32 Vary(Color32 c, Random random, float amount)
    {
        ArgumentNullException.ThrowIfNull(random);
        float k = 1f + ((float)random.NextDouble() * 2f - 1f) * amount;
        float j = amount * 0.35f;
        float r = c.R / 255f * k * (1f + ((float)random.NextDouble() * 2f - 1f) * j);
        float g = c.G / 255f * k * (1f + ((float)random.NextDouble() * 2f - 1f) * j);
        float b = c.B / 255f * k * (1f + ((float)random.NextDouble() * 2f - 1f) * j);
        return Color32.FromFloats(r, g, b, c.A / 255f);
    }

    /// <summary>One of <paramref name="choices"/>, picked by the seeded random.</summary>
    public static Color32 Pick(Random random, ReadOnlySpan<Color32> choices)
    {
        ArgumentNullException.ThrowIfNull(random);
        return choices[random.Next(choices.Length)];
    }
}
