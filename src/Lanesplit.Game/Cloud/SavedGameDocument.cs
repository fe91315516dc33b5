using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Lanesplit.Game.Cloud;

/// <summary>What a document must fit to be taken: the bikes, gloves, missions and looks this game knows.</summary>
public sealed record SavedGameLimits
{
    /// <summary>Each known bike id with the highest power, handling and braking upgrade it takes.</summary>
    public required IReadOnlyDictionary<int, (int Power, int Handling, int Braking)> Bikes { get; init; }
    public required int GloveCount { get; init; }
    /// <summary>Missions per world.</summary>
    public required IReadOnlyList<int> MissionsPerWorld { get; init; }
    public required int DecalCount { get; init; }
    /// <summary>The highest mission state value.</summary>
    public required int MaxMissionState { get; init; }
}

/// <summary>A document that was read whole and fits, or the reason it was refused.</summary>
public readonly record struct SavedGameRead(IReadOnlyDictionary<string, string>? Map, string? Refusal)
{
    public bool Ok => Map is not null;
}

/// <summary>
/// A saved game as text: a header line, the format version, the number of entries, one "key value" line per
/// entry and a SHA-256 line over everything before it. Reading checks the size, the header, the version, the
/// checksum, then every key and value against the limits, and hands back a copy only when all of it fits: a
/// document that does not is refused whole, with the first reason found.
/// </summary>
public static class SavedGameDocument
{
    public const string Header = "LANESPLIT SAVED GAME";
    public const int Version = 1;
    /// <summary>Far above a full profile (a few kilobytes); anything bigger is not ours.</summary>
    public const int MaxBytes = 256 * 1024;
    private const string SumPrefix = "sha256 ";

    private static readonly HashSet<string> IntKeys = ["1", "2", "3", "4", "5", "7", "8", "9", "10", "11", "12", "13", "14", "15", "20", "21"];
    private static readonly HashSet<string> HundredthKeys = ["16", "17", "18", "19"];
    private static readonly HashSet<string> DateKeys = ["0", "27"];
    private static readonly HashSet<string> BoolKeys = BuildBoolKeys();

    private static HashSet<string> BuildBoolKeys()
    {
        var set = new HashSet<string>(StringComparer.Ordinal) { "24", "26", "57" };
        for (int k = 36; k <= 52; k++) set.Add(k.ToString(CultureInfo.InvariantCulture));
        return set;
    }

