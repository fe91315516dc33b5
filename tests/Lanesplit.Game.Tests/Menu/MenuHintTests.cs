/*
 * Tests the menu hints on two levels. The theories at the top set player stats and ask
 * MenuTutorialManager which hint is due, with no menu running. The others run a whole menu through
 * MenuRig with hints switched on, step time past the opening delay, and check the window's place,
 * the target's action and the flags that stop a hint from returning. PlayerStats and MenuGlobals
 * are static, so values are seeded before the menu needs them and the class shares the GlobalState
 * collection.
 */
using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Hud;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>The menu's one-time hints: when each is due, the window over its button, what the window and the close button do.</summary>
[Collection("GlobalState")]
public sealed class MenuHintTests
{
    [Theory]
    // rides played, profile opened, profile hint shown, saved to the cloud, cloud hint shown -> due
    [InlineData(4, false, false, false, false, null)]
    [InlineData(5, false, false, false, false, MenuHint.Profile)]
    [InlineData(5, true, false, false, false, null)]
    [InlineData(12, false, true, false, false, null)]
    [InlineData(13, false, false, false, false, MenuHint.Profile)]
    [InlineData(13, false, true, false, false, MenuHint.Cloud)]
    [InlineData(13, true, false, true, false, null)]
    [InlineData(13, true, false, false, true, null)]
    public void The_start_screen_brings_the_profile_hint_then_the_cloud_hint(int rides, bool opened, bool profileShown, bool saved, bool cloudShown, MenuHint? expected)
    {
        // The stats are static, so the reset runs before the values are set and again at the end,
        // to keep them from reaching the next test.
        HudRide.ResetStatics();
        PlayerStats.lifetimePlayCount = rides;
        PlayerStats.everOpenedProfileMenu = opened;
        PlayerStats.everShownTutorialProfile = profileShown;
        PlayerStats.everSavedToCloud = saved;
        PlayerStats.everShownTutorialCloud = cloudShown;
        // Profile comes due at 5 rides and cloud at 13, and profile wins when both are open: 13
        // rides with nothing shown gives Profile, and with the profile hint already shown gives
        // Cloud. Having opened the profile or saved to the cloud counts as much as having seen the
        // hint.
        Assert.Equal(expected, MenuTutorialManager.StartScreenHintDue());
        HudRide.ResetStatics();
    }

    [Theory]
    // rides played, help opened, career hint shown, impossible hint shown, the selected mission -> due
    [InlineData(0, false, false, false, MissionState.ReadyNormal, null)]
    [InlineData(1, false, false, false, MissionState.ReadyNormal, MenuHint.Career)]
    [InlineData(1, false, false, false, MissionState.ReadyHard, MenuHint.Career)]
    [InlineData(1, true, false, false, MissionState.ReadyHard, MenuHint.ImpossibleMission)]
    [InlineData(0, false, false, false, MissionState.LockedHard, MenuHint.ImpossibleMission)]
    [InlineData(3, false, true, false, MissionState.ReadyEasy, null)]
    [InlineData(3, false, true, true, MissionState.ReadyHard, null)]
    public void The_career_page_brings_its_help_hint_then_the_hard_mission_hint(int rides, bool opened, bool careerShown, bool impossibleShown, MissionState state, MenuHint? expected)
    {
        HudRide.ResetStatics();
        PlayerStats.lifetimePlayCount = rides;
        PlayerStats.everOpenedCareerHelpMenu = opened;
        PlayerStats.everShownTutorialCareer = careerShown;
        PlayerStats.everShownTutorialImpossibleMission = impossibleShown;
        // The help hint needs at least one ride and goes first, so a hard mission after one ride
        // still gives Career. With no rides the hard mission hint can come at once, even for a
        // locked mission.
        Assert.Equal(expected, MenuTutorialManager.CareerHintDue(MissionIn(state)));
        HudRide.ResetStatics();
    }

