namespace Lanesplit.Game.Save;

/// <summary>The player's sound settings, loaded at start-up before any sound board exists; the sound board reads and changes them.</summary>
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
