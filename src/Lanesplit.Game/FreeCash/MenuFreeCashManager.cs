using System.Globalization;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.FreeCash;

/// <summary>
/// The menu's free rewards: the free-cash panel (the video for cash or gold and the three social pages), the
/// five-day daily bonus, the rate-me panel, the badges on their buttons, and the notices that call the player
/// back. Every grant is made in the video's completion or the press that earns it, and stored before anything
/// else happens. What it needs from the menu (its panels, messages, videos, the pages it opens) is handed in.
/// </summary>
public sealed partial class MenuFreeCashManager : SceneSingleton<MenuFreeCashManager>
{
    public const float DailyBonusRefreshInterval = 0.4f;
    public const float RateMeCheckInterval = 0.3f;
    public const float ShakeInterval = 5f;
    public const float NotificationDelay = 5f;

    public FreeCashScreen? screen;
    public UiCanvas? canvas;
    /// <summary>Opens a panel over the dimmed menu; back runs the action.</summary>
    public Action<UiElement, Action> openModal = static (_, _) => { };
    public Action<UiElement> closeModal = static _ => { };
    /// <summary>Shows a message in the menu's box.</summary>
    public Action<string> showMessage = static _ => { };
    /// <summary>Whether a message is up (the daily-bonus panel waits for the player to read it).</summary>
    public Func<bool> isMessageShowing = static () => false;
    /// <summary>Plays a rewarded video and runs the action once it was watched to the end.</summary>
    public Action<Action> playVideo = static reward => reward();
    /// <summary>Whether the network can be reached (the social pages need it).</summary>
    public Func<bool> isNetworkReachable = static () => true;
    /// <summary>Whether the career's mission that earns the rate-me button (the first world's 13th) is done.</summary>
    public Func<bool> isRateMeEarned = static () => false;
    public FreeCashLinks links = new();
    public ILinkOpener opener = new LinkOpener();

    public int availableItemCount;
    public float buttonRotateTimer;
    public float elapsedDailyBonusUpdateTimer;
    public float elapsedRateMeButtonTimer;
    public bool oldShowDailyVideoReward;
    public readonly FreeCashVideo video = new();

    private string _language = "";
    private bool _routinesDue;
    private bool _dailyBonusDue;
    private bool _rateNowPressed;
    private bool _dailyShowAfterStart;

    private static bool OnStartScreen => MenuGlobals.isOnStartingScreen || !MenuGlobals.hasShownStartScreen;

    /// <summary>The guarded clock's now (the player cannot gain by turning the system clock).</summary>
    private static DateTime Now => GameClock.Now;

    protected override void Start()
    {
        var s = screen;
        if (s is null) return;
        MenuGlobals.isFreeCashPanelActive = MenuGlobals.isDailyBonusActive = MenuGlobals.isRateMeActive = false;
        Wire(s);
        ApplyTexts();
        s.btnFreeCash.Active = false;
        availableItemCount = 0;
        s.panelDailyVideo.Active = false;
        RefreshSocialButtons(reachable: isNetworkReachable());
        SetVideoButton();
        s.imgDailyBonusRedPoint.Active = false;
        s.imgRateMeRedPoint.Active = !PlayerStats.everClickedRateMeButton;
        s.btnRateMe.Active = false;
        if (Globals.gamesPlayed > 0) UpdateDailyBonusGUI();
        else
        {
            _routinesDue = true;
            StartRoutine(FirstVisit());
        }
    }

    private void Wire(FreeCashScreen s)
    {
        s.btnFreeCash.Clicked += OnFreeCashButtonClicked;
        s.btnFreeCashClose.Clicked += OnFreeCashPanelCloseClicked;
        s.btnDailyBonus.Clicked += OnDailyBonusButtonClicked;
        s.btnDailyBonusClose.Clicked += OnDailyBonusCloseClicked;
        foreach (var day in s.days) day.btnTake.Clicked += OnDailyBonusTakeClicked;
        s.video.button.Clicked += OnVideoClicked;
        s.social[0].button.Clicked += OnFacebookClicked;
        s.social[1].button.Clicked += OnInstagramClicked;
        s.social[2].button.Clicked += OnYoutubeClicked;
        s.btnMoreGames.Clicked += OnMoreGamesClicked;
        s.btnRateMe.Clicked += OnRateMeButtonClicked;
        s.btnRateNow.Clicked += OnRateMeRateNowClicked;
        s.btnRateMeClose.Clicked += OnRateMeCloseClicked;
    }

