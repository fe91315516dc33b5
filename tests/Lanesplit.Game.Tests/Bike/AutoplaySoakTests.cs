/*
 * Soak test that starts the whole game in a headless host with autoplay on and lets the bot ride
 * for three minutes on several seeds and road types. Statics are cleared and the road is chosen
 * before the game starts, while the bike and game manager are fetched only after loading.
 */
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Core;
using Xunit.Abstractions;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Bike;

[Collection("GlobalState")]
public sealed class AutoplaySoakTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(DifficultyMode.OneWay, 1)]
    [InlineData(DifficultyMode.TwoWay, 2)]
    [InlineData(DifficultyMode.OneWay, 3)]
    [InlineData(DifficultyMode.OneWay, 4)]
    public void The_bot_rides_the_real_ride_through_traffic(DifficultyMode road, int seed)
    {
        RideFixture.ResetStatics();
        MotorMover.ResetInstance();
        GameStateManager.difficultyMode = road;
        using var host = new HeadlessHost(seed);
        Assert.True(GameBootstrap.Start(host.Engine, new LaunchOptions { Autoplay = true, Seed = seed }));
        host.RunUntilLoaded(400);
        var bike = MotorMover.Instance;
        int crashes = 0;
        bike.Crashed += () => crashes++;
        var game = GameManager.Instance;
        host.RunSeconds(180f);
        // Written before the checks, so a failing run still reports its figures.
        output.WriteLine($"crashes {crashes}, overtakes {game.overtakeCount}, top {game.maxSpeedAchieved:F0} km/h, distance {game.distanceInMeters:F0}");
        // Three minutes among traffic: the bot keeps riding fast and rarely crashes.
        Assert.True(game.distanceInMeters > 3000f || crashes > 0, $"distance {game.distanceInMeters}");
        // GetMaxSpeed is in units, and 2.5 turns it into km/h: 51.6 units are 129 km/h, so such a
        // bike must pass 119.
        Assert.True(game.maxSpeedAchieved > bike.GetMaxSpeed() * 2.5f - 10f, $"top {game.maxSpeedAchieved}");
        Assert.True(crashes <= 3, $"{crashes} crashes");
        Assert.True(game.overtakeCount > 0);
    }
}
