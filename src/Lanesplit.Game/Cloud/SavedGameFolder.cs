using System.Globalization;

namespace Lanesplit.Game.Cloud;

/// <summary>One saved game in the folder: its name and when its file was last written.</summary>
public readonly record struct SavedGameEntry(string Name, DateTime WrittenUtc);

/// <summary>
/// Saved games as files in one folder, which a sync tool may keep in step across machines. Each is written to a
/// temporary file, flushed to disc and renamed over, so a reader sees the old file or the new one whole; a file
/// caught half-synced fails its checksum when read and is reported as unreadable, never half-loaded.
/// </summary>
public sealed class SavedGameFolder
{
    public const string Extension = ".lssave";
    private const string TempExtension = ".tmp";

    public SavedGameFolder(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Directory = directory;
    }

    public string Directory { get; }

    /// <summary>
    /// Slot names are a 24-hour UTC stamp to the second, then "-2", "-3"… when that second is taken. Only names
    /// of that form are files here, so no name can reach outside the folder.
    /// </summary>
    public static bool IsSlotName(string? name)
    {
        if (name is null || name.Length < 14 || name.Length == 15 || name.Length > 19) return false;
        for (int i = 0; i < 14; i++) if (!char.IsAsciiDigit(name[i])) return false;
        if (name.Length == 14) return true;
        if (name[14] != '-') return false;
        for (int i = 15; i < name.Length; i++) if (!char.IsAsciiDigit(name[i])) return false;
        return true;
    }

    private string PathOf(string name) =>
        IsSlotName(name) ? Path.Combine(Directory, name + Extension) : throw new ArgumentException($"\"{name}\" is not a saved game's name.", nameof(name));

    /// <summary>The saved games, newest first; an unreadable folder lists none.</summary>
    public IReadOnlyList<SavedGameEntry> List()
    {
        try
        {
            if (!System.IO.Directory.Exists(Directory)) return [];
            return new DirectoryInfo(Directory).EnumerateFiles("*" + Extension)
                .Select(f => (Name: Path.GetFileNameWithoutExtension(f.Name), f.LastWriteTimeUtc))
                .Where(f => IsSlotName(f.Name))
                .Select(f => new SavedGameEntry(f.Name, f.LastWriteTimeUtc))
                .OrderByDescending(e => e.WrittenUtc).ThenByDescending(e => e.Name, StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>The bytes of a saved game, or why they could not be read. Files over the size cap are not read.</summary>
    public (byte[]? Data, string? Error) Read(string name)
    {
        try
        {
            var file = new FileInfo(PathOf(name));
            if (!file.Exists) return (null, $"The saved game {name} is not there any more.");
            if (file.Length > SavedGameDocument.MaxBytes) return (null, $"The saved game {name} is too big to be one of ours.");
            return (File.ReadAllBytes(file.FullName), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return (null, $"The saved game {name} could not be read: {e.Message}");
        }
    }

    /// <summary>Writes over the saved game <paramref name="name"/> (or creates it), whole or not at all.</summary>
    public string? Write(string name, byte[] data) => WriteFile(PathOf(name), data, overwrite: true);

    /// <summary>
    /// Writes a new saved game named from <paramref name="nowUtc"/>; a name already taken is never written over,
    /// the next free one is used. Returns the name, or null with the reason.
    /// </summary>
    public (string? Name, string? Error) WriteNew(DateTime nowUtc, byte[] data)
    {
        string stamp = nowUtc.ToUniversalTime().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 9999; n++)
        {
            string name = n == 1 ? stamp : stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            string path = PathOf(name);
            if (File.Exists(path)) continue;
            string? error = WriteFile(path, data, overwrite: false);
            if (error is null) return (name, null);
            if (!File.Exists(path)) return (null, error);
            // Someone else took the name between the look and the rename: try the next.
        }
        return (null, "There is no free name left for a saved game in this second.");
    }

    /// <summary>Deletes the saved game; true only when it is gone afterwards.</summary>
    public (bool Deleted, string? Error) Delete(string name)
    {
        try
        {
            string path = PathOf(name);
            if (!File.Exists(path)) return (false, $"The saved game {name} is not there.");
            File.Delete(path);
            return File.Exists(path) ? (false, $"The saved game {name} could not be deleted.") : (true, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return (false, $"The saved game {name} could not be deleted: {e.Message}");
        }
    }

    private string? WriteFile(string path, byte[] data, bool overwrite)
    {
        string temp = path + "." + Guid.NewGuid().ToString("N") + TempExtension;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException) { }
            return $"The saved game could not be written: {e.Message}";
        }
    }
}
