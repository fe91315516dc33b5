/*
 * Runs the controls panel and the calibration panel that opens over it. WireControls connects the
 * widgets to the handlers, and ReadControlValues fills them from ControllerStates without setting
 * the handlers off. A handler changes the shared state through SettingsRules or directly, then
 * ShowControlOptions greys what the scheme and the pad don't allow. Some changes are saved at
 * once, the rest when a panel closes.
 */
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Settings;

public sealed partial class MenuSettingsManager
{
    /// <summary>Set by the host's input each frame: a pad is there to tilt with. Tests set it by hand.</summary>
    public Func<bool>? padConnected;

    /// <summary>
    /// The delegate wins when it is set, even if it answers false; only without one is Input asked.
    /// </summary>
    private bool PadConnected => padConnected?.Invoke() ?? Input.PadConnected;

    private void WireControls(SettingsScreen s)
    {
        // The lists report an index, which is turned into a name here and back into an enum value
        // in the handler. ReadControlValues selects by the enum's number, so the name arrays must
        // keep the enum's order.
        s.comboSteering.SelectionChanged += i => OnSteeringValueChanged(SettingsRules.SteeringNames[i]);
        s.comboThrottle.SelectionChanged += i => OnThrottleValueChanged(SettingsRules.ThrottleNames[i]);
        s.comboGear.SelectionChanged += i => OnGearValueChanged(SettingsRules.GearNames[i]);
        s.cbDetachBrakes.Changed += OnCbDetachBrakesValueChanged;
        s.cbInvertControls.Changed += OnCbInvertControlsValueChanged;
        s.sldSensitivity.Changed += OnSldSensitivityValueChanged;
        s.btnCalibrateBtn.Clicked += OnCalibrateButtonClicked;
        s.btnResetToDefaults.Clicked += OnResetToDefaultsButtonClicked;
        s.btnShowHintsAgain.Clicked += OnShowHintsAgainButtonClicked;
        s.btnControlsClose.Clicked += OnControlsPanelCloseButtonClicked;
        s.btnCalibrationCalibrate.Clicked += OnCalibrationCalibrateClicked;
        s.btnCalibrationReset.Clicked += OnCalibrationResetClicked;
        s.btnCalibrationClose.Clicked += OnCalibrationPanelCloseButtonClicked;
    }

    private void ReadControlValues(SettingsScreen s)
    {
        // Set without notice, or showing the stored values would count as the player changing
        // them.
        s.comboSteering.SetWithoutNotify((int)ControllerStates.steeringType);
        s.comboThrottle.SetWithoutNotify((int)ControllerStates.throttleType);
        s.comboGear.SetWithoutNotify((int)ControllerStates.gearType);
        s.cbDetachBrakes.SetWithoutNotify(ControllerStates.detachBrakes);
        s.cbInvertControls.SetWithoutNotify(ControllerStates.invertControls);
        SetSliderSilently(s.sldSensitivity, ControllerStates.sensitivity);
        ShowControlOptions();
    }

    /// <summary>Greys what the scheme cannot use; the calibration row is there only for tilt from a stick, and says so otherwise.</summary>
    private void ShowControlOptions()
    {
        if (screen is not { } s) return;
        // Asked afresh on each call, since the answer depends on whether a pad is connected at
        // that moment.
        var o = ControlRules.Options(PadConnected);
        // An option the scheme cannot use shows off, whatever was asked for.
        s.cbDetachBrakes.SetWithoutNotify(ControllerStates.detachBrakes && o.DetachBrakes);
        s.cbInvertControls.SetWithoutNotify(ControllerStates.invertControls && o.InvertControls);
        Grey(s.cbDetachBrakes, s.lblDetachBrakes, o.DetachBrakes);
        Grey(s.sldSensitivity, s.lblSensitivity, o.Sensitivity);
        Grey(s.cbInvertControls, s.lblInvertControls, o.InvertControls);
        bool tilt = ControllerStates.steeringType == SteeringType.Tilt;
        s.lblCalibrate.Active = o.Calibrate;
        s.btnCalibrateBtn.Active = o.Calibrate;
        // Shown only when tilt is chosen but can't be calibrated; with another steering type both
        // this line and the calibration row may be hidden.
        s.lblNoTiltSensor.Active = tilt && !o.Calibrate;
    }

    public void OnSettingsControlsButtonClicked()
    {
        if (!Ready() || screen is not { } s) return;
        MenuSounds.PlayClick();
        MenuGlobals.isControlsActive = true;
        // The pad may have come or gone since the values were last read, so the greying is renewed
        // before the panel shows.
        ShowControlOptions();
        ShowHintsButton(s);
        OpenPanel(s.panelControls, OnControlsPanelCloseButtonClicked, s.comboSteering);
    }

    public void OnControlsPanelCloseButtonClicked()
    {
        // A panel that isn't open is left alone, so a second close neither clicks nor saves again.
        if (screen is not { } s || !_open.Contains(s.panelControls)) return;
        // Calibration lies on top and closes first through its own handler, which also saves and
        // clears its flag.
        if (_open.Contains(s.panelCalibration)) OnCalibrationPanelCloseButtonClicked();
        MenuSounds.PlayClick();
        SaveManager.SaveControllerStates();
        SaveManager.SaveAllGameData();
        MenuGlobals.isControlsActive = false;
        ClosePanel(s.panelControls);
    }

