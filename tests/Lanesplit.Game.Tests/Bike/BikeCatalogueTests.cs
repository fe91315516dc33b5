/*
 * Checks the bike catalogue: upgrade prices, ratings and top speeds, lookups by index and id, the
 * consistency of the bike list, and the ownership, reset and life rules built on it. Most tests
 * need no scene and either create a MotorProperties record or take a fresh list from Catalogue,
 * while the last two use a HeadlessHost and the shared MotorManager instance. The preference
 * store, the ownership flags and the ride state are static, so each test sets up what it reads.
 */
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Core;

namespace Lanesplit.Game.Tests.Bike;

[Collection("GlobalState")]
public sealed class BikeCatalogueTests
{
    private static MotorManager Catalogue()
    {
        // The store is replaced before Initialize, so preferences read or written from then on
        // stay in memory and start out empty.
        Lanesplit.Game.Save.SaveHelper.Store = new Lanesplit.Engine.Storage.MemoryPreferenceStore();
        var m = new MotorManager();
        m.Initialize();
        return m;
    }

    /// <summary>
    /// Half the base price is rounded down before it is multiplied: for 333 the half is 166, so
    /// step 2 costs 333 + 2 * 166 = 665, not 666.
    /// </summary>
    [Theory]
    [InlineData(500, 0, 500)]
    [InlineData(500, 1, 750)]
    [InlineData(500, 2, 1000)]
    [InlineData(333, 0, 333)]
    [InlineData(333, 1, 499)]
    [InlineData(333, 2, 665)]
    public void Each_upgrade_step_adds_half_the_base_price(int basePrice, int step, int price) =>
        Assert.Equal(price, new MotorProperties { baseUpgradePrice = basePrice }.GetUpgradePrice(step));

    [Fact]
    public void Upgrade_prices_follow_each_rating_own_steps()
    {
        var bike = new MotorProperties { powerUpgradeCur = 2, handlingUpgradeCur = 1 };
        // With the default base of 500 a step adds 250, giving 1000 at step 2 and 750 at step 1;
        // braking was left at step 0 and costs 500.
        Assert.Equal((1000, 750, 500), (bike.GetPowerUpgradePrice(), bike.GetHandlingUpgradePrice(), bike.GetBrakingUpgradePrice()));
    }

    [Fact]
    public void Record_defaults_give_a_129_kmh_bike()
    {
        var bike = new MotorProperties();
        Assert.Equal((1, 500, 500, 100), (bike.lifeCount, bike.baseUpgradePrice, bike.paintPrice, bike.decalPrice));
        Assert.Equal((50f, 50f, 50f), (bike.GetPowerRating(), bike.GetHandlingRating(), bike.GetBrakingRating()));
        // Compared to four decimal places, so float rounding in the speed formula does not fail
        // the test.
        Assert.Equal(129f, bike.GetTopSpeedKmh(), 4);
    }

    [Fact]
    public void Three_power_steps_on_base_50_give_142_5_kmh()
    {
        var bike = new MotorProperties { powerUpgradeCur = 3 };
        // Each step adds 5 points, so 50 becomes 65. Those 15 points raise the top speed from 129
        // to 142.5, which is 0.9 km/h a point.
        Assert.Equal(65f, bike.GetPowerRating());
        Assert.Equal(142.5f, bike.GetTopSpeedKmh(), 4);
    }

    /// <summary>
    /// The list has 25 bikes, so 24 is the last valid index; anything below or above lands on the
    /// nearest end instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(24, 24)]
    [InlineData(25, 24)]
    [InlineData(int.MaxValue, 24)]
    public void Ids_by_index_clamp_into_the_list(int index, int id) =>
        Assert.Equal(id, Catalogue().GetMotorIdBySelectionIndex(index));

    /// <summary>
    /// Index 0 is also the answer for an id that is not in the list, so a caller cannot tell it
    /// from a real match on the first bike.
    /// </summary>
    [Theory]
    [InlineData(18, 18)]
    [InlineData(77, 0)]
    [InlineData(-3, 0)]
    public void Unknown_ids_map_to_the_first_bike(int id, int index) =>
        Assert.Equal(index, Catalogue().GetSelectionIndexByMotorId(id));

    [Fact]
    public void The_catalogue_holds_every_milestone_bike()
    {
        var m = Catalogue();
        Assert.Equal(25, m.GetMotorCount());
        int[] ids = [MotorManager.Strada300Id, MotorManager.BisonteId, MotorManager.AstoreId, MotorManager.LampoId,
            MotorManager.StraleId, MotorManager.CorvoId, MotorManager.OrizzonteId, MotorManager.VortigoId];
        // Must keep the same order as ids, since the loop below pairs them by position.
        int[] indices = [MotorManager.indexStrada300, MotorManager.indexBisonte, MotorManager.indexAstore, MotorManager.indexLampo,
            MotorManager.indexStrale, MotorManager.indexCorvo, MotorManager.indexOrizzonte, MotorManager.indexVortigo];
        // The ids are spelled out as numbers, so renumbering a milestone bike fails here even if
        // its constant is changed to match.
        Assert.Equal([8, 10, 14, 16, 18, 19, 22, 24], ids);
        for (int i = 0; i < ids.Length; i++) Assert.Equal(ids[i], m.motorProperties[indices[i]].uniqueId);
    }

