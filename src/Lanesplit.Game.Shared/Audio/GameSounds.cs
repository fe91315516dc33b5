/*
 * Renders the game's sound effects once per sample rate and hands the same finished set to every
 * caller asking for that rate. Callers go through For, which looks the rate up under a lock and
 * runs the private constructor on a miss. The constructor lists one recipe per clip, runs them in
 * parallel into an array, then deals that array out to the properties by position. The order of
 * the recipe list and the order of the property assignments must therefore match exactly. The menu
 * music is built separately as note data.
 */
using Lanesplit.Engine.Audio;


namespace Lanesplit.Game.Audio;

/// <summary>
/// Every clip the game plays, made by our own recipes when the sound board is created. Clips never change once
/// made, so one set per sample rate is shared by every sound board of the process.
/// </summary>
public sealed class GameSounds
{
    private static readonly Lock CacheLock = new();
    /// <summary>
    /// Keyed by sample rate and touched only inside For under CacheLock. Entries are not removed,
    /// so each set lives as long as the process.
    /// </summary>
    private static readonly Dictionary<int, GameSounds> Cache = new();

    public static readonly HornDescription CarHorn1 = new([420f, 525f], 0.42f, Buzz: 0.55f, BodyHz: 1100f);
    /// <summary>
    /// Duration covers both blasts and the gap: (0.5 - 0.07) / 2 gives 0.215 s a blast. The default
    /// 0.06 s release fits inside the 0.07 s gap, so the first blast reaches silence before the
    /// second starts.
    /// </summary>
    public static readonly HornDescription CarHorn2 = new([470f, 560f], 0.5f, Buzz: 0.5f, BodyHz: 1250f, Blasts: 2, Gap: 0.07f);
    public static readonly HornDescription BusHorn1 = new([310f, 390f], 0.8f, Attack: 0.02f, Buzz: 0.6f, BodyHz: 700f);
    public static readonly HornDescription BusHorn2 = new([290f, 345f, 435f], 0.7f, Attack: 0.02f, Buzz: 0.55f, BodyHz: 650f);
    public static readonly HornDescription TruckHorn1 = new([185f, 233f, 277f], 1.1f, Attack: 0.06f, Release: 0.15f, Buzz: 0.75f, BodyHz: 450f, Vibrato: 0.003f);
    public static readonly HornDescription TruckHorn2 = new([165f, 208f, 247f], 1.3f, Attack: 0.05f, Release: 0.15f, Buzz: 0.8f, BodyHz: 420f, Blasts: 2, Gap: 0.12f, Vibrato: 0.004f);
    /// <summary>The bike's own horn: higher and thinner than any car's; tones in whole 5 Hz steps so it loops.</summary>
    public static readonly float[] MotorHornTones = [400f, 500f];

    /// <summary>
    /// DopplerRatio is the whole fall in pitch, split evenly around the nominal one: at 1.3 the 70
    /// Hz rumble starts near 80 Hz and ends near 61 Hz.
    /// </summary>
    public static readonly PassByDescription[] PassBys =
    [
        new(1.5f, 70f, 600f, DopplerRatio: 1.3f, Seed: 1),
        new(1.7f, 55f, 450f, DopplerRatio: 1.25f, Rumble: 0.7f, Seed: 2),
        new(1.3f, 95f, 800f, DopplerRatio: 1.35f, Roar: 0.9f, Seed: 3),
    ];

