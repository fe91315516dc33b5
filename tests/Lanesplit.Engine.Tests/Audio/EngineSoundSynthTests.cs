/*
 * Checks the engine sound by ear, so to speak: a synth feeds a mixer, the mixer is rendered
 * without a device, and pitch, loudness or brightness is measured on the samples. Make builds a
 * fresh pair and Drive sets rpm, load and volume for one event, which must have been started
 * first. Measurements of pitch and brightness discard a short first render, so that start-up is
 * not measured. Where sound alone would not tell, the state of the synth's voice is read directly.
 */
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Diagnostics;
using static Lanesplit.Engine.Tests.Audio.AudioAnalysis;

namespace Lanesplit.Engine.Tests.Audio;

/// <summary>
/// Log.Sink is static and one test swaps it, so the class joins a named collection: xUnit does not
/// run tests of one collection in parallel.
/// </summary>
[Collection("LogSink")]
public class EngineSoundSynthTests
{
    private const int Rate = 44100;

    private static readonly EngineCharacter Twin = new("twin", 2, [1f, 0.7f, 0.45f, 0.3f, 0.2f, 0.12f])
    {
        ExhaustColourHz = 250f, ToneCutoffIdleHz = 600f, ToneCutoffMaxHz = 2500f, Roughness = 0.2f,
    };

    private static readonly EngineCharacter Four = new("four", 4, [1f, 0.8f, 0.75f, 0.6f, 0.5f, 0.4f, 0.3f, 0.25f])
    {
        ExhaustColourHz = 600f, ToneCutoffIdleHz = 1200f, ToneCutoffMaxHz = 7000f, Roughness = 0.03f,
    };

    private static (AudioMixer mixer, EngineSoundSynth synth) Make(params (string name, EngineCharacter c)[] events)
    {
        var mixer = new AudioMixer(Rate);
        var synth = new EngineSoundSynth(mixer);
        foreach (var (name, c) in events) synth.Register(name, c);
        return (mixer, synth);
    }

    /// <summary>
    /// The synth ignores these calls for an event that is not running, so Start has to come first.
    /// </summary>
    private static void Drive(EngineSoundSynth s, string ev, float rpm, float load, float volume = 0.6f)
    {
        s.SetRPM(ev, rpm);
        s.SetLoad(ev, load);
        s.SetVolume(ev, volume);
    }

    /// <summary>
    /// A four-stroke cylinder fires once in two turns, so the expected value is rpm / 60 ×
    /// cylinders / 2: 9000 rpm on four cylinders gives 150 × 2 = 300 Hz.
    /// </summary>
    [Theory]
    [InlineData(2, 3000f, 50f)]
    [InlineData(2, 9000f, 150f)]
    [InlineData(4, 3000f, 100f)]
    [InlineData(4, 9000f, 300f)]
    public void Fundamental_is_the_firing_frequency(int cylinders, float rpm, float expectedHz)
    {
        var c = cylinders == 2 ? Twin : Four;
        var (mixer, synth) = Make(("e", c));
        synth.Start("e");
        Drive(synth, "e", rpm, 0.5f);
        Render(mixer, 0.2f);
        float f = Fundamental(Mono(Render(mixer, 0.3f)), Rate);
        Assert.InRange(f, expectedHz * 0.95f, expectedHz * 1.05f);
    }

    [Fact]
    public void Open_throttle_is_brighter_and_louder_than_closed()
    {
        float[] Play(float load)
        {
            var (mixer, synth) = Make(("e", Four));
            synth.Start("e");
            Drive(synth, "e", 7000f, load);
            Render(mixer, 0.2f);
            return Mono(Render(mixer, 0.5f));
        }

        var closed = Play(0.44f);
        var open = Play(1f);
        Assert.True(Rms(open) > Rms(closed) * 1.2f, $"rms open {Rms(open)} closed {Rms(closed)}");
        Assert.True(Centroid(open, Rate) > Centroid(closed, Rate) * 1.1f,
            $"centroid open {Centroid(open, Rate)} closed {Centroid(closed, Rate)}");
    }

