/*
 * Tests the bridge component that passes video rewards, channel queries, tips and exit requests to
 * an optional channel SDK. Each test adds the component to a scene of a headless engine, then
 * picks a mode with isTest and sdk. Log.Sink is redirected into a list, which lets tests check
 * which calls were reported. The pending reward callback is the state to watch: openVideo sets it
 * and VideoWatched pays it out.
 */
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Services;

namespace Lanesplit.Game.Tests.Services;

[Collection("GlobalState")]
public sealed class ChannelBridgeTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly List<string> _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink from before the
    /// redirect, and Dispose can put it back.
    /// </summary>
    private readonly Action<string> _oldSink = Log.Sink;

    public ChannelBridgeTests()
    {
        Log.Sink = _log.Add;
    }

    public void Dispose()
    {
        Log.Sink = _oldSink;
        _host.Dispose();
    }

    /// <summary>
    /// Makes a new object and component per call, so calling it twice sets up the duplicate case.
    /// </summary>
    private Constant Bridge() => _host.Engine.Scenes.Active.Create("Channel").AddComponent<Constant>();

    /// <summary>A channel whose videos finish only when the test says so.</summary>
    private sealed class SlowChannel : IChannelSdk
    {
        public int VideosStarted;
        /// <summary>
        /// Only counts the request and reports nothing back, so the reward stays pending until the
        /// test calls VideoWatched.
        /// </summary>
        public void openVideo() => VideosStarted++;
        public bool getReward() => false;
        public string getChannel() => "overseas";
        public void showTip(string s) { }
        public void changeState(int n) { }
        public void exit() { }
        public void clickYS() { }
    }

    [Fact]
    public void Test_mode_pays_a_video_at_once_and_only_once()
    {
        var bridge = Bridge();
        int granted = 0;
        // A new bridge is in test mode, so the reward is paid inside this call with no SDK
        // present.
        bridge.openVideo(() => granted++);
        Assert.Equal(1, granted);
        bridge.VideoWatched();               // a stray report later grants nothing
        Assert.Equal(1, granted);
        Assert.Contains("openVideo", _log);
    }

    [Fact]
    public void Nothing_is_granted_until_the_video_is_watched_and_a_new_request_drops_the_old()
    {
        var bridge = Bridge();
        var channel = new SlowChannel();
        // Must be switched off before openVideo, or the reward would be paid at once and never be
        // pending.
        bridge.isTest = false;
        bridge.sdk = channel;
        var granted = new List<string>();
        bridge.openVideo(() => granted.Add("bike"));
        Assert.Empty(granted);
        Assert.True(bridge.HasPendingReward);
        // Replaces the waiting callback. Both videos start, but the one VideoWatched pays only
        // "upgrade", and "bike" is lost.
        bridge.openVideo(() => granted.Add("upgrade"));
        bridge.VideoWatched();
        Assert.Equal(["upgrade"], granted);
        Assert.Equal(2, channel.VideosStarted);
        Assert.False(bridge.HasPendingReward);
    }

    [Fact]
    public void Test_mode_answers_no_reward_offer_and_no_channel()
    {
        var bridge = Bridge();
        Assert.False(bridge.getReward());
        Assert.Equal("none", bridge.getChannel());
        // The answers have three sources, tried here in turn: fixed ones in test mode, the
        // configured values without an SDK, and the SDK's own once it is set.
        bridge.isTest = false;
        Assert.True(bridge.getReward());      // no channel present: the configured values
        Assert.Equal("xiaomi", bridge.getChannel());
        bridge.sdk = new SlowChannel();
        Assert.False(bridge.getReward());
        Assert.Equal("overseas", bridge.getChannel());
        // The SDK's answer also replaces the configured channel name held in the field.
        Assert.Equal("overseas", bridge.sChannel);
    }

    [Fact]
    public void Tips_and_the_privacy_page_are_silent_in_test_mode_but_state_reports_are_logged()
    {
        var bridge = Bridge();
        bridge.showTip("tip");
        bridge.clickYS();
        bridge.changeState(15);
        // Comparing the whole list proves that the other two calls logged nothing, which a
        // Contains check would miss.
        Assert.Equal(["changeState"], _log);
        bridge.isTest = false;
        bridge.showTip("tip");
        bridge.clickYS();
        Assert.Equal(["changeState", "showTip", "clickYS"], _log);
    }

    [Fact]
    public void Exit_in_test_mode_quits_the_game()
    {
        var bridge = Bridge();
        bridge.exit();
        Assert.True(_host.Engine.QuitRequested);
    }

    [Fact]
    public void The_first_bridge_stays_across_scene_loads_and_a_second_removes_itself()
    {
        var first = Bridge();
        var second = Bridge();
        _host.Engine.Scenes.Register("next", static _ => [1f]);
        _host.Engine.Scenes.Load("next");
        // Runs a frame after the load request, so the assertions look at the state after the scene
        // change.
        _host.Frame();
        Assert.Same(first, Constant.instance);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.True(first.GameObject.IsPersistent);
    }
}
