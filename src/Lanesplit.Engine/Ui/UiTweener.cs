/*
 * Animates element properties over time. The public starters all go through Start, which takes a
 * tween from a pool and adds it to the running list; Update advances that list, writes the eased
 * values to the elements and runs completion callbacks. Cancelling or replacing only clears
 * IsRunning, and Compact later moves stopped tweens back to the pool. Because the objects are
 * reused, a handle stands for its tween only until that tween has ended.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

public enum TweenKind : byte { Position, Scale, Alpha, Color }

public enum Ease : byte
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
    /// <summary>Fast arrival with a small overshoot that settles back: panels that land with a bounce.</summary>
    BounceIn,
}

/// <summary>A running tween; keep it only to ask <see cref="IsRunning"/> or to <see cref="UiTweener.Cancel(UiTween)"/>.</summary>
public sealed class UiTween
{
    /// <summary>
    /// Null while the tween lies in the pool.
    /// </summary>
    internal UiElement Target = null!;
    internal TweenKind Kind;
    internal Vector4 From;
    internal Vector4 To;
    internal float Duration;
    internal float Delay;
    internal float Elapsed;
    internal Ease Ease;
    internal Action? OnDone;
    /// <summary>
    /// False until the first Update past the delay has read From off the element.
    /// </summary>
    internal bool FromCaptured;
    internal int Serial;

    public bool IsRunning { get; internal set; }
}

/// <summary>
/// Tweens of position, scale, alpha and colour, advanced by the canvas with its UI time. Starting a tween of a
/// kind replaces the one of that kind already running on the element (it continues from where that one got to).
/// The start value is read when the delay ends, so a delayed tween starts from where the element is then.
/// </summary>
public sealed class UiTweener
{
    private readonly List<UiTween> _running = new();
    private readonly Stack<UiTween> _pool = new();
    private int _serial;

    /// <summary>
    /// Tweens cancelled or replaced since the last Compact still count.
    /// </summary>
    public int Count => _running.Count;

    public UiTween Position(UiElement e, Vector2 to, float duration, Ease ease = Ease.EaseOut, float delay = 0f, Action? onDone = null) =>
        Start(e, TweenKind.Position, new Vector4(to, 0, 0), duration, ease, delay, onDone);

    public UiTween Scale(UiElement e, Vector2 to, float duration, Ease ease = Ease.EaseOut, float delay = 0f, Action? onDone = null) =>
        Start(e, TweenKind.Scale, new Vector4(to, 0, 0), duration, ease, delay, onDone);

    public UiTween Alpha(UiElement e, float to, float duration, Ease ease = Ease.Linear, float delay = 0f, Action? onDone = null) =>
        Start(e, TweenKind.Alpha, new Vector4(to, 0, 0, 0), duration, ease, delay, onDone);

    public UiTween Color(UiElement e, Color32 to, float duration, Ease ease = Ease.Linear, float delay = 0f, Action? onDone = null) =>
        Start(e, TweenKind.Color, to.ToVector4(), duration, ease, delay, onDone);

    public bool IsTweening(UiElement e)
    {
        foreach (var t in _running)
            if (t.IsRunning && t.Target == e) return true;
        return false;
    }

    /// <summary>
    /// Only the flag changes: the element keeps its current value, OnDone does not run, and the
    /// next Compact recycles the object.
    /// </summary>
    public void Cancel(UiTween tween) => tween.IsRunning = false;

    /// <summary>Stops every tween on an element where it is; nothing completes.</summary>
    public void Cancel(UiElement e)
    {
        foreach (var t in _running)
            if (t.Target == e) t.IsRunning = false;
    }

    public void Clear()
    {
        foreach (var t in _running) t.IsRunning = false;
        Compact();
    }

    public void Update(float dt)
    {
        // A negative, infinite or NaN step would corrupt Elapsed for good, so it counts as no time
        // passing.
        if (dt < 0f || !float.IsFinite(dt)) dt = 0f;
        // Callbacks may start tweens; those join the list and first advance next frame.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _running[i];
            if (!t.IsRunning) continue;
            t.Elapsed += dt;
            if (t.Elapsed < t.Delay) continue;
            if (!t.FromCaptured)
            {
                t.From = Read(t.Target, t.Kind);
                t.FromCaptured = true;
            }
            // With a delay of 0.2 and a duration of 0.5, an Elapsed of 0.45 gives p = 0.5. Time
            // beyond the delay already counts as progress, and a zero duration finishes at once.
            float p = t.Duration <= 0f ? 1f : Math.Clamp((t.Elapsed - t.Delay) / t.Duration, 0f, 1f);
            // Each value is computed from From rather than from the last frame, so anything else
            // written to this property meanwhile is overwritten. Lerp does not clamp, which lets
            // BounceIn run past the target.
            Write(t.Target, t.Kind, Vector4.Lerp(t.From, t.To, Evaluate(t.Ease, p)));
            if (p >= 1f)
            {
                // Lands exactly on the target, free of rounding from the easing.
                Write(t.Target, t.Kind, t.To);
                // Stopped before the callback runs, so a callback that asks IsTweening no longer
                // finds this tween, and one it starts on the same element has nothing to replace.
                t.IsRunning = false;
                var done = t.OnDone;
                t.OnDone = null;
                done?.Invoke();
            }
        }
        Compact();
    }

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.EaseIn: return t * t * t;
            case Ease.EaseOut: { float u = 1f - t; return 1f - u * u * u; }
            // Two cubic halves meeting at 0.5: t = 0.25 gives 0.0625 and t = 0.75 gives 0.9375.
            case Ease.EaseInOut: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.BounceIn:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float u = t - 1f;
                // Starts at 0, peaks near 1.1 at about t = 0.58, then settles to 1.
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            default: return t;
        }
    }

    private UiTween Start(UiElement e, TweenKind kind, Vector4 to, float duration, Ease ease, float delay, Action? onDone)
    {
        ArgumentNullException.ThrowIfNull(e);
        // At most one tween per element and kind stays running; the replaced one ends without its
        // callback, even if the new one still waits out a delay.
        foreach (var old in _running)
            if (old.IsRunning && old.Target == e && old.Kind == kind) old.IsRunning = false;
        // A pooled tween still holds old values, so each field is set again; From may stay stale
        // because clearing FromCaptured forces a fresh read.
        var t = _pool.Count > 0 ? _pool.Pop() : new UiTween();
        t.Target = e;
        t.Kind = kind;
        t.To = to;
        t.Duration = MathF.Max(0f, duration);
        t.Delay = MathF.Max(0f, delay);
        t.Elapsed = 0f;
        t.Ease = ease;
        t.OnDone = onDone;
        t.FromCaptured = false;
        t.IsRunning = true;
        t.Serial = ++_serial;
        _running.Add(t);
        return t;
    }

    /// <summary>
    /// Closes the gaps in place and keeps the order: running, stopped, running leaves w = 2, and
    /// the tail of one is cut off.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var t = _running[r];
            if (t.IsRunning) _running[w++] = t;
            else
            {
                // Dropping these references keeps the pool from holding elements and callbacks
                // alive.
                t.Target = null!;
                t.OnDone = null;
                _pool.Push(t);
            }
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    private static Vector4 Read(UiElement e, TweenKind kind) => kind switch
    {
        TweenKind.Position => new Vector4(e.Position, 0, 0),
        TweenKind.Scale => new Vector4(e.Scale, 0, 0),
        TweenKind.Alpha => new Vector4(e.Alpha, 0, 0, 0),
        _ => e.Color.ToVector4(),
    };

    /// <summary>
    /// Mirrors the packing in Read, so both need a case for a new kind; otherwise it falls through
    /// to colour.
    /// </summary>
    private static void Write(UiElement e, TweenKind kind, Vector4 v)
    {
        switch (kind)
        {
            case TweenKind.Position: e.Position = new Vector2(v.X, v.Y); break;
            case TweenKind.Scale: e.Scale = new Vector2(v.X, v.Y); break;
            case TweenKind.Alpha: e.Alpha = v.X; break;
            default: e.Color = Color32.FromFloats(v.X, v.Y, v.Z, v.W); break;
        }
    }
}
