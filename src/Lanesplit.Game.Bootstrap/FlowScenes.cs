using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Bootstrap;

/// <summary>
/// The chain every start walks: the logo screen, the start scene (whose persistent root outlives every other
/// scene) and the loading screen that every later scene change passes through.
/// </summary>
public static class FlowScenes
{
    public const string LogoScene = "logoScene";
    public const string MainScene = LogoManager.MainScene;
    public const string LoadingScene = Utility.LoadingScene;

    public static void Register(Lanesplit.Engine.Engine engine, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(LogoScene, BuildLogo);
        engine.Scenes.Register(MainScene, BuildMain);
        engine.Scenes.Register(LoadingScene, BuildLoading);
    }

    private static IEnumerable<float> BuildLogo(Scene scene)
    {
        var c = Canvas(scene, "LogoCanvas", 100);
        _ = LogoArt.Emblem;
        yield return 0.5f;
        var logo = LogoManager.Build(scene, c);
        logo.loadTerms = Save.SaveManager.LoadPlayerTerms;
        logo.saveTerms = Save.SaveManager.SavePlayerTerms;
        yield return 1f;
    }

    /// <summary>The start scene: the root and its catalogues are made at start-up; this scene only moves on to the menu.</summary>
    private static IEnumerable<float> BuildMain(Scene scene)
    {
        scene.Create("MainSceneStarter").AddComponent<MainSceneStarter>();
        ChannelWiring.Curtain(scene.Engine);
        yield return 1f;
    }

    private static IEnumerable<float> BuildLoading(Scene scene)
    {
        var c = Canvas(scene, "LoadingCanvas", SceneLoader.CanvasOrder);
        SceneLoader.Build(scene, c);
        yield return 1f;
    }

    private static UiCanvas Canvas(Scene scene, string name, int order)
    {
        var c = new UiCanvas(order) { Language = LanguageHelper.CurrentLanguageTag };
        scene.Create(name).AddComponent<UiCanvasComponent>().Use(c);
        return c;
    }
}
