using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;
using Lanesplit.Game.World;
using Lanesplit.Game.Bootstrap;
using GameEngine = Lanesplit.Engine.Engine;

namespace Lanesplit.Game.Tests.World;

/// <summary>The road demo scene running headless.</summary>
internal sealed class DemoFixture : IDisposable
{
    private DemoFixture(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }
    public TerrainManager Terrain => Engine.Scenes.Active.FindObjectOfType<TerrainManager>()!;

    public static DemoFixture Start(string scene, int seed = 1)
    {
        SceneSingleton<TerrainManager>.ResetInstance();
        var engine = new GameEngine(new NullRenderer(), new NullAudioOutput(), new ScriptedInput(), new MemoryPreferenceStore(),
            new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), seed);
        Assert.True(GameBootstrap.Start(engine, new LaunchOptions { Scene = scene, Seed = seed }));
        var f = new DemoFixture(engine);
        for (int i = 0; i < 2000 && engine.Scenes.Active.Name != scene; i++) engine.Frame(1f / 60f);
        Assert.Equal(scene, engine.Scenes.Active.Name);
        engine.Frame(1f / 60f);
        return f;
    }

    public void Ride(float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++) Engine.Frame(1f / 60f);
    }

    public void Dispose()
    {
        Engine.Dispose();
        SceneSingleton<TerrainManager>.ResetInstance();
    }
}
