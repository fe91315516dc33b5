using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Bike;

/// <summary>
/// A digital instrument screen: speed in large seven-segment digits, the gear, and a rev bar across the top,
/// drawn into a small texture. It redraws only when a shown figure changes, into the same pixels, so a ride
/// allocates nothing for it.
/// </summary>
public sealed class DigitalClocks : Component
{
    public const int Width = 128, Height = 64;
    /// <summary>Steps of the rev bar.</summary>
    public const int RevSteps = 24;

    public MotorMover? motorMover;
    public Color32 background = new(14, 18, 26);
    public Color32 digits = new(235, 242, 250);
    public Color32 dimDigits = new(40, 48, 60);
    public Color32 revLow = new(80, 200, 255);
    public Color32 revHigh = new(255, 70, 40);

    public Texture Screen { get; } = new("DigitalClocks", Width, Height) { Mipmaps = false };

    private int _speed = -1, _gear = -1, _rev = -1;

    protected override void Awake() => Draw(0, 1, 0);

    protected override void LateUpdate()
    {
        if (motorMover is not { } bike) return;
        int speed = Math.Clamp(bike.GetShownSpeed(), 0, 999);
        int gear = Math.Clamp(bike.curGear - 1, 0, 9);
        int rev = Math.Clamp((int)(bike.curRpm / DialFaces.RpmMax * RevSteps), 0, RevSteps);
        if (speed != _speed || gear != _gear || rev != _rev) Draw(speed, gear, rev);
    }

    /// <summary>Draws the figures (speed 0 to 999, gear 0 to 9, rev steps 0 to <see cref="RevSteps"/>).</summary>
    public void Draw(int speed, int gear, int rev)
    {
        (_speed, _gear, _rev) = (speed, gear, rev);
        var px = Screen.Pixels;
        Fill(px, 0, 0, Width, Height, background);
        // Rev bar: cells from cold to hot.
        for (int i = 0; i < RevSteps; i++)
        {
            float t = i / (float)(RevSteps - 1);
            var on = Color32.Lerp(revLow, revHigh, t * t);
            Fill(px, 4 + i * 5, 4, 4, 8, i < rev ? on : dimDigits);
        }
        // Speed, right-aligned, blank leading digits.
        int x = Width - 4 - 3 * 26;
        for (int d = 0; d < 3; d++)
        {
            int place = d == 0 ? 100 : d == 1 ? 10 : 1;
            int digit = speed / place % 10;
            bool blank = place > 1 && speed < place;
            Digit(px, x + d * 26, 18, 22, 40, blank ? -1 : digit);
        }
        Digit(px, 6, 30, 14, 26, gear);
        Screen.MarkChanged();
    }

    private static readonly byte[] Segments =
    [
        0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111,
    ];

    private void Digit(byte[] px, int x, int y, int w, int h, int digit)
    {
        int mask = digit is >= 0 and <= 9 ? Segments[digit] : 0;
        int t = Math.Max(2, w / 6);
        int half = h / 2;
        // a top, b top right, c bottom right, d bottom, e bottom left, f top left, g middle.
        Seg(px, mask, 0, x + t, y, w - 2 * t, t);
        Seg(px, mask, 1, x + w - t, y + t, t, half - t);
        Seg(px, mask, 2, x + w - t, y + half, t, half - t);
        Seg(px, mask, 3, x + t, y + h - t, w - 2 * t, t);
        Seg(px, mask, 4, x, y + half, t, half - t);
        Seg(px, mask, 5, x, y + t, t, half - t);
        Seg(px, mask, 6, x + t, y + half - t / 2, w - 2 * t, t);
    }

    private void Seg(byte[] px, int mask, int bit, int x, int y, int w, int h) =>
        Fill(px, x, y, w, h, (mask & (1 << bit)) != 0 ? digits : dimDigits);

    private static void Fill(byte[] px, int x, int y, int w, int h, Color32 c)
    {
        for (int j = Math.Max(0, y); j < Math.Min(Height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(Width, x + w); i++)
            {
                int k = (j * Width + i) * 4;
                px[k] = c.R;
                px[k + 1] = c.G;
                px[k + 2] = c.B;
                px[k + 3] = 255;
            }
    }

    /// <summary>Whether the segment <paramref name="bit"/> of the digit's glyph is lit (tests read the picture through it).</summary>
    public static bool IsLit(int digit, int bit) => digit is >= 0 and <= 9 && (Segments[digit] & (1 << bit)) != 0;

    /// <summary>The figures last drawn.</summary>
    public (int Speed, int Gear, int Rev) Shown => (_speed, _gear, _rev);
}
