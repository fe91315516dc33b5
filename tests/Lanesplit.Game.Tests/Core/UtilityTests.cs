/*
 * Checks the small shared helpers for text, scene names, pausing and the price of a continue. Most
 * are plain input and output tables, but the pause and price tests go through static state, so
 * they undo what they change before the next test runs.
 */
using System.Globalization;
using Lanesplit.Engine;
using Lanesplit.Engine.Input;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Core;

[Collection("GlobalState")]
public sealed class UtilityTests
{
    /// <summary>
    /// For example 3725 = 1 × 3600 + 2 × 60 + 5, and 86399 is the last second before a full day.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(86399, "23:59:59")]
    public void Seconds_read_as_hours_minutes_seconds(int total, string expected) =>
        Assert.Equal(expected, Utility.SecondsToStr(total));

    [Theory]
    [InlineData(1234567, "1,234,567")]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    public void Whole_numbers_group_thousands(int value, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        // The expected commas need a culture that groups with them, so the machine's own one is
        // replaced here and restored even if the assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");
        try { Assert.Equal(expected, Utility.IntToStr(value)); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Only Night gives the Night suffix, so Evening, Noon and an undefined time all end in Day. An
    /// undefined location becomes Highway.
    /// </summary>
    [Theory]
    [InlineData(Location.City, TimeOfDay.Night, "gameCityNight")]
    [InlineData(Location.Desert, TimeOfDay.Evening, "gameDesertDay")]
    [InlineData(Location.Highway, TimeOfDay.Noon, "gameHighwayDay")]
    [InlineData(Location.Highway, TimeOfDay.Night, "gameHighwayNight")]
    [InlineData(Location.Winter, TimeOfDay.Evening, "gameWinterDay")]
    [InlineData(Location.Winter, TimeOfDay.Night, "gameWinterNight")]
    [InlineData(Location.Desert, TimeOfDay.Night, "gameDesertNight")]
    [InlineData(Location.City, TimeOfDay.Noon, "gameCityDay")]
    [InlineData(Location.City, (TimeOfDay)7, "gameCityDay")]
    [InlineData((Location)9, TimeOfDay.Night, "gameHighwayNight")]
    [InlineData((Location)9, (TimeOfDay)7, "gameHighwayDay")]
    public void Ride_scene_names_fall_back_outside_the_enumerations(Location l, TimeOfDay t, string expected) =>
        Assert.Equal(expected, Utility.RideSceneName(l, t));

    [Fact]
    public void Pause_proof_frame_time_is_real_time_capped_while_paused()
    {
        using var host = new HeadlessHost();
        host.Frame(0.05f);
        Assert.Equal(0.05f, MainManager.SmartRealTime, 5);
        // Stays null until a pause is announced, so Assert.True fails both when the event is
        // missing and when it carries false.
        bool? faded = null;
        void OnPause(bool paused, bool music) { if (paused) faded = music; }
        Utility.PauseChanged += OnPause;
        try
        {
            Utility.PauseGame(fadeOutMusic: true);
            Assert.True(Utility.IsGamePaused());
            Assert.True(faded);
            host.Frame(0.04f);
            Assert.Equal(0.04f, MainManager.SmartRealTime, 5);
            // A frame of 3 s while paused counts as 0.1 s, whereas the 0.04 s frame before it is
            // under the cap and passes unchanged.
            host.Frame(3f);
            Assert.Equal(0.1f, MainManager.SmartRealTime, 5);
            Utility.ResumeGame();
            Assert.False(Utility.IsGamePaused());
            // Resuming must also clear the fade flag that the pause set.
            Assert.False(Utility.hasFadeOutMusic);
        }
        finally { Utility.PauseChanged -= OnPause; }
    }

    /// <summary>
    /// The rows fit 2 × used + 1, for example 2 × 4 + 1 = 9.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(4, 9)]
    public void Continue_price_grows_with_used_continues(int used, int price)
    {
        GameStateManager.usedLifeCount = used;
        Assert.Equal(price, Utility.GetContinuePrice());
        GameStateManager.ResetToDefaults();
    }
}
