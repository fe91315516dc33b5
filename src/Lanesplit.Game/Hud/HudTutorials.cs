using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Audio;
using Lanesplit.Game.Career;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;
using Lanesplit.Game.Widgets;

namespace Lanesplit.Game.Hud;

/// <summary>
/// The ride's one-time hints. Throttle, brake, time left and wheelie come as a bubble for a few seconds while the
/// player rides on, at most one per ride; high speed and overtake stop the game until OK. Each names the player's
/// own control on the device in use. A key of a control still locked by level says which level opens it, once a
/// ride per control.
/// </summary>
public sealed class HudTutorials : IHudLayer
{
    /// <summary>Game seconds after the first "Go" before a bubble hint.</summary>
    public const float FirstWait = 1f;
    /// <summary>Game seconds a bubble hint stays.</summary>
    public const float BubbleSeconds = 5f;
    /// <summary>Pause-proof seconds between OK and the countdown that resumes the ride.</summary>
    public const float OkWait = 0.3f;
    /// <summary>Real seconds a locked-control note stays.</summary>
    public const float LockedSeconds = 2.5f;
    /// <summary>Seconds of riding after a stop (a hint until OK, the power-boost offer, the pause) before another may stop the ride.</summary>
    public const float StopGap = 4f;

    private static readonly InputAction[] Gated = [InputAction.Wheelie, InputAction.Horn, InputAction.LookLeft, InputAction.LookRight];

    private readonly InGameHUDManager _hud;

    public HudTutorials(InGameHUDManager hud) => _hud = hud;

    public HintBubble panelTutorialThrottle = null!, panelTutorialBrake = null!, panelTutorialTimeLeft = null!, panelTutorialWheelie = null!,
        panelTutorialHighSpeed = null!, panelTutorialOvertake = null!, panelLockedControl = null!;
    public MenuItemShower panelTutorialThrottleShower = null!, panelTutorialBrakeShower = null!, panelTutorialTimeLeftShower = null!,
        panelTutorialWheelieShower = null!, panelTutorialHighSpeedShower = null!, panelTutorialOvertakeShower = null!, panelLockedControlShower = null!;
    public UiButton btnTutorialHighSpeedOK = null!, btnTutorialOvertakeOK = null!;

    /// <summary>The bubble hint on screen now, if any.</summary>
    public RideHint? openBubble { get; private set; }
    /// <summary>The device the texts name controls for: the last one the player touched.</summary>
    public HintDevice device { get; private set; }
    /// <summary>Controls whose locked note this ride has already shown.</summary>
    public IReadOnlySet<InputAction> lockedToldThisRide => _lockedTold;

    /// <summary>Seconds ridden since the ride last stood paused; endless until it first has.</summary>
    public float ridingSinceStop { get; private set; } = float.PositiveInfinity;
    /// <summary>The ride stands paused, or has only just started again: a new stop would come back to back with the last.</summary>
    public bool JustStopped => ridingSinceStop < StopGap;

    private readonly HashSet<InputAction> _lockedTold = new();
    private float _lockedLeft;
    private int _textRevision = -1;
    private HintDevice _textDevice;
    private int _textSteerSlot;

    public UiElement Panel => _hud.isPanelTutorialOvertakeActive ? panelTutorialOvertake : panelTutorialHighSpeed;

