/*
 * Mission goals select the difficulty formula; mission states combine progress with a
 * bike-dependent grade until completion.
 */
namespace Lanesplit.Game.Core;

// Stored as integers: never renumber.

public enum MissionType
{
    Finish_in_Time = 0,
    Y_Overtakes_in_X_Secs = 1,
    Y_MaxCombo_in_X_Secs = 2,
    Y_Distance_in_X_Secs = 3,
}

public enum MissionState
{
    LockedEasy = 0,
    LockedNormal = 1,
    LockedHard = 2,
    /// <summary>
    /// Grading skips both completed states, so they persist.
    /// </summary>
    Completed = 3,
    CompletedWithStar = 4,
    ReadyEasy = 5,
    ReadyNormal = 6,
    ReadyHard = 7,
}
