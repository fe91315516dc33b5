namespace Lanesplit.Engine.Audio;

/// <summary>
/// Air rushing past the helmet: noise whose level and brightness rise with speed, with a slow gusting sway
/// between the ears. Inside a tunnel it is muffled (the walls take the open-air roar away).
/// </summary>
public sealed class WindVoice : Voice
{
    private Noise _noise = new(777);
    private Noise _gustNoise = new(4242);
    private LowPass _lpL;
    private LowPass _lpR;
    private BandPass _whistle;
    private HighPass _hp;
    private LowPass _gust;
    private Smoothed _speed;
    private Smoothed _volume;
    private Smoothed _muffle;
    private int _controlCountdown;
    private float _level;

    public WindVoice(int sampleRate) : base(sampleRate, AudioBus.Effects)
    {
        _speed = new Smoothed(0f, 0.15f, sampleRate);
        _volume = new Smoothed(0f, 0.05f, sampleRate);
        _muffle = new Smoothed(0f, 0.3f, sampleRate);
        _hp.SetCutoff(60f, sampleRate);
        _gust.SetCutoff(0.7f, sampleRate);
    }

    /// <summary>Speed in metres per second at which the wind is at full level.</summary>
    public const float FullSpeed = 80f;

    /// <summary>Speed through the air in metres per second.</summary>
    public float Speed { get => _speed.Target; set => _speed.Target = float.IsFinite(value) ? Math.Clamp(value, 0f, 200f) : 0f; }
    public float Volume { get => _volume.Target; set => _volume.Target = float.IsFinite(value) ? Math.Clamp(value, 0f, 2f) : 0f; }
    /// <summary>0 open road, 1 fully muffled.</summary>
    public float Muffle { get => _muffle.Target; set => _muffle.Target = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    public override bool IsActive => _volume.Value > 1e-5f || _volume.Target > 0f;

    /// <summary>Level of the wind for a speed, before the volume: silent when still, rising steeply with speed.</summary>
    public static float LevelForSpeed(float speed)
    {
        float s = Math.Clamp(speed / FullSpeed, 0f, 1.25f);
        return s * s * 0.55f;
    }

    public override void Render(Span<float> stereo)
    {
        int sr = SampleRate;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float speed = _speed.Next();
            float vol = _volume.Next();
            float muffle = _muffle.Next();
            if (--_controlCountdown <= 0)
            {
                _controlCountdown = 64;
                float s = Math.Clamp(speed / FullSpeed, 0f, 1.25f);
                float cutoff = (300f + 4200f * s * s) * (1f - 0.8f * muffle);
                _lpL.SetCutoff(cutoff, sr);
                _lpR.SetCutoff(cutoff * 1.1f, sr);
                _whistle.Set(700f + 900f * s, 3f, sr);
                _level = LevelForSpeed(speed) * (1f - 0.6f * muffle);
            }
            float gust = 0.75f + 12f * _gust.Process(_gustNoise.Next());
            float wl = _hp.Process(_noise.Next());
            float wr = _noise.Next();
            float whistle = _whistle.Process(wl) * 0.25f * (1f - muffle);
            float g = _level * vol;
            // The sway moves the roar a little from one ear to the other, as a turned head would hear it.
            stereo[i] += (_lpL.Process(wl) + whistle) * g * gust;
            stereo[i + 1] += (_lpR.Process(wr) + whistle) * g * (1.5f - gust * 0.5f);
        }
    }
}
