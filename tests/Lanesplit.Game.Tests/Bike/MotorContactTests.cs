/*
 * Checks what happens when the bike meets a vehicle: a crash, a push clear with loss of speed, or
 * nothing because the vehicle is already behind. The contact tests hand a FakeVehicle straight to
 * HandleVehicleContact, except one that goes through a tagged collider and TrafficStandIn to cover
 * the route from the physics. Others follow a crash onwards, through the hidden bike, the thrown
 * head and camera, ResetMotor and the blinking that shields the bike. The last one checks lane
 * numbering.
 */
using System.Numerics;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.CameraRig;

namespace Lanesplit.Game.Tests.Bike;

[Collection("GlobalState")]
public sealed class MotorContactTests
{
    private static RideRig Rig()
    {
        // Manual throttle and gears keep the bike from pulling away or shifting by itself, so the
        // speed after a contact can be worked out by hand.
        RideRig.ResetGlobals();
        ControllerStates.throttleType = ThrottleType.Manual;
        ControllerStates.gearType = GearType.Manual;
        return new RideRig(new BikeRigOptions { WithCockpit = true }, resetGlobals: false);
    }

    private static void Place(RideRig rig, float x, float z, float kmh)
    {
        // The remembered last position moves with the transform, so the two agree when the next
        // frame runs.
        rig.Bike.trans.LocalPosition = rig.Bike.lastLocalPos = new Vector3(x, 0f, z);
        rig.SetSpeedKmh(kmh);
    }

    [Theory]
    // bike km/h, vehicle km/h, opposite lane → crash?
    [InlineData(100f, 51f, false, false)]   // 49 km/h faster: a slow hit
    [InlineData(100f, 49f, false, true)]    // 51 km/h faster: a crash
    [InlineData(60f, 60f, true, true)]      // anything in the opposite lane
    public void Hard_hits_crash_and_soft_ones_push(float bikeKmh, float vehicleKmh, bool opposite, bool crash)
    {
        using var rig = Rig();
        Place(rig, 1.5f, 100f, bikeKmh);
        // Speeds are in units of 2.5 km/h, so 51 km/h becomes 20.4. The opposite-lane row has no
        // difference in speed at all and still crashes.
        var car = new FakeVehicle { X = 1.5f, Z = 103f, Speed = vehicleKmh * 0.4f, Opposite = opposite };
        rig.Bike.HandleVehicleContact(car);
        Assert.Equal(crash, rig.Bike.isCrashed);
        Assert.Equal(crash ? GameState.Finished : GameState.Running, GameStateManager.gameState);
        Assert.Equal(!crash, car.Hit);
    }

    [Fact]
    public void A_vehicle_already_behind_the_bike_just_leaves()
    {
        using var rig = Rig();
        Place(rig, 1.5f, 100f, 150f);
        // The vehicle's front is at 97 + 2.2 = 99.2, behind the bike's 100. Its 10 units are 25
        // km/h against 150, a gap that would be a crash if position did not come first.
        var car = new FakeVehicle { X = 1.5f, Z = 97f, Front = 2.2f, Speed = 10f };
        rig.Bike.HandleVehicleContact(car);
        Assert.True(car.Deactivated);
        Assert.False(car.Hit);
        Assert.False(rig.Bike.isCrashed);
        Assert.Equal(150f, rig.Bike.GetSpeedKmh(), 3);
    }

