using Lanesplit.Engine.Audio;
using System.Numerics;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Audio;

public sealed partial class AudioManager
{
    /// <summary>Distance at which a positional sound is heard at full level; it halves at twice this.</summary>
    public const float NearDistance = 6f;

    public void PlayCarCrash() => PlayRandom(_crashes);

    public void PlayCarImpact() => PlayRandom(_impacts);

    public void PlayTrafficPass()
    {
        var s = PickRandom(_passes);
        if (s is null) return;
        s.Attenuation = 1f;
        s.Pitch = 1f;
        s.Pan = 0f;
        s.Play();
    }

    /// <summary>
    /// A vehicle going past: louder the closer it came, higher and shorter the faster it went by (the Doppler
    /// fall is in the sound), and to the side it passed on.
    /// </summary>
    /// <param name="closestDistance">Closest distance between bike and vehicle, metres.</param>
    /// <param name="relativeSpeed">Speed of the pass, world units per second.</param>
    /// <param name="side">Lateral position of the vehicle against the bike: negative left, positive right.</param>
    public void PlayTrafficPass(float closestDistance, float relativeSpeed, float side = 0f)
    {
        var s = PickRandom(_passes);
        if (s is null) return;
        s.Attenuation = PassLoudness(closestDistance);
        s.Pitch = PassRate(relativeSpeed);
        s.Pan = float.IsFinite(side) ? Math.Clamp(side / 3f, -0.7f, 0.7f) : 0f;
        s.Play();
    }

    /// <summary>Level of a pass from its closest distance: full within a metre, falling as 1/distance.</summary>
    public static float PassLoudness(float closestDistance)
    {
        if (!float.IsFinite(closestDistance)) return 0f;
        float d = Math.Max(1f, Math.Abs(closestDistance));
        return Math.Clamp(1.2f / d + 0.05f, 0f, 1f);
    }

    /// <summary>Playback rate of a pass from its speed: 20 units per second plays as made.</summary>
    public static float PassRate(float relativeSpeed)
    {
        if (!float.IsFinite(relativeSpeed)) return 1f;
        return Math.Clamp(0.8f + 0.2f * Math.Abs(relativeSpeed) / 20f, 0.8f, 1.5f);
    }

    public void PlayHorn(HornType hornType)
    {
        switch (hornType)
        {
            case HornType.Bus: PlayBusHorn(); break;
            case HornType.Truck: PlayTruckHorn(); break;
            default: PlayCarHorn(); break;
        }
    }

    /// <summary>A horn from a vehicle at <paramref name="position"/>: quieter far away, to the side it is on.</summary>
    public void PlayHorn(HornType hornType, Vector3 position)
    {
        var s = hornType switch
        {
            HornType.Bus => PickOne(busHorn1Source, busHorn2Source),
            HornType.Truck => PickOne(truckHorn1Source, truckHorn2Source),
            _ => PickOne(carHorn1Source, carHorn2Source),
        };
        if (s is null) return;
        var rel = position - listenerPosition;
        float d = rel.Length();
        s.Attenuation = float.IsFinite(d) ? Math.Clamp(NearDistance / Math.Max(NearDistance, d), 0.05f, 1f) : 1f;
        s.Pan = float.IsFinite(rel.X) && d > 0.01f ? Math.Clamp(rel.X / Math.Max(d, 1f), -0.8f, 0.8f) : 0f;
        s.Play();
    }

    public void PlayCarHorn() => PlayCentred(PickOne(carHorn1Source, carHorn2Source));

    public void PlayBusHorn() => PlayCentred(PickOne(busHorn1Source, busHorn2Source));

    public void PlayTruckHorn() => PlayCentred(PickOne(truckHorn1Source, truckHorn2Source));

    public void PlayMetalScrapeLoop()
    {
        if (metalScrapeLoopSource is { IsPlaying: false }) metalScrapeLoopSource.Play();
    }

    public void StopMetalScrapeLoop()
    {
        if (metalScrapeLoopSource is { IsPlaying: true }) metalScrapeLoopSource.Stop();
    }

    public void PlayMotorHorn() => motorHornSource?.Play();

    public void StopMotorHorn() => motorHornSource?.Stop();

    public void PlayWheelieEnd() => wheelieEndSource?.Play();

    public void PlayRain() => rainSource?.Play();

    public void StopRain() => rainSource?.Stop();

    public void PlayThunder() => PlayRandom(_thunders);

    public void PlayCoinCounter() => coinLoopSource?.Play();

    /// <summary>Ends the coin loop when the count-up is done.</summary>
    public void StopCoinCounter() => coinLoopSource?.Stop();

    public void PlayExplosion() => explosionSource?.Play();

    public void PlayHit()
    {
        if (hitSource is null) return;
        hitSource.Pitch = 0.7f + 0.6f * (float)Engine.Random.NextDouble();
        hitSource.Play();
    }

    public void PlayLevelUp() => levelUpSource?.Play();

    public void PlayFeatureUnlock() => featureUnlockSource?.Play();

    public void PlayMissionReward() => missionRewardSource?.Play();

    public void PlayBuy()
    {
        if (buySourceList.Count == 0) return;
        if (buySourceIndex < 0 || buySourceIndex >= buySourceList.Count) buySourceIndex = 0;
        buySourceList[buySourceIndex].Play();
        buySourceIndex = (buySourceIndex + 1) % buySourceList.Count;
    }

    public void PlayClockTick() => clockTickSource?.Play();

    public void StopClockTick() => clockTickSource?.Stop();

    public void SetClockTickVolume(float volume)
    {
        if (clockTickSource is null) return;
        clockTickSource.Volume = sfxMute ? 0f : sfxVolume * volume * clockTickVolume;
    }

    public void PlayButtonClick() => buttonClickSource?.Play();

    public void PlayMenuMusic() => menuMusicSource?.Play();

    /// <summary>Rides have no music: the engine, the wind and the traffic are the ride's sound.</summary>
    public void PlayInGameMusic() { }

    public void StopInGameMusic() { }

    public void StopAll(bool stopSfx, bool stopMusic)
    {
        if (stopSfx) foreach (var e in sfxList) e.source.Stop();
        if (stopMusic) foreach (var e in musicList) e.source.Stop();
    }

    private static void PlayCentred(AudioSource? s)
    {
        if (s is null) return;
        s.Attenuation = 1f;
        s.Pan = 0f;
        s.Play();
    }

    private void PlayRandom(AudioSource[] sources) => PickRandom(sources)?.Play();

    private AudioSource? PickRandom(AudioSource[] sources) =>
        sources.Length == 0 ? null : sources[Engine.Random.Next(sources.Length)];

    private AudioSource? PickOne(AudioSource? a, AudioSource? b)
    {
        if (a is null) return b;
        if (b is null) return a;
        return Engine.Random.Next(2) == 0 ? a : b;
    }
}
