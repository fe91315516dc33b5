/*
 * Runs LocalNotices through simulated game starts at chosen times and checks what is pending and
 * what is shown. StartGame stands for a restart: the preference store lives on between calls
 * within a test, while the clock is replaced. A test usually schedules at one start, starts again
 * later and calls TakeDue, which hands over at most one notice and removes it. Dispose resets
 * SaveManager because the saved state is static.
 */
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;
using Lanesplit.Game.FreeCash;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.FreeCash;

/// <summary>The three notices kept in the profile, shown once at a later start when their time has passed.</summary>
[Collection("GlobalState")]
public sealed class LocalNoticesTests : IDisposable
{
    private static readonly DateTime D = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);
    private readonly MemoryPreferenceStore _store = new();
    private ManualClock _wall = new(D);

    public void Dispose() => SaveManager.Reset();

    private void StartGame(DateTime wallTime)
    {
        _wall = SaveTestState.Fresh(_store);
        // The time is set before the settings are initialised, so this start runs at wallTime from
        // there on.
        _wall.UtcNow = wallTime;
        Globals.InitializeSettings();
    }

    [Fact]
    public void The_schedule_holds_the_three_notices_a_day_four_days_and_eight_days_ahead()
    {
        StartGame(D);
        LocalNotices.Schedule(GameClock.Now);

        // A second start on the same store shows that the schedule was saved and not just held in
        // memory.
        StartGame(D.AddMinutes(5));
        var pending = LocalNotices.Pending();
        Assert.Equal(
            [(NoticeKind.DailyBonus, D.AddHours(24)), (NoticeKind.GettingRusty, D.AddHours(96)), (NoticeKind.MissedYou, D.AddHours(192))],
            pending.Select(n => (n.Kind, n.Due)));
        Assert.Equal(3, pending.Select(n => n.Id).Distinct().Count());
        // NoNotification is the reserved id for no notice, so a real one must not carry it.
        Assert.All(pending, n => Assert.NotEqual(Globals.NoNotification, n.Id));
        Assert.All(pending, n => Assert.False(n.Sound || n.Vibrate));
        Assert.Equal("Morvane", LocalNotice.Title);
    }

    /// <summary>
    /// Notices fall due at 24, 96 and 192 hours. At 25 only the first is due; at 100 two are, the
    /// 96-hour one is shown and the older one is dropped with it; at 720 all three are due and the
    /// last wins.
    /// </summary>
    [Theory]
    [InlineData(23, null)]
    [InlineData(25, NoticeKind.DailyBonus)]
    [InlineData(100, NoticeKind.GettingRusty)]
    [InlineData(24 * 30, NoticeKind.MissedYou)]
    public void A_start_after_a_notice_fell_due_shows_the_latest_due_one_once(int hoursLater, NoticeKind? shown)
    {
        StartGame(D);
        LocalNotices.Schedule(GameClock.Now);

        StartGame(D.AddHours(hoursLater));
        Assert.Equal(shown, LocalNotices.TakeDue(GameClock.Now)?.Kind);
        // Taken off the schedule on disk: the next start, or the same one asking again, shows nothing more.
        Assert.Null(LocalNotices.TakeDue(GameClock.Now));
        StartGame(D.AddHours(hoursLater).AddMinutes(1));
        Assert.Null(LocalNotices.TakeDue(GameClock.Now));
        // What was not yet due stays scheduled.
        Assert.Equal(
            LocalNotices.Kinds.Where(k => D + LocalNotices.DelayOf(k) > D.AddHours(hoursLater)),
            LocalNotices.Pending().Select(n => n.Kind));
    }

    [Fact]
    public void A_new_schedule_replaces_the_old_and_setting_the_clock_ahead_and_back_shows_nothing_twice()
    {
        StartGame(D);
        LocalNotices.Schedule(GameClock.Now);
        StartGame(D.AddHours(20));
        LocalNotices.Schedule(GameClock.Now);
        // Rescheduled at hour 20, the daily notice is due at 20 + 24 = 44; the old one for hour 24
        // is gone.
        Assert.Equal(D.AddHours(44), LocalNotices.Pending()[0].Due);

        // Hour 72 is past 44 but short of 20 + 96 = 116, so only the daily notice is due.
        StartGame(D.AddDays(3));
        Assert.Equal(NoticeKind.DailyBonus, LocalNotices.TakeDue(GameClock.Now)?.Kind);
        // Back at hour 21 the notice already taken must not return.
        StartGame(D.AddHours(21));
        Assert.Null(LocalNotices.TakeDue(GameClock.Now));
    }

    [Fact]
    public void A_fresh_profile_has_nothing_scheduled_and_nothing_to_show()
    {
        StartGame(D.AddYears(1));
        Assert.Empty(LocalNotices.Pending());
        Assert.Null(LocalNotices.TakeDue(GameClock.Now));
    }
}
