/*
 * Opens and closes the menu's modal panels and handles the social, profile, exit, store-reward and
 * language actions. OpenModal and CloseModal keep _openModals, _modalBack, the canvas's modals and
 * its back handlers in step, so a panel opened through one should leave through the other. They
 * also set the MenuGlobals flag that Update reads to fade the dimming layer and FixedUpdate reads
 * to stop the camera rotator. Handlers that start something ask Ready first, while closing ones
 * skip it so that a panel can be left during the button lock. The exit question is the special
 * case: it is drawn as two sliding halves and swaps its canvas modal by hand between them.
 */
using System.Numerics;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Menu;

public sealed partial class MenuManager
{
    /// <summary>
    /// Holds the exact delegate pushed as each open panel's back handler, because CloseModal must
    /// hand the same one to PopBackHandler.
    /// </summary>
    private readonly Dictionary<UiElement, Action> _modalBack = new();

    /// <summary>
    /// Opens a panel over the dimmed menu: it takes the keys, the pad and the mouse until it closes, and back
    /// closes it. It pops in by scale and alpha.
    /// </summary>
    public void OpenModal(UiElement panel, Action onBack)
    {
        // Does nothing without a screen, so callers need not expect the panel to be open
        // afterwards.
        var s = screen;
        if (s is null) return;
        // Only sets the goal for the dimming: Update moves the layer's alpha by 2 per second
        // toward 0.95, so a full fade from 0 takes about 0.475 seconds.
        MenuGlobals.isModalBackgroundLevel1Active = true;
        MenuGlobals.BlockButtons();
        panel.Active = true;
        panel.Scale = new Vector2(0.6f, 0.6f);
        panel.Alpha = 0f;
        // A panel reopened while it is still shrinking away has closing tweens running, which
        // would pull against the two started here.
        s.canvas.Tweens.Cancel(panel);
        s.canvas.Tweens.Scale(panel, Vector2.One, MenuGlobals.animationDuration, Ease.BounceIn);
        s.canvas.Tweens.Alpha(panel, 1f, MenuGlobals.animationDuration * 0.6f);
        // Opening a panel that is already open replays the pop-in but registers nothing twice. Its
        // first back action stays in force, and a single CloseModal is still enough.
        if (!_openModals.Contains(panel))
        {
            _openModals.Add(panel);
            s.canvas.PushModal(panel);
            // The local function captures this call's onBack, so each registration gets its own
            // delegate, distinct even when two openings pass the same method.
            void Back() => onBack();
            _modalBack[panel] = Back;
            s.canvas.PushBackHandler(Back, panel);
        }
    }

    public void CloseModal(UiElement panel) => CloseModal(panel, animate: true);

    private void CloseModal(UiElement panel, bool animate)
    {
        var s = screen;
        // Remove answers false for a panel that is not open, so a repeated close ends here and the
        // canvas pops stay paired with the pushes.
        if (s is null || !_openModals.Remove(panel)) return;
        s.canvas.PopModal(panel);
        if (_modalBack.Remove(panel, out var back)) s.canvas.PopBackHandler(back);
        // The dimming stays while another panel is still open and lifts with the last one.
        MenuGlobals.isModalBackgroundLevel1Active = _openModals.Count > 0;
        // Without animation the panel is left active and as it looks; the caller has to take it
        // off the screen, as the exit question does by sliding it out.
        if (!animate) return;
        s.canvas.Tweens.Cancel(panel);
        s.canvas.Tweens.Scale(panel, new Vector2(0.6f, 0.6f), MenuGlobals.animationDuration * 0.6f, Ease.EaseIn);
        s.canvas.Tweens.Alpha(panel, 0f, MenuGlobals.animationDuration * 0.6f, Ease.Linear, 0f, () =>
        {
            // The panel is deactivated only at the end of the fade, and only if it was not opened
            // again in the meantime.
            if (!_openModals.Contains(panel)) panel.Active = false;
        });
    }

    // ---- social ----

    public void OnMainSocialButtonClicked()
    {
        if (!Ready() || screen is null) return;
        Click();
        MenuGlobals.isSocialActive = true;
        OpenModal(screen.panelSocial, OnSocialCloseButtonClicked);
        screen.canvas.SetFocus(screen.btnLeaderboards);
    }

    /// <summary>Not gated by the lock and silent, as closing a panel should be.</summary>
    public void OnSocialCloseButtonClicked()
    {
        if (screen is null) return;
        MenuGlobals.isSocialActive = false;
        CloseModal(screen.panelSocial);
    }

