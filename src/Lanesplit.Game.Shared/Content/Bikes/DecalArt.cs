using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Content;

/// <summary>
/// The decal designs, drawn in code: twin stripes, flames, a lightning bolt, a chequer band, a star, a swoosh,
/// chevrons and a fading dot screen. Index 0 is no decal. Each is a transparent picture with a dark outline
/// so it reads on any paint.
/// </summary>
public static class DecalArt
{
    public const int Width = 256;
    public const int Height = 128;

    private static readonly Texture?[] Cache = new Texture?[BikeLooks.DecalCount];
    private static readonly object Gate = new();

    /// <summary>The picture of a decal; null for 0 (no decal) or a number the list does not have.</summary>
    public static Texture? Get(int index)
    {
        if (index <= 0 || index >= BikeLooks.DecalCount) return null;
        lock (Gate) return Cache[index] ??= Draw(index);
    }

    private static Texture Draw(int index)
    {
        var px = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Sample the design at 2x2 points so its edges are smooth.
                Vector4 sum = Vector4.Zero;
                for (int s = 0; s < 4; s++)
                {
                    float u = (x + 0.25f + 0.5f * (s & 1)) / Width;
                    float v = (y + 0.25f + 0.5f * (s >> 1)) / Height;
                    sum += Shade(index, u, v);
                }
                var c = sum / 4f;
                int i = (y * Width + x) * 4;
                float a = c.W;
                px[i] = (byte)Math.Clamp(a > 0 ? c.X / a * 255f : 0f, 0f, 255f);
                px[i + 1] = (byte)Math.Clamp(a > 0 ? c.Y / a * 255f : 0f, 0f, 255f);
                px[i + 2] = (byte)Math.Clamp(a > 0 ? c.Z / a * 255f : 0f, 0f, 255f);
                px[i + 3] = (byte)Math.Clamp(a * 255f, 0f, 255f);
            }
        }
        return new Texture("dcl" + index, Width, Height, px) { Mipmaps = true };
    }

    /// <summary>Premultiplied colour of design <paramref name="index"/> at (u, v), v down.</summary>
    private static Vector4 Shade(int index, float u, float v)
    {
        // Distance inside the shape (positive) in units of the picture's height; the outline is the rim.
        float d = index switch
        {
            1 => MathF.Max(Band(v, 0.3f, 0.12f), Band(v, 0.62f, 0.07f)) - Fade(u, 0.02f),
            2 => Flames(u, v),
            3 => Polygon(u * 2f, v, Bolt),
            4 => Band(v, 0.5f, 0.34f) - Fade(u, 0.02f),
            5 => MathF.Max(Polygon(u * 2f, v, Star), MathF.Min(0.34f - Vector2.Distance(new(u * 2f, v), new(1f, 0.5f)), Vector2.Distance(new(u * 2f, v), new(1f, 0.5f)) - 0.29f)),
            6 => Swoosh(u, v),
            7 => Chevrons(u, v),
            _ => Dots(u, v),
        };
        if (d < -0.03f) return Vector4.Zero;
        Vector3 fill = index switch
        {
            2 => Vector3.Lerp(new Vector3(1f, 0.85f, 0.2f), new Vector3(0.95f, 0.25f, 0.05f), Math.Clamp(u * 1.3f, 0f, 1f)),
            4 => (((int)(u * 16f) + (int)(v * 8f)) & 1) == 0 ? new Vector3(0.96f, 0.96f, 0.96f) : new Vector3(0.08f, 0.08f, 0.09f),
            5 => new Vector3(1f, 0.8f, 0.2f),
            _ => new Vector3(0.97f, 0.97f, 0.97f),
        };
        var outline = new Vector3(0.05f, 0.05f, 0.06f);
        if (d < 0f) return new Vector4(outline, 1f) * 0.9f;
        var c = d < 0.012f ? outline : fill;
        return new Vector4(c, 1f);
    }

    private static float Band(float v, float centre, float half) => half - MathF.Abs(v - centre);

    /// <summary>Pulls the shape in near the picture's left and right edges so bands end cleanly.</summary>
    private static float Fade(float u, float margin) => u < margin || u > 1f - margin ? 1f : 0f;

    private static float Flames(float u, float v)
    {
        // Tongues licking toward the right, thinner and wavier further out.
        float reach = 0.55f + 0.4f * MathF.Abs(MathF.Sin(v * 9.5f + 0.6f));
        float wave = 0.05f * MathF.Sin(u * 18f + v * 6f);
        float body = (reach - u) * 0.5f + wave;
        float edge = MathF.Min(v - 0.1f, 0.9f - v);
        return MathF.Min(body, edge);
    }

    private static float Swoosh(float u, float v)
    {
        float centre = 0.78f - 0.55f * MathF.Pow(u, 0.7f) + 0.15f * u * u;
        float thick = 0.03f + 0.12f * MathF.Sin(MathF.PI * Math.Clamp(u, 0f, 1f));
        return MathF.Min(thick - MathF.Abs(v - centre), MathF.Min(u - 0.02f, 0.98f - u));
    }

    private static float Chevrons(float u, float v)
    {
        float best = -1f;
        for (int k = 0; k < 3; k++)
        {
            float x0 = 0.18f + k * 0.27f;
            float arm = 0.05f - MathF.Abs((u - x0) * 2f - MathF.Abs(v - 0.5f) * 1.2f) * 0.5f;
            best = MathF.Max(best, MathF.Min(arm, 0.42f - MathF.Abs(v - 0.5f)));
        }
        return best;
    }

    private static float Dots(float u, float v)
    {
        // A dot screen whose dots shrink to nothing toward the right.
        const float cells = 16f;
        float cu = (MathF.Floor(u * cells) + 0.5f) / cells;
        float cv = (MathF.Floor(v * cells * 0.5f) + 0.5f) / (cells * 0.5f);
        float radius = 0.028f * (1f - u);
        var p = new Vector2((u - cu) * 2f, v - cv);
        return radius - p.Length();
    }

    private static readonly Vector2[] Bolt =
    [
        new(0.25f, 0.1f), new(1.2f, 0.12f), new(0.95f, 0.42f), new(1.55f, 0.44f),
        new(0.55f, 0.92f), new(0.88f, 0.56f), new(0.35f, 0.55f),
    ];

    private static readonly Vector2[] Star = MakeStar();

    private static Vector2[] MakeStar()
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.26f : 0.11f;
            p[i] = new Vector2(1f + MathF.Cos(a) * r, 0.52f + MathF.Sin(a) * r);
        }
        return p;
    }

    /// <summary>Signed distance to a polygon's edge: positive inside.</summary>
    private static float Polygon(float x, float y, Vector2[] poly)
    {
        var p = new Vector2(x, y);
        float dist = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var b = poly[i];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            dist = MathF.Min(dist, Vector2.Distance(p, a + ab * t));
            if ((b.Y > y) != (a.Y > y) && x < (a.X - b.X) * (y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? dist * 0.5f : -dist * 0.5f;
    }
}
