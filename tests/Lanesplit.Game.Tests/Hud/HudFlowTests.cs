/*
 * Plays a ride scene through its countdowns, pause panel, settings panel, message box and back
 * key, then checks the HUD's flags, texts and movers. A test builds its own HudRide, feeds it
 * keys, focus changes or direct handler calls, steps frames and asserts on what the HUD and the
 * game then hold. Game state, controls and player stats are static, so the class belongs to the
 * GlobalState collection, whose tests xUnit does not run in parallel with each other. Panels and
 * countdowns need time, so the waits between an action and its check are part of the test.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;
using Lanesplit.Game.Hud;
using Lanesplit.Game.Tests.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Tests.Hud;

/// <summary>Countdown, pause, the settings panel and the back key in a real ride scene.</summary>
[Collection("GlobalState")]
public sealed class HudFlowTests
{
    [Fact]
    public void The_first_countdown_takes_a_second_and_a_half()
    {
        // With throughCountdown false the ride is handed over at the start of its countdown, so
        // the "3" can still be seen.
        using var ride = new HudRide(throughCountdown: false);
        var hud = ride.Hud;
        Assert.Equal("3", hud.Countdown.lblCountdown.Text);
        Assert.True(ride.Game.isOnFirstCountdown);
        Assert.False(hud.Readouts.scoreGroupMover.isInside);

        // Counting stops when both conditions hold, so the range below measures the later of the
        // two changes.
        int frames = ride.FramesUntil(() => GameStateManager.gameState == GameState.Running && !ride.Game.isOnFirstCountdown);
        // 75 frames of 0.02 s, counted from the scene's first frame.
        Assert.InRange(frames, HudRide.CountdownFrames - 2, HudRide.CountdownFrames + 2);
        Assert.Equal("GO!", hud.Countdown.lblCountdown.Text);
        // The score group was checked to be outside before the countdown; its end is what brings
        // the readouts and the pause button in.
        Assert.True(hud.Readouts.scoreGroupMover.isInside);
        Assert.True(hud.Readouts.speedGroupMover.isInside);
        Assert.True(hud.Readouts.distanceGroupMover.isInside);
        Assert.True(hud.PausePanel.btnPauseMover.isInside);
        // An endless ride has no clock.
        Assert.False(hud.Readouts.timeLeftMover.isInside);
    }

    /// <summary>
    /// The three rows are the back key in the first countdown, the back key in a countdown that
    /// follows a pause, and lost focus in the first countdown.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Escape_during_a_countdown_pauses_it_and_resume_goes_on_from_the_same_number(bool afterAPause, bool focusLost)
    {
        using var ride = new HudRide(throughCountdown: afterAPause);
        var hud = ride.Hud;
        if (afterAPause)
        {
            // The first press pauses the ride and the second resumes it, which starts a new
            // countdown. The 0 on the second keeps that countdown at its start, so the step count
            // below fits both cases.
            ride.Back();
            ride.Back(0f);
        }
        // Guards the timing below: without a running countdown the 1.2 steps would be counted from
        // nowhere.
        Assert.True(hud.Countdown.IsCounting);
        // Into the "2".
        ride.Step((int)(1.2f * HudCountdown.CountdownStep / HudRide.Dt));
        Assert.Equal("2", hud.Countdown.lblCountdown.Text);
        // Kept to tell a resumed countdown from a new one: resuming must leave this number alone.
        int runs = hud.Countdown.countdownsRun;

        if (focusLost)
        {
            // Focus comes back after two frames, and two more seconds pass. The ride must stay
            // paused all that time, because the return of focus is no request to go on.
            ride.Input.State.WindowFocused = false;
            ride.Step(2);
            ride.Input.State.WindowFocused = true;
            ride.Seconds(2f);
        }
        else ride.Back(2f);
        Assert.True(hud.isPanelPauseActive);
        Assert.True(ride.Paused);
        // Two seconds are longer than a whole countdown of 1.5 s, so a label that still reads "2"
        // proves that the count stood still.
        Assert.Equal("2", hud.Countdown.lblCountdown.Text);
        // Pausing must not end the first countdown early: the flag stays set there, and stays
        // clear in the case that came after a pause.
        Assert.Equal(!afterAPause, ride.Game.isOnFirstCountdown);

        ride.Back(0f);
        Assert.False(hud.isPanelPauseActive);
        Assert.Equal(runs, hud.Countdown.countdownsRun);
        // The condition runs as frames pass and adds a text only when it differs from the last
        // one, so the list holds the order of the numbers without repeats.
        var seen = new List<string>();
        int frames = ride.FramesUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != hud.Countdown.lblCountdown.Text) seen.Add(hud.Countdown.lblCountdown.Text);
            return !ride.Paused && GameStateManager.gameState == GameState.Running;
        });
        // Starting with "2" shows that the "3" did not come back after the resume.
        Assert.Equal(new[] { "2", "1", "GO!" }, seen);
        // What was left of the "2" and the whole "1".
        Assert.InRange(frames, (int)(1.8f * HudCountdown.CountdownStep / HudRide.Dt) - 2, (int)(1.8f * HudCountdown.CountdownStep / HudRide.Dt) + 3);
        // Once the count is through, the first-countdown flag is clear in all three cases.
        Assert.False(ride.Game.isOnFirstCountdown);
    }

    [Fact]
    public void After_a_pause_the_countdown_runs_on_real_time_while_the_game_stays_frozen()
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        hud.OnPauseButtonClicked();
        Assert.True(ride.Paused);
        Assert.True(hud.isPanelPauseActive);
        ride.Seconds(1f);
        // Read while paused, so that any movement during the countdown shows up in the comparison
        // at the end.
        float z = ride.Game.Motor().GetPosZ();
        int before = hud.Countdown.countdownsRun;

        hud.OnContinueButtonClicked();
        // The countdown starts inside the click handler; no frame has been stepped in between.
        Assert.Equal(before + 1, hud.Countdown.countdownsRun);
        Assert.False(hud.isPanelPauseActive);
        var seen = new List<string>();
        int frames = ride.FramesUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != hud.Countdown.lblCountdown.Text) seen.Add(hud.Countdown.lblCountdown.Text);
            return !ride.Paused;
        });
        // The ride stays paused for all these frames, so a countdown fed by the frozen game clock
        // would never reach its end.
        Assert.InRange(frames, HudRide.CountdownFrames - 1, HudRide.CountdownFrames + 2);
        Assert.Equal(new[] { "3", "2", "1", "GO!" }, seen);
        // Equal to three decimals: the bike has not moved between the pause and the "GO!".
        Assert.Equal(z, ride.Game.Motor().GetPosZ(), 3);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
    }

    [Fact]
    public void Pause_and_lost_focus_do_nothing_once_the_ride_has_ended()
    {
        using var ride = new HudRide();
        // Ends the ride through the HUD alone, without a crash, then tries both ways into the
        // pause: the button's handler and the lost focus.
        ride.Hud.HandleGameOver();
        ride.Hud.OnPauseButtonClicked();
        ride.Input.State.WindowFocused = false;
        ride.Step(2);
        Assert.False(ride.Paused);
        Assert.False(ride.Hud.isPanelPauseActive);
    }

    [Fact]
    public void Losing_focus_during_a_ride_opens_the_pause_panel()
    {
        using var ride = new HudRide();
        ride.Input.State.WindowFocused = false;
        // The ride was running and no key was pressed, so the lost focus is the only thing that
        // can have paused it.
        ride.Step(2);
        Assert.True(ride.Paused);
        Assert.True(ride.Hud.isPanelPauseActive);
        Assert.True(ride.Hud.PausePanel.panelPauseTweener.isInside);
    }

    [Fact]
    public void The_back_key_closes_the_message_box_then_the_settings_then_resumes_then_pauses_again()
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        // Holds the key for one frame and then lets a second pass, so a panel has time to move
        // before the next check.
        void Back()
        {
            ride.Input.Press(Key.Escape);
            ride.Step();
            ride.Input.Release(Key.Escape);
            ride.Seconds(1f);
        }

        Back();
        Assert.True(hud.isPanelPauseActive);
        Assert.True(ride.Paused);

        hud.OnSettingsButtonClicked();
        ride.Seconds(1f);
        // The box is built on the HUD's own canvas, above the open settings, so three layers now
        // wait for the same key: box, settings, pause.
        var box = ride.Engine.Scenes.Active.Create("MessageBox").AddComponent<MenuMessageManager>();
        box.isMenu = false;
        box.Build(hud.Canvas);
        box.Show(MessageBoxType.Info, "Saved", "OK");
        ride.Seconds(1f);
        Assert.True(box.IsActive());

        // One press may close one layer only. The layers below are checked to be still open, which
        // would fail if the same press fell through to them.
        Back();
        Assert.False(box.IsActive());
        Assert.True(hud.isPanelSettingsActive);
        Assert.True(ride.Paused);

        Back();
        Assert.False(hud.isPanelSettingsActive);
        Assert.True(hud.isPanelPauseActive);

        // Here the key is pressed by hand instead of with Back(): its extra second would use up
        // most of the 1.5 s countdown before the frozen state could be checked.
        int countdowns = hud.Countdown.countdownsRun;
        ride.Input.Press(Key.Escape);
        ride.Step();
        ride.Input.Release(Key.Escape);
        Assert.False(hud.isPanelPauseActive);
        Assert.Equal(countdowns + 1, hud.Countdown.countdownsRun);
        // Still frozen while it counts.
        Assert.True(ride.Paused);
        // Two seconds cover the 1.5 s countdown with some room.
        ride.Seconds(2f);
        Assert.False(ride.Paused);

        Back();
        Assert.True(hud.isPanelPauseActive);
    }

    [Fact]
    public void After_a_crash_and_the_automatic_restart_the_back_key_opens_the_pause_panel()
    {
        using var ride = new HudRide();
        // An ended ride ignores requests to pause, so the restart has to lift that state again;
        // otherwise the back key would stay dead in the new ride.
        ride.CrashAndWaitForRestart();
        ride.Back();
        Assert.True(ride.Paused);
        Assert.True(ride.Hud.isPanelPauseActive, "the ride froze without its pause panel");
        Assert.True(ride.Hud.PausePanel.panelPauseTweener.isInside);
        // Two seconds let the countdown after the resume run out, so the ride is no longer paused
        // at the check.
        ride.Back(2f);
        Assert.False(ride.Hud.isPanelPauseActive);
        Assert.False(ride.Paused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_closes_the_list_then_the_settings_then_the_pause_and_rides_on_only_from_the_pause(bool afterRestart)
    {
        using var ride = new HudRide();
        if (afterRestart) ride.CrashAndWaitForRestart();
        // Taken after the possible restart, so the test works with the HUD that the ride holds
        // from then on.
        var hud = ride.Hud;
        // Opened with the mouse, as a player does: the on-screen pause button, then the settings button.
        hud.OnPauseButtonClicked();
        ride.Seconds(1f);
        hud.OnSettingsButtonClicked();
        ride.Seconds(1f);
        hud.SettingsPanel.comboSteering.Open();
        ride.Step();
        // Position and countdown count are read with list, settings and pause all open. The first
        // two presses must change neither of them.
        float z = ride.Game.Motor().GetPosZ();
        int countdowns = hud.Countdown.countdownsRun;

        ride.Back();
        Assert.False(hud.SettingsPanel.comboSteering.IsOpen);
        Assert.True(hud.isPanelSettingsActive, "the settings closed with their list");
        Assert.True(hud.isPanelPauseActive);
        Assert.True(ride.Paused);

        ride.Back();
        Assert.False(hud.isPanelSettingsActive);
        Assert.False(hud.SettingsPanel.panelSettingsTweener.isInside);
        Assert.True(hud.isPanelPauseActive);
        Assert.True(ride.Paused);
        // No new countdown yet: closing the list and the settings leads back to the pause panel,
        // not to the ride.
        Assert.Equal(countdowns, hud.Countdown.countdownsRun);
        Assert.Equal(z, ride.Game.Motor().GetPosZ(), 3);

        // Of these two seconds the countdown takes 1.5, which leaves about half a second of riding
        // for the bike to get more than one unit beyond z.
        ride.Back(2f);
        Assert.False(hud.isPanelPauseActive);
        Assert.Equal(countdowns + 1, hud.Countdown.countdownsRun);
        Assert.False(ride.Paused);
        Assert.True(ride.Game.Motor().GetPosZ() > z + 1f, "the ride did not go on after the pause panel closed");
    }

    [Fact]
    public void Each_panel_opens_with_the_focus_on_its_first_choice()
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        ride.Back();
        // A keyboard or gamepad player needs a focused element to start from, and here it has to
        // be the continue button.
        Assert.Same(hud.PausePanel.btnPauseContinue, hud.Canvas.Focused);
        hud.OnSettingsButtonClicked();
        ride.Seconds(1f);
        Assert.Same(hud.SettingsPanel.comboSteering, hud.Canvas.Focused);
        ride.Back();
        // Coming back from the settings, the focus returns to the button that opened them and not
        // to the first choice.
        Assert.Same(hud.PausePanel.btnPauseSettings, hud.Canvas.Focused);
        // Up moves from the settings button to the continue button, and Enter presses it. Each key
        // is released before the next one goes down, so they count as separate presses.
        ride.Input.Press(Key.Up);
        ride.Step();
        ride.Input.Release(Key.Up);
        ride.Step();
        ride.Input.Press(Key.Enter);
        ride.Step();
        ride.Input.Release(Key.Enter);
        Assert.False(hud.isPanelPauseActive, "Up and Enter from the settings button did not resume");
    }

    [Fact]
    public void Keys_reach_only_the_topmost_panel_so_nothing_below_it_can_resume_the_ride()
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        hud.OnPauseButtonClicked();
        ride.Seconds(1f);
        hud.OnSettingsButtonClicked();
        ride.Seconds(1f);
        // The root for the check below: the focus may sit on any element inside this panel.
        var settings = hud.SettingsPanel.panelSettingsTweener.panel!;
        // The focus starts on the steering list, the first choice, so the three Ups push against
        // the top edge, where it could most easily escape to the pause panel underneath.
        foreach (var key in new[] { Key.Up, Key.Up, Key.Up, Key.Left, Key.Left, Key.Down, Key.Right, Key.Up, Key.Up })
        {
            ride.Input.Press(key);
            ride.Step();
            ride.Input.Release(key);
            ride.Step();
            // No focus at all is accepted too; only a focus outside the settings is an error.
            Assert.True(hud.Canvas.Focused is null || hud.Canvas.Focused.IsDescendantOf(settings),
                $"the focus went to {hud.Canvas.Focused?.Name} under the settings");
        }
        Assert.True(ride.Paused);
    }

    [Fact]
    public void A_message_box_that_may_not_be_closed_keeps_the_back_key_to_itself()
    {
        using var ride = new HudRide();
        var box = ride.Engine.Scenes.Active.Create("MessageBox").AddComponent<MenuMessageManager>();
        box.isMenu = false;
        box.Build(ride.Hud.Canvas);
        // Without an OK button the player has no way to dismiss the box, so the back key must not
        // do it either.
        box.Show(MessageBoxType.Info, "Please wait", "", hasOkButton: false);
        ride.Seconds(1f);
        ride.Hud.HandleBackKey();
        ride.Seconds(0.5f);
        Assert.True(box.IsActive());
        // The key is swallowed, not passed on: neither the box closes nor the pause panel opens
        // behind it.
        Assert.False(ride.Hud.isPanelPauseActive);
    }

    [Fact]
    public void A_stored_handlebar_steers_the_ride_and_survives_its_settings_being_opened_and_closed()
    {
        // The scheme is stored before the ride starts. Handlebar and Auto differ from the Buttons
        // and Manual that a plain HudRide starts with, so a ride that ignored the stored values
        // would fail.
        using var ride = new HudRide(before: () =>
        {
            ControllerStates.steeringType = SteeringType.Handlebar;
            ControllerStates.throttleType = ThrottleType.Auto;
            SaveManager.SaveControllerStates();
        });
        var hud = ride.Hud;
        // The scheme chosen in the menu is the one the ride shows: the handlebar, not the arrow buttons.
        Assert.Equal(SteeringType.Handlebar, ControllerStates.steeringType);
        var shown = ControlGroups.Visible();
        // ControlGroup is a set of bit flags; the mask picks out the one group that must be among
        // those shown.
        Assert.True((shown & ControlGroup.LeftHandle) != 0, shown.ToString());
        Assert.Equal(ControlGroup.None, shown & (ControlGroup.LeftArrowLeft | ControlGroup.RightArrowRight | ControlGroup.BottomBrake));

        hud.OnPauseButtonClicked();
        ride.Seconds(1f);
        hud.OnSettingsButtonClicked();
        ride.Seconds(1f);
        // The list index is compared with the enum's number, so the entries of the list must keep
        // the order of SteeringType.
        Assert.Equal((int)SteeringType.Handlebar, hud.SettingsPanel.comboSteering.SelectedIndex);
        // Changes another option in the panel, to show that storing it does not overwrite the
        // steering.
        hud.SettingsPanel.OnCbInvertControlsValueChanged(true);
        hud.OnSettingsCloseButtonClicked();
        Assert.Equal(SteeringType.Handlebar, ControllerStates.steeringType);

        Assert.Equal((SteeringType.Handlebar, true), Stored());
        // Leaving the ride scene must not put another scheme back either; the two steps give the
        // load time to happen.
        ride.Engine.Scenes.Load("empty");
        ride.Step(2);
        Assert.Equal(SteeringType.Handlebar, ControllerStates.steeringType);
    }

    [Fact]
    public void A_steering_picked_in_the_ride_settings_is_stored_and_kept()
    {
        // Starting from Tilt means that a Handlebar found later can only come from the pick in the
        // panel.
        using var ride = new HudRide(before: () =>
        {
            ControllerStates.steeringType = SteeringType.Tilt;
            SaveManager.SaveControllerStates();
        });
        var hud = ride.Hud;
        hud.OnPauseButtonClicked();
        ride.Seconds(1f);
        hud.OnSettingsButtonClicked();
        ride.Seconds(1f);
        hud.SettingsPanel.OnSteeringValueChanged("Handlebar");
        Assert.Equal(SteeringType.Handlebar, ControllerStates.steeringType);
        hud.OnSettingsCloseButtonClicked();

        // Read from the store, since the check before it only proves the value in memory.
        Assert.Equal(SteeringType.Handlebar, Stored().Steering);
        ride.Engine.Scenes.Load("empty");
        ride.Step(2);
        Assert.Equal(SteeringType.Handlebar, ControllerStates.steeringType);
    }

    /// <summary>
    /// Loads the saved controls into the live static fields, copies the two of interest and puts
    /// the live values back, so later checks still see what the ride itself holds.
    /// </summary>
    private static (SteeringType Steering, bool Inverted) Stored()
    {
        // Must come before the load, which overwrites these fields.
        var (s, i) = (ControllerStates.steeringType, ControllerStates.invertControls);
        SaveManager.LoadControllerStates();
        var stored = (ControllerStates.steeringType, ControllerStates.invertControls);
        (ControllerStates.steeringType, ControllerStates.invertControls) = (s, i);
        return stored;
    }

    /// <summary>
    /// Invert is off for Gamepad and for Buttons with automatic throttle, detached brakes belong to
    /// Tilt alone, and sensitivity to Tilt and Gamepad. "Wobble" matches no scheme and ends up as
    /// Tilt.
    /// </summary>
    [Theory]
    // steering picked, throttle → steering now, invert enabled, detach-brakes enabled, sensitivity enabled
    [InlineData("Gamepad", "Manual", SteeringType.Gamepad, false, false, true)]
    [InlineData("Tilt", "Manual", SteeringType.Tilt, true, true, true)]
    [InlineData("Tilt", "Auto", SteeringType.Tilt, true, true, true)]
    [InlineData("Buttons", "Auto", SteeringType.Buttons, false, false, false)]
    [InlineData("Buttons", "Manual", SteeringType.Buttons, true, false, false)]
    [InlineData("Handlebar", "Auto", SteeringType.Handlebar, true, false, false)]
    [InlineData("Wobble", "Manual", SteeringType.Tilt, true, true, true)]
    public void The_settings_enable_only_the_options_a_scheme_uses(string steering, string throttle, SteeringType now,
        bool invert, bool detach, bool sensitivity)
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        // Both options start switched on, in the controls and on the toggles, so a scheme without
        // them has to switch them off actively.
        ControllerStates.invertControls = true;
        ControllerStates.detachBrakes = true;
        hud.SettingsPanel.cbInvertControls.SetWithoutNotify(true);
        hud.SettingsPanel.cbDetachBrakes.SetWithoutNotify(true);

        // Steering goes first, so the throttle handler has to work out the options again. With
        // "Buttons" and "Auto" the throttle is still Manual after the first call, where invert is
        // allowed; only the second call can disable it.
        hud.SettingsPanel.OnSteeringValueChanged(steering);
        hud.SettingsPanel.OnThrottleValueChanged(throttle);

        Assert.Equal(now, ControllerStates.steeringType);
        Assert.Equal(invert, hud.SettingsPanel.cbInvertControls.Interactable);
        Assert.Equal(detach, hud.SettingsPanel.cbDetachBrakes.Interactable);
        Assert.Equal(sensitivity, hud.SettingsPanel.sldSensitivity.Interactable);
        Assert.Equal(invert ? Engine.Rendering.Color32.White : Grey, hud.SettingsPanel.lblInvertControls.Color);
        Assert.Equal(detach ? Engine.Rendering.Color32.White : Grey, hud.SettingsPanel.lblDetachBrakes.Color);
        Assert.Equal(sensitivity ? Engine.Rendering.Color32.White : Grey, hud.SettingsPanel.lblSensitivity.Color);
        // An option switched off is off in the controls too, not only on the toggle.
        Assert.Equal(invert, hud.SettingsPanel.cbInvertControls.IsOn);
        Assert.Equal(invert, ControllerStates.invertControls);
        Assert.Equal(detach, hud.SettingsPanel.cbDetachBrakes.IsOn);
        Assert.Equal(detach, ControllerStates.detachBrakes);
    }

    /// <summary>
    /// The label colour expected for an option that cannot be changed; it has to match the grey the
    /// panel paints.
    /// </summary>
    private static readonly Engine.Rendering.Color32 Grey = new(130, 130, 130);

    [Fact]
    public void Settings_handlers_ignore_changes_before_the_first_fixed_step()
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        // The ride is already past its first fixed step, so the flag is cleared by hand to bring
        // that early state back.
        hud.settingsInitialized = false;
        hud.SettingsPanel.OnSteeringValueChanged("Gamepad");
        hud.SettingsPanel.OnThrottleValueChanged("Auto");
        hud.SettingsPanel.OnGearValueChanged("Manual");
        hud.SettingsPanel.OnSldSensitivityValueChanged(0.9f);
        // Each value sent above differs from the one expected here, so a handler that did not look
        // at the flag would be caught.
        Assert.Equal((SteeringType.Buttons, ThrottleType.Manual, GearType.Auto, 0.5f),
            (ControllerStates.steeringType, ControllerStates.throttleType, ControllerStates.gearType, ControllerStates.sensitivity));
        // The counter-check: with the flag set, the same calls do change the controls.
        hud.settingsInitialized = true;
        hud.SettingsPanel.OnSldSensitivityValueChanged(0.9f);
        hud.SettingsPanel.OnGearValueChanged("Manual");
        Assert.Equal((0.9f, GearType.Manual), (ControllerStates.sensitivity, ControllerStates.gearType));
    }

    /// <summary>
    /// Level 1 shows none of these buttons, level 4 the horn, level 8 also the wheelie and level 26
    /// also the look buttons. Wheelie and horn share one side, the look buttons take the other, and
    /// inverting swaps the sides.
    /// </summary>
    [Theory]
    // level, inverted → wheelie left/right, horn left/right, look buttons on the left / on the right
    [InlineData(1, false, false, false, false, false, false, false)]
    [InlineData(4, false, false, false, true, false, false, false)]
    [InlineData(8, false, true, false, true, false, false, false)]
    [InlineData(8, true, false, true, false, true, false, false)]
    [InlineData(26, false, true, false, true, false, false, true)]
    [InlineData(26, true, false, true, false, true, true, false)]
    public void Feature_buttons_follow_the_level_and_the_side(int level, bool inverted,
        bool wheelieLeft, bool wheelieRight, bool hornLeft, bool hornRight, bool lookLeftSide, bool lookRightSide)
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        PlayerStats.level = level;
        ControllerStates.invertControls = inverted;
        // Level and side were changed behind the HUD's back, so it has to be told to place its
        // buttons again.
        hud.ActivateButtons();
        Assert.Equal((wheelieLeft, wheelieRight, hornLeft, hornRight),
            (hud.FeatureButtons.btnWheelieLeftMover.isInside, hud.FeatureButtons.btnWheelieRightMover.isInside, hud.FeatureButtons.btnHornLeftMover.isInside, hud.FeatureButtons.btnHornRightMover.isInside));
        // Both look buttons of a side come and go together, hence each expected value stands
        // twice.
        Assert.Equal((lookLeftSide, lookLeftSide, lookRightSide, lookRightSide),
            (hud.FeatureButtons.btnLookLeftLeftMover.isInside, hud.FeatureButtons.btnLookRightLeftMover.isInside, hud.FeatureButtons.btnLookLeftRightMover.isInside, hud.FeatureButtons.btnLookRightRightMover.isInside));
    }

    /// <summary>
    /// Gear up and gear down sit on opposite sides, and inverting swaps them. With automatic gears
    /// or without a rev limiter all four stay out.
    /// </summary>
    [Theory]
    // gears, rev limiter, inverted → up-left, down-right, down-left, up-right
    [InlineData(GearType.Manual, true, false, true, true, false, false)]
    [InlineData(GearType.Manual, true, true, false, false, true, true)]
    [InlineData(GearType.Manual, false, false, false, false, false, false)]
    [InlineData(GearType.Auto, true, false, false, false, false, false)]
    public void Gear_buttons_need_manual_gears_and_a_rev_limiter(GearType gears, bool limiter, bool inverted,
        bool upLeft, bool downRight, bool downLeft, bool upRight)
    {
        using var ride = new HudRide();
        var hud = ride.Hud;
        ControllerStates.gearType = gears;
        ControllerStates.invertControls = inverted;
        // Set directly on the motor, so the result does not depend on which bike the ride uses.
        ride.Game.Motor().hasRevLimiter = limiter;
        hud.ActivateButtons();
        Assert.Equal((upLeft, downRight, downLeft, upRight),
            (hud.FeatureButtons.btnGearUpLeftMover.isInside, hud.FeatureButtons.btnGearDownRightMover.isInside, hud.FeatureButtons.btnGearDownLeftMover.isInside, hud.FeatureButtons.btnGearUpRightMover.isInside));
    }
}
