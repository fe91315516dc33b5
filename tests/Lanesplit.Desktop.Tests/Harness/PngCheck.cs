using SkiaSharp;

namespace Lanesplit.Desktop.Tests.Harness;

/// <summary>A decoded screenshot with the measures that tell a real frame from a blank one.</summary>
public sealed class PngImage
{
    private readonly SKBitmap _bitmap;

    internal PngImage(SKBitmap bitmap)
    {
        _bitmap = bitmap;
        var colours = new HashSet<uint>();
        double sum = 0, sumSq = 0;
        int n = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                colours.Add((uint)c);
                double l = Luminance(c);
                sum += l;
                sumSq += l * l;
                n++;
            }
        DistinctColours = colours.Count;
        double mean = n > 0 ? sum / n : 0;
        LuminanceStdDev = n > 0 ? Math.Sqrt(Math.Max(0, sumSq / n - mean * mean)) : 0;
    }

    public int Width => _bitmap.Width;
    public int Height => _bitmap.Height;
    public int DistinctColours { get; }
    /// <summary>Spread of brightness over the picture, 0..255.</summary>
    public double LuminanceStdDev { get; }

    public SKColor Pixel(int x, int y) => _bitmap.GetPixel(x, y);

    public static double Luminance(SKColor c) => 0.2126 * c.Red + 0.7152 * c.Green + 0.0722 * c.Blue;

    /// <summary>True when the pixel is within <paramref name="tolerance"/> of the colour in every channel.</summary>
    public bool IsNear(int x, int y, byte r, byte g, byte b, int tolerance = 6)
    {
        var c = Pixel(x, y);
        return Math.Abs(c.Red - r) <= tolerance && Math.Abs(c.Green - g) <= tolerance && Math.Abs(c.Blue - b) <= tolerance;
    }
}

public static class PngCheck
{
    public static PngImage Read(string path)
    {
        using var data = File.OpenRead(path);
        var bitmap = SKBitmap.Decode(data) ?? throw new InvalidDataException($"{path} is not a readable image.");
        return new PngImage(bitmap);
    }

    /// <summary>Fails unless the picture has the expected size and looks like a rendered frame, not a blank or flat one.</summary>
    public static PngImage AssertLooksRendered(string? path, int width, int height, int minColours = 500, double minSpread = 12)
    {
        Assert.False(path is null, "no screenshot was written");
        var image = Read(path!);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(image.DistinctColours >= minColours, $"only {image.DistinctColours} distinct colours in {path}");
        Assert.True(image.LuminanceStdDev >= minSpread, $"luminance spread {image.LuminanceStdDev:F1} in {path}");
        return image;
    }
}
