// Getters of the texts the scene flow and the main menu show: the terms, the loading screen, the pages and
// their panels.

namespace Lanesplit.Game.Text;

public static partial class LanguageHelper
{
    public static string GetTermsTitleText() => GetTextFromKey("TermsTitle");
    public static string GetTermsBodyText() => GetTextFromKey("TermsBody");
    public static string GetTermsAcceptText() => GetTextFromKey("TermsAccept");
    public static string GetLoadingText() => GetTextFromKey("Loading");
    public static string GetDriveSafelyText() => GetTextFromKey("DriveSafely");
    public static string GetTouchToStartText() => GetTextFromKey("TouchToStart");
    public static string GetGameModeTitleText() => GetTextFromKey("GameMode");
    public static string GetDirectionText() => GetTextFromKey("Direction");
    public static string GetLocationTitleText() => GetTextFromKey("Location");
    public static string GetTimeOfDayTitleText() => GetTextFromKey("TimeOfDay");
    public static string GetBuyText() => GetTextFromKey("Buy");
    public static string GetUnlockText() => GetTextFromKey("Unlock");
    public static string GetUnlockFreeText() => GetTextFromKey("UnlockFree");
    public static string GetTrafficDensityText() => GetTextFromKey("TrafficDensity");
    public static string GetProfileText() => GetTextFromKey("Profile");
    public static string GetGradeText() => GetTextFromKey("Grade");
    public static string GetLeaderboardsText() => GetTextFromKey("Leaderboards");
    public static string GetAchievementsText() => GetTextFromKey("Achievements");
    public static string GetSignInText() => GetTextFromKey("SignIn");
    public static string GetSignOutText() => GetTextFromKey("SignOut");
    public static string GetFreeRewardText() => GetTextFromKey("FreeReward");
    public static string GetNoText() => GetTextFromKey("No");

    /// <summary>How much cash a purchase lacks, in the player's number format.</summary>
    public static string GetNotEnoughCashText(string missing) => Fill("NotEnoughCash", missing);

    /// <summary>Next on a time or road the player has reached but not bought.</summary>
    public static string GetLockedBuyText(string price) => Fill("LockedBuy", price);

    /// <summary>Next on a time of day above the player's level: a key and the price, or a video.</summary>
    public static string GetLockedTimeText(int level, string price) => Fill("LockedTime", Plain(level), price);

    /// <summary>Next on a road direction above the player's level: a key, or a video.</summary>
    public static string GetLockedRoadText(int level) => Fill("LockedRoad", Plain(level));

    public static string GetBikeNotOwnedText() => GetTextFromKey("BikeNotOwned");

    /// <summary>Why an unlock was given back: the store's own words go in the brackets.</summary>
    public static string GetSaveFailedText(string reason) => Fill("SaveFailed", reason);
}
