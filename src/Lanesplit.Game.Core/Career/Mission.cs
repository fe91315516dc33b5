namespace Lanesplit.Game.Core;

/// <summary>One career mission: its goal, clock, rewards and where it is ridden, plus the player's progress in it.</summary>
public sealed class Mission
{
    public MissionType missionType;
    public MissionState missionState = MissionState.LockedHard;
    public int highestScore;
    public float totalDistanceInMeters;
    public int totalDistanceInKm;
    public int cpCount;
    public int cpTimeIncrement;
    public int duration;
    /// <summary>Overtakes or combo to reach; -1 where the goal has no count.</summary>
    public int targetCount;
    public int goldReward;
    public int cashReward;
    /// <summary>Seconds that must be left at completion to earn the star.</summary>
    public int timeForGold;
    public Location location;
    public DifficultyMode difficultyMode;
    public TimeOfDay timeOfDay;
    public float missionDifficulty;

    public Mission(MissionType type, int distanceInKm, int checkpointCount, int checkpointSeconds, int duration,
        int targetCount, Location location, DifficultyMode difficultyMode, TimeOfDay timeOfDay,
        int goldReward, int cashReward, int timeForGold, float difficulty)
    {
        missionType = type;
        totalDistanceInKm = distanceInKm;
        totalDistanceInMeters = distanceInKm * 1000f;
        cpCount = checkpointCount;
        cpTimeIncrement = checkpointSeconds;
        this.duration = duration;
        this.targetCount = targetCount;
        this.location = location;
        this.difficultyMode = difficultyMode;
        this.timeOfDay = timeOfDay;
        this.goldReward = goldReward;
        this.cashReward = cashReward;
        this.timeForGold = timeForGold;
        missionDifficulty = difficulty;
    }

    public bool IsCompleted() => missionState is MissionState.Completed or MissionState.CompletedWithStar;

    public bool IsReady() => missionState is MissionState.ReadyEasy or MissionState.ReadyNormal or MissionState.ReadyHard;

    /// <summary>Missions are always playable; the locked states only say the player has not got that far.</summary>
    public bool IsLocked() => false;
}
