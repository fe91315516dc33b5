/*
 * Draws UI shapes and icons into textures with Skia and keeps them in one process-wide cache. A
 * public method builds a text key from its parameters, returns the cached texture if there is one,
 * and otherwise hands a drawing callback to Draw, which rasterises it, copies the pixels out and
 * stores the result. Callers that ask for the same key share one texture, so changing its pixels
 * changes it for all of them.
 */
using Lanesplit.Engine.Rendering;
using SkiaSharp;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// The member name becomes part of the cache key in Icon. A kind without a case there would be
/// cached as a fully transparent texture.
/// </summary>
public enum IconKind : byte { Lock, Check, ChevronDown, ChevronLeft, ChevronRight, Star, Close, Coin, Key, Gear, Bike }

/// <summary>
/// Images drawn by our own code with Skia: rounded panels with a vertical gradient and an edge, rings for focus
/// and glow, and line icons. Each is made once per size and kept; icons are white, tinted when drawn.
/// </summary>
public static class Sprites
{
    /// <summary>
    /// Entries are never removed, so each distinct size, radius or colour adds a texture that stays
    /// for the life of the process.
    /// </summary>
    private static readonly Dictionary<string, Texture> Cache = new();
    /// <summary>
    /// Guards the dictionary only; drawing runs outside the lock. Two threads that miss the same
    /// key both draw, each gets its own texture, and the later one stays cached.
    /// </summary>
    private static readonly object Gate = new();

    private static bool TryCached(string key, out Texture texture)
    {
        lock (Gate) return Cache.TryGetValue(key, out texture!);
    }

    /// <summary>A rounded panel at an exact pixel size: gradient from top to bottom, an optional edge line.</summary>
    public static Texture Panel(int width, int height, float radius, Color32 top, Color32 bottom, Color32 edge = default, float edgeWidth = 0f)
    {
        // Clamping comes before the key is built, so widths 5000 and 4096 share one entry and 0
        // becomes 1.
        width = Math.Clamp(width, 1, 4096);
        height = Math.Clamp(height, 1, 4096);
        // Radius and edge width count to one decimal: 8.01 and 8.04 both read 8.0 and share
        // whichever was drawn first.
        string key = $"panel:{width}x{height}:{radius:F1}:{top}:{bottom}:{edge}:{edgeWidth:F1}";
        if (TryCached(key, out var t)) return t;
        t = Draw(key, width, height, canvas =>
        {
            var rect = SKRect.Create(0, 0, width, height);
            using var paint = new SKPaint { IsAntialias = true };
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [Sk(top), Sk(bottom)], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            canvas.DrawRoundRect(rect, radius, radius, paint);
            // The default edge has zero alpha, so a width alone draws no line.
            if (edgeWidth > 0f && edge.A > 0)
            {
                // The shader must go first, as it would override the plain colour set below.
                paint.Shader = null;
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = edgeWidth;
                paint.Color = Sk(edge);
                // A stroke is centred on its path, so the path moves in by half the width to keep
                // the line inside the texture. With width 100 and edge 4 it runs from 2 to 98 and
                // the left line covers 0 to 4. The radius shrinks by the same half, not below
                // zero, to follow the panel's corner.
                float h = edgeWidth * 0.5f;
                canvas.DrawRoundRect(SKRect.Create(h, h, width - edgeWidth, height - edgeWidth), MathF.Max(0, radius - h), MathF.Max(0, radius - h), paint);
            }
        });
        return t;
    }

