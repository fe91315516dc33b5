using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

[Collection("LogSink")]
public sealed class TextRendererTests
{
    private static readonly TextRenderer Text = TextRenderer.Shared;

    [Fact]
    public void ScriptsOfEveryLanguageRasteriseToInk()
    {
        var list = new UiDrawList();
        (string Tag, string Sample)[] samples =
        [
            ("en", "Time is up!"), ("tr", "Süre doldu! İğüşçö"), ("hu", "Lejárt az idő! őű"), ("ro", "Timpul a expirat! șț"),
            ("pl", "Czas minął! źżłę"), ("ru", "Время вышло! Ёё"), ("hi", "समय समाप्त! क्षत्रिय प्रति"),
            ("zh", "时间到了！返回"), ("ja", "時間切れです！返す"), ("ko", "시간 초과! 한국어"),
        ];
        float y = 4;
        foreach (var (tag, sample) in samples)
        {
            var s = Text.Get(sample, new TextStyle(tag, 28));
            Assert.True(InkPixels(s) > 50, $"{tag} drew almost nothing");
            list.AddImage(s.Texture, 4, y, s.Width, s.Height, Color32.White, s.Source);
            y += s.Height;
        }
        using var r = new UiRasterizer();
        r.SavePng(list, 640, (int)y + 4, new Color32(20, 30, 50), Path.Combine(Path.GetTempPath(), "lanesplit-text.png"));
    }

    [Fact]
    public void WrappedLinesStayInsideTheWidth()
    {
        const string text = "Overtake 25 vehicles in 60 seconds without crashing into anything on the road";
        var one = Text.Measure(text, new TextStyle("en", 24));
        var wrapped = Text.Measure(text, new TextStyle("en", 24, MaxWidth: 300, Wrap: true));
        Assert.Equal(1, one.Lines);
        Assert.True(wrapped.Lines >= 3, $"{wrapped.Lines} lines");
        Assert.True(wrapped.Width <= 300, $"{wrapped.Width} px wide");
        Assert.True(wrapped.Height > one.Height * 2);
    }

    [Theory]
    [InlineData("zh", "在六十秒内超越二十五辆车而不发生任何碰撞")]
    [InlineData("ja", "六十秒以内に二十五台の車を追い越してください")]
    public void TextWithoutSpacesWrapsBetweenCharacters(string tag, string text)
    {
        var m = Text.Measure(text, new TextStyle(tag, 24, MaxWidth: 200, Wrap: true));
        Assert.True(m.Lines >= 2);
        Assert.True(m.Width <= 200);
    }

    [Theory]
    [InlineData("Yes", 1, false)]       // inside a word
    [InlineData("a b", 2, true)]        // after a space
    [InlineData("a b", 1, false)]       // never before the space itself
    [InlineData("字字", 1, true)]        // between ideographs
    [InlineData("字。", 1, false)]       // a full stop never starts a line
    [InlineData("「字", 1, false)]       // an opening bracket never ends one
    [InlineData("かっ", 1, false)]       // nor does a small kana start one
    [InlineData("Gratis-Belohnung", 7, true)]   // after a hyphen between words
    [InlineData("-5", 1, false)]        // not after a minus sign
    [InlineData("10-20", 3, false)]     // nor inside a range of numbers
    [InlineData("A\u00A0/\u00A0D", 2, false)]   // a no-break space holds a key pair together
    [InlineData("A\u00A0/\u00A0D", 4, false)]
    [InlineData("左\u00A0/\u00A0右", 4, false)]
    [InlineData("la course ?", 10, false)]      // a spaced question mark stays with its word
    [InlineData("Accident !", 9, false)]
    [InlineData("a ?! b", 2, false)]
    [InlineData("a ?! b", 5, true)]            // the word after it may start a line
    [InlineData("« Bonjour »", 2, false)]
    [InlineData("« Bonjour »", 10, false)]
    [InlineData("a :b", 2, true)]              // a mark glued to the next word is that word's
    public void BreakOpportunities(string text, int index, bool expected)
    {
        Assert.Equal(expected, TextLayout.CanBreakBefore(text, index));
    }

    [Fact]
    public void FitShrinksTheSizeUntilTheTextFitsButNotBelowHalf()
    {
        var fitted = Text.Measure("Continue watching a video", new TextStyle("en", 40, MaxWidth: 300, MaxHeight: 60, Fit: true));
        Assert.True(fitted.Width <= 300, $"{fitted.Width} px at {fitted.PixelSize}");
        Assert.True(fitted.PixelSize < 40 && fitted.PixelSize >= 20);
        var hopeless = Text.Measure("An extremely long caption that cannot possibly fit", new TextStyle("en", 40, MaxWidth: 100, Fit: true));
        Assert.Equal(20, hopeless.PixelSize);
        // A single line that fits the width keeps its size in a short box; wrapped lines must fit the height.
        Assert.Equal(40, Text.Measure("Play", new TextStyle("ja", 40, MaxWidth: 300, MaxHeight: 30, Fit: true)).PixelSize);
        var wrapped = Text.Measure("Ride ten kilometres before the time runs out", new TextStyle("en", 30, MaxWidth: 260, MaxHeight: 80, Wrap: true, Fit: true));
        Assert.True(wrapped.Height <= 80 && wrapped.Lines >= 2, $"{wrapped.Lines} lines, {wrapped.Height} px at {wrapped.PixelSize}");
    }

