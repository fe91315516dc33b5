/*
 * Covers what happens between a crash and the next ride: whether the bike is put back, what a
 * continue offers and costs, which promotion is shown, how rewards are granted and what a new
 * level announces. GameOverRules, RewardGrants and LevelUnlocks are called directly, without a
 * running game. Several of them read or change the static PlayerStats, GameStateManager and
 * LockInfo, so the constructor resets the state before each test case. RecordingSaves stands in
 * for the store where the order of granting and saving matters.
 */
using Lanesplit.Game.Bike;
using Lanesplit.Game.Career;
using Lanesplit.Game.Core;
using Lanesplit.Game.Results;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.Results;

/// <summary>Records the stored groups in order, with the wallet as it stood when each was stored.</summary>
internal sealed class RecordingSaves : IProgressSaves
{
    /// <summary>
    /// One entry for each store call, in call order, so a test can compare the whole sequence at
    /// once.
    /// </summary>
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Holds copies of the amounts, not references to the live wallet, so a later grant cannot
    /// alter what an earlier save saw.
    /// </summary>
    public List<(int Cash, int Gold, int Keys)> WalletAtPlayerSave { get; } = new();

    /// <summary>
    /// Reads the static wallet at the moment of the call. A grant that saved before adding its
    /// reward would show up here as the old amount.
    /// </summary>
    public void SavePlayerStats()
    {
        Calls.Add("player");
        WalletAtPlayerSave.Add((PlayerStats.totalCash, PlayerStats.totalGold, PlayerStats.totalKeys));
    }

    /// <summary>
    /// The other three groups log only their name, with SaveAllGameData appearing as flush.
    /// </summary>
    public void SaveMissions() => Calls.Add("missions");
    public void SaveAdStats() => Calls.Add("ads");
    public void SaveAllGameData() => Calls.Add("flush");
}

