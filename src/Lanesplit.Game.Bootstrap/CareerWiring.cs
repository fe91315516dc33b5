using Lanesplit.Game.Bike;
using Lanesplit.Game.Career;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Bootstrap;

/// <summary>Builds the career ladder once per run, with the player's stored progress, and picks missions to ride.</summary>
public static class CareerWiring
{
    /// <summary>The mission manager with its ladder: built, restored from storage and graded the first time.</summary>
    public static MissionManager Missions()
    {
        var manager = MissionManager.Instance;
        if (manager.HasMissions) return manager;
        manager.Use(MissionCatalogue.Build());
        SaveManager.LoadMissions(manager.missionList);
        Grade(manager);
        manager.CalculateActiveIndex();
        manager.Select(manager.activeWorldIndex, manager.activeMissionIndex);
        return manager;
    }

    /// <summary>Grades every unfinished mission for the power of the bike the player has chosen.</summary>
    public static void Grade(MissionManager manager)
    {
        var bikes = MotorManager.Instance;
        if (bikes.GetMotorCount() == 0) return;
        manager.CalculateDifficulties(bikes.GetMotorBySelectionIndex(GameStateManager.selectedMotorIndex).GetPowerRating());
    }

    /// <summary>
    /// Makes career mission <paramref name="number"/> (1 to 78, world 0 then world 1) the next ride: selects it
    /// and takes its place, road and time of day. False, with nothing changed, for any other number.
    /// </summary>
    public static bool ChooseMission(int number)
    {
        if (!MissionCatalogue.TryGetPosition(number, out int world, out int index)) return false;
        return Missions().SelectForRide(world, index);
    }
}
