using System.Globalization;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Storage;

/// <summary>
/// The player's preferences in one file per user. Values live in memory; <see cref="Save"/> writes all of them
/// at once to a temporary file, flushes it to disk and renames it over the old one, keeping the old one as a
/// backup, so a crash at any moment leaves either the previous or the new file, never a mix.
/// Opening picks the newest good file and makes it the main file again before anything else happens; what
/// it found is kept in <see cref="Notices"/> for the player.
/// </summary>
public sealed partial class FilePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "preferences.txt";
    public static readonly TimeSpan DefaultLockWait = TimeSpan.FromSeconds(5);

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly List<StorageNotice> _notices = new();
    private ProfileLock? _lock;
    private bool _dirty;
    /// <summary>The main file on disk is one this store read whole or wrote itself, so it may become the backup.</summary>
    private bool _mainIsGood;
    /// <summary>Set when writing could destroy progress the store cannot see; no save touches the disk then.</summary>
    private string? _memoryOnlyReason;
    private bool _toldCannotSave;

    private FilePreferenceStore(string directory, ProfileLock profileLock)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        BackupStagingPath = BackupPath + ".tmp";
        _lock = profileLock;
        Load();
    }

    /// <summary>
    /// Opens the profile in <paramref name="directory"/> (default: <see cref="AppFolders.DataDirectory"/>),
    /// waiting up to <paramref name="lockWait"/> for another game that holds it.
    /// </summary>
    /// <exception cref="ProfileInUseException">Another game still holds the profile.</exception>
    /// <exception cref="IOException">The profile folder cannot be made or locked.</exception>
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
    /// <summary>Where the main file's link is staged while a save rotates it into the backup.</summary>
    public string BackupStagingPath { get; }
    /// <summary>Where a damaged main file was moved at open, or null.</summary>
    public string? MovedAsidePath { get; private set; }
    /// <summary>True when the main file was missing or damaged and the previous good one was loaded instead.</summary>
    public bool RestoredFromBackup { get; private set; }
    /// <summary>True when nothing of this run will be written (see <see cref="Notices"/> for why).</summary>
    public bool MemoryOnly => _memoryOnlyReason is not null;
    /// <summary>Why the last save failed, or null after a good one. The values stay in memory for the next try.</summary>
    public string? LastSaveError { get; private set; }
    public int SaveCount { get; private set; }
    public IReadOnlyList<StorageNotice> Notices => _notices;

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
    /// Writes every value durably. A failure (disk full, no permission) is logged, kept in
    /// <see cref="LastSaveError"/> and told once in <see cref="Notices"/>; nothing in memory is lost and the next
    /// save tries again.
    /// </summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(_lock is null, this);
        if (_memoryOnlyReason is not null)
        {
            LastSaveError = _memoryOnlyReason;
            return;
        }
        if (!_dirty && _mainIsGood) return;
        if (TryWriteMain(rotateBackup: _mainIsGood)) SaveCount++;
    }

    /// <summary>Saves what is pending and lets another game open the profile.</summary>
    public void Dispose()
    {
        if (_lock is null) return;
        if (_dirty) Save();
        _lock.Dispose();
        _lock = null;
    }

    private bool TryWriteMain(bool rotateBackup)
    {
        try
        {
            ProfileFiles.Replace(PreferenceFile.Serialize(_values), this, rotateBackup);
            _mainIsGood = true;
            _dirty = false;
            LastSaveError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            LastSaveError = e.Message;
            Log.Write($"Could not save progress to {FilePath}: {e.Message}");
            if (!_toldCannotSave)
            {
                _toldCannotSave = true;
                _notices.Add(new StorageNotice(StorageNoticeKind.CannotSave, FilePath, e.Message));
            }
            return false;
        }
    }

    /// <summary>Test children print each durable step, so a kill can be aimed between two of them.</summary>
    internal static Action<string>? StepObserver { get; set; }

    internal static void Step(string name) => StepObserver?.Invoke(name);
}
