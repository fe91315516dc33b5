using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Audio;
using Lanesplit.Game.Core;
using static Lanesplit.Game.Text.LanguageHelper;

namespace Lanesplit.Game.Hud;

/// <summary>
/// Everything over the road during a ride, as one scene component the rest of the ride talks to (also through
/// <see cref="IRideHud"/>). The pieces are its panels: the readouts, the feature buttons, the mission line, the
/// countdown, the pause and settings panels with the back key's stack of open panels, the dimmers, the bonus texts,
/// the crash overlays and the lightning flash. This class builds them in drawing order, runs them each frame and
/// fixed step, and keeps the operations and flags the other parts of the ride use.
/// </summary>
public sealed partial class InGameHUDManager : SceneSingleton<InGameHUDManager>, IRideHud, ILightningFlash
{
    public float moneyEarnedPerMiles = 75f;
    public float moneyEarnedPerOvetake = 10f;
    public float moneyEarnedPerSpeed = 5f;
    public float moneyEarnedPerOpposite = 8.5f;
    public float maxContinueTime = 4f;
    public bool isVideoAwardPermitted = true;
    public Color32 textOrangeColor { get; set; } = HudColours.Default.textOrangeColor;
    public Color32 textGreenColor { get; set; } = HudColours.Default.textGreenColor;
    public Color32 textWheelieColor { get; set; } = HudColours.Default.textWheelieColor;
    public Color32 textRedColor = HudColours.Default.textRedColor;
    public Color32 textGrayColor = HudColours.Default.textGrayColor;
    public System.Numerics.Vector3 textScaleVec = new(1.2f, 1.2f, 1f);
    public bool isGameOverAvailable = true;
    public int skipMissionPrice = 1;
    public string extentionStr = "_Android";

    // Partners the ride scene hands over.
    public IHudBike? motorMover;
    public ICameraLook? cameraMover;
    public IOnScreenControls? controllerGUIManager;
    public IRiderInput? inputController;
    public IRideReadouts? gameManager;
    /// <summary>The sound board: the ride's music, clicks and the last seconds' clock.</summary>
    public AudioManager? sounds;
    /// <summary>The career ladder: the mission a career ride rides.</summary>
    public MissionManager? missions;

    /// <summary>Set at the first fixed step; before it the settings handlers ignore changes.</summary>
    public bool settingsInitialized;

    public bool isPanelContinueActive;
    public bool isPanelGameOverActive;
    public bool isPanelLevelRewardActive;
    public bool isPanelMissionRewardActive;
    public bool isPanelFeatureUnlockActive;
    public bool isPanelTutorialHighSpeedActive;
    public bool isPanelTutorialOvertakeActive;
    public bool isPanelPauseActive => PausePanel.isPanelPauseActive;
    public bool isPanelSettingsActive => SettingsPanel.isPanelSettingsActive;

    /// <summary>A wait notice while the ride is built, gone at the first fixed step.</summary>
    public UiLabel lblPleaseWaitObj = null!;
    /// <summary>The big line over the road at the end of a ride ("Crashed!").</summary>
    public UiLabel lblGameOver = null!;

    public HudReadoutPanel Readouts { get; } = new();
    public HudFeatureButtons FeatureButtons { get; }
    public HudMissionPanel Mission { get; } = new();
    public HudCountdown Countdown { get; }
    public HudPausePanel PausePanel { get; }
    public HudSettingsPanel SettingsPanel { get; }
    public HudDimmers Dimmers { get; } = new();
    public HudBackStack Back { get; private set; } = null!;
    public HudCloseCallTexts CloseCalls { get; private set; } = null!;
    public HudCrashOverlays CrashOverlays { get; private set; } = null!;
    public HudLightningFlash Lightning { get; }
    public HudTutorials Tutorials { get; }

