namespace Lanesplit.Game.Text;

/// <summary>A feature's own words kept as one "|"-separated line per text, a column per language in table order.</summary>
public static class TextRows
{
    /// <summary>The line split into its languages; a line with a language missing or extra fails at start-up, not on screen.</summary>
    public static string[] Split(string line)
    {
        var parts = line.Split('|');
        if (parts.Length != LanguageHelper.Languages.Count) throw new InvalidOperationException($"A text row has {parts.Length} languages: {line}");
        return parts;
    }

    /// <summary>The column of <paramref name="language"/> (the current one when null); an unknown one reads English.</summary>
    public static int LanguageIndex(string? language)
    {
        string lang = language ?? LanguageHelper.CurrentLanguage;
        for (int i = 0; i < LanguageHelper.Languages.Count; i++) if (LanguageHelper.Languages[i] == lang) return i;
        return 0;
    }
}
