/*
 * Drives traffic vehicles through fixed simulation steps and checks how they brake, change lanes,
 * light their lamps and report close passes and crashes. A test normally sets the static game
 * state first, builds a TrafficRig, places vehicles by template, lane, position and speed, steps
 * the rig and then reads the vehicles' fields. The rig also holds the bike and the world values
 * that the vehicles react to. Because that game state is static, the constructor resets it before
 * each case.
 */
using System.Numerics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;
using Lanesplit.Game.World.Traffic;

namespace Lanesplit.Game.Tests.Traffic;

[Collection("GlobalState")]
public sealed class TrafficDrivingTests
{
    /// <summary>
    /// World units per second for one km/h, so 39 units a second is 39 / 0.4 = 97.5 km/h. Speeds in
    /// these tests are in units per second; limits and braking rates given in km/h are multiplied
    /// by this.
    /// </summary>
    private const float Kmh = 0.4f;

    public TrafficDrivingTests() => TrafficRig.ResetState();

    /// <summary>
    /// Treats a lamp object that doesn't exist like one that is off, so tests need no null checks.
    /// </summary>
    private static bool On(GameObject? o) => o is not null && o.ActiveSelf;

    [Fact]
    public void A_close_follower_brakes_fully_but_never_below_just_under_its_leader()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericOneWay);
        var leader = rig.Place(0, 0, 100f, 10f);
        var follower = rig.Place(4, 0, 0f, 30f);
        // The lengths are known only once both vehicles are placed, so the follower is moved
        // afterwards. Subtracting both front lengths and 5 leaves a gap of 5 units between the two
        // bodies.
        follower.Transform.LocalPosition = follower.Transform.LocalPosition with { Z = 100f - leader.frontLength - follower.frontLength - 5f };
        rig.Step();
        Assert.Equal(1f, follower.brakeVal);
        // Full braking takes off 150 km/h per second, which is 60 units a second for each second,
        // scaled to one step.
        Assert.Equal(30f - 150f * Kmh * TrafficRig.Dt, follower.curSpeed, 3);
        Assert.True(On(follower.stopLeftObj) && On(follower.stopRightObj));
        Assert.False(On(leader.stopLeftObj));
        float lowest = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            rig.Step();
            lowest = MathF.Min(lowest, follower.curSpeed);
        }
        // The follower may drop to 3 km/h under its leader: 10 - 1.2 = 8.8. The minimum over all
        // steps is compared, since the final speed alone would hide a dip below that floor.
        Assert.Equal(10f - 3f * Kmh, lowest, 3);
    }

    [Fact]
    public void A_nose_inside_the_vehicle_ahead_drops_at_once_to_just_under_its_speed()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericOneWay);
        var leader = rig.Place(0, 0, 100f, 12f);
        var follower = rig.Place(4, 0, 0f, 35f);
        // Adding 0.4 instead of subtracting a gap makes the bodies overlap. Normal braking would
        // take several steps from 35, but here the speed must be 12 - 1.2 = 10.8 after one.
        follower.Transform.LocalPosition = follower.Transform.LocalPosition with { Z = 100f - leader.frontLength - follower.frontLength + 0.4f };
        rig.Step();
        Assert.Equal(12f - 3f * Kmh, follower.curSpeed, 3);
    }

    [Fact]
    public void On_a_free_road_a_vehicle_gathers_speed_up_to_its_cruising_speed()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericOneWay);
        var m = rig.Place(0, 0, 100f, 10f);
        m.targetSpeed = 25f;
        rig.Step();
        // The throttle gains 0.2 × 16 = 3.2 units a second for each second. At that rate 10 to 25
        // takes about 4.7 seconds, so the ten seconds below are enough, and the exact comparison
        // there shows that the speed stops at the target without overshooting.
        Assert.Equal(10f + 0.2f * 16f * TrafficRig.Dt, m.curSpeed, 4);
        Assert.Equal(0f, m.brakeVal);
        rig.Seconds(10f);
        Assert.Equal(25f, m.curSpeed);
        Assert.False(On(m.stopLeftObj));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_permitted_vehicle_changes_to_the_next_lane_with_its_indicator(bool driveOnLeft, bool expectRight)
    {
        // Set before the rig is built, because the lane layout depends on the side of the road:
        // the next lane lies to the right normally and to the left when driving on the left.
        Globals.driveOnLeft = driveOnLeft;
        using var rig = new TrafficRig(TrafficLayouts.GenericTwoWay);
        var lanes = rig.Traffic.SameDirectionLanes;
        var m = rig.Place(0, 0, 40f, 20f, canChangeLane: true);
        rig.Step();
        Assert.Equal(TrafficState.ChangingLane, m.trafficState);
        // While the change runs, occupyingLaneId claims the target lane; it returns to -1 once
        // laneId has taken the new value. The permission is used up as the change begins.
        Assert.Equal(1, m.occupyingLaneId);
        Assert.False(m.canChangeLane);
        Assert.Equal(expectRight, m.isSignalingRight);
        Assert.Equal(!expectRight, m.isSignalingLeft);
        bool blinkedRight = false, blinkedLeft = false;
        // The limit of 600 steps keeps a change that never finishes from hanging the test; the
        // state check after the loop then fails. Lamps blink, so they are gathered over the steps
        // rather than read once.
        for (int i = 0; i < 600 && m.trafficState == TrafficState.ChangingLane; i++)
        {
            rig.Step();
            blinkedRight |= On(m.signalRightObj);
            blinkedLeft |= On(m.signalLeftObj);
        }
        Assert.Equal(expectRight, blinkedRight);
        Assert.Equal(!expectRight, blinkedLeft);
        Assert.Equal(TrafficState.GoingForward, m.trafficState);
        Assert.Equal(1, m.laneId);
        Assert.Equal(-1, m.occupyingLaneId);
        Assert.Equal(lanes[1], m.GetPosX());
        Assert.False(m.isSignalingLeft || m.isSignalingRight);
    }

    [Fact]
    public void A_lane_change_waits_for_the_target_lane_to_clear()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericOneWay);
        var m = rig.Place(0, 0, 40f, 20f, canChangeLane: true);
        // The blocker stands 15 units ahead in the target lane. Waiting must not consume the
        // permission, so the change can start on the first step after the blocker is gone.
        var blocker = rig.Place(4, 1, 55f, 20f);
        rig.Step(10);
        Assert.Equal(TrafficState.GoingForward, m.trafficState);
        Assert.True(m.canChangeLane);
        blocker.Deactivate(true);
        rig.Step();
        Assert.Equal(TrafficState.ChangingLane, m.trafficState);
    }

    [Fact]
    public void A_single_lane_road_never_sees_a_lane_change()
    {
        var single = new TrafficSegment { segmentName = "Lane_OneWay", lanes = [1.5f], laneWidth = 3f };
        using var rig = new TrafficRig(customLayout: single);
        var m = rig.Place(0, 0, 40f, 20f, canChangeLane: true);
        // Both triggers for a lane change are active, the permission and the horn, yet with no
        // second lane the vehicle must stay exactly on its lane's centre.
        rig.Bike.isHorning = true;
        rig.Seconds(2f);
        Assert.Equal(TrafficState.GoingForward, m.trafficState);
        Assert.Equal(0, m.laneId);
        Assert.Equal(1.5f, m.GetPosX());
    }

    [Theory]
    [InlineData(0, false, 30f, true)]     // car ahead in the bike's lane
    [InlineData(20, false, 30f, false)]   // lorries do not yield
    [InlineData(23, false, 30f, true)]    // buses do
    [InlineData(0, true, 30f, false)]     // bike in the oncoming lanes
    [InlineData(0, false, 60f, false)]    // too far ahead to hear it
    public void The_horn_makes_cars_and_buses_ahead_in_the_bike_lane_move_over(int template, bool bikeOncoming, float ahead, bool moves)
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericTwoWay);
        // Placed without the lane-change permission, so a move comes from the horn. One step is
        // enough for the vehicle to respond.
        var m = rig.Place(template, 0, ahead, 20f);
        rig.Bike.isOnOppositeLane = bikeOncoming;
        rig.Bike.isHorning = true;
        rig.Step();
        Assert.Equal(moves, m.trafficState == TrafficState.ChangingLane);
    }

    [Fact]
    public void A_hit_vehicle_blinks_its_hazards_brakes_and_sounds_its_horn_once()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericOneWay);
        var horns = new List<ITrafficVehicle>();
        rig.Traffic.HornSounded += (v, _) => horns.Add(v);
        var m = rig.Place(0, 0, 100f, 20f);
        // Set directly instead of through a collision, so only the reaction to a hit is tested.
        m.hasBeenHit = true;
        bool bothBlinked = false, oneAlone = false;
        for (int i = 0; i < 50; i++)
        {
            rig.Step();
            bothBlinked |= On(m.signalLeftObj) && On(m.signalRightObj);
            // Catches a step in which just one side is lit, which would look like a turn signal
            // instead of hazard lights.
            oneAlone |= On(m.signalLeftObj) != On(m.signalRightObj);
            Assert.True(On(m.stopLeftObj));
        }
        Assert.True(bothBlinked);
        Assert.False(oneAlone);
        // 30 km/h per second off, less the throttle rule's small gain on a free road.
        float perStep = -30f * Kmh * TrafficRig.Dt + 0.2f * 16f * TrafficRig.Dt;
        // Braking at 12 units and gaining 3.2 leaves a net loss of 8.8 a second for each second.
        // From 20 that takes about 2.3 seconds to reach a stand, so the further three seconds are
        // ample.
        Assert.Equal(20f + 50 * perStep, m.curSpeed, 2);
        Assert.Single(horns);
        rig.Seconds(3f);
        // Brought to a stand, but for the throttle rule's crawl.
        Assert.InRange(m.curSpeed, 0f, 0.1f);
    }

    [Fact]
    public void Traffic_freezes_after_a_crash_but_flows_on_behind_the_results_after_a_timed_end()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericTwoWay);
        var m = rig.Place(0, 0, 100f, 20f);
        // The game stays Finished throughout while two conditions vary. With a crash nothing
        // moves; without one and with the results panel up, the vehicle covers 20 units in a
        // second, from 100 to 120; with the panel closed it stops again.
        GameStateManager.gameState = GameState.Finished;
        rig.Bike.isCrashed = true;
        rig.World.GameOverPanelActive = true;
        rig.Seconds(1f);
        Assert.Equal(100f, m.GetPosZ());
        rig.Bike.isCrashed = false;
        rig.Seconds(1f);
        Assert.Equal(120f, m.GetPosZ(), 1);
        rig.World.GameOverPanelActive = false;
        rig.Seconds(1f);
        Assert.Equal(120f, m.GetPosZ(), 1);
    }

    [Theory]
    [InlineData(3.5f, 50f, GameMode.Endless, 1, true)]
    [InlineData(0.2f, 50f, GameMode.Career, 1, false)]
    [InlineData(4.0f, 50f, GameMode.Endless, 0, false)]   // laterally too far
    [InlineData(3.5f, 39f, GameMode.Endless, 0, false)]   // 97.5 km/h: too slow
    [InlineData(3.5f, 50f, GameMode.Relax, 0, false)]
    public void Passing_a_vehicle_closely_and_fast_is_reported_once(float bikeX, float bikeSpeed, GameMode mode, int expected, bool left)
    {
        GameStateManager.gameMode = mode;
        using var rig = new TrafficRig(TrafficLayouts.GenericOneWay);
        var reports = new List<bool>();
        rig.Traffic.CloseOvertake += (_, isLeft) => reports.Add(isLeft);
        rig.Bike.x = bikeX;
        rig.Bike.speed = bikeSpeed;
        // The vehicle starts 5 units ahead at speed 20. Even the slow bike at 39 closes in at 19 a
        // second and is past in well under two seconds, so a zero there comes from the speed rule
        // and not from a pass that never happened.
        rig.Place(0, 0, 5f, 20f);
        rig.Seconds(2f);
        Assert.Equal(expected, rig.World.CloseCalls);
        Assert.Equal(expected, reports.Count);
        // The flag tells the sides apart: true for the bike at x 3.5 and false at 0.2.
        if (expected > 0) Assert.Equal(left, reports[0]);
    }

    [Theory]
    // bike units a second, oncoming: closing in at up to a car's length and more each fixed step
    [InlineData(50f, false)]
    [InlineData(50f, true)]
    [InlineData(120f, true)]
    [InlineData(240f, false)]   // a boosted top bike
    [InlineData(240f, true)]
    public void A_close_pass_counts_however_fast_the_two_close_in(float bikeSpeed, bool oncoming)
    {
        GameStateManager.gameMode = GameMode.Endless;
        // Every phase of the fixed step against the vehicle's place.
        for (float offset = 0f; offset < 6f; offset += 0.7f)
        {
            using var rig = new TrafficRig(TrafficLayouts.GenericTwoWay);
            int reports = 0;
            rig.Traffic.CloseOvertake += (_, _) => reports++;
            rig.Bike.x = oncoming ? -0.6f : 2.4f;
            rig.Bike.speed = bikeSpeed;
            rig.Place(0, 0, 60f + offset, 20f, oncoming);
            // Long enough for the slowest case: 65.6 units at a closing speed of 30 take about 2.2
            // seconds.
            rig.Seconds(3f);
            Assert.True(reports == 1, $"{reports} reports at {bikeSpeed}/s, offset {offset}");
        }
    }

    [Theory]
    [InlineData(TimeOfDay.Noon, false)]
    [InlineData(TimeOfDay.Evening, true)]
    [InlineData(TimeOfDay.Night, true)]
    public void Lamps_follow_the_time_of_day_and_the_direction(TimeOfDay time, bool lit)
    {
        // Set before the rig is built and the vehicles are placed, so they start with the right
        // time of day.
        GameStateManager.timeOfDay = time;
        using var rig = new TrafficRig(TrafficLayouts.GenericTwoWay);
        var same = rig.Place(0, 0, 100f, 20f);
        var oncoming = rig.Place(1, 0, 100f, 20f, oncoming: true);
        rig.Step();
        // The bike sees the tail of a vehicle going its way and the front of an oncoming one, so
        // only that pair of lamps is lit on each.
        Assert.Equal(lit, On(same.backlightLeftObj) && On(same.backlightRightObj));
        Assert.False(On(same.shortlightLeftObj));
        Assert.Equal(lit, On(oncoming.shortlightLeftObj) && On(oncoming.shortlightRightObj));
        Assert.False(On(oncoming.backlightLeftObj));
        Assert.Equal(lit, same.isLightGroundActive);
    }

    [Fact]
    public void At_noon_lamps_come_on_inside_a_tunnel_and_go_off_after_it()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericTwoWay);
        rig.World.TunnelActive = true;
        // The tunnel reaches from 110 to 190. At 20 units a second the two vehicles start 10 units
        // outside opposite ends, are at about 120 and 180 after one second, and have left at about
        // 200 and 100 after five.
        rig.World.TunnelPosZ = 150f;
        rig.World.TunnelHalfLength = 40f;
        var same = rig.Place(0, 0, 100f, 20f);
        var oncoming = rig.Place(1, 0, 200f, 20f, oncoming: true);
        rig.Step();
        Assert.False(On(same.backlightLeftObj));
        Assert.False(On(oncoming.shortlightLeftObj));
        rig.Seconds(1f);
        Assert.True(On(same.backlightLeftObj));
        Assert.True(On(oncoming.shortlightRightObj));
        rig.Seconds(4f);
        Assert.False(On(same.backlightRightObj));
        Assert.False(On(oncoming.shortlightLeftObj));
    }

    [Fact]
    public void The_light_pool_fades_in_over_the_last_sixty_units_to_the_bike()
    {
        GameStateManager.timeOfDay = TimeOfDay.Night;
        using var rig = new TrafficRig(TrafficLayouts.GenericTwoWay);
        var near = rig.Place(0, 0, 30f, 0f);
        var far = rig.Place(1, 0, 90f, 0f, oncoming: true);
        rig.Step();
        // At 30 of the 60 units the fade is half done, so alpha is about half of 255; at 90 it
        // hasn't begun.
        Assert.Equal(0.5f, near.lightMat!.Color.A / 255f, 1);
        Assert.Equal(0, far.lightMat!.Color.A);
        // Each vehicle needs its own material, or fading one light pool would fade the other with
        // it.
        Assert.NotSame(near.lightMat, far.lightMat);
    }

    [Fact]
    public void Low_quality_has_no_light_pool()
    {
        GameStateManager.timeOfDay = TimeOfDay.Night;
        // Night would normally switch the light pool on, so its absence here is due to the quality
        // setting alone.
        Globals.graphicsQuality = GraphicsQuality.Low;
        using var rig = new TrafficRig(TrafficLayouts.GenericTwoWay);
        var m = rig.Place(0, 0, 30f, 0f);
        rig.Step();
        Assert.False(m.isLightGroundActive);
        Assert.False(On(m.lightGround));
    }

    [Fact]
    public void At_noon_an_oncoming_vehicle_sometimes_flashes_a_bike_in_its_lane_and_ends_dark()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericTwoWay);
        rig.Bike.isOnOppositeLane = true;
        rig.Bike.laneId = 0;
        int flashes = 0;
        for (int pass = 0; pass < 60; pass++)
        {
            // Each pass places a vehicle anew so that it makes its own random choice, and
            // deactivates it at the end so that it can't affect the next pass.
            var m = rig.Place(1, 0, 80f, 20f, oncoming: true);
            bool lit = false;
            for (int i = 0; i < 150; i++)
            {
                rig.Step();
                lit |= On(m.shortlightLeftObj);
            }
            Assert.True(m.hasDoneSelector);
            // Whichever pattern was chosen, it must be finished by now and leave the lamps dark.
            Assert.False(On(m.shortlightLeftObj) || On(m.shortlightRightObj));
            if (lit) flashes++;
            m.Deactivate(true);
        }
        // One pattern in three flashes.
        Assert.InRange(flashes, 8, 35);
    }

    [Fact]
    public void At_high_quality_wheels_turn_with_the_speed()
    {
        Globals.graphicsQuality = GraphicsQuality.High;
        using var rig = new TrafficRig(TrafficLayouts.GenericOneWay);
        var m = rig.Place(0, 0, 100f, 10f);
        Assert.NotEmpty(m.wheelsForHighGfx);
        rig.Step(5);
        // A rolling wheel turns by distance over radius, in radians; the distance is five steps at
        // 10 units a second.
        float expected = 5 * TrafficRig.Dt * 10f / m.wheelRadiusForHighGfx;
        var q = m.wheelsForHighGfx[0].LocalRotation;
        // Recovers the turning angle from the quaternion. The length of the vector part drops the
        // sign, which is why the direction is checked separately through X.
        float angle = 2f * MathF.Atan2(new Vector3(q.X, q.Y, q.Z).Length(), q.W);
        Assert.Equal(expected, angle, 3);
        Assert.True(q.X > 0f, "the wheels roll forward about +x");
    }

    [Fact]
    public void A_crash_names_the_vehicle_the_bike_ran_into_and_a_border_crash_names_none()
    {
        using var rig = new TrafficRig(TrafficLayouts.GenericOneWay);
        var crashes = new List<TrafficMover>();
        rig.Traffic.VehicleCrashed += crashes.Add;
        // Traffic is enabled with all vehicle counts at zero, so no vehicle of its own making can
        // be mistaken for the one that was hit.
        rig.Traffic.Enabled = true;
        rig.Traffic.targetTrafficVehicleCount = 0;
        rig.Traffic.minNumberOfTrafficVehicles = rig.Traffic.maxNumberOfTrafficVehicles = 0;
        rig.Place(0, 2, 120f, 0f);
        var hit = rig.Place(1, 0, 3f, 0f);
        rig.Bike.isCrashed = true;
        rig.Step(3);
        // Three steps pass while the bike stays crashed, yet the crash is reported once, and it
        // names the vehicle 3 units ahead, not the one at 120.
        Assert.Equal([hit], crashes);
        rig.Bike.isCrashed = false;
        // A step without a crash ends the first one, so that the next counts as new. With the hit
        // vehicle removed, nothing is near the bike and the second crash must add no name.
        rig.Step();
        hit.Deactivate(true);
        rig.Bike.isCrashed = true;
        rig.Step(3);
        Assert.Single(crashes);
    }
}