    [Fact]
    public void Catalogue_data_is_consistent()
    {
        var bikes = Catalogue().motorProperties;
        Assert.Equal(bikes.Count, bikes.Select(b => b.uniqueId).Distinct().Count());
        Assert.Equal(bikes.Count, bikes.Select(b => b.nickName).Distinct().Count());
        Assert.All(bikes, b => Assert.False(string.IsNullOrWhiteSpace(b.nickName)));
        Assert.All(bikes, b => Assert.NotNull(BikeSoundPair.Find(BikeCatalogue.SoundPairs, b.soundEventName)));
        Assert.All(bikes, b => Assert.Equal(b.defaultColorThumbPosition, b.selectedColorThumbPosition));

        // The player starts with the first bike, free; everything else is sold, or handed out by video.
        Assert.True(bikes[0].isOwned);
        Assert.Equal(0, bikes[0].price);
        Assert.All(bikes.Skip(1), b => Assert.False(b.isOwned));
        Assert.All(bikes.Skip(1).Where(b => !b.isIAP), b => Assert.True(b.price > 0, b.nickName));

        for (int i = 1; i < bikes.Count; i++)
        {
            // Neighbouring bikes may share a required level, but the top speed must strictly rise,
            // so a new bike has to be inserted at its place in both orders.
            Assert.True(bikes[i].requiredLevel >= bikes[i - 1].requiredLevel, bikes[i].nickName);
            Assert.True(bikes[i].GetTopSpeedKmh() > bikes[i - 1].GetTopSpeedKmh(), bikes[i].nickName);
        }
        // Even the fastest bike, fully upgraded, fits the garage's rating bars, and every bike can reach overtake speed.
        Assert.All(bikes, b => Assert.True(b.powerBase + b.powerUpgradeMax * MotorProperties.perUpgradeIncrement <= MotorProperties.maxUpgrade));
        Assert.All(bikes, b => Assert.True(b.GetTopSpeedKmh() > GameStateManager.minOvertakeSpeed + 20f, b.nickName));
    }

    [Fact]
    public void Owning_flags_look_from_each_milestone_to_the_end()
    {
        var m = Catalogue();
        Assert.False(MotorManager.hasAnyBikeBetterThanStrada300);
        // Changing isOwned does not touch the static flags; they follow only after
        // UpdateMotorOwningStates.
        m.motorProperties[MotorManager.indexStrale].isOwned = true;
        m.UpdateMotorOwningStates();
        Assert.True(MotorManager.hasAnyBikeBetterThanStrada300);
        // Owning the milestone bike itself is enough to set its flag, despite the word better in
        // the name.
        Assert.True(MotorManager.hasAnyBikeBetterThanStrale);
        Assert.False(MotorManager.hasAnyBikeBetterThanOrizzonte);
        // The last bike lies beyond every earlier milestone, so owning it sets the Orizzonte flag
        // too.
        m.motorProperties[^1].isOwned = true;
        m.UpdateMotorOwningStates();
        Assert.True(MotorManager.hasAnyBikeBetterThanOrizzonte);
    }

    [Fact]
    public void Resetting_the_player_part_restores_factory_paint_and_no_upgrades()
    {
        var bike = Catalogue().motorProperties[5];
        // Everything checked below is first moved off its factory value, so a reset that skipped
        // one of them would show.
        bike.isOwned = true;
        bike.powerUpgradeCur = 3;
        bike.decal3Index = 4;
        bike.selectedColorThumbPosition = new System.Numerics.Vector3(9, 9, 0);
        bike.ResetPlayerPart(owned: false);
        Assert.Equal((false, 0, 0), (bike.isOwned, bike.powerUpgradeCur, bike.decal3Index));
        Assert.Equal(bike.defaultColorThumbPosition, bike.selectedColorThumbPosition);
    }

    [Fact]
    public void A_ride_gets_the_chosen_bike_lives_and_the_player_extra_lives()
    {
        RideFixture.ResetStatics();
        using var host = new HeadlessHost();
        var catalogue = MotorManager.Instance;
        GameStateManager.selectedMotorIndex = MotorManager.indexBisonte;
        // Reset works out the lives from the selected bike and the extra lives, so both must be
        // set before it is called.
        GameStateManager.Reset();
        Assert.Equal(catalogue.motorProperties[MotorManager.indexBisonte].lifeCount, GameStateManager.lifeCount);
        Assert.Equal(2, GameStateManager.lifeCount);
        GameStateManager.selectedMotorIndex = 0;
        Lanesplit.Game.Core.PlayerStats.extraLifeCount = 2;
        GameStateManager.Reset();
        Assert.Equal(3, GameStateManager.lifeCount);   // the bike's one and the player's two extra
        Assert.Equal(0, GameStateManager.usedLifeCount);
    }

    [Fact]
    public void A_second_catalogue_removes_itself_and_the_first_survives_scene_loads()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        // Drops any instance left from before, so the next read of Instance gives the catalogue
        // that is expected to survive.
        MotorManager.ResetInstance();
        var first = MotorManager.Instance;
        var duplicate = engine.Scenes.Active.Create("Another").AddComponent<MotorManager>();
        // The loader creates no objects, so a catalogue found after the load must have come
        // through from the earlier scene.
        engine.Scenes.Register("next", static _ => [1f]);
        engine.Scenes.Load("next");
        host.Frame();
        Assert.True(((Lanesplit.Engine.Scenes.Component)duplicate).IsDestroyed);
        Assert.False(((Lanesplit.Engine.Scenes.Component)first).IsDestroyed);
        Assert.Same(first, MotorManager.Instance);
        Assert.True(first.GameObject.IsPersistent);
    }
}
