/*
 * Turns rendered sound into numbers that a test can compare. Render pulls interleaved stereo out
 * of a source, Left or Mono reduces it to one channel, and the measuring methods work on such a
 * channel. Centroid and BandPower both start from Spectrum, which windows the samples and runs Fft
 * on them in place, while Fundamental compares the samples with shifted copies of themselves. The
 * class holds no state between calls.
 */
using System.Numerics;
using Lanesplit.Engine.Audio;

namespace Lanesplit.Game.Tests.Audio;

/// <summary>Measurements a listener's ear would make: level, pitch, brightness.</summary>
internal static class AudioAnalysis
{
    public static float[] Render(ISampleSource source, float seconds, int blockFrames = 441)
    {
        int frames = (int)(seconds * source.SampleRate);
        var data = new float[frames * 2];
        for (int f = 0; f < frames; f += blockFrames)
        {
            // The last block is cut to what is left: 1000 frames in blocks of 441 come as 441, 441
            // and 118. Offsets double because each frame is two floats.
            int n = Math.Min(blockFrames, frames - f);
            source.Render(data.AsSpan(2 * f, 2 * n));
        }
        return data;
    }

    public static float[] Left(float[] stereo)
    {
        var m = new float[stereo.Length / 2];
        for (int i = 0; i < m.Length; i++) m[i] = stereo[2 * i];
        return m;
    }

    public static float[] Mono(float[] stereo)
    {
        var m = new float[stereo.Length / 2];
        // The mean halves a sound that is in one ear only, and equal sounds of opposite sign
        // cancel.
        for (int i = 0; i < m.Length; i++) m[i] = 0.5f * (stereo[2 * i] + stereo[2 * i + 1]);
        return m;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        // An empty span would otherwise divide zero by zero and give NaN.
        if (x.Length == 0) return 0f;
        double s = 0;
        foreach (float v in x) s += v * v;
        return (float)Math.Sqrt(s / x.Length);
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0f;
        foreach (float v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>
    /// Fundamental by normalised autocorrelation: the shortest lag whose correlation comes close to the best,
    /// so a strong second harmonic is not mistaken for the fundamental and neither is an octave below.
    /// </summary>
    public static float Fundamental(ReadOnlySpan<float> x, int sampleRate, float minHz = 20f, float maxHz = 1200f)
    {
        int minLag = (int)(sampleRate / maxHz), maxLag = (int)(sampleRate / minHz);
        // Setting maxLag samples aside lets every lag compare the same n samples. At 44100 Hz and
        // 20 Hz maxLag is 2205, so the input must be longer than that.
        int n = x.Length - maxLag;
        if (n <= 0) throw new ArgumentException("Window too short for the lowest pitch");
        var r = new float[maxLag + 2];
        double e0 = 0;
        for (int i = 0; i < n; i++) e0 += x[i] * x[i];
        float best = 0f;
        for (int lag = minLag; lag <= maxLag + 1 && lag < x.Length - n; lag++)
        {
            double s = 0, e1 = 0;
            for (int i = 0; i < n; i++)
            {
                s += x[i] * x[i + lag];
                e1 += x[i + lag] * x[i + lag];
            }
            // Dividing by both energies makes the result independent of level, with 1 for a
            // perfect match. The tiny term keeps silence from dividing by zero.
            r[lag] = (float)(s / Math.Sqrt(e0 * e1 + 1e-20));
            best = Math.Max(best, r[lag]);
        }
        for (int lag = minLag + 1; lag <= maxLag; lag++)
        {
            // Lags run from short to long and the first good peak wins. A 100 Hz tone at 44100 Hz
            // matches at lag 441 and again at 882; stopping at 441 gives 100 Hz, not 50.
            if (r[lag] >= 0.85f * best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1])
            {
                // Parabolic interpolation between lags for a finer estimate.
                float a = r[lag - 1], b = r[lag], c = r[lag + 1];
                float d = a - 2 * b + c;
                // Three equal values have no curvature, so the shift stays 0. At a peak the shift
                // is at most half a lag either way.
                float shift = d == 0 ? 0 : 0.5f * (a - c) / d;
                return sampleRate / (lag + shift);
            }
        }
        return 0f;
    }

    /// <summary>Power-weighted mean frequency over a Hann window: higher means brighter.</summary>
    public static float Centroid(ReadOnlySpan<float> x, int sampleRate)
    {
        var power = Spectrum(x);
        double num = 0, den = 0;
        // Bin 0 is left out of both sums, so a constant offset does not pull the mean down.
        for (int k = 1; k < power.Length; k++)
        {
            double p = power[k];
            num += p * k * sampleRate / (2.0 * power.Length);
            den += p;
        }
        return den > 0 ? (float)(num / den) : 0f;
    }

    /// <summary>Power in [loHz, hiHz) over the whole window.</summary>
    public static float BandPower(ReadOnlySpan<float> x, int sampleRate, float loHz, float hiHz)
    {
        var power = Spectrum(x);
        double binHz = sampleRate / (2.0 * power.Length);
        double s = 0;
        for (int k = 0; k < power.Length; k++)
        {
            double f = k * binHz;
            // The upper edge is excluded, so neighbouring bands never count the same bin twice.
            if (f >= loHz && f < hiHz) s += power[k];
        }
        return (float)s;
    }

    /// <summary>Power spectrum of the largest power-of-two prefix, Hann windowed; bins 0 … N/2 − 1.</summary>
    public static double[] Spectrum(ReadOnlySpan<float> x)
    {
        // Samples past the power of two are ignored: 1000 samples give n = 512 and 256 bins.
        int n = 1;
        while (n * 2 <= x.Length) n *= 2;
        var c = new Complex[n];
        for (int i = 0; i < n; i++) c[i] = x[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
        Fft(c);
        var p = new double[n / 2];
        for (int k = 0; k < p.Length; k++) p[k] = c[k].Magnitude * c[k].Magnitude;
        return p;
    }

    /// <summary>
    /// Radix-2 transform in place; the length must be a power of two, as Spectrum makes it.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the samples in bit-reversed order, with j as the reverse of i: for n = 8, 1 swaps
        // with 4 and 3 with 6. The test i < j swaps each pair once, not back again.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex u = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    // The upper half is written first because both results need the old a[i + k].
                    var t = a[i + k + len / 2] * u;
                    a[i + k + len / 2] = a[i + k] - t;
                    a[i + k] += t;
                    u *= w;
                }
            }
        }
    }

    /// <summary>Where the sound is written for a person to listen to (and for sox to look at).</summary>
    public static string OutputFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "lanesplit-audio");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
