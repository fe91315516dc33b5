/*
 * Animates menu panels by position, scale and alpha through a shared base that finds the canvas's
 * tweens and runs each animator's setup once. Public calls go through EnsureReady first, so code
 * may show or move a panel before its Start has run, and then hand the motion to the tweens. Work
 * that must follow a delay or the end of a motion sits in tween callbacks or in routines that
 * count frame time. Offsets given as Vector3 have y up and are negated for the canvas, whose y
 * runs down.
 */
using System.Numerics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Widgets;

/// <summary>
/// Base of the tween-driven panel animators: each animates one <see cref="panel"/> on its canvas's tweens, which
/// run on UI time (real time whenever the time scale is 0.9 or less), for <see cref="MenuGlobals.animationDuration"/>.
/// </summary>
public abstract class MenuTweenAnimator : Component
{
    public UiElement? panel;
    private bool _ready;

    /// <summary>
    /// Null while there is no panel or the panel has no canvas. Callers use "?.", so a tween
    /// requested then is dropped together with its completion callback.
    /// </summary>
    protected UiTweener? Tweens => panel?.Canvas?.Tweens;

    protected static float Duration => MenuGlobals.animationDuration;

    protected override void Start() => EnsureReady();

    /// <summary>Setup that needs the panel; runs at Start or at the first call, whichever comes first.</summary>
    protected void EnsureReady()
    {
        // A null panel leaves _ready false, so a later call tries again once the panel is
        // assigned. After that Setup does not run again, even if panel is replaced, and places
        // recorded from the first panel stay in use.
        if (_ready || panel is null) return;
        _ready = true;
        Setup(panel);
    }

    protected abstract void Setup(UiElement p);

    /// <summary>Waits on the pause-proof frame time.</summary>
    protected static IEnumerator<Wait> WaitSmart(float seconds)
    {
        // Time is added after each frame, so the wait ends on the first frame that reaches the
        // total: 0.1 s at 0.04 s a frame takes three frames (0.04, 0.08, 0.12). Zero or less ends
        // without yielding.
        float t = 0f;
        while (t < seconds)
        {
            yield return Wait.Frame;
            t += MainManager.SmartRealTime;
        }
    }
}

/// <summary>Moves a panel in and out with a bounce, between its own place and a place 1000 units to a side.</summary>
public sealed class MenuItemTweener : MenuTweenAnimator
{
    public bool useGenericPositions;
    public Vector3 inPos;
    public Vector3 outPos;
    public ScreenOrientation screenOrientation = ScreenOrientation.Left;
    public bool startOutside;
    public bool startDeactive;

    private Vector2 _in;
    private Vector2 _out;

    /// <summary>
    /// Reading this may run Setup, which can itself move the panel or switch it off.
    /// </summary>
    public Vector2 InsidePosition { get { EnsureReady(); return _in; } }
    public Vector2 OutsidePosition { get { EnsureReady(); return _out; } }

    protected override void Setup(UiElement p)
    {
        // Generic positions replace the panel's laid-out place: an inPos of (300, 200, 0) becomes
        // (300, -200) on the canvas.
        if (useGenericPositions)
        {
            _in = new Vector2(inPos.X, -inPos.Y);
            _out = new Vector2(outPos.X, -outPos.Y);
        }
        else
        {
            // The inside place must be read before startOutside moves the panel below. A panel at
            // (100, 50) leaving Left gets an outside place of (-900, 50).
            _in = p.Position;
            _out = _in + screenOrientation switch
            {
                ScreenOrientation.Left => new Vector2(-1000, 0),
                ScreenOrientation.Right => new Vector2(1000, 0),
                ScreenOrientation.Top => new Vector2(0, -1000),
                _ => new Vector2(0, 1000),
            };
        }
        if (startOutside) p.Position = _out;
        if (startDeactive) p.Active = false;
    }

    public void MoveIn(float delay = 0f, bool activateFirst = true, bool blockButtons = true)
    {
        EnsureReady();
        if (panel is null) return;
        if (activateFirst) panel.Active = true;
        // Buttons are blocked at the call, not after the delay.
        if (blockButtons) MenuGlobals.BlockButtons();
        Tweens?.Position(panel, _in, Duration, Ease.BounceIn, delay);
    }

