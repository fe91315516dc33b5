using Lanesplit.Game.Core;

namespace Lanesplit.Game.Results;

public enum Leaderboard
{
    EndlessOneWay,
    EndlessTwoWay,
    TimeTrialOneWay,
    TimeTrialTwoWay,
    /// <summary>Hundredths of a kilometre.</summary>
    MaxDistance,
    MaxOvertakeCombo,
}

/// <summary>What the end of a ride hands to the game services: its scores, and the ride for the achievements.</summary>
public interface IGameServices
{
    /// <summary>Posts the ride's leaderboard scores (endless and time-trial rides only).</summary>
    void PostScores(in RideSummary ride);

    /// <summary>Unlocks what the ride and the lifetime totals have earned.</summary>
    void PostInGameAchievements(in RideSummary ride);

    /// <summary>Opens the board of the ride's mode and road; nothing for other modes.</summary>
    void ShowLeaderboards(GameMode mode, DifficultyMode road);
}

/// <summary>Which scores a ride posts and which achievements it and the lifetime totals earn.</summary>
public static class GameServiceReports
{
    /// <summary>The boards and values a ride posts; nothing after career and relax rides.</summary>
    public static List<(Leaderboard Board, long Value)> Scores(in RideSummary ride)
    {
        var list = new List<(Leaderboard, long)>(3);
        if (ride.Mode is not (GameMode.Endless or GameMode.TimeTrial)) return list;
        bool two = ride.Road == DifficultyMode.TwoWay;
        var board = ride.Mode == GameMode.Endless
            ? two ? Leaderboard.EndlessTwoWay : Leaderboard.EndlessOneWay
            : two ? Leaderboard.TimeTrialTwoWay : Leaderboard.TimeTrialOneWay;
        list.Add((board, ride.WholePoints));
        list.Add((Leaderboard.MaxDistance, ride.DistanceInMeters > 0f ? (long)(ride.DistanceInMeters / 10.0) : 0));
        list.Add((Leaderboard.MaxOvertakeCombo, ride.MaxCombo));
        return list;
    }

    /// <summary>Names of the achievements the ride and the lifetime totals have reached, in table order.</summary>
    public static List<string> Achievements(in RideSummary ride)
    {
        var list = new List<string>();
        void When(bool reached, string name)
        {
            if (reached) list.Add(name);
        }
        float kmh = ride.MaxSpeedAchieved;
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
        When(ride.OvertakeCount > 12, "THIRTEEN");
        When(ride.OvertakeCount > 24, "PUCKER_FACTOR");
        When(ride.OvertakeCount >= 50, "STITCH_THE_LINE");
        When(ride.OvertakeCount >= 100, "RIPPIN_IT_UP");
        When(ride.OvertakeCount >= 200, "RIDE_CAPTAIN");
        int points = ride.WholePoints;
        When(points > 24999, "BRONZE_MEDAL");
        When(points > 99999, "SILVER_MEDAL");
        When(points > 249999, "GOLD_MEDAL");
        When(points > 499999, "PLATINIUM_MEDAL");
        When(ride.CatwalkerTimer >= 30f, "CATWALKER");
        When(ride.CatwalkerTimer >= 100f, "MASTER_CATWALKER");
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
        When(ride.OvertakeCountOver200 >= 25, "DEADLY_PASS");
        When(ride.OvertakeCountOver200 >= 50, "ALMOST_THERE");
        When(ride.OvertakeCountOver200 >= 100, "THE_IMPOSSIBLE");
        return list;
    }
}

/// <summary>
/// Game services that keep what they were given: the scores posted and the achievements reached, in order.
/// Stands in until a real provider is wired.
/// </summary>
public sealed class RecordingGameServices : IGameServices
{
    public List<(Leaderboard Board, long Value)> PostedScores { get; } = new();
    public List<string> UnlockedAchievements { get; } = new();
    public List<(GameMode Mode, DifficultyMode Road)> LeaderboardsShown { get; } = new();

    public void PostScores(in RideSummary ride) => PostedScores.AddRange(GameServiceReports.Scores(ride));

    public void PostInGameAchievements(in RideSummary ride)
    {
        foreach (var name in GameServiceReports.Achievements(ride))
            if (!UnlockedAchievements.Contains(name)) UnlockedAchievements.Add(name);
    }

    public void ShowLeaderboards(GameMode mode, DifficultyMode road) => LeaderboardsShown.Add((mode, road));
}
