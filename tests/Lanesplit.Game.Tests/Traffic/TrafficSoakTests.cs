/*
 * Runs long rides through full traffic and fails if vehicles overlap. The theory sets the hand of
 * traffic and calls TrafficSoak.Run, which builds a rig with the spawner on, steers the bike from
 * a seeded script, steps the engine and then scans the pool. The scan compares each vehicle with
 * its state a frame earlier to count arrivals and lane changes, and tests pairs of active vehicles
 * for contact. The findings come back in a Report, which the theory checks for overlaps and for
 * enough activity.
 */
using Xunit.Abstractions;
using Lanesplit.Game.Core;
using Lanesplit.Game.World.Traffic;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Game.Tests.Traffic;

/// <summary>
/// Ten simulated minutes of full traffic per layout and hand of traffic, with a bike that speeds up, slows down,
/// weaves, horns and bumps into cars. After every frame no two vehicles may overlap, and a vehicle that has
/// just appeared may overlap neither another vehicle nor the bike.
/// </summary>
[Collection("GlobalState")]
public sealed class TrafficSoakTests
{
    /// <summary>
    /// At 0.02 s a frame, ten minutes come to about 30,000 frames per case.
    /// </summary>
    private const float Minutes = 10f;
    private readonly ITestOutputHelper _output;

    public TrafficSoakTests(ITestOutputHelper output)
    {
        _output = output;
        TrafficRig.ResetState();
    }

    /// <summary>
    /// The seed feeds both the bike's script and the rig, and it appears in each message so that a
    /// failing case can be run again.
    /// </summary>
    [Theory]
    [InlineData(TrafficLayouts.GenericOneWay, false, 11)]
    [InlineData(TrafficLayouts.GenericOneWay, true, 12)]
    [InlineData(TrafficLayouts.GenericTwoWay, false, 13)]
    [InlineData(TrafficLayouts.GenericTwoWay, true, 14)]
    [InlineData(TrafficLayouts.CityOneWay, false, 15)]
    [InlineData(TrafficLayouts.CityOneWay, true, 16)]
    [InlineData(TrafficLayouts.CityTwoWay, false, 17)]
    [InlineData(TrafficLayouts.CityTwoWay, true, 18)]
    public void Full_traffic_never_overlaps(string layout, bool driveOnLeft, int seed)
    {
        // Set before Run, because the rig is built there and its spawner can place vehicles in the
        // first frame.
        Globals.driveOnLeft = driveOnLeft;
        var report = TrafficSoak.Run(layout, seed, Minutes * 60f);
        _output.WriteLine($"{layout} {(driveOnLeft ? "left" : "right")}-hand seed {seed}: {report.Spawned} placed, peak {report.PeakActive}/{report.Target}, " +
                          $"{report.LaneChanges} lane changes, {report.Hits} hits, {report.Overlaps.Count} overlaps");
        Assert.True(report.Overlaps.Count == 0,
            $"{layout}, {(driveOnLeft ? "left" : "right")}-hand, seed {seed}: {report.Overlaps.Count} overlaps\n" + string.Join("\n", report.Overlaps.Take(12)));
        // An empty or idle road would pass the overlap check without proving anything, so these
        // lower bounds demand that real traffic took place.
        Assert.True(report.Spawned > 200, $"only {report.Spawned} vehicles placed");
        Assert.True(report.LaneChanges > 10, $"only {report.LaneChanges} lane changes");
        Assert.True(report.Hits > 5, $"only {report.Hits} hits");
        Assert.True(report.PeakActive >= report.Target - 1, $"peak {report.PeakActive} of {report.Target}");
    }
}

/// <summary>The soak itself, shared with the benchmark's sanity run.</summary>
public static class TrafficSoak
{
    public sealed class Report
    {
        /// <summary>
        /// Holds one entry per pair and frame, so a contact that lasts ten frames adds ten entries.
        /// </summary>
        public List<string> Overlaps { get; } = new();
        public int Spawned;
        public int LaneChanges;
        public int Hits;
        public int PeakActive;
        public int Target;
    }

    public const int FullTraffic = 16;

