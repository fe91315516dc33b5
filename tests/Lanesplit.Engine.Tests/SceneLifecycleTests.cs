using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Timing;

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

    private static Engine NewEngine() =>
        new(new NullRenderer(), new NullAudioOutput(), new ScriptedInput(), new MemoryPreferenceStore(), new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));

    [Fact]
    public void Lifecycle_runs_in_order_and_destroy_waits_for_frame_end()
    {
        using var e = NewEngine();
        var r = e.Scenes.Active.Create("x").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        e.Frame(0.016f);
        r.GameObject.Destroy();
        Assert.False(r.IsDestroyed);
        e.Frame(0.016f);
        Assert.True(r.IsDestroyed);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy" }, r.Calls);
    }
}
