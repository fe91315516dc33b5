using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;
using Lanesplit.Game.World;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Bench;

/// <summary>
/// Road streaming once warm: the streamer's fixed step alone, a whole frame of the road demo against an empty
/// frame, and (for scene load time) building one road piece. Each iteration rides a fresh road for up to 25 km.
/// </summary>
[MemoryDiagnoser]
public class RoadBenchmarks
{
    private const int Invocations = 20_000;
    private HeadlessHost _host = null!;
    private TerrainManager _terrain = null!;
    private Transform _rider = null!;
    private readonly RoadPieceBuilder _pieceBuilder = new(new RoadMaterials(), Location.Highway,
        RoadCrossSection.For(Location.Highway, DifficultyMode.OneWay), TimeOfDay.Noon);
    private readonly MeshBatch _batch = new();
    private readonly List<LightSpot> _lights = new();
    private int _pieceSeed;

    private void Load(string scene)
    {
        _host?.Dispose();
        SceneSingleton<TerrainManager>.ResetInstance();
        Globals.Reset();
        _host = new HeadlessHost();
        GameBootstrap.Start(_host.Engine, new LaunchOptions { Scene = scene });
        _host.RunUntil(() => _host.Engine.Scenes.Active.Name == scene, 2000);
        _host.RunFrames(120);
        if (scene != "empty")
        {
            _terrain = _host.Engine.Scenes.Active.FindObjectOfType<TerrainManager>()!;
            _rider = _terrain.motorTransform!;
        }
    }

    [IterationSetup(Targets = [nameof(StreamerFixedStep), nameof(RoadDemoFrame)])]
    public void SetupRoad() => Load(RoadDemo.SceneName);

    [IterationSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty() => Load("empty");

    [IterationCleanup(Targets = [nameof(StreamerFixedStep), nameof(RoadDemoFrame), nameof(EmptyFrame)])]
    public void Cleanup()
    {
        _host.Dispose();
        _host = null!;
    }

    /// <summary>The streamer's own work per fixed step at about 190 km/h: tunnel tracking, a piece every 59 steps.</summary>
    [Benchmark, InvocationCount(Invocations)]
    public void StreamerFixedStep()
    {
        _rider.LocalPosition += new Vector3(0f, 0f, RoadDemo.Speed * 0.02f);
        _terrain.StreamStep();
    }

    /// <summary>A whole frame of the road demo: streaming, routines and the render snapshot of four pieces.</summary>
    [Benchmark, InvocationCount(Invocations)]
    public void RoadDemoFrame() => _host.Frame();

    [Benchmark(Baseline = true), InvocationCount(Invocations)]
    public void EmptyFrame() => _host.Frame();

    /// <summary>Building the whole road of a ride (every piece of every group, tunnel, train, horizon) at once.</summary>
    [Benchmark, InvocationCount(4)]
    public int LoadRoadScene()
    {
        SceneSingleton<TerrainManager>.ResetInstance();
        using var host = new HeadlessHost();
        GameBootstrap.Start(host.Engine, new LaunchOptions { Scene = RoadDemo.SceneName });
        return host.Engine.Scenes.Load(RoadDemo.SceneName).Objects.Count;
    }

    /// <summary>Building one dense highway piece, done once per piece at scene load.</summary>
    [Benchmark, InvocationCount(20)]
    public int BuildPiece()
    {
        _batch.Clear();
        _lights.Clear();
        _pieceBuilder.Build(_batch, RoadPieceKind.Dense, ++_pieceSeed, _lights);
        return _batch.Build("piece").Count;
    }
}
