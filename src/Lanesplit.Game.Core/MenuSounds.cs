namespace Lanesplit.Game.Core;

/// <summary>The sounds the menu screens ask for, played by whatever the composition root binds.</summary>
public interface IMenuSounds
{
    void Click();
    void Buy();
    /// <summary>Stops every sound and fades the menu music in.</summary>
    void MenuMusic();
}

/// <summary>
/// The menu screens' way to their sounds. The root binds it before the first scene; a screen that clicks
/// before that throws, so a start-up that forgot the sounds is found at once rather than heard as silence.
/// </summary>
public static class MenuSounds
{
    private static IMenuSounds? _bound;

    public static void Bind(IMenuSounds sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        _bound = sounds;
    }

    /// <summary>For the test of an unbound start; returns what was bound.</summary>
    internal static IMenuSounds? Unbind() => Interlocked.Exchange(ref _bound, null);

    private static IMenuSounds Bound => Wiring.Require(nameof(MenuSounds), _bound, "sounds");

    public static void PlayClick() => Bound.Click();
    public static void PlayBuy() => Bound.Buy();
    public static void PlayMenuMusic() => Bound.MenuMusic();
}
