using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

/// <summary>
/// The markings of the clocks, painted once per speed unit into one picture of three faces side by side: the
/// speedometer in that unit, the rev counter, and a rev counter with fewer, bigger numbers for the small dial that
/// sits over a screen. Marks are white on clear, so the material's tint gives them the day or night colour and the
/// black faces show through.
/// </summary>
public static class DialFaces
{
    /// <summary>Needle angles in degrees at zero and at the top of the scale.</summary>
    public const float AngleAtZero = 120f, AngleAtMax = -120f;
    public const int FaceSize = 256;
    public const int SpeedFace = 0, RevFace = 1, CompactRevFace = 2;
    private const int Faces = 3;

    /// <summary>Revs of every rev counter, in rpm.</summary>
    public const float RpmMax = 12000f;

    /// <summary>The top of the km/h scale; bikes top out under it.</summary>
    public const float SpeedMax = 300f;

    /// <summary>Where the ticks begin, as a share of the face's radius; numbers stay inside it.</summary>
    public const float TickInner = 0.72f;

    // Three-digit figures a little lower than the others, so "100" and "200" keep apart at the top of the face.
    public static readonly DialScale Kmh = new(SpeedMax, Tick: 10, LongTick: 50, NumberEvery: 100, Divisor: 1, RedFrom: float.MaxValue, DigitWidth: 3, DigitHeight: 6);
    // 180 mph is about the km/h dial's 300; numbered every 60, as the km/h dial every 100, so the figures keep their size.
    public static readonly DialScale Mph = new(180f, Tick: 10, LongTick: 30, NumberEvery: 60, Divisor: 1, RedFrom: float.MaxValue, DigitWidth: 3, DigitHeight: 7);
    // A number every three thousand: seven of them left the figures round the red zone touching at a glance.
    public static readonly DialScale Revs = new(RpmMax, Tick: 500, LongTick: 1000, NumberEvery: 3000, Divisor: 1000, RedFrom: 10000f, DigitWidth: 4, DigitHeight: 7);
    // The small dial over a screen: a number every four thousand, each bigger again, so they read at its size.
    public static readonly DialScale CompactRevs = new(RpmMax, Tick: 1000, LongTick: 2000, NumberEvery: 4000, Divisor: 1000, RedFrom: 10000f, DigitWidth: 5, DigitHeight: 8);

    private static readonly Texture?[] Painted = new Texture?[2];

    // Digits 0-9 in a 5 x 7 grid, one row of five bits each, top row first: strokes one cell wide leave the
    // counters open, so a figure a dozen pixels high on screen still reads.
    private static readonly byte[][] Glyphs =
    [
        [0b01110, 0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b01110],
        [0b00100, 0b01100, 0b00100, 0b00100, 0b00100, 0b00100, 0b01110],
        [0b01110, 0b10001, 0b00001, 0b00010, 0b00100, 0b01000, 0b11111],
        [0b11110, 0b00001, 0b00001, 0b01110, 0b00001, 0b00001, 0b11110],
        [0b00010, 0b00110, 0b01010, 0b10010, 0b11111, 0b00010, 0b00010],
        [0b11111, 0b10000, 0b11110, 0b00001, 0b00001, 0b10001, 0b01110],
        [0b00110, 0b01000, 0b10000, 0b11110, 0b10001, 0b10001, 0b01110],
        [0b11111, 0b00001, 0b00010, 0b00100, 0b01000, 0b01000, 0b01000],
        [0b01110, 0b10001, 0b10001, 0b01110, 0b10001, 0b10001, 0b01110],
        [0b01110, 0b10001, 0b10001, 0b01111, 0b00001, 0b00010, 0b01100],
    ];

    /// <summary>The speedometer's scale for the player's unit.</summary>
    public static DialScale Speed(SpeedUnit unit) => unit == SpeedUnit.Mph ? Mph : Kmh;

    /// <summary>The three faces with the speedometer in <paramref name="unit"/>.</summary>
    public static Texture Texture(SpeedUnit unit)
    {
        int i = unit == SpeedUnit.Mph ? 1 : 0;
        return Painted[i] ??= Paint(unit);
    }

    /// <summary>Texture coordinates across (left, right) of face <paramref name="face"/>.</summary>
    public static (float U0, float U1) FaceSpan(int face) => (face / (float)Faces, (face + 1) / (float)Faces);

