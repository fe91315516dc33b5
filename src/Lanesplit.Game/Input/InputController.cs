using Lanesplit.Engine.Input;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Input;

/// <summary>
/// Turns the chosen control scheme into the three values the bike reads every frame: <see cref="tilt"/>
/// (−1..1, positive steers right), <see cref="gasPressed"/> and <see cref="brakePressed"/>.
/// On-screen buttons set their flags through the handlers; the keyboard adds to them without touching them,
/// so a key let go never releases a button the mouse still holds.
/// </summary>
public sealed class InputController : Lanesplit.Engine.Scenes.SceneSingleton<InputController>, IRiderControls, IAutopilotControls, IRiderInput
{
    /// <summary>Steering after smoothing.</summary>
    public float tilt;
    public float oldTilt;
    public float tiltDamping = 30f;
    public bool gasPressed = true;
    public bool brakePressed;
    /// <summary>A brake was pressed in this ride (a crash without one asks for the brake hint).</summary>
    public bool everBrakePressedInGame;

    public bool leftBrakePressed;
    public bool rightBrakePressed;
    public bool leftThrottlePressed;
    public bool rightThrottlePressed;
    public bool leftButtonPressed;
    public bool rightButtonPressed;

    public bool isHandlebarPressed;
    /// <summary>−1..1, set by the on-screen handlebar.</summary>
    public float handlebarTilt;

    /// <summary>Mouse steering instead of touch: x position steers, left button brakes, right button cuts the throttle.</summary>
    public bool useMouse;

    /// <summary>Tells whether the first countdown still runs.</summary>
    public IRideLink? ride;

    /// <summary>While set, the values below stand in for the player's controls (the autoplay rider).</summary>
    public bool isAutopiloted;

    bool IRiderInput.UsesMouse => useMouse;
    bool IRiderInput.IsAutopiloted => isAutopiloted;
    public float autoTilt;
    public bool autoGas;
    public bool autoBrake;

    /// <summary>How fast button steering moves, per second.</summary>
    public const float ButtonSteerRate = 6f;
    /// <summary>Trigger travel that counts as pressed.</summary>
    public const float TriggerThreshold = PadAxes.TriggerThreshold;

    private bool _keyLeft, _keyRight, _keyGas, _keyBrake;

    private static bool Running => GameStateManager.gameState == GameState.Running;

    protected override void Start()
    {
        tilt = oldTilt = 0f;
        brakePressed = gasPressed = false;
        // The desktop's stand-in for the phone's tilt follows the steering keys and the stick set below.
        Input.TiltDrivenByGame = true;
    }

    protected override void OnDestroy()
    {
        Input.TiltDrivenByGame = false;
        base.OnDestroy();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        ReadKeyboard();
        var steering = ControllerStates.steeringType;
        bool manual = ControllerStates.throttleType == ThrottleType.Manual;
        bool running = Running;
        float raw;

        if (isAutopiloted)
        {
            raw = Math.Clamp(autoTilt, -1f, 1f);
            if (!running) raw = 0f;
            else SetPedals(autoBrake, autoGas, manual);
        }
        else if (steering == SteeringType.Gamepad)
        {
            raw = PadSteer();
            if (raw == 0f) raw = ButtonSteer(_keyLeft, _keyRight, dt);
            if (!running) raw = 0f;
            else SetPedals(PadBrake || _keyBrake, PadGas || _keyGas, manual);
        }
        else if (useMouse)
        {
            raw = tilt;
            if (steering == SteeringType.Tilt)
            {
                var (w, _) = Engine.ScreenSize;
                raw = w > 0 ? Math.Clamp(Input.MousePosition.X, 0f, w) / w * 2f - 1f : 0f;
            }
            if (!running) raw = 0f;
            else
            {
                brakePressed = Input.MouseHeld;
                gasPressed = !Input.MouseRightHeld;
            }
        }
        else
        {
            switch (steering)
            {
                case SteeringType.Handlebar:
                    raw = isHandlebarPressed ? handlebarTilt : PadOrButtons(_keyLeft, _keyRight, dt);
                    break;
                case SteeringType.Tilt:
                    Input.TiltTarget = (_keyRight ? 1f : 0f) - (_keyLeft ? 1f : 0f) + Input.GetAxis(GamepadAxis.LeftX);
                    raw = Math.Clamp((Input.Acceleration.X - ControllerStates.calibrationOffset) * Gain, -1f, 1f);
                    break;
                default:
                    raw = PadOrButtons(leftButtonPressed || _keyLeft, rightButtonPressed || _keyRight, dt);
                    break;
            }
            // A pad works in every scheme, as the keyboard does: its triggers add to the pedals.
            if (!running) raw = 0f;
            else SetPedals(leftBrakePressed || rightBrakePressed || _keyBrake || PadBrake,
                leftThrottlePressed || rightThrottlePressed || _keyGas || PadGas, manual);
        }

        if (ride?.IsOnFirstCountdown ?? false)
        {
            brakePressed = false;
            gasPressed = false;
        }
        tilt = oldTilt = MathEx.Lerp(oldTilt, raw, tiltDamping * dt);
        // The smoothing only halves what is left each frame; settle it so "no steering" really is zero.
        if (raw == 0f && MathF.Abs(tilt) < SettledTilt) tilt = oldTilt = 0f;
    }

