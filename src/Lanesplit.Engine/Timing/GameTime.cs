namespace Lanesplit.Engine.Timing;

/// <summary>Frame and fixed-step time of one engine.</summary>
public sealed class GameTime
{
    /// <summary>Longest frame the game sees; a stall beyond this is treated as a slow frame, not a jump.</summary>
    public const float MaxDeltaTime = 0.1f;

    /// <summary>Pausing sets this scale rather than zero so divisions by the frame time stay finite.</summary>
    public const float PausedScale = 0.0000001f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the last frame (or the fixed step while fixed updates run).</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real seconds since the last frame, clamped to <see cref="MaxDeltaTime"/>, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; internal set; }
    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; internal set; }
    /// <summary>Scaled time of the fixed-step clock.</summary>
    public double FixedTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>How far the fixed clock is into the next step, 0..1, for interpolating what is drawn.</summary>
    public float FixedAlpha { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : 1f;
    }

    public bool IsPaused => _timeScale <= PausedScale * 10f;
}
