namespace Lanesplit.Engine.Rendering;

/// <summary>
/// RGBA pixels made by our own code (sprites, glyph atlases, road markings). The host uploads them and
/// re-uploads when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data must be width x height x 4 bytes.", nameof(rgba));
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    public bool Repeat { get; set; }
    public bool Mipmaps { get; set; } = true;
    public object? HostHandle { get; set; }
    /// <summary>Drawn into by a camera (see <see cref="Camera.TargetTexture"/>); its pixels here are only a placeholder.</summary>
    public bool IsRenderTarget { get; private init; }

    /// <summary>A texture a camera draws into, such as a mirror's picture.</summary>
    public static Texture RenderTarget(string name, int width, int height) =>
        new(name, width, height) { IsRenderTarget = true, Mipmaps = false };

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color32 c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }

    public Color32 GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
