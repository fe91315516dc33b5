/*
 * Pins the authored career table that MissionCatalogue.Build returns as a list of worlds, each a
 * list of missions. One test checks the counts and starting states, a theory samples single
 * missions in full, and another test walks the whole ladder for rules that must hold between or
 * within missions. The last two theories cover the running mission number, which TryGetPosition
 * turns into world and index and MissionLadder.MissionNumber turns back.
 */
using Lanesplit.Game.Career;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Missions;

public sealed class MissionCatalogueTests
{
    /// <summary>
    /// Built once and shared by the tests that only read it. Missions are mutable, so a test that
    /// changes one should build its own ladder.
    /// </summary>
    private static readonly List<List<Mission>> Ladder = MissionCatalogue.Build();

    [Fact]
    public void The_ladder_has_42_missions_then_36_and_a_fresh_one_is_ready_only_at_the_start()
    {
        var worlds = MissionCatalogue.Build();
        Assert.Equal([42, 36], worlds.Select(w => w.Count));
        Assert.Equal(MissionState.ReadyEasy, worlds[0][0].missionState);
        // Skip(1) works on the flattened list and leaves out only the first mission of world 0, so
        // the first of world 1 must start locked too.
        Assert.All(worlds.SelectMany(w => w).Skip(1), m => Assert.Equal(MissionState.LockedHard, m.missionState));
        Assert.All(worlds.SelectMany(w => w), m =>
        {
            Assert.Equal(0, m.highestScore);
            Assert.Equal(m.totalDistanceInKm * 1000f, m.totalDistanceInMeters);
        });
    }

    // world, #, type, km, cp, cp s, s, target, gold, cash, star s, location, road, time, difficulty
    [Theory]
    [InlineData(0, 1, MissionType.Finish_in_Time, 3, 2, 30, 100, -1, 1, 500, 20, Location.City, DifficultyMode.OneWay, TimeOfDay.Noon, 15f)]
    [InlineData(0, 5, MissionType.Y_Overtakes_in_X_Secs, 3, 2, 10, 100, 10, 1, 1000, 10, Location.Desert, DifficultyMode.OneWay, TimeOfDay.Night, 30f)]
    [InlineData(0, 16, MissionType.Y_MaxCombo_in_X_Secs, 2, 2, 10, 105, 8, 3, 3500, 10, Location.City, DifficultyMode.OneWay, TimeOfDay.Noon, 85f)]
    [InlineData(0, 28, MissionType.Y_Distance_in_X_Secs, 6, 2, 30, 140, -1, 6, 10000, 10, Location.Desert, DifficultyMode.TwoWay, TimeOfDay.Noon, 145f)]
    [InlineData(0, 42, MissionType.Finish_in_Time, 18, 6, 28, 90, -1, 18, 40000, 20, Location.Highway, DifficultyMode.TwoWay, TimeOfDay.Night, 230f)]
    [InlineData(1, 1, MissionType.Finish_in_Time, 12, 3, 28, 98, -1, 20, 22000, 20, Location.Winter, DifficultyMode.OneWay, TimeOfDay.Noon, 235f)]
    [InlineData(1, 21, MissionType.Y_MaxCombo_in_X_Secs, 12, 2, 40, 180, 60, 50, 58000, 20, Location.City, DifficultyMode.OneWay, TimeOfDay.Noon, 280f)]
    [InlineData(1, 31, MissionType.Y_Overtakes_in_X_Secs, 3, 2, 10, 180, 120, 75, 100000, 20, Location.Highway, DifficultyMode.OneWay, TimeOfDay.Noon, 305f)]
    [InlineData(1, 36, MissionType.Finish_in_Time, 31, 6, 30, 100, -1, 100, 150000, 25, Location.City, DifficultyMode.OneWay, TimeOfDay.Noon, 320f)]
    public void Missions_carry_their_authored_figures(int world, int number, MissionType type, int km, int cp, int cpSeconds,
        int seconds, int target, int gold, int cash, int starSeconds, Location location, DifficultyMode road, TimeOfDay time, float difficulty)
    {
        // The row's number is 1-based within its own world: (1, 21) reads Ladder[1][20].
        var m = Ladder[world][number - 1];
        Assert.Equal((type, km, cp, cpSeconds, seconds, target), (m.missionType, m.totalDistanceInKm, m.cpCount, m.cpTimeIncrement, m.duration, m.targetCount));
        Assert.Equal((gold, cash, starSeconds), (m.goldReward, m.cashReward, m.timeForGold));
        Assert.Equal((location, road, time, difficulty), (m.location, m.difficultyMode, m.timeOfDay, m.missionDifficulty));
    }

    [Fact]
    public void Difficulty_rises_along_the_ladder_and_every_goal_is_reachable_on_its_own_terms()
    {
        var all = Ladder.SelectMany(w => w).ToList();
        // Neighbours are compared across the seam between worlds as well, where 230 is followed by
        // 235. Equal difficulties pass, and the message gives the 1-based number over the whole
        // ladder.
        for (int i = 1; i < all.Count; i++) Assert.True(all[i].missionDifficulty >= all[i - 1].missionDifficulty, $"mission {i + 1}");
        Assert.All(all.Where(m => m.missionType is MissionType.Y_Overtakes_in_X_Secs or MissionType.Y_MaxCombo_in_X_Secs),
            m => Assert.True(m.targetCount > 0));
        Assert.All(all, m => Assert.True(m.timeForGold < m.duration));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(42, 0, 41)]
    [InlineData(43, 1, 0)]
    [InlineData(78, 1, 35)]
    public void Mission_numbers_count_through_world_0_then_world_1(int number, int world, int index)
    {
        // World 0 holds 42 missions, so 43 is the first of world 1 and 78 = 42 + 36 the last.
        Assert.True(MissionCatalogue.TryGetPosition(number, out int w, out int i));
        Assert.Equal((world, index), (w, i));
        Assert.Equal(number, MissionLadder.MissionNumber(w, i));
    }

    /// <summary>
    /// 0 and 79 lie just outside the valid range of 1 to 78.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(79)]
    [InlineData(-3)]
    public void Numbers_outside_the_ladder_are_refused(int number) =>
        Assert.False(MissionCatalogue.TryGetPosition(number, out _, out _));
}
