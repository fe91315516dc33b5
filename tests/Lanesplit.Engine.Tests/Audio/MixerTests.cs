/*
 * Drives the mixer without an audio device: sources are played, time advances by rendering a
 * number of seconds, and the interleaved stereo samples are measured. Level changes glide, so a
 * test that makes one renders a short stretch before measuring, unless the glide itself is being
 * tested. Tone supplies sine clips, while constant or very short clips are built where a step or
 * an echo must stand out. Two tests look at rendering itself: one counts allocated bytes, the
 * other adds and releases sources while a second thread renders.
 */
using Lanesplit.Engine.Audio;
using static Lanesplit.Engine.Tests.Audio.AudioAnalysis;

namespace Lanesplit.Engine.Tests.Audio;

public class MixerTests
{
    private const int Rate = 44100;

    private static AudioClip Tone(float hz, float seconds, float amp = 0.5f)
    {
        var d = new float[(int)(seconds * Rate)];
        for (int i = 0; i < d.Length; i++) d[i] = amp * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        return new AudioClip("tone", d, Rate);
    }

    [Fact]
    public void Source_volume_mute_and_bus_levels_scale_what_is_heard()
    {
        var mixer = new AudioMixer(Rate);
        var src = new AudioSource(mixer, Tone(440f, 5f), AudioBus.Effects) { Loop = true };
        src.Play();
        Render(mixer, 0.1f);
        // The reference for the ratios below, which makes the test independent of the absolute
        // gain of the mix.
        float full = Rms(Render(mixer, 0.2f));

        src.Volume = 0.5f;
        Render(mixer, 0.05f);
        Assert.InRange(Rms(Render(mixer, 0.2f)), full * 0.48f, full * 0.52f);

        mixer.SetBusVolume(AudioBus.Effects, 0.5f);
        Render(mixer, 0.1f);
        // The source is still at half volume, so the halved bus brings the level to 0.5 × 0.5 =
        // 0.25 of the reference.
        Assert.InRange(Rms(Render(mixer, 0.2f)), full * 0.24f, full * 0.26f);

        mixer.SetBusMute(AudioBus.Effects, true);
        Render(mixer, 0.1f);
        Assert.Equal(0f, Peak(Render(mixer, 0.1f)));

        mixer.SetBusMute(AudioBus.Effects, false);
        // The bus is opened again in the same step, so the silence that follows can only come from
        // the source's own mute.
        src.Mute = true;
        Render(mixer, 0.05f);
        Assert.Equal(0f, Peak(Render(mixer, 0.1f)));
        Assert.True(src.IsPlaying, "a muted source keeps playing, as the settings expect");

        src.Mute = false;
        mixer.MasterMute = true;
        Render(mixer, 0.1f);
        Assert.Equal(0f, Peak(Render(mixer, 0.1f)));
    }

    [Fact]
    public void A_volume_step_glides_instead_of_jumping()
    {
        var mixer = new AudioMixer(Rate);
        var d = new float[Rate];
        // With a constant signal, any difference between neighbouring samples comes from the gain
        // and not from the waveform.
        Array.Fill(d, 0.5f);
        var src = new AudioSource(mixer, new AudioClip("dc", d, Rate), AudioBus.Effects);
        src.Play();
        Render(mixer, 0.05f);
        src.Volume = 0f;
        var after = Left(Render(mixer, 0.01f));
        for (int i = 1; i < after.Length; i++) Assert.True(Math.Abs(after[i] - after[i - 1]) < 0.01f, $"step at {i}");
    }

    [Fact]
    public void Many_loud_voices_never_clip()
    {
        var mixer = new AudioMixer(Rate);
        for (int i = 0; i < 12; i++)
        {
            // The twelve voices are spread over three buses, four on each, so the limit has to
            // hold for the sum of the buses.
            var s = new AudioSource(mixer, Tone(110f * (i + 1), 2f, 0.9f), (AudioBus)(i % 3)) { Loop = true };
            s.Play();
        }
        var data = Render(mixer, 1f);
        Assert.True(mixer.PeakBeforeLimiter > 2f, "the test needs a mix that would clip");
        Assert.True(Peak(data) <= AudioMixer.Ceiling + 1e-4f, $"peak {Peak(data)}");
    }

