/*
 * Exercises the rules that work on missions: grading against a bike's power, rewards, the derived
 * difficulty, the active mission and the result of a finished ride. Tests of one rule make a
 * single mission with Make, while tests of order or progress build a fresh catalogue, because they
 * write mission states into it. Grading and progress share the one missionState value, so the
 * tests check both which grade it takes and that readiness, completion or a star survives.
 * MissionLadder.Finish changes the mission and its successor in place and reports the payout as a
 * MissionOutcome.
 */
using Lanesplit.Game.Career;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Missions;

public sealed class MissionLadderTests
{
    /// <summary>
    /// Builds a mission with only the interesting figures spelled out. Leaving difficulty at -1
    /// makes the constructor derive it from the goal, so a test that depends on power thresholds
    /// must pass a value.
    /// </summary>
    private static Mission Make(MissionType type, int km, int cp, int cpSeconds, int seconds, int target,
        DifficultyMode road = DifficultyMode.OneWay, float difficulty = -1f, int cash = 500, int gold = 1) =>
        new(type, km, cp, cpSeconds, seconds, target, Location.Highway, road, TimeOfDay.Noon, gold, cash, 10, difficulty);

    /// <summary>
    /// The margin widens with difficulty: at 15 the thresholds lie 5 above and 10 below, at 320
    /// they lie 20 above and 30 below.
    /// </summary>
    [Theory]
    [InlineData(15f, 20, 5)]
    [InlineData(85f, 90, 75)]
    [InlineData(100f, 105, 90)]
    [InlineData(205f, 215, 185)]
    [InlineData(230f, 245, 210)]
    [InlineData(320f, 340, 290)]
    public void Power_thresholds_leave_a_margin_and_round_up_to_fives(float difficulty, int recommended, int needed)
    {
        Assert.Equal(recommended, MissionLadder.GetRecommendedPowerFromDifficulty(difficulty));
        Assert.Equal(needed, MissionLadder.GetNeededPowerFromDifficulty(difficulty));
    }

    // Difficulty 15: easy from 20, possible from 5.
    [Theory]
    [InlineData(MissionState.ReadyHard, 20f, MissionState.ReadyEasy)]
    [InlineData(MissionState.ReadyEasy, 19f, MissionState.ReadyNormal)]
    [InlineData(MissionState.ReadyNormal, 5f, MissionState.ReadyNormal)]
    [InlineData(MissionState.ReadyEasy, 4.9f, MissionState.ReadyHard)]
    [InlineData(MissionState.LockedHard, 25f, MissionState.LockedEasy)]
    [InlineData(MissionState.LockedEasy, 10f, MissionState.LockedNormal)]
    [InlineData(MissionState.LockedNormal, 0f, MissionState.LockedHard)]
    [InlineData(MissionState.Completed, 0f, MissionState.Completed)]
    [InlineData(MissionState.CompletedWithStar, 500f, MissionState.CompletedWithStar)]
    public void Grading_for_the_bike_keeps_ready_ready_locked_locked_and_completed_as_they_are(MissionState before, float power, MissionState after)
    {
        var m = Make(MissionType.Finish_in_Time, 3, 2, 30, 100, -1, difficulty: 15f);
        // Both thresholds are inclusive: power 20 grades easy and 19 normal, 5 is still normal and
        // 4.9 hard. The state before decides only whether the result is of the ready or the locked
        // kind.
        m.missionState = before;
        MissionLadder.CalculateDifficultyForMission(power, m);
        Assert.Equal(after, m.missionState);
    }

    [Theory]
    [InlineData(MissionState.ReadyEasy, true, false, false, true, false)]
    [InlineData(MissionState.LockedNormal, false, true, false, false, false)]
    [InlineData(MissionState.ReadyHard, false, false, true, true, false)]
    [InlineData(MissionState.Completed, false, false, false, false, true)]
    [InlineData(MissionState.CompletedWithStar, false, false, false, false, true)]
    public void State_tests_read_the_grade_and_progress(MissionState state, bool easy, bool normal, bool hard, bool ready, bool completed)
    {
        var m = Make(MissionType.Finish_in_Time, 3, 2, 30, 100, -1, difficulty: 15f);
        m.missionState = state;
        // A completed state carries no grade, so the easy, normal and hard tests are all false for
        // it.
        Assert.Equal((easy, normal, hard, ready, completed), (m.IsEasy(), m.IsNormal(), m.IsHard(), m.IsReady(), m.IsCompleted()));
        Assert.False(m.IsLocked());
    }

