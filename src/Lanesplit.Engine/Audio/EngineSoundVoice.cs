namespace Lanesplit.Engine.Audio;

/// <summary>
/// One running engine: a tone at the firing frequency with harmonics, exhaust rush pulsing with the firings,
/// intake hiss under load, all through a tone filter that load and rpm open. Parameters glide per sample.
/// </summary>
public sealed class EngineSoundVoice : Voice
{
    private const int MaxHarmonics = 12;
    private const float OutputScale = 0.4f;
    private readonly float[] _weights = new float[MaxHarmonics];
    private EngineCharacter _character;
    private float _weightNorm;
    private Smoothed _rpm;
    private Smoothed _volume;
    private Smoothed _load;
    private Smoothed _pitch;
    private Smoothed _dip;
    private int _dipHold;
    private double _phase;
    private float _firingGain = 1f;
    private Noise _noise = new(12345);
    private LowPass _exhaust1;
    private LowPass _exhaust2;
    private HighPass _intakeHp;
    private LowPass _intakeLp;
    private LowPass _tone1;
    private LowPass _tone2;
    private HighPass _dc;
    private int _controlCountdown;
    private float _toneCutoff;

    public EngineSoundVoice(int sampleRate, EngineCharacter character) : base(sampleRate, AudioBus.Engine)
    {
        _character = character;
        _rpm = new Smoothed(1000f, 0.012f, sampleRate);
        _volume = new Smoothed(0f, 0.004f, sampleRate);
        _load = new Smoothed(0.5f, 0.05f, sampleRate);
        _pitch = new Smoothed(1f, 0.01f, sampleRate);
        _dip = new Smoothed(0f, 0.008f, sampleRate);
        _dc.SetCutoff(20f, sampleRate);
        _intakeHp.SetCutoff(character.IntakeColourHz * 0.5f, sampleRate);
        _intakeLp.SetCutoff(character.IntakeColourHz * 1.5f, sampleRate);
        LoadCharacter(character);
    }

    public EngineCharacter Character => _character;
    public bool Running { get; set; }
    public override bool IsActive => Running && (_volume.Value > 1e-5f || _volume.Target > 0f);

    public float Rpm { get => _rpm.Target; set => _rpm.Target = float.IsFinite(value) ? Math.Clamp(value, 0f, 30000f) : _rpm.Target; }
    public float Volume { get => _volume.Target; set => _volume.Target = float.IsFinite(value) ? Math.Clamp(value, 0f, 2f) : 0f; }
    public float Load { get => _load.Target; set => _load.Target = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _load.Target; }
    public float PitchScale { get => _pitch.Target; set => _pitch.Target = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f; }

    /// <summary>The clutch is out for a moment: the sound drops for about 60 ms and comes back.</summary>
    public void GearChange() => _dipHold = (int)(0.06f * SampleRate);

    public void LoadCharacter(EngineCharacter character)
    {
        _character = character;
        int n = Math.Min(MaxHarmonics, character.Harmonics.Length);
        Array.Clear(_weights);
        for (int k = 0; k < n; k++) _weights[k] = character.Harmonics[k];
        _intakeHp.SetCutoff(character.IntakeColourHz * 0.5f, SampleRate);
        _intakeLp.SetCutoff(character.IntakeColourHz * 1.5f, SampleRate);
    }

    /// <summary>Jumps every glide to its target; used when an engine starts so it does not sweep up from zero.</summary>
    public void SnapParameters()
    {
        _rpm.Snap();
        _load.Snap();
        _pitch.Snap();
    }

