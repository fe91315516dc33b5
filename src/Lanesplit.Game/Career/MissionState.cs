namespace Lanesplit.Game.Career;

/// <summary>Progress and grade of a career mission. Stored as its number: never renumber.</summary>
public enum MissionState
{
    LockedEasy = 0,
    LockedNormal = 1,
    LockedHard = 2,
    Completed = 3,
    CompletedWithStar = 4,
    ReadyEasy = 5,
    ReadyNormal = 6,
    ReadyHard = 7,
}
