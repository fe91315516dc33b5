using Lanesplit.Engine.Audio;

namespace Lanesplit.Game.Audio;

/// <summary>A horn: the tones it sounds together, how it swells and fades, how buzzy and how many blasts.</summary>
public sealed record HornDescription(float[] TonesHz, float Duration, float Attack = 0.01f, float Release = 0.06f,
    float Buzz = 0.5f, float BodyHz = 900f, int Blasts = 1, float Gap = 0.08f, float Vibrato = 0f);

/// <summary>
/// A vehicle going past: its rumble and tyre roar, how far the pitch falls as it goes by (Doppler),
/// and how long the swell lasts.
/// </summary>
public sealed record PassByDescription(float Duration, float RumbleHz, float RoarHz, float DopplerRatio = 1.25f,
    float Rumble = 0.5f, float Roar = 0.8f, uint Seed = 1);

/// <summary>
/// Recipes that make clips from oscillators, noise and envelopes. Each is deterministic for its seed, so a game
/// sounds the same every run and tests can check what is made.
/// </summary>
public static class SoundSynthesis
{
    public static AudioClip Horn(string name, HornDescription d, int sampleRate)
    {
        int blasts = Math.Max(1, d.Blasts);
        float blastLen = Math.Max(0.02f, (d.Duration - d.Gap * (blasts - 1)) / blasts);
        int n = (int)((d.Duration + d.Release) * sampleRate);
        var data = new float[n];
        var body = new BandPass();
        body.Set(d.BodyHz, 1.6f, sampleRate);
        var phases = new float[d.TonesHz.Length];
        // A horn's sound lives below about 6 kHz; above that the overdrive only adds fizz.
        var top1 = new LowPass();
        var top2 = new LowPass();
        top1.SetCutoff(6000f, sampleRate);
        top2.SetCutoff(7000f, sampleRate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float env = BlastEnvelope(t, blasts, blastLen, d.Gap, d.Attack, d.Release);
            if (env <= 0f && t > d.Duration) { data[i] = 0f; continue; }
            float vib = 1f + d.Vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t);
            float s = 0f;
            for (int k = 0; k < phases.Length; k++)
            {
                float inc = d.TonesHz[k] * vib / sampleRate;
                phases[k] += inc;
                if (phases[k] >= 1f) phases[k] -= 1f;
                s += HornWave(phases[k], inc, d.Buzz);
            }
            s /= phases.Length;
            // The diaphragm overdrives and the trumpet body rings: soft clip plus a resonance.
            float driven = MathF.Tanh(s * (1.5f + 3f * d.Buzz));
            data[i] = top2.Process(top1.Process(driven * 0.6f + body.Process(driven) * 0.8f)) * env;
        }
        Normalise(data, 0.8f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>
    /// A steady horn tone that loops without a seam, for a horn held down. The loop is 0.2 s, so tones that
    /// are whole multiples of 5 Hz end each pass exactly where they began.
    /// </summary>
    public static AudioClip HornLoop(string name, float[] tonesHz, float buzz, float bodyHz, int sampleRate)
    {
        int n = (int)(0.2f * sampleRate);
        var data = new float[n];
        var body = new BandPass();
        body.Set(bodyHz, 1.6f, sampleRate);
        var top1 = new LowPass();
        var top2 = new LowPass();
        top1.SetCutoff(6000f, sampleRate);
        top2.SetCutoff(7000f, sampleRate);
        // Let the resonance and filters settle over one pass first, so the recorded pass starts in its steady state.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float s = 0f;
                foreach (float f in tonesHz)
                {
                    float ph = (float)((double)f * i / sampleRate % 1.0);
                    s += HornWave(ph, f / sampleRate, buzz);
                }
                s /= tonesHz.Length;
                float driven = MathF.Tanh(s * (1.5f + 3f * buzz));
                data[i] = top2.Process(top1.Process(driven * 0.6f + body.Process(driven) * 0.8f));
            }
        }
        Normalise(data, 0.7f);
        return new AudioClip(name, data, sampleRate);
    }

    public static AudioClip PassBy(string name, PassByDescription d, int sampleRate)
    {
        int n = (int)(d.Duration * sampleRate);
        var data = new float[n];
        var noise = new Noise(d.Seed * 2654435761u + 7);
        var roar = new BandPass();
        var roar2 = new BandPass();
        var lp = new LowPass();
        float phase = 0f;
        float doppler = 1f;
        float peakAt = 0.42f * d.Duration;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            // Loudness rises as 1/distance and falls away faster once past (the body shields the sound).
            float u = (t - peakAt) / d.Duration;
            float env = 1f / (1f + 40f * u * u * (u > 0 ? 1.8f : 1f));
            float fade = Math.Min(1f, Math.Min(t / 0.05f, (d.Duration - t) / 0.15f));
            if (i % 32 == 0)
            {
                // Doppler: the pitch slides from high to low around the moment of closest approach.
                float x = (t - peakAt) / (0.12f * d.Duration);
                doppler = MathF.Sqrt(d.DopplerRatio) * MathF.Pow(d.DopplerRatio, -0.5f * (1f + MathF.Tanh(x)));
                roar.Set(d.RoarHz * doppler, 1.2f, sampleRate);
                roar2.Set(d.RoarHz * 2.1f * doppler, 2f, sampleRate);
                lp.SetCutoff(1500f + 5000f * env, sampleRate);
            }
            float w = noise.Next();
            float r = roar.Process(w) * 1.2f + roar2.Process(w) * 0.5f;
            phase += d.RumbleHz * doppler / sampleRate;
            if (phase >= 1f) phase -= 1f;
            float rumble = (MathF.Sin(2f * MathF.PI * phase) + 0.5f * MathF.Sin(4f * MathF.PI * phase)) * d.Rumble;
            data[i] = lp.Process(r * d.Roar + rumble * 0.5f) * env * fade;
        }
        Normalise(data, 0.85f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>Metal folding and glass breaking: a noise burst, a low thump, ringing panels and tinkles.</summary>
    public static AudioClip Crash(string name, uint seed, float duration, int sampleRate)
    {
        int n = (int)(duration * sampleRate);
        var data = new float[n];
        var noise = new Noise(seed * 747796405u + 1);
        var lp = new LowPass();
        lp.SetCutoff(3500f, sampleRate);
        int partials = 7;
        var freq = new float[partials];
        var decay = new float[partials];
        var amp = new float[partials];
        for (int k = 0; k < partials; k++)
        {
            freq[k] = 180f + 1900f * noise.Next01();
            decay[k] = 3f + 9f * noise.Next01();
            amp[k] = 0.3f + 0.7f * noise.Next01();
        }
        var pr = new float[partials];
        var pi = new float[partials];
        var cr = new float[partials];
        var sn = new float[partials];
        var dm = new float[partials];
        for (int k = 0; k < partials; k++)
        {
            pr[k] = 1f;
            cr[k] = MathF.Cos(2f * MathF.PI * freq[k] / sampleRate);
            sn[k] = MathF.Sin(2f * MathF.PI * freq[k] / sampleRate);
            dm[k] = MathF.Exp(-decay[k] / sampleRate);
        }
        // A second, smaller hit a moment later: the bike and the body landing.
        float second = 0.12f + 0.2f * noise.Next01();
        float thumpPhase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float burst = MathF.Exp(-t * 9f) + 0.6f * (t > second ? MathF.Exp(-(t - second) * 12f) : 0f);
            float s = lp.Process(noise.Next()) * burst * 1.2f;
            float tf = 38f + 70f * MathF.Exp(-t * 12f);
            thumpPhase += tf / sampleRate;
            s += MathF.Sin(2f * MathF.PI * thumpPhase) * MathF.Exp(-t * 7f) * 1.1f;
            for (int k = 0; k < partials; k++)
            {
                // A rotating phasor per panel: one multiply-add instead of a sine and an exponential a sample.
                float re = pr[k] * cr[k] - pi[k] * sn[k], im = pr[k] * sn[k] + pi[k] * cr[k];
                pr[k] = re * dm[k];
                pi[k] = im * dm[k];
                s += im * amp[k] * 0.25f;
            }
            if (t > 0.05f && noise.Next01() < 0.0009f * MathF.Exp(-t * 2f)) Tinkle(data, i, noise.Next01(), sampleRate);
            data[i] += s;
        }
        ApplyEdges(data, 0.002f, 0.1f, sampleRate);
        Normalise(data, 0.9f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>A short knock of metal on metal.</summary>
    public static AudioClip Impact(string name, uint seed, int sampleRate)
    {
        float duration = 0.45f;
        int n = (int)(duration * sampleRate);
        var data = new float[n];
        var noise = new Noise(seed * 2891336453u + 3);
        var lp = new LowPass();
        lp.SetCutoff(2500f + 2000f * noise.Next01(), sampleRate);
        float f1 = 300f + 500f * noise.Next01(), f2 = f1 * (1.47f + 0.3f * noise.Next01());
        float thumpPhase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float s = lp.Process(noise.Next()) * MathF.Exp(-t * 30f);
            thumpPhase += (60f + 90f * MathF.Exp(-t * 25f)) / sampleRate;
            s += MathF.Sin(2f * MathF.PI * thumpPhase) * MathF.Exp(-t * 14f);
            s += (MathF.Sin(2f * MathF.PI * f1 * t) * 0.35f + MathF.Sin(2f * MathF.PI * f2 * t) * 0.2f) * MathF.Exp(-t * 11f);
            data[i] = s;
        }
        ApplyEdges(data, 0.001f, 0.05f, sampleRate);
        Normalise(data, 0.85f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>Steel dragging on asphalt: gritty band noise with squeals, as a seamless loop.</summary>
    public static AudioClip ScrapeLoop(string name, uint seed, int sampleRate)
    {
        var noise = new Noise(seed * 1664525u + 1013904223u);
        int n = (int)(1.2f * sampleRate);
        var raw = new float[n];
        var grit = new BandPass();
        var squeal = new BandPass();
        var wobble = new LowPass();
        wobble.SetCutoff(6f, sampleRate);
        for (int i = 0; i < n; i++)
        {
            float m = wobble.Process(noise.Next()) * 40f;
            if (i % 32 == 0)
            {
                grit.Set(1800f + 900f * m, 1.5f, sampleRate);
                squeal.Set(3200f + 500f * m, 12f, sampleRate);
            }
            float w = noise.Next();
            // Grit comes in grains, not as a smooth hiss.
            float grain = noise.Next01() < 0.3f ? 1f : 0.35f;
            raw[i] = grit.Process(w) * grain * 1.3f + squeal.Process(w) * 0.5f;
        }
        var data = MakeLoop(raw, (int)(0.15f * sampleRate));
        Normalise(data, 0.7f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>Steady rain with droplets, as a seamless loop.</summary>
    public static AudioClip RainLoop(string name, int sampleRate)
    {
        var noise = new Noise(99);
        int n = (int)(2.4f * sampleRate);
        var raw = new float[n];
        var lp = new LowPass();
        lp.SetCutoff(5000f, sampleRate);
        var hp = new HighPass();
        hp.SetCutoff(300f, sampleRate);
        for (int i = 0; i < n; i++) raw[i] = hp.Process(lp.Process(noise.Next())) * 0.5f;
        for (int drops = 0; drops < 180; drops++)
        {
            int at = (int)(noise.Next01() * (n - 2000));
            float f = 2000f + 3000f * noise.Next01();
            float a = 0.2f + 0.4f * noise.Next01();
            for (int j = 0; j < 600; j++)
                raw[at + j] += MathF.Sin(2f * MathF.PI * f * j / sampleRate) * a * MathF.Exp(-j / (0.002f * sampleRate));
        }
        var data = MakeLoop(raw, (int)(0.3f * sampleRate));
        Normalise(data, 0.6f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>A crack followed by a long rolling rumble.</summary>
    public static AudioClip Thunder(string name, uint seed, int sampleRate)
    {
        var noise = new Noise(seed * 22695477u + 5);
        float duration = 3.5f + noise.Next01();
        int n = (int)(duration * sampleRate);
        var data = new float[n];
        var lp1 = new LowPass();
        var lp2 = new LowPass();
        var roll = new LowPass();
        roll.SetCutoff(3f, sampleRate);
        lp1.SetCutoff(900f, sampleRate);
        lp2.SetCutoff(300f, sampleRate);
        float crackAt = 0.02f + 0.2f * noise.Next01();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float w = noise.Next();
            float crack = t > crackAt ? MathF.Exp(-(t - crackAt) * 10f) : 0f;
            float rumble = MathF.Min(1f, t / 0.3f) * MathF.Exp(-t * 0.9f) * (0.6f + Math.Abs(roll.Process(noise.Next())) * 60f);
            data[i] = lp1.Process(w) * crack * 1.5f + lp2.Process(lp2.Process(w)) * rumble * 3f;
        }
        ApplyEdges(data, 0.01f, 0.5f, sampleRate);
        Normalise(data, 0.85f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>A low boom with a noisy tail.</summary>
    public static AudioClip Explosion(string name, int sampleRate)
    {
        var noise = new Noise(31337);
        int n = (int)(1.3f * sampleRate);
        var data = new float[n];
        var lp = new LowPass();
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            if (i % 32 == 0) lp.SetCutoff(200f + 3000f * MathF.Exp(-t * 6f), sampleRate);
            phase += (40f + 60f * MathF.Exp(-t * 8f)) / sampleRate;
            data[i] = lp.Process(noise.Next()) * MathF.Exp(-t * 3f) * 1.5f + MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t * 4f);
        }
        ApplyEdges(data, 0.002f, 0.2f, sampleRate);
        Normalise(data, 0.9f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>A short punch: a pitched-down thump with a click on top.</summary>
    public static AudioClip Hit(string name, int sampleRate)
    {
        var noise = new Noise(555);
        int n = (int)(0.18f * sampleRate);
        var data = new float[n];
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            phase += (90f + 200f * MathF.Exp(-t * 40f)) / sampleRate;
            data[i] = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t * 22f) + noise.Next() * MathF.Exp(-t * 120f) * 0.5f;
        }
        ApplyEdges(data, 0.0005f, 0.03f, sampleRate);
        Normalise(data, 0.85f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>Bell-like notes one after another (MIDI numbers), each ringing on under the next.</summary>
    public static AudioClip Chime(string name, int[] midiNotes, float noteSeconds, float ring, float brightness, int sampleRate)
    {
        float duration = midiNotes.Length * noteSeconds + ring;
        int n = (int)(duration * sampleRate);
        var data = new float[n];
        for (int k = 0; k < midiNotes.Length; k++)
        {
            float f = Pitch.MidiToHz(midiNotes[k]);
            int start = (int)(k * noteSeconds * sampleRate);
            // The last note is the landing: it rings longest.
            float decay = k == midiNotes.Length - 1 ? 2.2f / ring : 5f;
            for (int i = start; i < n; i++)
            {
                float t = (i - start) / (float)sampleRate;
                float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * decay);
                if (env < 1e-4f && t > 0.01f) break;
                float s = MathF.Sin(2f * MathF.PI * f * t) + brightness * 0.5f * MathF.Sin(2f * MathF.PI * f * 2f * t)
                          + brightness * 0.25f * MathF.Sin(2f * MathF.PI * f * 3.01f * t) * MathF.Exp(-t * 8f);
                data[i] += s * env * 0.5f;
            }
        }
        ApplyEdges(data, 0.0005f, 0.05f, sampleRate);
        Normalise(data, 0.8f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>A till: a mechanical clunk and two bright rings.</summary>
    public static AudioClip Cash(string name, int sampleRate)
    {
        var noise = new Noise(808);
        int n = (int)(0.7f * sampleRate);
        var data = new float[n];
        var lp = new LowPass();
        lp.SetCutoff(2000f, sampleRate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float s = lp.Process(noise.Next()) * MathF.Exp(-t * 60f) * 1.5f;
            float t2 = t - 0.06f;
            if (t2 > 0f)
                s += (MathF.Sin(2f * MathF.PI * 2093f * t2) + 0.6f * MathF.Sin(2f * MathF.PI * 2637f * t2)) * MathF.Exp(-t2 * 7f) * 0.5f;
            float t3 = t - 0.14f;
            if (t3 > 0f) s += MathF.Sin(2f * MathF.PI * 3136f * t3) * MathF.Exp(-t3 * 8f) * 0.4f;
            data[i] = s;
        }
        ApplyEdges(data, 0.0005f, 0.05f, sampleRate);
        Normalise(data, 0.8f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>Coins counting: quick bright pings, as a seamless loop of a whole number of pings.</summary>
    public static AudioClip CoinLoop(string name, int sampleRate)
    {
        int per = (int)(0.075f * sampleRate);
        int count = 6;
        var data = new float[per * count];
        for (int k = 0; k < count; k++)
        {
            float f = k % 2 == 0 ? 1976f : 2349f;
            for (int j = 0; j < per; j++)
            {
                float t = j / (float)sampleRate;
                float env = MathF.Min(1f, t / 0.001f) * MathF.Exp(-t * 45f);
                data[k * per + j] = (MathF.Sin(2f * MathF.PI * f * t) + 0.3f * MathF.Sin(2f * MathF.PI * f * 2.7f * t)) * env;
            }
        }
        Normalise(data, 0.6f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>One clock tick in a one-second loop.</summary>
    public static AudioClip TickLoop(string name, int sampleRate)
    {
        var noise = new Noise(4);
        var data = new float[sampleRate];
        var bp = new BandPass();
        bp.Set(3000f, 6f, sampleRate);
        int len = (int)(0.03f * sampleRate);
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)sampleRate;
            data[i] = bp.Process(noise.Next()) * MathF.Exp(-t * 250f) * 3f + MathF.Sin(2f * MathF.PI * 1200f * t) * MathF.Exp(-t * 180f) * 0.5f;
        }
        Normalise(data, 0.7f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>A soft, short button click.</summary>
    public static AudioClip Click(string name, int sampleRate)
    {
        var noise = new Noise(12);
        int n = (int)(0.04f * sampleRate);
        var data = new float[n];
        var lp = new LowPass();
        lp.SetCutoff(4000f, sampleRate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            data[i] = MathF.Sin(2f * MathF.PI * 1500f * t) * MathF.Exp(-t * 160f) + lp.Process(noise.Next()) * MathF.Exp(-t * 400f) * 0.4f;
        }
        ApplyEdges(data, 0.0003f, 0.005f, sampleRate);
        Normalise(data, 0.6f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>The front wheel landing: a heavy thud with the forks clanking.</summary>
    public static AudioClip Thud(string name, int sampleRate)
    {
        var noise = new Noise(71);
        int n = (int)(0.4f * sampleRate);
        var data = new float[n];
        var lp = new LowPass();
        lp.SetCutoff(900f, sampleRate);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            phase += (55f + 80f * MathF.Exp(-t * 30f)) / sampleRate;
            float s = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t * 12f) + lp.Process(noise.Next()) * MathF.Exp(-t * 40f) * 0.7f;
            float t2 = t - 0.03f;
            if (t2 > 0f) s += MathF.Sin(2f * MathF.PI * 740f * t2) * MathF.Exp(-t2 * 25f) * 0.2f;
            data[i] = s;
        }
        ApplyEdges(data, 0.0005f, 0.05f, sampleRate);
        Normalise(data, 0.85f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>
    /// Turns a rendered stretch into a loop: its tail is cross-faded into its head, so the last sample leads
    /// straight into the first.
    /// </summary>
    public static float[] MakeLoop(float[] raw, int fade)
    {
        fade = Math.Clamp(fade, 1, raw.Length / 2);
        int len = raw.Length - fade;
        var data = new float[len];
        Array.Copy(raw, data, len);
        for (int i = 0; i < fade; i++)
        {
            // Equal-power cross-fade keeps the loudness steady through the seam for noise-like sounds.
            float a = MathF.Sin(0.5f * MathF.PI * i / fade);
            float b = MathF.Cos(0.5f * MathF.PI * i / fade);
            data[i] = raw[i] * a + raw[len + i] * b;
        }
        return data;
    }

    public static void Normalise(float[] data, float peak)
    {
        float max = 0f;
        foreach (float v in data) max = Math.Max(max, Math.Abs(v));
        if (max <= 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < data.Length; i++) data[i] *= g;
    }

    /// <summary>Short fades at both ends so no clip starts or stops with a click.</summary>
    public static void ApplyEdges(float[] data, float fadeIn, float fadeOut, int sampleRate)
    {
        int a = Math.Min(data.Length, (int)(fadeIn * sampleRate));
        int b = Math.Min(data.Length, (int)(fadeOut * sampleRate));
        for (int i = 0; i < a; i++) data[i] *= i / (float)a;
        for (int i = 0; i < b; i++) data[data.Length - 1 - i] *= i / (float)b;
    }

    private static float HornWave(float phase, float increment, float buzz)
    {
        // Between a rounded sine and a buzzy pulse: the membrane of a cheap horn is closer to the pulse. The
        // pulse's edges are smoothed over one sample (poly-BLEP) so its overtones stop at the top of the band
        // instead of folding back down as hiss.
        float sine = MathF.Sin(2f * MathF.PI * phase);
        const float duty = 0.35f, high = 1f, low = -0.54f;
        float pulse = phase < duty ? high : low;
        float edge = 0.5f * (high - low);
        pulse += edge * PolyBlep(phase, increment);
        float fall = phase - duty;
        if (fall < 0f) fall += 1f;
        pulse -= edge * PolyBlep(fall, increment);
        return sine * (1f - buzz) + pulse * buzz;
    }

    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float BlastEnvelope(float t, int blasts, float blastLen, float gap, float attack, float release)
    {
        float period = blastLen + gap;
        int k = Math.Min(blasts - 1, (int)(t / period));
        float local = t - k * period;
        if (local < 0f) return 0f;
        if (local < attack) return local / attack;
        if (local < blastLen) return 1f;
        float r = local - blastLen;
        return r < release ? 1f - r / release : 0f;
    }

    private static void Tinkle(float[] data, int at, float pick, int sampleRate)
    {
        float f = 3000f + 4000f * pick;
        int len = Math.Min(data.Length - at, (int)(0.05f * sampleRate));
        for (int j = 0; j < len; j++)
        {
            float t = j / (float)sampleRate;
            data[at + j] += MathF.Sin(2f * MathF.PI * f * t) * MathF.Exp(-t * 90f) * 0.3f;
        }
    }
}
