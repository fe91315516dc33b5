namespace Lanesplit.Game.Core;

/// <summary>
/// The player's progress: currencies, level, best scores, lifetime statistics, one-time flags, daily timers,
/// tutorial flags and advert counters. Lives for the whole process; the save catalogue fills it at start-up
/// and every change is saved by the code that makes it.
/// </summary>
public static partial class PlayerStats
{
    public static MaskedInt totalCash;
    public static MaskedInt totalGold;
    public static MaskedInt totalKeys;
    /// <summary>Added to the chosen bike's own lives at the start of every ride.</summary>
    public static MaskedInt extraLifeCount;
    /// <summary>Experience collected towards the next level.</summary>
    public static MaskedInt experience;
    public static MaskedInt level;

    // Best scores; only ever raised (SubmitBestScore).
    public static MaskedInt localMaxScoreEndlessOneWay;
    public static MaskedInt localMaxScoreEndlessTwoWay;
    public static MaskedInt localMaxScoreTimeTrialOneWay;
    public static MaskedInt localMaxScoreTimeTrialTwoWay;

    // Lifetime statistics, added to at the end of every ride.
    public static MaskedInt lifetimeCash;
    public static MaskedInt lifetimeGold;
    public static MaskedInt lifetimePlayCount;
    /// <summary>Seconds ridden.</summary>
    public static MaskedInt lifetimePlayTime;
    public static MaskedInt lifetimeContinued;
    /// <summary>Kilometres ridden.</summary>
    public static MaskedFloat lifetimeDistanceTraveled;
    public static MaskedFloat lifetimeOpposingLaneTimer;
    public static MaskedFloat lifetimeWheelieTimer;
    /// <summary>Highest speed of any ride; only ever raised (SubmitMaxSpeed).</summary>
    public static MaskedFloat lifetimeMaxSpeed;
    public static MaskedInt lifetimeCrashes;
    public static MaskedInt lifetimeOvertakes;
    /// <summary>Rides on a bike at or above the catalogue's top-tier mark (MotorManager.indexOrizzonte).</summary>
    public static MaskedInt lifetimePlayCountAboveOrizzonte;

    // One-time flags and dates.
    public static MaskedBool hasAgreedTerms;
    public static bool everConnectedToFacebook;
    public static bool everLikedFacebook;
    public static bool everFollowedInstagram;
    public static bool everSubscribedYoutube;
    public static bool everRatedMe;
    public static bool everClickedRateMeButton;
    /// <summary>Sign in to game services at start; set by a sign-in request or success, cleared by sign-out or failure.</summary>
    public static bool tryToConnectGPGSAtStart;
    /// <summary>Moves forward on every start until the first ride has been played, then stays.</summary>
    public static DateTime firstTimeTheGameOpened;
    public static bool everOpenedProfileMenu;
    public static bool everOpenedCareerHelpMenu;
    public static bool everSavedToCloud;

    // Daily rewards and advertising counters.
    public static int lastTakenDailyBonusDay;
    public static DateTime nextDailyBonusTime;
    public static int lifetimeWatchedVideoCount;
    public static bool isDailyVideoAwardActive;
    public static DateTime timeForNextDailyVideoAward;
    /// <summary>Rides since the advert logic last cleared it.</summary>
    public static int gamesPlayedAfterLastAd;
    public static int lastPlayCountWhenMoreAppsClicked;

    // Tutorial flags: true once shown.
    public static bool everShownTutorialProfile;
    public static bool everShownTutorialCloud;
    public static bool everShownTutorialPowerUpgradeOnMission;
    /// <summary>Not stored: shown again after every start.</summary>
    public static bool everShownTutorialImpossibleMission;
    public static bool everShownTutorialCareer;
    public static bool everShownTutorialThrottle;
    public static bool everShownTutorialBrake;
    public static bool everShownTutorialTimeLeft;
    public static bool everShownTutorialHighSpeed;
    public static bool everShownTutorialWheelie;
    public static bool everShownTutorialOvertake;

    static PlayerStats() => Reset();

