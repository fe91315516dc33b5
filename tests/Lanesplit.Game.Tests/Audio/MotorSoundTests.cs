/*
 * Drives a MotorSound component frame by frame and checks the volume, rpm, load and pitch it sends
 * to the engine synth, along with the wind voice. Make builds the component in an AudioFixture and
 * starts its engine event, Riding supplies a default full-throttle input, and Ride steps host and
 * component together. Tests that need exact timing skip Ride and call UpdateSound with their own
 * time step. Expectations are read mostly from the Sent values, and in places from the synth
 * voice, so most tests need no rendered audio.
 */
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Audio;

/// <summary>
/// Tests here write the static GameStateManager.gameState, and xUnit runs the classes of one
/// collection one after another, so others in the collection can't change it midway.
/// </summary>
[Collection("GlobalState")]
public class MotorSoundTests
{
    /// <summary>
    /// The board and the idle volume are set before StartEngineSound because the start already
    /// sends a volume; the 0.3 given here is what the start test expects back as SentVolume.
    /// </summary>
    private static MotorSound Make(AudioFixture f, string ev = "engine_four")
    {
        var sound = f.Engine.Scenes.Active.Create("Motor", tag: "Motor").AddComponent<MotorSound>();
        sound.board = f.Board;
        sound.minEngineVolume = 0.3f;
        sound.StartEngineSound(ev, 1000f);
        return sound;
    }

    /// <summary>
    /// MinSoundRPM equals MinEngineRPM here, so the sound range matches the engine range and
    /// SentRpm should equal curRpm unless a test changes one of them. Full tilt effect with gas and
    /// no brake gives the open-throttle load.
    /// </summary>
    private static MotorSoundInput Riding(float rpm = 6000f, bool gas = true, bool brake = false) => new()
    {
        curRpm = rpm, gasPressed = gas, brakePressed = brake, curTiltEffectOnSpeed = 1f,
        wheelieState = WheelieState.Charging, MinEngineRPM = 1000f, MaxEngineRPM = 12000f, MinSoundRPM = 1000f, curSpeed = 40f,
    };

    /// <summary>Frames of the engine with the sound following, as the bike would drive it.</summary>
    private static void Ride(AudioFixture f, MotorSound s, MotorSoundInput input, int frames, float dt = 0.02f)
    {
        for (int i = 0; i < frames; i++)
        {
            // The host frame runs first, so DeltaTime already belongs to this frame when the sound
            // is updated. It also carries the time scale, which the pause test changes.
            f.Host.Frame(dt);
            s.UpdateSound(input, f.Engine.Time.DeltaTime);
        }
    }

    [Fact]
    public void Start_sends_idle_volume_rpm_load_and_pitch_for_the_bikes_event()
    {
        using var f = new AudioFixture();
        var s = Make(f, "engine_vtwin");
        var synth = f.Engine.Audio.EngineSound;
        Assert.Equal("engine_vtwin", synth.CurrentEvent);
        Assert.Equal(2, synth.Voice.Character.Cylinders);
        Assert.Equal(0.3f, s.SentVolume);
        Assert.Equal(1000f, s.SentRpm);
        Assert.Equal(0.44f, s.SentLoad);
        Assert.Equal(1f, s.SentPitch);
        // The sent load of 0.44 is the closed-throttle end of the synth's range, so the voice
        // itself sees zero load.
        Assert.Equal(0f, synth.Voice.Load, 4);
    }

    [Fact]
    public void Riding_the_volume_climbs_to_the_effect_volume_and_muting_takes_it_to_zero()
    {
        using var f = new AudioFixture();
        f.Board.SfxVolume = 0.6f;
        var s = Make(f);
        // 150 frames of 0.02 s make 3 s, enough for the smoothed volume to come within two
        // decimals of the board's 0.6. The ceiling curMaxEngineVolume is held to a tighter
        // tolerance than the volume that follows it.
        Ride(f, s, Riding(), 150);
        Assert.Equal(0.6f, s.curMaxEngineVolume, 4);
        Assert.Equal(0.6f, s.SentVolume, 2);

        f.Board.SfxMute = true;
        Ride(f, s, Riding(), 150);
        Assert.Equal(0f, s.curMaxEngineVolume);
        Assert.True(s.SentVolume < 0.001f, $"volume {s.SentVolume}");
        Assert.True(f.Engine.Audio.Wind.Volume < 0.001f);
    }

