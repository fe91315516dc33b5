using Lanesplit.Desktop.Tests.Harness;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// The loop a player lives in, played into the real game's input under Xvfb: a first start, the terms, the
/// loading screen, the menu, a ride chosen, ridden by the bot and taken over by the player until the
/// clock runs out, its results, back to the menu, and the choices still there
/// after the program is started again. Keyboard alone here, the pad alone in <see cref="MenuLoopPadTests"/>: two
/// classes, so the two long rides run side by side.
/// </summary>
public sealed class MenuLoopTests
{
    private static string Loop(bool pad, string shots)
    {
        string go = pad ? "padgo" : "go", ok = pad ? "press pad:South" : "press Enter", back = pad ? "press pad:East" : "press Escape";
        // The player takes the bike over from the bot with the brake and rides out the clock at a crawl.
        string brake = pad ? "pad:LeftTrigger" : "Down";
        return string.Join('\n',
            "until logoScene 30", "wait 0.5",
            // From the first-start Chinese to English with the globe: Japanese, Korean, English.
            $"{go} btnLanguage", ok, "wait 0.1", ok, "wait 0.1", ok, "wait 0.4",
            $"{go} btnAccept", ok,
            "until loadingScene 30", "until menuScene 60", "wait 1.2", $"shot {shots}/start.png",
            // A rider who never rode is shown the controls first, and the game waits for the answer.
            "expect btnGuideOk 5", $"shot {shots}/guide.png", ok, "wait 0.5",
            // The first start of the day presses the daily bonus: its panel comes once the start screen is passed.
            ok, "wait 1", "expect btnDailyBonusClose", back, "wait 0.8", $"{go} btnPlay", ok, "wait 0.8",
            $"{go} btnGameModeTimeTrial", ok, "wait 0.6",
            $"{go} btnDifficultyOneWayUnlock", ok, "wait 0.6",
            $"{go} btnPlay", ok, "wait 0.8",
            $"{go} btnLocationDesert", ok, "wait 0.6",
            $"{go} btnTimeOfDayEveningUnlock", ok, "wait 0.6",
            "expect btnTimeOfDayEveningMarker", $"shot {shots}/location.png",
            $"{go} btnPlay", ok,
            "until gameDesertDay 120", "wait 4", $"shot {shots}/ride.png",
            $"down {brake}",
            // The road's power boost is taken, which closes its zone for the rest of the ride.
            // Its buttons wait out the panel's opening before they answer, as every panel's do.
            "expect panelMotoUpReward 300", "wait 0.8", ok,
            "expect panelContinueReward 600", $"up {brake}", "wait 0.8", back,
            "expect btnGameOverHome 60", "wait 3", $"shot {shots}/results.png",
            $"{go} btnGameOverHome", ok,
            "until menuScene 60", "wait 1.2", "expect btnPlay",
            back, "wait 1", $"{go} btnExitYes", ok, "wait 3");
    }

    private static string Restarted(bool pad) => string.Join('\n',
        "until menuScene 60", "wait 1.2",
        pad ? "press pad:South" : "press Enter", "wait 1", pad ? "press pad:South" : "press Enter", "wait 0.8",
        "expect btnGameModeTimeTrialMarker",
        pad ? "padgo btnPlay" : "go btnPlay", pad ? "press pad:South" : "press Enter", "wait 0.8",
        "expect btnLocationDesertMarker", "expect btnTimeOfDayEveningMarker", "quit");

    [Fact]
    public void A_ride_chosen_and_ridden_by_keyboard_comes_back_to_the_menu_and_its_choices_outlive_the_program() => RideTheLoop(pad: false);

    internal static void RideTheLoop(bool pad)
    {
        string profile = HostRun.TempProfile();
        // A folder of each loop's own: the keyboard's and the pad's run at once.
        string shots = Path.Combine(Path.GetDirectoryName(HostRun.TempPng("loop"))!, pad ? "loop-pad" : "loop-keys");
        Directory.CreateDirectory(shots);
        string first = Path.Combine(profile, "loop.txt"), second = Path.Combine(profile, "again.txt");
        File.WriteAllText(first, Loop(pad, shots));
        File.WriteAllText(second, Restarted(pad));
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = profile };

        // A time trial's whole clock is ridden out: the longest desktop test, drawn at the lowest quality to spare a
        // loaded machine. On the frame clock the bot's start and the crawl to the power boost go the same on any
        // machine (a stop before the boost would close it), only slower in real time on a slow one.
        var run = HostRun.Start(TimeSpan.FromSeconds(1500), env, "--autoplay", "--fixed-step", "--quality", "Low", "--scene", "logoScene", "--input-script", first);
        Assert.True(run.ExitCode == 0, run.ToString());
        PngCheck.AssertLooksRendered(Path.Combine(shots, "start.png"), 1280, 720);
        PngCheck.AssertLooksRendered(Path.Combine(shots, "location.png"), 1280, 720);
        PngCheck.AssertLooksRendered(Path.Combine(shots, "ride.png"), 1280, 720);
        PngCheck.AssertLooksRendered(Path.Combine(shots, "results.png"), 1280, 720);

        var again = HostRun.Start(TimeSpan.FromSeconds(180), env, "--fixed-step", "--quality", "Low", "--input-script", second);
        Assert.True(again.ExitCode == 0, again.ToString());
    }

    [Fact]
    public void A_script_that_does_not_reach_its_scene_fails_with_the_reason()
    {
        string profile = HostRun.TempProfile();
        string script = Path.Combine(profile, "lost.txt");
        File.WriteAllText(script, "until noSuchScene 1\n");
        var run = HostRun.Start(TimeSpan.FromSeconds(90), new Dictionary<string, string?> { ["XDG_DATA_HOME"] = profile },
            "--scene", "hostDemo", "--input-script", script);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("\"noSuchScene\" was not reached", run.StandardError, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("jump 3", "unknown command")]
    [InlineData("press NoSuchKey", "press needs a key")]
    [InlineData("down pad:NoSuchTrigger", "down needs a key")]
    public void A_bad_script_is_refused_before_a_window_opens(string line, string reason)
    {
        string profile = HostRun.TempProfile();
        string script = Path.Combine(profile, "bad.txt");
        File.WriteAllText(script, "wait 1\n" + line + "\n");
        var err = new StringWriter();
        var r = CommandLine.Parse(["--input-script", script], new StringWriter(), err);
        Assert.Null(r.Options);
        Assert.Equal(CommandLine.UsageError, r.ExitCode);
        Assert.Contains("line 2", err.ToString(), StringComparison.Ordinal);
        Assert.Contains(reason, err.ToString(), StringComparison.Ordinal);
    }
}

/// <summary>The menu loop of <see cref="MenuLoopTests"/> played with the pad alone.</summary>
public sealed class MenuLoopPadTests
{
    [Fact]
    public void A_ride_chosen_and_ridden_by_pad_comes_back_to_the_menu_and_its_choices_outlive_the_program() =>
        MenuLoopTests.RideTheLoop(pad: true);
}
