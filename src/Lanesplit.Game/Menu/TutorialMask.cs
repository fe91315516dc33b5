using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Menu;

/// <summary>
/// A dark sheet over the whole window with a clear window cut out of it (window pixels) and a bright ring round
/// the window. Takes every press outside the window, so only the window and the bubble can be used.
/// </summary>
public sealed class TutorialMask : UiElement
{
    public static readonly Color32 Sheet = new(4, 6, 12);
    public static readonly Color32 Ring = new(255, 214, 90);

    public TutorialMask(string name) : base(name)
    {
        BlocksPointer = true;
        Fill();
    }

    /// <summary>The clear window, in window pixels (x, y, width, height).</summary>
    public Vector4 Window;
    /// <summary>How dark the sheet is, 0..1.</summary>
    public float Darkness;

    protected override void OnDraw(UiDrawContext ctx)
    {
        var r = ScreenRect;
        float x0 = Math.Clamp(Window.X, r.X, r.X + r.Z), y0 = Math.Clamp(Window.Y, r.Y, r.Y + r.W);
        float x1 = Math.Clamp(Window.X + Window.Z, r.X, r.X + r.Z), y1 = Math.Clamp(Window.Y + Window.W, r.Y, r.Y + r.W);
        var sheet = Sheet with { A = (byte)Math.Clamp((int)(Darkness * 255f + 0.5f), 0, 255) };
        // Four pieces round the window: above, below, and the two sides between them.
        ctx.Rect(this, new Vector4(r.X, r.Y, r.Z, y0 - r.Y), sheet);
        ctx.Rect(this, new Vector4(r.X, y1, r.Z, r.Y + r.W - y1), sheet);
        ctx.Rect(this, new Vector4(r.X, y0, x0 - r.X, y1 - y0), sheet);
        ctx.Rect(this, new Vector4(x1, y0, r.X + r.Z - x1, y1 - y0), sheet);
        if (x1 - x0 < 2f || y1 - y0 < 2f) return;
        float t = MathF.Max(2f, 3f * PixelScale);
        var ring = Ring with { A = (byte)Math.Clamp((int)(Darkness / 0.9f * 255f), 0, 255) };
        ctx.Rect(this, new Vector4(x0 - t, y0 - t, x1 - x0 + 2 * t, t), ring);
        ctx.Rect(this, new Vector4(x0 - t, y1, x1 - x0 + 2 * t, t), ring);
        ctx.Rect(this, new Vector4(x0 - t, y0, t, y1 - y0), ring);
        ctx.Rect(this, new Vector4(x1, y0, t, y1 - y0), ring);
    }
}
