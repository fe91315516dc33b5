using System.Runtime.InteropServices;

namespace Lanesplit.Desktop.Platform;

/// <summary>
/// Turns the signals a desktop sends a program it wants gone (logging out, closing the terminal, Ctrl+C) into a
/// request to close the normal way: the frame loop ends, the profile saves what is pending, the process exits 0.
/// A save under way always finishes first, because the request is only looked at between frames. Repeats of
/// the signal while closing change nothing.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _signal;

    public ShutdownSignals()
    {
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal (SIGHUP off Unix); the rest still count.
            }
        }
    }

    /// <summary>The name of the signal that asked the game to close, or null.</summary>
    public string? Requested => _signal;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _signal ??= context.Signal.ToString();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