    public void Build(HudBuilder b)
    {
        HintBubble Bubble(string name, float h, out MenuItemShower shower)
        {
            var bubble = b.Root.Add(new HintBubble(name, 500f, h));
            shower = _hud.Scene.Create("Shower." + name, parent: _hud.Transform).AddComponent<MenuItemShower>();
            shower.panel = bubble;
            return bubble;
        }
        panelTutorialThrottle = Bubble("panelTutorialThrottle", 110f, out panelTutorialThrottleShower);
        panelTutorialBrake = Bubble("panelTutorialBrake", 110f, out panelTutorialBrakeShower);
        panelTutorialTimeLeft = Bubble("panelTutorialTimeLeft", 110f, out panelTutorialTimeLeftShower);
        panelTutorialWheelie = Bubble("panelTutorialWheelie", 110f, out panelTutorialWheelieShower);
        panelTutorialHighSpeed = Bubble("panelTutorialHighSpeed", 190f, out panelTutorialHighSpeedShower);
        panelTutorialOvertake = Bubble("panelTutorialOvertake", 190f, out panelTutorialOvertakeShower);
        panelLockedControl = Bubble("panelLockedControl", 70f, out panelLockedControlShower);
        panelLockedControl.Size = new Vector2(360f, 70f);
        foreach (var paused in new[] { panelTutorialHighSpeed, panelTutorialOvertake })
        {
            paused.Label.Fill(0f);
            paused.Label.AnchorMin = new Vector2(0f, 0f);
            paused.Label.AnchorMax = new Vector2(1f, 1f);
            paused.Label.Size = new Vector2(-32f, -96f);
            paused.Label.Position = new Vector2(0f, -34f);
        }
        btnTutorialHighSpeedOK = panelTutorialHighSpeed.Add(new UiButton("btnTutorialHighSpeedOK", LanguageHelper.GetTextFromKey("Ok"), 26f));
        btnTutorialHighSpeedOK.At(0.5f, 1f, 0f, -14f, 180f, 56f);
        btnTutorialOvertakeOK = panelTutorialOvertake.Add(new UiButton("btnTutorialOvertakeOK", LanguageHelper.GetTextFromKey("Ok"), 26f));
        btnTutorialOvertakeOK.At(0.5f, 1f, 0f, -14f, 180f, 56f);
    }

    public void Bind()
    {
        btnTutorialHighSpeedOK.Clicked += OnTutorialHighSpeedOkClicked;
        btnTutorialOvertakeOK.Clicked += OnTutorialOvertakeOkClicked;
        device = ControllerStates.steeringType == SteeringType.Gamepad ? HintDevice.Pad
            : _hud.inputController is { UsesMouse: true } ? HintDevice.Pointer : HintDevice.Keyboard;
    }

    /// <summary>
    /// A ride the bot rides teaches nobody, and has nobody to press OK; one it started stays a demo even when
    /// someone takes the bars from it.
    /// </summary>
    private bool Watched
    {
        get
        {
            if (_hud.inputController is { IsAutopiloted: true }) _botRode = true;
            return _botRode;
        }
    }

    private bool _botRode;

    /// <summary>The bubble hint due at the start of this ride, if any: the first not yet shown, when its moment has come.</summary>
    public static RideHint? BubbleHintDue(GameMode mode, int level)
    {
        foreach (var hint in (ReadOnlySpan<RideHint>)[RideHint.Throttle, RideHint.Brake, RideHint.TimeLeft, RideHint.Wheelie])
        {
            if (TutorialFlags.IsShown(hint)) continue;
            bool due = hint switch
            {
                RideHint.Throttle => true,
                RideHint.Brake => Globals.needToShowTutorialBrake,
                RideHint.TimeLeft => Globals.needToShowTutorialTimeLeft && mode is GameMode.Career or GameMode.TimeTrial,
                _ => level >= LockInfo.wheelieLevelRequirement,
            };
            // The hints come in their order: a later one waits for the one before it.
            return due ? hint : null;
        }
        return null;
    }

    /// <summary>The hint that stops the game at this speed, if any.</summary>
    public static RideHint? PausingHintDue(float kmh, GameMode mode, bool firstOvertakeMission)
    {
        if (kmh < GameStateManager.minOvertakeSpeed) return null;
        if (!TutorialFlags.IsShown(RideHint.HighSpeed)) return RideHint.HighSpeed;
        if (!TutorialFlags.IsShown(RideHint.Overtake) && mode == GameMode.Career && firstOvertakeMission) return RideHint.Overtake;
        return null;
    }

