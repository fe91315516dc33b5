using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Bootstrap;

/// <summary>Registers the game's scenes on an engine and opens the first one.</summary>
public static class GameBootstrap
{
    /// <summary>Scenes the game knows; hosts list them for --scene.</summary>
    public static IEnumerable<string> SceneNames(Lanesplit.Engine.Engine engine) => engine.Scenes.RegisteredNames;

    /// <summary>Registers every scene and starts loading the first. Returns false when the asked scene is unknown.</summary>
    public static bool Start(Lanesplit.Engine.Engine engine, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        GameWiring.BindRecords();
        // Saves go to the profile of the engine being started, whichever thread finishes them.
        SaveHelper.Store = engine.Store;
        foreach (var register in Registrations) register(engine, options);
        if (engine.Scenes.Persistent.FindObjectOfType<MainManager>() is null)
        {
            // The persistent root: language first, as the logo screen does, then every stored group in order.
            engine.Scenes.Persistent.Create(nameof(MainManager)).AddComponent<MainManager>();
            LanguageHelper.LoadLanguage();
            var chosen = (GameStateManager.gameMode, GameStateManager.difficultyMode, GameStateManager.location, GameStateManager.timeOfDay);
            Globals.InitializeSettings();
            ServicesWiring.SignInAtStart();
            // A jump straight into a scene (tests, demos, the bot) skips the menu, so the stored choices don't
            // apply: the ride is the one already chosen (endless, one way, unless someone picked another).
            if (options.Scene is not null || options.Autoplay || !engine.Scenes.IsRegistered(RideFlow.MenuScene))
                (GameStateManager.gameMode, GameStateManager.difficultyMode, GameStateManager.location, GameStateManager.timeOfDay) = chosen;
        }
        if (options.Quality is { } quality)
        {
            Globals.graphicsQuality = quality;
            Globals.AdjustGraphicsQuality();
        }
        // No frame has run yet, so the engine is not the current one: hand it the level here.
        engine.Quality = Globals.EngineQuality(Globals.graphicsQuality);
        // A bot with nowhere asked for rides at once: the demo and the screenshots of the ride start there.
        string first = options.Scene ?? (options.Autoplay ? BenchScene : FirstScene);
        if (options.Mission is { } number)
        {
            if (!CareerWiring.ChooseMission(number))
            {
                Log.Write($"There is no career mission {number}; missions are 1 to {Career.MissionCatalogue.MissionCount}");
                return false;
            }
            first = Utility.RideSceneName(GameStateManager.location, GameStateManager.timeOfDay);
        }
        if (!engine.Scenes.IsRegistered(first))
        {
            Log.Write($"Unknown scene \"{first}\"");
            return false;
        }
        engine.Scenes.LoadAsync(first);
        return true;
    }

    /// <summary>Scene that opens when none is asked for: the logo, then the terms or the studio emblem.</summary>
    public static string FirstScene { get; set; } = FlowScenes.LogoScene;

    /// <summary>The ride that autoplay and the frame benchmark open when no scene is named.</summary>
    public const string BenchScene = "gameHighwayDay";

    /// <summary>Each feature adds its scenes here.</summary>
    private static readonly List<Action<Lanesplit.Engine.Engine, LaunchOptions>> Registrations =
    [
        static (e, _) => e.Scenes.Register("empty", EmptyScene),
        FlowScenes.Register,
        MenuScene.Register,
        RideScene.Register,
        static (e, o) => RoadDemo.Register(e, o.Seed),
        GalleryScene.Register,
        TrafficDemo.Register,
        BikeLineup.Register,
        GarageScene.Register,
    ];

    private static IEnumerable<float> EmptyScene(Lanesplit.Engine.Scenes.Scene scene)
    {
        yield return 1f;
    }
}
