/*
 * Exercises the garage shop's purchases, upgrades, paint, decals, gloves, free bikes and rewards
 * against the static player records and the save store. Videos are faked: the shop's requests land
 * in a list, and WatchVideo runs the one waiting, so a test can look at the state before and after
 * the reward. Restart clears the static records and builds a new catalogue over the same store,
 * which tells a change that was saved from one that was only made in memory. A commit function can
 * be passed in to make saving fail.
 */
using System.Numerics;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Garage;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Save;
using C = Lanesplit.Game.Core.SaveConstants;

namespace Lanesplit.Game.Tests.Garage;

[Collection("GlobalState")]
public sealed class GarageShopTests : IDisposable
{
    /// <summary>
    /// Holds the callbacks the shop hands over when it asks for a video. Running one means the
    /// video was watched to its end.
    /// </summary>
    private readonly List<Action> _videos = new();
    /// <summary>
    /// Results passed to the answer callback, oldest first, so _answers[^1] is the latest.
    /// </summary>
    private readonly List<GarageResult> _answers = new();
    /// <summary>
    /// Replaced by Restart. A shop keeps the manager it was built with, so after a restart a new
    /// shop is needed to act on the current bikes.
    /// </summary>
    private MotorManager _bikes;

    /// <summary>
    /// Starts from a fresh save state, then sets up the settings, then the bike catalogue. Restart
    /// keeps the same order for the last two.
    /// </summary>
    public GarageShopTests()
    {
        SaveTestState.Fresh();
        Globals.InitializeSettings();
        _bikes = new MotorManager();
        _bikes.Initialize();
    }

    public void Dispose() => SaveManager.Reset();

    /// <summary>A shop whose videos wait until the test says they were watched.</summary>
    private GarageShop Shop(Func<int, string?>? commit = null, int seed = 1) => new(_bikes, _videos.Add, new Random(seed), commit);

    private void Answer(GarageResult r) => _answers.Add(r);

    /// <summary>
    /// Fails unless exactly one video is waiting. The list is cleared before the callback runs, so
    /// a further video requested from inside the callback would stay in the list.
    /// </summary>
    private void WatchVideo()
    {
        var v = Assert.Single(_videos);
        _videos.Clear();
        v();
    }

    private MotorProperties BikeAt(int index) => _bikes.GetMotorBySelectionIndex(index);

    /// <summary>What a restart reads back: fresh records, the catalogue built again over the same store.</summary>
    private MotorManager Restart()
    {
        // The static records are wiped first, so whatever the assertions find afterwards was read
        // from the store and not left over in memory.
        PlayerStats.Reset();
        Globals.Reset();
        Globals.InitializeSettings();
        _bikes = new MotorManager();
        _bikes.Initialize();
        return _bikes;
    }

    // Passera 200 costs 3000 cash from level 2; Lince 300 costs 15 gold from level 5.
    [Theory]
    [InlineData(1, 3500, 0, 500, 0)]
    [InlineData(1, 3000, 40, 0, 40)]
    [InlineData(4, 900, 15, 900, 0)]
    [InlineData(4, 0, 20, 0, 5)]
    public void Buying_with_enough_money_pays_the_price_in_its_currency_and_keeps_the_bike(int index, int cash, int gold, int cashAfter, int goldAfter)
    {
        // Level 10 is above both required levels, so money alone decides. In the first row 3500 −
        // 3000 leaves 500 cash; in the last, 20 − 15 leaves 5 gold. The other currency must stay
        // as it was, as the 40 gold in the second row does.
        PlayerStats.level = 10;
        PlayerStats.totalCash = cash;
        PlayerStats.totalGold = gold;
        var result = Shop().BuyBike(index);
        Assert.Equal(GarageOutcome.Done, result.Outcome);
        Assert.True(result.Paid);
        Assert.Equal((cashAfter, goldAfter), ((int)PlayerStats.totalCash, (int)PlayerStats.totalGold));

        // Ownership and both balances are checked again after a restart, since a bike saved
        // without its payment, or the reverse, would pass the checks above.
        var again = Restart();
        Assert.True(again.GetMotorBySelectionIndex(index).isOwned);
        Assert.Equal((cashAfter, goldAfter), ((int)PlayerStats.totalCash, (int)PlayerStats.totalGold));
    }