    [Theory]
    // bike x, bike z → where it was hit, pushed x, pushed z, km/h after; the vehicle: x 1.5, z 100, half width 0.9,
    // half length 2.2, 80 km/h. Its front (102.2) ahead of the bike's (z + 1.05) takes 13 km/h off its speed, else 4.
    [InlineData(1.5f, 95.5f, HitLocation.Back, 1.5f, 96.65f, 67f)]   // z = 100 − 2.2 − 1.05 − 0.1
    [InlineData(2.2f, 101.5f, HitLocation.Right, 2.9f, 101.5f, 76f)] // x = 1.5 + 0.9 + 0.4 + 0.1
    [InlineData(0.9f, 100f, HitLocation.Left, 0.1f, 100f, 67f)]      // x = 1.5 − 0.9 − 0.4 − 0.1
    public void A_slow_hit_pushes_the_bike_clear_and_slows_it_below_the_vehicle(
        float bx, float bz, HitLocation where, float px, float pz, float kmhAfter)
    {
        using var rig = Rig();
        Place(rig, bx, bz, 100f);
        // The new speed counts from the vehicle's 80, not the bike's 100. In the first row the
        // bike's front is 95.5 + 1.05 = 96.55, short of 102.2, giving 80 − 13 = 67; in the second
        // it is 102.55, giving 80 − 4 = 76.
        var car = new FakeVehicle { X = 1.5f, Z = 100f, Speed = 80f * 0.4f, Half = 0.9f, Front = 2.2f };
        rig.Bike.HandleVehicleContact(car);
        Assert.Equal(where, rig.Bike.vehicleHitLocation);
        Assert.True(rig.Bike.hasHitVehicle);
        Assert.Equal(px, rig.Bike.GetPosX(), 2);
        Assert.Equal(pz, rig.Bike.GetPosZ(), 2);
        Assert.Equal(kmhAfter, rig.Bike.GetSpeedKmh(), 1);
        // The push holds through the next frame and steering into the vehicle is blocked for half a second.
        rig.Step();
        Assert.Equal(px, rig.Bike.GetPosX(), 1);
        rig.Seconds(0.6f);
        Assert.False(rig.Bike.hasHitVehicle);
    }

    [Fact]
    public void Contacts_come_in_through_triggers_tagged_as_traffic()
    {
        using var rig = Rig();
        Place(rig, 1.5f, 50f, 100f);
        var obj = rig.Scene.Create("Car", tag: MotorMover.TrafficTag);
        obj.Transform.Position = new Vector3(1.5f, 0f, 53f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.5f, 4.4f);
        var car = obj.AddComponent<TrafficStandIn>();
        // The collider sits where the transform is, but the bike reads position and speed from the
        // inner vehicle, so both are set.
        car.vehicle.Z = 53f;
        car.vehicle.X = 1.5f;
        car.vehicle.Speed = 0f;
        // A frame is 1/60 s and a physics step 0.02 s, so a single frame might pass without one.
        rig.Step(2);
        Assert.True(rig.Bike.isCrashed);
    }

    [Fact]
    public void After_a_reset_the_bike_blinks_for_1_8_seconds_and_cannot_be_hit()
    {
        using var rig = Rig();
        Place(rig, 4f, 200f, 150f);
        rig.Bike.Crash();
        Assert.True(rig.Bike.isCrashed);
        var renderers = new List<MeshRenderer>();
        rig.Bike.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.False(r.Enabled));

        // The crash left the game Finished, so it is set running again before the bike is reset.
        GameStateManager.gameState = GameState.Running;
        rig.Bike.ResetMotor(false);
        Assert.Equal(MotorState.Blinking, GameStateManager.motorState);
        Assert.Equal(MotorMover.StartX, rig.Bike.GetPosX(), 3);
        Assert.Equal(2, rig.Bike.curGear);
        Assert.Equal(20f, rig.Bike.GetSpeedKmh(), 3);

