/*
 * Plays the menu through a MenuRig with simulated keys or pad input and checks the settings
 * panels, the static game state they change and the values they store. OpenSettings leads from the
 * start screen to the main settings panel and returns the manager and its screen. From there Pick
 * activates a control, while Reach only brings the focus to it so that Left or Right can change
 * its value. Tests about stored values close the panel first and then read the store.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.CameraRig;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Settings;
using Lanesplit.Game.Tests.Menu;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Settings;

/// <summary>The menu's settings as a player uses them: keys or pad alone, Escape closing the topmost panel first.</summary>
[Collection("GlobalState")]
public sealed class SettingsMenuTests
{
    private static void Pick(MenuRig rig, Lanesplit.Engine.Ui.UiElement target, bool pad = false) => rig.ChooseByRows(target, pad);

    /// <summary>
    /// Stops at focusing the target. Used for combo boxes and sliders, where activating them is not
    /// wanted and the next tap changes the value.
    /// </summary>
    private static void Reach(MenuRig rig, Lanesplit.Engine.Ui.UiElement target, bool pad = false) => rig.ReachByRows(target, pad);

    /// <summary>
    /// Looks in the scene active at the time of the call, so it must be called once the menu has
    /// loaded.
    /// </summary>
    private static MenuSettingsManager Settings(MenuRig rig) =>
        rig.Engine.Scenes.Active.FindObjectOfType<MenuSettingsManager>()!;

    /// <summary>From the start screen to the open settings panel, with keys alone.</summary>
    private static (MenuSettingsManager, SettingsScreen) OpenSettings(MenuRig rig, bool pad = false)
    {
        // With the pad, Key.None takes the place of Enter, so South is the press that leaves the
        // start screen.
        rig.Press(pad ? Key.None : Key.Enter);
        if (pad) rig.Press(GamepadButton.South);
        rig.Choose(rig.Screen.btnSettings, pad);
        var m = Settings(rig);
        Assert.True(m.IsOpen);
        Assert.True(MenuGlobals.isSettingsActive);
        return (m, m.screen!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_or_pad_alone_open_a_panel_and_back_closes_the_topmost_first(bool pad)
    {
        using var rig = new MenuRig();
        var (m, s) = OpenSettings(rig, pad);
        Assert.True(s.panelMain.Active);
        Assert.True(rig.Canvas.Focused?.IsDescendantOf(s.panelMain));
        Pick(rig, s.btnControls, pad);
        Assert.Equal(s.panelControls, m.TopPanel);
        Assert.True(rig.Canvas.Focused?.IsDescendantOf(s.panelControls));
        // One press of back per step: the first closes only the controls panel, the second the
        // settings as a whole.
        if (pad) rig.Press(GamepadButton.East); else rig.Press(Key.Escape);
        Assert.False(s.panelControls.Active);
        Assert.Equal(s.panelMain, m.TopPanel);
        if (pad) rig.Press(GamepadButton.East); else rig.Press(Key.Escape);
        Assert.False(m.IsOpen);
        Assert.False(MenuGlobals.isSettingsActive);
        // Back went to the settings only: the menu did not go on to ask whether to quit.
        Assert.False(MenuGlobals.isExitPanelActive);
        // Focus returns to the button that opened the settings, so someone without a mouse can go
        // on from the same place.
        Assert.Equal(rig.Screen.btnSettings, rig.Canvas.Focused);
    }

    [Fact]
    public void A_panel_opened_over_another_leaves_nothing_of_it_showing_round_its_edges_until_it_closes()
    {
        using var rig = new MenuRig();
        var (m, s) = OpenSettings(rig);
        // All four doors lead to a panel drawn over the main one. For each, the main panel must
        // either lie wholly inside the new one or be faded out.
        foreach (var door in new[] { s.btnAdvanced, s.btnControls, s.btnKeys, s.btnComfort })
        {
            Pick(rig, door);
            // Gives the panel change time to finish before positions and alpha are read.
            rig.Seconds(0.6f);
            var top = m.TopPanel!;
            Assert.NotEqual(s.panelMain, top);
            // Lays the canvas out at a fixed size so that both rectangles are measured on the same
            // screen.
            rig.Canvas.Layout(1280, 720);
            var (a, b) = (s.panelMain.ScreenRect, top.ScreenRect);
            // X and Y are the top left corner, Z and W the width and height. A main panel from 100
            // with width 400 ends at 500, so the top panel must start at 100 or before and end at
            // 500 or after; the same goes for the vertical.
            bool covered = a.X >= b.X && a.Y >= b.Y && a.X + a.Z <= b.X + b.Z && a.Y + a.W <= b.Y + b.W;
            Assert.True(covered || s.panelMain.Alpha <= 0.01f, $"{top.Name}: the main panel shows round it");
            rig.Press(Key.Escape);
            rig.Seconds(0.6f);
            Assert.Equal(s.panelMain, m.TopPanel);
            // The fade must be undone on closing, or the main panel would come back invisible;
            // compared to three decimals.
            Assert.Equal(1f, s.panelMain.Alpha, 3);
        }
    }

    [Fact]
    public void Show_hints_again_clears_every_hint_flag_in_the_store_and_says_so()
    {
        // Kept outside the rig so that it outlives the first menu and can feed the second one.
        var store = new MemoryPreferenceStore();
        using (var rig = new MenuRig(store, hints: true))
        {
            // At least one hint has to be marked as shown, otherwise the check that nothing is
            // marked afterwards would prove nothing.
            TutorialFlags.MarkShown(RideHint.Throttle);
            TutorialFlags.MarkShown(RideHint.HighSpeed);
            TutorialFlags.MarkShown(MenuHint.Profile);
            var (_, s) = OpenSettings(rig);
            Pick(rig, s.btnControls);
            Assert.Equal("Show hints again", s.btnShowHintsAgain.Text);
            Assert.True(s.btnShowHintsAgain.Interactable);
            Pick(rig, s.btnShowHintsAgain);
            Assert.False(TutorialFlags.AnyShown());
            // The button itself carries the confirmation, and it goes inactive as there is nothing
            // left to clear.
            Assert.Equal("The hints will show again.", s.btnShowHintsAgain.Text);
            Assert.False(s.btnShowHintsAgain.Interactable);
        }
        // Cleared in the store too: a new start reads them as never shown.
        using var again = new MenuRig(store, hints: true);
        Assert.False(PlayerStats.everShownTutorialThrottle);
        Assert.False(PlayerStats.everShownTutorialHighSpeed);
        Assert.False(PlayerStats.everShownTutorialProfile);
    }

    [Fact]
    public void Graphics_apply_at_once_and_are_stored_when_the_panel_closes()
    {
        var store = new MemoryPreferenceStore();
        // High is set before the menu starts so that a single Right leads to Medium.
        using var rig = new MenuRig(store, before: () => Globals.graphicsQuality = GraphicsQuality.High);
        var (_, s) = OpenSettings(rig);
        Pick(rig, s.btnAdvanced);
        Reach(rig, s.comboGraphics);
        rig.Tap(Key.Right);                    // High → Medium, without opening the list
        Assert.Equal(GraphicsQuality.Medium, Globals.graphicsQuality);
        // Medium takes the weather effects away, and the check box has to show it: off and not
        // operable. Going back to High below restores both.
        Assert.False(Globals.showWeatherEffects);
        Assert.False(s.cbWeatherEffects.Interactable);
        Assert.False(s.cbWeatherEffects.IsOn);
        rig.Tap(Key.Left);
        Assert.Equal(GraphicsQuality.High, Globals.graphicsQuality);
        Assert.True(Globals.showWeatherEffects);
        Assert.True(s.cbWeatherEffects.Interactable);
        // Ends on Medium, a different level from the one at the start, so the stored value must
        // come from this change. The -1 given to LoadInt would show a missing entry.
        rig.Tap(Key.Right);
        rig.Press(Key.Escape);
        Assert.Equal((int)GraphicsQuality.Medium, SaveHelper.LoadInt(SaveConstants.graphics, -1));
    }

    [Fact]
    public void The_language_cycle_re_renders_the_settings_and_the_menu_at_once()
    {
        using var rig = new MenuRig();
        var (_, s) = OpenSettings(rig);
        Pick(rig, s.btnLanguage);
        Assert.Equal("Turkish", LanguageHelper.CurrentLanguage);
        // Texts already on the screen must be rendered again: the settings title, the menu's
        // button behind it and the items inside a combo box.
        Assert.Equal(LanguageHelper.Service.Get("Settings", "Turkish"), s.lblTitle.Text);
        Assert.Equal(LanguageHelper.Service.Get("Settings", "Turkish"), rig.Screen.btnSettings.Text);
        Assert.Equal(LanguageHelper.Service.Get("Tilt", "Turkish"), s.comboSteering.Items[0]);
        rig.Press(Key.Escape);
        // Reads the language back through SaveManager after the panel closed, not from the running
        // state.
        Assert.Equal("Turkish", SaveManager.LoadLanguage());
    }

    [Fact]
    public void A_key_is_bound_through_the_panel_a_taken_one_says_where_it_came_from_and_closing_stores_them()
    {
        using var rig = new MenuRig();
        var (m, s) = OpenSettings(rig);
        Pick(rig, s.btnKeys);
        // Rows are indexed by the number of the action, so their order must follow InputAction.
        var horn = s.bindingRows[(int)InputAction.Horn];
        var wheelie = s.bindingRows[(int)InputAction.Wheelie];

        Pick(rig, horn.btnKeys[0]);
        // While capturing is set, the next key goes to that slot instead of working the menu.
        Assert.Equal(new BindingSlot(InputAction.Horn, 0), m.capturing);
        Assert.Equal(LanguageHelper.GetPressKeyText(), s.lblKeysNotice.Text);
        rig.Tap(Key.J);
        Assert.Null(m.capturing);
        Assert.Equal(Key.J, KeyBindings.GetKey(InputAction.Horn, 0));
        Assert.Equal("J", horn.btnKeys[0].Text);

        // Enter starts the wait; it is not taken as the key.
        Pick(rig, wheelie.btnKeys[1]);
        Assert.NotNull(m.capturing);
        rig.Tap(Key.J);
        Assert.Equal(Key.J, KeyBindings.GetKey(InputAction.Wheelie, 1));
        // J was the horn's only key, so passing it to the wheelie leaves the horn with none. The
        // notice must name the action that lost it and say that it has no key now.
        Assert.True(KeyBindings.HasNoKey(InputAction.Horn));
        Assert.Contains(LanguageHelper.GetInputActionText(InputAction.Horn), s.lblKeysNotice.Text, StringComparison.Ordinal);
        Assert.Contains(LanguageHelper.GetActionHasNoKeyText(LanguageHelper.GetInputActionText(InputAction.Horn)), s.lblKeysNotice.Text, StringComparison.Ordinal);

        // A reserved key is refused, and Escape while waiting cancels the wait, not the panel.
        Pick(rig, horn.btnKeys[1]);
        rig.Tap(Key.F9);
        Assert.Equal(Key.None, KeyBindings.GetKey(InputAction.Horn, 1));
        // The notice names the refused key, and the slot stays empty.
        Assert.Contains("F9", s.lblKeysNotice.Text, StringComparison.Ordinal);
        Pick(rig, horn.btnKeys[1]);
        rig.Tap(Key.Escape);
        Assert.Null(m.capturing);
        Assert.True(s.panelKeys.Active);

        // With no wait running, the same Escape now closes the panel, which is what stores the
        // bindings.
        rig.Press(Key.Escape);
        Assert.False(s.panelKeys.Active);
        // Clears the memory first, so the wheelie's J can only come from the store.
        KeyBindings.ResetToDefaults();
        SaveManager.LoadKeyBindings();
        Assert.Equal(Key.J, KeyBindings.GetKey(InputAction.Wheelie, 1));
        Assert.True(KeyBindings.HasNoKey(InputAction.Horn));
    }

    [Fact]
    public void A_pad_button_is_bound_with_the_pad_and_reset_brings_the_defaults_back()
    {
        using var rig = new MenuRig();
        var (m, s) = OpenSettings(rig, pad: true);
        Pick(rig, s.btnKeys, pad: true);
        var look = s.bindingRows[(int)InputAction.LookLeft];
        Pick(rig, look.btnPad, pad: true);
        // PadSlot marks the pad column of a row, where a key slot would hold 0 or 1.
        Assert.Equal(new BindingSlot(InputAction.LookLeft, MenuSettingsManager.PadSlot), m.capturing);
        rig.Tap(GamepadButton.North);
        Assert.Equal(GamepadButton.North, KeyBindings.GetButton(InputAction.LookLeft));
        Pick(rig, s.btnResetKeys, pad: true);
        // LookLeft has no pad button by default, so the reset empties it.
        Assert.Equal(KeyBindings.NoButton, KeyBindings.GetButton(InputAction.LookLeft));
    }

    [Fact]
    public void Without_a_pad_the_controls_say_there_is_no_tilt_sensor_and_with_one_calibration_works()
    {
        using var rig = new MenuRig(before: () => ControllerStates.steeringType = SteeringType.Tilt);
        var (m, s) = OpenSettings(rig);
        bool pad = false;
        // The function reads the local variable each time it is called, so changing pad later
        // plugs the pad in.
        m.padConnected = () => pad;
        Pick(rig, s.btnControls);
        Assert.False(s.btnCalibrateBtn.Active);
        Assert.True(s.lblNoTiltSensor.Active);

        pad = true;
        // The panel is closed and opened again before the checks, so that it is built up with the
        // pad connected.
        rig.Press(Key.Escape);
        Pick(rig, s.btnControls);
        Assert.True(s.btnCalibrateBtn.Active);
        Assert.False(s.lblNoTiltSensor.Active);
        // Below the stick travel that moves the focus, above its dead zone.
        rig.Input.SetAxis(GamepadAxis.LeftX, 0.45f);
        rig.Seconds(1f);
        Pick(rig, s.btnCalibrateBtn);
        Pick(rig, s.btnCalibrationCalibrate);
        Assert.True(s.lblCalibrationSuccess.Active);
        // A range and not an exact number: the offset must clearly follow the stick but stay
        // within the permitted limit.
        Assert.InRange(ControllerStates.calibrationOffset, 0.1f, SettingsRules.MaxCalibration);
        // Outlasts the success message, which disappears after about 1.4 seconds and gives way to
        // the description.
        rig.Seconds(1.6f);
        Assert.False(s.lblCalibrationSuccess.Active);
        Assert.True(s.lblCalibrationDescription.Active);

        // Another scheme: the calibration row goes, with nothing left to say.
        rig.Press(Key.Escape);
        Reach(rig, s.comboSteering);
        rig.Tap(Key.Right);                    // Tilt → Buttons
        Assert.Equal(SteeringType.Buttons, ControllerStates.steeringType);
        Assert.False(s.btnCalibrateBtn.Active);
        Assert.False(s.lblNoTiltSensor.Active);
        // Separate brakes are not available with button steering, so that option is inactive too.
        Assert.False(s.cbDetachBrakes.Interactable);
    }

    [Fact]
    public void The_field_of_view_changes_at_once_and_the_ride_started_afterwards_uses_it()
    {
        var store = new MemoryPreferenceStore();
        // Owning the endless one-way level beforehand lets the test start an endless ride from the
        // menu.
        using var rig = new MenuRig(store, before: () => LockInfo.endlessOneWayLevelOwned = true);
        var (_, s) = OpenSettings(rig);
        Pick(rig, s.btnComfort);
        Reach(rig, s.sldFieldOfView);
        for (int i = 0; i < 15; i++) rig.Tap(Key.Right);
        Assert.Equal(75f, CameraComfort.fieldOfView);
        Assert.Equal("75°", s.lblFieldOfViewValue.Text);
        Reach(rig, s.sldCameraShake);
        for (int i = 0; i < 10; i++) rig.Tap(Key.Left);
        Assert.Equal(0f, CameraComfort.shakeScale);
        // At zero the label shows the word for off instead of a number.
        Assert.Equal(LanguageHelper.GetOffText(), s.lblCameraShakeValue.Text);
        // The first Escape leaves the comfort panel, the second the settings, so that the menu's
        // Play button can be used.
        rig.Press(Key.Escape);
        rig.Press(Key.Escape);
        Assert.Equal(75f, SaveHelper.LoadFloat(SaveConstants.fieldOfView, 0f));

        // Into a ride through the menu: the camera takes the new view.
        rig.Choose(rig.Screen.btnPlay);
        rig.Choose(rig.Screen.modeCards[1].button);   // Endless
        rig.Choose(rig.Screen.btnPlay);
        rig.Choose(rig.Screen.btnPlay);
        // RunUntil gives a negative result when the condition is not met within the limit; the
        // message then names the scene it got stuck in.
        Assert.True(rig.Host.RunUntil(() => rig.Scene.StartsWith("game", StringComparison.Ordinal), 900) >= 0, $"no ride; at {rig.Scene}");
        rig.Seconds(0.5f);
        var cam = rig.Engine.Scenes.Active.FindObjectOfType<CameraMover>()!.cam!;
        // The ride may widen the view by up to ten degrees over the chosen 75, while the cockpit
        // value must match it exactly.
        Assert.InRange(cam.FieldOfView, 75f, 85f);
        Assert.Equal(75f, cam.CockpitFieldOfView);
    }
}