    /// <summary>Runs once per ride from the end of its first countdown.</summary>
    public IEnumerator<Wait> HandleTutorials()
    {
        yield return Wait.Seconds(FirstWait);
        if (Watched) yield break;
        if (BubbleHintDue(GameStateManager.gameMode, PlayerStats.level) is not { } hint) yield break;
        if (GameStateManager.gameState != GameState.Running) yield break;
        var (bubble, shower) = BubbleOf(hint);
        openBubble = hint;
        RefreshTexts(force: true);
        Place(hint, bubble);
        shower.Show(0f, activateFirst: true, blockButtons: false);
        yield return Wait.Seconds(BubbleSeconds);
        if (openBubble != hint) yield break;
        shower.Close();
        openBubble = null;
        TutorialFlags.MarkShown(hint);
    }

    /// <summary>From the HUD's fixed step while the ride runs.</summary>
    public void FixedStep(float kmh)
    {
        if (_hud.isPanelTutorialHighSpeedActive || _hud.isPanelTutorialOvertakeActive) return;
        if (_hud.isPanelGameOverActive || Utility.IsGamePaused() || _hud.Back.Count > 0 || Watched || JustStopped) return;
        bool firstOvertake = GameStateManager.gameMode == GameMode.Career
            && _hud.Missions.IsSelectedMissionFirstOvertakeMission();
        if (PausingHintDue(kmh, GameStateManager.gameMode, firstOvertake) is not { } hint) return;
        Utility.PauseGame(false);
        var (bubble, shower) = BubbleOf(hint);
        if (hint == RideHint.HighSpeed) _hud.isPanelTutorialHighSpeedActive = true;
        else _hud.isPanelTutorialOvertakeActive = true;
        RefreshTexts(force: true);
        Place(hint, bubble);
        shower.Show(0f, activateFirst: true, blockButtons: false);
        _hud.Back.Opened(this);
        _hud.Canvas.SetFocus(hint == RideHint.HighSpeed ? btnTutorialHighSpeedOK : btnTutorialOvertakeOK);
        TutorialFlags.MarkShown(hint);
    }

    public void OnTutorialHighSpeedOkClicked()
    {
        if (!_hud.isPanelTutorialHighSpeedActive) return;
        _hud.isPanelTutorialHighSpeedActive = false;
        _hud.StartRoutine(OkClickedInner(panelTutorialHighSpeedShower));
    }

    public void OnTutorialOvertakeOkClicked()
    {
        if (!_hud.isPanelTutorialOvertakeActive) return;
        _hud.isPanelTutorialOvertakeActive = false;
        _hud.StartRoutine(OkClickedInner(panelTutorialOvertakeShower));
    }

    public void OnBack()
    {
        if (_hud.isPanelTutorialOvertakeActive) OnTutorialOvertakeOkClicked();
        else OnTutorialHighSpeedOkClicked();
    }

    private IEnumerator<Wait> OkClickedInner(MenuItemShower shower)
    {
        _hud.Sounds.PlayButtonClick();
        _hud.Back.Closed(this);
        shower.Close();
        for (float t = 0f; t < OkWait;)
        {
            yield return Wait.Frame;
            t += MainManager.SmartRealTime;
        }
        var countdown = _hud.Countdown.StartCountdownAndRun();
        while (countdown.MoveNext()) yield return countdown.Current;
    }

