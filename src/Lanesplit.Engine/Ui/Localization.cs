using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// The localisation service: a table with one row per text key and one column per language, and the current
/// language by name. A key the table lacks comes back as the key itself (logged once), so a missing text shows
/// as something readable instead of nothing; a blank cell falls back to the first language's text.
/// </summary>
public sealed class Localization
{
    private readonly string[] _languages;
    private readonly Dictionary<string, string[]> _rows;
    private string _current;
    private int _column;

    public Localization(IReadOnlyList<string> languages, IReadOnlyDictionary<string, string[]> rows)
    {
        ArgumentNullException.ThrowIfNull(languages);
        ArgumentNullException.ThrowIfNull(rows);
        if (languages.Count == 0) throw new ArgumentException("A table needs at least one language.", nameof(languages));
        _languages = [.. languages];
        _rows = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var (key, texts) in rows)
        {
            if (texts.Length != _languages.Length)
                throw new ArgumentException($"Row \"{key}\" has {texts.Length} texts for {_languages.Length} languages.", nameof(rows));
            _rows[key] = texts;
        }
        _current = _languages[0];
    }

    /// <summary>An empty table: every key shows itself.</summary>
    public static Localization Empty(string language = "English") =>
        new([language], new Dictionary<string, string[]>());

    public IReadOnlyList<string> Languages => _languages;
    public IEnumerable<string> Keys => _rows.Keys;
    public int KeyCount => _rows.Count;
    public event Action? LanguageChanged;

    /// <summary>The current language by column name. A name the table lacks reads the first column.</summary>
    public string CurrentLanguage
    {
        get => _current;
        set
        {
            value ??= _languages[0];
            if (value == _current) return;
            _current = value;
            _column = Array.IndexOf(_languages, value);
            if (_column < 0)
            {
                Log.WriteOnce("lang:" + value, $"Language \"{value}\" is not in the text table; showing {_languages[0]}");
                _column = 0;
            }
            LanguageChanged?.Invoke();
        }
    }

    public bool HasKey(string key) => _rows.ContainsKey(key);

    public string Get(string key) => Get(key, _column);

    public string Get(string key, string language)
    {
        int column = Array.IndexOf(_languages, language);
        return Get(key, column < 0 ? 0 : column);
    }

    private string Get(string key, int column)
    {
        if (!_rows.TryGetValue(key, out var texts))
        {
            Log.WriteOnce("text:" + key, $"Missing text key \"{key}\"");
            return key;
        }
        string text = texts[column];
        if (text.Length == 0)
        {
            Log.WriteOnce("text:" + key + ":" + column, $"Text \"{key}\" is blank in {_languages[column]}; showing {_languages[0]}");
            text = texts[0].Length > 0 ? texts[0] : key;
        }
        return text;
    }
}
