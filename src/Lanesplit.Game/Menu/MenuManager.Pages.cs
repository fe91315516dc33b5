using System.Numerics;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Menu;

public sealed partial class MenuManager
{
    /// <summary>How far a page slides as it comes in or goes, in reference units.</summary>
    private const float PageSlide = 60f;

    private readonly Dictionary<UiElement, Vector2> _restPositions = new();

    /// <summary>Leaves the start screen for the main screen (only while the start screen shows).</summary>
    public void OnTouchToStartButtonClicked()
    {
        var s = screen;
        if (s is null || !MenuGlobals.isOnStartingScreen || !Ready()) return;
        Click();
        cameraTweener?.MoveToNormal(0f, blockButtons: true);
        MenuGlobals.BlockButtons();
        s.panelStart.Active = false;
        MenuGlobals.isOnStartingScreen = false;
        s.panelTop.Active = true;
        s.panelBottom.Active = true;
        s.btnPlay.Active = true;
        s.lblBikeName.Active = true;
        s.canvas.SetFocus(s.btnPlay);
        tutorials?.OnStartScreenLeft();
    }

    /// <summary>The green next/play button.</summary>
    public void OnStartButtonClicked()
    {
        if (!Ready() || _rideStarting) return;
        var step = MenuFlow.Next(Position());
        if (step == MenuStep.None)
        {
            SayWhyNotNext();
            return;
        }
        Click();
        switch (step)
        {
            case MenuStep.OpenGameMode:
                SaveManager.SaveSelectedMotorIndex();
                SaveManager.SaveCurrentMotorStats();
                SaveManager.SavePlayerStats();
                OpenPage(MenuMode.GameMode);
                break;
            case MenuStep.OpenLocation:
                OpenPage(MenuMode.Location);
                break;
            case MenuStep.OpenCareer:
                if (career is not null) OpenPage(MenuMode.Career);
                else StartCareerRide();
                break;
            case MenuStep.OpenTrafficDensity:
                OpenTrafficDensityPanel();
                break;
            case MenuStep.StartRide:
                StartRide();
                break;
            case MenuStep.AskApplyPaint:
                // A colour being tried must be kept or dropped before the page changes.
                Box?.Show(MessageBoxType.ApplyPaint, LanguageHelper.GetMessageApplyColorText(), LanguageHelper.GetYesText(), true, true);
                break;
            case MenuStep.ReturnToCareer:
                ReturnToCareerPage();
                break;
        }
    }

    /// <summary>
    /// Next on a choice the player does not own says so and what opens it, and leaves the focus on the button that
    /// does, so Enter after OK answers it.
    /// </summary>
    private void SayWhyNotNext()
    {
        var s = screen;
        var p = Position();
        string? text = null;
        UiElement? answer = null;
        switch (MenuFlow.Blocker(p))
        {
            case NextBlock.BikeNotOwned:
                text = LanguageHelper.GetBikeNotOwnedText();
                break;
            case NextBlock.DirectionLocked:
                var road = GameStateManager.difficultyMode;
                text = LockedChoice.Road(p.Mode, road);
                if (s is not null && (uint)road < (uint)s.directionCards.Length) answer = s.directionCards[(int)road].btnUnlock;
                break;
            case NextBlock.TimeLocked:
                var time = GameStateManager.timeOfDay;
                text = LockedChoice.Time(GameStateManager.location, time, PlayerStats.level);
                if (s is not null && (uint)time < (uint)s.timeCards.Length)
                    answer = s.timeCards[(int)time].btnBuy is { Active: true } buy ? buy : s.timeCards[(int)time].btnUnlock;
                break;
            case NextBlock.MissionNotReady:
                if (career?.WhyNotPlayable() is { } why) (text, answer) = why;
                break;
        }
        if (text is null) return;
        Click();
        // The box gives the focus back to what had it when it opened.
        if (s is not null && answer is { ActiveInHierarchy: true, Interactable: true }) s.canvas.SetFocus(answer);
        Box?.ShowInfo(text);
    }

