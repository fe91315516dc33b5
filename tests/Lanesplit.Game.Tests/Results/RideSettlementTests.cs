/*
 * Checks how RideSettlement turns a RideSummary into cash, gold, experience, best scores and
 * lifetime statistics. The main theory prepares the static PlayerStats and, for career, a mission
 * slot from its Case row, pays for continues, settles the ride and compares both the returned
 * figures and the changed player. Further tests settle several rides in a row to follow statistics
 * and bests, also through a save and reload. The last theories check the single calculations for
 * experience, totals and cash lines. Since Settle writes to shared static state, the constructor
 * resets it first.
 */
using Lanesplit.Game.Bike;
using Lanesplit.Game.Career;
using Lanesplit.Game.Core;
using Lanesplit.Game.Results;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.Results;

/// <summary>
/// The money path of a finished ride, against figures worked by hand. Unless a row says otherwise the ride is
/// 2 km with 30 overtakes and 12 s at high speed, by a level 1 player with nothing.
/// </summary>
[Collection("GlobalState")]
public sealed class RideSettlementTests
{
    /// <summary>
    /// Runs before each test case, as xUnit makes a new instance for each. Without it, gold and
    /// bests from one row would leak into the next.
    /// </summary>
    public RideSettlementTests() => SaveTestState.Fresh();

