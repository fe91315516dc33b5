/*
 * Applies the player's volume and mute settings to the registered sources and runs the fades
 * around a pause. The property setters store a value in this board and in SoundSettings, then push
 * it to the matching list, so RegisterLists has to fill the lists first. Fades run as routines
 * that change only the source volumes and the fading levels, leaving the chosen setting intact as
 * the level to return to. OnPauseChanged starts them.
 */
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Audio;

public sealed partial class AudioManager
{
    /// <summary>Fade speed in volume per second: a full fade takes about 0.3 s.</summary>
    public const float FadeSpeed = 2.5f;

    /// <summary>A fade-out ends at or below this level.</summary>
    public const float FadeOutFloor = 0.02f;

    /// <summary>
    /// Replaces a NaN or infinite volume; a finite one out of range is clamped instead, so 1.8
    /// becomes 1.
    /// </summary>
    public const float DefaultVolume = 0.7f;

    public float SfxVolume
    {
        get => sfxVolume;
        set
        {
            sfxVolume = CleanVolume(value);
            SoundSettings.sfxVolume = sfxVolume;
            SetVolumes(sfxList, sfxVolume);
        }
    }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = CleanVolume(value);
            SoundSettings.musicVolume = musicVolume;
            SetVolumes(musicList, musicVolume);
        }
    }

    /// <summary>
    /// Mute is kept apart from volume, so unmuting brings back the level in force.
    /// </summary>
    public bool SfxMute
    {
        get => sfxMute;
        set
        {
            sfxMute = value;
            SoundSettings.sfxMute = value;
            foreach (var e in sfxList) e.source.Mute = value;
        }
    }

    public bool MusicMute
    {
        get => musicMute;
        set
        {
            musicMute = value;
            SoundSettings.musicMute = value;
            foreach (var e in musicList) e.source.Mute = value;
        }
    }

    // A volume read from a damaged store or a stray slider value must not silence or blast the game.
    private static float CleanVolume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : DefaultVolume;

    /// <summary>
    /// Scales from the base volume, not the current one, so repeated calls do not compound: base
    /// 0.6 at level 0.7 gives 0.42.
    /// </summary>
    private static void SetVolumes(List<SourceEntry> list, float level)
    {
        foreach (var e in list) e.source.Volume = e.baseVolume * level;
    }

    public void FadeIn()
    {
        FadeInOnlyMusic();
        FadeInOnlySfx();
    }

    public void FadeInOnlyMusic() => StartRoutine(FadeInRoutine(musics: true));

    public void FadeInOnlySfx() => StartRoutine(FadeInRoutine(musics: false));

    public void FadeOut()
    {
        FadeOutOnyMusic();
        FadeOutOnlySfx();
    }

    public void FadeOutOnyMusic() => StartRoutine(FadeOutRoutine(musics: true));

    public void FadeOutOnlySfx() => StartRoutine(FadeOutRoutine(musics: false));

    /// <summary>The frame time that also runs while the game is paused, so fades finish during a pause.</summary>
    public float PauseProofDeltaTime => Time.IsPaused ? Time.UnscaledDeltaTime : Time.DeltaTime;

    private IEnumerator<Wait> FadeInRoutine(bool musics)
    {
        float level = 0f;
        SetFade(musics, level);
        // The target is read again on each pass, so a setting changed mid-fade is followed; at
        // volume 0 the loop never runs.
        while (level < (musics ? musicVolume : sfxVolume))
        {
            yield return Wait.Frame;
            level = Math.Min(musics ? musicVolume : sfxVolume, level + FadeSpeed * PauseProofDeltaTime);
            SetFade(musics, level);
        }
    }

    private IEnumerator<Wait> FadeOutRoutine(bool musics)
    {
        float level = musics ? musicVolume : sfxVolume;
        SetFade(musics, level);
        // From 0.7 at 60 frames per second each step takes about 0.042, so the fade ends after 17
        // frames.
        while (level > FadeOutFloor)
        {
            yield return Wait.Frame;
            level = Math.Max(0f, level - FadeSpeed * PauseProofDeltaTime);
            SetFade(musics, level);
        }
    }

    private void SetFade(bool musics, float level)
    {
        if (musics)
        {
            fadingMusicVolume = level;
            SetVolumes(musicList, level);
        }
        else
        {
            fadingSfxVolume = level;
            SetVolumes(sfxList, level);
        }
    }
}
