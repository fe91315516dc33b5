namespace Lanesplit.Game.Core;

/// <summary>
/// The player's sound settings as stored. Loaded at start-up, possibly before the sound board exists, which
/// takes them when it is created and again at every later load; while it lives, the board writes every change
/// back here, so these are the values saved.
/// </summary>
public static class SoundSettings
{
    public static bool musicMute;
    public static bool sfxMute;
    /// <summary>0..1.</summary>
    public static float musicVolume;
    /// <summary>0..1.</summary>
    public static float sfxVolume;

    /// <summary>The values were set from outside the board (a load, the settings panel); a live sound board takes them.</summary>
    public static event Action? Changed;

    public static void TellChanged() => Changed?.Invoke();

    static SoundSettings() => Reset();

    public static void Reset()
    {
        musicMute = false;
        sfxMute = false;
        musicVolume = 0.7f;
        sfxVolume = 0.7f;
    }
}
