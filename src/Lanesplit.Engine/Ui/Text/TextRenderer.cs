using Lanesplit.Engine.Rendering;
using SkiaSharp;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// The one path from a string to pixels for every language: face choice by language tag, HarfBuzz shaping,
/// line breaking and fitting, rasterising with Skia into the shared atlas. Results are cached by text and
/// style, so a label whose text and size stay the same costs a dictionary look-up at most, and usually nothing
/// (labels keep the sprite they got). Sizes are window pixels: callers pass the size the text appears at.
/// </summary>
public sealed class TextRenderer
{
    /// <summary>Empty pixels around each text so filtering never bleeds a neighbour in.</summary>
    public const int Padding = 2;

    private static TextRenderer? _shared;

    private readonly FontLibrary _fonts;
    private readonly TextShaper _shaper;
    private readonly TextLayout _layout = new();
    private readonly TextAtlas _atlas = new();
    private readonly Dictionary<Key, TextSprite> _cache = new();
    private readonly object _gate = new();

    // Rasterising reuses one scratch bitmap, paint, builder and glyph buffers, and keeps a font per face and size:
    // HUD readouts change every few frames and each change would otherwise leave a trail of wrappers behind.
    private readonly SKPaint _paint = new() { Color = SKColors.White, IsAntialias = true };
    private readonly SKPaint _boxPaint = new() { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke };
    private readonly SKTextBlobBuilder _builder = new();
    private readonly Dictionary<(int Face, int Size), SKFont> _drawFonts = new();
    private ushort[] _ids = new ushort[64];
    private SKPoint[] _pos = new SKPoint[64];
    private SKBitmap? _scratch;
    private SKCanvas? _scratchCanvas;

    public TextRenderer() : this(new FontLibrary()) { }

