namespace Lanesplit.Game.Core;

/// <summary>
/// Window mode, resolution scale, vertical sync and frame-rate cap as the player chose them. Stored with the
/// settings; <see cref="Apply"/> hands them to the host, which carries them out before the next frame.
/// </summary>
public static class DisplaySettings
{
    /// <summary>The frame-rate caps offered, 0 meaning none.</summary>
    public static readonly int[] FrameCaps = [0, 30, 60, 90, 120, 144, 240];
    /// <summary>The resolution scales offered.</summary>
    public static readonly float[] RenderScales = [0.5f, 0.67f, 0.75f, 0.85f, 1f];

    public static WindowMode windowMode;
    public static float renderScale;
    public static bool vsync;
    public static int frameRateCap;

    static DisplaySettings() => Reset();

    public static void Reset()
    {
        windowMode = WindowMode.Windowed;
        renderScale = 1f;
        vsync = true;
        frameRateCap = 0;
    }

    /// <summary>The nearest offered scale, so a stored or hand-edited value shows as one of the choices.</summary>
    public static float NearestScale(float v)
    {
        if (!float.IsFinite(v)) return 1f;
        float best = RenderScales[^1];
        foreach (var s in RenderScales) if (MathF.Abs(s - v) < MathF.Abs(best - v)) best = s;
        return best;
    }

    public static bool IsOfferedCap(int cap) => Array.IndexOf(FrameCaps, cap) >= 0;

    /// <summary>Hands the choices to the host.</summary>
    public static void Apply()
    {
        if (Lanesplit.Engine.Engine.Current is not { } engine) return;
        var d = engine.Display;
        d.Fullscreen = windowMode == WindowMode.Fullscreen;
        d.RenderScale = renderScale;
        d.VSync = vsync;
        d.FrameCap = frameRateCap;
    }

    /// <summary>Takes what the window really is (the fullscreen key may have changed it).</summary>
    public static void SyncFromHost()
    {
        if (Lanesplit.Engine.Engine.Current is not { } engine) return;
        windowMode = engine.Display.Fullscreen ? WindowMode.Fullscreen : WindowMode.Windowed;
    }
}
