using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Audio;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Widgets;
using static Lanesplit.Game.Text.LanguageHelper;

namespace Lanesplit.Game.Hud;

/// <summary>
/// The settings panel opened from the pause panel: steering, throttle and gear schemes, the control options the
/// scheme allows, music and sound. Changes apply at once and are stored when the panel closes.
/// </summary>
public sealed class HudSettingsPanel : IHudLayer
{
    private static readonly string[] SteeringNames = Enum.GetNames<SteeringType>();
    private static readonly string[] ThrottleNames = Enum.GetNames<ThrottleType>();
    private static readonly string[] GearNames = Enum.GetNames<GearType>();
    private static readonly Color32 Grey = new(130, 130, 130);

    private readonly InGameHUDManager _hud;

    public HudSettingsPanel(InGameHUDManager hud) => _hud = hud;

    public MenuItemMover panelSettingsTweener = null!;
    public UiButton btnSettingsClose = null!;
    public bool isPanelSettingsActive;
    public UiToggle cbMusic = null!, cbSound = null!, cbDetachBrakes = null!, cbInvertControls = null!;
    public UiPopupList comboSteering = null!, comboThrottle = null!, comboGear = null!;
    public UiSlider sldSensitivity = null!;
    public UiLabel lblComboSteering = null!, lblComboThrottle = null!, lblComboGear = null!;
    public UiLabel lblDetachBrakes = null!, lblSensitivity = null!, lblInvertControls = null!;

    /// <summary>The steering this ride uses whatever the player stored; null keeps the stored one.</summary>
    public SteeringType? rideSteeringOverride;
    private SteeringType _playerSteering;
    private bool _playerChangedSteering;
    private bool _rideSteeringApplied;

    public UiElement Panel => panelSettingsTweener.panel!;

    public void Build(HudBuilder b)
    {
        const float W = 860f, H = 580f, Side = 50f;
        var panel = b.Panel("panelSettings", W, H);
        panel.Add(new UiLabel("lblSettings", GetTextFromKey("Settings"), 38f) { Bold = true }).At(0.5f, 0f, 0f, 28f, 600f, 50f);
        // Captions on the left half, their controls on the right half, one row each.
        float y = 96f;
        UiLabel Row(string key)
        {
            var caption = panel.Add(new UiLabel("lbl" + key, GetTextFromKey(key), 24f) { Align = TextAlign.Left });
            caption.At(0f, 0f, Side, y + 2f, W * 0.5f - Side - 10f, 44f);
            return caption;
        }
        T Control<T>(T control, float width, float height) where T : UiElement
        {
            panel.Add(control).At(1f, 0f, -Side, y + 2f + (44f - height) * 0.5f, width, height);
            y += 62f;
            return control;
        }
        lblComboSteering = Row("Steering");
        comboSteering = Control(new UiPopupList("comboSteering", 22f), 340f, 48f);
        lblComboThrottle = Row("Throttle");
        comboThrottle = Control(new UiPopupList("comboThrottle", 22f), 340f, 48f);
        lblComboGear = Row("Gears");
        comboGear = Control(new UiPopupList("comboGear", 22f), 340f, 48f);
        lblDetachBrakes = Row("DetachBrakes");
        cbDetachBrakes = Control(new UiToggle("cbDetachBrakes", ""), 104f, 44f);
        lblInvertControls = Row("InvertControls");
        cbInvertControls = Control(new UiToggle("cbInvertControls", ""), 104f, 44f);
        lblSensitivity = Row("Sensitivity");
        sldSensitivity = Control(new UiSlider("sldSensitivity", 0f, 1f, 0.5f) { Step = 0.05f }, 340f, 36f);
        cbMusic = panel.Add(new UiToggle("cbMusic", GetTextFromKey("Music")));
        cbMusic.At(0f, 1f, Side, -34f, 250f, 48f);
        cbSound = panel.Add(new UiToggle("cbSound", GetTextFromKey("Sound")));
        cbSound.At(0f, 1f, Side + 280f, -34f, 250f, 48f);
        btnSettingsClose = panel.Add(new UiButton("btnSettingsClose", GetTextFromKey("Back"), 24f));
        btnSettingsClose.At(1f, 1f, -Side, -30f, 200f, 58f);
        panelSettingsTweener = b.PanelMover(panel, ScreenOrientation.Bottom);
    }