    private UiCanvas _canvas = null!;
    private HudBuilder _builder = null!;
    /// <summary>Tells the player about their progress file before the countdown; none in a watched demo.</summary>
    public IRideNotice? noticeTeller;
    /// <summary>Whether the loading curtain still covers the ride; the first countdown waits until it has lifted.</summary>
    public Func<bool>? curtainUp;
    /// <summary>The message box up over the ride, if any (one is made only when there is something to tell).</summary>
    public Func<IMessageBox?>? messageBox;
    /// <summary>This ride's pause (its back key and lost focus ask it), handed over by the scene builder.</summary>
    public IPauseRequests? ridePause;
    private readonly List<UiCanvasComponent> _canvases = new();

    public InGameHUDManager()
    {
        FeatureButtons = new HudFeatureButtons(this);
        Countdown = new HudCountdown(this);
        PausePanel = new HudPausePanel(this);
        SettingsPanel = new HudSettingsPanel(this);
        Lightning = new HudLightningFlash(this);
        Tutorials = new HudTutorials(this);
    }

    public UiCanvas Canvas => _canvas;
    internal AudioManager Sounds => Wiring.Require(this, sounds);
    internal MissionManager Missions => Wiring.Require(this, missions);
    public bool IsGameOverPanelShown => isPanelGameOverActive;
    private HudColours Colours => new(textOrangeColor, textGreenColor, textWheelieColor, textRedColor, textGrayColor);

    protected override void Awake()
    {
        base.Awake();
        isPanelGameOverActive = false;
        BuildLayout();
        // The readouts rasterise a new text every few frames for the whole ride: make the atlas while loading.
        _canvas.Text.ReserveAtlas();
        Dimmers.Clear();
        SettingsPanel.ReadSettingsIntoControls();
    }

    /// <summary>Every piece in the order it is drawn: readouts first, the dimmers and panels last.</summary>
    private void BuildLayout()
    {
        _canvas = new UiCanvas(order: 200) { Language = CurrentLanguageTag };
        GameObject.AddComponent<UiCanvasComponent>().Use(_canvas);
        _builder = new HudBuilder(this, _canvas);
        Back = new HudBackStack(_canvas);
        CloseCalls = new HudCloseCallTexts(_canvas);
        CrashOverlays = new HudCrashOverlays(Engine.Random);
        var colours = Colours;

        Readouts.Build(_builder, colours);
        PausePanel.BuildButton(_builder);
        Readouts.BuildSpeedAndDistance(_builder);
        FeatureButtons.Build(_builder);
        Mission.Build(_builder);
        lblPleaseWaitObj = _canvas.Root.Add(new UiLabel("lblPleaseWaitObj", GetTextFromKey("MessagePleaseWait"), 28f) { Shadow = true });
        lblPleaseWaitObj.At(0.5f, 0.5f, 0f, 120f, 600f, 40f);
        CloseCalls.Build(_builder);
        Countdown.Build(_builder, textOrangeColor);
        lblGameOver = _canvas.Safe.Add(new UiLabel("lblGameOver", "", 72f) { Bold = true, Shadow = true, Color = new Color32(255, 90, 70) });
        lblGameOver.At(0.5f, 0.5f, 0f, -60f, 900f, 110f);
        lblGameOver.Active = false;
        CrashOverlays.Build(_builder);
        Lightning.Build(_builder);
        Tutorials.Build(_builder);
        Dimmers.BuildLower(_builder);
        PausePanel.BuildPanel(_builder);
        Dimmers.BuildUpper(_builder);
        SettingsPanel.Build(_builder);
    }

