/*
 * Checks the bike's motion: top speed, gears and rpm, braking, coasting, steering and the road's
 * borders. Rig sets the control types and ratings, builds a bike without a cockpit and leaves the
 * test to drive it with scripted keys, direct calls or fields set by hand. Time moves by Step,
 * Seconds or StepUntil at 60 frames a second; StepUntil answers infinity when the state is not
 * reached, which the finite checks turn into a readable failure. The bike keeps its speed in units
 * of 2.5 km/h, so tests convert by 0.4 or 2.5.
 */
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Game.Tests.Bike;

[Collection("GlobalState")]
public sealed class MotorDynamicsTests
{
    private static RideRig Rig(float power = 50f, float handling = 50f, float braking = 50f, ThrottleType throttle = ThrottleType.Auto,
        GearType gears = GearType.Auto)
    {
        // Control types go in after the reset and before the build, which is why the rig must not
        // reset again.
        RideRig.ResetGlobals();
        ControllerStates.throttleType = throttle;
        ControllerStates.gearType = gears;
        return new RideRig(new BikeRigOptions { WithCockpit = false, Ratings = new BikeRatings(power, handling, braking) }, resetGlobals: false);
    }

    [Theory]
    // power rating → top speed km/h = rating × 0.9 + 84
    [InlineData(50f, 129f)]
    [InlineData(65f, 142.5f)]
    [InlineData(200f, 264f)]
    public void Full_throttle_reaches_the_top_speed_of_the_rating(float power, float topKmh)
    {
        using var rig = Rig(power);
        // For a rating of 50 this is 50 × 0.9 + 84 = 129 km/h, and 129 × 0.4 = 51.6 units.
        Assert.Equal(topKmh * 0.4f, rig.Bike.maxSpeed, 3);
        // The cap comes before the steady coasting loss, so the bike settles one frame's loss (0.05 km/h) below it.
        float t = rig.StepUntil(() => rig.Bike.GetSpeedKmh() >= topKmh - 0.1f, 120f);
        Assert.True(float.IsFinite(t), $"stuck at {rig.Bike.GetSpeedKmh()} km/h in gear {rig.Bike.GetGear()}");
        // Two more seconds show that the speed holds there instead of passing through.
        rig.Seconds(2f);
        Assert.InRange(rig.Bike.GetSpeedKmh(), topKmh - 1f, topKmh);
    }

    [Fact]
    public void Default_ratings_give_the_catalogue_figures()
    {
        using var rig = Rig();
        Assert.Equal(51.6f, rig.Bike.maxSpeed, 3);
        Assert.Equal(550f, rig.Bike.handling, 3);
        Assert.Equal(15.8f, rig.Bike.braking, 3);
        // 51.6 × 5.5 × 30 × 1.7e-4 ÷ 140
        Assert.Equal(0.0103387f, rig.Bike.maxAcceleration, 5);
    }

    [Fact]
    public void Upgrade_reward_doubles_the_performance_and_the_bike_gets_there()
    {
        using var rig = Rig(65f);
        rig.Bike.MotoUpReward();
        Assert.True(rig.Bike.motoUpped);
        // 65 × 0.9 + 84 = 142.5, doubled to 285. The next two figures are twice the 550 and 15.8
        // of the default ratings.
        Assert.Equal(285f, rig.Bike.maxSpeed * 2.5f, 2);
        Assert.Equal(1100f, rig.Bike.handling, 2);
        Assert.Equal(31.6f, rig.Bike.braking, 3);
        float t = rig.StepUntil(() => rig.Bike.GetSpeedKmh() >= 284.9f, 200f);
        Assert.True(float.IsFinite(t), $"stuck at {rig.Bike.GetSpeedKmh()} km/h");
    }

    [Fact]
    public void Automatic_gears_climb_in_order_and_keep_the_rpm_in_range()
    {
        using var rig = Rig(50f);
        // Seeded with the starting gear and extended on change, so a skipped gear or a shift down
        // would alter the list.
        var seen = new List<int> { rig.Bike.GetGear() };
        float maxRpm = 0f, minRpmAfterStart = float.MaxValue;
        for (int i = 0; i < 60 * 40; i++)
        {
            rig.Step();
            if (rig.Bike.GetGear() != seen[^1]) seen.Add(rig.Bike.GetGear());
            maxRpm = MathF.Max(maxRpm, rig.Bike.curRpm);
            // The first 121 frames, about two seconds, are left out, so the rpm of pulling away is
            // not held to the lower limit.
            if (i > 120) minRpmAfterStart = MathF.Min(minRpmAfterStart, rig.Bike.curRpm);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, seen);
        Assert.InRange(maxRpm, 11000f, 12000f);
        Assert.True(minRpmAfterStart >= 1000f);
    }

