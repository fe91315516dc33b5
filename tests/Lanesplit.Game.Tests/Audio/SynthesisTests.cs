/*
 * Checks the generated sounds themselves: wind, horns, pass-bys, loops, one-shots and the WAV
 * writer. Clips are synthesized directly, or in the wind's case rendered through a mixer, and then
 * measured for level, pitch, band power or sample steps. Most thresholds compare one part of a
 * sound with another, so they hold whatever the overall level. Sample positions are written as
 * seconds times Rate.
 */
using Lanesplit.Engine.Audio;
using Lanesplit.Game.Audio;
using static Lanesplit.Engine.Tests.Audio.AudioAnalysis;

namespace Lanesplit.Engine.Tests.Audio;

public class SynthesisTests
{
    private const int Rate = 44100;

    [Fact]
    public void Wind_rises_with_speed_and_is_muffled_in_a_tunnel()
    {
        float[] Play(float speed, float muffle)
        {
            var mixer = new AudioMixer(Rate);
            var wind = new WindVoice(Rate) { Speed = speed, Volume = 1f, Muffle = muffle };
            mixer.Add(wind);
            // The first 1.5 s are rendered and dropped, so only the settled wind is measured in
            // the half second that follows.
            Render(mixer, 1.5f);
            return Mono(Render(mixer, 0.5f));
        }

        // At zero speed the wind must be exactly silent even at full volume.
        Assert.Equal(0f, Rms(Play(0f, 0f)));
        float slow = Rms(Play(15f, 0f)), fast = Rms(Play(60f, 0f));
        Assert.True(fast > 4f * slow, $"slow {slow} fast {fast}");
        var open = Play(60f, 0f);
        var tunnel = Play(60f, 1f);
        Assert.True(BandPower(tunnel, Rate, 2000f, 10000f) < 0.3f * BandPower(open, Rate, 2000f, 10000f));
    }

    [Fact]
    public void Horn_sounds_its_tones()
    {
        var clip = SoundSynthesis.Horn("h", new HornDescription([400f], 0.5f, Buzz: 0.3f, BodyHz: 800f), Rate);
        // Measuring starts 0.1 s in, past the attack. 8000 samples hold about 72 periods of 400
        // Hz, and the accepted range is 2 % either way.
        float f = Fundamental(clip.Samples.AsSpan((int)(0.1f * Rate), 8000), Rate);
        Assert.InRange(f, 392f, 408f);
        Assert.InRange(clip.LengthSeconds, 0.5f, 0.6f);
    }

    [Fact]
    public void A_buzzy_horn_keeps_its_overtones_below_the_top_of_the_band()
    {
        var clip = SoundSynthesis.Horn("h", new HornDescription([185f, 233f, 277f], 1f, Buzz: 0.8f, BodyHz: 450f), Rate);
        WavFile.Write(Path.Combine(OutputFolder(), "horn-buzzy.wav"), clip.Samples, 1, Rate);
        // About 0.37 s from the held part of the one-second horn, away from its attack and
        // release, which would spread energy over the band. 22050 Hz is half the sample rate, the
        // highest frequency it can hold.
        var body = clip.Samples.AsSpan((int)(0.2f * Rate), 16384);
        float all = BandPower(body, Rate, 0f, 22050f);
        float fizz = BandPower(body, Rate, 10000f, 22050f);
        // Folded-back overtones would put hiss up here; a clean horn has next to nothing.
        Assert.True(fizz < 1e-4f * all, $"energy above 10 kHz: {fizz / all:E2} of the total");
    }

    [Fact]
    public void Two_blast_horn_has_a_gap()
    {
        var clip = SoundSynthesis.Horn("h", new HornDescription([450f, 560f], 0.5f, Blasts: 2, Gap: 0.1f), Rate);
        // Blasts of 0.2 s with 0.1 s between: the middle of the gap is quiet after the release.
        float mid = Rms(clip.Samples.AsSpan((int)(0.28f * Rate), (int)(0.01f * Rate)));
        // The gap runs from 0.2 to 0.3 s, and its window at 0.28 s leaves the release 80 ms to die
        // away. This one sits in the middle of the first blast.
        float blast = Rms(clip.Samples.AsSpan((int)(0.1f * Rate), (int)(0.01f * Rate)));
        Assert.True(mid < 0.1f * blast, $"gap {mid} blast {blast}");
    }

    [Fact]
    public void Held_horn_loop_has_no_seam()
    {
        var clip = SoundSynthesis.HornLoop("h", [420f, 525f], 0.5f, 900f, Rate);
        var d = clip.Samples;
        // When the loop repeats, the last sample is followed by the first, so that jump must be no
        // bigger than the largest step inside the clip, give or take 5 %.
        float seam = Math.Abs(d[0] - d[^1]);
        float typical = 0f;
        for (int i = 1; i < d.Length; i++) typical = Math.Max(typical, Math.Abs(d[i] - d[i - 1]));
        Assert.True(seam <= typical * 1.05f, $"seam {seam} largest step {typical}");
    }