    /// <summary>
    /// One unit short in each currency: 3000 − 2999 = 1 cash and 15 − 14 = 1 gold. The second row
    /// holds 99999 cash to show that cash does not stand in for gold, and the last row has nothing,
    /// so the full price of 3000 is missing.
    /// </summary>
    [Theory]
    [InlineData(1, 2999, 999, GarageOutcome.NotEnoughCash, 1)]
    [InlineData(4, 99999, 14, GarageOutcome.NotEnoughGold, 1)]
    [InlineData(1, 0, 0, GarageOutcome.NotEnoughCash, 3000)]
    public void Too_little_money_buys_nothing_and_says_how_much_is_missing(int index, int cash, int gold, GarageOutcome outcome, int missing)
    {
        PlayerStats.level = 10;
        PlayerStats.totalCash = cash;
        PlayerStats.totalGold = gold;
        var result = Shop().BuyBike(index);
        Assert.Equal((outcome, missing), (result.Outcome, result.Short));
        Assert.Equal((cash, gold), ((int)PlayerStats.totalCash, (int)PlayerStats.totalGold));
        Assert.False(BikeAt(index).isOwned);
        // The refused bike must not have reached the store either.
        Assert.False(Restart().GetMotorBySelectionIndex(index).isOwned);
    }

    [Fact]
    public void An_owned_bike_a_video_only_bike_and_a_bike_above_the_level_are_not_sold()
    {
        // Money is plentiful and the level is left at its starting value, so each refusal has to
        // come from another rule.
        PlayerStats.totalCash = 1_000_000;
        PlayerStats.totalGold = 1_000_000;
        var shop = Shop();
        Assert.Equal(GarageOutcome.AlreadyOwned, shop.BuyBike(0).Outcome);
        Assert.Equal(GarageOutcome.NotForSale, shop.BuyBike(24).Outcome);
        // An index beyond the catalogue is answered like a bike that is not for sale; it must not
        // throw.
        Assert.Equal(GarageOutcome.NotForSale, shop.BuyBike(99).Outcome);
        var early = shop.BuyBike(1);
        // Short counts levels here, not money: the bike opens at level 2 and the fresh player is
        // one level below it.
        Assert.Equal((GarageOutcome.LevelTooLow, 1), (early.Outcome, early.Short));
        Assert.Equal((1_000_000, 1_000_000), ((int)PlayerStats.totalCash, (int)PlayerStats.totalGold));
    }

    [Fact]
    public void A_key_opens_a_bike_before_its_level_for_the_key_and_the_price()
    {
        PlayerStats.totalKeys = 1;
        PlayerStats.totalCash = 2000;
        var shop = Shop();
        // The refusal is asked for twice on purpose. The key must still be there after the first
        // attempt, or the second would answer NoKey. The missing sum is 3000 − 2000 = 1000.
        Assert.Equal((GarageOutcome.NotEnoughCash, 1000), (shop.UnlockBikeWithKey(1).Outcome, shop.UnlockBikeWithKey(1).Short));
        PlayerStats.totalCash = 3000;
        Assert.True(shop.UnlockBikeWithKey(1).Succeeded);
        // A successful unlock takes both the key and the full price.
        Assert.Equal((0, 0), ((int)PlayerStats.totalKeys, (int)PlayerStats.totalCash));
        Assert.True(BikeAt(1).isOwned);
        PlayerStats.totalCash = 7500;
        // With the only key spent, the missing key is what gets reported, and the cash stays
        // untouched.
        Assert.Equal(GarageOutcome.NoKey, shop.UnlockBikeWithKey(3).Outcome);
        Assert.Equal(7500, (int)PlayerStats.totalCash);
    }

