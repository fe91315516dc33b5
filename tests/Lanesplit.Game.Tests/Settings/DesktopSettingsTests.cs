/*
 * Follows display and comfort settings from the static fields through saving, loading and range
 * checks to the engine display and the ride camera. Storage tests go through SaveManager, display
 * tests call Apply and SyncFromHost, and camera tests step a RideRig and read the resulting view.
 * Since the settings are static, they are reset before and after each test. Camera tests set their
 * values after building the rig and before stepping it.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.CameraRig;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Bike;
using Lanesplit.Game.Tests.Save;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Game.Tests.Settings;

/// <summary>Window, frame rate and view comfort: stored with the settings, range-checked, and what the ride does with them.</summary>
[Collection("GlobalState")]
public sealed class DesktopSettingsTests : IDisposable
{
    public DesktopSettingsTests() => SaveTestState.Fresh();

    public void Dispose()
    {
        CameraComfort.Reset();
        DisplaySettings.Reset();
    }

    [Fact]
    public void The_settings_save_and_load_the_window_and_comfort_choices()
    {
        DisplaySettings.windowMode = WindowMode.Fullscreen;
        DisplaySettings.renderScale = 0.75f;
        DisplaySettings.vsync = false;
        DisplaySettings.frameRateCap = 144;
        CameraComfort.fieldOfView = 75f;
        CameraComfort.shakeScale = 0f;
        CameraComfort.headBobScale = 0.4f;
        SaveManager.SaveSettings();
        // Clears the fields between save and load, so the values checked below have to come from
        // the store.
        DisplaySettings.Reset();
        CameraComfort.Reset();
        SaveManager.LoadSettings();
        Assert.Equal(WindowMode.Fullscreen, DisplaySettings.windowMode);
        Assert.Equal(0.75f, DisplaySettings.renderScale);
        Assert.False(DisplaySettings.vsync);
        Assert.Equal(144, DisplaySettings.frameRateCap);
        Assert.Equal(75f, CameraComfort.fieldOfView);
        Assert.Equal(0f, CameraComfort.shakeScale);
        // Compared to four decimals, while the other values must match exactly.
        Assert.Equal(0.4f, CameraComfort.headBobScale, 4);
    }

    [Fact]
    public void Stored_values_out_of_range_give_the_defaults()
    {
        // Each entry parses well but is not an allowed value, so this tests the range checks and
        // not the parser.
        SaveHelper.SaveInt(SaveConstants.windowMode, 7);
        SaveHelper.SaveFloat(SaveConstants.renderScale, 0.1f);
        SaveHelper.SaveInt(SaveConstants.frameRateCap, 59);
        SaveHelper.SaveFloat(SaveConstants.fieldOfView, 170f);
        // NaN makes every ordered comparison false, so a check written as "below minimum or above
        // maximum" would let it through.
        SaveHelper.SaveFloat(SaveConstants.cameraShakeScale, float.NaN);
        SaveHelper.SaveFloat(SaveConstants.headBobScale, -2f);
        SaveManager.LoadSettings();
        Assert.Equal(WindowMode.Windowed, DisplaySettings.windowMode);
        Assert.Equal(1f, DisplaySettings.renderScale);
        Assert.Equal(0, DisplaySettings.frameRateCap);
        Assert.Equal(CameraComfort.DefaultFieldOfView, CameraComfort.fieldOfView);
        Assert.Equal(1f, CameraComfort.shakeScale);
        Assert.Equal(1f, CameraComfort.headBobScale);
    }

    [Fact]
    public void Applying_hands_the_choices_to_the_host_once_per_change()
    {
        using var host = new Lanesplit.Engine.Hosting.HeadlessHost(frameSeconds: 1f / 60f);
        var d = host.Engine.Display;
        // Revision shows whether the display was given something new. It must change on the first
        // Apply and stay put on the second, when nothing differs.
        int before = d.Revision;
        DisplaySettings.windowMode = WindowMode.Fullscreen;
        DisplaySettings.renderScale = 0.5f;
        DisplaySettings.frameRateCap = 60;
        DisplaySettings.Apply();
        Assert.True(d.Fullscreen);
        Assert.Equal(0.5f, d.RenderScale);
        Assert.Equal(60, d.FrameCap);
        int after = d.Revision;
        Assert.NotEqual(before, after);
        DisplaySettings.Apply();
        Assert.Equal(after, d.Revision);
        // The fullscreen key changes the window itself: the settings see it without the host acting again.
        d.ReportFullscreen(false);
        DisplaySettings.SyncFromHost();
        Assert.Equal(WindowMode.Windowed, DisplaySettings.windowMode);
        Assert.Equal(after, d.Revision);
    }

    /// <summary>
    /// Resets the globals itself and tells the constructor not to, so the reset happens once,
    /// before the rig is built.
    /// </summary>
    private static RideRig Rig()
    {
        RideRig.ResetGlobals();
        return new RideRig(new BikeRigOptions { WithCockpit = false }, resetGlobals: false);
    }

    [Fact]
    public void The_field_of_view_setting_is_the_standing_view_and_speed_still_widens_it_by_at_most_ten()
    {
        Assert.Equal(80f, CameraMover.FieldOfViewFor(0f, 80f));
        // At speed 80 the view widens by 2.664 degrees; at 1000 the widening stops at 10, giving
        // 90.
        Assert.Equal(82.664f, CameraMover.FieldOfViewFor(80f, 80f), 3);
        Assert.Equal(90f, CameraMover.FieldOfViewFor(1000f, 80f));
    }

    [Fact]
    public void A_ride_takes_the_field_of_view_chosen_before_it_and_a_change_during_it_at_once()
    {
        using var rig = Rig();
        CameraComfort.fieldOfView = 80f;
        rig.Step();
        // The expected view is worked out from the bike's actual speed, so the test doesn't depend
        // on what one step does to it.
        Assert.Equal(CameraMover.FieldOfViewFor(rig.Bike.curSpeed, 80f), rig.Camera.cam!.FieldOfView, 2);
        Assert.InRange(rig.Camera.cam!.FieldOfView, 80f, 90f);
        // The cockpit view takes the setting as it is, without the widening for speed.
        Assert.Equal(80f, rig.Camera.cam!.CockpitFieldOfView);
        CameraComfort.fieldOfView = 55f;
        rig.Step();
        // The range tops out at 65, below the earlier setting of 80, so a view that kept the old
        // value would fail.
        Assert.InRange(rig.Camera.cam!.FieldOfView, 55f, 65f);
    }

    [Fact]
    public void With_shake_off_the_view_does_not_shake_even_at_a_crash()
    {
        using var rig = Rig();
        CameraComfort.shakeScale = 0f;
        rig.SetSpeedKmh(150f);
        rig.Step(30);
        rig.Shaker.CrashWithSpeed(150f);
        // The camera is updated by stepping, so the crash needs one more step before its shake
        // could show.
        rig.Step();
        Assert.Equal(Vector3.Zero, rig.Camera.cam!.ShakePosition);
        Assert.Equal(Quaternion.Identity, rig.Camera.cam!.ShakeRotation);
        // The jolt itself still runs: turned back on, it shows.
        CameraComfort.shakeScale = 1f;
        rig.Step();
        Assert.True(rig.Camera.cam!.ShakePosition.Length() > 0.01f);
    }

    [Theory]
    // head movement scale → the view's lean with the bike steered hard right at 80 km/h
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void With_head_movement_off_the_view_stays_level_while_the_bike_leans(float scale, bool leans)
    {
        using var rig = Rig();
        CameraComfort.headBobScale = scale;
        rig.Input.Press(Lanesplit.Engine.Input.Key.D);
        for (int i = 0; i < 30; i++)
        {
            // Set again before each step, so the ride can't drift away from 80 km/h while the lean
            // builds up.
            rig.SetSpeedKmh(80f);
            rig.Step();
        }
        float roll = Transform.ToEuler(rig.Camera.cameraTrans!.Rotation).Z;
        // Maps angles above 180 to negative ones, so 350 becomes -10. A lean to the right is
        // negative here, hence the check for less than -3.
        roll = roll > 180f ? roll - 360f : roll;
        if (leans) Assert.True(roll < -3f, $"roll {roll}");
        else Assert.Equal(0f, roll, 2);
    }

    [Fact]
    public void Half_the_head_movement_gives_half_the_lean()
    {
        // Builds and disposes its own rig for each scale, so both runs make the same 30 steps from
        // the same start and differ only in the setting.
        float Lean(float scale)
        {
            using var rig = Rig();
            CameraComfort.headBobScale = scale;
            rig.Input.Press(Lanesplit.Engine.Input.Key.D);
            for (int i = 0; i < 30; i++)
            {
                rig.SetSpeedKmh(80f);
                rig.Step();
            }
            float roll = Transform.ToEuler(rig.Camera.cameraTrans!.Rotation).Z;
            return roll > 180f ? roll - 360f : roll;
        }
        // Compared to one decimal: if the full lean were -10, half the scale would have to give
        // about -5.
        Assert.Equal(Lean(1f) * 0.5f, Lean(0.5f), 1);
    }
}
