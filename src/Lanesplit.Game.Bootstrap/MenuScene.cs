using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Audio;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.FreeCash;
using Lanesplit.Game.Garage;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Rewards;
using Lanesplit.Game.Services;
using Lanesplit.Game.Settings;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Bootstrap;

/// <summary>
/// Builds "menuScene": the lit garage with the chosen bike on its stand and the orbiting camera, the menu's
/// widgets, its message box, and the manager, handed what it needs from the bikes, the career ladder, the
/// channel and the sound board.
/// </summary>
public static class MenuScene
{
    public static void Register(Lanesplit.Engine.Engine engine, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(RideFlow.MenuScene, Build);
    }

    public static IEnumerable<float> Build(Scene scene)
    {
        var engine = scene.Engine;
        var bikes = MotorManager.Instance;
        if (Constant.Of(engine) is null) engine.Scenes.Persistent.Create("Constant").AddComponent<Constant>();
        // The sounds are made off the main thread the first time; the menu plays without them until they are there.
        if (!AudioManager.Exists) scene.Create(nameof(SoundBoardStarter)).AddComponent<SoundBoardStarter>();
        yield return 0.1f;

        var garage = GarageBuilder.Build(scene);
        yield return 0.4f;
        // The garage puts the chosen bike's own model on the stand when it starts; the wall clock keeps the time.
        var clock = GarageClockBuilder.Build(scene, new Vector3(-3.4f, 3.2f, 7.34f));
        var hands = clock.Root.AddComponent<GarageClock>();
        (hands.hourHand, hands.minuteHand, hands.secondHand) = (clock.Hour, clock.Minute, clock.Second);
        yield return 0.6f;

        var cameraObj = scene.Create("MenuCamera", parent: garage.Pivot);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Near = 0.05f;
        camera.Far = 60f;
        // Narrow and portrait windows see the same stand the interface is laid over.
        cameraObj.AddComponent<ViewFit>().cam = camera;
        var tweener = cameraObj.AddComponent<CameraTweener>();
        // In the garage the bike stands between its panels, above the strip of bikes.
        tweener.closePosition = new Vector3(0f, -0.25f, -4.9f);
        var orbit = cameraObj.AddComponent<RTSCam>();
        orbit.minRotX = 2f;
        orbit.maxRotX = 40f;
        garage.Pivot.LocalEulerAngles = new Vector3(10f, 30f, 0f);
        yield return 0.7f;

        var canvas = new UiCanvas(100) { Language = LanguageHelper.CurrentLanguageTag };
        var canvasComponent = scene.Create("MenuCanvas").AddComponent<UiCanvasComponent>().Use(canvas);
        var screen = MenuScreen.Build(canvas, LogoArt.Globe, LogoArt.Emblem);
        var ladder = CareerWiring.Missions();
        var freeCashScreen = FreeCashScreen.Build(canvas.Safe, screen.panelSocial.Parent!);
        var careerScreen = CareerScreen.Build(canvas, ladder.missionList.Select(w => w.Count).ToArray());
        // Under the message box, so a message raised while a settings panel is open shows over it.
        var settingsScreen = SettingsScreen.Build(canvas, LogoArt.Globe);
        yield return 0.85f;

        // Made in this scene by hand: while it is built, the scene on screen is still the loading screen.
        var box = scene.Create(nameof(MenuMessageManager)).AddComponent<MenuMessageManager>();
        box.isMenu = true;
        box.Build(canvas);
        var teller = scene.Create(nameof(StorageNoticeTeller)).AddComponent<StorageNoticeTeller>();
        teller.box = box;
        teller.canvas = canvas;
        teller.isMenu = true;

        // The garage's panels go under the menu's dimmed layer and modal panels, its offer panel among them.
        var garageScreen = GarageScreen.Build(canvas, screen.panelSocial.Parent);
        canvas.Root.BringToFront(screen.modalBackground1);
        if (screen.panelSocial.Parent is { } modalArea) canvas.Root.BringToFront(modalArea);
        // A message raised from a panel (an award, a page that would not open) shows over that panel.
        if (box.modalBackground is { } messageDim) canvas.Root.BringToFront(messageDim);
        if (box.panelMessageBoxMover?.targetObj is { } messageBox) canvas.Root.BringToFront(messageBox);
        var garageManager = scene.Create(nameof(MenuGarageManager)).AddComponent<MenuGarageManager>();
        garageManager.screen = garageScreen;
        garageManager.bikes = bikes;
        garageManager.channel = Constant.Of(engine);
        // A video that ends early says why nothing came, in the menu's message box.
        if (Constant.Of(engine) is { } channel) channel.tellNotWatched = _ => box.ShowInfo(RewardTexts.VideoNotWatched());
        static void PlayVideo(Action reward) => Constant.instance?.openVideo(reward);
        garageManager.shop = new GarageShop(bikes, PlayVideo, engine.Random);
        garageManager.shop.Granted += _ => ServicesWiring.Services.PostMenuAchievements();
        garageManager.standParent = garage.Stand;
        garageManager.messageBox = box;
        garageManager.cameraTweener = tweener;
        garageManager.thumbnails = scene.Create(nameof(MenuThumbnailManager)).AddComponent<MenuThumbnailManager>();

        var menu = scene.Create(nameof(MenuManager)).AddComponent<MenuManager>();
        menu.screen = screen;
        menu.messageBox = box;
        menu.cameraTweener = tweener;
        menu.cameraRotator = orbit;
        menu.isBikeOwned = i => bikes.GetMotorCount() == 0 || bikes.GetMotorBySelectionIndex(i).isOwned;
        menu.bikeName = i => bikes.GetMotorCount() == 0 ? "" : bikes.GetMotorBySelectionIndex(i).nickName;
        menu.playVideo = PlayVideo;
        menu.changeState = n => Constant.instance?.changeState(n);
        menu.prepareCareerRide = PrepareCareerRide;
        menu.bikeIndexOfId = bikes.GetSelectionIndexByMotorId;
        menu.garage = garageManager;
        menu.languageChanged = garageManager.ApplyTexts;
        var services = ServicesWiring.Services;
        menu.services = services;
        // The boards, the achievements and the name entry are the game's own screens over the menu.
        var servicePanels = ServicesWiring.AttachScreens(scene, canvas, services);
        menu.editPlayerName = done => servicePanels.OpenName(done);
        menu.editPlayerNameText = () => Social.ServicesTexts.Get(Social.ServicesTexts.W.EditName);
        scene.Create(nameof(Social.AchievementToast)).AddComponent<Social.AchievementToast>().Attach(canvas, services);
        // A message raised from any of those shows over them.
        box.BringToFront();
        // The bikes owned may have earned their achievements since the last look.
        services.PostMenuAchievements();
        garageManager.back = menu.OnBackButtonClicked;
        garageManager.bikeChanged = menu.OnBikeChanged;
        menu.quit = engine.Quit;
        menu.startRide = ChannelWiring.WithCurtain(scene, Utility.StartGame);
        ChannelWiring.OptionUnlocks(menu);
        var career = scene.Create(nameof(MenuCareerManager)).AddComponent<MenuCareerManager>();
        career.screen = careerScreen;
        career.missions = ladder;
        career.selectedBike = () => bikes.GetMotorCount() == 0 ? null
            : bikes.GetMotorBySelectionIndex(Math.Clamp(GameStateManager.selectedMotorIndex, 0, bikes.GetMotorCount() - 1));
        career.startRide = menu.StartRide;
        career.openGarage = menu.OpenGarageFromCareer;
        career.bikes = bikes.motorProperties;
        career.showMessage = text => box.ShowInfo(text);
        menu.career = career;
        WireFreeCash(scene, canvas, freeCashScreen, menu, box, ladder);
        ChannelWiring.DailyPress(scene, freeCashScreen.btnDailyBonus.Parent!, canvas);
        ChannelWiring.VideoArtwork(scene, garageScreen.btnVideo);
        ChannelWiring.VideoArtwork(scene, garageScreen.btnOfferWatch, 26f);
        var settings = scene.Create(nameof(MenuSettingsManager)).AddComponent<MenuSettingsManager>();
        settings.screen = settingsScreen;
        settings.canvasComponent = canvasComponent;
        settings.languageChanged = menu.OnChangeLanguage;
        menu.openSettings = settings.Open;
        var cloud = CloudWiring.Attach(scene, canvas, box, menu, garageManager);
        settings.openCloud = cloud.OnSettingsCloudButtonClicked;

        var tutorials = scene.Create(nameof(MenuTutorialManager)).AddComponent<MenuTutorialManager>();
        tutorials.menuCanvas = canvasComponent;
        tutorials.messageBox = box;
        tutorials.profileTarget = screen.btnProfile;
        tutorials.cloudTarget = screen.btnSettings;
        tutorials.careerTarget = careerScreen.btnHelp;
        tutorials.impossibleMissionTarget = careerScreen.panelPowerInfo;
        tutorials.powerUpgradeOnMissionTarget = garageScreen.upgrades[0].btnFull;
        tutorials.openProfile = menu.OnProfileButtonClicked;
        tutorials.openSettings = menu.OnMainSettingsButtonClicked;
        tutorials.openCareerHelp = career.OnCareerHelpButtonClicked;
        tutorials.upgradePower = garageManager.OnGarageUpgradePowerClicked;
        menu.tutorials = tutorials;
        career.tutorials = tutorials;
        menu.languageChanged += tutorials.RefreshTexts;
        if (ChannelWiring.IsNewRider()) ChannelWiring.Guide(scene, canvas);
        // A message raised from any panel above shows over it.
        box.BringToFront();
        yield return 1f;
    }

