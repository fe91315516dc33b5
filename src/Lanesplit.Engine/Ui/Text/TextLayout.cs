using SkiaSharp;

namespace Lanesplit.Engine.Ui;

/// <summary>One laid-out line: a slice of the shaped glyphs and where it starts.</summary>
internal readonly record struct LayoutLine(int FirstGlyph, int GlyphCount, float StartX, float Width);

/// <summary>
/// Paragraphs shaped once, then broken greedily into lines at break opportunities, measured from the shaped
/// advances (no re-shaping per line). Kept as a reusable object so a layout pass allocates only on growth.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<ShapedGlyph> Glyphs = new();
    public readonly List<LayoutLine> Lines = new();
    public float Width;
    public int LineHeight;
    public int Ascent;
    /// <summary>Height of capitals (or the Devanagari headline, or the body of CJK characters) above the baseline.</summary>
    public float CapHeight;
    public int PixelSize;

    private readonly List<int> _breaks = new();

    public void Run(TextShaper shaper, FontLibrary fonts, string text, in TextStyle style)
    {
        int size = Math.Max(1, style.PixelSize);
        int natural = style.NaturalSize > 0 ? Math.Min(style.NaturalSize, size) : size;
        int minSize = Math.Max(1, natural / 2);
        while (true)
        {
            LayoutAt(shaper, fonts, text, style, size);
            bool boosted = size > natural;
            bool fits = !style.Fit
                        || ((style.MaxWidth <= 0 || Width <= style.MaxWidth)
                            // One line may overhang a short box (glyphs rarely fill the line box), made larger than
                            // its natural size only while its em still fits the box; wrapped text may not overhang.
                            && (style.MaxHeight <= 0
                                || (Lines.Count <= 1 ? !boosted || size <= style.MaxHeight
                                    : Lines.Count * LineHeight <= style.MaxHeight)));
            if (fits || size <= minSize) return;
            int next = Math.Max(minSize, (int)(size * 0.9f));
            // Never step past the natural size on the way down: it is the size that fitted before any wish.
            size = boosted && next < natural ? natural : next;
        }
    }

    private void LayoutAt(TextShaper shaper, FontLibrary fonts, string text, in TextStyle style, int size)
    {
        Glyphs.Clear();
        Lines.Clear();
        Width = 0f;
        PixelSize = size;
        // No font installed at all: the proportions of a common sans face, so boxes sit where letters would.
        float ascent = -0.95f * size, descent = 0.25f * size, leading = 0f, cap = 0.7f * size;
        if (fonts.Primary(style.Language, style.Bold) is { } face)
        {
            shaper.Font(face, size).GetFontMetrics(out var m);
            // A face without metrics would squeeze every line into a pixel and smear what other faces draw in it.
            if (m.Descent - m.Ascent > 0) (ascent, descent, leading, cap) = (m.Ascent, m.Descent, m.Leading, m.CapHeight);
        }
        Ascent = (int)MathF.Ceiling(-ascent);
        CapHeight = cap > 0 ? cap : -ascent * 0.7f;
        LineHeight = Math.Max(1, (int)MathF.Ceiling(descent - ascent + leading));
        int p = 0;
        while (p <= text.Length)
        {
            int nl = text.IndexOf('\n', p);
            int end = nl < 0 ? text.Length : nl;
            int paraEnd = end > p && text[end - 1] == '\r' ? end - 1 : end;
            LayoutParagraph(shaper, text, p, paraEnd, style, size);
            if (nl < 0) break;
            p = nl + 1;
        }
    }

    private void LayoutParagraph(TextShaper shaper, string text, int start, int end, in TextStyle style, int size)
    {
        int first = Glyphs.Count;
        float total = shaper.Shape(text, start, end, style.Language, style.Bold, size, Glyphs);
        int count = Glyphs.Count - first;
        if (!style.Wrap || style.MaxWidth <= 0 || total <= style.MaxWidth || count == 0)
        {
            AddLine(first, count, 0f, total);
            return;
        }

        _breaks.Clear();
        for (int i = start + 1; i < end; i++)
            if (CanBreakBefore(text, i)) _breaks.Add(i);
        _breaks.Add(end);

        int lineStart = start;
        int b = 0;
        while (lineStart < end)
        {
            int chosen = -1;
            while (b < _breaks.Count)
            {
                int candidate = _breaks[b];
                float w = XAt(first, count, TrimEnd(text, lineStart, candidate), total) - XAt(first, count, lineStart, total);
                if (w > style.MaxWidth && chosen >= 0) break;
                chosen = candidate;
                b++;
                if (w > style.MaxWidth) break; // one word wider than the box: it gets a line of its own
            }
            if (chosen < 0) chosen = end;
            int trimmed = TrimEnd(text, lineStart, chosen);
            float x0 = XAt(first, count, lineStart, total);
            float x1 = XAt(first, count, trimmed, total);
            int g0 = GlyphAt(first, count, lineStart);
            int g1 = GlyphAt(first, count, trimmed);
            AddLine(g0, g1 - g0, x0, x1 - x0);
            lineStart = chosen;
        }
    }

    private void AddLine(int firstGlyph, int count, float startX, float width)
    {
        Lines.Add(new LayoutLine(firstGlyph, count, startX, width));
        if (width > Width) Width = width;
    }

    /// <summary>Index of the first glyph whose character is at or after charIndex.</summary>
    private int GlyphAt(int first, int count, int charIndex)
    {
        for (int g = first; g < first + count; g++)
            if (Glyphs[g].Cluster >= charIndex) return g;
        return first + count;
    }

    private float XAt(int first, int count, int charIndex, float total)
    {
        int g = GlyphAt(first, count, charIndex);
        return g < first + count ? Glyphs[g].X : total;
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && char.IsWhiteSpace(text[end - 1])) end--;
        return end;
    }

    internal static bool CanBreakBefore(string text, int i)
    {
        char prev = text[i - 1];
        char c = text[i];
        if (char.IsWhiteSpace(c)) return false;
        // A no-break space holds its neighbours together ("A / D" stays on one line).
        if (prev is '\u00A0' or '\u202F') return false;
        // French sets a space before "?", "!", ":", ";" and "»" and after "«": the mark stays with its word.
        if (char.IsWhiteSpace(prev)) return !(IsSpacedMark(text, i) || (i >= 2 && text[i - 2] == '«'));
        if (char.IsLowSurrogate(c)) return false;
        // A hyphen between two words ends a line ("Gratis-" / "Belohnung").
        if (prev == '-' && i >= 2 && char.IsLetter(text[i - 2]) && char.IsLetter(c)) return true;
        if (NoBreakBefore(c) || NoBreakAfter(prev)) return false;
        return IsCjk(c) || IsCjk(prev);
    }

    private static bool IsSpacedMark(string text, int i)
    {
        int end = i;
        while (end < text.Length && "?!:;»".Contains(text[end], StringComparison.Ordinal)) end++;
        return end > i && (end == text.Length || char.IsWhiteSpace(text[end]));
    }

    private static bool IsCjk(char c) =>
        c is >= '\u3040' and <= '\u30FF' // kana
            or >= '\u3400' and <= '\u9FFF' // ideographs
            or >= '\uF900' and <= '\uFAFF'
            or >= '\uFF00' and <= '\uFFEF'
            or >= '\u3000' and <= '\u303F';

    // Closing marks and small kana never start a line; opening marks never end one.
    private static bool NoBreakBefore(char c) => "、。，．！？：；）」』】〉》〕ー・ぁぃぅぇぉっゃゅょァィゥェォッャュョ!?,.:;)%".Contains(c, StringComparison.Ordinal);

    private static bool NoBreakAfter(char c) => "（「『【〈《〔(".Contains(c, StringComparison.Ordinal);
}
