namespace Lanesplit.Game.Core;

/// <summary>How an attempt to buy or unlock a ride option ended.</summary>
public enum UnlockOutcome
{
    /// <summary>Owned now, chosen, and stored.</summary>
    Unlocked,
    /// <summary>Too little cash; nothing was paid.</summary>
    NotEnoughCash,
    /// <summary>The store could not write it; everything paid was given back.</summary>
    SaveFailed,
    /// <summary>The option was already open; nothing was paid.</summary>
    AlreadyOpen,
}

/// <summary>The end of one attempt: how it went, what was missing (cash short) and the store's reason.</summary>
public readonly record struct UnlockResult(UnlockOutcome Outcome, int CashShort = 0, string? Reason = null)
{
    public bool Succeeded => Outcome == UnlockOutcome.Unlocked;
}

/// <summary>
/// The locked ride options a watched video opens for nothing: owned, chosen and stored inside the video's
/// completion. The answer comes once the video was watched to the end; an option already open answers at once.
/// </summary>
public interface IRideOptionVideos
{
    void UnlockDirectionForVideo(GameMode mode, DifficultyMode road, Action<UnlockResult> done);

    void UnlockTimeForVideo(Location location, TimeOfDay time, Action<UnlockResult> done);
}
