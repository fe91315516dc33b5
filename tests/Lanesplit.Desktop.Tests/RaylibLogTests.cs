using Lanesplit.Desktop.Platform;
using Lanesplit.Engine.Diagnostics;
using Raylib_cs;

namespace Lanesplit.Desktop.Tests;

/// <summary>The window and sound library speaks through the game's log: its warnings and errors kept, its chatter not.</summary>
[Collection("DesktopHost")]
public sealed class RaylibLogTests
{
    [Fact]
    public void The_librarys_warnings_and_errors_reach_the_games_log_and_while_the_sound_opens_its_warnings_are_held()
    {
        var lines = new List<string>();
        var before = Log.Sink;
        // Only the library's lines: the long desktop tests beside this one may log through the same sink.
        Log.Sink = l =>
        {
            if (l.StartsWith(RaylibLog.Prefix, StringComparison.Ordinal))
                lock (lines) lines.Add(l);
        };
        IReadOnlyList<string> held;
        try
        {
            RaylibLog.Install();
            RaylibLog.Install();
            Raylib.TraceLog(TraceLogLevel.Info, "TEXTURE: chatter");
            Raylib.TraceLog(TraceLogLevel.Warning, "SHADER: a warning");
            held = RaylibLog.Holding(() =>
            {
                Raylib.TraceLog(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device");
                Raylib.TraceLog(TraceLogLevel.Error, "AUDIO: an error");
            });
            Raylib.TraceLog(TraceLogLevel.Warning, "FILEIO: after");
        }
        finally
        {
            Log.Sink = before;
        }
        Assert.Equal(["raylib: SHADER: a warning", "raylib: error: AUDIO: an error", "raylib: FILEIO: after"], lines);
        Assert.Equal(["AUDIO: Failed to initialize playback device"], held);
    }
}
