/*
 * Runs the settings menu as a stack of panels over a dimmed background. Start wires the widgets
 * once, fills them with texts and values, and only then lets the change handlers act. Open shows
 * the main panel, whose buttons open the others through OpenPanel; ClosePanel undoes each step,
 * and Close unwinds the whole stack. Handlers write to shared settings such as Globals,
 * SoundSettings and CameraComfort, mostly through SettingsRules, while the closing handlers save.
 * ReadValues goes the other way and brings those settings back into the widgets.
 */
using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Settings;

/// <summary>
/// The menu's settings: the main panel and the panels it opens (graphics and display, controls with calibration,
/// key bindings, view comfort). Every change takes effect at once in the shared records and the sound board;
/// each panel stores its group when it closes. Back closes the topmost panel first; keys, the pad and the mouse
/// reach everything. The main menu opens it with <see cref="Open"/>.
/// </summary>
public sealed partial class MenuSettingsManager : Lanesplit.Engine.Scenes.Component
{
    public SettingsScreen? screen;
    public UiCanvasComponent? canvasComponent;
    /// <summary>The main menu re-sets its own texts after a language change.</summary>
    public Action? languageChanged;
    /// <summary>Opens the saved games; null hides the cloud button.</summary>
    public Action? openCloud;
    /// <summary>The garage's bike painter adapts to a new graphics level.</summary>
    public Action? graphicsChanged;

    /// <summary>No change handler acts before the widgets show the current values.</summary>
    public bool settingsInitialized;
    /// <summary>Seconds the calibration message still shows; −1 when none does.</summary>
    public float calibrationTime = -1f;

    /// <summary>
    /// Open panels from bottom to top, with the main panel first; the last entry is the one the
    /// player sees.
    /// </summary>
    private readonly List<UiPanel> _open = new();
    /// <summary>
    /// What closes each open panel. An entry is added by OpenPanel and removed by ClosePanel, so it
    /// must match _open.
    /// </summary>
    private readonly Dictionary<UiPanel, Action> _back = new();

    public bool IsOpen => _open.Count > 0;

    /// <summary>The panel on top, or null.</summary>
    public UiPanel? TopPanel => _open.Count > 0 ? _open[^1] : null;

    /// <summary>
    /// Null as long as there is no screen or its layer has no canvas; panels then neither open nor
    /// close.
    /// </summary>
    private UiCanvas? Canvas => screen?.layer.Canvas;

    protected override void Start()
    {
        if (screen is not { } s) return;
        // The handlers are added with +=, so wiring must happen once only; a second call would run
        // each of them twice per change.
        Wire(s);
        RefreshTexts();
        // Must come before settingsInitialized is set, so that filling the widgets changes no
        // setting and saves nothing.
        ReadValues();
        calibrationTime = -1f;
        s.lblCalibrationSuccess.Active = false;
        s.lblCalibrationReset.Active = false;
        settingsInitialized = true;
    }