    [Theory]
    [InlineData(MissionState.ReadyNormal, false, MenuHint.PowerUpgradeOnMission)]
    [InlineData(MissionState.ReadyHard, false, null)]
    [InlineData(MissionState.ReadyNormal, true, null)]
    public void The_garage_brings_the_power_hint_for_a_mission_of_normal_difficulty(MissionState state, bool shown, MenuHint? expected)
    {
        HudRide.ResetStatics();
        PlayerStats.everShownTutorialPowerUpgradeOnMission = shown;
        Assert.Equal(expected, MenuTutorialManager.PowerUpgradeHintDue(MissionIn(state)));
        HudRide.ResetStatics();
    }

    /// <summary>
    /// The state is what these tests vary; the other values just make up a mission that can be
    /// constructed.
    /// </summary>
    private static Mission MissionIn(MissionState state) =>
        new(MissionType.Finish_in_Time, 2, 0, 0, 60, 0, Location.Highway, DifficultyMode.OneWay, TimeOfDay.Noon, 1, 100, 50, 1f) { missionState = state };

    private static MenuTutorialManager Hints(MenuRig rig) => rig.Menu.tutorials!;

    /// <summary>
    /// Clicks through the mouse input and not by calling a handler, so whatever lies on top at that
    /// point gets the click. The rectangle holds left, top, width and height: 100, 40, 200, 60 is
    /// clicked at 200, 70. The button is down for one frame and up for the next.
    /// </summary>
    private static void Click(MenuRig rig, UiElement e)
    {
        var r = e.ScreenRect;
        rig.Input.State.Mouse = new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
        rig.Input.State.MouseLeft = true;
        rig.Frames(1);
        rig.Input.State.MouseLeft = false;
        rig.Frames(1);
    }

    /// <summary>
    /// Compares to one decimal place, which lets small rounding differences from layout and
    /// animation pass.
    /// </summary>
    private static void AssertSameRect(Vector4 expected, Vector4 actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
        Assert.Equal(expected.Z, actual.Z, 1);
        Assert.Equal(expected.W, actual.W, 1);
    }

    [Fact]
    public void The_fifth_ride_back_at_the_start_screen_opens_the_profile_hint_and_the_window_opens_the_profile()
    {
        // Kept outside the rig so that the shown flag outlives it and can be read by the second
        // start below.
        var store = new MemoryPreferenceStore();
        using (var rig = new MenuRig(store, hints: true, before: () => PlayerStats.lifetimePlayCount = 5))
        {
            var hints = Hints(rig);
            rig.Tap(Key.Enter);
            Assert.False(hints.IsMaskShown);
            // The hint waits a little after the start screen is left, which is why no mask is up
            // on the frames just before this.
            rig.Seconds(0.6f);
            Assert.Equal(MenuHint.Profile, hints.OpenHint);
            Assert.True(MenuGlobals.isTutorialProfileActive);
            Assert.True(PlayerStats.everShownTutorialProfile);
            // Lets the window finish moving before its rectangle is compared with the button's.
            rig.Seconds(0.6f);
            AssertSameRect(rig.Screen.btnProfile.ScreenRect, hints.WindowRect);
            AssertSameRect(rig.Screen.btnProfile.ScreenRect, hints.btnTutorialWindow.ScreenRect);
            Assert.Equal(Lanesplit.Game.Text.HintTexts.MenuProfile(), hints.BubbleOf(MenuHint.Profile).Text);
            Assert.True(hints.BubbleOf(MenuHint.Profile).Active);
            // A press elsewhere on the dark sheet does nothing, not even to the menu below it.
            Click(rig, rig.Screen.btnSettings);
            Assert.False(MenuGlobals.isSettingsActive);
            Assert.Equal(MenuHint.Profile, hints.OpenHint);

            Click(rig, hints.btnTutorialWindow);
            // The hint closes at once, but the profile opens only after ApplyDelay, so both sides
            // of that delay are checked. The extra 0.05 s steps safely past its end.
            Assert.Null(hints.OpenHint);
            Assert.False(MenuGlobals.isProfileActive);
            rig.Seconds(MenuTutorialManager.ApplyDelay + 0.05f);
            Assert.True(MenuGlobals.isProfileActive);
            rig.Seconds(1f);
            // The mask is checked a second later because it may outlast the hint while it closes.
            Assert.False(hints.IsMaskShown);
        }
        // Once per player: a new start with the same store brings no hint.
        using var again = new MenuRig(store, hints: true, before: () => PlayerStats.lifetimePlayCount = 6);
        // The callback sets only the ride count, so this flag can only have come from the store.
        Assert.True(PlayerStats.everShownTutorialProfile);
        again.Tap(Key.Enter);
        again.Seconds(1.2f);
        Assert.False(Hints(again).IsMaskShown);
    }

