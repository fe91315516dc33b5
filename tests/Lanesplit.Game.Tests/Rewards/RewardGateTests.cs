/*
 * Runs rewarded-video gates from the request to the stored grant. A test asks a gate for a video,
 * then plays the channel's part by reporting to the bridge that it was watched or closed early,
 * and compares what the player holds. The table from Gates feeds two theories, one for each
 * ending, which look at the running game first and then at records reread from a copy of the
 * profile's files. The remaining tests cover the draw of the free bike, amounts of gold, refusals
 * that must start no video, and a store that cannot save.
 */
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Core;
using Lanesplit.Game.Garage;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Rewards;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Rewards;

/// <summary>
/// PlayerStats, LockInfo and GameStateManager are static, so these tests share a collection with
/// others that touch them; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection("GlobalState")]
public sealed class RewardGateTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so no profile, message or unlock result carries
    /// over to the next.
    /// </summary>
    private readonly GateFixture _f = new();
    private readonly List<string> _said = new();
    private readonly List<UnlockResult> _unlocks = new();

    public void Dispose() => _f.Dispose();

    private int LastBike => _f.Bikes.motorProperties.Count - 1;

    /// <summary>
    /// Refresh runs last because it needs the shop, the buttons and the message sink in place.
    /// Tests that look at the buttons therefore set gold and owned bikes before calling this. The
    /// seed fixes the shop's random draws, which makes a failing round repeatable.
    /// </summary>
    private RewardGetCar Offer(int seed = 1)
    {
        var offer = _f.Engine.Scenes.Active.Create("RewardGetCar").AddComponent<RewardGetCar>();
        offer.shop = new GarageBikeOffers(_f.Shop(seed));
        offer.game = new UiPanel("panelReward");
        offer.btnCar = new UiButton("btnCar");
        offer.btnDownCar = new UiButton("btnDownCar");
        offer.say = _said.Add;
        offer.Refresh();
        return offer;
    }

    /// <summary>
    /// Shared hands back the same object for the same engine, so the shop and the answer callback
    /// are assigned on it here instead of being passed to a constructor.
    /// </summary>
    private RewardLevelLock Locks()
    {
        var locks = RewardLevelLock.Shared(_f.Engine);
        locks.shop = new RideOptionShop(_f.PlayVideo);
        locks.answered = _unlocks.Add;
        return locks;
    }

    /// <summary>One gate of the table: how to set it up and ask, and whether a profile holds its grant.</summary>
    public sealed record Gate(string Name, Action<RewardGateTests> Ask, Func<RewardGateTests, MotorManager, bool> Holds)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Ask must start exactly one video, and Holds must be false until that video is watched. Holds
    /// reads bikes only through its parameter, because the same check runs on the live catalogue
    /// and on a reread one; the static records are reloaded in place. For the starter pack, 40 gold
    /// rises to GiftGold and only the difference, 10000 - 40 = 9960, counts as earned. The garage
    /// free bike may be either 2 or 9, so its check uses != to demand exactly one of them.
    /// </summary>
    public static TheoryData<Gate> Gates() => new()
    {
        new Gate("starter pack", t => { PlayerStats.totalGold = 40; t.Offer().GetDownCar(); },
            (_, bikes) => PlayerStats.totalGold == GarageShop.GiftGold && PlayerStats.lifetimeGold == GarageShop.GiftGold - 40
                          && bikes.motorProperties[GarageShop.GiftBikeIndex].isOwned),
        new Gate("free bike", t => { t._f.OwnAllBut(3); t.Offer().GetCar(); }, (_, bikes) => bikes.motorProperties[3].isOwned),
        new Gate("one-way for a mode", t => { GameStateManager.gameMode = GameMode.Relax; t.Locks().RewardToOne(); },
            (_, _) => LockInfo.relaxOneWayLevelOwned),
        new Gate("two-way for a mode", t => { GameStateManager.gameMode = GameMode.TimeTrial; t.Locks().RewardToTwo(); },
            (_, _) => LockInfo.timeTrialTwoWayLevelOwned),
        new Gate("city noon", t => { GameStateManager.location = Location.City; t.Locks().RewardToNoon(); },
            (_, _) => LockInfo.cityNoonOwned && GameStateManager.location == Location.City && GameStateManager.timeOfDay == TimeOfDay.Noon),
        new Gate("desert evening", t => { GameStateManager.location = Location.Desert; t.Locks().RewardToEvening(); },
            (_, _) => LockInfo.desertEveningOwned),
        new Gate("highway night", t => { GameStateManager.location = Location.Highway; t.Locks().RewardToNigth(); },
            (_, _) => LockInfo.highwayNightOwned),
        new Gate("garage bike thumbnail", t => t._f.Shop().UnlockBikeForVideo(5, _ => { }), (_, bikes) => bikes.motorProperties[5].isOwned),
        new Gate("garage full handling", t => t._f.Shop().FullUpgradeForVideo(0, UpgradeStat.Handling, _ => { }),
            (_, bikes) => bikes.motorProperties[0].handlingUpgradeCur == bikes.motorProperties[0].handlingUpgradeMax),
        new Gate("garage gift", t => { PlayerStats.totalGold = 7; t._f.Shop().TakeGift(_ => { }); },
            (_, bikes) => PlayerStats.lifetimeGold == GarageShop.GiftGold - 7 && bikes.motorProperties[GarageShop.GiftBikeIndex].isOwned
                          && !GarageShop.CanTakeGift),
        new Gate("garage free bike", t => { t._f.OwnAllBut(2, 9); t._f.Shop().TakeFreeBike(_ => { }); },
            (_, bikes) => bikes.motorProperties[2].isOwned != bikes.motorProperties[9].isOwned),
        new Gate("garage ultimate-bike ride", t => t._f.Shop().TakeUltimateBikeRide(() => { }),
            (_, _) => Lanesplit.Game.Save.SaveManager.LoadPlainInt(SaveConstants.EndMotoReward, 0) == 1),
        new Gate("time of day without key or cash", t => new RideOptionShop(t._f.PlayVideo).UnlockTime(Location.Winter, TimeOfDay.Evening, _ => { }),
            (_, _) => LockInfo.winterEveningOwned),
        new Gate("ride direction without a key", t => new RideOptionShop(t._f.PlayVideo).UnlockDirection(GameMode.Endless, DifficultyMode.TwoWay, _ => { }),
            (_, _) => LockInfo.endlessTwoWayLevelOwned),
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_gate_grants_only_once_its_video_is_watched_and_a_game_killed_right_after_still_has_it(Gate gate)
    {
        gate.Ask(this);
        Assert.Equal(1, _f.Channel.VideosStarted);
        // Rules out a profile that held the grant from the start, which would make the checks
        // after the video meaningless.
        Assert.False(gate.Holds(this, _f.Bikes), "granted before the video was watched");

        _f.Bridge.VideoWatched();
        Assert.True(gate.Holds(this, _f.Bikes), "not granted after the video");
        // The argument is evaluated first, so the static records are already reset and reloaded
        // from the copied files when Holds looks at them. The live check has to come before this
        // line, since the records no longer show the running game afterwards.
        Assert.True(gate.Holds(this, _f.ReadAsIfKilled()), "the grant was not on disk at once");
        Assert.Empty(_f.NotWatched);
    }

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_video_closed_early_grants_nothing_and_the_player_is_told(Gate gate)
    {
        gate.Ask(this);
        _f.Bridge.VideoNotWatched("closed by the player");
        // The reason given to the bridge must reach the player's callback once and unchanged.
        Assert.Equal(["closed by the player"], _f.NotWatched);
        _f.Bridge.VideoWatched();               // a late report of the dropped video pays nothing either
        Assert.False(gate.Holds(this, _f.Bikes));
        Assert.False(gate.Holds(this, _f.ReadAsIfKilled()));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 2)]
    [InlineData(-1, 3)]
    public void With_one_bike_left_the_free_bike_video_always_gives_it(int left, int seed)
    {
        // Attribute arguments must be constants, so -1 stands for the last bike, whose index
        // depends on the size of the catalogue.
        int index = left < 0 ? LastBike : left;
        _f.OwnAllBut(index);
        // Each round uses another seed, for example 1 to 12 in the first case, so a draw that
        // could land on an owned bike would be likely to show up.
        for (int round = 0; round < 12; round++)
        {
            var offer = Offer(seed + round);
            offer.GetCar();
            _f.Bridge.VideoWatched();
            Assert.True(_f.Bikes.motorProperties[index].isOwned, $"round {round} gave nothing");
            Assert.False(offer.game!.Active);
            // Takes the bike away again; otherwise the next round would start with every bike
            // owned and nothing to offer.
            _f.OwnAllBut(index);
        }
    }

    [Fact]
    public void The_free_bike_is_drawn_with_even_odds_among_the_bikes_not_owned()
    {
        int[] left = [0 + 2, 6, LastBike];
        var counts = new Dictionary<int, int>();
        // One offer serves all rounds so that its random sequence runs on. A new offer with seed 7
        // in each round would repeat the same first draw.
        var offer = Offer(seed: 7);
        for (int round = 0; round < 3000; round++)
        {
            _f.OwnAllBut(left);
            offer.GetCar();
            _f.Bridge.VideoWatched();
            // Single fails both when no bike was given and when more than one was.
            int got = Assert.Single(left, i => _f.Bikes.motorProperties[i].isOwned);
            // With a chance of 1/3 over 3000 rounds the standard deviation is the root of 3000 ×
            // 1/3 × 2/3, about 25.8, so the margin of 130 is about 5.04 of them.
            counts[got] = counts.GetValueOrDefault(got) + 1;
        }
        // 1000 expected each; the bounds are over five standard deviations wide.
        Assert.All(left, i => Assert.InRange(counts.GetValueOrDefault(i), 870, 1130));
    }

    [Fact]
    public void With_every_bike_owned_the_free_bike_video_is_not_offered_and_the_panel_stays()
    {
        _f.OwnAllBut();
        var offer = Offer();
        Assert.False(offer.IsCarOffered);
        Assert.False(offer.btnCar!.Active);
        // Called directly, past the hidden button: the method itself must refuse and explain, not
        // rely on the button being out of reach.
        offer.GetCar();
        Assert.Equal(0, _f.Channel.VideosStarted);
        Assert.True(offer.game!.Active);
        Assert.Equal([RewardTexts.EveryBikeOwned()], _said);
    }

    [Fact]
    public void A_free_bike_the_store_cannot_keep_is_not_given_and_the_player_is_told_why()
    {
        _f.OwnAllBut(3);
        var offer = Offer();
        // The last argument makes storing fail with a reason. The video still counts as watched,
        // so this reaches the step where the grant is refused, the panel stays open and the reason
        // is shown in the save-failed text.
        offer.shop = new GarageBikeOffers(new GarageShop(_f.Bikes, _f.PlayVideo, new Random(1), _ => "disk full"));
        offer.GetCar();
        _f.Bridge.VideoWatched();
        Assert.False(_f.Bikes.motorProperties[3].isOwned);
        Assert.True(offer.game!.Active);
        Assert.Equal([LanguageHelper.GetSaveFailedText("disk full")], _said);
    }

    [Fact]
    public void With_the_gold_and_the_bike_already_there_the_starter_pack_is_not_offered()
    {
        PlayerStats.totalGold = GarageShop.GiftGold;
        // Only bike 3 is missing, so the gift bike is owned and the pack has neither gold nor a
        // bike to add.
        _f.OwnAllBut(3);
        var offer = Offer();
        Assert.False(offer.IsPackOffered);
        Assert.False(offer.btnDownCar!.Active);
        offer.GetDownCar();
        Assert.Equal(0, _f.Channel.VideosStarted);
        Assert.True(offer.game!.Active);
    }

    [Theory]
    [InlineData(0, 10000, 10000)]
    [InlineData(9999, 10000, 1)]
    [InlineData(25000, 25000, 0)]   // still worth a video: the second bike is not owned yet
    public void The_starter_pack_never_lowers_gold_and_counts_what_it_adds_as_earned(int gold, int goldAfter, int earned)
    {
        PlayerStats.totalGold = gold;
        // Starting from 500 shows that earnings are added and not overwritten: 9999 gold gains 1,
        // giving 501, while 25000 gains nothing and leaves 500.
        PlayerStats.lifetimeGold = 500;
        Offer().GetDownCar();
        _f.Bridge.VideoWatched();
        Assert.Equal(goldAfter, (int)PlayerStats.totalGold);
        Assert.Equal(500 + earned, (int)PlayerStats.lifetimeGold);
        Assert.True(_f.Bikes.motorProperties[GarageShop.GiftBikeIndex].isOwned);
    }

    [Fact]
    public void Options_that_cannot_be_locked_ask_for_no_video()
    {
        // Each request below is for something already open: both directions in career, noon on the
        // highway, and two-way endless at level 40. Any answer must say so, and the channel must
        // never be asked.
        var locks = Locks();
        GameStateManager.gameMode = GameMode.Career;
        locks.RewardToOne();
        locks.RewardToTwo();
        GameStateManager.location = Location.Highway;
        locks.RewardToNoon();
        // A direction the player's level has reached is open already.
        GameStateManager.gameMode = GameMode.Endless;
        PlayerStats.level = 40;
        locks.RewardToTwo();
        Assert.Equal(0, _f.Channel.VideosStarted);
        Assert.All(_unlocks, r => Assert.Equal(UnlockOutcome.AlreadyOpen, r.Outcome));
    }

    [Fact]
    public void An_option_opened_while_its_video_played_is_not_granted_twice()
    {
        GameStateManager.location = Location.Winter;
        Locks().RewardToNigth();
        // Changes the lock between the request and the end of the video, so the gate has to check
        // again when the video ends and not trust what it saw when asked.
        LockInfo.winterNightOwned = true;       // bought meanwhile
        _f.Bridge.VideoWatched();
        Assert.Equal(UnlockOutcome.AlreadyOpen, Assert.Single(_unlocks).Outcome);
    }

    [Fact]
    public void The_shared_level_lock_lives_on_one_persistent_object()
    {
        var first = RewardLevelLock.Shared(_f.Engine);
        Assert.Same(first, RewardLevelLock.Shared(_f.Engine));
        Assert.Equal("RewardLevelLock", first.GameObject.Name);
        // Being in the persistent scene and not the active one keeps the lock independent of which
        // scene is active.
        Assert.Same(_f.Engine.Scenes.Persistent, first.Scene);
    }
}
