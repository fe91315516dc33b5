using Lanesplit.Engine.Storage;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Text;

public sealed class LocalizationManagerTests
{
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
        var m = LocalizationManager.Create(store, () => throw new InvalidOperationException("asked"), Lines);
        Assert.Equal("Close", m.GetValue("close"));
    }

    [Theory]
    [InlineData("zh", "关闭")]
    [InlineData("en", "Close")]
    [InlineData("fr", "Close")]   // anything but "zh" reads English
    public void GetValueByCode(string code, string expected)
    {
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
        Assert.All(lines, l => Assert.Equal(3, l.Split('=').Length));
    }
}
