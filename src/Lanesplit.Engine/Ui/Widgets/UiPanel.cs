using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A rounded rectangle: flat (<see cref="UiElement.Color"/>) or, with <see cref="Gradient"/>, a vertical gradient
/// from <see cref="UiElement.Color"/> to <see cref="ColorBottom"/> with an edge line, drawn at its pixel size.
/// Panels take presses by default so clicks do not fall through to what lies behind.
/// </summary>
public class UiPanel : UiElement
{
    private Texture? _texture;

    public UiPanel(string name = "") : base(name)
    {
        Color = UiTheme.PanelTop;
        BlocksPointer = true;
    }

    /// <summary>Corner radius in reference units.</summary>
    public float Radius = 14f;
    public bool Gradient;
    public Color32 ColorBottom = UiTheme.PanelBottom;
    public Color32 Edge = UiTheme.PanelEdge;
    /// <summary>Edge width in reference units (gradient panels only).</summary>
    public float EdgeWidth = 1.5f;

    protected override void OnDraw(UiDrawContext ctx)
    {
        var r = ScreenRect;
        float radius = Radius * PixelScale;
        if (!Gradient)
        {
            ctx.Rect(this, r, Color, radius);
            return;
        }
        int w = (int)MathF.Round(r.Z), h = (int)MathF.Round(r.W);
        if (w <= 0 || h <= 0) return;
        var c = ctx.Canvas;
        // Big panels animate in scale; while scaling draw the texture stretched rather than remaking it each frame.
        if (_texture is null || (!c.Tweens.IsTweening(this) && (_texture.Width != w || _texture.Height != h)))
            _texture = Sprites.Panel(w, h, radius, Color, ColorBottom, Edge, MathF.Max(1f, EdgeWidth * c.Scale));
        ctx.Image(this, _texture, new Vector4(MathF.Round(r.X), MathF.Round(r.Y), r.Z, r.W), new Vector4(0, 0, _texture.Width, _texture.Height), Color32.White);
    }
}
