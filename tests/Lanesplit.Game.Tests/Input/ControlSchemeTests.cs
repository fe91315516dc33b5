/*
 * Drives a simulated ride through each steering and throttle choice and checks the tilt, gas and
 * brake that come out on the controller. A test gets a rig from Rig, which writes the choice into
 * static ControllerStates fields, then presses keys, axes or buttons on rig.Input. Those presses
 * take effect only when Step or Seconds advances the ride, so each assert follows an advance.
 * Expected tilts run from -1 for full left to 1 for full right. Countdown replaces the ride link
 * where a test has to hold the start back.
 */
using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Bike;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Game.Tests.Input;

/// <summary>
/// The tests write static state such as ControllerStates and GameStateManager.gameState. xUnit runs
/// the classes of one collection one after another, so these classes do not change the schemes
/// under each other.
/// </summary>
[Collection("GlobalState")]
public sealed class ControlSchemeTests
{
    private sealed class Countdown : IRideLink
    {
        /// <summary>
        /// Settable, so a test can end the countdown while the rig that holds this link is already
        /// running.
        /// </summary>
        public bool IsOnFirstCountdown { get; set; }
        public bool IsGameOverPanelShown => false;
        public void OnMotorCrashed(float speedKmh) => GameStateManager.gameState = GameState.Finished;
    }

    /// <summary>
    /// Resets the globals first, then writes the scheme, then builds the rig with resetGlobals
    /// false. In any other order the reset would wipe the choice just made.
    /// </summary>
    private static RideRig Rig(SteeringType steering, ThrottleType throttle = ThrottleType.Manual, IRideLink? ride = null)
    {
        RideRig.ResetGlobals();
        ControllerStates.steeringType = steering;
        ControllerStates.throttleType = throttle;
        return new RideRig(new BikeRigOptions { WithCockpit = false, Ride = ride }, resetGlobals: false);
    }

    [Fact]
    public void Buttons_steer_at_a_steady_rate_and_both_held_centre_the_bars()
    {
        using var rig = Rig(SteeringType.Buttons);
        rig.Input.Press(Key.D);
        // Six steps are short enough to catch the bars on their way. A tilt that jumped straight
        // to 1 would fail the range below.
        rig.Step(6);
        float early = rig.Controller.tilt;
        Assert.InRange(early, 0.1f, 0.6f);
        rig.Seconds(1f);
        Assert.Equal(1f, rig.Controller.tilt, 2);
        // D is still down here, so A makes both keys held, and the tilt has to come back from 1 to
        // 0.
        rig.Input.Press(Key.A);
        rig.Seconds(1f);
        Assert.Equal(0f, rig.Controller.tilt, 3);
    }

    [Fact]
    public void Tilt_is_simulated_from_the_steering_keys_with_the_sensitivity_gain()
    {
        using var rig = Rig(SteeringType.Tilt);
        rig.Input.Press(Key.A);
        rig.Seconds(1f);
        // The virtual phone leans 0.5 g; at gain 5 that is past full lock.
        Assert.True(rig.Engine.Input.Acceleration.X < -0.45f);
        Assert.Equal(-1f, rig.Controller.tilt, 2);
        rig.Input.Release(Key.A);
        rig.Seconds(2f);
        Assert.Equal(0f, rig.Controller.tilt, 2);
    }

    [Theory]
    // sensitivity, calibration offset, lean of the virtual phone (g) → tilt
    [InlineData(0.5f, 0f, 0.1f, 0.5f)]
    [InlineData(0f, 0f, 0.1f, 0.3f)]
    [InlineData(1f, 0f, 0.1f, 0.7f)]
    [InlineData(0.5f, 0.05f, 0.1f, 0.25f)]
    public void Tilt_gain_runs_from_3_to_7_with_the_sensitivity(float sensitivity, float offset, float lean, float expected)
    {
        using var rig = Rig(SteeringType.Tilt);
        ControllerStates.sensitivity = sensitivity;
        ControllerStates.calibrationOffset = offset;
        // A stick held at a fifth of the virtual phone's range leans it lean g.
        rig.Input.SetAxis(GamepadAxis.LeftX, 0.15f + 0.85f * (lean / InputState.TiltRange));
        rig.Seconds(3f);
        // The offset is taken from the lean before the gain of 3 + 4 × sensitivity. With
        // sensitivity 0.5 and offset 0.05 that is (0.1 − 0.05) × 5 = 0.25.
        Assert.Equal(expected, rig.Controller.tilt, 2);
    }

    [Theory]
    // stick, d-pad right → tilt: (0.5 − 0.15) ÷ 0.85 × 5 × 0.175 = 0.360
    [InlineData(0.5f, false, 0.3603f)]
    [InlineData(1f, false, 0.875f)]
    [InlineData(0.5f, true, 1f)]
    public void Game_pad_steers_with_the_d_pad_or_else_the_stick(float stick, bool dpad, float expected)
    {
        using var rig = Rig(SteeringType.Gamepad);
        rig.Input.SetAxis(GamepadAxis.LeftX, stick);
        // The stick stays at 0.5 while the d-pad is down. A result of 1 instead of 0.360 shows
        // that the d-pad replaces the stick and is not added to it.
        if (dpad) rig.Input.Press(GamepadButton.DpadRight);
        rig.Seconds(1f);
        Assert.Equal(expected, rig.Controller.tilt, 3);
    }

