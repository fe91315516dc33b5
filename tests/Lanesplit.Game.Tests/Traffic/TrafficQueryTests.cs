/*
 * Checks the two questions that traffic puts to TrafficManager: whether a lane is free at a point,
 * and how far off and how fast the vehicle ahead is. Each test builds a TrafficRig with the
 * spawner off, places pooled vehicles by hand and calls the manager directly. No frame runs after
 * the placing, so positions stay exact and the expected distances can be worked out from the same
 * numbers. A vehicle's Z is its centre, and frontLength is its half length.
 */
using Lanesplit.Game.World.Traffic;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Traffic;

/// <summary>
/// The manager singletons and game statics are shared by the whole process, and xUnit does not run
/// classes of one collection in parallel.
/// </summary>
[Collection("GlobalState")]
public sealed class TrafficQueryTests
{
    public TrafficQueryTests() => TrafficRig.ResetState();

    [Fact]
    public void A_lane_is_blocked_within_clearance_plus_half_length_on_its_own_side_only()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericTwoWay);
        var t = rig.Traffic;
        var m = rig.Place(0, 1, 200f, 20f);
        // A centre 200 blocks from 200 - reach to 200 + reach. The 0.1 offsets test just inside
        // and just outside both ends.
        float reach = m.frontLength + TrafficManager.LaneClearance;
        Assert.False(t.IsLaneAvailableOnPoint(1, false, 200f + reach - 0.1f));
        Assert.False(t.IsLaneAvailableOnPoint(1, false, 200f - reach + 0.1f));
        Assert.True(t.IsLaneAvailableOnPoint(1, false, 200f + reach + 0.1f));
        Assert.True(t.IsLaneAvailableOnPoint(1, false, 200f - reach - 0.1f));
        Assert.True(t.IsLaneAvailableOnPoint(0, false, 200f));
        Assert.True(t.IsLaneAvailableOnPoint(1, true, 200f), "the oncoming lane 1 is another lane");
        // The asker itself never blocks its own question, and lane -1 is never free.
        Assert.True(t.IsLaneAvailableOnPoint(1, false, 200f, m.trafficIndex));
        Assert.False(t.IsLaneAvailableOnPoint(-1, false, 500f));
    }

    [Fact]
    public void A_vehicle_changing_lane_blocks_both_lanes_and_leads_both()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericOneWay);
        var t = rig.Traffic;
        var changer = rig.Place(0, 0, 200f, 20f);
        // From here the vehicle holds lane 0 as laneId and lane 1 as the lane it is moving into,
        // so both must answer as blocked.
        changer.StartChangingLane(1, t.SameDirectionLanes[1]);
        Assert.False(t.IsLaneAvailableOnPoint(0, false, 200f));
        Assert.False(t.IsLaneAvailableOnPoint(1, false, 200f));
        Assert.True(t.IsLaneAvailableOnPoint(2, false, 200f));

        var inOld = rig.Place(1, 0, 150f, 20f);
        var inNew = rig.Place(2, 1, 150f, 20f);
        var farLane = rig.Place(3, 2, 150f, 20f);
        float rear = 200f - changer.frontLength;
        foreach (var follower in new[] { inOld, inNew })
        {
            // The gap runs from the follower's nose to the leader's rear: (200 -
            // changer.frontLength) - (150 + follower.frontLength).
            t.GetFrontVehicleDistanceAndSpeed(follower.trafficIndex, follower.laneId, follower.occupyingLaneId,
                150f + follower.frontLength, out float dist, out float spd, out bool inside);
            Assert.Equal(rear - 150f - follower.frontLength, dist, 3);
            Assert.Equal(20f, spd);
            Assert.False(inside);
        }
        t.GetFrontVehicleDistanceAndSpeed(farLane.trafficIndex, 2, -1, 150f + farLane.frontLength, out float far, out _, out _);
        Assert.Equal(TrafficManager.NothingAhead, far);
    }

    [Fact]
    public void The_leader_is_the_nearest_vehicle_ahead_and_an_overlap_is_reported_at_once()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericTwoWay);
        var t = rig.Traffic;
        var asker = rig.Place(0, 0, 100f, 30f);
        var near = rig.Place(1, 0, 140f, 18f);
        var front = rig.Place(2, 0, 200f, 10f);
        rig.Place(3, 0, 80f, 40f);                    // behind: ignored
        rig.Place(4, 0, 120f, 5f, oncoming: true);    // oncoming lane 0: ignored
        float nose = 100f + asker.frontLength;
        t.GetFrontVehicleDistanceAndSpeed(asker.trafficIndex, 0, -1, nose, out float dist, out float spd, out bool inside);
        // The centres are 40 apart, so the gap is 40 less both half lengths. The vehicle at 200
        // must not win.
        Assert.Equal(140f - near.frontLength - nose, dist, 3);
        Assert.Equal(18f, spd);
        Assert.False(inside);

        // Nose inside the rear of the leader.
        near.Transform.LocalPosition = near.Transform.LocalPosition with { Z = nose + near.frontLength - 0.5f };
        // The leader's rear is now 0.5 behind the nose. The distance is reported as 0, not -0.5,
        // and the speed is still the leader's.
        t.GetFrontVehicleDistanceAndSpeed(asker.trafficIndex, 0, -1, nose, out dist, out spd, out inside);
        Assert.True(inside);
        Assert.Equal(0f, dist);
        Assert.Equal(18f, spd);

        // The front vehicle asking from its own centre does not find itself.
        t.GetFrontVehicleDistanceAndSpeed(front.trafficIndex, 0, -1, 200f, out dist, out spd, out inside);
        // Its own body spans 200, so without the index check this would report an overlap. With
        // nothing ahead, speed also holds NothingAhead and is no real speed.
        Assert.False(inside);
        Assert.Equal(TrafficManager.NothingAhead, dist);
        Assert.Equal(TrafficManager.NothingAhead, spd);
    }
}