    [Fact]
    public void TextAskedLargerGrowsOnlyWhileItFitsAndNeverEndsBelowItsNaturalSize()
    {
        // Room to spare both ways: the larger size is kept.
        Assert.Equal(36, Text.Measure("Garage", new TextStyle("en", 36, MaxWidth: 400, MaxHeight: 80, Fit: true, NaturalSize: 24)).PixelSize);
        // The box holds the natural size on one line but not the larger one: back to the natural size exactly.
        var natural = Text.Measure("Settings", new TextStyle("en", 24, Bold: true)).Width;
        var tight = Text.Measure("Settings", new TextStyle("en", 36, Bold: true, MaxWidth: natural + 2, MaxHeight: 80, Fit: true, NaturalSize: 24));
        Assert.Equal(24, tight.PixelSize);
        // Narrow enough, but in a short box: it grows only until its em fills the box, where a natural-size line
        // may overhang any box.
        var shortBox = Text.Measure("Go", new TextStyle("en", 48, MaxWidth: 400, MaxHeight: 30, Fit: true, NaturalSize: 24));
        Assert.InRange(shortBox.PixelSize, 25, 30);
        Assert.Equal(24, Text.Measure("Go", new TextStyle("en", 48, MaxWidth: 400, MaxHeight: 20, Fit: true, NaturalSize: 24)).PixelSize);
        // Too wide even at the natural size: it shrinks on, to half the natural size at most.
        var hopeless = Text.Measure("An extremely long caption that cannot possibly fit", new TextStyle("en", 36, MaxWidth: 100, Fit: true, NaturalSize: 24));
        Assert.Equal(12, hopeless.PixelSize);
    }

    [Fact]
    public void HindiShapesConjunctsIntoFewerGlyphsThanCharacters()
    {
        var shaper = new TextShaper(Text.Fonts);
        var glyphs = new List<ShapedGlyph>();
        const string word = "क्षत्रिय";   // 8 UTF-16 units: two conjuncts and a pre-base vowel sign
        shaper.Shape(word, 0, word.Length, "hi", false, 32, glyphs);
        Assert.InRange(glyphs.Count, 2, 6);
        Assert.All(glyphs, g => Assert.NotEqual(0, g.Glyph));
    }

    [Fact]
    public void ChineseJapaneseAndKoreanEachGetTheirOwnFace()
    {
        var zh = Text.Fonts.Primary("zh", false)!.FamilyName;
        var ja = Text.Fonts.Primary("ja", false)!.FamilyName;
        var ko = Text.Fonts.Primary("ko", false)!.FamilyName;
        Assert.True(zh.Contains("SC", StringComparison.Ordinal), zh + " / " + ja + " / " + ko);
        Assert.Contains("JP", ja, StringComparison.Ordinal);
        Assert.Contains("KR", ko, StringComparison.Ordinal);
        Assert.Contains("Devanagari", Text.Fonts.Primary("hi", false)!.FamilyName, StringComparison.Ordinal);
    }

    [Fact]
    public void ACharacterNoFontHasLogsOnceAndTheRestStillDraws()
    {
        var lines = new List<string>();
        var old = Log.Sink;
        Log.Sink = lines.Add;
        try
        {
            var renderer = new TextRenderer();
            var s1 = renderer.Get("Go 􏿽!", new TextStyle("en", 24));
            renderer.Get("Again 􏿽", new TextStyle("en", 24));
            Assert.True(InkPixels(s1) > 30);
        }
        finally
        {
            Log.Sink = old;
        }
        Assert.Single(lines, l => l.Contains("U+10FFFD", StringComparison.Ordinal));
    }

    [Fact]
    public void CachedTextsAreNotRasterisedAgainAndAFullAtlasStartsANewGeneration()
    {
        var renderer = new TextRenderer();
        var style = new TextStyle("en", 20);
        var a = renderer.Get("Play", style);
        Assert.Same(a, renderer.Get("Play", style));
        Assert.Equal(1, renderer.RasterisedCount);
        int gen = renderer.Generation;
        // Big texts fill the pages quickly.
        var big = new TextStyle("en", 300);
        for (int i = 0; i < 200 && renderer.Generation == gen; i++) renderer.Get("W" + i, big);
        Assert.True(renderer.Generation > gen);
        Assert.NotSame(a, renderer.Get("Play", style));
    }

    private static int InkPixels(TextSprite s)
    {
        int n = 0;
        for (int y = s.Y; y < s.Y + s.Height; y++)
            for (int x = s.X; x < s.X + s.Width; x++)
                if (s.Texture.GetPixel(x, y).A > 128) n++;
        return n;
    }
}
