using System.Numerics;

namespace Lanesplit.Engine.Input;

/// <summary>The raw device state a host reports once per frame.</summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    /// <summary>
    /// Keys pressed at least once since the previous frame, even when let go again before this one: a quick tap
    /// falls between two looks at <see cref="Keys"/> and would otherwise never be seen.
    /// </summary>
    public readonly bool[] KeysPressed = new bool[(int)Key.Count];
    public readonly bool[] PadButtons = new bool[(int)GamepadButton.Count];
    public readonly float[] PadAxes = new float[(int)GamepadAxis.Count];
    public bool PadConnected;
    /// <summary>Mouse position in window pixels.</summary>
    public Vector2 Mouse;
    public bool MouseLeft;
    public bool MouseRight;
    public float MouseWheel;
    public bool WindowFocused = true;
    /// <summary>Characters typed since the previous frame, oldest first, for text fields.</summary>
    public readonly char[] Typed = new char[MaxTyped];
    public int TypedCount;
    public const int MaxTyped = 64;

    /// <summary>Adds a typed character; beyond <see cref="MaxTyped"/> in one frame the rest are dropped.</summary>
    public void AddTyped(char c)
    {
        if (TypedCount < MaxTyped) Typed[TypedCount++] = c;
    }

    public void CopyTo(InputFrame other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(KeysPressed, other.KeysPressed, KeysPressed.Length);
        Array.Copy(PadButtons, other.PadButtons, PadButtons.Length);
        Array.Copy(PadAxes, other.PadAxes, PadAxes.Length);
        other.PadConnected = PadConnected;
        other.Mouse = Mouse;
        other.MouseLeft = MouseLeft;
        other.MouseRight = MouseRight;
        other.MouseWheel = MouseWheel;
        other.WindowFocused = WindowFocused;
        Array.Copy(Typed, other.Typed, TypedCount);
        other.TypedCount = TypedCount;
    }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(KeysPressed);
        Array.Clear(PadButtons);
        Array.Clear(PadAxes);
        MouseLeft = false;
        MouseRight = false;
        MouseWheel = 0f;
        TypedCount = 0;
    }
}

/// <summary>Where input comes from: the window, a script in a test, or the autoplay bot.</summary>
public interface IInputSource
{
    void Poll(InputFrame into);
}

/// <summary>Input set by hand; tests and the bot press and release keys on it.</summary>
public sealed class ScriptedInput : IInputSource
{
    public InputFrame State { get; } = new();

    public void Press(Key k) => State.Keys[(int)k] = true;
    public void Release(Key k) => State.Keys[(int)k] = false;
    public void Set(Key k, bool down) => State.Keys[(int)k] = down;
    /// <summary>A press and release that both happen before the next frame.</summary>
    public void Tap(Key k) => State.KeysPressed[(int)k] = true;
    /// <summary>Characters typed before the next frame, as a keyboard would send them.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text) State.AddTyped(c);
    }
    public void Press(GamepadButton b) => State.PadButtons[(int)b] = true;
    public void Release(GamepadButton b) => State.PadButtons[(int)b] = false;
    public void SetAxis(GamepadAxis a, float v) => State.PadAxes[(int)a] = v;

    public void Poll(InputFrame into)
    {
        State.CopyTo(into);
        // A tap and typed text are reported to one frame only.
        Array.Clear(State.KeysPressed);
        State.TypedCount = 0;
    }
}
