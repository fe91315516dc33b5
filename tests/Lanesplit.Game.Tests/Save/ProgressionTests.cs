/*
 * Checks the rules of player progress: experience and level rewards, best scores, locks, and the
 * masked numbers that hold the statistics. The experience tests pass their inputs to a calculation
 * and compare the returned step, while the others change static player and lock state and read it
 * back. That shared state is made fresh before each test and kept from parallel use by the
 * collection.
 */
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Save;

[Collection("GlobalState")]
public sealed class ProgressionTests
{
    /// <summary>
    /// xUnit builds a new instance for every test and every theory row, so this runs before each of
    /// them.
    /// </summary>
    public ProgressionTests() => SaveTestState.Fresh();

    /// <summary>
    /// The rows fit (480 × level + 1250) × level + 3600; for level 2 that is 2210 × 2 + 3600 =
    /// 8020.
    /// </summary>
    [Theory]
    [InlineData(1, 5330)]
    [InlineData(2, 8020)]
    [InlineData(10, 64100)]
    [InlineData(40, 821600)]
    public void Experience_needed_per_level(int level, int needed) =>
        Assert.Equal(needed, PlayerStats.GetRequiredExperience(level));

    /// <summary>
    /// The surplus is 1,000,000 − 5330 = 994,670, enough for many levels, but one ride gives one
    /// level and the rest is cut to 80 percent of what level 2 needs.
    /// </summary>
    [Fact]
    public void A_ride_far_past_the_requirement_gains_one_level_and_keeps_at_most_80_percent()
    {
        var step = Lanesplit.Game.Results.RideSettlement.ComputeExperience(1, 0, 1_000_000);
        Assert.Equal((true, 2, 6416, 400, 1), (step.IsLevelUp, step.LevelAfter, step.ExpAfter, step.LevelAwardCash, step.LevelAwardGold)); // 0.8 × 8020
    }

    [Fact]
    public void Reaching_level_ten_pays_two_thousand_cash_and_two_gold_and_carries_the_surplus()
    {
        // Level 9 needs (480 × 9 + 1250) × 9 + 3600 = 53730.
        var step = Lanesplit.Game.Results.RideSettlement.ComputeExperience(9, 50000, 3853);
        // 50000 + 3853 − 53730 leaves 123, far below the 80 percent cap, so the surplus is carried
        // whole. The last number is what level 10 itself needs.
        Assert.Equal((true, 10, 123, 2000, 2, 64100), (step.IsLevelUp, step.LevelAfter, step.ExpAfter, step.LevelAwardCash, step.LevelAwardGold, step.ExpToNextNextLevel));
    }

    /// <summary>
    /// 5329 is one short of the 5330 that level 1 needs, so this pins the edge of the level-up.
    /// </summary>
    [Fact]
    public void Experience_below_the_requirement_only_accumulates()
    {
        var step = Lanesplit.Game.Results.RideSettlement.ComputeExperience(1, 0, 5329);
        Assert.Equal((false, 1, 5329, 5329, 0), (step.IsLevelUp, step.LevelAfter, step.ExpAfter, step.ExpAnimateTo, step.LevelAwardCash));
    }

    [Fact]
    public void Best_scores_and_top_speed_never_decrease()
    {
        Assert.True(PlayerStats.SubmitBestScore(GameMode.Endless, DifficultyMode.TwoWay, 500));
        Assert.False(PlayerStats.SubmitBestScore(GameMode.Endless, DifficultyMode.TwoWay, 499));
        // A career score is not accepted as a best score, even as the first one submitted and far
        // above 500.
        Assert.False(PlayerStats.SubmitBestScore(GameMode.Career, DifficultyMode.OneWay, 10_000));
        Assert.Equal(500, PlayerStats.GetBestScore(GameMode.Endless, DifficultyMode.TwoWay));
        Assert.Equal(0, PlayerStats.GetBestScore(GameMode.TimeTrial, DifficultyMode.TwoWay));
        Assert.True(PlayerStats.SubmitMaxSpeed(180f));
        Assert.False(PlayerStats.SubmitMaxSpeed(179.9f));
        // Every ordering comparison with NaN is false, so a check written the wrong way round
        // would let it replace the 180.
        Assert.False(PlayerStats.SubmitMaxSpeed(float.NaN));
        Assert.Equal(180f, (float)PlayerStats.lifetimeMaxSpeed);
    }

    [Fact]
    public void A_fresh_player_has_only_highway_noon_and_endless_one_way_opens_at_level_two()
    {
        foreach (var location in Enum.GetValues<Location>())
        foreach (var time in Enum.GetValues<TimeOfDay>())
            Assert.Equal(location == Location.Highway && time == TimeOfDay.Noon, LockInfo.IsLocationOwned(location, time));
        Assert.False(LockInfo.IsModeUnlocked(GameMode.Endless, DifficultyMode.OneWay, 1));
        Assert.True(LockInfo.IsModeUnlocked(GameMode.Endless, DifficultyMode.OneWay, 2));
        Assert.False(LockInfo.IsModeUnlocked(GameMode.Relax, DifficultyMode.TwoWay, 31));
        // Level 31 alone did not open this mode, while owning it opens it even at level 1.
        LockInfo.SetModeOwned(GameMode.Relax, DifficultyMode.TwoWay);
        Assert.True(LockInfo.IsModeUnlocked(GameMode.Relax, DifficultyMode.TwoWay, 1));
        Assert.Equal(80000, LockInfo.GetLocationPrice(Location.Winter, TimeOfDay.Night));
        Assert.Equal(40, LockInfo.GetLocationLevelRequirement(Location.Winter, TimeOfDay.Night));
    }

    [Fact]
    public void Masked_values_behave_as_plain_numbers_and_notice_outside_edits()
    {
        PlayerStats.totalCash = 10;
        PlayerStats.totalCash += 5;
        PlayerStats.totalCash++;
        Assert.Equal(16, (int)PlayerStats.totalCash);
        Assert.True(PlayerStats.totalCash > 15);
        PlayerStats.lifetimeWheelieTimer += 1.25f;
        Assert.Equal(1.25f, (float)PlayerStats.lifetimeWheelieTimer);
        // 10 + 5 + 1 gave 16 through masked arithmetic without raising the flag, so the rise below
        // comes from the raw edit.
        Assert.False(MaskedValue.TamperDetected);

        MaskedInt edited = new MaskedInt(16).WithRawEdit(0x40);
        // The value is read only for its side effect: the check of the edited value belongs to the
        // read, so the result is discarded.
        _ = (int)edited;
        Assert.True(MaskedValue.TamperDetected);
    }
}
