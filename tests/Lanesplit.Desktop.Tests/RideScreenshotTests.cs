using Lanesplit.Desktop.Tests.Harness;

namespace Lanesplit.Desktop.Tests;

/// <summary>The game started as a player would, with the bot riding: it must show the road from the rider's head.</summary>
[Collection("DesktopHost")]
public sealed class RideScreenshotTests
{
    private const int W = 1280;
    private const int H = 720;

    [Fact]
    public void Autoplay_rides_and_shows_the_road_from_the_riders_head()
    {
        string path = HostRun.TempPng("autoplayRide");
        var run = HostRun.Start(TimeSpan.FromSeconds(240), "--autoplay", "--frames", "600", "--screenshot", path,
            "--width", $"{W}", "--height", $"{H}");
        Assert.True(run.ExitCode == 0, run.ToString());
        var img = PngCheck.AssertLooksRendered(run.ScreenshotPath, W, H);

        // Sky above: blue over the top band.
        int blue = 0, samples = 0;
        for (int x = 20; x < W; x += 40)
        {
            var c = img.Pixel(x, 10);
            samples++;
            if (c.Blue > c.Red + 20) blue++;
        }
        Assert.True(blue * 10 >= samples * 8, $"only {blue} of {samples} pixels along the top are sky blue");

        // Asphalt below the horizon: a good share of the lower half is grey, neither sky nor grass.
        int grey = 0, lower = 0;
        for (int y = H / 2 + 20; y < H; y += 8)
        {
            for (int x = 0; x < W; x += 8)
            {
                var c = img.Pixel(x, y);
                lower++;
                int max = Math.Max(c.Red, Math.Max(c.Green, c.Blue)), min = Math.Min(c.Red, Math.Min(c.Green, c.Blue));
                double lum = PngImage.Luminance(c);
                if (max - min < 28 && lum > 40 && lum < 200) grey++;
            }
        }
        Assert.True(grey * 100 >= lower * 15, $"only {grey} of {lower} pixels in the lower half look like road");
    }
}
