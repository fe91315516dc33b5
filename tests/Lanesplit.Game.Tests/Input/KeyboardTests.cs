/*
 * Checks what the keyboard and pad do beyond plain steering: shifting, overlapping holds, keys
 * locked by player level, looking aside and pausing. Each test builds a rig in the buttons scheme,
 * changes the input state and steps the ride so that the change is read. It then looks at the
 * bike, controller, camera or time scale. Scheme and level are static, which is why the class sits
 * in the shared GlobalState collection and resets before each rig.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;
using Lanesplit.Game.Input;
using Lanesplit.Game.Tests.Bike;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Game.Tests.Input;

[Collection("GlobalState")]
public sealed class KeyboardTests
{
    /// <summary>
    /// The scheme is written between the reset and the rig's construction, and the rig is told not
    /// to reset again, or the gear type would be lost.
    /// </summary>
    private static RideRig Rig(GearType gears = GearType.Manual)
    {
        RideRig.ResetGlobals();
        ControllerStates.steeringType = SteeringType.Buttons;
        ControllerStates.gearType = gears;
        return new RideRig(new BikeRigOptions { WithCockpit = false }, resetGlobals: false);
    }

    [Fact]
    public void In_manual_gears_A_only_steers_and_the_gear_keys_shift()
    {
        using var rig = Rig();
        rig.Input.Press(Key.A);
        rig.Seconds(0.5f);
        // The bike is still in gear 2 after half a second of A, so in manual gears the steering
        // key does not shift down.
        Assert.Equal(2, rig.Bike.curGear);
        Assert.True(rig.Controller.tilt < -0.9f);
        rig.Input.Release(Key.A);

        rig.Input.Press(Key.E);
        rig.Step();
        Assert.Equal(3, rig.Bike.curGear);
        rig.Step(10);
        Assert.Equal(3, rig.Bike.curGear); // one press, one shift
        // E is let go and stepped before Q is pressed, so each shift comes from a fresh press of
        // one key alone.
        rig.Input.Release(Key.E);
        rig.Step();
        rig.Input.Press(Key.Q);
        rig.Step();
        Assert.Equal(2, rig.Bike.curGear);
    }

    [Theory]
    [InlineData(Key.A, Key.D)]
    [InlineData(Key.Left, Key.D)]
    [InlineData(Key.A, Key.Right)]
    public void Two_steering_keys_let_go_in_one_frame_both_count(Key left, Key right)
    {
        using var rig = Rig();
        rig.Input.Press(left);
        rig.Step(3);
        rig.Input.Press(right);
        rig.Step(3);
        rig.Input.Release(left);
        rig.Input.Release(right);
        rig.Seconds(1f);
        // Compared without a tolerance. If one of the two releases were missed, that direction
        // would stay held and the tilt would run to -1 or 1.
        Assert.Equal(0f, rig.Controller.tilt);
        Assert.False(rig.Controller.leftButtonPressed);
        Assert.False(rig.Controller.rightButtonPressed);
    }

    [Fact]
    public void Letting_go_of_one_key_keeps_the_other_direction_held()
    {
        using var rig = Rig();
        rig.Input.Press(Key.A);
        rig.Input.Press(Key.Left);
        rig.Step(3);
        // Left still holds the same direction, so the release of A must not clear it.
        rig.Input.Release(Key.A);
        rig.Seconds(1f);
        Assert.Equal(-1f, rig.Controller.tilt, 2);
    }

    [Fact]
    public void A_key_let_go_does_not_release_an_on_screen_button_still_held()
    {
        using var rig = Rig();
        // Holds the on-screen button by calling its handler and never releases it. The key's
        // release must end only the key's own hold.
        rig.Controller.OnRightButtonPressed();
        rig.Input.Press(Key.D);
        rig.Step(3);
        rig.Input.Release(Key.D);
        rig.Seconds(1f);
        Assert.Equal(1f, rig.Controller.tilt, 2);
    }

    [Theory]
    // player level → wheelie allowed (8), horn allowed (4)
    [InlineData(1, false, false)]
    [InlineData(4, false, true)]
    [InlineData(8, true, true)]
    public void Wheelie_and_horn_keys_wait_for_the_level_that_unlocks_them(int level, bool wheelie, bool horn)
    {
        using var rig = Rig();
        Lanesplit.Game.Core.PlayerStats.level = level;
        // A full charge and the Charged state leave the player level as the only thing that can
        // stop the wheelie.
        rig.Bike.curWheelieCharge = 1f;
        rig.Bike.wheelieState = WheelieState.Charged;
        rig.Input.Press(Key.Space);
        rig.Input.Press(Key.H);
        rig.Step();
        Assert.Equal(wheelie ? WheelieState.Preparing : WheelieState.Charged, rig.Bike.wheelieState);
        Assert.Equal(horn, rig.Bike.isHorning);
        rig.Input.Release(Key.Space);
        rig.Input.Release(Key.H);
        rig.Step();
        // Letting go of Space during Preparing returns the bike to Charged within one step. At a
        // level too low, the state has been Charged throughout.
        Assert.Equal(WheelieState.Charged, rig.Bike.wheelieState);
        Assert.False(rig.Bike.isHorning);
    }

    [Theory]
    [InlineData(25, 0f)]
    [InlineData(26, 45f)]
    public void Looking_aside_waits_for_its_level_on_keys_and_pad(int level, float angle)
    {
        using var rig = Rig();
        Lanesplit.Game.Core.PlayerStats.level = level;
        rig.Input.SetAxis(GamepadAxis.RightX, 1f);
        rig.Step();
        Assert.Equal(angle, rig.Camera.targetLookAngle);
        // The stick is centred before C goes down, so the opposite angle can only come from the
        // key.
        rig.Input.SetAxis(GamepadAxis.RightX, 0f);
        rig.Input.Press(Key.C);
        rig.Step();
        // At level 25 the expected value is −0, which compares equal to 0, so one assert serves
        // both rows.
        Assert.Equal(-angle, rig.Camera.targetLookAngle);
        rig.Input.Release(Key.C);
        rig.Step();
        Assert.Equal(0f, rig.Camera.targetLookAngle);
    }

    [Fact]
    public void Losing_focus_pauses_the_ride_and_the_back_key_resumes_it()
    {
        using var rig = Rig();
        rig.Input.State.WindowFocused = false;
        rig.Step();
        Assert.Equal(GameTime.PausedScale, rig.Engine.Time.TimeScale);
        // The position is taken while paused. It must be the same a second after focus returns,
        // since focus alone does not resume the ride.
        float z = rig.Bike.GetPosZ();
        rig.Input.State.WindowFocused = true;
        rig.Seconds(1f);
        Assert.Equal(z, rig.Bike.GetPosZ(), 3);
        rig.Input.Press(Key.Escape);
        rig.Step();
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_demo_ridden_by_the_bot_ignores_lost_focus()
    {
        using var rig = Rig();
        // The same loss of focus pauses a ride with a player, so this flag is what keeps the time
        // scale at 1.
        rig.Controller.isAutopiloted = true;
        rig.Input.State.WindowFocused = false;
        rig.Step();
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void Pause_requests_go_to_the_hud_once_it_listens()
    {
        using var rig = Rig();
        var asked = new List<PauseReason>();
        // With a listener attached, a request is handed over and the ride does not pause itself,
        // so the time scale below stays 1. Without one, as in the focus test above, it stops the
        // time.
        RidePause.Instance.Requested += asked.Add;
        rig.Input.Press(GamepadButton.East);
        rig.Step();
        rig.Input.State.WindowFocused = false;
        rig.Step();
        Assert.Equal(new[] { PauseReason.Back, PauseReason.FocusLost }, asked);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }
}