    private void Wire(SettingsScreen s)
    {
        s.btnLanguage.LanguageChanged += OnLanguageButtonClicked;
        s.cbMusic.Changed += OnCbMusicValueChanged;
        s.cbSound.Changed += OnCbSoundFXValueChanged;
        s.sldMusic.Changed += OnSldMusicValueChanged;
        s.sldSound.Changed += OnSldSoundValueChanged;
        s.btnAdvanced.Clicked += OnSettingsAdvancedButtonClicked;
        s.btnControls.Clicked += OnSettingsControlsButtonClicked;
        s.btnKeys.Clicked += OnSettingsKeysButtonClicked;
        s.btnComfort.Clicked += OnSettingsComfortButtonClicked;
        // Reads openCloud at the click, so the main menu may set it after the wiring. RefreshTexts
        // decides whether the button shows.
        s.btnSettingsCloud.Clicked += () => openCloud?.Invoke();
        s.btnMainClose.Clicked += Close;

        s.comboGraphics.SelectionChanged += i => OnGraphicsValueChanged(SettingsRules.GraphicsNames[i]);
        s.cbWeatherEffects.Changed += OnCbWeatherEffectsValueChanged;
        s.cbBloodEffect.Changed += OnCbBloodEffectValueChanged;
        s.comboSpeedUnit.SelectionChanged += i => OnSpeedUnitValueChanged(SettingsRules.SpeedUnitNames[i]);
        s.cbDriveLeft.Changed += OnCbDriveOnLeftValueChanged;
        // The index is cast straight to the enum, so WindowMode must count from 0 without gaps, in
        // the order the list shows.
        s.comboWindowMode.SelectionChanged += i => OnWindowModeValueChanged((WindowMode)i);
        // The index points into the same array that RefreshComboTexts made the items from; both
        // must use one order.
        s.comboRenderScale.SelectionChanged += i => OnRenderScaleValueChanged(DisplaySettings.RenderScales[i]);
        s.cbVSync.Changed += OnCbVSyncValueChanged;
        s.comboFrameCap.SelectionChanged += i => OnFrameCapValueChanged(DisplaySettings.FrameCaps[i]);
        s.btnAdvancedClose.Clicked += OnAdvancedPanelCloseButtonClicked;

        WireControls(s);
        WireKeys(s);

        s.sldFieldOfView.Changed += OnSldFieldOfViewValueChanged;
        s.sldCameraShake.Changed += OnSldCameraShakeValueChanged;
        s.sldHeadMovement.Changed += OnSldHeadMovementValueChanged;
        s.btnComfortClose.Clicked += OnComfortPanelCloseButtonClicked;
    }

    // ---- opening and closing ----

    /// <summary>Opens the main panel, showing the values as they are now (a ride may have changed some).</summary>
    public void Open()
    {
        // Opening twice does nothing, which keeps the main panel at the bottom of the stack.
        if (screen is not { } s || IsOpen) return;
        MenuGlobals.isSettingsActive = true;
        MenuGlobals.isModalBackgroundLevel2Active = true;
        // The layer holds the panels, so it is switched on before one opens; ClosePanel switches
        // it off with the last.
        s.layer.Active = true;
        // Needed besides ReadValues, which doesn't set the graphics, speed unit, window mode,
        // render scale and frame cap lists.
        RefreshComboTexts();
        ReadValues();
        OpenPanel(s.panelMain, Close, s.btnLanguage);
    }

    /// <summary>Closes everything that is open, storing what each panel stores, then the language and sound.</summary>
    public void Close()
    {
        if (screen is not { } s || !IsOpen) return;
        // Capture ends first, so the canvas takes input again. Then the panels above the main one
        // close from the top down, each through its own handler so that it stores its group. Each
        // handler must remove its panel, or the loop wouldn't end.
        StopCapture();
        while (_open.Count > 1) _back[_open[^1]]();
        MenuSounds.PlayClick();
        SaveManager.SaveLanguage(LanguageHelper.CurrentLanguage);
        SaveManager.SaveSettings();
        // Called directly and not through _back, whose entry for the main panel is Close itself.
        ClosePanel(s.panelMain);
        MenuGlobals.isSettingsActive = false;
        MenuGlobals.isModalBackgroundLevel2Active = false;
    }

    private void OpenPanel(UiPanel panel, Action onBack, UiElement? focus = null)
    {
        var canvas = Canvas;
        // A panel already open isn't added again; a second entry in _open would outlive its single
        // close.
        if (canvas is null || _open.Contains(panel)) return;
        // Ready() depends on this state, so a quick second click can't open another panel during
        // the animation.
        MenuGlobals.BlockButtons();
        // Panels differ in size: the one beneath fades away rather than peek out round the new one.
        if (_open.Count > 0) canvas.Tweens.Alpha(_open[^1], 0f, MenuGlobals.animationDuration * 0.6f);
        // Added after the fade above, which needs the last entry to be still the panel beneath.
        _open.Add(panel);
        panel.Active = true;
        panel.Alpha = 1f;
        panel.Scale = Vector2.One;
        panel.Parent?.BringToFront(panel);
        // Laid out and seen before the pop-in starts, so the focus lands on its first control.
        canvas.Layout(canvas.Width, canvas.Height);
        canvas.PushModal(panel);
        // The first control, not the close button in the corner, which reading order would pick.
        if (focus is not null) canvas.SetFocus(focus);
        // Back to the start of the pop-in, now that layout and focus have seen the panel at full
        // size: it grows from 85% to 100% while it fades in.
        panel.Scale = new Vector2(0.85f, 0.85f);
        panel.Alpha = 0f;
        // Old tweens are dropped before the new ones start, or a leftover fade could work against
        // the pop-in.
        canvas.Tweens.Cancel(panel);
        canvas.Tweens.Scale(panel, Vector2.One, MenuGlobals.animationDuration, Ease.EaseOut);
        canvas.Tweens.Alpha(panel, 1f, MenuGlobals.animationDuration * 0.6f);
        void Back() => onBack();
        // The same action goes to the canvas and into _back, so ClosePanel can hand back an equal
        // delegate to unregister it.
        _back[panel] = Back;
        canvas.PushBackHandler(Back, panel);
    }

