/*
 * Hands traffic code the bike's current speed limit, size, lane and status through explicit
 * interface members, each reading the live field on every access.
 */
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

// How traffic sees the bike.
public sealed partial class MotorMover : ITrafficBike
{
    float ITrafficBike.maxSpeed => maxSpeed;
    float ITrafficBike.halfWidth => halfWidth;
    float ITrafficBike.frontLength => frontLength;
    int ITrafficBike.laneId => laneId;
    bool ITrafficBike.isOnOppositeLane => isOnOppositeLane;
    bool ITrafficBike.isHorning => isHorning;
    bool ITrafficBike.isCrashed => isCrashed;
}
