/*
 * Drives the real menu by keys and card choices through MenuRig and checks what happens when the
 * player asks for something not yet open. The first two tests press the play button on a locked
 * direction, time, mission or bike and expect a message while the page stays put. The last two
 * check which place and time the menu opens on when the stored or last viewed one is locked. Game
 * state is static, so each test builds its rig first and sets level or cash afterwards, or seeds
 * values through the rig's before callback.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>Next on a choice the player does not own says why and what opens it, and leaves the way to open it focused.</summary>
[Collection("GlobalState")]
public sealed class LockedChoiceTests
{
    private static MenuMessageManager Box(MenuRig rig) => rig.Menu.messageBox!;

    /// <summary>Level, place (null: stay on the mode page), language; the message ({0} the price) and the button left focused.</summary>
    public static TheoryData<int, Location?, string, string, string> Cases => new()
    {
        { 1, null, "English", "Endless – One way\nThis choice opens at level 2. Unlock it now with a key, or free with a video.", "btnDifficultyOneWayUnlock" },
        { 12, Location.Desert, "English", "Desert – Noon\nThis choice is locked: buy it for {0} cash to ride.", "btnTimeOfDayNoonBuy" },
        { 3, Location.Desert, "English", "Desert – Noon\nThis choice opens at level 12. Unlock it now with a key and {0} cash, or free with a video.", "btnTimeOfDayNoonUnlock" },
        { 12, Location.Desert, "German", "Wüste – Mittag\nDiese Auswahl ist gesperrt: Kaufe sie für {0} Geld, um zu fahren.", "btnTimeOfDayNoonBuy" },
        { 3, Location.Desert, "Japanese", "砂漠 – 昼\nこの項目はレベル12で開放されます。今すぐ鍵1つと {0} キャッシュで、または動画を見て無料で解除できます。", "btnTimeOfDayNoonUnlock" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Next_on_a_locked_choice_says_what_opens_it_and_stays_on_the_page(int level, Location? place, string language, string expected, string answer)
    {
        // The rig comes first and the level and language are set on the running menu, so
        // OnChangeLanguage has to be called for the texts to follow.
        using var rig = new MenuRig();
        PlayerStats.level = level;
        LanguageHelper.CurrentLanguage = language;
        rig.Menu.OnChangeLanguage();
        var s = rig.Screen;
        rig.Press(Key.Enter);                                   // start screen
        rig.Press(Key.Enter);                                   // the mode page
        rig.Choose(s.modeCards[1].button);                      // Endless
        // A null place leaves the test on the mode page, where the direction is the locked choice;
        // otherwise play leads on to the location page and the place's card is chosen there.
        if (place is { } p)
        {
            rig.Choose(s.btnPlay);
            Assert.Equal(MenuMode.Location, MenuGlobals.menuMode);
            rig.Choose(s.locationCards[(int)p].button);
        }
        // Remembered before play is pressed, because the same assertion serves both the mode page
        // and the location page.
        var page = MenuGlobals.menuMode;
        Assert.False(Box(rig).IsActive());

        rig.ChooseByRows(s.btnPlay);
        Assert.True(Box(rig).IsActive(), "next on a locked choice said nothing");
        // The price is formatted by the game's own helper, so the expected text follows its digit
        // grouping. A message without {0}, like the first case, passes through Replace unchanged.
        Assert.Equal(expected.Replace("{0}", Utility.IntToStr(5000), StringComparison.Ordinal), Box(rig).lblMessage!.Text);
        Assert.Equal(page, MenuGlobals.menuMode);

        rig.Press(Key.Enter);                                   // OK
        Assert.False(Box(rig).IsActive());
        // Closing the box must put focus on the button that opens the choice. At level 12 the
        // desert noon case expects the buy button, at level 3 the unlock button.
        Assert.Equal(answer, rig.Canvas.Focused?.Name);
        // Enter again answers it: a video opens the early unlock, the buy pays the price.
        PlayerStats.totalCash = 5000;
        rig.Press(Key.Enter);
        Assert.True(MenuFlow.IsPlayEnabled(rig.Menu.Position()), "the focused button did not open the choice");
    }

    [Fact]
    public void Next_on_a_mission_not_reached_or_a_bike_not_owned_says_why()
    {
        using var rig = new MenuRig();
        var s = rig.Screen;
        rig.Press(Key.Enter);
        rig.Press(Key.Enter);
        rig.Choose(s.modeCards[0].button);                      // Career
        rig.Choose(s.btnPlay);
        Assert.Equal(MenuMode.Career, MenuGlobals.menuMode);
        // Selection starts on the first mission, so three steps right land on the fourth; the
        // expected text is built with 3 to match.
        for (int i = 0; i < 3; i++) rig.Tap(Key.Right);          // mission 4, three beyond the one reached
        rig.ChooseByRows(s.btnPlay);
        Assert.True(Box(rig).IsActive());
        Assert.Equal(LanguageHelper.GetMissionNotReachedText(3), Box(rig).lblMessage!.Text);
        // The box has to be closed first, or the Escape presses below would go to it rather than
        // to the pages.
        rig.Press(Key.Enter);

        // The garage, on a bike the player does not own: next goes nowhere and says so.
        rig.Press(Key.Escape);
        // The first Escape goes from the career page to the mode page, this one from there to the
        // garage page.
        rig.Press(Key.Escape);
        Assert.Equal(MenuMode.Garage, MenuGlobals.menuMode);
        rig.Menu.OnMainGarageButtonClicked();
        // Gives the garage time to open before another bike is loaded; the wait after loading
        // serves the same end.
        rig.Seconds(0.6f);
        rig.Garage.CheckAndLoadMotor(5);
        rig.Seconds(0.4f);
        rig.Menu.OnStartButtonClicked();
        Assert.True(Box(rig).IsActive());
        Assert.Equal(LanguageHelper.GetBikeNotOwnedText(), Box(rig).lblMessage!.Text);
        Assert.Equal(MenuMode.Garage, MenuGlobals.menuMode);
    }

    [Fact]
    public void A_locked_place_looked_at_is_not_kept_the_next_menu_opens_on_the_last_owned_choice()
    {
        // One store is shared by two rigs in turn, so the second one reads what the first one
        // saved.
        var store = new Lanesplit.Engine.Storage.MemoryPreferenceStore();
        using (var rig = new MenuRig(store, before: () =>
        {
            // Makes the highway evening an owned choice and saves it, so that there is an owned
            // pair other than the default to fall back on.
            LockInfo.highwayEveningOwned = true;
            Lanesplit.Game.Save.SaveManager.SaveLockInfo();
        }))
        {
            // Level 12 lifts the level limit on the desert, but its noon ride must still be
            // bought, so the place stays locked.
            PlayerStats.level = 12;
            var s = rig.Screen;
            rig.Press(Key.Enter);
            rig.Press(Key.Enter);
            rig.Choose(s.modeCards[1].button);                  // Endless
            rig.Choose(s.btnPlay);
            rig.Choose(s.timeCards[1].button);                  // Highway, evening: owned
            rig.Choose(s.locationCards[(int)Location.Desert].button);
            Assert.Equal(Location.Desert, GameStateManager.location);
            // Confirms the desert really is current and locked; without this the check after the
            // restart would prove nothing.
            Assert.False(MenuFlow.IsPlayEnabled(rig.Menu.Position()));
            // A direction changed afterwards on the mode page stores the choices again.
            rig.Press(Key.Escape);
            rig.Choose(s.modeCards[2].button);                  // Time trial
        }
        // The first rig is disposed by now. The new one must come up with the owned highway
        // evening, yet with the time trial mode chosen last, so the mode is kept although the
        // place is not.
        using var again = new MenuRig(store, freshProcess: true);
        Assert.Equal(Location.Highway, GameStateManager.location);
        Assert.Equal(TimeOfDay.Evening, GameStateManager.timeOfDay);
        Assert.Equal(GameMode.TimeTrial, GameStateManager.gameMode);
    }

    [Fact]
    public void A_locked_place_stored_by_an_older_build_opens_on_the_highway()
    {
        using var rig = new MenuRig(before: () =>
        {
            // Writes the locked pair straight into the saved settings, since going through the
            // menu would not store it.
            Lanesplit.Game.Save.SaveHelper.SaveInt(SaveConstants.lastSelectedLocation, (int)Location.Winter);
            Lanesplit.Game.Save.SaveHelper.SaveInt(SaveConstants.lastSelectedTimeOfDay, (int)TimeOfDay.Night);
        });
        Assert.Equal(Location.Highway, GameStateManager.location);
        // The stored night need not survive either; the test asks only that the resulting time is
        // open on the highway.
        Assert.False(RideOptions.IsTimeLocked(GameStateManager.location, GameStateManager.timeOfDay));
    }
}