    /// <summary>Steering this close to the middle, with nothing steering, counts as centred.</summary>
    public const float SettledTilt = 1e-3f;

    /// <summary>Tilt gain from the sensitivity: 3 at 0, 5 at the default 0.5, 7 at 1.</summary>
    public static float Gain => ControllerStates.sensitivity * 4f + 3f;

    private void SetPedals(bool brake, bool throttle, bool manual)
    {
        brakePressed = brake;
        gasPressed = manual ? throttle : !brake;
    }

    /// <summary>Buttons move the steering at a steady rate; both or none bring it back to the middle without passing it.</summary>
    private float ButtonSteer(bool left, bool right, float dt)
    {
        float step = ButtonSteerRate * dt;
        if (left && !right) return MathF.Max(-1f, tilt - step);
        if (right && !left) return MathF.Min(1f, tilt + step);
        return tilt > 0f ? MathF.Max(0f, tilt - step) : MathF.Min(0f, tilt + step);
    }

    /// <summary>The pad's steering: the d-pad, or the stick when the d-pad is centred; 0 with neither.</summary>
    private float PadSteer()
    {
        float dpad = (KeyBindings.ButtonHeld(Input, InputAction.SteerRight) ? 1f : 0f) - (KeyBindings.ButtonHeld(Input, InputAction.SteerLeft) ? 1f : 0f);
        if (dpad is < -0.1f or > 0.1f) return dpad;
        return Math.Clamp(Input.GetAxis(GamepadAxis.LeftX) * Gain * 0.175f, -1f, 1f);
    }

    /// <summary>Button steering, unless the pad is steering.</summary>
    private float PadOrButtons(bool left, bool right, float dt)
    {
        float pad = PadSteer();
        return pad != 0f ? pad : ButtonSteer(left, right, dt);
    }

    private bool PadBrake => Input.GetAxis(GamepadAxis.LeftTrigger) > TriggerThreshold || KeyBindings.ButtonHeld(Input, InputAction.Brake);
    private bool PadGas => Input.GetAxis(GamepadAxis.RightTrigger) > TriggerThreshold || KeyBindings.ButtonHeld(Input, InputAction.Throttle);

    /// <summary>
    /// The player is holding a ride control (steering, throttle or brake, on the keyboard or the pad), whoever is
    /// riding; the autoplay rider gives the bike up to them.
    /// </summary>
    public bool PlayerHoldsRideControls() =>
        _keyLeft || _keyRight || _keyGas || _keyBrake || PadBrake || PadGas
        || KeyBindings.ButtonHeld(Input, InputAction.SteerLeft) || KeyBindings.ButtonHeld(Input, InputAction.SteerRight)
        || MathF.Abs(Input.GetAxis(GamepadAxis.LeftX)) > TriggerThreshold;

    private void ReadKeyboard()
    {
        // Held state per key each frame: two keys let go in the same frame are both seen.
        _keyLeft = KeyBindings.KeyHeld(Input, InputAction.SteerLeft);
        _keyRight = KeyBindings.KeyHeld(Input, InputAction.SteerRight);
        _keyGas = KeyBindings.KeyHeld(Input, InputAction.Throttle);
        _keyBrake = KeyBindings.KeyHeld(Input, InputAction.Brake);
        if (KeyBindings.KeyPressed(Input, InputAction.Brake) || (!isAutopiloted && PadBrake))
            everBrakePressedInGame = true;
    }


    float IRiderControls.Tilt => tilt;
    bool IRiderControls.GasPressed => gasPressed;
    bool IRiderControls.BrakePressed => brakePressed;
    bool IRiderControls.EverBrakePressedInGame => everBrakePressedInGame;
    bool IAutopilotControls.IsAutopiloted { get => isAutopiloted; set => isAutopiloted = value; }
    float IAutopilotControls.AutoTilt { get => autoTilt; set => autoTilt = value; }
    bool IAutopilotControls.AutoGas { get => autoGas; set => autoGas = value; }
    bool IAutopilotControls.AutoBrake { get => autoBrake; set => autoBrake = value; }

    public void OnLeftBrakePressed() { leftBrakePressed = true; everBrakePressedInGame = true; }
    public void OnLeftBrakeReleased() => leftBrakePressed = false;
    public void OnRightBrakePressed() { rightBrakePressed = true; everBrakePressedInGame = true; }
    public void OnRightBrakeReleased() => rightBrakePressed = false;
    public void OnLeftThrottlePressed() => leftThrottlePressed = true;
    public void OnLeftThrottleReleased() => leftThrottlePressed = false;
    public void OnRightThrottlePressed() => rightThrottlePressed = true;
    public void OnRightThrottleReleased() => rightThrottlePressed = false;
    public void OnLeftButtonPressed() => leftButtonPressed = true;
    public void OnLeftButtonReleased() => leftButtonPressed = false;
    public void OnRightButtonPressed() => rightButtonPressed = true;
    public void OnRightButtonReleased() => rightButtonPressed = false;
}
