/*
 * Handles the choices on the menu's mode and location pages: ride mode, direction, place, time of
 * day and the Relax traffic density. WireOptions ties each card to a click handler, which stores
 * the choice in GameStateManager, runs the matching Handle…Selection method, then refreshes the
 * play button and saves. Those methods repaint the cards and set the availability flags in
 * MenuGlobals that MenuPosition.Current reads to decide whether next may go on. Mode cascades into
 * direction and place into time, since a new parent choice can lock the child. Unlocks and
 * purchases answer through AfterUnlock, which runs the same refresh.
 */
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Menu;

public sealed partial class MenuManager
{
    /// <summary>Channel state numbers reported when a mode or a location is tapped.</summary>
    private static readonly int[] ModeStates = [10, 11, 13, 14];
    /// <summary>
    /// Indexed by the numeric value of the place, so the order here must follow the Location enum,
    /// as ModeStates must follow GameMode.
    /// </summary>
    private static readonly int[] LocationStates = [15, 16, 17, 18];

    /// <summary>
    /// Call once per screen: the handlers are added with +=, so wiring the same screen twice would
    /// run each tap twice. Each card array is matched by index with its option array, which must be
    /// at least as long and in the same order.
    /// </summary>
    private void WireOptions(MenuScreen s)
    {
        for (int i = 0; i < s.modeCards.Length; i++)
        {
            // Copied into a local inside the loop because a lambda captures the variable, not its
            // value. Reading Modes[i] in the handler would use i as the finished loop left it, one
            // past the last card.
            var mode = RideOptions.Modes[i];
            s.modeCards[i].button.Clicked += () => OnGameModeClicked(mode);
        }
        for (int i = 0; i < s.directionCards.Length; i++)
        {
            var road = RideOptions.Directions[i];
            s.directionCards[i].button.Clicked += () => OnDifficultyClicked(road);
            s.directionCards[i].btnUnlock.Clicked += () => OnDifficultyModeUnlockClicked(road);
        }
        for (int i = 0; i < s.locationCards.Length; i++)
        {
            var place = RideFlow.Locations[i];
            s.locationCards[i].button.Clicked += () => OnLocationClicked(place);
        }
        for (int i = 0; i < s.timeCards.Length; i++)
        {
            var time = RideOptions.Times[i];
            s.timeCards[i].button.Clicked += () => OnTimeOfDayClicked(time);
            s.timeCards[i].btnUnlock.Clicked += () => OnTimeOfDayUnlockClicked(time);
            s.timeCards[i].btnBuy!.Clicked += () => OnTimeOfDayBuyClicked(time);
        }
    }

    public void OnGameModeCareerClicked() => OnGameModeClicked(GameMode.Career);
    public void OnGameModeEndlessClicked() => OnGameModeClicked(GameMode.Endless);
    public void OnGameModeTimeTrialClicked() => OnGameModeClicked(GameMode.TimeTrial);
    public void OnGameModeRelaxClicked() => OnGameModeClicked(GameMode.Relax);

    /// <summary>
    /// The channel state is reported before the Ready check, so it goes out even for a tap that is
    /// then ignored or that repeats the current mode.
    /// </summary>
    public void OnGameModeClicked(GameMode mode)
    {
        // The clamp keeps an unexpected enum value inside the four-entry table: a value of 5
        // becomes 3 and reports 14.
        changeState(ModeStates[Math.Clamp((int)mode, 0, 3)]);
        if (!Ready()) return;
        // Career clicks even when it is already chosen, while the other modes click only on a real
        // change. The two opposite tests keep it to one click per tap.
        if (mode == GameMode.Career) Click();
        if (mode == GameStateManager.gameMode) return;
        if (mode != GameMode.Career) Click();
        GameStateManager.gameMode = mode;
        // Runs before the save because it may swap the direction for one the new mode allows, and
        // that corrected pair is what must be stored. It also updates the flag the play button
        // depends on.
        HandleGameModeSelection();
        RecolourPlayButton();
        SaveManager.SaveSelections();
    }

    public void OnDifficultyOneWayClicked() => OnDifficultyClicked(DifficultyMode.OneWay);
    public void OnDifficultyTwoWayClicked() => OnDifficultyClicked(DifficultyMode.TwoWay);

    public void OnDifficultyClicked(DifficultyMode road)
    {
        if (!Ready() || road == GameStateManager.difficultyMode) return;
        Click();
        GameStateManager.difficultyMode = road;
        HandleDifficultyModeSelection();
        RecolourPlayButton();
        SaveManager.SaveSelections();
    }

