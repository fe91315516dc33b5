/*
 * Registers scenes for watching traffic without a real ride, and holds the components that run
 * them. In the road scenes Build lays the road, DemoTrafficBike carries the camera and weaves
 * through the lanes by asking TrafficManager for gaps, and FullTraffic keeps the vehicle count at
 * its maximum. In the fleet scenes the bike stands still while FleetLineUp arranges one vehicle of
 * each kind in front of it. Both builders reset the global game state before setting their own,
 * and wire the components by assigning their public fields, which Start and Update then read.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using System.Numerics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;
using Lanesplit.Game.World;
using Lanesplit.Game.World.Traffic;
using Lanesplit.Game.Effects;

namespace Lanesplit.Game.Bootstrap;

/// <summary>
/// Scenes to look at the traffic without a ride. "trafficDemo" + location + time (+ "TwoWay") (+ "Tunnel")
/// rides a camera through full traffic on the streamed road; "trafficFleet" + time lines the whole fleet up
/// in front of a standing camera. Hold H to horn.
/// </summary>
public static class TrafficDemo
{
    public const string SceneName = "trafficDemo";
    public const string FleetSceneName = "trafficFleet";

    public static void Register(Lanesplit.Engine.Engine engine, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        engine.Scenes.Register(SceneName, s => Build(s, Location.Highway, TimeOfDay.Noon, DifficultyMode.TwoWay, false, options.Seed));
        foreach (var loc in Enum.GetValues<Location>())
        foreach (var time in Enum.GetValues<TimeOfDay>())
        foreach (var mode in Enum.GetValues<DifficultyMode>())
        foreach (bool tunnel in (ReadOnlySpan<bool>)[false, true])
        {
            // One-way and no tunnel add nothing to the name, so Highway, Noon, two-way with a
            // tunnel becomes "trafficDemoHighwayNoonTwoWayTunnel", while its plain one-way form is
            // "trafficDemoHighwayNoon".
            string name = SceneName + loc + time + (mode == DifficultyMode.TwoWay ? "TwoWay" : "") + (tunnel ? "Tunnel" : "");
            engine.Scenes.Register(name, s => Build(s, loc, time, mode, tunnel, options.Seed));
        }
        foreach (var time in Enum.GetValues<TimeOfDay>())
            engine.Scenes.Register(FleetSceneName + time, s => BuildFleet(s, time));
        // The ride scenes with the road direction in the name, so a command line can pick it.
        foreach (var loc in Enum.GetValues<Location>())
        foreach (bool night in (ReadOnlySpan<bool>)[false, true])
        foreach (var mode in Enum.GetValues<DifficultyMode>())
        {
            string name = Utility.RideSceneName(loc, night ? TimeOfDay.Night : TimeOfDay.Noon) + mode;
            engine.Scenes.Register(name, s =>
            {
                // Set inside the callback, when the scene is built; set during registration, the
                // last mode of the loop would hold for every one of these scenes.
                GameStateManager.difficultyMode = mode;
                return RideScene.Build(s, loc, night, options);
            });
        }
        engine.Scenes.Register(FleetSceneName, s => BuildFleet(s, TimeOfDay.Noon));
    }

    private static IEnumerable<float> Build(Scene scene, Location location, TimeOfDay time, DifficultyMode mode, bool tunnel, int seed)
    {
        // The reset must come first, or it would wipe the time, place and direction set just
        // below.
        GameStateManager.ResetToDefaults();
        GameStateManager.timeOfDay = time;
        GameStateManager.location = location;
        GameStateManager.difficultyMode = mode;
        var weather = WeatherManager.AddTo(scene, location);
        var road = new RoadScene(location, time, mode, seed);
        weather.AddRoadMaterials(road.Materials);
        weather.AddCarMaterials(Content.Vehicles.VehicleFleet.Standard.Materials);
        weather.SetRandomWeather();
        // The road's share of the loading progress ends at 0.9; the final 1 is yielded once rider
        // and traffic are in place.
        foreach (var p in road.Build(scene, 0f, 0.9f)) yield return p;

        var rider = scene.Create("Motor", tag: "Motor");
        // Left-hand driving mirrors the start lane only on a two-way road; one way, the bike
        // starts at the same x whatever the setting.
        bool leftHand = Globals.driveOnLeft && mode == DifficultyMode.TwoWay;
        var bike = rider.AddComponent<DemoTrafficBike>();
        // Start copies this field and the cruise speed into the bike's running state, so both must
        // be set before it runs.
        bike.startX = leftHand ? -RideLayout.StartLaneX : RideLayout.StartLaneX;
        bike.seekTunnel = tunnel;
        // Slow enough in the tunnel for traffic to be seen there, lit, for several seconds.
        if (tunnel) bike.cruise = 28f;
        bike.terrain = road.Terrain;
        road.Follow(rider.Transform, bike);
        road.Terrain!.motorMaxSpeed = bike.maxSpeed;
        AddEye(scene, rider.Transform);

        var traffic = TrafficManager.AddTo(scene, RideLayout.GetLaneLayoutName(location, mode));
        traffic.SetWorld(new RideTrafficWorld(null, null, road.Terrain));
        traffic.motorMover = bike;
        // A showcase wants the road full from the start, not the ride's slow build-up.
        traffic.forceRespawn = true;
        scene.Create("FullTraffic").AddComponent<FullTraffic>().traffic = traffic;
        // Until this is set the bike just holds its speed and its line, since lane choice and
        // braking need the traffic manager.
        bike.traffic = traffic;
        yield return 1f;
    }

    /// <summary>
    /// The camera is a child of the rider, so it follows the bike with no code of its own.
    /// </summary>
    private static void AddEye(Scene scene, Transform parent)
    {
        var eye = scene.Create("Eye", parent: parent);
        eye.Transform.LocalPosition = new Vector3(0f, RiderView.EyeHeight, 0f);
        eye.Transform.LocalEulerAngles = new Vector3(4f, 0f, 0f);
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 65f;
        cam.Far = 900f;
    }

    /// <summary>Every template on a plain road: going away in the right lanes, coming on in the left ones.</summary>
    private static IEnumerable<float> BuildFleet(Scene scene, TimeOfDay time)
    {
        GameStateManager.ResetToDefaults();
        GameStateManager.timeOfDay = time;
        GameStateManager.trafficWarmedUp = true;
        var weather = WeatherManager.AddTo(scene, Location.Highway);
        var road = new RoadScene(Location.Highway, time, DifficultyMode.TwoWay, 3);
        weather.AddRoadMaterials(road.Materials);
        weather.AddCarMaterials(Content.Vehicles.VehicleFleet.Standard.Materials);
        // A fixed choice, the first weather of the list without precipitation, where the road
        // scenes pick at random; fleet pictures then compare like with like.
        weather.Apply(weather.ListFor(time)[0], Location.Highway, time, precipitation: false);
        foreach (var p in road.Build(scene, 0f, 0.9f)) yield return p;

        var rider = scene.Create("Motor", tag: "Motor");
        var bike = rider.AddComponent<DemoTrafficBike>();
        // At zero cruise the bike neither moves forward nor enters the lane logic in Update, so
        // the camera stays at the road's middle.
        bike.cruise = 0f;
        bike.startX = 0f;
        road.Follow(rider.Transform, bike);
        var eye = scene.Create("Eye", parent: rider.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 2.6f, -2f);
        eye.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        eye.AddComponent<Camera>().FieldOfView = 60f;

        var traffic = TrafficManager.AddTo(scene, TrafficLayouts.GenericTwoWay);
        traffic.SetWorld(new QuietTrafficWorld());
        traffic.motorMover = bike;
        // Puts respawning out of reach, leaving the placing of vehicles to FleetLineUp.
        traffic.trafficRespawnTime = float.MaxValue;
        scene.Create("FleetLineUp").AddComponent<FleetLineUp>().traffic = traffic;
        yield return 1f;
    }
}

/// <summary>A stand-in bike for the showcase: rides at a steady speed, keeps behind slower traffic, horns on H.</summary>
public sealed class DemoTrafficBike : Component, ITrafficBike
{
    public float cruise = 62f;
    public float startX = RideLayout.StartLaneX;
    public bool seekTunnel;
    public TerrainManager? terrain;
    public TrafficManager? traffic;
    private float _speed;
    /// <summary>
    /// Index into the traffic manager's same-direction lanes. It changes at once when a lane is
    /// picked, while _x drifts over to that lane's position.
    /// </summary>
    private int _lane;
    private float _x;

    public float maxSpeed { get; set; } = 100f;
    public float halfWidth => 0.4f;
    public float frontLength => 1.1f;
    public int laneId => _lane;
    public bool isOnOppositeLane => false;
    public bool isHorning => Input.GetKey(Key.H) || Input.GetKey(Key.R);
    public bool isCrashed => false;
    public float GetPosX() => Transform.LocalPosition.X;
    public float GetPosZ() => Transform.LocalPosition.Z;
    /// <summary>
    /// Turns world units per second into km/h: the default cruise of 62 reads as 155.
    /// </summary>
    public float GetSpeedKmh() => _speed * 2.5f;

    protected override void Start()
    {
        _speed = cruise;
        _x = startX;
        Transform.LocalPosition = new Vector3(startX, 0f, 0f);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var p = Transform.LocalPosition;
        // Races on until the bike is more than 40 units past the near end of the tunnel: with its
        // middle at 1000 and a half length of 300, that is beyond 740.
        if (seekTunnel && terrain is not null && !(terrain.isMotorInTunnel && terrain.MotorZ > terrain.tunnelPosZ - terrain.tunnelHalfLength + 40f))
        {
            // Race ahead to the first tunnel; the streamer lays a piece per fixed step, so the road stays whole.
            Transform.LocalPosition = p + new Vector3(0f, 0f, 1500f * dt);
            return;
        }
        // Reached once the tunnel is found, or when there is no terrain to search; clearing the
        // flag keeps the bike from racing off to the next tunnel.
        seekTunnel = false;
        if (traffic?.activeTrafficSegment is not null && cruise > 0f)
        {
            var lanes = traffic.SameDirectionLanes;
            // The number of lanes can differ from when the index was chosen, so one that no longer
            // exists falls back to the first lane.
            if (_lane >= lanes.Count) _lane = 0;
            traffic.GetFrontVehicleDistanceAndSpeed(-1, _lane, -1, p.Z + frontLength, out float gap, out float lead, out _);
            float want = cruise;
            // With less than 45 units free ahead, a clear lane is preferred and cruise speed kept;
            // failing that, the bike matches the vehicle in front, but never goes above cruise.
            if (gap < 45f)
            {
                int free = FreeLane(traffic, lanes, p.Z);
                if (free >= 0) _lane = free;
                else want = MathF.Min(cruise, lead);
            }
            // Limits the change per frame: braking is twice as strong as speeding up, so dropping
            // from 62 to 50 takes 12 / 30 = 0.4 seconds and regaining it 0.8. The sideways drift
            // below is held to 2.5 units a second in the same way.
            _speed += Math.Clamp(want - _speed, -30f * dt, 15f * dt);
            _x += Math.Clamp(lanes[_lane] - _x, -2.5f * dt, 2.5f * dt);
        }
        Transform.LocalPosition = new Vector3(_x, 0f, p.Z + _speed * dt);
    }

    /// <summary>
    /// Looks for a lane to move to, nearest first and the higher index first at equal distance:
    /// from lane 1 of three it tries 2, then 0. Returns -1 when none will do.
    /// </summary>
    private int FreeLane(TrafficManager t, List<float> lanes, float z)
    {
        for (int d = 1; d < lanes.Count; d++)
        {
            foreach (int cand in (ReadOnlySpan<int>)[_lane + d, _lane - d])
            {
                if (cand < 0 || cand >= lanes.Count) continue;
                t.GetFrontVehicleDistanceAndSpeed(-1, cand, -1, z + frontLength, out float gap, out _, out _);
                // Asks for more room than the 45 units that set off the search, so the bike does
                // not want to leave its new lane at once. The second test checks the spot beside
                // the bike, which the gap ahead does not cover.
                if (gap > 60f && t.IsLaneAvailableOnPoint(cand, false, z)) return cand;
            }
        }
        return -1;
    }
}

/// <summary>Holds the spawner's target at its maximum.</summary>
public sealed class FullTraffic : Component
{
    public TrafficManager? traffic;

    protected override void FixedUpdate()
    {
        if (traffic is null) return;
        // Written anew each fixed step, so a lower count set elsewhere lasts no longer than until
        // the next one.
        traffic.minNumberOfTrafficVehicles = traffic.targetTrafficVehicleCount = traffic.maxNumberOfTrafficVehicles;
    }
}

/// <summary>Places every pooled vehicle once, in a grid the standing camera sees whole.</summary>
public sealed class FleetLineUp : Component
{
    public TrafficManager? traffic;
    private bool _placed;

    protected override void Update()
    {
        // Waits, frame by frame, until the pool holds vehicles, then does its work a single time.
        if (_placed || traffic is null || traffic.trafficVehicles.Count == 0) return;
        _placed = true;
        var pool = traffic.trafficVehicles;
        var seg = traffic.activeTrafficSegment!;
        // One of each kind, four abreast: going away in the right lanes, coming on in the left ones.
        var kinds = new List<TrafficMover>();
        string? lastKind = null;
        for (int i = 0; i < pool.Count; i++)
        {
            var m = pool[i].trafficMover;
            // The kind is the object's name up to the first underscore. It is compared only with
            // the one before, so the pool must keep vehicles of a kind next to each other for each
            // kind to appear once.
            string kind = m.GameObject.Name.Split('_')[0];
            if (kind == lastKind) continue;
            lastKind = kind;
            kinds.Add(m);
        }
        float rowZ = 9f;
        for (int r = 0; r * 4 < kinds.Count; r++)
        {
            float longest = 0f;
            // The longest vehicle sets the depth of its row; the second bound covers a last row
            // with fewer than four.
            for (int c = 0; c < 4 && r * 4 + c < kinds.Count; c++) longest = MathF.Max(longest, kinds[r * 4 + c].frontLength);
            for (int c = 0; c < 4 && r * 4 + c < kinds.Count; c++)
            {
                var m = kinds[r * 4 + c];
                bool oncoming = c < 2;
                var lanes = oncoming ? seg.oppositeLanes : seg.lanes;
                // Columns 0 and 1 take opposite lanes 1 and 0, columns 2 and 3 take own lanes 0
                // and 1, so the segment needs at least two lanes each way.
                int lane = oncoming ? 1 - c : c - 2;
                m.Activate(lane, oncoming, new Vector3(lanes[lane], 0f, rowZ + longest), false);
                // Comes after Activate so that the vehicle stands still whatever speed activation
                // gave it.
                m.targetSpeed = m.curSpeed = 0f;
            }
            // Treats frontLength as half a vehicle and leaves 4 units between rows: with a longest
            // of 3, the first row is centred at 12 and the next begins at 9 + 6 + 4 = 19.
            rowZ += 2f * longest + 4f;
        }
    }
}
