/*
 * Paints each overlay pixel by pixel on the CPU into a new square texture, which the caller
 * receives. Both public methods draw their shapes from a Random built on the seed, so the order of
 * the draws is part of the picture: adding or moving one changes everything after it. Strokes and
 * drops all pass through Disc, which works out edge coverage, and then Blend, which clips to the
 * texture and composites.
 */
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Hud;

/// <summary>Full-screen crash overlays drawn by code: cracked visor glass and splatter.</summary>
public static class HudTextures
{
    /// <summary>
    /// Positions and radii scale with this, but crack widths and the one-pixel walking step are in
    /// pixels, so a larger texture gets relatively finer cracks.
    /// </summary>
    public const int Size = 512;

    /// <summary>Cracks radiating from an impact point, with a few rings between them.</summary>
    public static Texture GlassBreaker(int seed)
    {
        var rng = new Random(seed);
        var tex = new Texture("GlassBreaker" + seed, Size, Size);
        float cx = Size * (0.3f + 0.4f * (float)rng.NextDouble());
        float cy = Size * (0.3f + 0.4f * (float)rng.NextDouble());
        int rays = 11 + rng.Next(6);
        var angles = new float[rays];
        // The jitter stays below 0.6 of a slot, so the angles remain in ascending order, which the
        // rings rely on to join neighbours.
        for (int i = 0; i < rays; i++) angles[i] = (i + (float)rng.NextDouble() * 0.6f) / rays * MathF.Tau;
        foreach (float a0 in angles)
        {
            float a = a0;
            float x = cx, y = cy;
            float len = Size * (0.45f + 0.5f * (float)rng.NextDouble());
            for (float d = 0; d < len; d += 1f)
            {
                a += ((float)rng.NextDouble() - 0.5f) * 0.05f;
                x += MathF.Cos(a);
                y += MathF.Sin(a);
                // The crack tapers from 2.4 pixels to a floor of 0.6, reached at three quarters of
                // its length.
                float w = MathF.Max(0.6f, 2.4f * (1f - d / len));
                Splat(tex, x, y, w, new Color32(235, 245, 255, (byte)(230 * (1f - d / len * 0.6f))));
            }
        }
        for (int ring = 1; ring <= 3; ring++)
        {
            float r = Size * 0.06f * ring * ring;
            for (int i = 0; i < rays; i++)
            {
                // The last ray joins the first; the added full turn keeps the arc going forward
                // across the gap instead of sweeping back round the circle.
                float a1 = angles[i], a2 = angles[(i + 1) % rays] + (i + 1 == rays ? MathF.Tau : 0f);
                for (float t = 0; t <= 1f; t += 0.01f)
                {
                    float a = a1 + (a2 - a1) * t;
                    float rr = r * (0.9f + 0.2f * MathF.Sin(t * MathF.PI));
                    Splat(tex, cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr, 1.1f, new Color32(225, 235, 250, 170));
                }
            }
        }
        // A milky bruise where the hit landed.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / (Size * 0.12f);
                if (d >= 1f) continue;
                Blend(tex, x, y, new Color32(240, 245, 255, (byte)(120 * (1f - d))));
            }
        tex.Mipmaps = false;
        return tex;
    }

    /// <summary>Dark red drops of several sizes thrown from one side.</summary>
    public static Texture BloodSplatter(int seed)
    {
        var rng = new Random(seed);
        var tex = new Texture("BloodSplatter" + seed, Size, Size);
        float cx = Size * (float)rng.NextDouble(), cy = Size * (0.2f + 0.6f * (float)rng.NextDouble());
        for (int i = 0; i < 70; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau;
            float d = Size * 0.35f * MathF.Pow((float)rng.NextDouble(), 0.7f);
            // Cubing favours small drops: a draw of 0.5 gives a radius near 5 pixels, while the
            // largest approach 25.
            float r = Size * (0.004f + 0.045f * MathF.Pow((float)rng.NextDouble(), 3f));
            Disc(tex, cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, r, new Color32(120, 8, 10, 220));
        }
        tex.Mipmaps = false;
        return tex;
    }

    private static void Disc(Texture t, float cx, float cy, float r, Color32 c)
    {
        for (int y = (int)(cy - r - 1); y <= (int)(cy + r + 1); y++)
            for (int x = (int)(cx - r - 1); x <= (int)(cx + r + 1); x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                // Coverage falls from 1 to 0 over one pixel centred on the radius, which softens
                // the edge.
                float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (cover > 0f) Blend(t, x, y, c.WithAlpha(c.A / 255f * cover));
            }
    }

    private static void Splat(Texture t, float cx, float cy, float w, Color32 c) => Disc(t, cx, cy, w * 0.5f, c);

    private static void Blend(Texture t, int x, int y, Color32 c)
    {
        // As uint a negative coordinate becomes huge, so one comparison rejects both sides and
        // shapes may overhang the border.
        if ((uint)x >= (uint)t.Width || (uint)y >= (uint)t.Height || c.A == 0) return;
        var d = t.GetPixel(x, y);
        float a = c.A / 255f;
        float outA = a + d.A / 255f * (1f - a);
        if (outA <= 0f) return;
        // Colours are stored unpremultiplied, hence the division by outA; over a fully transparent
        // pixel the source colour comes out unchanged.
        byte Mix(byte s, byte dst) => (byte)Math.Clamp((s * a + dst * (d.A / 255f) * (1f - a)) / outA, 0f, 255f);
        t.SetPixel(x, y, new Color32(Mix(c.R, d.R), Mix(c.G, d.G), Mix(c.B, d.B), (byte)(outA * 255f)));
    }
}
