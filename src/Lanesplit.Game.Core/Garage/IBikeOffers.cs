namespace Lanesplit.Game.Core;

/// <summary>How a video's bike offer ended, as the offer's panel tells it.</summary>
/// <param name="Granted">Given and stored.</param>
/// <param name="Outcome">The garage's own word for how it ended, for the log.</param>
/// <param name="SaveFailure">The store's reason when it could not keep the grant (everything was given back); null otherwise.</param>
public readonly record struct BikeOfferResult(bool Granted, string Outcome, string? SaveFailure = null);

/// <summary>
/// The channel's bike videos as the garage grants them: the starter pack and a free bike drawn from those not
/// owned. Each answer comes once the video was watched to the end, after the grant was stored.
/// </summary>
public interface IBikeOffers
{
    /// <summary>Whether a bike from <paramref name="fromIndex"/> on is still not owned.</summary>
    bool CanDrawBike(int fromIndex);

    /// <summary>Whether the starter pack would still give something.</summary>
    bool CanTakeStarterPack { get; }

    void TakeStarterPack(Action<BikeOfferResult> done);

    void TakeFreeBike(Action<BikeOfferResult> done, int fromIndex, string logLine);
}
