/*
 * Tests the rules behind the settings without any menu: SettingsRules setters change static state,
 * and ControlRules.Options tells which options the current scheme can use. A setter may also
 * switch off other options, so the tests look at both the returned value and the static fields.
 * The constructor gives every case a fresh state, because the fields are shared by the whole
 * process.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Settings;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.Settings;

[Collection("GlobalState")]
public sealed class SettingsRulesTests
{
    public SettingsRulesTests() => SaveTestState.Fresh();

    [Fact]
    public void Choosing_handlebar_after_tilt_turns_separate_brakes_off_and_greys_calibration()
    {
        // Written straight to the fields, so the starting point does not depend on the setter
        // under test.
        ControllerStates.steeringType = SteeringType.Tilt;
        ControllerStates.detachBrakes = true;
        Assert.True(ControlRules.Options(padConnected: true).Calibrate);
        // True reports that the choice was taken; it has to drop separate brakes along the way.
        Assert.True(SettingsRules.SetSteering(SteeringType.Handlebar));
        Assert.False(ControllerStates.detachBrakes);
        var o = ControlRules.Options(padConnected: true);
        Assert.False(o.DetachBrakes);
        Assert.False(o.Calibrate);
        Assert.False(o.Sensitivity);
        // The option is refused while the scheme cannot use it: false comes back and the field
        // stays off.
        Assert.False(SettingsRules.SetDetachBrakes(true));
        Assert.False(ControllerStates.detachBrakes);
    }

    [Theory]
    // steering, throttle → separate brakes, sensitivity, swap sides usable
    [InlineData(SteeringType.Tilt, ThrottleType.Manual, true, true, true)]
    [InlineData(SteeringType.Gamepad, ThrottleType.Manual, false, true, false)]
    [InlineData(SteeringType.Buttons, ThrottleType.Auto, false, false, false)]
    [InlineData(SteeringType.Buttons, ThrottleType.Manual, false, false, true)]
    [InlineData(SteeringType.Handlebar, ThrottleType.Auto, false, false, true)]
    public void Each_scheme_offers_the_options_it_can_use(SteeringType s, ThrottleType t, bool detach, bool sensitivity, bool invert)
    {
        // Switched on before the scheme is chosen, so that the rules have something to turn off.
        // With Buttons and Auto it must end up false; with Buttons and Manual it stays true.
        ControllerStates.invertControls = true;
        SettingsRules.SetSteering(s);
        SettingsRules.SetThrottle(t);
        var o = ControlRules.Options(padConnected: false);
        Assert.Equal((detach, sensitivity, invert), (o.DetachBrakes, o.Sensitivity, o.InvertControls));
        // An option the scheme cannot use is also switched off, not only greyed.
        Assert.Equal(invert, ControllerStates.invertControls);
    }

    [Fact]
    public void Calibration_is_offered_only_for_tilt_simulated_from_a_stick()
    {
        // Tilt alone is not enough. The same scheme gives a different answer only because of the
        // pad.
        SettingsRules.SetSteering(SteeringType.Tilt);
        Assert.False(ControlRules.Options(padConnected: false).Calibrate);
        Assert.True(ControlRules.Options(padConnected: true).Calibrate);
    }

    [Fact]
    public void Reset_to_defaults_gives_buttons_though_a_first_run_default_may_differ_and_keeps_the_calibration()
    {
        // Moves the settings away from their defaults first, or the reset could pass without doing
        // anything. The calibration of 0.3 is the one value that has to survive.
        SettingsRules.SetSteering(SteeringType.Tilt);
        SettingsRules.SetThrottle(ThrottleType.Auto);
        ControllerStates.gearType = GearType.Manual;
        ControllerStates.invertControls = true;
        ControllerStates.sensitivity = 0.9f;
        SettingsRules.Calibrate(0.3f);
        SettingsRules.ResetControlsToDefaults();
        Assert.Equal(SteeringType.Buttons, ControllerStates.steeringType);
        Assert.Equal(ThrottleType.Manual, ControllerStates.throttleType);
        Assert.Equal(GearType.Auto, ControllerStates.gearType);
        Assert.False(ControllerStates.invertControls);
        // Asked for, then switched off by the buttons' rule.
        Assert.False(ControllerStates.detachBrakes);
        Assert.Equal(0.5f, ControllerStates.sensitivity);
        Assert.Equal(0.3f, ControllerStates.calibrationOffset);
        // The in-ride hints take it for the factory layout again.
        Assert.True(ControllerStates.IsDefaultState());
    }

    [Fact]
    public void Medium_graphics_turn_weather_off_and_disable_it_and_high_turns_it_on_again()
    {
        Globals.graphicsQuality = GraphicsQuality.High;
        Globals.showWeatherEffects = true;
        Assert.True(SettingsRules.SetGraphics(SettingsRules.GraphicsFromName("Medium")));
        Assert.Equal(GraphicsQuality.Medium, Globals.graphicsQuality);
        Assert.False(Globals.showWeatherEffects);
        Assert.False(SettingsRules.WeatherToggleEnabled);
        // Weather cannot be turned on by itself below High; the setter returns false and nothing
        // changes.
        Assert.False(SettingsRules.SetWeatherEffects(true));
        Assert.False(Globals.showWeatherEffects);
        Assert.True(SettingsRules.SetGraphics(GraphicsQuality.High));
        Assert.True(Globals.showWeatherEffects);
        // Choosing the level already in force returns false, as nothing changed.
        Assert.False(SettingsRules.SetGraphics(GraphicsQuality.High));
    }

    /// <summary>
    /// An unknown name such as Ultra is not an error but gives the lowest level.
    /// </summary>
    [Theory]
    [InlineData("High", GraphicsQuality.High)]
    [InlineData("Medium", GraphicsQuality.Medium)]
    [InlineData("Low", GraphicsQuality.Low)]
    [InlineData("Ultra", GraphicsQuality.Low)]
    public void Graphics_names_map_to_levels_and_anything_else_is_low(string name, GraphicsQuality q) =>
        Assert.Equal(q, SettingsRules.GraphicsFromName(name));

    /// <summary>
    /// Tilt is limited to between -0.5 and 0.5, so 0.8 becomes 0.5 and 0.2 passes unchanged. NaN
    /// needs its own case, since a plain clamp would let it through; it gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.5f)]
    [InlineData(-2f, -0.5f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(float.NaN, 0f)]
    public void Calibrating_takes_the_tilt_of_the_moment_within_half_a_g(float tilt, float offset) =>
        Assert.Equal(offset, SettingsRules.Calibrate(tilt));

    [Fact]
    public void A_calibration_message_disappears_1_4_seconds_after_the_button()
    {
        const float step = 0.02f;
        float t = SettingsRules.CalibrationMessageSeconds;
        int steps = 0;
        // Feeds the remaining time back in until it is no longer positive. A finished message is
        // marked by exactly -1, not by whatever is left of the count.
        while (t > 0f)
        {
            t = SettingsRules.TickCalibrationMessage(t, step);
            steps++;
        }
        Assert.Equal(-1f, t);
        // One fixed step either way, as the count lands on 0.1.
        Assert.InRange(steps * step, 1.39f, 1.43f);
    }

    /// <summary>
    /// The nearest offered scale wins: 0.7 is 0.03 from 0.67 but 0.05 from 0.75. Values beyond the
    /// top end at 1, and so does NaN, for which no distance can be compared.
    /// </summary>
    [Theory]
    [InlineData(0.55f, 0.5f)]
    [InlineData(0.7f, 0.67f)]
    [InlineData(0.8f, 0.75f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void A_resolution_scale_becomes_the_nearest_offered_one(float asked, float got)
    {
        SettingsRules.SetRenderScale(asked);
        Assert.Equal(got, DisplaySettings.renderScale);
    }

    [Fact]
    public void A_frame_cap_not_offered_means_no_cap_and_comfort_values_stay_in_range()
    {
        // 75 is not offered and gives 0, which means no cap, instead of the nearest offered
        // number.
        SettingsRules.SetFrameRateCap(75);
        Assert.Equal(0, DisplaySettings.frameRateCap);
        SettingsRules.SetFrameRateCap(120);
        Assert.Equal(120, DisplaySettings.frameRateCap);
        SettingsRules.SetFieldOfView(200f);
        Assert.Equal(CameraComfort.MaxFieldOfView, CameraComfort.fieldOfView);
        SettingsRules.SetCameraShake(-1f);
        Assert.Equal(0f, CameraComfort.shakeScale);
        // Infinity must not reach the camera; it ends at 1.
        SettingsRules.SetHeadMovement(float.PositiveInfinity);
        Assert.Equal(1f, CameraComfort.headBobScale);
    }
}
