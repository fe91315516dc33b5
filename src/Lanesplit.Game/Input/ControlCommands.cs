/*
 * Polls the keyboard and pad each frame and passes what it finds to the ride's pause, the bike and
 * the camera. Gears go out once per press, while wheelie, horn and look are compared with the
 * state last sent, so the bike and camera hear only changes. Pause requests come first because the
 * method returns early without a bike or camera.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Input;

/// <summary>
/// The keyboard's and pad's one-shot commands in a ride: gears, wheelie, horn, looking aside, back and
/// pause on lost focus. Wheelie, horn and look obey the same level gates as the on-screen buttons.
/// </summary>
public sealed class ControlCommands : Lanesplit.Engine.Scenes.Component
{
    public IBikeCommands? motorMover;
    public ICameraLook? cameraMover;
    public RidePause? pause;
    public InputController? inputController;

    /// <summary>
    /// The states last sent, not the raw keys; each changes together with the call that reports it.
    /// </summary>
    private bool _lookLeft, _lookRight, _horn, _wheelie;

    protected override void Start()
    {
        Wiring.Require(this, motorMover);
        Wiring.Require(this, cameraMover);
        Wiring.Require(this, pause);
        Wiring.Require(this, inputController);
    }

    protected override void Update()
    {
        // A demo ridden by the bot rides on when someone clicks elsewhere.
        if (Input.FocusLost && !(inputController?.isAutopiloted ?? false)) pause?.Request(PauseReason.FocusLost);
        if (Input.GetKeyDown(KeyMap.Back) || Input.GetButtonDown(KeyMap.PadBack) || Input.GetButtonDown(KeyMap.PadPause))
            pause?.Request(PauseReason.Back);
        if (motorMover is not { } bike) return;

        if (ControllerStates.gearType == GearType.Manual)
        {
            if (KeyBindings.Pressed(Input, InputAction.GearUp)) bike.GearUp();
            if (KeyBindings.Pressed(Input, InputAction.GearDown)) bike.GearDown();
        }

        // The gate is part of the held state, so a gate that closes while the key is down also
        // ends the wheelie.
        bool wheelie = FeatureGate.CanWheelie && KeyBindings.Held(Input, InputAction.Wheelie);
        if (wheelie != _wheelie)
        {
            _wheelie = wheelie;
            if (wheelie) bike.StartWheelie();
            else bike.EndWheelie();
        }

        bool horn = FeatureGate.CanHorn && KeyBindings.Held(Input, InputAction.Horn);
        if (horn != _horn)
        {
            _horn = horn;
            if (horn) bike.HornPressed();
            else bike.HornReleased();
        }

        if (cameraMover is not { } cam) return;
        float stick = Input.GetAxis(GamepadAxis.RightX);
        bool canLook = FeatureGate.CanLook;
        bool left = canLook && (KeyBindings.Held(Input, InputAction.LookLeft) || stick < -KeyMap.PadLookThreshold);
        // Left wins when both are held. Pressing left while holding right gives (true, false) and
        // looks left; letting go of left gives (false, true) and looks right again, without
        // passing through forward.
        bool right = canLook && !left && (KeyBindings.Held(Input, InputAction.LookRight) || stick > KeyMap.PadLookThreshold);
        if (left == _lookLeft && right == _lookRight) return;
        _lookLeft = left;
        _lookRight = right;
        if (left) cam.LookLeft();
        else if (right) cam.LookRight();
        else cam.LookForward();
    }
}
