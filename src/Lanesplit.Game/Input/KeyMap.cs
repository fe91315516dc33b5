using Lanesplit.Engine.Input;

namespace Lanesplit.Game.Input;

/// <summary>
/// The desktop keys and pad buttons. Every action has keys of its own: no key both steers and shifts.
/// </summary>
public static class KeyMap
{
    public const Key SteerLeft = Key.A;
    public const Key SteerLeftAlt = Key.Left;
    public const Key SteerRight = Key.D;
    public const Key SteerRightAlt = Key.Right;
    public const Key Throttle = Key.W;
    public const Key ThrottleAlt = Key.Up;
    public const Key Brake = Key.S;
    public const Key BrakeAlt = Key.Down;
    public const Key GearDown = Key.Q;
    public const Key GearUp = Key.E;
    public const Key Wheelie = Key.Space;
    public const Key Horn = Key.H;
    public const Key LookLeft = Key.C;
    public const Key LookRight = Key.V;
    /// <summary>The phone's back key.</summary>
    public const Key Back = Key.Escape;

    public const GamepadButton PadGearDown = GamepadButton.LeftShoulder;
    public const GamepadButton PadGearUp = GamepadButton.RightShoulder;
    public const GamepadButton PadWheelie = GamepadButton.South;
    public const GamepadButton PadHorn = GamepadButton.West;
    public const GamepadButton PadBack = GamepadButton.East;
    public const GamepadButton PadPause = GamepadButton.Start;
    /// <summary>Right stick pushed past this looks to that side.</summary>
    public const float PadLookThreshold = 0.5f;
}
