/*
 * Audits the shipped text table from several sides. Some tests walk its cells for blanks, lost
 * placeholders and untranslated copies; others start from the code, calling the getters by
 * reflection or scanning the source for literal keys. Missing keys are detected through the log,
 * because a failed lookup returns the key itself and looks like ordinary text. The last test feeds
 * damaged input to the loader instead of using the shipped table.
 */
using System.Reflection;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Text;
using Lanesplit.Game.Tests.Menu;

namespace Lanesplit.Game.Tests.Text;

/// <summary>The shipped text table: every key the code asks for exists in every language, and no cell is blank.</summary>
[Collection("GlobalState")]
public sealed class TextTableTests
{
    /// <summary>
    /// Static, so the file is loaded once although xUnit creates a new instance for each test. The
    /// tests only read from it.
    /// </summary>
    private static readonly Localization Table = TextCatalogue.LoadFile(TextCatalogue.DefaultPath);

    [Fact]
    public void TheTableHasTheNineteenLanguageColumnsInCycleOrder()
    {
        // The comparison includes order, so a column moved in the file fails even when all names
        // are present.
        Assert.Equal(LanguageHelper.Languages, Table.Languages);
    }

    [Fact]
    public void NoCellIsBlank()
    {
        var blank = new List<string>();
        // Besides white space, a cell counts as blank when it yields the bare key while English
        // yields something else. A text "MissionX" for the key MissionX is caught that way, but a
        // key whose English text equals the key is not suspected.
        foreach (var key in Table.Keys)
            foreach (var lang in Table.Languages)
                if (string.IsNullOrWhiteSpace(Table.Get(key, lang)) || (lang != "English" && Table.Get(key, lang) == key && Table.Get(key, "English") != key))
                    blank.Add(key + "/" + lang);
        AssertBlankFree(blank);
    }

    private static void AssertBlankFree(List<string> blank) => Assert.True(blank.Count == 0, "Blank: " + string.Join(", ", blank));

    /// <summary>Every getter and every key built from enumeration names, called in every language, finds its text.</summary>
    [Fact]
    public void EveryKeyTheCodeUsesExistsInEveryLanguage()
    {
        var lines = new List<string>();
        var old = Log.Sink;
        // Missing keys are logged once, so without this a key already reported by another test
        // would stay silent and the check at the end would pass wrongly.
        Log.ResetOnce();
        Log.Sink = lines.Add;
        LanguageHelper.Reset();
        try
        {
            foreach (var lang in LanguageHelper.Languages)
            {
                LanguageHelper.CurrentLanguage = lang;
                foreach (var m in typeof(LanguageHelper).GetMethods(BindingFlags.Public | BindingFlags.Static))
                {
                    // Picks methods by shape: public, static, returning a string and named
                    // Get...Text. GetNextLanguage and GetTextFromKey fall outside this name
                    // pattern, and a new getter is covered only if its name follows it.
                    if (m.ReturnType != typeof(string) || !m.Name.StartsWith("Get", StringComparison.Ordinal) || !m.Name.EndsWith("Text", StringComparison.Ordinal)) continue;
                    foreach (var args in ArgumentsFor(m))
                    {
                        var text = (string)m.Invoke(null, args)!;
                        Assert.False(string.IsNullOrWhiteSpace(text), $"{m.Name} is blank in {lang}");
                    }
                }
                // These enumeration names are used directly as text keys. The returned text is
                // ignored because a missing key shows up in the captured log.
                foreach (var name in Enum.GetNames<SteeringType>().Concat(Enum.GetNames<ThrottleType>()).Concat(Enum.GetNames<GearType>()))
                    LanguageHelper.GetTextFromKey(name);
            }
        }
        finally
        {
            Log.Sink = old;
            // The loop leaves the last language selected, so the static state is reset for
            // whatever runs next.
            LanguageHelper.Reset();
        }
        Assert.True(lines.Count == 0, string.Join("\n", lines));
    }

    /// <summary>
    /// Builds argument lists from the parameter types. A method that starts with an enumeration
    /// gets each value as its only argument, and one with only booleans gets all four pairs, so
    /// such getters must take exactly one and two parameters. A getter of another shape would make
    /// Invoke throw and needs a new case here.
    /// </summary>
    private static IEnumerable<object?[]> ArgumentsFor(MethodInfo m)
    {
        var ps = m.GetParameters();
        // Must come before the boolean test: All is true for an empty list, so a method without
        // parameters would otherwise be called with two arguments.
        if (ps.Length == 0) { yield return []; yield break; }
        if (ps[0].ParameterType.IsEnum)
        {
            foreach (var v in Enum.GetValues(ps[0].ParameterType)) yield return [v];
            yield break;
        }
        if (ps.All(p => p.ParameterType == typeof(bool)))
        {
            foreach (bool a in new[] { false, true })
                foreach (bool b in new[] { false, true })
                    yield return [a, b];
            yield break;
        }
        var args = new object?[ps.Length];
        // Other signatures get one call: 3 for an int, Mph for a speed unit and the string "7" for
        // everything else.
        for (int i = 0; i < ps.Length; i++)
            args[i] = ps[i].ParameterType == typeof(int) ? 3 : ps[i].ParameterType == typeof(SpeedUnit) ? SpeedUnit.Mph : (object)"7";
        yield return args;
    }

