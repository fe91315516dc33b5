using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Services;

/// <summary>
/// The one doorway to the distribution channel: rewarded videos, tips, state reports and exit. On the desktop the
/// channel runs in test mode: videos count as watched at once, tips and state reports go nowhere. Rewards are
/// granted only by the action handed to <see cref="openVideo"/>, when the video has been watched to the end.
/// </summary>
public sealed class Constant : Component, IChannel
{
    /// <summary>The running engine's bridge, or null.</summary>
    public static Constant? instance => OnePerEngine<Constant>.Current;

    /// <summary>The bridge of <paramref name="engine"/>, or null.</summary>
    public static Constant? Of(Lanesplit.Engine.Engine engine) => OnePerEngine<Constant>.Of(engine);

    /// <summary>Test mode: no channel behind the bridge (every desktop build).</summary>
    public bool isTest = true;
    public bool bReward = true;
    public string sChannel = "xiaomi";

    /// <summary>Fires once a video has been watched to the end.</summary>
    public event Action? rewardEvent;

    /// <summary>The channel that plays videos outside test mode; null means none is present.</summary>
    public IChannelSdk? sdk;

    /// <summary>Whether a video was asked for and has not yet paid out.</summary>
    public bool HasPendingReward => rewardEvent is not null;

    // Told when the pending video ends without being watched, so its gate can say why nothing came.
    private Action<string>? _notWatched;

    /// <summary>Tells the player why nothing came when a gate gave no teller of its own; each scene sets its own.</summary>
    public Action<string>? tellNotWatched;

    protected override void Awake()
    {
        if (!OnePerEngine<Constant>.Claim(this))
        {
            GameObject.Destroy();
            return;
        }
        Engine.Scenes.MakePersistent(GameObject);
    }

    protected override void OnDestroy() => OnePerEngine<Constant>.Release(this);

    /// <summary>
    /// Plays a rewarded video; <paramref name="call"/> grants the reward when it has been watched. A new request
    /// drops a pending one. <paramref name="notWatched"/> hears why, when the video ends early or fails.
    /// </summary>
    public void openVideo(Action call, Action<string>? notWatched = null)
    {
        ArgumentNullException.ThrowIfNull(call);
        Log.Write("openVideo");
        rewardEvent = null;
        rewardEvent += call;
        _notWatched = notWatched;
        if (isTest || sdk is null) VideoWatched();
        else sdk.openVideo();
    }

    /// <summary>The channel reports a video watched to the end: the pending reward is granted, once.</summary>
    public void VideoWatched()
    {
        var reward = rewardEvent;
        rewardEvent = null;
        _notWatched = null;
        reward?.Invoke();
    }

    /// <summary>The channel reports the video closed early or failed: the pending reward is dropped and nothing is granted.</summary>
    public void VideoNotWatched(string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        bool pending = rewardEvent is not null;
        var tell = _notWatched;
        rewardEvent = null;
        _notWatched = null;
        if (!pending) return;
        Log.Write("video not watched, nothing granted: " + reason);
        (tell ?? tellNotWatched)?.Invoke(reason);
    }

    /// <summary>Whether the garage offers its video purchase.</summary>
    public bool getReward()
    {
        Log.Write("getReward");
        if (isTest) return false;
        if (sdk is not null) bReward = sdk.getReward();
        return bReward;
    }

    /// <summary>Which channel the game came through; "overseas" picks English for the channel's own screens.</summary>
    public string getChannel()
    {
        Log.Write("getChannel");
        if (isTest) return "none";
        if (sdk is not null) sChannel = sdk.getChannel();
        return sChannel;
    }

    public void showTip(string s)
    {
        if (isTest) return;
        Log.Write("showTip");
        sdk?.showTip(s);
    }

    public void changeState(int n)
    {
        Log.Write("changeState");
        if (!isTest) sdk?.changeState(n);
    }

    /// <summary>Leaves the game: in test mode at once, otherwise the channel decides (and may ask first).</summary>
    public void exit()
    {
        Log.Write("exit");
        if (isTest) Engine.Quit();
        else sdk?.exit();
    }

    /// <summary>Opens the channel's privacy page.</summary>
    public void clickYS()
    {
        if (isTest) return;
        Log.Write("clickYS");
        sdk?.clickYS();
    }
}

/// <summary>The channel's own operations, when a build has a channel behind the bridge.</summary>
public interface IChannelSdk
{
    /// <summary>
    /// Starts a video; the channel calls <see cref="Constant.VideoWatched"/> when it was watched to the end, or
    /// <see cref="Constant.VideoNotWatched"/> when it was closed early or could not play.
    /// </summary>
    void openVideo();
    bool getReward();
    string getChannel();
    void showTip(string s);
    void changeState(int n);
    void exit();
    void clickYS();
}
