using Raylib_cs;
using EngineTexture = Lanesplit.Engine.Rendering.Texture;

namespace Lanesplit.Desktop.Rendering;

/// <summary>The GPU pictures that cameras draw into, one per render-target texture.</summary>
internal sealed class RenderTargetCache : IDisposable
{
    private readonly Dictionary<int, RenderTexture2D> _targets = new();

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

    /// <summary>The picture of <paramref name="texture"/> once a camera has drawn into it.</summary>
    public bool TryGet(EngineTexture texture, out Texture2D picture)
    {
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
    }
}
