namespace Lanesplit.Game.Core;

/// <summary>What the end of a career ride did to its mission.</summary>
/// <param name="Cash">Mission cash paid, already doubled; taken before the state changed, so a repeat pays the repeat reward.</param>
/// <param name="Gold">Gold paid for a first star; 0 otherwise.</param>
/// <param name="FirstCompletion">The mission had never been completed before this ride.</param>
/// <param name="FirstStar">This ride earned the mission's star for the first time.</param>
/// <param name="StoreMissions">A state or the best score changed, so the missions must be stored.</param>
public readonly record struct MissionOutcome(int Cash, int Gold, bool FirstCompletion, bool FirstStar, bool StoreMissions);

/// <summary>
/// Rules over the two worlds of missions: grading for a bike's power, which mission the player has reached,
/// what follows a mission, and what a finished career ride changes. Worlds and missions are in play order.
/// </summary>
public static class MissionLadder
{
    /// <summary>Missions in world 0; the numbers of world 1 go on after them, so the catalogue must hold exactly these.</summary>
    public const int World0Count = 42;

    /// <summary>The number of a mission when the missions are counted from 1 through world 0, then world 1.</summary>
    public static int MissionNumber(int worldIndex, int missionIndex) =>
        worldIndex == 1 ? missionIndex + World0Count + 1 : missionIndex + 1;

    /// <summary>The power at which a mission of <paramref name="difficulty"/> is easy: a margin above it, up to a multiple of 5.</summary>
    public static int GetRecommendedPowerFromDifficulty(float difficulty) =>
        UpToFive((int)(difficulty + Margin(difficulty)));

    /// <summary>The power below which a mission of <paramref name="difficulty"/> cannot be done.</summary>
    public static int GetNeededPowerFromDifficulty(float difficulty) =>
        UpToFive((int)(difficulty - 2f * Margin(difficulty)));

    public static bool IsDifficultyEasy(float bikeStr, float difficulty) => bikeStr >= GetRecommendedPowerFromDifficulty(difficulty);

    public static bool IsDifficultyImpossible(float bikeStr, float difficulty) => bikeStr < GetNeededPowerFromDifficulty(difficulty);

    private static float Margin(float difficulty) => MathF.Max(5f, 0.05f * difficulty);

    private static int UpToFive(int value)
    {
        int rest = ((value % 5) + 5) % 5;
        return rest == 0 ? value : value + 5 - rest;
    }

    /// <summary>Grades one mission for a bike of power <paramref name="bikeStr"/>; completed missions keep their state.</summary>
    public static void CalculateDifficultyForMission(float bikeStr, Mission mission)
    {
        if (mission.IsCompleted()) return;
        int grade = IsDifficultyEasy(bikeStr, mission.missionDifficulty) ? 0
            : !IsDifficultyImpossible(bikeStr, mission.missionDifficulty) ? 1
            : 2;
        mission.missionState = mission.IsReady()
            ? grade switch { 0 => MissionState.ReadyEasy, 1 => MissionState.ReadyNormal, _ => MissionState.ReadyHard }
            : grade switch { 0 => MissionState.LockedEasy, 1 => MissionState.LockedNormal, _ => MissionState.LockedHard };
    }

    public static void CalculateDifficulties(IReadOnlyList<IReadOnlyList<Mission>> worlds, float bikeStr)
    {
        foreach (var world in worlds)
            foreach (var mission in world)
                CalculateDifficultyForMission(bikeStr, mission);
    }

    /// <summary>
    /// The mission the player has reached: world 1 once the last of world 0 is completed; in that world the first
    /// ready mission before the last, else the last.
    /// </summary>
    public static (int World, int Mission) CalculateActiveIndex(IReadOnlyList<IReadOnlyList<Mission>> worlds)
    {
        if (worlds.Count == 0) return (0, 0);
        int world = worlds.Count > 1 && worlds[0].Count > 0 && worlds[0][^1].IsCompleted() ? 1 : 0;
        var missions = worlds[world];
        for (int i = 0; i <= missions.Count - 2; i++)
            if (missions[i].IsReady()) return (world, i);
        return (world, Math.Max(missions.Count - 1, 0));
    }

    /// <summary>The first mission of a world not yet completed; the last index when all are.</summary>
    public static int GetLastAvailableMissionForWorld(IReadOnlyList<IReadOnlyList<Mission>> worlds, int worldIndex)
    {
        var missions = worlds[worldIndex];
        for (int i = 0; i < missions.Count; i++)
            if (!missions[i].IsCompleted()) return i;
        return missions.Count - 1;
    }

    public static bool IsLastMission(IReadOnlyList<IReadOnlyList<Mission>> worlds, int worldIndex, int missionIndex) =>
        worldIndex == worlds.Count - 1 && missionIndex == worlds[worldIndex].Count - 1;

    /// <summary>The one after a mission: the next in its world, or the first of the next world; null after the very last.</summary>
    public static Mission? GetNextMission(IReadOnlyList<IReadOnlyList<Mission>> worlds, int worldIndex, int missionIndex)
    {
        if ((uint)worldIndex >= (uint)worlds.Count) return null;
        if (missionIndex + 1 < worlds[worldIndex].Count) return worlds[worldIndex][missionIndex + 1];
        for (int w = worldIndex + 1; w < worlds.Count; w++)
            if (worlds[w].Count > 0) return worlds[w][0];
        return null;
    }

    public static bool AreAllMissionsCompleted(IReadOnlyList<IReadOnlyList<Mission>> worlds) =>
        worlds.Count > 0 && worlds[^1].Count > 0 && worlds[^1][^1].IsCompleted();

    /// <summary>
    /// The end of a career ride for its mission. A completion pays the mission cash (the full reward the first
    /// time, the repeat reward after), marks the mission, pays the gold of a first star, readies the next mission
    /// and keeps the best score. A failed ride changes nothing.
    /// </summary>
    public static MissionOutcome Finish(Mission mission, Mission? next, bool completed, bool withStar, int score)
    {
        if (!completed) return default;
        int cash = mission.GetCashReward();
        bool wasCompleted = mission.IsCompleted();
        bool changed = false;
        int gold = 0;
        bool firstStar = false;
        if (withStar)
        {
            if (mission.missionState != MissionState.CompletedWithStar)
            {
                mission.missionState = MissionState.CompletedWithStar;
                gold = mission.GetGoldReward();
                firstStar = true;
                changed = true;
            }
        }
        else if (!wasCompleted)
        {
            mission.missionState = MissionState.Completed;
            changed = true;
        }
        if (next is not null && !next.IsCompleted())
        {
            // The next grading turns this into easy, normal or hard for the bike.
            next.missionState = MissionState.ReadyNormal;
            changed = true;
        }
        if (score > mission.highestScore)
        {
            mission.highestScore = score;
            changed = true;
        }
        return new MissionOutcome(cash, gold, !wasCompleted, firstStar, changed);
    }
}