    public void OnGooglePlayLeaderboardsClicked()
    {
        if (!Ready()) return;
        Click();
        if (services is null) ShowComingSoon(LanguageHelper.GetLeaderboardsText());
        else services.ShowLeaderboards();
    }

    public void OnGooglePlayAchievementsClicked()
    {
        if (!Ready()) return;
        Click();
        if (services is null) ShowComingSoon(LanguageHelper.GetAchievementsText());
        else services.ShowAchievements();
    }

    public void OnGooglePlaySignInClicked()
    {
        if (!Ready()) return;
        Click();
        var s = screen;
        if (services is null || s is null)
        {
            ShowComingSoon(LanguageHelper.GetSignInText());
            return;
        }
        // The choice is kept, so the next start signs in (or stays a guest) the same way.
        bool signIn = !services.IsGameServiceAvailable();
        // The button is a toggle on the present state: with the service unavailable signIn is
        // true, so it authenticates, stores true for the next start and then offers signing out.
        // With it available, each of these is reversed.
        if (signIn) services.AuthenticateGooglePlay();
        else services.SignOutGooglePlay();
        PlayerStats.tryToConnectGPGSAtStart = signIn;
        SaveManager.SavePlayerActions();
        s.btnSignIn.Text = signIn ? LanguageHelper.GetSignOutText() : LanguageHelper.GetSignInText();
        s.lblAvatarName.Text = services.avatarName;
    }

    // ---- the store button: a video for a random reward ----

    /// <summary>
    /// A watched video pays, with even odds, 1 to 3 gold or 300 to 799 cash. The reward is stored at once, so
    /// quitting straight afterwards keeps it.
    /// </summary>
    public void OnMainStoreButtonClicked()
    {
        if (!Ready()) return;
        Click();
        // The reward is passed as a callback, so whoever plays the video decides when it is paid;
        // the default playVideo runs it immediately.
        playVideo(GrantStoreReward);
    }

    private void GrantStoreReward()
    {
        var random = Engine.Random;
        string message;
        // Next leaves out its upper bound: Next(2) gives 0 or 1, Next(1, 4) gives 1 to 3 and
        // Next(300, 800) gives 300 to 799. The amount goes to both the spendable total and the
        // lifetime count.
        if (random.Next(2) == 0)
        {
            int gold = random.Next(1, 4);
            PlayerStats.totalGold += gold;
            PlayerStats.lifetimeGold += gold;
            message = LanguageHelper.GetAwardGoldText(gold);
        }
        else
        {
            int cash = random.Next(300, 800);
            PlayerStats.totalCash += cash;
            PlayerStats.lifetimeCash += cash;
            message = LanguageHelper.GetAwardCashText(cash);
        }
        SaveManager.SavePlayerStats();
        MenuSounds.PlayBuy();
        Box?.ShowInfo(message);
    }

    // ---- profile ----

    public void OnProfileButtonClicked()
    {
        var s = screen;
        if (!Ready() || s is null) return;
        Click();
        PlayerStats.everOpenedProfileMenu = true;
        SaveManager.SavePlayerActions();
        // Both fills run before the panel opens, so it pops in with current figures rather than
        // those of the last visit.
        FillProfileName(s);
        FillProfile(s);
        MenuGlobals.isProfileActive = true;
        OpenModal(s.panelProfile, OnProfileCloseClicked);
        s.canvas.SetFocus(s.btnProfileClose);
    }

    /// <summary>A guest's name line is left out and the title sits lower; a named player's shows "- name -".</summary>
    private void FillProfileName(MenuScreen s)
    {
        // No game services counts as a guest, which is also what makes the services! access below
        // valid: it is reached only when services exists.
        bool guest = services?.isAvatarGuest ?? true;
        s.lblProfileName.Active = !guest;
        s.lblProfileName.Text = guest ? "" : "- " + services!.avatarName + " -";
        s.lblProfileTitle.Position = s.lblProfileTitle.Position with { Y = guest ? 30f : 20f };
        s.btnProfileName.Active = editPlayerName is not null;
        if (editPlayerNameText is not null) s.btnProfileName.Text = editPlayerNameText();
    }

    public void OnProfileNameClicked()
    {
        var s = screen;
        if (!Ready() || s is null || editPlayerName is null) return;
        Click();
        // The callback runs once a name was kept. The name appears both in the profile and beside
        // the level on the main screen, so both are refreshed before focus returns to the button.
        editPlayerName(() =>
        {
            FillProfileName(s);
            UpdateLevelUI();
            s.canvas.SetFocus(s.btnProfileName);
        });
    }

