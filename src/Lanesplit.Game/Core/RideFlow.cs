using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Game.Core;

/// <summary>Ride scene names and the ways out of a ride.</summary>
public static class RideFlow
{
    public const string MenuScene = "menuScene";

    public static readonly Location[] Locations = [Location.Highway, Location.Desert, Location.City, Location.Winter];

    /// <summary>"game" + location + "Day" or "Night"; values outside the enumerations fall back to Highway and Day.</summary>
    public static string GetRideSceneName(Location location, TimeOfDay timeOfDay)
    {
        string place = location switch
        {
            Location.Desert => "Desert",
            Location.City => "City",
            Location.Winter => "Winter",
            _ => "Highway",
        };
        return "game" + place + (timeOfDay == TimeOfDay.Night ? "Night" : "Day");
    }

    /// <summary>The ride scene of the current choices.</summary>
    public static string CurrentRideScene => GetRideSceneName(GameStateManager.location, GameStateManager.timeOfDay);

    /// <summary>Builds the ride of the current choices again from the start.</summary>
    public static void RestartRide() => Load(CurrentRideScene);

    /// <summary>Back to the menu, or to the first scene while there is no menu.</summary>
    public static void LoadMenu()
    {
        var engine = Lanesplit.Engine.Engine.Current;
        if (engine is null) return;
        Load(engine.Scenes.IsRegistered(MenuScene) ? MenuScene : GameBootstrap.FirstScene);
    }

    private static void Load(string scene)
    {
        var engine = Lanesplit.Engine.Engine.Current;
        if (engine is null) return;
        if (!engine.Scenes.IsRegistered(scene))
        {
            Log.Write($"Unknown scene \"{scene}\"");
            return;
        }
        Globals.sceneToBeLoaded = scene;
        engine.Scenes.LoadAsync(scene);
    }
}
