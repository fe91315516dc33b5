namespace Lanesplit.Game.Garage;

/// <summary>How one garage purchase or choice ended.</summary>
public enum GarageOutcome
{
    /// <summary>Paid, granted and stored.</summary>
    Done,
    NotEnoughCash,
    NotEnoughGold,
    /// <summary>A key unlock with no key left.</summary>
    NoKey,
    /// <summary>The player's level is below the bike's; it can only be unlocked early with a key or a video.</summary>
    LevelTooLow,
    AlreadyOwned,
    /// <summary>A bike that is only handed out through the video offers.</summary>
    NotForSale,
    /// <summary>Upgrades, paint and decals are for bikes the player owns.</summary>
    NotOwned,
    /// <summary>That rating has every upgrade step already.</summary>
    AtMaximum,
    /// <summary>A free-bike offer with every bike already owned.</summary>
    NothingLeft,
    /// <summary>The choice equals what the bike has; nothing was paid.</summary>
    Unchanged,
    /// <summary>The store could not write it; everything paid was given back.</summary>
    SaveFailed,
}

/// <summary>
/// The end of one attempt: how it went, how much was missing, the bike it concerned, the store's reason, and
/// whether something was bought (which the buy sound follows).
/// </summary>
public readonly record struct GarageResult(GarageOutcome Outcome, int Short = 0, int BikeIndex = -1, string? Reason = null, bool Paid = false)
{
    public bool Succeeded => Outcome == GarageOutcome.Done;
}

/// <summary>The three ratings a bike can be upgraded in; power sets both its top speed and its acceleration.</summary>
public enum UpgradeStat { Power = 0, Handling = 1, Braking = 2 }
