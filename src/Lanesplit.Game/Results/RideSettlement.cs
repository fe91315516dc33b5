using Lanesplit.Game.Core;

namespace Lanesplit.Game.Results;

/// <summary>The career mission a ride was for, with the one that follows it (null after the very last).</summary>
public sealed record CareerSlot(int WorldIndex, int MissionIndex, Mission Mission, Mission? Next);

/// <summary>How the cash total is built up and shown: the plain total, then each bonus step in turn.</summary>
/// <param name="Total">Sum of the lines.</param>
/// <param name="Bonus">The time-of-day bonus the ride earns, if any.</param>
/// <param name="WithTimeOfDay">The total after the evening or night bonus; equal to <paramref name="Total"/> without one.</param>
/// <param name="Final">What is credited: ride cash is always paid double.</param>
public readonly record struct CashTotal(int Total, TimeOfDayBonus Bonus, int WithTimeOfDay, int Final);

public enum TimeOfDayBonus { None, Evening, Night }

/// <summary>Experience and level before and after a ride, as the level bar plays them.</summary>
public readonly record struct ExperienceStep(
    int LevelBefore, int ExpBefore, int ExpToNextLevel, int Gain, bool IsLevelUp, int ExpAnimateTo,
    int LevelAfter, int ExpToNextNextLevel, int ExpAfter, int LevelAwardCash, int LevelAwardGold);

/// <summary>Everything a finished ride earned, already credited to the player's progress.</summary>
/// <param name="Ride">The ride as it ended.</param>
/// <param name="Lines">Cash per results line.</param>
/// <param name="Cash">The total with its bonus steps.</param>
/// <param name="Experience">Experience and level before and after.</param>
/// <param name="Mission">What the career mission gave, if any.</param>
/// <param name="NewHighScore">The ride beat the best of its mode, location and road.</param>
/// <param name="BestScore">The best of the mode and road on every location, after the ride.</param>
/// <param name="Unlock">What a new level opens, if anything.</param>
/// <param name="NewOverallBest">The ride beat <paramref name="BestScore"/> as it stood.</param>
/// <param name="PlaceBestScore">The best of the mode, location and road, after the ride.</param>
public sealed record RideEarnings(
    RideSummary Ride, CashLines Lines, CashTotal Cash, ExperienceStep Experience, MissionOutcome Mission,
    bool NewHighScore, int BestScore, FeatureUnlock? Unlock, bool NewOverallBest = false, int PlaceBestScore = 0);

/// <summary>
/// Turns a finished ride into cash, gold, experience and level, lifetime statistics and best scores, and writes
/// them into the player's progress. Saving is the caller's, at once, before anything is shown.
/// </summary>
public static class RideSettlement
{
    public const double MoneyEarnedPerKm = 75.0;
    public const double MoneyEarnedPerOvertake = 10.0;
    public const double MoneyEarnedPerSpeedSecond = 5.0;
    public const double MoneyEarnedPerOppositeSecond = 8.5;

    /// <summary>Cash per line; career rides pay half the riding lines and the mission's cash besides.</summary>
    public static CashLines ComputeLines(in RideSummary ride, int missionCash)
    {
        // Whole metres times a whole rate stay exact in double, so a round distance never loses a unit.
        int distance = Truncate(ride.DistanceInMeters * MoneyEarnedPerKm / 1000.0);
        int overtake = Truncate(ride.OvertakeCount * MoneyEarnedPerOvertake);
        int speed = Truncate(ride.TotalHighSpeedTimer * MoneyEarnedPerSpeedSecond);
        int opposite = ride.Road == DifficultyMode.TwoWay ? Truncate(ride.TotalOpposingLaneTimer * MoneyEarnedPerOppositeSecond) : 0;
        if (ride.Mode == GameMode.Career)
            return new CashLines(distance / 2, overtake / 2, speed / 2, opposite / 2, missionCash);
        return new CashLines(distance, overtake, speed, opposite, 0);
    }

    /// <summary>The evening (+15 %) and night (+30 %) bonus of endless and time-trial rides, then the doubling.</summary>
    public static CashTotal ComputeTotal(GameMode mode, TimeOfDay timeOfDay, int total)
    {
        var bonus = mode is GameMode.Endless or GameMode.TimeTrial
            ? timeOfDay switch { TimeOfDay.Evening => TimeOfDayBonus.Evening, TimeOfDay.Night => TimeOfDayBonus.Night, _ => TimeOfDayBonus.None }
            : TimeOfDayBonus.None;
        // In whole numbers, so 15 % of a round total is never a unit short.
        long withBonus = bonus switch
        {
            TimeOfDayBonus.Evening => total * 115L / 100,
            TimeOfDayBonus.Night => total * 130L / 100,
            _ => total,
        };
        int with = ClampInt(withBonus);
        return new CashTotal(total, bonus, with, ClampInt(with * 2L));
    }

