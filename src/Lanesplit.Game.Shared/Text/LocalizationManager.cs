using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Text;

/// <summary>
/// The small two-language table ("zh", "en") of the channel's own screens, read from Data/My/lang.txt, where
/// each line is key=Chinese=English. The chosen code is kept in the plain preference "lang".
/// </summary>
public sealed class LocalizationManager
{
    public const string chinese = "zh";
    public const string english = "en";
    public const string PreferenceKey = "lang";
    public const string RelativePath = "Data/My/lang.txt";

    private static LocalizationManager? _instance;

    private readonly IPreferenceStore _store;

    /// <summary>Current language code; "zh" until set.</summary>
    public string language = chinese;
    /// <summary>Key to Chinese text.</summary>
    public readonly Dictionary<string, string> dic1 = new(StringComparer.Ordinal);
    /// <summary>Key to English text.</summary>
    public readonly Dictionary<string, string> dic2 = new(StringComparer.Ordinal);

    private LocalizationManager(IPreferenceStore store) => _store = store;

    private static Func<string>? _channelName;
    private static Func<IPreferenceStore>? _profile;

    /// <summary>Where the channel's name comes from (its texts differ by channel); the composition root binds it.</summary>
    public static void BindChannel(Func<string> channelName)
    {
        ArgumentNullException.ThrowIfNull(channelName);
        _channelName = channelName;
    }

    /// <summary>Where the chosen language is kept: the player's profile, which the composition root binds.</summary>
    public static void BindStore(Func<IPreferenceStore> profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        _profile = profile;
    }

    /// <summary>Forgets the bound profile and the instance made on it (tests); returns the binding it had.</summary>
    public static Func<IPreferenceStore>? UnbindStore()
    {
        var had = _profile;
        _profile = null;
        _instance = null;
        return had;
    }

    /// <summary>
    /// The one instance on the bound profile, made on first use; a profile bound since (a new engine) gets one of
    /// its own, so a choice never lands in the profile of a game that has ended.
    /// </summary>
    public static LocalizationManager GetInstance
    {
        get
        {
            var store = Wiring.Require(nameof(LocalizationManager), _profile, "store")();
            if (_instance is not null && ReferenceEquals(_instance._store, store)) return _instance;
            var channel = Wiring.Require(nameof(LocalizationManager), _channelName, "channel");
            _instance = Create(store, channel, ReadLines(Path.Combine(AppContext.BaseDirectory, RelativePath)));
            return _instance;
        }
    }

    /// <summary>Forgets the instance (tests, or a new engine).</summary>
    public static void Reset() => _instance = null;

    public static LocalizationManager Create(IPreferenceStore store, Func<string> channel, IEnumerable<string> lines)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentNullException.ThrowIfNull(lines);
        var m = new LocalizationManager(store);
        int lineNo = 0;
        foreach (var raw in lines)
        {
            lineNo++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            var parts = line.Split('=');
            if (parts.Length != 3 || parts[0].Length == 0)
            {
                Log.WriteOnce("lang:line:" + lineNo, $"Channel text line {lineNo} is not key=Chinese=English; skipped");
                continue;
            }
            m.dic1[parts[0]] = parts[1];
            m.dic2[parts[0]] = parts[2];
        }
        if (!store.HasKey(PreferenceKey))
            store.SetString(PreferenceKey, channel() == "overseas" ? english : chinese);
        m.setLang(store.GetString(PreferenceKey, chinese));
        return m;
    }

    public void setLang(string lan)
    {
        language = lan ?? chinese;
        _store.SetString(PreferenceKey, language);
        _store.Save();
    }

    /// <summary>The text of a key: Chinese when the language is "zh", English for any other code; null when missing.</summary>
    public string? GetValue(string key)
    {
        var dic = language == chinese ? dic1 : dic2;
        return dic.TryGetValue(key, out var v) ? v : null;
    }

    /// <summary>The channel screens' language button: "zh" and "en" swap.</summary>
    public void ToggleLanguage() => setLang(_store.GetString(PreferenceKey, chinese) == chinese ? english : chinese);

    private static IEnumerable<string> ReadLines(string path)
    {
        try
        {
            return File.ReadAllLines(path, System.Text.Encoding.UTF8);
        }
        catch (IOException e)
        {
            Log.Write($"Channel texts \"{path}\" could not be read ({e.Message})");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Write($"Channel texts \"{path}\" could not be read ({e.Message})");
        }
        return [];
    }
}
