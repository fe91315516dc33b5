using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Game.Results;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Social;

/// <summary>The menu's short account of the local boards and achievements, in the current language.</summary>
public static class ServicesTexts
{
    /// <summary>The best ride of each board, one line each; "-" for a board with none yet.</summary>
    public static string Leaderboards(LocalLeaderboards boards, SpeedUnit unit)
    {
        var lines = new List<string> { LanguageHelper.GetLeaderboardsText() };
        string Best(Leaderboard b) => boards.Entries(b) is { Count: > 0 } list ? Utility.IntToStr((int)Math.Min(list[0].Value, int.MaxValue)) : "-";
        void Ride(GameMode mode, Leaderboard one, Leaderboard two)
        {
            lines.Add(LanguageHelper.GetGameModeText(mode) + " " + LanguageHelper.GetOneWayText() + ": " + Best(one));
            lines.Add(LanguageHelper.GetGameModeText(mode) + " " + LanguageHelper.GetTwoWayText() + ": " + Best(two));
        }
        Ride(GameMode.Endless, Leaderboard.EndlessOneWay, Leaderboard.EndlessTwoWay);
        Ride(GameMode.TimeTrial, Leaderboard.TimeTrialOneWay, Leaderboard.TimeTrialTwoWay);
        var distance = boards.Entries(Leaderboard.MaxDistance);
        string km = "-";
        if (distance.Count > 0)
        {
            double value = distance[0].Value / 100.0;
            km = unit == SpeedUnit.Mph
                ? Utility.KmToMiles((float)value).ToString("F2", CultureInfo.InvariantCulture) + " MI."
                : value.ToString("F2", CultureInfo.InvariantCulture) + " KM";
        }
        lines.Add(LanguageHelper.GetTextFromKey("ProfileDistance") + ": " + km);
        lines.Add(LanguageHelper.GetTextFromKey("Combo") + ": " + Best(Leaderboard.MaxOvertakeCombo));
        return string.Join('\n', lines);
    }

    /// <summary>How many of the achievements are unlocked.</summary>
    public static string Achievements(LocalAchievements achievements) =>
        LanguageHelper.GetAchievementsText() + "\n" + Utility.IntToStr(achievements.Count) + " / "
        + Utility.IntToStr(GameServiceReports.AllAchievements.Count);
}
