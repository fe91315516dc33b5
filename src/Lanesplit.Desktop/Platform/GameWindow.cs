using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Raylib_cs;

namespace Lanesplit.Desktop.Platform;

/// <summary>The one native window: opening it, fullscreen toggling, focus and closing.</summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Lanesplit";

    public bool IsOpen { get; private set; }
    public bool Multisampled { get; private set; }

    public void Open(int width, int height, bool fullscreen, bool vsync)
    {
        if (DisplayProbe.Problem() is { } problem) throw new InvalidOperationException($"Cannot open a window: {problem}.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0);
        // Some drivers refuse a multisampled surface; then open a plain one instead of failing.
        Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, Title);
        Multisampled = Raylib.IsWindowReady();
        if (!Multisampled)
        {
            Log.Write("Multisampling is not available; drawing without it");
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, Title);
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a window (is there a display?)");
        }
        IsOpen = true;
        // Escape is the game's back key, never a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(CommandLine.MinWindowSize, CommandLine.MinWindowSize);
        if (fullscreen) ToggleFullscreen();
    }

    public bool CloseRequested => IsOpen && Raylib.WindowShouldClose();

    public bool Focused => !IsOpen || Raylib.IsWindowFocused();

    public (int Width, int Height) Size => IsOpen ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : (0, 0);

    /// <summary>Borderless fullscreen on the current monitor: switches instantly and keeps the desktop's resolution.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>F11 or Alt+Enter, as the last frame saw them, so a quick tap counts too.</summary>
    public static bool FullscreenKeyPressed(InputState input)
    {
        if (input.GetKeyDown(Key.F11)) return true;
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        return alt && (input.GetKeyDown(Key.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
    }

    public static bool ScreenshotKeyPressed(InputState input) => input.GetKeyDown(Key.F9);

    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Raylib.CloseWindow();
    }
}
