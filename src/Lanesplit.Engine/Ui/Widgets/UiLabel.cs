using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A text in its rectangle. The font size is in reference units; the text is shaped and rasterised at
/// size x canvas scale in window pixels, once per distinct text, size and language, then only drawn.
/// With <see cref="Wrap"/> it breaks lines to the rectangle's width; with <see cref="Fit"/> it shrinks to fit it.
/// </summary>
public class UiLabel : UiElement
{
    private string _text;
    private SpriteSlot _natural;

    public UiLabel(string name = "", string text = "", float fontSize = 24f) : base(name)
    {
        _text = text;
        FontSize = fontSize;
        Color = UiTheme.Text;
    }

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize;
    public bool Bold;
    public TextAlign Align = TextAlign.Center;
    public TextVAlign VAlign = TextVAlign.Middle;
    public bool Wrap;
    public bool Fit = true;
    /// <summary>A dark copy one pixel down-right, for text over pictures.</summary>
    public bool Shadow;
    /// <summary>A dark rim all round the glyphs, for text that must read over any scenery.</summary>
    public bool Outline;
    public Color32 OutlineColor = new(20, 14, 4);
    /// <summary>BCP-47 tag for this label alone; null uses the canvas's language.</summary>
    public string? Language;
    /// <summary>Labels of one row draw at one size: the smallest any of them fits at.</summary>
    public UiTextGroup? SizeGroup;
    // The same text at the group's size, kept apart so a row that evens out does not re-rasterise every frame.
    private SpriteSlot _even;

    /// <summary>The sprite drawn last frame (null before the first draw or for an empty text).</summary>
    public TextSprite? Sprite => _drawn;

    private TextSprite? _drawn;

    private static readonly Vector2[] OutlineOffsets =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    protected override void OnDraw(UiDrawContext ctx)
    {
        if (_text.Length == 0) { _drawn = null; return; }
        var canvas = ctx.Canvas;
        var r = ScreenRect;
        // Element scales are for animation: text is rasterised at the canvas scale and the quad is scaled, so a
        // label that pops in by scale is not re-rasterised every frame.
        float raster = RasterScale;
        float tweenScale = MathF.Max(0.01f, PixelScale / raster);
        int px = Math.Max(4, (int)MathF.Round(FontSize * raster));
        // Text that shrinks to its box may also grow where the window's shape leaves it small and the box has room.
        int wish = Fit ? Math.Max(px, (int)MathF.Round(FontSize * raster * canvas.TextBoost)) : px;
        int maxW = (int)(r.Z / tweenScale);
        int maxH = (int)(r.W / tweenScale);
        var style = new TextStyle(Language ?? canvas.Language, wish, Bold, maxW, maxH, Wrap, Fit, Align, px);
        var s = _natural.Get(canvas.Text, _text, style);
        if (SizeGroup is { } group)
        {
            group.Report(canvas.DrawFrame, s.PixelSize);
            int even = group.Even(canvas.DrawFrame);
            if (even < s.PixelSize) s = _even.Get(canvas.Text, _text, style with { PixelSize = even, NaturalSize = even });
        }
        _drawn = s;
        float w = s.Width * tweenScale, h = s.Height * tweenScale;
        float x = Align switch
        {
            TextAlign.Left => r.X - TextRenderer.Padding * tweenScale,
            TextAlign.Right => r.X + r.Z - w + TextRenderer.Padding * tweenScale,
            _ => r.X + (r.Z - w) * 0.5f,
        };
        float y = VAlign switch
        {
            TextVAlign.Top => r.Y - TextRenderer.Padding * tweenScale,
            TextVAlign.Bottom => r.Y + r.W - h + TextRenderer.Padding * tweenScale,
            // Centred on the capitals rather than the line box, so scripts with tall or deep line boxes (Devanagari,
            // CJK) sit in the middle of a button the way Latin does.
            _ => r.Y + r.W * 0.5f - (s.CapCentre + (s.LineCount - 1) * s.LineHeight * 0.5f) * tweenScale,
        };
        if (tweenScale > 0.999f && tweenScale < 1.001f)
        {
            // Whole pixels keep the rasterised text exactly as it was drawn.
            x = MathF.Round(x);
            y = MathF.Round(y);
        }
        if (Outline)
        {
            float o = MathF.Max(1f, MathF.Round(raster * 2f));
            var rim = OutlineColor.WithAlpha(OutlineColor.A / 255f * Color.A / 255f * 0.9f);
            for (int i = 0; i < OutlineOffsets.Length; i++)
            {
                var d = OutlineOffsets[i] * o;
                ctx.Image(this, s.Texture, new Vector4(x + d.X, y + d.Y, w, h), s.Source, rim);
            }
        }
        if (Shadow)
        {
            float o = MathF.Max(1f, MathF.Round(raster * 1.5f));
            ctx.Image(this, s.Texture, new Vector4(x + o, y + o, w, h), s.Source, new Color32(0, 0, 0, (byte)(Color.A * 0.6f)));
        }
        ctx.Image(this, s.Texture, new Vector4(x, y, w, h), s.Source, Color);
    }

    /// <summary>One rasterised text, made again only when the text, its style or the text atlas changed.</summary>
    private struct SpriteSlot
    {
        private TextSprite? _sprite;
        private TextStyle _style;
        private string? _text;

        public TextSprite Get(TextRenderer renderer, string text, in TextStyle style)
        {
            if (_sprite is null || _sprite.Generation != renderer.Generation || !ReferenceEquals(_text, text) || _style != style)
            {
                _sprite = renderer.Get(text, style);
                _text = text;
                _style = style;
            }
            return _sprite;
        }
    }
}
