/*
 * Keeps OpenGL function pointers in static fields and wraps them in small operations on offscreen
 * targets. Load must succeed first, with the window's context current, and the calls that follow
 * need that context current as well. A target from CreateMultisampled is drawn into, resolved into
 * a single-sampled framebuffer or the window by Resolve, and given back through Delete.
 * CopyToTexture takes the colour of a framebuffer that is already single-sampled. Creating,
 * resolving and copying all leave framebuffer 0 bound, so a caller drawing elsewhere must bind its
 * own target again.
 */
using System.Runtime.InteropServices;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// The few GL entry points the window library does not wrap: multisampled framebuffers and their resolve, and
/// the driver's name. Looked up once through GLX after the window's context exists.
/// </summary>
internal static unsafe class GlFramebuffers
{
    /// <summary>
    /// Binding to Framebuffer sets the read and draw targets together, so binding 0 there undoes a
    /// bind made to either one alone.
    /// </summary>
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    private const uint Rgba8 = 0x8058, Depth24 = 0x81A6, ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00;
    private const uint Texture2DTarget = 0x0DE1;
    private const uint Complete = 0x8CD5, ColorBufferBit = 0x4000, Nearest = 0x2600, RendererName = 0x1F01, MaxSamplesName = 0x8D57;

    /// <summary>
    /// These stay null until Load fills them. Nothing checks the signatures against the driver's
    /// functions, so parameter types and order must match GL exactly; a mismatch corrupts the call
    /// instead of throwing.
    /// </summary>
    private static delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private static delegate* unmanaged<uint, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<uint, int, uint, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<uint, uint> _checkFramebufferStatus;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private static delegate* unmanaged<uint, byte*> _getString;
    private static delegate* unmanaged<uint, int*, void> _getIntegerv;
    private static delegate* unmanaged<uint, uint, void> _bindTexture;
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, void> _copyTexSubImage2D;
    /// <summary>
    /// Set only after the last lookup succeeds, so true means that every pointer above is filled.
    /// </summary>
    private static bool _loaded;

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern IntPtr GetProcAddress(byte* name);

