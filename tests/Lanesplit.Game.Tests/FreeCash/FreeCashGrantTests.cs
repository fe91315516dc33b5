/*
 * Checks that the video, social and daily rewards pay the right amount once and reach the disk as
 * a unit. The fixture starts a fresh profile on a DiskStates store, which keeps a snapshot at each
 * save, and sets a manual clock to 10:00. The kill tests note the snapshot count before and after
 * a grant, then load each snapshot in between as a new process would and compare the reward with
 * the marker that says it was taken. Progress lives in static fields, so Restart replaces what the
 * test had in memory.
 */
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;
using Lanesplit.Game.FreeCash;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.FreeCash;

/// <summary>The free-cash video and the social rewards: paid only on completion, once, and on disk at once.</summary>
[Collection("GlobalState")]
public sealed class FreeCashGrantTests : IDisposable
{
    private static readonly DateTime D = new(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly DiskStates _store = new();
    private readonly ManualClock _wall;

    /// <summary>
    /// InitializeSettings comes after the clock is set, so that whatever it derives from the time
    /// is based on 10:00 on day D.
    /// </summary>
    public FreeCashGrantTests()
    {
        _wall = SaveTestState.Fresh(_store);
        _wall.UtcNow = D.AddHours(10);
        Globals.InitializeSettings();
    }

    public void Dispose() => SaveManager.Reset();

    /// <summary>The progress a new process would load from what is on disk now.</summary>
    private static void Restart(Lanesplit.Engine.Storage.IPreferenceStore disk)
    {
        // Points the static save state at the given store and then loads from it, so the asserts
        // that follow see only what that store holds.
        SaveTestState.Fresh(disk);
        SaveManager.LoadStartupGroups();
    }

    [Fact]
    public void The_button_comes_back_a_second_after_each_video_and_pays_gold_once_a_day_then_cash()
    {
        var video = new FreeCashVideo();
        Assert.False(video.ButtonEnabled);
        // The delay adds up over ticks: 0.98 s is not enough, and the next 0.03 s makes 1.01 s and
        // passes the one-second mark.
        Assert.False(video.Tick(0.98f, GameClock.Now));
        Assert.False(video.ButtonEnabled);
        Assert.True(video.Tick(0.03f, GameClock.Now));
        // A fresh profile's gold award is due at 03:00 today; it is 10:00.
        Assert.Equal((true, VideoButtonText.Gold, true), (video.ButtonEnabled, video.ButtonText, video.DailyPanelsShown));

        video.Press();
        Assert.False(video.ButtonEnabled);
        // The award is cash first, then gold: no cash and two gold here, 500 cash and no gold
        // further down.
        Assert.Equal(new VideoAward(0, 2), video.Completed());
        Assert.Equal((2, 2, 1), ((int)PlayerStats.totalGold, (int)PlayerStats.lifetimeGold, PlayerStats.lifetimeWatchedVideoCount));
        Assert.Equal(VideoButtonText.WatchLater, video.ButtonText);

        // The one-second wait starts again after a video, and two halves complete it exactly.
        video.Tick(0.5f, GameClock.Now);
        Assert.False(video.ButtonEnabled);
        video.Tick(0.5f, GameClock.Now);
        Assert.Equal((true, VideoButtonText.Cash, false), (video.ButtonEnabled, video.ButtonText, video.DailyPanelsShown));

        video.Press();
        Assert.Equal(new VideoAward(500, 0), video.Completed());
        Assert.Equal((500, 500, 2), ((int)PlayerStats.totalCash, (int)PlayerStats.lifetimeCash, (int)PlayerStats.totalGold));

        // The next day's gold award comes at 03:00 tomorrow, to an enabled button.
        video.Tick(1f, GameClock.Now);
        _wall.UtcNow = D.AddDays(1).AddHours(3).AddMinutes(1);
        // The button was already enabled, so true here reports the change from cash to gold. That
        // same tick moves the next gold award to 03:00 on the following day.
        Assert.True(video.Tick(1f, GameClock.Now));
        Assert.Equal(VideoButtonText.Gold, video.ButtonText);
        Assert.Equal(D.AddDays(2).AddHours(3), PlayerStats.timeForNextDailyVideoAward);
    }

    [Fact]
    public void A_press_allows_one_award_and_a_video_finished_elsewhere_pays_nothing_here()
    {
        var video = new FreeCashVideo();
        video.Tick(1f, GameClock.Now);
        video.Press();
        Assert.NotNull(video.Completed());
        // Completing uses up the press, so a second report finds nothing to pay.
        Assert.Null(video.Completed());

        video.Tick(1f, GameClock.Now);
        video.Press();
        // The ride's continue video took the channel over before this one finished.
        Globals.videoAdLocation = VideoAdLocation.GameOver;
        Assert.Null(video.Completed());
        // Only the first video's gold is there; the second press added neither gold nor cash.
        Assert.Equal((2, 0), ((int)PlayerStats.totalGold, (int)PlayerStats.totalCash));
    }

    [Fact]
    public void After_days_away_the_gold_award_comes_back_once_not_once_per_missed_day()
    {
        // The award has been due for more than ten days. The first tick makes it active once and
        // sets the next time from the current clock, 03:00 on day 11, instead of stepping through
        // the missed days.
        PlayerStats.timeForNextDailyVideoAward = D.AddHours(3);
        _wall.UtcNow = D.AddDays(10).AddHours(12);
        var video = new FreeCashVideo();
        int golds = 0;
        for (int i = 0; i < 20; i++)
        {
            video.Tick(1f, GameClock.Now);
            video.Press();
            // Of the twenty videos one pays gold; counting only awards with gold leaves the cash
            // ones out.
            if (video.Completed() is { Gold: > 0 }) golds++;
        }
        Assert.Equal(1, golds);
        Assert.Equal(D.AddDays(11).AddHours(3), PlayerStats.timeForNextDailyVideoAward);
    }

    [Fact]
    public void A_process_killed_after_any_save_of_a_video_grant_has_the_award_whole_or_not_at_all()
    {
        var video = new FreeCashVideo();
        video.Tick(1f, GameClock.Now);
        // Snapshots from this index up to the later count belong to the grant; those made by the
        // set-up are left out.
        int before = _store.Saves.Count;
        video.Press();
        video.Completed();
        int after = _store.Saves.Count;
        Assert.True(after > before, "the grant was not saved");

        // Every disk state the grant went through: the gold and the used daily award go together.
        for (int i = before; i < after; i++)
        {
            Restart(_store.Disk(i));
            // If the daily award still reads as active, the gold must be missing; if it is used
            // up, both gold must be there. Either is a valid state after a kill, a mix is not.
            Assert.Equal(PlayerStats.isDailyVideoAwardActive ? 0 : 2, (int)PlayerStats.totalGold);
            Assert.Equal((int)PlayerStats.totalGold, (int)PlayerStats.lifetimeGold);
        }
        // The statics still hold the last snapshot from the loop, so this shows that the finished
        // grant did reach the disk.
        Assert.Equal(2, (int)PlayerStats.totalGold);
    }

    [Fact]
    public void Each_social_page_pays_two_gold_once_and_a_kill_after_any_save_neither_repeats_nor_loses_it()
    {
        int before = _store.Saves.Count;
        Assert.True(SocialRewards.TryTake(SocialPage.Instagram));
        Assert.False(SocialRewards.TryTake(SocialPage.Instagram));
        int after = _store.Saves.Count;
        Assert.Equal((2, 2), ((int)PlayerStats.totalGold, (int)PlayerStats.lifetimeGold));

        for (int i = before; i < after; i++)
        {
            Restart(_store.Disk(i));
            // Stricter than the video test: the very first save of the grant must already hold
            // both the flag and the gold, because the reward cannot be asked for again.
            Assert.True(PlayerStats.everFollowedInstagram);
            Assert.Equal(2, (int)PlayerStats.totalGold);
            Assert.False(SocialRewards.TryTake(SocialPage.Instagram));
        }

        // Goes back to the live store, since the loop left the statics on a snapshot copy and the
        // next two grants have to be recorded here.
        Restart(_store);
        Assert.True(SocialRewards.TryTake(SocialPage.Facebook));
        Assert.True(SocialRewards.TryTake(SocialPage.Youtube));
        Restart(_store.Disk());
        // Three pages at two gold each, read from the last save.
        Assert.Equal((6, 6), ((int)PlayerStats.totalGold, (int)PlayerStats.lifetimeGold));
        Assert.All(SocialRewards.Pages, p => Assert.True(SocialRewards.IsTaken(p)));
    }

    [Fact]
    public void A_kill_after_any_save_of_a_daily_bonus_keeps_the_streak_and_the_money_together()
    {
        // A rider whose first day's bonus has been waiting since 03:00.
        PlayerStats.lifetimePlayCount = 1;
        Assert.True(DailyBonus.StartOfRun(GameClock.Now));
        // Counted after StartOfRun, so that any save it makes is not taken for part of the grant.
        int before = _store.Saves.Count;
        Assert.True(DailyBonus.TryTake(GameClock.Now));
        int after = _store.Saves.Count;
        for (int i = before; i < after; i++)
        {
            Restart(_store.Disk(i));
            // Day one pays one gold, and the streak day must arrive in the same save. Gold without
            // the day could be taken again; the day without gold would be lost.
            Assert.Equal((1, 1), (PlayerStats.lastTakenDailyBonusDay, (int)PlayerStats.totalGold));
            Assert.False(DailyBonus.TryTake(GameClock.Now));
        }
    }
}
