/*
 * Answers what a player may ride by matching a pair, mode with road or location with time of day,
 * against constants and static flags. The two kinds of pair open differently: IsModeUnlocked
 * accepts either a high enough level or the owned flag, while IsLocationOwned looks at the flag
 * alone, leaving level and price as conditions of buying. SetModeOwned and SetLocationOwned raise
 * one flag each, and Reset lowers them together. Nothing here takes cash, checks a purchase or
 * writes to the store, so callers do that around the setters.
 */
namespace Lanesplit.Game.Core;

/// <summary>
/// Fixed unlock rules for features, modes and location/time-of-day combinations, and which of them the player
/// has bought or unlocked early. The rules never change; the flags are stored.
/// </summary>
public static class LockInfo
{
    /// <summary>
    /// These three have no owned flag beside them: FeatureGate compares them with the player's
    /// level and nothing else, so a key or purchase cannot open them early. Together with the mode
    /// and location levels below they use each even level from 2 to 40 exactly once, so moving one
    /// leaves a level that opens nothing and may double up another. As public constants they are
    /// copied into assemblies that use them, which must be rebuilt after a change.
    /// </summary>
    public const int hornLevelRequirement = 4;
    public const int wheelieLevelRequirement = 8;
    public const int lookLevelRequirement = 26;

    /// <summary>
    /// Even the one-way endless mode is closed to a level 1 player without its flag, since 1 &gt;=
    /// 2 fails; only career, which has no constant and falls to the default of 1, is open from the
    /// start.
    /// </summary>
    public const int endlessOneWayLevelRequirement = 2;
    public const int endlessTwoWayLevelRequirement = 20;
    public const int timeTrialOneWayLevelRequirement = 6;
    public const int timeTrialTwoWayLevelRequirement = 24;
    public const int relaxOneWayLevelRequirement = 14;
    public const int relaxTwoWayLevelRequirement = 32;

    /// <summary>
    /// Highway at Noon has no constant because GetLocationPrice gives 0 for it by default. Within a
    /// location the price rises from noon to night, but across locations it does not follow the
    /// level order: winter noon opens at 34 for 20000, while city evening opens at 30 for 25000.
    /// </summary>
    public const int highwayEveningPrice = 3000;
    public const int highwayNightPrice = 10000;
    public const int desertNoonPrice = 5000;
    public const int desertEveningPrice = 10000;
    public const int desertNightPrice = 20000;
    public const int cityNoonPrice = 12000;
    public const int cityEveningPrice = 25000;
    public const int cityNightPrice = 50000;
    public const int winterNoonPrice = 20000;
    public const int winterEveningPrice = 40000;
    public const int winterNightPrice = 80000;

    /// <summary>
    /// Reaching one of these levels grants nothing by itself. At level 12 desert noon may be bought
    /// for 5000, yet IsLocationOwned stays false until its flag is set.
    /// </summary>
    public const int highwayEveningLevelRequirement = 10;
    public const int highwayNightLevelRequirement = 16;
    public const int desertNoonLevelRequirement = 12;
    public const int desertEveningLevelRequirement = 18;
    public const int desertNightLevelRequirement = 28;
    public const int cityNoonLevelRequirement = 22;
    public const int cityEveningLevelRequirement = 30;
    public const int cityNightLevelRequirement = 36;
    public const int winterNoonLevelRequirement = 34;
    public const int winterEveningLevelRequirement = 38;
    public const int winterNightLevelRequirement = 40;

    /// <summary>
    /// False here does not mean the mode is closed. At level 20 two-way endless is playable with
    /// its flag still false, so ask IsModeUnlocked rather than reading the field.
    /// </summary>
    public static bool endlessOneWayLevelOwned;
    public static bool endlessTwoWayLevelOwned;
    public static bool timeTrialOneWayLevelOwned;
    public static bool timeTrialTwoWayLevelOwned;
    public static bool relaxOneWayLevelOwned;
    public static bool relaxTwoWayLevelOwned;

    /// <summary>
    /// Here the flag is the whole answer: a level 40 player with highwayNightOwned false still
    /// cannot ride that combination. Highway at Noon needs no flag, as IsLocationOwned returns true
    /// for it outright.
    /// </summary>
    public static bool highwayEveningOwned;
    public static bool highwayNightOwned;
    public static bool desertNoonOwned;
    public static bool desertEveningOwned;
    public static bool desertNightOwned;
    public static bool cityNoonOwned;
    public static bool cityEveningOwned;
    public static bool cityNightOwned;
    public static bool winterNoonOwned;
    public static bool winterEveningOwned;
    public static bool winterNightOwned;

