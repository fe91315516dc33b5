/*
 * Mixes a clip into an interleaved stereo buffer, adding to what is already there. Start rewinds
 * and arms the voice; Stop only requests a fade. Render does the rest, advancing a fractional read
 * position and ending playback when the clip or fade runs out.
 */
namespace Lanesplit.Engine.Audio;

/// <summary>Plays a clip at any rate with linear interpolation, looping or once.</summary>
public sealed class ClipVoice : PlayableVoice
{
    private const float StopFadeSeconds = 0.012f;
    private readonly AudioClip _clip;
    private readonly float _rateScale;
    private double _position;
    private bool _playing;
    private bool _stopping;
    private float _stopGain = 1f;
    private readonly float _stopStep;
    private float _currentGain;

    public ClipVoice(AudioClip clip, int sampleRate, AudioBus bus) : base(sampleRate, bus)
    {
        _clip = clip;
        // A 22050 Hz clip on a 44100 Hz output gives 0.5, so each frame advances half a clip
        // sample.
        _rateScale = clip.SampleRate / (float)sampleRate;
        _stopStep = 1f / (StopFadeSeconds * sampleRate);
    }

    public AudioClip Clip => _clip;
    /// <summary>
    /// Turns false as soon as Stop is called, while IsActive holds until Render finishes the fade.
    /// </summary>
    public override bool IsPlaying => _playing && !_stopping;
    public override bool IsActive => _playing;
    public override double Position => _position / _clip.SampleRate;

    public override void Start()
    {
        _position = 0;
        // An empty clip never starts, so Render cannot index an empty array.
        _playing = _clip.Samples.Length > 0;
        _stopping = false;
        _stopGain = 1f;
        _currentGain = Gain;
    }

    public override void Stop()
    {
        if (_playing) _stopping = true;
    }

    public override void Render(Span<float> stereo)
    {
        if (!_playing) return;
        var data = _clip.Samples;
        int n = data.Length;
        int frames = stereo.Length / 2;
        double step = Math.Max(0.01f, Rate) * _rateScale;
        float g0 = _currentGain, g1 = Gain;
        float gStep = frames > 0 ? (g1 - g0) / frames : 0f;
        // Pan only lowers the opposite side: 0.5 gives left 0.5, right 1.
        float pl = Pan <= 0f ? 1f : 1f - Pan;
        float pr = Pan >= 0f ? 1f : 1f + Pan;
        float g = g0;
        for (int f = 0; f < frames; f++)
        {
            int i = (int)_position;
            if (i >= n)
            {
                if (!Loop) { _playing = false; break; }
                // Keeps the fractional overshoot, so loops stay in time.
                _position -= n;
                i = (int)_position;
                // Still past the end when one step exceeds the clip's length.
                if (i >= n) { _position = 0; i = 0; }
            }
            float frac = (float)(_position - i);
            float a = data[i];
            // The last sample blends into the first when looping, otherwise into silence.
            float b = i + 1 < n ? data[i + 1] : (Loop ? data[0] : 0f);
            float s = (a + (b - a) * frac) * g;
            if (_stopping)
            {
                _stopGain -= _stopStep;
                if (_stopGain <= 0f) { _playing = false; _stopping = false; break; }
                s *= _stopGain;
            }
            stereo[2 * f] += s * pl;
            stereo[2 * f + 1] += s * pr;
            _position += step;
            g += gStep;
        }
        _currentGain = g1;
    }
}