        var visible = new List<bool>();
        // Two units ahead and in the opposite lane: without the blinking this would crash at any
        // speed.
        var car = new FakeVehicle { X = MotorMover.StartX, Z = rig.Bike.GetPosZ() + 2f, Speed = 0f, Opposite = true };
        for (int i = 0; i < 120; i++)
        {
            rig.Step();
            // Contact stops with the blinking, since the first one after it would be a crash.
            if (GameStateManager.motorState == MotorState.Blinking) rig.Bike.HandleVehicleContact(car);
            // Changes alone are stored, so neighbours differ: fifteen entries ending shown mean
            // the first sampled frame was shown too. The 120 frames are 2 s, enough to outlast the
            // blinking.
            if (visible.Count == 0 || visible[^1] != renderers[0].Enabled) visible.Add(renderers[0].Enabled);
        }
        Assert.False(rig.Bike.isCrashed);
        Assert.Equal(MotorState.Going, GameStateManager.motorState);
        // Hidden first, then alternating: 14 switches, ending shown.
        Assert.Equal(15, visible.Count);
        Assert.True(visible[^1]);
    }

    [Fact]
    public void Blinking_lasts_1_8_seconds()
    {
        using var rig = Rig();
        rig.Bike.BlinkMotor();
        float t = rig.StepUntil(() => GameStateManager.motorState == MotorState.Going, 5f);
        // 1.8 s is 108 frames, give or take one; a timeout comes back as infinity and fails the
        // range.
        Assert.InRange(t, 1.8f - RideRig.Dt, 1.8f + RideRig.Dt);
    }

    [Fact]
    public void A_crash_throws_the_head_with_the_view_and_a_reset_takes_it_back()
    {
        using var rig = Rig();
        Place(rig, 1.5f, 300f, 200f);
        rig.Step();
        var cam = rig.Camera.cameraTrans!;
        var head = rig.Camera.headTrans!;
        var body = rig.Camera.headRigid!;
        Assert.Equal(CameraRig_HeadParking(), head.Position);
        // A copy of the value, so it stays put while the camera flies.
        var before = cam.Position;

        rig.Bike.Crash();
        // The camera becomes a child of the head, and turning kinematic off hands the head to the
        // physics, so one throw moves both.
        Assert.Same(head, cam.Parent);
        Assert.False(body.IsKinematic);
        // Thrown forward and up: 25000 (the cap at 200 km/h) over 20 kg for one 0.02 s step.
        Assert.True(body.Velocity.Z > 10f && body.Velocity.Y > 10f, $"velocity {body.Velocity}");
        rig.Seconds(0.5f);
        Assert.True(cam.Position.Z > before.Z + 3f, "the view flies ahead with the head");
        Assert.True(cam.Position.Y > before.Y, "and up");
        rig.Seconds(3f);
        Assert.True(head.Position.Y < 1f, "the head comes down to the road");

        GameStateManager.gameState = GameState.Running;
        rig.Bike.ResetMotor(false);
        Assert.Null(cam.Parent);
        Assert.True(body.IsKinematic);
        Assert.Equal(CameraRig_HeadParking(), head.Position);
        Assert.Equal(rig.Camera.parentTrans!.Position, cam.Position);
    }

    private static Vector3 CameraRig_HeadParking() => Lanesplit.Game.CameraRig.CameraMover.HeadParking;

    [Theory]
    // x → lane, opposite; layout: lanes 1.5, 4.5, opposite −1.5, −4.5, width 3
    [InlineData(1.5f, 0, false)]
    [InlineData(3.1f, 1, false)]
    [InlineData(7f, 1, false)]
    [InlineData(-0.1f, 0, true)]
    [InlineData(-3.1f, 1, true)]
    [InlineData(-8f, 1, true)]
    public void Lane_and_opposite_lane_follow_the_position(float x, int lane, bool opposite)
    {
        using var rig = Rig();
        // Lane 0 runs from 0 to 3 and lane 1 from 3 to 6, so 3.1 is lane 1; 7 lies past the edge
        // and keeps the last lane. Negative x counts the same way on the opposite side.
        rig.Bike.laneLayout = new LaneLayout([1.5f, 4.5f], [-1.5f, -4.5f], 3f);
        Place(rig, x, 10f, 30f);
        rig.Step(3);
        Assert.Equal(lane, rig.Bike.laneId);
        Assert.Equal(opposite, rig.Bike.isOnOppositeLane);
    }
}

/// <summary>A scene object that answers as a traffic vehicle.</summary>
public sealed class TrafficStandIn : Lanesplit.Engine.Scenes.Component, ITrafficVehicle
{
    /// <summary>
    /// Tests fill in this vehicle and the bike reaches it through the interface, so marks such as
    /// Hit end up here. It does not follow the object's transform.
    /// </summary>
    public readonly FakeVehicle vehicle = new();
    bool ITrafficVehicle.isOnOppositeLane => vehicle.isOnOppositeLane;
    float ITrafficVehicle.curSpeed => vehicle.curSpeed;
    float ITrafficVehicle.frontLength => vehicle.frontLength;
    float ITrafficVehicle.halfWidth => vehicle.halfWidth;
    HornType ITrafficVehicle.hornType => vehicle.hornType;
    bool ITrafficVehicle.hasBeenHit { get => vehicle.hasBeenHit; set => vehicle.hasBeenHit = value; }
    float ITrafficVehicle.GetPosX() => vehicle.GetPosX();
    float ITrafficVehicle.GetPosZ() => vehicle.GetPosZ();
    void ITrafficVehicle.Deactivate(bool decreaseVehicleCount) => vehicle.Deactivate(decreaseVehicleCount);
}
