/*
 * Checks when the HUD's one-time ride hints are due, what they say and how they leave, mostly by
 * stepping a simulated ride frame by frame. Two theories set the static flags and ask HudTutorials
 * directly which hint is due; the rest build a HudRide, feed it keys, pad axes, clicks or a speed,
 * and read the panels and PlayerStats flags afterwards. Flags that must hold from the first frame
 * are set in the `before` callback. These flags, the key bindings and the game state are static
 * and shared between tests, hence the GlobalState collection.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Core;
using Lanesplit.Game.Hud;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Core;

namespace Lanesplit.Game.Tests.Hud;

/// <summary>The ride's one-time hints: when each is due, once per player, the paused ones, the controls they name.</summary>
[Collection("GlobalState")]
public sealed class RideHintTests
{
    /// <summary>
    /// The order is throttle, brake, time left, wheelie, and the first one not yet shown blocks
    /// those after it. The fourth row shows it: time left is asked for in a time trial, but brake
    /// is still unseen and not asked for, so the answer is null. Time left comes in TimeTrial and
    /// Career but not in Endless, and the wheelie hint waits for level 8: level 7 gives null.
    /// </summary>
    [Theory]
    // shown: throttle, brake, time left; asked for: brake, time left; mode; level -> due
    [InlineData(false, false, false, false, false, GameMode.Endless, 1, RideHint.Throttle)]
    [InlineData(true, false, false, false, false, GameMode.Endless, 30, null)]
    [InlineData(true, false, false, true, false, GameMode.Endless, 1, RideHint.Brake)]
    // A later hint waits for the one before it, even when its own moment has come.
    [InlineData(true, false, false, false, true, GameMode.TimeTrial, 30, null)]
    [InlineData(true, true, false, false, true, GameMode.Endless, 1, null)]
    [InlineData(true, true, false, false, true, GameMode.TimeTrial, 1, RideHint.TimeLeft)]
    [InlineData(true, true, false, false, true, GameMode.Career, 1, RideHint.TimeLeft)]
    [InlineData(true, true, false, false, false, GameMode.Career, 30, null)]
    [InlineData(true, true, true, false, false, GameMode.Endless, 7, null)]
    [InlineData(true, true, true, false, false, GameMode.Endless, 8, RideHint.Wheelie)]
    public void The_bubble_hint_of_a_ride_comes_in_order_when_its_moment_has_come(bool throttle, bool brake, bool timeLeft,
        bool needBrake, bool needTime, GameMode mode, int level, RideHint? expected)
    {
        // The statics outlive a test, so the row starts from a reset and leaves one behind for the
        // next.
        HudRide.ResetStatics();
        PlayerStats.everShownTutorialThrottle = throttle;
        PlayerStats.everShownTutorialBrake = brake;
        PlayerStats.everShownTutorialTimeLeft = timeLeft;
        Globals.needToShowTutorialBrake = needBrake;
        Globals.needToShowTutorialTimeLeft = needTime;
        Assert.Equal(expected, HudTutorials.BubbleHintDue(mode, level));
        // With the last flag set as well, the row that expected the wheelie hint must now get
        // null. The other rows stop at an earlier hint, so they have nothing to check here.
        PlayerStats.everShownTutorialWheelie = true;
        if (expected == RideHint.Wheelie) Assert.Null(HudTutorials.BubbleHintDue(mode, level));
        HudRide.ResetStatics();
    }

    /// <summary>
    /// The limit is inclusive: 99.9 km/h gives nothing, 100 gives a hint. High speed goes first in
    /// any mode; once it has been seen, the overtake hint needs Career and the first overtake
    /// mission together, which is why 180 km/h in a time trial gives null.
    /// </summary>
    [Theory]
    [InlineData(99.9f, false, false, GameMode.Career, true, null)]
    [InlineData(100f, false, false, GameMode.Endless, false, RideHint.HighSpeed)]
    [InlineData(100f, true, false, GameMode.Career, true, RideHint.Overtake)]
    [InlineData(180f, true, false, GameMode.Career, false, null)]
    [InlineData(180f, true, false, GameMode.TimeTrial, true, null)]
    [InlineData(180f, true, true, GameMode.Career, true, null)]
    public void The_paused_hints_come_at_the_overtaking_speed(float kmh, bool highShown, bool overtakeShown, GameMode mode, bool firstOvertake, RideHint? expected)
    {
        HudRide.ResetStatics();
        PlayerStats.everShownTutorialHighSpeed = highShown;
        PlayerStats.everShownTutorialOvertake = overtakeShown;
        Assert.Equal(expected, HudTutorials.PausingHintDue(kmh, mode, firstOvertake));
        HudRide.ResetStatics();
    }

    [Fact]
    public void A_fresh_player_sees_the_throttle_bubble_a_second_after_go_for_five_seconds_and_never_again()
    {
        // Both rides below share this store, so what the first one saves is what the second one
        // loads.
        var store = new MemoryPreferenceStore();
        using (var ride = new HudRide(store: store, hints: true, throughCountdown: false))
        {
            var t = ride.Hud.Tutorials;
            // The clock for the bubble starts at go, so the ride is first run out of its
            // countdown.
            ride.FramesUntil(() => GameStateManager.gameState == GameState.Running && !ride.Game.isOnFirstCountdown);
            // 0.9 s is just short of the one-second delay; the 0.2 s that follow bring it to 1.1
            // s, just past it.
            ride.Seconds(0.9f);
            Assert.False(t.panelTutorialThrottle.Active);
            ride.Seconds(0.2f);
            Assert.Equal(RideHint.Throttle, t.openBubble);
            Assert.True(t.panelTutorialThrottle.Active);
            Assert.Equal("Hold to speed up: W\u00A0/\u00A0Up", t.panelTutorialThrottle.Text);
            // A bubble counts as seen when it closes, not when it opens, so the flag is still
            // false here.
            Assert.False(PlayerStats.everShownTutorialThrottle);
            // 1.1 s + 5.5 s = 6.6 s after go, past the 6 s at which the bubble is over (1 s of
            // delay and 5 s of showing), with room for it to leave the screen.
            ride.Seconds(5.5f);
            Assert.Null(t.openBubble);
            Assert.False(t.panelTutorialThrottle.Active);
            Assert.True(PlayerStats.everShownTutorialThrottle);
            // Nothing else in the same ride.
            Globals.needToShowTutorialBrake = true;
            // By its flags the brake hint is due now: throttle has been seen and brake is asked
            // for. Eight quiet seconds show that a ride gives one bubble at most.
            ride.Seconds(8f);
            Assert.False(t.panelTutorialBrake.Active);
        }
        // A new start of the game reads the flag back from the store: the next ride has no bubble.
        using (var again = new HudRide(store: store, hints: true))
        {
            Assert.True(PlayerStats.everShownTutorialThrottle);
            // The brake hint was asked for but not shown in the first ride, so it must not have
            // been saved as seen.
            Assert.False(PlayerStats.everShownTutorialBrake);
            again.Seconds(7f);
            Assert.False(again.Hud.Tutorials.panelTutorialThrottle.Active);
            Assert.Null(again.Hud.Tutorials.openBubble);
        }
    }

    [Fact]
    public void A_ride_that_ends_under_a_bubble_takes_it_away_and_counts_it_as_seen()
    {
        using var ride = new HudRide(hints: true);
        // This ride is already past its countdown, so one second is enough for the bubble to open.
        ride.Seconds(1f);
        Assert.Equal(RideHint.Throttle, ride.Hud.Tutorials.openBubble);
        ride.Game.Motor().Crash();
        // A single frame after the crash must both clear openBubble and set the flag. The panel
        // itself is checked a second later, which leaves it time to go.
        ride.Step();
        Assert.Null(ride.Hud.Tutorials.openBubble);
        Assert.True(PlayerStats.everShownTutorialThrottle);
        ride.Seconds(1f);
        Assert.False(ride.Hud.Tutorials.panelTutorialThrottle.Active);
    }

    [Fact]
    public void The_brake_bubble_after_a_crash_without_braking_names_the_brake_keys()
    {
        using var ride = new HudRide(hints: true, before: () =>
        {
            // Without this flag the throttle hint would come first and hold the brake hint back.
            PlayerStats.everShownTutorialThrottle = true;
            Globals.needToShowTutorialBrake = true;
        });
        ride.Seconds(1f);
        Assert.Equal(RideHint.Brake, ride.Hud.Tutorials.openBubble);
        Assert.Equal("Hold to brake before you reach traffic: S\u00A0/\u00A0Down", ride.Hud.Tutorials.panelTutorialBrake.Text);
    }

    /// <summary>
    /// Both ways of closing the hint, the back key and a click on OK, must lead to the same
    /// countdown.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_high_speed_hint_stops_the_ride_until_ok_and_a_countdown_resumes_it(bool backKey)
    {
        var store = new MemoryPreferenceStore();
        using (var ride = new HudRide(store: store, hints: true, before: () => PlayerStats.everShownTutorialThrottle = true))
        {
            var hud = ride.Hud;
            var bike = ride.Game.Motor();
            // curSpeed is in metres per second, so the km/h figure is divided by the factor; 120
            // is well over the limit of 100.
            bike.curSpeed = 120f / GameStateManager.msToKmhFactor;
            ride.Step(2);
            Assert.True(ride.Paused);
            Assert.True(hud.isPanelTutorialHighSpeedActive);
            Assert.True(hud.Tutorials.panelTutorialHighSpeed.Active);
            Assert.Equal("Above 100 km/h, passing vehicles closely scores bonus points. Steer: A\u00A0/\u00A0D", hud.Tutorials.panelTutorialHighSpeed.Text);
            // Unlike a bubble, a pausing hint is marked as seen as soon as it opens, before the
            // player presses OK.
            Assert.True(PlayerStats.everShownTutorialHighSpeed);

            // The position is kept to prove that the bike stands still for three seconds under the
            // hint, and later that it moves again.
            float z = bike.GetPosZ();
            ride.Seconds(3f);
            Assert.True(ride.Paused);
            Assert.Equal(z, bike.GetPosZ(), 3);
            // The pause button does nothing over it.
            hud.OnPauseButtonClicked();
            Assert.False(hud.isPanelPauseActive);

            // No extra seconds are run after the back key, because the frames until the ride
            // resumes are counted from here.
            if (backKey) ride.Back(thenSeconds: 0f);
            else Click(ride, hud.Tutorials.btnTutorialHighSpeedOK);
            Assert.False(hud.isPanelTutorialHighSpeedActive);
            Assert.True(ride.Paused);
            // The sum is 0.3 s + 3 × 0.5 s = 1.8 s, so 1.7 to 1.9 s pass. The margin also takes up
            // the frames that Click has stepped itself. 400 is the limit of frames to wait.
            int frames = ride.FramesUntil(() => !ride.Paused, 400);
            // 0.3 s, then "3", "2", "1" of half a second each.
            Assert.InRange(frames * HudRide.Dt, HudTutorials.OkWait + 3 * HudCountdown.CountdownStep - 0.1f, HudTutorials.OkWait + 3 * HudCountdown.CountdownStep + 0.1f);
            Assert.Equal(GameState.Running, GameStateManager.gameState);
            ride.Seconds(1f);
            Assert.True(bike.GetPosZ() > z + 1f);
            Assert.False(hud.Tutorials.panelTutorialHighSpeed.Active);
            // Fast again in the same ride: no second stop.
            bike.curSpeed = 150f / GameStateManager.msToKmhFactor;
            ride.Step(2);
            Assert.False(ride.Paused);
        }
        // The flag now has to come from the store, since this ride has no `before` callback to set
        // it.
        using var later = new HudRide(store: store, hints: true);
        later.Game.Motor().curSpeed = 150f / GameStateManager.msToKmhFactor;
        later.Step(2);
        Assert.False(later.Paused);
        Assert.False(later.Hud.isPanelTutorialHighSpeedActive);
    }

    /// <summary>
    /// The row picks which of the two stops comes first; the other must then wait for StopGap
    /// seconds of riding.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_high_speed_hint_and_the_power_boost_offer_never_come_back_to_back(bool offerFirst)
    {
        using var ride = new HudRide(hints: true, before: () => PlayerStats.everShownTutorialThrottle = true);
        var hud = ride.Hud;
        var bike = ride.Game.Motor();
        // Set again before each check, so the bike stays above 100 km/h for the whole wait without
        // anyone holding the throttle.
        void Fast() => bike.curSpeed = 120f / GameStateManager.msToKmhFactor;
        // Waits up to two seconds longer than the gap and returns the frames taken; a negative
        // result means the stop did not come.
        int RidingFramesUntil(Func<bool> shown) => ride.FramesUntil(() =>
        {
            Fast();
            return shown();
        }, (int)((HudTutorials.StopGap + 2f) / HudRide.Dt));
        int gap = (int)(HudTutorials.StopGap / HudRide.Dt);
        // The offer comes when the test asks for it, not from the road's own zone.
        var zones = new List<Lanesplit.Game.Bike.MotoUpDetector>();
        ride.Engine.Scenes.Active.FindObjectsOfType(zones);
        foreach (var zone in zones) zone.Enabled = false;

        if (offerFirst)
        {
            // The bike has not been made fast yet, so the high-speed hint cannot get in ahead of
            // the offer.
            hud.ShowMotoUpReward();
            Assert.True(ride.End.isPanelMotoUpActive);
            ride.Back(0f);
        }
        else
        {
            Fast();
            ride.Step(2);
            Assert.True(hud.isPanelTutorialHighSpeedActive);
            ride.Seconds(1f);
            Click(ride, hud.Tutorials.btnTutorialHighSpeedOK);
            // The zone is ridden into while the hint's countdown runs.
            hud.ShowMotoUpReward();
            // The offer is refused while the countdown runs, but it is not asked for again below.
            // Its later appearance therefore shows that the request is kept.
            Assert.False(ride.End.isPanelMotoUpActive);
        }
        Assert.InRange(ride.FramesUntil(() => !ride.Paused, 400), 1, 400);

        // Riding again at speed: the other one waits its turn, then comes.
        int frames = RidingFramesUntil(() => offerFirst ? hud.isPanelTutorialHighSpeedActive : ride.End.isPanelMotoUpActive);
        Assert.True(frames >= 0, $"never came: {GameStateManager.gameState}, paused {ride.Paused}, {hud.Tutorials.ridingSinceStop} s since the stop");
        // The lower bound matters as much as the upper: a stop that came straight after the first
        // would fail here. The few frames either way cover rounding and the steps around the
        // resume.
        Assert.InRange(frames, gap - 2, gap + 3);
        Assert.True(ride.Paused);
    }

    [Theory]
    [InlineData("English", "Steer: Left\u00A0/\u00A0Right", "Steer: A\u00A0/\u00A0D")]
    [InlineData("Russian", "Влево\u00A0/\u00A0Вправо", "A\u00A0/\u00A0D")]
    [InlineData("Japanese", "左\u00A0/\u00A0右", "A\u00A0/\u00A0D")]
    public void The_high_speed_hint_names_the_steering_keys_the_player_last_used(string language, string arrows, string letters)
    {
        using var ride = new HudRide(hints: true, language: language, before: () => PlayerStats.everShownTutorialThrottle = true);
        var t = ride.Hud.Tutorials;
        // The arrow press comes before the speed, so the hint already names the arrows when it
        // opens.
        ride.Input.Press(Key.Left);
        ride.Step();
        ride.Input.Release(Key.Left);
        ride.Game.Motor().curSpeed = 120f / GameStateManager.msToKmhFactor;
        ride.Step(2);
        Assert.True(ride.Hud.isPanelTutorialHighSpeedActive);
        Assert.EndsWith(arrows, t.panelTutorialHighSpeed.Text, StringComparison.Ordinal);

        // A letter key under the paused hint: the hint follows it.
        ride.Input.Press(Key.D);
        ride.Step();
        ride.Input.Release(Key.D);
        ride.Step();
        Assert.EndsWith(letters, t.panelTutorialHighSpeed.Text, StringComparison.Ordinal);
        // EndsWith alone would also accept a text that names both pairs, so the arrows must be
        // gone too.
        Assert.DoesNotContain(arrows, t.panelTutorialHighSpeed.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_steering_keys_of_a_half_bound_slot_fall_back_to_the_first_key_for_the_empty_side()
    {
        // Slot 1 holds the arrows and slot 0 the letters. With Right cleared from slot 1, the
        // steering pair takes Left from that slot and D from slot 0.
        using var ride = new HudRide(hints: true, before: () => KeyBindings.ClearKey(InputAction.SteerRight, 1));
        ride.Input.Press(Key.Left);
        ride.Step();
        ride.Input.Release(Key.Left);
        Assert.Equal("Left\u00A0/\u00A0D", ControlNames.Steer(HintDevice.Keyboard));
    }

    /// <summary>A mouse click in the middle of a widget, as a player gives it.</summary>
    private static void Click(HudRide ride, Lanesplit.Engine.Ui.UiElement e)
    {
        // Z and W of the rectangle are its width and height, so half of each added to X and Y
        // gives the middle.
        var r = e.ScreenRect;
        ride.Input.State.Mouse = new System.Numerics.Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
        ride.Input.State.MouseLeft = true;
        // Press and release need a frame each; without the step between them the HUD would not see
        // the button go down.
        ride.Step();
        ride.Input.State.MouseLeft = false;
        ride.Step();
    }

    [Fact]
    public void The_overtake_hint_stops_only_the_first_overtake_mission()
    {
        using var ride = new HudRide(hints: true, before: () =>
        {
            GameStateManager.gameMode = GameMode.Career;
            // Both earlier hints are marked as seen, so a stop in this test can only be the
            // overtake hint.
            PlayerStats.everShownTutorialThrottle = PlayerStats.everShownTutorialHighSpeed = true;
        });
        var hud = ride.Hud;
        var missions = MissionManager.Instance;
        missions.selectedWorldIndex = 0;
        // The mission after the first overtake mission, at the same speed, must not stop the ride.
        missions.selectedMissionIndex = MissionManager.FirstOvertakeMissionIndex + 1;
        ride.Game.Motor().curSpeed = 130f / GameStateManager.msToKmhFactor;
        ride.Step(2);
        Assert.False(ride.Paused);
        missions.selectedMissionIndex = MissionManager.FirstOvertakeMissionIndex;
        // The speed is set again because two frames have been ridden since the last time.
        ride.Game.Motor().curSpeed = 130f / GameStateManager.msToKmhFactor;
        ride.Step(2);
        Assert.True(ride.Paused);
        Assert.True(hud.isPanelTutorialOvertakeActive);
        Assert.StartsWith("This mission counts the vehicles you pass at 100 km/h", hud.Tutorials.panelTutorialOvertake.Text, StringComparison.Ordinal);
        Assert.True(PlayerStats.everShownTutorialOvertake);
        hud.Tutorials.OnTutorialOvertakeOkClicked();
        Assert.InRange(ride.FramesUntil(() => !ride.Paused, 400), 1, 400);
    }

    [Fact]
    public void The_bubble_names_the_control_the_player_uses_and_follows_a_rebinding()
    {
        // The binding is made before the ride exists, so T has replaced W in slot 0 by the time
        // the bubble opens; slot 1 still has Up.
        using var ride = new HudRide(hints: true, throughCountdown: false, before: () =>
            Assert.True(KeyBindings.TryBindKey(InputAction.Throttle, 0, Key.T, out _)));
        var t = ride.Hud.Tutorials;
        ride.FramesUntil(() => t.openBubble == RideHint.Throttle, 300);
        Assert.Equal("Hold to speed up: T\u00A0/\u00A0Up", t.panelTutorialThrottle.Text);

        // Rebound while it shows: the bubble reads the new key at once.
        Assert.True(KeyBindings.TryBindKey(InputAction.Throttle, 1, Key.G, out _));
        ride.Step();
        Assert.Equal("Hold to speed up: T\u00A0/\u00A0G", t.panelTutorialThrottle.Text);

        // A pull of the pad's trigger: the pad's names.
        ride.Input.State.PadAxes[(int)GamepadAxis.RightTrigger] = 1f;
        ride.Step();
        // Letting go of the trigger does not change the device: the next step still gives the
        // pad's names, now with the new button, North, shown as Y.
        ride.Input.State.PadAxes[(int)GamepadAxis.RightTrigger] = 0f;
        Assert.Equal(HintDevice.Pad, t.device);
        Assert.Equal("Hold to speed up: RT", t.panelTutorialThrottle.Text);
        Assert.True(KeyBindings.TryBindButton(InputAction.Throttle, GamepadButton.North, out _));
        ride.Step();
        Assert.Equal("Hold to speed up: RT\u00A0/\u00A0Y", t.panelTutorialThrottle.Text);

        // A click: the on-screen throttle, with the bubble right above it.
        ride.Input.State.MouseLeft = true;
        ride.Step();
        ride.Input.State.MouseLeft = false;
        ride.Step();
        Assert.Equal(HintDevice.Pointer, t.device);
        Assert.Equal("Hold to speed up: the button below", t.panelTutorialThrottle.Text);
        var button = Lanesplit.Game.Core.ControlLayout.RectOf(Lanesplit.Game.Core.ControlGroup.RightThrottle, 1280, 720);
        var bubble = t.panelTutorialThrottle.ScreenRect;
        Assert.True(t.panelTutorialThrottle.TailDown);
        // The bubble's bottom edge must lie at most 40 units above the button's top. TailX is
        // measured from the bubble's left edge, and the tail has to point within the button's
        // width.
        Assert.InRange(bubble.Y + bubble.W, button.Y - 40f, button.Y);
        Assert.InRange(bubble.X + t.panelTutorialThrottle.TailX, button.X, button.X + button.Z);

        // A key again.
        ride.Input.Press(Key.D);
        ride.Step();
        ride.Input.Release(Key.D);
        Assert.Equal(HintDevice.Keyboard, t.device);
        Assert.Equal("Hold to speed up: T\u00A0/\u00A0G", t.panelTutorialThrottle.Text);
    }

    [Theory]
    [InlineData("English", "Hold to speed up: W\u00A0/\u00A0Up")]
    [InlineData("Chinese", "按住加速：W\u00A0/\u00A0上")]
    [InlineData("German", "Gedrückt halten zum Beschleunigen: W\u00A0/\u00A0Hoch")]
    public void The_bubble_speaks_the_players_language(string language, string expected)
    {
        using var ride = new HudRide(hints: true, language: language, throughCountdown: false);
        ride.FramesUntil(() => ride.Hud.Tutorials.openBubble == RideHint.Throttle, 300);
        Assert.Equal(expected, ride.Hud.Tutorials.panelTutorialThrottle.Text);
    }

    [Fact]
    public void A_watched_demo_ride_shows_no_hint_and_marks_none()
    {
        using var ride = new HudRide(hints: true, throughCountdown: false, before: () => { });
        // The bot is switched on during the countdown, so the ride is a demo before any hint can
        // be due.
        var input = ride.Engine.Scenes.Active.FindObjectOfType<Lanesplit.Game.Input.InputController>()!;
        input.isAutopiloted = true;
        ride.FramesUntil(() => GameStateManager.gameState == GameState.Running && !ride.Game.isOnFirstCountdown);
        // Two seconds is past the one-second delay of the throttle bubble, and 150 km/h is past
        // the limit of the high-speed hint, so both would be due for a player.
        ride.Seconds(2f);
        ride.Game.Motor().curSpeed = 150f / GameStateManager.msToKmhFactor;
        ride.Step(2);
        Assert.Null(ride.Hud.Tutorials.openBubble);
        Assert.False(ride.Paused);
        Assert.False(PlayerStats.everShownTutorialThrottle);
        Assert.False(PlayerStats.everShownTutorialHighSpeed);
        // Someone takes the bars from the bot: still a demo, still no stop.
        input.isAutopiloted = false;
        ride.Game.Motor().curSpeed = 150f / GameStateManager.msToKmhFactor;
        ride.Step(2);
        Assert.False(ride.Paused);
        Assert.False(PlayerStats.everShownTutorialHighSpeed);
    }

    /// <summary>
    /// Each level lies below the one its control needs, for example 1 against 4 for the horn. These
    /// rides don't ask for hints, so the notice does not depend on that switch.
    /// </summary>
    [Theory]
    [InlineData(Key.H, 1, "English", "Horn: level 4")]
    [InlineData(Key.Space, 5, "English", "Wheelie: level 8")]
    [InlineData(Key.C, 8, "English", "Look left: level 26")]
    [InlineData(Key.H, 1, "Chinese", "喇叭：等级 4")]
    [InlineData(Key.None, 10, "English", "Look right: level 26")]
    public void A_key_of_a_locked_control_tells_its_level_once_a_ride(Key key, int level, string language, string expected)
    {
        using var ride = new HudRide(language: language, before: () => PlayerStats.level = level);
        var t = ride.Hud.Tutorials;
        // No key: the pad's right stick, pushed to look.
        void Ask(bool on)
        {
            if (key != Key.None) { if (on) ride.Input.Press(key); else ride.Input.Release(key); }
            else ride.Input.State.PadAxes[(int)GamepadAxis.RightX] = on ? 1f : 0f;
        }
        Ask(true);
        ride.Step();
        Ask(false);
        ride.Step();
        Assert.True(t.panelLockedControl.Active);
        Assert.Equal(expected, t.panelLockedControl.Text);
        // The extra 0.6 s lets the panel leave after its showing time.
        ride.Seconds(HudTutorials.LockedSeconds + 0.6f);
        Assert.False(t.panelLockedControl.Active);
        // The same control is asked for a second time, and in this ride it must stay silent.
        Ask(true);
        ride.Step();
        Ask(false);
        ride.Step(3);
        Assert.False(t.panelLockedControl.Active);
    }

    [Fact]
    public void An_unlocked_control_says_nothing()
    {
        // The level equals the requirement exactly, which already counts as unlocked.
        using var ride = new HudRide(before: () => PlayerStats.level = LockInfo.hornLevelRequirement);
        ride.Input.Press(Key.H);
        ride.Step(2);
        ride.Input.Release(Key.H);
        Assert.False(ride.Hud.Tutorials.panelLockedControl.Active);
        // The set of controls told about must stay empty too, so the press has not used up a
        // notice.
        Assert.Empty(ride.Hud.Tutorials.lockedToldThisRide);
    }

    [Fact]
    public void Every_hint_text_has_all_nineteen_languages_and_keeps_its_fill_marks()
    {
        foreach (string key in Lanesplit.Game.Text.HintTexts.Keys)
        {
            // The count is compared with the language list itself, so a language added there fails
            // this test until each text has it.
            Assert.Equal(Lanesplit.Game.Text.LanguageHelper.Languages.Count, Lanesplit.Game.Text.HintTexts.LanguageCount(key));
            string english = Lanesplit.Game.Text.HintTexts.Get(key, "English");
            foreach (string language in Lanesplit.Game.Text.LanguageHelper.Languages)
            {
                string text = Lanesplit.Game.Text.HintTexts.Get(key, language);
                Assert.False(string.IsNullOrWhiteSpace(text));
                // A mark must be in both texts or in neither: a translation that lost its %1 would
                // have no place for the key name or number, and one with an extra mark would show
                // it raw.
                foreach (string mark in new[] { "%1", "%2" })
                    Assert.True(english.Contains(mark, StringComparison.Ordinal) == text.Contains(mark, StringComparison.Ordinal), $"{key} in {language}: {mark}");
            }
        }
    }
}
