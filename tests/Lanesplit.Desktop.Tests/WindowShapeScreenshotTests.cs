using Lanesplit.Desktop.Tests.Harness;
using SkiaSharp;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// The ride at window shapes other than the 16:9 it was laid out for: with the pause panel, the settings panel and
/// one of its lists opened by keys from an input script, every open panel is whole, and hidden panels never show.
/// </summary>
[Collection("DesktopHost")]
public sealed class WindowShapeScreenshotTests
{
    // The in-ride panels are drawn in this gradient, opaque; nothing else over the ride has quite that colour.
    private static readonly (int R, int G, int B) PanelTop = (44, 52, 74), PanelBottom = (22, 26, 40);
    // An open list lays a black shade of alpha 140 over everything else, the panel beneath included.
    private const float UnderOpenList = 1f - 140f / 255f;

    [Theory]
    [InlineData("4x3", 800, 600)]
    [InlineData("16x9", 1280, 720)]
    [InlineData("21x9", 1260, 540)]
    [InlineData("portrait", 500, 700)]
    public void Open_panels_are_whole_and_hidden_ones_never_show(string shape, int w, int h)
    {
        string Png(string what) => HostRun.TempPng($"shape-{shape}-{what}");
        string ride = Png("ride"), pause = Png("pause"), settings = Png("settings"), list = Png("list"), again = Png("again");
        // As a keyboard player: Escape pauses, the arrows and Enter open the settings, Enter opens the steering
        // list; three Escapes close the list, the settings and the pause, and the ride goes on.
        string script = Path.Combine(Path.GetDirectoryName(ride)!, $"shape-{shape}.script");
        File.WriteAllText(script, $"""
            until gameHighwayNight 60
            wait 3
            shot {ride}
            press Escape
            wait 0.8
            expect panelPause
            shot {pause}
            go btnPauseSettings
            press Enter
            wait 0.8
            expect panelSettings
            shot {settings}
            press Enter
            wait 0.3
            shot {list}
            press Escape
            wait 0.3
            press Escape
            wait 0.8
            press Escape
            wait 2.5
            shot {again}
            quit
            """);
        var run = HostRun.Start(TimeSpan.FromSeconds(300), "--scene", "gameHighwayNight", "--language", "English",
            "--width", $"{w}", "--height", $"{h}", "--frames", "3000", "--input-script", script);
        Assert.True(run.ExitCode == 0, run.ToString());

        float scale = MathF.Min(w / 1280f, h / 720f);
        NoPanelShows(PngCheck.AssertLooksRendered(ride, w, h), "during the ride");
        var pauseBox = WholePanel(PngCheck.AssertLooksRendered(pause, w, h), 640 * scale, 430 * scale, "the pause panel");
        var settingsBox = WholePanel(PngCheck.AssertLooksRendered(settings, w, h), 860 * scale, 580 * scale, "the settings panel");
        var listImage = PngCheck.AssertLooksRendered(list, w, h);
        WholePanel(listImage, 860 * scale, 580 * scale, "the settings panel under its open list", UnderOpenList);
        Assert.True(Differs(PngCheck.Read(settings), listImage, settingsBox), "the steering list did not open");
        NoPanelShows(PngCheck.AssertLooksRendered(again, w, h), "after every panel was closed and the ride went on");
        Assert.True(pauseBox.Width < settingsBox.Width, "the settings panel should be the wider one");
    }

    /// <summary>Rows of panel colour that make a band rather than a stray line of the scene.</summary>
    private const int MinBand = 8;

    private readonly record struct Box(int X0, int Y0, int X1, int Y1)
    {
        public int Width => X1 - X0 + 1;
        public int Height => Y1 - Y0 + 1;
        public override string ToString() => $"({X0}, {Y0}) to ({X1}, {Y1})";
    }