    /// <summary>Where on a face (-1..1, y up) the scale's share <paramref name="t"/> (0..1) points.</summary>
    public static Vector2 Direction(float t)
    {
        float a = (AngleAtZero + (AngleAtMax - AngleAtZero) * Math.Clamp(t, 0f, 1f)) * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>The figures printed round a face, in order, as the rider reads them (thousands on a rev counter).</summary>
    public static IReadOnlyList<int> Numbers(DialScale scale)
    {
        ArgumentNullException.ThrowIfNull(scale);
        var list = new List<int>();
        for (int v = 0; v <= (int)scale.Max; v += scale.NumberEvery) list.Add(v / scale.Divisor);
        return list;
    }

    /// <summary>Each printed figure and the box its digits fill, in pixels of one face (y down).</summary>
    public static IEnumerable<(int Value, int Left, int Top, int Width, int Height)> NumberBoxes(DialScale scale)
    {
        ArgumentNullException.ThrowIfNull(scale);
        for (int v = 0; v <= (int)scale.Max; v += scale.NumberEvery)
        {
            int value = v / scale.Divisor;
            int digits = value.ToString(System.Globalization.CultureInfo.InvariantCulture).Length;
            int w = digits * GlyphWidth(scale) + (digits - 1) * DigitGap(scale), h = 7 * scale.DigitHeight;
            // Each number as far out as the ring of ticks allows, its outer corner just inside the ring, so big
            // figures keep clear of each other and of the hub.
            var d = Direction(v / scale.Max);
            var corner = new Vector2(d.X >= 0f ? w / 2f : -w / 2f, d.Y >= 0f ? h / 2f : -h / 2f);
            float ring = (TickInner - 0.04f) * FaceSize / 2f, dc = Vector2.Dot(d, corner);
            float r = -dc + MathF.Sqrt(MathF.Max(dc * dc - corner.LengthSquared() + ring * ring, 0f));
            yield return (value, (int)(FaceSize / 2f + d.X * r - w / 2f), (int)(FaceSize / 2f - d.Y * r - h / 2f), w, h);
        }
    }

    private static Texture Paint(SpeedUnit unit)
    {
        // The clear ground is white with no cover, not black: filtering blends a mark's edge with its neighbours'
        // colour, and black neighbours left the small day figures grey. The face is seen near its painted size,
        // so no smaller copies either, which only blurred them.
        var t = new Texture(unit == SpeedUnit.Mph ? "CockpitDialFacesMph" : "CockpitDialFaces", FaceSize * Faces, FaceSize) { Mipmaps = false };
        var clear = new Color32(255, 255, 255, 0);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, clear);
        Face(t, SpeedFace * FaceSize, Speed(unit));
        Face(t, RevFace * FaceSize, Revs);
        Face(t, CompactRevFace * FaceSize, CompactRevs);
        t.MarkChanged();
        return t;
    }

    private static void Face(Texture t, int x0, DialScale s)
    {
        var white = new Color32(255, 255, 255, 255);
        var red = new Color32(255, 60, 40, 255);
        float bold = s.DigitWidth >= 5 ? 1.3f : 1f;
        for (int v = 0; v <= (int)s.Max; v += s.Tick)
        {
            bool major = v % s.LongTick == 0;
            Tick(t, x0, v / s.Max, major ? TickInner : 0.8f, (major ? 3.2f : 1.8f) * bold, v >= s.RedFrom ? red : white);
        }
        foreach (var (value, left, top, _, _) in NumberBoxes(s))
            Number(t, x0, left, top, value, s, value * s.Divisor >= s.RedFrom ? red : white);
        if (s.RedFrom < s.Max)
            for (float share = s.RedFrom / s.Max; share <= 1f; share += 0.004f)
                Tick(t, x0, share, 0.9f, 2.2f * bold, red);
    }

    private static void Tick(Texture t, int x0, float share, float inner, float width, Color32 c)
    {
        var d = Direction(share);
        for (float r = inner; r <= 0.93f; r += 0.01f) Stamp(t, x0, d * r, width, c);
    }

    // Upright strokes are wider than the cell: the face is drawn at about half its painted size, and strokes only
    // a cell wide thinned to a hairline there and read grey; the counters stay open.
    private static int StrokeWidth(DialScale s) => s.DigitWidth + (s.DigitWidth >= 4 ? 3 : 2);

    /// <summary>Painted width of one digit, its widened last stroke included.</summary>
    public static int GlyphWidth(DialScale s) => 4 * s.DigitWidth + StrokeWidth(s);

    /// <summary>Clear texels between two digits of a figure: with none, the noughts of "300" ran into one smudge.</summary>
    public static int DigitGap(DialScale s) => Math.Max(2, s.DigitWidth - 1);

    private static void Number(Texture t, int x0, int left, int top, int value, DialScale s, Color32 c)
    {
        string text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int sx = s.DigitWidth, sy = s.DigitHeight, pitch = GlyphWidth(s) + DigitGap(s), stroke = StrokeWidth(s);
        for (int i = 0; i < text.Length; i++)
        {
            var g = Glyphs[text[i] - '0'];
            for (int row = 0; row < 7; row++)
                for (int col = 0; col < 5; col++)
                {
                    if ((g[row] >> (4 - col) & 1) == 0) continue;
                    for (int y = 0; y < sy; y++)
                        for (int x = 0; x < stroke; x++)
                            Set(t, x0 + left + i * pitch + col * sx + x, top + row * sy + y, x0, c);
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
