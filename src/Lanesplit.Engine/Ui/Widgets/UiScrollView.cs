using System.Numerics;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A clipped window onto <see cref="Content"/>, scrolled by dragging (presses on buttons inside still click when
/// the pointer does not move), the wheel, or code. The content position stays between <see cref="MinScroll"/> and
/// <see cref="MaxScroll"/> (reference units along the scroll axis). <see cref="SpringTo"/> eases it to a target.
/// </summary>
public class UiScrollView : UiElement
{
    private float _velocity;
    private float? _springTarget;
    private float _springStrength;
    private bool _dragging;

    public UiScrollView(string name = "", bool horizontal = true) : base(name)
    {
        Horizontal = horizontal;
        ClipChildren = true;
        BlocksPointer = true;
        Content = Add(new UiElement(name + ".Content") { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), Size = Vector2.Zero });
        if (!horizontal)
        {
            Content.AnchorMin = Content.AnchorMax = new Vector2(0.5f, 0);
            Content.Pivot = new Vector2(0.5f, 0);
        }
    }

    public bool Horizontal { get; }
    public UiElement Content { get; }
    public float MinScroll = float.NegativeInfinity;
    public float MaxScroll = float.PositiveInfinity;
    /// <summary>Slow-down of a flick, per second.</summary>
    public float Deceleration = 6f;
    public float WheelStep = 80f;

    public float ScrollPosition
    {
        get => Horizontal ? Content.Position.X : Content.Position.Y;
        set
        {
            float v = Math.Clamp(value, MinScroll, MathF.Max(MinScroll, MaxScroll));
            Content.Position = Horizontal ? Content.Position with { X = v } : Content.Position with { Y = v };
        }
    }

    public bool IsSpringing => _springTarget.HasValue;

    /// <summary>Eases the content toward a position; the strength is the rate per second (6 is brisk).</summary>
    public void SpringTo(float target, float strength)
    {
        _springTarget = Math.Clamp(target, MinScroll, MathF.Max(MinScroll, MaxScroll));
        _springStrength = MathF.Max(0.1f, strength);
        _velocity = 0f;
    }

    public void Wheel(float notches)
    {
        _springTarget = null;
        ScrollPosition += notches * WheelStep;
    }

    protected internal override bool OnDrag(Vector2 p, Vector2 delta)
    {
        _dragging = true;
        _springTarget = null;
        float d = (Horizontal ? delta.X : delta.Y) / MathF.Max(0.0001f, PixelScale);
        ScrollPosition += d;
        _velocity = d / (1f / 60f);
        return true;
    }

    protected internal override void OnDragEnd(Vector2 p) => _dragging = false;

    protected internal override void OnUpdate(float dt)
    {
        if (_springTarget is float target)
        {
            float k = 1f - MathF.Exp(-_springStrength * dt);
            float next = ScrollPosition + (target - ScrollPosition) * k;
            if (MathF.Abs(target - next) < 0.05f) { next = target; _springTarget = null; }
            ScrollPosition = next;
            return;
        }
        if (_dragging || _velocity == 0f) return;
        ScrollPosition += _velocity * dt;
        _velocity *= MathF.Exp(-Deceleration * dt);
        if (MathF.Abs(_velocity) < 5f) _velocity = 0f;
    }

    /// <summary>Scrolls the least needed so a child of the content is fully visible (the focus moved to it).</summary>
    public void Reveal(UiElement child)
    {
        var view = ScreenRect;
        var r = child.ScreenRect;
        float k = MathF.Max(0.0001f, PixelScale);
        if (Horizontal)
        {
            if (r.X < view.X) SpringTo(ScrollPosition + (view.X - r.X) / k + 10f, 10f);
            else if (r.X + r.Z > view.X + view.Z) SpringTo(ScrollPosition - (r.X + r.Z - view.X - view.Z) / k - 10f, 10f);
        }
        else
        {
            if (r.Y < view.Y) SpringTo(ScrollPosition + (view.Y - r.Y) / k + 10f, 10f);
            else if (r.Y + r.W > view.Y + view.W) SpringTo(ScrollPosition - (r.Y + r.W - view.Y - view.W) / k - 10f, 10f);
        }
    }
}