    public void OnLocationHighwayClicked() => OnLocationClicked(Location.Highway);
    public void OnLocationDesertClicked() => OnLocationClicked(Location.Desert);
    public void OnLocationCityClicked() => OnLocationClicked(Location.City);
    public void OnLocationWinterClicked() => OnLocationClicked(Location.Winter);

    public void OnLocationClicked(Location place)
    {
        // Reported ahead of the checks, as for modes, so tapping the place already chosen still
        // sends its state.
        changeState(LocationStates[Math.Clamp((int)place, 0, 3)]);
        if (!Ready() || place == GameStateManager.location) return;
        Click();
        GameStateManager.location = place;
        // Picks a time for the new place before the button is refreshed and the selection saved,
        // because locks on times differ from place to place.
        HandleLocationSelection();
        RecolourPlayButton();
        SaveManager.SaveSelections();
    }

    public void OnTimeOfDayNoonClicked() => OnTimeOfDayClicked(TimeOfDay.Noon);
    public void OnTimeOfDayEveningClicked() => OnTimeOfDayClicked(TimeOfDay.Evening);
    public void OnTimeOfDayNightClicked() => OnTimeOfDayClicked(TimeOfDay.Night);

    public void OnTimeOfDayClicked(TimeOfDay time)
    {
        if (!Ready() || time == GameStateManager.timeOfDay) return;
        Click();
        GameStateManager.timeOfDay = time;
        HandleTimeOfDaySelection();
        RecolourPlayButton();
        SaveManager.SaveSelections();
    }

    public void OnDifficultyModeUnlockOneWayClicked() => OnDifficultyModeUnlockClicked(DifficultyMode.OneWay);
    public void OnDifficultyModeUnlockTwoWayClicked() => OnDifficultyModeUnlockClicked(DifficultyMode.TwoWay);

    /// <summary>
    /// Acts on the card whose button was pressed, which need not be the chosen direction. Without a
    /// key the request goes to the video handler if one is set; in the other cases the shop takes
    /// it and answers through AfterUnlock.
    /// </summary>
    public void OnDifficultyModeUnlockClicked(DifficultyMode road)
    {
        if (!Ready()) return;
        Click();
        if (PlayerStats.totalKeys < 1 && videoUnlockDirection is { } video) video(road);
        else Shop.UnlockDirection(GameStateManager.gameMode, road, r => AfterUnlock(r, modePage: true));
    }

    public void OnTimeOfDayBuyNoonClicked() => OnTimeOfDayBuyClicked(TimeOfDay.Noon);
    public void OnTimeOfDayBuyEveningClicked() => OnTimeOfDayBuyClicked(TimeOfDay.Evening);
    public void OnTimeOfDayBuyNightClicked() => OnTimeOfDayBuyClicked(TimeOfDay.Night);

    public void OnTimeOfDayBuyClicked(TimeOfDay time)
    {
        if (!Ready()) return;
        Click();
        Shop.BuyTime(GameStateManager.location, time, r => AfterUnlock(r, modePage: false));
    }

    public void OnTimeOfDayUnlockNoonClicked() => OnTimeOfDayUnlockClicked(TimeOfDay.Noon);
    public void OnTimeOfDayUnlockEveningClicked() => OnTimeOfDayUnlockClicked(TimeOfDay.Evening);
    public void OnTimeOfDayUnlockNightClicked() => OnTimeOfDayUnlockClicked(TimeOfDay.Night);

    public void OnTimeOfDayUnlockClicked(TimeOfDay time)
    {
        if (!Ready()) return;
        Click();
        var place = GameStateManager.location;
        // A time needs both a key and cash covering its price. With 1 key and 4,000 cash against a
        // price of 5,000 this is false, so the video handler is used if there is one.
        bool key = PlayerStats.totalKeys >= 1 && PlayerStats.totalCash >= LockInfo.GetLocationPrice(place, time);
        if (!key && videoUnlockTime is { } video) video(time);
        else Shop.UnlockTime(place, time, r => AfterUnlock(r, modePage: false));
    }

    /// <summary>An unlock made for this menu elsewhere (the channel's) has answered: the page on show is refreshed.</summary>
    public void OnOptionUnlocked(UnlockResult result) => AfterUnlock(result, modePage: MenuGlobals.menuMode != MenuMode.Location);