    [Fact]
    public void A_bike_for_a_video_is_granted_only_once_the_video_was_watched()
    {
        var shop = Shop();
        // Asking only queues the video. Neither the answer nor the bike may arrive until its
        // callback runs.
        shop.UnlockBikeForVideo(24, Answer);
        Assert.Empty(_answers);
        Assert.False(BikeAt(24).isOwned);
        WatchVideo();
        Assert.True(Assert.Single(_answers).Succeeded);
        Assert.True(BikeAt(24).isOwned);
        // The grant must also raise this static flag, which is held apart from the bike's own
        // record.
        Assert.True(MotorManager.hasAnyBikeBetterThanOrizzonte);
        Assert.True(Restart().GetMotorBySelectionIndex(24).isOwned);
    }

    [Fact]
    public void A_purchase_the_store_cannot_keep_is_paid_back()
    {
        PlayerStats.level = 10;
        PlayerStats.totalCash = 5000;
        // The commit function returns null for success and an error text for failure. The first
        // call, for the purchase, fails; the second succeeds.
        int commits = 0;
        var shop = Shop(_ => ++commits == 1 ? "No space left on device" : null);
        var result = shop.BuyBike(1);
        Assert.Equal(GarageOutcome.SaveFailed, result.Outcome);
        // The text from the failed commit is passed on unchanged in the result.
        Assert.Equal("No space left on device", result.Reason);
        Assert.Equal(5000, (int)PlayerStats.totalCash);
        Assert.False(BikeAt(1).isOwned);
        // Two commits: one for the purchase that failed and one more after the money was given
        // back. Without the second, the store could be left out of step with the restored records.
        Assert.Equal(2, commits);
    }

    [Fact]
    public void Upgrade_steps_cost_their_rising_prices_until_the_rating_is_full()
    {
        // The starter bike's steps start at 300: 300, 450, 600.
        PlayerStats.totalCash = 1400;
        // Starting from 1400, the steps leave 1400 − 300 = 1100, then 1100 − 450 = 650, then 650 −
        // 600 = 50.
        var shop = Shop();
        Assert.Equal(300, GarageShop.GetUpgradePrice(BikeAt(0), UpgradeStat.Power));
        Assert.True(shop.BuyUpgrade(0, UpgradeStat.Power).Succeeded);
        Assert.True(shop.BuyUpgrade(0, UpgradeStat.Power).Succeeded);
        Assert.Equal(650, (int)PlayerStats.totalCash);
        var third = shop.BuyUpgrade(0, UpgradeStat.Power);
        Assert.True(third.Succeeded);
        Assert.Equal(50, (int)PlayerStats.totalCash);
        // Three steps fill the rating. A full rating is reported as such, although the 50 cash
        // left would not pay for another step.
        Assert.Equal(GarageOutcome.AtMaximum, shop.BuyUpgrade(0, UpgradeStat.Power).Outcome);
        // Each rating has its own price ladder: the first braking step costs 300 again despite
        // three power steps, so 300 − 50 = 250 is missing.
        Assert.Equal(new GarageResult(GarageOutcome.NotEnoughCash, 250, 0), shop.BuyUpgrade(0, UpgradeStat.Braking));
        Assert.Equal(GarageOutcome.NotOwned, shop.BuyUpgrade(5, UpgradeStat.Handling).Outcome);
        Assert.Equal(50, (int)PlayerStats.totalCash);
        // The refused steps must leave the counters alone: only power has moved.
        Assert.Equal((3, 0, 0), (BikeAt(0).powerUpgradeCur, BikeAt(0).handlingUpgradeCur, BikeAt(0).brakingUpgradeCur));
        Assert.Equal(3, Restart().GetMotorBySelectionIndex(0).powerUpgradeCur);
    }