    [Fact]
    public void Gear_change_dips_the_level_briefly_then_it_returns()
    {
        var (mixer, synth) = Make(("e", Four));
        synth.Start("e");
        Drive(synth, "e", 8000f, 0.56f);
        Render(mixer, 0.3f);
        float before = Rms(Mono(Render(mixer, 0.05f)));
        synth.GearChange("e");
        // Skips the first 15 ms, so the next window covers 15 to 55 ms after the change. With the
        // 100 ms discarded below, the recovered level is measured from 155 ms on.
        Render(mixer, 0.015f);
        float during = Rms(Mono(Render(mixer, 0.04f)));
        Render(mixer, 0.1f);
        float after = Rms(Mono(Render(mixer, 0.05f)));
        Assert.True(during < before * 0.6f, $"during {during} before {before}");
        Assert.InRange(after, before * 0.85f, before * 1.15f);
    }

    [Fact]
    public void Characters_with_different_cylinder_counts_sound_an_octave_apart_at_the_same_rpm()
    {
        float Pitch(string ev)
        {
            var (mixer, synth) = Make(("twin", Twin), ("four", Four));
            synth.Start(ev);
            Drive(synth, ev, 6000f, 0.5f);
            Render(mixer, 0.2f);
            return Fundamental(Mono(Render(mixer, 0.3f)), Rate);
        }

        // At 6000 rpm four cylinders fire at 200 Hz and two at 100 Hz, so the ratio should be
        // close to 2.
        float ratio = Pitch("four") / Pitch("twin");
        Assert.InRange(ratio, 1.9f, 2.1f);
    }

    [Fact]
    public void Calls_for_an_event_that_is_not_running_change_nothing()
    {
        var (mixer, synth) = Make(("a", Four), ("b", Twin));
        synth.Start("a");
        Drive(synth, "a", 5000f, 0.5f, 0.5f);
        // These values differ from the ones given to the running event, so any that leaked into
        // the voice would fail the asserts below.
        Drive(synth, "b", 11000f, 1f, 2f);
        synth.SetPitch("b", 3f);
        Assert.Equal(5000f, synth.Voice.Rpm);
        Assert.Equal(0.5f, synth.Voice.Volume);
        Assert.Equal(1f, synth.Voice.PitchScale);
        Assert.Same(Four, synth.Voice.Character);

        // There is one voice to share: starting the second event hands it over and replaces the
        // character.
        synth.Start("b");
        Assert.Same(Twin, synth.Voice.Character);
        Assert.Equal("b", synth.CurrentEvent);
    }

    [Fact]
    public void Pitch_scales_the_frequency()
    {
        var (mixer, synth) = Make(("e", Four));
        synth.Start("e");
        Drive(synth, "e", 6000f, 0.5f);
        synth.SetPitch("e", 0.95f);
        Render(mixer, 0.2f);
        float f = Fundamental(Mono(Render(mixer, 0.3f)), Rate);
        // 200 Hz scaled by 0.95 is 190 Hz, and 3% either way gives 184.3 to 195.7 Hz, a band that
        // leaves out the unscaled 200 Hz.
        Assert.InRange(f, 200f * 0.95f * 0.97f, 200f * 0.95f * 1.03f);
    }

    [Fact]
    public void Unknown_event_gets_a_stable_character_and_one_log_line()
    {
        var lines = new List<string>();
        var old = Log.Sink;
        Log.ResetOnce();
        Log.Sink = lines.Add;
        try
        {
            var (mixer, synth) = Make();
            synth.Start("NoSuchBike");
            synth.Start("NoSuchBike");
            Drive(synth, "NoSuchBike", 4000f, 0.5f);
            Assert.True(Rms(Render(mixer, 0.2f)) > 0.01f);
            // Start ran twice with this name, yet it may be logged just once. Lines that do not
            // mention the name are not counted.
            Assert.Single(lines, l => l.Contains("NoSuchBike", StringComparison.Ordinal));
            Assert.Equal(EngineCharacter.FromName("NoSuchBike").Cylinders, synth.Voice.Character.Cylinders);
            Assert.Equal(EngineCharacter.FromName("NoSuchBike").Harmonics, synth.Voice.Character.Harmonics);
        }
        finally
        {
            Log.Sink = old;
        }
    }

    [Fact]
    public void Silent_until_started_and_after_stop()
    {
        var (mixer, synth) = Make(("e", Four));
        Drive(synth, "e", 5000f, 0.5f);
        Assert.Equal(0f, Peak(Render(mixer, 0.1f)));
        synth.Start("e");
        Drive(synth, "e", 5000f, 0.5f);
        Assert.True(Peak(Render(mixer, 0.1f)) > 0.01f);
        synth.Stop();
        // Measured from the first sample after Stop, so the engine has to cut off at once, with no
        // fade.
        Assert.Equal(0f, Peak(Render(mixer, 0.1f)));
    }
}
