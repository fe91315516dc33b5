/*
 * Shapes one string with the engine's TextShaper and with SKShaper, then compares glyph ids,
 * clusters, positions and total width. Both sides get the same face, size and language tag, so a
 * difference points at the shaping itself. The reference is built on a single face, so a sample
 * that needs a fallback face cannot be compared.
 */
using HarfBuzzSharp;
using Lanesplit.Engine.Ui;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Lanesplit.Engine.Tests.Ui;

public sealed class TextShaperTests
{
    // The shaper reads HarfBuzz's buffer itself; the library's own shaper is the reference it must agree with.
    [Theory]
    [InlineData("en", false, 32f, "Time is up! AVATAR fi ffl 1,234,567")]
    [InlineData("en", true, 47f, "0.00 KM 188 KMH")]
    [InlineData("hi", false, 32f, "समय समाप्त! क्षत्रिय प्रति")]
    [InlineData("ru", true, 26f, "Время вышло!")]
    [InlineData("ja", false, 40f, "時間切れです")]
    public void Glyphs_and_positions_match_the_library_shaper(string tag, bool bold, float size, string text)
    {
        var fonts = TextRenderer.Shared.Fonts;
        var face = fonts.Primary(tag, bold)!;
        var shaper = new TextShaper(fonts);
        var ours = new List<ShapedGlyph>();
        float width = 0f;
        // Twice, so a reused buffer that kept anything from the first run would show.
        for (int pass = 0; pass < 2; pass++)
        {
            ours.Clear();
            width = shaper.Shape(text, 0, text.Length, tag, bold, size, ours);
        }

        using var reference = new SKShaper(face);
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text);
        buffer.GuessSegmentProperties();
        // Set after guessing, which would otherwise fill in the process locale; direction and
        // script stay as guessed from the text.
        buffer.Language = new Language(tag);
        using var font = new SKFont(face, size);
        var expected = reference.Shape(buffer, font);

        Assert.True(ours.TrueForAll(g => g.Face == ours[0].Face), "the sample needs one face");
        Assert.Equal(expected.Codepoints.Select(c => (ushort)c), ours.Select(g => g.Glyph));
        Assert.Equal(expected.Clusters.Select(c => (int)c), ours.Select(g => g.Cluster));
        // The sequence comparisons above fail on unequal lengths, so one index serves both results
        // here.
        for (int i = 0; i < ours.Count; i++)
        {
            Assert.Equal(expected.Points[i].X, ours[i].X, 0.01f);
            Assert.Equal(expected.Points[i].Y, ours[i].Y, 0.01f);
        }
        Assert.Equal(expected.Width, width, 0.01f);
    }
}
