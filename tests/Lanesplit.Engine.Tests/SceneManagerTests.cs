using Lanesplit.Engine.Scenes;

namespace Lanesplit.Engine.Tests;

public sealed class SceneManagerTests
{
    private sealed class Tracker : Component
    {
        public bool Destroyed;
        protected override void OnDestroy() => Destroyed = true;
    }

    private sealed class Manager : SceneSingleton<Manager>;

    private static IEnumerable<float> Slow(Scene s)
    {
        for (int i = 0; i < 4; i++)
        {
            s.Create("part" + i);
            yield return i / 4f;
            System.Threading.SpinWait.SpinUntil(() => false, 10);
        }
    }

    [Fact]
    public void Async_load_builds_over_frames_then_replaces_the_scene_but_keeps_persistent_objects()
    {
        using var e = TestEngine.Create();
        e.Scenes.Register("slow", Slow);
        var old = e.Scenes.Active.Create("old").AddComponent<Tracker>();
        var kept = e.Scenes.Active.Create("kept").AddComponent<Tracker>();
        e.Scenes.MakePersistent(kept.GameObject);

        var op = e.Scenes.LoadAsync("slow");
        e.Frame(0.016f);
        Assert.False(op.IsDone);
        Assert.InRange(op.Progress, 0f, 0.99f);
        for (int i = 0; i < 20 && !op.IsDone; i++) e.Frame(0.016f);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("slow", e.Scenes.Active.Name);
        Assert.NotNull(e.Scenes.Active.Find("part3"));
        Assert.True(old.Destroyed);
        Assert.False(kept.Destroyed);
        Assert.True(kept.GameObject.IsPersistent);
    }

    [Fact]
    public void Unknown_scene_names_are_refused()
    {
        using var e = TestEngine.Create();
        Assert.Throws<ArgumentException>(() => e.Scenes.LoadAsync("nowhere"));
    }

    [Fact]
    public void Scene_singleton_finds_then_creates_and_notices_destruction()
    {
        using var e = TestEngine.Create();
        Manager.ResetInstance();
        var placed = e.Scenes.Active.Create("placed").AddComponent<Manager>();
        Manager.ResetInstance();
        Assert.Same(placed, Manager.Instance);
        placed.GameObject.Destroy();
        e.Frame(0.016f);
        Assert.True(Manager.IsDestroyed);
        var made = Manager.Instance;
        Assert.NotSame(placed, made);
        Assert.Equal(nameof(Manager), made.GameObject.Name);
    }

    [Fact]
    public void Objects_destroyed_during_update_go_at_frame_end_with_their_children()
    {
        using var e = TestEngine.Create();
        var parent = e.Scenes.Active.Create("p");
        var child = e.Scenes.Active.Create("c", parent: parent.Transform).AddComponent<Tracker>();
        parent.Destroy();
        Assert.False(child.Destroyed);
        e.Frame(0.016f);
        Assert.True(child.Destroyed);
        Assert.Null(e.Scenes.Active.Find("c"));
    }

    [Fact]
    public void Inactive_parent_hides_children_and_wakes_them_when_shown()
    {
        using var e = TestEngine.Create();
        var parent = e.Scenes.Active.Create("p");
        parent.SetActive(false);
        var child = e.Scenes.Active.Create("c", parent: parent.Transform).AddComponent<Tracker>();
        Assert.False(child.IsActiveAndEnabled);
        parent.SetActive(true);
        Assert.True(child.IsActiveAndEnabled);
    }
}