    [Fact]
    public void A_full_upgrade_video_fills_one_rating_when_watched()
    {
        // Starts partly filled, to show that the video takes the rating from 1 straight to 3 and
        // does not merely add a step.
        BikeAt(0).handlingUpgradeCur = 1;
        var shop = Shop();
        shop.FullUpgradeForVideo(0, UpgradeStat.Handling, Answer);
        Assert.Equal(1, BikeAt(0).handlingUpgradeCur);
        WatchVideo();
        Assert.True(Assert.Single(_answers).Succeeded);
        Assert.Equal(3, BikeAt(0).handlingUpgradeCur);
        // On a full rating the shop answers at once and requests no video, so the player is not
        // made to watch one for nothing.
        shop.FullUpgradeForVideo(0, UpgradeStat.Handling, Answer);
        Assert.Empty(_videos);
        Assert.Equal(GarageOutcome.AtMaximum, _answers[^1].Outcome);
    }

    [Fact]
    public void Paint_is_kept_for_its_price_and_comes_back_after_a_restart()
    {
        PlayerStats.totalCash = 700;
        var shop = Shop();
        // Lowering Y moves the thumb off the hue's default height, so the restart check below
        // covers both coordinates.
        var green = BikeLooks.ThumbForHue(0.33f) with { Y = -40f };
        // Choosing the paint the bike already wears is no purchase, so it must cost nothing.
        Assert.Equal(GarageOutcome.Unchanged, shop.BuyPaint(0, BikeAt(0).selectedColorThumbPosition).Outcome);
        Assert.True(shop.BuyPaint(0, green).Succeeded);
        // Paint costs 500: 700 − 500 leaves 200, and the next paint is therefore 300 short.
        Assert.Equal(200, (int)PlayerStats.totalCash);
        Assert.Equal(new GarageResult(GarageOutcome.NotEnoughCash, 300, 0), shop.BuyPaint(0, Vector3.Zero));
        Assert.Equal(green, Restart().GetMotorBySelectionIndex(0).selectedColorThumbPosition);
        Assert.Equal(200, (int)PlayerStats.totalCash);
    }

    /// <summary>
    /// Stepping wraps at both ends: forward from the last decal lands on 0, and back from 0 lands
    /// on the last. Index 0 means no decal, so the bare bike is one of the stops.
    /// </summary>
    [Theory]
    [InlineData(BikeLooks.DecalCount - 1, 1, 0)]
    [InlineData(0, -1, BikeLooks.DecalCount - 1)]
    [InlineData(3, 1, 4)]
    [InlineData(3, -1, 2)]
    public void Decals_step_round_the_list(int current, int direction, int next) =>
        Assert.Equal(next, GarageShop.StepDecal(current, direction));

    [Fact]
    public void Decals_cost_their_price_come_off_for_free_and_survive_a_restart()
    {
        PlayerStats.totalCash = 150;
        var shop = Shop();
        // The arguments are bike, slot and decal. A decal costs 100, so 150 falls to 50 and the
        // decal tried in slot 3 is 50 short.
        Assert.True(shop.ApplyDecal(0, 1, 5).Succeeded);
        // Slot 4 is already empty, so clearing it changes nothing and is reported as Unchanged,
        // not as a purchase.
        Assert.True(shop.ApplyDecal(0, 4, 0) is { Outcome: GarageOutcome.Unchanged });
        Assert.Equal(new GarageResult(GarageOutcome.NotEnoughCash, 50, 0), shop.ApplyDecal(0, 3, 2));
        Assert.Equal(50, (int)PlayerStats.totalCash);
        var again = Restart().GetMotorBySelectionIndex(0);
        Assert.Equal((5, 0, 0, 0), (again.decal1Index, again.decal2Index, again.decal3Index, again.decal4Index));

        // A new shop is built because Restart replaced the catalogue; the earlier shop still
        // points at the old bikes.
        var removed = Shop().ApplyDecal(0, 1, 0);
        Assert.True(removed.Succeeded);
        // Succeeded and Paid are separate: taking a decal off succeeds without a charge.
        Assert.False(removed.Paid);
        Assert.Equal(50, (int)PlayerStats.totalCash);
        Assert.Equal(0, Restart().GetMotorBySelectionIndex(0).decal1Index);
    }

