using Lanesplit.Engine.Input;

namespace Lanesplit.Game.Core;

/// <summary>Where a key or pad button sits in the bindings: which action, and which of its key slots.</summary>
public readonly record struct BindingSlot(InputAction Action, int Slot);

/// <summary>
/// The player's keys and pad buttons for every ride action: two keys and one pad button each. A key or button
/// belongs to at most one action; giving it to another moves it, and the action it came from is named so the
/// player can see what lost it. Back (Escape, the pad's B), pause (Start), the screenshot and fullscreen keys are
/// the game's own and cannot be taken. Lives for the whole process; stored with the control states.
/// </summary>
public static class KeyBindings
{
    public const int KeySlots = 2;
    /// <summary>No pad button bound.</summary>
    public const GamepadButton NoButton = GamepadButton.Count;

    public static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    private static readonly Key[,] DefaultKeys =
    {
        { Key.A, Key.Left },      // SteerLeft
        { Key.D, Key.Right },     // SteerRight
        { Key.W, Key.Up },        // Throttle
        { Key.S, Key.Down },      // Brake
        { Key.Q, Key.None },      // GearDown
        { Key.E, Key.None },      // GearUp
        { Key.Space, Key.None },  // Wheelie
        { Key.H, Key.None },      // Horn
        { Key.C, Key.None },      // LookLeft
        { Key.V, Key.None },      // LookRight
    };

    private static readonly GamepadButton[] DefaultButtons =
    [
        GamepadButton.DpadLeft, GamepadButton.DpadRight, NoButton, NoButton,
        GamepadButton.LeftShoulder, GamepadButton.RightShoulder, GamepadButton.South, GamepadButton.West,
        NoButton, NoButton,
    ];

    private static readonly Key[,] _keys = new Key[Actions.Length, KeySlots];
    private static readonly GamepadButton[] _buttons = new GamepadButton[Actions.Length];

    /// <summary>Bumped by every change, so a screen showing the bindings knows to redraw them.</summary>
    public static int Revision { get; private set; }

    static KeyBindings() => ResetToDefaults();

    public static void ResetToDefaults()
    {
        foreach (var a in Actions)
        {
            for (int s = 0; s < KeySlots; s++) _keys[(int)a, s] = DefaultKeys[(int)a, s];
            _buttons[(int)a] = DefaultButtons[(int)a];
        }
        Revision++;
    }

    public static Key DefaultKey(InputAction action, int slot) => DefaultKeys[(int)action, slot];

    public static GamepadButton DefaultButton(InputAction action) => DefaultButtons[(int)action];

    public static Key GetKey(InputAction action, int slot) => _keys[(int)action, slot];

    public static GamepadButton GetButton(InputAction action) => _buttons[(int)action];

    /// <summary>The game's own keys: back, screenshot, fullscreen (and Alt, which makes Alt+Enter).</summary>
    public static bool IsReserved(Key key) =>
        key is Key.Escape or Key.F9 or Key.F11 or Key.LeftAlt or Key.RightAlt or Key.Count;

    /// <summary>The pad's back and pause buttons.</summary>
    public static bool IsReserved(GamepadButton button) => button is GamepadButton.East or GamepadButton.Start;

    /// <summary>Who has this key now, if anyone.</summary>
    public static BindingSlot? FindKey(Key key)
    {
        if (key == Key.None) return null;
        foreach (var a in Actions)
            for (int s = 0; s < KeySlots; s++)
                if (_keys[(int)a, s] == key) return new BindingSlot(a, s);
        return null;
    }

