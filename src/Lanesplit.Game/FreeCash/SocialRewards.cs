using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.FreeCash;

/// <summary>The game's pages on the three social networks, each with a one-time reward for a visit.</summary>
public enum SocialPage
{
    Facebook,
    Instagram,
    Youtube,
}

/// <summary>The one-time gold for visiting each of the game's social pages; taken once per profile, saved at once.</summary>
public static class SocialRewards
{
    public const int Gold = 2;

    public static readonly IReadOnlyList<SocialPage> Pages = [SocialPage.Facebook, SocialPage.Instagram, SocialPage.Youtube];

    public static bool IsTaken(SocialPage page) => page switch
    {
        SocialPage.Facebook => PlayerStats.everLikedFacebook,
        SocialPage.Instagram => PlayerStats.everFollowedInstagram,
        _ => PlayerStats.everSubscribedYoutube,
    };

    /// <summary>Pays the page's gold once; false when it was paid before. Stored before this returns.</summary>
    public static bool TryTake(SocialPage page)
    {
        if (IsTaken(page)) return false;
        string flag = page switch
        {
            SocialPage.Facebook => SaveConstants.everLikedFacebook,
            SocialPage.Instagram => SaveConstants.everFollowedInstagram,
            _ => SaveConstants.everSubscribedYoutube,
        };
        switch (page)
        {
            case SocialPage.Facebook: PlayerStats.everLikedFacebook = true; break;
            case SocialPage.Instagram: PlayerStats.everFollowedInstagram = true; break;
            default: PlayerStats.everSubscribedYoutube = true; break;
        }
        PlayerStats.totalGold += Gold;
        PlayerStats.lifetimeGold += Gold;
        // The flag goes into the same write as the gold: a kill between two writes could pay twice or not at all.
        SaveHelper.SaveBool(flag, true);
        GameClock.Flush();
        SaveManager.SavePlayerStats();
        SaveManager.SavePlayerActions();
        return true;
    }
}
