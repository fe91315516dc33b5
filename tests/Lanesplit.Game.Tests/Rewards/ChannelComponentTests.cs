/*
 * Drives the reward and channel components one at a time on a headless engine, without the game's
 * own scenes. A test builds a component by hand in the active or the persistent scene, fills its
 * fields, runs frames of 0.02 s and then reads what came out: numbers in _channel.States, lines in
 * _log, entries in _store, or the state of a panel. Wall-clock time and frame time are separate
 * here: dates change only when a test assigns _wall.UtcNow, while delays pass by running frames.
 * The constructor and Dispose wrap each test case, because the log sink and the save classes are
 * static and would carry over.
 */
using System.Numerics;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Rewards;
using Lanesplit.Game.Save;
using Lanesplit.Game.Services;
using Lanesplit.Game.Tests.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Rewards;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the swapped Log.Sink and the
/// static save state depend on.
/// </summary>
[Collection("GlobalState")]
public sealed class ChannelComponentTests : IDisposable
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly ManualClock _wall;
    private readonly HeadlessHost _host;
    private readonly ScriptedChannel _channel = new();
    private readonly List<string> _log = new();
    private readonly Constant _bridge;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink that was in place
    /// before the constructor puts _log there.
    /// </summary>
    private readonly Action<string> _oldSink = Log.Sink;

    public ChannelComponentTests()
    {
        _wall = SaveTestState.Fresh(_store);
        _host = new HeadlessHost(frameSeconds: 0.02f, store: _store);
        // The bridge sits in the persistent scene because tests go on using it after a scene load.
        // With the scripted channel as its sdk, what components report through it can be read from
        // _channel.States.
        _bridge = _host.Engine.Scenes.Persistent.Create("Constant").AddComponent<Constant>();
        _bridge.isTest = false;
        _bridge.sdk = _channel;
        // These builders ignore their argument and add no objects, so a test meets only the
        // components it creates itself. Three scenes allow a first load and two changes.
        for (int i = 0; i < 3; i++) _host.Engine.Scenes.Register("scene" + i, static _ => [1f]);
        _host.Engine.Scenes.Register(LoadingShow.PrivacyScene, static _ => [1f]);
        Log.Sink = _log.Add;
    }

    public void Dispose()
    {
        // The sink goes back first, so nothing logged while the host is disposed lands in this
        // test's list.
        Log.Sink = _oldSink;
        _host.Dispose();
        SaveHelper.Reset();
        SaveManager.Reset();
    }

    private Scene Active => _host.Engine.Scenes.Active;

    /// <summary>
    /// Callers use Active straight after this, so they rely on the one frame run here to complete
    /// the change of scene.
    /// </summary>
    private void Load(string name)
    {
        _host.Engine.Scenes.Load(name);
        _host.Frame();
    }

    /// <summary>
    /// The number cannot be derived from the handler's name: ChangeState2 reports 6, as
    /// ChangeState6 does, and ChangeState3 reports 4, as ChangeState4 does.
    /// </summary>
    public static TheoryData<string, int> Buttons() => new()
    {
        { "ChangeState1", 1 }, { "ChangeState2", 6 }, { "ChangeState3", 4 }, { "ChangeState4", 4 }, { "ChangeState5", 5 },
        { "ChangeState6", 6 }, { "ChangeState7", 7 }, { "ChangeState8", 8 }, { "ChangeState9", 9 }, { "ChangeState10", 10 },
        { "ChangeState11", 11 }, { "ChangeState12", 12 }, { "ChangeState13", 13 },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_state_button_reports_its_own_number_to_the_channel(string handler, int number)
    {
        var buttons = Active.Create("Buttons").AddComponent<OldUIButtonChangeState>();
        buttons.channel = _bridge;
        // The handler is looked up by its name as text and must be public. The compiler does not
        // notice a rename; GetMethod would then return null and the call would throw.
        typeof(OldUIButtonChangeState).GetMethod(handler)!.Invoke(buttons, null);
        Assert.Equal([number], _channel.States);
    }

    /// <summary>
    /// The tree makes "first" mean first in depth-first order: btnFreeCash lies one level deeper
    /// than btnStore, but its row comes earlier. A search level by level would reach btnStore first
    /// and fail the tests. Each click is noted in the returned list.
    /// </summary>
    private (DailyPopupManager Popup, List<string> Pressed) DailyPopup()
    {
        var pressed = new List<string>();
        var root = new UiPanel("panelMenu");
        root.Add(new UiLabel("lblTitle"));
        var row = root.Add(new UiPanel("row"));
        var first = row.Add(new UiButton("btnFreeCash"));
        var second = root.Add(new UiButton("btnStore"));
        first.Clicked += () => pressed.Add("free cash");
        second.Clicked += () => pressed.Add("store");
        var popup = Active.Create("DailyPopup").AddComponent<DailyPopupManager>();
        popup.root = root;
        return (popup, pressed);
    }

    [Fact]
    public void The_daily_popup_presses_its_first_button_a_second_after_the_start_once_per_utc_day()
    {
        _wall.UtcNow = new DateTime(2026, 5, 1, 23, 58, 0, DateTimeKind.Utc);
        Load("scene0");
        var (popup, pressed) = DailyPopup();
        _host.RunFrames(45);                           // 0.9 s
        Assert.Empty(pressed);
        Assert.True(popup.IsPressPending);
        // 55 frames make 1.1 s, just past the one-second delay.
        _host.RunFrames(10);
        Assert.Equal(["free cash"], pressed);
        Assert.Contains("Show Daily Popup!", _log);

        Load("scene1");                                // the same UTC day
        (_, pressed) = DailyPopup();
        // 100 frames are 2 s, twice the delay, so a press that was still going to come would have
        // come by now.
        _host.RunFrames(100);
        Assert.Empty(pressed);
        Assert.Contains("noShow Daily Popup!", _log);

        // Only two minutes and one second after the first popup, but on the next UTC date: the
        // calendar day decides, not 24 hours gone by.
        _wall.UtcNow = new DateTime(2026, 5, 2, 0, 0, 1, DateTimeKind.Utc);
        Load("scene2");
        (_, pressed) = DailyPopup();
        _host.RunFrames(100);
        Assert.Equal(["free cash"], pressed);
    }

    [Fact]
    public void A_box_held_over_the_menu_keeps_the_daily_press_until_it_is_answered()
    {
        // The notice of a day away is up when the second passes: the panel must not open unseen beneath it.
        _wall.UtcNow = new DateTime(2026, 5, 3, 12, 0, 0, DateTimeKind.Utc);
        Load("scene0");
        var (popup, pressed) = DailyPopup();
        var canvas = new UiCanvas(100);
        canvas.Root.Add(popup.root!);
        var box = canvas.Root.Add(new UiPanel("panelMessageBox"));
        box.Add(new UiButton("btnMessageOK"));
        // The box is a sibling of the popup's panel, so the modal covers the button that would be
        // pressed.
        canvas.PushModal(box);
        popup.canvas = canvas;
        _host.RunFrames(100);
        Assert.Empty(pressed);
        Assert.True(popup.IsPressPending);

        canvas.PopModal(box);
        // Two frames are enough because the delay ran out under the box. The press was only held
        // back, and its second is not counted afresh.
        _host.RunFrames(2);
        Assert.Equal(["free cash"], pressed);
        Assert.False(popup.IsPressPending);
    }

    [Fact]
    public void The_guide_comes_back_at_every_scene_load_and_freezes_the_game_until_confirmed()
    {
        // Every guide is handed the run's shared keeper, which outlives the scene loads.
        NeedGuide MakeGuide()
        {
            var go = Active.Create("Guide");
            // The object stays inactive until its fields are filled, so the component is first
            // enabled with its panel, store and channel in place.
            go.SetActive(false);
            var guide = go.AddComponent<NeedGuide>();
            guide.guide = new UiPanel("guide") { Active = false };
            guide.store = DataStoreManage.Shared(_host.Engine, _store);
            guide.channel = _bridge;
            go.SetActive(true);
            return guide;
        }
        for (int load = 0; load < 2; load++)
        {
            Load("scene" + load);
            var guide = MakeGuide();
            _host.RunFrames(140);                      // 2.8 s
            Assert.False(guide.guide!.Active);
            Assert.False(_host.Engine.Time.IsPaused);
            // 155 frames in all, 3.1 s: the guide has to appear between 2.8 s and here.
            _host.RunFrames(15);
            Assert.True(guide.guide.Active, $"load {load}: the guide did not come back");
            Assert.True(_host.Engine.Time.IsPaused);
            guide.BtnYes();
            Assert.Equal(1f, _host.Engine.Time.TimeScale);
            Assert.False(guide.guide.Active);
            // In the second round this entry is already 1 from the first, and the guide still came
            // up. The stored answer therefore does not keep it away after a new load.
            Assert.Equal(1, _store.GetInt(guide.key));

            // Enabled again in the same scene, the guide stays away.
            guide.Enabled = false;
            guide.Enabled = true;
            _host.RunFrames(200);
            Assert.False(guide.guide.Active);
        }
        // One report of 2 for each load, although the guide is enabled twice in each.
        Assert.Equal([2, 2], _channel.States);
        Assert.Same(_host.Engine.Scenes.Persistent, DataStoreManage.Instance?.Scene);
    }

    /// <summary>
    /// Makes a keeper in the active scene, unlike DataStoreManage.Shared, whose keeper is found in
    /// the persistent scene.
    /// </summary>
    private DataStoreManage Keeper(string name)
    {
        var keeper = Active.Create(name).AddComponent<DataStoreManage>();
        keeper.store = _store;
        return keeper;
    }

    /// <summary>
    /// A stored 1 or 0 wins over initValue; a missing entry or another number falls back to it. So
    /// 2 reads as true with initValue true and as false with initValue false.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, false, false)]
    [InlineData(2, true, true)]
    public void A_stored_flag_reads_as_the_channel_expects(int? stored, bool initValue, bool expected)
    {
        var data = Keeper("Store");
        if (stored is { } v) _store.SetInt("flag", v);
        Assert.Equal(expected, data.GetBoolData_Auto("flag", initValue));
        // The default of -1 tells a missing entry from a stored 0. A missing flag must have been
        // written as 1 or 0 by the read above, while a stored 2 stays 2.
        Assert.Equal(stored ?? (initValue ? 1 : 0), _store.GetInt("flag", -1));
        // The plain getter takes only 1 as true, so for a stored 2 with initValue true it answers
        // false where the auto getter answered true.
        Assert.Equal((stored ?? (initValue ? 1 : 0)) == 1, data.GetBoolData("flag"));
    }

    [Fact]
    public void Missing_entries_read_as_defaults_and_the_auto_getters_create_them()
    {
        var data = Keeper("Store");
        Assert.Equal(0, data.GetIntData("n"));
        Assert.Null(data.GetStringData("s"));
        // The plain getters must leave the store as it was; only the auto getter further down
        // creates the entry it misses.
        Assert.False(_store.HasKey("n"));
        Assert.Equal("", data.GetStringData_Auto("s"));
        Assert.True(_store.HasKey("s"));
        data.DataSet_Type(DataType.Float, "f", 2.5f);
        data.DataSet_Type(DataType.Int, "n", 42);
        Assert.Equal(2.5f, data.DataGet_Type(DataType.Float, "f"));
        Assert.Equal(42, data.DataGet_Auto_Type(DataType.Int, "n"));
        // Only "s" was missing when an auto getter asked for it, since "n" had been set to 42
        // before its auto read.
        Assert.Contains("没有此数据,已创建", _log);
    }

    [Fact]
    public void Clearing_the_plain_entries_never_touches_the_players_progress()
    {
        PlayerStats.totalGold = 1234;
        SaveManager.SavePlayerStats();
        SaveManager.SavePlainString(SaveConstants.LastPopupDate, "2026-05-01");
        var data = Keeper("Store");
        data.SetIntData("coins", 5);
        data.SetBoolData("Guide", true);

        // Entries written in an earlier run are cleared too.
        data.Destroy();
        _host.Frame();
        var later = Keeper("Store2");
        later.DataDeleteAll();

        Assert.False(_store.HasKey("coins"));
        Assert.False(_store.HasKey("Guide"));
        Assert.Equal("2026-05-01", SaveManager.LoadPlainString(SaveConstants.LastPopupDate, ""));
        // The gold in memory is wiped first, so the 1234 below can only come from the saved
        // entries.
        PlayerStats.Reset();
        SaveManager.LoadPlayerStats();
        Assert.Equal(1234, (int)PlayerStats.totalGold);
    }

    [Fact]
    public void A_shaken_panel_jolts_within_its_strength_and_settles_where_it_was()
    {
        var go = Active.Create("Panel");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        var shaker = go.AddComponent<PanelShaker>();
        shaker.panel = new UiPanel("panelResults") { Position = new Vector2(40f, -10f) };
        shaker.channel = _bridge;
        // One frame before the shake lets the component start at the position it must return to.
        _host.Frame();
        shaker.Shake();
        float furthest = 0f;
        for (int i = 0; i < 10; i++)
        {
            _host.Frame();
            float off = Vector3.Distance(go.Transform.Position, new Vector3(1f, 2f, 3f));
            // The bound is checked on each of the ten frames, and the largest offset is kept so
            // that a panel that never moved cannot pass.
            Assert.InRange(off, 0f, PanelShaker.ShakeIntensity);
            furthest = Math.Max(furthest, off);
        }
        Assert.True(furthest > 0.01f, "the panel did not move");
        _host.RunFrames(30);                           // 0.08 / 0.18 per second is gone in under half a second
        Assert.True(shaker.Intensity < 0f);
        // Exact equality: the resting place has to be put back, as jolts that merely fade out
        // could leave a small offset.
        Assert.Equal(new Vector3(1f, 2f, 3f), go.Transform.Position);
        Assert.Equal(new Vector2(40f, -10f), shaker.panel.Position);

        Assert.Empty(_channel.States);                 // the first enabling reports nothing
        shaker.Enabled = false;
        shaker.Enabled = true;
        Assert.Equal([3], _channel.States);
    }

    /// <summary>
    /// Puts the curtain in the persistent scene, where it outlives the loads it has to cover, and
    /// runs a frame so that it has started before the caller changes scene.
    /// </summary>
    private LoadingShow Curtain()
    {
        var show = _host.Engine.Scenes.Persistent.Create("LoadingShow").AddComponent<LoadingShow>();
        show.objectToActivate = new UiPanel("curtain") { Active = false };
        show.imageToReplace = new UiImage("picture");
        show.randomSprites = [new Texture("a", 2, 2), new Texture("b", 2, 2)];
        show.progressBar = new UiProgressBar("bar");
        _host.Frame();
        return show;
    }

    [Fact]
    public void The_curtain_comes_up_after_a_scene_change_fills_its_bar_and_goes()
    {
        Load("scene0");
        var show = Curtain();
        Load("scene1");
        _host.Frame();
        Assert.True(show.objectToActivate!.Active);
        Assert.Contains(show.imageToReplace!.Texture, show.randomSprites);
        // 26 steps of 0.03 s pass 1, then half a second at full.
        _host.RunFrames(60);
        // About 1.2 s in, the fill of 26 × 0.03 = 0.78 s is over but the half second at full is
        // not, so the curtain is still up with its bar near 1.
        Assert.True(show.objectToActivate.Active);
        Assert.True(show.progressBar!.Value > 0.9f);
        _host.RunFrames(40);
        Assert.False(show.objectToActivate.Active);
        Assert.Equal(0f, show.progressBar.Value);

        Load(LoadingShow.PrivacyScene);
        _host.Frame();
        Assert.False(show.objectToActivate.Active);

        // A second curtain removes itself; the first one stays.
        var again = _host.Engine.Scenes.Persistent.Create("LoadingShow").AddComponent<LoadingShow>();
        _host.Frame();
        Assert.True(again.IsDestroyed);
        Assert.Same(show, LoadingShow.Instance);
    }

    [Fact]
    public void The_curtain_button_leaves_the_curtain_up_until_the_next_scene_change()
    {
        Load("scene0");
        var show = Curtain();
        var button = Active.Create("Button").AddComponent<LoadingShow_Button>();
        button.curtain = show;
        button.OpenLoding();
        // Six seconds, while a curtain raised by a scene change is gone after about two: raised by
        // the button, it has no end of its own.
        _host.RunFrames(300);
        Assert.True(show.objectToActivate!.Active);
        Load("scene1");
        _host.RunFrames(100);
        Assert.False(show.objectToActivate.Active);
    }

    [Fact]
    public void A_reward_tip_shows_its_message_and_its_button_runs_what_came_with_it()
    {
        var hub = Active.Create("Events").AddComponent<EventManager>();
        var tip = Active.Create("Tip").AddComponent<MyScript>();
        tip.events = hub;
        tip.panel = new UiPanel("panelTip");
        tip.lblTip = tip.panel.Add(new UiLabel("lblTip"));
        _host.Frame();
        Assert.False(tip.panel.Active);
        Assert.Contains("MyScript Start method executed.", _log);

        int ran = 0;
        // This callback adds 10 and the right one adds 1, so a final count of 1 shows that only
        // the matching tip's callback ran, and only once.
        hub.TipPopupEvent("OtherTip", "not for this panel", () => ran += 10);
        Assert.False(tip.panel.Active);
        hub.TipPopupEvent(MyScript.RewardTip, "You got 500 cash", () => ran++);
        Assert.True(tip.panel.Active);
        Assert.Equal("You got 500 cash", tip.lblTip.Text);
        Assert.Equal(60f, tip.lblTip.FontSize);
        tip.UIBtn();
        Assert.Equal(1, ran);

        tip.panel.Active = false;
        // The event alone brings the panel back, with no message or callback passed along.
        hub.TriggerEvent(MyScript.ActivateObject, 0);
        Assert.True(tip.panel.Active);

        var second = Active.Create("Events2").AddComponent<EventManager>();
        _host.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Same(hub, EventManager.Instance);
    }

    [Fact]
    public void A_switched_panel_slides_away_and_home_and_a_close_button_switches_it_off()
    {
        var go = Active.Create("Switch");
        var slide = go.AddComponent<PanelShowSwtich>();
        slide.panel = new UiPanel("panelChannel") { Position = new Vector2(10f, 20f) };
        _host.Frame();
        slide.Hide();
        _host.RunFrames(5);                            // 0.1 s of 0.3 s: on its way
        // The upper bound of 19 lies below the start at 20, so the panel must already have moved.
        Assert.InRange(slide.panel.Position.Y, 20f - 719f, 19f);
        _host.RunFrames(20);
        // After 25 frames, 0.5 s, the slide is over and must end exactly one moveBy from home, not
        // near it.
        Assert.Equal(new Vector2(10f, 20f) + slide.moveBy, slide.panel.Position);
        slide.Show();
        _host.RunFrames(20);
        Assert.Equal(new Vector2(10f, 20f), slide.panel.Position);
        Assert.False(slide.IsAway);

        var close = go.AddComponent<PanelClose>();
        close.Game = slide.panel;
        close.HideHC();
        Assert.False(slide.panel.Active);
    }

    [Theory]
    [InlineData(0, "ov")]
    [InlineData(1, "tt")]
    public void A_video_button_shows_the_artwork_of_its_channel(int channel, string expected)
    {
        var choice = _host.Engine.Scenes.Persistent.Create("OV_or_TT").AddComponent<OV_or_TT>();
        choice.channel = channel;
        var go = Active.Create("VideoButton");
        // Kept inactive until the image, both textures and the channel are set, because the
        // artwork is chosen on enabling.
        go.SetActive(false);
        var art = go.AddComponent<VideoUIToChanel>();
        (art.image, art.OV, art.TT) = (new UiImage("imgVideo"), new Texture("ov", 2, 2), new Texture("tt", 2, 2));
        art.channel = choice;
        go.SetActive(true);
        Assert.Equal(expected, art.image.Texture?.Name);
    }

    [Fact]
    public void The_advert_hooks_show_nothing_and_every_language_has_the_gates_words()
    {
        var ads = Active.Create("PopupAdd").AddComponent<PopupAddManager>();
        ads.Init();
        ads.LoadInterstitial();
        ads.ShowPopupAd(PopupAddType.InGameAd);
        // Three calls, one line: the notice must appear exactly once.
        Assert.Single(_log, l => l.Contains("No adverts", StringComparison.Ordinal));
        Assert.All(LanguageHelper.Languages, l => Assert.True(RewardTexts.Covers(l), l));
    }
}
