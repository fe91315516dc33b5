/*
 * Checks the profile page's figures: average speed, grade, formatted lines and level progress.
 * Speed and grade are tested both as plain functions of their arguments and through the lifetime
 * totals in the static PlayerStats. Shown speeds and play time share the factor 1.44: speed is
 * divided by it and time multiplied, so a player who divides distance by time gets the speed on
 * the page.
 */
using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>
/// The tests write to PlayerStats and must not run beside others that use it, which the shared
/// collection ensures.
/// </summary>
[Collection("GlobalState")]
public sealed class ProfileStatsTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before every one of them, each
    /// row of a theory included.
    /// </summary>
    public ProfileStatsTests() => SaveTestState.Fresh();

    /// <summary>
    /// In the last row 72 km in an hour is 72 km/h, and divided by 1.44 it is shown as 50.
    /// </summary>
    [Theory]
    [InlineData(10, 5f, 0f)]        // ten seconds or less: no average yet
    [InlineData(0, 5f, 0f)]
    [InlineData(100, 4f, 100f)]     // 4 km in 100 s is 40 units a second, shown as 100 km/h
    [InlineData(3600, 72f, 50f)]
    public void Average_speed_is_distance_over_time_in_shown_kmh(int seconds, float km, float expected) =>
        Assert.Equal(expected, ProfileStats.AverageSpeed(seconds, km), 3);

    /// <summary>
    /// The ride count is checked first: with two rides even 300 gives no grade. A speed equal to a
    /// bound falls to the grade below, so 260 is an A and only 260.01 an A+, and exactly 60 is an
    /// F.
    /// </summary>
    [Theory]
    [InlineData(2, 300f, "-")]
    [InlineData(3, 260.01f, "A+")]
    [InlineData(3, 260f, "A")]
    [InlineData(3, 221f, "A-")]
    [InlineData(5, 200.5f, "B+")]
    [InlineData(5, 180.5f, "B")]
    [InlineData(5, 161f, "B-")]
    [InlineData(5, 141f, "C+")]
    [InlineData(5, 126f, "C")]
    [InlineData(5, 111f, "C-")]
    [InlineData(5, 91f, "D+")]
    [InlineData(5, 76f, "D")]
    [InlineData(5, 61f, "D-")]
    [InlineData(5, 60f, "F")]
    [InlineData(9, 0f, "F")]
    public void Grades_need_three_rides_and_strictly_beat_their_bound(int rides, float speed, string grade) =>
        Assert.Equal(grade, ProfileStats.Grade(rides, speed));

    [Fact]
    public void A_short_play_time_with_three_rides_reads_zero_and_F()
    {
        // Three rides are enough for a grade, but nine seconds are too short for an average. The
        // speed is therefore 0 and the grade F, not the dash given for too few rides.
        PlayerStats.lifetimePlayCount = 3;
        PlayerStats.lifetimePlayTime = 9;
        PlayerStats.lifetimeDistanceTraveled = 3f;
        Assert.Equal("F", ProfileStats.CurrentGrade());
        Assert.Equal("0.00 KMH", Line("ProfileAverageSpeed", SpeedUnit.Kmh));
    }

    [Fact]
    public void Lines_follow_the_unit_and_the_shared_formats()
    {
        var before = CultureInfo.CurrentCulture;
        // The expected texts need a comma between thousands and a point before decimals, so the
        // culture is fixed here and put back in the finally block even if a check fails.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");
        try
        {
            PlayerStats.lifetimePlayCount = 1234;
            PlayerStats.lifetimePlayTime = 2500;        // 2500 × 1.44 = 3600 s shown
            PlayerStats.lifetimeDistanceTraveled = 100f;
            PlayerStats.lifetimeMaxSpeed = 250f;
            PlayerStats.lifetimeWheelieTimer = 61.9f;
            PlayerStats.lifetimeCash = 2_000_000;
            Assert.Equal("1,234", Line("ProfilePlayCount", SpeedUnit.Kmh));
            Assert.Equal("01:00:00", Line("ProfilePlayTime", SpeedUnit.Kmh));
            Assert.Equal("100.00 KM", Line("ProfileDistance", SpeedUnit.Kmh));
            Assert.Equal("62.14 MI.", Line("ProfileDistance", SpeedUnit.Mph));
            Assert.Equal("250.00 KMH", Line("ProfileMaxSpeed", SpeedUnit.Kmh));
            Assert.Equal("155.34 MPH", Line("ProfileMaxSpeed", SpeedUnit.Mph));
            // 100 km over 2500 s at the shown factor: 100 km/h, matching distance over the shown time.
            Assert.Equal("100.00 KMH", Line("ProfileAverageSpeed", SpeedUnit.Kmh));
            Assert.Equal("62.14 MPH", Line("ProfileAverageSpeed", SpeedUnit.Mph));
            // Wheelie time is cut to whole seconds, 61.9 to 61, and is not stretched by 1.44 as
            // play time is; that would give about 89 s.
            Assert.Equal("00:01:01", Line("ProfileWheelie", SpeedUnit.Kmh));
            Assert.Equal("2,000,000", Line("ProfileCash", SpeedUnit.Kmh));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void The_level_bar_is_experience_over_the_next_requirement()
    {
        // Half the bar at 2665 means that level 1 asks for 5330 experience, so a change to the
        // level table shows up here.
        PlayerStats.level = 1;
        PlayerStats.experience = 2665;
        Assert.Equal(0.5f, ProfileStats.LevelProgress(), 4);
    }

    /// <summary>
    /// Single throws if a key is missing or appears twice, so each lookup also checks that the line
    /// exists exactly once.
    /// </summary>
    private static string Line(string key, SpeedUnit unit) => ProfileStats.Lines(unit).Single(l => l.Key == key).Value;
}