    /// <summary>Leaves toward the outside place raised by 600 units, and optionally switches off at the end.</summary>
    public void MoveOut(float delay = 0f, bool deactivateLater = true)
    {
        EnsureReady();
        if (panel is null) return;
        // The local copy keeps the callback on the panel that was sent out, even if the field
        // changes before the tween ends.
        var p = panel;
        // With an inside place of (0, 0) and Left, the goal is (-1000, -600), whereas
        // MoveOutImmediately uses (-1000, 0).
        Tweens?.Position(p, _out + new Vector2(0, -600), Duration, Ease.BounceIn, delay, deactivateLater ? () => p.Active = false : null);
    }

    public void MoveInImmediately(bool activateFirst = true)
    {
        EnsureReady();
        if (panel is null) return;
        // Cancelling first keeps a tween still under way from pulling the panel off the place set
        // here.
        Tweens?.Cancel(panel);
        if (activateFirst) panel.Active = true;
        panel.Position = _in;
    }

    /// <summary>
    /// Leaves Active as it was; only the position changes.
    /// </summary>
    public void MoveOutImmediately()
    {
        EnsureReady();
        if (panel is null) return;
        Tweens?.Cancel(panel);
        panel.Position = _out;
    }
}

/// <summary>How <see cref="MenuItemScaler"/> fades along with its scale.</summary>
public enum AlphaTweenType { None = 0, ToZero = 1, ToOne = 2 }

/// <summary>Grows or shrinks a panel (optionally fading it), parking it far off screen when it is not in use.</summary>
public sealed class MenuItemScaler : MenuTweenAnimator
{
    public float scaleBig = 3f;
    public float scaleSmall = 1f;
    /// <summary>
    /// In y-up units: the default parks the panel at (5000, -5000) on the canvas, to the right and
    /// above.
    /// </summary>
    public Vector3 outPos = new(5000, 5000, 0);
    public bool startBig;
    public bool startOutside;

    private Vector2 _home;
    private bool _parked;

    protected override void Setup(UiElement p)
    {
        // Home has to be recorded before Park overwrites the position.
        _home = p.Position;
        if (startBig) p.Scale = new Vector2(scaleBig, scaleBig);
        if (startOutside) Park(p);
    }

    public bool IsParked => _parked;

    public void ScaleToBig(float delay = 0f, bool blockButtons = false, bool goOutWhenFinished = false, AlphaTweenType att = AlphaTweenType.None) =>
        ScaleTo(scaleBig, delay, blockButtons, goOutWhenFinished, att);

    public void ScaleToSmall(float delay = 0f, bool blockButtons = false, bool goOutWhenFinished = false, AlphaTweenType att = AlphaTweenType.None) =>
        ScaleTo(scaleSmall, delay, blockButtons, goOutWhenFinished, att);

    private void ScaleTo(float scale, float delay, bool blockButtons, bool goOutWhenFinished, AlphaTweenType att)
    {
        EnsureReady();
        if (panel is null) return;
        // The newest request replaces the previous routine. Otherwise an earlier one, still
        // waiting to park the panel, would throw it off screen in the middle of this motion.
        StopAllRoutines();
        StartRoutine(Run(panel, scale, delay, blockButtons, goOutWhenFinished, att));
    }

    private IEnumerator<Wait> Run(UiElement p, float scale, float delay, bool blockButtons, bool goOut, AlphaTweenType att)
    {
        // Short delays are not worth a frame of waiting.
        if (delay > 0.1f)
        {
            // The inner wait is stepped by hand so that each of its frames is passed on to
            // whatever runs this routine.
            var wait = WaitSmart(delay);
            while (wait.MoveNext()) yield return wait.Current;
        }
        // Here the block comes after the delay, unlike in the other animators.
        if (blockButtons) MenuGlobals.BlockButtons();
        // Home is restored just before scaling so that the motion is seen there. A panel that is
        // not parked keeps its current position.
        if (_parked)
        {
            p.Position = _home;
            _parked = false;
        }
        Tweens?.Scale(p, new Vector2(scale, scale), Duration, Ease.EaseIn);
        if (att != AlphaTweenType.None) Tweens?.Alpha(p, att == AlphaTweenType.ToOne ? 1f : 0f, Duration, Ease.EaseIn);
        if (!goOut) yield break;
        // Parking follows a separately counted wait of one Duration rather than a tween callback,
        // so StopAllRoutines can call it off.
        var rest = WaitSmart(Duration);
        while (rest.MoveNext()) yield return rest.Current;
        Park(p);
    }

