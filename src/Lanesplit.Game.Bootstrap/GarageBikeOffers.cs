/*
 * Adapts a GarageShop to IBikeOffers: the two queries pass straight through, while the two taking
 * calls wrap the caller's callback so that Answer turns the shop's GarageResult into a
 * BikeOfferResult.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Garage;

namespace Lanesplit.Game.Bootstrap;

/// <summary>The garage's shop as the channel's bike offer sees it.</summary>
public sealed class GarageBikeOffers(GarageShop shop) : IBikeOffers
{
    private readonly GarageShop _shop = shop ?? throw new ArgumentNullException(nameof(shop));

    public bool CanDrawBike(int fromIndex) => _shop.CanDrawBike(fromIndex);

    public bool CanTakeStarterPack => _shop.CanTakeStarterPack;

    public void TakeStarterPack(Action<BikeOfferResult> done)
    {
        // A null callback fails here, before the shop is asked, not later inside the lambda.
        ArgumentNullException.ThrowIfNull(done);
        _shop.TakeStarterPack(r => done(Answer(r)));
    }

    public void TakeFreeBike(Action<BikeOfferResult> done, int fromIndex, string logLine)
    {
        ArgumentNullException.ThrowIfNull(done);
        _shop.TakeFreeBike(r => done(Answer(r)), fromIndex, logLine);
    }

    /// <summary>
    /// The last value is non-null only for SaveFailed, where a missing reason becomes ""; null
    /// therefore means another outcome.
    /// </summary>
    internal static BikeOfferResult Answer(GarageResult r) =>
        new(r.Succeeded, r.Outcome.ToString(), r.Outcome == GarageOutcome.SaveFailed ? r.Reason ?? "" : null);
}
