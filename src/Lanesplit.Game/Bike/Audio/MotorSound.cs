using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;
using Lanesplit.Game.Audio;

namespace Lanesplit.Game.Bike;

/// <summary>What the bike tells its engine sound each frame.</summary>
public struct MotorSoundInput
{
    public float curRpm;
    public bool gasPressed;
    public bool brakePressed;
    /// <summary>How much of the throttle reaches the road, 0 … 1 (less while leaning hard).</summary>
    public float curTiltEffectOnSpeed;
    public bool isRevLimiterActive;
    public float rpmForRevLimiter;
    public WheelieState wheelieState;
    /// <summary>0 … 1, how much wheelie charge is left.</summary>
    public float curWheelieCharge;
    public float MinEngineRPM;
    public float MaxEngineRPM;
    public float MinSoundRPM;
    /// <summary>Forward speed in world units per second, for the wind.</summary>
    public float curSpeed;
}

/// <summary>
/// The bike's engine sound: drives the engine-sound synthesiser with volume, rpm, load and pitch from the
/// bike's engine, the ride state and the effect settings, and the wind from the bike's speed. It sits on the
/// bike's object and dies with the ride scene, taking the engine and wind sound with it.
/// </summary>
public sealed class MotorSound : Component
{
    public const string DefaultEventName = "V1000A";
    public const float WheeliePrepareDrop = 0.2f;
    public const float WheeliePrepareRise = 0.3f;
    public const float RevLimiterLowSeconds = 0.036f;
    public const float RevLimiterHighSeconds = 0.06f;

    /// <summary>The game's sound board: the engine characters and the effect volume.</summary>
    public AudioManager? board;
    public string eventName = DefaultEventName;
    public float maxEngineVolume = 1f;
    public float curMaxEngineVolume = 1f;
    /// <summary>Idle level; bike models may set their own.</summary>
    public float minEngineVolume = 0.35f;
    public float engineVolumeSmooth = 2.5f;
    public float targetEngineVolume;
    public float curEngineVolume;
    public float engineSoundPitch = 1f;
    public float minLoad = 0.44f;
    public float maxLoad = 0.56f;
    public float curLoad = 0.44f;
    public float revLimiterVolumeCoeff = 0.7f;
    public float revLimiterPitchCoeff = 0.95f;
    public float revLimiterTimer;
    public bool isRpmLimiterSoundLow = true;
    public float targetRpmSoundForWheelie;
    public float curRpmSoundForWheelie;
    /// <summary>Wind level before the effect volume; follows the same pause and mute rules as the engine.</summary>
    public float curWindVolume;

    private float _wheelieTimer = -1f;
    private float _wheelieHigh;
    private float _wheelieLow;
    private bool _started;

    /// <summary>The last values sent, for the debug readout and tests.</summary>
    public float SentVolume { get; private set; }
    public float SentRpm { get; private set; }
    public float SentLoad { get; private set; }
    public float SentPitch { get; private set; } = 1f;

    private EngineSoundSynth Synth => Engine.Audio.EngineSound;

    /// <summary>
    /// At ride start: picks this event's engine character among the sound board's pairs and starts it at idle.
    /// </summary>
    public void StartEngineSound(string soundEventName, float minEngineRpm)
    {
        eventName = string.IsNullOrEmpty(soundEventName) ? DefaultEventName : soundEventName;
        var pair = BikeSoundPair.Find(Wiring.Require(this, board).bikeSounds, eventName);
        if (pair is not null) Synth.Register(eventName, EngineCharacters.From(pair));
        Synth.Start(eventName);
        Synth.LoadAtClosedThrottle = minLoad;
        Synth.LoadAtOpenThrottle = maxLoad;
        curEngineVolume = minEngineVolume;
        curLoad = minLoad;
        Send(minEngineVolume, minEngineRpm, minLoad);
        SetPitch(engineSoundPitch);
        _started = true;
    }

    protected override void FixedUpdate()
    {
        var sounds = Wiring.Require(this, board);
        curMaxEngineVolume = sounds.sfxMute ? 0f : sounds.sfxVolume * maxEngineVolume;
    }

    /// <summary>The ride is over and the bike crashed: the engine idles down. Returns the new rpm.</summary>
    public float IdleDown(float curRpm, float minEngineRpm, float dt)
    {
        curRpm = Math.Max(minEngineRpm, curRpm - 10000f * dt);
        SendIdle(curRpm, dt);
        return curRpm;
    }

    /// <summary>The idle-down sound for an rpm the bike has already brought down itself.</summary>
    public void SendIdle(float curRpm, float dt)
    {
        curEngineVolume = Lerp(curEngineVolume, minEngineVolume, engineVolumeSmooth * dt);
        Send(curEngineVolume, curRpm, minLoad);
        UpdateWind(0f, dt);
    }

