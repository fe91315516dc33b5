/*
 * Runs FontLibrary and TextRenderer on a FileSource, which offers a chosen list of font files in
 * place of the machine's installed fonts. Each test builds a library, draws sample texts and
 * measures them with Ink, then checks which packages are reported missing. Quietly redirects the
 * process-wide log sink around these calls and can collect the lines. The DejaVu and Noto files
 * named here must be installed, or the tests that use them fail.
 */
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Ui;
using SkiaSharp;

namespace Lanesplit.Engine.Tests.Ui;

/// <summary>
/// Machines without the Noto fonts: only DejaVu, or no font at all. Text must still lay out and draw (in the
/// face that stands in, or as boxes), and the package that would draw the rest must be named.
/// </summary>
[Collection("LogSink")]
public sealed class FontFallbackTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/";
    private const string Noto = "/usr/share/fonts/truetype/noto/";

    /// <summary>A fixed set of font files, answering as bare fontconfig does: no aliases, first file that has the character.</summary>
    private sealed class FileSource : IFontSource
    {
        /// <summary>
        /// Kept in the order given to the constructor, which decides who answers MatchCharacter.
        /// </summary>
        private readonly List<SKTypeface> _faces = new();

        public FileSource(params string[] files)
        {
            foreach (var f in files)
            {
                // Fails with the path, so a missing font on the test machine is not mistaken for a
                // layout fault.
                Assert.True(File.Exists(f), $"the test needs {f}");
                _faces.Add(SKTypeface.FromFile(f));
            }
        }

        /// <summary>
        /// Exact family name, then the closest weight: asking "DejaVu Sans" for 700 picks the bold
        /// file over the regular one. Equal distances keep file order, and an unknown family gives
        /// null.
        /// </summary>
        public SKTypeface? MatchFamily(string family, SKFontStyle style) =>
            _faces.Where(f => f.FamilyName == family).OrderBy(f => Math.Abs(f.FontWeight - style.Weight)).FirstOrDefault();

        /// <summary>
        /// Style and language tags are ignored; the first file with a glyph for the character wins,
        /// and null means none has one.
        /// </summary>
        public SKTypeface? MatchCharacter(SKFontStyle style, string[] tags, int codePoint) =>
            _faces.FirstOrDefault(f =>
            {
                using var font = new SKFont(f);
                return font.ContainsGlyph(codePoint);
            });

        /// <summary>
        /// A family with several files is listed once for each, so names can repeat.
        /// </summary>
        public IEnumerable<string> Families => _faces.Select(f => f.FamilyName);
    }

    // The maths face comes first, as fontconfig lists it; it must not be the one the game reads in.
    private static FileSource DejaVuOnly() => new(DejaVu + "DejaVuMathTeXGyre.ttf", DejaVu + "DejaVuSansMono.ttf", DejaVu + "DejaVuSans.ttf",
        DejaVu + "DejaVuSans-Bold.ttf", DejaVu + "DejaVuSerif.ttf", DejaVu + "DejaVuSansCondensed.ttf");

    [Fact]
    public void With_DejaVu_only_English_reads_in_DejaVu_Sans_at_full_height()
    {
        var fonts = Quietly(() => new FontLibrary(DejaVuOnly()));
        // The maths face is first in the list, so taking the first family or the first face with
        // the letter would give the wrong answer here.
        Assert.Equal("DejaVu Sans", fonts.Fallback?.FamilyName);
        Assert.Equal("DejaVu Sans", fonts.Primary("en", bold: false)?.FamilyName);
        Assert.Equal(700, fonts.Primary("en", bold: true)?.FontWeight);

        var text = new TextRenderer(fonts);
        var sprite = text.Get("Score 178 KMH", new TextStyle("en", 32));
        var (ink, rows) = Ink(sprite);
        // Capitals of a 32-pixel face stand about 23 pixels tall; a squeezed line box leaves a smear a few rows high.
        Assert.InRange(rows, 20, 40);
        // Row count alone could be met by a few stray pixels; the ink count shows that the letters
        // have body.
        Assert.True(ink > 300, $"{ink} ink pixels");
        Assert.Empty(fonts.MissingPackages);
    }

    [Fact]
    public void With_DejaVu_only_Chinese_draws_boxes_and_names_the_CJK_package()
    {
        var lines = new List<string>();
        var fonts = Quietly(() => new FontLibrary(DejaVuOnly()), lines);
        var text = new TextRenderer(fonts);
        // Drawing is wrapped too, with the same list, because a missing character can come to
        // light when a text is laid out and not just when the library is built.
        var sprite = Quietly(() => text.Get("得分 178", new TextStyle("zh-CN", 32)), lines);
        Assert.True(Ink(sprite).Ink > 100, "neither the boxes nor the digits drew");
        // Exactly one package: the digits are drawn by DejaVu, so the core package must not be
        // named.
        Assert.Equal([FontLibrary.CjkPackage], fonts.MissingPackages);
        Assert.Contains(lines, l => l.Contains(FontLibrary.CjkPackage, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_any_font_texts_keep_their_room_as_boxes_and_the_core_package_is_named()
    {
        var lines = new List<string>();
        var fonts = Quietly(() => new FontLibrary(new FileSource()), lines);
        Assert.Null(fonts.Fallback);
        Assert.Null(fonts.Primary("en", bold: false));
        var text = new TextRenderer(fonts);
        foreach (var (tag, sample) in new[] { ("en", "Score 178"), ("zh-CN", "得分"), ("hi", "समय") })
        {
            var style = new TextStyle(tag, 32, MaxWidth: 400, Wrap: true);
            var sprite = Quietly(() => text.Get(sample, style), lines);
            var (ink, rows) = Ink(sprite);
            Assert.True(ink > 50, $"{tag}: no boxes drawn");
            // The upper bound also shows that the text stayed on one line, although wrapping at
            // 400 pixels is on.
            Assert.InRange(rows, 15, 40);
            // Asks for more than half the text size per character, spaces left out. "Score 178"
            // has 8 such characters, so its sprite must be wider than 8 x 16 = 128 pixels.
            Assert.True(sprite.Width > 32 * 0.5f * sample.Replace(" ", "", StringComparison.Ordinal).Length, $"{tag}: {sprite.Width} px for {sample.Length} characters");
        }
        // Contains, not Equal, because the Chinese sample may add the CJK package as well.
        Assert.Contains(FontLibrary.CorePackage, fonts.MissingPackages);
        Assert.Contains(lines, l => l.Contains("No installed font draws text", StringComparison.Ordinal));
    }

    [Fact]
    public void Noto_without_the_CJK_collection_still_draws_Latin_and_names_only_the_CJK_package()
    {
        var fonts = Quietly(() => new FontLibrary(new FileSource(Noto + "NotoSans-Regular.ttf", Noto + "NotoSans-Bold.ttf")));
        var text = new TextRenderer(fonts);
        // The sprite is not needed; asking for Korean text is what gets the CJK package recorded.
        Quietly(() => text.Get("한국어 시간", new TextStyle("ko", 28)));
        Assert.True(Ink(text.Get("Time is up!", new TextStyle("ko", 28))).Ink > 100);
        Assert.Equal([FontLibrary.CjkPackage], fonts.MissingPackages);
    }

    /// <summary>
    /// The samples are a Latin letter, a Devanagari letter, a Han character, a Hiragana letter, a
    /// Hangul syllable and a full-width exclamation mark. The last one shows that CJK punctuation
    /// forms count as CJK.
    /// </summary>
    [Theory]
    [InlineData('A', FontLibrary.CorePackage)]
    [InlineData('\u0915', FontLibrary.CorePackage)]
    [InlineData('\u5F97', FontLibrary.CjkPackage)]
    [InlineData('\u3042', FontLibrary.CjkPackage)]
    [InlineData('\uD55C', FontLibrary.CjkPackage)]
    [InlineData('\uFF01', FontLibrary.CjkPackage)]
    public void Each_script_is_traced_to_the_package_that_draws_it(char c, string package) =>
        Assert.Equal(package, FontLibrary.PackageFor(c));

    /// <summary>
    /// Swaps the sink, runs the function and puts the old sink back even if it throws, so one
    /// failing test does not silence the log for others. Without a list the lines are dropped.
    /// </summary>
    private static T Quietly<T>(Func<T> make, List<string>? lines = null)
    {
        var old = Log.Sink;
        Log.Sink = lines is null ? _ => { } : lines.Add;
        try
        {
            return make();
        }
        finally
        {
            Log.Sink = old;
        }
    }

    /// <summary>Opaque pixels, and how many rows have any.</summary>
    private static (int Ink, int Rows) Ink(TextSprite s)
    {
        int n = 0, rows = 0;
        // Stays within the sprite's own rectangle, as the texture can hold other texts too. An
        // alpha above 128 counts, so faint smoothed edges do not.
        for (int y = s.Y; y < s.Y + s.Height; y++)
        {
            bool any = false;
            for (int x = s.X; x < s.X + s.Width; x++)
                if (s.Texture.GetPixel(x, y).A > 128)
                {
                    n++;
                    any = true;
                }
            if (any) rows++;
        }
        return (n, rows);
    }
}