    /// <summary>The back button: one page back.</summary>
    public void OnBackButtonClicked()
    {
        if (!Ready() || _rideStarting) return;
        var step = MenuFlow.Back(Position());
        switch (step)
        {
            case MenuStep.AskExit:
                OpenExitPanel();
                return;
            case MenuStep.None:
                return;
        }
        Click();
        switch (step)
        {
            case MenuStep.ReturnToMain:
                OpenPage(MenuMode.Garage);
                garage?.ExitPaintPreview();
                garage?.AdjustGarageLock();
                break;
            case MenuStep.ReturnToGameMode:
                if (MenuGlobals.menuMode == MenuMode.Career) SaveManager.LoadSelections();
                OpenPage(MenuMode.GameMode);
                break;
            case MenuStep.ReturnToCareer:
                ReturnToCareerPage();
                break;
            case MenuStep.CloseGarage:
                if (garage is not null) garage.CloseGarage();
                MenuGlobals.isGarageActive = false;
                hasComeToGarageFromCareer = false;
                OpenPage(MenuMode.Garage);
                break;
        }
    }

    /// <summary>Escape or the pad's B with nothing else open: the back button, or the exit question on the first screens.</summary>
    private void OnBackKey()
    {
        if (_rideStarting) return;
        if (MenuGlobals.isExitPanelActive) { OnExitPanelNoClicked(); return; }
        if (MenuGlobals.isOnStartingScreen) { OpenExitPanel(); return; }
        OnBackButtonClicked();
    }

    /// <summary>Shows one page of the menu and hides the others, sliding them.</summary>
    public void OpenPage(MenuMode page)
    {
        var s = screen;
        if (s is null) return;
        MenuGlobals.BlockButtons();
        bool wasCareer = MenuGlobals.menuMode == MenuMode.Career;
        MenuGlobals.menuMode = page;
        Slide(s.pageGameMode, page == MenuMode.GameMode);
        Slide(s.pageLocation, page == MenuMode.Location);
        if (career?.screen is { } cs)
        {
            if (wasCareer && page != MenuMode.Career) career.OnCareerPanelDeactivated();
            Slide(cs.page, page == MenuMode.Career);
            if (page == MenuMode.Career) career.OnCareerPanelActivated();
        }
        bool main = page == MenuMode.Garage;
        s.panelBottom.Active = main;
        s.lblBikeName.Active = main;
        s.btnBack.Active = !main;
        s.btnPlay.Text = page is MenuMode.Location or MenuMode.Career ? LanguageHelper.GetPlayText() : LanguageHelper.GetNextText();
        if (page == MenuMode.GameMode) HandleGameModeSelection();
        if (page == MenuMode.Location) HandleLocationSelection();
        if (main && !MenuGlobals.isGarageActive) cameraTweener?.MoveToNormal();
        RecolourPlayButton();
        s.canvas.SetFocus(FocusFor(page, s));
    }

    private UiElement FocusFor(MenuMode page, MenuScreen s) => page switch
    {
        MenuMode.Career when career?.screen?.Canvas?.Focused is { } pin && pin.IsDescendantOf(career.screen.page) => pin,
        MenuMode.GameMode => s.modeCards[Array.IndexOf(RideOptions.Modes, GameStateManager.gameMode) is int m and >= 0 ? m : 0].button,
        MenuMode.Location => s.locationCards[(int)GameStateManager.location is int l and >= 0 and < 4 ? l : 0].button,
        _ => s.btnPlay,
    };

    /// <summary>A page comes in from below as it fades in, or sinks and fades out and is switched off.</summary>
    private void Slide(UiElement page, bool show)
    {
        var tweens = page.Canvas?.Tweens;
        if (!_restPositions.TryGetValue(page, out var rest)) _restPositions[page] = rest = page.Position;
        float d = MenuGlobals.animationDuration;
        if (show)
        {
            if (page.Active && page.Alpha >= 1f) return;
            page.Active = true;
            page.Position = rest + new Vector2(0, PageSlide);
            page.Alpha = 0f;
            if (tweens is null) { page.Position = rest; page.Alpha = 1f; return; }
            tweens.Cancel(page);
            tweens.Position(page, rest, d, Ease.EaseOut);
            tweens.Alpha(page, 1f, d, Ease.Linear);
            return;
        }
        if (!page.Active) return;
        if (tweens is null) { page.Active = false; return; }
        tweens.Cancel(page);
        tweens.Position(page, rest + new Vector2(0, PageSlide), d, Ease.EaseIn);
        tweens.Alpha(page, 0f, d, Ease.Linear, 0f, () =>
        {
            // A page asked back in while it was leaving stays.
            if (page.Alpha <= 0.01f) page.Active = false;
            page.Position = rest;
        });
    }