    private void ClosePanel(UiPanel panel)
    {
        var canvas = Canvas;
        // Remove is both test and action: a panel that isn't open returns here and leaves the
        // canvas untouched.
        if (canvas is null || !_open.Remove(panel)) return;
        canvas.PopModal(panel);
        if (_back.Remove(panel, out var back)) canvas.PopBackHandler(back);
        // Stops a pop-in still running, so it can't go on changing a closed panel.
        canvas.Tweens.Cancel(panel);
        panel.Active = false;
        // The panel beneath was faded to 0 when this one opened and now fades in again.
        if (_open.Count > 0) canvas.Tweens.Alpha(_open[^1], 1f, MenuGlobals.animationDuration * 0.6f);
        // Only when the stack is empty; otherwise the panel beneath would vanish with the layer.
        if (_open.Count == 0 && screen is { } s) s.layer.Active = false;
    }

    /// <summary>Sub-panels open only while the menu's buttons react, as the other menu buttons do.</summary>
    private bool Ready() => settingsInitialized && MenuGlobals.IsButtonsReady();

    protected override void Update()
    {
        if (screen is not { } s) return;
        float dt = MainManager.SmartRealTime;
        float target = IsOpen ? 0.8f : 0f;
        // Moves the dimming by 3 per second without passing the target, so 0 to 0.8 takes about
        // 0.27 s. At 0.02 s a frame the step is 0.06. It follows IsOpen, so it fades in and out
        // without being told.
        s.dim.Alpha = target > s.dim.Alpha ? MathF.Min(target, s.dim.Alpha + 3f * dt) : MathF.Max(target, s.dim.Alpha - 3f * dt);
        UpdateCapture();
    }

    protected override void FixedUpdate()
    {
        // At -1 or 0 no message is running, so the labels are left as they are.
        if (screen is not { } s || calibrationTime <= 0f) return;
        calibrationTime = SettingsRules.TickCalibrationMessage(calibrationTime, Time.FixedDeltaTime);
        // Only the tick that brings the time to 0 or below goes on, putting the description back
        // once for each message.
        if (calibrationTime > 0f) return;
        s.lblCalibrationDescription.Active = true;
        s.lblCalibrationSuccess.Active = false;
        s.lblCalibrationReset.Active = false;
    }

    // ---- texts and values ----

