using System.Numerics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Widgets;

/// <summary>The side a panel leaves the screen by.</summary>
public enum ScreenOrientation { Left, Right, Top, Bottom }

/// <summary>
/// Slides a panel between where it starts (inside) and a place off to one side (outside), frame by frame on the
/// pause-proof frame time. Write <see cref="isInside"/> to send it; it turns back at once when the wish changes
/// mid-move and snaps exactly onto the target. Vectors are in reference units with y up, as panels are laid out
/// by designers; the canvas's y runs down, so "up" moves toward the top of the window.
/// </summary>
public class MenuItemMover : Component
{
    public UiElement? panel;
    /// <summary>The wish: true to be inside.</summary>
    public bool isInside = true;
    /// <summary>0 at rest inside, 1 at rest outside, 2 moving.</summary>
    public int state;
    public ScreenOrientation screenOrientation = ScreenOrientation.Left;
    public Vector3 moveRightVec = new(500, 0, 0);
    public Vector3 moveUpVec = new(0, 200, 0);
    public bool hasCustomMovement;
    public float customMoveHorizontal = 500f;
    public float customMoveVertical = 200f;
    public float moveSpeed = 5f;
    public Vector3 rightVec = new(1, 0, 0);
    public Vector3 upVec = new(0, 1, 0);
    public bool startOutside;
    public bool isAffectedByNotch;
    /// <summary>How far right a notch pushes affected panels; a desktop window has no notch, so nothing sets these.</summary>
    public static readonly float notchShift;
    public static readonly bool deviceHasNotch;

    private bool _recorded;
    private Vector2 _start;

    public Vector2 InsidePosition => _start;
    public Vector2 OutsidePosition => _start + Offset();

    protected virtual UiElement? Target => panel;

    protected override void Start()
    {
        if (hasCustomMovement)
        {
            moveRightVec = new Vector3(customMoveHorizontal, 0, 0);
            moveUpVec = new Vector3(0, customMoveVertical, 0);
        }
        if (isAffectedByNotch && deviceHasNotch && Target is { } t) t.Position += new Vector2(notchShift, 0);
        Record();
    }

    /// <summary>Takes the current position as inside now (and jumps outside with <see cref="startOutside"/>),
    /// instead of waiting for the first frame; for code that builds a panel and shows it at once.</summary>
    public void Prepare() => Record();

    private void Record()
    {
        if (_recorded || Target is null) return;
        _recorded = true;
        _start = Target.Position;
        if (startOutside)
        {
            Target.Position = OutsidePosition;
            state = 1;
            isInside = false;
            OnRestOutside();
        }
    }

    protected override void Update() => Step(MainManager.SmartRealTime);

    /// <summary>One frame of movement over <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        var target = Target;
        if (target is null) return;
        Record();
        int rest = isInside ? 0 : 1;
        if (state == rest) return;
        if (state != 2 && isInside) OnMoveInStarts();
        state = 2;
        var goal = isInside ? _start : OutsidePosition;
        var from = target.Position;
        var delta = goal - from;
        float left = delta.Length();
        float stepLength = Offset().Length() * moveSpeed * MathF.Max(0f, dt);
        if (left <= stepLength || left < 0.0001f)
        {
            target.Position = goal;
            state = rest;
            if (rest == 1) OnRestOutside();
            return;
        }
        target.Position = from + delta / left * stepLength;
    }

    /// <summary>Outside minus inside, in canvas units (y down).</summary>
    private Vector2 Offset()
    {
        var right = new Vector2(moveRightVec.X, -moveRightVec.Y);
        var up = new Vector2(moveUpVec.X, -moveUpVec.Y);
        return screenOrientation switch
        {
            ScreenOrientation.Left => -right,
            ScreenOrientation.Right => right,
            ScreenOrientation.Top => up,
            _ => -up,
        };
    }

    protected virtual void OnMoveInStarts() { }

    protected virtual void OnRestOutside() { }
}

/// <summary>The same slide for a separate target, switched off while it rests outside (the message box uses it).</summary>
public sealed class MenuItemMoverOptimized : MenuItemMover
{
    public UiElement? targetObj;

    protected override UiElement? Target => targetObj;

    protected override void Start()
    {
        bool notch = isAffectedByNotch;
        isAffectedByNotch = false;
        base.Start();
        isAffectedByNotch = notch;
    }

    protected override void OnMoveInStarts()
    {
        if (targetObj is not null) targetObj.Active = true;
    }

    protected override void OnRestOutside()
    {
        if (targetObj is not null) targetObj.Active = false;
    }
}