    public void OnSteeringValueChanged(string name)
    {
        if (!Acting) return;
        // Saves only when SetSteering returns true. The options are refreshed either way, as they
        // depend on the steering type.
        if (SettingsRules.SetSteering(ControlRules.SteeringFromName(name))) SaveManager.SaveControllerStates();
        ShowControlOptions();
    }

    public void OnThrottleValueChanged(string name)
    {
        if (!Acting) return;
        if (SettingsRules.SetThrottle(ControlRules.ThrottleFromName(name))) SaveManager.SaveControllerStates();
        ShowControlOptions();
    }

    public void OnGearValueChanged(string name)
    {
        if (!Acting) return;
        // Not saved here, unlike steering and throttle; the controller states are stored when the
        // panel closes.
        ControllerStates.gearType = ControlRules.GearFromName(name);
    }

    public void OnCbDetachBrakesValueChanged(bool on)
    {
        if (!Acting) return;
        MenuSounds.PlayClick();
        SettingsRules.SetDetachBrakes(on);
        // Shows the box again from the stored state and the current options, so a tick the scheme
        // doesn't allow goes off.
        ShowControlOptions();
    }

    public void OnCbInvertControlsValueChanged(bool on)
    {
        if (!Acting) return;
        MenuSounds.PlayClick();
        SettingsRules.SetInvertControls(on);
        ShowControlOptions();
    }

    public void OnSldSensitivityValueChanged(float v)
    {
        if (!Acting) return;
        SettingsRules.SetSensitivity(v);
    }

    public void OnResetToDefaultsButtonClicked()
    {
        if (!Ready() || screen is not { } s) return;
        MenuSounds.PlayClick();
        SettingsRules.ResetControlsToDefaults();
        // The reset changes the shared state only; the widgets must be read again to show it.
        ReadControlValues(s);
    }

    /// <summary>Every one-time hint may come again, the ride's and the menu's.</summary>
    public void OnShowHintsAgainButtonClicked()
    {
        // With no hint shown there is nothing to clear, so the click does nothing.
        if (!Ready() || screen is not { } s || !TutorialFlags.AnyShown()) return;
        MenuSounds.PlayClick();
        TutorialFlags.ClearAll();
        ShowHintsButton(s);
    }

    /// <summary>The button offers what it does while any hint was shown, and says it is done once none is.</summary>
    private static void ShowHintsButton(SettingsScreen s)
    {
        bool any = TutorialFlags.AnyShown();
        s.btnShowHintsAgain.Text = any ? HintTexts.ShowAgain() : HintTexts.WillShowAgain();
        s.btnShowHintsAgain.Interactable = any;
    }

    // ---- calibration ----

    public void OnCalibrateButtonClicked()
    {
        // Checks the option again, because the pad may have gone since the row was last shown.
        if (!Ready() || screen is not { } s || !ControlRules.Options(PadConnected).Calibrate) return;
        MenuSounds.PlayClick();
        MenuGlobals.isCalibrationActive = true;
        ShowCalibrationMessage(null);
        OpenPanel(s.panelCalibration, OnCalibrationPanelCloseButtonClicked, s.btnCalibrationCalibrate);
    }

    public void OnCalibrationPanelCloseButtonClicked()
    {
        if (screen is not { } s || !_open.Contains(s.panelCalibration)) return;
        MenuSounds.PlayClick();
        SaveManager.SaveControllerStates();
        MenuGlobals.isCalibrationActive = false;
        ClosePanel(s.panelCalibration);
    }

    public void OnCalibrationCalibrateClicked()
    {
        if (!settingsInitialized || screen is not { } s) return;
        MenuSounds.PlayClick();
        // Takes the sideways acceleration at the moment of the click, so the pad should be held in
        // its neutral position.
        SettingsRules.Calibrate(Input.Acceleration.X);
        ShowCalibrationMessage(s.lblCalibrationSuccess);
    }

    public void OnCalibrationResetClicked()
    {
        if (!settingsInitialized || screen is not { } s) return;
        MenuSounds.PlayClick();
        SettingsRules.ResetCalibration();
        ShowCalibrationMessage(s.lblCalibrationReset);
    }

    /// <summary>One of the two result lines in place of the description for a moment; null shows the description.</summary>
    private void ShowCalibrationMessage(UiLabel? message)
    {
        if (screen is not { } s) return;
        // Exactly one line shows: null turns the description on and both results off, while
        // lblCalibrationSuccess turns only that one on.
        s.lblCalibrationDescription.Active = message is null;
        s.lblCalibrationSuccess.Active = message == s.lblCalibrationSuccess;
        s.lblCalibrationReset.Active = message == s.lblCalibrationReset;
        // A result starts the countdown that FixedUpdate runs; -1 marks that none is running.
        calibrationTime = message is null ? -1f : SettingsRules.CalibrationMessageSeconds;
    }
}