    /// <summary>The controls take the stored values, without telling their listeners.</summary>
    public void ReadSettingsIntoControls()
    {
        // The stored values: the sound board keeps them, and it may not be made yet.
        cbMusic.SetWithoutNotify(!SoundSettings.musicMute);
        cbSound.SetWithoutNotify(!SoundSettings.sfxMute);
        comboSteering.SetItems(SteeringNames.Select(GetTextFromKey), (int)ControllerStates.steeringType);
        comboThrottle.SetItems(ThrottleNames.Select(GetTextFromKey), (int)ControllerStates.throttleType);
        comboGear.SetItems(GearNames.Select(GetTextFromKey), (int)ControllerStates.gearType);
        cbDetachBrakes.SetWithoutNotify(ControllerStates.detachBrakes);
        cbInvertControls.SetWithoutNotify(ControllerStates.invertControls);
        sldSensitivity.Value = ControllerStates.sensitivity;
    }

    public void Bind()
    {
        btnSettingsClose.Clicked += _hud.OnSettingsCloseButtonClicked;
        cbMusic.Changed += OnCbMusicValueChanged;
        cbSound.Changed += OnCbSoundFXValueChanged;
        comboSteering.SelectionChanged += i => OnSteeringValueChanged(SteeringNames[Math.Clamp(i, 0, SteeringNames.Length - 1)]);
        comboThrottle.SelectionChanged += i => OnThrottleValueChanged(ThrottleNames[Math.Clamp(i, 0, ThrottleNames.Length - 1)]);
        comboGear.SelectionChanged += i => OnGearValueChanged(GearNames[Math.Clamp(i, 0, GearNames.Length - 1)]);
        cbDetachBrakes.Changed += OnCbDetachBrakesValueChanged;
        cbInvertControls.Changed += OnCbInvertControlsValueChanged;
        sldSensitivity.Changed += OnSldSensitivityValueChanged;
    }

    public void Open()
    {
        if (!MenuGlobals.isButtonsReady) return;
        Click();
        _hud.Dimmers.SetModalBackground2Enabled(true);
        panelSettingsTweener.isInside = true;
        isPanelSettingsActive = true;
        ShowSchemeNames();
        _hud.Back.Opened(this);
        _hud.Canvas.SetFocus(comboSteering);
    }

    /// <summary>Stores what was changed and slides the panel out, back to the pause panel's settings button.</summary>
    public void Close()
    {
        if (!MenuGlobals.isButtonsReady) return;
        Click();
        SaveControlStates();
        SaveManager.SaveSettings();
        SaveManager.SaveAllGameData();
        _hud.Dimmers.SetModalBackground2Enabled(false);
        panelSettingsTweener.isInside = false;
        isPanelSettingsActive = false;
        _hud.Back.Closed(this);
        _hud.Canvas.SetFocus(_hud.isPanelPauseActive ? _hud.PausePanel.btnPauseSettings : null);
    }

    public void OnBack() => Close();

    /// <summary>The ride's own steering applies now; what the player stored stays stored.</summary>
    public void ApplyRideSteering()
    {
        _playerSteering = ControllerStates.steeringType;
        _rideSteeringApplied = true;
        if (rideSteeringOverride is { } ride) ControllerStates.steeringType = ride;
    }

    /// <summary>Stores the control states with the player's own steering, unless they chose one in this ride.</summary>
    private void SaveControlStates()
    {
        var riding = ControllerStates.steeringType;
        if (!_playerChangedSteering) ControllerStates.steeringType = _playerSteering;
        SaveManager.SaveControllerStates();
        ControllerStates.steeringType = riding;
    }

