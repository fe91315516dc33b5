using System.Numerics;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.World.Traffic;

/// <summary>
/// Fills the road ahead of the bike from a pool made once at scene start, and answers the lane and leader
/// questions the vehicles ask every fixed step. The questions are linear scans of the pool on purpose:
/// the pool is a few dozen vehicles, and a scan of them costs less than keeping any index up to date.
/// </summary>
public sealed partial class TrafficManager : SceneSingleton<TrafficManager>, ITrafficNoise
{
    public bool forceRespawn;
    public float trafficRespawnTime = 3f;
    public float trafficRespawnDistance = 250f;
    public float targetTrafficCountChangeTime = 20f;
    public TrafficSegment? activeTrafficSegment;
    public List<TrafficVehicle> trafficVehicles = new();
    public int activeTrafficVehicleCount;
    public int targetTrafficVehicleCount;
    public int maxNumberOfTrafficVehicles = 15;
    public int minNumberOfTrafficVehicles = 5;
    public float elapsedRespawnTime;
    public float elapsedTargetTrafficCountChangeTime;
    public int randChangeLaneCount = 10;
    public int curChangeLaneNo;
    /// <summary>The bike traffic rides around, handed over by the scene builder; without one traffic stays off.</summary>
    public ITrafficBike? motorMover;
    /// <summary>Road, weather, HUD and ride loop as traffic sees them; the scene builder sets it (<see cref="SetWorld"/>).</summary>
    public ITrafficWorld world = new QuietTrafficWorld();

    /// <summary>Free space kept ahead of and behind a vehicle when a lane is asked for.</summary>
    public const float LaneClearance = 30f;
    public const float NothingAhead = 999999f;

    private bool _worldGiven;
    private bool _wasCrashed;

    /// <summary>A close overtake was just reported (pass-by sound; the ride loop has had its close call).</summary>
    public event Action<ITrafficVehicle, bool>? CloseOvertake;
    /// <summary>A vehicle drew level with the bike; the second value is the lateral gap between centres.</summary>
    public event Action<TrafficMover, float>? VehiclePassed;
    /// <summary>A vehicle sounds its horn by its <see cref="TrafficMover.hornType"/> (it was bumped), where it stands.</summary>
    public event Action<ITrafficVehicle, Vector3>? HornSounded;
    /// <summary>The bike crashed into this vehicle.</summary>
    public event Action<TrafficMover>? VehicleCrashed;

    /// <summary>Sets the world before the spawner starts (tests, showcase scenes, the ride adapter).</summary>
    public void SetWorld(ITrafficWorld w)
    {
        world = w;
        _worldGiven = true;
    }

    public void SetTrafficSegment(string name)
    {
        var types = Main.trafficSegmentTypes;
        for (int i = 0; i < types.Count; i++)
        {
            if (types[i].segmentName != name) continue;
            activeTrafficSegment = types[i];
            return;
        }
        Log.Write($"Traffic: no lane layout named \"{name}\"; keeping the previous one");
    }

    public TrafficSegment? GetTrafficSegment() => activeTrafficSegment;

    /// <summary>The lane list of traffic going the bike's way: the opposite list under left-hand traffic on a two-way road.</summary>
    public List<float> SameDirectionLanes => LanesFor(false);

    public List<float> LanesFor(bool oncoming)
    {
        var seg = activeTrafficSegment;
        if (seg is null) return EmptyLanes;
        bool swap = Globals.driveOnLeft && seg.hasOppositeLanes;
        if (!seg.hasOppositeLanes) return oncoming ? EmptyLanes : seg.lanes;
        return oncoming != swap ? seg.oppositeLanes : seg.lanes;
    }

    private static readonly List<float> EmptyLanes = new();

    protected override void Start()
    {
        Wiring.Require(this, _worldGiven ? world : null, nameof(world));
        if (motorMover is null) Log.Write("Traffic: no bike was handed to the traffic; traffic stays off");
        if (activeTrafficSegment is null) Log.Write("Traffic: no lane layout chosen; traffic stays off");

        randChangeLaneCount = Engine.Random.Next(8, 15);
        ComputeTrafficCounts();
        targetTrafficVehicleCount = minNumberOfTrafficVehicles;
        BuildPool();
        elapsedRespawnTime = trafficRespawnTime;
        if (!GameStateManager.trafficWarmedUp) StartRoutine(WarmUpTraffic());
    }

