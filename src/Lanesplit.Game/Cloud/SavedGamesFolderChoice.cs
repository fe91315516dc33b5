using Lanesplit.Game.Save;

namespace Lanesplit.Game.Cloud;

/// <summary>
/// Which folder the saved games live in: the "saved-games" folder beside the profile, or one the player typed
/// (a folder a sync tool keeps in step across machines). A typed path is outside input: it is made a full path,
/// and only an existing folder the game can write in is taken.
/// </summary>
public static class SavedGamesFolderChoice
{
    public const string DefaultFolderName = "saved-games";
    private const string Key = "SavedGamesFolder";
    /// <summary>Longer paths are refused before the file system is asked.</summary>
    public const int MaxPathLength = 1024;

    /// <summary>The default folder beside the profile in <paramref name="profileDirectory"/>.</summary>
    public static string DefaultFor(string profileDirectory) => Path.Combine(profileDirectory, DefaultFolderName);

    /// <summary>The folder the player chose, or null for the default.</summary>
    public static string? Stored()
    {
        string s = SaveHelper.LoadString(Key, "");
        return s.Length == 0 ? null : s;
    }

    /// <summary>The folder in use: the stored choice while it still resolves, else the default.</summary>
    public static string Current(string profileDirectory, string? home = null)
    {
        if (Stored() is { } chosen && Resolve(chosen, home).Path is { } full) return full;
        return DefaultFor(profileDirectory);
    }

    /// <summary>Keeps <paramref name="fullPath"/> as the choice (null goes back to the default) and flushes.</summary>
    public static void Store(string? fullPath)
    {
        SaveHelper.SaveString(Key, fullPath ?? "");
        SaveHelper.WriteToDisc();
    }

    /// <summary>Why a typed folder cannot be used; null when it can.</summary>
    public enum Problem { None, Empty, Missing, NotUsable }

    /// <summary>
    /// The full path of a typed folder ("~" is the home folder, a relative path is taken from the home folder), or
    /// the problem with it and the file system's words.
    /// </summary>
    public static (string? Path, Problem Problem, string? Detail) Resolve(string? typed, string? home = null)
    {
        string text = (typed ?? "").Trim();
        if (text.Length == 0) return (null, Problem.Empty, null);
        if (text.Length > MaxPathLength || text.Contains('\0')) return (null, Problem.NotUsable, "not a path");
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (text == "~") text = home;
        else if (text.StartsWith("~/", StringComparison.Ordinal)) text = System.IO.Path.Combine(home, text[2..]);
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(text, home);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return (null, Problem.NotUsable, e.Message);
        }
        full = System.IO.Path.TrimEndingDirectorySeparator(full);
        if (File.Exists(full)) return (null, Problem.NotUsable, "it is a file");
        if (!Directory.Exists(full)) return (null, Problem.Missing, null);
        // A folder that can be listed and written in is usable; a probe file proves the second.
        string probe = System.IO.Path.Combine(full, ".lanesplit-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            _ = Directory.EnumerateFiles(full).Take(1).ToList();
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, Problem.NotUsable, e.Message);
        }
        return (full, Problem.None, null);
    }
}
