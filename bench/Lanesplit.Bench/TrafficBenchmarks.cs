using BenchmarkDotNet.Attributes;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.World.Traffic;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Ride;

namespace Lanesplit.Bench;

/// <summary>
/// One fixed step of a two-way Highway ride (engine frame of exactly one step: bike, ride loop, road, physics,
/// snapshot) with the largest traffic any ride asks for, against the same ride with no traffic at all; and the
/// two questions every vehicle asks each step, on a full pool.
/// </summary>
[MemoryDiagnoser]
public class TrafficBenchmarks
{
    /// <summary>The most vehicles a ride keeps on the road (Relax at 100 %).</summary>
    public const int LargestCount = 16;

    [Params(false, true)]
    public bool Traffic { get; set; }

    private HeadlessHost _host = null!;
    private TrafficManager? _traffic;

    [GlobalSetup]
    public void Setup()
    {
        GameStateManager.ResetToDefaults();
        Globals.Reset();
        GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        ControllerStates.throttleType = ThrottleType.Auto;
        _host = new HeadlessHost(seed: 5, frameSeconds: 0.02f);
        GameBootstrap.Start(_host.Engine, new LaunchOptions { Autoplay = true });
        _host.RunUntilLoaded(600);
        var scene = _host.Engine.Scenes.Active;
        _traffic = scene.FindObjectOfType<TrafficManager>(includeInactive: true);
        if (Traffic)
        {
            _traffic ??= TrafficManager.AddTo(scene, RideLayout.GetLaneLayoutName(GameStateManager.location, GameStateManager.difficultyMode));
            scene.Create("FullTraffic").AddComponent<FullTraffic>().traffic = _traffic;
            _traffic.forceRespawn = true;
        }
        else if (_traffic is not null)
        {
            _traffic.Enabled = false;
        }
        // The bike passes through traffic untouched, so no crash or restart lands inside a measurement.
        if (scene.FindObjectOfType<MotorMover>() is { } bike && bike.GetComponent<BoxCollider>() is { } body) body.Enabled = false;
        for (int i = 0; i < 3000; i++)
        {
            if (_traffic is not null && Traffic) _traffic.maxNumberOfTrafficVehicles = LargestCount;
            _host.Frame();
        }
        if (Traffic && _traffic!.activeTrafficVehicleCount < LargestCount - 1)
            throw new InvalidOperationException($"Only {_traffic.activeTrafficVehicleCount} vehicles on the road.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A frame that runs exactly one fixed step.</summary>
    [Benchmark]
    public void RideStep() => _host.Frame();

    /// <summary>Every vehicle's leader question and one lane question each, as one step of full traffic asks them.</summary>
    [Benchmark]
    public float Queries()
    {
        var t = _traffic;
        if (t is null) return 0f;
        float sum = 0f;
        var pool = t.trafficVehicles;
        for (int i = 0; i < pool.Count; i++)
        {
            var m = pool[i].trafficMover;
            if (!m.isActive) continue;
            t.GetFrontVehicleDistanceAndSpeed(m.trafficIndex, m.laneId, m.occupyingLaneId, m.GetPosZ() + m.frontLength, out float d, out _, out _);
            sum += d;
            if (t.IsLaneAvailableOnPoint(m.laneId == 0 ? 1 : 0, false, m.GetPosZ(), m.trafficIndex)) sum += 1f;
        }
        return sum;
    }
}