    /// <summary>
    /// The first menu visit of a run: the notice that fell due while the game was closed, the daily bonus (its
    /// panel opens by itself when it is ready), and five seconds later a new schedule of notices. They wait
    /// for the start screen to be passed, so nothing pops up over "touch to start".
    /// </summary>
    private IEnumerator<Wait> FirstVisit()
    {
        while (OnStartScreen) yield return Wait.Frame;
        _routinesDue = false;
        if (!Globals.hasNotificationsHandled && LocalNotices.TakeDue(Now) is { } notice)
            showMessage(Capitalised(notice.Text));
        _dailyBonusDue = DailyBonus.StartOfRun(Now);
        UpdateDailyBonusGUI();
        if (_dailyBonusDue)
        {
            while (isMessageShowing()) yield return Wait.Frame;
            MenuGlobals.BlockButtons();
            yield return Wait.RealSeconds(0.5f);
            MenuGlobals.UnblockButtons();
            _dailyBonusDue = false;
            OnDaliyShow();
        }
        if (Globals.hasNotificationsHandled) yield break;
        yield return Wait.RealSeconds(NotificationDelay);
        if (Globals.hasNotificationsHandled) yield break;
        Globals.hasNotificationsHandled = true;
        LocalNotices.Schedule(Now);
    }

    /// <summary>The notices are written in small letters for a phone's ticker; a message box starts with a capital.</summary>
    public static string Capitalised(string text)
    {
        var chars = text.ToCharArray();
        bool start = true;
        for (int i = 0; i < chars.Length; i++)
        {
            if (start && char.IsLetter(chars[i]))
            {
                chars[i] = char.ToUpper(chars[i], CultureInfo.CurrentCulture);
                start = false;
            }
            else if (chars[i] is '.' or '!' or '?') start = true;
            else if (char.IsLetterOrDigit(chars[i])) start = false;
        }
        return new string(chars);
    }

    protected override void Update()
    {
        var s = screen;
        if (s is null) return;
        if (_language != LanguageHelper.CurrentLanguage) ApplyTexts();
        while (opener.TryTakeFailure(out string address)) showMessage(FreeCashTexts.NoOpener(address));
        if (_dailyShowAfterStart && !OnStartScreen && s.btnDailyBonus.Active && !_dailyBonusDue && !isMessageShowing())
        {
            _dailyShowAfterStart = false;
            OnDaliyShow();
        }
    }

    protected override void FixedUpdate()
    {
        var s = screen;
        if (s is null) return;
        float dt = Time.DeltaTime;
        if (video.Tick(dt, Now)) SetVideoButton();
        if (PlayerStats.isDailyVideoAwardActive != oldShowDailyVideoReward || s.panelDailyVideo.Active != video.DailyPanelsShown)
        {
            oldShowDailyVideoReward = PlayerStats.isDailyVideoAwardActive;
            s.panelDailyVideo.Active = video.DailyPanelsShown;
        }

        availableItemCount = (video.ButtonEnabled ? 1 : 0);
        foreach (var row in s.social) if (row.button.Interactable) availableItemCount++;
        s.lblFreeCashCount.Text = availableItemCount.ToString(CultureInfo.InvariantCulture);
        s.imgFreeCashBadge.Active = availableItemCount > 0;

        bool onMain = MenuGlobals.menuMode == MenuMode.Garage && !MenuGlobals.isGarageActive
            && !MenuGlobals.isOnStartingScreen && !MenuGlobals.isShareScreenActive && MenuGlobals.hasShownStartScreen;
        MoveButton(s.btnFreeCash, onMain && availableItemCount > 0);
        MoveButton(s.btnDailyBonus, onMain);

        buttonRotateTimer += dt;
        if (buttonRotateTimer >= ShakeInterval)
        {
            buttonRotateTimer = 0f;
            if (s.btnFreeCash.Active) Shake(s.btnFreeCash);
        }

        elapsedDailyBonusUpdateTimer += dt;
        if (elapsedDailyBonusUpdateTimer >= DailyBonusRefreshInterval)
        {
            elapsedDailyBonusUpdateTimer = 0f;
            UpdateDailyBonusGUI();
        }

        elapsedRateMeButtonTimer += dt;
        if (elapsedRateMeButtonTimer >= RateMeCheckInterval)
        {
            elapsedRateMeButtonTimer = 0f;
            // The main screen only: the career page covers the left side, and a button behind it would still take the focus.
            bool page = MenuGlobals.menuMode == MenuMode.Garage && !MenuGlobals.isGarageActive;
            bool shown = !PlayerStats.everRatedMe && !_rateNowPressed && isRateMeEarned() && page
                && !MenuGlobals.isOnStartingScreen && !MenuGlobals.isShareScreenActive && MenuGlobals.hasShownStartScreen;
            MoveButton(s.btnRateMe, shown);
        }
    }

