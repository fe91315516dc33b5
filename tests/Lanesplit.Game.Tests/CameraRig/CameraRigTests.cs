/*
 * Checks the riding camera: field of view, eye position, braking push, looking aside, leaning and
 * shake. Each test rides a RideRig in manual throttle and gears, mostly through Hold, which pins
 * the speed while the camera eases to its resting values. The expected figures are then read from
 * the camera rig, the shaker or the engine's last snapshot. The control settings and the game
 * state are static, so the class sits in the GlobalState collection.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.CameraRig;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Bike;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Game.Tests.CameraRig;

[Collection("GlobalState")]
public sealed class CameraRigTests
{
    private static RideRig Rig()
    {
        // Resetting first and passing resetGlobals: false keeps the two manual settings made in
        // between.
        RideRig.ResetGlobals();
        ControllerStates.throttleType = ThrottleType.Manual;
        ControllerStates.gearType = GearType.Manual;
        return new RideRig(new BikeRigOptions { WithCockpit = false }, resetGlobals: false);
    }

    private static void Hold(RideRig rig, float kmh, float seconds)
    {
        // The speed is written again before every step, so that coasting or braking can't let it
        // drift from the value a test counts on. The cast drops a part step.
        for (int i = 0; i < (int)(seconds / RideRig.Dt); i++)
        {
            rig.SetSpeedKmh(kmh);
            rig.Step();
        }
    }

    /// <summary>
    /// The last row is the one that reaches the cap: 60 + 0.0333 × 400 would be 73.32.
    /// </summary>
    [Theory]
    // world speed → field of view: 60 + 0.0333 × speed, capped at 70
    [InlineData(0f, 60f)]
    [InlineData(80f, 62.664f)]
    [InlineData(150f, 64.995f)]
    [InlineData(400f, 70f)]
    public void The_view_widens_with_speed(float speed, float fov) =>
        Assert.Equal(fov, CameraMover.FieldOfViewFor(speed), 3);

    [Fact]
    public void The_camera_sits_at_the_riders_eye_and_takes_the_speed_field_of_view()
    {
        using var rig = Rig();
        // 200 km/h gives the same 62.664 degrees as a world speed of 80 in the table above, so the
        // camera works from the scaled speed and not from km/h.
        Hold(rig, 200f, 1f);
        var cam = rig.Camera.cameraTrans!;
        Assert.Equal(1.35f, cam.Position.Y, 2);
        Assert.Equal(62.664f, rig.Camera.cam!.FieldOfView, 2);
        // Ahead of the anchor by the field-of-view term (2.664 ÷ 120).
        Assert.Equal(0.0222f, cam.Position.Z - rig.Camera.parentTrans!.Position.Z, 2);
    }

    [Theory]
    // km/h with the brake held → forward push: min(km/h × 0.001, 0.15)
    [InlineData(200f, 0.15f)]
    [InlineData(100f, 0.1f)]
    public void Braking_pushes_the_view_forward(float kmh, float push)
    {
        using var rig = Rig();
        rig.Bike.braking = 0f; // hold the speed while the brake is down
        rig.Input.Press(Key.S);
        Hold(rig, kmh, 3f);
        // At 200 km/h the product is 0.2 and the cap of 0.15 holds; at 100 km/h it is 0.1 and
        // passes uncapped.
        Assert.Equal(push, rig.Camera.forwardDistance, 3);
        rig.Input.Release(Key.S);
        Hold(rig, kmh, 12f);
        Assert.True(rig.Camera.forwardDistance < 0.01f);
    }

    [Fact]
    public void Looking_right_turns_the_view_45_degrees_and_back()
    {
        using var rig = Rig();
        rig.Camera.LookRight();
        // The turn is eased, so the angle is read after three seconds and to one decimal only.
        rig.Seconds(3f);
        Assert.Equal(45f, Transform.ToEuler(rig.Camera.cameraTrans!.Rotation).Y, 1);
        rig.Camera.LookForward();
        rig.Seconds(3f);
        Assert.Equal(0f, Transform.ToEuler(rig.Camera.cameraTrans!.Rotation).Y, 1);
    }

    [Fact]
    public void The_view_leans_with_the_bike()
    {
        using var rig = Rig();
        rig.Input.Press(Key.D);
        Hold(rig, 80f, 0.5f);
        // Leaning to the right is a negative roll, hence the upper bound below zero.
        Assert.True(Transform.ToEuler(rig.Camera.cameraTrans!.Rotation).Z < -3f);
    }

    [Fact]
    public void A_jolt_decays_into_the_speed_shake()
    {
        using var rig = Rig();
        Hold(rig, 100f, 1f);
        rig.Shaker.CrashWithSpeed(100f);
        // Read before any step, so these are the raw jolt values, with no decay in them yet.
        Assert.Equal(0.05f, rig.Shaker.curShakeAmount, 4);
        Assert.Equal(0.2f, rig.Shaker.curRotationAmount, 4);
        Hold(rig, 100f, 1f);
        // Speed shake: 100 × 5e-6 and a rotation of 0.02; the jolt has gone at rate 8 per second.
        Assert.Equal(100f * 5e-6f, rig.Shaker.curShakeAmount, 4);
        Assert.Equal(0.02f, rig.Shaker.curRotationAmount, 3);
        Assert.NotEqual(System.Numerics.Vector3.Zero, rig.Camera.cam!.ShakePosition);
    }

    [Fact]
    public void The_shake_moves_the_view_but_not_the_camera_node()
    {
        using var rig = Rig();
        Hold(rig, 150f, 1f);
        rig.Shaker.CrashWithSpeed(150f);
        rig.Step();
        var cam = rig.Camera.cam!;
        var snap = rig.Engine.LastSnapshot;
        var node = cam.Transform;
        // The shake offset is in the camera's own axes, so it is turned by the node's rotation
        // before it is added to the node's position.
        var expected = node.Position + System.Numerics.Vector3.Transform(cam.ShakePosition, node.Rotation);
        Assert.True(cam.ShakePosition.Length() > 0.01f);
        Assert.Equal(expected.X, snap.CameraPosition.X, 4);
        Assert.Equal(expected.Y, snap.CameraPosition.Y, 4);
        Assert.Equal(expected.Z, snap.CameraPosition.Z, 4);
        // The shake also rotates the view, so the snapshot's forward direction must differ from
        // the node's.
        Assert.NotEqual(node.Forward, snap.CameraForward);
    }

    [Fact]
    public void A_finished_ride_stills_the_shake()
    {
        using var rig = Rig();
        Hold(rig, 150f, 1f);
        GameStateManager.gameState = GameState.Finished;
        rig.Seconds(2f);
        // At 150 the speed shake alone would be 150 × 5e-6 = 7.5e-4, so falling below 1e-5 needs
        // the finished state to take it away, not just the jolt to fade.
        Assert.True(rig.Shaker.curShakeAmount < 1e-5f);
        Assert.True(rig.Shaker.curRotationAmount < 1e-4f);
    }
}