    /// <summary>Every text of the panels in the current language.</summary>
    public void RefreshTexts()
    {
        if (screen is not { } s) return;
        // The canvas gets the language tag before the labels get their new texts.
        if (Canvas is { } canvas) canvas.Language = LanguageHelper.CurrentLanguageTag;
        s.btnLanguage.Refresh();
        s.lblTitle.Text = LanguageHelper.GetSettingsText();
        s.lblLanguage.Text = LanguageHelper.GetLanguageText();
        s.cbMusic.Label.Text = LanguageHelper.GetMusicText();
        s.cbSound.Label.Text = LanguageHelper.GetSoundText();
        s.btnAdvanced.Text = LanguageHelper.GetGraphicsAndDisplayText();
        s.btnControls.Text = LanguageHelper.GetControlsText();
        s.btnKeys.Text = LanguageHelper.GetKeyBindingsText();
        s.btnComfort.Text = LanguageHelper.GetViewComfortText();
        s.btnSettingsCloud.Text = LanguageHelper.GetCloudText();
        // Checked at each refresh, so a change to openCloud shows only after the next one.
        s.btnSettingsCloud.Active = openCloud is not null;

        s.lblAdvancedTitle.Text = LanguageHelper.GetGraphicsAndDisplayText();
        s.lblComboGraphics.Text = LanguageHelper.GetGraphicsText();
        s.lblWeatherEffects.Text = LanguageHelper.GetWeatherEffectsText();
        s.lblBloodEffect.Text = LanguageHelper.GetBloodEffectsText();
        s.lblSpeedUnit.Text = LanguageHelper.GetSpeedUnitCaptionText();
        s.lblDriveLeft.Text = LanguageHelper.GetDriveOnLeftText();
        s.lblWindowMode.Text = LanguageHelper.GetWindowModeText();
        s.lblRenderScale.Text = LanguageHelper.GetRenderScaleText();
        s.lblVSync.Text = LanguageHelper.GetVSyncText();
        s.lblFrameCap.Text = LanguageHelper.GetFrameRateCapText();

        s.lblControlsTitle.Text = LanguageHelper.GetControlsText();
        s.lblComboSteering.Text = LanguageHelper.GetTextFromKey("Steering");
        s.lblComboThrottle.Text = LanguageHelper.GetTextFromKey("Throttle");
        s.lblComboGear.Text = LanguageHelper.GetTextFromKey("Gears");
        s.lblDetachBrakes.Text = LanguageHelper.GetTextFromKey("DetachBrakes");
        s.lblInvertControls.Text = LanguageHelper.GetTextFromKey("InvertControls");
        s.lblSensitivity.Text = LanguageHelper.GetTextFromKey("Sensitivity");
        s.lblCalibrate.Text = LanguageHelper.GetCalibrationText();
        s.btnCalibrateBtn.Text = LanguageHelper.GetCalibrateText();
        s.lblNoTiltSensor.Text = LanguageHelper.GetNoTiltSensorText();
        s.btnResetToDefaults.Text = LanguageHelper.GetResetToDefaultsText();
        // This text depends on whether a hint was shown as well as on the language, so it has a
        // method of its own.
        ShowHintsButton(s);

        s.lblCalibrationTitle.Text = LanguageHelper.GetCalibrationText();
        s.lblCalibrationDescription.Text = LanguageHelper.GetCalibrationDescriptionText();
        s.lblCalibrationSuccess.Text = LanguageHelper.GetCalibrationSuccessText();
        s.lblCalibrationReset.Text = LanguageHelper.GetCalibrationResetText();
        s.btnCalibrationCalibrate.Text = LanguageHelper.GetCalibrateText();
        s.btnCalibrationReset.Text = LanguageHelper.GetResetCalibrationText();

        s.lblKeysTitle.Text = LanguageHelper.GetKeyBindingsText();
        s.lblKeysHeader.Text = LanguageHelper.GetKeyboardKeysText();
        s.lblPadHeader.Text = LanguageHelper.GetPadButtonText();
        foreach (var row in s.bindingRows) row.lblAction.Text = LanguageHelper.GetInputActionText(row.action);
        s.btnResetKeys.Text = LanguageHelper.GetResetKeysText();
        // The slots hold translated key and button names, so they are rebuilt too; a waiting slot
        // keeps its mark.
        ShowBindings();

        s.lblComfortTitle.Text = LanguageHelper.GetViewComfortText();
        s.lblComfortNote.Text = LanguageHelper.GetComfortNoteText();
        s.lblFieldOfView.Text = LanguageHelper.GetFieldOfViewText();
        s.lblCameraShake.Text = LanguageHelper.GetCameraShakeText();
        s.lblHeadMovement.Text = LanguageHelper.GetHeadMovementText();
        // The value labels can contain the word for off, which changes with the language.
        ShowComfortValues();
        RefreshComboTexts();
    }

