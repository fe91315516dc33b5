using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lanesplit.Engine.Diagnostics;
using Raylib_cs;

namespace Lanesplit.Desktop.Platform;

/// <summary>
/// The window and sound library's messages go through the game's own log instead of its own printing: its
/// chatter (information, debug) is dropped, its warnings and errors are kept, each marked as the library's. While
/// the sound device is being opened its warnings are held, so a machine without sound reads one line of ours;
/// errors are never held.
/// </summary>
internal static unsafe class RaylibLog
{
    public const string Prefix = "raylib: ";
    private static readonly object Gate = new();
    private static bool _installed;
    private static List<string>? _held;

    /// <summary>Takes the library's messages over; before its first window or device, and safe to call again.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (_installed) return;
            _installed = true;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Runs <paramref name="open"/> with the library's warnings held back, and hands them over.</summary>
    public static IReadOnlyList<string> Holding(Action open)
    {
        var held = new List<string>();
        lock (Gate) _held = held;
        try
        {
            open();
        }
        finally
        {
            lock (Gate) _held = null;
        }
        lock (Gate) return held.ToArray();
    }

    /// <summary>One message of the library's, already formatted; below a warning it is chatter.</summary>
    internal static void Route(TraceLogLevel level, string text)
    {
        if (level < TraceLogLevel.Warning || level >= TraceLogLevel.None) return;
        text = text.TrimEnd();
        lock (Gate)
        {
            if (_held is not null && level == TraceLogLevel.Warning)
            {
                _held.Add(text);
                return;
            }
        }
        Log.Write(Line(level, text));
    }

    public static string Line(TraceLogLevel level, string text) =>
        Prefix + (level >= TraceLogLevel.Error ? "error: " : "") + text;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            Route((TraceLogLevel)level, Logging.GetLogMessage((IntPtr)format, (IntPtr)args));
        }
        catch (Exception e)
        {
            // Nothing may cross back into native code; a message that cannot be formatted is still worth a line.
            Log.WriteOnce("raylib-log", $"{Prefix}a message could not be read ({e.GetType().Name})");
        }
        // The library stops the program after a fatal message of its own printing, but not after one handed to
        // us; going on would crash in it a moment later, so the program stops here the same way, said why first.
        if ((TraceLogLevel)level == TraceLogLevel.Fatal) Environment.Exit(1);
    }
}
