namespace Lanesplit.Game.Core;

/// <summary>What traffic reads of the player's bike.</summary>
public interface ITrafficBike
{
    float GetPosX();
    float GetPosZ();
    float GetSpeedKmh();
    /// <summary>Top speed in world units per second.</summary>
    float maxSpeed { get; }
    float halfWidth { get; }
    float frontLength { get; }
    int laneId { get; }
    bool isOnOppositeLane { get; }
    bool isHorning { get; }
    bool isCrashed { get; }
}
