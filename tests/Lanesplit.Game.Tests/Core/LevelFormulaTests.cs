/*
 * Fixes sample values of the level and mission reward formulas, which are called directly with no
 * ride or static setup.
 */
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Core;

public sealed class LevelFormulaTests
{
    [Theory]
    [InlineData(1, 5330)]
    [InlineData(10, 64100)]
    [InlineData(40, 821600)]
    public void Experience_to_the_next_level(int level, int expected) => Assert.Equal(expected, Utility.CalculateExpToNextLevel(level));

    /// <summary>
    /// The rows fit 200 cash per level and one gold plus one more for each full ten levels: 39
    /// gives 7800 and 1 + 3.
    /// </summary>
    [Theory]
    [InlineData(2, 400, 1)]
    [InlineData(10, 2000, 2)]
    [InlineData(39, 7800, 4)]
    public void Level_awards(int level, int cash, int gold)
    {
        Assert.Equal(cash, Utility.CalculateLevelAwardCash(level));
        Assert.Equal(gold, Utility.CalculateLevelAwardGold(level));
    }

    /// <summary>
    /// With n = world * 42 + index + 1, the rows fit 100n² + 1050n + 4500.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5650)]      // mission 1
    [InlineData(1, 0, 234550)]    // mission 43, the first of the second world
    [InlineData(0, 41, 225000)]   // mission 42
    [InlineData(1, 35, 694800)]   // mission 78, the last
    public void Mission_experience_grows_with_the_mission_number(int world, int index, int expected) =>
        Assert.Equal(expected, Utility.CalculateExpRewardForMission(world, index));
}
