/*
 * Compares the HUD readouts written into a caller's buffer with their string versions, or with
 * plain F1 formatting for seconds, under several cultures. The culture is switched for the
 * comparison and put back even when an assertion fails.
 */
using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Game.Hud;

namespace Lanesplit.Game.Tests.Hud;

public sealed class HudReadoutTextTests
{
    [Theory]
    [InlineData("en-US", 0f, 0f)]
    [InlineData("en-US", 1234567.9f, 98765.4f)]
    [InlineData("de-DE", 1234567.9f, 12345.678f)]
    [InlineData("hi-IN", 98765432f, 0.004f)]
    [InlineData("ar-SA", 5550f, 3.5f)]
    public void Buffered_readouts_read_the_same_as_their_strings(string culture, float score, float metres)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            // One buffer serves all the calls, so each result is turned into a string before the
            // next call overwrites it.
            Span<char> buffer = stackalloc char[32];
            Assert.Equal(HudReadouts.ScoreText(score), HudReadouts.ScoreText(score, buffer).ToString());
            foreach (var unit in new[] { SpeedUnit.Kmh, SpeedUnit.Mph })
                Assert.Equal(HudReadouts.DistanceText(metres, unit), HudReadouts.DistanceText(metres, unit, buffer).ToString());
            Assert.Equal((metres / 100f).ToString("F1", CultureInfo.CurrentCulture), HudReadouts.SecondsText(metres / 100f, buffer).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
