using System.Runtime.InteropServices;

namespace Lanesplit.Desktop.Platform;

/// <summary>
/// Left-button presses straight from the X server, on a connection of our own. The window library keeps only
/// whether a button is down when a frame looks, so a press let go before the next frame (a touchpad tap, a quick
/// click during a slow frame) would never reach the game; this counts every press in between. Raw input events
/// are used because they reach every client that asks, beside the window library's own selection.
/// </summary>
internal sealed unsafe partial class ServerClicks : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    private const int MaxButtons = 32;
    private const int EventsPerFrame = 256;

    private IntPtr _display;
    private readonly int _opcode;
    /// <summary>Physical buttons that act as the left one (raw events are numbered before a left-handed swap).</summary>
    private readonly bool[] _isLeft = new bool[MaxButtons + 1];

    private ServerClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        byte* map = stackalloc byte[MaxButtons];
        int n = Math.Min(MaxButtons, XGetPointerMapping(display, map, MaxButtons));
        for (int i = 0; i < n; i++) _isLeft[i + 1] = map[i] == 1;
        if (n == 0) _isLeft[1] = true;
    }

    /// <summary>The reader, or null with <paramref name="why"/> when the server or the machine has no input extension.</summary>
    public static ServerClicks? TryOpen(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux())
        {
            why = "not an X desktop";
            return null;
        }
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                why = "the display does not answer";
                return null;
            }
            int opcode, firstEvent, firstError, major = 2, minor = 0;
            // Success is 0 for the version query.
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0
                || XIQueryVersion(display, &major, &minor) != 0 || major < 2)
            {
                _ = XCloseDisplay(display);
                why = "the X server has no XInput 2";
                return null;
            }
            byte* bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (XiRawButtonPress % 8);
            bits[2] = 0;
            var mask = new XiEventMask { DeviceId = XiAllMasterDevices, MaskLength = 3, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            return new ServerClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = $"{e.Message} (Debian: libxi6)";
            return null;
        }
    }

    /// <summary>Left presses the server saw since the last call.</summary>
    public int TakeLeftPresses()
    {
        if (_display == IntPtr.Zero) return 0;
        int presses = 0;
        var ev = new XEventBuffer();
        for (int i = 0; i < EventsPerFrame && XPending(_display) > 0; i++)
        {
            _ = XNextEvent(_display, &ev);
            var cookie = (XGenericEventCookie*)&ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            if (cookie->EvType == XiRawButtonPress)
            {
                int button = ((XiRawEvent*)cookie->Data)->Detail;
                if (button is > 0 and <= MaxButtons && _isLeft[button]) presses++;
            }
            XFreeEventData(_display, cookie);
        }
        return presses;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEventBuffer
    {
        public int Type;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XiRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XiEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, XEventBuffer* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, XiEventMask* masks, int count);
}