    /// <summary>Starting a ride: while the last bike is not owned, the garage first offers the ride that can earn it.</summary>
    public void StartRide()
    {
        if (_rideStarting) return;
        if (!RideOptions.IsRideable(GameStateManager.gameMode, GameStateManager.difficultyMode, GameStateManager.location,
                GameStateManager.timeOfDay, PlayerStats.level))
            return;
        if (garage is not null && garage.OfferUltimateBike(StartRoutineNow)) return;
        StartRoutineNow();
    }

    /// <summary>The start routine: the screen goes black with "please wait", then the ride scene loads.</summary>
    private void StartRoutineNow()
    {
        if (_rideStarting) return;
        _rideStarting = true;
        MenuGlobals.BlockButtons();
        MenuGlobals.isModalBackgroundLevel3Active = true;
        SaveManager.SaveSelections();
        SaveManager.SaveSelectedMotorIndex();
        SaveManager.SaveAllGameData();
        Box?.Show(MessageBoxType.Info, LanguageHelper.GetMessagePleaseWaitText(), "", false, false);
        StartRoutine(StartAfter(0.1f));
    }

    private IEnumerator<Wait> StartAfter(float seconds)
    {
        float t = 0f;
        while (t < seconds)
        {
            yield return Wait.Frame;
            t += MainManager.SmartRealTime;
        }
        startRide();
    }

    /// <summary>Next with the career chosen: the next mission of the ladder is ridden (the career page is still to come).</summary>
    private void StartCareerRide()
    {
        if (!prepareCareerRide())
        {
            ShowComingSoon(LanguageHelper.GetGameModeText(GameMode.Career));
            return;
        }
        StartRide();
    }

    /// <summary>Opens the garage, or closes it when open.</summary>
    public void OnMainGarageButtonClicked()
    {
        if (!Ready()) return;
        Click();
        if (garage is null)
        {
            ShowComingSoon(LanguageHelper.GetGarageText());
            return;
        }
        if (MenuGlobals.isGarageActive) garage.CloseGarage();
        else garage.OpenGarage();
        RecolourPlayButton();
    }

    /// <summary>The bike on show changed: its name on the main screen and the next button follow.</summary>
    public void OnBikeChanged()
    {
        if (screen is not null) screen.lblBikeName.Text = bikeName(GameStateManager.selectedMotorIndex);
        RecolourPlayButton();
    }

    /// <summary>
    /// The career page's way to the garage: on the upgrades of the chosen bike, or on the bike proposed for the
    /// mission. Next and back lead to the career page again.
    /// </summary>
    public void OpenGarageFromCareer(bool upgrade)
    {
        if (!Ready()) return;
        if (garage is null)
        {
            ShowComingSoon(LanguageHelper.GetGarageText());
            return;
        }
        int? proposed = upgrade ? null : career?.ProposedBikeIndex();
        hasComeToGarageFromCareer = true;
        SaveManager.LoadSelections();
        OpenPage(MenuMode.Garage);
        garage.OpenGarage();
        if (proposed is int bike) garage.CheckAndLoadMotor(bike);
        RecolourPlayButton();
        if (upgrade) tutorials?.OnGarageOpenedForUpgrade(career?.missions?.GetSelectedMission());
    }

    /// <summary>From the garage the career page opened back to that page, on the last owned bike.</summary>
    private void ReturnToCareerPage()
    {
        garage?.CloseGarage();
        MenuGlobals.isGarageActive = false;
        hasComeToGarageFromCareer = false;
        SaveManager.SaveSelectedMotorIndex();
        SaveManager.SaveCurrentMotorStats();
        SaveManager.SavePlayerStats();
        SaveManager.SaveAllGameData();
        OpenPage(career is not null ? MenuMode.Career : MenuMode.GameMode);
    }

    public void OnMainSettingsButtonClicked()
    {
        if (!Ready() || openSettings is null) return;
        Click();
        openSettings();
    }

    /// <summary>A clear answer for a part of the menu still being made: its name and "coming soon".</summary>
    public void ShowComingSoon(string what)
    {
        Box?.ShowInfo(what + "\n" + LanguageHelper.GetComingSoonText());
    }
}
