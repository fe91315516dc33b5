/*
 * Drives the career page through the menu as a player would, with key presses and button choices
 * on a MenuRig, and compares the page, the menu's global state and the scene that is loaded.
 * OpenCareer leads from the start screen to the page, and Reached prepares mission progress for
 * tests that need a mission further on. Several tests go on into a ride and back to the menu. The
 * state lives in statics such as MenuGlobals, GameStateManager and MissionManager, which is why
 * the class belongs to the GlobalState collection.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>The career page in the real menu scene: pins, locks, warnings, and the way into a mission's ride.</summary>
[Collection("GlobalState")]
public sealed class CareerPageTests
{
    /// <summary>Missions before <paramref name="reached"/> completed, that one ready: the ladder a player who got there has.</summary>
    private static Action Reached(int reached) => () =>
    {
        // Inside the lambda, so the missions are fetched when the rig runs its before step and not
        // when the test builds the argument.
        var m = CareerWiring.Missions();
        // Joins the worlds into one list, so reached is a zero-based index across both. The list
        // holds the same mission objects, and changing their state here changes the manager's.
        var all = m.missionList.SelectMany(w => w).ToList();
        for (int i = 0; i < reached; i++) all[i].missionState = MissionState.Completed;
        // Marks the mission as ready, but does not settle its grade: missions 12 and 14 are set up
        // the same way and still show the red warning, so the page judges them against the bike.
        all[reached].missionState = MissionState.ReadyNormal;
    };

    /// <summary>
    /// Expects the rig on the start screen. The asserts at the end stop a test here if the path
    /// through the menu changes, before its own checks could mislead.
    /// </summary>
    private static MenuCareerManager OpenCareer(MenuRig rig)
    {
        rig.Press(Key.Enter);                                  // start screen
        rig.Press(Key.Enter);                                  // next: the mode page
        rig.Choose(rig.Screen.modeCards[0].button);            // Career
        rig.Choose(rig.Screen.btnPlay);                        // next: the career page
        var career = rig.Menu.career!;
        Assert.Equal(MenuMode.Career, MenuGlobals.menuMode);
        Assert.True(career.IsShowing);
        return career;
    }

    /// <summary>
    /// Goes through the menu currently in the rig, so it serves while the menu scene is loaded;
    /// after a ride has begun, the tests read MissionManager.Instance.
    /// </summary>
    private static MissionManager Missions(MenuRig rig) => rig.Menu.career!.missions!;

    [Fact]
    public void A_new_player_sees_mission_1_ready_and_the_rest_locked_and_only_a_reached_mission_can_start()
    {
        using var rig = new MenuRig();
        var career = OpenCareer(rig);
        var s = career.screen!;
        var m = Missions(rig);
        // Both indexes are zero-based, while the page's texts count from 1.
        Assert.Equal((0, 0), (m.selectedWorldIndex, m.selectedMissionIndex));
        Assert.Equal(LanguageHelper.GetMissionXText(1), s.lblMissionInfoHeader.Text);
        Assert.Equal("-", s.lblMissionInfoHighestScoreValue.Text);
        Assert.False(s.panelPowerInfo.Active);
        Assert.False(s.panelMissionWarning.Active);
        Assert.True(MenuFlow.IsPlayEnabled(rig.Menu.Position()));
        Assert.Equal(rig.Screen.btnPlay.Color, MenuScreen.PlayGreen);
        Assert.Equal(Location.City, GameStateManager.location);     // mission 1 is in the city, at noon

        // A pin further on can be looked at, but not started: on the map, right walks the missions.
        Assert.Equal(s.mapFocus, rig.Canvas.Focused);
        // Four steps from index 0 reach index 4, which the page calls mission 5. The not-reached
        // text names mission 4, the one before it.
        for (int i = 0; i < 4; i++) rig.Tap(Key.Right);
        Assert.Equal(4, m.selectedMissionIndex);
        Assert.Equal(LanguageHelper.GetMissionXText(5), s.lblMissionInfoHeader.Text);
        Assert.True(s.lblNotReached.Active);
        Assert.Equal(LanguageHelper.GetMissionNotReachedText(4), s.lblNotReached.Text);
        Assert.False(MenuFlow.IsPlayEnabled(rig.Menu.Position()));
        // Choosing the button must have no effect: the scene stays the menu, and the button is
        // grey where it was green for mission 1.
        rig.ChooseByRows(rig.Screen.btnPlay);
        Assert.Equal(RideFlow.MenuScene, rig.Scene);
        Assert.Equal(MenuScreen.Grey, rig.Screen.btnPlay.Color);
    }

    [Fact]
    public void The_second_world_tab_picks_its_first_unfinished_mission_numbered_from_43()
    {
        using var rig = new MenuRig();
        var career = OpenCareer(rig);
        var s = career.screen!;
        rig.ChooseByRows(s.worlds[1].tab);
        var m = Missions(rig);
        // The first world's 42 missions come before it, so index 0 here is number 43. The location
        // also has to follow the tab.
        Assert.Equal((1, 0), (m.selectedWorldIndex, m.selectedMissionIndex));
        Assert.Equal(LanguageHelper.GetMissionXText(43), s.lblMissionInfoHeader.Text);
        Assert.True(s.worlds[1].scroll.Active);
        Assert.False(s.worlds[0].scroll.Active);
        Assert.Equal(Location.Winter, GameStateManager.location);
    }

    [Fact]
    public void Pressing_the_selected_pin_again_changes_nothing()
    {
        using var rig = new MenuRig();
        var career = OpenCareer(rig);
        var pin = career.screen!.worlds[0].pins[0];
        // A marker the page would never write itself. If the click refreshed the page, the header
        // would be overwritten and the marker lost.
        career.screen.lblMissionInfoHeader.Text = "untouched";
        career.OnMissionPinClicked(pin);
        Assert.Equal("untouched", career.screen.lblMissionInfoHeader.Text);
    }

    [Fact]
    public void A_recommendation_offers_an_upgrade_and_may_be_played_anyway_but_not_with_the_green_button()
    {
        // Mission 8 (difficulty 45) for the first bike (power 45, three upgrades of 5): recommended 50, reachable.
        using var rig = new MenuRig(before: Reached(7));
        // Recommended is 45 + 5 = 50, and the bike can reach 45 + 3 × 5 = 60, so the advice is an
        // upgrade in orange. The play button stays disabled while the box's own next button works.
        var career = OpenCareer(rig);
        var s = career.screen!;
        Assert.Equal(7, Missions(rig).selectedMissionIndex);
        Assert.True(s.panelPowerInfo.Active);
        Assert.Equal(LanguageHelper.GetPowerRecommendedText(50), s.lblPowerInfo.Text);
        Assert.True(s.panelMissionWarning.Active);
        Assert.True(s.lblMissionWarningOrange.Active);
        Assert.False(s.lblMissionWarningRed.Active);
        Assert.Equal(LanguageHelper.GetCareerWarningText(newBike: false, needed: false), s.lblMissionWarningOrange.Text);
        Assert.True(s.btnMissionWarningUpgrade.Active);
        Assert.False(s.btnMissionWarningGarage.Active);
        Assert.True(s.btnMissionWarningNext.Interactable);
        Assert.False(MenuFlow.IsPlayEnabled(rig.Menu.Position()));

        // Left and right walk the map; down leaves it for the box's buttons.
        rig.Tap(Key.Down);
        Assert.Equal(s.btnMissionWarningUpgrade, rig.Canvas.Focused);
        rig.ChooseByRows(s.btnMissionWarningNext);
        // The offer comes between choosing to play and the ride, so it has to be declined before
        // the scene can change.
        rig.DeclineUltimateBikeOffer();
        // RunUntil gives a negative number when the condition is not met within its limit of 900,
        // and the message then tells which scene the run was stuck in.
        Assert.True(rig.Host.RunUntil(() => rig.Scene.StartsWith("game", StringComparison.Ordinal), 900) >= 0, $"no ride; at {rig.Scene}");
        Assert.Equal(7, MissionManager.Instance.selectedMissionIndex);
        Assert.Equal(GameMode.Career, GameStateManager.gameMode);
    }

    /// <summary>
    /// The first bike ends at 45 + 15 = 60. That meets a need of 70 - 10 = 60 exactly, so an
    /// upgrade is enough, but not one of 80 - 10 = 70.
    /// </summary>
    [Theory]
    // mission reached (index), power needed, a new bike rather than an upgrade
    [InlineData(12, 60, false)]    // difficulty 70: needed 60, the first bike reaches 60 fully upgraded
    [InlineData(14, 70, true)]     // difficulty 80: needed 70, beyond it even fully upgraded
    public void A_need_shows_red_and_nothing_starts_the_mission(int index, int needed, bool newBike)
    {
        using var rig = new MenuRig(before: Reached(index));
        var career = OpenCareer(rig);
        var s = career.screen!;
        Assert.Equal(LanguageHelper.GetPowerNeededText(needed), s.lblPowerInfo.Text);
        Assert.True(s.lblMissionWarningRed.Active);
        Assert.Equal(LanguageHelper.GetCareerWarningText(newBike, needed: true), s.lblMissionWarningRed.Text);
        Assert.Equal(newBike, s.btnMissionWarningGarage.Active);
        Assert.False(s.btnMissionWarningNext.Interactable);
        // Calls the handler directly, because the disabled button cannot be chosen. The handler
        // has to refuse by itself, not rely on the button's state.
        career.OnPlayAnywayClicked();
        rig.ChooseByRows(rig.Screen.btnPlay);
        // Leaves time for a ride to start loading, so that an unwanted start would show up in the
        // scene check.
        rig.Seconds(1f);
        Assert.Equal(RideFlow.MenuScene, rig.Scene);
    }

    [Theory]
    [InlineData(7, true)]      // an upgrade is recommended: the garage opens on the chosen bike's upgrades
    [InlineData(14, false)]    // a new bike is needed: the garage shows one strong enough
    public void The_warnings_garage_buttons_open_the_garage_and_lead_back_to_the_career_page(int index, bool upgrade)
    {
        using var rig = new MenuRig(before: Reached(index));
        var career = OpenCareer(rig);
        var s = career.screen!;
        // Kept so that the end of the test can prove the visit to the garage left the chosen bike
        // as it was.
        int before = GameStateManager.selectedMotorIndex;
        // Down leaves the map, where left and right pick missions, so that the warning's buttons
        // can be reached.
        rig.Tap(Key.Down);
        rig.ChooseByRows(upgrade ? s.btnMissionWarningUpgrade : s.btnMissionWarningGarage);
        Assert.True(MenuGlobals.isGarageActive);
        Assert.Equal(MenuMode.Garage, MenuGlobals.menuMode);
        Assert.False(career.IsShowing);
        Assert.False(rig.Screen.panelBottom.Active);
        var shown = rig.Garage.ShownBike!;
        if (upgrade)
        {
            Assert.True(MenuGlobals.isUpgradeActive);
            Assert.Equal(before, GameStateManager.selectedMotorIndex);
            // Next goes back to the mission, not on to the mode page.
            rig.ChooseByRows(rig.Screen.btnPlay);
        }
        else
        {
            var mission = Missions(rig).GetSelectedMission()!;
            // The bike shown must meet the recommended power, not merely the needed one: for
            // difficulty 80 that is 85, not 70.
            Assert.True(shown.powerBase >= MissionLadder.GetRecommendedPowerFromDifficulty(mission.missionDifficulty), $"{shown.nickName} {shown.powerBase}");
            Assert.False(shown.isOwned);
            // The two branches leave by different ways, Next after an upgrade and Escape here, and
            // the shared checks below require both to end on the career page.
            rig.Press(Key.Escape);
        }
        Assert.Equal(MenuMode.Career, MenuGlobals.menuMode);
        Assert.True(career.IsShowing);
        Assert.False(MenuGlobals.isGarageActive);
        // A bike not owned that was only looked at gives way to the last owned one.
        Assert.Equal(before, GameStateManager.selectedMotorIndex);
    }

    [Fact]
    public void Play_rides_the_chosen_mission_and_its_next_mission_button_comes_back_to_the_career_page()
    {
        using var rig = new MenuRig();
        OpenCareer(rig);
        rig.ChooseByRows(rig.Screen.btnPlay);
        rig.DeclineUltimateBikeOffer();
        // The scene follows from mission 1, which is set in the city at noon.
        Assert.True(rig.Host.RunUntil(() => rig.Scene == "gameCityDay", 900) >= 0, $"no ride; at {rig.Scene}");
        Assert.Equal((0, 0), (MissionManager.Instance.selectedWorldIndex, MissionManager.Instance.selectedMissionIndex));
        // The end of the ride asks the menu for the career page, as its next-mission button does.
        MenuGlobals.willOpenCareerMenu = true;
        Lanesplit.Game.Core.RideFlow.LoadMenu();
        // The scene's name alone is not enough: the load must be over as well. The pattern accepts
        // both no load at all and one that is done, and waits on one still running.
        Assert.True(rig.Host.RunUntil(() => rig.Scene == RideFlow.MenuScene && rig.Engine.Scenes.Loading is not { IsDone: false }, 900) >= 0);
        rig.Seconds(0.5f);
        Assert.Equal(MenuMode.Career, MenuGlobals.menuMode);
        Assert.True(rig.Menu.career!.IsShowing);
    }

    [Fact]
    public void The_ultimate_bike_is_offered_before_the_first_career_ride_of_a_run_and_not_again()
    {
        using var rig = new MenuRig();
        OpenCareer(rig);
        rig.ChooseByRows(rig.Screen.btnPlay);
        // The offer appears in place of the ride, and declining it is what lets the ride go on.
        Assert.True(rig.Garage.IsOfferOpen);
        rig.Press(Key.Escape);                                  // declined: the ride starts
        Assert.True(rig.Host.RunUntil(() => rig.Scene == "gameCityDay", 900) >= 0, $"no ride; at {rig.Scene}");

        MenuGlobals.willOpenCareerMenu = true;
        Lanesplit.Game.Core.RideFlow.LoadMenu();
        Assert.True(rig.Host.RunUntil(() => rig.Scene == RideFlow.MenuScene && rig.Engine.Scenes.Loading is not { IsDone: false }, 900) >= 0);
        rig.Seconds(0.5f);
        Assert.True(rig.Menu.career!.IsShowing);
        rig.Menu.OnStartButtonClicked();
        // Gives an offer time to open, so that its absence on the next line means something.
        rig.Frames(2);
        // The search may find no garage once the menu scene is gone. The pattern is then false
        // too, so a missing garage counts as no offer.
        Assert.False(rig.Engine.Scenes.Active.FindObjectOfType<Lanesplit.Game.Garage.MenuGarageManager>() is { IsOfferOpen: true });
        Assert.True(rig.Host.RunUntil(() => rig.Scene == "gameCityDay", 900) >= 0, $"no second ride; at {rig.Scene}");
    }

    [Fact]
    public void The_page_reads_in_the_players_language()
    {
        // The language is set in the rig's before step, so that the page is built with it.
        using var rig = new MenuRig(before: () => LanguageHelper.CurrentLanguage = "German");
        var career = OpenCareer(rig);
        var s = career.screen!;
        // The expected text is looked up with German named outright and %1 filled in by hand, so
        // it does not depend on the current language that the test is checking.
        Assert.Equal(LanguageHelper.Service.Get("WorldX", "German").Replace("%1", "1", StringComparison.Ordinal), s.worlds[0].tab.Text);
        Assert.Equal(LanguageHelper.Service.Get("MissionX", "German").Replace("%1", "1", StringComparison.Ordinal), s.lblMissionInfoHeader.Text);
        Assert.Equal(LanguageHelper.Service.Get("Finish_in_Time", "German"), s.lblGoal.Text);
    }
}
