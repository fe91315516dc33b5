/*
 * Covers scene loading, object lifetime and the per-scene singleton. A load is started with
 * LoadAsync and advanced by host frames, each running as many builder steps as its budget allows;
 * the new scene replaces the old one when the builder is finished. The singleton keeps static
 * state that outlives a host, so tests using it reset it before relying on what it finds.
 * Destruction is likewise seen after a frame, not straight after the call.
 */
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

    /// <summary>
    /// Makes one object per step and yields 0, 0.25, 0.5 and 0.75. It never reports 1, so
    /// completion has to come from the enumerator ending.
    /// </summary>
    private static IEnumerable<float> Slow(Scene s)
    {
        for (int i = 0; i < 4; i++)
        {
            s.Create("part" + i);
            yield return i / 4f;
        }
    }

    [Fact]
    public void A_manager_of_one_engine_is_not_seen_from_the_next()
    {
        // The instance is static, so one left by another test is dropped first.
        Manager.ResetInstance();
        using var first = new HeadlessHost();
        var old = Manager.Instance;
        Assert.Same(old, Manager.Instance);

        using var second = new HeadlessHost();
        // No reset comes before this line and the first engine is still alive, so the singleton
        // itself must notice that the engine has changed.
        Assert.False(Manager.Exists);
        var fresh = Manager.Instance;
        Assert.NotSame(old, fresh);
        Assert.Same(second.Engine, fresh.Engine);
    }

    [Fact]
    public void A_builder_gets_a_manager_of_its_own_scene_while_the_old_scene_keeps_its_own()
    {
        Manager.ResetInstance();
        // One step a frame stops the build at its first yield after one frame, which gives the
        // test a moment between steps to look from outside.
        using var host = new HeadlessHost(buildStepsPerFrame: 1);
        var e = host.Engine;
        var old = e.Scenes.Active.Create("old").AddComponent<Manager>();
        Manager? madeByBuilder = null, seenBetweenSteps = null;
        e.Scenes.Register("next", scene => Build(scene));
        IEnumerable<float> Build(Scene scene)
        {
            madeByBuilder = Manager.Instance;
            yield return 0.5f;
            // The manager must be the same one after the pause, although the old scene's manager
            // was the visible one in between.
            Assert.Same(madeByBuilder, Manager.Instance);
            yield return 1f;
        }

        e.Scenes.LoadAsync("next");
        host.Frame();
        seenBetweenSteps = Manager.Instance;
        host.RunUntilLoaded(10);

        Assert.NotNull(madeByBuilder);
        Assert.NotSame(old, madeByBuilder);
        Assert.Equal("next", madeByBuilder.GameObject.Scene.Name);
        // The scene on screen runs on with its own until it is replaced.
        Assert.Same(old, seenBetweenSteps);
        // The cast reaches the component's own IsDestroyed; the singleton has a static member of
        // the same name that hides it.
        Assert.True(((Component)old).IsDestroyed);
        Assert.False(((Component)madeByBuilder).IsDestroyed);
        Assert.Same(madeByBuilder, Manager.Instance);
        // Clears the static instance so it does not linger after this host is gone.
        Manager.ResetInstance();
    }

    [Fact]
    public void Async_load_builds_over_frames_then_replaces_the_scene_but_keeps_persistent_objects()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f, buildStepsPerFrame: 1);
        var e = host.Engine;
        e.Scenes.Register("slow", Slow);
        var old = e.Scenes.Active.Create("old").AddComponent<Tracker>();
        var kept = e.Scenes.Active.Create("kept").AddComponent<Tracker>();
        // The persistent object is the control: it starts in the same scene as the old one and
        // must survive the same replacement.
        e.Scenes.MakePersistent(kept.GameObject);

        var op = e.Scenes.LoadAsync("slow");
        host.Frame();
        Assert.False(op.IsDone);
        Assert.InRange(op.Progress, 0f, 0.99f);
        // After one step the old scene is still the active one, so a half-built scene is not
        // shown.
        Assert.Equal("Empty", e.Scenes.Active.Name);
        Assert.True(host.RunUntil(() => op.IsDone, 20) >= 0);

        Assert.Equal(1f, op.Progress);
        Assert.Equal("slow", e.Scenes.Active.Name);
        Assert.NotNull(e.Scenes.Active.Find("part3"));
        Assert.True(old.Destroyed);
        Assert.False(kept.Destroyed);
        Assert.True(kept.GameObject.IsPersistent);
    }

    // Four steps and the one that finds the builder done, shared out by the budget.
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 3)]
    [InlineData(4, 2)]
    [InlineData(5, 1)]
    public void A_build_budgeted_in_steps_takes_the_same_frames_on_any_machine(int stepsPerFrame, int frames)
    {
        using var host = new HeadlessHost(buildStepsPerFrame: stepsPerFrame);
        host.Engine.Scenes.Register("slow", Slow);
        var op = host.Engine.Scenes.LoadAsync("slow");
        // Five moves of the enumerator are divided by the budget and rounded up: at 2 a frame that
        // is 2 + 2 + 1, three frames; at 4 it is 4 + 1, two frames.
        Assert.Equal(frames, host.RunUntil(() => op.IsDone, 20));
    }

    [Fact]
    public void A_real_time_budget_runs_one_step_when_it_has_no_time_and_keeps_going_while_it_has()
    {
        // HasRoom answers whether another step may run in this frame. With no time it must say no,
        // and with a whole day it can not run out during the test.
        var none = new RealTimeBuildBudget(TimeSpan.Zero);
        none.BeginFrame();
        Assert.False(none.HasRoom());
        var ample = new RealTimeBuildBudget(TimeSpan.FromDays(1));
        ample.BeginFrame();
        Assert.True(ample.HasRoom());
    }

    [Fact]
    public void Unknown_scene_names_are_refused()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var e = host.Engine;
        Assert.Throws<ArgumentException>(() => e.Scenes.LoadAsync("nowhere"));
    }

    [Fact]
    public void Scene_singleton_finds_then_creates_and_notices_destruction()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var e = host.Engine;
        Manager.ResetInstance();
        var placed = e.Scenes.Active.Create("placed").AddComponent<Manager>();
        // The second reset forgets anything remembered when the component was added, so Instance
        // has to find the placed one in the scene.
        Manager.ResetInstance();
        Assert.Same(placed, Manager.Instance);
        placed.GameObject.Destroy();
        host.Frame();
        // This is asked before Instance, because reading Instance makes a replacement.
        Assert.True(Manager.IsDestroyed);
        var made = Manager.Instance;
        Assert.NotSame(placed, made);
        Assert.Equal(nameof(Manager), made.GameObject.Name);
    }

    [Fact]
    public void Objects_destroyed_during_update_go_at_frame_end_with_their_children()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var e = host.Engine;
        var parent = e.Scenes.Active.Create("p");
        var child = e.Scenes.Active.Create("c", parent: parent.Transform).AddComponent<Tracker>();
        parent.Destroy();
        // Destroying the parent leaves the child untouched until the frame runs, and then both go
        // together.
        Assert.False(child.Destroyed);
        host.Frame();
        Assert.True(child.Destroyed);
        Assert.Null(e.Scenes.Active.Find("c"));
    }

    [Fact]
    public void Inactive_parent_hides_children_and_wakes_them_when_shown()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var e = host.Engine;
        var parent = e.Scenes.Active.Create("p");
        // The parent is hidden before the child exists, so the child must take its state from the
        // parent when it is added. No frame runs in this test, so showing the parent has to act at
        // once.
        parent.SetActive(false);
        var child = e.Scenes.Active.Create("c", parent: parent.Transform).AddComponent<Tracker>();
        Assert.False(child.IsActiveAndEnabled);
        parent.SetActive(true);
        Assert.True(child.IsActiveAndEnabled);
    }
}
