using Lanesplit.Game.Core;

namespace Lanesplit.Game.Results;

/// <summary>The stored groups the end of a ride writes; each call stores its group at once.</summary>
public interface IProgressSaves
{
    void SavePlayerStats();
    void SaveMissions();
    void SaveAdStats();
    /// <summary>Flushes everything written so far to storage.</summary>
    void SaveAllGameData();
}

public enum PromotionType { None, Video, SkipMission }

/// <summary>The offer shown beside the results, and its price when it is a mission skip.</summary>
public readonly record struct Promotion(PromotionType Type, int SkipPrice);

/// <summary>The end-of-mission reward panel's three variants.</summary>
public enum MissionRewardVariant { Key = 1, Money = 2, Gold = 3 }

/// <summary>
/// Rewards outside the ride's own earnings: the promotion beside the results, the mission skip, the rewarded
/// videos and the end-of-mission reward. Each grant is stored the moment it is made.
/// </summary>
public static class RewardGrants
{
    public const int VideoCash = 500;
    /// <summary>Rides before any promotion is offered.</summary>
    public const int PromotionMinPlayCount = 14;

    /// <summary>
    /// The promotion for this ride: one ride in seven offers a video, four in seven offer to skip a failed career
    /// mission for twice its gold; never before the fifteenth ride.
    /// </summary>
    public static Promotion ChoosePromotion(int lifetimePlayCount, int gamesPlayed, bool videoStartedFromResults,
        bool videoAwardPermitted, GameMode mode, Mission? mission, bool missionCompleted, bool isLastMission)
    {
        if (lifetimePlayCount <= PromotionMinPlayCount) return default;
        switch (((gamesPlayed % 7) + 7) % 7)
        {
            case 4:
                return !videoStartedFromResults && videoAwardPermitted ? new Promotion(PromotionType.Video, 0) : default;
            case 0 or 1 or 3 or 5:
                if (mode != GameMode.Career || mission is null || missionCompleted || mission.IsCompleted() || isLastMission) return default;
                return new Promotion(PromotionType.SkipMission, 2 * mission.goldReward);
            default:
                return default;
        }
    }

    /// <summary>
    /// Buys the failed mission as completed: gold paid, the ride's points as its best, the next mission ready,
    /// all stored. False, with nothing changed, when the gold does not reach.
    /// </summary>
    public static bool SkipMission(Mission mission, Mission? next, int price, int points, IProgressSaves saves)
    {
        if (price < 0 || PlayerStats.totalGold < price) return false;
        PlayerStats.totalGold -= price;
        mission.highestScore = points;
        mission.missionState = MissionState.Completed;
        if (next is not null && !next.IsCompleted()) next.missionState = MissionState.ReadyNormal;
        saves.SavePlayerStats();
        saves.SaveMissions();
        saves.SaveAllGameData();
        return true;
    }

    /// <summary>The results' video: its cash once per ride, counted and stored. False when this ride already had it.</summary>
    public static bool GrantVideoCash(ref bool videoAwardPermitted, IProgressSaves saves)
    {
        if (!videoAwardPermitted) return false;
        videoAwardPermitted = false;
        AddCash(VideoCash);
        saves.SavePlayerStats();
        saves.SaveAdStats();
        saves.SaveAllGameData();
        return true;
    }

    /// <summary>The key variant of the end-of-mission reward, stored at once.</summary>
    public static void GrantKey(IProgressSaves saves)
    {
        PlayerStats.totalKeys += 1;
        saves.SavePlayerStats();
        saves.SaveAllGameData();
    }

    /// <summary>The gold variant's video: the mission's gold once more, counted as earned gold and stored.</summary>
    public static void GrantMissionGold(int gold, IProgressSaves saves)
    {
        if (gold <= 0) return;
        PlayerStats.totalGold += gold;
        PlayerStats.lifetimeGold += gold;
        saves.SavePlayerStats();
        saves.SaveAllGameData();
    }

    /// <summary>The money variant's video: the ride's cash paid once more, stored.</summary>
    public static void GrantRideCash(int cash, IProgressSaves saves)
    {
        if (cash <= 0) return;
        AddCash(cash);
        saves.SavePlayerStats();
        saves.SaveAllGameData();
    }

    private static void AddCash(int cash)
    {
        PlayerStats.totalCash = (int)Math.Min((long)PlayerStats.totalCash + cash, int.MaxValue);
        PlayerStats.lifetimeCash = (int)Math.Min((long)PlayerStats.lifetimeCash + cash, int.MaxValue);
    }
}
