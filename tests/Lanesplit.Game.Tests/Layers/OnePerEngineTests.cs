/*
 * Puts components into HeadlessHost engines running side by side and checks that a one-of-a-kind
 * component is found again through its own engine. The theory takes its rows from Kinds, makes the
 * component in two engines, reads both back and then adds a duplicate; the fact follows
 * LoadingShow through destruction and replacement. Most of the readers take no engine, so their
 * answer depends on which host ran a frame last, and the order of the Frame calls is part of the
 * test.
 */
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Rewards;
using Lanesplit.Game.Services;

namespace Lanesplit.Game.Tests.Layers;

/// <summary>
/// The run's one-of-a-kind components belong to their engine: two engines alive at once (parallel tests, a
/// bench beside a test) each keep their own, and neither is handed the other's.
/// </summary>
public sealed class OnePerEngineTests
{
    public sealed record Kind(string Name, Func<Scene, Component> Make, Func<Lanesplit.Engine.Engine, Component?> Read)
    {
        /// <summary>
        /// Gives the row a short name in test results; the record's own text would print the
        /// delegates too.
        /// </summary>
        public override string ToString() => Name;
    }

    // Read runs with the given engine current, as a component of that engine would.
    public static TheoryData<Kind> Kinds() => new()
    {
        new("Constant", s => s.Create("c").AddComponent<Constant>(), _ => Constant.instance),
        new("LoadingShow", s => s.Create("c").AddComponent<LoadingShow>(), _ => LoadingShow.Instance),
        new("OV_or_TT", s => s.Create("c").AddComponent<OV_or_TT>(), _ => OV_or_TT.Instance),
        new("EventManager", s => s.Create("c").AddComponent<EventManager>(), _ => EventManager.Instance),
        new("PopupAddManager", s => s.Create("c").AddComponent<PopupAddManager>(), _ => PopupAddManager.Instance),
        new("DataStoreManage", s => s.Create("c").AddComponent<DataStoreManage>(), _ => DataStoreManage.Instance),
        new("RewardLevelLock", s => s.Create("c").AddComponent<RewardLevelLock>(), RewardLevelLock.Shared),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_engine_keeps_its_own_and_a_second_in_the_same_engine_goes(Kind kind)
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        var first = kind.Make(a.Engine.Scenes.Active);
        var other = kind.Make(b.Engine.Scenes.Active);
        // b goes first so that a is the engine that ran last when the static readers are asked for
        // a's component.
        b.Frame();
        a.Frame();
        Assert.False(first.IsDestroyed);
        Assert.False(other.IsDestroyed, "the second engine's one removed itself because the first engine had one");
        Assert.Same(first, kind.Read(a.Engine));
        b.Frame();
        Assert.Same(other, kind.Read(b.Engine));

        // The duplicate is judged after a frame, and the earlier component must be the one that
        // survives.
        var extra = kind.Make(a.Engine.Scenes.Active);
        a.Frame();
        Assert.True(extra.IsDestroyed);
        Assert.Same(first, kind.Read(a.Engine));
    }

    [Fact]
    public void One_destroyed_leaves_room_for_the_next_and_no_trace_in_another_engine()
    {
        using var a = new HeadlessHost();
        var first = a.Engine.Scenes.Active.Create("c").AddComponent<LoadingShow>();
        first.Destroy();
        a.Frame();
        Assert.Null(LoadingShow.Instance);
        var next = a.Engine.Scenes.Active.Create("c").AddComponent<LoadingShow>();
        a.Frame();
        Assert.False(next.IsDestroyed);
        Assert.Same(next, LoadingShow.Instance);

        // The replacement in a is still alive here, so a null proves that b does not see it.
        using var b = new HeadlessHost();
        b.Frame();
        Assert.Null(LoadingShow.Instance);
    }
}
