/*
 * Overwrites the caller's InputFrame with the window library's current state each time Poll is
 * called. A closed window clears the frame and ends the poll there. Otherwise keyboard, typed
 * text, mouse and focus are filled in first and the pad last, because the method returns early
 * when no pad is connected.
 */
using Lanesplit.Engine.Input;
using Raylib_cs;
using EngineAxis = Lanesplit.Engine.Input.GamepadAxis;

namespace Lanesplit.Desktop.Platform;

/// <summary>Keyboard, mouse, the first connected game pad and window focus, read from the window once per frame.</summary>
internal sealed class WindowInput : IInputSource
{
    private const int MaxPads = 4;
    private readonly GameWindow _window;
    private readonly IKeyboardDevice _keyboard = new WindowKeyboard();
    private readonly MouseButtonReader _mouseLeft = new();

    public WindowInput(GameWindow window) => _window = window;

    public void Poll(InputFrame into)
    {
        if (!_window.IsOpen)
        {
            into.Clear();
            _mouseLeft.Reset();
            return;
        }
        KeyboardReader.Read(_keyboard, into);
        into.TypedCount = 0;
        // GetCharPressed takes one character off the library's queue and gives 0 once it is empty.
        // The limit counts codes, not chars: a code above U+FFFF adds two chars.
        for (int n = 0; n < InputFrame.MaxTyped; n++)
        {
            int code = Raylib.GetCharPressed();
            if (code <= 0) break;
            // Characters beyond the basic plane arrive as one code; they go in as their two halves.
            foreach (char c in char.ConvertFromUtf32(code)) into.AddTyped(c);
        }

        into.Mouse = Raylib.GetMousePosition();
        into.MouseLeft = _mouseLeft.Read(Raylib.IsMouseButtonDown(MouseButton.Left), _window.TakeLeftPresses());
        into.MouseWheel = Raylib.GetMouseWheelMove();
        into.WindowFocused = _window.Focused;

        int pad = -1;
        // The lowest connected slot wins: with pads in slots 1 and 3, pad ends as 1.
        for (int i = 0; i < MaxPads && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        into.PadConnected = pad >= 0;
        if (pad < 0)
        {
            // Without this, a button held as the pad was unplugged would stay down in a reused
            // frame.
            Array.Clear(into.PadButtons);
            Array.Clear(into.PadAxes);
            return;
        }
        var buttons = RaylibKeyMap.Buttons;
        for (int i = 0; i < buttons.Length; i++) into.PadButtons[i] = Raylib.IsGamepadButtonDown(pad, buttons[i]);
        var axes = RaylibKeyMap.Axes;
        for (int i = 0; i < axes.Length; i++)
        {
            float v = Raylib.GetGamepadAxisMovement(pad, axes[i]);
            // The loop index doubles as the engine's axis number, so RaylibKeyMap.Axes must keep
            // the order of that enum.
            into.PadAxes[i] = (EngineAxis)i is EngineAxis.LeftTrigger or EngineAxis.RightTrigger ? RaylibKeyMap.TriggerToUnit(v) : v;
        }
    }
}
