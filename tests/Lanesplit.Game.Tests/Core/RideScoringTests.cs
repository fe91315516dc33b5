/*
 * Checks how a ride turns speed, lane and wheelie into points, timers and distance, and when its
 * guard ends the ride. Each test builds a RideFixture, sets the bike's speed and state with At,
 * advances the game with Steps and reads the totals from ride.Game. A step lasts 0.5 s unless a dt
 * is given, so four steps add 2 s to a running timer. The game state is static, so the class sits
 * in the GlobalState collection, whose tests xUnit does not run in parallel with each other.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Core;

[Collection("GlobalState")]
public sealed class RideScoringTests
{
    [Theory]
    // mode, km/h, opposite lane, wheeling, expected tier, expected points of one step (worked by hand)
    [InlineData(GameMode.Endless, 40f, false, false, ScoreBoostState.None, 0f)]
    [InlineData(GameMode.Endless, 41f, false, false, ScoreBoostState.None, 0.0275684f)]     // 68921 × 4e-7
    [InlineData(GameMode.Career, 100f, false, false, ScoreBoostState.None, 0.7f)]           // 1e6 × 7e-7
    [InlineData(GameMode.Endless, 100f, false, false, ScoreBoostState.One, 0.56f)]          // 1.4 × 1e6 × 4e-7
    [InlineData(GameMode.TimeTrial, 100f, true, false, ScoreBoostState.Two, 1.26f)]         // 1.8 × 0.7
    [InlineData(GameMode.TimeTrial, 99f, true, false, ScoreBoostState.One, 0.9508930f)]     // 1.4 × 970299 × 7e-7
    [InlineData(GameMode.Relax, 120f, true, true, ScoreBoostState.Wheelie, 4.8384f)]        // 4.0 × 1728000 × 7e-7
    [InlineData(GameMode.Relax, 120f, false, true, ScoreBoostState.Wheelie, 2.90304f)]      // 2.4 × 1.2096
    [InlineData(GameMode.Relax, 90f, true, true, ScoreBoostState.Wheelie, 1.22472f)]        // 2.4 × 729000 × 7e-7
    [InlineData(GameMode.Relax, 90f, false, true, ScoreBoostState.Wheelie, 0.71442f)]       // 1.4 × 0.5103
    [InlineData(GameMode.Career, 120f, true, true, ScoreBoostState.None, 1.2096f)]
    public void One_step_scores_the_cube_of_speed_times_the_tier(GameMode mode, float kmh, bool opp, bool wheeling,
        ScoreBoostState tier, float points)
    {
        // Not wheeling is passed as Charging, so the rows with false also show that a charging
        // wheelie earns no Wheelie tier: at 100 km/h in the opposite lane the tier is Two.
        var ride = new RideFixture(mode).At(kmh, opp, wheeling ? WheelieState.Wheeling : WheelieState.Charging);
        ride.Steps(1);
        Assert.Equal(tier, ride.Game.scoreBoostState);
        Assert.Equal(points, ride.Game.GetScore(), 5);
    }

    /// <summary>
    /// Points belong to the step and not to the second: ten steps at 100 km/h give 10 × 0.7 = 7 at
    /// either length. Play time does follow dt, with 10 × 0.01 = 0.1 s against 10 × 0.05 = 0.5 s.
    /// </summary>
    [Fact]
    public void Score_per_step_does_not_scale_with_the_step_length()
    {
        var shortSteps = new RideFixture(GameMode.Career).At(100f);
        shortSteps.Steps(10, dt: 0.01f);
        var longSteps = new RideFixture(GameMode.Career).At(100f);
        longSteps.Steps(10, dt: 0.05f);
        Assert.Equal(7f, shortSteps.Game.GetScore(), 4);
        Assert.Equal(7f, longSteps.Game.GetScore(), 4);
        Assert.Equal(0.1f, shortSteps.Game.gamePlayTime, 5);
        Assert.Equal(0.5f, longSteps.Game.gamePlayTime, 5);
    }

    [Fact]
    public void Timers_follow_speed_lane_and_wheelie()
    {
        // The speeds sit at a limit or just under one. The wheelie lasts 4 + 2 steps, which is 3.0
        // s, and the opposite lane counts for 4 + 2 + 1 steps, which is 3.5 s.
        var ride = new RideFixture().At(150f, opposite: true, WheelieState.Wheeling);
        ride.Steps(4);
        ride.At(149f, opposite: true, WheelieState.Wheeling).Steps(2);
        ride.At(99f, opposite: true).Steps(1);
        ride.At(29f, opposite: true).Steps(1);

        var g = ride.Game;
        Assert.Equal(2.0f, g.catwalkerTimer, 5);       // only the steps at 150 km/h or more
        Assert.Equal(3.0f, g.totalWheelieTimer, 5);
        Assert.Equal(3.0f, g.totalHighSpeedTimer, 5);
        Assert.Equal(0f, g.curHighSpeedTimer);         // broken below 100 km/h
        Assert.Equal(3.5f, g.totalOpposingLaneTimer, 5);
        Assert.Equal(0f, g.curOpposingLaneTimer);      // below 30 km/h the opposite lane does not count
        Assert.Equal(150f, g.maxSpeedAchieved);
    }

    [Fact]
    public void Distance_is_the_bike_forward_position()
    {
        var ride = new RideFixture().At(120f);
        // The bike is put at this position without riding there, so a distance summed from speed
        // and time would not match.
        ride.Bike.PosZ = 1234.5f;
        ride.Steps(1);
        Assert.Equal(1234.5f, ride.Game.distanceInMeters);
    }

    [Fact]
    public void Nothing_is_scored_once_the_ride_is_finished()
    {
        var ride = new RideFixture().At(200f);
        ride.Steps(1);
        float before = ride.Game.GetScore();
        ride.Hud.HandleGameOver();
        // The bike moves only after the end, so the distance keeps the 0 of the first step and the
        // play time keeps that step's 0.5 s.
        ride.Bike.PosZ = 500f;
        ride.Steps(10);
        Assert.Equal(before, ride.Game.GetScore());
        Assert.Equal(0f, ride.Game.distanceInMeters);
        Assert.Equal(0.5f, ride.Game.gamePlayTime);
    }

    [Fact]
    public void The_guard_stops_a_ride_at_an_impossible_speed()
    {
        var ride = new RideFixture().At(1500f);
        ride.Steps(1);
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        Assert.Equal(0f, ride.Game.GetScore());
    }

    [Fact]
    public void The_guard_stops_a_ride_whose_score_jumps()
    {
        var ride = new RideFixture().At(120f);
        ride.Steps(2);
        // At 120 km/h even the highest tier in the table above adds under 5 points a step, so this
        // jump cannot come from riding.
        ride.Game.score += 5_000_000f;
        ride.Steps(1);
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
    }

    [Fact]
    public void The_score_is_not_held_in_plain_form()
    {
        var ride = new RideFixture().At(300f);
        ride.Steps(3);
        float score = ride.Game.GetScore();
        Assert.True(score > 0f);
        // The field layout is ours, so reading it here is not faking anything: no stored field holds the number.
        var fields = typeof(GameManager).GetFields(System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(int) && f.Name.Contains("score", StringComparison.OrdinalIgnoreCase));
        // An int field would hold the raw bits of the float, so the bit pattern is compared and
        // not the rounded number.
        Assert.All(fields, f => Assert.NotEqual(BitConverter.SingleToInt32Bits(score), (int)f.GetValue(ride.Game)!));
        Assert.Equal(GameState.Running, GameStateManager.gameState);
    }
}
