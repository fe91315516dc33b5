using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.FreeCash;

public sealed partial class MenuFreeCashManager
{
    // ---- the free-cash panel ----

    public void OnFreeCashButtonClicked()
    {
        var s = screen;
        if (!Ready() || s is null || MenuGlobals.isFreeCashPanelActive) return;
        Click();
        CheckForInternet();
        MenuGlobals.isFreeCashPanelActive = true;
        openModal(s.panelFreeCash, OnFreeCashPanelCloseClicked);
        canvas?.SetFocus(canvas.FirstFocusable(s.panelFreeCash));
    }

    /// <summary>Not gated by the lock, as closing a panel should not be.</summary>
    public void OnFreeCashPanelCloseClicked()
    {
        var s = screen;
        if (s is null || !MenuGlobals.isFreeCashPanelActive) return;
        MenuGlobals.isFreeCashPanelActive = false;
        closeModal(s.panelFreeCash);
        FocusOnButtons(s.btnFreeCash);
        SaveEverything();
    }

    /// <summary>The social buttons by reachability and what was taken; the video button's text as it stands.</summary>
    public void CheckForInternet()
    {
        bool reachable = isNetworkReachable();
        RefreshSocialButtons(reachable);
        SetVideoButton();
    }

    private void RefreshSocialButtons(bool reachable)
    {
        var s = screen;
        if (s is null) return;
        for (int i = 0; i < s.social.Length; i++)
        {
            var page = SocialRewards.Pages[i];
            var row = s.social[i];
            bool taken = SocialRewards.IsTaken(page);
            row.button.Interactable = reachable && !taken && !_socialPending.Contains(page);
            row.imgTick.Active = taken && !_socialPending.Contains(page);
            row.lblDescription.Text = row.imgTick.Active ? LanguageHelper.GetAlreadyAwardedText() : Description(page);
        }
    }

    private static string Description(SocialPage page) => page switch
    {
        SocialPage.Facebook => LanguageHelper.GetFacebookLikeDescText(),
        SocialPage.Instagram => LanguageHelper.GetInstagramFollowDescText(),
        _ => LanguageHelper.GetYoutubeSubscribeDescText(),
    };

    private void SetVideoButton()
    {
        var s = screen;
        if (s is null) return;
        s.video.button.Interactable = video.ButtonEnabled;
        s.video.lblDescription.Text = video.ButtonText switch
        {
            VideoButtonText.Gold => LanguageHelper.GetWatchVideoDescGoldText(),
            VideoButtonText.Cash => LanguageHelper.GetWatchVideoDescCashText(),
            _ => LanguageHelper.GetWatchLaterText(),
        };
    }

    // ---- the video for cash or gold ----

    public void OnVideoClicked()
    {
        if (!Ready() || !video.ButtonEnabled) return;
        Click();
        video.Press();
        SetVideoButton();
        playVideo(OnVideoCompleted);
    }

    /// <summary>The video was watched to the end: the award is paid and stored here, and only here.</summary>
    public void OnVideoCompleted()
    {
        if (video.Completed() is not { } award)
        {
            SetVideoButton();
            return;
        }
        SetVideoButton();
        screen?.panelDailyVideo.Active = false;
        MenuSounds.PlayBuy();
        showMessage(award.Gold > 0 ? LanguageHelper.GetAwardGoldText(award.Gold) : LanguageHelper.GetAwardCashText(award.Cash));
    }

    // ---- the social pages ----

    private readonly HashSet<SocialPage> _socialPending = new();

    public void OnFacebookClicked() => OnSocialClicked(SocialPage.Facebook);
    public void OnInstagramClicked() => OnSocialClicked(SocialPage.Instagram);
    public void OnYoutubeClicked() => OnSocialClicked(SocialPage.Youtube);

    /// <summary>The gold is paid and stored at the press; the page opens a moment later, the tick a second after.</summary>
    private void OnSocialClicked(SocialPage page)
    {
        if (!Ready() || SocialRewards.IsTaken(page) || !isNetworkReachable()) return;
        Click();
        if (!SocialRewards.TryTake(page)) return;
        _socialPending.Add(page);
        RefreshSocialButtons(isNetworkReachable());
        StartRoutine(AfterSocial(page));
    }

    private IEnumerator<Wait> AfterSocial(SocialPage page)
    {
        yield return Wait.RealSeconds(0.1f);
        string address = links.Of(page);
        var opened = opener.Open(address);
        yield return Wait.RealSeconds(1f);
        _socialPending.Remove(page);
        RefreshSocialButtons(isNetworkReachable());
        MenuSounds.PlayBuy();
        string message = LanguageHelper.GetAwardGoldText(SocialRewards.Gold);
        if (opened != LinkOpenResult.Started) message += "\n" + FreeCashTexts.NoOpener(address);
        showMessage(message);
    }

    public void OnMoreGamesClicked()
    {
        if (!Ready()) return;
        Click();
        OpenLink(links.MoreGames);
    }

    // ---- the daily bonus ----

    public void OnDailyBonusButtonClicked()
    {
        // The daily automatic press can come while the start screen is up, or in a menu opened on another page (the
        // garage after a ride), where the button is not there to be pressed: the panel waits for the main screen.
        if (OnStartScreen || screen is { btnDailyBonus.Active: false })
        {
            _dailyShowAfterStart = true;
            return;
        }
        if (!Ready()) return;
        Click();
        OnDaliyShow();
    }

