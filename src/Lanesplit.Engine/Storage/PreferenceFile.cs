using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Lanesplit.Engine.Storage;

/// <summary>
/// The preference file on disk, a plain text of our own:
/// <code>
/// lanesplit-preferences 1
/// key&lt;TAB&gt;value            (one line per entry, sorted)
/// end &lt;count&gt; &lt;sha-256 of every byte before this line, hex&gt;
/// </code>
/// Everything outside printable ASCII is escaped (\\ \t \n \r \uXXXX), so the file is pure ASCII and any text,
/// even a lone surrogate, comes back unchanged. The closing line makes a cut-off or edited file detectable.
/// </summary>
public static class PreferenceFile
{
    public const string Header = "lanesplit-preferences 1";
    /// <summary>A profile is a few hundred short entries; anything far bigger is not ours.</summary>
    public const int MaxBytes = 32 * 1024 * 1024;

    public static byte[] Serialize(IReadOnlyDictionary<string, string> values)
    {
        var sb = new StringBuilder(64 + values.Count * 48);
        sb.Append(Header).Append('\n');
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        foreach (var key in keys)
        {
            Escape(sb, key);
            sb.Append('\t');
            Escape(sb, values[key]);
            sb.Append('\n');
        }
        byte[] body = Encoding.ASCII.GetBytes(sb.ToString());
        string trailer = $"end {keys.Length.ToString(CultureInfo.InvariantCulture)} {Convert.ToHexStringLower(SHA256.HashData(body))}\n";
        byte[] result = new byte[body.Length + trailer.Length];
        body.CopyTo(result, 0);
        Encoding.ASCII.GetBytes(trailer, result.AsSpan(body.Length));
        return result;
    }

    /// <summary>Reads a file's bytes; false with a short reason when they are not a whole, unchanged file.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out Dictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (bytes.Length > MaxBytes) return Fail("too large", out error);
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] > 127) return Fail($"byte {i} is not ASCII", out error);
        if (bytes.Length == 0 || bytes[^1] != (byte)'\n') return Fail("does not end with a line break", out error);

        // The closing line is the last one; the hash covers everything before it.
        int trailerStart = bytes[..^1].LastIndexOf((byte)'\n') + 1;
        if (trailerStart == 0) return Fail("no closing line", out error);
        string trailer = Encoding.ASCII.GetString(bytes[trailerStart..^1]);
        var body = bytes[..trailerStart];
        string[] parts = trailer.Split(' ');
        if (parts.Length != 3 || parts[0] != "end") return Fail("no closing line", out error);
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
            return Fail("bad entry count", out error);
        if (!string.Equals(parts[2], Convert.ToHexStringLower(SHA256.HashData(body)), StringComparison.Ordinal))
            return Fail("checksum does not match", out error);

        string text = Encoding.ASCII.GetString(body);
        string[] lines = text.Split('\n');
        // lines[^1] is the empty text after the last line break of the body.
        if (lines.Length < 2 || lines[0] != Header) return Fail("unknown header", out error);
        if (lines.Length - 2 != count) return Fail("entry count does not match", out error);
        var sb = new StringBuilder();
        for (int n = 1; n < lines.Length - 1; n++)
        {
            string line = lines[n];
            int tab = line.IndexOf('\t');
            if (tab < 0 || line.IndexOf('\t', tab + 1) >= 0) return Fail($"line {n + 1} is not key and value", out error);
            if (!TryUnescape(line.AsSpan(0, tab), sb, out string? key) || !TryUnescape(line.AsSpan(tab + 1), sb, out string? value))
                return Fail($"line {n + 1} has a bad escape", out error);
            if (!values.TryAdd(key, value)) return Fail($"line {n + 1} repeats a key", out error);
        }
        error = "";
        return true;
    }

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }

    private static void Escape(StringBuilder sb, string s)
    {
        foreach (char c in s)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                default:
                    if (c < 0x20 || c > 0x7E) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
    }

    private static bool TryUnescape(ReadOnlySpan<char> s, StringBuilder sb, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? result)
    {
        sb.Clear();
        result = null;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c < 0x20 || c > 0x7E) return false;
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= s.Length) return false;
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 'u':
                    if (i + 5 > s.Length) return false;
                    if (!ushort.TryParse(s.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                        return false;
                    sb.Append((char)code);
                    i += 4;
                    break;
                default: return false;
            }
        }
        result = sb.ToString();
        return true;
    }
}
