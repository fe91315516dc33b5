using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Storage;

/// <summary>
/// Which file wins at open. The main file when it reads whole; else the backup, written back as the main file
/// at once so no later crash can leave only the backup behind. Damaged files and folders in their place are
/// moved aside, never deleted. A file the system refuses to read may hold the newest progress, so nothing is
/// written over it: the run plays from memory.
/// </summary>
public sealed partial class FilePreferenceStore
{
    private void Load()
    {
        ProfileFiles.ClearLeftover(TempPath);
        ProfileFiles.ClearLeftover(BackupStagingPath);

        var main = ProfileFiles.Inspect(FilePath);
        switch (main.State)
        {
            case FileState.Good:
                Fill(main.Values);
                _mainIsGood = true;
                // A folder at the backup's name would make every rotation fail; it holds nothing of ours.
                if (System.IO.Directory.Exists(BackupPath)) KeepAside(BackupPath, "a folder");
                return;
            case FileState.Unreadable:
                LoadUnreadableMain(main.Reason);
                return;
            case FileState.Damaged or FileState.Folder:
                if (!TryKeepAside(FilePath, main.Reason, out string? aside))
                {
                    PlayBackupFromMemory();
                    return;
                }
                MovedAsidePath = aside;
                break;
            case FileState.Absent:
                break;
        }

        bool lostMain = main.State != FileState.Absent;
        string mainText = main.State == FileState.Absent ? $"Preference file {FilePath} is missing" : $"Preference file {FilePath} is damaged ({main.Reason}); moved it to {MovedAsidePath}";
        var backup = ProfileFiles.Inspect(BackupPath);
        switch (backup.State)
        {
            case FileState.Good:
                Fill(backup.Values);
                RestoredFromBackup = true;
                _notices.Add(new StorageNotice(StorageNoticeKind.RestoredFromBackup, BackupPath));
                Log.Write($"{mainText}; loaded the previous save {BackupPath} and wrote it back");
                TryWriteMain(rotateBackup: false);
                return;
            case FileState.Absent:
                if (!lostMain) return;
                _notices.Add(new StorageNotice(StorageNoticeKind.StartedFresh));
                Log.Write($"{mainText} and started from defaults");
                return;
            case FileState.Damaged or FileState.Folder:
                if (!TryKeepAside(BackupPath, backup.Reason, out string? backupAside)) return;
                _notices.Add(new StorageNotice(StorageNoticeKind.StartedFresh));
                Log.Write($"{mainText}; the previous save was damaged too (moved to {backupAside}), started from defaults");
                return;
            case FileState.Unreadable:
                _notices.Add(new StorageNotice(StorageNoticeKind.Unreadable, BackupPath, backup.Reason));
                GoMemoryOnly($"{mainText}; the previous save {BackupPath} cannot be read ({backup.Reason})");
                return;
        }
    }

    /// <summary>
    /// Newer progress may sit in the file the system will not show; the backup, when good, is played from memory
    /// so the player keeps their bikes this run, and both files stay as they are.
    /// </summary>
    private void LoadUnreadableMain(string reason)
    {
        _notices.Add(new StorageNotice(StorageNoticeKind.Unreadable, FilePath, reason));
        string played = PlayBackupFromMemory() ? "playing the previous save from memory" : "playing from defaults in memory";
        GoMemoryOnly($"Preference file {FilePath} cannot be read ({reason}); left it untouched, {played}");
    }

    private bool PlayBackupFromMemory()
    {
        var backup = ProfileFiles.Inspect(BackupPath);
        if (backup.State != FileState.Good) return false;
        Fill(backup.Values);
        return true;
    }

    private bool TryKeepAside(string path, string reason, out string? aside)
    {
        try
        {
            aside = ProfileFiles.MoveAside(path);
            _notices.Add(new StorageNotice(StorageNoticeKind.KeptAside, aside, reason));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aside = null;
            // Writing over a file that can be neither read whole nor moved could destroy what a person can still rescue.
            GoMemoryOnly($"Preference file {path} is damaged ({reason}) and cannot be moved aside ({e.Message}); fix the folder's permissions or move it away");
            return false;
        }
    }

    private void KeepAside(string path, string what)
    {
        try
        {
            Log.Write($"Moved {what} in the way of {path} to {ProfileFiles.MoveAside(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Could not move {what} in the way of {path}: {e.Message}");
        }
    }

    private void GoMemoryOnly(string why)
    {
        _memoryOnlyReason = why;
        _notices.Add(new StorageNotice(StorageNoticeKind.MemoryOnly, Detail: why));
        Log.Write(why + "; nothing of this run will be saved");
    }

    private void Fill(IReadOnlyDictionary<string, string> values)
    {
        foreach (var (k, v) in values) _values[k] = v;
    }
}