    /// <summary>Every flag back to not owned.</summary>
    public static void Reset()
    {
        // A newly added flag has to be cleared here too, or it would survive a reset and carry one
        // profile's unlock into the next.
        endlessOneWayLevelOwned = endlessTwoWayLevelOwned = false;
        timeTrialOneWayLevelOwned = timeTrialTwoWayLevelOwned = false;
        relaxOneWayLevelOwned = relaxTwoWayLevelOwned = false;
        highwayEveningOwned = highwayNightOwned = false;
        desertNoonOwned = desertEveningOwned = desertNightOwned = false;
        cityNoonOwned = cityEveningOwned = cityNightOwned = false;
        winterNoonOwned = winterEveningOwned = winterNightOwned = false;
    }

    /// <summary>Level at which a mode opens by itself; career is always open.</summary>
    public static int GetModeLevelRequirement(GameMode mode, DifficultyMode road) => (mode, road) switch
    {
        (GameMode.Endless, DifficultyMode.OneWay) => endlessOneWayLevelRequirement,
        (GameMode.Endless, DifficultyMode.TwoWay) => endlessTwoWayLevelRequirement,
        (GameMode.TimeTrial, DifficultyMode.OneWay) => timeTrialOneWayLevelRequirement,
        (GameMode.TimeTrial, DifficultyMode.TwoWay) => timeTrialTwoWayLevelRequirement,
        (GameMode.Relax, DifficultyMode.OneWay) => relaxOneWayLevelRequirement,
        (GameMode.Relax, DifficultyMode.TwoWay) => relaxTwoWayLevelRequirement,
        _ => 1,
    };

    /// <summary>Whether the mode was unlocked early (with a key or a video).</summary>
    public static bool IsModeOwned(GameMode mode, DifficultyMode road) => (mode, road) switch
    {
        (GameMode.Endless, DifficultyMode.OneWay) => endlessOneWayLevelOwned,
        (GameMode.Endless, DifficultyMode.TwoWay) => endlessTwoWayLevelOwned,
        (GameMode.TimeTrial, DifficultyMode.OneWay) => timeTrialOneWayLevelOwned,
        (GameMode.TimeTrial, DifficultyMode.TwoWay) => timeTrialTwoWayLevelOwned,
        (GameMode.Relax, DifficultyMode.OneWay) => relaxOneWayLevelOwned,
        (GameMode.Relax, DifficultyMode.TwoWay) => relaxTwoWayLevelOwned,
        _ => true,
    };

    /// <summary>
    /// Works whatever the player's level, and repeating it changes nothing. After setting relax
    /// one-way at level 5, IsModeUnlocked fails on 5 &gt;= 14 but passes on the flag; relax two-way
    /// stays closed, because each road has its own flag.
    /// </summary>
    public static void SetModeOwned(GameMode mode, DifficultyMode road)
    {
        // Career matches no case and is left alone, which is harmless since IsModeOwned already
        // gives true for it.
        switch (mode, road)
        {
            case (GameMode.Endless, DifficultyMode.OneWay): endlessOneWayLevelOwned = true; break;
            case (GameMode.Endless, DifficultyMode.TwoWay): endlessTwoWayLevelOwned = true; break;
            case (GameMode.TimeTrial, DifficultyMode.OneWay): timeTrialOneWayLevelOwned = true; break;
            case (GameMode.TimeTrial, DifficultyMode.TwoWay): timeTrialTwoWayLevelOwned = true; break;
            case (GameMode.Relax, DifficultyMode.OneWay): relaxOneWayLevelOwned = true; break;
            case (GameMode.Relax, DifficultyMode.TwoWay): relaxTwoWayLevelOwned = true; break;
        }
    }

    /// <summary>A mode is playable from its level on, or earlier once unlocked.</summary>
    public static bool IsModeUnlocked(GameMode mode, DifficultyMode road, int playerLevel) =>
        playerLevel >= GetModeLevelRequirement(mode, road) || IsModeOwned(mode, road);

