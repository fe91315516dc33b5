/*
 * Records the lifecycle callbacks of one component to fix their order and timing. Adding the
 * component runs Awake and OnEnable at once, while Start and Update wait for a frame.
 */
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Engine.Tests;

public sealed class SceneLifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destroy_waits_for_frame_end()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var e = host.Engine;
        var r = e.Scenes.Active.Create("x").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        host.Frame();
        // Destroy only marks the object here. The next frame still gives it a second Update before
        // OnDisable and OnDestroy, which is why the list below holds Update twice.
        r.GameObject.Destroy();
        Assert.False(r.IsDestroyed);
        host.Frame();
        Assert.True(r.IsDestroyed);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy" }, r.Calls);
    }
}
