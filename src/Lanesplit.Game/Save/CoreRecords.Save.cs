using Lanesplit.Game.Save;

namespace Lanesplit.Game.Core;

public static partial class Globals
{
    static partial void LoadStoredGroups() => SaveManager.LoadStartupGroups();
}

public static partial class GameStateManager
{
    static partial void AddExtraLives(ref int lives) => lives += PlayerStats.extraLifeCount;
}

public sealed partial class GameManager
{
    /// <summary>Every ride start counts towards the next advert, and the count is kept at once.</summary>
    partial void CountRideForAdverts()
    {
        PlayerStats.gamesPlayedAfterLastAd++;
        SaveManager.SaveAdStats();
    }
}
