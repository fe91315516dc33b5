using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;
using Lanesplit.Game.FreeCash;
using Lanesplit.Game.Rewards;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.FreeCash;

/// <summary>The daily bonus on the guarded clock, across restarts of the game on one profile.</summary>
[Collection("GlobalState")]
public sealed class DailyBonusTests : IDisposable
{
    // Day 0 of every scenario; the player's streak starts here.
    private static readonly DateTime D = new(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly MemoryPreferenceStore _store = new();
    private ManualClock _wall = new(D);

    public void Dispose() => SaveManager.Reset();

    /// <summary>A fresh process on the same profile, with the system clock at <paramref name="wallTime"/>.</summary>
    private void StartGame(DateTime wallTime, bool everRode = true)
    {
        _wall = SaveTestState.Fresh(_store);
        _wall.UtcNow = wallTime;
        Globals.InitializeSettings();
        if (everRode && PlayerStats.lifetimePlayCount == 0)
        {
            PlayerStats.lifetimePlayCount = 1;
            SaveManager.SavePlayerStats();
        }
        DailyBonus.StartOfRun(GameClock.Now);
    }

    private static bool Take() => DailyBonus.TryTake(GameClock.Now);

    private static DateTime At(int day, int hour, int minute = 0) => D.AddDays(day).AddHours(hour).AddMinutes(minute);

    [Fact]
    public void Five_days_in_a_row_pay_the_table_and_every_later_day_pays_the_fifth()
    {
        StartGame(At(0, 10), everRode: false);
        Assert.Equal(At(1, 3), DailyBonus.NextTime);
        Assert.False(Take());

        (int Cash, int Gold)[] expected = [(0, 1), (1000, 1), (2000, 1), (2000, 2), (3000, 2), (3000, 2), (3000, 2)];
        int cash = 0, gold = 0;
        for (int day = 1; day <= expected.Length; day++)
        {
            StartGame(At(day, 10));
            Assert.True(Take());
            Assert.False(Take());
            cash += expected[day - 1].Cash;
            gold += expected[day - 1].Gold;
            Assert.Equal((cash, gold), ((int)PlayerStats.totalCash, (int)PlayerStats.totalGold));
            Assert.Equal((cash, gold), ((int)PlayerStats.lifetimeCash, (int)PlayerStats.lifetimeGold));
            Assert.Equal(day, PlayerStats.lastTakenDailyBonusDay);
            // Taken at 10:00, the next one still comes at 03:00.
            Assert.Equal(At(day + 1, 3), DailyBonus.NextTime);
        }

        StartGame(At(8, 2, 59));
        Assert.False(Take());
    }

    [Fact]
    public void A_missed_day_starts_over_at_day_one_ready_at_three_the_next_morning()
    {
        StartGame(At(0, 10), everRode: false);
        StartGame(At(1, 10));
        Assert.True(Take());
        StartGame(At(2, 10));
        Assert.True(Take());
        Assert.Equal(2, PlayerStats.lastTakenDailyBonusDay);

        // T was day 3 at 03:00; past day 4 at 03:00 the streak is lost.
        StartGame(At(4, 3, 1));
        Assert.Equal(0, PlayerStats.lastTakenDailyBonusDay);
        Assert.Equal(At(5, 3), DailyBonus.NextTime);
        Assert.False(Take());

        StartGame(At(5, 4));
        int gold = PlayerStats.totalGold;
        int cash = PlayerStats.totalCash;
        Assert.True(Take());
        Assert.Equal((cash, gold + 1), ((int)PlayerStats.totalCash, (int)PlayerStats.totalGold));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(24)]
    public void Setting_the_clock_back_never_pays_a_day_twice_nor_rewinds_the_countdown(int hoursBack)
    {
        // A player who has not ridden yet starts over on every visit: with the clock set back a day that
        // start-over would put the next bonus on a time that has already passed.
        StartGame(At(0, 10), everRode: false);
        _wall.UtcNow = At(1, 3, 30);
        Assert.True(Take());
        int gold = PlayerStats.totalGold;
        TimeSpan left = DailyBonus.Days(GameClock.Now)[1].TimeLeft;

        StartGame(At(1, 3, 30).AddHours(-hoursBack), everRode: false);
        Assert.Equal(At(1, 3, 30), GameClock.Now);
        Assert.False(Take());
        Assert.Equal(left, DailyBonus.Days(GameClock.Now)[0].TimeLeft);

        // The real clock comes back a minute later: still nothing until the next morning.
        _wall.UtcNow = At(1, 3, 31);
        Assert.False(Take());
        StartGame(At(1, 3, 31), everRode: false);
        Assert.False(Take());
        Assert.Equal(gold, (int)PlayerStats.totalGold);
    }

    [Fact]
    public void Setting_the_clock_forward_is_taken_and_the_way_back_waits_for_it()
    {
        StartGame(At(0, 10), everRode: false);
        StartGame(At(1, 10));
        Assert.True(Take());

        // A day ahead: accepted, there is nothing offline to check it against.
        StartGame(At(2, 10));
        Assert.True(Take());
        int cash = PlayerStats.totalCash;

        // Put right, the game stands at the later time and day 3 waits for day 3 of that time.
        StartGame(At(1, 10, 5));
        Assert.Equal(At(2, 10), GameClock.Now);
        Assert.False(Take());
        _wall.UtcNow = At(3, 2, 59);
        Assert.False(Take());
        _wall.UtcNow = At(3, 3, 1);
        Assert.True(Take());
        Assert.Equal(cash + 2000, (int)PlayerStats.totalCash);
    }

    [Fact]
    public void A_grant_is_stored_at_once_with_the_latest_time_seen()
    {
        StartGame(At(0, 10), everRode: false);
        _wall.UtcNow = At(1, 3, 0).AddSeconds(50);
        _ = GameClock.Now;
        // Twenty seconds on: too little for the clock to store it by itself, so only the grant can have.
        _wall.UtcNow = At(1, 3, 1).AddSeconds(10);
        Assert.True(Take());

        // What a later process reads from the profile, before anything is saved again.
        var reloaded = new MemoryPreferenceStore();
        foreach (string key in _store.Keys) reloaded.SetString(key, _store.GetString(key, ""));
        SaveTestState.Fresh(reloaded);
        SaveManager.LoadStartupGroups();
        Assert.Equal(1, (int)PlayerStats.totalGold);
        Assert.Equal(1, PlayerStats.lastTakenDailyBonusDay);
        Assert.Equal(At(1, 3, 1).AddSeconds(10), SaveManager.LoadLatestTimeSeen());
    }

    [Fact]
    public void The_slots_show_taken_ready_and_countdowns_a_day_apart()
    {
        StartGame(At(0, 10), everRode: false);
        StartGame(At(1, 10));
        Assert.True(Take());
        StartGame(At(2, 1));

        DailyBonusDay[] days = DailyBonus.Days(GameClock.Now);
        Assert.Equal(DailyBonusDayState.Taken, days[0].State);
        Assert.Equal(
            [TimeSpan.FromHours(2), TimeSpan.FromHours(26), TimeSpan.FromHours(50), TimeSpan.FromHours(74)],
            days[1..].Select(d => d.State == DailyBonusDayState.Waiting ? d.TimeLeft : TimeSpan.MinValue));

        _wall.UtcNow = At(2, 4);
        days = DailyBonus.Days(GameClock.Now);
        Assert.Equal(DailyBonusDayState.Ready, days[1].State);
        Assert.Equal(TimeSpan.FromHours(23), days[2].TimeLeft);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(24)]
    public void The_daily_popup_presses_once_per_day_even_with_the_clock_set_back(int hoursBack)
    {
        StartGame(At(1, 0, 30));
        Assert.True(DailyPopupGate.TryTakeToday(GameClock.Now));
        Assert.False(DailyPopupGate.TryTakeToday(GameClock.Now));

        StartGame(At(1, 0, 30).AddHours(-hoursBack));
        Assert.False(DailyPopupGate.TryTakeToday(GameClock.Now));

        StartGame(At(1, 23, 59));
        Assert.False(DailyPopupGate.TryTakeToday(GameClock.Now));
        StartGame(At(2, 0, 1));
        Assert.True(DailyPopupGate.TryTakeToday(GameClock.Now));
    }
}
