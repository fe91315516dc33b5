using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Bike;
using Lanesplit.Game.CameraRig;
using Lanesplit.Game.Career;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Input;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;
using Lanesplit.Game.Audio;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Hud;

/// <summary>
/// Everything over the road during a ride: readouts, feature buttons, the countdown, the pause and settings
/// panels, floating bonus texts, crash overlays and the lightning flash. Other parts of the ride reach it as
/// the scene's HUD instance and through <see cref="IRideHud"/>.
/// </summary>
public sealed partial class InGameHUDManager : SceneSingleton<InGameHUDManager>, IRideHud
{
    public float moneyEarnedPerMiles = 75f;
    public float moneyEarnedPerOvetake = 10f;
    public float moneyEarnedPerSpeed = 5f;
    public float moneyEarnedPerOpposite = 8.5f;
    public Color32 wheelieNormalColor = Color32.FromFloats(1f, 0.345f, 1f);
    public Color32 wheelieChargingColor = Color32.White;
    public WheelieState oldWheelieState = WheelieState.Charging;
    public float maxContinueTime = 4f;
    public bool isVideoAwardPermitted = true;
    public float missionDistanceBetweenMotorAndTrack = 3f;
    public float missionTrackStartX = -200f;
    public float missionTrackEndX = 250f;
    public Color32 textOrangeColor { get; set; } = HudColours.Default.textOrangeColor;
    public Color32 textGreenColor { get; set; } = HudColours.Default.textGreenColor;
    public Color32 textWheelieColor { get; set; } = HudColours.Default.textWheelieColor;
    public Color32 textRedColor = HudColours.Default.textRedColor;
    public Color32 textGrayColor = HudColours.Default.textGrayColor;
    public System.Numerics.Vector3 textScaleVec = new(1.2f, 1.2f, 1f);
    public bool isGameOverAvailable = true;
    public int skipMissionPrice = 1;
    public string extentionStr = "_Android";

    // Links found at start.
    public MotorMover? motorMover;
    public CameraMover? cameraMover;
    public ControllerGUIManager? controllerGUIManager;
    public InputController? inputController;
    public Mission? currentMission;
    public GameManager? gameManager;

    // Ride-time state.
    public int oldScoreBoostState = -1;
    public bool isTimerAtCriticValue;
    public bool oldIsTimerAtCriticValue;
    public bool isMotorInTunnel;
    public bool isMissionValueLabelReady;
    public Color32 missionSpriteDayColor;
    public Color32 missionSpriteNightColor;
    public bool settingsInitialized;
    public bool isCrashEffectsInitialized;
    public bool blinkMotorAfterCountdown;

    public bool isPanelPauseActive;
    public bool isPanelContinueActive;
    public bool isPanelGameOverActive;
    public bool isPanelLevelRewardActive;
    public bool isPanelMissionRewardActive;
    public bool isPanelFeatureUnlockActive;
    public bool isPanelSettingsActive;
    public bool isPanelTutorialHighSpeedActive;
    public bool isPanelTutorialOvertakeActive;


    private UiCanvas _canvas = null!;
    private RidePause? _ridePause;
    private string _lastScore = "";
    private string _lastSpeed = "";
    private string _lastDistance = "";
    private string _lastTime = "";
    private string _lastHighSpeed = "";
    private string _lastOpposite = "";
    private readonly string[] _speedTexts = new string[600];

    public UiCanvas Canvas => _canvas;
    public bool IsGameOverPanelShown => isPanelGameOverActive;
    private HudColours Colours => new(textOrangeColor, textGreenColor, textWheelieColor, textRedColor, textGrayColor);

    protected override void Awake()
    {
        base.Awake();
        isPanelGameOverActive = false;
        blinkMotorAfterCountdown = false;
        BuildLayout();
        // The readouts rasterise a new text every few frames for the whole ride: make the atlas while loading.
        _canvas.Text.ReserveAtlas();
        SetModalBackground1Enabled(false);
        SetModalBackground2Enabled(false);
        _modal1.Alpha = 0f;
        _modal2.Alpha = 0f;
        ReadSettingsIntoControls();
        wheelieProgressLeft.FillColor = wheelieChargingColor;
        wheelieProgressRight.FillColor = wheelieChargingColor;
        lblSpeedUnit.Text = Text.LanguageHelper.GetSpeedUnitText(Globals.speedUnit);
        lblDistanceUnit.Text = Text.LanguageHelper.GetDistanceUnitText(Globals.speedUnit);
        missionSpriteDayColor = missionMotorSprite.Color;
        missionSpriteNightColor = Color32.White.WithAlpha(missionMotorSprite.Color.A / 255f);
        if (GameStateManager.timeOfDay != TimeOfDay.Noon)
        {
            missionMotorSprite.Color = missionSpriteNightColor;
            missionTrackSprite.Color = missionSpriteNightColor;
        }
        imgWhiteThunder.Color = Color32.White.WithAlpha(0f);
        imgWhiteThunder.Active = false;
    }

