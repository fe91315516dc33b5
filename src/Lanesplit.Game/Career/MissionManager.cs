using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Career;

/// <summary>
/// The career ladder by world, the mission the player has reached (active) and the one chosen to ride
/// (selected). Lives for the whole run so the ride scene reads the menu's choice.
/// </summary>
public sealed class MissionManager : SceneSingleton<MissionManager>
{
    public List<List<Mission>> missionList = new();
    public int activeWorldIndex;
    public int activeMissionIndex;
    public int selectedWorldIndex;
    public int selectedMissionIndex;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this))
        {
            GameObject.Destroy();
            return;
        }
        missionList = MissionCatalogue.Build();
        Engine.Scenes.MakePersistent(GameObject);
    }

    /// <summary>The selected mission, or null when the selection points outside the ladder (or it is empty).</summary>
    public Mission? GetSelectedMission() => GetMission(selectedWorldIndex, selectedMissionIndex);

    public Mission? GetMission(int world, int index)
    {
        if ((uint)world >= (uint)missionList.Count) return null;
        var missions = missionList[world];
        return (uint)index < (uint)missions.Count ? missions[index] : null;
    }
}