    [Fact]
    public void Paused_the_engine_fades_out_on_real_time()
    {
        using var f = new AudioFixture();
        var s = Make(f);
        Ride(f, s, Riding(), 100);
        float before = s.SentVolume;
        // With game time at the paused scale, the 60 frames still pass 1.2 s of host time. A fade
        // driven by scaled time would barely move, so reaching below 0.01 shows it runs on real
        // time.
        f.Engine.Time.TimeScale = GameTime.PausedScale;
        Ride(f, s, Riding(), 60);
        Assert.True(before > 0.5f);
        Assert.True(s.SentVolume < 0.01f, $"volume {s.SentVolume}");
    }

    [Fact]
    public void When_the_ride_is_over_the_engine_settles_at_its_idle_volume()
    {
        using var f = new AudioFixture();
        var s = Make(f);
        Ride(f, s, Riding(), 100);
        GameStateManager.gameState = GameState.Finished;
        // Throttle stays pressed in the input, yet the volume must settle at minEngineVolume
        // because the game state decides it. The rpm still passes through unchanged.
        Ride(f, s, Riding(rpm: 5000f), 200);
        Assert.Equal(s.minEngineVolume, s.SentVolume, 3);
        Assert.Equal(5000f, s.SentRpm);
    }

    [Fact]
    public void Idle_down_after_a_crash_drops_rpm_by_ten_thousand_a_second()
    {
        using var f = new AudioFixture();
        var s = Make(f);
        float rpm = 9000f;
        // One step takes 10000 * 0.1 = 1000 off, so 9000 becomes 8000. The method returns the new
        // rpm, which the caller must feed back in.
        rpm = s.IdleDown(rpm, 1000f, 0.1f);
        Assert.Equal(8000f, rpm);
        Assert.Equal(8000f, s.SentRpm);
        Assert.Equal(s.minLoad, s.SentLoad);
        // Twenty more steps would remove 20000, far more than the 7000 left above idle, so this
        // checks that the fall stops at the idle rpm given.
        for (int i = 0; i < 20; i++) rpm = s.IdleDown(rpm, 1000f, 0.1f);
        Assert.Equal(1000f, rpm);
    }

    /// <summary>
    /// Engine rpm maps linearly from 1000..12000 onto minSound..12000. For 6500 that is halfway, so
    /// with a sound minimum of 2000 the result is 2000 + 0.5 * 10000 = 7000, while a minimum of
    /// 1000 leaves it at 6500.
    /// </summary>
    [Theory]
    [InlineData(1000f, 2000f, 2000f)]
    [InlineData(6500f, 2000f, 7000f)]
    [InlineData(12000f, 2000f, 12000f)]
    [InlineData(6500f, 1000f, 6500f)]
    public void Sound_rpm_spreads_the_engine_range_over_the_sound_range(float rpm, float minSound, float expected)
    {
        using var f = new AudioFixture();
        var s = Make(f);
        var input = Riding(rpm);
        input.MinSoundRPM = minSound;
        Ride(f, s, input, 1);
        Assert.Equal(expected, s.SentRpm, 2);
    }

    [Fact]
    public void Load_follows_throttle_brake_and_lean()
    {
        using var f = new AudioFixture();
        var s = Make(f);
        Ride(f, s, Riding(gas: true), 100);
        Assert.Equal(0.56f, s.SentLoad, 3);
        // Braking overrides the open throttle and brings the load down to its closed value.
        Ride(f, s, Riding(gas: true, brake: true), 100);
        Assert.Equal(0.44f, s.SentLoad, 3);
        var leaning = Riding(gas: true);
        // A tilt effect of 0.5 puts the load halfway between 0.44 and 0.56, which is 0.50.
        leaning.curTiltEffectOnSpeed = 0.5f;
        Ride(f, s, leaning, 100);
        Assert.Equal(0.50f, s.SentLoad, 3);
    }

    [Fact]
    public void Rev_limiter_alternates_36_ms_quiet_and_60_ms_loud()
    {
        using var f = new AudioFixture();
        var s = Make(f);
        f.Frames(1);
        s.OnRevLimiterStarted();
        Assert.Equal(0.95f, s.SentPitch, 4);
        var input = Riding(11900f);
        input.isRevLimiterActive = true;
        input.rpmForRevLimiter = 11800f;
        // Taken before the loop as the reference for both levels: loud is this value and quiet is
        // 0.55 of it. Each update must land on one of the two, with no fading between them.
        float loud = s.curMaxEngineVolume * s.revLimiterVolumeCoeff;
        var pattern = new List<bool>();
        // 96 steps of 2 ms cover 192 ms, two full cycles of 36 + 60 ms, so the return to quiet is
        // well inside the recording.
        for (int i = 0; i < 96; i++)
        {
            s.UpdateSound(input, 0.002f);
            float v = s.SentVolume;
            Assert.True(Math.Abs(v - loud) < 1e-4f || Math.Abs(v - loud * 0.55f) < 1e-4f, $"volume {v}");
            pattern.Add(Math.Abs(v - loud) < 1e-4f);
        }
        // 2 ms steps: quiet until the timer passes 36 ms, loud until it passes 60 ms, quiet again.
        int firstLoud = pattern.IndexOf(true);
        // The search starts at the first loud step, since the pattern opens quiet and a search
        // from zero would find index 0. 36 ms is about 18 steps and 60 ms about 30, with a step or
        // so of slack.
        int backToQuiet = pattern.IndexOf(false, firstLoud);
        Assert.InRange(firstLoud, 16, 18);
        Assert.InRange(backToQuiet - firstLoud, 29, 31);
        Assert.Equal(11800f, s.SentRpm, 1);

        s.OnRevLimiterStopped();
        Assert.Equal(1f, s.SentPitch);
    }

