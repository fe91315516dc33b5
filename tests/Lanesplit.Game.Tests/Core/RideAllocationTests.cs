using Lanesplit.Game.Core;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Core;

/// <summary>
/// A running ride keeps the collector idle. The readouts still make a string and a sprite when their text
/// changes, so the bound is a small average, far below what a per-frame list, closure or atlas page costs.
/// </summary>
[Collection("GlobalState")]
public sealed class RideAllocationTests : IDisposable
{
    private const int WarmFrames = 60 * 20;
    private const int MeasuredFrames = 60 * 20;
    private const double MaxBytesPerFrame = 1024;

    private readonly HeadlessHost _host;

    public RideAllocationTests()
    {
        RideFixture.ResetStatics();
        _host = new HeadlessHost();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("gameHighwayDay")]
    [InlineData("gameCityNight")]
    [InlineData("gameHighwayNightRain")]
    [InlineData("gameWinterEveningSnow")]
    public void A_warm_ride_allocates_next_to_nothing_per_frame(string scene)
    {
        Lanesplit.Game.Bike.MotorMover.ResetInstance();
        Assert.True(GameBootstrap.Start(_host.Engine, new LaunchOptions { Autoplay = true, Scene = scene }));
        Assert.True(_host.RunUntilLoaded(200) >= 0, "the ride scene did not finish building");
        _host.RunFrames(WarmFrames);
        float scoreBefore = GameManager.Instance.GetScore();

        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(MeasuredFrames);
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;

        // The readouts changed all along, so the text path was exercised.
        Assert.True(GameManager.Instance.GetScore() > scoreBefore, "the ride stood still");
        Assert.True(perFrame < MaxBytesPerFrame, $"{scene}: {perFrame:F0} bytes per frame");
    }
}
