using Lanesplit.Engine.Diagnostics;
using SkiaSharp;

namespace Lanesplit.Engine.Ui;

/// <summary>Where faces come from: fontconfig through Skia, or a fixed set in tests.</summary>
internal interface IFontSource
{
    SKTypeface? MatchFamily(string family, SKFontStyle style);
    /// <summary>Any installed face that draws the code point, chosen for the language tags.</summary>
    SKTypeface? MatchCharacter(SKFontStyle style, string[] tags, int codePoint);
    IEnumerable<string> Families { get; }
}

/// <summary>
/// Finds typefaces through fontconfig. Each language tag gets a primary face (so Chinese, Japanese and Korean
/// each get their own Han forms from the CJK collection), and characters the primary face lacks fall back per
/// code point, asked with the same tag. Only system (Debian Noto) fonts are read; nothing is shipped.
/// Without Noto any installed face that has the letters stands in; text no installed face can draw keeps its
/// room as empty boxes, and the Debian package that would draw it is listed in <see cref="MissingPackages"/>.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>The family asked for Latin, Cyrillic and the rest when the language needs no special face.</summary>
    public const string DefaultFamily = "Noto Sans";
    public const string CorePackage = "fonts-noto-core";
    public const string CjkPackage = "fonts-noto-cjk";

    private readonly IFontSource _source;
    private readonly Dictionary<(string Tag, bool Bold), SKTypeface?> _primary = new();
    private readonly Dictionary<(string Tag, bool Bold, int CodePoint), SKTypeface?> _fallback = new();
    private readonly SKTypeface? _any;
    private readonly SortedSet<string> _missing = new(StringComparer.Ordinal);

    public FontLibrary() : this(SKFontManager.Default) { }

    public FontLibrary(SKFontManager manager) : this(new SkiaFontSource(manager)) { }

    internal FontLibrary(IFontSource source)
    {
        _source = source;
        _any = FindAnyFace();
        if (_any is null)
        {
            _missing.Add(CorePackage);
            Once("font:none", $"No installed font draws text; texts show as empty boxes (install {CorePackage})");
        }
        else if (_any.FamilyName != DefaultFamily)
            Once("font:default", $"Font \"{DefaultFamily}\" not found; using \"{_any.FamilyName}\" (install {CorePackage})");
    }

    /// <summary>The face that stands in for every language without one of its own; null when no font is installed.</summary>
    public SKTypeface? Fallback => _any;

    /// <summary>
    /// Debian packages that would draw text the game could not, in name order; empty while everything draws.
    /// Grows only, so a caller can tell news by its count.
    /// </summary>
    public IReadOnlyCollection<string> MissingPackages => _missing;

    /// <summary>The face a language's text starts in; null only when no font at all is installed.</summary>
    public SKTypeface? Primary(string languageTag, bool bold)
    {
        if (_primary.TryGetValue((languageTag, bold), out var face)) return face;
        face = FindPrimary(languageTag, bold);
        _primary[(languageTag, bold)] = face;
        return face;
    }

    /// <summary>The face that draws <paramref name="codePoint"/> for a language, or null when no installed font has it.</summary>
    public SKTypeface? ForCodePoint(string languageTag, bool bold, int codePoint)
    {
        var primary = Primary(languageTag, bold);
        if (primary is not null && Has(primary, codePoint)) return primary;
        if (_fallback.TryGetValue((languageTag, bold, codePoint), out var face)) return face;
        face = _any is null ? null : _source.MatchCharacter(Style(bold), Tags(languageTag), codePoint);
        if (face is not null && !Has(face, codePoint)) face = null;
        if (face is null && _any is not null && Has(_any, codePoint)) face = _any;
        if (face is null)
        {
            string package = PackageFor(codePoint);
            _missing.Add(package);
            Once("font:cp:" + languageTag, $"No installed font draws U+{codePoint:X4} for language \"{languageTag}\" (install {package})");
        }
        _fallback[(languageTag, bold, codePoint)] = face;
        return face;
    }

    private SKTypeface? FindPrimary(string tag, bool bold)
    {
        if (_any is null) return null;
        int sample = SampleFor(tag);
        SKTypeface? face = sample == 'A'
            ? _source.MatchFamily(DefaultFamily, Style(bold))
            : _source.MatchCharacter(Style(bold), Tags(tag), sample);
        if (face is not null && Has(face, sample)) return face;
        if (sample != 'A' || !Has(_any, sample))
        {
            string package = PackageFor(sample);
            _missing.Add(package);
            Once("font:primary:" + tag, $"No font for language \"{tag}\"; using \"{_any.FamilyName}\" (install {package})");
        }
        return bold ? _source.MatchFamily(_any.FamilyName, SKFontStyle.Bold) ?? _any : _any;
    }

    /// <summary>
    /// Noto Sans, else what the system calls its sans-serif face, else the plainest installed family that has
    /// Latin letters (a sans before a serif, a regular before a mono, condensed, light or maths face).
    /// </summary>
    private SKTypeface? FindAnyFace()
    {
        foreach (var family in (string[])[DefaultFamily, "sans-serif"])
            if (_source.MatchFamily(family, SKFontStyle.Normal) is { } face && Has(face, 'A')) return face;
        var ranked = _source.Families.Distinct(StringComparer.Ordinal)
            .OrderBy(f => f.Contains("Sans", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
            .ThenBy(f => OddWords.Count(w => f.Contains(w, StringComparison.OrdinalIgnoreCase)))
            .ThenBy(f => f.Length)
            .ThenBy(f => f, StringComparer.Ordinal);
        foreach (var family in ranked)
            if (_source.MatchFamily(family, SKFontStyle.Normal) is { } face && Has(face, 'A')) return face;
        return _source.MatchCharacter(SKFontStyle.Normal, ["en"], 'A') is { } any && Has(any, 'A') ? any : null;
    }

    private static readonly string[] OddWords =
        ["Mono", "Math", "Symbol", "Emoji", "Condensed", "Light", "Thin", "Black", "Italic", "Oblique", "Display", "Music", "Serif"];

    /// <summary>The Debian package whose fonts draw a code point: the CJK collection for Han, kana and Hangul.</summary>
    internal static string PackageFor(int cp) =>
        cp is >= 0x1100 and <= 0x11FF // Hangul jamo
            or >= 0x2E80 and <= 0x9FFF // radicals, CJK punctuation, kana, bopomofo, ideographs
            or >= 0xAC00 and <= 0xD7AF // Hangul syllables
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF // full-width forms
            or >= 0x20000 and <= 0x3FFFF
            ? CjkPackage
            : CorePackage;

    /// <summary>A character only the language's own face draws the way its readers expect.</summary>
    private static int SampleFor(string tag)
    {
        string lang = tag.Length >= 2 ? tag[..2].ToLowerInvariant() : tag;
        return lang switch
        {
            "zh" => '\u8FD4', // 返: its radical differs between Chinese and Japanese faces
            "ja" => '\u8FD4',
            "ko" => '\uD55C', // 한
            "hi" or "mr" or "ne" => '\u0915', // क
            _ => 'A',
        };
    }

    // fontconfig picks the simplified-Chinese face only for a region tag; "zh" and "zh-Hans" get the Japanese one.
    private static string[] Tags(string tag) => tag switch
    {
        "zh" or "zh-Hans" or "zh-CN" or "zh-Hans-CN" => ["zh-CN"],
        _ => [tag],
    };

    private readonly Dictionary<SKTypeface, SKFont> _probes = new();

    /// <summary>Whether a face has a glyph for the code point.</summary>
    public bool Has(SKTypeface face, int codePoint)
    {
        if (!_probes.TryGetValue(face, out var font))
        {
            font = new SKFont(face, 12f);
            _probes[face] = font;
        }
        return font.ContainsGlyph(codePoint);
    }

    // Each library says a thing once; the game has one, and a test's own library never silences the shared one.
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);

    private void Once(string key, string line)
    {
        if (_said.Add(key)) Log.Write(line);
    }

    private static SKFontStyle Style(bool bold) => bold ? SKFontStyle.Bold : SKFontStyle.Normal;

    private sealed class SkiaFontSource(SKFontManager manager) : IFontSource
    {
        public SKTypeface? MatchFamily(string family, SKFontStyle style) => manager.MatchFamily(family, style);

        public SKTypeface? MatchCharacter(SKFontStyle style, string[] tags, int codePoint) =>
            manager.MatchCharacter(null, style, tags, codePoint);

        public IEnumerable<string> Families => manager.FontFamilies;
    }
}