    /// <summary>Keys written as literals anywhere in the game's code (GetTextFromKey("...") and Service.Get("...")).</summary>
    [Fact]
    public void EveryLiteralKeyInTheSourceIsInTheTable()
    {
        string src = Path.Combine(Lanesplit.Game.Tests.Menu.GalleryRenderTests.RepoRoot(), "src");
        // Group 1 is the key between the quotes. Only a literal directly after the opening bracket
        // matches; keys held in variables or built from names are left to the reflection test.
        var pattern = new System.Text.RegularExpressions.Regex("(?:GetTextFromKey|Service\\.Get)\\(\"([^\"]+)\"");
        var unknown = new List<string>();
        int found = 0;
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains("/obj/", StringComparison.Ordinal) || file.Contains("/bin/", StringComparison.Ordinal)) continue;
            foreach (System.Text.RegularExpressions.Match m in pattern.Matches(File.ReadAllText(file)))
            {
                found++;
                if (!Table.HasKey(m.Groups[1].Value)) unknown.Add($"{m.Groups[1].Value} ({Path.GetFileName(file)})");
            }
        }
        // Guards against an empty success: if the scan found no source files, the list of unknown
        // keys would be empty too.
        Assert.True(found > 80, $"only {found} literal keys found; is the source where the test looks?");
        Assert.True(unknown.Count == 0, "Unknown keys: " + string.Join(", ", unknown));
    }

    [Fact]
    public void EveryPlaceholderOfEnglishAppearsInEveryLanguage()
    {
        // The check runs from English to the others: a text with %2 in English needs %2 in each
        // language, in any position. Without it the value would silently vanish from the sentence.
        var missing = new List<string>();
        foreach (var key in Table.Keys)
            foreach (var ph in new[] { "%1", "%2", "%3" })
                if (Table.Get(key, "English").Contains(ph, StringComparison.Ordinal))
                    foreach (var lang in Table.Languages)
                        if (!Table.Get(key, lang).Contains(ph, StringComparison.Ordinal)) missing.Add($"{key}/{lang}/{ph}");
        Assert.True(missing.Count == 0, string.Join(", ", missing));
    }

    /// <summary>Our own translations, not English copies: few cells may equal English (names, "OK").</summary>
    [Theory]
    [InlineData("Russian", 0)]
    [InlineData("Hindi", 0)]
    [InlineData("Chinese", 0)]
    [InlineData("Japanese", 2)]
    [InlineData("Korean", 0)]
    [InlineData("Turkish", 3)]
    [InlineData("German", 13)]    // "Gold" is German too
    [InlineData("Indonesian", 8)]
    public void TranslationsAreNotEnglishCopies(string language, int allowed)
    {
        // Unit symbols (km, MPH) and keycap labels (Enter, Tab) are shared between languages and do not count as copies.
        var same = Table.Keys.Where(k => k != "LanguageName" && !k.StartsWith("SpeedUnit", StringComparison.Ordinal)
            && !k.StartsWith("Keycap", StringComparison.Ordinal)
            && !k.StartsWith("DistanceUnit", StringComparison.Ordinal) && Table.Get(k, language) == Table.Get(k, "English")).ToList();
        // The allowance is an upper limit, so German passes with 13 equal cells and fails with 14.
        // The message lists them, which shows which key is new.
        Assert.True(same.Count <= allowed, $"{same.Count} copies: {string.Join(", ", same)}");
    }

    [Fact]
    public void ADamagedOrMissingTableGivesKeysNotACrash()
    {
        var old = Log.Sink;
        var lines = new List<string>();
        Log.Sink = lines.Add;
        try
        {
            // An unreadable path gives a table that answers with the key and writes a log line
            // instead of throwing.
            var missing = TextCatalogue.LoadFile("/nonexistent/texts.csv");
            Assert.Equal("Play", missing.Get("Play"));
            var noHeader = TextCatalogue.Load(new StringReader("Play,Jouer\n"));
            Assert.Equal("Play", noHeader.Get("Play"));
            // The Play row lacks its French cell and the key Yes appears twice, so one small table
            // covers both the fallback and the duplicate rule.
            var shortRow = TextCatalogue.Load(new StringReader("Key,English,French\nPlay,Play\nYes,Yes,Oui\nYes,Again,Encore\n"));
            shortRow.CurrentLanguage = "French";
            Assert.Equal("Play", shortRow.Get("Play"));   // blank French cell falls back to English
            Assert.Equal("Oui", shortRow.Get("Yes"));     // the first of two rows wins
        }
        finally
        {
            Log.Sink = old;
        }
        // The damage is tolerated but not hidden: the second Yes row and the missing file must
        // each leave a message.
        Assert.Contains(lines, l => l.Contains("repeats key", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("could not be read", StringComparison.Ordinal));
    }
}
