namespace Lanesplit.Game.Core;

/// <summary>What the ride loop reads of the player's bike each fixed step.</summary>
public interface IRideBike
{
    /// <summary>Forward speed in world units per second.</summary>
    float GetSpeedMs();
    float GetSpeedKmh();
    /// <summary>Forward world position, which is also the distance ridden.</summary>
    float GetPosZ();
    bool IsOnOppositeLane { get; }
    WheelieState WheelieState { get; }
    /// <summary>The throttle is held this frame.</summary>
    bool GasPressed { get; }
}
