using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Ride;

public sealed partial class GameManager : IRideLink
{
    /// <summary>The player's bike.</summary>
    public MotorMover? motorMover;

    bool IRideLink.IsOnFirstCountdown => isOnFirstCountdown;

    bool IRideLink.IsGameOverPanelShown => hud.IsGameOverPanelShown;

    void IRideLink.OnMotorCrashed(float speedKmh)
    {
        speedOnCrash = speedKmh;
        CountCrash();
        hud.StartCrashEffect();
        hud.HandleGameOver();
    }

    /// <summary>The lifetime count is kept with the rest of the ride's results when they are saved.</summary>
    private static void CountCrash() => PlayerStats.lifetimeCrashes++;

    /// <summary>
    /// Where the bike starts and is put back on <paramref name="lanes"/>: left-hand traffic moves it to the left
    /// only on a road with an opposite carriageway.
    /// </summary>
    public static float GetStartPosX(LaneLayout? lanes) =>
        lanes is null ? GetStartPosX() : RideLayout.GetStartPosX(Globals.driveOnLeft, lanes.hasOppositeLanes);

    /// <summary>The bike as the ride loop reads it.</summary>
    private sealed class MotorRideBike(MotorMover motor) : IRideBike
    {
        public float GetSpeedMs() => motor.curSpeed;
        public float GetSpeedKmh() => motor.GetSpeedKmh();
        public float GetPosZ() => motor.GetPosZ();
        public bool IsOnOppositeLane => motor.isOnOppositeLane;
        public WheelieState WheelieState => motor.wheelieState;
        public bool GasPressed => motor.GasPressed;
    }

    /// <summary>Rides with <paramref name="motor"/>: the loop reads it, it reports its crashes here.</summary>
    public IRideBike Attach(MotorMover motor)
    {
        motorMover = motor;
        motor.ride = this;
        if (motor.inputController is not null) motor.inputController.ride = this;
        bike = new MotorRideBike(motor);
        return bike;
    }
}
