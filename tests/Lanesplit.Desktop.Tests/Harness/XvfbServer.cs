using System.Diagnostics;
using System.Globalization;

namespace Lanesplit.Desktop.Tests.Harness;

/// <summary>
/// A virtual X server of the test's own, started with the options a case needs (no GLX, an 8-bit screen).
/// The server picks a free display number itself and reports it, so parallel test runs never collide.
/// A server that fails to start is started again; that is the harness's fault, never the game's.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private readonly Process _process;

    private XvfbServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    /// <summary>The value for DISPLAY, such as ":12".</summary>
    public string Display { get; }

    /// <summary>Whether Xvfb can be started on this machine at all.</summary>
    public static bool Available => File.Exists("/usr/bin/Xvfb") || File.Exists("/usr/local/bin/Xvfb");

    /// <summary>Starts Xvfb with <paramref name="arguments"/> (such as "-extension", "GLX").</summary>
    public static XvfbServer Start(params string[] arguments)
    {
        string? lastError = null;
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            var psi = new ProcessStartInfo("Xvfb")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // -displayfd 1: the server chooses a free number and writes it to standard output once it accepts clients.
            foreach (var a in (string[])["-displayfd", "1", "-nolisten", "tcp", .. arguments]) psi.ArgumentList.Add(a);
            var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start.");
            var stderr = p.StandardError.ReadToEndAsync();
            var line = p.StandardOutput.ReadLineAsync();
            if (line.Wait(StartTimeout) && line.Result is { } number && int.TryParse(number.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                return new XvfbServer(p, ":" + n.ToString(CultureInfo.InvariantCulture));
            Stop(p);
            lastError = stderr.Wait(StartTimeout) ? stderr.Result : "(no output)";
        }
        throw new InvalidOperationException($"Xvfb {string.Join(' ', arguments)} would not start: {lastError}");
    }

    public void Dispose() => Stop(_process);

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        p.Dispose();
    }
}
