using Lanesplit.Engine.Input;
using Raylib_cs;

namespace Lanesplit.Desktop.Platform;

/// <summary>What the window library knows about the keyboard at the start of a frame.</summary>
internal interface IKeyboardDevice
{
    bool IsDown(KeyboardKey key);

    /// <summary>The next key pressed since the last frame, oldest first; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextPressed();
}

/// <summary>The window's keyboard: held keys and the queue of presses the window library keeps between frames.</summary>
internal sealed class WindowKeyboard : IKeyboardDevice
{
    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public KeyboardKey NextPressed() => (KeyboardKey)Raylib.GetKeyPressed();
}

/// <summary>
/// Fills a frame's keys from the held state and the press queue together. A key pressed and let go between two
/// frames is up by the time the frame looks, so only the queue still knows it was pressed.
/// </summary>
internal static class KeyboardReader
{
    /// <summary>More than the window library ever queues in one frame; stops a device that never runs dry.</summary>
    public const int MaxPressesPerFrame = 64;

    public static void Read(IKeyboardDevice device, InputFrame into)
    {
        Array.Clear(into.KeysPressed);
        for (int n = 0; n < MaxPressesPerFrame; n++)
        {
            var pressed = device.NextPressed();
            if (pressed == KeyboardKey.Null) break;
            var key = RaylibKeyMap.ToEngine(pressed);
            if (key != Key.None) into.KeysPressed[(int)key] = true;
        }
        var keys = RaylibKeyMap.Keys;
        into.Keys[0] = false;
        for (int i = 1; i < keys.Length; i++)
            into.Keys[i] = keys[i] != KeyboardKey.Null && device.IsDown(keys[i]);
    }
}