    /// <summary>A row of the money table: the ride, the player before it, and what must come out.</summary>
    public sealed record Case(
        string Name, GameMode Mode, DifficultyMode Road, TimeOfDay Time, float Points,
        int Level0, int Exp0, int Gold0, int Best0, MissionState? Mission0, bool Completed, bool Star, int Continues, float Opposite,
        int[] Lines, int Final, int Cash, int Gold, int Level, int Exp, int LifetimeCash, int LifetimeGold, bool HighScore,
        MissionState? Mission1, int OverallBest0 = 0, bool OverallBest = false, int VideoContinues = 0)
    {
        /// <summary>
        /// Makes the test runner show the row's name in place of the record's long list of values.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Names ending in 0 hold the state before the ride, while Mission1 is the state after it.
    /// Lines lists distance, overtakes, high speed, opposing lane and mission cash. Final is the
    /// ride's doubled total, and Cash is the wallet afterwards, which also contains any level
    /// award.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        // 2 km × 75 = 150, 30 × 10 = 300, 12 s × 5 = 60: 510, paid double. 0.4 × 10000.5 = 4000 experience.
        new("endless noon, first best", GameMode.Endless, DifficultyMode.OneWay, TimeOfDay.Noon, 10000.5f,
            1, 0, 0, 0, null, false, false, 0, 0f,
            [150, 300, 60, 0, 0], 1020, 1020, 0, 1, 4000, 1020, 0, true, null, OverallBest: true),
        // 510 × 1.3 = 663, doubled; the best of 20000 at this place stands.
        new("endless night, best not beaten", GameMode.Endless, DifficultyMode.OneWay, TimeOfDay.Night, 10000f,
            1, 0, 0, 20000, null, false, false, 0, 0f,
            [150, 300, 60, 0, 0], 1326, 1326, 0, 1, 4000, 1326, 0, false, null),
        // A best stored before each place kept its own: it stays the best anywhere, and this place's first best is set.
        new("endless, an older best anywhere stands", GameMode.Endless, DifficultyMode.OneWay, TimeOfDay.Noon, 10000f,
            1, 0, 0, 0, null, false, false, 0, 0f,
            [150, 300, 60, 0, 0], 1020, 1020, 0, 1, 4000, 1020, 0, true, null, OverallBest0: 20000),
        // A video continue costs nothing and pays nothing: the ride's figures are those of the first row.
        new("endless with a video continue", GameMode.Endless, DifficultyMode.TwoWay, TimeOfDay.Noon, 10000f,
            1, 0, 0, 0, null, false, false, 0, 0f,
            [150, 300, 60, 0, 0], 1020, 1020, 0, 1, 4000, 1020, 0, true, null, OverallBest: true, VideoContinues: 1),
        // Two-way: 10 s × 8.5 = 85 more, 595 × 1.15 = 684.25 → 684, doubled. A continue bought for 1 of 3 gold.
        new("time trial two-way evening with a continue", GameMode.TimeTrial, DifficultyMode.TwoWay, TimeOfDay.Evening, 10000f,
            1, 0, 3, 0, null, false, false, 1, 10f,
            [150, 300, 60, 85, 0], 1368, 1368, 2, 1, 4000, 1368, 0, true, null, OverallBest: true),
        // 510 × 1.3 = 663 → 1326; a best of 9999 here is beaten by one point.
        new("time trial night beating this place's best", GameMode.TimeTrial, DifficultyMode.OneWay, TimeOfDay.Night, 10000f,
            1, 0, 0, 9999, null, false, false, 0, 0f,
            [150, 300, 60, 0, 0], 1326, 1326, 0, 1, 4000, 1326, 0, true, null, OverallBest: true),
        // No time-of-day bonus outside endless and time trial; no overtakes in relax.
        new("relax at night", GameMode.Relax, DifficultyMode.OneWay, TimeOfDay.Night, 10000f,
            1, 0, 0, 0, null, false, false, 0, 0f,
            [150, 0, 60, 0, 0], 420, 420, 0, 1, 4000, 420, 0, false, null),
        // 4000 + 0.4 × 3750 = 5500 ≥ 5330: level 2 with 170 over; the award is 400 cash and 1 gold.
        new("level-up across one level", GameMode.Endless, DifficultyMode.OneWay, TimeOfDay.Noon, 3750f,
            1, 4000, 0, 0, null, false, false, 0, 0f,
            [150, 300, 60, 0, 0], 1020, 1420, 1, 2, 170, 1420, 1, true, null, OverallBest: true),
        // A million experience would pass two levels: one level, and at most 0.8 × 8020 = 6416 carried.
        new("level-up that would cross two levels", GameMode.Endless, DifficultyMode.OneWay, TimeOfDay.Noon, 2_500_000f,
            1, 0, 0, 0, null, false, false, 0, 0f,
            [150, 300, 60, 0, 0], 1020, 1420, 1, 2, 6416, 1420, 1, true, null, OverallBest: true),
        // Career halves the riding lines (75, 150, 30) and adds the first-time mission cash 2 × 500; 1255 doubled.
        // The star pays 1 gold; the mission's 5650 experience takes level 1 to 2 with 320 over (+400 cash, +1 gold).
        new("first career completion with the star", GameMode.Career, DifficultyMode.OneWay, TimeOfDay.Noon, 10000f,
            1, 0, 0, 0, MissionState.ReadyEasy, true, true, 0, 0f,
            [75, 150, 30, 0, 1000], 2510, 2910, 2, 2, 320, 2910, 2, false, MissionState.CompletedWithStar),
        new("first career completion without the star", GameMode.Career, DifficultyMode.OneWay, TimeOfDay.Noon, 10000f,
            1, 0, 0, 0, MissionState.ReadyEasy, true, false, 0, 0f,
            [75, 150, 30, 0, 1000], 2510, 2910, 1, 2, 320, 2910, 1, false, MissionState.Completed),
        // A repeat pays 2 × max(500 / 20, 50) = 100 and the ride's own experience.
        new("repeat of a starred mission", GameMode.Career, DifficultyMode.OneWay, TimeOfDay.Noon, 10000f,
            1, 0, 0, 0, MissionState.CompletedWithStar, true, true, 0, 0f,
            [75, 150, 30, 0, 100], 710, 710, 0, 1, 4000, 710, 0, false, MissionState.CompletedWithStar),
        new("repeat without the star", GameMode.Career, DifficultyMode.OneWay, TimeOfDay.Noon, 10000f,
            1, 0, 0, 0, MissionState.Completed, true, false, 0, 0f,
            [75, 150, 30, 0, 100], 710, 710, 0, 1, 4000, 710, 0, false, MissionState.Completed),
        new("repeat that earns the first star", GameMode.Career, DifficultyMode.OneWay, TimeOfDay.Noon, 10000f,
            1, 0, 0, 0, MissionState.Completed, true, true, 0, 0f,
            [75, 150, 30, 0, 100], 710, 710, 1, 1, 4000, 710, 1, false, MissionState.CompletedWithStar),
        // A failed mission after two continues, bought for 1 and then 3 gold.
        new("failed career mission after two continues", GameMode.Career, DifficultyMode.OneWay, TimeOfDay.Noon, 10000f,
            1, 0, 10, 0, MissionState.ReadyEasy, false, false, 2, 0f,
            [75, 150, 30, 0, 0], 510, 510, 6, 1, 4000, 510, 0, false, MissionState.ReadyEasy),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_finished_ride_pays_what_the_hand_worked_figures_say(Case c)
    {
        PlayerStats.level = c.Level0;
        PlayerStats.experience = c.Exp0;
        PlayerStats.totalGold = c.Gold0;
        // The place best is stored for the City because the ride below takes place there. A zero
        // in the row means no best and is not submitted.
        if (c.Best0 > 0) PlayerStats.SubmitPlaceBestScore(c.Mode, Location.City, c.Road, c.Best0);
        if (c.OverallBest0 > 0) PlayerStats.SubmitBestScore(c.Mode, c.Road, c.OverallBest0);
        // The price of a continue depends on the lives used, so the count must start at 0 for the
        // first one to cost 1.
        GameStateManager.usedLifeCount = 0;
        // A price of 0 stands for a video: it takes no gold but still counts among the lifetime
        // continues.
        for (int i = 0; i < c.VideoContinues; i++) Assert.True(GameOverRules.PayContinue(0));
        // The price is worked out again on each pass, because paying raises the used lives. Two
        // continues cost 1 + 3 = 4 and leave 6 of 10 gold.
        for (int i = 0; i < c.Continues; i++) Assert.True(GameOverRules.PayContinue(Utility.GetContinuePrice()));

        var worlds = MissionCatalogue.Build();
        // Stays null for rows without a mission, which is how Settle is called outside career.
        CareerSlot? slot = null;
        if (c.Mission0 is { } state)
        {
            worlds[0][0].missionState = state;
            // World 0, index 0, then the mission and its successor. The successor is passed along
            // so that a completion can open it.
            slot = new CareerSlot(0, 0, worlds[0][0], worlds[0][1]);
        }
        var ride = new RideSummary
        {
            Mode = c.Mode, Road = c.Road, TimeOfDay = c.Time, Location = Location.City, Points = c.Points,
            DistanceInMeters = 2000f, OvertakeCount = c.Mode == GameMode.Relax ? 0 : 30, TotalHighSpeedTimer = 12f,
            TotalOpposingLaneTimer = c.Opposite, MissionCompleted = c.Completed, MissionCompletedWithStar = c.Star,
        };

        // Settle changes PlayerStats and the missions in the slot directly, so the checks below
        // read those as well as the returned value.
        var earned = RideSettlement.Settle(ride, slot, BikeCatalogue.CreateAll());

        Assert.Equal(c.Lines, Enumerable.Range(0, CashLines.Count).Select(i => earned.Lines[i]));
        Assert.Equal(c.Final, earned.Cash.Final);
        // The wallet can exceed Final: in the level-up row the ride pays 1020 and the level award
        // adds 400, giving 1420.
        Assert.Equal((c.Cash, c.Gold, c.Level, c.Exp), ((int)PlayerStats.totalCash, (int)PlayerStats.totalGold, (int)PlayerStats.level, (int)PlayerStats.experience));
        // Lifetime figures count only what was earned. In the time trial with a continue, 2 of the
        // 3 starting gold remain but lifetime gold is 0.
        Assert.Equal((c.LifetimeCash, c.LifetimeGold), ((int)PlayerStats.lifetimeCash, (int)PlayerStats.lifetimeGold));
        Assert.Equal((c.HighScore, c.OverallBest), (earned.NewHighScore, earned.NewOverallBest));
        // Paid and video continues are counted alike.
        Assert.Equal(c.Continues + c.VideoContinues, (int)PlayerStats.lifetimeContinued);
        if (c.Mission1 is { } after)
        {
            Assert.Equal(after, worlds[0][0].missionState);
            // A completion opens the successor as ReadyNormal, while a failed mission leaves it in
            // its starting state.
            Assert.Equal(c.Completed ? MissionState.ReadyNormal : MissionState.LockedHard, worlds[0][1].missionState);
        }
    }

    [Fact]
    public void The_results_add_to_the_lifetime_statistics_and_keep_the_top_speed()
    {
        // The first ride's 240 must not lower this value, and the second ride's 260 must raise it.
        PlayerStats.lifetimeMaxSpeed = 250f;
        var ride = new RideSummary
        {
            Mode = GameMode.Endless, Points = 100f, DistanceInMeters = 12345f, OvertakeCount = 7,
            TotalOpposingLaneTimer = 3.5f, TotalWheelieTimer = 4.25f, GamePlayTime = 61.9f, MaxSpeedAchieved = 240f,
            TopTierBike = true,
        };
        // Neither a mission nor any bikes are needed for the statistics, hence the null slot and
        // the empty list.
        RideSettlement.Settle(ride, null, []);
        RideSettlement.Settle(ride with { MaxSpeedAchieved = 260f, TopTierBike = false }, null, []);

        Assert.Equal(2, (int)PlayerStats.lifetimePlayCount);
        // The seconds are truncated ride by ride: 61.9 counts as 61 twice, giving 122, whereas
        // truncating the sum of 123.8 would give 123.
        Assert.Equal(122, (int)PlayerStats.lifetimePlayTime);
        // Metres are stored as kilometres: 2 × 12.345 = 24.69.
        Assert.Equal(24.69f, (float)PlayerStats.lifetimeDistanceTraveled, 3);
        Assert.Equal(7f, (float)PlayerStats.lifetimeOpposingLaneTimer, 4);
        Assert.Equal(8.5f, (float)PlayerStats.lifetimeWheelieTimer, 4);
        Assert.Equal(14, (int)PlayerStats.lifetimeOvertakes);
        Assert.Equal(260f, (float)PlayerStats.lifetimeMaxSpeed);
        // Only the first of the two rides was on a top tier bike.
        Assert.Equal(1, (int)PlayerStats.lifetimePlayCountAboveOrizzonte);
    }

    [Fact]
    public void Bests_are_kept_per_mode_place_and_road_and_read_back_from_the_store()
    {
        var ride = new RideSummary { Mode = GameMode.TimeTrial, Road = DifficultyMode.TwoWay, Location = Location.Desert, Points = 5000.9f };
        // Points lose their fraction before they are compared, so 5000.9 is stored as 5000.
        var first = RideSettlement.Settle(ride, null, []);
        Assert.Equal((true, true, 5000, 5000), (first.NewHighScore, first.NewOverallBest, first.PlaceBestScore, first.BestScore));
        // 5000.5 also becomes 5000, and equalling a best is not beating it.
        Assert.False(RideSettlement.Settle(ride with { Points = 5000.5f }, null, []).NewHighScore);
        // Another place: its own first best, under the best anywhere.
        var city = RideSettlement.Settle(ride with { Location = Location.City, Points = 300f }, null, []);
        Assert.Equal((true, false, 300, 5000), (city.NewHighScore, city.NewOverallBest, city.PlaceBestScore, city.BestScore));
        // Only the road differs from the first ride, and 10 points are enough for a first best
        // there. The next line shows the same for another mode.
        Assert.True(RideSettlement.Settle(ride with { Road = DifficultyMode.OneWay, Points = 10f }, null, []).NewHighScore);
        Assert.True(RideSettlement.Settle(ride with { Mode = GameMode.Endless, Points = 10f }, null, []).NewHighScore);
        // Career and relax keep no best scores, so even a million points set none.
        Assert.False(RideSettlement.Settle(ride with { Mode = GameMode.Career, Points = 1e6f }, null, []).NewHighScore);
        Assert.False(RideSettlement.Settle(ride with { Mode = GameMode.Relax, Points = 1e6f }, null, []).NewHighScore);

        // Resetting between save and load clears the values in memory, so whatever is read
        // afterwards must have come from the store.
        SaveManager.SavePlayerStats();
        PlayerStats.Reset();
        SaveManager.LoadPlayerStats();
        // The last figure is 0 because no endless ride took place in the City: a place without a
        // ride reads as zero.
        Assert.Equal((5000, 300, 10, 0),
            (PlayerStats.GetPlaceBestScore(GameMode.TimeTrial, Location.Desert, DifficultyMode.TwoWay),
             PlayerStats.GetPlaceBestScore(GameMode.TimeTrial, Location.City, DifficultyMode.TwoWay),
             PlayerStats.GetPlaceBestScore(GameMode.Endless, Location.Desert, DifficultyMode.TwoWay),
             PlayerStats.GetPlaceBestScore(GameMode.Endless, Location.City, DifficultyMode.TwoWay)));
        // The bests per mode and road ignore the place: 5000 from the Desert stands over the
        // City's 300.
        Assert.Equal((5000, 10, 10), ((int)PlayerStats.localMaxScoreTimeTrialTwoWay, (int)PlayerStats.localMaxScoreTimeTrialOneWay, (int)PlayerStats.localMaxScoreEndlessTwoWay));
    }

    [Fact]
    public void A_profile_from_before_the_place_bests_keeps_its_best_and_starts_each_place_empty()
    {
        // What an older game stored: the four bests of mode and road only.
        SaveHelper.SaveInt(SaveConstants.localMaxScoreEndlessOneWay, 20000);
        // The single value is written without any place bests, then memory is cleared, so the load
        // has to cope with their absence.
        SaveHelper.WriteToDisc();
        PlayerStats.Reset();
        SaveManager.LoadPlayerStats();
        Assert.Equal(20000, PlayerStats.GetBestScore(GameMode.Endless, DifficultyMode.OneWay));
        // The old best must not be copied to any place, as it is not known where it was ridden.
        Assert.All(Enumerable.Range(0, PlayerStats.PlaceBestCount), i => Assert.Equal(0, (int)PlayerStats.localMaxScoreByPlace[i]));

        var earned = RideSettlement.Settle(new RideSummary { Mode = GameMode.Endless, Location = Location.Winter, Points = 900f }, null, []);
        // 900 is a new high score for the Winter place, which had none, but stays below the 20000
        // kept for the mode and road.
        Assert.Equal((true, false, 900, 20000), (earned.NewHighScore, earned.NewOverallBest, earned.PlaceBestScore, earned.BestScore));
    }

    [Fact]
    public void Every_mode_place_and_road_has_its_own_slot()
    {
        var slots = new HashSet<int>();
        // Only endless and time trial keep place bests, so only they take part in the numbering.
        foreach (var mode in new[] { GameMode.Endless, GameMode.TimeTrial })
            foreach (var location in Enum.GetValues<Location>())
                foreach (var road in Enum.GetValues<DifficultyMode>())
                    Assert.True(slots.Add(PlayerStats.PlaceBestIndex(mode, location, road)));
        // Sorted, the slots must run from 0 to PlaceBestCount - 1 without a gap, so the array is
        // neither too short nor partly unused.
        Assert.Equal(Enumerable.Range(0, PlayerStats.PlaceBestCount), slots.Order());
        // A mode without place bests gives -1, and so does a location outside the enum. Callers
        // must check for it before indexing.
        Assert.Equal(-1, PlayerStats.PlaceBestIndex(GameMode.Career, Location.City, DifficultyMode.OneWay));
        Assert.Equal(-1, PlayerStats.PlaceBestIndex(GameMode.Endless, (Location)9, DifficultyMode.OneWay));
    }

    /// <summary>
    /// The result is cut to a whole number: 2.4 × 0.4 = 0.96 gives 0 and 2.5 × 0.4 gives 1.
    /// Negative and NaN points give 0, so a broken score cannot take experience away.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(2.4f, 0)]
    [InlineData(2.5f, 1)]
    [InlineData(12345f, 4938)]
    [InlineData(-50f, 0)]
    [InlineData(float.NaN, 0)]
    public void Ride_experience_is_four_tenths_of_the_points(float points, int exp) =>
        Assert.Equal(exp, RideSettlement.RideExperience(points));

    /// <summary>
    /// Evening multiplies by 1.15 and night by 1.3, in endless and time trial only. The bonus is
    /// cut to whole cash before doubling: 1001 × 1.3 = 1301.3 becomes 1301, then 2602.
    /// </summary>
    [Theory]
    // lines total, bonus, after bonus, final
    [InlineData(GameMode.Endless, TimeOfDay.Evening, 1000, TimeOfDayBonus.Evening, 1150, 2300)]
    [InlineData(GameMode.TimeTrial, TimeOfDay.Night, 1001, TimeOfDayBonus.Night, 1301, 2602)]
    [InlineData(GameMode.Career, TimeOfDay.Night, 1000, TimeOfDayBonus.None, 1000, 2000)]
    [InlineData(GameMode.Relax, TimeOfDay.Evening, 7, TimeOfDayBonus.None, 7, 14)]
    [InlineData(GameMode.Endless, TimeOfDay.Evening, 100, TimeOfDayBonus.Evening, 115, 230)]
    public void Time_of_day_bonus_then_doubling(GameMode mode, TimeOfDay time, int total, TimeOfDayBonus bonus, int with, int final) =>
        Assert.Equal(new CashTotal(total, bonus, with, final), RideSettlement.ComputeTotal(mode, time, total));

    [Fact]
    public void Distance_cash_never_loses_a_unit_to_rounding()
    {
        // 12.6 km × 75 = 945 exactly.
        var lines = RideSettlement.ComputeLines(new RideSummary { Mode = GameMode.Endless, DistanceInMeters = 12600f }, 0);
        // A binary fraction such as 12.6 is not exact, so a product that landed just under 945 and
        // was then truncated would pay 944. The second argument is the mission cash, 0 here.
        Assert.Equal(945, lines.Distance);
    }
}