    protected override void Start()
    {
        // The ride shows the on-screen steering buttons; the player's stored scheme is left as it is.
        rideSteeringOverride = SteeringType.Buttons;
        controllerGUIManager = Scene.FindObjectOfType<ControllerGUIManager>();
        inputController = Scene.FindObjectOfType<InputController>();
        var motor = Scene.FindWithTag("Motor");
        motorMover = motor?.GetComponent<MotorMover>() ?? Scene.FindObjectOfType<MotorMover>();
        cameraMover = motor?.GetComponentInChildren<CameraMover>() ?? Scene.FindObjectOfType<CameraMover>();
        gameManager = Scene.FindObjectOfType<GameManager>();
        ApplyRideSteering();
        AdjustControls();
        foreach (var m in new[] { timeLeftMover, scoreGroupMover, distanceGroupMover, speedGroupMover, btnPauseMover })
            m.isInside = false;
        foreach (var img in bloodSplatters) { img.Alpha = 0f; img.Active = false; }
        foreach (var img in glassBreakers) { img.Alpha = 0f; img.Active = false; }
        for (int i = 0; i < closeCallTexts.Length; i++)
        {
            CloseCallFinished(closeCallTexts[i]);
            lblSecondsTexts[i].Text = Text.LanguageHelper.GetTextFromKey("FirstLetterOfSecond");
            CloseCallFinished(lblSecondsTexts[i]);
        }
        if (AudioManager.Exists) AudioManager.Instance.PlayInGameMusic();
        currentMission = GameStateManager.gameMode == GameMode.Career ? MissionManager.Instance.GetSelectedMission() : null;
        missionGroupMover.isInside = false;
        BindButtons();
        // This ride's own pause, not the cached one of the ride before (a restart builds the new ride beside the old).
        _ridePause = Scene.FindObjectOfType<RidePause>();
        if (_ridePause is not null) _ridePause.Requested += OnPauseRequested;
        StartRoutine(StartCountdownAndRun());
    }

