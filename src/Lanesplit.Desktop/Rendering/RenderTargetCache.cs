using Raylib_cs;
using EngineTexture = Lanesplit.Engine.Rendering.Texture;

namespace Lanesplit.Desktop.Rendering;

/// <summary>The GPU pictures that cameras draw into, one per render-target texture.</summary>
internal sealed class RenderTargetCache : IDisposable
{
    private readonly Dictionary<int, RenderTexture2D> _targets = new();

    public RenderTexture2D Get(EngineTexture texture)
    {
        if (_targets.TryGetValue(texture.Id, out var rt)) return rt;
        rt = Raylib.LoadRenderTexture(texture.Width, texture.Height);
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
