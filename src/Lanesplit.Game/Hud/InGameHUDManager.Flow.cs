/*
 * Runs the HUD side of pausing, settings, the countdown and the mission caption, and turns widget
 * events into control state. BindButtons ties the widgets to their handlers; the back key and a
 * lost focus come in through OnPauseRequested and end in the same handlers as a click. Opening a
 * panel turns on its dimmer, slides it in, pushes it as modal and moves the focus, and closing
 * undoes those steps. Continue leaves the game paused until StartCountdownAndRun reaches its end
 * and resumes it. Steering is held twice, as the scheme in use in ControllerStates and as the
 * player's own in _playerSteering, so that a ride's override stays out of the saved settings.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Input;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;
using Lanesplit.Game.Settings;
using Lanesplit.Game.Audio;
using static Lanesplit.Game.Text.LanguageHelper;

namespace Lanesplit.Game.Hud;

public sealed partial class InGameHUDManager
{
    /// <summary>Seconds each of "3", "2" and "1" stays up, in pause-proof time.</summary>
    public const float CountdownStep = 0.5f;
    /// <summary>How fast a dimmer fades, alpha per second.</summary>
    public const float ModalFadeSpeed = 1.8f;

    /// <summary>
    /// The wanted state of the dimmer, not what is on screen: HandleModalBackgrounds moves the
    /// alpha towards it over several frames. Change it through SetModalBackground1Enabled, or the
    /// copy in MenuGlobals and the pointer blocking fall out of step.
    /// </summary>
    public bool isModalBackgroundLevel1Active;
    public bool isModalBackgroundLevel2Active;
    /// <summary>Set while the results are shown; the lower dimmer then goes fully dark.</summary>
    public bool isResultsShown;
    /// <summary>The steering this ride uses whatever the player stored; null keeps the stored one.</summary>
    public SteeringType? rideSteeringOverride;
    /// <summary>
    /// The scheme that gets saved and given back. ApplyRideSteering takes it before any override,
    /// and a choice in the settings panel replaces it.
    /// </summary>
    private SteeringType _playerSteering;
    /// <summary>
    /// Once set, SaveControlStates stores the scheme in use as it stands instead of swapping the
    /// remembered one in.
    /// </summary>
    private bool _playerChangedSteering;
    private bool _rideSteeringApplied;
    public int countdownsRun;

    /// <summary>
    /// These names serve as text keys, as list items and as the way back from a list index to a
    /// scheme. The lists are filled with the enum value as the selected index, so the members must
    /// stay numbered from 0 without gaps.
    /// </summary>
    private static readonly string[] SteeringNames = Enum.GetNames<SteeringType>();
    private static readonly string[] ThrottleNames = Enum.GetNames<ThrottleType>();
    private static readonly string[] GearNames = Enum.GetNames<GearType>();

    private static readonly string[] CountdownDigits = ["3", "2", "1"];

    /// <summary>
    /// After a pause the numbers run while the game is still halted, so their clock may not depend
    /// on game time.
    /// </summary>
    private static float PauseProofDelta => MainManager.SmartRealTime;

    /// <summary>"3", "2", "1", "Go", then riding starts (and the ride's first countdown brings the HUD in).</summary>
    public IEnumerator<Wait> StartCountdownAndRun()
    {
        // What the player is told about their progress file is read before the numbers start.
        while (Scene.FindObjectOfType<Menu.StorageNoticeTeller>() is { Holding: true }) yield return Wait.Frame;
        countdownsRun++;
        // An earlier countdown ended with its tween at 2.2 times the size and zero alpha; without
        // this reset the next numbers would be invisible.
        lblCountdown.Alpha = 1f;
        lblCountdown.Scale = Vector2.One;
        lblCountdown.Position = new Vector2(0f, -60f);
        foreach (string digit in CountdownDigits)
        {
            lblCountdown.Text = digit;
            // The frame is yielded before time is added, so each digit shows for at least one
            // frame. Time past the step is dropped, not carried over: at 0.2 s a frame, t goes
            // 0.2, 0.4, 0.6 and the digit stays for 0.6 s.
            for (float t = 0f; t < CountdownStep;)
            {
                yield return Wait.Frame;
                t += PauseProofDelta;
            }
        }
        lblCountdown.Text = GetTextFromKey("Go");
        MenuGlobals.BlockButtons();
        _canvas.Tweens.Scale(lblCountdown, new Vector2(2.2f, 2.2f), 0.6f);
        _canvas.Tweens.Alpha(lblCountdown, 0f, 0.6f);
        // A ride that ended while the numbers ran (a crash on the line) stays ended.
        if (!isPanelGameOverActive) GameStateManager.gameState = GameState.Running;
        // Runs for an ended ride too: only the game state is held back above, the pause is lifted
        // either way.
        Utility.ResumeGame();
        if (blinkMotorAfterCountdown)
        {
            motorMover?.BlinkMotor();
            // The request counts for one countdown; left set, the motor would blink again after
            // every later pause.
            blinkMotorAfterCountdown = false;
        }
        // Later countdowns, after a pause, find the flag cleared and leave the readouts where they
        // are. Clearing it also opens the way for OnPauseButtonClicked, which refuses while it is
        // set.
        if (gameManager is { isOnFirstCountdown: true } gm)
        {
            var mode = GameStateManager.gameMode;
            if (HudReadouts.ShowsTimeLeft(mode)) timeLeftMover.isInside = true;
            if (mode != GameMode.Relax) scoreGroupMover.isInside = true;
            distanceGroupMover.isInside = true;
            speedGroupMover.isInside = true;
            btnPauseMover.isInside = true;
            if (mode == GameMode.Career && currentMission is not null) StartRoutine(ActivateMissionPanel());
            gm.isOnFirstCountdown = false;
        }
    }

    /// <summary>The mission caption slides in, then gives way to the live progress line.</summary>
    public IEnumerator<Wait> ActivateMissionPanel()
    {
        yield return Wait.Seconds(2.5f);
        // Read only after the wait, since the mission may be gone by then; the local then keeps
        // the same mission through the waits that follow.
        if (currentMission is not { } mission) yield break;
        missionMotor.Active = false;
        foreach (var cp in missionCheckpoints) cp.Active = false;
        missionFinishLine.Active = false;
        missionTrack.Active = false;
        // False while the label carries the mission's description, true again once the group has
        // slid out, so live values do not overwrite the caption while it is being read.
        isMissionValueLabelReady = false;
        missionLabel.Text = GetTextFromKey("Mission");
        missionValueLabel.Text = MissionDescription(mission, Globals.speedUnit);
        missionValueLabel.Active = true;
        MenuGlobals.BlockButtons();
        missionGroupMover.isInside = true;
        yield return Wait.Seconds(MenuGlobals.animationDuration + 4f);
        missionGroupMover.isInside = false;
        // Lets the slide out finish, plus a second, so that the caption's parts are exchanged for
        // the progress parts while the group is out of view.
        yield return Wait.Seconds(MenuGlobals.animationDuration + 1f);
        isMissionValueLabelReady = true;
        if (mission.missionType == MissionType.Finish_in_Time)
        {
            missionMotor.Active = true;
            // A mission may ask for more checkpoints than there are markers; the surplus is not
            // drawn, and markers beyond the mission's count are hidden.
            int count = Math.Min(mission.cpCount, missionCheckpoints.Count);
            for (int i = 0; i < missionCheckpoints.Count; i++)
            {
                bool shown = i < count;
                missionCheckpoints[i].Active = shown;
                // The track is split into cpCount + 1 equal parts, which keeps both ends free.
                // From -100 to 100 with 3 checkpoints a part is 50, giving -50, 0 and 50. The
                // division uses the mission's count even if fewer markers exist, so those shown
                // still stand at their true places.
                if (shown)
                    missionCheckpoints[i].Position = new Vector2((missionTrackEndX - missionTrackStartX) / (mission.cpCount + 1) * (i + 1) + missionTrackStartX, 0f);
            }
            missionFinishLine.Active = true;
            missionFinishLine.Position = new Vector2(missionTrackEndX, 0f);
            missionTrack.Active = true;
            // Positions grow downwards, so the negative y lifts the motor above the track line.
            missionMotor.Position = new Vector2(missionTrackStartX, -missionDistanceBetweenMotorAndTrack - 8f);
            missionValueLabel.Active = false;
        }
        missionLabel.Text = GetTextFromKey(mission.missionType switch
        {
            MissionType.Finish_in_Time => "Progress",
            MissionType.Y_Overtakes_in_X_Secs => "OvertakesLeft",
            MissionType.Y_MaxCombo_in_X_Secs => "ComboLeft",
            _ => "DistanceLeft",
        });
        MenuGlobals.BlockButtons();
        missionGroupMover.isInside = true;
    }

    /// <summary>The goal of a mission in the player's language: the key of its kind with the limit and target filled in.</summary>
    public static string MissionDescription(Mission mission, SpeedUnit unit)
    {
        // The enum member's name is the text key, so renaming a member breaks its lookup. A
        // distance mission in miles uses its own text, under "Y_Distance_in_X_Secs_Miles".
        string key = mission.missionType.ToString();
        if (mission.missionType == MissionType.Y_Distance_in_X_Secs && unit == SpeedUnit.Mph) key += "_Miles";
        string target = mission.missionType == MissionType.Y_Distance_in_X_Secs
            ? HudReadouts.DistanceText(mission.totalDistanceInMeters, unit)
            : mission.targetCount.ToString(System.Globalization.CultureInfo.CurrentCulture);
        // %1 is the duration and %2 the target. Replace leaves a text without the mark as it is,
        // so a mission kind with no target can take the same path.
        return GetTextFromKey(key)
            .Replace("%1", mission.duration.ToString(System.Globalization.CultureInfo.CurrentCulture), StringComparison.Ordinal)
            .Replace("%2", target, StringComparison.Ordinal);
    }

    public void OnPauseButtonClicked()
    {
        if (!MenuGlobals.isButtonsReady) return;
        if (AudioManager.Exists)
        {
            AudioManager.Instance.SetClockTickVolume(0f);
            AudioManager.Instance.PlayButtonClick();
        }
        if (GameStateManager.gameState == GameState.Finished || Utility.IsGamePaused()) return;
        // The first countdown ends in ResumeGame and would undo a pause opened during it. A
        // countdown started by Continue needs no check of its own, because the game is still
        // paused until its end and the test above refuses.
        if (gameManager is { isOnFirstCountdown: true }) return;
        Utility.PauseGame(true);
        SetModalBackground1Enabled(true);
        panelPauseTweener.isInside = true;
        isPanelPauseActive = true;
        // Keys and presses reach only the topmost open panel; it is switched on now so it can take the focus.
        panelPauseTweener.panel!.Active = true;
        _canvas.PushModal(panelPauseTweener.panel);
        _canvas.SetFocus(btnPauseContinue);
    }

    public void OnContinueButtonClicked()
    {
        if (!MenuGlobals.isButtonsReady) return;
        if (AudioManager.Exists) AudioManager.Instance.PlayButtonClick();
        // The panel goes away at once, but the game resumes only at the end of this routine, at
        // least three digit steps (1.5 s) later.
        StartRoutine(StartCountdownAndRun());
        SetModalBackground1Enabled(false);
        panelPauseTweener.isInside = false;
        isPanelPauseActive = false;
        _canvas.PopModal(panelPauseTweener.panel!);
        _canvas.SetFocus(null);
    }

    public void OnSettingsButtonClicked()
    {
        if (!MenuGlobals.isButtonsReady) return;
        if (AudioManager.Exists) AudioManager.Instance.PlayButtonClick();
        // Settings lie over the pause panel, so they use the second dimmer and their own modal
        // entry; the pause panel stays open beneath, with its flag still set.
        SetModalBackground2Enabled(true);
        panelSettingsTweener.isInside = true;
        isPanelSettingsActive = true;
        ShowSchemeNames();
        panelSettingsTweener.panel!.Active = true;
        _canvas.PushModal(panelSettingsTweener.panel);
        _canvas.SetFocus(comboSteering);
    }

    public void OnSettingsCloseButtonClicked()
    {
        if (!MenuGlobals.isButtonsReady) return;
        if (AudioManager.Exists) AudioManager.Instance.PlayButtonClick();
        // The value handlers only change live state; closing the panel is what stores it. The back
        // key closes through this method too, so it saves just the same.
        SaveControlStates();
        SaveManager.SaveSettings();
        SaveManager.SaveAllGameData();
        SetModalBackground2Enabled(false);
        panelSettingsTweener.isInside = false;
        isPanelSettingsActive = false;
        _canvas.PopModal(panelSettingsTweener.panel!);
        // The focus returns to the button that led here if the pause panel is still open beneath;
        // otherwise nothing holds it.
        _canvas.SetFocus(isPanelPauseActive ? btnPauseSettings : null);
    }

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
        if (AudioManager.Exists) AudioManager.Instance.PlayButtonClick();
        SetModalBackground2Enabled(true);
        _modal2.Color = Color32.Black;
        // Set directly instead of waiting for the fade, so the screen is black at once, before the
        // caller loads the menu or restarts the ride.
        _modal2.Alpha = 1f;
        Utility.ResumeGame();
    }

    /// <summary>The ride's own steering applies now; what the player stored stays stored.</summary>
    private void ApplyRideSteering()
    {
        // Must be read before the override is written. A second call with an override in force
        // would take the ride's scheme for the player's own.
        _playerSteering = ControllerStates.steeringType;
        _rideSteeringApplied = true;
        if (rideSteeringOverride is { } ride) ControllerStates.steeringType = ride;
    }

    /// <summary>Stores the control states with the player's own steering, unless they chose one in this ride.</summary>
    private void SaveControlStates()
    {
        // SaveControllerStates takes no argument, so the player's scheme is put into the shared
        // state for the call and the riding one is put back after it. If the player stored A and
        // the ride forces B, A is written and the ride goes on with B; once the player picks C
        // here, C is written.
        var riding = ControllerStates.steeringType;
        if (!_playerChangedSteering) ControllerStates.steeringType = _playerSteering;
        SaveManager.SaveControllerStates();
        ControllerStates.steeringType = riding;
    }

    private void RestorePlayerSteering()
    {
        // A HUD that never started has nothing of the player's to give back.
        if (_rideSteeringApplied) ControllerStates.steeringType = _playerSteering;
    }

    private void AdjustControls()
    {
        controllerGUIManager?.AdjustControllerGUI();
        UpdateControlsWrtSteering();
        ActivateButtons();
    }

    private void ReadSettingsIntoControls()
    {
        // A tick means "on" while the audio manager holds "muted", hence the negation. With no
        // audio manager both toggles show as on.
        cbMusic.SetWithoutNotify(!(AudioManager.Exists && AudioManager.Instance.MusicMute));
        cbSound.SetWithoutNotify(!(AudioManager.Exists && AudioManager.Instance.SfxMute));
        comboSteering.SetItems(SteeringNames.Select(GetTextFromKey), (int)ControllerStates.steeringType);
        comboThrottle.SetItems(ThrottleNames.Select(GetTextFromKey), (int)ControllerStates.throttleType);
        comboGear.SetItems(GearNames.Select(GetTextFromKey), (int)ControllerStates.gearType);
        cbDetachBrakes.SetWithoutNotify(ControllerStates.detachBrakes);
        cbInvertControls.SetWithoutNotify(ControllerStates.invertControls);
        sldSensitivity.Value = ControllerStates.sensitivity;
    }

    private void ShowSchemeNames()
    {
        // Showing the values is no choice of the player's: nothing may be taken as changed or stored from it.
        comboSteering.SetWithoutNotify((int)ControllerStates.steeringType);
        comboThrottle.SetWithoutNotify((int)ControllerStates.throttleType);
        comboGear.SetWithoutNotify((int)ControllerStates.gearType);
    }

    /// <summary>The steering list's item names back to a scheme; anything unknown means tilt.</summary>
    public static SteeringType SteeringFromName(string name) => SettingsRules.SteeringFromName(name);

    public void OnSteeringValueChanged(string name)
    {
        // Until the settings are initialized, a change event comes from filling the controls and
        // not from the player, so it is ignored. The other value handlers keep the same rule.
        if (!settingsInitialized) return;
        ControllerStates.steeringType = SteeringFromName(name);
        // The pick becomes the player's own scheme, so RestorePlayerSteering later gives back this
        // one and not the one held before the ride.
        _playerSteering = ControllerStates.steeringType;
        _playerChangedSteering = true;
        AdjustControls();
    }

    public void OnThrottleValueChanged(string name)
    {
        if (!settingsInitialized) return;
        ControllerStates.throttleType = SettingsRules.ThrottleFromName(name);
        controllerGUIManager?.AdjustControllerGUI();
        UpdateControlsWrtThrottle();
    }

    public void OnGearValueChanged(string name)
    {
        if (!settingsInitialized) return;
        ControllerStates.gearType = SettingsRules.GearFromName(name);
        ActivateButtons();
    }

    public void OnCbDetachBrakesValueChanged(bool value)
    {
        if (!settingsInitialized) return;
        ControllerStates.detachBrakes = value;
        Click();
        controllerGUIManager?.AdjustControllerGUI();
    }

    public void OnCbInvertControlsValueChanged(bool value)
    {
        if (!settingsInitialized) return;
        ControllerStates.invertControls = value;
        Click();
        controllerGUIManager?.AdjustControllerGUI();
        ActivateButtons();
    }

    public void OnSldSensitivityValueChanged(float value)
    {
        if (!settingsInitialized) return;
        ControllerStates.sensitivity = Math.Clamp(value, 0f, 1f);
    }

    public void OnCbMusicValueChanged(bool value)
    {
        if (!settingsInitialized) return;
        if (AudioManager.Exists) AudioManager.Instance.MusicMute = !value;
        Click();
    }

    public void OnCbSoundFXValueChanged(bool value)
    {
        if (!settingsInitialized) return;
        // The mute is set before the click, so the click is played under the new setting.
        if (AudioManager.Exists) AudioManager.Instance.SfxMute = !value;
        Click();
    }

    private static void Click()
    {
        if (AudioManager.Exists) AudioManager.Instance.PlayButtonClick();
    }

    public void UpdateControlsWrtSteering()
    {
        // The menu's settings follow the same rules, so either panel shows what the other chose.
        var options = SettingsRules.Options(padConnected: false);
        // An unusable brake option is cleared as well as greyed, while sensitivity is only greyed
        // and keeps its value. The throttle rules run at the end, so a change of steering needs
        // just this one call.
        if (!options.DetachBrakes) SwitchOff(cbDetachBrakes, ref ControllerStates.detachBrakes);
        SetOption(cbDetachBrakes, lblDetachBrakes, options.DetachBrakes);
        SetOption(sldSensitivity, lblSensitivity, options.Sensitivity);
        UpdateControlsWrtThrottle();
    }

    public void UpdateControlsWrtThrottle()
    {
        bool off = SettingsRules.InvertForcedOff;
        // Works one way only: when a later scheme allows inverting again, the toggle can be used
        // but stays off until the player ticks it.
        if (off) SwitchOff(cbInvertControls, ref ControllerStates.invertControls);
        SetOption(cbInvertControls, lblInvertControls, !off);
    }

    private static readonly Color32 Grey = new(130, 130, 130);

    /// <summary>
    /// An option the scheme cannot use goes off in the controls as well as on its toggle, as a change of the toggle
    /// would do; before the first fixed step (the ride's own steering being applied) the stored value is left alone.
    /// </summary>
    private void SwitchOff(UiToggle toggle, ref bool state)
    {
        // Without notification the toggle's handler does not run, which avoids its click sound and
        // layout update but also means the state has to be written here, through the reference.
        toggle.SetWithoutNotify(false);
        if (settingsInitialized) state = false;
    }

    private static void SetOption(UiElement control, UiLabel label, bool enabled)
    {
        control.Interactable = enabled;
        control.Alpha = enabled ? 1f : 0.45f;
        label.Color = enabled ? Color32.White : Grey;
    }

    /// <summary>
    /// Call once per set of widgets: every += adds another subscription, so a second call would
    /// make each press act twice. Left and right twins share their handlers.
    /// </summary>
    private void BindButtons()
    {
        btnWheelieLeft.Pressed += OnWheeliePressed; btnWheelieLeft.Released += OnWheelieReleased;
        btnWheelieRight.Pressed += OnWheeliePressed; btnWheelieRight.Released += OnWheelieReleased;
        btnHornLeft.Pressed += OnHornPressed; btnHornLeft.Released += OnHornReleased;
        btnHornRight.Pressed += OnHornPressed; btnHornRight.Released += OnHornReleased;
        btnLookLeftLeft.Pressed += OnLookLeftPressed; btnLookLeftLeft.Released += OnLookLeftReleased;
        btnLookLeftRight.Pressed += OnLookLeftPressed; btnLookLeftRight.Released += OnLookLeftReleased;
        btnLookRightLeft.Pressed += OnLookRightPressed; btnLookRightLeft.Released += OnLookRightReleased;
        btnLookRightRight.Pressed += OnLookRightPressed; btnLookRightRight.Released += OnLookRightReleased;
        btnGearUpLeft.Clicked += OnGearUpButtonClicked; btnGearUpRight.Clicked += OnGearUpButtonClicked;
        btnGearDownLeft.Clicked += OnGearDownButtonClicked; btnGearDownRight.Clicked += OnGearDownButtonClicked;
        btnPause.Clicked += OnPauseButtonClicked;
        btnPauseHome.Clicked += OnHomeButtonClicked;
        btnPauseRestart.Clicked += OnRestartButtonClicked;
        btnPauseSettings.Clicked += OnSettingsButtonClicked;
        btnSettingsClose.Clicked += OnSettingsCloseButtonClicked;
        btnPauseContinue.Clicked += OnContinueButtonClicked;
        cbMusic.Changed += OnCbMusicValueChanged;
        cbSound.Changed += OnCbSoundFXValueChanged;
        // The list reports an index and the handler wants a name. Clamping turns -1 into the first
        // name and an index past the end into the last.
        comboSteering.SelectionChanged += i => OnSteeringValueChanged(SteeringNames[Math.Clamp(i, 0, SteeringNames.Length - 1)]);
        comboThrottle.SelectionChanged += i => OnThrottleValueChanged(ThrottleNames[Math.Clamp(i, 0, ThrottleNames.Length - 1)]);
        comboGear.SelectionChanged += i => OnGearValueChanged(GearNames[Math.Clamp(i, 0, GearNames.Length - 1)]);
        cbDetachBrakes.Changed += OnCbDetachBrakesValueChanged;
        cbInvertControls.Changed += OnCbInvertControlsValueChanged;
        sldSensitivity.Changed += OnSldSensitivityValueChanged;
    }

    /// <summary>
    /// Only the press asks the feature gate. The release always goes through, so an action begun
    /// before the gate closed can still end; horn and look follow the same pattern.
    /// </summary>
    public void OnWheeliePressed() { if (FeatureGate.CanWheelie) motorMover?.StartWheelie(); }
    public void OnWheelieReleased() => motorMover?.EndWheelie();
    public void OnHornPressed() { if (FeatureGate.CanHorn) motorMover?.HornPressed(); }
    public void OnHornReleased() => motorMover?.HornReleased();
    public void OnLookLeftPressed() { if (FeatureGate.CanLook) cameraMover?.LookLeft(); }
    public void OnLookLeftReleased() => cameraMover?.LookForward();
    public void OnLookRightPressed() { if (FeatureGate.CanLook) cameraMover?.LookRight(); }
    public void OnLookRightReleased() => cameraMover?.LookForward();
    public void OnGearUpButtonClicked() => motorMover?.GearUp();
    public void OnGearDownButtonClicked() => motorMover?.GearDown();

    private void OnPauseRequested(PauseReason reason)
    {
        // A lost focus may only open the pause. Sent through HandleBackKey it could close a panel,
        // or even continue the ride.
        if (reason == PauseReason.FocusLost)
        {
            if (GameStateManager.gameState == GameState.Running) OnPauseButtonClicked();
            return;
        }
        // One press closes one thing: a popup list or a box that took the key on its own canvas has had it.
        if (_canvas.PopupLayer.Children.Count > 0 || BackTakenByACanvas()) return;
        HandleBackKey();
    }

    /// <summary>
    /// Scratch list reused between calls to spare an allocation; it is emptied before each search,
    /// and its content means nothing outside BackTakenByACanvas.
    /// </summary>
    private readonly List<UiCanvasComponent> _canvases = new();

    private bool BackTakenByACanvas()
    {
        _canvases.Clear();
        Scene.FindObjectsOfType(_canvases);
        foreach (var c in _canvases)
            if (c.Canvas.BackHandled) return true;
        return false;
    }

    /// <summary>The back key closes the topmost thing open, or pauses a running ride.</summary>
    public void HandleBackKey()
    {
        if (MenuMessageManager.Exists && MenuMessageManager.Instance.IsActive())
        {
            // A message that may not be closed still uses up the key, so nothing behind it reacts.
            if (MenuMessageManager.Instance.canBeClosed) MenuMessageManager.Instance.OnCloseButtonClicked();
            return;
        }
        // Settings are tested before pause because both flags are set when settings lie on top:
        // the first press closes settings, the second continues the ride.
        if (isPanelSettingsActive) { OnSettingsCloseButtonClicked(); return; }
        if (isPanelPauseActive) { OnContinueButtonClicked(); return; }
        if (isPanelGameOverActive) return;
        if (GameStateManager.gameState == GameState.Running && !Utility.IsGamePaused()) OnPauseButtonClicked();
    }

    public void SetModalBackground1Enabled(bool enabled)
    {
        isModalBackgroundLevel1Active = enabled;
        MenuGlobals.isModalBackgroundLevel1Active = enabled;
        // Blocking switches at once while the alpha still fades, so presses stop at the dimmer
        // from the start and get through again as soon as it is dismissed.
        _modal1.BlocksPointer = enabled;
    }

    public void SetModalBackground2Enabled(bool enabled)
    {
        isModalBackgroundLevel2Active = enabled;
        MenuGlobals.isModalBackgroundLevel2Active = enabled;
        _modal2.BlocksPointer = enabled;
    }

    /// <summary>Fades the dimmers towards their wanted state; call once a frame with pause-proof time.</summary>
    public void HandleModalBackgrounds(float dt)
    {
        Fade(_modal1, isModalBackgroundLevel1Active, isResultsShown ? 1f : 0.95f, dt);
        Fade(_modal2, isModalBackgroundLevel2Active, 0.95f, dt);
    }

    private static void Fade(UiElement dimmer, bool wanted, float top, float dt)
    {
        // Both directions move at the same rate and are clamped, so a long frame cannot overshoot.
        // At 0.1 s a frame, the way up to 0.95 goes 0.18, 0.36, 0.54, 0.72, 0.90, 0.95.
        float a = wanted ? MathF.Min(top, dimmer.Alpha + ModalFadeSpeed * dt) : MathF.Max(0f, dimmer.Alpha - ModalFadeSpeed * dt);
        dimmer.Alpha = a;
        // A dimmer that has faded out is switched off altogether; the small threshold counts a
        // nearly clear one as gone.
        dimmer.Active = a > 0.001f;
    }

    public float Modal1Alpha => _modal1.Alpha;
    public float Modal2Alpha => _modal2.Alpha;
}