    /// <summary>The lists' items in the current language, each showing the current value.</summary>
    public void RefreshComboTexts()
    {
        if (screen is not { } s) return;
        // Items and selection are set together. The enum's number serves as the index, so
        // GraphicsNames must follow the enum's order.
        s.comboGraphics.SetItems(SettingsRules.GraphicsNames.Select(LanguageHelper.GetTextFromKey), (int)Globals.graphicsQuality);
        // GetValues lists the members by ascending value, so index and value agree only while the
        // enum counts from 0 without gaps.
        s.comboSpeedUnit.SetItems(Enum.GetValues<SpeedUnit>().Select(LanguageHelper.GetSpeedUnitText), (int)Globals.speedUnit);
        s.comboWindowMode.SetItems(Enum.GetValues<WindowMode>().Select(LanguageHelper.GetWindowModeValueText), (int)DisplaySettings.windowMode);
        // The float is matched exactly, so renderScale must hold one of the listed values for its
        // index to be found.
        s.comboRenderScale.SetItems(DisplaySettings.RenderScales.Select(Percent), Array.IndexOf(DisplaySettings.RenderScales, DisplaySettings.renderScale));
        // A cap of 0 stands for no cap and shows as words. A cap that isn't in the list gives -1,
        // which Math.Max turns into the first entry.
        s.comboFrameCap.SetItems(DisplaySettings.FrameCaps.Select(c => c == 0 ? LanguageHelper.GetNoCapText() : c.ToString(CultureInfo.InvariantCulture)),
            Math.Max(0, Array.IndexOf(DisplaySettings.FrameCaps, DisplaySettings.frameRateCap)));
        s.comboSteering.SetItems(SettingsRules.SteeringNames.Select(LanguageHelper.GetTextFromKey), (int)ControllerStates.steeringType);
        s.comboThrottle.SetItems(SettingsRules.ThrottleNames.Select(LanguageHelper.GetTextFromKey), (int)ControllerStates.throttleType);
        s.comboGear.SetItems(SettingsRules.GearNames.Select(LanguageHelper.GetTextFromKey), (int)ControllerStates.gearType);
    }

    /// <summary>
    /// Rounds before the cast, which would only cut off the decimals: 0.749 gives 75%, not 74%. The
    /// invariant culture keeps the digits the same in each language.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Every widget shows the value of the shared records, without acting as a change.</summary>
    public void ReadValues()
    {
        if (screen is not { } s) return;
        // Comes first so that the display values read below are the host's current ones.
        DisplaySettings.SyncFromHost();
        // The box says "on" while the record says "mute", hence the reversal, here and in the
        // change handler.
        s.cbMusic.SetWithoutNotify(!MusicMute);
        s.cbSound.SetWithoutNotify(!SfxMute);
        SetSliderSilently(s.sldMusic, MusicVolume);
        SetSliderSilently(s.sldSound, SfxVolume);
        // A muted channel hides its slider, but the volume stays stored for when the sound comes
        // back.
        s.sldMusic.Active = !MusicMute;
        s.sldSound.Active = !SfxMute;
        s.cbBloodEffect.SetWithoutNotify(Globals.showBloodEffects);
        s.cbDriveLeft.SetWithoutNotify(Globals.driveOnLeft);
        s.cbVSync.SetWithoutNotify(DisplaySettings.vsync);
        // Sets the weather box as well as its greying, which is why it isn't among the boxes
        // above.
        ApplyWeatherRule();
        ReadControlValues(s);
        SetSliderSilently(s.sldFieldOfView, CameraComfort.fieldOfView);
        SetSliderSilently(s.sldCameraShake, CameraComfort.shakeScale);
        SetSliderSilently(s.sldHeadMovement, CameraComfort.headBobScale);
        ShowComfortValues();
        ShowBindings();
    }

    /// <summary>
    /// True only while SetSliderSilently assigns a value; Acting is false during that time.
    /// </summary>
    private bool _silent;

    private void SetSliderSilently(UiSlider slider, float value)
    {
        _silent = true;
        // Assigning Value can raise Changed, whose handler returns at once because _silent is set.
        // The flag works because the handler runs within the assignment.
        slider.Value = value;
        _silent = false;
    }