/// <summary>
/// xUnit does not run tests of one collection in parallel, which these need because they share
/// static player and game state.
/// </summary>
[Collection("GlobalState")]
public sealed class EndOfRideRulesTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this also runs before each row of a
    /// theory.
    /// </summary>
    public EndOfRideRulesTests() => SaveTestState.Fresh();

    /// <summary>
    /// In career and time trial the time left must exceed 0.1 s: 0.11 puts the bike back and 0.1
    /// does not. Relax ignores the clock, and endless ends the ride even with 100 s left.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Relax, 50f, true, 3f)]
    [InlineData(GameMode.Relax, 0f, true, 3f)]
    [InlineData(GameMode.Endless, 100f, false, 2f)]
    [InlineData(GameMode.Career, 20f, true, 3f)]
    [InlineData(GameMode.Career, 0.1f, false, 0f)]
    [InlineData(GameMode.Career, -1f, false, 0f)]
    [InlineData(GameMode.TimeTrial, 0.11f, true, 3f)]
    [InlineData(GameMode.TimeTrial, 0f, false, 0f)]
    public void A_crash_with_time_left_or_in_relax_puts_the_bike_back_otherwise_the_ride_ends(GameMode mode, float timeLeft, bool reset, float wait) =>
        Assert.Equal(new GameOverPlan(reset, wait), GameOverRules.Decide(mode, timeLeft));

    [Theory]
    [InlineData(GameMode.Career, false, false, true)]
    [InlineData(GameMode.Career, true, false, false)]
    [InlineData(GameMode.Endless, false, false, true)]
    [InlineData(GameMode.Endless, false, true, false)]
    [InlineData(GameMode.TimeTrial, false, false, true)]
    public void A_continue_is_offered_unless_the_mission_was_done_or_the_rider_idled(GameMode mode, bool completed, bool idle, bool offered) =>
        Assert.Equal(offered, GameOverRules.OffersContinue(mode, completed, idle));

    /// <summary>
    /// The type is null in modes without a mission. A paid continue gives 22 s, or 17 s for a
    /// Finish_in_Time mission, a video gives 152 s, and endless gets nothing.
    /// </summary>
    [Theory]
    [InlineData(GameMode.TimeTrial, null, true, 152)]
    [InlineData(GameMode.TimeTrial, null, false, 22)]
    [InlineData(GameMode.Career, MissionType.Y_MaxCombo_in_X_Secs, false, 22)]
    [InlineData(GameMode.Career, MissionType.Finish_in_Time, false, 17)]
    [InlineData(GameMode.Career, MissionType.Y_Overtakes_in_X_Secs, true, 152)]
    [InlineData(GameMode.Endless, null, true, 0)]
    public void Seconds_a_continue_puts_on_the_clock(GameMode mode, MissionType? type, bool video, int seconds) =>
        Assert.Equal(seconds, GameOverRules.ContinueSeconds(mode, type, video));

    [Fact]
    public void A_continue_costs_twice_the_used_lives_plus_one_and_is_refused_without_the_gold()
    {
        // Two used lives give a price of 2 × 2 + 1 = 5.
        GameStateManager.usedLifeCount = 2;
        GameStateManager.lifeCount = 3;
        Assert.Equal(5, Utility.GetContinuePrice());
        // One gold short: the refusal must leave the gold, the lifetime count and both life
        // counters as they were.
        PlayerStats.totalGold = 4;
        Assert.False(GameOverRules.PayContinue(Utility.GetContinuePrice()));
        Assert.Equal((4, 0, 2, 3), ((int)PlayerStats.totalGold, (int)PlayerStats.lifetimeContinued, GameStateManager.usedLifeCount, GameStateManager.lifeCount));
        // Exactly the price is enough. Payment moves one life from the remaining to the used, so
        // the following continue would cost 2 × 3 + 1 = 7.
        PlayerStats.totalGold = 5;
        Assert.True(GameOverRules.PayContinue(Utility.GetContinuePrice()));
        Assert.Equal((0, 1, 3, 2), ((int)PlayerStats.totalGold, (int)PlayerStats.lifetimeContinued, GameStateManager.usedLifeCount, GameStateManager.lifeCount));
    }

    [Theory]
    [InlineData(GameMode.Endless, false, "Crashed")]
    [InlineData(GameMode.Endless, true, "TimeIsUp")]
    [InlineData(GameMode.Relax, false, "Crashed")]
    [InlineData(GameMode.TimeTrial, false, "TimeIsUp")]
    [InlineData(GameMode.Career, false, "TimeIsUp")]
    public void The_reason_line_says_crashed_or_time_is_up(GameMode mode, bool idle, string key) =>
        Assert.Equal(key, GameOverRules.ReasonKey(mode, idle));

    /// <summary>
    /// The first number must reach 15. The second, modulo 7, then picks the offer: 4 gives the
    /// video, while 0, 1, 3 and 5 give the skip in career only. For example, 17 mod 7 = 3 offers a
    /// skip and 16 mod 7 = 2 offers nothing.
    /// </summary>
    [Theory]
    [InlineData(20, 13, false, true, GameMode.Endless, PromotionType.None, 0)]  // 13 mod 7 = 6
    [InlineData(14, 11, false, true, GameMode.Endless, PromotionType.None, 0)]  // too early
    [InlineData(15, 11, false, true, GameMode.Endless, PromotionType.Video, 0)] // 11 mod 7 = 4
    [InlineData(15, 11, true, true, GameMode.Endless, PromotionType.None, 0)]   // a video already started
    [InlineData(15, 11, false, false, GameMode.Endless, PromotionType.None, 0)] // this ride had its award
    [InlineData(30, 14, false, true, GameMode.Career, PromotionType.SkipMission, 6)]
    [InlineData(30, 15, false, true, GameMode.Career, PromotionType.SkipMission, 6)]
    [InlineData(30, 17, false, true, GameMode.Career, PromotionType.SkipMission, 6)]
    [InlineData(30, 19, false, true, GameMode.Career, PromotionType.SkipMission, 6)]
    [InlineData(30, 16, false, true, GameMode.Career, PromotionType.None, 0)]   // 2
    [InlineData(30, 14, false, true, GameMode.Endless, PromotionType.None, 0)]
    public void One_promotion_at_most_chosen_by_the_ride_count(int playCount, int gamesPlayed, bool videoStarted, bool awardPermitted,
        GameMode mode, PromotionType type, int price)
    {
        // A fresh mission is not completed, so it can be skipped, and the price is twice its gold:
        // 2 × 3 = 6.
        var mission = MissionCatalogue.Build()[0][13]; // 3 gold
        Assert.Equal(new Promotion(type, price),
            RewardGrants.ChoosePromotion(playCount, gamesPlayed, videoStarted, awardPermitted, mode, mission, false, false));
    }

    [Fact]
    public void No_skip_for_a_mission_completed_now_or_before_or_for_the_last_one()
    {
        var worlds = MissionCatalogue.Build();
        var mission = worlds[0][13];
        // Rides 30 and 14 in career would offer the skip, as in the theory above, so only the
        // changed condition can withhold it: first a completion in this ride, then the last
        // mission, then an earlier completion.
        Assert.Equal(default, RewardGrants.ChoosePromotion(30, 14, false, true, GameMode.Career, mission, true, false));
        Assert.Equal(default, RewardGrants.ChoosePromotion(30, 14, false, true, GameMode.Career, worlds[1][35], false, true));
        mission.missionState = MissionState.Completed;
        Assert.Equal(default, RewardGrants.ChoosePromotion(30, 14, false, true, GameMode.Career, mission, false, false));
    }

    [Fact]
    public void Skipping_a_mission_buys_it_as_completed_and_stores_everything_or_changes_nothing()
    {
        var worlds = MissionCatalogue.Build();
        var saves = new RecordingSaves();
        PlayerStats.totalGold = 5;
        // With 5 gold against a price of 6, the refusal comes before any store call and before the
        // mission changes.
        Assert.False(RewardGrants.SkipMission(worlds[0][13], worlds[0][14], 6, 1234, saves));
        Assert.Empty(saves.Calls);
        Assert.Equal(MissionState.LockedHard, worlds[0][13].missionState);

        PlayerStats.totalGold = 10;
        Assert.True(RewardGrants.SkipMission(worlds[0][13], worlds[0][14], 6, 1234, saves));
        Assert.Equal(["player", "missions", "flush"], saves.Calls);
        // The first save already sees 10 - 6 = 4 gold, so the price was taken before storing. Cash
        // stays 0: a skipped mission pays no reward.
        Assert.Equal((0, 4, 0), saves.WalletAtPlayerSave[0]);
        Assert.Equal((MissionState.Completed, 1234, MissionState.ReadyNormal), (worlds[0][13].missionState, worlds[0][13].highestScore, worlds[0][14].missionState));
    }

    [Fact]
    public void Every_grant_is_stored_the_moment_it_is_made_and_gold_counts_as_earned()
    {
        var saves = new RecordingSaves();
        // The flag goes in by reference and the first grant clears it. The second call therefore
        // returns false, adds nothing and stores nothing, which is why only four wallet entries
        // follow.
        bool permitted = true;
        Assert.True(RewardGrants.GrantVideoCash(ref permitted, saves));
        Assert.False(RewardGrants.GrantVideoCash(ref permitted, saves));
        RewardGrants.GrantKey(saves);
        RewardGrants.GrantMissionGold(18, saves);
        RewardGrants.GrantRideCash(710, saves);
        Assert.Equal([(500, 0, 0), (500, 0, 1), (500, 18, 1), (1210, 18, 1)], saves.WalletAtPlayerSave);
        // Only the video cash stores the ad statistics as well. Each of the four grants ends with
        // its own flush.
        Assert.Equal(["player", "ads", "flush", "player", "flush", "player", "flush", "player", "flush"], saves.Calls);
        Assert.Equal((1210, 18), ((int)PlayerStats.lifetimeCash, (int)PlayerStats.lifetimeGold));
    }

    /// <summary>
    /// The uniqueId is just the length of the name, so Alba and Duna share 4. Compare these bikes
    /// by nickName.
    /// </summary>
    private static MotorProperties Bike(string name, int level, bool owned = false) =>
        new() { nickName = name, requiredLevel = level, isOwned = owned, uniqueId = name.Length, thumbnailName = name + "_thumb" };

    [Theory]
    [InlineData(2, UnlockKind.ModeRoad, "FeatureUnlocked", "Endless|OneWay", "endless", "oneway", "")]
    [InlineData(4, UnlockKind.Feature, "FeatureUnlocked", "FeatureHorn", "", "", "horn2")]
    [InlineData(6, UnlockKind.ModeRoad, "FeatureUnlocked", "TimeTrial|OneWay", "timeTrial", "oneway", "")]
    [InlineData(8, UnlockKind.Feature, "FeatureUnlocked", "FeatureWheelie", "", "", "wheelie")]
    [InlineData(10, UnlockKind.LocationTime, "FeatureReadyForSale", "Highway|Evening", "highway", "evening", "")]
    [InlineData(24, UnlockKind.ModeRoad, "FeatureUnlocked", "TimeTrial|TwoWay", "timeTrial", "twoway", "")]
    [InlineData(26, UnlockKind.Feature, "FeatureUnlocked", "FeatureLook", "", "", "look")]
    [InlineData(32, UnlockKind.ModeRoad, "FeatureUnlocked", "Relax|TwoWay", "relax", "twoway", "")]
    [InlineData(40, UnlockKind.LocationTime, "FeatureReadyForSale", "Winter|Night", "winter", "night", "")]
    public void Each_new_level_announces_what_it_opens(int level, UnlockKind kind, string header, string labels, string big, string small, string square)
    {
        // With no bikes passed in, the announcement can come only from the fixed levels. Mode and
        // location unlocks fill the big and small image, features the square one.
        var unlock = LevelUnlocks.ForLevel(level, []);
        Assert.NotNull(unlock);
        Assert.Equal((kind, header, labels, big, small, square),
            (unlock.Kind, unlock.HeaderKey, string.Join('|', unlock.LabelKeys), unlock.BigImage, unlock.SmallImage, unlock.SquareImage));
    }

    [Fact]
    public void What_the_player_already_has_is_not_announced()
    {
        // These two flags silence levels 12 and 20, while level 16 still has something to
        // announce.
        LockInfo.desertNoonOwned = true;
        LockInfo.endlessTwoWayLevelOwned = true;
        Assert.Null(LevelUnlocks.ForLevel(12, []));
        Assert.Null(LevelUnlocks.ForLevel(20, []));
        Assert.NotNull(LevelUnlocks.ForLevel(16, []));
    }

    [Fact]
    public void Other_levels_announce_the_bikes_of_that_level_not_owned_in_catalogue_order()
    {
        var bikes = new[] { Bike("Alba", 41), Bike("Brina", 41, owned: true), Bike("Cirro", 41), Bike("Duna", 42) };
        // Brina is left out as owned and Duna because it needs level 42, which leaves Alba and
        // Cirro in the order of the input.
        var unlock = LevelUnlocks.ForLevel(41, bikes);
        Assert.NotNull(unlock);
        Assert.Equal((UnlockKind.Bikes, "BikeReadyForSale"), (unlock.Kind, unlock.HeaderKey));
        Assert.Equal(["Alba", "Cirro"], unlock.Bikes.Select(b => b.nickName));
        Assert.Null(LevelUnlocks.ForLevel(43, bikes));
        // Level 60 gives null although an unowned bike asks for exactly that level, so a matching
        // level alone does not guarantee an announcement.
        Assert.Null(LevelUnlocks.ForLevel(60, [Bike("Late", 60)]));
        Assert.Null(LevelUnlocks.ForLevel(59 + 20, []));
        // The authored catalogue puts a bike on sale at level 3.
        Assert.Equal(["Vireo 250"], LevelUnlocks.ForLevel(3, BikeCatalogue.CreateAll())!.Bikes.Select(b => b.nickName));
    }
}