    protected override void Start()
    {
        // The ride steers with the scheme the player chose in the menu: forcing buttons made that choice do nothing.
        Wiring.Require(this, controllerGUIManager);
        Wiring.Require(this, inputController);
        Wiring.Require(this, motorMover);
        Wiring.Require(this, cameraMover);
        Wiring.Require(this, gameManager);
        Wiring.Require(this, messageBox);
        Wiring.Require(this, sounds);
        Wiring.Require(this, missions);
        Wiring.Require(this, rideEnd);
        SettingsPanel.ApplyRideSteering();
        AdjustControls();
        Readouts.StartOutside();
        PausePanel.btnPauseMover.isInside = false;
        CrashOverlays.HideCrashEffects();
        CloseCalls.Reset();
        Sounds.PlayInGameMusic();
        Mission.TakeMission(Missions);
        FeatureButtons.Bind();
        PausePanel.Bind();
        SettingsPanel.Bind();
        Tutorials.Bind();
        // This ride's own pause, not the cached one of the ride before (a restart builds the new ride beside the old).
        Wiring.Require(this, ridePause).Requested += OnPauseRequested;
        StartRoutine(Countdown.StartCountdownAndRun());
    }

    protected override void OnDestroy()
    {
        if (ridePause is not null) ridePause.Requested -= OnPauseRequested;
        // The ride's steering override ends with the ride.
        SettingsPanel.RestorePlayerSteering();
        base.OnDestroy();
    }

    protected override void Update()
    {
        // While the bike is ridden the arrows, Space, Enter and the pad's A ride it: they must not walk the focus
        // to the pause button and press it.
        bool riding = GameStateManager.gameState == GameState.Running && !Utility.IsGamePaused();
        if (_canvas.TakesCommands == riding)
        {
            _canvas.TakesCommands = !riding;
            if (riding)
            {
                _canvas.SetFocus(null);
                _canvas.ShowFocus = false;
            }
        }
        CrashOverlays.HideOnFirstFrame();
        Dimmers.HandleModalBackgrounds(MainManager.SmartRealTime);
        _builder.FitPanelTravels();
        Readouts.StackReadouts(MainManager.SmartRealTime);
        CloseCalls.Step(Time.DeltaTime);
        Tutorials.Update(MainManager.SmartRealTime);
    }

    protected override void FixedUpdate()
    {
        if (!settingsInitialized)
        {
            Readouts.HideBadges();
            lblPleaseWaitObj.Active = false;
            settingsInitialized = true;
        }
        if (GameStateManager.gameState == GameState.Running && gameManager is { } gm && motorMover is { } bike)
        {
            Readouts.UpdateReadouts(gm, bike, Colours);
            FeatureButtons.UpdateGauges(bike);
            if (GameStateManager.gameMode == GameMode.Career) Mission.UpdateProgress(gm, bike);
            Tutorials.FixedStep(bike.GetSpeedKmh());
        }
        CrashOverlays.HandleCrashEffects(Time.FixedDeltaTime);
        if (gameManager is { } ride) Readouts.HandleTimeLeftWarning(ride, Sounds, isPanelPauseActive, Colours, textScaleVec);
        Mission.HandleTunnelColours(motorMover);
    }

    /// <summary>The end of the ride's first countdown: the readouts and the pause button come in, and the mission line.</summary>
    internal void OnFirstCountdownEnded()
    {
        var mode = GameStateManager.gameMode;
        Readouts.SlideIn(mode);
        PausePanel.btnPauseMover.isInside = true;
        StartRoutine(Tutorials.HandleTutorials());
        if (mode == GameMode.Career && Mission.currentMission is not null) StartRoutine(Mission.ActivateMissionPanel());
    }

    /// <summary>The controls follow the scheme: the on-screen layout, the settings that apply, the feature buttons.</summary>
    internal void AdjustControls()
    {
        controllerGUIManager?.AdjustControllerGUI();
        SettingsPanel.UpdateControlsWrtSteering();
        ActivateButtons();
    }

    public void ActivateButtons() => FeatureButtons.ActivateButtons();

    public void SetComboText(string text) => Readouts.lblComboValue.Text = text;

    public void SetScoreText(string text) => Readouts.lblScoreValue.Text = text;

    public void SetComboLabel(int combo) => SetComboText("x" + combo.ToString(System.Globalization.CultureInfo.CurrentCulture));