    /// <summary>The one panel in the picture: its rows of panel colour must lie inside the window, whole, at the size it was made.</summary>
    private static Box WholePanel(PngImage img, float expectW, float expectH, string what, float shade = 1f)
    {
        // The buttons on a panel break its rows of colour; a break narrower than the panel's widest button is bridged.
        var rows = PanelRows(img, (int)(expectW * 0.3f), 0, img.Width, (int)(expectW * 0.75f), shade);
        Assert.True(rows.Count > expectH * 0.3f, $"{what} is not in the picture ({rows.Count} rows of its colour)");
        // The panel is the tallest band of rows; a stray line of the scene elsewhere does not widen it.
        var band = Bands(rows).MaxBy(b => b.Count)!;
        var box = new Box(band.Min(r => r.X0), band.Min(r => r.Y), band.Max(r => r.X1), band.Max(r => r.Y));
        Assert.True(box.X0 > 0 && box.Y0 > 0 && box.X1 < img.Width - 1 && box.Y1 < img.Height - 1,
            $"{what} touches the window's edge at {box} in a {img.Width}x{img.Height} window");
        Assert.InRange(box.Width, expectW * 0.85f, expectW * 1.05f);
        Assert.InRange(box.Height, expectH * 0.85f, expectH * 1.05f);
        // Nothing of that colour outside it: no second panel peeking in.
        var stray = rows.Where(r => r.Y < box.Y0 || r.Y > box.Y1).ToList();
        Assert.True(stray.Count < MinBand, $"{stray.Count} rows of panel colour outside {what}");
        return box;
    }

    /// <summary>During the ride: no long stretch of panel colour across the middle of the window, top or bottom.</summary>
    private static void NoPanelShows(PngImage img, string when)
    {
        int x0 = img.Width * 3 / 10, x1 = img.Width * 7 / 10;
        var rows = PanelRows(img, (x1 - x0) / 2, x0, x1, 40);
        // A few rows of the scene may come close (the bike's dark paint, a lamp's arm at night); a panel is a wide band.
        Assert.True(rows.Count < MinBand,
            $"{rows.Count} rows of panel colour {when}, first at y {rows.FirstOrDefault().Y} from x {rows.FirstOrDefault().X0} to {rows.FirstOrDefault().X1}");
    }

    private readonly record struct Run(int Y, int X0, int X1);

    /// <summary>Rows grouped where they follow one another with gaps of a few rows (lines of text on the panel).</summary>
    private static List<List<Run>> Bands(List<Run> rows)
    {
        var bands = new List<List<Run>>();
        foreach (var r in rows)
        {
            if (bands.Count == 0 || r.Y - bands[^1][^1].Y > 24) bands.Add(new List<Run>());
            bands[^1].Add(r);
        }
        return bands;
    }

    /// <summary>Per row, the longest stretch of panel-coloured pixels between x0 and x1 (breaks up to maxGap bridged), when at least minRun long.</summary>
    private static List<Run> PanelRows(PngImage img, int minRun, int x0, int x1, int maxGap, float shade = 1f)
    {
        var found = new List<Run>();
        for (int y = 0; y < img.Height; y++)
        {
            int best = 0, bestStart = 0, start = -1, gap = 0;
            for (int x = x0; x < x1; x++)
            {
                if (IsPanelColour(img.Pixel(x, y), shade))
                {
                    if (start < 0) start = x;
                    gap = 0;
                    if (x - start + 1 > best) (best, bestStart) = (x - start + 1, start);
                }
                // Widgets and letters on the panel interrupt it; a wider break ends the stretch.
                else if (start >= 0 && ++gap > maxGap) start = -1;
            }
            if (best >= minRun) found.Add(new Run(y, bestStart, bestStart + best - 1));
        }
        return found;
    }

    /// <summary>Within a few levels of the panel's top-to-bottom gradient, darkened by <paramref name="shade"/>.</summary>
    private static bool IsPanelColour(SKColor c, float shade)
    {
        var (r, g, b) = (c.Red - PanelBottom.R * shade, c.Green - PanelBottom.G * shade, c.Blue - PanelBottom.B * shade);
        var (dr, dg, db) = ((PanelTop.R - PanelBottom.R) * shade, (PanelTop.G - PanelBottom.G) * shade, (PanelTop.B - PanelBottom.B) * shade);
        float t = Math.Clamp((r * dr + g * dg + b * db) / (float)(dr * dr + dg * dg + db * db), 0f, 1f);
        float er = r - t * dr, eg = g - t * dg, eb = b - t * db;
        return er * er + eg * eg + eb * eb <= 3f * 3f;
    }

    private static bool Differs(PngImage a, PngImage b, Box inside)
    {
        int changed = 0;
        for (int y = inside.Y0; y <= inside.Y1; y += 2)
            for (int x = inside.X0; x <= inside.X1; x += 2)
                if (Math.Abs(PngImage.Luminance(a.Pixel(x, y)) - PngImage.Luminance(b.Pixel(x, y))) > 30) changed++;
        return changed > 50;
    }
}
