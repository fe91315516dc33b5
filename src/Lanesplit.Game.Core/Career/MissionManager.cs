using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Core;

/// <summary>
/// The career ladder by world, the mission the player has reached (active) and the one chosen to ride
/// (selected). Lives for the whole run so the ride scene reads the menu's choice. The ladder is handed in once
/// by whoever wires the game (<see cref="Use"/>); until then the manager has no missions.
/// </summary>
public sealed class MissionManager : SceneSingleton<MissionManager>
{
    public List<List<Mission>> missionList = new();
    public int activeWorldIndex;
    public int activeMissionIndex;
    public int selectedWorldIndex;
    public int selectedMissionIndex;

    /// <summary>The world 0 index of the first overtake mission, where the overtake hint is timed.</summary>
    public const int FirstOvertakeMissionIndex = 4;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this))
        {
            GameObject.Destroy();
            return;
        }
        Engine.Scenes.MakePersistent(GameObject);
    }

    /// <summary>True once a ladder has been handed in.</summary>
    public bool HasMissions => missionList.Count > 0;

    /// <summary>Takes the ladder to play; the selection starts at the first mission.</summary>
    public void Use(List<List<Mission>> ladder)
    {
        ArgumentNullException.ThrowIfNull(ladder);
        missionList = ladder;
        activeWorldIndex = activeMissionIndex = selectedWorldIndex = selectedMissionIndex = 0;
    }

    /// <summary>The selected mission, or null when the selection points outside the ladder (or it is empty).</summary>
    public Mission? GetSelectedMission() => GetMission(selectedWorldIndex, selectedMissionIndex);

    public Mission? GetMission(int world, int index)
    {
        if ((uint)world >= (uint)missionList.Count) return null;
        var missions = missionList[world];
        return (uint)index < (uint)missions.Count ? missions[index] : null;
    }

    /// <summary>Selects a mission to ride; false, with the selection unchanged, outside the ladder.</summary>
    public bool Select(int world, int index)
    {
        if (GetMission(world, index) is null) return false;
        selectedWorldIndex = world;
        selectedMissionIndex = index;
        return true;
    }

    /// <summary>Selects a mission and makes the next ride its place, road and time of day; false outside the ladder.</summary>
    public bool SelectForRide(int world, int index)
    {
        if (!Select(world, index)) return false;
        var mission = GetSelectedMission()!;
        GameStateManager.gameMode = GameMode.Career;
        GameStateManager.location = mission.location;
        GameStateManager.timeOfDay = mission.timeOfDay;
        GameStateManager.difficultyMode = mission.difficultyMode;
        return true;
    }

    /// <summary>Selects the mission after the selected one for the next ride; false after the very last.</summary>
    public bool SelectNextForRide()
    {
        if (IsSelectedMissionLastMission() || GetNextMission() is null) return false;
        bool sameWorld = selectedMissionIndex + 1 < missionList[selectedWorldIndex].Count;
        return sameWorld ? SelectForRide(selectedWorldIndex, selectedMissionIndex + 1) : SelectForRide(selectedWorldIndex + 1, 0);
    }

    public Mission? GetNextMission() => MissionLadder.GetNextMission(missionList, selectedWorldIndex, selectedMissionIndex);

    public bool IsSelectedMissionLastMission() => MissionLadder.IsLastMission(missionList, selectedWorldIndex, selectedMissionIndex);

    public bool AreAllMissionsCompleted() => MissionLadder.AreAllMissionsCompleted(missionList);

    public bool IsSelectedMissionFirstOvertakeMission() => selectedWorldIndex == 0 && selectedMissionIndex == FirstOvertakeMissionIndex;

    public int GetLastAvailableMissionForWorld(int worldIndex) => MissionLadder.GetLastAvailableMissionForWorld(missionList, worldIndex);

    public void CalculateActiveIndex() => (activeWorldIndex, activeMissionIndex) = MissionLadder.CalculateActiveIndex(missionList);

    /// <summary>Grades every unfinished mission for a bike of power <paramref name="bikeStr"/>.</summary>
    public void CalculateDifficulties(float bikeStr) => MissionLadder.CalculateDifficulties(missionList, bikeStr);
}
