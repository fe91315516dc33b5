using Lanesplit.Desktop.Platform;
using Lanesplit.Desktop.Tests.Harness;

namespace Lanesplit.Desktop.Tests;

/// <summary>A second game on a profile in use: refused, and the player is told in a window, in their language.</summary>
[Collection("DesktopHost")]
public sealed class SecondInstanceTests
{
    [Fact]
    public void A_second_game_shows_why_in_a_window_in_the_players_language_()
    {
        string data = HostRun.TempProfile();
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data };
        string shot = HostRun.TempPng("secondInstance");
        HostResult? second = null;
        // The first game stores German and keeps running; the second is started while it does.
        var first = HostRun.StartAndSignal("Window open:", "TERM", env,
            ["--scene", "gameHighwayDay", "--language", "German", "--width", "320", "--height", "200"],
            whileRunning: () =>
            {
                second = HostRun.Start(HostRun.DefaultTimeout, env, "--frames", "20", "--screenshot", shot);
            });

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.NotNull(second);
        Assert.False(second.Crashed, second.ToString());
        Assert.True(second.ExitCode == 1, second.ToString());
        Assert.Contains("Another Lanesplit is already using the profile", second.StandardError, StringComparison.Ordinal);
        Assert.Contains("Telling the player (German): Das Spiel läuft bereits.", second.StandardError, StringComparison.Ordinal);

        // The notice window: dark, with light letters of the message and the orange close button.
        var img = PngCheck.Read(second.ScreenshotPath ?? throw new Xunit.Sdk.XunitException("no picture of the notice: " + second));
        Assert.Equal((640, 240), (img.Width, img.Height));
        int light = 0, orange = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var c = img.Pixel(x, y);
                if (c.Red > 200 && c.Green > 200 && c.Blue > 200) light++;
                if (c.Red > 200 && c.Green is > 90 and < 150 && c.Blue < 60) orange++;
            }
        Assert.True(light > 800, $"only {light} light pixels of text");
        Assert.True(orange > 3000, $"only {orange} pixels of the close button");
    }

    [Theory]
    [InlineData("German", "Das Spiel läuft bereits.")]
    [InlineData("Japanese", "ゲームはすでに起動しています。")]
    [InlineData("Klingon", SecondInstance.EnglishText)]
    public void The_message_comes_in_the_language_asked_for_or_in_English(string language, string start) =>
        Assert.StartsWith(start, SecondInstance.Texts(language).Message, StringComparison.Ordinal);
}
