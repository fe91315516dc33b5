using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Raylib_cs;

namespace Lanesplit.Desktop.Platform;

/// <summary>The one native window: opening it, fullscreen toggling, focus and closing.</summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Lanesplit";
    /// <summary>How long a frame lasts at least while the window is minimised: nobody sees it, the machine rests.</summary>
    public const double MinimisedFrameSeconds = 0.05;

    private bool _closeSeen;
    private ServerClicks? _clicks;

    public bool IsOpen { get; private set; }

    /// <exception cref="InvalidOperationException">No window can be made here; the message says what is missing.</exception>
    public void Open(int width, int height, bool fullscreen, bool vsync)
    {
        using var display = DisplayCheck.Open(out string? problem)
                            ?? throw new InvalidOperationException($"Cannot open a window: {problem}.");
        RaylibLog.Install();
        // Left to itself the window library stops inside its own wait while the window is minimised, and a close
        // from the task bar is then never seen; the host keeps its frames going and rests between them instead.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (vsync ? ConfigFlags.VSyncHint : 0);
        // The window itself is single-sampled: the renderer multisamples the 3D view into a picture of its own where
        // the quality asks for it, so the interface, the empty frame and the lower presets never pay for samples,
        // and a screenshot reads the resolved picture.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Cannot open a window: the window library refused one on this display.");
        IsOpen = true;
        // Escape is the game's back key, never a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(CommandLine.MinWindowSize, CommandLine.MinWindowSize);
        if (fullscreen) ToggleFullscreen();
        var (w, h) = Size;
        Log.Write($"Window open: {w}x{h}");
        _clicks = ServerClicks.TryOpen(out string? why);
        if (_clicks is null) Log.Write($"Quick mouse taps may be missed: {why}");
    }

    /// <summary>The window was asked to close. The library says so for one frame only; this remembers it.</summary>
    public bool CloseRequested => IsOpen && (_closeSeen |= Raylib.WindowShouldClose());

    public bool Minimised => IsOpen && Raylib.IsWindowMinimized();

    public void RestWhileMinimised()
    {
        if (Minimised) Raylib.WaitTime(MinimisedFrameSeconds);
    }

    public bool Focused => !IsOpen || Raylib.IsWindowFocused();

    public (int Width, int Height) Size => IsOpen ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : (0, 0);

    /// <summary>Borderless fullscreen on the current monitor: switches instantly and keeps the desktop's resolution.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public bool Fullscreen => IsOpen && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool fullscreen)
    {
        if (IsOpen && fullscreen != Fullscreen) ToggleFullscreen();
    }

    /// <summary>Vertical sync on or off while the window is open.</summary>
    public void SetVSync(bool vsync)
    {
        if (!IsOpen) return;
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>At most this many frames a second (the window library waits out the rest); 0 for no cap.</summary>
    public static void SetFrameCap(int fps) => Raylib.SetTargetFPS(Math.Max(0, fps));

    /// <summary>F11 or Alt+Enter, as the last frame saw them, so a quick tap counts too.</summary>
    public static bool FullscreenKeyPressed(InputState input)
    {
        if (input.GetKeyDown(Key.F11)) return true;
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        return alt && (input.GetKeyDown(Key.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
    }

    /// <summary>Left presses made since the last frame while the pointer was over the focused window.</summary>
    public int TakeLeftPresses()
    {
        int presses = _clicks?.TakeLeftPresses() ?? 0;
        return IsOpen && Focused && Raylib.IsCursorOnScreen() ? presses : 0;
    }

    public static bool ScreenshotKeyPressed(InputState input) => input.GetKeyDown(Key.F9);

    public void Dispose()
    {
        _clicks?.Dispose();
        _clicks = null;
        if (!IsOpen) return;
        IsOpen = false;
        Raylib.CloseWindow();
    }
}
