using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Garage;

// The three offers: the new player's gift, a free bike, and the ultimate bike earned by a ride.
public sealed partial class GarageShop
{
    /// <summary>The gift has not been taken yet on this profile.</summary>
    public static bool CanTakeGift => SaveManager.LoadPlainInt(SaveConstants.FistGift, 0) != 1;

    /// <summary>
    /// The new player's gift for a watched video: the second bike, and at least <see cref="GiftGold"/> gold (a
    /// player who already has more keeps it). Taken once per profile.
    /// </summary>
    public void TakeGift(Action<GarageResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!CanTakeGift)
        {
            done(new GarageResult(GarageOutcome.AlreadyOwned, BikeIndex: GiftBikeIndex));
            return;
        }
        _playVideo(() =>
        {
            Log.Write("免费领取新手礼包");
            if (!CanTakeGift)
            {
                done(new GarageResult(GarageOutcome.AlreadyOwned, BikeIndex: GiftBikeIndex));
                return;
            }
            var result = GrantGift();
            if (result.Succeeded) SaveManager.SavePlainInt(SaveConstants.FistGift, 1);
            done(result);
        });
    }

    /// <summary>
    /// The channel's starter pack for a watched video: the gift's bike and gold again, as often as it is
    /// watched, with no once-per-profile mark.
    /// </summary>
    public void TakeStarterPack(Action<GarageResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!CanTakeStarterPack)
        {
            done(new GarageResult(GarageOutcome.NothingLeft, BikeIndex: GiftBikeIndex));
            return;
        }
        _playVideo(() => done(GrantGift()));
    }

    /// <summary>Whether the starter pack would give anything: gold below its amount, or its bike not owned.</summary>
    public bool CanTakeStarterPack => PlayerStats.totalGold < GiftGold || Bike(GiftBikeIndex) is { isOwned: false };

    // Gold is raised to the gift's amount, never lowered, and what it adds counts as gold earned.
    private GarageResult GrantGift()
    {
        int index = Bike(GiftBikeIndex) is null ? -1 : GiftBikeIndex;
        return Grant(index, () =>
        {
            if (PlayerStats.totalGold < GiftGold)
            {
                PlayerStats.lifetimeGold += GiftGold - PlayerStats.totalGold;
                PlayerStats.totalGold = GiftGold;
            }
            if (Bike(GiftBikeIndex) is { } bike) Own(bike);
        });
    }

    /// <summary>Whether the free-bike offer has anything left to give; with nothing, no video is offered.</summary>
    public bool CanTakeFreeBike => CanDrawBike(FreeBikeFirstIndex);

    /// <summary>Whether a bike from <paramref name="fromIndex"/> on is still not owned, so a free-bike video has something to give.</summary>
    public bool CanDrawBike(int fromIndex) => FreeBikeDraw.AnyLeft(Bikes, fromIndex);

    /// <summary>
    /// For a watched video, one of the bikes not owned from <paramref name="fromIndex"/> on (the garage's offer
    /// starts at the third), each with the same chance.
    /// </summary>
    public void TakeFreeBike(Action<GarageResult> done, int fromIndex = FreeBikeFirstIndex, string logLine = "免费领取豪华摩托")
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!CanDrawBike(fromIndex))
        {
            done(new GarageResult(GarageOutcome.NothingLeft));
            return;
        }
        _playVideo(() =>
        {
            Log.Write(logLine);
            int index = FreeBikeDraw.Pick(Bikes, _random, fromIndex);
            if (index < 0)
            {
                done(new GarageResult(GarageOutcome.NothingLeft));
                return;
            }
            var bike = Bikes[index];
            done(Grant(index, () => Own(bike)));
        });
    }

    /// <summary>Index of the ultimate bike, the catalogue's last.</summary>
    public int UltimateBikeIndex => Bikes.Count - 1;

    /// <summary>The ultimate-bike ride is offered while the last bike is not owned.</summary>
    public bool IsUltimateBikeOffered => Bike(UltimateBikeIndex) is { isOwned: false };

    /// <summary>
    /// Whether to put the offer before a ride of <paramref name="mode"/>: only a completed career mission earns the
    /// bike, so only a career ride is offered it; not while an accepted offer still waits for its mission, and once
    /// a run, so a player who answered is not asked again before every ride.
    /// </summary>
    public bool IsUltimateBikeOfferDue(GameMode mode) =>
        IsUltimateBikeOffered && mode == GameMode.Career && !MenuGlobals.hasOfferedUltimateBike
        && SaveManager.LoadPlainInt(SaveConstants.EndMotoReward, 0) != 1;

    /// <summary>
    /// A career mission was completed: a ride on the accepted offer has earned the bike, handed over at the next
    /// garage start. The earned mark is stored before the offer's is cleared, so a failed write loses nothing.
    /// </summary>
    public static void MarkUltimateBikeEarned()
    {
        if (SaveManager.LoadPlainInt(SaveConstants.EndMotoReward, 0) != 1) return;
        SaveManager.SavePlainInt(SaveConstants.EndMotoRewarded, 1);
        SaveManager.SavePlainInt(SaveConstants.EndMotoReward, 0);
    }

    /// <summary>Accepting the ultimate-bike offer: after a watched video the next ride is the one that can earn it.</summary>
    public void TakeUltimateBikeRide(Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _playVideo(() =>
        {
            Log.Write("开启终极摩托大奖");
            SaveManager.SavePlainInt(SaveConstants.EndMotoReward, 1);
            done();
        });
    }

    /// <summary>Declining the offer: the next ride earns nothing extra.</summary>
    public static void DeclineUltimateBikeRide() => SaveManager.SavePlainInt(SaveConstants.EndMotoReward, 0);

    /// <summary>
    /// A ride that earned the ultimate bike hands it over when the garage starts. The mark is cleared only once
    /// the bike is stored, so a failed write tries again at the next start instead of losing the bike.
    /// </summary>
    public GarageResult HandOverUltimateBike()
    {
        if (SaveManager.LoadPlainInt(SaveConstants.EndMotoRewarded, 0) != 1) return new GarageResult(GarageOutcome.Unchanged);
        int index = UltimateBikeIndex;
        var result = Bike(index) is { isOwned: false } bike
            ? Grant(index, () => Own(bike))
            : new GarageResult(GarageOutcome.AlreadyOwned, BikeIndex: index);
        if (result.Outcome != GarageOutcome.SaveFailed) SaveManager.SavePlainInt(SaveConstants.EndMotoRewarded, 0);
        return result;
    }
}