    private GameSounds(int rate)
    {
        SampleRate = rate;
        // Each recipe is independent, so they are made side by side: the board is ready in a fraction of the time.
        Func<AudioClip>[] recipes =
        [
            () => SoundSynthesis.Crash("crash1", 1, 1.6f, rate), () => SoundSynthesis.Crash("crash2", 2, 1.4f, rate),
            () => SoundSynthesis.Crash("crash3", 3, 1.5f, rate), () => SoundSynthesis.Crash("crash4", 4, 1.3f, rate),
            () => SoundSynthesis.Impact("impact1", 1, rate), () => SoundSynthesis.Impact("impact2", 2, rate), () => SoundSynthesis.Impact("impact3", 3, rate),
            () => SoundSynthesis.PassBy("pass1", PassBys[0], rate), () => SoundSynthesis.PassBy("pass2", PassBys[1], rate), () => SoundSynthesis.PassBy("pass3", PassBys[2], rate),
            () => SoundSynthesis.Horn("carHorn1", CarHorn1, rate), () => SoundSynthesis.Horn("carHorn2", CarHorn2, rate),
            () => SoundSynthesis.Horn("busHorn1", BusHorn1, rate), () => SoundSynthesis.Horn("busHorn2", BusHorn2, rate),
            () => SoundSynthesis.Horn("truckHorn1", TruckHorn1, rate), () => SoundSynthesis.Horn("truckHorn2", TruckHorn2, rate),
            () => SoundSynthesis.ScrapeLoop("metalScrape", 7, rate),
            () => SoundSynthesis.CoinLoop("coin", rate),
            () => SoundSynthesis.Explosion("explosion", rate),
            () => SoundSynthesis.Hit("hit", rate),
            () => SoundSynthesis.Chime("levelUp", [72, 76, 79, 84], 0.11f, 1.2f, 0.6f, rate),
            () => SoundSynthesis.Chime("featureUnlock", [79, 86], 0.09f, 0.9f, 0.8f, rate),
            () => SoundSynthesis.Chime("missionReward", [67, 72, 76, 79, 76, 84], 0.09f, 1.4f, 0.5f, rate),
            () => SoundSynthesis.Cash("buy1", rate), () => SoundSynthesis.Chime("buy2", [84, 88], 0.05f, 0.5f, 0.9f, rate),
            () => SoundSynthesis.TickLoop("clockTick", rate),
            () => SoundSynthesis.Click("buttonClick", rate),
            () => SoundSynthesis.HornLoop("motorHorn", MotorHornTones, 0.5f, 1200f, rate),
            () => SoundSynthesis.Thud("wheelieEnd", rate),
            () => SoundSynthesis.RainLoop("rain", rate),
            () => SoundSynthesis.Thunder("thunder1", 1, rate), () => SoundSynthesis.Thunder("thunder2", 2, rate), () => SoundSynthesis.Thunder("thunder3", 3, rate),
        ];
        var made = new AudioClip[recipes.Length];
        // Blocks until every recipe is done. Each writes only its own slot, so no lock is needed
        // and list order survives whichever finishes first. Recipes must share no mutable state,
        // and must not call For: the caller holds CacheLock here, so a worker waiting on it would
        // deadlock.
        Parallel.For(0, recipes.Length, i => made[i] = recipes[i]());
        int n = 0;
        // Hands out clips in recipe order, so a recipe added, removed or moved above needs the
        // same change below. A mismatch still compiles when the types agree and just plays the
        // wrong sound.
        AudioClip Next() => made[n++];
        Crashes = [Next(), Next(), Next(), Next()];
        Impacts = [Next(), Next(), Next()];
        Passes = [Next(), Next(), Next()];
        CarHorns = [Next(), Next()];
        BusHorns = [Next(), Next()];
        TruckHorns = [Next(), Next()];
        MetalScrape = Next();
        CoinLoop = Next();
        Explosion = Next();
        Hit = Next();
        LevelUp = Next();
        FeatureUnlock = Next();
        MissionReward = Next();
        Buys = [Next(), Next()];
        ClockTick = Next();
        ButtonClick = Next();
        MotorHorn = Next();
        WheelieEnd = Next();
        Rain = Next();
        Thunders = [Next(), Next(), Next()];
        // Takes no sample rate, being notes rather than samples: 128 steps at 4 a beat and 100 bpm
        // last 19.2 s.
        MenuMusic = Music.Menu();
    }

    public int SampleRate { get; }
    /// <summary>
    /// The arrays are shared by all holders of this set, so replacing an element would change the
    /// sound for everyone.
    /// </summary>
    public AudioClip[] Crashes { get; }
    public AudioClip[] Impacts { get; }
    public AudioClip[] Passes { get; }
    public AudioClip[] CarHorns { get; }
    public AudioClip[] BusHorns { get; }
    public AudioClip[] TruckHorns { get; }
    public AudioClip MetalScrape { get; }
    public AudioClip CoinLoop { get; }
    public AudioClip Explosion { get; }
    public AudioClip Hit { get; }
    public AudioClip LevelUp { get; }
    public AudioClip FeatureUnlock { get; }
    public AudioClip MissionReward { get; }
    public AudioClip[] Buys { get; }
    public AudioClip ClockTick { get; }
    public AudioClip ButtonClick { get; }
    public AudioClip MotorHorn { get; }
    public AudioClip WheelieEnd { get; }
    public AudioClip Rain { get; }
    public AudioClip[] Thunders { get; }
    public MusicTrack MenuMusic { get; }

    /// <summary>
    /// Building happens inside the lock, so simultaneous first callers get one set, and a caller
    /// for another rate waits too.
    /// </summary>
    public static GameSounds For(int sampleRate)
    {
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(sampleRate, out var s))
            {
                s = new GameSounds(sampleRate);
                // Stored only after the constructor succeeds; if it throws, nothing is cached and
                // the next call tries again.
                Cache[sampleRate] = s;
            }
            return s;
        }
    }
}
