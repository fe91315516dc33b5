/*
 * Checks LocalizationManager, which reads lines of the form key=Chinese=English and answers in one
 * of the two languages. The language comes from the "lang" entry of a preference store; when there
 * is none, the channel name decides and the result is stored. Most tests build a private manager
 * with Create from a memory store, a channel function and the sample lines. The last one works on
 * the shared instance and must put the earlier store binding back when it ends.
 */
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Text;

[Collection("GlobalState")]
public sealed class LocalizationManagerTests
{
    /// <summary>
    /// Three of the six lines have exactly three fields. The others have one field, four fields or
    /// nothing at all, and must be skipped.
    /// </summary>
    private static readonly string[] Lines = ["claim=领取=Claim", "close=关闭=Close", "bad line", "a=b=c=d", "", "title=骑行奖励=Ride rewards"];

    [Theory]
    [InlineData("overseas", "en", "Claim")]
    [InlineData("xiaomi", "zh", "领取")]
    [InlineData("", "zh", "领取")]
    public void FirstUseStoresTheChannelsLanguage(string channel, string stored, string claim)
    {
        var store = new MemoryPreferenceStore();
        var m = LocalizationManager.Create(store, () => channel, Lines);
        Assert.Equal(stored, store.GetString("lang"));
        Assert.Equal(stored, m.language);
        Assert.Equal(claim, m.GetValue("claim"));
    }

    [Fact]
    public void ALaterStartKeepsTheStoredChoiceWithoutAskingTheChannel()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("lang", "en");
        // The channel function throws when called, so this passes only if the stored "en" is found
        // first and the channel is never consulted.
        var m = LocalizationManager.Create(store, () => throw new InvalidOperationException("asked"), Lines);
        Assert.Equal("Close", m.GetValue("close"));
    }

    [Theory]
    [InlineData("zh", "关闭")]
    [InlineData("en", "Close")]
    [InlineData("fr", "Close")]   // anything but "zh" reads English
    public void GetValueByCode(string code, string expected)
    {
        // An empty channel starts the manager in Chinese, so the "en" and "fr" rows show that
        // setLang really changed the reading.
        var m = LocalizationManager.Create(new MemoryPreferenceStore(), () => "", Lines);
        m.setLang(code);
        Assert.Equal(expected, m.GetValue("close"));
    }

    [Fact]
    public void MalformedLinesAreSkippedAndMissingKeysGiveNone()
    {
        var m = LocalizationManager.Create(new MemoryPreferenceStore(), () => "", Lines);
        Assert.Equal(3, m.dic1.Count);
        Assert.Null(m.GetValue("a"));
        Assert.Null(m.GetValue("nothing"));
    }

    [Fact]
    public void TheLanguageButtonSwapsAndStores()
    {
        var store = new MemoryPreferenceStore();
        var m = LocalizationManager.Create(store, () => "", Lines);
        m.ToggleLanguage();
        Assert.Equal(("en", "en"), (m.language, store.GetString("lang")));
        m.ToggleLanguage();
        Assert.Equal("zh", m.language);
    }

    [Fact]
    public void TheShippedChannelTableHasOnlyThreeFieldLines()
    {
        var path = Path.Combine(AppContext.BaseDirectory, LocalizationManager.RelativePath);
        var lines = File.ReadAllLines(path);
        Assert.NotEmpty(lines);
        // A text that itself contains '=' splits into more than three fields and a blank line into
        // one, so both would fail here.
        Assert.All(lines, l => Assert.Equal(3, l.Split('=').Length));
    }

    [Fact]
    public void The_shared_instance_keeps_the_choice_in_the_bound_profile_and_follows_a_new_one()
    {
        // Takes the current binding away and remembers it, possibly null, for the finally block.
        var had = LocalizationManager.UnbindStore();
        var first = new MemoryPreferenceStore();
        var second = new MemoryPreferenceStore();
        second.SetString("lang", "en");
        IPreferenceStore bound = first;
        try
        {
            Lanesplit.Game.Bootstrap.GameWiring.BindRecords();
            // The binding is a function over the local variable, so assigning bound later switches
            // the profile without binding again.
            LocalizationManager.BindStore(() => bound);
            var m = LocalizationManager.GetInstance;
            m.setLang("zh");
            Assert.Same(m, LocalizationManager.GetInstance);
            Assert.Equal("zh", first.GetString("lang"));

            bound = second;
            // GetInstance notices that the bound store is a different object and builds a new
            // manager, which reads "en" from it. The old manager stays tied to the first store.
            var n = LocalizationManager.GetInstance;
            Assert.NotSame(m, n);
            Assert.Equal("en", n.language);
            n.ToggleLanguage();
            Assert.Equal(("zh", "zh"), (second.GetString("lang"), first.GetString("lang")));
            // Toggling the old manager turns the first store from "zh" to "en" and leaves the
            // second at "zh", so the two profiles don't leak into each other.
            m.ToggleLanguage();
            Assert.Equal(("en", "zh"), (first.GetString("lang"), second.GetString("lang")));
            Assert.False(string.IsNullOrEmpty(n.GetValue(n.dic1.Keys.First())), "the shipped table was read for the new profile");
        }
        finally
        {
            LocalizationManager.UnbindStore();
            if (had is not null) LocalizationManager.BindStore(had);
        }
    }
}
