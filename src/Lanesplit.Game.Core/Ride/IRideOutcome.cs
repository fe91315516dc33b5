namespace Lanesplit.Game.Core;

/// <summary>What the end of a ride reads of the ride and does to it: its clock, its mission, its figures.</summary>
public interface IRideOutcome
{
    /// <summary>Seconds left on the clock; a continue puts more on.</summary>
    float TimeLeft { get; set; }
    bool IsOnFirstCountdown { get; }
    bool IsMissionCompleted { get; }
    Mission? CurrentMission { get; }
    /// <summary>An endless ride whose throttle stayed idle too long.</summary>
    bool IdleTimedOut { get; }
    /// <summary>The ride's place and counters as they stand now; what the bike is, the caller adds.</summary>
    RideSummary Summary();
}

/// <summary>The player's bike as the end of a ride sees it: crashed or not, put back on the road, or given the power boost.</summary>
public interface IRideEndBike
{
    bool IsCrashed { get; }
    /// <summary>Back on the road after a crash; <paramref name="isResuming"/> waits for a countdown before riding.</summary>
    void ResetMotor(bool isResuming);
    /// <summary>The accepted power-boost offer: twice the performance for the rest of the ride.</summary>
    void MotoUpReward();
}