    /// <summary>Refreshes the group an unlock touched, and tells the player why when nothing was bought.</summary>
    private void AfterUnlock(UnlockResult result, bool modePage)
    {
        // The refresh runs for failed results too, and before the focus is set, so the cards
        // already show their new lock state.
        if (modePage) HandleGameModeSelection();
        else HandleLocationSelection();
        RecolourPlayButton();
        // The unlock button just pressed has gone with its lock; the keys go on from the option it opened.
        if (screen is { } s && result.Succeeded)
        {
            var cards = modePage ? s.directionCards : s.timeCards;
            // The enum value doubles as the card index, so cards must stand in enum order. It is
            // read after the refresh, which may have moved the choice.
            int i = modePage ? (int)GameStateManager.difficultyMode : (int)GameStateManager.timeOfDay;
            // The unsigned comparison covers both ends in one test: -1 turns into 4294967295 and
            // fails just as an index past the end does.
            if ((uint)i < (uint)cards.Length) s.canvas.SetFocus(cards[i].button);
        }
        // Only a cash shortage and a failed save produce a message; the other outcomes leave the
        // text null and stay silent.
        string? why = result.Outcome switch
        {
            UnlockOutcome.NotEnoughCash => LanguageHelper.GetNotEnoughCashText(Utility.IntToStr(result.CashShort)),
            UnlockOutcome.SaveFailed => LanguageHelper.GetSaveFailedText(result.Reason ?? ""),
            _ => null,
        };
        if (why is not null) Box?.ShowInfo(why);
    }

    /// <summary>Marks the chosen mode, shows the direction locks of the mode, moves off a locked direction.</summary>
    public void HandleGameModeSelection()
    {
        var s = screen;
        var mode = GameStateManager.gameMode;
        if (s is not null)
            for (int i = 0; i < s.modeCards.Length; i++) Mark(s.modeCards[i], RideOptions.Modes[i] == mode);
        // Done even when no screen exists, so the stored direction suits the mode before
        // HandleDifficultyModeSelection reads it back.
        GameStateManager.difficultyMode = RideOptions.ChooseDirection(mode, GameStateManager.difficultyMode, PlayerStats.level);
        HandleDifficultyModeSelection();
    }

    public void HandleDifficultyModeSelection()
    {
        var mode = GameStateManager.gameMode;
        var road = GameStateManager.difficultyMode;
        // Career counts as available whatever the direction, while the other modes need a defined
        // enum value. The flag is set before the screen check so that MenuPosition.Current can
        // rely on it without a screen.
        MenuGlobals.isDifficultyModeAvailable = mode == GameMode.Career || Enum.IsDefined(road);
        var s = screen;
        if (s is null) return;
        for (int i = 0; i < s.directionCards.Length; i++)
        {
            var card = s.directionCards[i];
            var option = RideOptions.Directions[i];
            Mark(card, MenuGlobals.isDifficultyModeAvailable && option == road);
            bool locked = RideOptions.IsDirectionLocked(mode, option, PlayerStats.level);
            card.ShowLock(locked);
            if (!locked) continue;
            card.lblLock.Text = LanguageHelper.GetRequireLevelText(LockInfo.GetModeLevelRequirement(mode, option));
            // Must stay the same key test as in OnDifficultyModeUnlockClicked, or the label would
            // promise something other than what the press does. Cash plays no part here, unlike
            // for times.
            bool key = PlayerStats.totalKeys >= 1;
            card.btnUnlock.Text = key ? LanguageHelper.GetUnlockText() : LanguageHelper.GetUnlockFreeText();
            card.btnUnlock.SetIcon(Sprites.Icon(key ? IconKind.Key : IconKind.ChevronRight, 64), 20f);
        }
        s.lblDifficultyModeHighScoreValue.Text = RideOptions.HighScoreText(mode, road);
    }

    /// <summary>Marks the chosen place, shows the lock of each of its times, moves off a locked time.</summary>
    /// <summary>
    /// A stored place with no time the player owns (kept by an older build) gives way to the highway, always
    /// open, so the menu never opens on a lock with Play greyed out.
    /// </summary>
    public static void KeepOwnedPlace()
    {
        var place = GameStateManager.location;
        // The defined check comes first, so an unknown place falls through to the highway without
        // a lock lookup. Only the place is changed here; the time is settled later by
        // HandleLocationSelection.
        if (Enum.IsDefined(place) && !RideOptions.IsTimeLocked(place, RideOptions.ChooseTime(place, GameStateManager.timeOfDay))) return;
        GameStateManager.location = Location.Highway;
    }

    public void HandleLocationSelection()
    {
        var s = screen;
        var place = GameStateManager.location;
        if (s is not null)
            for (int i = 0; i < s.locationCards.Length; i++) Mark(s.locationCards[i], RideFlow.Locations[i] == place);
        // Must precede HandleTimeOfDaySelection, which marks the stored time and sets its
        // availability flag from it.
        GameStateManager.timeOfDay = RideOptions.ChooseTime(place, GameStateManager.timeOfDay);
        HandleTimeOfDaySelection();
    }

