namespace Lanesplit.Engine.Storage;

/// <summary>Where the game keeps the player's files.</summary>
public static class AppFolders
{
    public const string AppName = "lanesplit";

    /// <summary>
    /// $XDG_DATA_HOME/lanesplit, else ~/.local/share/lanesplit. A relative XDG_DATA_HOME is ignored, as the
    /// XDG rules ask, so starting the game from another folder never opens a different profile.
    /// </summary>
    public static string DataDirectory(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppName);
        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppName);
    }
}
