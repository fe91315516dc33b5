using System.Diagnostics;

namespace Lanesplit.Engine.Scenes;

/// <summary>How much of a scene being built in the background one frame may do.</summary>
public interface ISceneBuildBudget
{
    /// <summary>Called once a frame, before that frame's first build step.</summary>
    void BeginFrame();

    /// <summary>Asked after each build step: whether one more still fits in this frame.</summary>
    bool HasRoom();
}

/// <summary>
/// The window's budget: build steps until this much real time has gone in the frame, so a load never makes the
/// window stutter however slow the machine is. At least one step runs each frame, so a load always ends.
/// </summary>
public sealed class RealTimeBuildBudget(TimeSpan perFrame) : ISceneBuildBudget
{
    /// <summary>Half a frame at 60 frames a second.</summary>
    public static readonly TimeSpan DefaultPerFrame = TimeSpan.FromMilliseconds(8);

    private long _started;

    public RealTimeBuildBudget() : this(DefaultPerFrame)
    {
    }

    public TimeSpan PerFrame { get; } = perFrame;

    public void BeginFrame() => _started = Stopwatch.GetTimestamp();

    public bool HasRoom() => Stopwatch.GetElapsedTime(_started) < PerFrame;
}

/// <summary>
/// A budget counted in build steps, not seconds: a load takes the same frames on any machine, which is what a
/// headless run needs to give the same result every time.
/// </summary>
public sealed class StepCountBuildBudget : ISceneBuildBudget
{
    private int _left;

    public StepCountBuildBudget(int stepsPerFrame)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stepsPerFrame, 1);
        StepsPerFrame = stepsPerFrame;
    }

    public int StepsPerFrame { get; }

    public void BeginFrame() => _left = StepsPerFrame;

    public bool HasRoom() => --_left > 0;
}