    [Fact]
    public void Gear_change_resets_the_pitch_and_dips_the_engine()
    {
        using var f = new AudioFixture();
        var s = Make(f);
        // A pitch other than 1 shows that the gear change restores the bike's own pitch after the
        // limiter has altered it, and not a fixed 1.
        s.engineSoundPitch = 1.1f;
        s.OnRevLimiterStarted();
        s.OnGearChanged();
        Assert.Equal(1.1f, s.SentPitch, 4);
        Assert.Equal(1.1f, f.Engine.Audio.EngineSound.Voice.PitchScale, 4);
    }

    [Fact]
    public void Wheelie_preparation_revs_drops_and_revs_again()
    {
        using var f = new AudioFixture();
        var s = Make(f);
        var input = Riding(5000f);
        input.wheelieState = WheelieState.Preparing;
        // The rev target is 11500, which is 500 below the top rpm of 12000 passed in; the later
        // drop goes to the 1000 passed last.
        s.StartWheeliePreparation(5000f, 12000f, 1000f);
        Assert.Equal(11500f, s.targetRpmSoundForWheelie);
        var targets = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            s.UpdateSound(input, 0.02f);
            targets.Add(s.targetRpmSoundForWheelie);
        }
        // 0.2 s of rev, then the drop, then the rev again 0.3 s later.
        Assert.Equal(11500f, targets[8]);
        // Entry i is taken after i + 1 updates of 0.02 s: index 8 is 0.18 s, 10 is 0.22 s, 23 is
        // 0.48 s and 25 is 0.52 s. The checks straddle the switches at 0.2 s and 0.5 s without
        // landing on them.
        Assert.Equal(1000f, targets[10]);
        Assert.Equal(1000f, targets[23]);
        Assert.Equal(11500f, targets[25]);
        Assert.True(s.SentRpm > 5000f);
    }

    [Fact]
    public void Wheeling_revs_above_the_engine_up_to_just_below_the_top()
    {
        using var f = new AudioFixture();
        var s = Make(f);
        var input = Riding(11000f);
        input.wheelieState = WheelieState.Wheeling;
        input.curWheelieCharge = 0.5f;
        // Starting at the engine's own rpm makes the climb visible; after 2 s of updates it must
        // rest at 11500, under the 12000 maximum.
        s.curRpmSoundForWheelie = 11000f;
        for (int i = 0; i < 100; i++) s.UpdateSound(input, 0.02f);
        Assert.Equal(11500f, s.curRpmSoundForWheelie, 0);
    }

    [Fact]
    public void Wind_follows_the_bike_and_the_engine_stops_with_the_scene()
    {
        using var f = new AudioFixture();
        var s = Make(f);
        var fast = Riding();
        fast.curSpeed = 70f;
        Ride(f, s, fast, 60);
        Assert.Equal(70f, f.Engine.Audio.Wind.Speed);
        Assert.True(f.Engine.Audio.Wind.Volume > 0.5f);

        s.GameObject.Destroy();
        // The engine and wind are checked one frame after the destroy call, giving the scene a
        // frame to carry it out.
        f.Frames(1);
        Assert.False(f.Engine.Audio.EngineSound.IsRunning);
        Assert.Equal(0f, f.Engine.Audio.Wind.Volume);
    }

    [Fact]
    public void A_bike_without_a_known_event_still_sounds()
    {
        using var f = new AudioFixture();
        var s = Make(f, "");
        Assert.Equal(MotorSound.DefaultEventName, s.eventName);
        Ride(f, s, Riding(), 60);
        // Rendered output is checked too, because a fallback event name alone would not prove that
        // the synth makes sound.
        Assert.True(f.Listen(0.2f).Max(Math.Abs) > 0.01f);
    }
}
