/*
 * Translates between the engine's input enums and the window library's through lookup tables built
 * once, when the class is first used. Keys, Buttons and Axes are arrays indexed by the engine's
 * enum value, so going from engine to library is a plain array read. KeyboardReader polls held
 * keys through Keys and turns queued presses back through ToEngine, which looks in a dictionary
 * derived from Keys. A new key therefore needs its entry only in BuildKeys.
 */
using Lanesplit.Engine.Input;
using Raylib_cs;
using EngineButton = Lanesplit.Engine.Input.GamepadButton;
using EngineAxis = Lanesplit.Engine.Input.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;

namespace Lanesplit.Desktop.Platform;

/// <summary>Which window-library key, button and axis stands for each of the engine's.</summary>
internal static class RaylibKeyMap
{
    /// <summary>Indexed by <see cref="Key"/>; <see cref="KeyboardKey.Null"/> for keys with no counterpart.</summary>
    public static readonly KeyboardKey[] Keys = BuildKeys();

    /// <summary>
    /// Indexed by the engine's button value; a slot BuildButtons leaves unset holds zero, the
    /// library's Unknown.
    /// </summary>
    public static readonly RlButton[] Buttons = BuildButtons();

    /// <summary>
    /// Must stay below Keys: static fields initialize in textual order, and BuildReverse reads
    /// Keys, which would still be null.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> FromWindowKey = BuildReverse();

    /// <summary>The engine's key for a window key, or <see cref="Key.None"/> for keys the game does not know.</summary>
    public static Key ToEngine(KeyboardKey key) => FromWindowKey.GetValueOrDefault(key, Key.None);

    public static readonly RlAxis[] Axes = BuildAxes();

    private static KeyboardKey[] BuildKeys()
    {
        var map = new KeyboardKey[(int)Key.Count];
        // Offsets carry over because both enums run through the letters in the same unbroken
        // order: Key.C is Key.A + 2, so it gets KeyboardKey.A + 2, which is C.
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        // KeyboardKey.Zero is the 0 digit key, not the empty value Null.
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        return map;
    }

    private static Dictionary<KeyboardKey, Key> BuildReverse()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        // Skipping Null keeps keys without a counterpart out, so ToEngine(Null) falls back to
        // Key.None. If two engine keys shared a window key, the later one would win.
        for (var k = Key.A; k < Key.Count; k++)
            if (Keys[(int)k] != KeyboardKey.Null) map[Keys[(int)k]] = k;
        return map;
    }

    private static RlButton[] BuildButtons()
    {
        var map = new RlButton[(int)EngineButton.Count];
        map[(int)EngineButton.South] = RlButton.RightFaceDown;
        map[(int)EngineButton.East] = RlButton.RightFaceRight;
        map[(int)EngineButton.West] = RlButton.RightFaceLeft;
        map[(int)EngineButton.North] = RlButton.RightFaceUp;
        // Shoulders are the library's Trigger1 pair; the analog triggers are read as axes instead.
        map[(int)EngineButton.LeftShoulder] = RlButton.LeftTrigger1;
        map[(int)EngineButton.RightShoulder] = RlButton.RightTrigger1;
        map[(int)EngineButton.Back] = RlButton.MiddleLeft;
        map[(int)EngineButton.Start] = RlButton.MiddleRight;
        map[(int)EngineButton.LeftStick] = RlButton.LeftThumb;
        map[(int)EngineButton.RightStick] = RlButton.RightThumb;
        map[(int)EngineButton.DpadUp] = RlButton.LeftFaceUp;
        map[(int)EngineButton.DpadDown] = RlButton.LeftFaceDown;
        map[(int)EngineButton.DpadLeft] = RlButton.LeftFaceLeft;
        map[(int)EngineButton.DpadRight] = RlButton.LeftFaceRight;
        return map;
    }

    private static RlAxis[] BuildAxes()
    {
        // An engine axis left out here would hold zero, which is the library's LeftX, and so
        // silently follow the left stick.
        var map = new RlAxis[(int)EngineAxis.Count];
        map[(int)EngineAxis.LeftX] = RlAxis.LeftX;
        map[(int)EngineAxis.LeftY] = RlAxis.LeftY;
        map[(int)EngineAxis.RightX] = RlAxis.RightX;
        map[(int)EngineAxis.RightY] = RlAxis.RightY;
        // Trigger readings need TriggerToUnit: -1 becomes 0, and 0 becomes 0.5.
        map[(int)EngineAxis.LeftTrigger] = RlAxis.LeftTrigger;
        map[(int)EngineAxis.RightTrigger] = RlAxis.RightTrigger;
        return map;
    }

    /// <summary>The library reports triggers from -1 (released) to 1; the engine wants 0..1.</summary>
    public static float TriggerToUnit(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
}
