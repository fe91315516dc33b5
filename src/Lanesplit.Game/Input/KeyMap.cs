using Lanesplit.Engine.Input;

namespace Lanesplit.Game.Input;

/// <summary>
/// The keys and pad buttons that are the game's own and never rebound: back and pause. The ride's actions are
/// the player's, in <see cref="Lanesplit.Game.Core.KeyBindings"/>.
/// </summary>
public static class KeyMap
{
    /// <summary>The phone's back key.</summary>
    public const Key Back = Key.Escape;
    public const GamepadButton PadBack = GamepadButton.East;
    public const GamepadButton PadPause = GamepadButton.Start;
    /// <summary>Right stick pushed past this looks to that side.</summary>
    public const float PadLookThreshold = Lanesplit.Game.Core.PadAxes.LookThreshold;
}
