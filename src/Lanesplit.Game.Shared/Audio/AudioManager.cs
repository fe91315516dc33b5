using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Scenes;
using System.Numerics;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Audio;

/// <summary>A source of the sound board with the volume it has at full setting.</summary>
public readonly record struct SourceEntry(AudioSource source, float baseVolume);

/// <summary>
/// The app's one sound board: every effect and the menu music, each with a base volume, scaled by the player's
/// effect and music settings and by the pause fades. Created with the first scene and kept across loads.
/// </summary>
public sealed partial class AudioManager : SceneSingleton<AudioManager>, IWeatherSounds
{
    public AudioSource? menuMusicSource;
    public float menuMusicVolume = 1f;
    public AudioSource? carCrash1Source, carCrash2Source, carCrash3Source, carCrash4Source;
    public float carCrash1Volume = 0.7f, carCrash2Volume = 0.6f, carCrash3Volume = 0.6f, carCrash4Volume = 0.6f;
    public AudioSource? carImpact1Source, carImpact2Source, carImpact3Source;
    public float carImpact1Volume = 1f, carImpact2Volume = 1f, carImpact3Volume = 1f;
    public AudioSource? trafficPass1Source, trafficPass2Source, trafficPass3Source;
    public float trafficPass1Volume = 1f, trafficPass2Volume = 1f, trafficPass3Volume = 1f;
    public AudioSource? carHorn1Source, carHorn2Source, busHorn1Source, busHorn2Source, truckHorn1Source, truckHorn2Source;
    public float carHorn1Volume = 1f, carHorn2Volume = 1f, busHorn1Volume = 1f, busHorn2Volume = 1f, truckHorn1Volume = 1f, truckHorn2Volume = 1f;
    public AudioSource? metalScrapeLoopSource;
    public float metalScrapeLoopVolume = 0.4f;
    public AudioSource? coinLoopSource;
    public float coinLoopVolume = 1f;
    public AudioSource? explosionSource;
    public float explosionVolume = 1f;
    public AudioSource? hitSource;
    public float hitVolume = 1f;
    public AudioSource? levelUpSource;
    public float levelUpVolume = 1f;
    public AudioSource? featureUnlockSource;
    public float featureUnlockVolume = 1f;
    public AudioSource? missionRewardSource;
    public float missionRewardVolume = 1f;
    public List<AudioSource> buySourceList = new();
    public float buyVolume = 0.8f;
    /// <summary>The buy source that plays next.</summary>
    public int buySourceIndex;
    public AudioSource? clockTickSource;
    public float clockTickVolume = 1f;
    public AudioSource? buttonClickSource;
    public float buttonClickVolume = 0.5f;
    public AudioSource? motorHornSource;
    public float motorHornVolume = 1f;
    public AudioSource? wheelieEndSource;
    public float wheelieEndVolume = 1f;
    public AudioSource? rainSource;
    public float rainVolume = 1f;
    public AudioSource? thunder1Source, thunder2Source, thunder3Source;
    public float thunder1Volume = 1f, thunder2Volume = 1f, thunder3Volume = 1f;

    /// <summary>Engine-sound event → engine character; the bike picks its engine from here at ride start.</summary>
    public List<BikeSoundPair> bikeSounds = new();
    /// <summary>On while the bike is in a tunnel; switched off at creation.</summary>
    public GameObject? reverbZone;

    public float sfxVolume = 0.7f;
    public bool sfxMute;
    public float musicVolume = 0.7f;
    public bool musicMute;
    public List<SourceEntry> sfxList = new();
    public List<SourceEntry> musicList = new();
    public float fadingMusicVolume;
    public float fadingSfxVolume;

    /// <summary>Where the player hears from; positional traffic sounds are placed relative to it.</summary>
    public Vector3 listenerPosition;

    private readonly List<AudioSource> _owned = new();
    private AudioSource[] _crashes = [];
    private AudioSource[] _impacts = [];
    private AudioSource[] _passes = [];
    private AudioSource[] _thunders = [];