    [Fact]
    public void Clip_plays_once_or_loops_and_rate_changes_length()
    {
        var mixer = new AudioMixer(Rate);
        var once = new AudioSource(mixer, Tone(300f, 0.2f), AudioBus.Effects);
        once.Play();
        // The clip lasts 0.2 s, so it must still play at 0.19 s and have ended by 0.21 s.
        Render(mixer, 0.19f);
        Assert.True(once.IsPlaying);
        Render(mixer, 0.02f);
        Assert.False(once.IsPlaying);

        // Double pitch reads the clip twice as fast, so 0.2 s shrinks to 0.1 s and 0.11 s is
        // enough to finish. Play also has to restart a source that ran to its end.
        once.Pitch = 2f;
        once.Play();
        Render(mixer, 0.11f);
        Assert.False(once.IsPlaying);

        var loop = new AudioSource(mixer, Tone(300f, 0.2f), AudioBus.Effects) { Loop = true };
        loop.Play();
        Render(mixer, 1f);
        Assert.True(loop.IsPlaying);
        loop.Stop();
        // IsPlaying drops at the Stop call itself, before anything more is rendered, although the
        // sound may still be fading.
        Assert.False(loop.IsPlaying);
        var tail = Render(mixer, 0.05f);
        // The first 25 ms are left to the fade; the second half has to be exactly zero.
        Assert.True(Peak(tail.AsSpan(tail.Length / 2)) == 0f, "a stopped source goes quiet");
    }

    [Fact]
    public void Stopping_fades_out_without_a_click()
    {
        var mixer = new AudioMixer(Rate);
        var d = new float[Rate];
        Array.Fill(d, 0.6f);
        var src = new AudioSource(mixer, new AudioClip("dc", d, Rate), AudioBus.Effects);
        src.Play();
        Render(mixer, 0.05f);
        src.Stop();
        var after = Left(Render(mixer, 0.03f));
        for (int i = 1; i < after.Length; i++) Assert.True(Math.Abs(after[i] - after[i - 1]) < 0.01f, $"step at {i}");
        // The fade must be complete within 30 ms and end at exact zero.
        Assert.Equal(0f, after[^1]);
    }

    [Fact]
    public void Pan_moves_a_source_between_the_ears()
    {
        var mixer = new AudioMixer(Rate);
        var src = new AudioSource(mixer, Tone(500f, 1f), AudioBus.Effects) { Pan = -0.8f };
        src.Play();
        var data = Render(mixer, 0.3f);
        var left = new float[data.Length / 2];
        var right = new float[data.Length / 2];
        // Samples are interleaved, left first: frame i sits at 2i and 2i + 1.
        for (int i = 0; i < left.Length; i++) { left[i] = data[2 * i]; right[i] = data[2 * i + 1]; }
        Assert.True(Rms(left) > 3f * Rms(right));
    }

    [Fact]
    public void Tunnel_echo_repeats_a_click_only_when_switched_on()
    {
        float EchoEnergy(float level)
        {
            var mixer = new AudioMixer(Rate);
            mixer.EchoLevel = level;
            var d = new float[200];
            // The factor falls from 1 towards 0 over the 200 samples, so the click, about 4.5 ms
            // long, ends without a jump of its own.
            for (int i = 0; i < d.Length; i++) d[i] = 0.8f * MathF.Sin(i * 0.3f) * (1f - i / 200f);
            Render(mixer, 1f); // let the echo level glide in
            var src = new AudioSource(mixer, new AudioClip("click", d, Rate), AudioBus.Effects);
            src.Play();
            var data = Mono(Render(mixer, 0.5f));
            // Well after the click itself: only an echo can be heard here.
            return Rms(data.AsSpan((int)(0.08f * Rate), (int)(0.3f * Rate)));
        }

        Assert.Equal(0f, EchoEnergy(0f));
        Assert.True(EchoEnergy(1f) > 0.001f);
    }

