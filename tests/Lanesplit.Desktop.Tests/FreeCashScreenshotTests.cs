using System.Globalization;
using Lanesplit.Desktop.Tests.Harness;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Save;
using C = Lanesplit.Game.Core.SaveConstants;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// The free-cash pages in the real game under Xvfb, driven by keys: a notice that fell due while the game was
/// closed, the daily bonus ready and taken, the countdowns, the free-cash panel and the rate-me panel. The
/// profile's latest time seen stands far ahead, so the guarded clock holds there and the pictures never
/// depend on today's date; the game runs on the frame clock (--fixed-step), so the script's waits are frames and
/// every panel has finished sliding when it is shot, however busy the machine. The ready and the countdown
/// profiles are played at once, in two games of their own, at the lowest quality: these are pictures of panels.
/// </summary>
[Collection("DesktopHost")]
public sealed class FreeCashScreenshotTests
{
    private static readonly DateTime Mark = new(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>A rider with two days of the streak taken; the third is ready (or five hours off), a notice due.</summary>
    private static void Seed(string profile, string language, bool ready) => Profiles.With(Path.Combine(profile, AppFolders.AppName), () =>
        {
            SaveHelper.SaveBool(C.hasAgreedTerms, true);
            SaveHelper.SaveString(C.language, language);
            SaveHelper.SaveInt(C.lifetimePlayCount, 3);
            SaveHelper.SaveInt(C.totalCash, 4200);
            SaveHelper.SaveDate(C.latestTimeSeen, Mark);
            SaveHelper.SaveInt(C.lastTakenDailyBonusDay, 2);
            SaveHelper.SaveDate(C.nextDailyBonusTime, ready ? Mark.AddHours(-4) : Mark.AddHours(5));
            SaveHelper.SaveDate(C.timeForNextDailyVideoAward, Mark.AddHours(-1));
            SaveHelper.SaveBool(C.everFollowedInstagram, true);
            // Not ready: today's daily press was had already, so the panel opens only from its button.
            if (!ready) SaveHelper.Store.SetString(C.LastPopupDate, Mark.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            SaveHelper.SaveInt(C.notificationMissedYouId, 3);
            SaveHelper.SaveDate(C.notificationMissedYouTime, Mark.AddDays(-2));
            // The first world's thirteenth mission done: the rate-me button is earned.
            SaveHelper.SaveBool(C.missionsEverSaved + "0", true);
            for (int i = 0; i <= 12; i++)
                SaveHelper.SaveInt(C.mission + "_0_" + i.ToString(CultureInfo.InvariantCulture), (int)Lanesplit.Game.Core.MissionState.Completed);
            SaveHelper.WriteToDisc();
        });

    private static string ReadyScript(string shots) => string.Join('\n',
        "until menuScene 60", "wait 1.5", "press Enter", "wait 1.2",
        "expect btnMessageOK", $"shot {shots}/notice.png", "press Enter", "wait 1.5",
        "expect btnDay3Take", $"shot {shots}/daily-ready.png", "press Enter", "wait 1.2",
        $"shot {shots}/daily-taken.png", "press Enter", "wait 0.8", "press Escape", "wait 1",
        "go btnFreeCash", "press Enter", "wait 1.2", "expect btnVideo", $"shot {shots}/freecash.png",
        "go btnVideo", "press Enter", "wait 1", $"shot {shots}/video-paid.png", "press Enter", "wait 0.8", "press Escape", "wait 1",
        "go btnRateMe", "press Enter", "wait 1", "expect btnRateNow", $"shot {shots}/rateme.png", "quit");

    private static string CountdownScript(string shots) => string.Join('\n',
        "until menuScene 60", "wait 1.5", "press Enter", "wait 1.2", "press Enter", "wait 1",
        "padgo btnDailyBonus", "press pad:South", "wait 1.2", $"shot {shots}/daily-countdown.png", "quit");

    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("German", 1024, 768)]
    public async Task The_free_cash_pages_show_a_due_notice_a_ready_bonus_the_rewards_and_the_rate_me_panel(string language, int width, int height)
    {
        string profile = HostRun.TempProfile();
        string shots = Path.Combine(Path.GetDirectoryName(HostRun.TempPng("free-cash"))!, "free-cash-" + language);
        Directory.CreateDirectory(shots);
        string script = Path.Combine(profile, "ready.txt");
        File.WriteAllText(script, ReadyScript(shots));
        Seed(profile, language, ready: true);
        string countdown = HostRun.TempProfile();
        string countdownScript = Path.Combine(countdown, "countdown.txt");
        File.WriteAllText(countdownScript, CountdownScript(shots));
        Seed(countdown, language, ready: false);
        string w = width.ToString(CultureInfo.InvariantCulture), h = height.ToString(CultureInfo.InvariantCulture);
        HostResult Play(string home, string path) => HostRun.Start(TimeSpan.FromSeconds(180),
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home, ["XDG_CONFIG_HOME"] = home },
            "--fixed-step", "--quality", "Low", "--scene", "menuScene", "--width", w, "--height", h, "--input-script", path);
        var later = Task.Run(() => Play(countdown, countdownScript));

        var run = Play(profile, script);
        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var shot in new[] { "notice", "daily-ready", "daily-taken", "freecash", "video-paid", "rateme" })
            PngCheck.AssertLooksRendered(Path.Combine(shots, shot + ".png"), width, height);

        // Day 3 of the streak (2,000 cash and a gold) and the day's gold video, stored by the time the game closed;
        // the notice was taken off the schedule and a new one made.
        Profiles.With(Path.Combine(profile, AppFolders.AppName), () =>
        {
            Assert.Equal(3, SaveHelper.LoadInt(C.lastTakenDailyBonusDay, 0));
            Assert.Equal(4200 + 2000, SaveHelper.LoadInt(C.totalCash, 0));
            Assert.Equal(1 + 2, SaveHelper.LoadInt(C.totalGold, 0));
            Assert.Equal(1 + 2, SaveHelper.LoadInt(C.lifetimeGold, 0));
            Assert.True(SaveHelper.LoadBool(C.everClickedRateMeButton, false));
        });

        run = await later;
        Assert.True(run.ExitCode == 0, run.ToString());
        PngCheck.AssertLooksRendered(Path.Combine(shots, "daily-countdown.png"), width, height);
    }
}
