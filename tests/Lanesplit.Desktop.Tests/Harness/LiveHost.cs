using System.Diagnostics;
using System.Text;

namespace Lanesplit.Desktop.Tests.Harness;

/// <summary>
/// The real host started without a frame limit, to be played with while it runs: its output lines can be
/// waited for, and it is killed when the test is done with it.
/// </summary>
public sealed class LiveHost : IDisposable
{
    private readonly Process _process;
    private readonly XvfbServer? _screen;
    private readonly List<string> _lines = [];
    private readonly StringBuilder _all = new();

    private LiveHost(Process process, XvfbServer? screen, string? display)
    {
        _process = process;
        _screen = screen;
        Display = display;
    }

    public Process Process => _process;

    /// <summary>The X display the host's window is on, for <see cref="XDisplay.Open"/>; null for the inherited one.</summary>
    public string? Display { get; }

    public string Output
    {
        get { lock (_lines) return _all.ToString(); }
    }

    public static LiveHost Start(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var info = HostRun.StartInfo(environment, args, out var screen);
        var process = new Process { StartInfo = info };
        var host = new LiveHost(process, screen, info.Environment.TryGetValue("DISPLAY", out var d) ? d : null);
        process.OutputDataReceived += (_, e) => host.Add(e.Data);
        process.ErrorDataReceived += (_, e) => host.Add(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return host;
    }

    /// <summary>Waits until the host writes a line containing <paramref name="text"/>; false when it ends or the time runs out first.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
#pragma warning disable RS0030 // The deadline of a wait on the child's output; the wait itself is on its lines.
        var clock = Stopwatch.StartNew();
#pragma warning restore RS0030
        lock (_lines)
        {
            while (true)
            {
                if (_lines.Exists(l => l.Contains(text, StringComparison.Ordinal))) return true;
                var left = timeout - clock.Elapsed;
                if (left <= TimeSpan.Zero || _process.HasExited) return false;
                Monitor.Wait(_lines, left < TimeSpan.FromMilliseconds(250) ? left : TimeSpan.FromMilliseconds(250));
            }
        }
    }

    /// <summary>The exit code, or null when the host is still running after <paramref name="timeout"/>.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return null;
        _process.WaitForExit(); // drains the redirected streams
        return _process.ExitCode;
    }

    private void Add(string? line)
    {
        if (line is null) return;
        lock (_lines)
        {
            _lines.Add(line);
            _all.AppendLine(line);
            Monitor.PulseAll(_lines);
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
        _screen?.Dispose();
    }
}
