/*
 * Checks the channel components inside the game's real scenes, reached either through
 * GameBootstrap on _host or through a MenuRig, which starts straight into the menu on a host of
 * its own. Tests of the first kind follow the loading curtain across scene changes with RunTo and
 * CurtainGoneWithin; the others press through the menu and look at the guide, the video buttons,
 * the unlocks and the daily press. Both share _store, so saved entries can be read after the run.
 * Much of the menu and ride state is static, so the constructor resets it before a host is built,
 * and what a menu must know while it is built has to be set before its rig exists.
 */
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Core;
using Lanesplit.Game.Garage;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Rewards;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Hud;
using Lanesplit.Game.Tests.Menu;

namespace Lanesplit.Game.Tests.Rewards;

/// <summary>The channel's components where the player meets them: in the game's own scenes, as the composition root builds them.</summary>
[Collection("GlobalState")]
public sealed class ChannelPlacementTests : IDisposable
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly HeadlessHost _host;

    public ChannelPlacementTests()
    {
        // These singletons and counters are static and would otherwise still hold what an earlier
        // test left, so they are cleared before anything is built.
        HudRide.ResetStatics();
        SaveHelper.Reset();
        SaveManager.Reset();
        MenuManager.ResetInstance();
        MenuGarageManager.ResetInstance();
        MenuThumbnailManager.ResetInstance();
        _host = new HeadlessHost(seed: 3, frameSeconds: MenuRig.Dt, store: _store);
    }

    public void Dispose()
    {
        _host.Dispose();
        SaveManager.Reset();
        SaveHelper.Reset();
    }

    private Lanesplit.Engine.Engine Engine => _host.Engine;

    private string Active => Engine.Scenes.Active.Name;

    /// <summary>
    /// Runs until <paramref name="scene"/> is on screen and built, noting every frame whether the curtain was up
    /// and that its bar never ran backwards while it was.
    /// </summary>
    private List<bool> RunTo(string scene, LoadingShow curtain)
    {
        var up = new List<bool>();
        float bar = 0f;
        // The condition also does the measuring: each check adds one sample to the list, so the
        // last entry belongs to the moment the scene was found ready.
        int frames = _host.RunUntil(() =>
        {
            up.Add(curtain.IsShowing);
            float now = curtain.progressBar!.Value;
            if (curtain.IsShowing && now > 0f) Assert.True(now >= bar, $"the curtain's bar ran back from {bar} to {now}");
            // While the curtain is down the mark returns to 0, so the next showing may start its
            // bar from empty without counting as running backwards.
            bar = curtain.IsShowing ? now : 0f;
            // The pattern holds when no load is known as well as when the load is done; only one
            // still in progress keeps the wait going.
            return Active == scene && Engine.Scenes.Loading is not { IsDone: false };
        }, 3000);
        // RunUntil gives a negative number when the 3000 frames run out first.
        Assert.True(frames >= 0, $"{scene} did not load");
        return up;
    }

    /// <summary>The bar follows the build, so it is full when the new scene arrives and only its hold is left.</summary>
    private const float HeldAtFull = LoadingShow.HoldAtFull + 3 * LoadingShow.Step + 0.05f;

    /// <summary>
    /// Seconds become whole frames, rounded down, and the curtain has to be down within that many.
    /// </summary>
    private bool CurtainGoneWithin(LoadingShow curtain, float seconds) =>
        _host.RunUntil(() => !curtain.IsShowing, (int)(seconds / MenuRig.Dt)) >= 0;

    [Fact]
    public void The_curtain_covers_each_change_from_the_start_scene_to_the_menu_a_ride_and_back_then_goes()
    {
        Assert.True(GameBootstrap.Start(Engine, new LaunchOptions { Scene = FlowScenes.MainScene }));
        // Hints and the day's press are marked as dealt with before the menu loads, so that
        // neither a pausing guide nor the daily panel gets in the way of the ride.
        MenuRig.SeenAllHints();
        MenuRig.SeenTodaysPress(Engine);
        _host.RunUntil(() => OnePerEngine<LoadingShow>.Of(Engine) is not null, 200);
        var curtain = OnePerEngine<LoadingShow>.Of(Engine)!;
        Assert.Same(CurtainArt(), curtain.randomSprites);

        var up = RunTo(RideFlow.MenuScene, curtain);
        // Only the last sample counts here, as the curtain may come up some frames after the wait
        // began. For the ride below every sample must be true, because startRide raises the
        // curtain at once.
        Assert.True(up[^1], "the menu came on screen without the curtain over it");
        Assert.Contains(curtain.imageToReplace!.Texture, curtain.randomSprites);
        Assert.True(CurtainGoneWithin(curtain, HeldAtFull), "the curtain stayed over the menu");
        Assert.Equal(0f, curtain.progressBar!.Value);

        // Play brings the curtain up at once, before the menu has gone.
        var menu = Engine.Scenes.Active.FindObjectOfType<MenuManager>()!;
        menu.startRide();
        Assert.True(curtain.IsShowing);
        // The ride's scene name follows from the static location and time of day, so it is read
        // after startRide rather than written out.
        string ride = Utility.RideSceneName(GameStateManager.location, GameStateManager.timeOfDay);
        up = RunTo(ride, curtain);
        Assert.All(up, Assert.True);
        Assert.True(CurtainGoneWithin(curtain, HeldAtFull), "the curtain stayed over the ride");

        RideFlow.LoadMenu();
        up = RunTo(RideFlow.MenuScene, curtain);
        Assert.True(up[^1]);
        Assert.True(CurtainGoneWithin(curtain, HeldAtFull));
        Assert.Same(curtain, OnePerEngine<LoadingShow>.Of(Engine));
    }

    [Fact]
    public void A_ride_from_the_menu_shows_its_first_3_only_once_the_curtain_has_lifted()
    {
        Assert.True(GameBootstrap.Start(Engine, new LaunchOptions { Scene = FlowScenes.MainScene }));
        MenuRig.SeenAllHints();
        MenuRig.SeenTodaysPress(Engine);
        _host.RunUntil(() => OnePerEngine<LoadingShow>.Of(Engine) is not null, 200);
        var curtain = OnePerEngine<LoadingShow>.Of(Engine)!;
        RunTo(RideFlow.MenuScene, curtain);
        Assert.True(CurtainGoneWithin(curtain, HeldAtFull));

        Engine.Scenes.Active.FindObjectOfType<MenuManager>()!.startRide();
        string ride = Utility.RideSceneName(GameStateManager.location, GameStateManager.timeOfDay);
        RunTo(ride, curtain);
        var hud = Engine.Scenes.Active.FindObjectOfType<Lanesplit.Game.Hud.InGameHUDManager>()!;
        var countdown = hud.Countdown;
        var game = Engine.Scenes.Active.FindObjectOfType<Lanesplit.Game.Ride.GameManager>()!;
        string? firstSeen = null;
        // The limit is the curtain's hold, three countdown steps and a second to spare, turned
        // into frames.
        int frames = _host.RunUntil(() =>
        {
            // A text counts as seen only when it is both opaque to some degree and not empty,
            // since either alone leaves nothing on screen.
            bool shown = countdown.lblCountdown.Alpha > 0f && countdown.lblCountdown.Text.Length > 0;
            Assert.False(shown && curtain.IsShowing, $"\"{countdown.lblCountdown.Text}\" counted under the curtain");
            // Only the first visible text is kept. Had the countdown begun under the curtain, this
            // could be a later number than 3.
            if (shown) firstSeen ??= countdown.lblCountdown.Text;
            return !game.isOnFirstCountdown;
        }, (int)((HeldAtFull + 3 * Lanesplit.Game.Hud.HudCountdown.CountdownStep + 1f) / MenuRig.Dt));
        Assert.True(frames >= 0, "the ride never started");
        Assert.Equal("3", firstSeen);
    }

    /// <summary>
    /// The full name is needed because inside this class plain CurtainArt means this method.
    /// </summary>
    private static Texture[] CurtainArt() => Lanesplit.Game.Flow.CurtainArt.Pictures;

    [Fact]
    public void Started_straight_into_a_scene_the_run_has_no_curtain_and_play_still_rides()
    {
        // The rig takes only the store from this class and brings its own Host and Engine, so the
        // curtain must be looked for on rig.Engine, not on _host.
        using var rig = new MenuRig(_store);
        Assert.Null(OnePerEngine<LoadingShow>.Of(rig.Engine));
        rig.Menu.startRide();
        Assert.True(rig.Host.RunUntil(() => rig.Scene.StartsWith("game", StringComparison.Ordinal), 3000) >= 0);
    }

    public static TheoryData<string> VideoButtons() => new() { "btnGarageVideo", "btnOfferWatch" };

    [Theory]
    [MemberData(nameof(VideoButtons))]
    public void Each_video_button_of_the_garage_wears_the_artwork_of_the_channel_chosen(string button)
    {
        using var rig = new MenuRig(_store);
        var arts = new List<VideoUIToChanel>();
        rig.Engine.Scenes.Active.FindObjectsOfType(arts);
        // The component's object is found by a name made of the type and the button, such as
        // VideoUIToChanel.btnGarageVideo; renaming either side breaks the match. Exactly one must
        // exist.
        var art = Assert.Single(arts, a => a.GameObject.Name == nameof(VideoUIToChanel) + "." + button);
        var widget = Assert.IsType<UiButton>(Find(rig.Canvas.Root, button));
        // The component has to hold the button's own icon object, so that changing its texture
        // changes what the button shows.
        Assert.Same(widget.Icon, art.image);
        Assert.Equal(ChannelWiring.DesktopChannel, art.channel!.channel);
        Assert.Same(art.OV, widget.Icon!.Texture);

        art.channel.channel = 1;
        // A new channel number is picked up only on enabling, so the component is switched off and
        // on.
        art.Enabled = false;
        art.Enabled = true;
        Assert.Same(art.TT, widget.Icon.Texture);
        // If both textures were the same object, the two artwork checks above would pass without
        // any switch.
        Assert.NotSame(art.OV, art.TT);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_option_cards_open_a_locked_direction_through_the_channel_unlock_only_when_no_key_is_left(int keys)
    {
        using var rig = new MenuRig(_store);
        var locks = RewardLevelLock.Shared(rig.Engine);
        Assert.Same(rig.Menu.Shop, locks.shop);
        var answers = new List<UnlockResult>();
        // The menu's own handler is kept and called from the wrapper. Simply replacing it would
        // count the answers but leave the menu without them.
        var menuAnswer = locks.answered;
        locks.answered = r =>
        {
            answers.Add(r);
            menuAnswer(r);
        };
        PlayerStats.totalKeys = keys;
        var s = rig.Screen;
        rig.Press(Lanesplit.Engine.Input.Key.Enter);                     // start screen
        rig.Press(Lanesplit.Engine.Input.Key.Enter);                     // next: the mode page
        rig.Choose(s.modeCards[1].button);                               // Endless, both ways locked at level 1
        rig.Choose(s.directionCards[1].btnUnlock);

        Assert.True(LockInfo.endlessTwoWayLevelOwned);
        Assert.Equal(DifficultyMode.TwoWay, GameStateManager.difficultyMode);
        // A key is spent by the card itself; without one the channel's unlock plays the video and answers the menu.
        Assert.Equal(keys == 1 ? 0 : 1, answers.Count(a => a.Succeeded));
        // Both rows end at 0: the one key has been spent, or there was none to begin with.
        Assert.Equal(0, (int)PlayerStats.totalKeys);
        Assert.False(s.directionCards[1].lockPanel.Active);
        // The locks are loaded again so that the last check rests on what the unlock saved, not on
        // the value left in memory.
        SaveManager.LoadLockInfo();
        Assert.True(LockInfo.endlessTwoWayLevelOwned);
    }

    [Fact]
    public void A_rider_who_never_rode_is_shown_the_controls_in_the_menu_and_the_game_waits_for_the_answer()
    {
        using var rig = new MenuRig(_store, hints: true);
        var guide = rig.Engine.Scenes.Active.FindObjectOfType<NeedGuide>();
        Assert.NotNull(guide);
        // The guide's delay in frames, with ten more as slack.
        Assert.True(rig.Host.RunUntil(() => guide.guide!.Active, (int)(NeedGuide.ShowDelay / MenuRig.Dt) + 10) >= 0, "the guide never came");
        Assert.True(rig.Engine.Time.IsPaused);
        var ok = Assert.IsType<UiButton>(Find(rig.Canvas.Root, "btnGuideOk"));
        // The Enter tapped next goes to the focused element, so the guide's button must hold the
        // focus.
        Assert.Same(ok, rig.Canvas.Focused);

        rig.Tap(Lanesplit.Engine.Input.Key.Enter);
        Assert.False(guide.guide!.Active);
        Assert.False(rig.Engine.Time.IsPaused);
        Assert.Equal(1, _store.GetInt(guide.key));
        // The press went to the guide alone: the start screen is still waiting for its own.
        Assert.True(MenuGlobals.isOnStartingScreen);
        // Five more seconds in the same menu: once answered, the guide does not return there.
        rig.Seconds(5f);
        Assert.False(guide.guide.Active);
    }

    public static TheoryData<int, bool, bool> Riders() => new()
    {
        { 0, false, true },                                              // never rode, first menu of the run
        { 1, false, false },                                             // one ride counted
        { 0, true, false },                                              // back in the menu later in the run
    };

    [Theory]
    [MemberData(nameof(Riders))]
    public void Only_a_rider_who_never_rode_meets_the_guide_and_only_in_the_first_menu_of_the_run(int rides, bool menuSeen, bool placed)
    {
        // Whether a guide is placed is decided while the menu is built, so both values go in
        // through the before callback; set afterwards they would come too late.
        using var rig = new MenuRig(_store, hints: true, before: () =>
        {
            PlayerStats.lifetimePlayCount = rides;
            MenuGlobals.hasShownStartScreen = menuSeen;
        });
        Assert.Equal(placed, rig.Engine.Scenes.Active.FindObjectOfType<NeedGuide>() is not null);
        rig.Seconds(NeedGuide.ShowDelay + 1f);
        // Without a guide the game must still be running a second after the guide would have
        // appeared.
        Assert.Equal(placed, rig.Engine.Time.IsPaused);
    }

    [Fact]
    public void A_menu_opened_on_the_garage_keeps_the_days_press_until_the_daily_button_is_on_screen()
    {
        // As the end of a ride sends the player to the garage, on the first start of a UTC day.
        using var rig = new MenuRig(_store, dailyPress: true, before: () =>
        {
            MenuGlobals.hasShownStartScreen = true;
            MenuGlobals.isOnStartingScreen = false;
            MenuGlobals.willOpenGarageMenu = true;
        });
        // Two seconds are more than the press's one-second delay, so what holds it back is the
        // garage and not the clock.
        rig.Seconds(2f);
        Assert.True(MenuGlobals.isGarageActive);
        Assert.False(MenuGlobals.isDailyBonusActive);

        rig.Press(Lanesplit.Engine.Input.Key.Escape);                    // out of the garage, onto the main screen
        rig.Seconds(1f);
        Assert.False(MenuGlobals.isGarageActive);
        Assert.True(MenuGlobals.isDailyBonusActive);

        // Closed, it stays closed: the day's press has had its panel.
        rig.Press(Lanesplit.Engine.Input.Key.Escape);
        // Again longer than the delay, so a second press would show up here.
        rig.Seconds(2f);
        Assert.False(MenuGlobals.isDailyBonusActive);
    }

    /// <summary>
    /// Searches depth-first, the root included, and returns the first element of that name. A
    /// missing one gives null, which the callers' Assert.IsType turns into a failed test.
    /// </summary>
    private static UiElement? Find(UiElement root, string name)
    {
        if (root.Name == name) return root;
        foreach (var c in root.Children)
            if (Find(c, name) is { } hit) return hit;
        return null;
    }
}