    public GameSounds? Sounds { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this))
        {
            // A later duplicate gives way to the board that already plays.
            GameObject.Destroy();
            return;
        }
        Engine.Scenes.MakePersistent(GameObject);
        CreateSources();
        var zone = Scene.Create("ReverbZone", parent: Transform);
        zone.AddComponent<ReverbZone>();
        reverbZone = zone;
        reverbZone.SetActive(false);
        bikeSounds.AddRange(EngineSounds.All);
        RegisterLists();
        // The settings may have been loaded before the board existed; start from them, not from the defaults.
        sfxVolume = SoundSettings.sfxVolume;
        musicVolume = SoundSettings.musicVolume;
        sfxMute = SoundSettings.sfxMute;
        musicMute = SoundSettings.musicMute;
        ApplySettings();
        Utility.PauseChanged += OnPauseChanged;
        Utility.StopAllSounds += OnStopAllSounds;
        SoundSettings.Changed += ApplySettings;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Utility.PauseChanged -= OnPauseChanged;
        Utility.StopAllSounds -= OnStopAllSounds;
        SoundSettings.Changed -= ApplySettings;
        foreach (var s in _owned)
        {
            s.Stop();
            s.Release();
        }
        _owned.Clear();
    }

    /// <summary>The game's own clips in place of editor-made sources.</summary>
    private void CreateSources()
    {
        var snd = Sounds = GameSounds.For(Engine.Audio.SampleRate);
        menuMusicSource = Make(snd.MenuMusic, AudioBus.Music, loop: true);
        carCrash1Source = Make(snd.Crashes[0]);
        carCrash2Source = Make(snd.Crashes[1]);
        carCrash3Source = Make(snd.Crashes[2]);
        carCrash4Source = Make(snd.Crashes[3]);
        carImpact1Source = Make(snd.Impacts[0]);
        carImpact2Source = Make(snd.Impacts[1]);
        carImpact3Source = Make(snd.Impacts[2]);
        trafficPass1Source = Make(snd.Passes[0]);
        trafficPass2Source = Make(snd.Passes[1]);
        trafficPass3Source = Make(snd.Passes[2]);
        carHorn1Source = Make(snd.CarHorns[0]);
        carHorn2Source = Make(snd.CarHorns[1]);
        busHorn1Source = Make(snd.BusHorns[0]);
        busHorn2Source = Make(snd.BusHorns[1]);
        truckHorn1Source = Make(snd.TruckHorns[0]);
        truckHorn2Source = Make(snd.TruckHorns[1]);
        metalScrapeLoopSource = Make(snd.MetalScrape, loop: true);
        coinLoopSource = Make(snd.CoinLoop, loop: true);
        explosionSource = Make(snd.Explosion);
        hitSource = Make(snd.Hit);
        levelUpSource = Make(snd.LevelUp);
        featureUnlockSource = Make(snd.FeatureUnlock);
        missionRewardSource = Make(snd.MissionReward);
        foreach (var b in snd.Buys) buySourceList.Add(Make(b));
        clockTickSource = Make(snd.ClockTick, loop: true);
        buttonClickSource = Make(snd.ButtonClick);
        motorHornSource = Make(snd.MotorHorn, loop: true);
        wheelieEndSource = Make(snd.WheelieEnd);
        rainSource = Make(snd.Rain, loop: true);
        thunder1Source = Make(snd.Thunders[0]);
        thunder2Source = Make(snd.Thunders[1]);
        thunder3Source = Make(snd.Thunders[2]);
    }

    private AudioSource Make(ISoundContent content, AudioBus bus = AudioBus.Effects, bool loop = false)
    {
        var s = Engine.Audio.CreateSource(content, bus);
        s.Loop = loop;
        _owned.Add(s);
        return s;
    }

    /// <summary>
    /// Registers every source with its base volume, in the board's fixed order. Any source left unset (a
    /// board built by hand) is skipped rather than registered empty.
    /// </summary>
    public void RegisterLists()
    {
        sfxList.Clear();
        musicList.Clear();
        Add(sfxList, carCrash1Source, carCrash1Volume);
        Add(sfxList, carCrash2Source, carCrash2Volume);
        Add(sfxList, carCrash3Source, carCrash3Volume);
        Add(sfxList, carCrash4Source, carCrash4Volume);
        Add(sfxList, carImpact1Source, carImpact1Volume);
        Add(sfxList, carImpact2Source, carImpact2Volume);
        Add(sfxList, carImpact3Source, carImpact3Volume);
        Add(sfxList, trafficPass1Source, trafficPass1Volume);
        Add(sfxList, trafficPass2Source, trafficPass2Volume);
        Add(sfxList, trafficPass3Source, trafficPass3Volume);
        Add(sfxList, carHorn1Source, carHorn1Volume);
        Add(sfxList, carHorn2Source, carHorn2Volume);
        Add(sfxList, busHorn1Source, busHorn1Volume);
        Add(sfxList, busHorn2Source, busHorn2Volume);
        Add(sfxList, truckHorn1Source, truckHorn1Volume);
        Add(sfxList, truckHorn2Source, truckHorn2Volume);
        Add(sfxList, metalScrapeLoopSource, metalScrapeLoopVolume);
        Add(sfxList, coinLoopSource, coinLoopVolume);
        Add(sfxList, explosionSource, explosionVolume);
        Add(sfxList, hitSource, hitVolume);
        Add(sfxList, levelUpSource, levelUpVolume);
        Add(sfxList, featureUnlockSource, featureUnlockVolume);
        Add(sfxList, missionRewardSource, missionRewardVolume);
        // Every buy source, not only the first two: one left out would ignore the effect volume and mute.
        foreach (var b in buySourceList) Add(sfxList, b, buyVolume);
        Add(sfxList, motorHornSource, motorHornVolume);
        Add(sfxList, buttonClickSource, buttonClickVolume);
        Add(sfxList, wheelieEndSource, wheelieEndVolume);
        Add(sfxList, rainSource, rainVolume);
        Add(sfxList, thunder1Source, thunder1Volume);
        Add(sfxList, thunder2Source, thunder2Volume);
        Add(sfxList, thunder3Source, thunder3Volume);
        Add(musicList, menuMusicSource, menuMusicVolume);

        _crashes = Present(carCrash1Source, carCrash2Source, carCrash3Source, carCrash4Source);
        _impacts = Present(carImpact1Source, carImpact2Source, carImpact3Source);
        _passes = Present(trafficPass1Source, trafficPass2Source, trafficPass3Source);
        _thunders = Present(thunder1Source, thunder2Source, thunder3Source);
    }

    private static void Add(List<SourceEntry> list, AudioSource? source, float baseVolume)
    {
        if (source is not null) list.Add(new SourceEntry(source, baseVolume));
    }

    private static AudioSource[] Present(params AudioSource?[] sources)
    {
        var list = new List<AudioSource>(sources.Length);
        foreach (var s in sources) if (s is not null) list.Add(s);
        return list.ToArray();
    }

    /// <summary>A pause fades out everything or only the effects; the resume fades back in the same.</summary>
    private void OnPauseChanged(bool paused, bool withMusic)
    {
        if (paused)
        {
            if (withMusic) FadeOut();
            else FadeOutOnlySfx();
        }
        else if (withMusic) FadeIn();
        else FadeInOnlySfx();
    }

    private void OnStopAllSounds() => StopAll(stopSfx: true, stopMusic: true);

    private void ApplySettings()
    {
        // The stored settings are loaded at start-up, possibly before the sound board exists.
        sfxVolume = SoundSettings.sfxVolume;
        musicVolume = SoundSettings.musicVolume;
        sfxMute = SoundSettings.sfxMute;
        musicMute = SoundSettings.musicMute;
        SfxVolume = sfxVolume;
        MusicVolume = musicVolume;
        SfxMute = sfxMute;
        MusicMute = musicMute;
    }
}
