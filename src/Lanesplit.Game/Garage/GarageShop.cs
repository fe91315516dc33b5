using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Garage;

/// <summary>
/// Everything the garage sells or hands out: bikes for cash or gold, bikes unlocked early with a key, bikes
/// and full upgrades for a watched video, upgrade steps, paint, decals and gloves, and the three offers (the
/// new player's gift, a free bike, the ultimate bike). Every grant is stored at once; when the store cannot
/// write it, the payment is given back and nothing is granted, so nothing is ever paid for and then lost, and
/// no total ever goes below zero. Video grants happen only inside the video's completion action.
/// </summary>
public sealed partial class GarageShop
{
    /// <summary>Catalogue index of the bike the new player's gift brings.</summary>
    public const int GiftBikeIndex = 1;
    /// <summary>Gold a new player's gift guarantees.</summary>
    public const int GiftGold = 10000;
    /// <summary>The free-bike offer hands out bikes from this index on (the first two are the starter and the gift).</summary>
    public const int FreeBikeFirstIndex = 2;

    private readonly IGarageBikes _bikes;
    private readonly Action<Action> _playVideo;
    private readonly Func<int, string?> _commit;
    private readonly Random _random;

    /// <param name="bikes">The catalogue whose records are changed.</param>
    /// <param name="playVideo">Plays a rewarded video and runs the action once it was watched to the end.</param>
    /// <param name="random">Draws the free bike.</param>
    /// <param name="commit">Stores the bike at the given index with the player's totals, gloves and choice; null when that reached the disk, else why not.</param>
    public GarageShop(IGarageBikes bikes, Action<Action> playVideo, Random random, Func<int, string?>? commit = null)
    {
        ArgumentNullException.ThrowIfNull(bikes);
        ArgumentNullException.ThrowIfNull(playVideo);
        ArgumentNullException.ThrowIfNull(random);
        _bikes = bikes;
        _playVideo = playVideo;
        _random = random;
        _commit = commit ?? CommitToStore;
    }

    /// <summary>Raised after every successful purchase or grant (the buy sound).</summary>
    public event Action<GarageResult>? Granted;

    public IReadOnlyList<MotorProperties> Bikes => _bikes.Bikes;

    /// <summary>Stores what a garage change touches, in the save catalogue's order, and reports whether it held.</summary>
    public static string? CommitToStore(int bikeIndex)
    {
        if (bikeIndex >= 0) SaveManager.SaveMotorStatsByIndex(bikeIndex);
        SaveManager.SavePlayerStats();
        SaveManager.SaveSelectedMotorIndex();
        SaveManager.SaveGloves();
        return SaveManager.TrySaveAllGameData();
    }

    private MotorProperties? Bike(int index) => (uint)index < (uint)Bikes.Count ? Bikes[index] : null;

    /// <summary>What the player still needs in the bike's currency, or 0 when the totals cover the price.</summary>
    private static GarageResult? ShortOf(bool gold, int price, int index)
    {
        int have = gold ? PlayerStats.totalGold : PlayerStats.totalCash;
        if (have >= price) return null;
        return new GarageResult(gold ? GarageOutcome.NotEnoughGold : GarageOutcome.NotEnoughCash, price - have, index);
    }

    /// <summary>Buys a bike whose level the player has reached, for its price in cash or gold.</summary>
    public GarageResult BuyBike(int index)
    {
        if (Bike(index) is not { } bike) return new GarageResult(GarageOutcome.NotForSale, BikeIndex: index);
        if (bike.isOwned) return new GarageResult(GarageOutcome.AlreadyOwned, BikeIndex: index);
        if (bike.isIAP) return new GarageResult(GarageOutcome.NotForSale, BikeIndex: index);
        if (PlayerStats.level < bike.requiredLevel) return new GarageResult(GarageOutcome.LevelTooLow, bike.requiredLevel - PlayerStats.level, index);
        if (ShortOf(bike.isGold, bike.price, index) is { } missing) return missing;
        return Grant(index, () =>
        {
            Pay(bike.isGold, bike.price);
            Own(bike);
        });
    }

    /// <summary>Before its level, a bike opens for one key and its price.</summary>
    public GarageResult UnlockBikeWithKey(int index)
    {
        if (Bike(index) is not { } bike) return new GarageResult(GarageOutcome.NotForSale, BikeIndex: index);
        if (bike.isOwned) return new GarageResult(GarageOutcome.AlreadyOwned, BikeIndex: index);
        if (bike.isIAP) return new GarageResult(GarageOutcome.NotForSale, BikeIndex: index);
        if (PlayerStats.totalKeys < 1) return new GarageResult(GarageOutcome.NoKey, 1, index);
        if (ShortOf(bike.isGold, bike.price, index) is { } missing) return missing;
        return Grant(index, () =>
        {
            PlayerStats.totalKeys -= 1;
            Pay(bike.isGold, bike.price);
            Own(bike);
        });
    }

    /// <summary>A bike not owned, for a watched video. The answer comes when the video has been watched.</summary>
    public void UnlockBikeForVideo(int index, Action<GarageResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (Bike(index) is not { } bike)
        {
            done(new GarageResult(GarageOutcome.NotForSale, BikeIndex: index));
            return;
        }
        if (bike.isOwned)
        {
            done(new GarageResult(GarageOutcome.AlreadyOwned, BikeIndex: index));
            return;
        }
        _playVideo(() =>
        {
            Log.Write("车辆解锁激励");
            // Owned meanwhile (a purchase while the video played): nothing more to give.
            done(bike.isOwned ? new GarageResult(GarageOutcome.AlreadyOwned, BikeIndex: index) : Grant(index, () => Own(bike)));
        });
    }

    private void Own(MotorProperties bike)
    {
        bike.isOwned = true;
        _bikes.UpdateMotorOwningStates();
    }

    private static void Pay(bool gold, int price)
    {
        if (gold) PlayerStats.totalGold -= price;
        else PlayerStats.totalCash -= price;
    }

    /// <summary>Pays, grants and stores in one step; a failed write puts every value back as it was.</summary>
    private GarageResult Grant(int bikeIndex, Action grant, bool paid = true)
    {
        var before = GarageSnapshot.Take(Bikes);
        grant();
        string? error = _commit(bikeIndex);
        if (error is not null)
        {
            before.Restore(Bikes);
            _bikes.UpdateMotorOwningStates();
            // The store in memory must not keep the paid-for state either, or the next good write would store it.
            _commit(bikeIndex);
            Log.Write($"A garage purchase was not kept, the store could not write it: {error}");
            return new GarageResult(GarageOutcome.SaveFailed, BikeIndex: bikeIndex, Reason: error);
        }
        var result = new GarageResult(GarageOutcome.Done, BikeIndex: bikeIndex, Paid: paid);
        Granted?.Invoke(result);
        return result;
    }
}
