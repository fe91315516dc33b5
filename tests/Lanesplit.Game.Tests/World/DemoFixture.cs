/*
 * Boots a road demo scene through the game's own start-up on a headless host and hands the test a
 * fixture that has already run a frame there. The TerrainManager singleton is cleared before the
 * host is built and again on disposal, so one fixture must be disposed before the next is started.
 */
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;
using Lanesplit.Game.World;
using Lanesplit.Game.Bootstrap;
using GameEngine = Lanesplit.Engine.Engine;

namespace Lanesplit.Game.Tests.World;

/// <summary>The road demo scene running headless.</summary>
internal sealed class DemoFixture : IDisposable
{
    private DemoFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public TerrainManager Terrain => Engine.Scenes.Active.FindObjectOfType<TerrainManager>()!;

    public static DemoFixture Start(string scene, int seed = 1)
    {
        SceneSingleton<TerrainManager>.ResetInstance();
        var f = new DemoFixture(new HeadlessHost(seed));
        Assert.True(GameBootstrap.Start(f.Engine, new LaunchOptions { Scene = scene, Seed = seed }));
        f.Host.RunUntil(() => f.Engine.Scenes.Active.Name == scene, 2000);
        Assert.Equal(scene, f.Engine.Scenes.Active.Name);
        f.Host.Frame();
        return f;
    }

    public void Ride(float seconds)
    {
        // A fraction of a frame still costs a whole one: 0.01 s is 0.6 frames and runs one.
        for (int i = 0; i < seconds * 60f; i++) Host.Frame();
    }

    public void Dispose()
    {
        Host.Dispose();
        SceneSingleton<TerrainManager>.ResetInstance();
    }
}
