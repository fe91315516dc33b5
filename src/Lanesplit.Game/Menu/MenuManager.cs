using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Menu;

/// <summary>
/// The menu scene's manager: the start screen, the main screen with the bike on its stand, the game-mode and
/// location pages, and the modal panels; when next/play may be pressed, where next and back lead, saving the
/// choices and starting the ride. What it needs from the rest of the game (the bikes, the career ladder, the
/// channel's videos, quitting) is handed in by the scene's builder.
/// </summary>
public sealed partial class MenuManager : SceneSingleton<MenuManager>
{
    public MenuScreen? screen;
    public MenuMessageManager? messageBox;
    public CameraTweener? cameraTweener;
    public RTSCam? cameraRotator;

    /// <summary>Whether the bike of a catalogue index is owned; every bike counts as owned when not given.</summary>
    public Func<int, bool> isBikeOwned = static _ => true;
    /// <summary>The bike's name for the main screen.</summary>
    public Func<int, string> bikeName = static _ => "";
    /// <summary>The catalogue index of a bike id (the garage a ride's end opens shows that bike).</summary>
    public Func<int, int> bikeIndexOfId = static _ => 0;
    /// <summary>Plays a rewarded video and runs the action once it was watched to the end.</summary>
    public Action<Action> playVideo = static reward => reward();
    /// <summary>Reports a menu state number to the distribution channel.</summary>
    public Action<int> changeState = static _ => { };
    /// <summary>Prepares the next career mission as the ride; false when there is none to ride.</summary>
    public Func<bool> prepareCareerRide = static () => false;
    /// <summary>Loads the ride scene of the current choices.</summary>
    public Action startRide = Utility.StartGame;
    /// <summary>Opens the settings panels.</summary>
    public Action? openSettings;
    /// <summary>The career page; without it the career's next rides the mission reached.</summary>
    public MenuCareerManager? career;
    /// <summary>Ends the program.</summary>
    public Action? quit;
    /// <summary>Stores the choices, progress and locks of an unlock; null when that reached the disk, else why not.</summary>
    public Func<string?>? commitUnlock;
    /// <summary>The channel's video unlock of a direction of the current mode, used when no key is left; unset, the options' own.</summary>
    public Action<DifficultyMode>? videoUnlockDirection;
    /// <summary>The channel's video unlock of a time of the current location, used without a key and the price; unset, the options' own.</summary>
    public Action<TimeOfDay>? videoUnlockTime;
    /// <summary>The garage's panels; without one the garage answers "coming soon".</summary>
    public IMenuGarage? garage;
    /// <summary>Runs after the menu's texts were set again in a new language (the garage's own texts).</summary>
    public Action? languageChanged;
    /// <summary>The one-time hints over the menu.</summary>
    public MenuTutorialManager? tutorials;
    /// <summary>The game services; without them sign-in, boards and achievements answer "coming soon".</summary>
    public IGameServices? services;
    /// <summary>Opens the player-name entry, then runs the action given once a name was kept; null hides the button.</summary>
    public Action<Action>? editPlayerName;
    /// <summary>The caption of the name button, in the current language.</summary>
    public Func<string>? editPlayerNameText;

    public bool firstUpdate = true;
    public bool hasComeToGarageFromCareer;
    public bool forceOpenGarageAvailable;
    public bool trafficDensityPanelOpened;
    public bool oldBtnPlayIsEnabled = true;
    public bool oldIsCameraRotatorActive = true;
    public float touchToStartLabelTimer;
    public float btnPlayWidth = 256f;
    public Color32 selectionColor = Color32.FromFloats(1f, 0.247f, 0f);

    private RideOptionShop? _shop;
    private bool _started;
    private bool _rideStarting;
    private readonly List<UiElement> _openModals = new();

    public RideOptionShop Shop => _shop ??= CreateShop();

    /// <summary>A ride is on its way (the please-wait screen is up).</summary>
    public bool IsStartingRide => _rideStarting;

    private RideOptionShop CreateShop()
    {
        var shop = new RideOptionShop(a => playVideo(a), commitUnlock);
        shop.Unlocked += MenuSounds.PlayBuy;
        return shop;
    }

