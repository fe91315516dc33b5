namespace Lanesplit.Engine.Timing;

public enum WaitKind : byte
{
    Frame,
    Seconds,
    RealSeconds,
    FixedStep,
    Until,
}

/// <summary>What a routine waits for before it continues.</summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Duration;
    public readonly Func<bool>? Condition;

    private Wait(WaitKind kind, float duration, Func<bool>? condition)
    {
        Kind = kind;
        Duration = duration;
        Condition = condition;
    }

    public static Wait Frame => new(WaitKind.Frame, 0f, null);
    public static Wait NextFixedStep => new(WaitKind.FixedStep, 0f, null);
    /// <summary>Game seconds: slowed by the time scale, frozen while paused.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);
    /// <summary>Real seconds: runs on while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition);
}
