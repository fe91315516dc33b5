/*
 * Tests the career rules as plain calculations on a Mission and a MotorProperties, with no engine
 * or scene. CareerAdvice decides from the mission's state, its difficulty and the bike's power
 * whether to warn, which power to show, whether play is allowed and which bike to propose;
 * MissionLadder numbers the missions. The helpers M and Bike build the inputs, so a row needs just
 * the values that matter to it.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;

namespace Lanesplit.Game.Tests.Menu;

public sealed class CareerAdviceTests
{
    // Difficulty 100: recommended 105, needed 90.
    private static Mission M(MissionState state, float difficulty = 100f) =>
        new(MissionType.Finish_in_Time, 2, 1, 10, 90, -1, Location.City, DifficultyMode.OneWay, TimeOfDay.Noon, 1, 500, 10, difficulty)
        { missionState = state };

    /// <summary>
    /// An upgrade is worth 5 power in the figures below, so the default of three adds 15 at most.
    /// The upgrades argument is the number already done, not the number left.
    /// </summary>
    private static MotorProperties Bike(float power, int upgrades, int max = 3) =>
        new() { powerBase = power, powerUpgradeCur = upgrades, powerUpgradeMax = max };

    /// <summary>
    /// Easy and completed missions never warn in these rows, even for a bike of power 10. Otherwise
    /// the fully upgraded power decides: enough means an upgrade, too little a new bike. The
    /// LockedNormal row shows that a locked mission is judged by its grade as well.
    /// </summary>
    [Theory]
    // state, bike power base, upgrades done → warning
    [InlineData(MissionState.ReadyEasy, 50f, 0, CareerWarning.None)]
    [InlineData(MissionState.Completed, 10f, 3, CareerWarning.None)]
    [InlineData(MissionState.CompletedWithStar, 10f, 0, CareerWarning.None)]
    // Hard: 80 + 3 × 5 = 95 reaches the needed 90 by upgrading.
    [InlineData(MissionState.ReadyHard, 80f, 0, CareerWarning.UpgradeNeeded)]
    // Hard: even fully upgraded 70 + 15 = 85 stays below 90.
    [InlineData(MissionState.ReadyHard, 70f, 0, CareerWarning.NewBikeNeeded)]
    // Normal: 95 + 15 = 110 reaches the recommended 105.
    [InlineData(MissionState.ReadyNormal, 95f, 1, CareerWarning.UpgradeRecommended)]
    // Normal on a fully upgraded bike: a new bike, whatever the figures.
    [InlineData(MissionState.ReadyNormal, 95f, 3, CareerWarning.NewBikeRecommended)]
    // Normal: 85 + 15 = 100 is above needed but below recommended.
    [InlineData(MissionState.LockedNormal, 85f, 0, CareerWarning.NewBikeRecommended)]
    public void The_warning_proposes_an_upgrade_or_a_new_bike(MissionState state, float power, int upgrades, CareerWarning warning) =>
        Assert.Equal(warning, CareerAdvice.Warning(M(state), Bike(power, upgrades)));

    /// <summary>
    /// Two separate questions are asked of a warning: whether it can be overridden, which depends
    /// on recommended or needed, and whether the remedy is an upgrade or a new bike.
    /// </summary>
    [Fact]
    public void Recommended_may_be_ridden_anyway_needed_may_not()
    {
        Assert.True(CareerAdvice.MayPlayAnyway(CareerWarning.UpgradeRecommended));
        Assert.True(CareerAdvice.MayPlayAnyway(CareerWarning.NewBikeRecommended));
        Assert.False(CareerAdvice.MayPlayAnyway(CareerWarning.UpgradeNeeded));
        Assert.False(CareerAdvice.MayPlayAnyway(CareerWarning.NewBikeNeeded));
        Assert.True(CareerAdvice.ProposesUpgrade(CareerWarning.UpgradeNeeded));
        Assert.False(CareerAdvice.ProposesUpgrade(CareerWarning.NewBikeRecommended));
    }

    /// <summary>
    /// A normal mission shows the recommended power, 100 + 5, and a hard one the needed power, 100
    /// - 10. When no hint is shown, its power must be 0.
    /// </summary>
    [Theory]
    [InlineData(MissionState.ReadyEasy, false, false, 0)]
    [InlineData(MissionState.Completed, false, false, 0)]
    [InlineData(MissionState.ReadyNormal, true, false, 105)]
    [InlineData(MissionState.LockedHard, true, true, 90)]
    public void The_power_hint_shows_the_recommended_or_needed_power(MissionState state, bool shown, bool needed, int power) =>
        Assert.Equal(new PowerHint(shown, needed, shown ? power : 0), CareerAdvice.Hint(M(state)));

    [Theory]
    // state → reached, playable with a bike strong enough for everything
    [InlineData(MissionState.ReadyEasy, true)]
    [InlineData(MissionState.Completed, true)]
    [InlineData(MissionState.CompletedWithStar, true)]
    [InlineData(MissionState.LockedEasy, false)]
    public void Missions_not_yet_reached_show_but_cannot_be_started(MissionState state, bool playable)
    {
        Assert.Equal(playable, CareerAdvice.IsReached(M(state)));
        // Power 500 is beyond both thresholds, so strength cannot be the reason for a refusal and
        // only the mission's state decides.
        Assert.Equal(playable, CareerAdvice.CanPlay(M(state), Bike(500f, 0)));
    }

    [Fact]
    public void A_reached_mission_with_a_warning_is_not_started_by_the_play_button()
    {
        // The bike stands at 95 + 5 = 100, below the recommended 105. That warning can be
        // overridden elsewhere, yet CanPlay still refuses.
        Assert.False(CareerAdvice.CanPlay(M(MissionState.ReadyNormal), Bike(95f, 1)));
        Assert.True(CareerAdvice.CanPlay(M(MissionState.ReadyEasy), Bike(95f, 1)));
    }

    [Fact]
    public void A_mission_never_finished_shows_a_dash_as_best_score()
    {
        var m = M(MissionState.ReadyEasy);
        Assert.Equal("-", CareerAdvice.BestScore(m));
        m.highestScore = 12345;
        Assert.Equal(Utility.IntToStr(12345), CareerAdvice.BestScore(m));
    }

    /// <summary>
    /// The first world holds 42 missions, so the number is world × 42 + index + 1: world 1, index
    /// 35 gives 42 + 35 + 1 = 78.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 41, 42)]
    [InlineData(1, 0, 43)]
    [InlineData(1, 35, 78)]
    public void Missions_are_numbered_across_both_worlds(int world, int index, int number) =>
        Assert.Equal(number, MissionLadder.MissionNumber(world, index));

    // Powers 50, 60, 80 (store-only), 90, 100; selected, recommended → proposed
    [Theory]
    [InlineData(0, 55, 1)]
    [InlineData(0, 60, 1)]     // reaching it exactly is enough
    [InlineData(0, 75, 3)]     // the store-only 80 gives way to the bike above it
    [InlineData(3, 55, 3)]     // never a bike below the chosen one
    [InlineData(0, 120, 4)]    // none strong enough: the last
    public void The_garage_proposes_the_first_bike_from_the_chosen_one_up_that_reaches_the_recommended_power(int selected, int recommended, int proposed)
    {
        // Upgrades do not count here: the first bike could reach 50 + 15 = 65, yet for a
        // recommended 55 the second is proposed. The search compares base power alone.
        var bikes = new[] { Bike(50f, 0), Bike(60f, 0), Bike(80f, 0), Bike(90f, 0), Bike(100f, 0) };
        // Marks the bike of power 80 as store-only, so a search for 75 passes over it and ends at
        // 90, index 3.
        bikes[2].isIAP = true;
        Assert.Equal(proposed, CareerAdvice.ProposedBike(bikes, selected, recommended));
    }
}
