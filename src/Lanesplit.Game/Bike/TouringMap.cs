using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Bike;

/// <summary>
/// The picture on a touring dash's upper screen: a row of warning lights over a small street map with the route
/// in orange and the bike's arrow on it. Painted once and shared by every such dash.
/// </summary>
public static class TouringMap
{
    public const int Width = 136, Height = 56;
    /// <summary>Rows of the warning-light strip along the top.</summary>
    public const int StripHeight = 11;

    public static readonly Color32 Ground = new(22, 30, 40, 255);
    public static readonly Color32 Street = new(70, 84, 100, 255);
    public static readonly Color32 Route = new(255, 150, 40, 255);
    public static readonly Color32 Arrow = new(240, 246, 255, 255);

    private static Texture? _painted;

    public static Texture Texture => _painted ??= Paint();

    private static Texture Paint()
    {
        var t = new Texture("CockpitTouringMap", Width, Height) { Mipmaps = false };
        Fill(t, 0, 0, Width, Height, Ground);
        // Warning lights: indicators, high beam, neutral, fuel and oil; only neutral and the high beam's
        // neighbour glow faintly, the rest sit dark as on a healthy bike.
        Fill(t, 0, 0, Width, StripHeight, new Color32(10, 12, 16, 255));
        Color32[] lamps =
        [
            new(40, 120, 60, 255), new(30, 50, 90, 255), new(60, 200, 90, 255), new(90, 70, 20, 255), new(90, 30, 24, 255), new(40, 120, 60, 255),
        ];
        for (int i = 0; i < lamps.Length; i++) Fill(t, 8 + i * 21, 3, 14, 5, lamps[i]);
        // Streets: a loose grid, slightly skewed so it reads as a town and not a chart.
        for (int x = 6; x < Width; x += 22) Line(t, x, StripHeight + 2, x + 8, Height - 1, 2, Street);
        for (int y = StripHeight + 8; y < Height; y += 13) Line(t, 0, y, Width - 1, y - 4, 2, Street);
        // The route: up the middle, then off to the right, ahead of the bike.
        Line(t, Width / 2, Height - 1, Width / 2 + 2, StripHeight + 22, 4, Route);
        Line(t, Width / 2 + 2, StripHeight + 22, Width - 10, StripHeight + 16, 4, Route);
        // The bike's arrow at the foot of the route.
        for (int row = 0; row < 10; row++)
            Fill(t, Width / 2 - row / 2, Height - 13 + row, row + 1, 1, Arrow);
        t.MarkChanged();
        return t;
    }

    private static void Line(Texture t, int x0, int y0, int x1, int y1, int thick, Color32 c)
    {
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (int i = 0; i <= steps; i++)
        {
            float k = steps == 0 ? 0f : i / (float)steps;
            Fill(t, (int)(x0 + (x1 - x0) * k) - thick / 2, (int)(y0 + (y1 - y0) * k) - thick / 2, thick, thick, c);
        }
    }

    private static void Fill(Texture t, int x, int y, int w, int h, Color32 c)
    {
        for (int j = Math.Max(0, y); j < Math.Min(t.Height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(t.Width, x + w); i++)
                t.SetPixel(i, j, c);
    }
}
