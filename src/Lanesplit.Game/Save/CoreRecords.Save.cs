using Lanesplit.Game.Core;

namespace Lanesplit.Game.Ride;

public sealed partial class GameManager
{
    /// <summary>Every ride start counts towards the next advert, and the count is kept at once.</summary>
    partial void CountRideForAdverts()
    {
        PlayerStats.gamesPlayedAfterLastAd++;
        Save.SaveManager.SaveAdStats();
    }
}
