namespace Lanesplit.Engine.Audio;

/// <summary>
/// Sums every voice into three buses (music, effects, engine) and the master, adds the tunnel echo and keeps
/// the result below full scale. Rendering allocates nothing. The host may pump it from the main thread between
/// frames or pull it from the sound device's own thread: adding and removing voices and rendering exclude each
/// other, and everything else the game sets is a single value that a block picks up as it starts.
/// </summary>
public sealed class AudioMixer : ISampleSource
{
    /// <summary>Work is done in blocks of this many frames so the bus buffers stay small and in cache.</summary>
    public const int BlockFrames = 256;

    /// <summary>The limiter keeps peaks here, a little below full scale, so nothing ever clips.</summary>
    public const float Ceiling = 0.89f;

    private const int BusCount = 3;
    private readonly List<Voice> _voices = new(128);
    private readonly Lock _gate = new();
    private readonly float[][] _bus = new float[BusCount][];
    private readonly float[] _mix = new float[2 * BlockFrames];
    private readonly BusLevel[] _levels = new BusLevel[BusCount];
    private BusLevel _master;
    private readonly Echo _echo;
    private Smoothed _echoWet;
    private bool _echoDirty;
    private float _limiterGain = 1f;
    private readonly float _limiterRelease;

    public AudioMixer(int sampleRate = 44100)
    {
        SampleRate = sampleRate > 0 ? sampleRate : 44100;
        for (int i = 0; i < BusCount; i++)
        {
            _bus[i] = new float[2 * BlockFrames];
            _levels[i] = new BusLevel(SampleRate);
        }
        _master = new BusLevel(SampleRate);
        _echo = new Echo(SampleRate);
        _echoWet = new Smoothed(0f, 0.25f, SampleRate);
        _limiterRelease = 1f - MathF.Exp(-1f / (0.25f * SampleRate));
    }

    public int SampleRate { get; }

    /// <summary>Frames rendered since start; the mixer's own clock.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Highest absolute sample level before the limiter since the last reset; for tests and tuning.</summary>
    public float PeakBeforeLimiter { get; private set; }

    public int VoiceCount
    {
        get { lock (_gate) return _voices.Count; }
    }

    /// <summary>Return level of the tunnel echo, 0 (open road) to 1; it glides so entering a tunnel does not click.</summary>
    public float EchoLevel
    {
        get => _echoWet.Target;
        set => _echoWet.Target = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public float MasterVolume { get => _master.Volume; set => _master.Volume = value; }
    public bool MasterMute { get => _master.Mute; set => _master.Mute = value; }

    public float GetBusVolume(AudioBus bus) => _levels[(int)bus].Volume;
    public void SetBusVolume(AudioBus bus, float volume) => _levels[(int)bus].Volume = volume;
    public bool GetBusMute(AudioBus bus) => _levels[(int)bus].Mute;
    public void SetBusMute(AudioBus bus, bool mute) => _levels[(int)bus].Mute = mute;

    public void Add(Voice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        lock (_gate)
        {
            if (!_voices.Contains(voice)) _voices.Add(voice);
        }
    }

    public void Remove(Voice voice)
    {
        lock (_gate) _voices.Remove(voice);
    }

    public void ResetPeak() => PeakBeforeLimiter = 0f;

    public void Render(Span<float> stereo)
    {
        lock (_gate) RenderLocked(stereo);
    }

    private void RenderLocked(Span<float> stereo)
    {
        int offset = 0;
        int total = stereo.Length & ~1;
        while (offset < total)
        {
            int len = Math.Min(2 * BlockFrames, total - offset);
            RenderBlock(stereo.Slice(offset, len));
            offset += len;
        }
        if (total < stereo.Length) stereo[total] = 0f;
    }

    private void RenderBlock(Span<float> output)
    {
        int len = output.Length;
        for (int b = 0; b < BusCount; b++) _bus[b].AsSpan(0, len).Clear();
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.IsActive) v.Render(_bus[(int)v.Bus].AsSpan(0, len));
        }

        var mix = _mix.AsSpan(0, len);
        mix.Clear();
        // The echo is a property of the place, so it takes the engine and the effects but not the music.
        AddBus(mix, AudioBus.Engine);
        AddBus(mix, AudioBus.Effects);
        float wetStart = _echoWet.Value;
        for (int i = 0; i < len / 2; i++) _echoWet.Next();
        float wet = 0.5f * (wetStart + _echoWet.Value);
        if (wet > 0.0005f)
        {
            _echo.Process(mix, wet * 0.55f);
            _echoDirty = true;
        }
        else if (_echoDirty)
        {
            // Out of the tunnel: forget its walls, so the next tunnel does not open with this one's tail.
            _echo.Clear();
            _echoDirty = false;
        }
        AddBus(mix, AudioBus.Music);

        float m0 = _master.Current, m1 = _master.Advance(len / 2);
        float mStep = (m1 - m0) / Math.Max(1, len / 2);
        float mg = m0;
        float peak = PeakBeforeLimiter;
        for (int i = 0; i < len; i += 2)
        {
            float l = mix[i] * mg, r = mix[i + 1] * mg;
            float a = Math.Max(Math.Abs(l), Math.Abs(r));
            if (a > peak) peak = a;
            // Instant attack, slow release: peaks are caught on the sample they arrive and the gain
            // comes back gently, which is inaudible at the levels we mix to.
            float g = _limiterGain + (1f - _limiterGain) * _limiterRelease;
            if (a * g > Ceiling) g = Ceiling / a;
            _limiterGain = g;
            output[i] = Math.Clamp(l * g, -1f, 1f);
            output[i + 1] = Math.Clamp(r * g, -1f, 1f);
            mg += mStep;
        }
        PeakBeforeLimiter = peak;
        FramesRendered += len / 2;
    }

    private void AddBus(Span<float> mix, AudioBus bus)
    {
        ref var level = ref _levels[(int)bus];
        var src = _bus[(int)bus].AsSpan(0, mix.Length);
        int frames = mix.Length / 2;
        float g0 = level.Current, g1 = level.Advance(frames);
        if (g0 == 0f && g1 == 0f) return;
        float step = (g1 - g0) / Math.Max(1, frames);
        float g = g0;
        for (int i = 0; i < mix.Length; i += 2)
        {
            mix[i] += src[i] * g;
            mix[i + 1] += src[i + 1] * g;
            g += step;
        }
    }

    /// <summary>A bus volume that glides to its target at full scale per 20 ms.</summary>
    private struct BusLevel
    {
        private float _volume;
        private readonly float _coefPerFrame;

        public BusLevel(int sampleRate)
        {
            _volume = 1f;
            Mute = false;
            Current = 1f;
            _coefPerFrame = 1f / (0.02f * sampleRate);
        }

        public float Volume
        {
            readonly get => _volume;
            set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 2f) : 1f;
        }

        public bool Mute { get; set; }
        public float Current { get; private set; }

        public float Advance(int frames)
        {
            float target = Mute ? 0f : _volume;
            // Linear, so a mute really reaches silence within the glide instead of approaching it for ever.
            float step = frames * _coefPerFrame;
            float d = target - Current;
            Current = Math.Abs(d) <= step ? target : Current + Math.Sign(d) * step;
            return Current;
        }
    }
}