    /// <summary>Every frame after the bike has moved.</summary>
    public void UpdateSound(in MotorSoundInput m, float dt)
    {
        float smartDt = PauseProofDeltaTime;
        bool running = GameStateManager.gameState == GameState.Running;
        bool paused = Time.IsPaused;
        bool muted = Wiring.Require(this, board).sfxMute;

        float target = m.gasPressed && !m.brakePressed ? maxLoad : minLoad;
        curLoad = Lerp(curLoad, minLoad + (target - minLoad) * m.curTiltEffectOnSpeed, dt * 5f);

        float r;
        if (!running)
        {
            curEngineVolume = Lerp(curEngineVolume, minEngineVolume, dt * 2.6f);
            r = m.curRpm;
        }
        else
        {
            if (paused || muted)
                curEngineVolume = Lerp(curEngineVolume, 0f, engineVolumeSmooth * 2f * smartDt);
            else if (m.isRevLimiterActive)
                curEngineVolume = RevLimiterVolume(dt);
            else
                curEngineVolume = Lerp(curEngineVolume, curMaxEngineVolume, engineVolumeSmooth * smartDt);
            r = SoundRpm(m, dt);
        }
        targetEngineVolume = curEngineVolume;

        float span = m.MaxEngineRPM - m.MinEngineRPM;
        float rpm = span > 0f ? m.MinSoundRPM + (m.MaxEngineRPM - m.MinSoundRPM) * (r - m.MinEngineRPM) / span : r;
        Send(curEngineVolume, rpm, curLoad);
        UpdateWind(m.curSpeed, smartDt);
    }

    /// <summary>The wheelie is being prepared: a rev, a drop and a rev again.</summary>
    public void StartWheeliePreparation(float curRpm, float maxEngineRpm, float minSoundRpm)
    {
        curRpmSoundForWheelie = curRpm;
        targetRpmSoundForWheelie = maxEngineRpm - 500f;
        _wheelieHigh = maxEngineRpm - 500f;
        _wheelieLow = minSoundRpm;
        _wheelieTimer = 0f;
    }

    public void OnGearChanged()
    {
        SetPitch(engineSoundPitch);
        Synth.GearChange(eventName);
    }

    public void OnRevLimiterStarted()
    {
        revLimiterTimer = 0f;
        isRpmLimiterSoundLow = true;
        SetPitch(engineSoundPitch * revLimiterPitchCoeff);
    }

    public void OnRevLimiterStopped() => SetPitch(engineSoundPitch);

    /// <summary>A continue put the bike back: load starts from the closed throttle again.</summary>
    public void ResetLoad() => curLoad = minLoad;

    protected override void OnDestroy()
    {
        if (!_started) return;
        if (Synth.CurrentEvent == eventName) Synth.Stop();
        Engine.Audio.Wind.Volume = 0f;
    }

    private float PauseProofDeltaTime => Time.IsPaused ? Time.UnscaledDeltaTime : Time.DeltaTime;

    private float RevLimiterVolume(float dt)
    {
        // The limiter cuts the spark in short bursts: 36 ms quiet, 60 ms loud, over and over.
        revLimiterTimer += dt;
        if (isRpmLimiterSoundLow && revLimiterTimer >= RevLimiterLowSeconds)
        {
            isRpmLimiterSoundLow = false;
            revLimiterTimer = 0f;
        }
        else if (!isRpmLimiterSoundLow && revLimiterTimer >= RevLimiterHighSeconds)
        {
            isRpmLimiterSoundLow = true;
            revLimiterTimer = 0f;
        }
        float loud = curMaxEngineVolume * revLimiterVolumeCoeff;
        return isRpmLimiterSoundLow ? loud * 0.55f : loud;
    }

    private float SoundRpm(in MotorSoundInput m, float dt)
    {
        switch (m.wheelieState)
        {
            case WheelieState.Wheeling:
            {
                float top = m.MaxEngineRPM - 500f;
                float low = top * m.curWheelieCharge;
                float want = Math.Clamp(m.curRpm + m.MaxEngineRPM * 0.1f, Math.Min(low, top), top);
                curRpmSoundForWheelie = Lerp(curRpmSoundForWheelie, want, dt * 5f);
                return curRpmSoundForWheelie;
            }
            case WheelieState.Preparing:
                AdvanceWheeliePreparation(dt);
                curRpmSoundForWheelie = Lerp(curRpmSoundForWheelie, targetRpmSoundForWheelie, dt * 5f);
                return curRpmSoundForWheelie;
            default:
                return m.isRevLimiterActive ? m.rpmForRevLimiter : m.curRpm;
        }
    }

    private void AdvanceWheeliePreparation(float dt)
    {
        if (_wheelieTimer < 0f) return;
        float before = _wheelieTimer;
        _wheelieTimer += dt;
        if (before < WheeliePrepareDrop && _wheelieTimer >= WheeliePrepareDrop) targetRpmSoundForWheelie = _wheelieLow;
        if (before < WheeliePrepareDrop + WheeliePrepareRise && _wheelieTimer >= WheeliePrepareDrop + WheeliePrepareRise)
        {
            targetRpmSoundForWheelie = _wheelieHigh;
            _wheelieTimer = -1f;
        }
    }

    private void UpdateWind(float speed, float dt)
    {
        var wind = Engine.Audio.Wind;
        bool running = GameStateManager.gameState == GameState.Running;
        bool quiet = Time.IsPaused || curMaxEngineVolume <= 0f;
        float target = quiet ? 0f : curMaxEngineVolume / Math.Max(0.0001f, maxEngineVolume);
        curWindVolume = Lerp(curWindVolume, target, engineVolumeSmooth * 2f * dt);
        wind.Volume = curWindVolume;
        wind.Speed = running || speed > 0f ? speed : 0f;
    }

    private void Send(float volume, float rpm, float load)
    {
        SentVolume = volume;
        SentRpm = rpm;
        SentLoad = load;
        Synth.SetVolume(eventName, volume);
        Synth.SetRPM(eventName, rpm);
        Synth.SetLoad(eventName, load);
    }

    private void SetPitch(float pitch)
    {
        SentPitch = pitch;
        Synth.SetPitch(eventName, pitch);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