    [Fact]
    public void Manual_gears_hold_the_gear_and_the_limiter_caps_the_rpm()
    {
        // The throttle is automatic and the gears manual, so the bike runs flat out in first with
        // nobody shifting.
        using var rig = Rig(50f, gears: GearType.Manual);
        float maxRpm = 0f;
        for (int i = 0; i < 60 * 15; i++)
        {
            rig.Step();
            maxRpm = MathF.Max(maxRpm, rig.Bike.curRpm);
        }
        Assert.Equal(1, rig.Bike.GetGear());
        Assert.True(maxRpm <= 11900f);
        Assert.True(rig.Bike.isRevLimiterActive);
        // First gear runs out at 11900 rpm: 11900 ÷ (6 × 2.5 × 5.5 × 0.5 × its ratio 12.83) = 22.5 units, 56 km/h.
        Assert.InRange(rig.Bike.GetSpeedKmh(), 52f, 57f);
        rig.Bike.GearUp();
        // Checked before another frame runs: the shift itself must clear the limiter.
        Assert.False(rig.Bike.isRevLimiterActive);
        rig.Seconds(3f);
        Assert.Equal(2, rig.Bike.GetGear());
        // Above 60 is out of reach in first gear, which ends near 56, so second must be driving.
        Assert.True(rig.Bike.GetSpeedKmh() > 60f);
    }

    [Theory]
    [InlineData(1, 2, false)]   // neutral is not a driving gear
    [InlineData(8, 2, false)]   // past the last ratio
    [InlineData(2, 2, true)]    // the same gear only smooths the clutch
    [InlineData(4, 4, true)]
    public void Shift_requests_outside_the_driving_gears_are_ignored(int asked, int expectedGear, bool clutch)
    {
        using var rig = Rig(gears: GearType.Manual);
        // Cleared by hand so that a flag found set afterwards comes from this ShiftGear call.
        rig.Bike.mClutchEffect = false;
        rig.Bike.changingGear = false;
        rig.Bike.ShiftGear(asked);
        Assert.Equal(expectedGear, rig.Bike.curGear);
        Assert.Equal(clutch, rig.Bike.mClutchEffect);
        // True for the row with 4 alone: 1 and 8 are refused, and 2 is the gear already in.
        Assert.Equal(asked != 2 && expectedGear == asked, rig.Bike.changingGear);
    }

    [Fact]
    public void A_shift_cuts_drive_for_a_twentieth_of_a_second()
    {
        using var rig = Rig(gears: GearType.Manual);
        rig.Seconds(1f);
        rig.Bike.GearUp();
        Assert.True(rig.Bike.changingGear);
        float v = rig.Bike.curSpeed;
        // Two frames are 0.033 s, inside the 0.05 s cut, and the speed must match exactly, so
        // coasting is off as well. After five frames, 0.083 s, the shift is over.
        rig.Step(2);
        Assert.Equal(v, rig.Bike.curSpeed);
        rig.Step(3);
        Assert.False(rig.Bike.changingGear);
    }

    [Fact]
    public void Braking_stops_at_twenty_kmh()
    {
        using var rig = Rig();
        rig.SetSpeedKmh(120f);
        rig.Input.Press(Lanesplit.Engine.Input.Key.S);
        rig.Step();
        Assert.Equal(-1f, rig.Bike.vertical);
        float t = rig.StepUntil(() => rig.Bike.GetSpeedKmh() <= 20.0001f, 20f);
        // 100 km/h off at 15.8 units (39.5 km/h) per second, plus the 3 km/h per second of coasting that stops with the gas.
        Assert.InRange(t, 2.3f, 2.7f);
        // The brake is still held, so 20 is a floor and not a passing value.
        rig.Seconds(2f);
        Assert.Equal(20f, rig.Bike.GetSpeedKmh(), 3);
    }

