/*
 * Checks how a ride summary turns into leaderboard scores and achievement names, calling
 * GameServiceReports directly with no service or sign-in between.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Social;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.Social;

[Collection("GlobalState")]
public sealed class GameServiceReportsTests
{
    public GameServiceReportsTests() => SaveTestState.Fresh();

    [Fact]
    public void An_endless_ride_posts_its_score_its_distance_in_hundredths_and_its_best_combo()
    {
        // Fractions are cut, not rounded: 4321.9 points give 4321, and 12345 m are 1234.5
        // hundredths of a kilometre, posted as 1234. The comparison also fixes the order of the
        // three scores.
        var got = GameServiceReports.Scores(new RideSummary { Mode = GameMode.Endless, Road = DifficultyMode.TwoWay, Points = 4321.9f, DistanceInMeters = 12345f, MaxCombo = 17 });
        Assert.Equal([(Leaderboard.EndlessTwoWay, 4321L), (Leaderboard.MaxDistance, 1234L), (Leaderboard.MaxOvertakeCombo, 17L)], got);
    }

    [Theory]
    [InlineData(GameMode.Career)]
    [InlineData(GameMode.Relax)]
    public void Career_and_relax_rides_post_no_scores(GameMode mode) =>
        Assert.Empty(GameServiceReports.Scores(new RideSummary { Mode = mode, Points = 1e6f, DistanceInMeters = 1e5f }));

    /// <summary>
    /// 24999.9 points must not count as 25000, which rounding would make of them; 12 and 13
    /// overtakes stand on either side of the other mark.
    /// </summary>
    [Theory]
    [InlineData(25000f, 0, true, false)]
    [InlineData(24999.9f, 0, false, false)]
    [InlineData(0f, 12, false, false)]
    [InlineData(0f, 13, false, true)]
    public void Achievements_go_by_whole_points_and_counts(float points, int overtakes, bool bronze, bool thirteen)
    {
        var got = GameServiceReports.Achievements(new RideSummary { Mode = GameMode.Career, Points = points, OvertakeCount = overtakes });
        Assert.Equal(bronze, got.Contains("BRONZE_MEDAL"));
        Assert.Equal(thirteen, got.Contains("THIRTEEN"));
    }
}
