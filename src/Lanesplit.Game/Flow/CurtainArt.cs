/*
 * Paints four backdrops in code and draws an image cropped to cover its rectangle. Paint hands a
 * scene function points on a unit square, y down; each function tests its layers from front to
 * back (road, ground, skyline, sky) and returns the first that covers the point, so the order of
 * its tests is the depth order. Road, Sky and Hills share Horizon, which makes their edges meet.
 * Colours are 0..1 RGB and may pass 1 until ToByte clamps them.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Flow;

/// <summary>
/// The loading curtain's pictures: the four places of the game seen from the saddle, a road running to the
/// horizon under each place's own light. Painted pixel by pixel like the emblem, 2 x 2 samples a pixel.
/// </summary>
public static class CurtainArt
{
    public const int Width = 512;
    public const int Height = 288;
    /// <summary>
    /// A fraction of the height from the top: 0.56 * 288 = 161.28, so the samples of row 161 fall
    /// on both sides and blend the edge.
    /// </summary>
    private const float Horizon = 0.56f;

    /// <summary>
    /// Filled on the first read of Pictures, which runs about 2.4 million shading calls on the
    /// calling thread; later reads return the same array.
    /// </summary>
    private static Texture[]? _pictures;

    /// <summary>Highway at evening, city at night, winter at noon, desert at noon.</summary>
    public static Texture[] Pictures => _pictures ??=
    [
        Paint("curtain:highway", HighwayAt),
        Paint("curtain:city", CityAt),
        Paint("curtain:winter", WinterAt),
        Paint("curtain:desert", DesertAt),
    ];

    private static Texture Paint(string name, Func<Vector2, Vector3> shade)
    {
        var t = new Texture(name, Width, Height) { Mipmaps = false };
        var px = t.Pixels;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var sum = Vector3.Zero;
                // The low bit of s picks the column and the high bit the row, at 0.25 or 0.75 of
                // the pixel; s = 2 samples (0.25, 0.75).
                for (int s = 0; s < 4; s++)
                    sum += shade(new Vector2((x + 0.25f + 0.5f * (s & 1)) / Width, (y + 0.25f + 0.5f * (s >> 1)) / Height));
                sum *= 0.25f;
                int i = (y * Width + x) * 4;
                px[i] = ToByte(sum.X);
                px[i + 1] = ToByte(sum.Y);
                px[i + 2] = ToByte(sum.Z);
                px[i + 3] = 255;
            }
        return t;
    }

    /// <summary>
    /// The clamp matters because glows are added to the sky: red near the highway sun reaches about
    /// 282, which a bare cast would wrap to 26.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>
    /// The power keeps the top colour further down: halfway to the horizon the blend is only
    /// 0.5^1.6, about 0.33.
    /// </summary>
    private static Vector3 Sky(float y, Vector3 top, Vector3 horizon) =>
        Vector3.Lerp(top, horizon, MathF.Pow(Math.Clamp(y / Horizon, 0f, 1f), 1.6f));

    /// <summary>
    /// The road ahead: asphalt with edge lines and a dashed centre line drawn in perspective, or null off the road.
    /// Lanes repeat with distance, so the dashes shorten toward the horizon as at speed.
    /// </summary>
    private static Vector3? Road(Vector2 p, Vector3 asphalt, Vector3 line, Vector3 fogColor, int dashes = 1)
    {
        if (p.Y <= Horizon) return null;
        float t = (p.Y - Horizon) / (1f - Horizon);
        // The half width grows linearly from 0.012 at the horizon to 0.632 at the bottom, so the
        // road passes the picture's sides at t of about 0.79.
        float half = 0.012f + 0.62f * t;
        float dx = p.X - 0.5f;
        if (MathF.Abs(dx) > half) return null;
        float u = dx / half;
        // On flat ground distance goes as 1 / t, so dashes evenly spaced in depth crowd together
        // toward the horizon; the floor caps depth at 500.
        float depth = 1f / MathF.Max(t, 0.002f);
        var c = asphalt * (0.85f + 0.15f * t);
        float lineW = 0.018f + 0.012f * t;
        if (MathF.Abs(MathF.Abs(u) - 0.92f) < lineW) c = line;
        for (int k = 1; k <= dashes; k++)
        {
            // Spaces the dashed lines evenly over u = -1..1: one sits at 0, two sit at -1/3 and
            // 1/3.
            float at = -1f + 2f * k / (dashes + 1);
            if (MathF.Abs(u - at) < lineW && Fract(depth * 0.9f) < 0.45f) c = line;
        }
        // Fog hides the road fully at the horizon and is gone from t = 0.3125 down.
        return Vector3.Lerp(fogColor, c, Math.Clamp(t * 3.2f, 0f, 1f));
    }

    private static float Fract(float v) => v - MathF.Floor(v);

    /// <summary>A smooth pseudo-random 0..1 for whole-number cells, the same on every run.</summary>
    private static float Hash(int a, int b)
    {
        // The products rely on unchecked arithmetic wrapping on overflow. The multipliers differ,
        // so swapping a and b generally gives another value.
        uint h = (uint)(a * 73856093) ^ (uint)(b * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// The bracket stays within 0.1..1, so the ridge never dips below the horizon or rises more
    /// than height above it.
    /// </summary>
    private static float Hills(float x, float height, float seed) =>
        Horizon - height * (0.55f + 0.25f * MathF.Sin(x * 9f + seed) + 0.2f * MathF.Sin(x * 23f + seed * 2.3f));

    private static Vector3 HighwayAt(Vector2 p)
    {
        var fog = Rgb(236, 150, 110);
        if (Road(p, Rgb(70, 66, 84), Rgb(250, 236, 200), fog, dashes: 2) is { } road) return road;
        if (p.Y > Horizon)
        {
            float t = (p.Y - Horizon) / (1f - Horizon);
            return Vector3.Lerp(fog * 0.7f, Rgb(52, 78, 46), Math.Clamp(t * 2.5f, 0f, 1f));
        }
        if (p.Y > Hills(p.X, 0.06f, 1.3f)) return Rgb(86, 64, 92);
        var sun = new Vector2(0.66f, Horizon - 0.07f);
        // Scaling x by 1.78, about 512 / 288, measures distance in units of picture height, which
        // keeps the sun round.
        float d = Vector2.Distance(new Vector2(p.X * 1.78f, p.Y), new Vector2(sun.X * 1.78f, sun.Y));
        var sky = Sky(p.Y, Rgb(70, 48, 120), Rgb(255, 160, 96));
        if (d < 0.075f) return Rgb(255, 226, 150);
        return sky + Rgb(90, 50, 10) * MathF.Max(0f, 1f - d * 4f);
    }

    private static Vector3 CityAt(Vector2 p)
    {
        var fog = Rgb(60, 44, 40);
        if (Road(p, Rgb(36, 34, 40), Rgb(240, 190, 90), fog, dashes: 1) is { } road)
        {
            // Sodium lamps leave warm pools down the road.
            float t = (p.Y - Horizon) / (1f - Horizon);
            // Only the positive half of the sine lights the road, giving separate pools that crowd
            // together and dim with distance.
            float pool = MathF.Max(0f, MathF.Sin(1f / MathF.Max(t, 0.01f) * 1.6f)) * 0.18f * t;
            return road + Rgb(255, 150, 40) * pool;
        }
        if (p.Y > Horizon) return Rgb(28, 26, 32);
        // Blocks of towers, each with its own height and window grid, lit at random.
        int block = (int)MathF.Floor(p.X * 22f);
        float top = Horizon - 0.12f - 0.3f * Hash(block, 7);
        if (p.Y > top)
        {
            // Five window columns per tower; the 110 in cx is the same 22 * 5, so each column has
            // its own cell.
            float wx = Fract(p.X * 22f * 5f);
            float wy = Fract((p.Y - top) * 60f);
            bool window = wx > 0.25f && wx < 0.75f && wy > 0.3f && wy < 0.8f;
            int cx = (int)MathF.Floor(p.X * 110f), cy = (int)MathF.Floor(p.Y * 60f);
            // The swapped arguments draw a second value for the tint, so it isn't tied to the
            // value that lit the window.
            if (window && Hash(cx, cy) > 0.45f) return Vector3.Lerp(Rgb(255, 206, 120), Rgb(180, 220, 255), Hash(cy, cx));
            return Rgb(22, 24, 38) * (0.8f + 0.4f * Hash(block, 3));
        }
        var sky = Sky(p.Y, Rgb(6, 8, 22), Rgb(44, 36, 66));
        int sx = (int)(p.X * 300f), sy = (int)(p.Y * 170f);
        if (Hash(sx, sy) > 0.994f) return Rgb(230, 230, 255);
        return sky;
    }

    private static Vector3 WinterAt(Vector2 p)
    {
        var fog = Rgb(214, 228, 240);
        if (Road(p, Rgb(96, 104, 116), Rgb(250, 250, 250), fog, dashes: 1) is { } road) return road;
        if (p.Y > Horizon)
        {
            // Snow poles mark the edges; the fields are snow.
            float t = (p.Y - Horizon) / (1f - Horizon);
            float depth = 1f / MathF.Max(t, 0.002f);
            // The offset widens 12% faster than the road, so the poles stand further off the
            // asphalt as they near the viewer.
            float edge = 0.012f + 0.62f * t * 1.12f;
            float side = MathF.Abs(p.X - 0.5f) - edge;
            if (side > 0f && side < 0.006f + 0.01f * t && Fract(depth * 0.45f) < 0.12f && p.Y < Horizon + 0.02f + t * 0.5f)
                return Rgb(230, 60, 40);
            return Vector3.Lerp(fog, Rgb(244, 248, 255), Math.Clamp(t * 2f, 0f, 1f));
        }
        // Pines on the far fields.
        int tree = (int)MathF.Floor(p.X * 36f);
        float cx = (tree + 0.5f) / 36f;
        float treeH = 0.05f + 0.09f * Hash(tree, 11);
        float up = Horizon - p.Y;
        // A triangle, widest at the ground and closing at treeH, with snow on its top 30%. Only
        // the tree of the point's own cell is tested, so wide pines end at the cell's edge.
        if (up >= 0f && up < treeH && MathF.Abs(p.X - cx) < (treeH - up) * 0.28f)
            return up > treeH * 0.7f ? Rgb(236, 244, 250) : Rgb(28, 64, 48);
        if (p.Y > Hills(p.X, 0.09f, 4.1f)) return Rgb(170, 190, 214);
        return Sky(p.Y, Rgb(70, 130, 210), Rgb(200, 222, 244));
    }

    private static Vector3 DesertAt(Vector2 p)
    {
        var fog = Rgb(240, 214, 170);
        if (Road(p, Rgb(92, 84, 80), Rgb(250, 214, 80), fog, dashes: 1) is { } road) return road;
        if (p.Y > Horizon)
        {
            float t = (p.Y - Horizon) / (1f - Horizon);
            // The 1 / t term packs the ripples toward the horizon; brightness stays within
            // 0.90..1.00.
            float ripple = 0.05f * MathF.Sin(p.X * 40f + 1f / MathF.Max(t, 0.02f) * 3f);
            return Vector3.Lerp(fog, Rgb(212, 150, 84), Math.Clamp(t * 2f, 0f, 1f)) * (0.95f + ripple);
        }
        // Flat-topped mesas on the horizon.
        float m = MathF.Abs(p.X - 0.22f) < 0.11f ? 0.14f : MathF.Abs(p.X - 0.8f) < 0.07f ? 0.09f : 0f;
        // Distance past the flat top. The left mesa is level to 0.08 from its centre, then falls 3
        // per unit, from 0.14 to 0.05 high at its 0.11 limit.
        float slope = MathF.Abs(p.X - 0.22f) < 0.11f ? (MathF.Abs(p.X - 0.22f) - 0.08f) : (MathF.Abs(p.X - 0.8f) - 0.045f);
        if (m > 0f && p.Y > Horizon - m + MathF.Max(0f, slope) * 3f) return Rgb(176, 96, 62);
        var sun = new Vector2(0.42f, 0.16f);
        float d = Vector2.Distance(new Vector2(p.X * 1.78f, p.Y), new Vector2(sun.X * 1.78f, sun.Y));
        if (d < 0.05f) return Rgb(255, 252, 236);
        return Sky(p.Y, Rgb(60, 132, 214), Rgb(236, 222, 196)) + Rgb(40, 36, 20) * MathF.Max(0f, 1f - d * 5f);
    }
}

/// <summary>A picture that fills its rectangle the way a wallpaper does: cropped to the rectangle's shape, never stretched.</summary>
public sealed class CoverImage(string name) : UiImage(name)
{
    protected override void OnDraw(UiDrawContext ctx)
    {
        // Both sides must be positive, since they divide below; otherwise Source keeps its last
        // value.
        if (Texture is { } t && ScreenRect is { Z: > 0, W: > 0 } r)
        {
            // The longer axis is cropped equally at both ends: a 512 x 288 picture in a square
            // gives Source (112, 0, 288, 288).
            float want = r.Z / r.W, have = (float)t.Width / t.Height;
            Source = want > have
                ? new Vector4(0, (t.Height - t.Width / want) * 0.5f, t.Width, t.Width / want)
                : new Vector4((t.Width - t.Height * want) * 0.5f, 0, t.Height * want, t.Height);
        }
        // Must follow the crop, so that the base draw can use the Source set for this frame's
        // rectangle.
        base.OnDraw(ctx);
    }
}
