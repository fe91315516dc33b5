/*
 * Copies the player's progress between the preference store and the static fields of PlayerStats,
 * LockInfo and Globals, in load/save pairs that share their entry names through SaveConstants. A
 * load fills the fields, using a default for each missing entry; a save hands the group's fields
 * to SaveHelper and then calls WriteToDisc. LoadStartupGroups runs these loads at start-up, except
 * LoadPlayerTerms. A group must be loaded before it is saved, or the save puts unloaded values
 * over the stored ones. LoadPlayerStats also writes: it renews the first-opened date until a ride
 * has been counted.
 */
using Lanesplit.Game.Core;
using C = Lanesplit.Game.Core.SaveConstants;
using H = Lanesplit.Game.Save.SaveHelper;

namespace Lanesplit.Game.Save;

public static partial class SaveManager
{
    /// <summary>
    /// The play count has to be read before the last step, which branches on it to choose between
    /// the stored first-opened date and the present time. Counters default to 0 and the level to 1,
    /// so an empty store gives a complete fresh profile.
    /// </summary>
    public static void LoadPlayerStats()
    {
        PlayerStats.totalCash = H.LoadInt(C.totalCash, 0);
        PlayerStats.totalGold = H.LoadInt(C.totalGold, 0);
        PlayerStats.totalKeys = H.LoadInt(C.totalKeys, 0);
        PlayerStats.extraLifeCount = H.LoadInt(C.extraLifeCount, 0);
        PlayerStats.experience = H.LoadInt(C.experience, 0);
        int level = H.LoadInt(C.level, 1);
        // Levels start at 1, so a stored 0 or -4 becomes 1 while 7 stays 7; no upper limit is
        // applied here.
        PlayerStats.level = level >= 1 ? level : 1;
        PlayerStats.localMaxScoreEndlessOneWay = H.LoadInt(C.localMaxScoreEndlessOneWay, 0);
        PlayerStats.localMaxScoreEndlessTwoWay = H.LoadInt(C.localMaxScoreEndlessTwoWay, 0);
        PlayerStats.localMaxScoreTimeTrialOneWay = H.LoadInt(C.localMaxScoreTimeTrialOneWay, 0);
        PlayerStats.localMaxScoreTimeTrialTwoWay = H.LoadInt(C.localMaxScoreTimeTrialTwoWay, 0);
        // One entry per place, named by the shared prefix and the index, so index 3 is read from
        // the prefix followed by "3". A stored -50 becomes 0. The array must already hold at least
        // PlaceBestCount elements, since the loop assigns into it and does not create it.
        for (int i = 0; i < PlayerStats.PlaceBestCount; i++)
            PlayerStats.localMaxScoreByPlace[i] = Math.Max(0, H.LoadInt(C.localMaxScorePlace + PlaceKey(i), 0));
        PlayerStats.lifetimeCash = H.LoadInt(C.lifetimeCash, 0);
        PlayerStats.lifetimeGold = H.LoadInt(C.lifetimeGold, 0);
        PlayerStats.lifetimePlayCount = H.LoadInt(C.lifetimePlayCount, 0);
        PlayerStats.lifetimePlayTime = H.LoadInt(C.lifetimePlayTime, 0);
        PlayerStats.lifetimeContinued = H.LoadInt(C.lifetimeContinued, 0);
        // A stored NaN or infinity gives 0 in these four floats. In a running total it would
        // otherwise stay for good, since anything added to NaN is NaN again.
        PlayerStats.lifetimeDistanceTraveled = LoadFiniteFloat(C.lifetimeDistanceTraveled, 0f);
        PlayerStats.lifetimeOpposingLaneTimer = LoadFiniteFloat(C.lifetimeOpposingLaneTimer, 0f);
        PlayerStats.lifetimeWheelieTimer = LoadFiniteFloat(C.lifetimeWheelieTimer, 0f);
        PlayerStats.lifetimeMaxSpeed = LoadFiniteFloat(C.lifetimeMaxSpeed, 0f);
        PlayerStats.lifetimeCrashes = H.LoadInt(C.lifetimeCrashes, 0);
        PlayerStats.lifetimeOvertakes = H.LoadInt(C.lifetimeOvertakes, 0);
        PlayerStats.lifetimePlayCountAboveOrizzonte = H.LoadInt(C.lifetimePlayCountAboveOrizzonte, 0);

        // Until the first ride, "first opened" follows the latest start.
        if (PlayerStats.lifetimePlayCount != 0)
        {
            PlayerStats.firstTimeTheGameOpened = H.LoadDate(C.firstTimeTheGameOpened, Now);
        }
        else
        {
            // SavePlayerStats does not write this date, so it is stored right here. Starts on
            // Monday and Wednesday without a ride each overwrite it; once a ride on Wednesday has
            // been counted and saved, later starts read back Wednesday's date.
            PlayerStats.firstTimeTheGameOpened = Now;
            H.SaveDate(C.firstTimeTheGameOpened, PlayerStats.firstTimeTheGameOpened);
            H.WriteToDisc();
        }
    }

