/*
 * Checks how RideOptionShop opens directions and times of day against a key, cash or a watched
 * video. Each test sets the static PlayerStats, LockInfo and GameStateManager fields, calls the
 * shop with Answer as its callback, then reads the same statics and the collected UnlockResult.
 * The shop gets _videos.Add in place of a video player, so a request that falls back to a video
 * stays unanswered until WatchVideo runs the stored callback. Because that state is static, the
 * constructor refreshes it for each test, and the GlobalState collection keeps these tests from
 * running in parallel with others that share it.
 */
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.Menu;

[Collection("GlobalState")]
public sealed class RideOptionShopTests
{
    /// <summary>
    /// Callbacks of the videos the shop asked for, held unrun; an empty list shows that no video
    /// was requested.
    /// </summary>
    private readonly List<Action> _videos = new();
    /// <summary>
    /// xUnit creates a new instance per test case, so this starts empty, and Assert.Single on it
    /// proves the callback ran exactly once.
    /// </summary>
    private readonly List<UnlockResult> _answers = new();

    public RideOptionShopTests() => SaveTestState.Fresh();

    /// <summary>A shop whose videos wait until the test says they were watched.</summary>
    private RideOptionShop Shop(Func<string?>? commit = null) => new(_videos.Add, commit);

    private void Answer(UnlockResult r) => _answers.Add(r);

    private void WatchVideo()
    {
        var v = Assert.Single(_videos);
        // Cleared before the callback runs, so a video requested from inside it would stay in the
        // list and not be wiped.
        _videos.Clear();
        v();
    }

    [Fact]
    public void A_key_opens_a_direction_and_costs_no_cash()
    {
        PlayerStats.totalKeys = 2;
        PlayerStats.totalCash = 500;
        GameStateManager.gameMode = GameMode.Endless;
        Shop().UnlockDirection(GameMode.Endless, DifficultyMode.TwoWay, Answer);
        Assert.True(Assert.Single(_answers).Succeeded);
        Assert.Equal(1, (int)PlayerStats.totalKeys);
        Assert.Equal(500, (int)PlayerStats.totalCash);
        Assert.True(LockInfo.endlessTwoWayLevelOwned);
        // A successful unlock also selects the option, not just marks it as owned.
        Assert.Equal(DifficultyMode.TwoWay, GameStateManager.difficultyMode);
        Assert.Empty(_videos);
    }

    [Fact]
    public void Without_a_key_a_direction_opens_only_when_the_video_was_watched()
    {
        var shop = Shop();
        shop.UnlockDirection(GameMode.TimeTrial, DifficultyMode.OneWay, Answer);
        // Asking for the video must grant nothing by itself: until the callback runs there is no
        // answer and the direction stays locked.
        Assert.Empty(_answers);
        Assert.False(LockInfo.timeTrialOneWayLevelOwned);
        WatchVideo();
        Assert.True(Assert.Single(_answers).Succeeded);
        Assert.True(LockInfo.timeTrialOneWayLevelOwned);
        Assert.Equal(0, (int)PlayerStats.totalKeys);
    }

    [Fact]
    public void Buying_a_time_pays_its_price_chooses_it_and_stores_it()
    {
        PlayerStats.level = 10;
        PlayerStats.totalCash = 3500;
        Shop().BuyTime(Location.Highway, TimeOfDay.Evening, Answer);
        Assert.True(Assert.Single(_answers).Succeeded);
        // The price is 3000: 3500 - 3000 = 500.
        Assert.Equal(500, (int)PlayerStats.totalCash);
        Assert.Equal(TimeOfDay.Evening, GameStateManager.timeOfDay);

        // What a restart would read back.
        PlayerStats.totalCash = 0;
        // Memory is overwritten with values that differ from the expected ones, so the three loads
        // below can pass only if the purchase reached the store.
        LockInfo.Reset();
        GameStateManager.timeOfDay = TimeOfDay.Noon;
        SaveManager.LoadPlayerStats();
        SaveManager.LoadLockInfo();
        SaveManager.LoadSelections();
        Assert.Equal(500, (int)PlayerStats.totalCash);
        Assert.True(LockInfo.highwayEveningOwned);
        Assert.Equal(TimeOfDay.Evening, GameStateManager.timeOfDay);
    }

    [Fact]
    public void Too_little_cash_buys_nothing_and_says_how_much_is_missing()
    {
        PlayerStats.level = 20;
        PlayerStats.totalCash = 9000;
        Shop().BuyTime(Location.Desert, TimeOfDay.Evening, Answer);
        var r = Assert.Single(_answers);
        Assert.Equal(UnlockOutcome.NotEnoughCash, r.Outcome);
        // The price here is 10000, so 9000 in cash leaves 1000 missing, and a refused purchase
        // takes none of the 9000.
        Assert.Equal(1000, r.CashShort);
        Assert.Equal(9000, (int)PlayerStats.totalCash);
        Assert.False(LockInfo.desertEveningOwned);
        Assert.Empty(_videos);
    }

