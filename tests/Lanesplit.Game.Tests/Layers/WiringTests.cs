/*
 * Checks that a component lacking a partner throws UnboundException with a message that names the
 * component and the missing field. The rig, ride and garage tests build a complete scene, set one
 * public field to null by reflection and run frames; the menu and channel rows make a lone
 * component and use it. Further tests cover the message box, traffic, and the static clock, menu
 * sounds and save stores. Much of this state is static, so tests reset or restore it around their
 * work, and the class sits in the GlobalState collection.
 */
using System.Reflection;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Tests.Bike;
using Lanesplit.Game.World.Traffic;

namespace Lanesplit.Game.Tests.Layers;

/// <summary>A component the scene builder forgot to hand a partner stops the first frame, naming both.</summary>
[Collection("GlobalState")]
public sealed class WiringTests
{
    /// <summary>
    /// The last value of a row turns autoplay on for the rig; the AutoRider row needs it so that
    /// the rig holds the component it looks up.
    /// </summary>
    [Theory]
    [InlineData("ControlCommands", "pause", false)]
    [InlineData("ControlCommands", "motorMover", false)]
    [InlineData("MotorMover", "inputController", false)]
    [InlineData("MotorMover", "cameraShaker", false)]
    [InlineData("CameraMover", "headRigid", false)]
    [InlineData("CameraShaker", "cam", false)]
    [InlineData("ControllerGUIManager", "handlebar", false)]
    [InlineData("UIHandlebar", "inputController", false)]
    [InlineData("AutoRider", "inputController", true)]
    public void A_bike_rig_with_one_partner_unbound_fails_on_its_first_frame(string component, string field, bool autoplay)
    {
        RideRig.ResetGlobals();
        using var host = new HeadlessHost();
        var scene = host.Engine.Scenes.Active;
        BikeRig.Build(scene, new BikeRigOptions { WithCockpit = false, Autoplay = autoplay });
        // Single fails the test if the rig has no such component or more than one, so a row cannot
        // pass by breaking the wrong one.
        var target = Components(scene).Single(c => c.GetType().Name == component);
        // The lookup finds public instance fields by exact name. A renamed, private or
        // property-backed partner gives null here, and the next line then fails, so the row
        // strings must follow the code.
        var member = target.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)!;
        // The field must be bound before it is cleared; otherwise the exception would show a gap
        // in the rig's own building, not the one made here.
        Assert.NotNull(member.GetValue(target));
        member.SetValue(target, null);