    protected override void OnDestroy()
    {
        if (_ridePause is not null) _ridePause.Requested -= OnPauseRequested;
        // The ride's steering override ends with the ride.
        RestorePlayerSteering();
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (!isCrashEffectsInitialized)
        {
            foreach (var img in bloodSplatters) img.Active = false;
            foreach (var img in glassBreakers) img.Active = false;
            isCrashEffectsInitialized = true;
        }
        HandleModalBackgrounds(MainManager.SmartRealTime);
        StackReadouts(MainManager.SmartRealTime);
        StepCloseCalls(Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (!settingsInitialized)
        {
            scoreOneBoost.Active = scoreTwoBoost.Active = scoreWheelieBoost.Active = false;
            lblPleaseWaitObj.Active = false;
            settingsInitialized = true;
        }
        if (GameStateManager.gameState == GameState.Running && gameManager is { } gm && motorMover is { } bike)
            UpdateReadouts(gm, bike);
        HandleCrashEffects(Time.FixedDeltaTime);
        HandleTimeLeftWarning();
        HandleTunnelColours();
    }

    private void UpdateReadouts(GameManager gm, MotorMover bike)
    {
        var mode = GameStateManager.gameMode;
        var unit = Globals.speedUnit;
        float v = bike.GetSpeedKmh();
        Span<char> buffer = stackalloc char[32];
        SetIfChanged(lblScoreValue, ref _lastScore, HudReadouts.ScoreText(gm.GetScore(), buffer));
        SetIfChanged(lblDistanceValue, ref _lastDistance, HudReadouts.DistanceText(gm.distanceInMeters, unit, buffer));
        SetIfChanged(lblSpeedValue, ref _lastSpeed, SpeedText(HudReadouts.DisplayedSpeed(v, unit)));

        comboMover.isInside = HudReadouts.ShowsCombo(mode, gm.combo);
        highSpeedMover.isInside = HudReadouts.ShowsHighSpeed(mode, v, GameStateManager.minOvertakeSpeed);
        opposingLaneMover.isInside = HudReadouts.ShowsOppositeLane(mode, bike.isOnOppositeLane, v);
        if (highSpeedMover.isInside) SetIfChanged(lblHighSpeedValue, ref _lastHighSpeed, HudReadouts.SecondsText(gm.curHighSpeedTimer, buffer));
        if (opposingLaneMover.isInside) SetIfChanged(lblOpposingLaneValue, ref _lastOpposite, HudReadouts.SecondsText(gm.curOpposingLaneTimer, buffer));
        if (timeLeftMover.isInside) SetIfChanged(lblTimeValue, ref _lastTime, HudReadouts.SecondsText(gm.timeLeft, buffer));
        if (comboMover.isInside) sldComboProgress.Value = gm.comboTimer * HudReadouts.ComboBarPerSecond;

        if (bike.wheelieState != oldWheelieState)
        {
            var c = bike.wheelieState == WheelieState.Charging ? wheelieChargingColor : wheelieNormalColor;
            wheelieProgressLeft.FillColor = c;
            wheelieProgressRight.FillColor = c;
            oldWheelieState = bike.wheelieState;
        }
        wheelieProgressLeft.Value = bike.curWheelieCharge * 0.75f;
        wheelieProgressRight.Value = bike.curWheelieCharge * 0.75f;

        if (mode != GameMode.Career)
        {
            if ((int)gm.scoreBoostState != oldScoreBoostState)
            {
                scoreOneBoost.Active = gm.scoreBoostState == ScoreBoostState.One;
                scoreTwoBoost.Active = gm.scoreBoostState == ScoreBoostState.Two;
                scoreWheelieBoost.Active = gm.scoreBoostState == ScoreBoostState.Wheelie;
                lblScoreValue.Color = HudReadouts.ScoreColour(gm.scoreBoostState, Colours);
                oldScoreBoostState = (int)gm.scoreBoostState;
            }
        }
        else if (isMissionValueLabelReady && currentMission is { } mission)
        {
            UpdateMissionProgress(gm, bike, mission, unit);
        }
    }

    private const float StackLeft = 24f, StackTop = 112f, StackGap = 8f;
    /// <summary>How fast a readout closes up a gap in the stack (share of the way per second).</summary>
    private const float StackSpeed = 12f;

    /// <summary>
    /// Closes up the readouts under the score: each slot sits under the ones that are in (or still sliding out),
    /// so a hidden combo leaves no hole above high speed.
    /// </summary>
    private void StackReadouts(float dt)
    {
        float y = StackTop;
        ReadOnlySpan<MenuItemMover> movers = [comboMover, highSpeedMover, opposingLaneMover];
        for (int i = 0; i < movers.Length; i++)
        {
            var slot = _stackSlots[i];
            float at = slot.Position.Y;
            float next = MathF.Abs(y - at) < 0.05f ? y : at + (y - at) * MathF.Min(1f, StackSpeed * dt);
            slot.Position = new System.Numerics.Vector2(StackLeft, next);
            // A group still on its way out keeps its place until it is gone.
            if (movers[i].isInside || movers[i].state == 2) y += slot.Size.Y + StackGap;
        }
    }

    private void UpdateMissionProgress(GameManager gm, MotorMover bike, Mission mission, SpeedUnit unit)
    {
        float z = bike.GetPosZ();
        if (mission.missionType == MissionType.Finish_in_Time)
        {
            missionMotor.Position = missionMotor.Position with
            {
                X = HudReadouts.MissionTrackX(missionTrackStartX, missionTrackEndX, z, mission.totalDistanceInMeters),
            };
            return;
        }
        var text = HudReadouts.MissionValue(mission.missionType, mission.targetCount, gm.overtakeCount, gm.combo, mission.totalDistanceInMeters, z, unit);
        if (text is not null && missionValueLabel.Text != text) missionValueLabel.Text = text;
    }

    private string SpeedText(int speed)
    {
        if ((uint)speed < (uint)_speedTexts.Length)
            return _speedTexts[speed] ??= speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void SetIfChanged(UiLabel label, ref string last, string text)
    {
        if (text == last) return;
        last = text;
        label.Text = text;
    }

    private static void SetIfChanged(UiLabel label, ref string last, ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(last)) return;
        last = new string(text);
        label.Text = last;
    }

    private void HandleTimeLeftWarning()
    {
        if (gameManager is not { } gm) return;
        var mode = GameStateManager.gameMode;
        if (!HudReadouts.ShowsTimeLeft(mode)) return;
        isTimerAtCriticValue = HudReadouts.IsTimerCritical(mode, gm.timeLeft, GameStateManager.gameState);
        if (isTimerAtCriticValue != oldIsTimerAtCriticValue)
        {
            oldIsTimerAtCriticValue = isTimerAtCriticValue;
            if (isTimerAtCriticValue)
            {
                if (AudioManager.Exists) AudioManager.Instance.PlayClockTick();
            }
            else
            {
                lblTimeValue.Color = textOrangeColor;
                lblTimeSeconds.Color = textOrangeColor;
                bckTimeImg.Color = textGrayColor;
                lblTimeValue.Scale = System.Numerics.Vector2.One;
                lblTimeSeconds.Scale = System.Numerics.Vector2.One;
                if (AudioManager.Exists) AudioManager.Instance.StopClockTick();
            }
        }
        if (!isTimerAtCriticValue) return;
        if (AudioManager.Exists) AudioManager.Instance.SetClockTickVolume(HudReadouts.TickVolume(gm.timeLeft, isPanelPauseActive));
        float p = HudReadouts.PulsePhase(gm.timeLeft);
        var text = Color32.Lerp(textOrangeColor, textRedColor, p);
        lblTimeValue.Color = text;
        lblTimeSeconds.Color = text;
        bckTimeImg.Color = Color32.Lerp(textGrayColor, textRedColor, p);
        var scale = System.Numerics.Vector2.Lerp(System.Numerics.Vector2.One, new System.Numerics.Vector2(textScaleVec.X, textScaleVec.Y), p);
        lblTimeValue.Scale = scale;
        lblTimeSeconds.Scale = scale;
    }

    private void HandleTunnelColours()
    {
        if (GameStateManager.timeOfDay != TimeOfDay.Noon || motorMover is null) return;
        if (motorMover.isMotorInTunnel == isMotorInTunnel) return;
        isMotorInTunnel = motorMover.isMotorInTunnel;
        var c = isMotorInTunnel ? missionSpriteNightColor : missionSpriteDayColor;
        missionMotorSprite.Color = c;
        missionTrackSprite.Color = c;
    }

    /// <summary>Shows the feature buttons the player's level and the layout allow.</summary>
    public void ActivateButtons()
    {
        int level = PlayerStats.level;
        bool inverted = ControllerStates.invertControls;
        bool wheelie = level >= LockInfo.wheelieLevelRequirement;
        bool horn = level >= LockInfo.hornLevelRequirement;
        bool look = level >= LockInfo.lookLevelRequirement;
        btnWheelieLeftMover.isInside = wheelie && !inverted;
        btnWheelieRightMover.isInside = wheelie && inverted;
        btnHornLeftMover.isInside = horn && !inverted;
        btnHornRightMover.isInside = horn && inverted;
        btnLookLeftLeftMover.isInside = look && inverted;
        btnLookRightLeftMover.isInside = look && inverted;
        btnLookLeftRightMover.isInside = look && !inverted;
        btnLookRightRightMover.isInside = look && !inverted;
        bool gears = ControllerStates.gearType == GearType.Manual && (motorMover?.hasRevLimiter ?? false);
        btnGearUpLeftMover.isInside = gears && !inverted;
        btnGearDownRightMover.isInside = gears && !inverted;
        btnGearDownLeftMover.isInside = gears && inverted;
        btnGearUpRightMover.isInside = gears && inverted;
    }

    public void SetComboText(string text) => lblComboValue.Text = text;

    public void SetScoreText(string text) => lblScoreValue.Text = text;

    public void SetComboLabel(int combo) => SetComboText("x" + combo.ToString(System.Globalization.CultureInfo.CurrentCulture));

    public void ShowBottomControllers()
    {
        if (controllerGUIManager is not null) controllerGUIManager.drawControls = true;
    }

    public void HideBottomControllers()
    {
        // The touch layout fades to nearly nothing behind the results; on the desktop that is simply hidden.
        if (controllerGUIManager is not null) controllerGUIManager.drawControls = false;
    }

    /// <summary>The ride asks to end; what happens then is the end of the ride's (<see cref="RideEnd"/>).</summary>
    public void HandleGameOver()
    {
        // The end message has the screen to itself.
        ParkCloseCalls();
        RideEnd.HandleGameOver();
    }

    /// <summary>The bike rode into the reward zone: the offer of twice the power for a video.</summary>
    public void ShowMotoUpReward() => RideEnd.ShowMotoUpReward();

    private RideEnd RideEnd => rideEnd ?? throw new InvalidOperationException("The ride's end is not wired: the ride scene must attach it to the HUD.");
}
