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
    private HeadlessHost _host = null!;
    private MotorMover _bike = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStateManager.ResetToDefaults();
        ControllerStates.Reset();
        ControllerStates.throttleType = ThrottleType.Auto;
        _host = new HeadlessHost();
        _bike = BikeRig.Build(_host.Engine.Scenes.Active, new BikeRigOptions
        {
            Autoplay = true,
            Lanes = new LaneLayout([1.5f, 4.5f, 7.5f], [], 3f),
        });
        _host.RunFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        MotorMover.ResetInstance();
    }

    [Benchmark]
    public float BikeFrame()
    {
        _host.Frame();
        return _bike.curSpeed;
    }
}