    private static void FillProfile(MenuScreen s)
    {
        var lines = ProfileStats.Lines(Globals.speedUnit);
        // Stops at the shorter of the captions and the lines, so surplus labels keep their text.
        // The values share the index and must have a label for each caption that is filled.
        for (int i = 0; i < s.lblProfileCaptions.Length && i < lines.Count; i++)
        {
            s.lblProfileCaptions[i].Text = LanguageHelper.GetTextFromKey(lines[i].Key);
            s.lblProfileValues[i].Text = lines[i].Value;
        }
        s.lblGrade.Text = ProfileStats.CurrentGrade();
        s.sldProfileLevel.Value = ProfileStats.LevelProgress();
    }

    public void OnProfileCloseClicked()
    {
        if (screen is null) return;
        MenuGlobals.isProfileActive = false;
        CloseModal(screen.panelProfile);
    }

    // ---- exit ----

    /// <summary>How far the exit question's halves travel: from beyond the window's top and bottom edges.</summary>
    public const float ExitSlide = 900f;

    /// <summary>The exit question: its top half slides down with the question, the answers slide up a moment later.</summary>
    public void OpenExitPanel()
    {
        var s = screen;
        if (!Ready() || s is null || MenuGlobals.isExitPanelActive) return;
        MenuGlobals.isExitPanelActive = true;
        // The lower half's Active flag later tells OnExitPanelNoClicked whether the modal was
        // swapped, so it must be false until the answers are shown.
        s.panelExitBottom.Active = false;
        OpenModal(s.panelExitTop, OnExitPanelNoClicked);
        // Must follow OpenModal: it cancels the pop-in just started and restores full scale and
        // alpha, leaving only the slide.
        SlideHalf(s.panelExitTop, -ExitSlide, show: true);
        StartRoutine(ExitAnswersAfter(MenuGlobals.animationDuration));
    }

    /// <summary>Slides one half of the exit question in from (or out to) <paramref name="offset"/> above its place.</summary>
    private void SlideHalf(UiElement half, float offset, bool show)
    {
        var tweens = half.Canvas?.Tweens;
        // The resting place is recorded on the first call and reused, since on a later call the
        // half may be in mid-slide or still parked outside.
        if (!_restPositions.TryGetValue(half, out var rest)) _restPositions[half] = rest = half.Position;
        // Y grows downwards: a half resting at Y 100 has its outer place at -800 for an offset of
        // -900, and at 1000 for +900.
        var away = rest + new Vector2(0f, offset);
        tweens?.Cancel(half);
        half.Scale = Vector2.One;
        half.Alpha = 1f;
        if (show)
        {
            half.Active = true;
            half.Position = away;
            if (tweens is null) half.Position = rest;
            else tweens.Position(half, rest, MenuGlobals.animationDuration, Ease.EaseOut);
            return;
        }
        // Without a canvas there is nothing to animate with, so the half is hidden at once and put
        // back in its resting place.
        if (tweens is null)
        {
            half.Active = false;
            half.Position = rest;
            return;
        }
        tweens.Position(half, away, MenuGlobals.animationDuration, Ease.EaseIn, 0f, () =>
        {
            // A question asked again while it was leaving stays.
            if (!MenuGlobals.isExitPanelActive) half.Active = false;
        });
    }

    private IEnumerator<Wait> ExitAnswersAfter(float seconds)
    {
        float t = 0f;
        while (t < seconds)
        {
            yield return Wait.Frame;
            // Adds up frame times until the given seconds are reached; a wait of zero goes
            // straight on without yielding a frame.
            t += MainManager.SmartRealTime;
        }
        var s = screen;
        // The screen and the flag are checked after the wait because the question may have been
        // answered with no while its top half was still sliding.
        if (s is null || !MenuGlobals.isExitPanelActive) yield break;
        MenuGlobals.BlockButtons();
        // The answers live in their own panel; the question's modal covers both for input.
        SlideHalf(s.panelExitBottom, ExitSlide, show: true);
        // Swaps the modal on the canvas only. _openModals and _modalBack still name the top half,
        // which is why closing has to undo this swap first.
        s.canvas.PopModal(s.panelExitTop);
        s.canvas.PushModal(s.panelExitBottom);
        s.canvas.SetFocus(s.btnExitNo);
    }

    /// <summary>Yes quits at once, whatever the lock.</summary>
    public void OnExitPanelYesClicked()
    {
        Click();
        // Progress is saved before quitting, which uses Engine.Quit when no quit action was handed
        // in.
        SaveManager.SaveAllGameData();
        (quit ?? Engine.Quit)();
    }