    [Fact]
    public void A_box_open_at_that_moment_is_read_first_and_the_hint_follows_it()
    {
        using var rig = new MenuRig(hints: true, before: () => PlayerStats.lifetimePlayCount = 5);
        var hints = Hints(rig);
        rig.Tap(Key.Enter);
        // Opened right after Enter, before the hint's delay has run out, so the two compete for
        // the screen.
        rig.Menu.messageBox!.ShowInfo("news");
        rig.Seconds(2f);
        Assert.Null(hints.OpenHint);
        // The flag must stay false while the hint waits; set too early, it would use up the hint
        // without the player seeing it.
        Assert.False(PlayerStats.everShownTutorialProfile);
        rig.Menu.messageBox!.OnCloseButtonClicked();
        rig.Seconds(1f);
        Assert.Equal(MenuHint.Profile, hints.OpenHint);
        AssertSameRect(rig.Screen.btnProfile.ScreenRect, hints.WindowRect);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_close_button_or_back_dismisses_the_cloud_hint_and_does_nothing_else(bool backKey)
    {
        using var rig = new MenuRig(hints: true, before: () =>
        {
            PlayerStats.lifetimePlayCount = 13;
            // With 13 rides the profile hint would go first, so it is marked as shown to let the
            // cloud hint through.
            PlayerStats.everShownTutorialProfile = true;
        });
        var hints = Hints(rig);
        rig.Tap(Key.Enter);
        rig.Seconds(1.2f);
        Assert.Equal(MenuHint.Cloud, hints.OpenHint);
        AssertSameRect(rig.Screen.btnSettings.ScreenRect, hints.WindowRect);
        if (backKey) rig.Tap(Key.Escape);
        else Click(rig, hints.CloseButtonOf(MenuHint.Cloud));
        Assert.Null(hints.OpenHint);
        rig.Seconds(1.5f);
        Assert.False(hints.IsMaskShown);
        Assert.False(MenuGlobals.isSettingsActive);
        // Escape must be used up by the hint; if it also reached the menu, it would ask to quit.
        Assert.False(MenuGlobals.isExitPanelActive);
        Assert.True(PlayerStats.everShownTutorialCloud);
        // The menu hears again.
        rig.Choose(rig.Screen.btnSettings);
        // Proves that input is no longer blocked once the mask is gone.
        Assert.True(MenuGlobals.isSettingsActive);
    }

    [Fact]
    public void The_career_hint_opens_with_the_career_page_and_enter_on_the_window_opens_the_help()
    {
        using var rig = new MenuRig(hints: true, before: () => PlayerStats.lifetimePlayCount = 1);
        rig.Press(Key.Enter);
        rig.Press(Key.Enter);
        rig.Choose(rig.Screen.modeCards[0].button);
        rig.Choose(rig.Screen.btnPlay);
        var hints = Hints(rig);
        rig.Seconds(0.9f);
        Assert.Equal(MenuHint.Career, hints.OpenHint);
        var help = rig.Menu.career!.screen!.btnHelp;
        AssertSameRect(help.ScreenRect, hints.WindowRect);
        // Focus has to be on the window for the Enter below to press it.
        Assert.Equal(hints.btnTutorialWindow, hints.canvas.Focused);
        rig.Tap(Key.Enter);
        Assert.Null(hints.OpenHint);
        Assert.False(MenuGlobals.isCareerHelpActive);
        rig.Seconds(MenuTutorialManager.ApplyDelay + 0.05f);
        Assert.True(MenuGlobals.isCareerHelpActive);
    }

    [Fact]
    public void Sent_to_the_garage_to_upgrade_the_power_hint_frames_the_engine_video_button_and_the_window_upgrades()
    {
        using var rig = new MenuRig(hints: true);
        rig.Press(Key.Enter);
        rig.Choose(rig.Screen.btnGarage);
        Assert.True(rig.GarageScreen.panelUpgrade.Active);
        var hints = Hints(rig);
        // Called directly in place of the way from a mission page. A mission of normal difficulty
        // is used because a hard one brings no power hint.
        hints.OnGarageOpenedForUpgrade(MissionIn(MissionState.ReadyNormal));
        rig.Seconds(1f);
        Assert.Equal(MenuHint.PowerUpgradeOnMission, hints.OpenHint);
        var full = rig.GarageScreen.upgrades[0].btnFull;
        AssertSameRect(full.ScreenRect, hints.WindowRect);
        var bike = Lanesplit.Game.Bike.MotorManager.Instance.GetMotorBySelectionIndex(GameStateManager.selectedMotorIndex);
        // Makes sure there is something left to upgrade, or the check at the end would pass
        // without the click doing anything.
        Assert.True(bike.powerUpgradeCur < bike.powerUpgradeMax);
        Click(rig, hints.btnTutorialWindow);
        rig.Seconds(0.5f);
        Assert.Null(hints.OpenHint);
        // The window stands in for the full upgrade button beneath it, so one click takes the bike
        // to its maximum, not up by one step.
        Assert.Equal(bike.powerUpgradeMax, bike.powerUpgradeCur);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void The_window_sits_exactly_over_its_button_at_every_window_shape(int width, int height)
    {
        using var rig = new MenuRig(hints: true, before: () => PlayerStats.lifetimePlayCount = 5);
        var hints = Hints(rig);
        rig.Tap(Key.Enter);
        rig.Seconds(1.2f);
        Assert.Equal(MenuHint.Profile, hints.OpenHint);
        // The size changes while the hint is already open, so the window has to follow its button
        // to the new layout and not merely be placed right at the start. The frames after it let
        // the layout settle.
        rig.Host.Renderer.Size = (width, height);
        rig.Frames(3);
        var button = rig.Screen.btnProfile.ScreenRect;
        AssertSameRect(button, hints.WindowRect);
        AssertSameRect(button, hints.btnTutorialWindow.ScreenRect);
        // The bubble is whole on screen and leaves the button in sight.
        var bubble = hints.BubbleOf(MenuHint.Profile).ScreenRect;
        // The upper limit is the window width less the bubble's own width: a bubble 300 wide on a
        // 1280 window may start no further right than 980.
        Assert.InRange(bubble.X, 0f, width - bubble.Z);
        Assert.InRange(bubble.Y, 0f, height - bubble.W);
        // Two rectangles overlap only if they do so on both axes. The comparisons are strict, so a
        // bubble that starts exactly where the button ends counts as clear of it.
        bool overlaps = bubble.X < button.X + button.Z && button.X < bubble.X + bubble.Z && bubble.Y < button.Y + button.W && button.Y < bubble.Y + bubble.W;
        Assert.False(overlaps);
    }

    [Fact]
    public void Every_hint_has_its_target_and_its_text_in_the_menu()
    {
        using var rig = new MenuRig();
        var hints = Hints(rig);
        // Walks the enum itself, so a newly added hint is checked here without a change to this
        // test.
        foreach (var hint in Enum.GetValues<MenuHint>())
        {
            Assert.NotNull(hints.TargetOf(hint));
            Assert.False(string.IsNullOrWhiteSpace(MenuTutorialManager.TextOf(hint)));
        }
    }
}