    [Fact]
    public void Pass_by_falls_in_pitch_and_peaks_near_the_middle()
    {
        var clip = SoundSynthesis.PassBy("p", new PassByDescription(1.6f, 90f, 700f, DopplerRatio: 1.5f), Rate);
        var d = clip.Samples;
        int w = 4096;
        // The two 93 ms windows lie on either side of the 0.8 s midpoint of the 1.6 s clip. The
        // falling pitch shows as a lower spectral centroid in the later one.
        float early = Centroid(d.AsSpan((int)(0.45f * Rate), w), Rate);
        float late = Centroid(d.AsSpan((int)(0.85f * Rate), w), Rate);
        Assert.True(late < early, $"early {early} late {late}");
        int loudest = 0;
        float best = 0f;
        // Steps of 2205 samples are 50 ms each; the start of the loudest one marks the moment of
        // passing.
        for (int i = 0; i + 2205 <= d.Length; i += 2205)
        {
            float r = Rms(d.AsSpan(i, 2205));
            if (r > best) { best = r; loudest = i; }
        }
        Assert.InRange(loudest / (float)Rate, 0.4f, 1.0f);
        Assert.True(Rms(d.AsSpan(0, 2205)) < 0.25f * best, "it swells in from afar");
    }

    [Fact]
    public void Loops_made_from_noise_join_without_a_step()
    {
        foreach (var clip in new[] { SoundSynthesis.ScrapeLoop("s", 1, Rate), SoundSynthesis.RainLoop("r", Rate) })
        {
            var d = clip.Samples;
            float seam = Math.Abs(d[0] - d[^1]);
            float typical = 0f;
            for (int i = 1; i < d.Length; i++) typical += Math.Abs(d[i] - d[i - 1]);
            // The mean step is used here, not the largest, with a factor of six to allow for
            // noise, where single steps vary widely.
            typical /= d.Length - 1;
            Assert.True(seam < 6f * typical, $"{clip.Name}: seam {seam} mean step {typical}");
            // The cross-fade must not dip the level at the seam either.
            float head = Rms(d.AsSpan(0, 2000)), body = Rms(d.AsSpan(d.Length / 2, 2000));
            Assert.InRange(head, 0.6f * body, 1.6f * body);
        }
    }

    [Fact]
    public void One_shots_start_and_end_quietly_and_stay_below_full_scale()
    {
        AudioClip[] clips =
        [
            SoundSynthesis.Crash("c", 1, 1.5f, Rate), SoundSynthesis.Impact("i", 1, Rate), SoundSynthesis.Thunder("t", 1, Rate),
            SoundSynthesis.Explosion("e", Rate), SoundSynthesis.Hit("h", Rate), SoundSynthesis.Chime("ch", [60, 64, 67], 0.1f, 0.6f, 0.5f, Rate),
            SoundSynthesis.Cash("b", Rate), SoundSynthesis.Click("k", Rate), SoundSynthesis.Thud("w", Rate),
        ];
        foreach (var c in clips)
        {
            // The lower bound catches clips that come out too faint, the upper one keeps headroom
            // below full scale. Near-zero first and last samples prevent clicks when a clip starts
            // or ends.
            Assert.True(Peak(c.Samples) is > 0.5f and <= 0.91f, $"{c.Name} peak {Peak(c.Samples)}");
            Assert.True(Math.Abs(c.Samples[0]) < 0.01f && Math.Abs(c.Samples[^1]) < 0.01f, $"{c.Name} edges");
        }
    }

    [Fact]
    public void Crashes_with_different_seeds_differ_and_the_same_seed_repeats()
    {
        var a = SoundSynthesis.Crash("a", 1, 1f, Rate).Samples;
        var a2 = SoundSynthesis.Crash("a", 1, 1f, Rate).Samples;
        var b = SoundSynthesis.Crash("b", 2, 1f, Rate).Samples;
        // Arrays are compared element by element, so the same seed must repeat each sample
        // exactly.
        Assert.Equal(a, a2);
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void Wav_file_has_a_valid_header_and_samples()
    {
        using var ms = new MemoryStream();
        // Six values in two channels make three stereo frames, stored as 16-bit samples: 12 bytes
        // after a 44-byte header. Sample i sits at byte 44 + 2i, so offset 52 holds the 2, limited
        // to 32767, and offset 54 the NaN, written as 0.
        WavFile.Write(ms, new float[] { 0f, 1f, -1f, 0.5f, 2f, float.NaN }, 2, 44100);
        var bytes = ms.ToArray();
        Assert.Equal(44 + 12, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(32767, BitConverter.ToInt16(bytes, 46));
        // Full scale is symmetric: -1 becomes -32767, not -32768.
        Assert.Equal(-32767, BitConverter.ToInt16(bytes, 48));
        Assert.Equal(32767, BitConverter.ToInt16(bytes, 52));
        Assert.Equal(0, BitConverter.ToInt16(bytes, 54));
    }
}
