namespace Lanesplit.Game.Core;

/// <summary>What the in-ride display reads of the ride each fixed step, and what it tells it: the first countdown is over.</summary>
public interface IRideReadouts
{
    bool IsOnFirstCountdown { get; }
    /// <summary>The ride's first "Go" has been shown; later countdowns (after a pause or a continue) are not the first.</summary>
    void EndFirstCountdown();
    float GetScore();
    float DistanceInMeters { get; }
    int Combo { get; }
    /// <summary>Seconds left before the combo lapses.</summary>
    float ComboTimer { get; }
    float HighSpeedTimer { get; }
    float OpposingLaneTimer { get; }
    float TimeLeft { get; }
    ScoreBoostState ScoreBoostState { get; }
    int OvertakeCount { get; }
}

/// <summary>The player's bike as the in-ride display shows it and its feature buttons drive it.</summary>
public interface IHudBike : IBikeCommands
{
    float GetSpeedKmh();
    /// <summary>Forward world position, which is also the distance ridden.</summary>
    float GetPosZ();
    bool IsOnOppositeLane { get; }
    bool IsMotorInTunnel { get; }
    WheelieState WheelieState { get; }
    /// <summary>How full the wheelie charge is, 0..1 (a little over while it tops up).</summary>
    float WheelieCharge { get; }
    /// <summary>Manual gears shift only on a bike with a rev limiter.</summary>
    bool HasRevLimiter { get; }
    /// <summary>Blinks the bike after a continue puts it back on the road.</summary>
    void BlinkMotor();
}
