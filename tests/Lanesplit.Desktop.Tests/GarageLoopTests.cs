using Lanesplit.Desktop.Tests.Harness;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using C = Lanesplit.Game.Core.SaveConstants;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// The garage played into the real game under Xvfb with keys alone: a player with savings buys a bike, upgrades
/// it, paints it, puts a decal on it and buys gloves, rides a career mission on it (the bot at the bars) and comes
/// back to the career page; the program is started again and everything bought is still there.
/// </summary>
public sealed class GarageLoopTests
{
    /// <summary>A profile of a player at level 10 with 20,000 cash, who has accepted the terms and plays in English.</summary>
    private static void Seed(string profile) => Profiles.With(Path.Combine(profile, AppFolders.AppName), () =>
    {
        SaveHelper.SaveInt(C.totalCash, 20000);
        SaveHelper.SaveInt(C.level, 10);
        SaveHelper.SaveBool(C.hasAgreedTerms, true);
        SaveHelper.SaveString(C.language, "English");
        SaveHelper.WriteToDisc();
    });

    private static string Loop(string shots) => string.Join('\n', [
        "until menuScene 60", .. MenuWalk.AnswerGuide(), "press Enter", "wait 1",
        // The first start of the day presses the daily bonus.
        "expect btnDailyBonusClose", "press Escape", "wait 0.8",
        "go btnGarage", "press Enter", "wait 1",
        // The second bike: 3,000 cash from level 2.
        "go btnGarageRight", "press Enter", "wait 0.6", "expect btnGarageBuy", "go btnGarageBuy", "press Enter", "wait 0.8",
        "go btnGarageUpgrade", "press Enter", "wait 0.6", "expect panelUpgrade",
        "go btnUpgradeStep0", "press Enter", "wait 0.5", "press Enter", "wait 0.5",
        "go btnUpgradeStep2", "press Enter", "wait 0.5", $"shot {shots}/garage-upgraded.png",
        "go btnGaragePaint", "press Enter", "wait 0.6", "expect MyColorPicker",
        "go btnSwatch3", "press Enter", "wait 0.5", "expect btnPaintBuy", "go btnPaintBuy", "press Enter", "wait 0.6",
        "go btnGarageDecals", "press Enter", "wait 0.6",
        "go btnDecalNext0", "press Enter", "wait 0.4", "press Enter", "wait 0.4", "go btnDecalApply0", "press Enter", "wait 0.6",
        "go btnGarageGloves", "press Enter", "wait 0.6", "go btnGlove03", "press Enter", "wait 0.6",
        $"shot {shots}/garage-painted.png",
        // On to a career mission: the mode page, the career, its page, and play; the ultimate-bike offer is declined.
        "go btnPlay", "press Enter", "wait 1", "go btnGameModeCareer", "press Enter", "wait 0.6",
        "go btnPlay", "press Enter", "wait 1.2", $"shot {shots}/career.png",
        // Down leaves the map of missions for the buttons.
        "press Down", "wait 0.3", "go btnPlay", "press Enter", "wait 1",
        "expect panelOffer", "press Escape",
        "until gameCityDay 120", "wait 5", $"shot {shots}/ride.png",
        "press Escape", "wait 1", "go btnPauseHome", "press Enter",
        "until menuScene 60", "wait 1.5",
        "go btnPlay", "press Enter", "wait 1", "go btnGameModeCareer", "press Enter", "wait 0.6", "go btnPlay", "press Enter", "wait 1.2",
        $"shot {shots}/career-again.png", "quit"]);

    private static string Restarted(string shots) => string.Join('\n',
        "until menuScene 60", "wait 1.5", "press Enter", "wait 1", "go btnGarage", "press Enter", "wait 1.2",
        "expect btnGarageUpgrade", $"shot {shots}/garage-restarted.png", "quit");

    [Fact]
    public void A_bike_bought_upgraded_and_painted_rides_a_mission_and_is_all_still_there_after_a_restart()
    {
        string profile = HostRun.TempProfile();
        // A folder of its own: the menu loops beside it shoot a ride.png too.
        string shots = Path.Combine(Path.GetDirectoryName(HostRun.TempPng("garage-loop"))!, "garage-loop");
        Directory.CreateDirectory(shots);
        string first = Path.Combine(profile, "garage.txt"), second = Path.Combine(profile, "again.txt");
        File.WriteAllText(first, Loop(shots));
        File.WriteAllText(second, Restarted(shots));
        Seed(profile);
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = profile };

        // On the frame clock the bot's first seconds of the mission, and where the pause finds it, are the same on any machine.
        var run = HostRun.Start(TimeSpan.FromSeconds(600), env, "--autoplay", "--fixed-step", "--scene", "menuScene", "--input-script", first);
        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var shot in new[] { "garage-upgraded", "garage-painted", "career", "ride", "career-again" })
            PngCheck.AssertLooksRendered(Path.Combine(shots, shot + ".png"), 1280, 720);

        var again = HostRun.Start(TimeSpan.FromSeconds(180), env, "--fixed-step", "--scene", "menuScene", "--input-script", second);
        Assert.True(again.ExitCode == 0, again.ToString());
        PngCheck.AssertLooksRendered(Path.Combine(shots, "garage-restarted.png"), 1280, 720);

        // What the store holds after both runs: the bike, its two power steps and one braking step, the paint
        // of the fourth swatch, the second decal on the tank, the third gloves, and the money they cost.
        Profiles.With(Path.Combine(profile, AppFolders.AppName), () =>
        {
            Assert.True(SaveHelper.LoadBool(C.motorIsOwned + "1", false));
            Assert.Equal(2, SaveHelper.LoadInt(C.motorPowerUpgradeCur + "1", 0));
            Assert.Equal(1, SaveHelper.LoadInt(C.motorBrakingUpgradeCur + "1", 0));
            Assert.Equal(Lanesplit.Game.Garage.GarageScreen.SwatchThumbs[3], SaveHelper.LoadVec3(C.motorSelectedColorThumbPosition + "1", default));
            Assert.Equal(2, SaveHelper.LoadInt(C.motorDecal1 + "1", 0));
            Assert.True(SaveHelper.LoadBool(C.gloveIsOwned + "2", false));
            Assert.Equal(2, SaveHelper.LoadInt(C.selectedGloveId, 0));
            Assert.Equal(1, SaveHelper.LoadInt(C.lastSelectedMotorId, 0));
            // 20,000 − 3,000 bike − 400 − 600 power − 400 braking − 500 paint − 100 decal − 1,500 gloves, plus what the ride paid.
            Assert.True(SaveHelper.LoadInt(C.totalCash, 0) >= 13500, $"cash {SaveHelper.LoadInt(C.totalCash, 0)}");
        });
    }
}