    /// <summary>Per frame: which device is in use, the texts after a rebinding, and the locked-control notes.</summary>
    public void Update(float realDt)
    {
        if (Utility.IsGamePaused()) ridingSinceStop = 0f;
        else if (GameStateManager.gameState == GameState.Running) ridingSinceStop += realDt;
        _ = Watched;
        var input = _hud.Input;
        ControlNames.NoteSteering(input);
        var seen = Touched(input);
        if (seen is { } d && ControllerStates.steeringType != SteeringType.Gamepad) device = d;
        else if (ControllerStates.steeringType == SteeringType.Gamepad) device = HintDevice.Pad;
        RefreshTexts(force: false);

        if (_lockedLeft > 0f)
        {
            _lockedLeft -= realDt;
            if (_lockedLeft <= 0f) panelLockedControlShower.Close();
        }
        if (GameStateManager.gameState != GameState.Running || Utility.IsGamePaused()) return;
        foreach (var action in Gated)
        {
            if (Unlocked(action) || _lockedTold.Contains(action) || !Asked(input, action)) continue;
            TellLocked(action);
            break;
        }
    }

    /// <summary>The action's key or button went down, or the right stick was pushed to look.</summary>
    private static bool Asked(InputState input, InputAction action) => KeyBindings.Pressed(input, action) || action switch
    {
        InputAction.LookLeft => input.GetAxis(GamepadAxis.RightX) < -PadAxes.LookThreshold,
        InputAction.LookRight => input.GetAxis(GamepadAxis.RightX) > PadAxes.LookThreshold,
        _ => false,
    };

    /// <summary>The ride ended: a bubble still up goes at once, counted as seen.</summary>
    public void OnRideEnded()
    {
        if (openBubble is not { } hint) return;
        BubbleOf(hint).Item2.Close();
        openBubble = null;
        TutorialFlags.MarkShown(hint);
    }

    /// <summary>Says which level opens a control (once a ride per control).</summary>
    public void TellLocked(InputAction action)
    {
        if (!_lockedTold.Add(action)) return;
        int level = LevelOf(action);
        panelLockedControl.Text = HintTexts.Locked(LanguageHelper.GetInputActionText(action), level);
        panelLockedControl.PointAt(null, _hud.Canvas, new Vector2(0.5f, 0.5f));
        panelLockedControlShower.Show(0f, activateFirst: true, blockButtons: false);
        _lockedLeft = LockedSeconds;
    }

    public static int LevelOf(InputAction action) => action switch
    {
        InputAction.Horn => LockInfo.hornLevelRequirement,
        InputAction.Wheelie => LockInfo.wheelieLevelRequirement,
        InputAction.LookLeft or InputAction.LookRight => LockInfo.lookLevelRequirement,
        _ => 1,
    };

    private static bool Unlocked(InputAction action) => action switch
    {
        InputAction.Horn => FeatureGate.CanHorn,
        InputAction.Wheelie => FeatureGate.CanWheelie,
        _ => FeatureGate.CanLook,
    };

