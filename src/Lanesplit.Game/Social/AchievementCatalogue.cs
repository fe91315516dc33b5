using Lanesplit.Game.Core;

namespace Lanesplit.Game.Social;

/// <summary>What an achievement measures, for its progress on the achievement screen.</summary>
public enum AchievementMetric
{
    RideSpeed,
    RideDistance,
    CrashSpeed,
    RideOvertakes,
    RideScore,
    Catwalker,
    LifetimeContinued,
    LifetimeCash,
    LifetimeGold,
    RideOvertakesOver200,
    BikeOwned,
}

/// <summary>One achievement: what it measures and the first value that earns it (for a bike, the bike's id).</summary>
public readonly record struct AchievementInfo(string Name, AchievementMetric Metric, double Target);

/// <summary>
/// The thirty-six achievements as the screen shows them. The marks are the ones the unlock rules use; a test holds
/// the two together, so the screen never promises a mark the rules do not pay.
/// </summary>
public static class AchievementCatalogue
{
    public static readonly IReadOnlyList<AchievementInfo> All = Build();

    /// <summary>Metrics whose best single ride is kept for the progress bars.</summary>
    public static readonly IReadOnlyList<AchievementMetric> RideMetrics =
    [
        AchievementMetric.RideSpeed, AchievementMetric.RideDistance, AchievementMetric.CrashSpeed, AchievementMetric.RideOvertakes,
        AchievementMetric.RideScore, AchievementMetric.Catwalker, AchievementMetric.RideOvertakesOver200,
    ];

    private static List<AchievementInfo> Build()
    {
        var list = new List<AchievementInfo>(36);
        void Add(AchievementMetric m, params (string Name, double Target)[] rows)
        {
            foreach (var (name, target) in rows) list.Add(new AchievementInfo(name, m, target));
        }
        Add(AchievementMetric.RideSpeed, ("GAG_IT", 120), ("FLOGGING_IT", 180), ("CRACK_IT", 250), ("FLYING_LOW", 300));
        Add(AchievementMetric.RideDistance, ("POSER", 25), ("THE_BACKYARD", 50), ("SWEEPER", 100), ("NO_FUEL_LEFT", 200));
        Add(AchievementMetric.CrashSpeed, ("EAT_ASPHALT", 100), ("BROKEN_WINGS", 200), ("ROAD_RASH", 300));
        Add(AchievementMetric.RideOvertakes, ("THIRTEEN", 13), ("PUCKER_FACTOR", 25), ("STITCH_THE_LINE", 50), ("RIPPIN_IT_UP", 100), ("RIDE_CAPTAIN", 200));
        Add(AchievementMetric.RideScore, ("BRONZE_MEDAL", 25000), ("SILVER_MEDAL", 100000), ("GOLD_MEDAL", 250000), ("PLATINIUM_MEDAL", 500000));
        Add(AchievementMetric.Catwalker, ("CATWALKER", 30), ("MASTER_CATWALKER", 100));
        Add(AchievementMetric.LifetimeContinued, ("RESURRECTOR", 3), ("LIFE_SAVER", 40), ("ANGEL_WINGS", 750));
        Add(AchievementMetric.LifetimeCash, ("CASH_COLLECTOR", 5000), ("CASH_HOLDER", 50000), ("RICH_BIKER", 500000));
        Add(AchievementMetric.LifetimeGold, ("GOLD_KEEPER", 50), ("TREASURE_HUNTER", 500));
        Add(AchievementMetric.RideOvertakesOver200, ("DEADLY_PASS", 25), ("ALMOST_THERE", 50), ("THE_IMPOSSIBLE", 100));
        foreach (var (id, name) in GameServiceReports.BikeAchievements) list.Add(new AchievementInfo(name, AchievementMetric.BikeOwned, id));
        return list;
    }

    public static AchievementInfo Of(string name)
    {
        foreach (var a in All) if (a.Name == name) return a;
        throw new ArgumentException($"\"{name}\" is no achievement.", nameof(name));
    }

    /// <summary>A ride's value of a ride metric; crash speed is 0 for a ride without a crash.</summary>
    public static double RideValue(AchievementMetric metric, in RideSummary ride) => metric switch
    {
        AchievementMetric.RideSpeed => ride.MaxSpeedAchieved,
        AchievementMetric.RideDistance => ride.Kilometres,
        AchievementMetric.CrashSpeed => Math.Max(0f, ride.SpeedOnCrash),
        AchievementMetric.RideOvertakes => ride.OvertakeCount,
        AchievementMetric.RideScore => ride.WholePoints,
        AchievementMetric.Catwalker => ride.CatwalkerTimer,
        AchievementMetric.RideOvertakesOver200 => ride.OvertakeCountOver200,
        _ => 0,
    };

    /// <summary>The lifetime total of a lifetime metric, from the progress record.</summary>
    public static double LifetimeValue(AchievementMetric metric) => metric switch
    {
        AchievementMetric.LifetimeContinued => PlayerStats.lifetimeContinued,
        AchievementMetric.LifetimeCash => PlayerStats.lifetimeCash,
        AchievementMetric.LifetimeGold => PlayerStats.lifetimeGold,
        _ => 0,
    };
}
