namespace Lanesplit.Game.Core;

/// <summary>What the bike reads of the rider's hands each frame.</summary>
public interface IRiderControls
{
    /// <summary>Steering after smoothing, −1..1, positive steers right.</summary>
    float Tilt { get; }
    bool GasPressed { get; }
    bool BrakePressed { get; }
    /// <summary>A brake was pressed in this ride (a crash without one asks for the brake hint).</summary>
    bool EverBrakePressedInGame { get; }
}

/// <summary>The controls as the autoplay rider holds them, until a player takes them over.</summary>
public interface IAutopilotControls
{
    /// <summary>While set, the three values below stand in for the player's controls.</summary>
    bool IsAutopiloted { get; set; }
    float AutoTilt { get; set; }
    bool AutoGas { get; set; }
    bool AutoBrake { get; set; }

    /// <summary>The player holds a ride control (steering, throttle or brake), whoever is riding.</summary>
    bool PlayerHoldsRideControls();
}
