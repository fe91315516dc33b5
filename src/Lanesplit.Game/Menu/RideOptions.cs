using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Menu;

/// <summary>What the lock panel over a time-of-day button offers.</summary>
public enum TimeLockKind
{
    /// <summary>Owned: no lock panel.</summary>
    Open,
    /// <summary>Level reached: buy it for its cash price.</summary>
    Buy,
    /// <summary>Level not reached: unlock it early with a key and the price, or with a video.</summary>
    Unlock,
}

/// <summary>
/// Which modes, road directions, locations and times of day the player may ride, read from the lock table and
/// the player's level. A locked choice never reaches a ride: the menu moves off it to a free one of the same
/// group when there is one, and keeps next/play disabled while it stays chosen.
/// </summary>
public static class RideOptions
{
    public static readonly GameMode[] Modes = [GameMode.Career, GameMode.Endless, GameMode.TimeTrial, GameMode.Relax];
    public static readonly DifficultyMode[] Directions = [DifficultyMode.OneWay, DifficultyMode.TwoWay];
    public static readonly TimeOfDay[] Times = [TimeOfDay.Noon, TimeOfDay.Evening, TimeOfDay.Night];

    /// <summary>A direction of a mode is locked below its level unless it was unlocked early; the career has no locks.</summary>
    public static bool IsDirectionLocked(GameMode mode, DifficultyMode road, int level) =>
        mode != GameMode.Career && !LockInfo.IsModeOwned(mode, road) && level < LockInfo.GetModeLevelRequirement(mode, road);

    /// <summary>A chosen direction that is locked gives way to the other when that one is free.</summary>
    public static DifficultyMode ChooseDirection(GameMode mode, DifficultyMode chosen, int level)
    {
        var other = chosen == DifficultyMode.OneWay ? DifficultyMode.TwoWay : DifficultyMode.OneWay;
        return IsDirectionLocked(mode, chosen, level) && !IsDirectionLocked(mode, other, level) ? other : chosen;
    }

    /// <summary>Highway at noon is always open; every other combination must be owned.</summary>
    public static bool IsTimeLocked(Location location, TimeOfDay time) => !LockInfo.IsLocationOwned(location, time);

    public static TimeLockKind GetTimeLock(Location location, TimeOfDay time, int level)
    {
        if (!IsTimeLocked(location, time)) return TimeLockKind.Open;
        return level < LockInfo.GetLocationLevelRequirement(location, time) ? TimeLockKind.Unlock : TimeLockKind.Buy;
    }

    /// <summary>
    /// A chosen time that is locked moves to a free one: noon to evening, else night; evening to noon, else
    /// night; night to noon, else evening. With none free the choice stays (and cannot be ridden).
    /// </summary>
    public static TimeOfDay ChooseTime(Location location, TimeOfDay chosen)
    {
        if (!Enum.IsDefined(chosen)) chosen = TimeOfDay.Noon;
        if (!IsTimeLocked(location, chosen)) return chosen;
        ReadOnlySpan<TimeOfDay> order = chosen switch
        {
            TimeOfDay.Noon => [TimeOfDay.Evening, TimeOfDay.Night],
            TimeOfDay.Evening => [TimeOfDay.Noon, TimeOfDay.Night],
            _ => [TimeOfDay.Noon, TimeOfDay.Evening],
        };
        foreach (var t in order)
            if (!IsTimeLocked(location, t)) return t;
        return chosen;
    }

    /// <summary>Whether the ride these choices describe may start: neither its direction nor its time is locked.</summary>
    public static bool IsRideable(GameMode mode, DifficultyMode road, Location location, TimeOfDay time, int level) =>
        mode == GameMode.Career || (!IsDirectionLocked(mode, road, level) && !IsTimeLocked(location, time));

    /// <summary>The best score shown beside a direction: Endless and TimeTrial keep one per direction, "---" while it is 0.</summary>
    public static string HighScoreText(GameMode mode, DifficultyMode road)
    {
        int best = (mode, road) switch
        {
            (GameMode.Endless, DifficultyMode.OneWay) => PlayerStats.localMaxScoreEndlessOneWay,
            (GameMode.Endless, DifficultyMode.TwoWay) => PlayerStats.localMaxScoreEndlessTwoWay,
            (GameMode.TimeTrial, DifficultyMode.OneWay) => PlayerStats.localMaxScoreTimeTrialOneWay,
            (GameMode.TimeTrial, DifficultyMode.TwoWay) => PlayerStats.localMaxScoreTimeTrialTwoWay,
            _ => 0,
        };
        return best == 0 ? "---" : Utility.IntToStr(best);
    }

    /// <summary>The density slider writes whole percent, cut toward zero (0.559 is 55).</summary>
    public static int DensityPercent(float sliderValue) =>
        float.IsFinite(sliderValue) ? (int)(Math.Clamp(sliderValue, 0f, 1f) * 100f) : 0;
}
