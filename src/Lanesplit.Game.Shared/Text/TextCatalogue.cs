/*
 * Turns CSV text into a Localization, either from a path or from a reader already open. LoadFile
 * opens the file and hands it to Load, which checks the header, gathers the rows and builds the
 * result. File access errors are caught in the first and format errors in the second, and both end
 * in Localization.Empty().
 */
using CsvHelper;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Text;

/// <summary>
/// Reads the text table shipped with the game (Data/Text/texts.csv): a "Key" column, then one column per
/// language, one row per key. A damaged or missing file gives one log line and an empty table (keys show
/// themselves) rather than a crash; duplicate keys keep the first row.
/// </summary>
public static class TextCatalogue
{
    public const string RelativePath = "Data/Text/texts.csv";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, RelativePath);

    public static Localization LoadFile(string path)
    {
        try
        {
            // A missing file or folder arrives as an IOException subclass, so the first catch
            // covers it.
            using var reader = new StreamReader(path, System.Text.Encoding.UTF8);
            return Load(reader, path);
        }
        catch (IOException e)
        {
            Log.Write($"Text table \"{path}\" could not be read ({e.Message}); texts show their keys");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Write($"Text table \"{path}\" could not be read ({e.Message}); texts show their keys");
        }
        return Localization.Empty();
    }

    public static Localization Load(TextReader text, string source = "texts")
    {
        try
        {
            // The reader stays open because it belongs to the caller; LoadFile's own using closes
            // it.
            using var csv = CsvReader.Create(text, new CsvReaderOptions { HasHeader = true, SkipEmptyLines = true }, leaveOpen: true);
            var header = csv.Headers;
            if (header.Count < 2 || header[0] != "Key")
            {
                Log.Write($"Text table \"{source}\" has no \"Key\" header; texts show their keys");
                return Localization.Empty();
            }
            // Languages sit one column right of their index: with "Key,English,German",
            // languages[0] is header[1] and texts[0] is field 1.
            var languages = new string[header.Count - 1];
            for (int i = 0; i < languages.Length; i++) languages[i] = header[i + 1];
            // Ordinal comparison makes "Menu" and "menu" two separate keys.
            var rows = new Dictionary<string, string[]>(StringComparer.Ordinal);
            while (csv.Read())
            {
                string key = csv.GetString(0);
                if (key.Length == 0) continue;
                if (rows.ContainsKey(key))
                {
                    Log.Write($"Text table \"{source}\" repeats key \"{key}\"; the first row is kept");
                    continue;
                }
                var texts = new string[languages.Length];
                // A short row is padded with empty strings and fields beyond the header are
                // ignored, so each stored array matches languages in length.
                for (int i = 0; i < languages.Length; i++) texts[i] = i + 1 < csv.FieldCount ? csv.GetString(i + 1) : "";
                rows[key] = texts;
            }
            return new Localization(languages, rows);
        }
        catch (CsvFormatException e)
        {
            // Damage part way through discards the rows already read too.
            Log.Write($"Text table \"{source}\" is damaged ({e.Message}); texts show their keys");
            return Localization.Empty();
        }
    }
}
