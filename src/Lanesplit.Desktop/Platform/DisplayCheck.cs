using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lanesplit.Desktop.Platform;

/// <summary>
/// Asks the X server, before the window library does, for everything the window needs: a display that answers,
/// OpenGL for X (GLX 1.3 or later), a true-colour surface of at least 24 bits and an OpenGL 3.3 core context.
/// The window library takes the process down with a signal when any of these is missing, so a missing piece is
/// named here instead. The connection stays open until the window is up: an X server that loses its last client
/// starts over, and a window asked for while it does so fails.
/// </summary>
internal sealed unsafe partial class DisplayCheck : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    /// <summary>How long a display that refuses the first connection is asked again (a server starting over).</summary>
    private static readonly TimeSpan ConnectPatience = TimeSpan.FromSeconds(3);

    private IntPtr _display;

    private DisplayCheck(IntPtr display, bool multisample)
    {
        _display = display;
        Multisample = multisample;
    }

    /// <summary>Whether a 4x multisampled surface is offered, so the window asks for it only where it exists.</summary>
    public bool Multisample { get; }

    /// <summary>
    /// Opens the display and checks it. Returns the open check, or null with <paramref name="problem"/> saying
    /// what is missing and how to get it. Off Linux there is nothing to ask, and the check is an empty one.
    /// </summary>
    public static DisplayCheck? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return new DisplayCheck(IntPtr.Zero, multisample: true);
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "there is no display to open a window on (DISPLAY is not set); on a machine without a screen, run it inside xvfb-run";
            return null;
        }
        IntPtr display;
        try
        {
            // Threads must be enabled before any other Xlib call, or the window library's own set-up breaks later.
            _ = XInitThreads();
            display = Connect(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 client library (libX11.so.6) is missing; install libx11-6";
            return null;
        }
        if (display == IntPtr.Zero)
        {
            problem = $"the display {name} does not answer";
            return null;
        }
        try
        {
            problem = Inspect(display, name, out bool multisample);
            if (problem is null) return new DisplayCheck(display, multisample);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the OpenGL library (libGL.so.1) is missing; install libgl1 and libgl1-mesa-dri";
        }
        _ = XCloseDisplay(display);
        return null;
    }

    private static IntPtr Connect(string name)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        using var pause = new ManualResetEventSlim(false);
        while (true)
        {
            var display = XOpenDisplay(name);
            if (display != IntPtr.Zero || started.Elapsed >= ConnectPatience) return display;
            pause.Wait(TimeSpan.FromMilliseconds(100));
        }
    }

    private static string? Inspect(IntPtr display, string name, out bool multisample)
    {
        multisample = false;
        int screen = XDefaultScreen(display);
        int depth = XDefaultDepth(display, screen);
        string depthProblem = $"the screen of display {name} has {depth}-bit colour and the game needs 24-bit colour; " +
                              "under Xvfb start it with -screen 0 1280x720x24, on a desktop set the display to 24-bit (true) colour";
        int errorBase, eventBase;
        if (glXQueryExtension(display, &errorBase, &eventBase) == 0)
            return depth < 24 ? depthProblem
                : $"the X server of display {name} has no OpenGL for X (the GLX extension); under Xvfb start it with +extension GLX, " +
                  "on a desktop install the Mesa GL drivers (Debian: libgl1-mesa-dri libglx-mesa0)";
        int major, minor;
        if (glXQueryVersion(display, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
            return $"the X server of display {name} offers GLX {major}.{minor} and the game needs GLX 1.3; update the X server and the Mesa GL drivers (libglx-mesa0)";

        var config = ChooseConfig(display, screen, samples: 0);
        if (config == IntPtr.Zero) return depthProblem;
        multisample = ChooseConfig(display, screen, samples: 4) != IntPtr.Zero;

        string extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, screen)) ?? "";
        string glProblem = $"the graphics driver on display {name} offers no OpenGL 3.3 core context, which the game needs; " +
                           "install or update the Mesa drivers (Debian: libgl1-mesa-dri) or the graphics card's own driver";
        if (!HasWord(extensions, "GLX_ARB_create_context") || !HasWord(extensions, "GLX_ARB_create_context_profile")) return glProblem;
        return CanCreateCoreContext(display, config) ? null : glProblem;
    }

    /// <summary>A double-buffered surface of 8 bits per colour with a depth buffer that a window can use.</summary>
    private static IntPtr ChooseConfig(IntPtr display, int screen, int samples)
    {
        int* attributes = stackalloc int[]
        {
            GlxXRenderable, 1,
            GlxDrawableType, GlxWindowBit,
            GlxRenderType, GlxRgbaBit,
            GlxDoubleBuffer, 1,
            GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8,
            GlxDepthSize, 16,
            GlxSampleBuffers, samples > 0 ? 1 : 0,
            GlxSamples, samples,
            0,
        };
        int count = 0;
        IntPtr* configs = glXChooseFBConfig(display, screen, attributes, &count);
        if (configs == null) return IntPtr.Zero;
        IntPtr first = count > 0 ? configs[0] : IntPtr.Zero;
        _ = XFree(configs);
        return first;
    }

    private static int _xErrors;

    /// <summary>Makes (and drops at once) the kind of context the renderer asks for; X errors are counted, not fatal.</summary>
    private static bool CanCreateCoreContext(IntPtr display, IntPtr config)
    {
        IntPtr create;
        fixed (byte* fn = "glXCreateContextAttribsARB\0"u8) create = glXGetProcAddressARB(fn);
        if (create == IntPtr.Zero) return false;
        int* attributes = stackalloc int[]
        {
            GlxContextMajorVersion, 3,
            GlxContextMinorVersion, 3,
            GlxContextProfileMask, GlxContextCoreProfileBit,
            0,
        };
        // Xlib's own handler ends the process on any error; a refused context must only be an answer here.
        _xErrors = 0;
        var previous = XSetErrorHandler(&CountError);
        IntPtr context;
        try
        {
            context = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create)(display, config, IntPtr.Zero, 1, attributes);
            _ = XSync(display, 0);
        }
        finally
        {
            _ = XSetErrorHandler(previous);
        }
        if (context == IntPtr.Zero) return false;
        glXDestroyContext(display, context);
        _ = XSync(display, 0);
        return _xErrors == 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CountError(IntPtr display, IntPtr error)
    {
        Interlocked.Increment(ref _xErrors);
        return 0;
    }

    private static bool HasWord(string list, string word)
    {
        foreach (var part in list.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (part == word) return true;
        return false;
    }

    /// <summary>Lets go of the display; call once the window library holds its own connection.</summary>
    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    private const int GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxDepthSize = 12;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxXRenderable = 0x8012;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;
    private const int GlxSampleBuffers = 100000;
    private const int GlxSamples = 100001;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 1;

    [LibraryImport(X11)]
    private static partial int XInitThreads();

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDefaultDepth(IntPtr display, int screen);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport(Gl)]
    private static partial int glXQueryExtension(IntPtr display, int* errorBase, int* eventBase);

    [LibraryImport(Gl)]
    private static partial int glXQueryVersion(IntPtr display, int* major, int* minor);

    [LibraryImport(Gl)]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport(Gl)]
    private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, int* count);

    [LibraryImport(Gl)]
    private static partial IntPtr glXGetProcAddressARB(byte* name);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