    /// <summary>The document for <paramref name="map"/>, entries in the order given.</summary>
    /// <exception cref="ArgumentException">A key or value is empty or holds a space, a line break or a character above 127.</exception>
    public static byte[] Encode(IEnumerable<KeyValuePair<string, string>> map)
    {
        var entries = map.ToList();
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        sb.Append("version ").Append(Version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("count ").Append(entries.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (key, value) in entries)
        {
            if (!IsToken(key) || !IsToken(value)) throw new ArgumentException($"Entry \"{key}\" cannot be written as one line.", nameof(map));
            sb.Append(key).Append(' ').Append(value).Append('\n');
        }
        string body = sb.ToString();
        return Encoding.ASCII.GetBytes(body + SumPrefix + Sum(Encoding.ASCII.GetBytes(body)) + "\n");
    }

    private static bool IsToken(string s) => s.Length > 0 && s.All(c => c > ' ' && c < '\u007f');

    private static string Sum(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>Reads and checks a whole document; nothing outside is touched.</summary>
    public static SavedGameRead Decode(ReadOnlySpan<byte> data, SavedGameLimits limits)
    {
        if (data.Length == 0) return Refuse("The saved game is empty.");
        if (data.Length > MaxBytes) return Refuse($"The saved game is {data.Length} bytes, more than the {MaxBytes} a saved game can be.");
        foreach (byte b in data)
            if (b != (byte)'\n' && (b < 0x20 || b > 0x7e)) return Refuse("The saved game holds characters a saved game never has.");
        string text = Encoding.ASCII.GetString(data);
        if (!text.EndsWith('\n')) return Refuse("The saved game ends part-way: it is incomplete, perhaps still being written.");
        int sumAt = text.LastIndexOf('\n', text.Length - 2) + 1;
        string sumLine = text[sumAt..^1];
        if (!sumLine.StartsWith(SumPrefix, StringComparison.Ordinal)) return Refuse("The saved game has no checksum: it is incomplete or not a saved game.");
        string body = text[..sumAt];
        if (!string.Equals(sumLine[SumPrefix.Length..], Sum(data[..sumAt]), StringComparison.Ordinal))
            return Refuse("The saved game's checksum does not match: it is damaged or incomplete.");
        var lines = body.Split('\n');
        // The body ends with a line break, so the split leaves one empty piece last.
        if (lines.Length < 4 || lines[0] != Header) return Refuse("This is not a saved game of this game.");
        if (!lines[1].StartsWith("version ", StringComparison.Ordinal) || !int.TryParse(lines[1].AsSpan(8), NumberStyles.None, CultureInfo.InvariantCulture, out int version))
            return Refuse("The saved game has no readable format version.");
        if (version != Version) return Refuse($"The saved game is format {version}; this game reads format {Version}.");
        if (!lines[2].StartsWith("count ", StringComparison.Ordinal) || !int.TryParse(lines[2].AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int count)
            || count != lines.Length - 4)
            return Refuse("The saved game's entry count does not match its entries.");
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int n = 3; n < lines.Length - 1; n++)
        {
            string line = lines[n];
            int space = line.IndexOf(' ');
            if (space <= 0 || space != line.LastIndexOf(' ') || space == line.Length - 1)
                return Refuse($"Line {n + 1} of the saved game is not an entry.");
            string key = line[..space], value = line[(space + 1)..];
            if (!map.TryAdd(key, value)) return Refuse($"The saved game has entry \"{key}\" twice.");
            if (Check(key, value, limits) is { } why) return Refuse(why);
        }
        return new SavedGameRead(map, null);
    }

    private static SavedGameRead Refuse(string why) => new(null, why);

    /// <summary>Why an entry does not fit, or null when it does.</summary>
    internal static string? Check(string key, string value, SavedGameLimits limits)
    {
        if (DateKeys.Contains(key))
            return ReadDate(value) is null ? $"Entry \"{key}\" is not a date." : null;
        if (IntKeys.Contains(key) || HundredthKeys.Contains(key))
            return Whole(key, value, 0, int.MaxValue);
        if (key == "6") return Whole(key, value, 1, int.MaxValue);
        if (BoolKeys.Contains(key)) return Flag(key, value);
        if (key.StartsWith("32x", StringComparison.Ordinal) || key.StartsWith("32y", StringComparison.Ordinal))
            return Bike(key, key[3..], limits, out _) ?? Whole(key, value, int.MinValue, int.MaxValue);
        if (key.StartsWith("34_", StringComparison.Ordinal) || key.StartsWith("35_", StringComparison.Ordinal))
        {
            var parts = key[3..].Split('_');
            if (parts.Length != 2 || Index(parts[0]) is not { } w || Index(parts[1]) is not { } i
                || w >= limits.MissionsPerWorld.Count || i >= limits.MissionsPerWorld[w])
                return $"Entry \"{key}\" names a mission this game does not have.";
            return key[1] == '4' ? Whole(key, value, 0, limits.MaxMissionState) : Whole(key, value, 0, int.MaxValue);
        }
        if (key.Length > 2 && key.StartsWith("33", StringComparison.Ordinal))
            return Index(key[2..]) is { } g && g < limits.GloveCount ? Flag(key, value) : $"Entry \"{key}\" names a glove this game does not have.";
        if (key.Length > 2 && int.TryParse(key.AsSpan(0, 2), NumberStyles.None, CultureInfo.InvariantCulture, out int prefix))
        {
            switch (prefix)
            {
                case 28: return Bike(key, key[2..], limits, out _) ?? Flag(key, value);
                case 29 or 30 or 31:
                    if (Bike(key, key[2..], limits, out var max) is { } why) return why;
                    return Whole(key, value, 0, prefix == 29 ? max.Power : prefix == 30 ? max.Handling : max.Braking);
                case >= 53 and <= 56:
                    return Bike(key, key[2..], limits, out _) ?? Whole(key, value, 0, limits.DecalCount - 1);
            }
        }
        return $"Entry \"{key}\" is not one a saved game has.";
    }

    private static string? Bike(string key, string id, SavedGameLimits limits, out (int Power, int Handling, int Braking) max)
    {
        max = default;
        if (Index(id) is not { } u || !limits.Bikes.TryGetValue(u, out max)) return $"Entry \"{key}\" names a bike this game does not have.";
        return null;
    }

    /// <summary>A decimal index without sign or leading zeros, so each entry has one spelling.</summary>
    private static int? Index(string s) =>
        s.Length > 0 && (s.Length == 1 || s[0] != '0') && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : null;

    private static string? Whole(string key, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            return $"Entry \"{key}\" is not a whole number.";
        return v < min || v > max ? $"Entry \"{key}\" is {v}, outside {min} to {max}." : null;
    }

    private static string? Flag(string key, string value) =>
        value is "True" or "False" ? null : $"Entry \"{key}\" is neither True nor False.";

    /// <summary>The date of a date entry (its 64-bit binary form in decimal), or null.</summary>
    public static DateTime? ReadDate(string value)
    {
        if (!long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary)) return null;
        try { return DateTime.FromBinary(binary); }
        catch (ArgumentException) { return null; }
    }
}