    public static InputAction? FindButton(GamepadButton button)
    {
        if (button == NoButton) return null;
        foreach (var a in Actions)
            if (_buttons[(int)a] == button) return a;
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in a slot. A key another slot had is taken from there; that slot is returned
    /// (null when the key was free or was already in this action). A reserved key changes nothing and gives false.
    /// </summary>
    public static bool TryBindKey(InputAction action, int slot, Key key, out BindingSlot? movedFrom)
    {
        movedFrom = null;
        if ((uint)slot >= KeySlots || !Enum.IsDefined(action) || !Enum.IsDefined(key) || IsReserved(key)) return false;
        if (FindKey(key) is { } had && had != new BindingSlot(action, slot))
        {
            _keys[(int)had.Action, had.Slot] = Key.None;
            if (had.Action != action) movedFrom = had;
        }
        _keys[(int)action, slot] = key;
        Revision++;
        return true;
    }

    /// <summary>The pad's counterpart of <see cref="TryBindKey"/>; <see cref="NoButton"/> unbinds.</summary>
    public static bool TryBindButton(InputAction action, GamepadButton button, out InputAction? movedFrom)
    {
        movedFrom = null;
        if (!Enum.IsDefined(action) || (uint)button > (uint)NoButton || IsReserved(button)) return false;
        if (FindButton(button) is { } had && had != action)
        {
            _buttons[(int)had] = NoButton;
            movedFrom = had;
        }
        _buttons[(int)action] = button;
        Revision++;
        return true;
    }

    public static void ClearKey(InputAction action, int slot)
    {
        _keys[(int)action, slot] = Key.None;
        Revision++;
    }

    /// <summary>An action the keyboard cannot reach (every key slot empty).</summary>
    public static bool HasNoKey(InputAction action)
    {
        for (int s = 0; s < KeySlots; s++) if (_keys[(int)action, s] != Key.None) return false;
        return true;
    }

    /// <summary>Keys or buttons held by two slots at once, or reserved ones: only a hand-edited store gives these.</summary>
    public static bool IsSound()
    {
        var keys = new HashSet<Key>();
        var buttons = new HashSet<GamepadButton>();
        foreach (var a in Actions)
        {
            for (int s = 0; s < KeySlots; s++)
            {
                var k = _keys[(int)a, s];
                if (k == Key.None) continue;
                if (!Enum.IsDefined(k) || IsReserved(k) || !keys.Add(k)) return false;
            }
            var b = _buttons[(int)a];
            if (b == NoButton) continue;
            if ((uint)b > (uint)NoButton || IsReserved(b) || !buttons.Add(b)) return false;
        }
        return true;
    }

    /// <summary>Sets a slot as stored, unchecked; the loader checks the whole set afterwards with <see cref="IsSound"/>.</summary>
    public static void SetStored(InputAction action, int slot, Key key)
    {
        _keys[(int)action, slot] = key;
        Revision++;
    }

    public static void SetStored(InputAction action, GamepadButton button)
    {
        _buttons[(int)action] = button;
        Revision++;
    }

    // ---- reading them ----

    public static bool Held(InputState input, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (int s = 0; s < KeySlots; s++)
        {
            var k = _keys[(int)action, s];
            if (k != Key.None && input.GetKey(k)) return true;
        }
        return ButtonHeld(input, action);
    }

    public static bool KeyHeld(InputState input, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (int s = 0; s < KeySlots; s++)
        {
            var k = _keys[(int)action, s];
            if (k != Key.None && input.GetKey(k)) return true;
        }
        return false;
    }

    public static bool KeyPressed(InputState input, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (int s = 0; s < KeySlots; s++)
        {
            var k = _keys[(int)action, s];
            if (k != Key.None && input.GetKeyDown(k)) return true;
        }
        return false;
    }

    public static bool Pressed(InputState input, InputAction action) => KeyPressed(input, action) || ButtonPressed(input, action);

    public static bool ButtonHeld(InputState input, InputAction action)
    {
        var b = _buttons[(int)action];
        return b != NoButton && input.GetButton(b);
    }

    public static bool ButtonPressed(InputState input, InputAction action)
    {
        var b = _buttons[(int)action];
        return b != NoButton && input.GetButtonDown(b);
    }
}
