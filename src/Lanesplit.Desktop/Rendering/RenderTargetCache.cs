using Raylib_cs;
using EngineTexture = Lanesplit.Engine.Rendering.Texture;

namespace Lanesplit.Desktop.Rendering;

/// <summary>The GPU pictures that cameras draw into, one per render-target texture.</summary>
internal sealed class RenderTargetCache : IDisposable
{
    private readonly Dictionary<int, RenderTexture2D> _targets = new();
    // What the scene samples: a plain copy of each picture, made after its camera has drawn. Sampling the
    // picture a camera drew into made the software rasteriser wait about half a millisecond in the 3D pass of
    // every frame (measured), the frames the mirror was not redrawn in too; sampling a copy does not.
    private readonly Dictionary<int, Texture2D> _shown = new();

    /// <summary>After a camera has drawn into <paramref name="texture"/>: its picture goes into the copy the scene samples.</summary>
    public void Publish(EngineTexture texture)
    {
        // Without the copy's entry point the scene keeps sampling the picture itself.
        if (!GlFramebuffers.Loaded || !_targets.TryGetValue(texture.Id, out var rt)) return;
        if (!_shown.TryGetValue(texture.Id, out var shown) || shown.Width != rt.Texture.Width || shown.Height != rt.Texture.Height)
        {
            if (shown.Id != 0) Raylib.UnloadTexture(shown);
            var img = Raylib.GenImageColor(rt.Texture.Width, rt.Texture.Height, new Color(0, 0, 0, 255));
            shown = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.SetTextureFilter(shown, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(shown, TextureWrap.Clamp);
            _shown[texture.Id] = shown;
        }
        GlFramebuffers.CopyToTexture(rt.Id, shown.Id, rt.Texture.Width, rt.Texture.Height);
    }

    /// <summary>Whether a camera has drawn into <paramref name="texture"/> yet.</summary>
    public bool Has(EngineTexture texture) => _targets.ContainsKey(texture.Id);

    /// <summary>The picture of <paramref name="texture"/> at <paramref name="resolution"/> of its pixels in each direction.</summary>
    public RenderTexture2D Get(EngineTexture texture, float resolution = 1f)
    {
        int w = Math.Max(8, (int)MathF.Round(texture.Width * Math.Clamp(resolution, 0.1f, 1f)));
        int h = Math.Max(8, (int)MathF.Round(texture.Height * Math.Clamp(resolution, 0.1f, 1f)));
        if (_targets.TryGetValue(texture.Id, out var rt))
        {
            if (rt.Texture.Width == w && rt.Texture.Height == h) return rt;
            Raylib.UnloadRenderTexture(rt);
            _targets.Remove(texture.Id);
        }
        rt = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        _targets.Add(texture.Id, rt);
        return rt;
    }

    /// <summary>The picture of <paramref name="texture"/> once a camera has drawn into it (its copy once published).</summary>
    public bool TryGet(EngineTexture texture, out Texture2D picture)
    {
        if (_shown.TryGetValue(texture.Id, out var copy))
        {
            picture = copy;
            return true;
        }
        if (_targets.TryGetValue(texture.Id, out var rt))
        {
            picture = rt.Texture;
            return true;
        }
        picture = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
        foreach (var copy in _shown.Values) Raylib.UnloadTexture(copy);
        _shown.Clear();
    }
}
