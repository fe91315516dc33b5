namespace Lanesplit.Game.Core;

/// <summary>What the bike reads and changes on a traffic vehicle it touches.</summary>
public interface ITrafficVehicle
{
    bool isOnOppositeLane { get; }
    /// <summary>Forward speed in world units per second.</summary>
    float curSpeed { get; }
    /// <summary>Half the vehicle's length.</summary>
    float frontLength { get; }
    float halfWidth { get; }
    HornType hornType { get; }
    /// <summary>Set by the bike at a slow hit; the vehicle brakes.</summary>
    bool hasBeenHit { get; set; }
    float GetPosX();
    float GetPosZ();
    void Deactivate(bool decreaseVehicleCount);
}
