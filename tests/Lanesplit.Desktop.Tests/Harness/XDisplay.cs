using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lanesplit.Desktop.Tests.Harness;

/// <summary>
/// A connection of our own to the X server the host draws on, to do to its window what a player and a window
/// manager do: find it, tap keys on it and ask it to close (WM_DELETE_WINDOW, what a title bar's close button sends).
/// </summary>
public sealed partial class XDisplay : IDisposable
{
    private const int KeyPress = 2;
    private const int KeyRelease = 3;
    private const int MapNotify = 19;
    private const int ClientMessage = 33;
    private const nint KeyPressMask = 1 << 0;
    private const nint KeyReleaseMask = 1 << 1;
    private const nint SubstructureNotifyMask = 1 << 19;
    private const nuint XaCardinal = 6;
    private const int IconicState = 3;
    private const int PropModeReplace = 0;
    private static readonly TimeSpan ScanInterval = TimeSpan.FromMilliseconds(200);

    private readonly IntPtr _display;
    private readonly nuint _root;

    private XDisplay(IntPtr display)
    {
        _display = display;
        _root = XDefaultRootWindow(display);
        _ = XSelectInput(display, _root, SubstructureNotifyMask);
    }

    /// <summary>Opens <paramref name="name"/> (such as ":12"), or $DISPLAY.</summary>
    public static XDisplay Open(string? name = null)
    {
        var display = XOpenDisplay(name);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"cannot open the X display \"{name ?? Environment.GetEnvironmentVariable("DISPLAY")}\"");
        return new XDisplay(display);
    }

    /// <summary>
    /// The window of <paramref name="process"/>, once it exists; waits on the server's map events.
    /// Null when the process ends first or none appears within <paramref name="timeout"/>.
    /// </summary>
    public nuint? WaitForWindowOf(Process process, TimeSpan timeout)
    {
#pragma warning disable RS0030 // The deadline of a wait on the X server's map events, not a pause.
        var deadline = Stopwatch.StartNew();
#pragma warning restore RS0030
        while (true)
        {
            if (FindWindowOf(_root, process.Id) is { } found) return found;
            if (process.HasExited || deadline.Elapsed > timeout) return null;
            WaitForEvent(MapNotify, ScanInterval);
        }
    }

    /// <summary>A key pressed and let go in one go, both events in one packet: they reach the host between two of its frames.</summary>
    public void TapKey(nuint window, KeySym key)
    {
        var ev = KeyEvent(window, KeyPress, key);
        _ = XSendEvent(_display, window, 0, KeyPressMask, ref ev);
        ev.Type = KeyRelease;
        _ = XSendEvent(_display, window, 0, KeyReleaseMask, ref ev);
        _ = XFlush(_display);
    }

    /// <summary>
    /// A left click at a point of the window, pressed and let go in one packet through the server's test
    /// extension: a real device's click, as quick as a touchpad tap, reaching the host between two of its frames.
    /// </summary>
    public void TapMouse(nuint window, int x, int y)
    {
        _ = XTranslateCoordinates(_display, window, _root, x, y, out int rootX, out int rootY, out _);
        _ = XTestFakeMotionEvent(_display, -1, rootX, rootY, 0);
        _ = XFlush(_display);
        _ = XTestFakeButtonEvent(_display, 1, 1, 0);
        _ = XTestFakeButtonEvent(_display, 1, 0, 0);
        _ = XFlush(_display);
    }

    /// <summary>Asks the window to close, as a window manager's close button does.</summary>
    public void RequestClose(nuint window)
    {
        var ev = new XEvent
        {
            Type = ClientMessage,
            Window = window,
            MessageType = XInternAtom(_display, "WM_PROTOCOLS", 0),
            Format = 32,
            Data0 = (nint)XInternAtom(_display, "WM_DELETE_WINDOW", 0),
        };
        _ = XSendEvent(_display, window, 0, 0, ref ev);
        _ = XFlush(_display);
    }

    /// <summary>
    /// Marks the window minimised the way a window manager does (WM_STATE set to iconic), so the tests need
    /// no window manager of their own.
    /// </summary>
    public void Minimise(nuint window)
    {
        var wmState = XInternAtom(_display, "WM_STATE", 0);
        // State, then the icon window (none).
        var data = new nint[] { IconicState, 0 };
        _ = XChangeProperty(_display, window, wmState, wmState, 32, PropModeReplace, data, data.Length);
        _ = XFlush(_display);
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    private XEvent KeyEvent(nuint window, int type, KeySym key) => new()
    {
        Type = type,
        Window = window,
        Root = _root,
        SameScreen = 1,
        Keycode = XKeysymToKeycode(_display, (nuint)key),
    };

    private void WaitForEvent(int type, TimeSpan timeout)
    {
#pragma warning disable RS0030 // The deadline of a poll on the X connection, not a pause.
        var until = Stopwatch.StartNew();
#pragma warning restore RS0030
        while (until.Elapsed < timeout)
        {
            while (XPending(_display) > 0)
            {
                _ = XNextEvent(_display, out var ev);
                if (ev.Type == type) return;
            }
            var fds = new PollFd { Fd = XConnectionNumber(_display), Events = 1 };
            _ = Poll(ref fds, 1, (int)Math.Max(1, (timeout - until.Elapsed).TotalMilliseconds));
        }
    }

    private nuint? FindWindowOf(nuint window, int pid)
    {
        if (WindowPid(window) == pid) return window;
        if (XQueryTree(_display, window, out _, out _, out var children, out uint count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (FindWindowOf(child, pid) is { } found) return found;
            }
            return null;
        }
        finally
        {
            if (children != IntPtr.Zero) _ = XFree(children);
        }
    }

    private long WindowPid(nuint window)
    {
        var atom = XInternAtom(_display, "_NET_WM_PID", 1);
        if (atom == 0) return -1;
        if (XGetWindowProperty(_display, window, atom, 0, 1, 0, XaCardinal, out _, out int format, out nuint items, out _, out var data) != 0 || data == IntPtr.Zero)
            return -1;
        try
        {
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    /// <summary>The few key symbols the tests use.</summary>
    public enum KeySym : uint
    {
        F9 = 0xFFC6,
        Escape = 0xFF1B,
    }

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint Root;
        [FieldOffset(84)] public uint Keycode;
        [FieldOffset(88)] public int SameScreen;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public nint Data0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, ref XEvent ev);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XTranslateCoordinates(IntPtr display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport(X11)]
    private static partial int XSelectInput(IntPtr display, nuint window, nint mask);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, out XEvent ev);

    [LibraryImport(X11)]
    private static partial int XConnectionNumber(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode,
        [In] nint[] data, int elements);

    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static partial int Poll(ref PollFd fds, nuint count, int timeoutMs);
}
