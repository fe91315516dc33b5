/*
 * Checks the rules in RideOptions: which directions and times are locked, which free option
 * replaces a locked one, whether a combination may be ridden, and how density and high scores are
 * shown. The level is passed in as an argument, while ownership is read from the static LockInfo,
 * which tests fill through SetModeOwned and SetLocationOwned. The constructor refreshes that
 * shared state, so each case starts without the unlocks of the one before.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.Menu;

[Collection("GlobalState")]
public sealed class RideOptionsTests
{
    public RideOptionsTests() => SaveTestState.Fresh();

    /// <summary>
    /// The Endless rows sit on both sides of each threshold: one-way is locked at 1 and open at 2,
    /// two-way is locked at 19 and open at 20. Career is open even at level 1.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Endless, DifficultyMode.OneWay, 1, true)]
    [InlineData(GameMode.Endless, DifficultyMode.OneWay, 2, false)]
    [InlineData(GameMode.Endless, DifficultyMode.TwoWay, 19, true)]
    [InlineData(GameMode.Endless, DifficultyMode.TwoWay, 20, false)]
    [InlineData(GameMode.TimeTrial, DifficultyMode.OneWay, 5, true)]
    [InlineData(GameMode.TimeTrial, DifficultyMode.TwoWay, 24, false)]
    [InlineData(GameMode.Relax, DifficultyMode.OneWay, 13, true)]
    [InlineData(GameMode.Relax, DifficultyMode.TwoWay, 32, false)]
    [InlineData(GameMode.Career, DifficultyMode.TwoWay, 1, false)]
    public void Directions_open_at_their_level(GameMode mode, DifficultyMode road, int level, bool locked) =>
        Assert.Equal(locked, RideOptions.IsDirectionLocked(mode, road, level));

    [Fact]
    public void A_direction_unlocked_early_is_open_below_its_level()
    {
        LockInfo.SetModeOwned(GameMode.Relax, DifficultyMode.TwoWay);
        Assert.False(RideOptions.IsDirectionLocked(GameMode.Relax, DifficultyMode.TwoWay, 1));
        // Ownership is kept per direction, so the two-way unlock leaves one-way locked.
        Assert.True(RideOptions.IsDirectionLocked(GameMode.Relax, DifficultyMode.OneWay, 1));
    }

    /// <summary>
    /// A choice moves only when it is locked and the other is free. At level 2 two-way still needs
    /// level 20 but one-way is open, so TwoWay becomes OneWay.
    /// </summary>
    [Theory]
    [InlineData(1, DifficultyMode.OneWay, DifficultyMode.OneWay)]   // both locked: the choice stays
    [InlineData(1, DifficultyMode.TwoWay, DifficultyMode.TwoWay)]
    [InlineData(2, DifficultyMode.TwoWay, DifficultyMode.OneWay)]   // two-way locked, one-way free
    [InlineData(20, DifficultyMode.TwoWay, DifficultyMode.TwoWay)]
    public void A_locked_direction_gives_way_to_a_free_one(int level, DifficultyMode chosen, DifficultyMode expected) =>
        Assert.Equal(expected, RideOptions.ChooseDirection(GameMode.Endless, chosen, level));

    [Fact]
    public void Only_two_way_unlocked_moves_a_one_way_choice_over()
    {
        // At level 1 neither direction is open by level, so the unlock alone makes two-way the
        // free one.
        LockInfo.SetModeOwned(GameMode.TimeTrial, DifficultyMode.TwoWay);
        Assert.Equal(DifficultyMode.TwoWay, RideOptions.ChooseDirection(GameMode.TimeTrial, DifficultyMode.OneWay, 1));
    }

    /// <summary>
    /// Below its level a time shows Unlock, from that level on it shows Buy. Evening changes
    /// between 9 and 10, and Night is at Buy by 16.
    /// </summary>
    [Theory]
    [InlineData(10, TimeOfDay.Evening, TimeLockKind.Buy)]
    [InlineData(10, TimeOfDay.Night, TimeLockKind.Unlock)]
    [InlineData(16, TimeOfDay.Night, TimeLockKind.Buy)]
    [InlineData(1, TimeOfDay.Noon, TimeLockKind.Open)]
    [InlineData(9, TimeOfDay.Evening, TimeLockKind.Unlock)]
    public void Highway_times_show_buy_or_unlock_by_level(int level, TimeOfDay time, TimeLockKind expected) =>
        Assert.Equal(expected, RideOptions.GetTimeLock(Location.Highway, time, level));

    [Fact]
    public void An_owned_time_has_no_lock_whatever_the_level()
    {
        LockInfo.SetLocationOwned(Location.Winter, TimeOfDay.Night);
        Assert.Equal(TimeLockKind.Open, RideOptions.GetTimeLock(Location.Winter, TimeOfDay.Night, 1));
        Assert.Equal(TimeLockKind.Unlock, RideOptions.GetTimeLock(Location.Winter, TimeOfDay.Noon, 1));
    }

    /// <summary>
    /// A free choice stays. Otherwise the first owned time in the order Noon, Evening, Night wins:
    /// with Noon and Night owned, a locked Evening goes to Noon. With nothing owned the choice is
    /// kept. ChooseTime takes no level, so ownership alone decides for Desert.
    /// </summary>
    [Theory]
    [InlineData(new[] { TimeOfDay.Evening }, TimeOfDay.Noon, TimeOfDay.Evening)]
    [InlineData(new[] { TimeOfDay.Night }, TimeOfDay.Noon, TimeOfDay.Night)]
    [InlineData(new[] { TimeOfDay.Evening, TimeOfDay.Night }, TimeOfDay.Noon, TimeOfDay.Evening)]
    [InlineData(new[] { TimeOfDay.Noon, TimeOfDay.Night }, TimeOfDay.Evening, TimeOfDay.Noon)]
    [InlineData(new[] { TimeOfDay.Night }, TimeOfDay.Evening, TimeOfDay.Night)]
    [InlineData(new[] { TimeOfDay.Evening }, TimeOfDay.Night, TimeOfDay.Evening)]
    [InlineData(new[] { TimeOfDay.Noon, TimeOfDay.Evening }, TimeOfDay.Night, TimeOfDay.Noon)]
    [InlineData(new TimeOfDay[0], TimeOfDay.Night, TimeOfDay.Night)]
    [InlineData(new[] { TimeOfDay.Night }, TimeOfDay.Night, TimeOfDay.Night)]
    public void A_locked_time_moves_to_a_free_one_in_a_fixed_order(TimeOfDay[] owned, TimeOfDay chosen, TimeOfDay expected)
    {
        foreach (var t in owned) LockInfo.SetLocationOwned(Location.Desert, t);
        Assert.Equal(expected, RideOptions.ChooseTime(Location.Desert, chosen));
    }

    [Fact]
    public void Every_option_locked_is_not_rideable()
    {
        // A fresh player on Desert: every time is locked and stays chosen, but may not be ridden.
        Assert.Equal(TimeOfDay.Evening, RideOptions.ChooseTime(Location.Desert, TimeOfDay.Evening));
        // Direction and time must both be open. Here the direction is open at level 2 but the time
        // is locked; in the next line the time is open but the direction is locked at level 1.
        // Career passes although Desert is locked for this player.
        Assert.False(RideOptions.IsRideable(GameMode.Endless, DifficultyMode.OneWay, Location.Desert, TimeOfDay.Evening, 2));
        Assert.False(RideOptions.IsRideable(GameMode.Endless, DifficultyMode.OneWay, Location.Highway, TimeOfDay.Noon, 1));
        Assert.True(RideOptions.IsRideable(GameMode.Endless, DifficultyMode.OneWay, Location.Highway, TimeOfDay.Noon, 2));
        Assert.True(RideOptions.IsRideable(GameMode.Career, DifficultyMode.TwoWay, Location.Desert, TimeOfDay.Night, 1));
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 0.5599 gives 55.99 and so 55. Values below zero and
    /// NaN must give 0; C# leaves the result of casting NaN to int unspecified, so that row
    /// matters.
    /// </summary>
    [Theory]
    [InlineData(0.5599f, 55)]
    [InlineData(0.3f, 30)]
    [InlineData(1f, 100)]
    [InlineData(-0.2f, 0)]
    [InlineData(float.NaN, 0)]
    public void The_density_slider_cuts_to_whole_percent(float slider, int percent) =>
        Assert.Equal(percent, RideOptions.DensityPercent(slider));

    [Fact]
    public void High_scores_show_dashes_until_there_is_one()
    {
        // Only the two-way score is set, so the dashes for one-way show that scores are looked up
        // per direction.
        PlayerStats.localMaxScoreTimeTrialTwoWay = 12345;
        Assert.Equal("---", RideOptions.HighScoreText(GameMode.TimeTrial, DifficultyMode.OneWay));
        Assert.Equal(Utility.IntToStr(12345), RideOptions.HighScoreText(GameMode.TimeTrial, DifficultyMode.TwoWay));
    }
}