    [Fact]
    public void Gloves_are_bought_once_worn_at_will_and_remembered()
    {
        PlayerStats.totalCash = 2000;
        var shop = Shop();
        // Glove 4 costs 2500, so 2000 cash is 500 short. Glove 2 costs 1500 and leaves 500.
        Assert.Equal(new GarageResult(GarageOutcome.NotEnoughCash, 500), shop.ChooseGlove(4));
        var bought = shop.ChooseGlove(2);
        Assert.True(bought.Succeeded && bought.Paid);
        Assert.Equal(500, (int)PlayerStats.totalCash);
        Assert.Equal(2, Globals.selectedGloveIndex);
        // Glove 0 needs no purchase, so putting it back on is a success without payment.
        var back = shop.ChooseGlove(0);
        Assert.True(back.Succeeded && !back.Paid);
        Assert.Equal(500, (int)PlayerStats.totalCash);

        Restart();
        // Ownership and the worn glove are stored separately: glove 2 stays owned while glove 0 is
        // the one selected.
        Assert.True(Globals.gloveOwningList[2]);
        Assert.Equal(0, Globals.selectedGloveIndex);
        // Choosing a glove bought before the restart only wears it. The 500 cash checked below
        // shows that it was not charged again.
        Assert.True(Shop().ChooseGlove(2) is { Succeeded: true, Paid: false });
        Restart();
        Assert.Equal(2, Globals.selectedGloveIndex);
        Assert.Equal(500, (int)PlayerStats.totalCash);
    }

