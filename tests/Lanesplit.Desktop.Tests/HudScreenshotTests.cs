/*
 * Checks the language option by calling the command-line parser inside the test process, and the
 * HUD by running the real host and reading its screenshot. The HUD test first requires a clean
 * exit and a picture that looks rendered, then has Measure reduce fixed rectangles to brightness
 * figures. It judges contrast only and recognises no text.
 */
using Lanesplit.Desktop.Tests.Harness;

namespace Lanesplit.Desktop.Tests;

/// <summary>The ride's HUD as the player sees it, and the option that picks the language it speaks.</summary>
public sealed class HudScreenshotTests
{
    [Theory]
    [InlineData("English", "English")]
    [InlineData("japanese", "Japanese")]
    [InlineData("ja", "Japanese")]
    [InlineData("zh", "Chinese")]
    [InlineData("ZH-cn", "Chinese")]
    [InlineData("pt", "Portuguese")]
    public void The_language_option_takes_a_name_or_a_code_in_any_case(string given, string language)
    {
        var r = CommandLine.Parse(["--language", given], new StringWriter(), new StringWriter());
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(language, r.Options?.Language);
    }

    /// <summary>
    /// "e" begins "English" and is still refused, so a prefix does not count as a name or code.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("e")]
    [InlineData(" ")]
    public void An_unknown_language_is_refused_with_the_list(string given)
    {
        var err = new StringWriter();
        var r = CommandLine.Parse(["--language", given], new StringWriter(), err);
        Assert.Null(r.Options);
        Assert.Equal(CommandLine.UsageError, r.ExitCode);
        Assert.Contains("Japanese", err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_autoplay_ride_shows_its_readouts_over_the_road()
    {
        const int W = 1280, H = 720;
        string path = HostRun.TempPng("autoplayHud");
        var run = HostRun.Start(TimeSpan.FromSeconds(300), "--autoplay", "--language", "English", "--frames", "900",
            "--screenshot", path, "--width", $"{W}", "--height", $"{H}");
        Assert.True(run.ExitCode == 0, run.ToString());
        var img = PngCheck.AssertLooksRendered(run.ScreenshotPath, W, H);

        // The score panel (top left) and the speed panel (top right) are dark glass over the sky with bright
        // text on them; the sky between them is neither.
        var score = Measure(img, 40, 30, 280, 100);
        var speed = Measure(img, W - 290, 30, W - 150, 100);
        // The rectangles are pixels of a 1280x720 picture; only the speed panel's follows W, so
        // another size means measuring them again.
        var sky = Measure(img, 560, 30, 720, 100);
        Assert.True(score.Mean < sky.Mean - 40, $"score panel {score.Mean:F0} is not darker than the sky {sky.Mean:F0}");
        Assert.True(speed.Mean < sky.Mean - 40, $"speed panel {speed.Mean:F0} is not darker than the sky {sky.Mean:F0}");
        // The box is 240 by 70, 16800 pixels, so 150 bright ones are under one percent.
        Assert.True(score.Bright > 150, $"only {score.Bright} bright pixels of text in the score panel");
        Assert.True(speed.Bright > 150, $"only {speed.Bright} bright pixels of text in the speed panel");
    }

    /// <summary>
    /// The right and bottom edges are excluded. An empty rectangle would give 0/0, a NaN mean that
    /// fails every comparison.
    /// </summary>
    private static (double Mean, int Bright) Measure(PngImage img, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = 0, bright = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                double l = PngImage.Luminance(img.Pixel(x, y));
                sum += l;
                n++;
                if (l > 170) bright++;
            }
        return (sum / n, bright);
    }
}