    /// <summary>
    /// Mirrors LoadPlayerStats in entry names and types, so a new stat needs a line in both methods
    /// or it returns to its default at the next start. WriteToDisc comes last so that the write
    /// holds the whole group. No outcome is returned; a caller that must know whether the disk took
    /// the data can ask TrySaveAllGameData.
    /// </summary>
    public static void SavePlayerStats()
    {
        H.SaveInt(C.totalCash, PlayerStats.totalCash);
        H.SaveInt(C.totalGold, PlayerStats.totalGold);
        H.SaveInt(C.totalKeys, PlayerStats.totalKeys);
        H.SaveInt(C.extraLifeCount, PlayerStats.extraLifeCount);
        H.SaveInt(C.experience, PlayerStats.experience);
        H.SaveInt(C.level, PlayerStats.level);
        H.SaveInt(C.localMaxScoreEndlessOneWay, PlayerStats.localMaxScoreEndlessOneWay);
        H.SaveInt(C.localMaxScoreEndlessTwoWay, PlayerStats.localMaxScoreEndlessTwoWay);
        H.SaveInt(C.localMaxScoreTimeTrialOneWay, PlayerStats.localMaxScoreTimeTrialOneWay);
        H.SaveInt(C.localMaxScoreTimeTrialTwoWay, PlayerStats.localMaxScoreTimeTrialTwoWay);
        for (int i = 0; i < PlayerStats.PlaceBestCount; i++)
            H.SaveInt(C.localMaxScorePlace + PlaceKey(i), PlayerStats.localMaxScoreByPlace[i]);
        H.SaveInt(C.lifetimeCash, PlayerStats.lifetimeCash);
        H.SaveInt(C.lifetimeGold, PlayerStats.lifetimeGold);
        H.SaveInt(C.lifetimePlayCount, PlayerStats.lifetimePlayCount);
        H.SaveInt(C.lifetimePlayTime, PlayerStats.lifetimePlayTime);
        H.SaveInt(C.lifetimeContinued, PlayerStats.lifetimeContinued);
        H.SaveFloat(C.lifetimeDistanceTraveled, PlayerStats.lifetimeDistanceTraveled);
        H.SaveFloat(C.lifetimeOpposingLaneTimer, PlayerStats.lifetimeOpposingLaneTimer);
        H.SaveFloat(C.lifetimeWheelieTimer, PlayerStats.lifetimeWheelieTimer);
        H.SaveFloat(C.lifetimeMaxSpeed, PlayerStats.lifetimeMaxSpeed);
        H.SaveInt(C.lifetimeCrashes, PlayerStats.lifetimeCrashes);
        H.SaveInt(C.lifetimeOvertakes, PlayerStats.lifetimeOvertakes);
        H.SaveInt(C.lifetimePlayCountAboveOrizzonte, PlayerStats.lifetimePlayCountAboveOrizzonte);
        H.WriteToDisc();
    }

    /// <summary>
    /// LoadStartupGroups does not include this load, so it has to be run separately before
    /// hasAgreedTerms is consulted. A missing entry counts as not agreed.
    /// </summary>
    public static void LoadPlayerTerms() => PlayerStats.hasAgreedTerms = H.LoadBool(C.hasAgreedTerms, false);

    public static void SavePlayerTerms()
    {
        H.SaveBool(C.hasAgreedTerms, PlayerStats.hasAgreedTerms);
        H.WriteToDisc();
    }

