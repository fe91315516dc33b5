namespace Lanesplit.Game.Core;

/// <summary>
/// The player's sound settings as stored. Loaded at start-up, possibly before the sound board exists, which
/// takes them when it is created; while it lives, the board's own values are the ones saved.
/// </summary>
public static class SoundSettings
{
    public static bool musicMute;
    public static bool sfxMute;
    /// <summary>0..1.</summary>
    public static float musicVolume;
    /// <summary>0..1.</summary>
    public static float sfxVolume;

    static SoundSettings() => Reset();

    public static void Reset()
    {
        musicMute = false;
        sfxMute = false;
        musicVolume = 0.7f;
        sfxVolume = 0.7f;
    }
}