    public TextRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        _shaper = new TextShaper(fonts);
    }

    /// <summary>The renderer every canvas shares (one atlas for the whole game).</summary>
    public static TextRenderer Shared => _shared ??= new TextRenderer();

    public FontLibrary Fonts => _fonts;
    public int Generation => _atlas.Generation;
    public int CachedCount => _cache.Count;
    /// <summary>How many texts have been shaped and rasterised so far (cache misses).</summary>
    public int RasterisedCount { get; private set; }

    private readonly record struct Key(string Text, TextStyle Style);

    /// <summary>The sprite for a text, rasterised on first use.</summary>
    public TextSprite Get(string text, in TextStyle style)
    {
        var key = new Key(text, style);
        // Canvases live on the main thread, but tests and tools may share the renderer across threads.
        lock (_gate)
        {
            if (_cache.TryGetValue(key, out var hit)) return hit;
            var sprite = Rasterise(text, style);
            _cache[key] = sprite;
            return sprite;
        }
    }

    /// <summary>Makes the atlas's pages up front (at a scene load) instead of while texts change on screen.</summary>
    public void ReserveAtlas()
    {
        lock (_gate) _atlas.Reserve();
    }

    /// <summary>Lays a text out without rasterising it: its size in pixels, line count and the size used.</summary>
    public (int Width, int Height, int Lines, int PixelSize) Measure(string text, in TextStyle style)
    {
        lock (_gate) return MeasureLocked(text, style);
    }

    private (int Width, int Height, int Lines, int PixelSize) MeasureLocked(string text, in TextStyle style)
    {
        _layout.Run(_shaper, _fonts, text, style);
        return ((int)MathF.Ceiling(_layout.Width), _layout.Lines.Count * _layout.LineHeight, _layout.Lines.Count, _layout.PixelSize);
    }

    private TextSprite Rasterise(string text, in TextStyle style)
    {
        RasterisedCount++;
        _layout.Run(_shaper, _fonts, text, style);
        int w = Math.Max(1, (int)MathF.Ceiling(_layout.Width) + Padding * 2);
        int h = Math.Max(1, _layout.Lines.Count * _layout.LineHeight + Padding * 2);
        if (!_atlas.TryAllocate(w, h, out var texture, out int ax, out int ay))
        {
            _cache.Clear();
            _atlas.Reset();
            if (!_atlas.TryAllocate(w, h, out texture, out ax, out ay))
                throw new InvalidOperationException($"A text of {w}x{h} pixels does not fit an empty atlas.");
        }

        var (bitmap, canvas) = Scratch(w, h);
        bitmap.Erase(SKColors.Transparent, new SKRectI(0, 0, w, h));
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, w, h));
        DrawLines(canvas, style.Align);
        canvas.Restore();
        Blit(bitmap, w, h, texture, ax, ay);
        texture.MarkChanged(ax, ay, w, h);
        return new TextSprite(texture, ax, ay, w, h, _atlas.Generation, _layout.Lines.Count, _layout.PixelSize, Padding + _layout.Ascent,
            _layout.LineHeight, Padding + _layout.Ascent - _layout.CapHeight * 0.5f);
    }

    private (SKBitmap Bitmap, SKCanvas Canvas) Scratch(int w, int h)
    {
        if (_scratch is null || _scratchCanvas is null || _scratch.Width < w || _scratch.Height < h)
        {
            int sw = Math.Max(w, _scratch?.Width ?? 256);
            int sh = Math.Max(h, _scratch?.Height ?? 128);
            _scratchCanvas?.Dispose();
            _scratch?.Dispose();
            _scratch = new SKBitmap(new SKImageInfo(sw, sh, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            _scratchCanvas = new SKCanvas(_scratch);
        }
        return (_scratch, _scratchCanvas);
    }

    private SKFont DrawFont(int face, int size)
    {
        if (_drawFonts.TryGetValue((face, size), out var font)) return font;
        font = new SKFont(_shaper.Faces[face], size)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.Slight,
            Subpixel = true,
        };
        _drawFonts[(face, size)] = font;
        return font;
    }

    private void DrawLines(SKCanvas canvas, TextAlign align)
    {
        for (int li = 0; li < _layout.Lines.Count; li++)
        {
            var line = _layout.Lines[li];
            if (line.GlyphCount == 0) continue;
            float offset = align switch
            {
                TextAlign.Center => (_layout.Width - line.Width) * 0.5f,
                TextAlign.Right => _layout.Width - line.Width,
                _ => 0f,
            };
            float baseline = Padding + _layout.Ascent + li * _layout.LineHeight;
            float left = Padding + MathF.Round(offset) - line.StartX;
            int g = line.FirstGlyph;
            int end = line.FirstGlyph + line.GlyphCount;
            while (g < end)
            {
                int face = _layout.Glyphs[g].Face;
                int runEnd = g;
                while (runEnd < end && _layout.Glyphs[runEnd].Face == face) runEnd++;
                int n = runEnd - g;
                if (face == ShapedGlyph.BoxFace)
                {
                    DrawBoxes(canvas, g, runEnd, left, baseline);
                    g = runEnd;
                    continue;
                }
                if (_ids.Length < n)
                {
                    _ids = new ushort[Math.Max(n, _ids.Length * 2)];
                    _pos = new SKPoint[_ids.Length];
                }
                for (int k = 0; k < n; k++)
                {
                    var sg = _layout.Glyphs[g + k];
                    _ids[k] = sg.Glyph;
                    _pos[k] = new SKPoint(left + sg.X, baseline + sg.Y);
                }
                _builder.AddPositionedRun(_ids.AsSpan(0, n), DrawFont(face, _layout.PixelSize), _pos.AsSpan(0, n));
                g = runEnd;
            }
            using var blob = _builder.Build();
            if (blob is not null) canvas.DrawText(blob, 0, 0, _paint);
        }
    }

    /// <summary>Outlines where characters no installed font draws would stand, a little shorter than capitals.</summary>
    private void DrawBoxes(SKCanvas canvas, int from, int to, float left, float baseline)
    {
        float size = _layout.PixelSize;
        float stroke = Math.Max(1f, size / 14f);
        _boxPaint.StrokeWidth = stroke;
        float h = _layout.CapHeight;
        for (int g = from; g < to; g++)
        {
            var sg = _layout.Glyphs[g];
            float x = left + sg.X + size * 0.08f;
            float w = size * (ShapedGlyph.BoxAdvance - 0.16f);
            canvas.DrawRect(new SKRect(x + stroke / 2, baseline - h + stroke / 2, x + w - stroke / 2, baseline - stroke / 2), _boxPaint);
        }
    }

    private static void Blit(SKBitmap bitmap, int width, int height, Texture texture, int x, int y)
    {
        var src = bitmap.GetPixelSpan();
        int rowBytes = bitmap.RowBytes;
        int w = width * 4;
        for (int row = 0; row < height; row++)
        {
            var from = src.Slice(row * rowBytes, w);
            from.CopyTo(texture.Pixels.AsSpan(((y + row) * texture.Width + x) * 4, w));
        }
    }
}