    protected override void Start()
    {
        var s = screen;
        SaveManager.LoadSelections();
        KeepOwnedPlace();
        MenuGlobals.isModalBackgroundLevel1Active = false;
        MenuGlobals.isModalBackgroundLevel2Active = false;
        MenuGlobals.isModalBackgroundLevel3Active = false;
        MenuGlobals.menuMode = MenuMode.Garage;
        MenuGlobals.isGarageActive = false;
        if (s is not null) Wire(s);
        UpdateLevelUI();
        HandleGameModeSelection();
        HandleLocationSelection();
        OnChangeLanguage();
        MenuGlobals.BlockButtons();
        MenuSounds.PlayMenuMusic();
        // A ride left paused (the pause panel's Home) must not leave the menu frozen.
        Utility.ResumeGame();
        _started = true;
    }

    private void Wire(MenuScreen s)
    {
        s.btnTouchToStart.Clicked += OnTouchToStartButtonClicked;
        s.btnPlay.Clicked += OnStartButtonClicked;
        s.btnBack.Clicked += OnBackButtonClicked;
        s.btnGarage.Clicked += OnMainGarageButtonClicked;
        s.btnSettings.Clicked += OnMainSettingsButtonClicked;
        s.btnSocial.Clicked += OnMainSocialButtonClicked;
        s.btnStore.Clicked += OnMainStoreButtonClicked;
        s.btnProfile.Clicked += OnProfileButtonClicked;
        s.btnExit.Clicked += OpenExitPanel;
        s.btnLanguage.LanguageChanged += OnChangeLanguage;
        s.btnSocialClose.Clicked += OnSocialCloseButtonClicked;
        s.btnLeaderboards.Clicked += OnGooglePlayLeaderboardsClicked;
        s.btnAchievements.Clicked += OnGooglePlayAchievementsClicked;
        s.btnSignIn.Clicked += OnGooglePlaySignInClicked;
        s.btnProfileClose.Clicked += OnProfileCloseClicked;
        s.btnProfileName.Clicked += OnProfileNameClicked;
        s.btnExitYes.Clicked += OnExitPanelYesClicked;
        s.btnExitNo.Clicked += OnExitPanelNoClicked;
        s.btnTrafficDensityPlay.Clicked += OnTrafficDensityPlayClicked;
        s.btnTrafficDensityClose.Clicked += OnTrafficDensityCloseClicked;
        s.sldTrafficDensity.Changed += OnTrafficDensitySliderValueChanged;
        WireOptions(s);
        s.canvas.PushBackHandler(OnBackKey);
    }

    protected override void FixedUpdate()
    {
        var s = screen;
        if (s is null || !_started) return;
        if (firstUpdate)
        {
            firstUpdate = false;
            FirstStep(s);
        }
        else if (MenuGlobals.willOpenGarageMenu && forceOpenGarageAvailable)
        {
            // The garage a ride's end asks for opens one step after the first, once the screen has settled.
            MenuGlobals.willOpenGarageMenu = false;
            forceOpenGarageAvailable = false;
            if (garage is null) ShowComingSoon(LanguageHelper.GetGarageText());
            else
            {
                garage.OpenGarage();
                garage.CheckAndLoadMotor(bikeIndexOfId(MenuGlobals.bikeIdToBeShown));
            }
        }
        s.lblCash.Text = Utility.IntToStr(PlayerStats.totalCash);
        s.lblGold.Text = Utility.IntToStr(PlayerStats.totalGold);
        s.lblKeys.Text = Utility.IntToStr(PlayerStats.totalKeys);

        bool onMain = MenuGlobals.menuMode == MenuMode.Garage && !MenuGlobals.isGarageActive;
        bool started = !MenuGlobals.isOnStartingScreen;
        s.btnBack.Active = started && !onMain;
        s.panelBottom.Active = started && onMain;
        s.panelTop.Active = started;
        s.btnPlay.Active = started;
        s.lblBikeName.Active = started && onMain;
        s.panelDirection.Active = MenuGlobals.menuMode == MenuMode.GameMode && GameStateManager.gameMode != GameMode.Career;
        bool scores = MenuGlobals.isDifficultyModeAvailable && GameStateManager.gameMode is GameMode.Endless or GameMode.TimeTrial;
        s.lblDifficultyModeHighScore.Active = scores;
        s.lblDifficultyModeHighScoreValue.Active = scores;
        s.panelTimeOfDay.Active = MenuGlobals.menuMode == MenuMode.Location;

        bool rotator = MenuGlobals.menuMode == MenuMode.Garage && !AnyModal();
        if (cameraRotator is not null && rotator != oldIsCameraRotatorActive)
        {
            cameraRotator.Enabled = rotator;
            oldIsCameraRotatorActive = rotator;
        }
        RecolourPlayButton();
    }

