/*
 * Boots the real ride scene twice on a headless host and compares the bike's figures before and
 * after upgrades bought through the garage shop. Ride resets both bike singletons, starts the
 * bench scene and returns the mover once loading ends. The shop works on the MotorManager left by
 * the first boot, and the second boot builds a new one, so a purchase shows up only if it outlives
 * that reset.
 */
using Lanesplit.Engine.Hosting;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Core;
using Lanesplit.Game.Garage;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Core;

namespace Lanesplit.Game.Tests.Garage;

/// <summary>What the garage changes reaches the bike of the next ride.</summary>
[Collection("GlobalState")]
public sealed class GarageRideTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);

    public GarageRideTests()
    {
        RideFixture.ResetStatics();
        SaveHelper.Reset();
        SaveManager.Reset();
        MotorManager.ResetInstance();
        MotorMover.ResetInstance();
    }

    public void Dispose()
    {
        _host.Dispose();
        MotorManager.ResetInstance();
        SaveManager.Reset();
    }

    private MotorMover Ride()
    {
        MotorManager.ResetInstance();
        MotorMover.ResetInstance();
        Assert.True(GameBootstrap.Start(_host.Engine, new LaunchOptions { Scene = GameBootstrap.BenchScene }));
        Assert.True(_host.RunUntilLoaded(200) >= 0, "the ride scene did not finish building");
        return MotorMover.Instance;
    }

    [Fact]
    public void Upgrade_steps_bought_in_the_garage_raise_the_ride_figures_they_belong_to()
    {
        var plain = Ride();
        // Copied as plain numbers, because the second Ride resets the mover they come from.
        var (speed, accel, handling, braking) = (plain.maxSpeed, plain.maxAcceleration, plain.handling, plain.braking);

        PlayerStats.totalCash = 10_000;
        // The video callback does nothing: the upgrade steps here are paid in cash.
        var shop = new GarageShop(MotorManager.Instance, _ => { }, new Random(1));
        Assert.True(shop.BuyUpgrade(0, UpgradeStat.Power).Succeeded);
        Assert.True(shop.BuyUpgrade(0, UpgradeStat.Power).Succeeded);
        Assert.True(shop.BuyUpgrade(0, UpgradeStat.Braking).Succeeded);

        var upgraded = Ride();
        // Two power steps are 10 rating points: 9 km/h more at the top, 3.6 world units per second.
        Assert.Equal(speed + 3.6f, upgraded.maxSpeed, 3);
        // Acceleration is expected to grow in the same ratio as top speed, so power raises both
        // while handling stays put.
        Assert.Equal(accel * upgraded.maxSpeed / speed, upgraded.maxAcceleration, 3);
        Assert.Equal(handling, upgraded.handling, 3);
        // One braking step is 5 points: 0.4 × 5 × 0.55 more braking.
        Assert.Equal(braking + 1.1f, upgraded.braking, 3);
    }
}
