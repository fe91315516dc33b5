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
    private Color32 _madeTop;
    private Color32 _madeBottom;

    /// <summary>Multiplies the panel's colours when drawn (pressed and disabled buttons).</summary>
    protected float Dim = 1f;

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
            ctx.Rect(this, r, Dim < 1f ? Color.Scaled(Dim) : Color, radius);
            return;
        }
        var c = ctx.Canvas;
        // Scales are for animation: the texture is made at the unscaled pixel size and stretched while a panel
        // (or a parent) pops in by scale, so it is not remade every frame.
        float k = MathF.Max(0.01f, PixelScale / RasterScale);
        int w = (int)MathF.Round(r.Z / k), h = (int)MathF.Round(r.W / k);
        if (w <= 0 || h <= 0) return;
        if (_texture is null || _texture.Width != w || _texture.Height != h || _madeTop != Color || _madeBottom != ColorBottom)
        {
            // Colour tweens on a gradient panel remake it each frame: tween alpha, or use a flat panel, instead.
            _texture = Sprites.Panel(w, h, Radius * RasterScale, Color, ColorBottom, Edge, MathF.Max(1f, EdgeWidth * RasterScale));
            _madeTop = Color;
            _madeBottom = ColorBottom;
        }
        ctx.Image(this, _texture, new Vector4(MathF.Round(r.X), MathF.Round(r.Y), r.Z, r.W), new Vector4(0, 0, _texture.Width, _texture.Height), Dim < 1f ? Color32.White.Scaled(Dim) : Color32.White);
    }
}
