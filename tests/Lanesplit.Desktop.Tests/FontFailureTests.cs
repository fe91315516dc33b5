using Lanesplit.Desktop.Tests.Harness;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// Machines without the Noto fonts, made with a font configuration of the test's own: the game runs, draws what
/// it can, and names the package that would draw the rest, in the log and along the bottom of the window.
/// </summary>
[Collection("DesktopHost")]
public sealed class FontFailureTests
{
    private const int W = 1280, H = 720;

    /// <summary>A fontconfig file that sees only <paramref name="dirs"/> (none: no font at all) and no system rules.</summary>
    private static Dictionary<string, string?> Fonts(string name, params string[] dirs)
    {
        string folder = Path.Combine(Path.GetDirectoryName(HostRun.TempPng("x"))!, "fonts-" + name);
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "fonts.conf");
        File.WriteAllText(file, $"""
            <?xml version="1.0"?>
            <!DOCTYPE fontconfig SYSTEM "urn:fontconfig:fonts.dtd">
            <fontconfig>
            {string.Concat(dirs.Select(d => $"  <dir>{d}</dir>\n"))}  <cachedir>{folder}/cache</cachedir>
            </fontconfig>
            """);
        return new Dictionary<string, string?> { ["FONTCONFIG_FILE"] = file };
    }

    private static readonly string DejaVu = "/usr/share/fonts/truetype/dejavu";

    [Theory]
    [InlineData("none", false, "fonts-noto-core")]
    [InlineData("dejavu", true, "fonts-noto-cjk")]
    public void A_fresh_profile_in_Chinese_runs_without_its_fonts_and_names_the_package(string set, bool withDejaVu, string package)
    {
        var env = withDejaVu ? Fonts(set, DejaVu) : Fonts(set);
        string shot = HostRun.TempPng("fonts-" + set);
        // A fresh profile starts in Chinese: the case that once stored its language and then failed every start.
        var run = HostRun.Start(HostRun.DefaultTimeout, env, "--scene", "gallery", "--frames", "30", "--screenshot", shot,
            "--width", $"{W}", "--height", $"{H}");
        Assert.False(run.Crashed, run.ToString());
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(package, run.StandardError, StringComparison.Ordinal);
        var img = PngCheck.AssertLooksRendered(run.ScreenshotPath, W, H);
        AssertNoticeBar(img);
    }

    [Fact]
    public void With_DejaVu_only_the_English_ride_readouts_are_letters_not_smears()
    {
        string shot = HostRun.TempPng("fonts-dejavu-hud");
        var run = HostRun.Start(TimeSpan.FromSeconds(300), Fonts("dejavu-hud", DejaVu), "--autoplay", "--language", "English",
            "--frames", "420", "--screenshot", shot, "--width", $"{W}", "--height", $"{H}");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("using \"DejaVu Sans\"", run.StandardError, StringComparison.Ordinal);
        var img = PngCheck.AssertLooksRendered(run.ScreenshotPath, W, H);
        // The speed readout's digits and unit stand about 50 rows tall; text squeezed into a one-pixel line box
        // leaves bright streaks a few rows high.
        var (rows, bright) = BrightRows(img, W - 290, 30, W - 150, 100);
        Assert.True(rows >= 30, $"the speed readout's bright pixels span only {rows} rows");
        Assert.True(bright > 600, $"only {bright} bright pixels in the speed readout");
        // Every English letter has a face, so nothing is reported missing (and no bar asks for fonts).
        Assert.DoesNotContain("No installed font draws", run.StandardError, StringComparison.Ordinal);
    }

    /// <summary>The dark bar along the bottom with the notice's yellow letters on it.</summary>
    private static void AssertNoticeBar(PngImage img)
    {
        int yellow = 0, dark = 0;
        for (int y = H - 30; y < H - 4; y++)
            for (int x = 0; x < W; x++)
            {
                var c = img.Pixel(x, y);
                if (c.Red > 200 && c.Green > 160 && c.Blue < 140) yellow++;
                else if (PngImage.Luminance(c) < 40) dark++;
            }
        Assert.True(yellow > 400, $"only {yellow} pixels of the notice's letters");
        Assert.True(dark > W * 26 / 2, $"only {dark} dark pixels under the notice");
    }

    private static (int Rows, int Bright) BrightRows(PngImage img, int x0, int y0, int x1, int y1)
    {
        int rows = 0, bright = 0;
        for (int y = y0; y < y1; y++)
        {
            bool any = false;
            for (int x = x0; x < x1; x++)
                if (PngImage.Luminance(img.Pixel(x, y)) > 170)
                {
                    bright++;
                    any = true;
                }
            if (any) rows++;
        }
        return (rows, bright);
    }
}
