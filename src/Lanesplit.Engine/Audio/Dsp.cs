namespace Lanesplit.Engine.Audio;

/// <summary>Cheap white noise; a struct so each voice owns its own sequence and nothing is shared between voices.</summary>
public struct Noise
{
    private uint _state;

    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (int)x * (1f / 2147483648f);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => Next() * 0.5f + 0.5f;
}

/// <summary>Single-pole low-pass: 6 dB per octave, never rings, cheap enough to sweep every sample.</summary>
public struct LowPass
{
    private float _a;
    private float _z;

    public void SetCutoff(float hz, int sampleRate) => _a = Coefficient(hz, sampleRate);

    public float Process(float x)
    {
        _z += _a * (x - _z);
        return _z;
    }

    public void Reset() => _z = 0f;

    internal static float Coefficient(float hz, int sampleRate)
    {
        float h = Math.Clamp(hz, 1f, sampleRate * 0.49f);
        return 1f - MathF.Exp(-2f * MathF.PI * h / sampleRate);
    }
}

/// <summary>Single-pole high-pass (the input minus its low-passed self).</summary>
public struct HighPass
{
    private LowPass _lp;

    public void SetCutoff(float hz, int sampleRate) => _lp.SetCutoff(hz, sampleRate);

    public float Process(float x) => x - _lp.Process(x);
}

/// <summary>
/// State-variable band-pass for resonant noises (wind, tyres, horn bodies). Stable for centre frequencies
/// below about a sixth of the sample rate, which is all we sweep it through.
/// </summary>
public struct BandPass
{
    private float _f;
    private float _q;
    private float _low;
    private float _band;

    public void Set(float centreHz, float q, int sampleRate)
    {
        _f = 2f * MathF.Sin(MathF.PI * Math.Clamp(centreHz, 5f, sampleRate / 6f) / sampleRate);
        _q = 1f / Math.Max(0.5f, q);
    }

    public float Process(float x)
    {
        _low += _f * _band;
        float high = x - _low - _q * _band;
        _band += _f * high;
        return _band;
    }
}

/// <summary>Moves a control value towards its target with a time constant, so steps in volume never click.</summary>
public struct Smoothed
{
    public float Value;
    public float Target;
    private float _a;

    public Smoothed(float value, float seconds, int sampleRate)
    {
        Value = Target = value;
        _a = seconds <= 0f ? 1f : 1f - MathF.Exp(-1f / (seconds * sampleRate));
    }

    public float Next()
    {
        Value += _a * (Target - Value);
        return Value;
    }

    public void Snap() => Value = Target;
}

/// <summary>Stereo delay line with feedback and a darkened return: the short slap of tunnel walls.</summary>
public sealed class Echo
{
    private readonly float[] _left;
    private readonly float[] _right;
    private int _pos;
    private LowPass _dampL;
    private LowPass _dampR;

    public Echo(int sampleRate, float delaySeconds = 0.11f, float damping = 2500f)
    {
        int n = Math.Max(1, (int)(delaySeconds * sampleRate));
        _left = new float[n];
        // Slightly longer on the right so the walls sound apart rather than like one mono slap.
        _right = new float[n + n / 7];
        _dampL.SetCutoff(damping, sampleRate);
        _dampR.SetCutoff(damping, sampleRate);
    }

    public float Feedback { get; set; } = 0.38f;

    /// <summary>Adds the echo of <paramref name="stereo"/> into it, <paramref name="wet"/> being the return level.</summary>
    public void Process(Span<float> stereo, float wet)
    {
        int nl = _left.Length, nr = _right.Length;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            int pl = _pos % nl, pr = _pos % nr;
            float dl = _left[pl], dr = _right[pr];
            float inL = stereo[i], inR = stereo[i + 1];
            _left[pl] = _dampL.Process(inL + dr * Feedback);
            _right[pr] = _dampR.Process(inR + dl * Feedback);
            stereo[i] = inL + dl * wet;
            stereo[i + 1] = inR + dr * wet;
            _pos++;
            if (_pos >= nl * nr) _pos = 0;
        }
    }

    public void Clear()
    {
        Array.Clear(_left);
        Array.Clear(_right);
        _dampL.Reset();
        _dampR.Reset();
    }
}

public static class Pitch
{
    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
