using Lanesplit.Engine.Timing;

namespace Lanesplit.Game.Core;

/// <summary>The clock the player's dates come from (daily bonus, first start, video awards).</summary>
public static class GameClock
{
    private static IClock? _bound;
    private static IClock? _clock;
    private static GuardedClock? _guard;
    private static Func<bool> _guardHolds = static () => false;
    private static readonly IClock Unguarded = new CurrentWall();

    /// <summary>The game's clock, chosen by the composition root before the first scene; a date asked before that throws.</summary>
    public static void Bind(IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _bound = clock;
    }

    public static bool IsBound => _bound is not null;

    /// <summary>For the test of an unbound start; returns what was bound.</summary>
    internal static IClock? Unbind() => Interlocked.Exchange(ref _bound, null);

    /// <summary>
    /// The clock dates come from: guarded once <see cref="Guard"/> has run; under it, the one set here (a test's
    /// own), else the one the root bound.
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

    /// <summary>Forgets a clock and a guard set by a previous test; the root's binding stays.</summary>
    public static void Reset()
    {
        _clock = null;
        _guard = null;
        _guardHolds = static () => false;
    }

    private sealed class CurrentWall : IClock
    {
        public DateTime UtcNow => (_clock ?? Wiring.Require(nameof(GameClock), _bound, "clock")).UtcNow;
    }
}
