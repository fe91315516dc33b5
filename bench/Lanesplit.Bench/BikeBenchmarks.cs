using BenchmarkDotNet.Attributes;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Bench;

/// <summary>
/// A frame of the player's bike alone: controls, on-screen buttons, dynamics, cockpit, camera rig and shake,
/// ridden by the autoplay bot so gears, lane changes and wheelies all come round.
/// </summary>
[MemoryDiagnoser]
public class BikeBenchmarks
{
    private Lanesplit.Engine.Engine _engine = null!;
    private MotorMover _bike = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStateManager.ResetToDefaults();
        ControllerStates.Reset();
        ControllerStates.throttleType = ThrottleType.Auto;
        _engine = HeadlessEngine.Create();
        _bike = BikeRig.Build(_engine.Scenes.Active, new BikeRigOptions
        {
            Autoplay = true,
            Lanes = new LaneLayout([1.5f, 4.5f, 7.5f], [], 3f),
        });
        for (int i = 0; i < 600; i++) _engine.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        MotorMover.ResetInstance();
    }

    [Benchmark]
    public float BikeFrame()
    {
        _engine.Frame(1f / 60f);
        return _bike.curSpeed;
    }
}