    public void RestorePlayerSteering()
    {
        // A HUD that never started has nothing of the player's to give back.
        if (_rideSteeringApplied) ControllerStates.steeringType = _playerSteering;
    }

    private void ShowSchemeNames()
    {
        // Showing the values is no choice of the player's: nothing may be taken as changed or stored from it.
        comboSteering.SetWithoutNotify((int)ControllerStates.steeringType);
        comboThrottle.SetWithoutNotify((int)ControllerStates.throttleType);
        comboGear.SetWithoutNotify((int)ControllerStates.gearType);
    }

    public void OnSteeringValueChanged(string name)
    {
        if (!_hud.settingsInitialized) return;
        ControllerStates.steeringType = ControlRules.SteeringFromName(name);
        _playerSteering = ControllerStates.steeringType;
        _playerChangedSteering = true;
        _hud.AdjustControls();
    }

    public void OnThrottleValueChanged(string name)
    {
        if (!_hud.settingsInitialized) return;
        ControllerStates.throttleType = ControlRules.ThrottleFromName(name);
        _hud.controllerGUIManager?.AdjustControllerGUI();
        UpdateControlsWrtThrottle();
    }

    public void OnGearValueChanged(string name)
    {
        if (!_hud.settingsInitialized) return;
        ControllerStates.gearType = ControlRules.GearFromName(name);
        _hud.ActivateButtons();
    }

    public void OnCbDetachBrakesValueChanged(bool value)
    {
        if (!_hud.settingsInitialized) return;
        ControllerStates.detachBrakes = value;
        Click();
        _hud.controllerGUIManager?.AdjustControllerGUI();
    }

    public void OnCbInvertControlsValueChanged(bool value)
    {
        if (!_hud.settingsInitialized) return;
        ControllerStates.invertControls = value;
        Click();
        _hud.controllerGUIManager?.AdjustControllerGUI();
        _hud.ActivateButtons();
    }

    public void OnSldSensitivityValueChanged(float value)
    {
        if (!_hud.settingsInitialized) return;
        ControllerStates.sensitivity = Math.Clamp(value, 0f, 1f);
    }

    public void OnCbMusicValueChanged(bool value)
    {
        if (!_hud.settingsInitialized) return;
        _hud.Sounds.MusicMute = !value;
        Click();
    }

    public void OnCbSoundFXValueChanged(bool value)
    {
        if (!_hud.settingsInitialized) return;
        _hud.Sounds.SfxMute = !value;
        Click();
    }

    private void Click() => _hud.Sounds.PlayButtonClick();

    public void UpdateControlsWrtSteering()
    {
        // The menu's settings follow the same rules, so either panel shows what the other chose.
        var options = ControlRules.Options(padConnected: false);
        if (!options.DetachBrakes) SwitchOff(cbDetachBrakes, ref ControllerStates.detachBrakes);
        SetOption(cbDetachBrakes, lblDetachBrakes, options.DetachBrakes);
        SetOption(sldSensitivity, lblSensitivity, options.Sensitivity);
        UpdateControlsWrtThrottle();
    }

    public void UpdateControlsWrtThrottle()
    {
        bool off = ControlRules.InvertForcedOff;
        if (off) SwitchOff(cbInvertControls, ref ControllerStates.invertControls);
        SetOption(cbInvertControls, lblInvertControls, !off);
    }

    /// <summary>
    /// An option the scheme cannot use goes off in the controls as well as on its toggle, as a change of the toggle
    /// would do; before the first fixed step (the ride's own steering being applied) the stored value is left alone.
    /// </summary>
    private void SwitchOff(UiToggle toggle, ref bool state)
    {
        toggle.SetWithoutNotify(false);
        if (_hud.settingsInitialized) state = false;
    }

    private static void SetOption(UiElement control, UiLabel label, bool enabled)
    {
        control.Interactable = enabled;
        control.Alpha = enabled ? 1f : 0.45f;
        label.Color = enabled ? Color32.White : Grey;
    }
}