    /// <summary>
    /// The guard for handlers that change a setting: false before Start has finished and while a
    /// slider is being filled.
    /// </summary>
    private bool Acting => settingsInitialized && !_silent;

    private static void Grey(UiElement control, UiLabel label, bool enabled)
    {
        control.Interactable = enabled;
        control.Alpha = enabled ? 1f : 0.45f;
        label.Color = enabled ? Color32.White : new Color32(130, 130, 130);
    }

    // ---- main panel: language and sound ----

    /// <summary>The language button already went to the next language and stored it; everything shows it now.</summary>
    public void OnLanguageButtonClicked()
    {
        // Tests settingsInitialized and not Ready(), so the texts still follow when the menu's
        // buttons are blocked.
        if (!settingsInitialized) return;
        RefreshTexts();
        // Called after the panels have their new texts; without a listener nothing more happens.
        languageChanged?.Invoke();
    }

    // The sound board writes every change of its own back into the settings, so these are its values too.
    private static bool MusicMute => SoundSettings.musicMute;
    private static bool SfxMute => SoundSettings.sfxMute;
    private static float MusicVolume => SoundSettings.musicVolume;
    private static float SfxVolume => SoundSettings.sfxVolume;

    public void OnCbMusicValueChanged(bool on)
    {
        if (!Acting) return;
        MenuSounds.PlayClick();
        SoundSettings.musicMute = !on;
        SoundSettings.TellChanged();
        // Hides or shows the volume slider at once, as ReadValues does when the panel opens.
        if (screen is { } s) s.sldMusic.Active = on;
    }

    public void OnCbSoundFXValueChanged(bool on)
    {
        if (!Acting) return;
        MenuSounds.PlayClick();
        SoundSettings.sfxMute = !on;
        SoundSettings.TellChanged();
        if (screen is { } s) s.sldSound.Active = on;
    }

    public void OnSldMusicValueChanged(float v)
    {
        if (!Acting) return;
        // Keeps the stored volume within 0 to 1, whatever range the slider has: 1.2 becomes 1.
        SoundSettings.musicVolume = Math.Clamp(v, 0f, 1f);
        SoundSettings.TellChanged();
    }

    public void OnSldSoundValueChanged(float v)
    {
        if (!Acting) return;
        SoundSettings.sfxVolume = Math.Clamp(v, 0f, 1f);
        SoundSettings.TellChanged();
    }

    // ---- graphics and display ----

    public void OnSettingsAdvancedButtonClicked()
    {
        if (!Ready() || screen is not { } s) return;
        MenuSounds.PlayClick();
        MenuGlobals.isAdvancedActive = true;
        OpenPanel(s.panelAdvanced, OnAdvancedPanelCloseButtonClicked, s.comboGraphics);
    }

    public void OnAdvancedPanelCloseButtonClicked()
    {
        // Shared by the close button, the back action and Close, so it checks that the panel is
        // really open before it saves.
        if (screen is not { } s || !_open.Contains(s.panelAdvanced)) return;
        MenuSounds.PlayClick();
        SaveManager.SaveSettings();
        MenuGlobals.isAdvancedActive = false;
        ClosePanel(s.panelAdvanced);
    }

    public void OnGraphicsValueChanged(string name)
    {
        if (!Acting) return;
        // Saving and telling the garage happen only when SetGraphics returns true, so choosing the
        // same level again can stay without effect.
        if (SettingsRules.SetGraphics(SettingsRules.GraphicsFromName(name)))
        {
            SaveManager.SaveSettings();
            graphicsChanged?.Invoke();
        }
        // Runs in either case, because the graphics level decides whether the weather box can be
        // used.
        ApplyWeatherRule();
    }

    /// <summary>Below the high level the weather toggle is off and greyed; at it, it shows the player's choice.</summary>
    private void ApplyWeatherRule()
    {
        if (screen is not { } s) return;
        SettingsRules.ApplyWeatherRule();
        bool on = SettingsRules.WeatherToggleEnabled;
        // Shown off whenever the level forbids it, even if showWeatherEffects is true; both must
        // hold for a tick.
        s.cbWeatherEffects.SetWithoutNotify(on && Globals.showWeatherEffects);
        Grey(s.cbWeatherEffects, s.lblWeatherEffects, on);
    }

