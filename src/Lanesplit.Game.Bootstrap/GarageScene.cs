using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bootstrap;

/// <summary>
/// "garage" opens the menu scene straight on the garage, past the start screen, as the end of a ride does when it
/// sends the player there; "garage" + a catalogue index (e.g. "garage12") shows that bike.
/// </summary>
public static class GarageScene
{
    public const string SceneName = "garage";

    public static void Register(Lanesplit.Engine.Engine engine, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(SceneName, s => Open(s, null));
        for (int i = 0; i < BikeCatalogue.Count; i++)
        {
            int index = i;
            engine.Scenes.Register(SceneName + i.ToString(System.Globalization.CultureInfo.InvariantCulture), s => Open(s, index));
        }
    }

    private static IEnumerable<float> Open(Lanesplit.Engine.Scenes.Scene scene, int? index)
    {
        var bikes = MotorManager.Instance;
        MenuGlobals.hasShownStartScreen = true;
        MenuGlobals.isOnStartingScreen = false;
        MenuGlobals.willOpenGarageMenu = true;
        MenuGlobals.bikeIdToBeShown = bikes.GetMotorIdBySelectionIndex(index ?? GameStateManager.selectedMotorIndex);
        return MenuScene.Build(scene);
    }
}