    public static Report Run(string layout, int seed, float seconds)
    {
        var report = new Report();
        var script = new Random(seed);
        // The callback sets up the bike before the traffic manager is created. A top speed of 120
        // units per second is 300 km/h at the bike's factor of 2.5.
        using var rig = new TrafficRig(layout, spawner: true, seed: seed, bike: b =>
        {
            b.maxSpeed = 120f;
            b.speed = 40f;
        });
        var t = rig.Traffic;
        // Full traffic from the first step: the most any ride asks for (Relax at 100 %), with a fast bike so
        // the traffic's own speeds spread widest.
        t.minNumberOfTrafficVehicles = t.maxNumberOfTrafficVehicles = t.targetTrafficVehicleCount = FullTraffic;
        // Lets every step try to place a vehicle instead of waiting out the respawn interval.
        t.forceRespawn = true;
        report.Target = FullTraffic;

        var bike = rig.Bike;
        var lanes = t.SameDirectionLanes;
        var pool = rig.Pool;
        // Starts all false, so vehicles placed while the rig was being built count as fresh in the
        // first scan.
        var wasActive = new bool[pool.Count];
        var wasChanging = new bool[pool.Count];
        int frames = (int)(seconds / TrafficRig.Dt);
        float targetSpeed = 60f;
        float targetX = bike.x;
        for (int f = 0; f < frames; f++)
        {
            float time = f * TrafficRig.Dt;
            // New speed every 3 s and new lane every 2 s. Both fire at frame 0, so the starting
            // values above are replaced at once.
            if (f % 150 == 0) targetSpeed = 15f + (float)script.NextDouble() * (bike.maxSpeed - 15f);
            if (f % 100 == 0) targetX = lanes[script.Next(lanes.Count)];
            // The limits are per frame: at most 0.8 slower or 0.5 faster, and below, 0.06
            // sideways, which is 3 units per second.
            bike.speed += Math.Clamp(targetSpeed - bike.speed, -40f * TrafficRig.Dt, 25f * TrafficRig.Dt);
            bike.x += Math.Clamp(targetX - bike.x, -3f * TrafficRig.Dt, 3f * TrafficRig.Dt);
            bike.laneId = NearestLane(lanes, bike.x);
            // The horn sounds for 60 of every 400 frames, that is 1.2 s in every 8 s.
            bike.isHorning = f % 400 < 60;
            // 97 shares no factor with 100, 150 or 400, so bumps drift across the other cycles
            // instead of always meeting the same phase.
            if (f % 97 == 0) report.Hits += BumpOne(rig, script);
            // The bike's inputs must be set before the step and the scan must follow it, so that
            // each frame is judged on its final positions.
            rig.Step();

            int active = 0;
            for (int i = 0; i < pool.Count; i++)
            {
                var m = pool[i].trafficMover;
                bool changing = m.isActive && m.trafficState == TrafficState.ChangingLane;
                if (changing && !wasChanging[i]) report.LaneChanges++;
                // Updated for inactive vehicles too, so a reused one starts from false and its
                // next lane change is counted.
                wasChanging[i] = changing;
                if (!m.isActive)
                {
                    // Cleared so that the vehicle's next trip counts as a new arrival.
                    wasActive[i] = false;
                    continue;
                }
                active++;
                bool fresh = !wasActive[i];
                wasActive[i] = true;
                if (fresh)
                {
                    report.Spawned++;
                    if (Touch(m, bike.GetPosX(), bike.GetPosZ(), bike.halfWidth, bike.frontLength))
                        report.Overlaps.Add($"t={time:F2}s seed {seed}: {m.GameObject.Name} appeared inside the bike");
                }
                // Starting at i + 1 tests each pair once and never a vehicle against itself.
                for (int j = i + 1; j < pool.Count; j++)
                {
                    var o = pool[j].trafficMover;
                    if (!o.isActive || !Touch(m, o.GetPosX(), o.GetPosZ(), o.halfWidth, o.frontLength)) continue;
                    // As j is above i, wasActive[j] still holds the last frame's value here, so it
                    // tells whether the other vehicle is the new one.
                    report.Overlaps.Add($"t={time:F2}s seed {seed}: {m.GameObject.Name} (lane {m.laneId}->{m.occupyingLaneId}, z {m.GetPosZ():F1}, {m.curSpeed:F1}/s{(m.hasBeenHit ? ", hit" : "")})"
                                        + $" overlaps {o.GameObject.Name} (lane {o.laneId}->{o.occupyingLaneId}, z {o.GetPosZ():F1}, {o.curSpeed:F1}/s{(o.hasBeenHit ? ", hit" : "")})"
                                        + (fresh || !wasActive[j] ? " just after appearing" : ""));
                }
            }
            report.PeakActive = Math.Max(report.PeakActive, active);
            // Stops a badly failing run early. The check comes after a whole frame, so the list
            // can end somewhat above 51.
            if (report.Overlaps.Count > 50) break;
        }
        return report;
    }

    private static int NearestLane(List<float> lanes, float x)
    {
        // On a tie the lower index stays, and an empty list gives 0.
        int best = 0;
        for (int i = 1; i < lanes.Count; i++)
            if (MathF.Abs(lanes[i] - x) < MathF.Abs(lanes[best] - x)) best = i;
        return best;
    }

    /// <summary>Bumps a same-direction vehicle just ahead of the bike, as a slow hit from the bike would.</summary>
    private static int BumpOne(TrafficRig rig, Random script)
    {
        // The draw comes first, so each call takes one number from the script whatever the traffic
        // looks like. About one call in three goes on.
        if (script.Next(3) != 0) return 0;
        foreach (var m in rig.Active)
        {
            float d = m.GetPosZ() - rig.Bike.GetPosZ();
            // Takes the first match in pool order, not the nearest: same direction, not yet hit,
            // and 0 to 30 units ahead.
            if (m.isOnOppositeLane || m.hasBeenHit || d < 0f || d > 30f) continue;
            m.hasBeenHit = true;
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Compares centre distances with summed half sizes on both axes. With half widths 1.0 and 0.4,
    /// sides meet below 1.4; exactly 1.4 is no overlap. Rotation is not considered.
    /// </summary>
    private static bool Touch(TrafficMover m, float x, float z, float halfWidth, float frontLength) =>
        MathF.Abs(m.GetPosX() - x) < m.halfWidth + halfWidth && MathF.Abs(m.GetPosZ() - z) < m.frontLength + frontLength;
}
