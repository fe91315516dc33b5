using Lanesplit.Engine.Audio;
using Lanesplit.Game.Bike;
using Xunit.Abstractions;
using Lanesplit.Game.Core;
using static Lanesplit.Engine.Tests.Audio.AudioAnalysis;

namespace Lanesplit.Game.Tests.Audio;

/// <summary>What a listener hears of each bike's engine, rendered headless and written out as WAV files.</summary>
public class EngineSoundRenderTests
{
    private const int Rate = 44100;
    private readonly ITestOutputHelper _out;

    public EngineSoundRenderTests(ITestOutputHelper output) => _out = output;

    public static TheoryData<string> Engines()
    {
        var d = new TheoryData<string>();
        foreach (var p in BikeCatalogue.SoundPairs) d.Add(p.eventName);
        return d;
    }

    /// <summary>
    /// Ten seconds with the rpm rising steadily from idle to the top at open throttle, through the mixer at
    /// the default effect volume, as the bike would drive it (frames of 1/60 s).
    /// </summary>
    private static (float[] stereo, Func<float, float> rpmAt) RenderRisingRpm(string eventName, float seconds = 10f)
    {
        var audio = new AudioSystem(Rate);
        var pair = BikeSoundPair.Find(BikeCatalogue.SoundPairs, eventName)!;
        var synth = audio.EngineSound;
        synth.Register(eventName, EngineCharacters.From(pair));
        synth.LoadAtClosedThrottle = 0.44f;
        synth.LoadAtOpenThrottle = 0.56f;
        synth.Start(eventName);
        const float low = 1000f, high = 12000f;
        float RpmAt(float t) => low + (high - low) * Math.Clamp(t / seconds, 0f, 1f);
        int frames = (int)(seconds * Rate);
        var stereo = new float[2 * frames];
        int perFrame = Rate / 60;
        for (int f = 0; f < frames; f += perFrame)
        {
            float t = f / (float)Rate;
            synth.SetVolume(eventName, 0.7f);
            synth.SetRPM(eventName, RpmAt(t));
            synth.SetLoad(eventName, 0.56f);
            synth.SetPitch(eventName, 1f);
            int n = Math.Min(perFrame, frames - f);
            audio.Mixer.Render(stereo.AsSpan(2 * f, 2 * n));
        }
        return (stereo, RpmAt);
    }

    [Theory]
    [MemberData(nameof(Engines))]
    public void Ten_seconds_of_rising_rpm_have_no_clipping_no_gaps_and_a_rising_fundamental(string eventName)
    {
        var (stereo, rpmAt) = RenderRisingRpm(eventName);
        string path = Path.Combine(OutputFolder(), "engine-" + eventName + ".wav");
        WavFile.Write(path, stereo, 2, Rate);
        _out.WriteLine(path);
        var mono = Mono(stereo);

        // No clipping: well below full scale everywhere, and not flattened against the limiter either.
        Assert.True(Peak(stereo) < 0.95f, $"peak {Peak(stereo)}");
        int pinned = stereo.Count(v => Math.Abs(v) >= 0.99f);
        Assert.Equal(0, pinned);

        // No silence gaps: every 20 ms has sound.
        int win = Rate / 50;
        float quietest = float.MaxValue;
        for (int i = 0; i + win <= mono.Length; i += win) quietest = Math.Min(quietest, Rms(mono.AsSpan(i, win)));
        Assert.True(quietest > 0.01f, $"quietest 20 ms at rms {quietest}");

        // The fundamental follows the firing frequency as the rpm rises.
        int cylinders = EngineCharacters.From(BikeSoundPair.Find(BikeCatalogue.SoundPairs, eventName)!).Cylinders;
        float previous = 0f;
        int measured = 0;
        for (float t = 0.5f; t < 9.5f; t += 0.5f)
        {
            float guess = rpmAt(t) / 60f * cylinders / 2f;
            if (guess < 25f) continue; // lower than that, half a second cannot hold enough periods
            // Long enough to hold the longest lag searched plus a few periods.
            int length = (int)(Rate / (guess * 0.4f)) + (int)(0.08f * Rate);
            float centre = t + length / 2f / Rate;
            float expected = rpmAt(centre) / 60f * cylinders / 2f;
            var window = mono.AsSpan((int)(t * Rate), length);
            float f0 = Fundamental(window, Rate, minHz: expected * 0.4f, maxHz: expected * 2.5f);
            _out.WriteLine($"{centre:F2} s: {rpmAt(centre):F0} rpm, expected {expected:F1} Hz, measured {f0:F1} Hz");
            Assert.InRange(f0, expected * 0.94f, expected * 1.06f);
            Assert.True(f0 > previous, $"pitch fell at {t:F1} s");
            previous = f0;
            measured++;
        }
        Assert.True(measured >= 10, $"only {measured} windows measured");
    }

    [Fact]
    public void Each_bike_sound_pair_sounds_different()
    {
        var spectra = new List<(string name, float centroid, float rms)>();
        foreach (var p in BikeCatalogue.SoundPairs)
        {
            var audio = new AudioSystem(Rate);
            audio.EngineSound.Register(p.eventName, EngineCharacters.From(p));
            audio.EngineSound.Start(p.eventName);
            audio.EngineSound.SetRPM(p.eventName, 7000f);
            audio.EngineSound.SetLoad(p.eventName, 1f);
            audio.EngineSound.SetVolume(p.eventName, 0.7f);
            audio.Mixer.Render(new float[2 * Rate / 5]);
            var data = new float[2 * Rate / 2];
            audio.Mixer.Render(data);
            var mono = Mono(data);
            spectra.Add((p.eventName, Centroid(mono, Rate), Rms(mono)));
            _out.WriteLine($"{p.eventName}: centroid {Centroid(mono, Rate):F0} Hz, rms {Rms(mono):F3}");
        }
        // Pairwise, each differs from every other in brightness by more than a tenth, or in firing rate.
        var pairs = BikeCatalogue.SoundPairs;
        for (int i = 0; i < pairs.Count; i++)
            for (int j = i + 1; j < pairs.Count; j++)
            {
                bool firing = pairs[i].cylinderCount != pairs[j].cylinderCount;
                float a = spectra[i].centroid, b = spectra[j].centroid;
                bool bright = Math.Abs(a - b) > 0.1f * Math.Min(a, b);
                Assert.True(firing || bright, $"{pairs[i].eventName} and {pairs[j].eventName} sound alike");
            }
    }
}