    /// <summary>A white rounded outline for nine-slicing (focus rings, frames).</summary>
    public static Texture RoundedRing(int size, float radius, float thickness)
    {
        string key = $"ring:{size}:{radius:F1}:{thickness:F1}";
        if (TryCached(key, out var t)) return t;
        return Draw(key, size, size, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = thickness, Color = SKColors.White };
            // Half the stroke plus half a pixel of room for the antialiased rim. Size 32 and
            // thickness 3 give h = 2, so the ink spans 0.5 to 31.5. The radius is that of the
            // stroke's centre line.
            float h = thickness * 0.5f + 0.5f;
            canvas.DrawRoundRect(SKRect.Create(h, h, size - 2 * h, size - 2 * h), radius, radius, paint);
        });
    }

    /// <summary>A soft white radial glow, opaque in the middle and clear at the edge.</summary>
    public static Texture Glow(int size)
    {
        string key = $"glow:{size}";
        if (TryCached(key, out var t)) return t;
        return Draw(key, size, size, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true };
            // The gradient ends at half the size, and Clamp keeps the corners beyond it clear. The
            // end colour is transparent white, so only alpha falls.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(size / 2f, size / 2f), size / 2f,
                [SKColors.White, new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            canvas.DrawRect(0, 0, size, size, paint);
        });
    }

    /// <summary>A white filled circle (toggle knobs, slider handles, dots).</summary>
    public static Texture Circle(int size)
    {
        string key = $"circle:{size}";
        if (TryCached(key, out var t)) return t;
        return Draw(key, size, size, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            // The half pixel keeps the smoothed rim inside the texture: size 16 gives radius 7.5.
            canvas.DrawCircle(size / 2f, size / 2f, size / 2f - 0.5f, paint);
        });
    }

    /// <summary>A white icon drawn at a pixel size.</summary>
    public static Texture Icon(IconKind kind, int size)
    {
        size = Math.Clamp(size, 8, 512);
        string key = $"icon:{kind}:{size}";
        if (TryCached(key, out var t)) return t;
        return Draw(key, size, size, canvas =>
        {
            float s = size;
            // Shapes below use a 100 x 100 grid whatever the size; at size 50 a 12-unit line comes
            // out 6 pixels wide.
            canvas.Scale(s / 100f);
            using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
            using var line = new SKPaint
            {
                IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 12f,
                StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
            };
            using var path = new SKPathBuilder();
            switch (kind)
            {
                case IconKind.Lock:
                    canvas.DrawRoundRect(SKRect.Create(18, 44, 64, 48), 10, 10, fill);
                    line.StrokeWidth = 11f;
                    // The arc starts at the left (32, 32) and sweeps 180 degrees over the top to
                    // (68, 32). Both legs end at 46, inside the body that starts at 44, so no gap
                    // shows.
                    path.MoveTo(32, 46); path.LineTo(32, 32); path.ArcTo(SKRect.Create(32, 12, 36, 40), 180, 180, false); path.LineTo(68, 46);
                    DrawPath(canvas, path, line);
                    // Clear erases to transparency instead of painting, so the keyhole must come
                    // after the body.
                    using (var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear })
                    {
                        canvas.DrawCircle(50, 63, 7, hole);
                        canvas.DrawRect(46, 63, 8, 16, hole);
                    }
                    break;
                case IconKind.Check:
                    path.MoveTo(18, 52); path.LineTo(40, 74); path.LineTo(82, 28);
                    line.StrokeWidth = 14f;
                    DrawPath(canvas, path, line);
                    break;
                case IconKind.ChevronDown:
                    path.MoveTo(22, 36); path.LineTo(50, 64); path.LineTo(78, 36);
                    DrawPath(canvas, path, line);
                    break;
                case IconKind.ChevronLeft:
                    path.MoveTo(64, 20); path.LineTo(34, 50); path.LineTo(64, 80);
                    DrawPath(canvas, path, line);
                    break;
                case IconKind.ChevronRight:
                    path.MoveTo(36, 20); path.LineTo(66, 50); path.LineTo(36, 80);
                    DrawPath(canvas, path, line);
                    break;
                case IconKind.Star:
                    for (int i = 0; i < 10; i++)
                    {
                        // Even points are tips and odd ones notches, 36 degrees apart from
                        // straight up: i = 0 lands on (50, 7).
                        float r = i % 2 == 0 ? 46f : 19f;
                        float a = -MathF.PI / 2 + i * MathF.PI / 5;
                        float x = 50 + r * MathF.Cos(a), y = 53 + r * MathF.Sin(a);
                        if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
                    }
                    path.Close();
                    DrawPath(canvas, path, fill);
                    break;
                case IconKind.Close:
                    path.MoveTo(26, 26); path.LineTo(74, 74); path.MoveTo(74, 26); path.LineTo(26, 74);
                    DrawPath(canvas, path, line);
                    break;
                case IconKind.Coin:
                    canvas.DrawCircle(50, 50, 44, fill);
                    // Erases a band from radius 28.5 to 35.5, leaving a disc inside a rim.
                    using (var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Stroke, StrokeWidth = 7 })
                        canvas.DrawCircle(50, 50, 32, cut);
                    break;
                case IconKind.Key:
                    line.StrokeWidth = 11f;
                    canvas.DrawCircle(30, 50, 17, line);
                    path.MoveTo(47, 50); path.LineTo(88, 50); path.MoveTo(76, 50); path.LineTo(76, 66); path.MoveTo(88, 50); path.LineTo(88, 62);
                    DrawPath(canvas, path, line);
                    break;
                case IconKind.Bike:
                    // Side view: two wheels, a frame, a tank and a seat.
                    line.StrokeWidth = 7f;
                    canvas.DrawCircle(22, 66, 16, line);
                    canvas.DrawCircle(78, 66, 16, line);
                    path.MoveTo(22, 66); path.LineTo(42, 46); path.LineTo(64, 46); path.LineTo(78, 66);
                    path.MoveTo(64, 46); path.LineTo(72, 30); path.LineTo(82, 28);
                    DrawPath(canvas, path, line);
                    canvas.DrawRoundRect(SKRect.Create(40, 34, 26, 13), 6, 6, fill);
                    canvas.DrawRoundRect(SKRect.Create(26, 38, 18, 7), 3, 3, fill);
                    break;
                case IconKind.Gear:
                    for (int i = 0; i < 8; i++)
                    {
                        canvas.Save();
                        // Save and Restore keep each turn absolute; otherwise the angles would add
                        // up and i = 2 would stand at 135 degrees, not 90.
                        canvas.RotateDegrees(i * 45, 50, 50);
                        canvas.DrawRoundRect(SKRect.Create(42, 4, 16, 24), 4, 4, fill);
                        canvas.Restore();
                    }
                    // Overlaps the teeth, which reach in to y = 28 while the disc starts at 18.
                    // The hole is erased last so neither fills it.
                    canvas.DrawCircle(50, 50, 32, fill);
                    using (var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear })
                        canvas.DrawCircle(50, 50, 13, hole);
                    break;
            }
        });
    }

    /// <summary>
    /// Always draws and overwrites the key's entry, so callers try the cache first.
    /// </summary>
    private static Texture Draw(string key, int w, int h, Action<SKCanvas> draw)
    {
        // Four bytes per pixel in RGBA order, with colour not multiplied by alpha; the raw copy
        // below relies on the texture using this layout.
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        // Shapes cover only part of the bitmap, so the rest must start out clear.
        bitmap.Erase(SKColors.Transparent);
        // The canvas is disposed before the pixels are read.
        using (var canvas = new SKCanvas(bitmap)) draw(canvas);
        var t = new Texture(key, w, h) { Mipmaps = false };
        bitmap.GetPixelSpan().CopyTo(t.Pixels);
        lock (Gate) Cache[key] = t;
        return t;
    }

    private static void DrawPath(SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }

    private static SKColor Sk(Color32 c) => new(c.R, c.G, c.B, c.A);
}
