/*
 * Keeps one GPU texture per engine texture Id and hands it to the renderer on request. Get uploads
 * on first sight, refreshes the pixels when the Version differs, and stamps the entry with the
 * caller's frame number. BeginFrame uses those stamps to unload what has gone unused, so both need
 * the same frame counter. Dispose unloads the rest.
 */
using Raylib_cs;
using EngineTexture = Lanesplit.Engine.Rendering.Texture;

namespace Lanesplit.Desktop.Rendering;

/// <summary>Uploads engine textures once per Id and Version; re-uploads in place when only the pixels changed.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsedFrame;
    }

    public const int EvictAfterFrames = 600;

    private readonly Dictionary<int, Entry> _textures = new();
    private readonly List<int> _evict = new();

    public int Count => _textures.Count;

    public Texture2D Get(EngineTexture texture, long frame)
    {
        if (!_textures.TryGetValue(texture.Id, out var e))
        {
            // The result is dropped because the full upload below already covers any pending
            // change.
            texture.TakeChangedRegion();
            e = new Entry { Texture = Upload(texture), Version = texture.Version };
            _textures.Add(texture.Id, e);
        }
        else if (e.Version != texture.Version)
        {
            // Only the base level is written here, so the smaller mipmap levels must be rebuilt
            // from it afterwards.
            Update(e.Texture, texture);
            if (texture.Mipmaps) Raylib.GenTextureMipmaps(ref e.Texture);
            e.Version = texture.Version;
        }
        e.LastUsedFrame = frame;
        return e.Texture;
    }

    public void BeginFrame(long frame)
    {
        // Sweeps run on frames 60, 180, 300 and so on. A texture last used at frame 0 survives the
        // sweep at 540 and goes at 660.
        if (frame % 120 != 60) return;
        _evict.Clear();
        foreach (var kv in _textures)
            if (frame - kv.Value.LastUsedFrame > EvictAfterFrames) _evict.Add(kv.Key);
        foreach (var id in _evict)
        {
            Raylib.UnloadTexture(_textures[id].Texture);
            _textures.Remove(id);
        }
    }

    private byte[] _strip = [];

    /// <summary>Sends what changed: the whole texture, or only the changed rectangle's rows, packed.</summary>
    private void Update(Texture2D target, EngineTexture texture)
    {
        var (x, y, w, h) = texture.TakeChangedRegion();
        if (w == texture.Width && h == texture.Height)
        {
            fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(target, p);
            return;
        }
        int rowBytes = w * 4;
        // Grows to at least double and is kept between calls, so bytes past rowBytes * h may be
        // left from an earlier region.
        if (_strip.Length < rowBytes * h) _strip = new byte[Math.Max(rowBytes * h, _strip.Length * 2)];
        // Source rows are a full texture width apart: with width 256, x 10 and y 2, the first copy
        // starts at byte (2 * 256 + 10) * 4 = 2088.
        for (int row = 0; row < h; row++)
            texture.Pixels.AsSpan(((y + row) * texture.Width + x) * 4, rowBytes).CopyTo(_strip.AsSpan(row * rowBytes, rowBytes));
        fixed (byte* p = _strip) Raylib.UpdateTextureRec(target, new Rectangle(x, y, w, h), p);
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        Texture2D tex;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The image only borrows the pinned managed pixels, so it must not be passed to
            // UnloadImage.
            tex = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Mipmaps)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(tex, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Texture);
        _textures.Clear();
    }
}
