namespace Lanesplit.Engine.Audio;

/// <summary>
/// What the game hears through: the mixer, the engine-sound synthesiser, the wind, and sources made on the
/// mixer. The engine owns one and starts its output with the mixer.
/// </summary>
public sealed class AudioSystem
{
    private float _tunnel;

    public AudioSystem(int sampleRate = 44100)
    {
        Mixer = new AudioMixer(sampleRate);
        EngineSound = new EngineSoundSynth(Mixer);
        Wind = new WindVoice(Mixer.SampleRate);
        Mixer.Add(Wind);
    }

    public AudioMixer Mixer { get; }
    public int SampleRate => Mixer.SampleRate;
    public EngineSoundSynth EngineSound { get; }
    public WindVoice Wind { get; }

    /// <summary>0 on the open road, 1 inside a tunnel: the echo comes in and the wind is muffled.</summary>
    public float Tunnel
    {
        get => _tunnel;
        set
        {
            _tunnel = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Mixer.EchoLevel = _tunnel;
            Wind.Muffle = _tunnel;
        }
    }

    public AudioSource CreateSource(ISoundContent content, AudioBus bus = AudioBus.Effects) => new(Mixer, content, bus);
}
