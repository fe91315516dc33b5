/*
 * Covers the life of pooled traffic: how many vehicles are wanted, when one is tried, where it
 * appears, and when it returns to the pool. Tests with the spawner off call the manager's methods
 * directly or place vehicles by hand, so only the rule in question acts. Tests with the spawner on
 * let engine frames run and watch the pool. Game mode, relax density, hand of traffic and the
 * warm-up flag are statics, so a test sets them before it builds its rig.
 */
using System.Numerics;
using Lanesplit.Game.Core;
using Lanesplit.Game.World.Traffic;

namespace Lanesplit.Game.Tests.Traffic;

[Collection("GlobalState")]
public sealed class TrafficSpawnerTests
{
    /// <summary>
    /// Runs before each test case, because xUnit creates a new instance for each. Otherwise a mode
    /// or driving side set by one test would carry over to the next.
    /// </summary>
    public TrafficSpawnerTests() => TrafficRig.ResetState();

    /// <summary>
    /// The pairs 149/150 and 299/300 sit on either side of a speed step: the count drops by one
    /// exactly at 150 and at 300. In Relax the density alone fixes the number, so minimum and
    /// maximum are equal, and 5 % gives no traffic.
    /// </summary>
    [Theory]
    // layout, top speed km/h, mode, relax density, min, max
    [InlineData(TrafficLayouts.GenericOneWay, 260f, GameMode.Endless, 0, 6, 9)]
    [InlineData(TrafficLayouts.GenericOneWay, 149f, GameMode.Endless, 0, 9, 12)]
    [InlineData(TrafficLayouts.GenericOneWay, 150f, GameMode.Endless, 0, 8, 11)]
    [InlineData(TrafficLayouts.GenericOneWay, 249f, GameMode.Endless, 0, 7, 10)]
    [InlineData(TrafficLayouts.GenericOneWay, 299f, GameMode.Endless, 0, 6, 9)]
    [InlineData(TrafficLayouts.GenericOneWay, 300f, GameMode.Endless, 0, 5, 8)]
    [InlineData(TrafficLayouts.GenericTwoWay, 260f, GameMode.Career, 0, 4, 12)]
    [InlineData(TrafficLayouts.CityTwoWay, 120f, GameMode.TimeTrial, 0, 7, 15)]
    [InlineData(TrafficLayouts.GenericTwoWay, 260f, GameMode.Relax, 5, 0, 0)]
    [InlineData(TrafficLayouts.GenericTwoWay, 260f, GameMode.Relax, 100, 16, 16)]
    [InlineData(TrafficLayouts.CityOneWay, 120f, GameMode.Relax, 61, 10, 10)]
    public void Counts_follow_lanes_top_speed_and_relax_density(string layout, float topKmh, GameMode mode, int density, int min, int max)
    {
        GameStateManager.gameMode = mode;
        GameStateManager.trafficDensityForRelaxMode = density;
        // Multiplying by 0.4 undoes the bike's 2.5 factor: 260 km/h becomes 104 units per second.
        // It must be set in the callback, as the counts are already worked out when the
        // constructor returns.
        using var rig = new TrafficRig(layout, bike: b => b.maxSpeed = topKmh * 0.4f);
        Assert.Equal(min, rig.Traffic.minNumberOfTrafficVehicles);
        Assert.Equal(max, rig.Traffic.maxNumberOfTrafficVehicles);
        Assert.Equal(min, rig.Traffic.targetTrafficVehicleCount);
    }

    [Fact]
    public void Target_climbs_one_per_period_and_drops_back_after_the_maximum()
    {
        // With the spawner off the manager is disabled, so the target moves only through the calls
        // below.
        using var rig = new TrafficRig(TrafficLayouts.GenericOneWay);
        var t = rig.Traffic;
        t.minNumberOfTrafficVehicles = 2;
        t.maxNumberOfTrafficVehicles = 4;
        t.targetTrafficVehicleCount = 2;
        t.targetTrafficCountChangeTime = 1f;
        var seen = new List<int>();
        // A 1 s period is 50 steps of 0.02 s, and 51 leaves one to spare. Five periods give the
        // five changes in the expected list.
        for (int i = 0; i < 5 * 51; i++)
        {
            t.CalculateTargetTrafficVehicleCount();
            // Records a value only when it differs from the last one, so the list shows the order
            // of changes and not their length.
            if (seen.Count == 0 || seen[^1] != t.targetTrafficVehicleCount) seen.Add(t.targetTrafficVehicleCount);
        }
        Assert.Equal(new[] { 2, 3, 4, 2, 3, 4 }, seen);
    }