    /// <summary>Finds the entry points; false where there is no GLX (the renderer then draws without multisampling).</summary>
    public static bool Load()
    {
        // Only success is remembered; after a failure the next call goes through the lookups
        // again.
        if (_loaded) return true;
        try
        {
            _genFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers");
            _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers");
            _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer");
            _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
            _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
            _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer");
            _renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Find("glRenderbufferStorageMultisample");
            _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Find("glFramebufferRenderbuffer");
            _checkFramebufferStatus = (delegate* unmanaged<uint, uint>)Find("glCheckFramebufferStatus");
            _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");
            _getString = (delegate* unmanaged<uint, byte*>)Find("glGetString");
            _getIntegerv = (delegate* unmanaged<uint, int*, void>)Find("glGetIntegerv");
            _bindTexture = (delegate* unmanaged<uint, uint, void>)Find("glBindTexture");
            _copyTexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)Find("glCopyTexSubImage2D");
            _loaded = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            // Some pointers may already be filled when a later lookup fails, so callers must go by
            // this flag and not by a single pointer.
            _loaded = false;
        }
        return _loaded;
    }

    /// <summary>
    /// Throws on a missing name, which makes Load all or nothing: one absent function leaves the
    /// whole class unloaded.
    /// </summary>
    private static IntPtr Find(string name)
    {
        int n = name.Length;
        // One byte more than the name, for the zero that ends a C string. The cast below keeps one
        // byte per char, which holds for ASCII names such as GL's.
        byte* buffer = stackalloc byte[n + 1];
        for (int i = 0; i < n; i++) buffer[i] = (byte)name[i];
        buffer[n] = 0;
        IntPtr p = GetProcAddress(buffer);
        return p != IntPtr.Zero ? p : throw new InvalidOperationException(name + " is missing");
    }

    /// <summary>The driver's own name for itself ("llvmpipe ..." for Mesa's software rasteriser).</summary>
    public static string RendererString()
    {
        if (!_loaded) return "unknown";
        byte* s = _getString(RendererName);
        // The text belongs to the driver, so it is copied into a managed string and not freed. GL
        // returns null on an error, which also reads as "unknown".
        return s is null ? "unknown" : Marshal.PtrToStringAnsi((IntPtr)s) ?? "unknown";
    }

    /// <summary>Whether the entry points were found (false where there is no GLX).</summary>
    public static bool Loaded => _loaded;

    /// <summary>Copies the colour of framebuffer <paramref name="from"/> into the plain texture <paramref name="texture"/>, same size.</summary>
    public static void CopyToTexture(uint from, uint texture, int width, int height)
    {
        if (!_loaded) return;
        // The source must be single-sampled, as GL refuses this copy from a multisampled
        // framebuffer; resolve it first.
        _bindFramebuffer(ReadFramebuffer, from);
        _bindTexture(Texture2DTarget, texture);
        // Replaces pixels of mip level 0 only and allocates nothing, so the texture must already
        // have storage of at least width by height.
        _copyTexSubImage2D(Texture2DTarget, 0, 0, 0, 0, 0, width, height);
        _bindTexture(Texture2DTarget, 0);
        _bindFramebuffer(Framebuffer, 0);
    }

    /// <summary>
    /// The largest sample count the driver accepts for a renderbuffer, or 0 before Load has
    /// succeeded.
    /// </summary>
    public static int MaxSamples()
    {
        if (!_loaded) return 0;
        int v = 0;
        _getIntegerv(MaxSamplesName, &v);
        return v;
    }

    /// <summary>A framebuffer with multisampled colour and depth; null when the driver refuses it.</summary>
    public static (uint Fbo, uint Color, uint Depth)? CreateMultisampled(int width, int height, int samples)
    {
        if (!_loaded) return null;
        uint fbo, color, depth;
        _genFramebuffers(1, &fbo);
        _bindFramebuffer(Framebuffer, fbo);
        _genRenderbuffers(1, &color);
        _bindRenderbuffer(Renderbuffer, color);
        // Colour and depth must use the same sample count and size here. A count above MaxSamples
        // makes GL reject the storage, which then shows up as an incomplete framebuffer below.
        _renderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        _framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        _genRenderbuffers(1, &depth);
        _bindRenderbuffer(Renderbuffer, depth);
        _renderbufferStorageMultisample(Renderbuffer, samples, Depth24, width, height);
        _framebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
        // The check looks at whatever is bound, so it has to come before the unbinding.
        bool complete = _checkFramebufferStatus(Framebuffer) == Complete;
        _bindRenderbuffer(Renderbuffer, 0);
        _bindFramebuffer(Framebuffer, 0);
        if (complete) return (fbo, color, depth);
        // A refused target still owns three GL names, so they are released before reporting
        // failure.
        Delete((fbo, color, depth));
        return null;
    }

    /// <summary>
    /// The caller must not use the three names afterwards. GL ignores a name of 0, so a default
    /// tuple does nothing.
    /// </summary>
    public static void Delete((uint Fbo, uint Color, uint Depth) target)
    {
        if (!_loaded) return;
        uint fbo = target.Fbo, color = target.Color, depth = target.Depth;
        _deleteRenderbuffers(1, &color);
        _deleteRenderbuffers(1, &depth);
        _deleteFramebuffers(1, &fbo);
    }

    /// <summary>Resolves the samples of <paramref name="from"/> into <paramref name="to"/> (0 is the window), same size.</summary>
    public static void Resolve(uint from, uint to, int width, int height)
    {
        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, to);
        // Blitting from a multisampled source merges each pixel's samples into one. GL demands
        // equal rectangles for that, so any scaling has to be a separate step. Only colour is
        // carried over, not depth.
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        _bindFramebuffer(Framebuffer, 0);
    }
}
