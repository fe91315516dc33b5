using System.Globalization;
using System.Runtime.InteropServices;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Storage;

/// <summary>
/// The player's preferences in one file per user. Values live in memory; <see cref="Save"/> writes all of them
/// at once to a temporary file, flushes it to disk and renames it over the old one, keeping the old one as a
/// backup, so a crash at any moment leaves either the previous or the new file, never a mix.
/// A file that does not read back whole is moved aside (never overwritten) and the previous good file, when
/// there is one, takes its place; otherwise the game starts from defaults.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "preferences.txt";
    public static readonly TimeSpan DefaultLockWait = TimeSpan.FromSeconds(5);

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private ProfileLock? _lock;
    private bool _dirty;

    private FilePreferenceStore(string directory, ProfileLock profileLock)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        _lock = profileLock;
        Load();
    }

    /// <summary>
    /// Opens the profile in <paramref name="directory"/> (default: <see cref="AppFolders.DataDirectory"/>),
    /// waiting up to <paramref name="lockWait"/> for another game that holds it.
    /// </summary>
    /// <exception cref="ProfileInUseException">Another game still holds the profile.</exception>
    /// <exception cref="IOException">A damaged file could not be moved out of the way.</exception>
    public static FilePreferenceStore Open(string? directory = null, TimeSpan? lockWait = null)
    {
        directory ??= AppFolders.DataDirectory();
        var profileLock = ProfileLock.Acquire(directory, lockWait ?? DefaultLockWait);
        try
        {
            return new FilePreferenceStore(directory, profileLock);
        }
        catch
        {
            profileLock.Dispose();
            throw;
        }
    }

    public string Directory { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }
    /// <summary>Where a damaged file was moved at open, or null.</summary>
    public string? MovedAsidePath { get; private set; }
    /// <summary>True when the file was damaged and the previous good one was loaded instead.</summary>
    public bool RestoredFromBackup { get; private set; }
    /// <summary>Why the last save failed, or null after a good one. The values stay in memory for the next try.</summary>
    public string? LastSaveError { get; private set; }
    public int SaveCount { get; private set; }

    public IEnumerable<string> Keys => _values.Keys.ToArray();

    public bool HasKey(string key) => _values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal)) return;
        _values[key] = value;
        _dirty = true;
    }

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes every value durably. A failure (disk full, no permission) is logged and kept in
    /// <see cref="LastSaveError"/>; nothing in memory is lost and the next save tries again.
    /// </summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(_lock is null, this);
        if (!_dirty && File.Exists(FilePath)) return;
        try
        {
            byte[] bytes = PreferenceFile.Serialize(_values);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath);
            SyncDirectory(Directory);
            _dirty = false;
            LastSaveError = null;
            SaveCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveError = e.Message;
            Log.Write($"Could not save progress to {FilePath}: {e.Message}");
        }
    }

    /// <summary>Saves what is pending and lets another game open the profile.</summary>
    public void Dispose()
    {
        if (_lock is null) return;
        if (_dirty) Save();
        _lock.Dispose();
        _lock = null;
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        if (TryRead(FilePath, out var values, out string error))
        {
            Fill(values);
            return;
        }
        string aside = MoveAside(FilePath);
        MovedAsidePath = aside;
        if (!File.Exists(BackupPath))
        {
            Log.Write($"Preference file {FilePath} is damaged ({error}); moved it to {aside} and started from defaults");
            return;
        }
        if (TryRead(BackupPath, out var previous, out _))
        {
            Fill(previous);
            RestoredFromBackup = true;
            _dirty = true;
            Log.Write($"Preference file {FilePath} is damaged ({error}); moved it to {aside} and loaded the previous save {BackupPath}");
            return;
        }
        // The next save would replace a damaged backup; keep it for whoever wants to rescue something from it.
        string backupAside = MoveAside(BackupPath);
        Log.Write($"Preference file {FilePath} is damaged ({error}); moved it to {aside}, the previous save was damaged too (moved to {backupAside}), started from defaults");
    }

    private void Fill(Dictionary<string, string> values)
    {
        foreach (var (k, v) in values) _values[k] = v;
    }

    private static bool TryRead(string path, out Dictionary<string, string> values, out string error)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > PreferenceFile.MaxBytes)
            {
                values = new Dictionary<string, string>();
                error = "too large";
                return false;
            }
            byte[] bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return PreferenceFile.TryParse(bytes, out values, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            values = new Dictionary<string, string>();
            error = e.Message;
            return false;
        }
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing over a file we could neither read nor move could destroy progress a person can still rescue.
            throw new IOException($"Preference file {path} cannot be read and cannot be moved aside ({e.Message}); fix its permissions or move it away.", e);
        }
        return target;
    }

    /// <summary>A rename is only durable once its folder is flushed too; best effort where the system allows it.</summary>
    private static void SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            int fd = NativeMethods.open(directory, 0);
            if (fd < 0) return;
            _ = NativeMethods.fsync(fd);
            _ = NativeMethods.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc to ask: the file itself is already flushed.
        }
    }

    private static class NativeMethods
    {
#pragma warning disable CA2101, SYSLIB1054, CA5392 // plain path of a folder we created, looked up in libc only
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);
#pragma warning restore CA2101, SYSLIB1054, CA5392
    }
}
