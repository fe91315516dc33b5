using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Widgets;

/// <summary>
/// A speech bubble: a light rounded panel with a wrapped text and a tail on its top or bottom edge that points at
/// what the text is about. Placed in window pixels on a canvas's root by <see cref="PointAt"/>.
/// </summary>
public sealed class HintBubble : UiPanel
{
    public static readonly Color32 Paper = new(250, 246, 232);
    public static readonly Color32 Ink = new(30, 34, 46);
    public const float TailSize = 18f;

    public HintBubble(string name, float width, float height, float fontSize = 24f) : base(name)
    {
        Color = Paper;
        Radius = 18f;
        AnchorMin = AnchorMax = Vector2.Zero;
        Pivot = Vector2.Zero;
        Size = new Vector2(width, height);
        Label = Add(new UiLabel(name + ".text", "", fontSize) { Wrap = true, Color = Ink, Bold = true });
        Label.Fill(16f);
        Active = false;
    }

    public UiLabel Label { get; }

    public string Text
    {
        get => Label.Text;
        set => Label.Text = value;
    }

    /// <summary>Tail on the bottom edge (pointing down) or the top edge; none when null.</summary>
    public bool? TailDown { get; private set; }
    /// <summary>Where along the edge the tail sits, in reference units from the bubble's left.</summary>
    public float TailX { get; private set; }

    /// <summary>
    /// Places the bubble beside a target rectangle (window pixels): above it when there is room, else below, kept
    /// inside the window; the tail points at the target's middle. A null target centres the bubble with no tail at
    /// <paramref name="fallbackCentre"/> (fractions of the window).
    /// </summary>
    public void PointAt(Vector4? target, UiCanvas canvas, Vector2 fallbackCentre)
    {
        float s = MathF.Max(0.0001f, canvas.Scale);
        var size = Size * s;
        var placement = BubblePlacement.Beside(target, size, canvas.Width, canvas.Height, TailSize * s, fallbackCentre);
        Position = placement.TopLeft / s;
        TailDown = placement.TailDown;
        TailX = placement.TailX / s;
    }

    protected override void OnDraw(UiDrawContext ctx)
    {
        var r = ScreenRect;
        if (TailDown is { } down)
        {
            // A stepped triangle: enough at this size, and drawn with the panel's own rounded rectangles.
            float k = PixelScale;
            float tail = TailSize * k;
            float cx = r.X + TailX * k;
            const int steps = 6;
            for (int i = 0; i < steps; i++)
            {
                float t = (i + 1f) / steps;
                float w = MathF.Max(2f, 2f * tail * (1f - t) + 2f);
                float h = tail / steps + 1f;
                float y = down ? r.Y + r.W + tail * t - h : r.Y - tail * t;
                ctx.Rect(this, new Vector4(cx - w * 0.5f, y, w, h), Color);
            }
        }
        base.OnDraw(ctx);
    }
}

/// <summary>Where a bubble of a size goes beside a target, in window pixels.</summary>
public readonly record struct BubblePlacement(Vector2 TopLeft, bool? TailDown, float TailX)
{
    public const float Margin = 12f;

    public static BubblePlacement Beside(Vector4? target, Vector2 size, float screenW, float screenH, float tail, Vector2 fallbackCentre)
    {
        if (target is not { } t)
        {
            var centre = new Vector2(screenW * fallbackCentre.X, screenH * fallbackCentre.Y);
            return new BubblePlacement(Clamp(centre - size * 0.5f, size, screenW, screenH), null, 0f);
        }
        float midX = t.X + t.Z * 0.5f;
        bool above = t.Y - tail - size.Y >= Margin || t.Y + t.W + tail + size.Y > screenH - Margin && t.Y > screenH - (t.Y + t.W);
        float y = above ? t.Y - tail - size.Y : t.Y + t.W + tail;
        var topLeft = Clamp(new Vector2(midX - size.X * 0.5f, y), size, screenW, screenH);
        // The tail stays on the bubble's straight edge, away from its rounded corners.
        float tailX = Math.Clamp(midX - topLeft.X, MathF.Min(size.X * 0.5f, tail * 2f), MathF.Max(size.X * 0.5f, size.X - tail * 2f));
        return new BubblePlacement(topLeft, above, tailX);
    }

    private static Vector2 Clamp(Vector2 p, Vector2 size, float w, float h) => new(
        Math.Clamp(p.X, Margin, MathF.Max(Margin, w - Margin - size.X)),
        Math.Clamp(p.Y, Margin, MathF.Max(Margin, h - Margin - size.Y)));
}
