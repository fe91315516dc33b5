using System.Numerics;

namespace Lanesplit.Engine.Input;

/// <summary>
/// Input as game code reads it: held, pressed this frame and released this frame, for keys and pad buttons;
/// the mouse as a single touch; and a tilt value that stands in for the phone's accelerometer.
/// Each key's press and release is tracked on its own, so two keys released in one frame are both seen, and a
/// key pressed and let go between two frames is still pressed once.
/// </summary>
public sealed class InputState
{
    /// <summary>Stick values inside this are treated as centred.</summary>
    public const float DeadZone = 0.15f;
    /// <summary>How fast the simulated tilt follows its target, per second.</summary>
    public const float TiltFollowRate = 6f;
    /// <summary>Largest simulated sideways acceleration, in units of g, as a phone held level reads at a firm tilt.</summary>
    public const float TiltRange = 0.5f;

    private readonly IInputSource _source;
    private InputFrame _now = new();
    private InputFrame _before = new();
    private Vector2 _lastMouse;
    private bool _touching;
    private readonly Touch[] _touches = new Touch[1];
    private int _touchCount;

    public InputState(IInputSource source) => _source = source;

    public IInputSource Source => _source;
    public bool PadConnected => _now.PadConnected;
    public Vector2 MousePosition => _now.Mouse;
    public float MouseWheel => _now.MouseWheel;
    public bool WindowFocused => _now.WindowFocused;
    public bool FocusLost => _before.WindowFocused && !_now.WindowFocused;

    /// <summary>Device acceleration in g as a phone would report it; x is the sideways tilt.</summary>
    public Vector3 Acceleration { get; private set; } = new(0f, 0f, -1f);
    /// <summary>Where the simulated tilt comes from this frame; the game sets it from the controls.</summary>
    public float TiltTarget { get; set; }
    /// <summary>When true the tilt follows <see cref="TiltTarget"/>; otherwise it follows arrows and the left stick.</summary>
    public bool TiltDrivenByGame { get; set; }

    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);
    public int TouchCount => _touchCount;

    public void BeginFrame(float unscaledDt)
    {
        (_before, _now) = (_now, _before);
        _source.Poll(_now);
        UpdateTouch();
        UpdateTilt(unscaledDt);
    }

    /// <summary>Held this frame; a key tapped since the last frame counts as held for this one frame.</summary>
    public bool GetKey(Key k) => Held(_now, k);
    /// <summary>Pressed since the last frame: once per press, even for a tap already let go, or a key let go and pressed again.</summary>
    public bool GetKeyDown(Key k) => _now.KeysPressed[(int)k] || (_now.Keys[(int)k] && !Held(_before, k));
    public bool GetKeyUp(Key k) => Held(_before, k) && !Held(_now, k);

    private static bool Held(InputFrame f, Key k) => f.Keys[(int)k] || f.KeysPressed[(int)k];

    public bool GetButton(GamepadButton b) => _now.PadButtons[(int)b];
    public bool GetButtonDown(GamepadButton b) => _now.PadButtons[(int)b] && !_before.PadButtons[(int)b];
    public bool GetButtonUp(GamepadButton b) => !_now.PadButtons[(int)b] && _before.PadButtons[(int)b];

    /// <summary>A pad axis with the dead zone removed and the rest rescaled to full range.</summary>
    public float GetAxis(GamepadAxis a)
    {
        float v = _now.PadAxes[(int)a];
        if (a is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) return Math.Clamp(v, 0f, 1f);
        float m = MathF.Abs(v);
        if (m < DeadZone) return 0f;
        return MathF.CopySign(MathF.Min(1f, (m - DeadZone) / (1f - DeadZone)), v);
    }

    /// <summary>Characters typed since the last frame.</summary>
    public ReadOnlySpan<char> Typed => _now.Typed.AsSpan(0, _now.TypedCount);

    public bool MouseDown => _now.MouseLeft && !_before.MouseLeft;
    public bool MouseUp => !_now.MouseLeft && _before.MouseLeft;
    public bool MouseHeld => _now.MouseLeft;
    public bool MouseRightDown => _now.MouseRight && !_before.MouseRight;
    public bool MouseRightUp => !_now.MouseRight && _before.MouseRight;
    public bool MouseRightHeld => _now.MouseRight;

    private void UpdateTouch()
    {
        var pos = _now.Mouse;
        if (_now.MouseLeft)
        {
            var phase = !_touching ? TouchPhase.Began : pos != _lastMouse ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches[0] = new Touch(0, pos, _touching ? pos - _lastMouse : Vector2.Zero, phase);
            _touchCount = 1;
            _touching = true;
        }
        else if (_touching)
        {
            _touches[0] = new Touch(0, pos, pos - _lastMouse, TouchPhase.Ended);
            _touchCount = 1;
            _touching = false;
        }
        else
        {
            _touchCount = 0;
        }
        _lastMouse = pos;
    }

    private void UpdateTilt(float dt)
    {
        float target;
        if (TiltDrivenByGame)
        {
            target = TiltTarget;
        }
        else
        {
            float keys = (GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.Left) ? 1f : 0f);
            float stick = GetAxis(GamepadAxis.LeftX);
            target = Math.Clamp(keys + stick, -1f, 1f);
        }
        target = Math.Clamp(target, -1f, 1f) * TiltRange;
        float k = 1f - MathF.Exp(-TiltFollowRate * MathF.Max(0f, dt));
        float x = Acceleration.X + (target - Acceleration.X) * k;
        Acceleration = new Vector3(x, 0f, -MathF.Sqrt(MathF.Max(0f, 1f - x * x)));
    }
}
