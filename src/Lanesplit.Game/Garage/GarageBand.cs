using System.Numerics;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Garage;

/// <summary>
/// The garage's band across the window. In the reference shape its tabs and panels stand on the left, the bike's
/// figures on the right and the strip of bikes below. A tall window shrinks the reference width to its narrow
/// side, which left all of it small in a thin band over the bike: there the figures stand above the bike, the tabs
/// and panels under it and the strip at the bottom, each grown to the window's width.
/// </summary>
public sealed class GarageBand(string name) : UiElement(name)
{
    /// <summary>The tabs, offers and their panels; their children keep the reference coordinates.</summary>
    public UiElement? Left;
    public UiElement? Info;
    /// <summary>The strip of bikes and its arrows.</summary>
    public UiElement? Strip;

    /// <summary>Room at the top (the menu's bar in two rows) and at the bottom (back and next) of a tall window.</summary>
    public float TopClear = 231f, BottomClear = 126f;

    /// <summary>The shortest window, in reference units, that takes the tall arrangement.</summary>
    public const float TallFrom = 1700f;

    /// <summary>The tabs' row starts this far down the left group, and its panels end here.</summary>
    private const float LeftTop = 76f, LeftBottom = 428f, LeftWidth = 870f;
    private const float InfoWidth = 400f, InfoHeight = 340f, StripHeight = 190f;

    public bool IsTall { get; private set; }

    protected override void BeforeLayout()
    {
        var canvas = Canvas;
        if (canvas is null || Left is null || Info is null || Strip is null) return;
        float w = canvas.Width / canvas.Scale, h = canvas.Height / canvas.Scale;
        IsTall = canvas.Height > canvas.Width && h >= TallFrom;
        Strip.AnchorMin = new Vector2(0f, 0f);
        Strip.AnchorMax = new Vector2(1f, 0f);
        Strip.Pivot = new Vector2(0.5f, 0f);
        if (!IsTall)
        {
            Left.At(0f, 0f, 0, 0, LeftWidth, UiCanvas.ReferenceHeight);
            Left.Zoom = 1f;
            Info.At(1f, 0f, -20, 88, InfoWidth, InfoHeight);
            Info.Zoom = 1f;
            Strip.Position = new Vector2(0f, 420f);
            Strip.Size = new Vector2(0f, StripHeight);
            Strip.Zoom = 1f;
            return;
        }
        // The band is centred on the window: band y = window y - offset.
        float offset = (h - UiCanvas.ReferenceHeight) * 0.5f;
        float zi = MathF.Min(1.6f, (w - 40f) / InfoWidth);
        Info.At(0.5f, 0f, 0, TopClear - offset, InfoWidth, InfoHeight);
        Info.Zoom = zi;
        float zs = 1.4f;
        float stripTop = h - BottomClear - StripHeight * zs - 10f;
        // Zoomed, it still spans the window's width.
        Strip.AnchorMin = Strip.AnchorMax = new Vector2(0.5f, 0f);
        Strip.Position = new Vector2(0f, stripTop - offset);
        Strip.Size = new Vector2(w / zs, StripHeight);
        Strip.Zoom = zs;
        float zl = MathF.Min(1.4f, (w - 20f) / LeftWidth);
        float leftTop = stripTop - 16f - (LeftBottom - LeftTop) * zl;
        Left.At(0.5f, 0f, 0, leftTop - offset - LeftTop * zl, LeftWidth, UiCanvas.ReferenceHeight);
        Left.Zoom = zl;
    }
}
