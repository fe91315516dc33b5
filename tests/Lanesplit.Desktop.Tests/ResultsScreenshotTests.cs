using System.Globalization;
using System.Text.RegularExpressions;
using Lanesplit.Desktop.Tests.Harness;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Desktop.Tests;

/// <summary>The end of a real ride in the real window: the results as the player sees them, and what was stored.</summary>
public sealed partial class ResultsScreenshotTests
{
    // Only a guard against a hung host: on the frame clock a loaded machine rides the same mission, slower.
    private static readonly TimeSpan RideTimeout = TimeSpan.FromMinutes(15);

    [GeneratedRegex(@"Ride results: Career, (\d+) points, (\d+) cash, level (\d+), wallet (\d+) cash (\d+) gold")]
    private static partial Regex ResultsLine();

    [Fact]
    public void A_completed_mission_shows_its_results_and_a_kill_while_they_count_loses_nothing()
    {
        const int W = 1280, H = 720;
        string home = HostRun.TempProfile();
        string data = Path.Combine(home, "data");
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home, ["XDG_CONFIG_HOME"] = Path.Combine(home, ".config"), ["XDG_DATA_HOME"] = data,
        };
        // Ten overtakes in 100 s: the bot does it on the first bike. On the frame clock the bot's ride is the same
        // on any machine; in real time a slow frame rate made it steer late, crash and run out of time.
        using var host = LiveHost.Start(environment, "--language", "en", "--autoplay", "--mission", "5", "--fixed-step", "--quality", "Low",
            "--width", $"{W}", "--height", $"{H}");
        using var x = XDisplay.Open(host.Display);
        var window = x.WaitForWindowOf(host.Process, TimeSpan.FromSeconds(60)) ?? throw new Xunit.Sdk.XunitException($"no window\n{host.Output}");
        Assert.True(host.WaitForLine("Ride results", RideTimeout), $"the mission was not completed\n{host.Output}");

        // While the lines and the total count up: the picture, then the process killed dead.
        Assert.True(host.WaitForLine("Results counting", TimeSpan.FromSeconds(30)), host.Output);
        x.TapKey(window, XDisplay.KeySym.F9);
        Assert.True(host.WaitForLine("Screenshot saved to", TimeSpan.FromSeconds(30)), host.Output);
        host.Process.Kill();
        host.WaitForExit(TimeSpan.FromSeconds(30));

        var m = ResultsLine().Match(host.Output);
        Assert.True(m.Success, host.Output);
        int wallet = int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
        int gold = int.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture);
        Assert.True(wallet > 0);

        // Everything the results show was stored before they started to count.
        Profiles.With(Path.Combine(data, "lanesplit"), () =>
        {
            PlayerStats.Reset();
            SaveManager.LoadPlayerStats();
            Assert.Equal((wallet, gold, 1), ((int)PlayerStats.totalCash, (int)PlayerStats.totalGold, (int)PlayerStats.lifetimePlayCount));
            var ladder = Lanesplit.Game.Career.MissionCatalogue.Build();
            SaveManager.LoadMissions(ladder);
            Assert.True(ladder[0][4].IsCompleted());
            Assert.Equal(MissionState.ReadyNormal, ladder[0][5].missionState);
        });

        string shot = Path.Combine(home, "Pictures", "screenshot1.png");
        var img = PngCheck.AssertLooksRendered(shot, W, H);
        // The two cards of the results are dark glass with bright figures on them; the cash column is gold.
        var summary = Measure(img, 120, 140, 760, 520);
        var level = Measure(img, 800, 140, 1160, 520);
        Assert.True(summary.Mean < 70 && summary.Bright > 800, $"summary card: mean {summary.Mean:F0}, {summary.Bright} bright pixels");
        Assert.True(level.Mean < 70 && level.Bright > 300, $"level card: mean {level.Mean:F0}, {level.Bright} bright pixels");
        int goldPixels = 0;
        for (int y = 260; y < 500; y++)
            for (int xx = 560; xx < 740; xx++)
            {
                var c = img.Pixel(xx, y);
                if (c.Red > 200 && c.Green > 150 && c.Blue < 120) goldPixels++;
            }
        Assert.True(goldPixels > 300, $"only {goldPixels} gold pixels in the cash column");
    }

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
