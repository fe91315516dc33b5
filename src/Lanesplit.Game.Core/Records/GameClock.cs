using Lanesplit.Engine.Timing;

namespace Lanesplit.Game.Core;

/// <summary>The clock the player's dates come from (daily bonus, first start, video awards).</summary>
public static class GameClock
{
    private static IClock? _clock;
    private static GuardedClock? _guard;
    private static Func<bool> _guardHolds = static () => false;
    private static readonly SystemClock SystemTime = new();
    private static readonly IClock Unguarded = new CurrentWall();

    /// <summary>
    /// The clock dates come from: guarded once <see cref="Guard"/> has run; under it, the one set here, else the
    /// running engine's, else the system's.
    /// </summary>
    public static IClock Clock
    {
        get => _guard is { } guard && _guardHolds() ? guard : Unguarded;
        set => _clock = value;
    }

    public static DateTime Now => Clock.UtcNow;

    /// <summary>Today at 03:00, the default of the daily timers.</summary>
    public static DateTime TodayAtThree => Clock.UtcNow.Date.AddHours(3);

    /// <summary>
    /// From now on, dates never go below <paramref name="storedMark"/> nor below any time seen since, for as long as
    /// <paramref name="holds"/> says the profile the mark came from is still the one in use.
    /// </summary>
    /// <remarks>Guarding again (a reload of the same profile) keeps a later mark this run has already seen.</remarks>
    public static void Guard(DateTime storedMark, Action<DateTime> persist, Func<bool> holds)
    {
        DateTime mark = _guard is { } old && _guardHolds() && holds() && old.LatestSeen > storedMark ? old.LatestSeen : storedMark;
        _guard = new GuardedClock(Unguarded, mark, persist);
        _guardHolds = holds;
    }

    /// <summary>Stores the latest time seen at once; called with every grant, so a restart keeps it.</summary>
    public static void Flush()
    {
        if (_guard is { } guard && _guardHolds()) guard.Flush();
    }

    /// <summary>Forgets a clock and a guard set by a previous test.</summary>
    public static void Reset()
    {
        _clock = null;
        _guard = null;
        _guardHolds = static () => false;
    }

    private sealed class CurrentWall : IClock
    {
        public DateTime UtcNow => (_clock ?? Lanesplit.Engine.Engine.Current?.Clock ?? SystemTime).UtcNow;
    }
}
