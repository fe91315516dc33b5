using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// The engine-sound synthesiser, addressed by event name as the bike expects: Start(event), then volume, rpm,
/// load and pitch for that event every frame. One engine runs at a time; starting another event switches the
/// character. Events are registered with a character first; an unknown event gets one derived from its name.
/// </summary>
public sealed class EngineSoundSynth
{
    private readonly Dictionary<string, EngineCharacter> _characters = new(StringComparer.Ordinal);
    private readonly EngineSoundVoice _voice;
    private string _current = "";

    public EngineSoundSynth(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        _voice = new EngineSoundVoice(mixer.SampleRate, EngineCharacter.FromName(""));
        mixer.Add(_voice);
    }

    /// <summary>The event that is running, empty before the first start.</summary>
    public string CurrentEvent => _current;
    public EngineSoundVoice Voice => _voice;
    public bool IsRunning => _voice.Running;

    public void Register(string eventName, EngineCharacter character)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(character);
        _characters[eventName] = character;
    }

    public bool IsRegistered(string eventName) => _characters.ContainsKey(eventName);

    public EngineCharacter CharacterOf(string eventName)
    {
        if (_characters.TryGetValue(eventName, out var c)) return c;
        Log.WriteOnce("engine-sound:" + eventName, "Engine sound event \"" + eventName + "\" has no character; using one made from its name");
        c = EngineCharacter.FromName(eventName);
        _characters[eventName] = c;
        return c;
    }

    public void Start(string eventName)
    {
        eventName ??= "";
        _voice.LoadCharacter(CharacterOf(eventName));
        _current = eventName;
        _voice.Running = true;
        _voice.SnapParameters();
    }

    /// <summary>Silences the engine (the ride scene is gone).</summary>
    public void Stop()
    {
        _voice.Running = false;
        _voice.Volume = 0f;
        _current = "";
    }

    public void SetVolume(string eventName, float volume)
    {
        if (IsCurrent(eventName)) _voice.Volume = volume;
    }

    public void SetRPM(string eventName, float rpm)
    {
        if (IsCurrent(eventName)) _voice.Rpm = rpm;
    }

    public void SetLoad(string eventName, float load)
    {
        if (!IsCurrent(eventName)) return;
        float span = LoadAtOpenThrottle - LoadAtClosedThrottle;
        _voice.Load = span > 1e-6f ? (load - LoadAtClosedThrottle) / span : load;
    }

    /// <summary>
    /// The load values the caller sends for a closed and a fully open throttle. A bike that works in a narrow
    /// band (say 0.44 … 0.56) still gets the whole range of brightness and level between them.
    /// </summary>
    public float LoadAtClosedThrottle { get; set; }
    public float LoadAtOpenThrottle { get; set; } = 1f;

    public void SetPitch(string eventName, float pitch)
    {
        if (IsCurrent(eventName)) _voice.PitchScale = pitch;
    }

    /// <summary>A shift: the brief level dip of the clutch going out and back in.</summary>
    public void GearChange(string eventName)
    {
        if (IsCurrent(eventName)) _voice.GearChange();
    }

    // Calls for an event that is not running go nowhere, as they would with a sound bank that never loaded it.
    private bool IsCurrent(string eventName) => _voice.Running && string.Equals(eventName, _current, StringComparison.Ordinal);
}
