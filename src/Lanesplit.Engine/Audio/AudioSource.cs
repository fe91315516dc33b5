namespace Lanesplit.Engine.Audio;

/// <summary>What a source can hold: a clip, or something rendered live such as a music track.</summary>
public interface ISoundContent
{
    string Name { get; }
    /// <summary>Makes the voice that plays this content; called once per source, never while rendering.</summary>
    PlayableVoice CreateVoice(int sampleRate, AudioBus bus);
}

/// <summary>A voice that starts and stops and takes a gain, balance and rate from its source.</summary>
public abstract class PlayableVoice : Voice
{
    protected PlayableVoice(int sampleRate, AudioBus bus) : base(sampleRate, bus) { }

    public float Gain;
    /// <summary>-1 left … 1 right.</summary>
    public float Pan;
    /// <summary>Playback speed; 1 is as made, 2 an octave up and twice as fast.</summary>
    public float Rate = 1f;
    public bool Loop;

    public abstract bool IsPlaying { get; }
    /// <summary>Seconds into the content (into the current pass, for a loop).</summary>
    public abstract double Position { get; }
    public abstract void Start();
    /// <summary>Stops with a few milliseconds of fade so the cut does not click.</summary>
    public abstract void Stop();
}

/// <summary>
/// A sound player owned by a game object or a sound board, in the way scene scripts expect: set a volume, mute
/// it, play and stop it. All calls belong on the main thread, the same one that pumps the mixer.
/// </summary>
public sealed class AudioSource
{
    private readonly AudioMixer _mixer;
    private readonly PlayableVoice _voice;
    private float _volume = 1f;
    private bool _mute;
    private float _pitch = 1f;
    private float _pan;
    private float _attenuation = 1f;

    public AudioSource(AudioMixer mixer, ISoundContent content, AudioBus bus)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        ArgumentNullException.ThrowIfNull(content);
        _mixer = mixer;
        Content = content;
        _voice = content.CreateVoice(mixer.SampleRate, bus);
        mixer.Add(_voice);
        Apply();
    }

    public ISoundContent Content { get; }
    public AudioBus Bus => _voice.Bus;
    public string Name => Content.Name;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : 0f;
            Apply();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Apply();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 8f) : 1f;
            _voice.Rate = _pitch;
        }
    }

    public float Pan
    {
        get => _pan;
        set
        {
            _pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
            _voice.Pan = _pan;
        }
    }

    /// <summary>
    /// Distance or occasion scaling on top of <see cref="Volume"/>, kept apart so that the player's volume
    /// settings and fades can set the volume without undoing it.
    /// </summary>
    public float Attenuation
    {
        get => _attenuation;
        set
        {
            _attenuation = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : 1f;
            Apply();
        }
    }

    public bool Loop
    {
        get => _voice.Loop;
        set => _voice.Loop = value;
    }

    public bool IsPlaying => _voice.IsPlaying;

    /// <summary>Seconds into what is playing.</summary>
    public double Time => _voice.Position;

    /// <summary>Starts from the beginning, also when already playing.</summary>
    public void Play() => _voice.Start();

    public void Stop() => _voice.Stop();

    /// <summary>Takes the voice out of the mixer for good (the owner is gone).</summary>
    public void Release() => _mixer.Remove(_voice);

    private void Apply() => _voice.Gain = _mute ? 0f : _volume * _attenuation;
}