    [Fact]
    public void Throttle_from_a_standing_engine_never_drags_the_bike_under_twenty()
    {
        using var rig = Rig(throttle: ThrottleType.Auto);
        // The flag is set without calling Crash, which would have finished the game; ResetMotor
        // then starts from a crashed bike.
        rig.Bike.isCrashed = true;
        rig.Bike.ResetMotor(false);
        float slowest = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            rig.Step();
            // Sampled every frame, as a dip in the middle would not show in the end speed.
            slowest = MathF.Min(slowest, rig.Bike.GetSpeedKmh());
        }
        Assert.True(slowest >= 20f - 1e-3f, $"slowest {slowest}");
        Assert.True(rig.Bike.GetSpeedKmh() > 30f);
    }

    [Fact]
    public void Without_throttle_the_bike_loses_three_kmh_per_second_down_to_twenty()
    {
        using var rig = Rig(throttle: ThrottleType.Manual, gears: GearType.Manual);
        rig.SetSpeedKmh(100f);
        rig.Seconds(1f);
        Assert.Equal(97f, rig.Bike.GetSpeedKmh(), 1);
        Assert.Equal(0f, rig.Bike.vertical);
        // From 97 down to 20 takes 77 ÷ 3, about 26 s, so 40 s reaches the floor and rests on it.
        rig.Seconds(40f);
        Assert.Equal(20f, rig.Bike.GetSpeedKmh(), 3);
    }

    [Fact]
    public void Steering_leans_into_the_turn_and_stays_inside_the_borders()
    {
        using var rig = Rig(throttle: ThrottleType.Manual);
        rig.Input.Press(Lanesplit.Engine.Input.Key.D);
        float maxX = 0f;
        float minRoll = 0f;
        for (int i = 0; i < 300; i++)
        {
            rig.Step();
            maxX = MathF.Max(maxX, rig.Bike.GetPosX());
            // A lean to the right is a negative roll, so the deepest lean is the minimum.
            minRoll = MathF.Min(minRoll, Lanesplit.Engine.Scenes.Transform.ToEuler(rig.Bike.trans.LocalRotation).Z);
        }
        // Each frame starts by putting the bike back at the right border 9 minus a quarter of its width;
        // the frame's own strafe never carries it over the edge.
        Assert.InRange(maxX, 8.8f, 9f);
        Assert.True(minRoll < -5f, $"roll {minRoll}");
        Assert.True(rig.Bike.isScrapingRight);
        // Letting go: the button steering returns to the middle and the scrape stops with it.
        rig.Input.Release(Lanesplit.Engine.Input.Key.D);
        rig.Seconds(0.5f);
        Assert.False(rig.Bike.isScrapingRight);
    }

    [Theory]
    [InlineData(100f, false, 87f)]
    [InlineData(101f, true, 101f)]
    [InlineData(25f, false, 20f)]
    public void A_border_at_speed_crashes_and_below_it_scrapes_once(float kmh, bool crash, float after)
    {
        using var rig = Rig(throttle: ThrottleType.Manual);
        rig.Bike.trans.LocalPosition = rig.Bike.lastLocalPos = new System.Numerics.Vector3(8.95f, 0f, 0f);
        rig.SetSpeedKmh(kmh);
        // At 100 km/h the border takes 13 and leaves 87, while 25 would drop to 12 and is held at
        // 20. At 101 the bike crashes and keeps its speed.
        rig.Step();
        Assert.Equal(crash, rig.Bike.isCrashed);
        Assert.Equal(crash ? GameState.Finished : GameState.Running, GameStateManager.gameState);
        // One frame of coasting is 0.05 km/h.
        Assert.Equal(after, rig.Bike.GetSpeedKmh(), 0);
        if (crash) return;
        // The first touch disarms the hit, so staying on the border costs no more than coasting.
        Assert.False(rig.Bike.canPlayHit);
        float once = rig.Bike.GetSpeedKmh();
        rig.Step(3);
        Assert.True(rig.Bike.GetSpeedKmh() > once - 1f, "the border takes its 13 km/h only once");
        // Back well inside the road the hit is armed again.
        rig.Bike.trans.LocalPosition = rig.Bike.lastLocalPos = new System.Numerics.Vector3(1.5f, 0f, rig.Bike.GetPosZ());
        rig.Step();
        Assert.True(rig.Bike.canPlayHit);
    }

    [Fact]
    public void After_a_border_hit_the_throttle_pulls_again_as_soon_as_the_bike_leaves_the_edge()
    {
        // A player who grazed the edge and rides on beside it, still too close for the hit to re-arm.
        using var rig = Rig(throttle: ThrottleType.Manual);
        rig.Input.Press(Lanesplit.Engine.Input.Key.W);
        rig.Bike.trans.LocalPosition = rig.Bike.lastLocalPos = new System.Numerics.Vector3(8.95f, 0f, 0f);
        rig.SetSpeedKmh(50f);
        rig.Input.Press(Lanesplit.Engine.Input.Key.D);
        rig.Seconds(1f);
        Assert.False(rig.Bike.canPlayHit);
        float pressed = rig.Bike.GetSpeedKmh();
        // 50 − 13 = 37, so a speed below that means the held throttle added nothing while steering
        // into the edge.
        Assert.True(pressed < 37f, $"steering into the edge still pulled: {pressed} km/h");

        rig.Input.Release(Lanesplit.Engine.Input.Key.D);
        rig.Seconds(4f);
        // The hit is still disarmed here yet the speed climbs, so what blocks the throttle must be
        // steering into the edge and not this flag.
        Assert.False(rig.Bike.canPlayHit);
        Assert.True(rig.Bike.GetSpeedKmh() > pressed + 15f, $"stuck at {rig.Bike.GetSpeedKmh()} km/h beside the edge");
    }

    [Fact]
    public void A_bike_going_nowhere_is_put_back_in_its_lane_blinking()
    {
        using var rig = Rig(throttle: ThrottleType.Manual);
        rig.Bike.trans.LocalPosition = rig.Bike.lastLocalPos = new System.Numerics.Vector3(5f, 0f, 40f);
        // One unit is 2.5 km/h, well under the floor of 20; starting at x = 5 makes the return to
        // StartX visible.
        rig.Bike.curSpeed = 1f;
        rig.Step();
        Assert.False(rig.Bike.isCrashed);
        Assert.Equal(MotorMover.StartX, rig.Bike.GetPosX(), 3);
        Assert.Equal(20f, rig.Bike.GetSpeedKmh(), 1);
        Assert.Equal(MotorState.Blinking, GameStateManager.motorState);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
    }
}
