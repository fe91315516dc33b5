using System.Numerics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Content.Vehicles;
using Lanesplit.Game.Core;
using Lanesplit.Game.World.Traffic;

using LsEngine = Lanesplit.Engine.Engine;

namespace Lanesplit.Game.Tests.Traffic;

/// <summary>A bike that goes where a test puts it.</summary>
public sealed class TestBike : Component, ITrafficBike
{
    public float x = 1.48f;
    public float z;
    /// <summary>Forward speed, units per second; the bike moves by it every frame.</summary>
    public float speed;
    public float maxSpeed { get; set; } = 104f; // 260 km/h: no count adjustment
    public float halfWidth { get; set; } = 0.4f;
    public float frontLength { get; set; } = 1.1f;
    public int laneId { get; set; }
    public bool isOnOppositeLane { get; set; }
    public bool isHorning { get; set; }
    public bool isCrashed { get; set; }

    public float GetPosX() => x;
    public float GetPosZ() => z;
    public float GetSpeedKmh() => speed * 2.5f;

    protected override void Update() => z += speed * Time.DeltaTime;
}

/// <summary>
/// A headless ride with only a bike and traffic. The spawner can be left running or switched off, so a test
/// can place vehicles itself and watch the driving rules alone.
/// </summary>
public sealed class TrafficRig : IDisposable
{
    public const float Dt = 0.02f;

    public HeadlessHost Host { get; }
    public LsEngine Engine => Host.Engine;
    public TestBike Bike { get; private set; } = null!;
    public TrafficManager Traffic { get; private set; } = null!;
    public QuietTrafficWorld World { get; } = new();
    private readonly bool _spawner;

    /// <summary>Builds the ride; with <paramref name="spawner"/> off, only vehicles the test places are on the road.</summary>
    public TrafficRig(string layout = TrafficLayouts.GenericTwoWay, bool spawner = false, int seed = 7,
        TrafficSegment? customLayout = null, Action<TestBike>? bike = null, IReadOnlyList<VehicleTemplate>? templates = null)
    {
        _spawner = spawner;
        TrafficManager.ResetInstance();
        MainTrafficManager.ResetInstance();
        Host = new HeadlessHost(seed, Dt);
        Engine.Scenes.Register("traffic-test", scene => Build(scene, layout, customLayout, bike, templates));
        Engine.Scenes.Load("traffic-test");
        Host.Frame();
        if (!spawner) Traffic.Enabled = false;
    }

    private IEnumerable<float> Build(Scene scene, string layout, TrafficSegment? custom, Action<TestBike>? configure, IReadOnlyList<VehicleTemplate>? templates)
    {
        var bikeObj = scene.Create("Motor", "Motor");
        Bike = bikeObj.AddComponent<TestBike>();
        configure?.Invoke(Bike);
        var main = new MainTrafficManager();
        if (custom is not null) main.trafficSegmentTypes.Add(custom);
        if (templates is not null) main.trafficPrefabs.AddRange(templates);
        scene.Create("MainTraffic").AddComponent(main);
        Traffic = scene.Create("Traffic").AddComponent<TrafficManager>();
        Traffic.Bind(main);
        Traffic.SetWorld(World);
        Traffic.motorMover = Bike;
        Traffic.SetTrafficSegment(custom?.segmentName ?? layout);
        // An interval no step reaches keeps the spawner from placing anything before it is switched off.
        if (!_spawner) Traffic.trafficRespawnTime = float.MaxValue;
        yield return 1f;
    }

    public IReadOnlyList<TrafficVehicle> Pool => Traffic.trafficVehicles;
    public TrafficMover Mover(int i) => Traffic.trafficVehicles[i].trafficMover;

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Puts pooled vehicle <paramref name="index"/> on the road as the spawner would.</summary>
    public TrafficMover Place(int index, int lane, float z, float speed, bool oncoming = false, bool canChangeLane = false)
    {
        var m = Mover(index);
        var list = Traffic.LanesFor(oncoming);
        m.Activate(lane, oncoming, new Vector3(list[lane], 0f, z), canChangeLane);
        m.targetSpeed = m.curSpeed = speed;
        return m;
    }

    public IEnumerable<TrafficMover> Active => Traffic.trafficVehicles.Select(v => v.trafficMover).Where(m => m.isActive);

    public static void ResetState()
    {
        Lanesplit.Game.Tests.Hud.HudRide.ResetStatics();
        GameStateManager.trafficWarmedUp = true;
    }

    public void Dispose()
    {
        Host.Dispose();
        TrafficManager.ResetInstance();
        MainTrafficManager.ResetInstance();
    }
}