    /// <summary>Minimum and maximum active vehicles from the lane count, the bike's top speed and the Relax density.</summary>
    public void ComputeTrafficCounts()
    {
        var seg = activeTrafficSegment;
        int lanes = seg?.LaneCount ?? 0;
        maxNumberOfTrafficVehicles = 3 * lanes;
        minNumberOfTrafficVehicles = seg is not null && !seg.hasOppositeLanes ? lanes + 3 : lanes;
        float s = (motorMover?.maxSpeed ?? 0f) * GameStateManager.msToKmhFactor;
        int adjust = s < 150f ? 3 : s < 200f ? 2 : s < 250f ? 1 : s > 299f ? -1 : 0;
        maxNumberOfTrafficVehicles += adjust;
        minNumberOfTrafficVehicles += adjust;
        if (GameStateManager.gameMode == GameMode.Relax)
            minNumberOfTrafficVehicles = maxNumberOfTrafficVehicles = GameStateManager.trafficDensityForRelaxMode / 6;
    }

    private void BuildPool()
    {
        var main = Main;
        var templates = Globals.graphicsQuality == GraphicsQuality.High ? main.trafficPrefabsHighGfx : main.trafficPrefabs;
        for (int i = 0; i < templates.Count; i++)
        {
            var mover = templates[i].Instantiate(Scene, $"{templates[i].name} #{i}");
            var vehicle = new TrafficVehicle(mover.GameObject, mover.GameObject.GetComponent<Lanesplit.Engine.Physics.BoxCollider>()!, mover);
            mover.Initialize(this, motorMover);
            mover.isOnOppositeLane = false;
            mover.laneId = 0;
            mover.occupyingLaneId = -1;
            mover.trafficIndex = trafficVehicles.Count;
            mover.Deactivate(false);
            trafficVehicles.Add(vehicle);
        }
    }


    /// <summary>Draws every vehicle once, one per frame, so none costs anything extra on its first appearance.</summary>
    public IEnumerator<Wait> WarmUpTraffic()
    {
        for (int i = 0; i < trafficVehicles.Count; i++)
        {
            var v = trafficVehicles[i];
            v.trans.LocalPosition = new Vector3(0f, 100f, 100f);
            // Drawn, but its driving switched off, so nothing takes it for a vehicle on the road.
            v.trafficMover.Enabled = false;
            v.obj.SetActive(true);
            yield return Wait.Seconds(0.0005f);
            v.trafficMover.Deactivate(false);
            v.trafficMover.Enabled = true;
        }
        GameStateManager.trafficWarmedUp = true;
    }

    protected override void FixedUpdate()
    {
        if (GameStateManager.gameState == GameState.Finished || !GameStateManager.trafficWarmedUp) return;
        if (motorMover is null || activeTrafficSegment is null) return;
        float dt = Time.DeltaTime;
        WatchForCrash();
        CalculateTargetTrafficVehicleCount(dt);
        if (forceRespawn)
        {
            CheckForRespawn();
            return;
        }
        elapsedRespawnTime += dt;
        if (elapsedRespawnTime > trafficRespawnTime)
        {
            CheckForRespawn();
            elapsedRespawnTime = 0f;
            trafficRespawnTime -= 0.2f;
        }
        if (trafficRespawnTime <= 0f) forceRespawn = true;
    }

    public void CalculateTargetTrafficVehicleCount() => CalculateTargetTrafficVehicleCount(Time.FixedDeltaTime);

    private void CalculateTargetTrafficVehicleCount(float dt)
    {
        elapsedTargetTrafficCountChangeTime += dt;
        if (elapsedTargetTrafficCountChangeTime <= targetTrafficCountChangeTime) return;
        targetTrafficVehicleCount++;
        if (targetTrafficVehicleCount > maxNumberOfTrafficVehicles) targetTrafficVehicleCount = minNumberOfTrafficVehicles;
        elapsedTargetTrafficCountChangeTime = 0f;
    }

    /// <summary>One attempt to place one vehicle on a free lane ahead of the bike.</summary>
    public void CheckForRespawn()
    {
        var seg = activeTrafficSegment;
        var bike = motorMover;
        if (seg is null || bike is null) return;
        if (activeTrafficVehicleCount >= targetTrafficVehicleCount) return;
        var vehicle = GetRandomInactiveCar();
        if (vehicle is null) return;

        var random = Engine.Random;
        bool oncoming = false;
        if (seg.hasOppositeLanes)
        {
            int same = 0, opp = 0;
            for (int i = 0; i < trafficVehicles.Count; i++)
            {
                var m = trafficVehicles[i].trafficMover;
                if (!m.isActive) continue;
                if (m.isOnOppositeLane) opp++;
                else same++;
            }
            oncoming = 3 * opp < same || random.Next(0, 2) == 0;
        }

        var list = LanesFor(oncoming);
        int n = list.Count;
        if (n == 0) return;
        float z = bike.GetPosZ() + trafficRespawnDistance;
        int c = random.Next(0, n);
        int lane = -1;
        for (int i = 0; i < n; i++)
        {
            int l = (c + i) % n;
            if (!IsLaneAvailableOnPoint(l, oncoming, z)) continue;
            lane = l;
            break;
        }
        if (lane < 0) return;

        bool canChange = false;
        if (!oncoming)
        {
            curChangeLaneNo++;
            if (curChangeLaneNo >= randChangeLaneCount)
            {
                canChange = true;
                randChangeLaneCount = random.Next(8, 15);
                curChangeLaneNo = 0;
            }
        }
        vehicle.trafficMover.Activate(lane, oncoming, new Vector3(list[lane], 0f, z), canChange);
    }

