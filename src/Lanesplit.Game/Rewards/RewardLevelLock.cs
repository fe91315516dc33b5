using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Services;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// Opens one locked ride option of the current mode or location for a watched video, through the ride
/// options' own unlock: owned, chosen and stored inside the video's completion, so a restart keeps it and a
/// video not watched to the end opens nothing. Career has no directions to open and Highway's noon is always open.
/// </summary>
public sealed class RewardLevelLock : Component
{
    private static RewardLevelLock? _instance;

    /// <summary>The shared one; made on a new object "RewardLevelLock" that survives scene changes when none exists.</summary>
    public static RewardLevelLock Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            var engine = Lanesplit.Engine.Engine.Current
                ?? throw new InvalidOperationException("RewardLevelLock needs a running engine to live on.");
            var go = engine.Scenes.Persistent.Create(nameof(RewardLevelLock));
            return _instance = go.AddComponent<RewardLevelLock>();
        }
    }

    /// <summary>The ride options' unlock; by default its videos play through the channel bridge.</summary>
    public RideOptionShop? shop;

    /// <summary>How each unlock ended, once known (the menu refreshes its locks and tells the player).</summary>
    public Action<UnlockResult> answered = static _ => { };

    protected override void Awake()
    {
        if (_instance is { IsDestroyed: false } && _instance != this)
        {
            GameObject.Destroy();
            return;
        }
        _instance = this;
        Engine.Scenes.MakePersistent(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private RideOptionShop Shop => shop ??= new RideOptionShop(PlayThroughChannel);

    private static void PlayThroughChannel(Action grant)
    {
        if (Constant.instance is { IsDestroyed: false } channel) channel.openVideo(grant);
        else Log.WriteOnce("rewardlevellock.nochannel", "No video channel is wired; the option stays locked");
    }

    public void RewardToOne() => Direction(DifficultyMode.OneWay);
    public void RewardToTwo() => Direction(DifficultyMode.TwoWay);
    public void RewardToNoon() => TimeOfDayFor(TimeOfDay.Noon);
    public void RewardToEvening() => TimeOfDayFor(TimeOfDay.Evening);
    public void RewardToNigth() => TimeOfDayFor(TimeOfDay.Night);

    private void Direction(DifficultyMode road)
    {
        var mode = GameStateManager.gameMode;
        if (mode == GameMode.Career) return;
        Shop.UnlockDirectionForVideo(mode, road, answered);
    }

    private void TimeOfDayFor(TimeOfDay time)
    {
        var location = GameStateManager.location;
        if (!RideOptions.IsTimeLocked(location, time)) return;
        Shop.UnlockTimeForVideo(location, time, answered);
    }
}
