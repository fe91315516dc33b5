using System.Runtime.InteropServices;

namespace Lanesplit.Desktop.Platform;

/// <summary>
/// The ALSA library prints every failed probe of a missing card straight to stderr, thirty lines for a machine
/// without sound. It is told to hand them to us instead; we count them and say once what matters.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static int _count;

    /// <summary>Messages ALSA reported since <see cref="Quiet"/>.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>Takes ALSA's messages over; nothing happens where the library is absent (not Linux, no ALSA).</summary>
    public static void Quiet()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = snd_lib_error_set_handler(&OnMessage);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without ALSA the sound library has nothing to print either.
        }
    }

    // The C handler is variadic; the arguments after the format are left unread, which the calling convention allows.
    [UnmanagedCallersOnly]
    private static void OnMessage(byte* file, int line, byte* function, int err, byte* format) => Interlocked.Increment(ref _count);

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged<byte*, int, byte*, int, byte*, void> handler);
}
