using Lanesplit.Game.Core;

namespace Lanesplit.Game.Results;

public enum UnlockKind
{
    /// <summary>A game mode on a road direction: big and small image.</summary>
    ModeRoad,
    /// <summary>A riding feature (horn, wheelie, look): square image.</summary>
    Feature,
    /// <summary>A location at a time of day, now for sale: big and small image.</summary>
    LocationTime,
    /// <summary>Bikes of this level, now for sale: the bike's own picture.</summary>
    Bikes,
}

/// <summary>
/// What a new level announces. <see cref="LabelKeys"/> are text keys joined with " - " (a feature has one);
/// <see cref="Bikes"/> holds the bikes newly for sale, in catalogue order, for the bike kind only.
/// </summary>
public sealed record FeatureUnlock(
    UnlockKind Kind, string HeaderKey, IReadOnlyList<string> LabelKeys,
    string BigImage, string SmallImage, string SquareImage, IReadOnlyList<MotorProperties> Bikes);

/// <summary>The announcement each level brings, skipping what the player already has.</summary>
public static class LevelUnlocks
{
    public const string HeaderUnlocked = "FeatureUnlocked";
    public const string HeaderForSale = "FeatureReadyForSale";
    public const string HeaderBike = "BikeReadyForSale";

    /// <summary>Levels from this one on announce nothing.</summary>
    public const int LastAnnouncingLevel = 59;

    /// <summary>The announcement of <paramref name="level"/>, or null when it brings nothing new.</summary>
    public static FeatureUnlock? ForLevel(int level, IReadOnlyList<MotorProperties> bikes) => level switch
    {
        2 => Mode(GameMode.Endless, DifficultyMode.OneWay),
        4 => Feature("FeatureHorn", "horn2"),
        6 => Mode(GameMode.TimeTrial, DifficultyMode.OneWay),
        8 => Feature("FeatureWheelie", "wheelie"),
        10 => Place(Location.Highway, TimeOfDay.Evening),
        12 => Place(Location.Desert, TimeOfDay.Noon),
        14 => Mode(GameMode.Relax, DifficultyMode.OneWay),
        16 => Place(Location.Highway, TimeOfDay.Night),
        18 => Place(Location.Desert, TimeOfDay.Evening),
        20 => Mode(GameMode.Endless, DifficultyMode.TwoWay),
        22 => Place(Location.City, TimeOfDay.Noon),
        24 => Mode(GameMode.TimeTrial, DifficultyMode.TwoWay),
        26 => Feature("FeatureLook", "look"),
        28 => Place(Location.Desert, TimeOfDay.Night),
        30 => Place(Location.City, TimeOfDay.Evening),
        32 => Mode(GameMode.Relax, DifficultyMode.TwoWay),
        34 => Place(Location.Winter, TimeOfDay.Noon),
        36 => Place(Location.City, TimeOfDay.Night),
        38 => Place(Location.Winter, TimeOfDay.Evening),
        40 => Place(Location.Winter, TimeOfDay.Night),
        > LastAnnouncingLevel or < 1 => null,
        _ => NewBikes(level, bikes),
    };

    /// <summary>Every bike that asks for exactly <paramref name="requiredLevel"/> and is not owned, in catalogue order.</summary>
    public static List<MotorProperties> GetMotorsWithLevelRequirement(int requiredLevel, IReadOnlyList<MotorProperties> bikes)
    {
        var list = new List<MotorProperties>();
        foreach (var bike in bikes)
            if (bike.requiredLevel == requiredLevel && !bike.isOwned) list.Add(bike);
        return list;
    }

    private static FeatureUnlock? Mode(GameMode mode, DifficultyMode road) =>
        LockInfo.IsModeOwned(mode, road) ? null
            : new FeatureUnlock(UnlockKind.ModeRoad, HeaderUnlocked, [mode.ToString(), road.ToString()],
                ModeImage(mode), road == DifficultyMode.OneWay ? "oneway" : "twoway", "", []);

    private static FeatureUnlock Feature(string key, string image) =>
        new(UnlockKind.Feature, HeaderUnlocked, [key], "", "", image, []);

    private static FeatureUnlock? Place(Location location, TimeOfDay time) =>
        LockInfo.IsLocationOwned(location, time) ? null
            : new FeatureUnlock(UnlockKind.LocationTime, HeaderForSale, [location.ToString(), time.ToString()],
                location.ToString().ToLowerInvariant(), time.ToString().ToLowerInvariant(), "", []);

    private static FeatureUnlock? NewBikes(int level, IReadOnlyList<MotorProperties> bikes)
    {
        var list = GetMotorsWithLevelRequirement(level, bikes);
        return list.Count == 0 ? null
            : new FeatureUnlock(UnlockKind.Bikes, HeaderBike, [], "", "", "", list);
    }

    private static string ModeImage(GameMode mode) => mode switch
    {
        GameMode.TimeTrial => "timeTrial",
        GameMode.Relax => "relax",
        _ => "endless",
    };
}
