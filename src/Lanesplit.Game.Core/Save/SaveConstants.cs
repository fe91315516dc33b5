/*
 * Gives each piece of stored progress and each setting a fixed text key, so that reader and writer
 * meet at the same entry through one shared name. It holds compile-time constants only: nothing
 * runs here, there is no state and no call order. Code that saves or loads passes a constant as
 * the key, and for repeated records first adds an index to it. The compiler does not compare the
 * texts, so two constants given the same one would silently share an entry. Constants are also
 * copied into the assemblies that use them, so these need rebuilding after an edit here.
 */
namespace Lanesplit.Game.Core;

/// <summary>
/// The key name of every stored entry. These texts are the save format: never change one, or the entry it
/// names is lost. Entries of a bike, glove, world or mission append an index.
/// </summary>
public static class SaveConstants
{
    /// <summary>
    /// The constant's name is free to change because only the text on the right reaches the store.
    /// A new setting needs a text used nowhere else in this class.
    /// </summary>
    public const string musicMute = "asd336ghh3";
    public const string sfxMute = "3kkl0n5txj";
    public const string musicVolume = "rojdlifwb2";
    public const string sfxVolume = "kxxvibfasq";
    public const string graphics = "os6s3xhbi7";
    public const string language = "m7a1hyoo20";
    public const string driveOnLeft = "gi0h1tt7mg";
    public const string showBloodEffects = "68t3cge64k";
    public const string showWeatherEffects = "a8naoo07f6";
    public const string trafficDensityForRelaxMode = "e8w5wt5nw9";
    public const string speedUnit = "rkcii52e4a";
    public const string steeringType = "3jse5lbidx";
    public const string throttleType = "5gngcipryb";
    public const string gearType = "do192bxfa9";
    public const string detachBrakes = "5bbc65o65n";
    public const string invertControls = "kmgpav9yfh";
    public const string sensitivity = "kld6nj6z3c";
    public const string calibrationOffset = "q43cy4okfk";
    // The desktop's own settings; a binding entry appends the action's number and, for keys, the slot.
    public const string windowMode = "0dg2o2e726";
    public const string renderScale = "g99uxyjh5x";
    public const string vsync = "3ozovezszw";
    public const string frameRateCap = "uyh24t265v";
    public const string fieldOfView = "nkpoktnn35";
    public const string cameraShakeScale = "uqsvwsrgna";
    public const string headBobScale = "rdcquxcin7";
    public const string keyBinding = "ncxln2w7zq";
    public const string padBinding = "u0f61tbdrd";
    public const string totalCash = "bvbbfgt46c";
    public const string totalGold = "1oolkrr8v5";
    public const string totalKeys = "gkbjjox9nn";
    public const string extraLifeCount = "7gmxwt2ccu";
    public const string experience = "lzk1odszbb";
    public const string level = "8hfhwq36lb";
    /// <summary>
    /// Best scores split by mode and road, two modes by two roads, giving four entries that match
    /// the first four Leaderboard values. Relax rides have no entry in this group.
    /// </summary>
    public const string localMaxScoreEndlessOneWay = "61apw189we";
    public const string localMaxScoreEndlessTwoWay = "68fur9o7oo";
    public const string localMaxScoreTimeTrialOneWay = "xniswrnd95";
    public const string localMaxScoreTimeTrialTwoWay = "u9oiti7uh2";
    /// <summary>Best of a mode, location and road; appends PlayerStats.PlaceBestIndex.</summary>
    public const string localMaxScorePlace = "p7wq2hx4ke";
    /// <summary>
    /// The lifetime entries outlast a single ride, whereas RideSummary carries the figures of one
    /// ride only. Several have a counterpart there, such as TotalOpposingLaneTimer and
    /// TotalWheelieTimer, but its TotalHighSpeedTimer has no lifetime entry here.
    /// </summary>
    public const string lifetimeCash = "nymppnf7c5";
    public const string lifetimeGold = "b3amjyufus";
    public const string lifetimePlayCount = "du9bq4s27h";
    public const string lifetimePlayTime = "t9g2rof79h";
    public const string lifetimeContinued = "mqt9lskzuj";
    public const string lifetimeDistanceTraveled = "0n1rbzlnpj";
    public const string lifetimeOpposingLaneTimer = "l3hw1ce4y2";
    public const string lifetimeWheelieTimer = "htb82tfd4o";
    public const string lifetimeMaxSpeed = "bwf2owu86r";
    public const string lifetimeCrashes = "7elu6gzpf0";
    public const string lifetimeOvertakes = "n2sey1m5zv";
    public const string lifetimePlayCountAboveOrizzonte = "n97sbvh3nq";
    /// <summary>
    /// Named for a bike's id, not its place in the list, so reordering the catalogue need not
    /// change the choice. IMotorCatalogue.GetSelectionIndexByMotorId turns an id into a place and
    /// gives 0, the first bike, for an id it does not know.
    /// </summary>
    public const string lastSelectedMotorId = "f6jny5bg1j";
    /// <summary>
    /// The bike entries from here to the fourth decal mirror the settable members of ISavedMotor.
    /// Its read-only members, the upgrade maxima and the default colour position, have no key here.
    /// A new settable member that should survive a restart needs its own key beside these.
    /// </summary>
    public const string motorIsOwned = "hhbneewq40";
    public const string motorPowerUpgradeCur = "syz55nauk2";
    public const string motorHandlingUpgradeCur = "kdsythwteq";
    public const string motorBrakingUpgradeCur = "r16beoqxy9";
    /// <summary>
    /// In ISavedMotor this value is a Vector3, so whatever is written under the key has to bring
    /// back three components, not one number.
    /// </summary>
    public const string motorSelectedColorThumbPosition = "elclbccu9z";
    public const string motorDecal1 = "8s8kbrkhy4";
    public const string motorDecal2 = "iio069vdil";
    public const string motorDecal3 = "dsyrsfbx13";
    public const string motorDecal4 = "2c4dczg3po";
    public const string gloveIsOwned = "ny6h8f11w8";
    public const string selectedGloveId = "y1a8uuf93k";
    public const string hasAgreedTerms = "dco0jqi17q";
    public const string everConnectedToFacebook = "g76dl5rni3";
    public const string everLikedFacebook = "gyxlkpe0g7";
    public const string everFollowedInstagram = "0jzyzhi9fi";
    public const string everSubscribedYoutube = "vs5ix8i90i";
    public const string everRatedMe = "7dtd2n79xr";
    public const string everClickedRateMeButton = "8lfbr9e7l3";
    public const string tryToConnectGPGSAtStart = "y5y447ogso";
    public const string everOpenedProfileMenu = "j54kmluz0l";
    public const string everOpenedCareerHelpMenu = "edtrz90frh";
    public const string everSavedToCloud = "yebmhxfi8g";
    public const string lastTakenDailyBonusDay = "25ezd7mhb6";
    public const string nextDailyBonusTime = "ex8b038m2e";
    public const string lifetimeWatchedVideoCount = "t3pcoqy9zm";
    public const string isDailyVideoAwardActive = "jkmjep1n6z";
    public const string timeForNextDailyVideoAward = "435a2k6t2t";
    public const string firstTimeTheGameOpened = "365t517nv8";
    public const string gamesPlayedAfterLastAd = "hftsw3xytk";
    public const string lastPlayCountWhenMoreAppsClicked = "7ftgkiaiml";
    /// <summary>
    /// The ten-character texts leave room for an appended index: the result has at least eleven
    /// characters and so cannot equal another bare ten-character key. Keep that length for new
    /// scrambled entries.
    /// </summary>
    public const string mission = "b7890okm11";
    public const string missionScore = "afxk7tmky3";
    public const string missionsEverSaved = "hit7xajfez";
    public const string lastSelectedGameMode = "s8msesbtzc";
    public const string lastSelectedDifficultyMode = "ux4ui0vio6";
    public const string lastSelectedLocation = "cyokc0fxp2";
    public const string lastSelectedTimeOfDay = "tuwuvi85uv";
    /// <summary>
    /// One ownership entry for each mode and road, three modes by two roads, so a further mode
    /// would need two more. These are the options that IRideOptionVideos.UnlockDirectionForVideo
    /// names by the same pair.
    /// </summary>
    public const string endlessOneWayLevelOwned = "j2l7mo47zz";
    public const string endlessTwoWayLevelOwned = "r5u3y7tdqa";
    public const string timeTrialOneWayLevelOwned = "0oa5nrwjpk";
    public const string timeTrialTwoWayLevelOwned = "lreh9pq0ox";
    public const string relaxOneWayLevelOwned = "gazwcw3v60";
    public const string relaxTwoWayLevelOwned = "yvy3zwlioh";
    /// <summary>
    /// Ownership by location and time of day. Four locations by noon, evening and night would make
    /// twelve, but there are eleven, as highway noon has no key. Code that picks a key from the
    /// pair must handle that case apart.
    /// </summary>
    public const string highwayEveningOwned = "r7opy43cit";
    public const string highwayNightOwned = "zldfcxbb43";
    public const string desertNoonOwned = "s9l5w7euji";
    public const string desertEveningOwned = "v0f1hoaucb";
    public const string desertNightOwned = "9q7nonyklc";
    public const string cityNoonOwned = "fa31ziyt0q";
    public const string cityEveningOwned = "i0lv5nbxto";
    public const string cityNightOwned = "a6uwk3n3et";
    public const string winterNoonOwned = "35d6ex9h2c";
    public const string winterEveningOwned = "1oftvtq8s1";
    public const string winterNightOwned = "gm0hirfszl";
    public const string everShownTutorialProfile = "848q3evh38";
    public const string everShownTutorialCloud = "ra0ww8g7tt";
    public const string everShownTutorialPowerUpgradeOnMission = "x52cpf4pz6";
    public const string everShownTutorialCareer = "w7ntv927q5";
    public const string everShownTutorialThrottle = "bbts3zaz8o";
    public const string everShownTutorialBrake = "guasr6t1cc";
    public const string everShownTutorialTimeLeft = "x089w07plz";
    public const string everShownTutorialHighSpeed = "5qpzvoxpiu";
    public const string everShownTutorialWheelie = "v25w461j6b";
    public const string everShownTutorialOvertake = "mlhwtscwqm";
    /// <summary>
    /// Three notices have an id entry here and a matching time entry further down. A new notice
    /// needs both, under different texts.
    /// </summary>
    public const string notificationDailyBonusId = "r4glu5eyce";
    public const string notificationGettingRustyId = "1927uu2n0c";
    public const string notificationMissedYouId = "5hp0glucxz";
    /// <summary>When each scheduled notice falls due; the game shows a passed one at its next start.</summary>
    public const string notificationDailyBonusTime = "n7d2kq0w4e";
    public const string notificationGettingRustyTime = "n3r8vx5m1t";
    public const string notificationMissedYouTime = "n9y4hc6p2u";
    /// <summary>The latest time the game has seen; the clock never goes below it.</summary>
    public const string latestTimeSeen = "q3m8z1k0vd";

    // Plain entries, stored unscrambled beside the others.
    public const string FistGift = "FistGift";
    /// <summary>
    /// For these plain entries the text equals the constant's name, but the two are not linked.
    /// Renaming the constant, or swapping the literal for nameof, would move the stored key along
    /// with the name.
    /// </summary>
    public const string EndMotoReward = "EndMotoReward";
    public const string EndMotoRewarded = "EndMotoRewarded";
    public const string LastPopupDate = "LastPopupDate";
    public const string lang = "lang";
}
