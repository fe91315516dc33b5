/*
 * Turns a ride's figures, the lifetime totals and the owned bikes into plain lists of what to post
 * and what to unlock. Nothing is stored or remembered here, so each call works its answer out
 * afresh and may name achievements that were unlocked long ago. LocalGameServices hands the scores
 * to LocalLeaderboards.Post and the names to LocalAchievements.Unlock, which drops the ones
 * already held. The name table also decides which names can be unlocked, saved and read back.
 */
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Social;

/// <summary>Which scores a ride posts and which achievements it and the lifetime totals earn.</summary>
public static class GameServiceReports
{
    /// <summary>The boards and values a ride posts; nothing after career and relax rides.</summary>
    public static List<(Leaderboard Board, long Value)> Scores(in RideSummary ride)
    {
        var list = new List<(Leaderboard, long)>(3);
        // Leaving here also keeps a ride without a score board off the distance and combo boards.
        if (BoardOf(ride.Mode, ride.Road) is not { } board) return list;
        // Points go to the board of the mode and road, while the distance and combo boards below
        // are shared by both modes and both roads.
        list.Add((board, ride.WholePoints));
        // The cast cuts the fraction off, so a distance of 12345 posts 1234. Zero, negative and
        // NaN distances post 0.
        list.Add((Leaderboard.MaxDistance, ride.DistanceInMeters > 0f ? (long)(ride.DistanceInMeters / 10.0) : 0));
        list.Add((Leaderboard.MaxOvertakeCombo, ride.MaxCombo));
        return list;
    }

    /// <summary>The score board of a mode and road; none for career and relax rides.</summary>
    public static Leaderboard? BoardOf(GameMode mode, DifficultyMode road)
    {
        // Any road other than TwoWay counts as one-way.
        bool two = road == DifficultyMode.TwoWay;
        return mode switch
        {
            GameMode.Endless => two ? Leaderboard.EndlessTwoWay : Leaderboard.EndlessOneWay,
            GameMode.TimeTrial => two ? Leaderboard.TimeTrialTwoWay : Leaderboard.TimeTrialOneWay,
            _ => null,
        };
    }

    /// <summary>Bike ids whose ownership earns an achievement, with its name.</summary>
    public static readonly IReadOnlyList<(int BikeId, string Name)> BikeAchievements =
    [
        (10, "APE_HANGER"),
        (16, "RICE_ROCKET"),
        (19, "PASTA_ROCKET"),
    ];

    /// <summary>Every achievement, in table order.</summary>
    public static readonly IReadOnlyList<string> AllAchievements =
    [
        "GAG_IT", "FLOGGING_IT", "CRACK_IT", "FLYING_LOW",
        "POSER", "THE_BACKYARD", "SWEEPER", "NO_FUEL_LEFT",
        "EAT_ASPHALT", "BROKEN_WINGS", "ROAD_RASH",
        "THIRTEEN", "PUCKER_FACTOR",
        "STITCH_THE_LINE", "RIPPIN_IT_UP", "RIDE_CAPTAIN",
        "BRONZE_MEDAL", "SILVER_MEDAL", "GOLD_MEDAL", "PLATINIUM_MEDAL",
        "CATWALKER", "MASTER_CATWALKER",
        "RESURRECTOR", "LIFE_SAVER", "ANGEL_WINGS",
        "CASH_COLLECTOR", "CASH_HOLDER", "RICH_BIKER",
        "GOLD_KEEPER", "TREASURE_HUNTER",
        "DEADLY_PASS", "ALMOST_THERE", "THE_IMPOSSIBLE",
        "APE_HANGER", "RICE_ROCKET", "PASTA_ROCKET",
    ];

    /// <summary>Names of the bike achievements the owned bikes have reached.</summary>
    public static List<string> MenuAchievements(Func<int, bool> ownsBikeId)
    {
        var list = new List<string>(3);
        foreach (var (id, name) in BikeAchievements)
            if (ownsBikeId(id)) list.Add(name);
        return list;
    }

    /// <summary>Names of the achievements the ride and the lifetime totals have reached, in table order.</summary>
    public static List<string> Achievements(in RideSummary ride)
    {
        var list = new List<string>();
        void When(bool reached, string name)
        {
            // A name must be spelled exactly as in AllAchievements, or Unlock skips it without a
            // word. The order of the calls below is the order in which new unlocks are announced.
            if (reached) list.Add(name);
        }
        float kmh = ride.MaxSpeedAchieved;
        // Tiers are tested independently, so a first ride at 260 earns GAG_IT, FLOGGING_IT and
        // CRACK_IT together.
        When(kmh >= 120f, "GAG_IT");
        When(kmh >= 180f, "FLOGGING_IT");
        When(kmh >= 250f, "CRACK_IT");
        When(kmh >= 300f, "FLYING_LOW");
        float km = ride.Kilometres;
        When(km >= 25f, "POSER");
        When(km >= 50f, "THE_BACKYARD");
        When(km >= 100f, "SWEEPER");
        When(km >= 200f, "NO_FUEL_LEFT");
        When(ride.SpeedOnCrash >= 100f, "EAT_ASPHALT");
        When(ride.SpeedOnCrash >= 200f, "BROKEN_WINGS");
        When(ride.SpeedOnCrash >= 300f, "ROAD_RASH");
        // These two limits are exclusive: 12 overtakes earn nothing and 13 do, whereas the next
        // three are met at the number itself.
        When(ride.OvertakeCount > 12, "THIRTEEN");
        When(ride.OvertakeCount > 24, "PUCKER_FACTOR");
        When(ride.OvertakeCount >= 50, "STITCH_THE_LINE");
        When(ride.OvertakeCount >= 100, "RIPPIN_IT_UP");
        When(ride.OvertakeCount >= 200, "RIDE_CAPTAIN");
        int points = ride.WholePoints;
        // Points are whole, so 25000 is the first score to earn this one.
        When(points > 24999, "BRONZE_MEDAL");
        When(points > 99999, "SILVER_MEDAL");
        When(points > 249999, "GOLD_MEDAL");
        When(points > 499999, "PLATINIUM_MEDAL");
        When(ride.CatwalkerTimer >= 30f, "CATWALKER");
        When(ride.CatwalkerTimer >= 100f, "MASTER_CATWALKER");
        // Lifetime totals come from PlayerStats at the moment of the call, so a ride's own share
        // counts only if it was added beforehand.
        int continued = PlayerStats.lifetimeContinued;
        When(continued > 2, "RESURRECTOR");
        When(continued >= 40, "LIFE_SAVER");
        When(continued >= 750, "ANGEL_WINGS");
        int cash = PlayerStats.lifetimeCash;
        When(cash > 4999, "CASH_COLLECTOR");
        When(cash > 49999, "CASH_HOLDER");
        When(cash > 499999, "RICH_BIKER");
        int gold = PlayerStats.lifetimeGold;
        When(gold >= 50, "GOLD_KEEPER");
        When(gold >= 500, "TREASURE_HUNTER");
        // Tested against a separate count from the overtakes above, so neither set of tiers
        // implies the other here.
        When(ride.OvertakeCountOver200 >= 25, "DEADLY_PASS");
        When(ride.OvertakeCountOver200 >= 50, "ALMOST_THERE");
        When(ride.OvertakeCountOver200 >= 100, "THE_IMPOSSIBLE");
        return list;
    }
}