    private static bool AnyModal() =>
        MenuGlobals.isModalBackgroundLevel1Active || MenuGlobals.isModalBackgroundLevel2Active || MenuGlobals.isModalBackgroundLevel3Active;

    /// <summary>The first step: the start screen on the first visit of the run, else straight to the page asked for.</summary>
    private void FirstStep(MenuScreen s)
    {
        if (!MenuGlobals.hasShownStartScreen)
        {
            MenuGlobals.hasShownStartScreen = true;
            MenuGlobals.isOnStartingScreen = true;
            s.panelStart.Active = true;
            cameraTweener?.MoveToFar();
            s.canvas.SetFocus(s.btnTouchToStart);
            return;
        }
        MenuGlobals.isOnStartingScreen = false;
        s.panelStart.Active = false;
        cameraTweener?.MoveToNormal();
        if (MenuGlobals.willOpenCareerMenu)
        {
            // Back from a career ride: the career mode is chosen on the mode page, its next starts the mission.
            MenuGlobals.willOpenCareerMenu = false;
            GameStateManager.gameMode = GameMode.Career;
            SaveManager.SaveSelections();
            OpenPage(career is not null ? MenuMode.Career : MenuMode.GameMode);
            return;
        }
        if (MenuGlobals.willOpenGarageMenu) forceOpenGarageAvailable = true;
        s.canvas.SetFocus(s.btnPlay);
    }

    protected override void Update()
    {
        var s = screen;
        if (s is null) return;
        float dt = MainManager.SmartRealTime;
        // The modal layer fades toward 0.95 while a panel is up and away once it closes.
        var dim = s.modalBackground1;
        float target = MenuGlobals.isModalBackgroundLevel1Active ? 0.95f : 0f;
        float alpha = target > dim.Alpha ? MathF.Min(target, dim.Alpha + 2f * dt) : MathF.Max(target, dim.Alpha - 2f * dt);
        if (_rideStarting) alpha = 1f;
        dim.Alpha = alpha;
        dim.Active = alpha > 0.001f;
        if (MenuGlobals.isOnStartingScreen)
        {
            touchToStartLabelTimer += dt;
            // It pulses, but never so faint that it stops reading.
            s.lblTouchToStart.Alpha = 0.6f + 0.4f * MathF.Abs(MathF.Sin(2f * touchToStartLabelTimer));
        }
    }

    /// <summary>Green when next/play leads on, grey while the bike or the chosen option is not open.</summary>
    private void RecolourPlayButton()
    {
        var s = screen;
        if (s is null) return;
        bool enabled = MenuFlow.IsPlayEnabled(Position());
        s.btnPlay.Interactable = true;
        if (enabled == oldBtnPlayIsEnabled && s.btnPlay.Color != default) return;
        oldBtnPlayIsEnabled = enabled;
        s.btnPlay.Color = enabled ? MenuScreen.PlayGreen : MenuScreen.Grey;
        s.btnPlay.ColorBottom = enabled ? MenuScreen.PlayGreenDark : MenuScreen.GreyDark;
    }

    /// <summary>Where the menu stands, for the page rules.</summary>
    public MenuPosition Position() => MenuPosition.Current(isBikeOwned(GameStateManager.selectedMotorIndex),
            missionReached: career?.CanPlaySelected() ?? true, PlayerStats.level)
        with { GarageFromCareer = hasComeToGarageFromCareer };

    public void UpdateLevelUI()
    {
        var s = screen;
        if (s is null) return;
        s.lblLevel.Text = Utility.IntToStr(PlayerStats.level);
        s.sldLevel.Value = ProfileStats.LevelProgress();
        s.lblAvatarName.Text = services?.avatarName ?? LanguageHelper.GetGuestText();
    }

    /// <summary>True while menu buttons react; every handler that follows the lock asks this first.</summary>
    private static bool Ready() => MenuGlobals.IsButtonsReady();

    private static void Click() => MenuSounds.PlayClick();

    /// <summary>This scene's message box.</summary>
    private MenuMessageManager? Box => messageBox is not null && !((Lanesplit.Engine.Scenes.Component)messageBox).IsDestroyed ? messageBox : null;

}
