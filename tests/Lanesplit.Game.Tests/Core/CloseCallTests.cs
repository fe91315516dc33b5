/*
 * Checks what a close pass pays and how passes link into a chain that multiplies the reward's
 * ceiling. The table and the property test call the bonus function directly, while the other tests
 * drive a ride loop through RideFixture: they set the bike's state, call CloseCall, and step the
 * clock where time or a tier change matters. Results are read from the loop's counters and from
 * the texts the recording display collected. The ride lives partly in static state, which the
 * fixture resets, so it has to be built before a test sets anything up.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Core;

[Collection("GlobalState")]
public sealed class CloseCallTests
{
    /// <summary>
    /// The rows fit (km/h - 75) * 20, cut down to tens, limited to chain * 100 and floored at zero,
    /// then doubled for a wheelie and tripled for the opposite lane. At 104.9 km/h that is 29.9 *
    /// 20 = 598, which becomes 590 under a cap of 1000.
    /// </summary>
    [Theory]
    // km/h, chain after the pass, wheeling, opposite lane, points
    [InlineData(200f, 1, false, false, 100)]   // raw 2500, capped at 100
    [InlineData(200f, 1, false, true, 300)]
    [InlineData(200f, 1, true, false, 200)]
    [InlineData(200f, 1, true, true, 600)]
    [InlineData(149f, 20, false, false, 1480)] // raw 1480 under the cap of 2000
    [InlineData(104.9f, 10, false, false, 590)] // raw 598, cut to tens
    [InlineData(300f, 50, false, false, 4500)] // raw 4500 under the cap of 5000
    [InlineData(76f, 5, false, false, 20)]     // raw 20: the last speed that still pays
    [InlineData(75f, 5, true, true, 0)]        // raw 0
    [InlineData(60f, 5, false, false, 0)]      // raw -300: a pass never takes points away
    [InlineData(0f, 1, true, true, 0)]         // raw -1500, even wheeling in the opposite lane
    public void Bonus_grows_with_speed_capped_by_the_chain(float kmh, int chain, bool wheeling, bool opp, int points) =>
        Assert.Equal(points, GameManager.GetCloseCallBonus(kmh, chain, wheeling, opp));

    /// <summary>
    /// The speeds are high enough for the chain cap to decide the points, so the passes pay 100,
    /// 200 and 300. No step runs between them, which keeps riding points out of the exact total. A
    /// pass at exactly 200 km/h counts towards overtakeCountOver200; the one at 150 does not.
    /// </summary>
    [Fact]
    public void Passes_build_a_chain_and_count_overtakes()
    {
        var ride = new RideFixture().At(200f);
        ride.Game.CloseCall(isLeft: true);
        ride.Game.CloseCall(isLeft: false);
        ride.At(150f).Game.CloseCall(isLeft: false);

        var g = ride.Game;
        Assert.Equal(3, g.combo);
        Assert.Equal(3, g.maxCombo);
        Assert.Equal(3, g.overtakeCount);
        Assert.Equal(2, g.overtakeCountOver200);
        Assert.Equal(100 + 200 + 300, g.GetScore());
        Assert.Equal(3, ride.Hud.LastCombo);
        Assert.Equal(["+100", "+200", "+300"], ride.Hud.Texts.Select(t => t.Text));
        Assert.Equal(CloseCallLocation.Left, ride.Hud.Texts[0].Where);
        Assert.Equal(CloseCallLocation.Right, ride.Hud.Texts[1].Where);
    }

    /// <summary>
    /// The speed stays at 180 km/h, so the timer alone can end the chain. It still holds at exactly
    /// 3.5 s and drops on the next step, while maxCombo keeps the best length.
    /// </summary>
    [Fact]
    public void The_chain_lapses_three_and_a_half_seconds_after_the_last_pass()
    {
        var ride = new RideFixture().At(180f);
        ride.Game.CloseCall(isLeft: true);
        ride.Steps(7);                       // 3.5 s in steps of 0.5
        Assert.Equal(1, ride.Game.combo);
        ride.Steps(1);
        Assert.Equal(0, ride.Game.combo);
        Assert.Equal(1, ride.Game.maxCombo);

        ride.Game.CloseCall(isLeft: true);   // a new pass rewinds the timer
        ride.Steps(7);
        Assert.Equal(1, ride.Game.combo);
    }

    /// <summary>
    /// A single half-second step is far inside the 3.5 s window, so the loss of the chain here
    /// comes from the speed of 99 km/h.
    /// </summary>
    [Fact]
    public void The_chain_breaks_at_once_below_the_overtake_speed()
    {
        var ride = new RideFixture().At(180f);
        ride.Game.CloseCall(isLeft: true);
        ride.Game.CloseCall(isLeft: true);
        ride.At(99f).Steps(1);
        Assert.Equal(0, ride.Game.combo);
        Assert.Equal(2, ride.Game.maxCombo);
    }

    [Fact]
    public void Relax_rides_ignore_close_calls()
    {
        var ride = new RideFixture(GameMode.Relax).At(200f);
        ride.Game.CloseCall(isLeft: true);
        Assert.Equal(0, ride.Game.combo);
        Assert.Equal(0, ride.Game.overtakeCount);
        Assert.Equal(0f, ride.Game.GetScore());
        Assert.Empty(ride.Hud.Texts);
    }

    /// <summary>
    /// A step follows each change of bike state because the tier is worked out in the step, before
    /// the pass reads it. The wheelie text also starts at the bottom.
    /// </summary>
    [Fact]
    public void Text_colour_follows_the_boost_tier()
    {
        var ride = new RideFixture().At(200f, opposite: true);
        ride.Steps(1);                       // tier Two
        ride.Game.CloseCall(isLeft: true);
        ride.At(200f, wheelie: WheelieState.Wheeling).Steps(1);
        ride.Game.CloseCall(isLeft: true);
        ride.At(200f).Steps(1);              // tier One
        ride.Game.CloseCall(isLeft: true);

        var hud = ride.Hud;
        Assert.Equal((hud.textGreenColor, false, false), (hud.Texts[0].Colour, hud.Texts[0].Bottom, hud.Texts[0].Seconds));
        Assert.Equal((hud.textWheelieColor, true, false), (hud.Texts[1].Colour, hud.Texts[1].Bottom, hud.Texts[1].Seconds));
        Assert.Equal((hud.textOrangeColor, false, false), (hud.Texts[2].Colour, hud.Texts[2].Bottom, hud.Texts[2].Seconds));
    }

    [Fact]
    public void Career_passes_buy_seconds_as_well_as_points()
    {
        var ride = new RideFixture(GameMode.Career).At(200f);
        ride.Game.timeLeft = 50f;
        ride.Game.CloseCall(isLeft: false);
        ride.At(200f, wheelie: WheelieState.Wheeling).Game.CloseCall(isLeft: false);

        // No step runs, so the clock moves by the passes alone: 50 + 0.1 + 0.3.
        Assert.Equal(50.4f, ride.Game.timeLeft, 4);
        // The second pass has a chain of 2, so its cap of 200 is doubled by the wheelie to 400.
        Assert.Equal(100 + 400, ride.Game.GetScore());
        Assert.Equal(("+0.1", false, true), (ride.Hud.Texts[0].Text, ride.Hud.Texts[0].Bottom, ride.Hud.Texts[0].Seconds));
        Assert.Equal(("+0.3", true, true), (ride.Hud.Texts[1].Text, ride.Hud.Texts[1].Bottom, ride.Hud.Texts[1].Seconds));
    }
}

public sealed class CloseCallBonusLaws
{
    /// <summary>
    /// FsCheck feeds random inputs and fails on a false result. Divisibility by the factor holds
    /// because the cut to tens comes before the multiplication.
    /// </summary>
    [FsCheck.Xunit.Property(MaxTest = 500)]
    public bool Bonus_is_in_tens_capped_by_the_chain_and_never_falls_with_speed(ushort speedStep, byte chainSeed, bool wheeling, bool opp)
    {
        // Folds the seeds into speeds from 100 to 399.9 km/h and chains from 1 to 60.
        float kmh = 100f + speedStep % 3000 * 0.1f;
        int chain = 1 + chainSeed % 60;
        int factor = (wheeling ? 2 : 1) * (opp ? 3 : 1);
        int bonus = GameManager.GetCloseCallBonus(kmh, chain, wheeling, opp);
        int faster = GameManager.GetCloseCallBonus(kmh + 0.1f, chain, wheeling, opp);
        // Any pass at overtake speed earns at least the first pass's 100, before the wheelie and lane factors.
        return bonus % 10 == 0 && bonus % factor == 0 && bonus >= 100 * factor && bonus <= chain * 100 * factor
               && faster >= bonus;
    }
}
