/*
 * Checks how the bike picks its lamp state and what the controls do to the spot light and the
 * rider's fingers. The choice itself is a static function tested as a table; the other tests build
 * a bike through Rig, step frames and read the light or the finger transforms back. Input comes
 * from calls such as HornPressed or from scripted keys, and frames are stepped before the result
 * is read.
 */
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Game.Tests.Bike;

[Collection("GlobalState")]
public sealed class HeadLampTests
{
    /// <summary>
    /// Horn picks long over short, and darkness outranks the tunnel: Night gives InDark with or
    /// without one. At noon the tunnel decides, and with neither horn nor tunnel the lamp is
    /// closed.
    /// </summary>
    [Theory]
    [InlineData(false, TimeOfDay.Noon, false, SpotLightState.Closed)]
    [InlineData(false, TimeOfDay.Noon, true, SpotLightState.ShortInTunnel)]
    [InlineData(false, TimeOfDay.Evening, false, SpotLightState.ShortInDark)]
    [InlineData(false, TimeOfDay.Night, true, SpotLightState.ShortInDark)]
    [InlineData(true, TimeOfDay.Noon, false, SpotLightState.LongInLight)]
    [InlineData(true, TimeOfDay.Noon, true, SpotLightState.LongInTunnel)]
    [InlineData(true, TimeOfDay.Night, false, SpotLightState.LongInDark)]
    [InlineData(true, TimeOfDay.Night, true, SpotLightState.LongInDark)]
    public void The_lamp_follows_horn_light_and_tunnel(bool horn, TimeOfDay time, bool tunnel, SpotLightState expected) =>
        Assert.Equal(expected, MotorMover.HeadLampState(horn, time, tunnel));

    private static RideRig Rig(TimeOfDay time, GraphicsQuality quality)
    {
        // The reset comes first and the rig is told not to repeat it, or time and quality would be
        // lost.
        RideRig.ResetGlobals();
        GameStateManager.timeOfDay = time;
        Globals.graphicsQuality = quality;
        return new RideRig(new BikeRigOptions(), resetGlobals: false);
    }

    [Fact]
    public void At_night_the_dipped_beam_is_on_and_the_horn_flashes_the_high_beam()
    {
        using var rig = Rig(TimeOfDay.Night, GraphicsQuality.Medium);
        rig.Step(2);
        var lamp = rig.Bike.spotLightScript!;
        Assert.True(lamp.Enabled);
        Assert.Equal(rig.Bike.shortSpotLightIntensityInDark, lamp.Intensity);
        Assert.Equal(60f, lamp.Range);
        // Copied now because lamp is the live object and the horn changes its intensity.
        float dipped = lamp.Intensity;
        rig.Bike.HornPressed();
        rig.Step(2);
        Assert.Equal(SpotLightState.LongInDark, rig.Bike.spotLightState);
        Assert.Equal(85f, lamp.Range);
        Assert.Equal(rig.Bike.longSpotLightIntensityInDark, lamp.Intensity);
        Assert.True(lamp.Intensity > dipped);
    }

    [Fact]
    public void At_low_graphics_the_lamp_never_changes()
    {
        // The same night and horn give LongInDark at Medium, so Closed here is down to the
        // quality.
        using var rig = Rig(TimeOfDay.Night, GraphicsQuality.Low);
        rig.Bike.HornPressed();
        rig.Step(5);
        Assert.Equal(SpotLightState.Closed, rig.Bike.spotLightState);
        Assert.False(rig.Bike.spotLightScript!.Enabled);
    }

    [Fact]
    public void The_fingers_pull_the_levers()
    {
        using var rig = Rig(TimeOfDay.Noon, GraphicsQuality.Medium);
        ControllerStates.gearType = GearType.Manual;
        rig.Input.Press(Lanesplit.Engine.Input.Key.S);
        // S brakes and GearUp shifts, so both hands pull at once.
        rig.Bike.GearUp();
        rig.Seconds(0.2f);
        Assert.True(rig.Bike.rightFingersTrans!.LocalEulerAngles.X > 15f);
        Assert.True(rig.Bike.leftFingersTrans!.LocalEulerAngles.X > 15f);
        rig.Input.Release(Lanesplit.Engine.Input.Key.S);
        rig.Seconds(0.6f);
        Assert.True(rig.Bike.rightFingersTrans!.LocalEulerAngles.X < 1f);
        Assert.True(rig.Bike.leftFingersTrans!.LocalEulerAngles.X < 1f);
    }
}
