/*
 * Gives the end-of-ride code a view of the ride's live fields through IRideOutcome. Most members
 * only read; TimeLeft can also be set, and Summary copies the results into one object.
 */
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Ride;

// How the end of the ride reads the ride.
public sealed partial class GameManager : IRideOutcome
{
    float IRideOutcome.TimeLeft { get => timeLeft; set => timeLeft = value; }
    bool IRideOutcome.IsOnFirstCountdown => isOnFirstCountdown;
    bool IRideOutcome.IsMissionCompleted => isMissionCompleted;
    Mission? IRideOutcome.CurrentMission => currentMission;
    /// <summary>
    /// Stays true after an idle ending, because CheckEndConditions then lifts the timer from just
    /// over 180 to 200.
    /// </summary>
    bool IRideOutcome.IdleTimedOut => endlessNonThrottleTime >= EndlessIdleLimit;

    /// <summary>
    /// Later steps do not change a summary already taken. Mode, road, location and time of day come
    /// from static state, so call it before they are set for another ride.
    /// </summary>
    RideSummary IRideOutcome.Summary() => new()
    {
        Mode = GameStateManager.gameMode,
        Road = GameStateManager.difficultyMode,
        Location = GameStateManager.location,
        TimeOfDay = GameStateManager.timeOfDay,
        Points = GetScore(),
        DistanceInMeters = distanceInMeters,
        OvertakeCount = overtakeCount,
        OvertakeCountOver200 = overtakeCountOver200,
        MaxCombo = maxCombo,
        TotalHighSpeedTimer = totalHighSpeedTimer,
        TotalOpposingLaneTimer = totalOpposingLaneTimer,
        TotalWheelieTimer = totalWheelieTimer,
        CatwalkerTimer = catwalkerTimer,
        GamePlayTime = gamePlayTime,
        MaxSpeedAchieved = maxSpeedAchieved,
        SpeedOnCrash = speedOnCrash,
        IdleTimeout = endlessNonThrottleTime >= EndlessIdleLimit,
        MissionCompleted = isMissionCompleted,
        MissionCompletedWithStar = isMissionCompletedWithStar,
    };
}