    /// <summary>
    /// The flags default to false except tryToConnectGPGSAtStart, which reads as true until a false
    /// has been saved.
    /// </summary>
    public static void LoadPlayerActions()
    {
        PlayerStats.everConnectedToFacebook = H.LoadBool(C.everConnectedToFacebook, false);
        PlayerStats.everLikedFacebook = H.LoadBool(C.everLikedFacebook, false);
        PlayerStats.everFollowedInstagram = H.LoadBool(C.everFollowedInstagram, false);
        PlayerStats.everSubscribedYoutube = H.LoadBool(C.everSubscribedYoutube, false);
        PlayerStats.everRatedMe = H.LoadBool(C.everRatedMe, false);
        PlayerStats.everClickedRateMeButton = H.LoadBool(C.everClickedRateMeButton, false);
        PlayerStats.tryToConnectGPGSAtStart = H.LoadBool(C.tryToConnectGPGSAtStart, true);
        PlayerStats.everOpenedProfileMenu = H.LoadBool(C.everOpenedProfileMenu, false);
        PlayerStats.everOpenedCareerHelpMenu = H.LoadBool(C.everOpenedCareerHelpMenu, false);
        PlayerStats.everSavedToCloud = H.LoadBool(C.everSavedToCloud, false);
        // With no stored time the default is 03:00 today: seven hours in the past for a start at
        // 10:00, two hours ahead for one at 01:00. It is worked out anew at each load until
        // SavePlayerActions stores a time.
        PlayerStats.nextDailyBonusTime = H.LoadDate(C.nextDailyBonusTime, TodayAtThree);
        PlayerStats.lastTakenDailyBonusDay = H.LoadInt(C.lastTakenDailyBonusDay, 0);
    }

    /// <summary>
    /// Writes the whole group even when a single flag has changed, so the other fields must hold
    /// loaded values by then; otherwise one click would store defaults over the player's own flags
    /// and bonus time.
    /// </summary>
    public static void SavePlayerActions()
    {
        H.SaveBool(C.everConnectedToFacebook, PlayerStats.everConnectedToFacebook);
        H.SaveBool(C.everLikedFacebook, PlayerStats.everLikedFacebook);
        H.SaveBool(C.everFollowedInstagram, PlayerStats.everFollowedInstagram);
        H.SaveBool(C.everSubscribedYoutube, PlayerStats.everSubscribedYoutube);
        H.SaveBool(C.everRatedMe, PlayerStats.everRatedMe);
        H.SaveBool(C.everClickedRateMeButton, PlayerStats.everClickedRateMeButton);
        H.SaveBool(C.tryToConnectGPGSAtStart, PlayerStats.tryToConnectGPGSAtStart);
        H.SaveBool(C.everOpenedProfileMenu, PlayerStats.everOpenedProfileMenu);
        H.SaveBool(C.everOpenedCareerHelpMenu, PlayerStats.everOpenedCareerHelpMenu);
        H.SaveBool(C.everSavedToCloud, PlayerStats.everSavedToCloud);
        H.SaveDate(C.nextDailyBonusTime, PlayerStats.nextDailyBonusTime);
        H.SaveInt(C.lastTakenDailyBonusDay, PlayerStats.lastTakenDailyBonusDay);
        H.WriteToDisc();
    }

    /// <summary>
    /// A mode or place is not owned until its entry says so. The highway at noon has no entry here,
    /// and it is also the place LoadSelections falls back to. LoadStartupGroups runs this after
    /// LoadSelections, which therefore takes the stored place without an ownership check.
    /// </summary>
    public static void LoadLockInfo()
    {
        LockInfo.endlessOneWayLevelOwned = H.LoadBool(C.endlessOneWayLevelOwned, false);
        LockInfo.endlessTwoWayLevelOwned = H.LoadBool(C.endlessTwoWayLevelOwned, false);
        LockInfo.timeTrialOneWayLevelOwned = H.LoadBool(C.timeTrialOneWayLevelOwned, false);
        LockInfo.timeTrialTwoWayLevelOwned = H.LoadBool(C.timeTrialTwoWayLevelOwned, false);
        LockInfo.relaxOneWayLevelOwned = H.LoadBool(C.relaxOneWayLevelOwned, false);
        LockInfo.relaxTwoWayLevelOwned = H.LoadBool(C.relaxTwoWayLevelOwned, false);
        LockInfo.highwayEveningOwned = H.LoadBool(C.highwayEveningOwned, false);
        LockInfo.highwayNightOwned = H.LoadBool(C.highwayNightOwned, false);
        LockInfo.desertNoonOwned = H.LoadBool(C.desertNoonOwned, false);
        LockInfo.desertEveningOwned = H.LoadBool(C.desertEveningOwned, false);
        LockInfo.desertNightOwned = H.LoadBool(C.desertNightOwned, false);
        LockInfo.cityNoonOwned = H.LoadBool(C.cityNoonOwned, false);
        LockInfo.cityEveningOwned = H.LoadBool(C.cityEveningOwned, false);
        LockInfo.cityNightOwned = H.LoadBool(C.cityNightOwned, false);
        LockInfo.winterNoonOwned = H.LoadBool(C.winterNoonOwned, false);
        LockInfo.winterEveningOwned = H.LoadBool(C.winterEveningOwned, false);
        LockInfo.winterNightOwned = H.LoadBool(C.winterNightOwned, false);
    }