    public void OnCbWeatherEffectsValueChanged(bool on)
    {
        if (!Acting) return;
        MenuSounds.PlayClick();
        // When the rule refuses the change, the box has already moved, so it is set back to what
        // applies.
        if (!SettingsRules.SetWeatherEffects(on)) ApplyWeatherRule();
    }

    public void OnSpeedUnitValueChanged(string name)
    {
        if (!Acting) return;
        // Takes effect at once but isn't saved here; closing the panel calls SaveSettings. The
        // same goes for the driving side and blood effects.
        Globals.speedUnit = SettingsRules.SpeedUnitFromName(name);
    }

    public void OnCbDriveOnLeftValueChanged(bool on)
    {
        if (!Acting) return;
        MenuSounds.PlayClick();
        Globals.driveOnLeft = on;
    }

    public void OnCbBloodEffectValueChanged(bool on)
    {
        if (!Acting) return;
        MenuSounds.PlayClick();
        Globals.showBloodEffects = on;
    }

    public void OnWindowModeValueChanged(WindowMode mode)
    {
        if (!Acting) return;
        SettingsRules.SetWindowMode(mode);
    }

    public void OnRenderScaleValueChanged(float scale)
    {
        if (!Acting) return;
        SettingsRules.SetRenderScale(scale);
    }

    public void OnCbVSyncValueChanged(bool on)
    {
        if (!Acting) return;
        MenuSounds.PlayClick();
        SettingsRules.SetVSync(on);
    }

    public void OnFrameCapValueChanged(int cap)
    {
        if (!Acting) return;
        // The value comes from FrameCaps, where 0 means no cap.
        SettingsRules.SetFrameRateCap(cap);
    }

    // ---- view comfort ----

    public void OnSettingsComfortButtonClicked()
    {
        if (!Ready() || screen is not { } s) return;
        MenuSounds.PlayClick();
        OpenPanel(s.panelComfort, OnComfortPanelCloseButtonClicked, s.sldFieldOfView);
    }

    public void OnComfortPanelCloseButtonClicked()
    {
        if (screen is not { } s || !_open.Contains(s.panelComfort)) return;
        MenuSounds.PlayClick();
        SaveManager.SaveSettings();
        // No flag in MenuGlobals is cleared here, because opening this panel sets none.
        ClosePanel(s.panelComfort);
    }

    public void OnSldFieldOfViewValueChanged(float v)
    {
        if (!Acting) return;
        SettingsRules.SetFieldOfView(v);
        // The label is written from the stored value, not from v, so it shows what SetFieldOfView
        // made of it. The two sliders below work the same way.
        ShowComfortValues();
    }

    public void OnSldCameraShakeValueChanged(float v)
    {
        if (!Acting) return;
        SettingsRules.SetCameraShake(v);
        ShowComfortValues();
    }

    public void OnSldHeadMovementValueChanged(float v)
    {
        if (!Acting) return;
        SettingsRules.SetHeadMovement(v);
        ShowComfortValues();
    }

    private void ShowComfortValues()
    {
        if (screen is not { } s) return;
        // Shown in whole degrees only; the stored value keeps its fraction. Halves go to the even
        // number, so 72.5 shows as 72°.
        s.lblFieldOfViewValue.Text = ((int)MathF.Round(CameraComfort.fieldOfView)).ToString(CultureInfo.InvariantCulture) + "°";
        // Zero or less reads as off instead of 0%; 0.5 shows as 50%.
        s.lblCameraShakeValue.Text = CameraComfort.shakeScale <= 0f ? LanguageHelper.GetOffText() : Percent(CameraComfort.shakeScale);
        s.lblHeadMovementValue.Text = CameraComfort.headBobScale <= 0f ? LanguageHelper.GetOffText() : Percent(CameraComfort.headBobScale);
    }
}