    /// <summary>Cash price of a combination; 0 for Highway at Noon, which is always there.</summary>
    public static int GetLocationPrice(Location location, TimeOfDay time) => (location, time) switch
    {
        (Location.Highway, TimeOfDay.Evening) => highwayEveningPrice,
        (Location.Highway, TimeOfDay.Night) => highwayNightPrice,
        (Location.Desert, TimeOfDay.Noon) => desertNoonPrice,
        (Location.Desert, TimeOfDay.Evening) => desertEveningPrice,
        (Location.Desert, TimeOfDay.Night) => desertNightPrice,
        (Location.City, TimeOfDay.Noon) => cityNoonPrice,
        (Location.City, TimeOfDay.Evening) => cityEveningPrice,
        (Location.City, TimeOfDay.Night) => cityNightPrice,
        (Location.Winter, TimeOfDay.Noon) => winterNoonPrice,
        (Location.Winter, TimeOfDay.Evening) => winterEveningPrice,
        (Location.Winter, TimeOfDay.Night) => winterNightPrice,
        _ => 0,
    };

    /// <summary>Level from which a combination may be bought; 1 for Highway at Noon.</summary>
    public static int GetLocationLevelRequirement(Location location, TimeOfDay time) => (location, time) switch
    {
        (Location.Highway, TimeOfDay.Evening) => highwayEveningLevelRequirement,
        (Location.Highway, TimeOfDay.Night) => highwayNightLevelRequirement,
        (Location.Desert, TimeOfDay.Noon) => desertNoonLevelRequirement,
        (Location.Desert, TimeOfDay.Evening) => desertEveningLevelRequirement,
        (Location.Desert, TimeOfDay.Night) => desertNightLevelRequirement,
        (Location.City, TimeOfDay.Noon) => cityNoonLevelRequirement,
        (Location.City, TimeOfDay.Evening) => cityEveningLevelRequirement,
        (Location.City, TimeOfDay.Night) => cityNightLevelRequirement,
        (Location.Winter, TimeOfDay.Noon) => winterNoonLevelRequirement,
        (Location.Winter, TimeOfDay.Evening) => winterEveningLevelRequirement,
        (Location.Winter, TimeOfDay.Night) => winterNightLevelRequirement,
        _ => 1,
    };

    /// <summary>Whether the combination can be ridden: Highway at Noon always, the rest once owned.</summary>
    public static bool IsLocationOwned(Location location, TimeOfDay time) => (location, time) switch
    {
        (Location.Highway, TimeOfDay.Noon) => true,
        (Location.Highway, TimeOfDay.Evening) => highwayEveningOwned,
        (Location.Highway, TimeOfDay.Night) => highwayNightOwned,
        (Location.Desert, TimeOfDay.Noon) => desertNoonOwned,
        (Location.Desert, TimeOfDay.Evening) => desertEveningOwned,
        (Location.Desert, TimeOfDay.Night) => desertNightOwned,
        (Location.City, TimeOfDay.Noon) => cityNoonOwned,
        (Location.City, TimeOfDay.Evening) => cityEveningOwned,
        (Location.City, TimeOfDay.Night) => cityNightOwned,
        (Location.Winter, TimeOfDay.Noon) => winterNoonOwned,
        (Location.Winter, TimeOfDay.Evening) => winterEveningOwned,
        (Location.Winter, TimeOfDay.Night) => winterNightOwned,
        _ => false,
    };

    /// <summary>
    /// Checks neither level nor cash, so the caller settles both first. The price lookup ignores
    /// ownership: desert night still reports 20000 after it is bought, so ask IsLocationOwned
    /// before offering or charging.
    /// </summary>
    public static void SetLocationOwned(Location location, TimeOfDay time)
    {
        // Each case must write the same field that IsLocationOwned reads for that pair; a crossed
        // pair would leave the bought combination closed and open another. Highway at Noon has no
        // case because it has no flag.
        switch (location, time)
        {
            case (Location.Highway, TimeOfDay.Evening): highwayEveningOwned = true; break;
            case (Location.Highway, TimeOfDay.Night): highwayNightOwned = true; break;
            case (Location.Desert, TimeOfDay.Noon): desertNoonOwned = true; break;
            case (Location.Desert, TimeOfDay.Evening): desertEveningOwned = true; break;
            case (Location.Desert, TimeOfDay.Night): desertNightOwned = true; break;
            case (Location.City, TimeOfDay.Noon): cityNoonOwned = true; break;
            case (Location.City, TimeOfDay.Evening): cityEveningOwned = true; break;
            case (Location.City, TimeOfDay.Night): cityNightOwned = true; break;
            case (Location.Winter, TimeOfDay.Noon): winterNoonOwned = true; break;
            case (Location.Winter, TimeOfDay.Evening): winterEveningOwned = true; break;
            case (Location.Winter, TimeOfDay.Night): winterNightOwned = true; break;
        }
    }
}