    /// <summary>
    /// Experience of a ride and what it does to the level: four tenths of the points, or the mission's own
    /// experience on its first completion; at most one level per ride, the surplus kept up to 80 % of the next
    /// level's requirement.
    /// </summary>
    public static ExperienceStep ComputeExperience(int levelBefore, int expBefore, int gain)
    {
        int need = PlayerStats.GetRequiredExperience(levelBefore);
        long sum = (long)Math.Max(expBefore, 0) + Math.Max(gain, 0);
        bool up = sum >= need;
        int animateTo = (int)Math.Min(sum, need);
        if (!up)
            return new ExperienceStep(levelBefore, expBefore, need, gain, false, animateTo, levelBefore, 0, (int)sum, 0, 0);
        int after = levelBefore + 1;
        int nextNeed = PlayerStats.GetRequiredExperience(after);
        int carried = (int)Math.Clamp(sum - need, 0, nextNeed * 4L / 5);
        return new ExperienceStep(levelBefore, expBefore, need, gain, true, animateTo, after, nextNeed, carried,
            PlayerStats.GetLevelUpCash(after), PlayerStats.GetLevelUpGold(after));
    }

    /// <summary>Four tenths of the points, truncated.</summary>
    public static int RideExperience(float points) => Truncate(points * 0.4);

    /// <summary>
    /// Credits a finished ride: mission state and gold, experience and level with its award, ride cash, lifetime
    /// statistics and the best scores of the mode, location and road. <paramref name="career"/> is the ride's mission in a
    /// career ride, else null; <paramref name="bikes"/> the catalogue, for the bikes a new level puts on sale.
    /// </summary>
    public static RideEarnings Settle(in RideSummary ride, CareerSlot? career, IReadOnlyList<MotorProperties> bikes)
    {
        int points = ride.WholePoints;
        var mission = default(MissionOutcome);
        if (ride.Mode == GameMode.Career && career is not null)
        {
            mission = MissionLadder.Finish(career.Mission, career.Next, ride.MissionCompleted, ride.MissionCompletedWithStar, points);
            if (mission.Gold > 0)
            {
                PlayerStats.totalGold += mission.Gold;
                PlayerStats.lifetimeGold += mission.Gold;
            }
        }

        var lines = ComputeLines(ride, mission.Cash);
        var cash = ComputeTotal(ride.Mode, ride.TimeOfDay, lines.Total);

        int gain = ride.Mode == GameMode.Career && career is not null && mission.FirstCompletion
            ? Utility.CalculateExpRewardForMission(career.WorldIndex, career.MissionIndex)
            : RideExperience(ride.Points);
        var exp = ComputeExperience(PlayerStats.level, PlayerStats.experience, gain);
        PlayerStats.level = exp.LevelAfter;
        PlayerStats.experience = exp.ExpAfter;
        FeatureUnlock? unlock = null;
        if (exp.IsLevelUp)
        {
            PlayerStats.totalCash = ClampInt((long)PlayerStats.totalCash + exp.LevelAwardCash);
            PlayerStats.lifetimeCash = ClampInt((long)PlayerStats.lifetimeCash + exp.LevelAwardCash);
            PlayerStats.totalGold += exp.LevelAwardGold;
            PlayerStats.lifetimeGold += exp.LevelAwardGold;
            unlock = LevelUnlocks.ForLevel(exp.LevelAfter, bikes);
        }

        PlayerStats.totalCash = ClampInt((long)PlayerStats.totalCash + cash.Final);
        PlayerStats.lifetimeCash = ClampInt((long)PlayerStats.lifetimeCash + cash.Final);
        PlayerStats.lifetimePlayCount += 1;
        PlayerStats.lifetimePlayTime += Truncate(ride.GamePlayTime);
        PlayerStats.lifetimeDistanceTraveled += Finite(ride.Kilometres);
        PlayerStats.lifetimeOpposingLaneTimer += Finite(ride.TotalOpposingLaneTimer);
        PlayerStats.lifetimeWheelieTimer += Finite(ride.TotalWheelieTimer);
        PlayerStats.lifetimeOvertakes += Math.Max(ride.OvertakeCount, 0);
        PlayerStats.SubmitMaxSpeed(ride.MaxSpeedAchieved);
        if (ride.TopTierBike) PlayerStats.lifetimePlayCountAboveOrizzonte += 1;

        var (place, overall) = PlayerStats.SubmitPlaceBestScore(ride.Mode, ride.Location, ride.Road, points);
        return new RideEarnings(ride, lines, cash, exp, mission, place, PlayerStats.GetBestScore(ride.Mode, ride.Road), unlock,
            overall, PlayerStats.GetPlaceBestScore(ride.Mode, ride.Location, ride.Road));
    }

    private static int Truncate(double value) =>
        double.IsNaN(value) || value <= 0 ? 0 : value >= int.MaxValue ? int.MaxValue : (int)value;

    private static int ClampInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static float Finite(float value) => float.IsFinite(value) && value > 0f ? value : 0f;
}