    /// <summary>The device a press came from this frame, if any.</summary>
    private static HintDevice? Touched(InputState input)
    {
        if (input.MouseDown) return HintDevice.Pointer;
        foreach (var a in KeyBindings.Actions) if (KeyBindings.KeyPressed(input, a)) return HintDevice.Keyboard;
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++) if (input.GetButtonDown(b)) return HintDevice.Pad;
        if (MathF.Abs(input.GetAxis(GamepadAxis.LeftX)) > 0.5f || input.GetAxis(GamepadAxis.RightTrigger) > PadAxes.TriggerThreshold
            || input.GetAxis(GamepadAxis.LeftTrigger) > PadAxes.TriggerThreshold) return HintDevice.Pad;
        return null;
    }

    /// <summary>The open hints' texts, made again when the bindings or the device changed.</summary>
    private void RefreshTexts(bool force)
    {
        if (!force && _textRevision == KeyBindings.Revision && _textDevice == device && _textSteerSlot == ControlNames.steerSlot) return;
        _textRevision = KeyBindings.Revision;
        _textSteerSlot = ControlNames.steerSlot;
        bool moved = _textDevice != device;
        _textDevice = device;
        if (openBubble is { } open)
        {
            var (bubble, _) = BubbleOf(open);
            bubble.Text = TextOf(open, device);
            if (moved) Place(open, bubble);
        }
        if (_hud.isPanelTutorialHighSpeedActive) panelTutorialHighSpeed.Text = TextOf(RideHint.HighSpeed, device);
        if (_hud.isPanelTutorialOvertakeActive) panelTutorialOvertake.Text = TextOf(RideHint.Overtake, device);
    }

    /// <summary>A hint's text, naming the controls of <paramref name="on"/>.</summary>
    public static string TextOf(RideHint hint, HintDevice on)
    {
        string speed = SpeedText(GameStateManager.minOvertakeSpeed, Globals.speedUnit);
        return hint switch
        {
            RideHint.Throttle => ControllerStates.throttleType == ThrottleType.Manual
                ? HintTexts.Throttle(ControlNames.Of(InputAction.Throttle, on))
                : HintTexts.ThrottleAutomatic(ControlNames.Of(InputAction.Brake, on)),
            RideHint.Brake => HintTexts.Brake(ControlNames.Of(InputAction.Brake, on)),
            RideHint.TimeLeft => HintTexts.TimeLeft(),
            RideHint.Wheelie => HintTexts.Wheelie(ControlNames.Of(InputAction.Wheelie, on)),
            RideHint.HighSpeed => HintTexts.HighSpeed(speed, ControlNames.Steer(on)),
            _ => HintTexts.Overtake(speed, ControlNames.Steer(on)),
        };
    }

    public static string SpeedText(float kmh, SpeedUnit unit)
    {
        int v = (int)(unit == SpeedUnit.Mph ? Utility.KmhToMph(kmh) : kmh);
        return v.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + HintTexts.SpeedUnit(unit == SpeedUnit.Mph);
    }

    private (HintBubble, MenuItemShower) BubbleOf(RideHint hint) => hint switch
    {
        RideHint.Throttle => (panelTutorialThrottle, panelTutorialThrottleShower),
        RideHint.Brake => (panelTutorialBrake, panelTutorialBrakeShower),
        RideHint.TimeLeft => (panelTutorialTimeLeft, panelTutorialTimeLeftShower),
        RideHint.Wheelie => (panelTutorialWheelie, panelTutorialWheelieShower),
        RideHint.HighSpeed => (panelTutorialHighSpeed, panelTutorialHighSpeedShower),
        _ => (panelTutorialOvertake, panelTutorialOvertakeShower),
    };

    /// <summary>The bubble goes beside what it is about: the on-screen control for the mouse, the clock, or the road ahead.</summary>
    private void Place(RideHint hint, HintBubble bubble)
    {
        var canvas = _hud.Canvas;
        Vector4? target = hint switch
        {
            RideHint.TimeLeft => _hud.Readouts.timeLeftMover.panel?.ScreenRect,
            RideHint.Throttle or RideHint.Brake or RideHint.Wheelie when device == HintDevice.Pointer => PointerTarget(hint),
            _ => null,
        };
        if (target is { Z: <= 0f }) target = null;
        bubble.PointAt(target, canvas, hint is RideHint.HighSpeed or RideHint.Overtake ? new Vector2(0.5f, 0.4f) : new Vector2(0.5f, 0.3f));
    }

    private Vector4? PointerTarget(RideHint hint)
    {
        var canvas = _hud.Canvas;
        if (hint == RideHint.Wheelie)
        {
            var fb = _hud.FeatureButtons;
            var button = fb.btnWheelieLeftMover.isInside ? fb.btnWheelieLeft : fb.btnWheelieRightMover.isInside ? fb.btnWheelieRight : null;
            return button?.ScreenRect;
        }
        bool manual = ControllerStates.throttleType == ThrottleType.Manual;
        var action = hint == RideHint.Throttle && manual ? InputAction.Throttle : InputAction.Brake;
        var group = ControlNames.OnScreenGroup(action);
        return group == ControlGroup.None ? null : ControlLayout.RectOf(group, canvas.Width, canvas.Height);
    }

}