    public TrafficVehicle? GetRandomInactiveCar()
    {
        int n = trafficVehicles.Count;
        if (n == 0) return null;
        int r = Engine.Random.Next(0, n);
        for (int i = 0; i < n; i++)
        {
            var v = trafficVehicles[(r + i) % n];
            if (!v.trafficMover.isActive) return v;
        }
        return null;
    }

    public bool IsLaneAvailableOnPoint(int laneId, bool isOppositeLane, float pointZ) =>
        IsLaneAvailableOnPoint(laneId, isOppositeLane, pointZ, -1);

    /// <summary>
    /// Whether no vehicle on that side holds the lane (as its lane or the lane it is moving into) within
    /// <see cref="LaneClearance"/> plus its half length of <paramref name="pointZ"/>. The asking vehicle is
    /// skipped, and a vehicle that is not changing lane never counts as holding lane −1.
    /// </summary>
    public bool IsLaneAvailableOnPoint(int laneId, bool isOppositeLane, float pointZ, int askerIndex)
    {
        if (laneId < 0) return false;
        for (int i = 0; i < trafficVehicles.Count; i++)
        {
            var m = trafficVehicles[i].trafficMover;
            if (!m.isActive || m.isOnOppositeLane != isOppositeLane || m.trafficIndex == askerIndex) continue;
            if (m.laneId != laneId && m.occupyingLaneId != laneId) continue;
            float z = m.GetPosZ();
            float reach = m.frontLength + LaneClearance;
            if (z - reach < pointZ && pointZ < z + reach) return false;
        }
        return true;
    }

    /// <summary>
    /// The vehicle going the bike's way that the asker would run into: the gap from <paramref name="frontZ"/>
    /// (the asker's nose) to its rear and its speed, or <see cref="NothingAhead"/> for both.
    /// </summary>
    public void GetFrontVehicleDistanceAndSpeed(int tIndex, int laneId, int occupyingLaneId, float frontZ,
        out float dist, out float spd, out bool isInside)
    {
        dist = NothingAhead;
        spd = NothingAhead;
        isInside = false;
        for (int i = 0; i < trafficVehicles.Count; i++)
        {
            var m = trafficVehicles[i].trafficMover;
            if (!m.isActive || m.isOnOppositeLane || m.trafficIndex == tIndex) continue;
            bool shares = m.laneId == laneId || m.occupyingLaneId == laneId
                          || (occupyingLaneId >= 0 && (m.laneId == occupyingLaneId || m.occupyingLaneId == occupyingLaneId));
            if (!shares) continue;
            float rear = m.GetPosZ() - m.frontLength;
            float front = rear + 2f * m.frontLength;
            if (rear < frontZ && frontZ < front)
            {
                dist = 0f;
                spd = m.curSpeed;
                isInside = true;
                return;
            }
            if (frontZ <= rear && rear - frontZ < dist)
            {
                dist = rear - frontZ;
                spd = m.curSpeed;
            }
        }
    }

    private void WatchForCrash()
    {
        bool crashed = motorMover!.isCrashed;
        if (crashed && !_wasCrashed && NearestTouching() is { } v) VehicleCrashed?.Invoke(v);
        _wasCrashed = crashed;
    }

    /// <summary>The active vehicle whose box the bike touches or nearly touches, if any.</summary>
    private TrafficMover? NearestTouching()
    {
        var bike = motorMover!;
        float bx = bike.GetPosX(), bz = bike.GetPosZ();
        TrafficMover? best = null;
        float bestGap = 1f;
        for (int i = 0; i < trafficVehicles.Count; i++)
        {
            var m = trafficVehicles[i].trafficMover;
            if (!m.isActive) continue;
            float gx = MathF.Abs(m.GetPosX() - bx) - m.halfWidth - bike.halfWidth;
            float gz = MathF.Abs(m.GetPosZ() - bz) - m.frontLength - bike.frontLength;
            float gap = MathF.Max(gx, gz);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = m;
            }
        }
        return best;
    }

    internal void RaiseCloseOvertake(TrafficMover vehicle, bool isLeft)
    {
        world.CloseCall(isLeft);
        CloseOvertake?.Invoke(vehicle, isLeft);
    }

    internal void RaisePassed(TrafficMover vehicle, float lateralGap) => VehiclePassed?.Invoke(vehicle, lateralGap);

    internal void RaiseHorn(TrafficMover vehicle) => HornSounded?.Invoke(vehicle, vehicle.Transform.Position);
}
