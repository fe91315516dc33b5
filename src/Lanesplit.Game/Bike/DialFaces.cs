using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Bike;

/// <summary>
/// The markings of the two clocks, painted once into one picture: the speedometer on the left half (0 to 300,
/// numbered every 100 so the numbers stay big enough to read at a glance), the rev counter on the right (0 to 12 thousand, numbered every 2, red from 10). Marks are
/// white on clear, so the material's tint gives them the day or night colour and the black faces show through.
/// </summary>
public static class DialFaces
{
    public const float SpeedMax = 300f;
    public const float RpmMax = 12000f;
    /// <summary>Needle angles in degrees at zero and at the top of the scale.</summary>
    public const float AngleAtZero = 120f, AngleAtMax = -120f;
    public const int FaceSize = 256;

    private static Texture? _texture;

    // Digits 0-9 in a 3 x 5 grid, one row per three bits, top row first.
    private static readonly ushort[] Glyphs =
    [
        0b111_101_101_101_111, 0b010_110_010_010_111, 0b111_001_111_100_111, 0b111_001_111_001_111, 0b101_101_111_001_001,
        0b111_100_111_001_111, 0b111_100_111_101_111, 0b111_001_001_001_001, 0b111_101_111_101_111, 0b111_101_111_001_111,
    ];

    public static Texture Texture() => _texture ??= Paint();

    /// <summary>Where on a face (-1..1, y up) the scale's share <paramref name="t"/> (0..1) points.</summary>
    public static Vector2 Direction(float t)
    {
        float a = (AngleAtZero + (AngleAtMax - AngleAtZero) * Math.Clamp(t, 0f, 1f)) * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(a), MathF.Cos(a));
    }

    private static Texture Paint()
    {
        var t = new Texture("CockpitDialFaces", FaceSize * 2, FaceSize);
        var white = new Color32(255, 255, 255, 255);
        var red = new Color32(255, 60, 40, 255);
        // Speed: a tick every 10, long every 50, numbered every 100.
        for (int v = 0; v <= (int)SpeedMax; v += 10)
        {
            bool major = v % 50 == 0;
            Tick(t, 0, v / SpeedMax, major ? 0.72f : 0.8f, major ? 3.2f : 1.8f, white);
            if (v % 100 == 0) Number(t, 0, v / SpeedMax, v, white);
        }
        // Revs: a tick every 500, long every 1000, numbered every 2000, red from 10000.
        for (int v = 0; v <= (int)RpmMax; v += 500)
        {
            bool major = v % 1000 == 0;
            var c = v >= 10000 ? red : white;
            Tick(t, FaceSize, v / RpmMax, major ? 0.72f : 0.8f, major ? 3.2f : 1.8f, c);
            if (v % 2000 == 0) Number(t, FaceSize, v / RpmMax, v / 1000, c);
        }
        for (float s = 10000f / RpmMax; s <= 1f; s += 0.004f)
            Tick(t, FaceSize, s, 0.9f, 2.2f, red);
        t.MarkChanged();
        return t;
    }

    private static void Tick(Texture t, int x0, float share, float inner, float width, Color32 c)
    {
        var d = Direction(share);
        for (float r = inner; r <= 0.93f; r += 0.01f) Stamp(t, x0, d * r, width, c);
    }

    private static void Number(Texture t, int x0, float share, int value, Color32 c)
    {
        string text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Digits as big as the gaps between numbers allow, so they read on a dial a hundred pixels across; inside
        // the ticks and clear of the hub.
        const int sx = 5, sy = 8, gap = 3;
        int w = text.Length * 3 * sx + (text.Length - 1) * gap, h = 5 * sy;
        var centre = Direction(share) * (text.Length > 2 ? 0.44f : 0.52f);
        int cx = x0 + (int)((centre.X + 1f) * 0.5f * FaceSize), cy = (int)((1f - centre.Y) * 0.5f * FaceSize);
        int left = cx - w / 2, top = cy - h / 2;
        for (int i = 0; i < text.Length; i++)
        {
            ushort g = Glyphs[text[i] - '0'];
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                {
                    if ((g >> (14 - (row * 3 + col)) & 1) == 0) continue;
                    for (int y = 0; y < sy; y++)
                        for (int x = 0; x < sx; x++)
                            Set(t, left + i * (3 * sx + gap) + col * sx + x, top + row * sy + y, x0, c);
                }
        }
    }

    private static void Stamp(Texture t, int x0, Vector2 p, float radius, Color32 c)
    {
        float px = x0 + (p.X + 1f) * 0.5f * FaceSize, py = (1f - p.Y) * 0.5f * FaceSize;
        int r = (int)MathF.Ceiling(radius);
        for (int y = -r; y <= r; y++)
            for (int x = -r; x <= r; x++)
                if (x * x + y * y <= radius * radius) Set(t, (int)px + x, (int)py + y, x0, c);
    }

    private static void Set(Texture t, int x, int y, int x0, Color32 c)
    {
        if (x < x0 || x >= x0 + FaceSize || y < 0 || y >= t.Height) return;
        t.SetPixel(x, y, c);
    }
}
