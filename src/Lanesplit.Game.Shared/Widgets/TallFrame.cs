using System.Numerics;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Widgets;

/// <summary>
/// Holds a page laid out for the reference shape. A window taller than wide scales the reference width down to its
/// narrow side, which would leave such a page a thin band of small text across the middle: there the frame asks
/// for the page's tall arrangement (narrower, more rows) and zooms it into the room between the top and bottom
/// bars, so its text grows with the window.
/// </summary>
public sealed class TallFrame : UiElement
{
    private bool? _tall;
    private Vector2 _wideAnchor, _widePosition, _wideSize;

    public TallFrame(string name) : base(name) { }

    /// <summary>Lays the page's pieces out for the wide shape or the tall one; called when the shape flips.</summary>
    public Action<bool>? Arrange;

    /// <summary>The page's size in its tall arrangement, before zoom (reference units).</summary>
    public Vector2 TallSize = new(620f, 640f);

    /// <summary>Room kept clear at the top and bottom of a tall window (the bars), and at each side.</summary>
    public float TopClear = 96f, BottomClear = 126f, SideClear = 20f;

    /// <summary>The most a tall window zooms the page.</summary>
    public float MaxZoom = 2f;

    /// <summary>Whether the page stands in its tall arrangement.</summary>
    public bool IsTall => _tall == true;

    /// <summary>The frame's place in the reference shape (as <see cref="UiElement.At"/>, top-left anchors).</summary>
    public TallFrame Wide(float ax, float ay, float x, float y, float w, float h)
    {
        _wideAnchor = new Vector2(ax, ay);
        _widePosition = new Vector2(x, y);
        _wideSize = new Vector2(w, h);
        At(ax, ay, x, y, w, h);
        return this;
    }

    /// <summary>The zoom a tall window of <paramref name="width"/> × <paramref name="height"/> canvas units gives a page of <paramref name="size"/>.</summary>
    public static float ZoomFor(Vector2 size, float width, float height, float top, float bottom, float side, float max)
    {
        if (size.X <= 0f || size.Y <= 0f) return 1f;
        float z = MathF.Min((width - 2f * side) / size.X, (height - top - bottom) / size.Y);
        return Math.Clamp(z, 1f, max);
    }

    protected override void BeforeLayout()
    {
        var canvas = Canvas;
        if (canvas is null) return;
        bool tall = canvas.Height > canvas.Width;
        if (_tall != tall)
        {
            _tall = tall;
            if (tall)
            {
                AnchorMin = AnchorMax = Pivot = new Vector2(0.5f, 0.5f);
                Size = TallSize;
            }
            else
            {
                At(_wideAnchor.X, _wideAnchor.Y, _widePosition.X, _widePosition.Y, _wideSize.X, _wideSize.Y);
                Zoom = 1f;
            }
            Arrange?.Invoke(tall);
        }
        if (!tall) return;
        // Canvas units: the reference width spans the window's width, and the height is what the shape gives.
        float w = canvas.Width / canvas.Scale, h = canvas.Height / canvas.Scale;
        Size = TallSize;
        Zoom = ZoomFor(TallSize, w, h, TopClear, BottomClear, SideClear, MaxZoom);
        // Centred in the room between the bars; the frame's parent is centred on the window.
        Position = new Vector2(0f, (TopClear - BottomClear) * 0.5f);
    }
}
