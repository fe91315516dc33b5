/*
 * Drives the bike's wheelie state machine through a RideRig and checks its timing and its effects
 * on pitch, charge, camera jolt and braking. The states run Charging, Charged, Preparing, Wheeling
 * and back to Charging; StartWheelie and EndWheelie are the player's part, and stepping the rig
 * does the rest. Tests that don't need the long charge write the state and charge straight into
 * the bike. The settings are static, so the class belongs to the GlobalState collection.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Game.Tests.Bike;

[Collection("GlobalState")]
public sealed class WheelieTests
{
    private static RideRig Rig()
    {
        // The reset comes before the throttle type is set, and the rig is told not to reset again,
        // so that Auto is still in force when the ride starts.
        RideRig.ResetGlobals();
        ControllerStates.throttleType = ThrottleType.Auto;
        return new RideRig(new BikeRigOptions { WithCockpit = false }, resetGlobals: false);
    }

    [Fact]
    public void A_full_cycle_charges_in_20_s_prepares_0_6_s_and_wheels_8_33_s()
    {
        using var rig = Rig();
        Assert.Equal(WheelieState.Charging, rig.Bike.wheelieState);
        float charge = rig.StepUntil(() => rig.Bike.wheelieState == WheelieState.Charged, 30f);
        // A step is the finest time the rig can measure, so one step either way is allowed.
        Assert.InRange(charge, 20f - RideRig.Dt, 20f + RideRig.Dt);

        rig.Bike.StartWheelie();
        Assert.Equal(WheelieState.Preparing, rig.Bike.wheelieState);
        float prepare = rig.StepUntil(() => rig.Bike.wheelieState == WheelieState.Wheeling, 2f);
        Assert.InRange(prepare, 0.6f - RideRig.Dt, 0.6f + RideRig.Dt);

        float wheel = rig.StepUntil(() => rig.Bike.wheelieState == WheelieState.Charging, 20f);
        // 1 ÷ 0.12 per second.
        Assert.InRange(wheel, 8.333f - 2 * RideRig.Dt, 8.333f + 2 * RideRig.Dt);
        Assert.Equal(0f, rig.Bike.curWheelieCharge);
    }

    [Fact]
    public void While_wheeling_the_front_rises_towards_36_degrees_and_falls_back_after()
    {
        using var rig = Rig();
        rig.Bike.curWheelieCharge = 1f;
        rig.Bike.wheelieState = WheelieState.Charged;
        rig.Bike.StartWheelie();
        // 0.6 s of preparing and 2 s of wheeling: time enough to pass 35 degrees, yet well short
        // of the 8.33 s after which the wheelie ends by itself.
        rig.Seconds(0.6f + 2f);
        Assert.Equal(WheelieState.Wheeling, rig.Bike.wheelieState);
        Assert.InRange(rig.Bike.curWheelieValue, 35f, 36f);
        // The rear wheel stays on the road while the bike pitches up.
        Assert.Equal(0f, rig.Bike.wheeliePos!.Position.Y, 2);
        Assert.True(rig.Bike.trans.Position.Y > 0.2f);

        rig.Bike.EndWheelie();
        Assert.Equal(WheelieState.Charging, rig.Bike.wheelieState);
        Assert.Equal(0f, rig.Bike.curWheelieCharge);
        float fall = rig.StepUntil(() => rig.Bike.curWheelieValue == 0f, 5f);
        Assert.InRange(fall, 0.3f, 1.5f);
        // The landing jolts the camera by the angle it came down from.
        Assert.Equal(rig.Bike.maxWheelieValue * 5e-4f, rig.Shaker.curShakeAmount, 2);
    }

    [Theory]
    [InlineData(WheelieState.Charging)]
    [InlineData(WheelieState.Wheeling)]
    public void Starting_needs_a_full_charge(WheelieState state)
    {
        using var rig = Rig();
        rig.Bike.wheelieState = state;
        // Half a charge, where a full one is 1. The state must come out as it went in, whichever
        // of the two it was.
        rig.Bike.curWheelieCharge = 0.5f;
        rig.Bike.StartWheelie();
        Assert.Equal(state, rig.Bike.wheelieState);
    }

    [Fact]
    public void Letting_go_while_preparing_keeps_the_charge()
    {
        using var rig = Rig();
        rig.Bike.curWheelieCharge = 1f;
        rig.Bike.wheelieState = WheelieState.Charged;
        rig.Bike.StartWheelie();
        rig.Seconds(0.3f);
        rig.Bike.EndWheelie();
        Assert.Equal(WheelieState.Charged, rig.Bike.wheelieState);
        Assert.Equal(1f, rig.Bike.curWheelieCharge);
        // A further second shows that the cancelled start doesn't run on into Wheeling later.
        rig.Seconds(1f);
        Assert.Equal(WheelieState.Charged, rig.Bike.wheelieState);
    }

    [Fact]
    public void A_wheelie_brakes_at_a_tenth()
    {
        using var rig = Rig();
        rig.SetSpeedKmh(120f);
        rig.Bike.wheelieState = WheelieState.Wheeling;
        rig.Bike.curWheelieCharge = 1f;
        rig.Input.Press(Lanesplit.Engine.Input.Key.S);
        rig.Step(2);
        // The reference speed is read two steps after the key goes down, so the loss is measured
        // with the brake already on. The 60 steps after it make the one second that the per-second
        // rates below are stated for: 1.58 + 1.2 = 2.78.
        float v = rig.Bike.curSpeed;
        rig.Step(60);
        // A tenth of 15.8 per second of brake, plus the steady 1.2 per second of coasting.
        Assert.Equal(v - 1.58 - 1.2, rig.Bike.curSpeed, 0.06);
    }
}