    /// <summary>Slides a side button in from the left edge, or out to it.</summary>
    private void MoveButton(UiButton button, bool shown)
    {
        if (button.Active == shown) return;
        var c = canvas;
        if (shown)
        {
            button.Active = true;
            button.Alpha = 0f;
            if (c is not null)
            {
                c.Tweens.Cancel(button);
                c.Tweens.Alpha(button, 1f, MenuGlobals.animationDuration);
            }
            else button.Alpha = 1f;
            return;
        }
        if (c?.Focused == button) c.SetFocus(null);
        button.Active = false;
    }

    private void Shake(UiButton button)
    {
        var c = canvas;
        if (c is null || c.Tweens.IsTweening(button)) return;
        button.Scale = new System.Numerics.Vector2(1.12f, 1.12f);
        c.Tweens.Scale(button, System.Numerics.Vector2.One, 0.45f, Ease.BounceIn);
    }

    /// <summary>True while menu buttons react.</summary>
    private static bool Ready() => MenuGlobals.IsButtonsReady();

    private static void Click() => Lanesplit.Game.Core.MenuSounds.PlayClick();

    /// <summary>Opens a page from our configuration; a missing opener is said in a message instead.</summary>
    private void OpenLink(string address)
    {
        var result = opener.Open(address);
        if (result != LinkOpenResult.Started) showMessage(FreeCashTexts.NoOpener(address));
    }

    private static void SaveEverything()
    {
        SaveManager.SavePlayerStats();
        SaveManager.SavePlayerActions();
        SaveManager.SaveAdStats();
        SaveManager.SaveAllGameData();
    }

    /// <summary>Set every text of the page again, in the current language.</summary>
    public void ApplyTexts()
    {
        var s = screen;
        if (s is null) return;
        _language = LanguageHelper.CurrentLanguage;
        s.btnFreeCash.Text = FreeCashTexts.FreeCash;
        s.btnDailyBonus.Text = FreeCashTexts.DailyBonus;
        s.btnRateMe.Text = FreeCashTexts.RateUs;
        s.lblFreeCashTitle.Text = FreeCashTexts.FreeCash;
        s.video.button.Text = LanguageHelper.GetTextFromKey("Watch");
        s.btnMoreGames.Text = FreeCashTexts.MoreGames;
        s.lblDailyBonusTitle.Text = FreeCashTexts.DailyBonus;
        for (int d = 0; d < s.days.Length; d++)
        {
            s.days[d].lblDay.Text = FreeCashTexts.Day(d + 1);
            s.days[d].btnTake.Text = FreeCashTexts.Take;
            var (cash, gold) = DailyBonus.AmountFor(d);
            s.days[d].lblCash.Text = Utility.IntToStr(cash);
            s.days[d].lblGold.Text = Utility.IntToStr(gold);
        }
        s.lblRateMeTitle.Text = FreeCashTexts.RateTitle;
        s.lblRateMeBody.Text = FreeCashTexts.RateBody;
        s.btnRateNow.Text = FreeCashTexts.RateNow;
        RefreshSocialButtons(isNetworkReachable());
        SetVideoButton();
        UpdateDailyBonusGUI();
    }

    /// <summary>Whether the first-visit routines are still waiting for the start screen to be passed.</summary>
    public bool IsWaitingForFirstVisit => _routinesDue;
}
