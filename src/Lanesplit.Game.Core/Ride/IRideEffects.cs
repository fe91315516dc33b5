using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Core;

/// <summary>What the ride's effects (sparks, streaks, lamp patch) read of the bike each frame.</summary>
public interface IEffectsBike
{
    Transform Transform { get; }
    /// <summary>The handlebar's turn, −1..1.</summary>
    float HandleTurn { get; }
    float GetSpeedKmh();
    float GetSpeedMs();
    bool IsScrapingLeft { get; }
    bool IsScrapingRight { get; }
}

/// <summary>Whether the bike is inside a tunnel now (rain stops there, thunder is not heard).</summary>
public interface ITunnelWatch
{
    bool IsMotorInTunnel { get; }
    /// <summary>The bike rides in the shade just before a tunnel's portal.</summary>
    bool IsMotorInTunnelShadow { get; }
}

/// <summary>The display's flash at a lightning stroke.</summary>
public interface ILightningFlash
{
    void AnimateThunder();
}

/// <summary>The weather's sounds on the sound board.</summary>
public interface IWeatherSounds
{
    void PlayRain();
    void StopRain();
    void PlayThunder();
}

/// <summary>What the rider's view reads of the bike: speed, sideways drift, wheelie, crash and the rider's input.</summary>
public interface ICameraBike
{
    Transform Transform { get; }
    float GetSpeedKmh();
    float GetSpeedMs();
    /// <summary>Sideways displacement of this frame.</summary>
    float Strafe { get; }
    WheelieState WheelieState { get; }
    /// <summary>How far up the wheelie is, 0..1.</summary>
    float WheelieValue { get; }
    bool IsWheelingRight { get; }
    bool IsCrashed { get; }
    float Tilt { get; }
    bool BrakePressed { get; }
    float WheelieCamHeightCoeff { get; }
    float WheelieCamStrafeCoeff { get; }
    IRideLink? Ride { get; }
}