    public void ShowBottomControllers()
    {
        if (controllerGUIManager is not null) controllerGUIManager.DrawControls = true;
    }

    public void HideBottomControllers()
    {
        // The touch layout fades to nearly nothing behind the results; on the desktop that is simply hidden.
        if (controllerGUIManager is not null) controllerGUIManager.DrawControls = false;
    }

    public void AnimateCloseCall(Color32 ccColor, string ccText, CloseCallLocation ccl, bool startAtBottom, bool hasSecondsText) =>
        CloseCalls.AnimateCloseCall(ccColor, ccText, ccl, startAtBottom, hasSecondsText);

    public void StartCrashEffect() => CrashOverlays.StartCrashEffect();

    /// <summary>A continue clears the screen of the crash.</summary>
    public void HideCrashEffects() => CrashOverlays.HideCrashEffects();

    public void AnimateThunder() => StartRoutine(Lightning.AnimateThunderInner());

    public void SetModalBackground1Enabled(bool enabled) => Dimmers.SetModalBackground1Enabled(enabled);

    public void SetModalBackground2Enabled(bool enabled) => Dimmers.SetModalBackground2Enabled(enabled);

    public void OnPauseButtonClicked() => PausePanel.Open();

    public void OnContinueButtonClicked() => PausePanel.Resume();

    public void OnSettingsButtonClicked() => SettingsPanel.Open();

    public void OnSettingsCloseButtonClicked() => SettingsPanel.Close();

    public void OnHomeButtonClicked()
    {
        if (!MenuGlobals.isButtonsReady) return;
        LeaveRide();
        RideFlow.LoadMenu();
    }

    public void OnRestartButtonClicked()
    {
        if (!MenuGlobals.isButtonsReady) return;
        LeaveRide();
        RideFlow.RestartRide();
    }

    private void LeaveRide()
    {
        Sounds.PlayButtonClick();
        Dimmers.BlackOut();
        Utility.ResumeGame();
    }

    private void OnPauseRequested(PauseReason reason)
    {
        if (reason == PauseReason.FocusLost)
        {
            if (GameStateManager.gameState == GameState.Running || Countdown.IsCounting) OnPauseButtonClicked();
            return;
        }
        // One press closes one thing: a popup list or a box that took the key on its own canvas has had it.
        if (_canvas.PopupLayer.Children.Count > 0 || BackTakenByACanvas()) return;
        HandleBackKey();
    }

    private bool BackTakenByACanvas()
    {
        _canvases.Clear();
        Scene.FindObjectsOfType(_canvases);
        foreach (var c in _canvases)
            if (c.Canvas.BackHandled) return true;
        return false;
    }

    /// <summary>The back key closes the topmost thing open (a message box, then the newest panel), or pauses a running ride.</summary>
    public void HandleBackKey()
    {
        if (OpenMessageBox() is { } box)
        {
            if (box.CanBeClosed()) box.OnCloseButtonClicked();
            return;
        }
        if (Back.Back()) return;
        if (isPanelGameOverActive) return;
        if ((GameStateManager.gameState == GameState.Running && !Utility.IsGamePaused()) || Countdown.IsCounting) OnPauseButtonClicked();
    }

    private IMessageBox? OpenMessageBox() => Wiring.Require(this, messageBox)() is { } box && box.IsActive() ? box : null;

    /// <summary>The ride asks to end; what happens then is the end of the ride's.</summary>
    public void HandleGameOver()
    {
        // The end message has the screen to itself.
        CloseCalls.ParkAll();
        Tutorials.OnRideEnded();
        RideEnd.HandleGameOver();
    }

    /// <summary>The bike rode into the reward zone: the offer of twice the power for a video.</summary>
    public void ShowMotoUpReward() => RideEnd.ShowMotoUpReward();

    private IRideEnd RideEnd => Wiring.Require(this, rideEnd);
}
