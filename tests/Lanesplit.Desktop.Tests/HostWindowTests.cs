using Lanesplit.Desktop.Tests.Harness;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// The running host's window as a player meets it: quick key taps and the close button. The host runs on the
/// frame clock (--fixed-step), so a scene, a script's waits and a ride go the same however busy the machine is.
/// </summary>
[Collection("DesktopHost")]
public sealed class HostWindowTests
{
    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ReactTimeout = TimeSpan.FromSeconds(30);
    private const string ScreenshotSaved = "Screenshot saved to";

    /// <summary>A home of its own, so F9's pictures land in a fresh folder.</summary>
    private static Dictionary<string, string?> OwnHome(out string home)
    {
        home = HostRun.TempProfile();
        return new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = Path.Combine(home, ".config") };
    }

    private static nuint WindowOf(XDisplay x, LiveHost host) =>
        x.WaitForWindowOf(host.Process, WindowTimeout) ?? throw new Xunit.Sdk.XunitException($"the host showed no window\n{host.Output}");

    [Fact]
    public void A_key_tapped_between_two_frames_is_seen()
    {
        using var host = LiveHost.Start(OwnHome(out string home), "--fixed-step", "--scene", "hostDemo");
        using var x = XDisplay.Open(host.Display);
        var window = WindowOf(x, host);
        x.TapKey(window, XDisplay.KeySym.F9);
        Assert.True(host.WaitForLine(ScreenshotSaved, ReactTimeout), $"the F9 tap was lost\n{host.Output}");
        Assert.True(File.Exists(Path.Combine(home, "Pictures", "screenshot1.png")), host.Output);
        x.RequestClose(window);
        Assert.Equal(0, host.WaitForExit(ReactTimeout));
    }

    [Fact]
    public void A_click_let_go_between_two_frames_presses_the_button()
    {
        string profile = HostRun.TempProfile();
        string ready = Path.Combine(profile, "ready.png");
        string script = Path.Combine(profile, "script.txt");
        // The terms screen's Accept button is where the click lands; only a click that counts moves on.
        File.WriteAllText(script, $"until logoScene 30\nwait 1\nshot {ready}\nuntil loadingScene 30\nquit\n");
        using var host = LiveHost.Start(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = profile },
            "--fixed-step", "--width", "1280", "--height", "720", "--input-script", script);
        using var x = XDisplay.Open(host.Display);
        var window = WindowOf(x, host);
        Assert.True(host.WaitForLine(ScreenshotSaved, WindowTimeout), $"the terms screen never came\n{host.Output}");
        x.TapMouse(window, 640, 552);
        Assert.Equal(0, host.WaitForExit(WindowTimeout));
    }

    public enum Moment
    {
        /// <summary>As soon as the window is there: the first picture is still being built.</summary>
        AtOnce,
        /// <summary>In the middle of a ride, once it has answered a key.</summary>
        Riding,
        /// <summary>Minimised, as when closed from a task bar.</summary>
        Minimised,
    }

    public static TheoryData<string, Moment> CloseMoments => new()
    {
        { "", Moment.AtOnce },
        { "gameHighwayDay", Moment.AtOnce },
        { "gameHighwayDay", Moment.Riding },
        { "", Moment.Minimised },
        { "gameHighwayDay", Moment.Minimised },
    };

    [Theory]
    [MemberData(nameof(CloseMoments))]
    public void One_close_request_ends_the_game_and_keeps_the_profile(string scene, Moment moment)
    {
        // Three games at once, each with its own profile and window: a close that is only sometimes lost shows in
        // one of them, in the time one takes.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(1, 4, new ParallelOptions { MaxDegreeOfParallelism = 3 }, run =>
        {
            try
            {
                CloseOnce(scene, moment, run);
            }
            catch (Exception e)
            {
                failures.Add(e.Message);
            }
        });
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures));
    }

    private static void CloseOnce(string scene, Moment moment, int run)
    {
        string profile = HostRun.TempProfile();
        var environment = OwnHome(out _);
        environment["XDG_DATA_HOME"] = profile;
        string[] args = scene.Length == 0 ? ["--fixed-step", "--language", "en"] : ["--fixed-step", "--language", "en", "--scene", scene, "--autoplay"];
        using var host = LiveHost.Start(environment, args);
        using var x = XDisplay.Open(host.Display);
        var window = WindowOf(x, host);
        if (moment is Moment.Riding or Moment.Minimised)
        {
            x.TapKey(window, XDisplay.KeySym.F9);
            Assert.True(host.WaitForLine(ScreenshotSaved, ReactTimeout), $"run {run}: the ride did not answer\n{host.Output}");
        }
        if (moment == Moment.Minimised) x.Minimise(window);
        x.RequestClose(window);
        int? exit = host.WaitForExit(ReactTimeout);
        Assert.True(exit == 0, $"run {run}: one close request gave {(exit is null ? "no exit" : $"exit {exit}")}\n{host.Output}");
        // The language chosen at start is stored, and the profile is free for the next game.
        string prefs = Path.Combine(profile, "lanesplit", "preferences.txt");
        Assert.True(File.Exists(prefs), $"run {run}: no profile was kept\n{host.Output}");
        using var again = File.Open(Path.Combine(profile, "lanesplit", "preferences.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
    }
}
