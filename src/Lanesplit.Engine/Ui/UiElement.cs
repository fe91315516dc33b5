using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A node of the UI tree: a rectangle placed against its parent by anchors, in reference units (the canvas is
/// 1280 x 720 of them; y grows downward). With <see cref="AnchorMin"/> equal to <see cref="AnchorMax"/> the element
/// has the fixed <see cref="Size"/> and its <see cref="Pivot"/> sits at the anchor point plus <see cref="Position"/>;
/// with different anchors it stretches over that part of the parent, <see cref="Size"/> then adding to the stretch.
/// <para>
/// Building a screen: make widgets, set anchors, sizes and positions, and <see cref="Add"/> them to a parent (in
/// the end to <see cref="UiCanvas.Root"/>). Later children draw over earlier ones and get pointer presses first.
/// </para>
/// </summary>
public class UiElement
{
    private readonly List<UiElement> _children = new();
    private bool _active = true;

    public UiElement(string name = "") => Name = name;

    public string Name { get; set; }
    public UiElement? Parent { get; private set; }
    public IReadOnlyList<UiElement> Children => _children;

    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor point, in reference units.</summary>
    public Vector2 Position;
    public Vector2 Size = new(100f, 40f);
    public Vector2 Scale = Vector2.One;
    /// <summary>
    /// Magnifies the element and everything in it, like <see cref="Scale"/> about the pivot, but for layout rather
    /// than animation: text and panels are made at the magnified size, so a page a tall window gives more room
    /// reads as sharp as at 1.
    /// </summary>
    public float Zoom = 1f;
    /// <summary>Multiplies the alpha of this element and all below it.</summary>
    public float Alpha = 1f;
    public Color32 Color = Color32.White;
    /// <summary>Children are cut to this element's rectangle (scroll views).</summary>
    public bool ClipChildren;
    /// <summary>False greys a widget out and makes it ignore presses and focus.</summary>
    public bool Interactable = true;
    /// <summary>False lets presses fall through to what lies below (labels, decoration).</summary>
    public bool BlocksPointer;

    /// <summary>Switched off elements neither draw nor take input, and neither do their children.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            if (_active == value) return;
            _active = value;
            if (!value) Canvas?.OnElementHidden(this);
        }
    }

    public bool ActiveInHierarchy => _active && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>Window-pixel rectangle from the last layout (x, y, width, height), scale included.</summary>
    public Vector4 ScreenRect { get; internal set; }
    /// <summary>Reference units to window pixels for this element, the canvas scale times every parent's scale.</summary>
    public float PixelScale { get; internal set; } = 1f;
    /// <summary>The pixel size text and panels are made at: the canvas scale times every <see cref="Zoom"/> down to here.</summary>
    public float RasterScale { get; internal set; } = 1f;
    internal float DrawAlpha;
    internal Vector4 DrawClip;

    public UiCanvas? Canvas => this is UiRootElement root ? root.Owner : Parent?.Canvas;

    /// <summary>Whether arrow keys and the pad can put the focus here.</summary>
    public virtual bool Focusable => false;

    public T Add<T>(T child) where T : UiElement
    {
        ArgumentNullException.ThrowIfNull(child);
        child.Parent?._children.Remove(child);
        child.Parent = this;
        _children.Add(child);
        return child;
    }

    public void Remove(UiElement child)
    {
        if (!_children.Remove(child)) return;
        child.Parent = null;
        Canvas?.OnElementHidden(child);
    }

    public void RemoveAllChildren()
    {
        for (int i = _children.Count - 1; i >= 0; i--) Remove(_children[i]);
    }

    /// <summary>Moves a child to the end of the draw order (drawn last, hit first).</summary>
    public void BringToFront(UiElement child)
    {
        if (!_children.Remove(child)) return;
        _children.Add(child);
    }

    /// <summary>Moves a child to the start of the draw order (drawn first, under its siblings).</summary>
    public void SendToBack(UiElement child)
    {
        if (!_children.Remove(child)) return;
        _children.Insert(0, child);
    }

    public bool IsDescendantOf(UiElement other)
    {
        for (var e = this; e is not null; e = e.Parent)
            if (e == other) return true;
        return false;
    }

    /// <summary>Anchors the element to a point of the parent, e.g. (0, 0) top-left, (1, 1) bottom-right.</summary>
    public UiElement At(float ax, float ay, float x, float y, float w, float h)
    {
        AnchorMin = AnchorMax = new Vector2(ax, ay);
        Pivot = new Vector2(ax, ay);
        Position = new Vector2(x, y);
        Size = new Vector2(w, h);
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> reference units.</summary>
    public UiElement Fill(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    internal void Layout(Vector4 parentRect, float parentScale, float parentAlpha, Vector4 clip, float parentRaster)
    {
        BeforeLayout();
        float zoom = Zoom > 0.01f && float.IsFinite(Zoom) ? Zoom : 1f;
        var pmin = new Vector2(parentRect.X, parentRect.Y);
        var psize = new Vector2(parentRect.Z, parentRect.W);
        var amin = pmin + psize * AnchorMin;
        var amax = pmin + psize * AnchorMax;
        var size = ((amax - amin) + Size * parentScale) * zoom;
        var pivotPoint = amin + (amax - amin) * Pivot + Position * parentScale;
        var scaled = size * Scale;
        var min = pivotPoint - Pivot * scaled;
        ScreenRect = new Vector4(min.X, min.Y, scaled.X, scaled.Y);
        PixelScale = parentScale * zoom * MathF.Max(0.0001f, MathF.Min(Scale.X, Scale.Y));
        RasterScale = parentRaster * zoom;
        DrawAlpha = parentAlpha * Math.Clamp(Alpha, 0f, 1f);
        DrawClip = clip;
        var childClip = ClipChildren ? Intersect(clip, ScreenRect) : clip;
        var childScale = parentScale * zoom * Scale.X;
        foreach (var c in _children)
            if (c._active) c.Layout(ScreenRect, childScale, DrawAlpha, childClip, RasterScale);
    }

    internal void DrawTree(UiDrawContext ctx)
    {
        if (DrawAlpha <= 0.002f) return;
        if (DrawClip.Z > 0 && !Overlaps(DrawClip, ScreenRect)) { DrawChildren(ctx); return; }
        OnDraw(ctx);
        DrawChildren(ctx);
    }

    private void DrawChildren(UiDrawContext ctx)
    {
        foreach (var c in _children)
            if (c._active) c.DrawTree(ctx);
    }

    /// <summary>Arranges children that depend on this element's state, just before the layout pass reads them.</summary>
    protected virtual void BeforeLayout() { }

    /// <summary>Adds this element's quads (not its children's) in window pixels.</summary>
    protected virtual void OnDraw(UiDrawContext ctx) { }

    /// <summary>Per-frame work with the canvas's UI time (tween-proof against pauses).</summary>
    protected internal virtual void OnUpdate(float dt) { }

    public bool Contains(Vector2 p)
    {
        var r = ScreenRect;
        if (p.X < r.X || p.Y < r.Y || p.X > r.X + r.Z || p.Y > r.Y + r.W) return false;
        var c = DrawClip;
        return c.Z <= 0 || (p.X >= c.X && p.Y >= c.Y && p.X <= c.X + c.Z && p.Y <= c.Y + c.W);
    }

    /// <summary>Pointer events; return true to take the press (and later the drag and the click).</summary>
    protected internal virtual bool OnPointerDown(Vector2 p) => BlocksPointer;
    protected internal virtual void OnPointerUp(Vector2 p, bool inside) { }
    protected internal virtual void OnClick() { }
    /// <summary>Return true to take the drag; presses on buttons inside a scroll view pass the drag upward.</summary>
    protected internal virtual bool OnDrag(Vector2 p, Vector2 delta) => false;
    protected internal virtual void OnDragEnd(Vector2 p) { }
    /// <summary>Keyboard or pad while focused; return true when the widget used the command.</summary>
    protected internal virtual bool OnNavigate(UiCommand command) => false;
    protected internal virtual void OnFocusChanged(bool focused) { }

    internal static Vector4 Intersect(Vector4 a, Vector4 b)
    {
        if (a.Z <= 0 || a.W <= 0) return b;
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Z, b.X + b.Z), y1 = MathF.Min(a.Y + a.W, b.Y + b.W);
        // A clip of zero size means "none", so an empty intersection keeps a one-pixel sliver off screen.
        return x1 > x0 && y1 > y0 ? new Vector4(x0, y0, x1 - x0, y1 - y0) : new Vector4(-10, -10, 1, 1);
    }

    private static bool Overlaps(Vector4 a, Vector4 b) =>
        a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;
}

/// <summary>The canvas's own root, the full window.</summary>
internal sealed class UiRootElement(UiCanvas owner) : UiElement("Root")
{
    public UiCanvas Owner { get; } = owner;
}

/// <summary>What keyboard and pad input means to the UI.</summary>
public enum UiCommand : byte { None, Up, Down, Left, Right, Submit, Back, Next, Previous }
