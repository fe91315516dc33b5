using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Rewards;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Bootstrap;

/// <summary>
/// Where the channel's components sit in the game: the loading curtain over every scene change from the start
/// scene on, the channel choice and the artwork of the video buttons, and the menu's daily press.
/// </summary>
public static class ChannelWiring
{
    /// <summary>Under the loading screen (which shows the real build and the first run's notice), over every scene's own screens.</summary>
    public const int CurtainOrder = SceneLoader.CanvasOrder - 1000;

    /// <summary>The desktop build is for the first channel.</summary>
    public const int DesktopChannel = 0;

    /// <summary>
    /// The run's curtain, made the first time the start scene is built, so it never comes over the logo or the
    /// terms. Its bar follows the real build of the scene being loaded.
    /// </summary>
    public static LoadingShow Curtain(Lanesplit.Engine.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (OnePerEngine<LoadingShow>.Of(engine) is { } live) return live;
        var go = engine.Scenes.Persistent.Create(nameof(LoadingShow));
        var canvas = new UiCanvas(CurtainOrder) { Language = LanguageHelper.CurrentLanguageTag };
        // Nothing on the curtain is pressed: what lies under it keeps the keys.
        go.AddComponent<UiCanvasComponent>().Use(canvas).TakesInput = false;
        var panel = canvas.Root.Add(new UiPanel("panelCurtain") { Radius = 0f, Color = new Color32(8, 9, 14), Edge = default });
        panel.Fill();
        panel.BlocksPointer = false;
        var picture = panel.Add(new CoverImage("imgCurtain") { BlocksPointer = false });
        picture.Fill();
        // A dark pill under the bar keeps it readable on the brightest picture.
        var pill = panel.Add(new UiPanel("CurtainPill") { Radius = 18f, Color = new Color32(10, 12, 20, 200), Edge = default });
        pill.At(0.5f, 1f, 0, -56, 660, 40);
        var bar = pill.Add(new UiProgressBar("sldCurtain", 0f));
        bar.At(0.5f, 0.5f, 0, 0, 620, 14);
        panel.Active = false;

        var show = go.AddComponent<LoadingShow>();
        show.objectToActivate = panel;
        show.imageToReplace = picture;
        show.randomSprites = CurtainArt.Pictures;
        show.progressBar = bar;
        show.loadProgress = () => ChangeProgress(engine);
        return show;
    }

    /// <summary>How far the change under way has got: the loading screen's own load is its very start.</summary>
    private static float? ChangeProgress(Lanesplit.Engine.Engine engine)
    {
        if (engine.Scenes.Loading is { IsDone: false } load) return load.SceneName == Utility.LoadingScene ? 0f : load.Progress;
        // On the loading screen between its own load and the one it starts, the change is still under way.
        return engine.Scenes.Active.Name == Utility.LoadingScene ? 0f : null;
    }

    /// <summary>A button's way out of its scene that brings the curtain up at once, ahead of the change.</summary>
    public static Action WithCurtain(Scene scene, Action leave)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(leave);
        var button = scene.Create(nameof(LoadingShow_Button)).AddComponent<LoadingShow_Button>();
        button.curtain = OnePerEngine<LoadingShow>.Of(scene.Engine);
        return () =>
        {
            // Started straight into a scene (a test, a demo), the run has no curtain.
            if (button.curtain is not null) button.OpenLoding();
            leave();
        };
    }

    /// <summary>The run's channel choice, made once.</summary>
    public static OV_or_TT Channel(Lanesplit.Engine.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (OnePerEngine<OV_or_TT>.Of(engine) is { } live) return live;
        var choice = engine.Scenes.Persistent.Create(nameof(OV_or_TT)).AddComponent<OV_or_TT>();
        choice.channel = DesktopChannel;
        return choice;
    }

    /// <summary>Gives a video button the channel's artwork beside its words.</summary>
    public static VideoUIToChanel VideoArtwork(Scene scene, UiButton button, float size = 22f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(button);
        var icon = button.SetIcon(VideoArt.Screen, size);
        var go = scene.Create(nameof(VideoUIToChanel) + "." + button.Name);
        go.SetActive(false);
        var art = go.AddComponent<VideoUIToChanel>();
        art.image = icon;
        art.channel = Channel(scene.Engine);
        art.OV = VideoArt.Screen;
        art.TT = VideoArt.Badge;
        go.SetActive(true);
        return art;
    }

    /// <summary>
    /// The menu's daily press: the first start of each UTC day presses the daily-bonus button (the first of the
    /// side buttons), so the day's ladder and countdown are shown once a day even when nothing is ready yet.
    /// </summary>
    public static DailyPopupManager DailyPress(Scene scene, UiElement sideButtons, UiCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(sideButtons);
        var popup = scene.Create(nameof(DailyPopupManager)).AddComponent<DailyPopupManager>();
        popup.root = sideButtons;
        popup.canvas = canvas;
        return popup;
    }

    /// <summary>
    /// The option cards' video unlocks go through the channel's shared unlock, handed this menu's options and
    /// answering to this menu (it outlives the menu, so each new menu binds it again).
    /// </summary>
    public static RewardLevelLock OptionUnlocks(Lanesplit.Game.Menu.MenuManager menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var locks = RewardLevelLock.Shared(menu.Engine);
        locks.shop = menu.Shop;
        locks.answered = menu.OnOptionUnlocked;
        menu.videoUnlockDirection = road => (road == DifficultyMode.TwoWay ? (Action)locks.RewardToTwo : locks.RewardToOne)();
        menu.videoUnlockTime = time => (time switch
        {
            TimeOfDay.Noon => (Action)locks.RewardToNoon,
            TimeOfDay.Evening => locks.RewardToEvening,
            _ => locks.RewardToNigth,
        })();
        return locks;
    }

    /// <summary>
    /// Whether the menu being built is met by a rider who has never ridden: no ride counted, the ride's first
    /// hint never shown, and the first menu of the run. Only then does the guide go in, so it never freezes a
    /// later menu or any ride.
    /// </summary>
    public static bool IsNewRider() =>
        PlayerStats.lifetimePlayCount <= 0 && !PlayerStats.everShownTutorialThrottle && !MenuGlobals.hasShownStartScreen;

    /// <summary>The new rider's guide over the menu: the ride's main keys, three seconds in, until confirmed.</summary>
    public static NeedGuide Guide(Scene scene, UiCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        var engine = scene.Engine;
        var card = GuideCard.Build(canvas);
        var go = scene.Create(nameof(NeedGuide));
        go.SetActive(false);
        var guide = go.AddComponent<NeedGuide>();
        guide.guide = card.panelGuide;
        guide.store = DataStoreManage.Shared(engine, engine.Store);
        guide.channel = Lanesplit.Game.Services.Constant.Of(engine);
        var modal = go.AddComponent<GuideModal>();
        (modal.canvas, modal.card, modal.guide) = (canvas, card, guide);
        card.btnGuideOk.Clicked += guide.BtnYes;
        go.SetActive(true);
        return guide;
    }
}
