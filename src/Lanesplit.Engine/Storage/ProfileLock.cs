using System.Diagnostics;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Storage;

/// <summary>Raised when another running game holds the profile.</summary>
public sealed class ProfileInUseException(string directory, Exception? inner = null)
    : IOException($"Another Lanesplit is already using the profile in {directory}. Close it and start again.", inner)
{
    public string Directory { get; } = directory;
}

/// <summary>
/// One running game per profile. The lock is an exclusive open of a lock file, which the system drops when the
/// process ends however it ends, so a crash never leaves a stale lock behind.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "preferences.lock";

    /// <summary>How the log line starts when another game still holds the profile and this one waits for it.</summary>
    public const string WaitingLine = "Another Lanesplit is using the profile in";

    private FileStream? _stream;

    private ProfileLock(FileStream stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Takes the lock, waiting up to <paramref name="wait"/> for a game that is closing.</summary>
    /// <exception cref="ProfileInUseException">Another process still holds it.</exception>
    public static ProfileLock Acquire(string directory, TimeSpan wait)
    {
        System.IO.Directory.CreateDirectory(directory);
        string path = Path.Combine(directory, FileName);
        var clock = Stopwatch.StartNew();
        using var pause = new ManualResetEventSlim(false);
        bool waiting = false;
        while (true)
        {
            try
            {
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return new ProfileLock(stream, path);
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                if (clock.Elapsed >= wait) throw new ProfileInUseException(directory, e);
                if (!waiting)
                {
                    Log.Write($"{WaitingLine} {directory}; waiting up to {wait.TotalSeconds:0.#} s for it to close");
                    waiting = true;
                }
                pause.Wait(TimeSpan.FromMilliseconds(50));
            }
        }
    }

    /// <summary>
    /// Only a lock held by another process means "in use" (EWOULDBLOCK on Unix, a sharing or lock violation on
    /// Windows); a read-only disk or a broken folder is a different fault and surfaces as itself.
    /// </summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException &&
        (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == 11);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
