using Lanesplit.Game.Core;
using Lanesplit.Game.World.Traffic;

namespace Lanesplit.Game.Bike;

// How the bike and the traffic see each other.
public sealed partial class MotorMover : ITrafficBike
{
    float ITrafficBike.maxSpeed => maxSpeed;
    float ITrafficBike.halfWidth => halfWidth;
    float ITrafficBike.frontLength => frontLength;
    int ITrafficBike.laneId => laneId;
    bool ITrafficBike.isOnOppositeLane => isOnOppositeLane;
    bool ITrafficBike.isHorning => isHorning;
    bool ITrafficBike.isCrashed => isCrashed;

    // One view re-aimed at each vehicle touched, so a contact costs no allocation.
    private readonly MoverView _moverView = new();

    private ITrafficVehicle? AsVehicle(Lanesplit.Engine.Physics.Collider other)
    {
        var own = other.GameObject.GetComponentInParent<ITrafficVehicle>();
        if (own is not null) return own;
        var mover = other.GameObject.GetComponentInParent<TrafficMover>();
        if (mover is null) return null;
        _moverView.mover = mover;
        return _moverView;
    }

    private sealed class MoverView : ITrafficVehicle
    {
        public TrafficMover mover = null!;
        public bool isOnOppositeLane => mover.isOnOppositeLane;
        public float curSpeed => mover.curSpeed;
        public float frontLength => mover.frontLength;
        public float halfWidth => mover.halfWidth;
        public HornType hornType => mover.hornType;
        public bool hasBeenHit { get => mover.hasBeenHit; set => mover.hasBeenHit = value; }
        public float GetPosX() => mover.GetPosX();
        public float GetPosZ() => mover.GetPosZ();
        public void Deactivate(bool decreaseVehicleCount) => mover.Deactivate(decreaseVehicleCount);
    }
}
