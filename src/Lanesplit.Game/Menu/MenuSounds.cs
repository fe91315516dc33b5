namespace Lanesplit.Game.Menu;

/// <summary>
/// The sounds menu screens ask for. The game's start-up points these at its sound board; until then (tests, a
/// host without sound) they play nothing.
/// </summary>
public static class MenuSounds
{
    public static Action? click;
    public static Action? buy;
    /// <summary>Stops every sound and fades the menu music in.</summary>
    public static Action? menuMusic;

    public static void PlayClick() => click?.Invoke();
    public static void PlayBuy() => buy?.Invoke();
    public static void PlayMenuMusic() => menuMusic?.Invoke();
}