    [Fact]
    public void A_key_unlock_of_a_time_costs_the_key_and_the_price()
    {
        PlayerStats.totalKeys = 1;
        // Exactly the price: having just enough must count as enough, and leaves 0.
        PlayerStats.totalCash = 25000;
        Shop().UnlockTime(Location.City, TimeOfDay.Evening, Answer);
        Assert.True(Assert.Single(_answers).Succeeded);
        Assert.Equal(0, (int)PlayerStats.totalKeys);
        Assert.Equal(0, (int)PlayerStats.totalCash);
        Assert.Equal(Location.City, GameStateManager.location);
        Assert.True(LockInfo.cityEveningOwned);
    }

    /// <summary>
    /// The second row is one below the 25000 price. Both rows check that a request short of one
    /// half of the payment doesn't take the other half: with 3 keys and 24999 cash, both amounts
    /// are unchanged after the video.
    /// </summary>
    [Theory]
    [InlineData(0, 100000)]  // no key
    [InlineData(3, 24999)]   // a key, but short of the price
    public void Short_of_key_or_cash_a_time_unlock_is_a_free_video(int keys, int cash)
    {
        PlayerStats.totalKeys = keys;
        PlayerStats.totalCash = cash;
        Shop().UnlockTime(Location.City, TimeOfDay.Evening, Answer);
        Assert.False(LockInfo.cityEveningOwned);
        WatchVideo();
        Assert.True(Assert.Single(_answers).Succeeded);
        Assert.True(LockInfo.cityEveningOwned);
        Assert.Equal(keys, (int)PlayerStats.totalKeys);
        Assert.Equal(cash, (int)PlayerStats.totalCash);
    }

    [Fact]
    public void An_open_option_is_never_paid_for_twice()
    {
        // Level, cash and keys are all ample, so AlreadyOpen can't be a side effect of something
        // the player lacks.
        PlayerStats.level = 30;
        PlayerStats.totalCash = 90000;
        PlayerStats.totalKeys = 4;
        var shop = Shop();
        shop.BuyTime(Location.Highway, TimeOfDay.Noon, Answer);
        shop.UnlockDirection(GameMode.Endless, DifficultyMode.OneWay, Answer);
        Assert.All(_answers, a => Assert.Equal(UnlockOutcome.AlreadyOpen, a.Outcome));
        Assert.Equal(90000, (int)PlayerStats.totalCash);
        Assert.Equal(4, (int)PlayerStats.totalKeys);
    }

    [Fact]
    public void A_purchase_the_store_cannot_write_gives_the_money_back_and_says_why()
    {
        PlayerStats.level = 12;
        PlayerStats.totalCash = 7000;
        PlayerStats.totalKeys = 1;
        GameStateManager.location = Location.Highway;
        // The delegate really commits first and only then reports an error, so the purchase is
        // already in the store when the shop hears of the failure. Only the first call fails; a
        // later commit returns null, which means success.
        int writes = 0;
        var shop = Shop(() =>
        {
            RideOptionShop.CommitToStore();
            return ++writes == 1 ? "No space left on device" : null;
        });
        // Unlocked must stay silent when the save fails, since the purchase is undone.
        bool sound = false;
        shop.Unlocked += () => sound = true;
        shop.BuyTime(Location.Desert, TimeOfDay.Noon, Answer);
        var r = Assert.Single(_answers);
        Assert.Equal(UnlockOutcome.SaveFailed, r.Outcome);
        Assert.Equal("No space left on device", r.Reason);
        Assert.False(sound);
        Assert.Equal(7000, (int)PlayerStats.totalCash);
        Assert.False(LockInfo.desertNoonOwned);
        Assert.Equal(Location.Highway, GameStateManager.location);
        // The store in memory was put back too, so a later good write cannot keep the purchase.
        SaveManager.LoadPlayerStats();
        SaveManager.LoadLockInfo();
        Assert.Equal(7000, (int)PlayerStats.totalCash);
        Assert.False(LockInfo.desertNoonOwned);
    }

    [Fact]
    public void A_real_disk_write_that_fails_is_reported_by_the_shop()
    {
        string dir = Path.Combine(Path.GetTempPath(), "lanesplit-shop-" + Guid.NewGuid().ToString("N"));
        using var store = FilePreferenceStore.Open(dir);
        // Replaces the store the constructor set up with one that writes to a real folder.
        SaveTestState.Fresh(store);
        PlayerStats.level = 12;
        PlayerStats.totalCash = 5000;
        SaveManager.SavePlayerStats();
        // Null means the write worked, which proves that the later failure comes from the blocked
        // temporary path alone.
        Assert.Null(SaveManager.TrySaveAllGameData());
        // The temporary file every save goes through cannot be made.
        Directory.CreateDirectory(store.TempPath);
        try
        {
            Shop().BuyTime(Location.Desert, TimeOfDay.Noon, Answer);
            var r = Assert.Single(_answers);
            Assert.Equal(UnlockOutcome.SaveFailed, r.Outcome);
            // The text comes from the failed write and can differ by platform, so only its
            // presence is checked.
            Assert.False(string.IsNullOrWhiteSpace(r.Reason));
            Assert.Equal(5000, (int)PlayerStats.totalCash);
            Assert.False(LockInfo.desertNoonOwned);
        }
        finally
        {
            // Runs even when an assertion fails. SaveHelper is reset while the store is still
            // open, because the using declaration disposes it only after this block.
            Directory.Delete(store.TempPath);
            SaveHelper.Reset();
        }
    }
}
