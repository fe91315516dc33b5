/*
 * Checks that GuardedClock holds the latest time it has seen when the wall clock goes back, and
 * that it hands that mark over for storing. A ManualClock plays the wall clock and is moved by
 * hand between reads of UtcNow. The constructor takes that clock, the mark from an earlier run and
 * a callback that receives marks to store; tests that don't look at storing pass an empty
 * callback.
 */
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.FreeCash;

public sealed class GuardedClockTests
{
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(-1.0)]
    [InlineData(-24.0)]
    [InlineData(-24.0 * 400)]
    public void Setting_the_wall_clock_back_holds_the_latest_time_seen(double hoursBack)
    {
        var wall = new ManualClock(Noon);
        var clock = new GuardedClock(wall, DateTime.MinValue, _ => { });
        Assert.Equal(Noon, clock.UtcNow);

        wall.UtcNow = Noon.AddHours(hoursBack);
        Assert.Equal(Noon, clock.UtcNow);

        // Once the wall passes the held time the clock follows it again: held at 12:00, it reads
        // 12:05.
        wall.UtcNow = Noon.AddMinutes(5);
        Assert.Equal(Noon.AddMinutes(5), clock.UtcNow);
    }

    [Fact]
    public void A_forward_jump_is_taken_and_then_holds_when_the_clock_is_put_right()
    {
        var wall = new ManualClock(Noon);
        var clock = new GuardedClock(wall, DateTime.MinValue, _ => { });
        wall.Advance(TimeSpan.FromDays(3));
        Assert.Equal(Noon.AddDays(3), clock.UtcNow);

        wall.UtcNow = Noon.AddMinutes(1);
        Assert.Equal(Noon.AddDays(3), clock.UtcNow);
    }

    [Fact]
    public void A_stored_mark_from_an_earlier_run_holds_against_a_clock_set_back_before_the_start()
    {
        var wall = new ManualClock(Noon.AddDays(-1));
        // The wall is a day behind the stored mark, so the very first read must already give the
        // mark.
        var clock = new GuardedClock(wall, Noon, _ => { });
        Assert.Equal(Noon, clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }

    [Fact]
    public void The_mark_is_stored_once_it_moves_a_full_step_and_at_once_on_flush()
    {
        var stored = new List<DateTime>();
        var wall = new ManualClock(Noon);
        var clock = new GuardedClock(wall, Noon, stored.Add);

        // One second short of SaveStep stores nothing; the further second below makes exactly one
        // step, so the limit itself counts.
        wall.Advance(GuardedClock.SaveStep - TimeSpan.FromSeconds(1));
        _ = clock.UtcNow;
        Assert.Empty(stored);

        wall.Advance(TimeSpan.FromSeconds(1));
        _ = clock.UtcNow;
        Assert.Equal([Noon + GuardedClock.SaveStep], stored);

        wall.Advance(TimeSpan.FromSeconds(10));
        _ = clock.UtcNow;
        // The first flush stores the 10 seconds still short of a step; the second finds nothing
        // new and adds no entry.
        clock.Flush();
        clock.Flush();
        Assert.Equal([Noon + GuardedClock.SaveStep, Noon + GuardedClock.SaveStep + TimeSpan.FromSeconds(10)], stored);
    }
}
