namespace Lanesplit.Game.Career;

/// <summary>
/// One career mission: the part of it that is stored. The mission's goal, limits and rewards belong beside
/// it in the catalogue that builds the ladder.
/// </summary>
public partial class Mission
{
    /// <summary>Progress and grade; LockedHard when built.</summary>
    public MissionState missionState = MissionState.LockedHard;
    /// <summary>Best score reached in this mission; 0 when built.</summary>
    public int highestScore;
}