    /// <summary>Back to the values in force when nothing is stored.</summary>
    public static void Reset()
    {
        totalCash = 0;
        totalGold = 0;
        totalKeys = 0;
        extraLifeCount = 0;
        experience = 0;
        level = 1;
        localMaxScoreEndlessOneWay = 0;
        localMaxScoreEndlessTwoWay = 0;
        localMaxScoreTimeTrialOneWay = 0;
        localMaxScoreTimeTrialTwoWay = 0;
        ResetPlaceBests();
        lifetimeCash = 0;
        lifetimeGold = 0;
        lifetimePlayCount = 0;
        lifetimePlayTime = 0;
        lifetimeContinued = 0;
        lifetimeDistanceTraveled = 0f;
        lifetimeOpposingLaneTimer = 0f;
        lifetimeWheelieTimer = 0f;
        lifetimeMaxSpeed = 0f;
        lifetimeCrashes = 0;
        lifetimeOvertakes = 0;
        lifetimePlayCountAboveOrizzonte = 0;

        hasAgreedTerms = false;
        everConnectedToFacebook = false;
        everLikedFacebook = false;
        everFollowedInstagram = false;
        everSubscribedYoutube = false;
        everRatedMe = false;
        everClickedRateMeButton = false;
        tryToConnectGPGSAtStart = true;
        firstTimeTheGameOpened = GameClock.Now;
        everOpenedProfileMenu = false;
        everOpenedCareerHelpMenu = false;
        everSavedToCloud = false;

        lastTakenDailyBonusDay = 0;
        nextDailyBonusTime = GameClock.TodayAtThree;
        lifetimeWatchedVideoCount = 0;
        isDailyVideoAwardActive = true;
        timeForNextDailyVideoAward = GameClock.TodayAtThree;
        gamesPlayedAfterLastAd = 0;
        lastPlayCountWhenMoreAppsClicked = 0;

        everShownTutorialProfile = false;
        everShownTutorialCloud = false;
        everShownTutorialPowerUpgradeOnMission = false;
        everShownTutorialImpossibleMission = false;
        everShownTutorialCareer = false;
        everShownTutorialThrottle = false;
        everShownTutorialBrake = false;
        everShownTutorialTimeLeft = false;
        everShownTutorialHighSpeed = false;
        everShownTutorialWheelie = false;
        everShownTutorialOvertake = false;
    }

    /// <summary>Raises the best score of a mode and road when <paramref name="score"/> beats it; true when it did.</summary>
    public static bool SubmitBestScore(GameMode mode, DifficultyMode road, int score)
    {
        switch (mode, road)
        {
            case (GameMode.Endless, DifficultyMode.OneWay) when score > localMaxScoreEndlessOneWay: localMaxScoreEndlessOneWay = score; return true;
            case (GameMode.Endless, DifficultyMode.TwoWay) when score > localMaxScoreEndlessTwoWay: localMaxScoreEndlessTwoWay = score; return true;
            case (GameMode.TimeTrial, DifficultyMode.OneWay) when score > localMaxScoreTimeTrialOneWay: localMaxScoreTimeTrialOneWay = score; return true;
            case (GameMode.TimeTrial, DifficultyMode.TwoWay) when score > localMaxScoreTimeTrialTwoWay: localMaxScoreTimeTrialTwoWay = score; return true;
            default: return false;
        }
    }

    /// <summary>The best score kept for a mode and road; 0 for modes without one.</summary>
    public static int GetBestScore(GameMode mode, DifficultyMode road) => (mode, road) switch
    {
        (GameMode.Endless, DifficultyMode.OneWay) => localMaxScoreEndlessOneWay,
        (GameMode.Endless, DifficultyMode.TwoWay) => localMaxScoreEndlessTwoWay,
        (GameMode.TimeTrial, DifficultyMode.OneWay) => localMaxScoreTimeTrialOneWay,
        (GameMode.TimeTrial, DifficultyMode.TwoWay) => localMaxScoreTimeTrialTwoWay,
        _ => 0,
    };

    /// <summary>Keeps the highest speed ever reached; true when <paramref name="speed"/> beat it.</summary>
    public static bool SubmitMaxSpeed(float speed)
    {
        if (!(speed > lifetimeMaxSpeed)) return false;
        lifetimeMaxSpeed = speed;
        return true;
    }
}