    /// <summary>The daily-bonus panel, opened as the button would but without its lock (the channel's daily press).</summary>
    public void OnDaliyShow()
    {
        var s = screen;
        if (s is null || MenuGlobals.isDailyBonusActive) return;
        // However it opens, a press still waiting has had its panel.
        _dailyShowAfterStart = false;
        UpdateDailyBonusGUI();
        MenuGlobals.isDailyBonusActive = true;
        openModal(s.panelDailyBonus, OnDailyBonusCloseClicked);
        var take = Array.Find(s.days, d => d.btnTake.Active);
        canvas?.SetFocus(take is not null ? take.btnTake : s.btnDailyBonusClose);
    }

    public void OnDailyBonusCloseClicked()
    {
        var s = screen;
        if (s is null || !MenuGlobals.isDailyBonusActive) return;
        UpdateDailyBonusGUI();
        MenuGlobals.isDailyBonusActive = false;
        closeModal(s.panelDailyBonus);
        FocusOnButtons(s.btnDailyBonus);
        SaveManager.SavePlayerStats();
        SaveManager.SavePlayerActions();
        SaveManager.SaveAllGameData();
    }

    /// <summary>Today's bonus; the take button only exists while it is ready, and the grant is stored at once.</summary>
    public void OnDailyBonusTakeClicked()
    {
        if (!Ready()) return;
        var (cash, gold) = DailyBonus.AmountFor(DailyBonus.DaysTaken);
        if (!DailyBonus.TryTake(Now)) return;
        MenuSounds.PlayBuy();
        UpdateDailyBonusGUI();
        var s = screen;
        if (s is not null) canvas?.SetFocus(s.btnDailyBonusClose);
        string message = cash > 0
            ? LanguageHelper.GetAwardCashText(cash) + "\n" + LanguageHelper.GetAwardGoldText(gold)
            : LanguageHelper.GetAwardGoldText(gold);
        showMessage(message);
    }

    /// <summary>The five days as they stand now: taken, ready with its button, or the time left.</summary>
    public void UpdateDailyBonusGUI()
    {
        var s = screen;
        if (s is null) return;
        var now = Now;
        var days = DailyBonus.Days(now);
        bool anyReady = false;
        bool notStarted = DailyBonus.DaysTaken == 0 && !DailyBonus.IsReady(now);
        for (int d = 0; d < days.Length; d++)
        {
            var card = s.days[d];
            var day = days[d];
            bool ready = day.State == DailyBonusDayState.Ready;
            anyReady |= ready;
            if (card.btnTake.Active && !ready && canvas?.Focused == card.btnTake) canvas.SetFocus(s.btnDailyBonusClose);
            card.btnTake.Active = ready;
            card.lblCountDown.Active = !ready;
            card.imgThick?.Active = day.State == DailyBonusDayState.Taken;
            card.card.Color = ready ? new Lanesplit.Engine.Rendering.Color32(80, 200, 120, 60) : new Lanesplit.Engine.Rendering.Color32(255, 255, 255, 22);
            if (day.State == DailyBonusDayState.Taken) card.lblCountDown.Text = LanguageHelper.GetTakenText();
            else if (!ready)
            {
                string time = Utility.SecondsToStr((int)Math.Ceiling(day.TimeLeft.TotalSeconds));
                card.lblCountDown.Text = notStarted ? FreeCashTexts.ToGo(time) : time;
            }
        }
        s.imgDailyBonusRedPoint.Active = anyReady;
    }

    // ---- rate me ----

    public void OnRateMeButtonClicked()
    {
        var s = screen;
        if (!Ready() || s is null || MenuGlobals.isRateMeActive) return;
        Click();
        MenuGlobals.isRateMeActive = true;
        openModal(s.panelRateMe, OnRateMeCloseClicked);
        canvas?.SetFocus(s.btnRateNow);
        s.imgRateMeRedPoint.Active = false;
        PlayerStats.everClickedRateMeButton = true;
        SaveManager.SavePlayerActions();
    }

    /// <summary>Once: the choice is stored, the store page opens, and a second later the button and panel go.</summary>
    public void OnRateMeRateNowClicked()
    {
        if (!Ready() || _rateNowPressed || !MenuGlobals.isRateMeActive) return;
        Click();
        _rateNowPressed = true;
        PlayerStats.everRatedMe = true;
        SaveManager.SavePlayerStats();
        SaveManager.SavePlayerActions();
        SaveManager.SaveAllGameData();
        OpenLink(links.RateMe);
        StartRoutine(AfterRateNow());
    }

    private IEnumerator<Wait> AfterRateNow()
    {
        yield return Wait.RealSeconds(1f);
        var s = screen;
        if (s is null) yield break;
        MoveButton(s.btnRateMe, false);
        OnRateMeCloseClicked();
    }

    public void OnRateMeCloseClicked()
    {
        var s = screen;
        if (s is null || !MenuGlobals.isRateMeActive) return;
        MenuGlobals.isRateMeActive = false;
        closeModal(s.panelRateMe);
        FocusOnButtons(s.btnRateMe);
    }

    /// <summary>After a panel closes the focus goes back to its button, or to the first usable one when it left.</summary>
    private void FocusOnButtons(Lanesplit.Engine.Ui.UiButton button)
    {
        var c = canvas;
        if (c is null) return;
        c.SetFocus(button.ActiveInHierarchy ? button : null);
    }
}
