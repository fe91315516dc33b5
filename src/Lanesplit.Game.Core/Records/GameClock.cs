using Lanesplit.Engine.Timing;

namespace Lanesplit.Game.Core;

/// <summary>The clock the player's dates come from (daily bonus, first start, video awards).</summary>
public static class GameClock
{
    private static IClock? _clock;
    private static readonly SystemClock SystemTime = new();

    /// <summary>The clock dates come from: the one set here, else the running engine's, else the system's.</summary>
    public static IClock Clock
    {
        get => _clock ?? Lanesplit.Engine.Engine.Current?.Clock ?? SystemTime;
        set => _clock = value;
    }

    public static DateTime Now => Clock.UtcNow;

    /// <summary>Today at 03:00, the default of the daily timers.</summary>
    public static DateTime TodayAtThree => Clock.UtcNow.Date.AddHours(3);

    /// <summary>Forgets a clock set by a previous test.</summary>
    public static void Reset() => _clock = null;
}
