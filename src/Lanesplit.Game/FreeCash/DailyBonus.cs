using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.FreeCash;

/// <summary>How one of the five day slots of the daily bonus stands.</summary>
public enum DailyBonusDayState
{
    Taken,
    Ready,
    Waiting,
}

/// <summary>One day slot: its state and, while waiting, the time left until it can be taken.</summary>
public readonly record struct DailyBonusDay(int Day, DailyBonusDayState State, TimeSpan TimeLeft);

/// <summary>
/// The five-day daily bonus: a streak of k days taken and the time T the next day becomes ready. Taking moves T
/// exactly a day on, so the bonus comes back at the same clock time; missing a whole day starts over at day 1.
/// Every "now" comes from the guarded game clock, so setting the system clock back only makes things wait longer.
/// </summary>
public static class DailyBonus
{
    public const int DayCount = 5;
    public static readonly TimeSpan Day = TimeSpan.FromHours(24);

    /// <summary>Cash and gold of the day about to be taken, by the days already taken in the streak.</summary>
    public static (int Cash, int Gold) AmountFor(int daysTaken) => daysTaken switch
    {
        <= 0 => (0, 1),
        1 => (1000, 1),
        2 => (2000, 1),
        3 => (2000, 2),
        _ => (3000, 2),
    };

    /// <summary>Days taken in the current streak (k).</summary>
    public static int DaysTaken => Math.Max(PlayerStats.lastTakenDailyBonusDay, 0);

    /// <summary>When the next day's bonus can be taken (T).</summary>
    public static DateTime NextTime => PlayerStats.nextDailyBonusTime;

    public static bool IsReady(DateTime now) => now > NextTime;

    /// <summary>
    /// The first menu visit of a run: a player who never rode, or who stayed away more than a day past T, starts
    /// over. Returns whether the bonus is ready now (the caller opens the panel).
    /// </summary>
    public static bool StartOfRun(DateTime now)
    {
        if (PlayerStats.lifetimePlayCount == 0 || IsMissed(now)) Restart(now);
        return IsReady(now);
    }

    /// <summary>Starts over when a whole day was missed; the display calls it on every refresh.</summary>
    public static void RestartIfMissed(DateTime now)
    {
        if (IsMissed(now)) Restart(now);
    }

    /// <summary>Takes today's bonus if it is ready; the grant, the new streak and the clock mark are saved at once.</summary>
    public static bool TryTake(DateTime now)
    {
        RestartIfMissed(now);
        if (!IsReady(now)) return false;
        var (cash, gold) = AmountFor(DaysTaken);
        PlayerStats.totalCash += cash;
        PlayerStats.lifetimeCash += cash;
        PlayerStats.totalGold += gold;
        PlayerStats.lifetimeGold += gold;
        PlayerStats.lastTakenDailyBonusDay = DaysTaken + 1;
        PlayerStats.nextDailyBonusTime = NextTime + Day;
        // The streak goes into the same write as the money: a kill between two writes could pay twice or not at all.
        SaveHelper.SaveInt(SaveConstants.lastTakenDailyBonusDay, PlayerStats.lastTakenDailyBonusDay);
        SaveHelper.SaveDate(SaveConstants.nextDailyBonusTime, PlayerStats.nextDailyBonusTime);
        GameClock.Flush();
        SaveManager.SavePlayerStats();
        SaveManager.SavePlayerActions();
        return true;
    }

    /// <summary>The five slots as the panel shows them. The streak's next day sits on slot k + 1, and on slot 5 from then on.</summary>
    public static DailyBonusDay[] Days(DateTime now)
    {
        RestartIfMissed(now);
        int k = DaysTaken;
        int next = Math.Min(k + 1, DayCount);
        bool ready = IsReady(now);
        var days = new DailyBonusDay[DayCount];
        for (int day = 1; day <= DayCount; day++)
        {
            if (day < next)
                days[day - 1] = new(day, DailyBonusDayState.Taken, TimeSpan.Zero);
            else if (day == next && ready)
                days[day - 1] = new(day, DailyBonusDayState.Ready, TimeSpan.Zero);
            else
            {
                DateTime at = NextTime + Day * (day - next);
                TimeSpan left = at - now;
                days[day - 1] = new(day, DailyBonusDayState.Waiting, left > TimeSpan.Zero ? left : TimeSpan.Zero);
            }
        }
        return days;
    }

    private static bool IsMissed(DateTime now) => now > NextTime + Day;

    // Day 1 of a new streak: ready at 03:00 the day after.
    private static void Restart(DateTime now)
    {
        PlayerStats.lastTakenDailyBonusDay = 0;
        PlayerStats.nextDailyBonusTime = now.Date.AddHours(27);
        SaveManager.SavePlayerActions();
    }
}
