using System.Numerics;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// An invisible area that reports the raw press, drag and release of the pointer (mouse as touch), in window
/// pixels and in reference units relative to the area: for controls that are not buttons, such as a steering
/// drag. A drag starts once the pointer has moved <see cref="UiCanvas.DragThreshold"/> from where it went down.
/// </summary>
public class UiTouchArea : UiElement
{
    public UiTouchArea(string name = "") : base(name) => BlocksPointer = true;

    public bool IsHeld { get; private set; }
    /// <summary>Where the pointer went down, in window pixels.</summary>
    public Vector2 PressPosition { get; private set; }
    public event Action<Vector2>? Down;
    /// <summary>Position and movement since the last report, in window pixels.</summary>
    public event Action<Vector2, Vector2>? Dragged;
    public event Action<Vector2>? Up;
    public event Action? Tapped;

    /// <summary>A window-pixel point as reference units from the area's top-left corner.</summary>
    public Vector2 ToLocal(Vector2 p) => new((p.X - ScreenRect.X) / MathF.Max(0.0001f, PixelScale), (p.Y - ScreenRect.Y) / MathF.Max(0.0001f, PixelScale));

    protected internal override bool OnPointerDown(Vector2 p)
    {
        IsHeld = true;
        PressPosition = p;
        Down?.Invoke(p);
        return true;
    }

    protected internal override bool OnDrag(Vector2 p, Vector2 delta)
    {
        Dragged?.Invoke(p, delta);
        return true;
    }

    protected internal override void OnPointerUp(Vector2 p, bool inside)
    {
        IsHeld = false;
        Up?.Invoke(p);
    }

    protected internal override void OnClick() => Tapped?.Invoke();
}
