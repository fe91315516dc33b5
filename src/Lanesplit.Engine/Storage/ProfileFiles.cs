using System.Globalization;
using System.Runtime.InteropServices;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Storage;

internal enum FileState
{
    Absent,
    /// <summary>Read whole and its checksum holds.</summary>
    Good,
    /// <summary>Read, but not a whole file of ours.</summary>
    Damaged,
    /// <summary>A folder stands where the file belongs.</summary>
    Folder,
    /// <summary>The system refused to open or read it (permission, I/O error, not a plain file).</summary>
    Unreadable,
}

internal readonly record struct InspectedFile(FileState State, IReadOnlyDictionary<string, string> Values, string Reason);

/// <summary>The durable file steps of the preference store.</summary>
internal static class ProfileFiles
{
    private static readonly Dictionary<string, string> NoValues = new();

    public static InspectedFile Inspect(string path)
    {
        if (Directory.Exists(path)) return new(FileState.Folder, NoValues, "a folder");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > PreferenceFile.MaxBytes) return new(FileState.Damaged, NoValues, "too large");
            byte[] bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return PreferenceFile.TryParse(bytes, out var values, out string error)
                ? new(FileState.Good, values, "")
                : new(FileState.Damaged, NoValues, error);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(FileState.Absent, NoValues, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(FileState.Unreadable, NoValues, e.Message);
        }
    }

    /// <summary>Renames a file or folder to a fresh "….damaged-STAMP" name beside it and returns that name.</summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; Path.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);
        FilePreferenceStore.Step("moved-aside");
        SyncDirectory(Path.GetDirectoryName(path)!);
        return target;
    }

    /// <summary>A temporary file left by a run that died mid-save: the main file it was meant for is still whole.</summary>
    public static void ClearLeftover(string path)
    {
        try
        {
            if (Directory.Exists(path)) Log.Write($"Moved a folder in the way of {path} to {MoveAside(path)}");
            else File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Could not clear {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Makes <paramref name="bytes"/> the main file: temporary file, flush to disk, rename, flush the folder.
    /// With <paramref name="rotateBackup"/> the current main file becomes the backup, but only once the new main
    /// file is in place: a save that fails (disk full, an immutable main file) leaves the backup as it was.
    /// A failed save leaves no temporary file behind.
    /// </summary>
    public static void Replace(byte[] bytes, FilePreferenceStore store, bool rotateBackup)
    {
        try
        {
            WriteDurably(store.TempPath, bytes);
        }
        catch
        {
            TryDelete(store.TempPath);
            throw;
        }
        FilePreferenceStore.Step("temp-written");

        bool staged = rotateBackup && File.Exists(store.FilePath);
        try
        {
            if (staged)
            {
                StageCopy(store.FilePath, store.BackupStagingPath);
                FilePreferenceStore.Step("backup-staged");
            }
            File.Move(store.TempPath, store.FilePath, overwrite: true);
        }
        catch
        {
            TryDelete(store.TempPath);
            if (staged) TryDelete(store.BackupStagingPath);
            throw;
        }
        FilePreferenceStore.Step("renamed");

        if (staged)
        {
            try
            {
                File.Move(store.BackupStagingPath, store.BackupPath, overwrite: true);
                FilePreferenceStore.Step("backup-rotated");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The new progress is already in place; only the older generation is not kept this time.
                Log.Write($"Could not keep the previous save as {store.BackupPath}: {e.Message}");
                TryDelete(store.BackupStagingPath);
            }
        }
        SyncDirectory(store.Directory);
        FilePreferenceStore.Step("synced");
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// A second name for the current main file, so the backup can be swapped in by one rename. A hard link costs
    /// nothing; where the system refuses one (an immutable file, a file system without links) a flushed copy does.
    /// </summary>
    private static void StageCopy(string source, string staging)
    {
        File.Delete(staging);
        if (TryLink(source, staging)) return;
        WriteDurably(staging, File.ReadAllBytes(source));
    }

    private static bool TryLink(string source, string target)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return false;
        try
        {
            return NativeMethods.link(source, target) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            // A folder in the way is not ours to remove; the next open moves it aside.
            if (!Directory.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Could not remove {path}: {e.Message}");
        }
    }

    /// <summary>A rename is only durable once its folder is flushed too; best effort where the system allows it.</summary>
    public static void SyncDirectory(string directory)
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
#pragma warning disable CA2101, SYSLIB1054, CA5392 // plain paths in our own profile folder, looked up in libc only
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);

        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
        internal static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string oldPath, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);
#pragma warning restore CA2101, SYSLIB1054, CA5392
    }
}