    [Fact]
    public void The_free_bike_is_drawn_evenly_from_the_bikes_not_owned()
    {
        foreach (var m in _bikes.motorProperties) m.isOwned = true;
        // The free bikes are spread unevenly through the list, so a draw that picked any index and
        // then moved on to the next free bike would favour those after long gaps.
        int[] left = [2, 9, 17, 24];
        foreach (int i in left) BikeAt(i).isOwned = false;
        var counts = new Dictionary<int, int>();
        // The fixed seed makes the 4000 draws the same on each run.
        var random = new Random(7);
        for (int n = 0; n < 4000; n++)
        {
            int pick = FreeBikeDraw.Pick(_bikes.motorProperties, random, GarageShop.FreeBikeFirstIndex);
            counts[pick] = counts.GetValueOrDefault(pick) + 1;
        }
        // Checks both directions: no owned bike was drawn, and each of the four free ones came up
        // at least once.
        Assert.Equal(left, counts.Keys.Order());
        // An even draw gives about 4000 / 4 = 1000 each. The spread of such a count is about 27,
        // so 150 either way leaves ample room for chance while still catching a skewed draw.
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void With_one_bike_left_the_free_bike_video_always_gives_that_bike()
    {
        foreach (var m in _bikes.motorProperties) m.isOwned = true;
        BikeAt(13).isOwned = false;
        var shop = Shop(seed: 3);
        Assert.True(shop.CanTakeFreeBike);
        shop.TakeFreeBike(Answer);
        WatchVideo();
        // The result names the bike that was drawn, so the caller can show it. Paid is true here
        // although the price was a video, not money.
        Assert.Equal(new GarageResult(GarageOutcome.Done, BikeIndex: 13, Paid: true), Assert.Single(_answers));
        Assert.True(BikeAt(13).isOwned);
    }

    [Fact]
    public void With_every_bike_owned_the_free_bike_video_is_not_offered()
    {
        // Only bikes from FreeBikeFirstIndex onwards take part in the draw, so owning just those
        // is enough to end the offer.
        foreach (var m in _bikes.motorProperties.Skip(GarageShop.FreeBikeFirstIndex)) m.isOwned = true;
        var shop = Shop();
        Assert.False(shop.CanTakeFreeBike);
        shop.TakeFreeBike(Answer);
        Assert.Empty(_videos);
        Assert.Equal(GarageOutcome.NothingLeft, Assert.Single(_answers).Outcome);
        // The draw itself signals an empty pool with −1, which must not be used as a bike index.
        Assert.Equal(-1, FreeBikeDraw.Pick(_bikes.motorProperties, new Random(1), GarageShop.FreeBikeFirstIndex));
    }

    /// <summary>
    /// The gift lifts the gold to GiftGold instead of adding to it: 0 and 9000 both end at the same
    /// figure, while 25000 is already higher and stays.
    /// </summary>
    [Theory]
    [InlineData(0, GarageShop.GiftGold)]
    [InlineData(9000, GarageShop.GiftGold)]
    [InlineData(25000, 25000)]
    public void The_gift_is_taken_once_and_never_lowers_the_gold(int gold, int goldAfter)
    {
        PlayerStats.totalGold = gold;
        var shop = Shop();
        Assert.True(GarageShop.CanTakeGift);
        shop.TakeGift(Answer);
        // Requesting the gift grants nothing until the video has been watched.
        Assert.False(BikeAt(GarageShop.GiftBikeIndex).isOwned);
        WatchVideo();
        Assert.True(Assert.Single(_answers).Succeeded);
        Assert.Equal(goldAfter, (int)PlayerStats.totalGold);
        Assert.True(BikeAt(GarageShop.GiftBikeIndex).isOwned);
        Assert.False(GarageShop.CanTakeGift);
        // A second request is answered at once, without a video.
        shop.TakeGift(Answer);
        Assert.Empty(_videos);
        Assert.Equal(GarageOutcome.AlreadyOwned, _answers[^1].Outcome);
        // The gift must still count as taken when the records are read back from the store.
        Restart();
        Assert.False(GarageShop.CanTakeGift);
    }

    [Fact]
    public void A_ride_that_earned_the_ultimate_bike_hands_it_over_at_the_next_garage_start()
    {
        // Two stored marks carry this reward between the garage and the ride. EndMotoReward is 1
        // once the offer was accepted, and EndMotoRewarded is 1 once the ride earned the bike.
        // Handing over grants the bike and clears the second mark.
        var shop = Shop();
        Assert.True(shop.IsUltimateBikeOffered);
        bool started = false;
        // The start callback runs after the video, and the accepted mark is in the store by then,
        // so the ride can find it.
        shop.TakeUltimateBikeRide(() => started = true);
        WatchVideo();
        Assert.True(started);
        Assert.Equal(1, SaveManager.LoadPlainInt(C.EndMotoReward, 0));

        // The end of the ride (elsewhere) marks the bike earned.
        SaveManager.SavePlainInt(C.EndMotoReward, 0);
        SaveManager.SavePlainInt(C.EndMotoRewarded, 1);
        Assert.True(shop.HandOverUltimateBike().Succeeded);
        Assert.True(BikeAt(shop.UltimateBikeIndex).isOwned);
        Assert.Equal(0, SaveManager.LoadPlainInt(C.EndMotoRewarded, 0));
        // With the mark cleared, a second hand-over has nothing to do.
        Assert.Equal(GarageOutcome.Unchanged, shop.HandOverUltimateBike().Outcome);
        Assert.False(shop.IsUltimateBikeOffered);
    }

    // mode, last bike owned, an accepted offer waiting, asked already in this run → offered
    [Theory]
    [InlineData(GameMode.Career, false, false, false, true)]
    [InlineData(GameMode.TimeTrial, false, false, false, false)]   // no mission to finish: nothing to earn
    [InlineData(GameMode.Endless, false, false, false, false)]
    [InlineData(GameMode.Relax, false, false, false, false)]
    [InlineData(GameMode.Career, true, false, false, false)]
    [InlineData(GameMode.Career, false, true, false, false)]
    [InlineData(GameMode.Career, false, false, true, false)]
    public void The_ultimate_bike_is_offered_before_a_career_ride_once_a_run(GameMode mode, bool owned, bool waiting, bool asked, bool offered)
    {
        // The first row is the one case where the offer is due. Each later row changes a single
        // condition from it, so a failure points at the rule that broke.
        var shop = Shop();
        BikeAt(shop.UltimateBikeIndex).isOwned = owned;
        SaveManager.SavePlainInt(C.EndMotoReward, waiting ? 1 : 0);
        MenuGlobals.hasOfferedUltimateBike = asked;
        try
        {
            Assert.Equal(offered, shop.IsUltimateBikeOfferDue(mode));
        }
        finally
        {
            // This static flag outlives the test, so it is put back even when the assertion fails;
            // otherwise later tests would see the offer as already made.
            MenuGlobals.hasOfferedUltimateBike = false;
        }
    }

    [Fact]
    public void A_completed_mission_earns_the_bike_only_on_an_accepted_offer()
    {
        // With no accepted offer in the store, finishing a mission must leave the earned mark at
        // 0.
        GarageShop.MarkUltimateBikeEarned();
        Assert.Equal(0, SaveManager.LoadPlainInt(C.EndMotoRewarded, 0));

        var shop = Shop();
        shop.TakeUltimateBikeRide(() => { });
        WatchVideo();
        GarageShop.MarkUltimateBikeEarned();
        // Earning turns one mark into the other: accepted goes from 1 to 0 and earned from 0 to 1,
        // so the same offer cannot be earned twice.
        Assert.Equal((0, 1), (SaveManager.LoadPlainInt(C.EndMotoReward, 0), SaveManager.LoadPlainInt(C.EndMotoRewarded, 0)));
        Assert.True(shop.HandOverUltimateBike().Succeeded);
        Assert.True(BikeAt(shop.UltimateBikeIndex).isOwned);
    }

    [Fact]
    public void An_ultimate_bike_the_store_could_not_keep_is_handed_over_again_next_time()
    {
        SaveManager.SavePlainInt(C.EndMotoRewarded, 1);
        // This shop's commit fails on each call, so the grant has to be undone in memory as well.
        Assert.Equal(GarageOutcome.SaveFailed, Shop(_ => "read-only file system").HandOverUltimateBike().Outcome);
        Assert.False(BikeAt(24).isOwned);
        // The earned mark must survive the failure. It is what lets the next hand-over, with a
        // working store, succeed.
        Assert.Equal(1, SaveManager.LoadPlainInt(C.EndMotoRewarded, 0));
        Assert.True(Shop().HandOverUltimateBike().Succeeded);
    }

    [Theory]
    [InlineData(C.motorDecal2, "9")]
    [InlineData(C.motorDecal2, "-4")]
    [InlineData(C.motorDecal2, "2147483647")]
    public void A_stored_decal_the_list_does_not_have_means_no_decal(string key, string stored)
    {
        // The saved keys end in the bike's index, so "0" addresses the starter bike. The values
        // cover a number past the list, a negative one and the largest int; each must load as 0,
        // since the index is later used to pick from the list.
        SaveHelper.SaveString(key + "0", stored);
        Assert.Equal(0, Restart().GetMotorBySelectionIndex(0).decal2Index);
    }

    /// <summary>
    /// The rows leave the spectrum sideways, leave it downwards, and use values that are not
    /// finite. NaN needs its own row because every ordered comparison with it is false, so a test
    /// like x &gt; max would let it through.
    /// </summary>
    [Theory]
    [InlineData(1000f, 0f)]
    [InlineData(0f, -81f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_stored_paint_off_the_spectrum_gives_the_factory_paint(float x, float y)
    {
        SaveHelper.SaveVec3(C.motorSelectedColorThumbPosition + "0", new Vector3(x, y, 0f));
        var bike = Restart().GetMotorBySelectionIndex(0);
        Assert.Equal(bike.defaultColorThumbPosition, bike.selectedColorThumbPosition);
    }
}
