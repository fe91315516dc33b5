/*
 * Compares the multiplier on the score badge with the rate at which the score really grows. Each
 * row places the bike by lane, speed and wheelie, lets two fixed frames settle the boost, then
 * measures one more frame and divides the gain by the unboosted gain.
 */
using System.Globalization;
using System.Numerics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Core;

namespace Lanesplit.Game.Tests.Hud;

/// <summary>The badge beside the score tells the player what the points are multiplied by, as the ride counts them.</summary>
[Collection("GlobalState")]
public sealed class ScoreBadgeTests
{
    /// <summary>
    /// Each row fixes both the text and the number: "x1.4" must also mean 1.4 times the growth.
    /// </summary>
    [Theory]
    // km/h, lateral place (the left carriageway is the opposite one), wheelie → badge
    [InlineData(120f, 1.5f, false, "x1.4")]
    [InlineData(120f, -1.5f, false, "x1.8")]
    [InlineData(60f, -1.5f, false, "x1.4")]
    [InlineData(60f, 1.5f, true, "x1.4")]
    [InlineData(120f, 1.5f, true, "x2.4")]
    [InlineData(120f, -1.5f, true, "x4")]
    public void The_badge_shows_the_multiplier_the_score_grows_by(float kmh, float x, bool wheelie, string badge)
    {
        using var ride = new HudRide(before: () =>
        {
            GameStateManager.gameMode = GameMode.Endless;
            GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        });
        var bike = ride.Game.Motor();
        var readouts = ride.Hud.Readouts;
        // The last position moves along with the current one, so the bike does not seem to have
        // jumped sideways.
        bike.Transform.LocalPosition = bike.lastLocalPos = new Vector3(x, 0f, bike.Transform.LocalPosition.Z);
        bike.curSpeed = kmh * GameStateManager.oneOverMsToKmhFactor;
        if (wheelie) bike.wheelieState = WheelieState.Wheeling;
        ride.Host.Frame(ride.Engine.Time.FixedDeltaTime);
        ride.Host.Frame(ride.Engine.Time.FixedDeltaTime);

        Assert.True(bike.laneLayout?.hasOppositeLanes, $"two-way road; x {bike.GetPosX()}");
        float before = ride.Game.GetScore();
        // The speed is read just before the measured frame, since the gain depends on its cube:
        // 120 km/h gives 0.6912 unboosted.
        float s = bike.GetSpeedKmh();
        ride.Host.Frame(ride.Engine.Time.FixedDeltaTime);
        float grown = (ride.Game.GetScore() - before) / (s * s * s * 4e-7f);

        // Exactly one of the three badges may be visible, with a label as its single child.
        var shown = new[] { readouts.scoreOneBoost, readouts.scoreTwoBoost, readouts.scoreWheelieBoost }.Where(b => b.Active).ToList();
        var label = Assert.IsType<Lanesplit.Engine.Ui.UiLabel>(Assert.Single(Assert.Single(shown).Children));
        Assert.True(badge == label.Text, $"{label.Text} at x {bike.GetPosX()} opp {bike.isOnOppositeLane} state {ride.Game.scoreBoostState}");
        Assert.Equal(float.Parse(badge[1..], CultureInfo.InvariantCulture), grown, 1);
    }
}
