using System.Globalization;
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Lanesplit.Engine.Ui;

/// <summary>One shaped glyph: which face, where it sits on the line, and which character it came from.</summary>
internal struct ShapedGlyph
{
    /// <summary>The face of a character no installed font draws: it keeps its room and shows as an empty box.</summary>
    public const int BoxFace = -1;
    /// <summary>Width of such a box, in ems.</summary>
    public const float BoxAdvance = 0.6f;

    public ushort Glyph;
    public int Face;
    public float X;
    public float Y;
    public int Cluster;
}

/// <summary>
/// Splits a paragraph into runs by the face that draws each character, shapes each run with HarfBuzz
/// (conjuncts, vowel signs, kerning, local forms by language) and gives back glyphs in logical order.
/// </summary>
internal sealed class TextShaper
{
    private readonly FontLibrary _fonts;
    /// <summary>HarfBuzz works in units of 1/Scale of the font size; positions are scaled back to pixels.</summary>
    private const int Scale = 512;

    private readonly Dictionary<SKTypeface, HarfBuzzSharp.Font> _hbFonts = new();
    private readonly List<SKTypeface> _faces = new();
    // Reused across runs so shaping a changed readout allocates nothing of its own but the shaper's result.
    private readonly HarfBuzzSharp.Buffer _buffer = new();
    private readonly Dictionary<string, Language> _languages = new(StringComparer.Ordinal);
    private readonly Dictionary<(SKTypeface Face, float Size), SKFont> _fontsBySize = new();

    public TextShaper(FontLibrary fonts) => _fonts = fonts;

    public IReadOnlyList<SKTypeface> Faces => _faces;

    public int FaceIndex(SKTypeface face)
    {
        int i = _faces.IndexOf(face);
        if (i >= 0) return i;
        _faces.Add(face);
        return _faces.Count - 1;
    }

    /// <summary>Shapes text[start..end) and appends glyphs; returns the paragraph's advance width.</summary>
    public float Shape(string text, int start, int end, string tag, bool bold, float size, List<ShapedGlyph> into)
    {
        float x = 0f;
        int runStart = start;
        SKTypeface? runFace = null;
        bool inRun = false;
        int i = start;
        while (i < end)
        {
            int cp = CodePoints.At(text, i, out int len);
            var face = runFace is not null && StaysInRun(cp) && _fonts.Has(runFace, cp)
                ? runFace
                : _fonts.ForCodePoint(tag, bold, cp) ?? runFace ?? _fonts.Primary(tag, bold);
            if (inRun && face != runFace)
            {
                x = ShapeRun(text, runStart, i, runFace, tag, size, x, into);
                runStart = i;
            }
            runFace = face;
            inRun = true;
            i += len;
        }
        if (inRun && runStart < end) x = ShapeRun(text, runStart, end, runFace, tag, size, x, into);
        return x;
    }

    /// <summary>Characters without any face: one box each (spaces stay blank), so the text keeps its length.</summary>
    private static float BoxRun(string text, int start, int end, float size, float x, List<ShapedGlyph> into)
    {
        for (int i = start; i < end;)
        {
            int cp = CodePoints.At(text, i, out int len);
            bool blank = cp < 0x10000 && char.IsWhiteSpace((char)cp);
            if (!blank) into.Add(new ShapedGlyph { Glyph = 0, Face = ShapedGlyph.BoxFace, X = x, Y = 0f, Cluster = i });
            x += size * (blank ? ShapedGlyph.BoxAdvance * 0.5f : ShapedGlyph.BoxAdvance);
            i += len;
        }
        return x;
    }

    private float ShapeRun(string text, int start, int end, SKTypeface? face, string tag, float size, float x, List<ShapedGlyph> into)
    {
        if (face is null) return BoxRun(text, start, end, size, x, into);
        var buffer = _buffer;
        buffer.ClearContents();
        buffer.AddUtf16(text, start, end - start);
        buffer.GuessSegmentProperties();
        if (!_languages.TryGetValue(tag, out var language))
        {
            language = new Language(tag);
            _languages[tag] = language;
        }
        buffer.Language = language;
        HbFont(face).Shape(buffer);

        // Read the buffer in place: the library's result object copies it into three new arrays per run.
        int faceIndex = FaceIndex(face);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        float k = size / Scale;
        float penY = 0f;
        for (int g = 0; g < infos.Length; g++)
        {
            ref readonly var p = ref positions[g];
            into.Add(new ShapedGlyph
            {
                Glyph = (ushort)infos[g].Codepoint,
                Face = faceIndex,
                X = x + p.XOffset * k,
                Y = penY - p.YOffset * k,
                Cluster = (int)infos[g].Cluster,
            });
            x += p.XAdvance * k;
            penY += p.YAdvance * k;
        }
        return x;
    }

    private HarfBuzzSharp.Font HbFont(SKTypeface face)
    {
        if (_hbFonts.TryGetValue(face, out var font)) return font;
        using (var blob = face.OpenStream(out int index).ToHarfBuzzBlob())
        using (var hbFace = new Face(blob, index) { Index = index, UnitsPerEm = face.UnitsPerEm })
        {
            font = new HarfBuzzSharp.Font(hbFace);
        }
        font.SetScale(Scale, Scale);
        font.SetFunctionsOpenType();
        _hbFonts[face] = font;
        return font;
    }

    /// <summary>A plain font of the face at the size, kept for reuse; callers must not dispose it.</summary>
    public SKFont Font(SKTypeface face, float size)
    {
        if (_fontsBySize.TryGetValue((face, size), out var font)) return font;
        font = new SKFont(face, size);
        _fontsBySize[(face, size)] = font;
        return font;
    }

    /// <summary>Marks, joiners, spaces and punctuation keep the current face so shaping is not cut apart.</summary>
    private static bool StaysInRun(int cp)
    {
        if (cp is 0x200C or 0x200D or 0x20 or 0xA0) return true;
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
            or UnicodeCategory.OtherPunctuation or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.SpaceSeparator
            or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation or UnicodeCategory.ClosePunctuation
            or UnicodeCategory.MathSymbol or UnicodeCategory.CurrencySymbol;
    }
}

internal static class CodePoints
{
    /// <summary>The code point at i; a lone surrogate becomes U+FFFD instead of throwing.</summary>
    public static int At(string s, int i, out int length)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, s[i + 1]);
        }
        length = 1;
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }
}
