using Lanesplit.Game.Core;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Menu;

/// <summary>What the career page proposes when the chosen bike is too weak for a mission.</summary>
public enum CareerWarning { None, UpgradeRecommended, UpgradeNeeded, NewBikeRecommended, NewBikeNeeded }

/// <summary>The power hint under a mission's box: hidden, or the recommended or needed power.</summary>
public readonly record struct PowerHint(bool Shown, bool Needed, int Power);

/// <summary>
/// The career page's judgement of one mission for one bike: its number across both worlds, the power hint, the
/// warning and what it proposes, whether the mission has been reached and may be started.
/// </summary>
public static class CareerAdvice
{
    /// <summary>A mission the player has got to: ready, or completed before. Missions further on show, but wait.</summary>
    public static bool IsReached(Mission mission) => mission.IsReady() || mission.IsCompleted();

    public static PowerHint Hint(Mission mission)
    {
        if (mission.IsCompleted() || mission.IsEasy()) return default;
        return mission.IsNormal()
            ? new PowerHint(true, false, MissionLadder.GetRecommendedPowerFromDifficulty(mission.missionDifficulty))
            : new PowerHint(true, true, MissionLadder.GetNeededPowerFromDifficulty(mission.missionDifficulty));
    }

    /// <summary>
    /// Only for an unfinished normal or hard mission. A bike already at full power, or one that would stay below
    /// what the mission asks (needed; for a normal mission also recommended) even fully upgraded, should be
    /// swapped; any other can be upgraded.
    /// </summary>
    public static CareerWarning Warning(Mission mission, MotorProperties bike)
    {
        ArgumentNullException.ThrowIfNull(mission);
        ArgumentNullException.ThrowIfNull(bike);
        if (mission.IsCompleted() || mission.IsEasy()) return CareerWarning.None;
        bool normal = mission.IsNormal();
        float full = bike.powerBase + bike.powerUpgradeMax * MotorProperties.perUpgradeIncrement;
        bool fullyUpgraded = bike.powerUpgradeCur >= bike.powerUpgradeMax;
        bool newBike = fullyUpgraded
                       || full < MissionLadder.GetNeededPowerFromDifficulty(mission.missionDifficulty)
                       || (normal && full < MissionLadder.GetRecommendedPowerFromDifficulty(mission.missionDifficulty));
        return (newBike, normal) switch
        {
            (true, true) => CareerWarning.NewBikeRecommended,
            (true, false) => CareerWarning.NewBikeNeeded,
            (false, true) => CareerWarning.UpgradeRecommended,
            _ => CareerWarning.UpgradeNeeded,
        };
    }

    /// <summary>
    /// The bike the garage proposes for a mission: from the chosen bike upward, the first whose own power reaches
    /// the mission's recommended power; a store-only bike gives way to the one above it; with none, the last bike.
    /// </summary>
    public static int ProposedBike(IReadOnlyList<MotorProperties> bikes, int selected, int recommendedPower)
    {
        ArgumentNullException.ThrowIfNull(bikes);
        if (bikes.Count == 0) return 0;
        for (int i = Math.Clamp(selected, 0, bikes.Count - 1); i < bikes.Count; i++)
        {
            if (bikes[i].powerBase < recommendedPower) continue;
            return bikes[i].isIAP ? Math.Min(i + 1, bikes.Count - 1) : i;
        }
        return bikes.Count - 1;
    }

    /// <summary>A recommendation may be ridden anyway; a need may not.</summary>
    public static bool MayPlayAnyway(CareerWarning warning) => warning is CareerWarning.UpgradeRecommended or CareerWarning.NewBikeRecommended;

    public static bool ProposesUpgrade(CareerWarning warning) => warning is CareerWarning.UpgradeRecommended or CareerWarning.UpgradeNeeded;

    /// <summary>The green play button starts a mission that is reached and carries no warning.</summary>
    public static bool CanPlay(Mission mission, MotorProperties bike) => IsReached(mission) && Warning(mission, bike) == CareerWarning.None;

    /// <summary>The best score as shown: "-" for a mission never finished.</summary>
    public static string BestScore(Mission mission) => mission.highestScore == 0 ? "-" : Utility.IntToStr(mission.highestScore);

    /// <summary>The goal in the player's words, from the text catalogue.</summary>
    public static string GetMissionDescription(Mission mission) => mission.missionType switch
    {
        MissionType.Finish_in_Time => LanguageHelper.GetMissionFinishInTimeText(),
        MissionType.Y_Overtakes_in_X_Secs => LanguageHelper.GetMissionOvertakeText(mission.duration, mission.targetCount),
        MissionType.Y_MaxCombo_in_X_Secs => LanguageHelper.GetMissionMaxComboText(mission.duration, mission.targetCount),
        MissionType.Y_Distance_in_X_Secs => LanguageHelper.GetMissionDistanceText(mission.duration, mission.totalDistanceInKm),
        _ => "",
    };

    /// <summary>The star's condition: seconds to spare at the end.</summary>
    public static string GetMissionBonusDescription(Mission mission) => LanguageHelper.GetMissionCompleteEarlyText(mission.timeForGold);
}
