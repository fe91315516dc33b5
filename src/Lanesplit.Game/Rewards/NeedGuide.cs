using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// The channel's guide overlay: shown three seconds into its scene, with the game frozen until the player
/// confirms it. Its flag is cleared whenever the component is made, so the guide comes back at every scene load.
/// </summary>
public sealed class NeedGuide : Component
{
    public const float ShowDelay = 3f;

    /// <summary>The stored flag's name.</summary>
    public string key = "Guide";
    public UiElement? guide;
    /// <summary>The plain entries, which outlive the scene (the run's shared keeper).</summary>
    public DataStoreManage? store;
    /// <summary>Told the guide's screen state when it is made.</summary>
    public IChannel? channel;

    private DataStoreManage Store => Wiring.Require(this, store);

    protected override void Awake()
    {
        Wiring.Require(this, channel).changeState(2);
        Log.Write("Start");
        Store.DeleteData(key);
    }

    protected override void OnEnable()
    {
        if (Store.GetBoolData_Auto(key, false))
        {
            if (guide is not null) guide.Active = false;
            return;
        }
        StartRoutine(ShowSoon());
    }

    private IEnumerator<Wait> ShowSoon()
    {
        yield return Wait.Seconds(ShowDelay);
        if (guide is not null) guide.Active = true;
        // The engine's own pause: the clock creeps rather than stops, as everywhere else in the game.
        Time.TimeScale = GameTime.PausedScale;
    }

    public void BtnYes()
    {
        Store.SetBoolData(key, true);
        if (guide is not null) guide.Active = false;
        Time.TimeScale = 1f;
    }
}
