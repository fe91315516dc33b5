namespace Lanesplit.Engine.Rendering;

/// <summary>
/// How the host should show the picture: window or fullscreen, the share of the window's pixels the 3D view is
/// drawn at, vertical sync and a frame-rate cap. The game sets them; the host carries them out before the next
/// frame and writes back what the window really is (a fullscreen key toggles it there).
/// </summary>
public sealed class DisplayOptions
{
    public const float MinRenderScale = 0.5f;
    public const float MaxRenderScale = 1f;
    public const int MaxFrameCap = 1000;

    private bool _fullscreen;
    private float _renderScale = 1f;
    private bool _vsync = true;
    private int _frameCap;

    /// <summary>Bumped by every change, so the host applies each change once.</summary>
    public int Revision { get; private set; }

    public bool Fullscreen
    {
        get => _fullscreen;
        set { if (_fullscreen != value) { _fullscreen = value; Revision++; } }
    }

    /// <summary>0.5..1 of the window's pixels in each direction; anything else is brought into range.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, MaxRenderScale) : MaxRenderScale;
            if (_renderScale != v) { _renderScale = v; Revision++; }
        }
    }

    public bool VSync
    {
        get => _vsync;
        set { if (_vsync != value) { _vsync = value; Revision++; } }
    }

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set
        {
            int v = Math.Clamp(value, 0, MaxFrameCap);
            if (_frameCap != v) { _frameCap = v; Revision++; }
        }
    }

    /// <summary>The window changed by itself (the fullscreen key): noted without asking the host to act again.</summary>
    public void ReportFullscreen(bool fullscreen) => _fullscreen = fullscreen;
}
