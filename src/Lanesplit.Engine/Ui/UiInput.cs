using System.Numerics;
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Ui;

/// <summary>One frame of input as the UI sees it: the mouse as a single touch, and navigation commands.</summary>
public struct UiInput
{
    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Pointer;
    public bool PointerHeld;
    public float Wheel;
    /// <summary>The navigation command of this frame, after key repeat; None most frames.</summary>
    public UiCommand Command;
    /// <summary>Characters typed this frame; null most frames.</summary>
    public string? Typed;
    /// <summary>Backspace went down this frame (a text field takes it as an erase, not as Back).</summary>
    public bool Erase;
    /// <summary>The command came from Space or Backspace, which a text field keeps for itself.</summary>
    public bool CommandFromTextKey;
}

/// <summary>
/// Turns keys and the pad into UI commands: arrows, the d-pad and the left stick move the focus (held, they
/// repeat), Tab and Shift+Tab step through them in reading order, Enter, Space and A press, Escape, Backspace
/// and B go back.
/// </summary>
public sealed class UiInputReader
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;
    private const float StickThreshold = 0.5f;

    /// <summary>Held Backspace erases this often once <see cref="RepeatDelay"/> has passed.</summary>
    public const float EraseInterval = 0.05f;

    private UiCommand _held;
    private float _eraseHeld = -1f;
    private float _nextErase;
    private float _heldTime;
    private float _nextRepeat;

    public UiInput Read(InputState input, float realDt)
    {
        ArgumentNullException.ThrowIfNull(input);
        var ui = new UiInput { Pointer = input.MousePosition, PointerHeld = input.MouseHeld, Wheel = input.MouseWheel };
        var typed = input.Typed;
        if (typed.Length > 0) ui.Typed = new string(typed);
        ui.Erase = EraseRepeat(input.GetKeyDown(Key.Backspace), input.GetKey(Key.Backspace), realDt);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.South))
        {
            ui.Command = UiCommand.Submit;
            ui.CommandFromTextKey = !input.GetKeyDown(Key.Enter) && !input.GetButtonDown(GamepadButton.South);
        }
        else if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace) || input.GetButtonDown(GamepadButton.East))
        {
            ui.Command = UiCommand.Back;
            ui.CommandFromTextKey = ui.Erase && !input.GetKeyDown(Key.Escape) && !input.GetButtonDown(GamepadButton.East);
        }
        else if (input.GetKeyDown(Key.Tab))
            ui.Command = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? UiCommand.Previous : UiCommand.Next;
        else
            ui.Command = Repeat(HeldDirection(input), realDt);
        return ui;
    }

    private static UiCommand HeldDirection(InputState input)
    {
        if (input.GetKey(Key.Up) || input.GetButton(GamepadButton.DpadUp) || input.GetAxis(GamepadAxis.LeftY) < -StickThreshold) return UiCommand.Up;
        if (input.GetKey(Key.Down) || input.GetButton(GamepadButton.DpadDown) || input.GetAxis(GamepadAxis.LeftY) > StickThreshold) return UiCommand.Down;
        if (input.GetKey(Key.Left) || input.GetButton(GamepadButton.DpadLeft) || input.GetAxis(GamepadAxis.LeftX) < -StickThreshold) return UiCommand.Left;
        if (input.GetKey(Key.Right) || input.GetButton(GamepadButton.DpadRight) || input.GetAxis(GamepadAxis.LeftX) > StickThreshold) return UiCommand.Right;
        return UiCommand.None;
    }

    /// <summary>Backspace erases when it goes down, then, held, after <see cref="RepeatDelay"/> every <see cref="EraseInterval"/>.</summary>
    private bool EraseRepeat(bool down, bool held, float dt)
    {
        if (down)
        {
            _eraseHeld = 0f;
            _nextErase = RepeatDelay;
            return true;
        }
        if (!held || _eraseHeld < 0f)
        {
            _eraseHeld = -1f;
            return false;
        }
        _eraseHeld += dt;
        if (_eraseHeld < _nextErase) return false;
        _nextErase += EraseInterval;
        return true;
    }

    /// <summary>A direction fires when first held, then after <see cref="RepeatDelay"/> every <see cref="RepeatInterval"/>.</summary>
    public UiCommand Repeat(UiCommand held, float dt)
    {
        if (held == UiCommand.None) { _held = UiCommand.None; return UiCommand.None; }
        if (held != _held)
        {
            _held = held;
            _heldTime = 0f;
            _nextRepeat = RepeatDelay;
            return held;
        }
        _heldTime += dt;
        if (_heldTime < _nextRepeat) return UiCommand.None;
        _nextRepeat += RepeatInterval;
        return held;
    }
}
