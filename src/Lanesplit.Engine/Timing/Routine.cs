using Lanesplit.Engine.Scenes;

namespace Lanesplit.Engine.Timing;

/// <summary>A running routine; stop it through its owner or <see cref="Stop"/>.</summary>
public sealed class Routine
{
    internal readonly IEnumerator<Wait> Body;
    internal readonly Component Owner;
    internal Wait Current;
    internal double ResumeAt;
    internal bool Started;

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

/// <summary>
/// Steps routines once per frame after Update. A routine stops when its component is destroyed or its object
/// deactivated; disabling only the component leaves it running, as scene scripts expect.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new(64);
    private readonly List<Routine> _added = new(16);
    private readonly GameTime _time;

    public RoutineRunner(GameTime time) => _time = time;

    public int Count => _routines.Count + _added.Count;

    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var r = new Routine(owner, body);
        // The first step runs at once, as a caller expects of a started routine.
        if (Advance(r)) _added.Add(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in _added) if (r.Owner == owner) r.IsRunning = false;
    }

    internal void Step(bool fixedStep)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || !OwnerAlive(r)) { r.IsRunning = false; continue; }
            if (!Due(r, fixedStep)) continue;
            if (!Advance(r)) r.IsRunning = false;
        }
        if (fixedStep) return;
        _routines.RemoveAll(static r => !r.IsRunning);
        // Routines started this frame first resume on the next one.
        _routines.AddRange(_added);
        _added.Clear();
    }

    private static bool OwnerAlive(Routine r) => !r.Owner.IsDestroyed && r.Owner.GameObject.ActiveInHierarchy;

    private bool Due(Routine r, bool fixedStep)
    {
        switch (r.Current.Kind)
        {
            case WaitKind.Frame: return !fixedStep;
            case WaitKind.FixedStep: return fixedStep;
            case WaitKind.Seconds: return !fixedStep && _time.Time >= r.ResumeAt;
            case WaitKind.RealSeconds: return !fixedStep && _time.RealTime >= r.ResumeAt;
            case WaitKind.Until: return !fixedStep && (r.Current.Condition?.Invoke() ?? true);
            default: return true;
        }
    }

    private bool Advance(Routine r)
    {
        if (!r.Body.MoveNext()) return false;
        r.Current = r.Body.Current;
        r.ResumeAt = r.Current.Kind switch
        {
            WaitKind.Seconds => _time.Time + r.Current.Duration,
            WaitKind.RealSeconds => _time.RealTime + r.Current.Duration,
            _ => 0,
        };
        return r.IsRunning;
    }
}