    private void Park(UiElement p)
    {
        // Parking changes the position alone; the panel stays active and keeps its scale and
        // alpha.
        p.Position = new Vector2(outPos.X, -outPos.Y);
        _parked = true;
    }
}

/// <summary>Pops a panel up from nearly nothing (scale and alpha) and back.</summary>
public sealed class MenuItemShower : MenuTweenAnimator
{
    public Vector3 inScale = new(1, 1, 1);
    public Vector3 outScale = new(0.01f, 0.01f, 1);
    public float inAlpha = 1f;
    public float outAlpha = 0.1f;
    public bool startDeactive;

    protected override void Setup(UiElement p)
    {
        if (startDeactive) p.Active = false;
    }

    public void Show(float delay = 0f, bool activateFirst = true, bool blockButtons = true)
    {
        EnsureReady();
        if (panel is null) return;
        // Stops a SwitchOffSoon left from an earlier Close, which would switch off the panel now
        // being shown.
        StopAllRoutines();
        if (activateFirst) panel.Active = true;
        if (blockButtons) MenuGlobals.BlockButtons();
        // The small scale is set at once, even when a delay holds back the growth. Alpha is not
        // reset here.
        panel.Scale = new Vector2(outScale.X, outScale.Y);
        Tweens?.Scale(panel, new Vector2(inScale.X, inScale.Y), Duration, Ease.BounceIn, delay);
        Tweens?.Alpha(panel, inAlpha, Duration, Ease.BounceIn, delay);
    }

    public void Close(float delay = 0f, bool deactivateLater = true)
    {
        EnsureReady();
        if (panel is null) return;
        var p = panel;
        Tweens?.Scale(p, new Vector2(outScale.X, outScale.Y), Duration, Ease.BounceIn, delay);
        // The switch-off hangs on the alpha tween and runs as a routine of this component, which
        // lets Show stop it. Without deactivateLater the panel stays active at outScale and
        // outAlpha.
        Tweens?.Alpha(p, outAlpha, Duration, Ease.BounceIn, delay, deactivateLater ? () => StartRoutine(SwitchOffSoon(p)) : null);
    }

    private static IEnumerator<Wait> SwitchOffSoon(UiElement p)
    {
        var wait = WaitSmart(0.1f);
        while (wait.MoveNext()) yield return wait.Current;
        p.Active = false;
    }

    /// <summary>Places the panel (reference units, y down).</summary>
    public void SetPosition(Vector2 position)
    {
        if (panel is not null) panel.Position = position;
    }
}

/// <summary>Fades a panel in and out, switching it on before and off after.</summary>
public sealed class MenuItemAlpha : MenuTweenAnimator
{
    public bool startInvisible;

    protected override void Setup(UiElement p)
    {
        if (!startInvisible) return;
        Tweens?.Alpha(p, 0f, 0.01f, Ease.Linear, 0f, () => p.Active = false);
        // Without a canvas no tween can run its callback, so the hidden state is set directly.
        if (Tweens is null)
        {
            p.Alpha = 0f;
            p.Active = false;
        }
    }

    public void Show(float delay = 0f, bool blockButtons = false)
    {
        EnsureReady();
        if (panel is null) return;
        panel.Active = true;
        if (blockButtons) MenuGlobals.BlockButtons();
        Tweens?.Alpha(panel, 1f, Duration, Ease.BounceIn, delay);
    }

    public void ShowImmediately()
    {
        EnsureReady();
        if (panel is null) return;
        panel.Active = true;
        // Alpha still goes through a very short tween, so a panel without a canvas is switched on
        // but keeps its old alpha.
        Tweens?.Alpha(panel, 1f, 0.01f, Ease.Linear);
    }

    public void Hide(float delay = 0f)
    {
        EnsureReady();
        if (panel is null) return;
        var p = panel;
        // The panel stays active through the delay and the fade, and the callback switches it off
        // at the end.
        Tweens?.Alpha(p, 0f, Duration, Ease.BounceIn, delay, () => p.Active = false);
    }
}
