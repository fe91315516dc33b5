using Lanesplit.Engine.Diagnostics;
using SkiaSharp;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// Finds typefaces through fontconfig. Each language tag gets a primary face (so Chinese, Japanese and Korean
/// each get their own Han forms from the CJK collection), and characters the primary face lacks fall back per
/// code point, asked with the same tag. Only system (Debian Noto) fonts are read; nothing is shipped.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>The family asked for Latin, Cyrillic and the rest when the language needs no special face.</summary>
    public const string DefaultFamily = "Noto Sans";

    private readonly SKFontManager _manager;
    private readonly Dictionary<(string Tag, bool Bold), SKTypeface> _primary = new();
    private readonly Dictionary<(string Tag, bool Bold, int CodePoint), SKTypeface?> _fallback = new();
    private readonly SKTypeface _last;

    public FontLibrary() : this(SKFontManager.Default) { }

    public FontLibrary(SKFontManager manager)
    {
        _manager = manager;
        _last = _manager.MatchFamily(DefaultFamily) ?? SKTypeface.Default;
        if (_last.FamilyName != DefaultFamily)
            Log.WriteOnce("font:default", $"Font \"{DefaultFamily}\" not found; using \"{_last.FamilyName}\" (install fonts-noto-core)");
    }

    /// <summary>The face a language's text starts in.</summary>
    public SKTypeface Primary(string languageTag, bool bold)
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
        if (Has(primary, codePoint)) return primary;
        if (_fallback.TryGetValue((languageTag, bold, codePoint), out var face)) return face;
        face = _manager.MatchCharacter(null, Style(bold), Tags(languageTag), codePoint);
        if (face is null && Has(_last, codePoint)) face = _last;
        if (face is null)
            Log.WriteOnce("font:cp:" + languageTag, $"No installed font draws U+{codePoint:X4} for language \"{languageTag}\" (install fonts-noto-core and fonts-noto-cjk)");
        _fallback[(languageTag, bold, codePoint)] = face;
        return face;
    }

    private SKTypeface FindPrimary(string tag, bool bold)
    {
        int sample = SampleFor(tag);
        SKTypeface? face = sample == 'A'
            ? _manager.MatchFamily(DefaultFamily, Style(bold))
            : _manager.MatchCharacter(null, Style(bold), Tags(tag), sample);
        if (face is null || !Has(face, sample))
        {
            Log.WriteOnce("font:primary:" + tag, $"No font for language \"{tag}\"; using \"{_last.FamilyName}\"");
            face = bold ? _manager.MatchFamily(_last.FamilyName, SKFontStyle.Bold) ?? _last : _last;
        }
        return face;
    }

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

    private static SKFontStyle Style(bool bold) => bold ? SKFontStyle.Bold : SKFontStyle.Normal;
}
