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

        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using (var bitmap = new SKBitmap(info))
        {
            bitmap.Erase(SKColors.Transparent);
            using (var canvas = new SKCanvas(bitmap))
                DrawLines(canvas, style.Align);
            Blit(bitmap, texture, ax, ay);
        }
        texture.MarkChanged();
        return new TextSprite(texture, ax, ay, w, h, _atlas.Generation, _layout.Lines.Count, _layout.PixelSize, Padding + _layout.Ascent,
            _layout.LineHeight, Padding + _layout.Ascent - _layout.CapHeight * 0.5f);
    }

    private void DrawLines(SKCanvas canvas, TextAlign align)
    {
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        var fonts = new Dictionary<int, SKFont>();
        try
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
                using var builder = new SKTextBlobBuilder();
                int g = line.FirstGlyph;
                int end = line.FirstGlyph + line.GlyphCount;
                while (g < end)
                {
                    int face = _layout.Glyphs[g].Face;
                    int runEnd = g;
                    while (runEnd < end && _layout.Glyphs[runEnd].Face == face) runEnd++;
                    if (!fonts.TryGetValue(face, out var font))
                    {
                        font = new SKFont(_shaper.Faces[face], _layout.PixelSize)
                        {
                            Edging = SKFontEdging.Antialias,
                            Hinting = SKFontHinting.Slight,
                            Subpixel = true,
                        };
                        fonts[face] = font;
                    }
                    int n = runEnd - g;
                    var ids = new ushort[n];
                    var pos = new SKPoint[n];
                    for (int k = 0; k < n; k++)
                    {
                        var sg = _layout.Glyphs[g + k];
                        ids[k] = sg.Glyph;
                        pos[k] = new SKPoint(left + sg.X, baseline + sg.Y);
                    }
                    builder.AddPositionedRun(ids, font, pos);
                    g = runEnd;
                }
                using var blob = builder.Build();
                if (blob is not null) canvas.DrawText(blob, 0, 0, paint);
            }
        }
        finally
        {
            foreach (var f in fonts.Values) f.Dispose();
        }
    }

    private static void Blit(SKBitmap bitmap, Texture texture, int x, int y)
    {
        var src = bitmap.GetPixelSpan();
        int rowBytes = bitmap.RowBytes;
        int w = bitmap.Width * 4;
        for (int row = 0; row < bitmap.Height; row++)
        {
            var from = src.Slice(row * rowBytes, w);
            from.CopyTo(texture.Pixels.AsSpan(((y + row) * texture.Width + x) * 4, w));
        }
    }
}
