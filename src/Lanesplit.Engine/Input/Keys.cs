/*
 * Numbers the keys and pad controls so that a member cast to int is an index into the InputFrame
 * arrays, which are sized by each Count. InputState reads those arrays and reports the mouse as a
 * Touch.
 */
namespace Lanesplit.Engine.Input;

/// <summary>Keyboard keys the game knows, independent of any windowing library.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp, PageDown, Home, End,
    /// <summary>
    /// Has to stay last, as a key placed after it would index past the end of the arrays.
    /// </summary>
    Count,
}

public enum GamepadButton
{
    South,       // A / cross
    East,        // B / circle
    West,        // X / square
    North,       // Y / triangle
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    Count,
}

public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    /// <summary>0 released .. 1 fully pressed.</summary>
    LeftTrigger,
    RightTrigger,
    Count,
}

public enum TouchPhase : byte
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>
/// Delta is zero when Phase is Began, since no earlier position belongs to the touch.
/// </summary>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, System.Numerics.Vector2 Delta, TouchPhase Phase);
