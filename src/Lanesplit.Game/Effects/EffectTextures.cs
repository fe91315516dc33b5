using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Effects;

/// <summary>The small pictures the effects draw their particles with, made once per process.</summary>
public static class EffectTextures
{
    private static readonly Lazy<Texture> LazyDot = new(() => MakeDot(32));
    private static readonly Lazy<Texture> LazyDrop = new(() => MakeDrop(64));

    /// <summary>A soft round dot, white, fading to nothing at its edge (flakes, splashes, sparks' glow).</summary>
    public static Texture Dot => LazyDot.Value;

    /// <summary>A drop of water on the visor: a clear middle, a darker rim on one side and a bright highlight on the other.</summary>
    public static Texture Drop => LazyDrop.Value;

    private static Texture MakeDot(int size)
    {
        var t = new Texture("effect-dot", size, size);
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
            float a = Math.Clamp(1f - d, 0f, 1f);
            t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * a * 255f)));
        }
        return t;
    }

    private static Texture MakeDrop(int size)
    {
        var t = new Texture("effect-drop", size, size);
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x - c) / c, dy = (y - c) / c;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d >= 1f)
            {
                t.SetPixel(x, y, Color32.Transparent);
                continue;
            }
            // The drop bends the light behind it: dark along the lower rim, a small bright spot high on one side.
            float rim = MathF.Pow(d, 6f);
            float lower = Math.Clamp(dy * 0.8f + 0.4f, 0f, 1f);
            float spot = MathF.Max(0f, 1f - MathF.Sqrt((dx + 0.35f) * (dx + 0.35f) + (dy + 0.4f) * (dy + 0.4f)) / 0.22f);
            float edge = Math.Clamp((1f - d) * 12f, 0f, 1f);
            float shade = 0.55f + 0.35f * (1f - lower * rim) + 0.6f * spot;
            byte v = (byte)Math.Clamp((int)(shade * 200f), 0, 255);
            float alpha = (0.08f + 0.35f * rim * lower + 0.75f * spot) * edge;
            t.SetPixel(x, y, new Color32(v, v, (byte)Math.Min(255, v + 12), (byte)Math.Clamp((int)(alpha * 255f), 0, 255)));
        }
        return t;
    }
}
