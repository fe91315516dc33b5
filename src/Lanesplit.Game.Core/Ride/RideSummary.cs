namespace Lanesplit.Game.Core;

/// <summary>What a finished ride hands to the results: its place, its counters and how it ended.</summary>
public readonly record struct RideSummary
{
    public GameMode Mode { get; init; }
    public DifficultyMode Road { get; init; }
    public Location Location { get; init; }
    public TimeOfDay TimeOfDay { get; init; }
    /// <summary>The ride's points, fractions and all.</summary>
    public float Points { get; init; }
    public float DistanceInMeters { get; init; }
    public int OvertakeCount { get; init; }
    public int OvertakeCountOver200 { get; init; }
    public int MaxCombo { get; init; }
    public float TotalHighSpeedTimer { get; init; }
    public float TotalOpposingLaneTimer { get; init; }
    public float TotalWheelieTimer { get; init; }
    public float CatwalkerTimer { get; init; }
    public float GamePlayTime { get; init; }
    public float MaxSpeedAchieved { get; init; }
    /// <summary>km/h at the last crash; -1 when the ride had none.</summary>
    public float SpeedOnCrash { get; init; }
    /// <summary>An endless ride that ended because the throttle stayed idle too long.</summary>
    public bool IdleTimeout { get; init; }
    /// <summary>The bike is at or above the catalogue's top-tier mark.</summary>
    public bool TopTierBike { get; init; }
    public bool MissionCompleted { get; init; }
    public bool MissionCompletedWithStar { get; init; }

    /// <summary>The whole points, as shown, stored and posted.</summary>
    public int WholePoints => Points >= int.MaxValue ? int.MaxValue : Points > 0f ? (int)Points : 0;

    /// <summary>Kilometres ridden, whatever unit is shown.</summary>
    public float Kilometres => DistanceInMeters * 0.001f;
}