    /// <summary>
    /// A new item needs a line here and in LoadLockInfo; without this one, a bought item would be
    /// locked again at the next start.
    /// </summary>
    public static void SaveLockInfo()
    {
        H.SaveBool(C.endlessOneWayLevelOwned, LockInfo.endlessOneWayLevelOwned);
        H.SaveBool(C.endlessTwoWayLevelOwned, LockInfo.endlessTwoWayLevelOwned);
        H.SaveBool(C.timeTrialOneWayLevelOwned, LockInfo.timeTrialOneWayLevelOwned);
        H.SaveBool(C.timeTrialTwoWayLevelOwned, LockInfo.timeTrialTwoWayLevelOwned);
        H.SaveBool(C.relaxOneWayLevelOwned, LockInfo.relaxOneWayLevelOwned);
        H.SaveBool(C.relaxTwoWayLevelOwned, LockInfo.relaxTwoWayLevelOwned);
        H.SaveBool(C.highwayEveningOwned, LockInfo.highwayEveningOwned);
        H.SaveBool(C.highwayNightOwned, LockInfo.highwayNightOwned);
        H.SaveBool(C.desertNoonOwned, LockInfo.desertNoonOwned);
        H.SaveBool(C.desertEveningOwned, LockInfo.desertEveningOwned);
        H.SaveBool(C.desertNightOwned, LockInfo.desertNightOwned);
        H.SaveBool(C.cityNoonOwned, LockInfo.cityNoonOwned);
        H.SaveBool(C.cityEveningOwned, LockInfo.cityEveningOwned);
        H.SaveBool(C.cityNightOwned, LockInfo.cityNightOwned);
        H.SaveBool(C.winterNoonOwned, LockInfo.winterNoonOwned);
        H.SaveBool(C.winterEveningOwned, LockInfo.winterEveningOwned);
        H.SaveBool(C.winterNightOwned, LockInfo.winterNightOwned);
        H.WriteToDisc();
    }

    /// <summary>
    /// Globals.gloveCount must be set beforehand. At 0 the count is raised to 1, so that owned[0]
    /// exists, but the list then holds just the first glove and a stored selection of 2 falls back
    /// to 0.
    /// </summary>
    public static void LoadGloves()
    {
        int count = Math.Max(Globals.gloveCount, 1);
        var owned = Globals.gloveOwningList;
        // Without this a second load would append: with 5 gloves the list would grow to 10, and
        // SaveGloves, which goes by the list's length, would write entries for indexes 5 to 9 too.
        owned.Clear();
        for (int g = 0; g < count; g++) owned.Add(H.LoadBool(C.gloveIsOwned + g.ToString(System.Globalization.CultureInfo.InvariantCulture), g == 0));
        // The first glove costs nothing and is always worn when nothing else can be.
        owned[0] = true;
        int selected = H.LoadInt(C.selectedGloveId, 0);
        // The cast folds both range checks into one: -1 becomes 4294967295, which is not below the
        // count, so the list is not indexed with it. With 5 gloves, 4 is kept if owned, while 5,
        // -1 and a glove not owned give 0.
        Globals.selectedGloveIndex = (uint)selected < (uint)count && owned[selected] ? selected : 0;
    }

    /// <summary>
    /// Goes by the list's length, so LoadGloves must have filled it; with an empty list the
    /// selection alone would be stored.
    /// </summary>
    public static void SaveGloves()
    {
        H.SaveInt(C.selectedGloveId, Globals.selectedGloveIndex);
        for (int g = 0; g < Globals.gloveOwningList.Count; g++)
            H.SaveBool(C.gloveIsOwned + g.ToString(System.Globalization.CultureInfo.InvariantCulture), Globals.gloveOwningList[g]);
        H.WriteToDisc();
    }

