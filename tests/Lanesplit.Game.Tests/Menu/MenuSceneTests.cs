/*
 * Walks the real menu scene through MenuRig with keys or a pad and checks where each press leads:
 * pages, locks, the quit question, modal panels, saved choices and the ride that loads. Most of
 * what is asserted lives in static state such as MenuGlobals, GameStateManager, PlayerStats and
 * LockInfo, which is why the class sits in the GlobalState collection and why starting values go
 * in after the rig is built or through its before hook. Press waits out the button lock after a
 * move, while Tap returns at once for tests that look into the middle of an animation. Tests of
 * saving overwrite the static value and load it again, so that only the store can supply it.
 */
using Lanesplit.Engine.Ui;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>The menu a player walks, keyboard or pad alone, from the start screen to a ride.</summary>
[Collection("GlobalState")]
public sealed class MenuSceneTests
{
    [Fact]
    public void The_first_visit_shows_the_start_screen_and_Enter_leads_to_the_bike()
    {
        using var rig = new MenuRig();
        Assert.True(MenuGlobals.isOnStartingScreen);
        Assert.True(rig.Screen.panelStart.Active);
        Assert.False(rig.Screen.panelTop.Active);
        Assert.False(rig.Screen.btnPlay.Active);
        rig.Press(Key.Enter);
        Assert.False(MenuGlobals.isOnStartingScreen);
        Assert.False(rig.Screen.panelStart.Active);
        Assert.True(rig.Screen.panelTop.Active);
        Assert.True(rig.Screen.btnPlay.Active);
        // The focus lands on next by itself, and other tests build on this: their second Enter
        // opens the mode page without any arrow key.
        Assert.Equal(rig.Screen.btnPlay, rig.Canvas.Focused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_whole_ride_is_chosen_with_keys_or_pad_alone_and_the_choices_are_kept(bool pad)
    {
        // Made outside the rig so that it outlives it; the second half of the test reads the
        // choices back from this same store.
        var store = new MemoryPreferenceStore();
        using (var rig = new MenuRig(store))
        {
            var s = rig.Screen;
            Submit(rig, pad);                                                 // start screen
            Submit(rig, pad);                                                 // next: the mode page
            Assert.Equal(MenuMode.GameMode, MenuGlobals.menuMode);
            rig.Choose(s.modeCards[2].button, pad);                           // TimeTrial
            Assert.Equal(GameMode.TimeTrial, GameStateManager.gameMode);
            // A level-1 player: both directions are locked, next stays shut until one is opened.
            Assert.False(MenuFlow.IsPlayEnabled(rig.Menu.Position()));
            // Unlocking also selects the direction: the card itself is not pressed, yet next works
            // from here on and one-way is read back at the end.
            rig.Choose(s.directionCards[0].btnUnlock, pad);                   // a free video opens one-way
            Assert.True(LockInfo.timeTrialOneWayLevelOwned);
            rig.Choose(s.btnPlay, pad);
            Assert.Equal(MenuMode.Location, MenuGlobals.menuMode);
            rig.Choose(s.locationCards[1].button, pad);                       // Desert
            Assert.Equal(Location.Desert, GameStateManager.location);
            // The unlock button both opens and picks the evening, so one press has to satisfy the
            // two checks below.
            rig.Choose(s.timeCards[1].btnUnlock, pad);                        // Evening, by video
            Assert.Equal(TimeOfDay.Evening, GameStateManager.timeOfDay);
            Assert.True(LockInfo.desertEveningOwned);
            rig.Choose(s.btnPlay, pad);
            // A time trial has no mission to earn the last bike with: no offer stands in the way.
            Assert.False(rig.Engine.Scenes.Active.FindObjectOfType<Lanesplit.Game.Garage.MenuGarageManager>() is { IsOfferOpen: true });
            // The scene goes by the location here: with the evening chosen, the desert ride still
            // loads under its day name. A result below zero means the ride did not load within the
            // limit.
            Assert.True(rig.Host.RunUntil(() => rig.Scene == "gameDesertDay", 900) >= 0, $"no ride; at {rig.Scene}");
            Assert.Equal(GameMode.TimeTrial, GameStateManager.gameMode);
        }
        // A new process reads the same choices back.
        HudTestsReset();
        // Must come after the using block, because disposing the rig resets SaveHelper. The
        // statics are reset first, so the values checked below have to come from the store.
        SaveHelper.Store = store;
        SaveManager.LoadSelections();
        SaveManager.LoadLockInfo();
        Assert.Equal((GameMode.TimeTrial, DifficultyMode.OneWay, Location.Desert, TimeOfDay.Evening),
            (GameStateManager.gameMode, GameStateManager.difficultyMode, GameStateManager.location, GameStateManager.timeOfDay));
        Assert.True(LockInfo.desertEveningOwned);
        // Lets go of this test's store, so that later code does not save into it.
        SaveHelper.Reset();
    }

    /// <summary>
    /// Confirms whatever has the focus, without moving it, so it suits only screens where the right
    /// button is already focused.
    /// </summary>
    private static void Submit(MenuRig rig, bool pad)
    {
        if (pad) rig.Press(GamepadButton.South);
        else rig.Press(Key.Enter);
    }

    /// <summary>
    /// The same reset that MenuRig runs for a fresh process, here without starting another menu.
    /// </summary>
    private static void HudTestsReset() => Hud.HudRide.ResetStatics();

    [Fact]
    public void Back_goes_one_page_back_and_on_the_main_screen_asks_whether_to_quit()
    {
        using var rig = new MenuRig();
        rig.Press(Key.Enter);
        rig.Press(Key.Enter);
        rig.Choose(rig.Screen.modeCards[1].button);        // Endless
        // The level is raised while the mode page is already open, so the handler on the next line
        // has to run before the endless ride's next button opens.
        PlayerStats.level = 2;                               // one-way opens
        rig.Menu.HandleGameModeSelection();
        rig.Choose(rig.Screen.btnPlay);
        Assert.Equal(MenuMode.Location, MenuGlobals.menuMode);
        rig.Press(Key.Escape);
        Assert.Equal(MenuMode.GameMode, MenuGlobals.menuMode);
        Assert.True(rig.Screen.pageGameMode.Active);
        rig.Press(Key.Escape);
        // The main screen goes by the garage mode; there is no page before it, so the next Back
        // asks about quitting.
        Assert.Equal(MenuMode.Garage, MenuGlobals.menuMode);
        // The mode has already changed, but the page may still be on its way out and goes inactive
        // only once it has gone.
        rig.Seconds(0.5f);
        Assert.False(rig.Screen.pageGameMode.Active);
        rig.Press(Key.Escape);
        Assert.True(MenuGlobals.isExitPanelActive);
        Assert.True(rig.Screen.panelExitBottom.Active);
        // The question opens with the focus on No, so leaving takes a deliberate move to the other
        // button.
        Assert.Equal(rig.Screen.btnExitNo, rig.Canvas.Focused);
        rig.Press(Key.Escape);                               // back answers no
        Assert.False(MenuGlobals.isExitPanelActive);
        Assert.False(rig.Engine.QuitRequested);
        rig.Press(Key.Escape);
        rig.Choose(rig.Screen.btnExitYes);
        // Only the request is checked; the headless host keeps running until the rig is disposed.
        Assert.True(rig.Engine.QuitRequested);
    }

    [Fact]
    public void The_exit_question_slides_in_half_by_half_and_slides_away_on_No()
    {
        using var rig = new MenuRig();
        var top = rig.Screen.panelExitTop;
        var bottom = rig.Screen.panelExitBottom;
        // Read before the question is first asked, while both halves are at their resting places;
        // every later position is compared with these.
        var (topRest, bottomRest) = (top.Position, bottom.Position);
        // Tap and not Press, which would wait until the slide was over. Tap runs two frames
        // itself, so with the three below the top half is caught five frames in, about 0.08 s.
        rig.Tap(Key.Escape);
        rig.Frames(3);
        // The question comes down from above, whole and opaque, the answers not yet there.
        Assert.True(top.Position.Y < topRest.Y - 100f, $"top at {top.Position}");
        // Full scale and full alpha halfway through show that the half slides, and neither grows
        // nor fades in.
        Assert.Equal((1f, 1f), (top.Scale.X, top.Alpha));
        Assert.False(bottom.Active);
        // Long enough for the top half to arrive but only just into the bottom half's slide. A
        // longer wait here would bring the answers too close to rest for the 100 unit check below.
        rig.Seconds(MenuGlobals.animationDuration + 0.05f);
        Assert.Equal(topRest, top.Position);
        Assert.True(bottom.Active);
        Assert.True(bottom.Position.Y > bottomRest.Y + 100f, $"bottom at {bottom.Position}");
        rig.Seconds(MenuGlobals.animationDuration + 0.1f);
        Assert.Equal(bottomRest, bottom.Position);

        rig.Tap(Key.Escape);
        rig.Frames(6);
        // Coming in, the halves take turns; going out, they move together. One animation length is
        // therefore enough to wait here, while asking again further down needs two.
        Assert.True(top.Position.Y < topRest.Y && bottom.Position.Y > bottomRest.Y, "both halves leave the way they came");
        rig.Seconds(MenuGlobals.animationDuration + 0.1f);
        Assert.False(top.Active);
        Assert.False(bottom.Active);
        // Asked again, it comes back to the same places.
        rig.Tap(Key.Escape);
        rig.Seconds(2f * MenuGlobals.animationDuration + 0.2f);
        // The slides must not shift the resting places, or the question would drift each time it
        // was asked.
        Assert.Equal((topRest, bottomRest), (top.Position, bottom.Position));
    }

    /// <summary>
    /// Each panel is closed once with the keyboard (false) and once with the pad (true). The names
    /// select the case in the test's switch, where traffic density is the default branch.
    /// </summary>
    public static TheoryData<string, bool> ModalPanels => new()
    {
        { "social", false }, { "social", true }, { "profile", false }, { "profile", true },
        { "traffic density", false }, { "traffic density", true },
    };

    [Theory]
    [MemberData(nameof(ModalPanels))]
    public void Back_closes_an_open_panel_and_leaves_the_page_as_it_was(string panel, bool pad)
    {
        using var rig = new MenuRig();
        rig.Press(Key.Enter);
        var s = rig.Screen;
        UiElement shown;
        switch (panel)
        {
            case "social":
                rig.Menu.OnMainSocialButtonClicked();
                shown = s.panelSocial;
                break;
            case "profile":
                rig.Menu.OnProfileButtonClicked();
                shown = s.panelProfile;
                break;
            default:
                // Set before the mode page opens, so Relax is already unlocked there. Next then
                // leads to the mode page, the location page and at last the density question.
                PlayerStats.level = 14;                             // relax opens one-way
                rig.Choose(s.btnPlay);
                rig.Choose(s.modeCards[3].button);
                rig.Choose(s.btnPlay);
                rig.Choose(s.btnPlay);
                shown = s.panelTrafficDensity;
                break;
        }
        // Taken after the panel has opened, because the way to the density question passes through
        // other pages; Back must return to this one.
        var page = MenuGlobals.menuMode;
        rig.Seconds(0.5f);
        Assert.True(shown.Active);
        Assert.True(MenuGlobals.isModalBackgroundLevel1Active);
        if (pad) rig.Press(GamepadButton.East);
        else rig.Press(Key.Escape);
        rig.Seconds(0.3f);
        Assert.False(shown.Active);
        Assert.False(MenuGlobals.isModalBackgroundLevel1Active);
        // One press closes one thing: the same Back must not also go on to raise the quit
        // question.
        Assert.False(MenuGlobals.isExitPanelActive);
        Assert.Equal(page, MenuGlobals.menuMode);
        Assert.Equal(RideFlow.MenuScene, rig.Scene);
    }

    [Fact]
    public void Escape_on_the_start_screen_asks_whether_to_quit()
    {
        using var rig = new MenuRig();
        rig.Press(Key.Escape);
        Assert.True(MenuGlobals.isExitPanelActive);
    }

    [Fact]
    public void A_locked_choice_keeps_next_shut_and_a_press_does_nothing()
    {
        using var rig = new MenuRig();
        rig.Press(Key.Enter);
        rig.Press(Key.Enter);
        rig.Choose(rig.Screen.modeCards[3].button);          // Relax, locked at level 1 both ways
        var before = MenuGlobals.menuMode;
        // Next is shut but can still take the focus; otherwise Choose would already fail while
        // navigating to it.
        rig.Choose(rig.Screen.btnPlay);
        Assert.Equal(before, MenuGlobals.menuMode);
        Assert.Equal(MenuScreen.Grey, rig.Screen.btnPlay.Color);
    }

    [Fact]
    public void Relax_asks_for_the_traffic_density_before_the_ride_and_keeps_it()
    {
        // The hook runs after the game has started but before the menu has finished loading, so
        // the menu finds the one-way road open without any level being reached.
        using var rig = new MenuRig(before: () => LockInfo.relaxOneWayLevelOwned = true);
        rig.Press(Key.Enter);
        rig.Press(Key.Enter);
        rig.Choose(rig.Screen.modeCards[3].button);
        rig.Choose(rig.Screen.btnPlay);
        // The first next leads to the location page, the second would start the ride; for Relax it
        // opens the density question instead.
        rig.Choose(rig.Screen.btnPlay);
        Assert.True(MenuGlobals.isTrafficDensityActive);
        Assert.Equal("30%", rig.Screen.lblTrafficDensityValue.Text);
        rig.NavigateTo(rig.Screen.sldTrafficDensity);
        // Each tap moves the slider by 5, so two take it from 30 to 40.
        rig.Tap(Key.Right);
        rig.Tap(Key.Right);
        Assert.Equal(40, GameStateManager.trafficDensityForRelaxMode);
        Assert.Equal("40%", rig.Screen.lblTrafficDensityValue.Text);
        rig.Choose(rig.Screen.btnTrafficDensityPlay);
        Assert.True(rig.Host.RunUntil(() => rig.Scene == "gameHighwayDay", 900) >= 0, $"no ride; at {rig.Scene}");
        // Overwritten in memory so that the 40 found after loading can only be the stored one.
        GameStateManager.trafficDensityForRelaxMode = 0;
        SaveManager.LoadSettings();
        Assert.Equal(40, GameStateManager.trafficDensityForRelaxMode);
    }

    [Fact]
    public void The_profile_shows_the_stored_statistics_and_remembers_it_was_opened()
    {
        using var rig = new MenuRig(before: () =>
        {
            // These go in through the hook because the rig resets the statics first; values set
            // before building it would be lost. The grade and the speed checked below are worked
            // out from them.
            PlayerStats.lifetimePlayCount = 4;
            PlayerStats.lifetimePlayTime = 100;
            PlayerStats.lifetimeDistanceTraveled = 9f;   // 225 km/h
        });
        rig.Press(Key.Enter);
        rig.Choose(rig.Screen.btnProfile);
        Assert.True(MenuGlobals.isProfileActive);
        Assert.Equal("A-", rig.Screen.lblGrade.Text);
        Assert.Equal("225.00 KMH", rig.Screen.lblProfileValues[4].Text);
        Assert.True(PlayerStats.everOpenedProfileMenu);
        rig.Press(Key.Escape);
        Assert.False(MenuGlobals.isProfileActive);
        Assert.False(MenuGlobals.isModalBackgroundLevel1Active);
    }

    [Fact]
    public void The_free_reward_pays_at_once_and_is_stored()
    {
        using var rig = new MenuRig();
        rig.Press(Key.Enter);
        rig.Choose(rig.Screen.btnStore);
        int cash = PlayerStats.totalCash, gold = PlayerStats.totalGold;
        // The reward is random, so either kind passes: cash from 300 to 799 or gold from 1 to 3.
        Assert.True(cash is >= 300 and < 800 || gold is >= 1 and <= 3, $"cash {cash}, gold {gold}");
        // Both are cleared before loading, so a reward that was paid but not saved would come back
        // as zero.
        PlayerStats.totalCash = 0;
        PlayerStats.totalGold = 0;
        SaveManager.LoadPlayerStats();
        Assert.Equal((cash, gold), ((int)PlayerStats.totalCash, (int)PlayerStats.totalGold));
    }

    [Fact]
    public void Coming_back_from_a_career_ride_opens_the_career_page_with_the_career_chosen()
    {
        using var rig = new MenuRig(before: () =>
        {
            // Stands for a menu entered after a ride: the first flag skips the start screen, the
            // second asks for the career page. Both have to be set before the menu loads.
            MenuGlobals.hasShownStartScreen = true;
            MenuGlobals.willOpenCareerMenu = true;
        });
        Assert.False(MenuGlobals.isOnStartingScreen);
        Assert.Equal(MenuMode.Career, MenuGlobals.menuMode);
        Assert.True(rig.Menu.career!.IsShowing);
        Assert.Equal(GameMode.Career, GameStateManager.gameMode);
        // The request is used up by opening the page, so the next visit to the menu does not land
        // on the career again.
        Assert.False(MenuGlobals.willOpenCareerMenu);
    }

    [Fact]
    public void The_language_button_of_the_start_screen_changes_every_text_at_once()
    {
        using var rig = new MenuRig();
        // The rig starts in English, and one press moves on to Turkish.
        rig.Choose(rig.Screen.btnLanguage);
        Assert.Equal("Turkish", Lanesplit.Game.Text.LanguageHelper.CurrentLanguage);
        // The expected text is looked up and not written out here, so a reworded translation does
        // not break the test.
        Assert.Equal(Lanesplit.Game.Text.LanguageHelper.Service.Get("TouchToStart", "Turkish"), rig.Screen.lblTouchToStart.Text);
        Assert.Equal("Türkçe", rig.Screen.btnLanguage.Label.Text);
        // Saved by the press itself, with no further step to confirm it.
        Assert.Equal("Turkish", SaveManager.LoadLanguage());
    }
}