    [Fact]
    public void Attempts_come_faster_until_every_step_tries()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericOneWay, spawner: true);
        var t = rig.Traffic;
        // Keep the road from filling so each attempt is visible as a placement.
        t.targetTrafficVehicleCount = 0;
        t.minNumberOfTrafficVehicles = t.maxNumberOfTrafficVehicles = 0;
        // The first attempt came on the first step.
        Assert.Equal(2.8f, t.trafficRespawnTime, 4);
        // The second attempt comes at about 2.8 s and shortens the interval to 2.6. The third is
        // due near 5.4 s, so at 5 s the value is still 2.6.
        rig.Seconds(5f);
        Assert.Equal(2.6f, t.trafficRespawnTime, 4);
        Assert.False(t.forceRespawn);
        // Intervals of 2.8, 2.6 and so on down to 0.2 add up to 21 s, so 25 s in all is past the
        // point where forcing begins.
        rig.Seconds(20f);
        Assert.True(t.forceRespawn, "about 21 s after the first attempt every step tries");
    }

    [Theory]
    [InlineData(TrafficLayouts.GenericOneWay, false)]
    [InlineData(TrafficLayouts.GenericOneWay, true)]
    [InlineData(TrafficLayouts.CityOneWay, true)]
    [InlineData(TrafficLayouts.GenericTwoWay, false)]
    [InlineData(TrafficLayouts.GenericTwoWay, true)]
    [InlineData(TrafficLayouts.CityTwoWay, true)]
    public void Vehicles_appear_in_their_own_lanes_facing_their_way(string layout, bool driveOnLeft)
    {
        Globals.driveOnLeft = driveOnLeft;
        using var rig = new TrafficRig(layout, spawner: true, bike: b => b.speed = 30f);
        var seg = rig.Traffic.activeTrafficSegment!;
        bool sawOncoming = false, sawSame = false;
        for (int s = 0; s < 60; s++)
        {
            rig.Seconds(1f);
            foreach (var m in rig.Active)
            {
                // A vehicle between two lanes has an X that matches no lane centre.
                if (m.trafficState == TrafficState.ChangingLane) continue;
                // Keeping left swaps the sides: oncoming traffic then uses lanes and
                // same-direction traffic uses oppositeLanes. Without opposite lanes there is only
                // one list to use.
                var expected = !seg.hasOppositeLanes ? seg.lanes
                    : m.isOnOppositeLane == driveOnLeft ? seg.lanes : seg.oppositeLanes;
                Assert.Contains(m.GetPosX(), expected);
                // The match is exact, so a vehicle must keep the lane's own X and laneId must
                // index the list for its direction.
                Assert.Equal(expected[m.laneId], m.GetPosX());
                var facing = Vector3.Transform(Vector3.UnitZ, m.Transform.Rotation);
                Assert.Equal(m.isOnOppositeLane ? -1f : 1f, facing.Z, 3);
                if (m.isOnOppositeLane) sawOncoming = true;
                else sawSame = true;
            }
        }
        Assert.True(sawSame);
        // Works both ways: two-way layouts must show oncoming traffic and one-way layouts must
        // show none.
        Assert.Equal(seg.hasOppositeLanes, sawOncoming);
    }

    [Fact]
    public void Vehicles_drive_their_way_and_leave_the_pool_out_of_range()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericTwoWay);
        var same = rig.Place(0, 0, 100f, 20f);
        var oncoming = rig.Place(1, 0, 100f, 20f, oncoming: true);
        Assert.Equal(2, rig.Traffic.activeTrafficVehicleCount);
        rig.Seconds(1f);
        Assert.Equal(120f, same.GetPosZ(), 0);
        Assert.Equal(80f, oncoming.GetPosZ(), 0);
        // After 8 s the oncoming vehicle is near -60, behind the bike standing at 0, and has been
        // returned. The other is near 260 and still in range.
        rig.Seconds(7f);
        Assert.False(oncoming.isActive);
        Assert.True(same.isActive);
        Assert.Equal(1, rig.Traffic.activeTrafficVehicleCount);
        // Moving the bike instead of the vehicle puts the vehicle 451 ahead, beyond the far range,
        // and one step is enough to return it.
        rig.Bike.z = same.GetPosZ() - 451f;
        rig.Step();
        Assert.False(same.isActive);
        Assert.Equal(0, rig.Traffic.activeTrafficVehicleCount);
        // A returned vehicle is parked far behind the road with its object switched off, besides
        // having its flag cleared.
        Assert.Equal(-5000f, same.GetPosZ());
        Assert.False(same.GameObject.ActiveSelf);
    }

    [Fact]
    public void Returning_a_vehicle_twice_counts_it_once()
    {
        using var rig = new TrafficRig();
        var m = rig.Place(0, 0, 100f, 20f);
        // The second call must change nothing. If it lowered the count again, the count would
        // reach -1 and no longer match the road.
        m.Deactivate(true);
        m.Deactivate(true);
        Assert.Equal(0, rig.Traffic.activeTrafficVehicleCount);
    }

    [Fact]
    public void No_free_lane_leaves_the_vehicle_in_the_pool()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericOneWay);
        var t = rig.Traffic;
        float spawnZ = rig.Bike.z + t.trafficRespawnDistance;
        // One vehicle per lane, each just close enough to block the spawn point.
        for (int lane = 0; lane < 3; lane++)
        {
            var m = rig.Place(lane, lane, 0f, 0f);
            // The spawn point lies 0.5 inside the vehicle's front reach of frontLength plus
            // LaneClearance.
            m.Transform.LocalPosition = m.Transform.LocalPosition with { Z = spawnZ - m.frontLength - TrafficManager.LaneClearance + 0.5f };
        }
        // Well above the three vehicles present, so a blocked road is the only thing that can stop
        // a placement.
        t.targetTrafficVehicleCount = 10;
        for (int i = 0; i < 50; i++) t.CheckForRespawn();
        Assert.Equal(3, t.activeTrafficVehicleCount);
        Assert.Equal(3, rig.Active.Count());
        // Just outside the reach the lane is free again.
        var first = rig.Mover(0);
        // Now the spawn point is 0.5 beyond the reach in lane 0 alone, and a single call must find
        // that one free lane.
        first.Transform.LocalPosition = first.Transform.LocalPosition with { Z = spawnZ - first.frontLength - TrafficManager.LaneClearance - 0.5f };
        t.CheckForRespawn();
        Assert.Equal(4, t.activeTrafficVehicleCount);
    }

    [Fact]
    public void The_last_inactive_vehicle_is_always_found()
    {
        using var rig = new TrafficRig();
        var pool = rig.Pool;
        int spare = pool.Count / 2;
        // Vehicles pile up at the same Z, which does no harm because no frame runs. The spare sits
        // mid-pool, with active ones on both sides.
        for (int i = 0; i < pool.Count; i++)
            if (i != spare) rig.Place(i, i % 2, -5f, 0f);
        // The pick is random, so many draws are needed to show that it always ends on the only
        // free vehicle.
        for (int k = 0; k < 200; k++) Assert.Same(pool[spare], rig.Traffic.GetRandomInactiveCar());
        rig.Place(spare, 0, -5f, 0f);
        // A full road gives null, which a caller must expect.
        Assert.Null(rig.Traffic.GetRandomInactiveCar());
    }

    [Fact]
    public void Only_every_eighth_to_fourteenth_same_direction_vehicle_may_change_lane()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericOneWay);
        var t = rig.Traffic;
        var gaps = new List<int>();
        int sinceLast = 0;
        for (int n = 0; n < 200; n++)
        {
            // Set anew each round so that exactly one vehicle is wanted, whatever the last call
            // left behind.
            t.targetTrafficVehicleCount = 1;
            t.CheckForRespawn();
            var m = rig.Active.Single();
            sinceLast++;
            if (m.canChangeLane)
            {
                // The lane changer itself is counted, so a gap of 8 means seven ordinary vehicles
                // and then one that may change.
                gaps.Add(sinceLast);
                sinceLast = 0;
            }
            // Frees the lane and brings the count back below the target, so the next call can
            // place again.
            m.Deactivate(true);
        }
        Assert.NotEmpty(gaps);
        Assert.All(gaps, g => Assert.InRange(g, 8, 14));
    }

    [Fact]
    public void Unknown_layout_keeps_the_previous_one()
    {
        using var rig = new TrafficRig(TrafficLayouts.CityOneWay);
        var before = rig.Traffic.GetTrafficSegment();
        rig.Traffic.SetTrafficSegment("Nowhere_TwoWay");
        // An unknown name must leave the very same segment in place, not null or a fresh copy.
        Assert.Same(before, rig.Traffic.GetTrafficSegment());
        rig.Traffic.SetTrafficSegment(TrafficLayouts.GenericTwoWay);
        Assert.Equal(TrafficLayouts.GenericTwoWay, rig.Traffic.GetTrafficSegment()!.segmentName);
    }

    [Fact]
    public void Warm_up_shows_each_vehicle_for_a_frame_once_per_run()
    {
        // Undoes what the constructor's reset set, and must come before the rig, which runs its
        // first frame while being built.
        GameStateManager.trafficWarmedUp = false;
        using (var rig = new TrafficRig(spawner: true))
        {
            var seen = new HashSet<int>();
            // One frame per pooled vehicle, with two to spare for the start and the end.
            for (int f = 0; f < rig.Pool.Count + 2; f++)
            {
                // Shown but not active marks a vehicle in warm-up: its object is on, yet it does
                // not count as traffic.
                var shown = rig.Pool.Where(v => v.obj.ActiveSelf && !v.trafficMover.isActive).ToList();
                Assert.True(shown.Count <= 1);
                foreach (var v in shown)
                {
                    Assert.Equal(100f, v.trans.LocalPosition.Y);
                    // Although its object is on, a search of the scene by type must not find it as
                    // traffic.
                    Assert.Null(rig.Engine.Scenes.Active.FindObjectOfType<Lanesplit.Game.Core.ITrafficVehicle>());
                    seen.Add(v.trafficMover.trafficIndex);
                }
                if (!GameStateManager.trafficWarmedUp) Assert.Equal(0, rig.Traffic.activeTrafficVehicleCount);
                rig.Step();
            }
            Assert.Equal(rig.Pool.Count, seen.Count);
            Assert.True(GameStateManager.trafficWarmedUp);
        }
        // The first rig is disposed by now, but the static flag stays set, so this one has traffic
        // after its very first frame.
        using var second = new TrafficRig(spawner: true);
        Assert.Contains(second.Pool, v => v.trafficMover.isActive);
    }
}
