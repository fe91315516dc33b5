/*
 * Pins the HUD's formatting, thresholds and small formulas to values worked by hand, calling the
 * static HudReadouts methods without a scene. xUnit builds a new instance for each case, so the
 * constructor sets en-US before it and Dispose puts the earlier culture back after it. That keeps
 * separators such as the comma in "12,345" independent of the machine.
 */
using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Game.Hud;

namespace Lanesplit.Game.Tests.Hud;

/// <summary>The numbers the HUD writes, worked by hand, in an English locale.</summary>
public sealed class HudReadoutsTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the culture from before
    /// the switch to en-US.
    /// </summary>
    private readonly CultureInfo _before = CultureInfo.CurrentCulture;

    public HudReadoutsTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public void Dispose() => CultureInfo.CurrentCulture = _before;

    /// <summary>
    /// 10000 m is 10 km, and 10 / 1.609 gives 6.21 miles. 1234.5 m is 1.2345 km, shown as 1.23.
    /// </summary>
    [Theory]
    // metres, unit → distance text (the unit names come from the text table, see HudEffectsTests)
    [InlineData(10000f, SpeedUnit.Mph, "6.21")]
    [InlineData(10000f, SpeedUnit.Kmh, "10.00")]
    [InlineData(1234.5f, SpeedUnit.Kmh, "1.23")]
    [InlineData(0f, SpeedUnit.Mph, "0.00")]
    public void Distance_reads_in_kilometres_or_miles_with_two_decimals(float metres, SpeedUnit unit, string text) =>
        Assert.Equal(text, HudReadouts.DistanceText(metres, unit));

    /// <summary>
    /// 100 km/h is 62.1 mph, shown as 62. 99.99 stays 99 and 1.5 km/h, about 0.93 mph, shows 0, so
    /// rounding to nearest would fail here.
    /// </summary>
    [Theory]
    // km/h, unit → whole speed shown (cut toward zero)
    [InlineData(100f, SpeedUnit.Mph, 62)]
    [InlineData(100f, SpeedUnit.Kmh, 100)]
    [InlineData(99.99f, SpeedUnit.Kmh, 99)]
    [InlineData(1.5f, SpeedUnit.Mph, 0)]
    public void Speed_is_cut_to_whole_units(float kmh, SpeedUnit unit, int shown) =>
        Assert.Equal(shown, HudReadouts.DisplayedSpeed(kmh, unit));

    [Theory]
    [InlineData(12345.6f, "12,345")]
    [InlineData(0.9f, "0")]
    [InlineData(999.99f, "999")]
    [InlineData(1000000f, "1,000,000")]
    public void Score_drops_its_fraction_and_groups_thousands(float score, string text) =>
        Assert.Equal(text, HudReadouts.ScoreText(score));

    /// <summary>
    /// In an even second the phase is the fraction itself, so 8.25 gives 0.25. In an odd one it is
    /// one minus the fraction: 9.25 gives 0.75 and 7.9 gives 0.1. The two meet at whole seconds, so
    /// the pulse does not jump.
    /// </summary>
    [Theory]
    // time left → pulse phase: rises through even seconds, falls through odd ones
    [InlineData(9.25f, 0.75f)]
    [InlineData(8.25f, 0.25f)]
    [InlineData(8.0f, 0f)]
    [InlineData(7.9f, 0.1f)]
    public void The_critical_timer_pulses_back_and_forth_each_second(float timeLeft, float phase) =>
        Assert.Equal(phase, HudReadouts.PulsePhase(timeLeft), 4);

    /// <summary>
    /// The expected volumes fit (10 - time left) / 5, capped at 1: 9.5 gives 0.1, 7 gives 0.6, and
    /// 5 or less gives 1. An open pause panel overrides this with 0.
    /// </summary>
    [Theory]
    // time left, pause panel open → tick volume
    [InlineData(9.5f, false, 0.1f)]
    [InlineData(7f, false, 0.6f)]
    [InlineData(5f, false, 1f)]
    [InlineData(2f, false, 1f)]
    [InlineData(2f, true, 0f)]
    [InlineData(9f, true, 0f)]
    public void The_tick_grows_to_full_at_five_seconds_and_is_silent_behind_the_pause_panel(float timeLeft, bool paused, float volume) =>
        Assert.Equal(volume, HudReadouts.TickVolume(timeLeft, paused), 4);

    /// <summary>
    /// The limit is strict: 9.9 seconds is critical and exactly 10 is not.
    /// </summary>
    [Theory]
    [InlineData(GameMode.TimeTrial, 9.9f, GameState.Running, true)]
    [InlineData(GameMode.Career, 10f, GameState.Running, false)]
    [InlineData(GameMode.TimeTrial, 3f, GameState.Finished, false)]
    [InlineData(GameMode.Endless, 3f, GameState.Running, false)]
    public void Only_a_running_timed_ride_under_ten_seconds_is_critical(GameMode mode, float timeLeft, GameState state, bool critical) =>
        Assert.Equal(critical, HudReadouts.IsTimerCritical(mode, timeLeft, state));

    /// <summary>
    /// A combo shows from 2 and the opposite lane from exactly 30 km/h. High speed shows from the
    /// threshold the test passes in, 100 km/h, inclusive.
    /// </summary>
    [Theory]
    // mode, km/h, opposite lane, combo → combo, high speed, opposite lane groups shown
    [InlineData(GameMode.Endless, 29.9f, true, 1, false, false, false)]
    [InlineData(GameMode.Endless, 30f, true, 2, true, false, true)]
    [InlineData(GameMode.Endless, 100f, false, 1, false, true, false)]
    [InlineData(GameMode.Career, 120f, true, 5, true, true, true)]
    [InlineData(GameMode.Relax, 150f, true, 9, false, false, false)]
    public void Timer_groups_follow_speed_lane_and_combo_but_never_show_in_relax(
        GameMode mode, float kmh, bool opposite, int combo, bool comboShown, bool highShown, bool oppositeShown)
    {
        Assert.Equal(comboShown, HudReadouts.ShowsCombo(mode, combo));
        Assert.Equal(highShown, HudReadouts.ShowsHighSpeed(mode, kmh, 100f));
        Assert.Equal(oppositeShown, HudReadouts.ShowsOppositeLane(mode, opposite, kmh));
    }

    [Theory]
    [InlineData(GameMode.Career, true)]
    [InlineData(GameMode.TimeTrial, true)]
    [InlineData(GameMode.Endless, false)]
    [InlineData(GameMode.Relax, false)]
    public void Only_timed_modes_have_a_clock(GameMode mode, bool shown) => Assert.Equal(shown, HudReadouts.ShowsTimeLeft(mode));

    [Fact]
    public void Mission_values_count_down_and_may_go_below_zero()
    {
        // The target minus what is done: 10 - 12 overtakes gives -2, not a value clamped to 0.
        Assert.Equal("-2", HudReadouts.MissionValue(MissionType.Y_Overtakes_in_X_Secs, 10, 12, 0, 0f, 0f, SpeedUnit.Kmh));
        Assert.Equal("3", HudReadouts.MissionValue(MissionType.Y_MaxCombo_in_X_Secs, 8, 0, 5, 0f, 0f, SpeedUnit.Kmh));
        // 5 km to go of which 1 km ridden: 4 km, or 2.49 miles.
        Assert.Equal("4.00", HudReadouts.MissionValue(MissionType.Y_Distance_in_X_Secs, 0, 0, 0, 5000f, 1000f, SpeedUnit.Kmh));
        Assert.Equal("2.49", HudReadouts.MissionValue(MissionType.Y_Distance_in_X_Secs, 0, 0, 0, 5000f, 1000f, SpeedUnit.Mph));
        // A mission that only has to finish in time has no counter, and null says so.
        Assert.Null(HudReadouts.MissionValue(MissionType.Finish_in_Time, 0, 0, 0, 5000f, 1000f, SpeedUnit.Kmh));
    }

    /// <summary>
    /// Linear along the 450 wide track: halfway, at z 1000, x is -200 + 450 * 0.5 = 25.
    /// </summary>
    [Theory]
    // bike z of a 2000 m run on the -200 … 250 track
    [InlineData(0f, -200f)]
    [InlineData(1000f, 25f)]
    [InlineData(2000f, 250f)]
    public void The_mission_marker_moves_along_its_track_with_the_bike(float z, float x) =>
        Assert.Equal(x, HudReadouts.MissionTrackX(-200f, 250f, z, 2000f), 3);

    [Fact]
    public void Boost_tiers_colour_the_score()
    {
        var c = HudColours.Default;
        Assert.Equal(c.textGreenColor, HudReadouts.ScoreColour(ScoreBoostState.One, c));
        Assert.Equal(c.textGreenColor, HudReadouts.ScoreColour(ScoreBoostState.Two, c));
        Assert.Equal(c.textWheelieColor, HudReadouts.ScoreColour(ScoreBoostState.Wheelie, c));
        Assert.Equal(c.textOrangeColor, HudReadouts.ScoreColour(ScoreBoostState.None, c));
    }
}
