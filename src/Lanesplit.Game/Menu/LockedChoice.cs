using Lanesplit.Game.Core;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Menu;

/// <summary>
/// What the menu tells a player who presses next on a choice they do not own: the choice by name, then what opens
/// it, in the words and prices its lock strip shows.
/// </summary>
public static class LockedChoice
{
    /// <summary>A road direction above the player's level: a key, or a video.</summary>
    public static string Road(GameMode mode, DifficultyMode road) =>
        LanguageHelper.GetGameModeText(mode) + " – " + LanguageHelper.GetDifficultyModeText(road) + "\n"
        + LanguageHelper.GetLockedRoadText(LockInfo.GetModeLevelRequirement(mode, road));

    /// <summary>A time of day: bought once its level is reached, opened early with a key and the price, or a video.</summary>
    public static string Time(Location place, TimeOfDay time, int level)
    {
        string price = Utility.IntToStr(LockInfo.GetLocationPrice(place, time));
        string how = RideOptions.GetTimeLock(place, time, level) == TimeLockKind.Buy
            ? LanguageHelper.GetLockedBuyText(price)
            : LanguageHelper.GetLockedTimeText(LockInfo.GetLocationLevelRequirement(place, time), price);
        return LanguageHelper.GetLocationText(place) + " – " + LanguageHelper.GetTimeOfDayText(time) + "\n" + how;
    }
}
