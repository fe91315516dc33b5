using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// Opens one locked ride option of the current mode or location for a watched video, through the ride
/// options' own unlock: owned, chosen and stored inside the video's completion, so a restart keeps it and a
/// video not watched to the end opens nothing. Career has no directions to open and Highway's noon is always open.
/// </summary>
public sealed class RewardLevelLock : Component
{
    /// <summary>The shared one of <paramref name="engine"/>; made on a new object "RewardLevelLock" that survives scene changes when none exists.</summary>
    public static RewardLevelLock Shared(Lanesplit.Engine.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return OnePerEngine<RewardLevelLock>.Of(engine)
               ?? engine.Scenes.Persistent.Create(nameof(RewardLevelLock)).AddComponent<RewardLevelLock>();
    }

    /// <summary>The ride options' unlock, its videos played through the channel.</summary>
    public IRideOptionVideos? shop;

    /// <summary>How each unlock ended, once known (the menu refreshes its locks and tells the player).</summary>
    public Action<UnlockResult> answered = static _ => { };

    protected override void Awake()
    {
        if (!OnePerEngine<RewardLevelLock>.Claim(this))
        {
            GameObject.Destroy();
            return;
        }
        Engine.Scenes.MakePersistent(GameObject);
    }

    protected override void OnDestroy() => OnePerEngine<RewardLevelLock>.Release(this);

    private IRideOptionVideos Shop => Wiring.Require(this, shop);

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
        if (LockInfo.IsLocationOwned(location, time)) return;
        Shop.UnlockTimeForVideo(location, time, answered);
    }
}