    /// <summary>
    /// A fresh profile starts with the daily video award active and its next time at 03:00 today.
    /// </summary>
    public static void LoadAdStats()
    {
        PlayerStats.lifetimeWatchedVideoCount = H.LoadInt(C.lifetimeWatchedVideoCount, 0);
        PlayerStats.isDailyVideoAwardActive = H.LoadBool(C.isDailyVideoAwardActive, true);
        PlayerStats.timeForNextDailyVideoAward = H.LoadDate(C.timeForNextDailyVideoAward, TodayAtThree);
        PlayerStats.gamesPlayedAfterLastAd = H.LoadInt(C.gamesPlayedAfterLastAd, 0);
        PlayerStats.lastPlayCountWhenMoreAppsClicked = H.LoadInt(C.lastPlayCountWhenMoreAppsClicked, 0);
    }

    public static void SaveAdStats()
    {
        H.SaveInt(C.lifetimeWatchedVideoCount, PlayerStats.lifetimeWatchedVideoCount);
        H.SaveBool(C.isDailyVideoAwardActive, PlayerStats.isDailyVideoAwardActive);
        H.SaveDate(C.timeForNextDailyVideoAward, PlayerStats.timeForNextDailyVideoAward);
        H.SaveInt(C.gamesPlayedAfterLastAd, PlayerStats.gamesPlayedAfterLastAd);
        H.SaveInt(C.lastPlayCountWhenMoreAppsClicked, PlayerStats.lastPlayCountWhenMoreAppsClicked);
        H.WriteToDisc();
    }

    /// <summary>
    /// A missing entry reads as not shown, so a tutorial added later starts as unseen in existing
    /// saves too.
    /// </summary>
    public static void LoadTutorials()
    {
        PlayerStats.everShownTutorialProfile = H.LoadBool(C.everShownTutorialProfile, false);
        PlayerStats.everShownTutorialCloud = H.LoadBool(C.everShownTutorialCloud, false);
        PlayerStats.everShownTutorialPowerUpgradeOnMission = H.LoadBool(C.everShownTutorialPowerUpgradeOnMission, false);
        PlayerStats.everShownTutorialCareer = H.LoadBool(C.everShownTutorialCareer, false);
        PlayerStats.everShownTutorialThrottle = H.LoadBool(C.everShownTutorialThrottle, false);
        PlayerStats.everShownTutorialBrake = H.LoadBool(C.everShownTutorialBrake, false);
        PlayerStats.everShownTutorialTimeLeft = H.LoadBool(C.everShownTutorialTimeLeft, false);
        PlayerStats.everShownTutorialHighSpeed = H.LoadBool(C.everShownTutorialHighSpeed, false);
        PlayerStats.everShownTutorialWheelie = H.LoadBool(C.everShownTutorialWheelie, false);
        PlayerStats.everShownTutorialOvertake = H.LoadBool(C.everShownTutorialOvertake, false);
    }

    /// <summary>
    /// A flag set in PlayerStats has to be followed by this call, or the tutorial counts as unseen
    /// again at the next start.
    /// </summary>
    public static void SaveTutorials()
    {
        H.SaveBool(C.everShownTutorialProfile, PlayerStats.everShownTutorialProfile);
        H.SaveBool(C.everShownTutorialCloud, PlayerStats.everShownTutorialCloud);
        H.SaveBool(C.everShownTutorialPowerUpgradeOnMission, PlayerStats.everShownTutorialPowerUpgradeOnMission);
        H.SaveBool(C.everShownTutorialCareer, PlayerStats.everShownTutorialCareer);
        H.SaveBool(C.everShownTutorialThrottle, PlayerStats.everShownTutorialThrottle);
        H.SaveBool(C.everShownTutorialBrake, PlayerStats.everShownTutorialBrake);
        H.SaveBool(C.everShownTutorialTimeLeft, PlayerStats.everShownTutorialTimeLeft);
        H.SaveBool(C.everShownTutorialHighSpeed, PlayerStats.everShownTutorialHighSpeed);
        H.SaveBool(C.everShownTutorialWheelie, PlayerStats.everShownTutorialWheelie);
        H.SaveBool(C.everShownTutorialOvertake, PlayerStats.everShownTutorialOvertake);
        H.WriteToDisc();
    }

    /// <summary>
    /// Gives bare digits, 0 as "0" and 12 as "12", in the invariant culture so that the entry name
    /// does not depend on the device's language. Load and save both build names here; another
    /// format would leave the stored place scores unread.
    /// </summary>
    private static string PlaceKey(int index) => index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
