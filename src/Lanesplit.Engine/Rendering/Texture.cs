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

    // What changed since the host last took it: a text added to an atlas page is a small strip, and sending only
    // that strip saves re-uploading the whole page each time a readout changes.
    private bool _changedAll;
    private int _x0, _y0, _x1, _y1;

    public void MarkChanged()
    {
        _changedAll = true;
        Version++;
    }

    /// <summary>Marks only a rectangle changed (clamped to the texture); the host may then send just that part.</summary>
    public void MarkChanged(int x, int y, int width, int height)
    {
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        x = Math.Max(0, x);
        y = Math.Max(0, y);
        if (x1 > x && y1 > y)
        {
            if (_x1 <= _x0 || _y1 <= _y0) (_x0, _y0, _x1, _y1) = (x, y, x1, y1);
            else (_x0, _y0, _x1, _y1) = (Math.Min(_x0, x), Math.Min(_y0, y), Math.Max(_x1, x1), Math.Max(_y1, y1));
        }
        Version++;
    }

    /// <summary>The region changed since the last call (the whole texture after a plain <see cref="MarkChanged()"/>), then forgets it.</summary>
    public (int X, int Y, int Width, int Height) TakeChangedRegion()
    {
        var r = _changedAll || _x1 <= _x0 || _y1 <= _y0 ? (0, 0, Width, Height) : (_x0, _y0, _x1 - _x0, _y1 - _y0);
        _changedAll = false;
        _x0 = _y0 = _x1 = _y1 = 0;
        return r;
    }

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