        var e = Assert.Throws<UnboundException>(() => host.Frame());
        Assert.Contains(component, e.Message);
        Assert.Contains(field, e.Message);
        // The message must also quote the game object's name, which tells apart components of the
        // same type.
        Assert.Contains($"\"{target.GameObject.Name}\"", e.Message);
        RideRig.ResetGlobals();
    }

    [Theory]
    [InlineData("InGameHUDManager", "ridePause")]
    [InlineData("InGameHUDManager", "motorMover")]
    [InlineData("InGameHUDManager", "gameManager")]
    [InlineData("InGameHUDManager", "controllerGUIManager")]
    [InlineData("InGameHUDManager", "inputController")]
    [InlineData("InGameHUDManager", "messageBox")]
    [InlineData("InGameHUDManager", "sounds")]
    [InlineData("InGameHUDManager", "missions")]
    [InlineData("InGameHUDManager", "rideEnd")]
    [InlineData("RideEnd", "hud")]
    [InlineData("RideEnd", "game")]
    [InlineData("RideEnd", "saves")]
    [InlineData("RideEnd", "services")]
    [InlineData("RideEnd", "random")]
    [InlineData("RideEnd", "sounds")]
    [InlineData("MotoUpDetector", "hud")]
    [InlineData("MotoUpDetector", "motorMover")]
    [InlineData("RideAudio", "board")]
    [InlineData("RideAudio", "bikes")]
    public void A_ride_with_one_partner_unbound_stops_when_the_ride_starts(string component, string field)
    {
        Lanesplit.Game.Tests.Core.RideFixture.ResetStatics();
        using var host = new HeadlessHost();
        // The bootstrap starts on the empty scene and finishes loading it, so its bindings are in
        // place before the broken ride is loaded as a scene of its own.
        Assert.True(GameBootstrap.Start(host.Engine, new LaunchOptions { Scene = "empty" }));
        host.RunUntilLoaded();
        host.Engine.Scenes.Register("probe", Probe);
        // An iterator, so its body runs as the scene load steps through it. It passes on the real
        // builder's steps and, after the last one, clears the field: the builder has finished
        // wiring, and the load has not yet ended.
        IEnumerable<float> Probe(Scene scene)
        {
            foreach (float step in RideScene.Build(scene, Location.Highway, false, new LaunchOptions { Autoplay = true })) yield return step;
            var target = Components(scene).Single(c => c.GetType().Name == component);
            var member = target.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)!;
            Assert.NotNull(member.GetValue(target));
            member.SetValue(target, null);
        }

        host.Engine.Scenes.LoadAsync("probe");
        // Loading and the first frames both sit inside the check, because the exception may come
        // from either. Nothing has to be caught while the scene is still being built.
        var e = Assert.Throws<UnboundException>(() =>
        {
            host.RunUntilLoaded();
            host.RunFrames(2);
        });
        Assert.Contains(component, e.Message);
        Assert.Contains(field, e.Message);
        Lanesplit.Game.Tests.Core.RideFixture.ResetStatics();
    }

    /// <summary>A menu or channel component made without one partner, and the first thing that needs it.</summary>
    public sealed record Unbound(string Component, string Field, Action<HeadlessHost> Use)
    {
        /// <summary>
        /// Names the row by component and field, so a failing case can be told from its neighbours.
        /// </summary>
        public override string ToString() => $"{Component}.{Field}";
    }

    /// <summary>
    /// Rows differ in what first needs the partner: a frame, a method call, a property read, or the
    /// object becoming active. Where a component has several partners, the row binds those asked
    /// for earlier, so that the named one is the first found missing.
    /// </summary>
    public static TheoryData<Unbound> MenuAndChannelPartners() => new()
    {
        new("RewardGetCar", "shop", h => { Make<Lanesplit.Game.Rewards.RewardGetCar>(h); h.Frame(); }),
        new("RewardLevelLock", "shop", h =>
        {
            // Static state that outlives the host; the test's finally block puts GameStateManager
            // back to its defaults.
            GameStateManager.gameMode = GameMode.Endless;
            Lanesplit.Game.Rewards.RewardLevelLock.Shared(h.Engine).RewardToTwo();
        }),
        new("MyScript", "events", h => { Make<Lanesplit.Game.Rewards.MyScript>(h); h.Frame(); }),
        new("LoadingShow_Button", "curtain", h => Make<Lanesplit.Game.Rewards.LoadingShow_Button>(h).OpenLoding()),
        new("VideoUIToChanel", "channel", h =>
        {
            var go = h.Engine.Scenes.Active.Create("VideoButton");
            // The object is inactive while the component is added, which leaves time to set the
            // image. Activating it is then the first use, with the channel as the partner still
            // missing.
            go.SetActive(false);
            go.AddComponent<Lanesplit.Game.Rewards.VideoUIToChanel>().image = new UiImage("imgVideo");
            go.SetActive(true);
        }),
        new("NeedGuide", "store", h =>
        {
            var go = h.Engine.Scenes.Active.Create("Guide");
            go.SetActive(false);
            // With the channel bound, the store is what activation finds missing. The next
            // NeedGuide row binds neither and expects the channel to be named, so the two rows
            // together also fix the order in which they are asked for.
            go.AddComponent<Lanesplit.Game.Rewards.NeedGuide>().channel = new QuietChannel();
            go.SetActive(true);
        }),
        new("NeedGuide", "channel", h => Make<Lanesplit.Game.Rewards.NeedGuide>(h)),
        new("DataStoreManage", "store", h => Make<Lanesplit.Game.Rewards.DataStoreManage>(h).SetIntData("coins", 1)),
        new("OldUIButtonChangeState", "channel", h => Make<Lanesplit.Game.Rewards.OldUIButtonChangeState>(h).ChangeState1()),
        new("PanelShaker", "channel", h =>
        {
            var shaker = Make<Lanesplit.Game.Rewards.PanelShaker>(h);
            // Switching off and on again makes a real change to enabled, which is the use this row
            // is about.
            shaker.Enabled = false;
            shaker.Enabled = true;
        }),
        new("MenuRightInfoPanelManager", "thumbnails", h =>
        {
            var info = Make<MenuRightInfoPanelManager>(h);
            // The image is supplied so that the call gets as far as needing the thumbnails.
            info.imgBike = new UiImage("imgBike");
            info.SetBikeImage("bike0");
        }),
        new("MenuTutorialManager", "messageBox", h => _ = Make<MenuTutorialManager>(h).MenuBusy),
    };

    /// <summary>A channel that hears the state reports and plays no video.</summary>
    private sealed class QuietChannel : IChannel
    {
        public void openVideo(Action call, Action<string>? notWatched = null) { }
        public void changeState(int n) { }
    }

    /// <summary>
    /// The object is active when the component is added, so a component that needs its partner on
    /// waking throws from inside this call. Rows that must set something first build their object
    /// by hand.
    /// </summary>
    private static T Make<T>(HeadlessHost host) where T : Component, new() =>
        host.Engine.Scenes.Active.Create(typeof(T).Name).AddComponent<T>();

    [Theory]
    [MemberData(nameof(MenuAndChannelPartners))]
    public void A_menu_or_channel_component_without_its_partner_names_it_when_first_used(Unbound row)
    {
        // The menu singletons are static and may hold an instance from an earlier test, so they
        // are cleared before the host exists.
        MenuGlobals.Reset();
        MenuRightInfoPanelManager.ResetInstance();
        MenuTutorialManager.ResetInstance();
        try
        {
            // Declared inside the try, so the host is disposed before the finally block clears the
            // static instances.
            using var host = new HeadlessHost();
            var e = Assert.Throws<UnboundException>(() => row.Use(host));
            Assert.Contains(row.Component, e.Message);
            Assert.Contains(row.Field, e.Message);
        }
        finally
        {
            MenuRightInfoPanelManager.ResetInstance();
            MenuTutorialManager.ResetInstance();
            GameStateManager.ResetToDefaults();
        }
    }

    [Theory]
    [InlineData("bikes")]
    [InlineData("standParent")]
    [InlineData("cameraTweener")]
    [InlineData("thumbnails")]
    [InlineData("shop")]
    [InlineData("messageBox")]
    [InlineData("screen")]
    public void A_garage_with_one_partner_unbound_stops_when_the_menu_opens(string field)
    {
        Lanesplit.Game.Tests.Core.RideFixture.ResetStatics();
        using var host = new HeadlessHost();
        Assert.True(GameBootstrap.Start(host.Engine, new LaunchOptions { Scene = "empty" }));
        host.RunUntilLoaded();
        host.Engine.Scenes.Register("probe", Probe);
        // Same approach as the ride's probe: let the real menu builder run to its end, then clear
        // one field of the garage before the load completes.
        IEnumerable<float> Probe(Scene scene)
        {
            foreach (float step in MenuScene.Build(scene)) yield return step;
            // The null-forgiving mark means a menu without a garage would fail on the next line,
            // not at the UnboundException check.
            var garage = scene.FindObjectOfType<Lanesplit.Game.Garage.MenuGarageManager>()!;
            var member = garage.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)!;
            Assert.NotNull(member.GetValue(garage));
            member.SetValue(garage, null);
        }

        host.Engine.Scenes.LoadAsync("probe");
        var e = Assert.Throws<UnboundException>(() =>
        {
            host.RunUntilLoaded();
            host.RunFrames(2);
        });
        Assert.Contains("MenuGarageManager", e.Message);
        Assert.Contains(field, e.Message);
        Lanesplit.Game.Tests.Core.RideFixture.ResetStatics();
    }

    [Fact]
    public void A_message_box_with_neither_widgets_nor_a_canvas_says_so_when_asked_to_show()
    {
        using var host = new HeadlessHost();
        MenuMessageManager.ResetInstance();
        var scene = host.Engine.Scenes.Active;
        // A canvas in the scene is not enough: the box is told which one it draws on.
        scene.Create("Canvas").AddComponent<UiCanvasComponent>();
        var box = scene.Create("Box").AddComponent<MenuMessageManager>();
        // Show is called without running a frame, so the missing canvas has to be noticed by the
        // call itself.
        var e = Assert.Throws<UnboundException>(() => box.Show(MessageBoxType.Info, "hello", "OK"));
        Assert.Contains("MenuMessageManager", e.Message);
        Assert.Contains("canvas", e.Message);
        MenuMessageManager.ResetInstance();
    }

    [Fact]
    public void Traffic_without_its_data_names_what_is_missing()
    {
        TrafficManager.ResetInstance();
        using var host = new HeadlessHost();
        var traffic = host.Engine.Scenes.Active.Create("Traffic").AddComponent<TrafficManager>();
        // Data lying about in the scene is not picked up on a guess.
        host.Engine.Scenes.Active.Create("Data").AddComponent<MainTrafficManager>();
        // The request for a segment must throw although a MainTrafficManager exists in the same
        // scene, since nothing has handed it to this component.
        var e = Assert.Throws<UnboundException>(() => traffic.SetTrafficSegment(TrafficLayouts.GenericTwoWay));
        Assert.Contains("TrafficManager", e.Message);
        Assert.Contains("Main", e.Message);
        TrafficManager.ResetInstance();
        MainTrafficManager.ResetInstance();
    }

    [Fact]
    public void A_date_a_menu_sound_or_a_profile_asked_before_the_root_bound_them_names_what_is_missing()
    {
        // Unbind hands back what was bound, and the values are kept for the finally block. The
        // save store is read before Reset, which would otherwise leave nothing to restore.
        var clock = GameClock.Unbind();
        var sounds = MenuSounds.Unbind();
        var profile = Lanesplit.Game.Save.SaveHelper.BoundStore;
        var channelProfile = Lanesplit.Game.Text.LocalizationManager.UnbindStore();
        Lanesplit.Game.Save.SaveHelper.Reset();
        try
        {
            // Unbind took away the root's clock; Reset also drops a test clock laid over it, so
            // that no source of time remains.
            GameClock.Reset();
            var date = Assert.Throws<UnboundException>(() => GameClock.Now);
            Assert.Contains("GameClock", date.Message);
            Assert.Contains("GameWiring", date.Message);
            var click = Assert.Throws<UnboundException>(MenuSounds.PlayClick);
            Assert.Contains("MenuSounds", click.Message);
            var save = Assert.Throws<UnboundException>(() => Lanesplit.Game.Save.SaveManager.SaveLanguage("English"));
            Assert.Contains("SaveHelper: Store", save.Message);
            var channel = Assert.Throws<UnboundException>(() => Lanesplit.Game.Text.LocalizationManager.GetInstance);
            Assert.Contains("LocalizationManager: store", channel.Message);
            // Bound to a save store that is itself unbound, the channel screens still refuse rather than keep it in memory.
            GameWiring.BindRecords();
            Assert.Throws<UnboundException>(() => Lanesplit.Game.Text.LocalizationManager.GetInstance);
        }
        finally
        {
            // The clock and sounds are put back without a null check, so this test expects them to
            // have been bound when it began. The two stores may have been unbound, and then they
            // stay so.
            GameClock.Bind(clock!);
            MenuSounds.Bind(sounds!);
            if (profile is not null) Lanesplit.Game.Save.SaveHelper.Store = profile;
            if (channelProfile is not null) Lanesplit.Game.Text.LocalizationManager.BindStore(channelProfile);
        }
    }

    [Fact]
    public void The_roots_clock_is_the_running_engines_and_a_test_clock_goes_over_it()
    {
        // Drops a test clock left by earlier work, which would hide the host's own clock.
        GameClock.Reset();
        var start = new DateTime(2031, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        using (var host = new HeadlessHost(start: start))
        {
            Assert.Equal(start, GameClock.Now);
            // Moves the host's time from 05:06:07 to 07:06:07. GameClock must follow, which shows
            // that it asks the clock on each read and does not keep the starting value.
            host.Clock.Advance(TimeSpan.FromHours(2));
            Assert.Equal(start.AddHours(2), GameClock.Now);
            var own = new Lanesplit.Engine.Timing.ManualClock(new DateTime(2040, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            GameClock.Clock = own;
            Assert.Equal(own.UtcNow, GameClock.Now);
            // Reset removes the clock laid on top and uncovers the host's, still at two hours past
            // the start.
            GameClock.Reset();
            Assert.Equal(start.AddHours(2), GameClock.Now);
        }
    }

    /// <summary>
    /// A lazy walk over the scene, run when Single enumerates it, so it sees the components present
    /// at that moment.
    /// </summary>
    private static IEnumerable<Component> Components(Scene scene) => scene.Objects.SelectMany(o => o.Components);
}