    public override void Render(Span<float> stereo)
    {
        var ch = _character;
        int sr = SampleRate;
        float nyquistGuard = 0.45f * sr;
        float invSr = 1f / sr;
        float cylHalf = ch.Cylinders * 0.5f;
        float rough = ch.Roughness;
        int harmonics = Math.Min(MaxHarmonics, ch.Harmonics.Length);
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float rpm = _rpm.Next();
            float load = _load.Next();
            float pitch = _pitch.Next();
            float vol = _volume.Next();
            if (_dipHold > 0) { _dipHold--; _dip.Target = 1f; } else _dip.Target = 0f;
            float dip = _dip.Next();

            // Filters and harmonic weights follow rpm and load; recomputing them every 32 samples is plenty.
            if (--_controlCountdown <= 0)
            {
                _controlCountdown = 32;
                UpdateControl(rpm, load, sr);
            }

            float f = rpm / 60f * cylHalf * pitch;
            _phase += f * invSr;
            if (_phase >= 1.0)
            {
                _phase -= Math.Floor(_phase);
                // Each firing is a little stronger or weaker than the last; big twins are lumpy at idle.
                float idleness = Math.Clamp(1f - rpm / 6000f, 0.2f, 1f);
                _firingGain = 1f - rough * idleness * _noise.Next01();
            }
            float x = (float)(_phase * 2.0 * Math.PI);
            float s1 = MathF.Sin(x), c2 = 2f * MathF.Cos(x);
            // sin(kx) by the Chebyshev recurrence: one sine and one cosine for all harmonics.
            float sPrev = 0f, sk = s1, tone = 0f;
            for (int k = 0; k < harmonics; k++)
            {
                if ((k + 1) * f > nyquistGuard) break;
                tone += _weights[k] * sk;
                float next = c2 * sk - sPrev;
                sPrev = sk;
                sk = next;
            }
            tone *= _weightNorm * _firingGain;

            // Exhaust rush pulses with the firings; intake hiss grows with load.
            float pulse = 0.55f + 0.45f * MathF.Cos(x);
            float white = _noise.Next();
            float exhaust = _exhaust2.Process(_exhaust1.Process(white)) * pulse * ch.ExhaustNoise * 2.2f;
            float intake = _intakeLp.Process(_intakeHp.Process(white)) * ch.IntakeNoise * (0.3f + load);

            float raw = tone + exhaust + intake;
            float shaped = _tone2.Process(_tone1.Process(raw));
            // Open throttle is louder as well as brighter. At full volume and load an engine peaks near
            // -10 dBFS, which leaves the effects room on top.
            float level = OutputScale * vol * ch.Level * (0.55f + 0.75f * load) * (1f - 0.7f * dip);
            float y = _dc.Process(shaped) * level;
            stereo[i] += y;
            stereo[i + 1] += y;
        }
    }

    private void UpdateControl(float rpm, float load, int sr)
    {
        var ch = _character;
        float rpmNorm = Math.Clamp(rpm / 12000f, 0f, 1.2f);
        float open = Math.Clamp(0.35f * rpmNorm + 0.65f * load * (0.4f + 0.6f * rpmNorm), 0f, 1f);
        _toneCutoff = ch.ToneCutoffIdleHz + (ch.ToneCutoffMaxHz - ch.ToneCutoffIdleHz) * open;
        _tone1.SetCutoff(_toneCutoff, sr);
        _tone2.SetCutoff(_toneCutoff * 1.4f, sr);
        float exhaustHz = ch.ExhaustColourHz * (1f + 2.5f * rpmNorm) * (0.7f + 0.6f * load);
        _exhaust1.SetCutoff(exhaustHz, sr);
        _exhaust2.SetCutoff(exhaustHz * 1.5f, sr);

        // Load lifts the upper harmonics: the bark of an open throttle against the hum of a closed one.
        int n = Math.Min(MaxHarmonics, ch.Harmonics.Length);
        float sum = 0f;
        for (int k = 0; k < n; k++)
        {
            float lift = 1f + ch.LoadBrightness * (load - 0.5f) * 2f * (k / (float)Math.Max(1, n - 1));
            _weights[k] = ch.Harmonics[k] * Math.Max(0.05f, lift);
            sum += Math.Abs(_weights[k]);
        }
        _weightNorm = sum > 0f ? 1.1f / sum : 0f;
    }
}
