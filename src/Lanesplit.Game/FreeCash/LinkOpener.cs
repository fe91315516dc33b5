using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Game.FreeCash;

/// <summary>How a request to open a page went, as far as it is known at once.</summary>
public enum LinkOpenResult
{
    /// <summary>The opener started; it may still report later that no browser took the page.</summary>
    Started,
    /// <summary>Not an http(s) address; nothing was run.</summary>
    Refused,
    /// <summary>The desktop's opener is not installed or could not be started.</summary>
    NoOpener,
}

/// <summary>Opens a page in the player's default browser.</summary>
public interface ILinkOpener
{
    LinkOpenResult Open(string address);

    /// <summary>An address whose opener ended in failure since the last call (the menu then says so).</summary>
    bool TryTakeFailure(out string address);
}

/// <summary>
/// Opens pages through the desktop's standard opener (xdg-open). The address is handed over as one argument,
/// never through a shell, and only absolute http or https addresses are handed over at all. The opener is not
/// waited for: it reports its end on its own, and a failure is kept for the menu to show.
/// </summary>
public sealed class LinkOpener(string opener = LinkOpener.DesktopOpener) : ILinkOpener
{
    public const string DesktopOpener = "xdg-open";

    private readonly ConcurrentQueue<string> _failures = new();

    /// <summary>Raised off the main thread when an opener has ended: the address, and whether it opened.</summary>
    public event Action<string, bool>? Finished;

    /// <summary>Whether <paramref name="address"/> may be handed to the opener: an absolute http(s) address and nothing more.</summary>
    public static bool IsOpenable(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 2000) return false;
        foreach (char c in address) if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            && uri.Host.Length > 0;
    }

    public LinkOpenResult Open(string address)
    {
        if (!IsOpenable(address))
        {
            Log.Write($"Not an http(s) address, not opened: \"{address}\"");
            return LinkOpenResult.Refused;
        }
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(address);
        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Write($"The page {address} could not be opened: {opener} did not start ({e.Message})");
            return LinkOpenResult.NoOpener;
        }
        if (process is null) return LinkOpenResult.NoOpener;
        Log.Write($"Opening {address} with {opener}");
        _ = WatchAsync(process, address);
        return LinkOpenResult.Started;
    }

    public bool TryTakeFailure(out string address) => _failures.TryDequeue(out address!);

    // The opener is reaped when it ends, so it never lingers as a zombie; its output is read and dropped.
    private async Task WatchAsync(Process process, string address)
    {
        using (process)
        {
            try
            {
                var output = process.StandardOutput.ReadToEndAsync();
                var errors = process.StandardError.ReadToEndAsync();
                await process.WaitForExitAsync().ConfigureAwait(false);
                await Task.WhenAll(output, errors).ConfigureAwait(false);
                if (process.ExitCode == 0)
                {
                    Finished?.Invoke(address, true);
                    return;
                }
                Log.Write($"{opener} could not open {address} (exit code {process.ExitCode}): {errors.Result.Trim()}");
            }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
                Log.Write($"{opener} for {address} could not be followed: {e.Message}");
            }
            _failures.Enqueue(address);
            Finished?.Invoke(address, false);
        }
    }
}
