using BenchmarkDotNet.Attributes;
using Lanesplit.Game.Core;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Ride;

namespace Lanesplit.Bench;

/// <summary>The ride loop's fixed step on its own, and a whole frame of the ride scene with traffic, HUD and sound.</summary>
[MemoryDiagnoser]
public class RideBenchmarks
{
    private sealed class CruisingBike : IRideBike
    {
        public float Z;
        public float GetSpeedMs() => 60f;
        public float GetSpeedKmh() => 150f;
        public float GetPosZ() => Z += 1.2f;
        public bool IsOnOppositeLane => true;
        public WheelieState WheelieState => WheelieState.Charging;
        public bool GasPressed => true;
    }

    private GameManager _game = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStateManager.ResetToDefaults();
        _game = new GameManager { bike = new CruisingBike(), isOnFirstCountdown = false };
        _game.ResetRide();
        _game.isOnFirstCountdown = false;

        // The bot rides through the traffic and puts itself back after a crash, so no restart lands in a measurement.
        _host = new HeadlessHost();
        GameBootstrap.Start(_host.Engine, new LaunchOptions { Autoplay = true });
        _host.RunUntilLoaded(300);
        _host.RunSeconds(40f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void RideFixedStep() => _game.Step(0.02f);

    [Benchmark]
    public void RideFrame() => _host.Frame();
}

/// <summary>Building a ride scene from nothing: every frame of the load, as the player waits for it.</summary>
[MemoryDiagnoser]
public class RideLoadBenchmarks
{
    [Benchmark]
    public int LoadHighwayRide()
    {
        GameStateManager.ResetToDefaults();
        using var host = new HeadlessHost();
        GameBootstrap.Start(host.Engine, new LaunchOptions { Scene = GameBootstrap.BenchScene });
        return host.RunUntilLoaded(int.MaxValue);
    }
}