    [Theory]
    [InlineData(500, false, 1000)]
    [InlineData(500, true, 100)]
    [InlineData(15000, true, 1500)]
    [InlineData(40000, true, 2000)]
    [InlineData(150000, true, 2000)]
    [InlineData(150000, false, 300000)]
    public void Mission_cash_is_doubled_and_a_repeat_pays_a_twentieth_within_50_and_1000(int cashReward, bool completedBefore, int paid)
    {
        var m = Make(MissionType.Finish_in_Time, 3, 2, 30, 100, -1, difficulty: 15f, cash: cashReward);
        // The mission's own state tells a repeat from a first completion. The limits apply before
        // the doubling: 500 / 20 = 25 is raised to 50 and pays 100, while 40000 / 20 = 2000 is cut
        // to 1000 and pays 2000.
        if (completedBefore) m.missionState = MissionState.Completed;
        Assert.Equal(paid, m.GetCashReward());
    }

    /// <summary>
    /// The divisors are not the plain duration for two of the goals: overtakes use 5 s less (180
    /// gives 175) and combos 8 s less (108 gives 100). The floor of 20 shows in the overtake rows,
    /// whereas finish and distance goals may go below zero, where the two-way factor pushes the
    /// figure further down.
    /// </summary>
    [Fact]
    public void A_mission_built_without_a_difficulty_works_one_out_from_its_goal()
    {
        // 3000 m × 1.2 / (100 + 2 × 30) = 22.5 → (22.5 − 84) × 1.5 + 40
        Assert.Equal(-52.25f, Make(MissionType.Finish_in_Time, 3, 2, 30, 100, -1).missionDifficulty, 3);
        // 10 / 95 × 700 − 330 is below the floor of 20
        Assert.Equal(20f, Make(MissionType.Y_Overtakes_in_X_Secs, 3, 2, 10, 100, 10).missionDifficulty, 3);
        // 60 / 175 × 700 − 330 = −90 → floor
        Assert.Equal(20f, Make(MissionType.Y_Overtakes_in_X_Secs, 3, 2, 10, 180, 60).missionDifficulty, 3);
        // 120 / 175 × 700 − 330 = 150
        Assert.Equal(150f, Make(MissionType.Y_Overtakes_in_X_Secs, 3, 2, 10, 180, 120).missionDifficulty, 3);
        // 50 × 200 / 100 = 100
        Assert.Equal(100f, Make(MissionType.Y_MaxCombo_in_X_Secs, 3, 2, 10, 108, 50).missionDifficulty, 3);
        // 4800 / 150 = 32 → (32 − 84) × 1.5 + 40 = −38, × 1.2 on a two-way road
        Assert.Equal(-45.6f, Make(MissionType.Y_Distance_in_X_Secs, 4, 2, 10, 150, 3, DifficultyMode.TwoWay).missionDifficulty, 3);
    }

    [Fact]
    public void A_fresh_ladder_is_active_at_the_first_mission()
    {
        // Build leaves only the first mission ready, which makes it both the active one and the
        // last available in its world.
        var worlds = MissionCatalogue.Build();
        Assert.Equal((0, 0), MissionLadder.CalculateActiveIndex(worlds));
        Assert.Equal(0, MissionLadder.GetLastAvailableMissionForWorld(worlds, 0));
    }

    [Fact]
    public void Completing_world_0_moves_the_active_mission_to_world_1()
    {
        var worlds = MissionCatalogue.Build();
        foreach (var m in worlds[0]) m.missionState = MissionState.Completed;
        // Writing the states directly bypasses Finish, which would have opened the next mission,
        // so the first of world 1 has to be made ready by hand.
        worlds[1][0].missionState = MissionState.ReadyNormal;
        Assert.Equal((1, 0), MissionLadder.CalculateActiveIndex(worlds));
        Assert.Equal(41, MissionLadder.GetLastAvailableMissionForWorld(worlds, 0));
        Assert.Equal(0, MissionLadder.GetLastAvailableMissionForWorld(worlds, 1));
    }

    [Fact]
    public void With_nothing_ready_before_the_last_the_active_mission_is_the_last()
    {
        var worlds = MissionCatalogue.Build();
        // Index 41 stays LockedHard and so does all of world 1. The search then settles on the
        // last mission of world 0, not on the last of the ladder at (1, 35).
        for (int i = 0; i < 41; i++) worlds[0][i].missionState = MissionState.Completed;
        Assert.Equal((0, 41), MissionLadder.CalculateActiveIndex(worlds));
    }

