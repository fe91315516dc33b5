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
