using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

/// <summary>The bike as the ride loop reads it each fixed step.</summary>
public sealed class MotorRideBike(MotorMover motor) : IRideBike
{
    public MotorMover Motor => motor;
    public float GetSpeedMs() => motor.curSpeed;
    public float GetSpeedKmh() => motor.GetSpeedKmh();
    public float GetPosZ() => motor.GetPosZ();
    public bool IsOnOppositeLane => motor.isOnOppositeLane;
    public WheelieState WheelieState => motor.wheelieState;
    public bool GasPressed => motor.GasPressed;

    /// <summary>
    /// Rides <paramref name="motor"/> in <paramref name="ride"/>: the bike reports to the ride, the ride reads the
    /// bike through the returned view. The bike's controls were handed the same ride when the rig was placed.
    /// </summary>
    public static MotorRideBike Link(MotorMover motor, IRideLink ride)
    {
        ArgumentNullException.ThrowIfNull(motor);
        motor.ride = ride;
        return new MotorRideBike(motor);
    }
}