    [Fact]
    public void After_the_last_of_a_world_comes_the_first_of_the_next_and_after_the_very_last_nothing()
    {
        var worlds = MissionCatalogue.Build();
        Assert.Same(worlds[0][1], MissionLadder.GetNextMission(worlds, 0, 0));
        Assert.Same(worlds[1][0], MissionLadder.GetNextMission(worlds, 0, 41));
        Assert.Null(MissionLadder.GetNextMission(worlds, 1, 35));
        Assert.True(MissionLadder.IsLastMission(worlds, 1, 35));
        Assert.False(MissionLadder.IsLastMission(worlds, 0, 41));
        Assert.False(MissionLadder.AreAllMissionsCompleted(worlds));
        // Only the final mission is marked here and the others keep their starting states, yet the
        // answer turns true: it follows the last mission, not a count of completed ones.
        worlds[1][35].missionState = MissionState.Completed;
        Assert.True(MissionLadder.AreAllMissionsCompleted(worlds));
    }

    [Fact]
    public void A_star_after_a_plain_completion_pays_its_gold_once()
    {
        var worlds = MissionCatalogue.Build();
        var m = worlds[0][7]; // 2 gold, 1500 cash
        var next = worlds[0][8];

        // A first completion pays 2 × 1500 = 3000 cash. The 2 gold belong to the star, so none is
        // paid yet, and the locked successor becomes ReadyNormal.
        var first = MissionLadder.Finish(m, next, completed: true, withStar: false, score: 800);
        Assert.Equal(new MissionOutcome(3000, 0, true, false, true), first);
        Assert.Equal(MissionState.Completed, m.missionState);
        Assert.Equal(MissionState.ReadyNormal, next.missionState);

        // The repeat pays 2 × 1500 / 20 = 150, and the first star releases the 2 gold. The lower
        // score of 700 must not replace the stored 800.
        var second = MissionLadder.Finish(m, next, completed: true, withStar: true, score: 700);
        Assert.Equal(new MissionOutcome(150, 2, false, true, true), second);
        Assert.Equal(MissionState.CompletedWithStar, m.missionState);
        Assert.Equal(800, m.highestScore);

        next.missionState = MissionState.Completed;
        // The mission already has its star, so a second starred ride brings the repeat cash but no
        // gold.
        var third = MissionLadder.Finish(m, next, completed: true, withStar: true, score: 600);
        Assert.Equal(new MissionOutcome(150, 0, false, false, false), third);
    }

    [Fact]
    public void A_plain_repeat_of_a_starred_mission_keeps_the_star_and_a_failed_ride_changes_nothing()
    {
        var worlds = MissionCatalogue.Build();
        var m = worlds[0][0];
        m.missionState = MissionState.CompletedWithStar;
        worlds[0][1].missionState = MissionState.Completed;
        // The 100 cash comes from the lower limit: 500 / 20 = 25 is raised to 50, then doubled. A
        // plain finish must not downgrade CompletedWithStar to Completed.
        var repeat = MissionLadder.Finish(m, worlds[0][1], completed: true, withStar: false, score: 50);
        Assert.Equal(new MissionOutcome(100, 0, false, false, true), repeat);
        Assert.Equal(MissionState.CompletedWithStar, m.missionState);

        var fresh = worlds[0][2];
        // A failed ride returns the default outcome, and even a score of 99999 is not recorded.
        // The successor stays locked as well.
        Assert.Equal(default, MissionLadder.Finish(fresh, worlds[0][3], completed: false, withStar: false, score: 99999));
        Assert.Equal((MissionState.LockedHard, 0, MissionState.LockedHard), (fresh.missionState, fresh.highestScore, worlds[0][3].missionState));
    }

    [Fact]
    public void Grading_a_whole_ladder_for_one_bike()
    {
        var worlds = MissionCatalogue.Build();
        // Grading does not unlock anything: of the missions checked, only the first, ready from
        // the start, gets a ready grade.
        MissionLadder.CalculateDifficulties(worlds, 100f);
        Assert.Equal(MissionState.ReadyEasy, worlds[0][0].missionState);
        Assert.Equal(MissionState.LockedEasy, worlds[0][13].missionState);   // 75: easy from 80
        Assert.Equal(MissionState.LockedNormal, worlds[0][18].missionState); // 100: easy from 105, possible from 90
        Assert.Equal(MissionState.LockedHard, worlds[0][24].missionState);   // 130: possible from 120
        Assert.Equal(MissionState.LockedHard, worlds[1][35].missionState);
    }
}
