using Lanesplit.Engine.Timing;

namespace Lanesplit.Game.Core;

/// <summary>
/// UTC wall time that never goes below the latest time it has seen, so setting the system clock back cannot
/// hand out a second daily bonus, re-arm a daily popup or rewind a countdown. The latest time seen lives in the
/// profile: it is handed back through <c>persist</c> once it has moved a full <see cref="SaveStep"/> past the
/// stored one, and at once on <see cref="Flush"/>, which every grant calls.
/// </summary>
/// <remarks>
/// A forward jump is accepted as it comes: offline there is no trusted time to check it against, and telling a
/// corrected clock from a cheat is guesswork. What makes the forward jump cheap to accept is the mark: once the
/// game has seen the later time it keeps it, so the player who set the clock ahead to collect early cannot set
/// it back and collect again; the game's time stands still at the mark until the real clock catches up.
/// </remarks>
public sealed class GuardedClock : IClock
{
    /// <summary>How far the mark may run ahead of the stored copy between grants; one store write a minute at most.</summary>
    public static readonly TimeSpan SaveStep = TimeSpan.FromMinutes(1);

    private readonly IClock _wall;
    private readonly Action<DateTime> _persist;
    private DateTime _mark;
    private DateTime _storedMark;

    /// <param name="wall">The clock the player can change.</param>
    /// <param name="storedMark">The latest time seen by an earlier run (<see cref="DateTime.MinValue"/> for none).</param>
    /// <param name="persist">Writes a new latest time seen into the profile, durably.</param>
    public GuardedClock(IClock wall, DateTime storedMark, Action<DateTime> persist)
    {
        _wall = wall;
        _persist = persist;
        _mark = _storedMark = AsUtc(storedMark);
    }

    /// <summary>The latest time seen so far, by this run or an earlier one.</summary>
    public DateTime LatestSeen => _mark;

    public DateTime UtcNow
    {
        get
        {
            DateTime wall = AsUtc(_wall.UtcNow);
            if (wall > _mark)
            {
                _mark = wall;
                if (_mark - _storedMark >= SaveStep) Flush();
            }
            return _mark;
        }
    }

    /// <summary>Writes the mark to the profile if it moved since the last write.</summary>
    public void Flush()
    {
        if (_mark == _storedMark) return;
        _persist(_mark);
        _storedMark = _mark;
    }

    // A stored or host time of unspecified kind is taken as UTC: the profile only ever holds UTC.
    private static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };
}
