namespace Lanesplit.Engine.Ui;

public enum TextAlign : byte { Left, Center, Right }

public enum TextVAlign : byte { Top, Middle, Bottom }

/// <summary>
/// How a text is laid out, in window pixels. <see cref="MaxWidth"/> 0 means no limit. With <see cref="Wrap"/>
/// lines break at spaces (and between CJK characters); with <see cref="Fit"/> the size shrinks (to half at most)
/// until the text fits <see cref="MaxWidth"/> x <see cref="MaxHeight"/>. A <see cref="PixelSize"/> above
/// <see cref="NaturalSize"/> is a wish for larger text where there is room: it is kept only while the text fits both
/// ways, one line included, and the shrinking goes on down to half the natural size.
/// </summary>
public readonly record struct TextStyle(
    string Language,
    int PixelSize,
    bool Bold = false,
    int MaxWidth = 0,
    int MaxHeight = 0,
    bool Wrap = false,
    bool Fit = false,
    TextAlign Align = TextAlign.Left,
    int NaturalSize = 0);

/// <summary>A laid-out, rasterised text: where its pixels are in the shared atlas and how big it came out.</summary>
public sealed class TextSprite
{
    internal TextSprite(Rendering.Texture texture, int x, int y, int width, int height, int generation, int lines, int pixelSize, int baseline, int lineHeight, float capCentre)
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Generation = generation;
        LineCount = lines;
        PixelSize = pixelSize;
        Baseline = baseline;
        LineHeight = lineHeight;
        CapCentre = capCentre;
    }

    public Rendering.Texture Texture { get; }
    public int X { get; }
    public int Y { get; }
    /// <summary>Size in window pixels, padding included.</summary>
    public int Width { get; }
    public int Height { get; }
    /// <summary>The atlas generation this was made in; a sprite from an older generation is stale.</summary>
    public int Generation { get; }
    public int LineCount { get; }
    /// <summary>The size actually used, smaller than asked when the text was shrunk to fit.</summary>
    public int PixelSize { get; }
    /// <summary>Distance from the top to the first line's baseline.</summary>
    public int Baseline { get; }
    public int LineHeight { get; }
    /// <summary>From the top to the middle of the first line's capitals: what looks centred to a reader.</summary>
    public float CapCentre { get; }
    public System.Numerics.Vector4 Source => new(X, Y, Width, Height);
}
