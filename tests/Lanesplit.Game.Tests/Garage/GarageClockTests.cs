/*
 * Checks the angles, in degrees clockwise from twelve, that GarageClock.HandAngles gives for a
 * local time.
 */
using Lanesplit.Game.Garage;

namespace Lanesplit.Game.Tests.Garage;

public sealed class GarageClockTests
{
    /// <summary>
    /// The second hand includes milliseconds, the minute hand whole seconds and the hour hand whole
    /// minutes. For 12:30:15.500 that is 15.5 * 6 = 93, 30 * 6 + 15 * 0.1 = 181.5 and 0 * 30 + 30 *
    /// 0.5 = 15.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 0, 90f, 0f, 0f)]
    [InlineData(12, 30, 15, 500, 15f, 181.5f, 93f)]
    [InlineData(18, 45, 30, 500, 202.5f, 273f, 183f)]
    [InlineData(23, 59, 59, 999, 359.5f, 359.9f, 359.994f)]
    public void The_hands_follow_the_local_time(int h, int m, int s, int ms, float hour, float minute, float second)
    {
        var angles = GarageClock.HandAngles(new DateTime(2026, 6, 1, h, m, s, ms, DateTimeKind.Local));
        Assert.Equal(hour, angles.Hour, 3);
        Assert.Equal(minute, angles.Minute, 3);
        Assert.Equal(second, angles.Second, 3);
    }

    [Fact]
    public void The_second_hand_sweeps_evenly_through_each_second()
    {
        // Going from second 41 to 42 avoids the wrap from 360 to 0; each 100 ms step is 0.1 * 6 =
        // 0.6 degrees.
        var start = new DateTime(2026, 6, 1, 10, 0, 41, 0, DateTimeKind.Local);
        float last = GarageClock.HandAngles(start).Second;
        for (int ms = 100; ms <= 1000; ms += 100)
        {
            float now = GarageClock.HandAngles(start.AddMilliseconds(ms)).Second;
            Assert.Equal(0.6f, now - last, 3);
            last = now;
        }
    }
}
