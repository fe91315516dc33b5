/*
 * Rides the game twice from one seed with autoplay on and compares the text state at the end. Ride
 * clears the statics, starts a headless game, runs a fixed number of frames and returns what
 * RideDigest describes; Digest takes the last word of that text to compare two seeds.
 */
using Lanesplit.Game.Bike;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Core;

namespace Lanesplit.Game.Tests.Bike;

/// <summary>The bot's ride from a seed is a replay: ridden again in the same process it ends in the same state, to the bit.</summary>
[Collection("GlobalState")]
public sealed class RideReplayTests
{
    private const int Frames = 900;

    [Theory]
    [InlineData(DifficultyMode.OneWay, 1)]
    [InlineData(DifficultyMode.TwoWay, 2)]
    public void The_same_seed_rides_the_same_ride_twice_and_another_seed_does_not(DifficultyMode road, int seed)
    {
        string first = Ride(road, seed);
        Assert.Contains("in gameHighwayDay", first, StringComparison.Ordinal);
        // Guards against two equal but empty rides. The leading space lets 10 vehicles pass while
        // 0 fails.
        Assert.DoesNotContain(" 0 vehicles", first, StringComparison.Ordinal);
        Assert.DoesNotContain("distance 0.00 m", first, StringComparison.Ordinal);
        Assert.Equal(first, Ride(road, seed));
        Assert.NotEqual(Digest(first), Digest(Ride(road, seed + 10)));
    }

    private static string Ride(DifficultyMode road, int seed)
    {
        // Statics outlive a host, so without these resets the second ride could start from the
        // first one's leftovers.
        RideFixture.ResetStatics();
        MotorMover.ResetInstance();
        GameStateManager.difficultyMode = road;
        using var host = new HeadlessHost(seed);
        Assert.True(GameBootstrap.Start(host.Engine, new LaunchOptions { Autoplay = true, Seed = seed }));
        host.RunFrames(Frames);
        var state = RideDigest.Describe(host.Engine);
        Assert.False(state is null, "no ride was under way");
        return state!;
    }

    /// <summary>
    /// Without a space LastIndexOf gives −1 and the whole text is returned.
    /// </summary>
    private static string Digest(string state) => state[(state.LastIndexOf(' ') + 1)..];
}