    [Fact]
    public void A_new_tunnel_does_not_open_with_the_last_ones_echo()
    {
        var mixer = new AudioMixer(Rate) { EchoLevel = 1f };
        var src = new AudioSource(mixer, Tone(400f, 0.5f, 0.8f), AudioBus.Effects);
        Render(mixer, 0.5f);
        src.Play();
        Render(mixer, 0.3f);
        src.Stop();
        mixer.EchoLevel = 0f;
        // Long enough for the echo to glide all the way out.
        Render(mixer, 3f);
        mixer.EchoLevel = 1f;
        // Nothing has played since the echo was turned up again, so any sound here would be left
        // over from the first tone.
        Assert.Equal(0f, Peak(Render(mixer, 0.5f)));
    }

    [Fact]
    public void Music_is_not_echoed()
    {
        var mixer = new AudioMixer(Rate) { EchoLevel = 1f };
        Render(mixer, 1f);
        var d = new float[200];
        for (int i = 0; i < d.Length; i++) d[i] = 0.8f * MathF.Sin(i * 0.3f);
        new AudioSource(mixer, new AudioClip("click", d, Rate), AudioBus.Music).Play();
        var data = Mono(Render(mixer, 0.5f));
        // The same window as in the tunnel test, with the echo fully on: the click is long over,
        // so exact silence means the music bus bypasses the echo.
        Assert.Equal(0f, Rms(data.AsSpan((int)(0.08f * Rate), (int)(0.3f * Rate))));
    }

    [Fact]
    public void Rendering_a_full_mix_allocates_nothing()
    {
        var audio = new AudioSystem(Rate);
        audio.EngineSound.Register("e", EngineCharacter.FromName("e"));
        audio.EngineSound.Start("e");
        audio.EngineSound.SetVolume("e", 0.8f);
        audio.EngineSound.SetRPM("e", 7000f);
        audio.Wind.Volume = 1f;
        audio.Wind.Speed = 50f;
        audio.Tunnel = 1f;
        var music = audio.CreateSource(TestTracks.Small(), AudioBus.Music);
        music.Play();
        for (int i = 0; i < 8; i++)
        {
            var s = audio.CreateSource(Tone(200f + 50f * i, 2f), AudioBus.Effects);
            s.Loop = true;
            s.Pitch = 1.1f;
            s.Play();
        }
        var block = new float[2 * 441];
        // Half a second of 10 ms blocks as a warm-up, so that one-time allocations of the first
        // renders are not counted.
        for (int i = 0; i < 50; i++) audio.Mixer.Render(block);
        // This counter covers the current thread only, so the measured renders must run on it.
        // They span 2 s, enough for the looping tones to wrap, as 2 s at pitch 1.1 lasts about 1.8
        // s.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) audio.Mixer.Render(block);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }

    [Fact]
    public void Sources_come_and_go_while_a_device_thread_renders()
    {
        var mixer = new AudioMixer(Rate);
        var clip = Tone(300f, 0.05f);
        using var stop = new CancellationTokenSource();
        Exception? failure = null;
        var device = new Thread(() =>
        {
            var block = new float[2 * 512];
            try
            {
                while (!stop.IsCancellationRequested) mixer.Render(block);
            }
            catch (Exception e)
            {
                // An unhandled exception on this thread would end the test process, so it is kept
                // and asserted after Join.
                failure = e;
            }
        });
        device.Start();
        for (int i = 0; i < 2000; i++)
        {
            var s = new AudioSource(mixer, clip, (AudioBus)(i % 3));
            s.Play();
            if (i % 2 == 0) s.Release();
        }
        stop.Cancel();
        device.Join();
        Assert.Null(failure);
        // Of the 2000 sources the even half was released. The others still count, whether or not
        // their short clips have ended by now.
        Assert.Equal(1000, mixer.VoiceCount);
    }
}
