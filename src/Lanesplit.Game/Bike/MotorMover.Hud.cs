using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

// How the in-ride display sees the bike.
public sealed partial class MotorMover : IHudBike
{
    bool IHudBike.IsOnOppositeLane => isOnOppositeLane;
    bool IHudBike.IsMotorInTunnel => isMotorInTunnel;
    WheelieState IHudBike.WheelieState => wheelieState;
    float IHudBike.WheelieCharge => curWheelieCharge;
    bool IHudBike.HasRevLimiter => hasRevLimiter;
}

// How the end of the ride sees the bike.
public sealed partial class MotorMover : IRideEndBike
{
    bool IRideEndBike.IsCrashed => isCrashed;
}