    /// <summary>The pages the free-cash page opens: read once a run from the user's link settings.</summary>
    private static readonly Lazy<FreeCashLinks> Links = new(() => FreeCashLinks.Load(FreeCashLinks.DefaultPath()));

    /// <summary>One opener for the run, so an opener that fails after the menu was left is still told.</summary>
    private static readonly LinkOpener Opener = new();

    private static void WireFreeCash(Scene scene, UiCanvas canvas, FreeCashScreen freeCashScreen,
                                     MenuManager menu, MenuMessageManager box, MissionManager ladder)
    {
        var freeCash = scene.Create(nameof(MenuFreeCashManager)).AddComponent<MenuFreeCashManager>();
        freeCash.screen = freeCashScreen;
        freeCash.canvas = canvas;
        freeCash.openModal = menu.OpenModal;
        freeCash.closeModal = menu.CloseModal;
        freeCash.showMessage = box.ShowInfo;
        freeCash.isMessageShowing = () => box.IsActive() || box.QueuedCount > 0;
        freeCash.playVideo = reward => Constant.instance?.openVideo(reward);
        freeCash.isNetworkReachable = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable;
        // The rate-me button comes once the first world's thirteenth mission is done.
        freeCash.isRateMeEarned = () => ladder.missionList is [{ Count: > 12 } first, ..] && first[12].IsCompleted();
        freeCash.links = Links.Value;
        freeCash.opener = Opener;
    }

    /// <summary>The mission the player has reached becomes the ride.</summary>
    private static bool PrepareCareerRide()
    {
        var missions = CareerWiring.Missions();
        if (!missions.HasMissions) return false;
        missions.CalculateActiveIndex();
        return missions.SelectForRide(missions.activeWorldIndex, missions.activeMissionIndex);
    }
}

/// <summary>
/// Makes the game's sounds on a worker thread and, once they are ready, the sound board that plays them, then
/// starts the menu music. The menu is usable at once and simply silent until then.
/// </summary>
public sealed class SoundBoardStarter : Component
{
    private Task? _sounds;

    protected override void Start()
    {
        int rate = Engine.Audio.SampleRate;
        _sounds = Task.Run(() => GameSounds.For(rate));
    }

    protected override void Update()
    {
        if (_sounds is not { IsCompleted: true }) return;
        if (!AudioManager.Exists) _ = AudioManager.Instance;
        MenuSounds.PlayMenuMusic();
        Destroy();
    }
}
