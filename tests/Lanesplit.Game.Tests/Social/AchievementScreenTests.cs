/*
 * Holds the achievement list, its texts and its progress against the unlock rules in
 * GameServiceReports, so that what the player is shown agrees with what is paid out. AtMark turns
 * a metric and a value into a ride or into lifetime totals, which the rules then judge at the mark
 * and just below it. Other tests go through the texts in all languages and units, and read
 * progress back with a new LocalAchievements. Lifetime totals are static, so the state is
 * refreshed before and after each test.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Social;
using Lanesplit.Game.Tests.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Social;

[Collection("GlobalState")]
public sealed class AchievementScreenTests : IDisposable
{
    public AchievementScreenTests() => SaveTestState.Fresh();

    public void Dispose() => SaveTestState.Fresh();

    /// <summary>A ride (or lifetime) that sits exactly at an achievement's shown mark.</summary>
    private static RideSummary AtMark(AchievementInfo a, double v)
    {
        // Totals left from the previous achievement would unlock lifetime ones by themselves, so
        // they go to zero on each call.
        PlayerStats.lifetimeContinued = PlayerStats.lifetimeCash = PlayerStats.lifetimeGold = 0;
        var ride = new RideSummary { Mode = GameMode.Endless, SpeedOnCrash = -1f };
        switch (a.Metric)
        {
            case AchievementMetric.RideSpeed: return ride with { MaxSpeedAchieved = (float)v };
            // Distance marks are in kilometres and the ride counts metres: 25 becomes 25,000.
            case AchievementMetric.RideDistance: return ride with { DistanceInMeters = (float)(v * 1000) };
            case AchievementMetric.CrashSpeed: return ride with { SpeedOnCrash = (float)v };
            case AchievementMetric.RideOvertakes: return ride with { OvertakeCount = (int)v };
            case AchievementMetric.RideScore: return ride with { Points = (float)v };
            case AchievementMetric.Catwalker: return ride with { CatwalkerTimer = (float)v };
            case AchievementMetric.RideOvertakesOver200: return ride with { OvertakeCountOver200 = (int)v };
            // Lifetime metrics do not live in the ride. The value goes to PlayerStats and the ride
            // returns unchanged.
            case AchievementMetric.LifetimeContinued: PlayerStats.lifetimeContinued = (int)v; return ride;
            case AchievementMetric.LifetimeCash: PlayerStats.lifetimeCash = (int)v; return ride;
            case AchievementMetric.LifetimeGold: PlayerStats.lifetimeGold = (int)v; return ride;
            // Owning a bike cannot be expressed as a ride, so BikeOwned ends here; callers must
            // filter it out.
            default: throw new ArgumentOutOfRangeException(nameof(a));
        }
    }

    [Fact]
    public void Every_shown_mark_is_the_first_value_the_unlock_rules_pay()
    {
        // Compares the order as well as the names, so both lists must be kept in step.
        Assert.Equal(GameServiceReports.AllAchievements, AchievementCatalogue.All.Select(a => a.Name));
        foreach (var a in AchievementCatalogue.All.Where(a => a.Metric != AchievementMetric.BikeOwned))
        {
            // Whole-valued measures step by one; the others by a hair.
            double below = a.Metric is AchievementMetric.RideSpeed or AchievementMetric.RideDistance or AchievementMetric.CrashSpeed
                or AchievementMetric.Catwalker ? a.Target - 0.01 : a.Target - 1;
            // AtMark runs as the argument, before the rules do, so the lifetime totals it writes
            // are in place when they are read. Contains is used because one ride may earn several
            // achievements.
            Assert.True(GameServiceReports.Achievements(AtMark(a, a.Target)).Contains(a.Name), a.Name + " at its mark");
            Assert.False(GameServiceReports.Achievements(AtMark(a, below)).Contains(a.Name), a.Name + " below its mark");
        }
        // For bikes the target is the bike's id. With only that bike owned, exactly this one
        // achievement may come back.
        foreach (var a in AchievementCatalogue.All.Where(a => a.Metric == AchievementMetric.BikeOwned))
            Assert.Equal([a.Name], GameServiceReports.MenuAchievements(id => id == (int)a.Target));
    }

    [Fact]
    public void Every_achievement_has_a_name_and_a_description_in_every_language()
    {
        Assert.True(AchievementTexts.Covers(GameServiceReports.AllAchievements));
        foreach (var lang in LanguageHelper.Languages)
        {
            var names = AchievementCatalogue.All.Select(a => AchievementTexts.Name(a.Name, lang)).ToList();
            // Two achievements sharing a name in one language could not be told apart on the
            // screen.
            Assert.Equal(names.Count, names.Distinct().Count());
            Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
            foreach (var a in AchievementCatalogue.All)
            {
                string d = AchievementTexts.Description(a, SpeedUnit.Kmh, id => "Bike" + id, lang);
                // A brace left in the text would mean a placeholder that was never filled in.
                Assert.DoesNotContain("{", d);
                // The description must quote the mark in the same form Mark gives, with the test's
                // own bike names put in.
                Assert.Contains(AchievementTexts.Mark(a.Metric, a.Target, SpeedUnit.Kmh, id => "Bike" + id), d);
            }
            Assert.False(string.IsNullOrWhiteSpace(AchievementTexts.UnlockedText(lang)));
        }
    }

    /// <summary>
    /// 180 km/h is about 111.8 mph and shows as 111, so speeds are cut and not rounded up. 25 km is
    /// about 15.53 miles and keeps one decimal.
    /// </summary>
    [Theory]
    [InlineData(AchievementMetric.RideSpeed, 180.0, SpeedUnit.Kmh, "180 km/h")]
    [InlineData(AchievementMetric.RideSpeed, 180.0, SpeedUnit.Mph, "111 mph")]
    [InlineData(AchievementMetric.RideDistance, 25.0, SpeedUnit.Kmh, "25 km")]
    [InlineData(AchievementMetric.RideDistance, 25.0, SpeedUnit.Mph, "15.5 mi")]
    [InlineData(AchievementMetric.Catwalker, 30.0, SpeedUnit.Kmh, "30 s")]
    public void Marks_are_shown_in_the_chosen_unit(AchievementMetric metric, double value, SpeedUnit unit, string expected) =>
        Assert.Equal(expected, AchievementTexts.Mark(metric, value, unit));

    [Fact]
    public void Progress_follows_the_best_ride_and_the_lifetime_totals_and_survives_a_restart()
    {
        var s = new LocalGameServices(() => "Guest", _ => false, () => 3);
        s.AuthenticateGooglePlaySilently();
        s.PostInGameAchievements(new RideSummary { MaxSpeedAchieved = 150f, SpeedOnCrash = -1f, OvertakeCount = 10 });
        // Slower than the first ride but with more overtakes, so the best of each measure has to
        // be kept separately: 150 from one ride, 20 from the other, and not a sum of 30.
        s.PostInGameAchievements(new RideSummary { MaxSpeedAchieved = 90f, SpeedOnCrash = -1f, OvertakeCount = 20 });
        PlayerStats.lifetimeCash = 2500;

        // A new object has none of the earlier one's memory, so the ride values it reports must
        // have been stored.
        var again = new LocalAchievements();
        // Each result pairs the value reached with the share of the target: 150 of 180 here, 20 of
        // 25 gives 0.8, and 2500 of 5000 gives 0.5. The share stops at 1 once the target is
        // passed.
        Assert.Equal((150.0, 150f / 180f), again.Progress(AchievementCatalogue.Of("FLOGGING_IT"), _ => false));
        Assert.Equal((20.0, 1f), again.Progress(AchievementCatalogue.Of("THIRTEEN"), _ => false));
        Assert.Equal((20.0, 0.8f), again.Progress(AchievementCatalogue.Of("PUCKER_FACTOR"), _ => false));
        Assert.Equal((2500.0, 0.5f), again.Progress(AchievementCatalogue.Of("CASH_COLLECTOR"), _ => false));
        // Nothing above counted towards this one, so it reads zero for both, never a negative
        // value.
        Assert.Equal((0.0, 0f), again.Progress(AchievementCatalogue.Of("ROAD_RASH"), _ => false));
        // For a bike the passed ownership check decides, giving 1 and a full share when it says
        // yes.
        Assert.Equal((1.0, 1f), again.Progress(AchievementCatalogue.Of("APE_HANGER"), _ => true));
    }
}