    public void OnExitPanelNoClicked()
    {
        var s = screen;
        if (s is null || !MenuGlobals.isExitPanelActive) return;
        Click();
        // Cleared before the slides start, because their end callback hides a half only while this
        // flag is false; it also keeps a waiting ExitAnswersAfter from showing the answers.
        MenuGlobals.isExitPanelActive = false;
        if (s.panelExitBottom.Active)
        {
            // The question's modal was swapped for the answers' once they showed; put it back so it closes cleanly.
            s.canvas.PopModal(s.panelExitBottom);
            s.canvas.PushModal(s.panelExitTop);
        }
        // Closed without animation because SlideHalf moves the half out and deactivates it at the
        // end; the shrink and fade would compete with that.
        CloseModal(s.panelExitTop, animate: false);
        SlideHalf(s.panelExitTop, -ExitSlide, show: false);
        SlideHalf(s.panelExitBottom, ExitSlide, show: false);
    }

    // ---- language ----

    /// <summary>Re-sets every text this menu shows, after a language change (and once at start).</summary>
    public void OnChangeLanguage()
    {
        var s = screen;
        if (s is null) return;
        s.canvas.Language = LanguageHelper.CurrentLanguageTag;
        s.btnLanguage.Refresh();
        s.lblTouchToStart.Text = LanguageHelper.GetTouchToStartText();
        s.btnSettings.Text = LanguageHelper.GetSettingsText();
        s.btnStore.Text = LanguageHelper.GetFreeRewardText();
        s.btnSocial.Text = LanguageHelper.GetSocialText();
        s.btnGarage.Text = LanguageHelper.GetGarageText();
        s.btnBack.Text = LanguageHelper.GetBackText();
        // The caption depends on the page as well as the language: the location and career pages
        // show the play text, the others the next text.
        s.btnPlay.Text = MenuGlobals.menuMode is MenuMode.Location or MenuMode.Career ? LanguageHelper.GetPlayText() : LanguageHelper.GetNextText();
        s.lblBikeName.Text = bikeName(GameStateManager.selectedMotorIndex);
        s.lblGameModeTitle.Text = LanguageHelper.GetGameModeTitleText();
        // Cards are matched to options by position, here and in the loops below, so the cards must
        // keep the order of their option list and not outnumber it.
        for (int i = 0; i < s.modeCards.Length; i++) s.modeCards[i].button.Text = LanguageHelper.GetGameModeText(RideOptions.Modes[i]);
        s.lblDirectionTitle.Text = LanguageHelper.GetDirectionText();
        for (int i = 0; i < s.directionCards.Length; i++) s.directionCards[i].button.Text = LanguageHelper.GetDifficultyModeText(RideOptions.Directions[i]);
        s.lblDifficultyModeHighScore.Text = LanguageHelper.GetHighScoreText();
        s.lblLocationTitle.Text = LanguageHelper.GetLocationTitleText();
        for (int i = 0; i < s.locationCards.Length; i++) s.locationCards[i].button.Text = LanguageHelper.GetLocationText(RideFlow.Locations[i]);
        s.lblTimeOfDayTitle.Text = LanguageHelper.GetTimeOfDayTitleText();
        for (int i = 0; i < s.timeCards.Length; i++) s.timeCards[i].button.Text = LanguageHelper.GetTimeOfDayText(RideOptions.Times[i]);
        s.lblSocialTitle.Text = LanguageHelper.GetSocialText();
        s.btnLeaderboards.Text = LanguageHelper.GetLeaderboardsText();
        s.btnAchievements.Text = LanguageHelper.GetAchievementsText();
        // With no services the comparison with true is false, so the button offers signing in.
        s.btnSignIn.Text = services?.IsGameServiceAvailable() == true ? LanguageHelper.GetSignOutText() : LanguageHelper.GetSignInText();
        s.lblProfileTitle.Text = LanguageHelper.GetProfileText();
        s.lblGradeCaption.Text = LanguageHelper.GetGradeText();
        s.lblExitMessage.Text = LanguageHelper.GetMessageQuitText();
        s.btnExitYes.Text = LanguageHelper.GetYesText();
        s.btnExitNo.Text = LanguageHelper.GetNoText();
        s.lblTrafficDensityTitle.Text = LanguageHelper.GetTrafficDensityText();
        s.btnTrafficDensityPlay.Text = LanguageHelper.GetPlayText();
        UpdateLevelUI();
        HandleDifficultyModeSelection();
        HandleTimeOfDaySelection();
        career?.RefreshTexts();
        // Runs last, so listeners set their own texts after the menu's are already in the new
        // language.
        languageChanged?.Invoke();
    }
}
