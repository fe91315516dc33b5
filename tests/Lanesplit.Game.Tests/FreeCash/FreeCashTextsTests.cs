/*
 * Walks LanguageHelper.CurrentLanguage through the listed languages and compares each
 * FreeCashTexts entry with its English wording. The language is shared static state, so Dispose
 * sets it back to English after the test.
 */
using Lanesplit.Game.FreeCash;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.FreeCash;

[Collection("GlobalState")]
public sealed class FreeCashTextsTests : IDisposable
{
    public void Dispose() => LanguageHelper.CurrentLanguage = "English";

    [Fact]
    public void Every_text_of_the_page_is_written_in_each_language_and_keeps_its_placeholder()
    {
        foreach (string language in LanguageHelper.Languages)
        {
            LanguageHelper.CurrentLanguage = language;
            foreach (string key in FreeCashTexts.Keys)
            {
                // Fetched first; Get puts the loop's language back, which the plain lookup on the
                // next line relies on.
                string english = Get("English", key);
                string text = FreeCashTexts.Get(key);
                Assert.False(string.IsNullOrWhiteSpace(text), $"{key} in {language}");
                Assert.Equal(english.Contains("%1", StringComparison.Ordinal), text.Contains("%1", StringComparison.Ordinal));
                // DayN alone may read the same as in English; for other keys an identical text
                // counts as untranslated.
                if (language != "English" && key != "DayN") Assert.NotEqual(english, text);
            }
        }
        LanguageHelper.CurrentLanguage = "Chinese";
        Assert.Equal("12:00:00后领取", FreeCashTexts.ToGo("12:00:00"));
    }

    private static string Get(string language, string key)
    {
        string current = LanguageHelper.CurrentLanguage;
        LanguageHelper.CurrentLanguage = language;
        string text = FreeCashTexts.Get(key);
        LanguageHelper.CurrentLanguage = current;
        return text;
    }
}
