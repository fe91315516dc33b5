using System.Runtime.InteropServices;

namespace Lanesplit.Desktop.Platform;

/// <summary>
/// Checks that an X display can be reached before the window library tries: without one it fails inside
/// native code in ways that take the process down instead of reporting.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Why no window can open here, or null when a display answers (always null off Linux).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display to open a window on (DISPLAY is not set); on a machine without a screen, run it inside xvfb-run";
        try
        {
            // Threads must be enabled before any other Xlib call, or the window library's own set-up breaks later.
            _ = XInitThreads();
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return $"the display {display} does not answer";
            _ = XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is missing; install libx11-6";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
