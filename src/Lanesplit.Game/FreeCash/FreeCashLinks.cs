using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.FreeCash;

/// <summary>
/// The addresses the free-cash page opens: our own project's pages, with defaults here and an optional file of
/// "name = address" lines to set them for a distribution. A value that is not an http(s) address is ignored with
/// a log line and the default kept, so the file can never make the game run something else.
/// </summary>
public sealed class FreeCashLinks
{
    public const string FileName = "links.conf";

    public string Facebook { get; private set; } = "https://lanesplit.example/social/page";
    public string Instagram { get; private set; } = "https://lanesplit.example/social/photos";
    public string Youtube { get; private set; } = "https://lanesplit.example/social/videos";
    /// <summary>The game's store page, for the rate-me panel; the store link of the settings unless set here.</summary>
    public string RateMe { get; private set; } = Globals.googlePlayMarketLink;
    public string MoreGames { get; private set; } = Globals.otherGameLinkA;

    public string Of(SocialPage page) => page switch
    {
        SocialPage.Facebook => Facebook,
        SocialPage.Instagram => Instagram,
        _ => Youtube,
    };

    /// <summary>The defaults, overridden by the lines of <paramref name="path"/> when it exists and reads.</summary>
    public static FreeCashLinks Load(string? path)
    {
        var links = new FreeCashLinks();
        if (path is null || !File.Exists(path)) return links;
        try
        {
            links.Apply(File.ReadAllLines(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The link settings \"{path}\" could not be read ({e.Message}); the game's own pages are used");
        }
        return links;
    }

    /// <summary>The file's place: the user's configuration folder ($XDG_CONFIG_HOME, else ~/.config) under "lanesplit".</summary>
    public static string DefaultPath(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
            config = Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "lanesplit", FileName);
    }

    public void Apply(IEnumerable<string> lines, string source = FileName)
    {
        ArgumentNullException.ThrowIfNull(lines);
        int n = 0;
        foreach (string raw in lines)
        {
            n++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                Log.Write($"{source} line {n}: no \"name = address\"; ignored");
                continue;
            }
            string name = line[..eq].Trim().ToLowerInvariant();
            string value = line[(eq + 1)..].Trim();
            if (!LinkOpener.IsOpenable(value))
            {
                Log.Write($"{source} line {n}: \"{value}\" is not an http(s) address; the default is kept");
                continue;
            }
            switch (name)
            {
                case "facebook": Facebook = value; break;
                case "instagram": Instagram = value; break;
                case "youtube": Youtube = value; break;
                case "rateme": RateMe = value; break;
                case "moregames": MoreGames = value; break;
                default: Log.Write($"{source} line {n}: no link called \"{name}\"; ignored"); break;
            }
        }
    }
}
