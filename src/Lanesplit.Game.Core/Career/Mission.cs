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
        if (difficulty < 0f) CalculateDifficulty();
    }

    public bool IsCompleted() => missionState is MissionState.Completed or MissionState.CompletedWithStar;

    public bool IsReady() => missionState is MissionState.ReadyEasy or MissionState.ReadyNormal or MissionState.ReadyHard;

    /// <summary>Missions are always playable; the locked states only say the player has not got that far.</summary>
    public bool IsLocked() => false;

    public bool IsEasy() => missionState is MissionState.LockedEasy or MissionState.ReadyEasy;

    public bool IsNormal() => missionState is MissionState.LockedNormal or MissionState.ReadyNormal;

    public bool IsHard() => missionState is MissionState.LockedHard or MissionState.ReadyHard;

    /// <summary>
    /// Cash for completing the mission now, already doubled as mission cash always is: the full reward the first
    /// time, a twentieth of it (kept within 50 and 1000) on every repeat.
    /// </summary>
    public int GetCashReward() => IsCompleted() ? 2 * Math.Clamp(cashReward / 20, 50, 1000) : 2 * cashReward;

    public int GetGoldReward() => goldReward;

    /// <summary>A difficulty from the goal itself, for a mission built without one; harder again on a two-way road.</summary>
    public void CalculateDifficulty()
    {
        float metres = totalDistanceInMeters;
        float d = missionType switch
        {
            MissionType.Finish_in_Time => (metres * 1.2f / (duration + cpTimeIncrement * cpCount) - 84f) * 1.5f + 40f,
            MissionType.Y_Overtakes_in_X_Secs => MathF.Max(20f, targetCount / (float)(duration - 5) * 700f - 330f),
            MissionType.Y_MaxCombo_in_X_Secs => targetCount * 200f / (duration - 8),
            MissionType.Y_Distance_in_X_Secs => (metres * 1.2f / duration - 84f) * 1.5f + 40f,
            _ => 0f,
        };
        if (difficultyMode == DifficultyMode.TwoWay) d *= 1.2f;
        missionDifficulty = d;
    }
}
