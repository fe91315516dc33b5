using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Flow;

/// <summary>
/// The studio emblem and the language globe, painted pixel by pixel: shapes are written as "is this point
/// inside" tests and each pixel averages 4 x 4 samples, which is enough edge smoothing at these sizes.
/// </summary>
public static class LogoArt
{
    private static Texture? _emblem;
    private static Texture? _globe;

    /// <summary>
    /// A round badge: an evening sky over a road running to the horizon, its two lanes split by a dashed line,
    /// and a low sun where the road meets the sky.
    /// </summary>
    public static Texture Emblem => _emblem ??= Paint("logo:emblem", 256, EmblemAt);

    /// <summary>A white globe with meridians and parallels: the language button reads without any words.</summary>
    public static Texture Globe => _globe ??= Paint("logo:globe", 64, GlobeAt);

    private static Texture Paint(string name, int size, Func<Vector2, Vector4> shade)
    {
        var t = new Texture(name, size, size) { Mipmaps = false };
        var px = t.Pixels;
        const int n = 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        // The shape functions work on a unit square, y down.
                        var p = new Vector2((x + (sx + 0.5f) / n) / size, (y + (sy + 0.5f) / n) / size);
                        var c = shade(p);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= n * n;
                int i = (y * size + x) * 4;
                float a = sum.W;
                px[i] = ToByte(a > 0 ? sum.X / a : 0);
                px[i + 1] = ToByte(a > 0 ? sum.Y / a : 0);
                px[i + 2] = ToByte(a > 0 ? sum.Z / a : 0);
                px[i + 3] = ToByte(a);
            }
        return t;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static readonly Vector4 Clear = Vector4.Zero;

    private static Vector4 EmblemAt(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.5f);
        float r = Vector2.Distance(p, c);
        if (r > 0.5f) return Clear;
        // A light rim around the badge.
        if (r > 0.47f) return new Vector4(0.96f, 0.97f, 1f, 1f);
        const float horizon = 0.56f;
        if (p.Y < horizon)
        {
            // Sky: violet at the top to orange at the horizon, with the sun sitting on it.
            float k = p.Y / horizon;
            var sky = Vector3.Lerp(new Vector3(0.20f, 0.16f, 0.42f), new Vector3(1f, 0.56f, 0.24f), k * k);
            float sun = Vector2.Distance(p, new Vector2(0.5f, horizon));
            if (sun < 0.13f) sky = Vector3.Lerp(new Vector3(1f, 0.86f, 0.45f), new Vector3(1f, 0.72f, 0.30f), sun / 0.13f);
            return new Vector4(sky, 1f);
        }
        // Ground, and a road that narrows to a point on the horizon.
        float depth = (p.Y - horizon) / (1f - horizon);
        float half = 0.02f + 0.40f * depth;
        float dx = p.X - 0.5f;
        if (MathF.Abs(dx) > half) return new Vector4(0.13f, 0.20f, 0.18f, 1f);
        if (MathF.Abs(dx) > half * 0.92f) return new Vector4(0.95f, 0.95f, 0.92f, 1f);
        // Dashes that grow toward the viewer, as perspective draws them.
        float along = MathF.Log(depth + 0.04f) * 3.2f;
        bool dash = MathF.Abs(dx) < half * 0.045f && (along - MathF.Floor(along)) < 0.5f;
        if (dash) return new Vector4(1f, 0.78f, 0.25f, 1f);
        float shade = 0.16f + 0.10f * depth;
        return new Vector4(shade, shade + 0.01f, shade + 0.04f, 1f);
    }

    private static Vector4 GlobeAt(Vector2 p)
    {
        var q = (p - new Vector2(0.5f, 0.5f)) * 2f;
        float r = q.Length();
        const float w = 0.09f;
        var ink = new Vector4(1f, 1f, 1f, 1f);
        if (r > 0.92f) return Clear;
        if (r > 0.92f - w) return ink;
        // Two meridians (ellipses), the equator and two parallels.
        float rx = 0.45f;
        float e = MathF.Sqrt(q.X * q.X / (rx * rx) + q.Y * q.Y / (0.92f * 0.92f));
        if (MathF.Abs(e - 1f) < w * 0.9f / rx * 0.5f) return ink;
        if (MathF.Abs(q.X) < w * 0.5f) return ink;
        if (MathF.Abs(q.Y) < w * 0.5f) return ink;
        if (MathF.Abs(MathF.Abs(q.Y) - 0.48f) < w * 0.5f) return ink;
        return Clear;
    }
}