    [Theory]
    [InlineData(SteeringType.Buttons)]
    [InlineData(SteeringType.Tilt)]
    [InlineData(SteeringType.Handlebar)]
    public void Manual_throttle_and_brake_can_be_held_together(SteeringType steering)
    {
        using var rig = Rig(steering);
        // One step without input shows that manual throttle starts with the gas off, so the later
        // true comes from W.
        rig.Step();
        Assert.False(rig.Controller.gasPressed);
        rig.Input.Press(Key.W);
        rig.Input.Press(Key.S);
        rig.Step();
        Assert.True(rig.Controller.gasPressed);
        Assert.True(rig.Controller.brakePressed);
        Assert.True(rig.Controller.everBrakePressedInGame);
    }

    [Theory]
    [InlineData(SteeringType.Buttons)]
    [InlineData(SteeringType.Gamepad)]
    public void Automatic_throttle_gives_way_to_the_brake(SteeringType steering)
    {
        using var rig = Rig(steering, ThrottleType.Auto);
        rig.Step();
        Assert.True(rig.Controller.gasPressed);
        // The game pad scheme brakes with the left trigger, the buttons scheme with S. The outcome
        // must be the same for both.
        if (steering == SteeringType.Gamepad) rig.Input.SetAxis(GamepadAxis.LeftTrigger, 1f);
        else rig.Input.Press(Key.S);
        rig.Step();
        Assert.True(rig.Controller.brakePressed);
        Assert.False(rig.Controller.gasPressed);
    }

    [Fact]
    public void Game_pad_triggers_work_the_manual_throttle()
    {
        using var rig = Rig(SteeringType.Gamepad);
        rig.Input.SetAxis(GamepadAxis.RightTrigger, 0.8f);
        rig.Step();
        Assert.True(rig.Controller.gasPressed);
        Assert.False(rig.Controller.brakePressed);
    }

    [Theory]
    [InlineData(SteeringType.Buttons)]
    [InlineData(SteeringType.Handlebar)]
    public void A_pad_steers_and_rides_in_the_button_schemes_too(SteeringType steering)
    {
        using var rig = Rig(steering);
        rig.Input.SetAxis(GamepadAxis.LeftX, -1f);
        rig.Input.SetAxis(GamepadAxis.RightTrigger, 1f);
        rig.Seconds(1f);
        // A full stick gives 5 × 0.175 = 0.875, the same as in the game pad scheme, so the stick
        // never reaches full lock here.
        Assert.Equal(-0.875f, rig.Controller.tilt, 3);
        Assert.True(rig.Controller.gasPressed);
    }

    [Fact]
    public void Steering_is_zero_when_the_ride_stops_but_the_pedals_stay()
    {
        using var rig = Rig(SteeringType.Buttons);
        rig.Input.Press(Key.D);
        rig.Input.Press(Key.W);
        rig.Seconds(0.5f);
        // The state changes before W is released. Tilt then falls to zero, while the gas keeps the
        // value it had when the ride ended and the release goes unnoticed.
        GameStateManager.gameState = GameState.Finished;
        rig.Input.Release(Key.W);
        rig.Seconds(0.5f);
        Assert.Equal(0f, rig.Controller.tilt, 3);
        Assert.True(rig.Controller.gasPressed);
    }

    [Fact]
    public void The_first_countdown_holds_both_pedals_off()
    {
        var ride = new Countdown { IsOnFirstCountdown = true };
        // Automatic throttle would press the gas without any input, so a gas that stays off can
        // only be the countdown's doing.
        using var rig = Rig(SteeringType.Buttons, ThrottleType.Auto, ride);
        rig.Step(5);
        Assert.False(rig.Controller.gasPressed);
        Assert.False(rig.Controller.brakePressed);
        ride.IsOnFirstCountdown = false;
        rig.Step();
        Assert.True(rig.Controller.gasPressed);
    }

    [Fact]
    public void The_autoplay_feed_goes_through_the_same_rules()
    {
        using var rig = Rig(SteeringType.Buttons, ThrottleType.Auto);
        rig.Controller.isAutopiloted = true;
        rig.Controller.autoTilt = 0.5f;
        // Automatic throttle is on as well, so the bot's brake has to push the gas off just as a
        // player's brake does.
        rig.Controller.autoBrake = true;
        rig.Seconds(0.5f);
        Assert.Equal(0.5f, rig.Controller.tilt, 3);
        Assert.True(rig.Controller.brakePressed);
        Assert.False(rig.Controller.gasPressed);
    }

    [Fact]
    public void Mouse_steering_follows_the_pointer_across_the_window()
    {
        using var rig = Rig(SteeringType.Tilt);
        rig.Controller.useMouse = true;
        rig.Input.State.Mouse = new Vector2(960f, 300f);
        rig.Input.State.MouseRight = true;
        rig.Seconds(0.5f);
        // 960 ÷ 1280 × 2 − 1
        Assert.Equal(0.5f, rig.Controller.tilt, 3);
        Assert.False(rig.Controller.gasPressed);
        Assert.False(rig.Controller.brakePressed);
    }
}
