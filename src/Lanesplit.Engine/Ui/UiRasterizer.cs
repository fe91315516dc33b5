/*
 * Replays a quad list into a new Skia bitmap, which Render hands back and SavePng encodes as a PNG
 * file. Quads are painted in list order, so later ones cover earlier ones. Textured quads go
 * through ImageOf, whose cached copies outlast a single Render and are released when a texture's
 * version changes or on Dispose.
 */
using Lanesplit.Engine.Rendering;
using SkiaSharp;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// Draws a <see cref="UiDrawList"/> in software with Skia, the way the host draws it with the GPU: rounded
/// untextured quads, textured quads tinted by multiplication, rotation about the centre, scissor clips.
/// For headless screenshots in tests and tools; the game itself never calls it per frame.
/// </summary>
public sealed class UiRasterizer : IDisposable
{
    private readonly Dictionary<int, (int Version, SKImage Image)> _images = new();

    /// <summary>
    /// The caller owns the returned bitmap and has to dispose it, as SavePng does.
    /// </summary>
    public SKBitmap Render(UiDrawList list, int width, int height, Color32 background)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(background.R, background.G, background.B, background.A));
        using var paint = new SKPaint { IsAntialias = true };
        using var sampling = new SKPaint();
        foreach (ref readonly var q in list.Quads)
        {
            canvas.Save();
            // Clipping comes before the rotation so that the clip stays upright while the quad
            // turns; a clip without width or height means no clip.
            if (q.Clip.Z > 0 && q.Clip.W > 0) canvas.ClipRect(SKRect.Create(q.Clip.X, q.Clip.Y, q.Clip.Z, q.Clip.W));
            var dest = SKRect.Create(q.Rect.X, q.Rect.Y, q.Rect.Z, q.Rect.W);
            if (q.Rotation != 0f) canvas.RotateDegrees(q.Rotation, dest.MidX, dest.MidY);
            var color = new SKColor(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            if (q.Texture is null)
            {
                paint.Color = color;
                paint.ColorFilter = null;
                if (q.Radius > 0f) canvas.DrawRoundRect(dest, q.Radius, q.Radius, paint);
                else canvas.DrawRect(dest, paint);
            }
            else
            {
                var image = ImageOf(q.Texture);
                paint.Color = SKColors.White;
                // Modulate multiplies every channel by the tint, alpha included: a tint alpha of
                // 128 leaves about half the opacity.
                using var filter = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate);
                paint.ColorFilter = filter;
                var src = SKRect.Create(q.Source.X, q.Source.Y, q.Source.Z, q.Source.W);
                canvas.DrawImage(image, src, dest, new SKSamplingOptions(SKFilterMode.Linear), paint);
                // The filter is disposed with this block while the paint lives on, so the paint
                // lets go of it first.
                paint.ColorFilter = null;
            }
            canvas.Restore();
        }
        return bitmap;
    }

    public void SavePng(UiDrawList list, int width, int height, Color32 background, string path)
    {
        using var bitmap = Render(list, width, height, background);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private SKImage ImageOf(Texture t)
    {
        if (_images.TryGetValue(t.Id, out var cached) && cached.Version == t.Version) return cached.Image;
        // Image is null here on a first lookup; otherwise it is the copy of another version.
        cached.Image?.Dispose();
        var info = new SKImageInfo(t.Width, t.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // The pixels are copied, so a later change to them shows only once the texture's Version
        // differs.
        var image = SKImage.FromPixelCopy(info, t.Pixels);
        _images[t.Id] = (t.Version, image);
        return image;
    }

    public void Dispose()
    {
        foreach (var (_, img) in _images.Values) img.Dispose();
        _images.Clear();
    }
}