    public void HandleTimeOfDaySelection()
    {
        MenuGlobals.isTimeOfDayAvailable = Enum.IsDefined(GameStateManager.timeOfDay);
        var s = screen;
        if (s is null) return;
        var place = GameStateManager.location;
        bool relax = GameStateManager.gameMode == GameMode.Relax;
        for (int i = 0; i < s.timeCards.Length; i++)
        {
            var card = s.timeCards[i];
            var time = RideOptions.Times[i];
            Mark(card, time == GameStateManager.timeOfDay);
            // Evening and night pay more, except in Relax where nothing is scored.
            card.lblExtra?.Active = !relax && time != TimeOfDay.Noon;
            var kind = RideOptions.GetTimeLock(place, time, PlayerStats.level);
            card.ShowLock(kind != TimeLockKind.Open);
            if (kind == TimeLockKind.Open) continue;
            bool buy = kind == TimeLockKind.Buy;
            // Exactly one of the two buttons shows on a locked card. SayWhyNotNext also reads this
            // Active state to choose which button gets the focus.
            card.btnBuy!.Active = buy;
            card.btnUnlock.Active = !buy;
            if (buy)
            {
                card.lblLock.Text = Utility.IntToStr(LockInfo.GetLocationPrice(place, time));
                card.btnBuy.Text = LanguageHelper.GetBuyText();
            }
            else
            {
                card.lblLock.Text = LanguageHelper.GetRequireLevelText(LockInfo.GetLocationLevelRequirement(place, time));
                // Mirrors the condition in OnTimeOfDayUnlockClicked; change both together so the
                // label and icon match what the press does.
                bool key = PlayerStats.totalKeys >= 1 && PlayerStats.totalCash >= LockInfo.GetLocationPrice(place, time);
                card.btnUnlock.Text = key ? LanguageHelper.GetUnlockText() : LanguageHelper.GetUnlockFreeText();
                card.btnUnlock.SetIcon(Sprites.Icon(key ? IconKind.Key : IconKind.ChevronRight, 64), 20f);
            }
        }
    }

    /// <summary>The chosen option's label takes the selection colour and its card the marker; the others are plain.</summary>
    private void Mark(OptionCard card, bool chosen)
    {
        card.button.Label.Color = chosen ? selectionColor : Color32.White;
        card.marker.Active = chosen;
        card.card.Edge = chosen ? selectionColor : new Color32(255, 255, 255, 30);
        card.card.Color = chosen ? new Color32(255, 120, 40, 40) : new Color32(255, 255, 255, 14);
    }

    // ---- traffic density (Relax) ----

    private void OpenTrafficDensityPanel()
    {
        var s = screen;
        if (s is null) return;
        // A stored value outside the range is pulled in before use: 130 becomes 100, which puts
        // the slider at 1.0 and the label at 100%.
        int percent = Math.Clamp(GameStateManager.trafficDensityForRelaxMode, 0, 100);
        // Lowered while the slider is set from code, so that OnTrafficDensitySliderValueChanged
        // ignores the assignment and does not write the value back. It is raised again once slider
        // and label agree.
        trafficDensityPanelOpened = false;
        s.sldTrafficDensity.Value = percent / 100f;
        s.lblTrafficDensityValue.Text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        trafficDensityPanelOpened = true;
        MenuGlobals.isTrafficDensityActive = true;
        OpenModal(s.panelTrafficDensity, OnTrafficDensityCloseClicked);
        s.canvas.SetFocus(s.btnTrafficDensityPlay);
    }

    public void OnTrafficDensitySliderValueChanged(float value)
    {
        if (!trafficDensityPanelOpened || screen is null) return;
        int percent = RideOptions.DensityPercent(value);
        // Held in memory only while the slider moves; OnTrafficDensityPlayClicked writes it to the
        // save.
        GameStateManager.trafficDensityForRelaxMode = percent;
        screen.lblTrafficDensityValue.Text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    public void OnTrafficDensityPlayClicked()
    {
        if (!Ready() || screen is null) return;
        Click();
        MenuGlobals.isTrafficDensityActive = false;
        // The panel is closed and the settings saved before StartRide, which may put up another
        // box of its own.
        CloseModal(screen.panelTrafficDensity);
        SaveManager.SaveSettings();
        SaveManager.SaveAllGameData();
        StartRide();
    }

    /// <summary>
    /// Also handed to OpenModal as the panel's close action. It makes no Ready check, so closing
    /// works while the buttons are blocked.
    /// </summary>
    public void OnTrafficDensityCloseClicked()
    {
        if (screen is null) return;
        trafficDensityPanelOpened = false;
        MenuGlobals.isTrafficDensityActive = false;
        CloseModal(screen.panelTrafficDensity);
    }
}
