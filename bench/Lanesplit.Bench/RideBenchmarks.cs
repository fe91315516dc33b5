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
    private Lanesplit.Engine.Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStateManager.ResetToDefaults();
        _game = new GameManager { bike = new CruisingBike(), isOnFirstCountdown = false };
        _game.ResetRide();
        _game.isOnFirstCountdown = false;

        // The bot rides through the traffic and puts itself back after a crash, so no restart lands in a measurement.
        _engine = HeadlessEngine.Create();
        GameBootstrap.Start(_engine, new LaunchOptions { Autoplay = true });
        for (int i = 0; i < 300 && _engine.Scenes.Loading is { IsDone: false }; i++) _engine.Frame(1f / 60f);
        for (int i = 0; i < 60 * 40; i++) _engine.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void RideFixedStep() => _game.Step(0.02f);

    [Benchmark]
    public void RideFrame() => _engine.Frame(1f / 60f);
}

/// <summary>Building a ride scene from nothing: every frame of the load, as the player waits for it.</summary>
[MemoryDiagnoser]
public class RideLoadBenchmarks
{
    [Benchmark]
    public int LoadHighwayRide()
    {
        GameStateManager.ResetToDefaults();
        using var engine = HeadlessEngine.Create();
        GameBootstrap.Start(engine, new LaunchOptions());
        int frames = 0;
        while (engine.Scenes.Loading is { IsDone: false })
        {
            engine.Frame(1f / 60f);
            frames++;
        }
        return frames;
    }
}
