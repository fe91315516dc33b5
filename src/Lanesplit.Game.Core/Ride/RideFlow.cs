namespace Lanesplit.Game.Core;

/// <summary>The ways out of a ride while the menu does not exist yet.</summary>
public static class RideFlow
{
    public const string MenuScene = "menuScene";

    public static readonly Location[] Locations = [Location.Highway, Location.Desert, Location.City, Location.Winter];

    /// <summary>Builds the ride of the current choices again from the start.</summary>
    public static void RestartRide()
    {
        if (Lanesplit.Engine.Engine.Current is null) return;
        Utility.StartGame();
    }

    /// <summary>Back to the menu; with no menu yet, a fresh ride.</summary>
    public static void LoadMenu()
    {
        var engine = Lanesplit.Engine.Engine.Current;
        if (engine is null) return;
        if (engine.Scenes.IsRegistered(MenuScene)) Utility.LoadScene(MenuScene);
        else Utility.StartGame();
    }
}
