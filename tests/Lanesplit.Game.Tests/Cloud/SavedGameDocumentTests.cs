/*
 * Tests the text format of a saved game: Encode turns key and value pairs into bytes, and Decode
 * gives back either a map or a refusal with a reason. FullMap builds a valid document, and the
 * tests spoil it entry by entry, by cuts and by flipped bits. Because Encode writes a matching
 * checksum for whatever map it is given, a bad entry passed through it reaches the content checks.
 * Limits says which bikes, gloves, missions and decals the game has, and so which keys and values
 * may pass.
 */
using System.Globalization;
using System.Text;
using Lanesplit.Game.Cloud;

namespace Lanesplit.Game.Tests.Cloud;

public sealed class SavedGameDocumentTests
{
    /// <summary>
    /// Bikes maps a bike number to its highest power, handling and braking upgrades. Counts are
    /// exclusive bounds: 9 decals allow 0 to 8, and 42 missions allow indices 0 to 41.
    /// MaxMissionState is itself allowed.
    /// </summary>
    internal static readonly SavedGameLimits Limits = new()
    {
        Bikes = new Dictionary<int, (int, int, int)> { [0] = (3, 3, 3), [8] = (5, 4, 3), [10] = (3, 3, 3) },
        GloveCount = 10,
        MissionsPerWorld = [42, 36],
        DecalCount = 9,
        MaxMissionState = 5,
    };

    /// <summary>
    /// Every value here must lie within Limits, since other tests rely on this map being accepted
    /// before they spoil it.
    /// </summary>
    internal static List<KeyValuePair<string, string>> FullMap()
    {
        var map = new List<KeyValuePair<string, string>>();
        void Add(string k, string v) => map.Add(new(k, v));
        // Dates are stored as the whole number from DateTime.ToBinary, which keeps the UTC kind as
        // well as the time.
        Add("0", new DateTime(2026, 3, 14, 15, 9, 26, DateTimeKind.Utc).ToBinary().ToString(CultureInfo.InvariantCulture));
        for (int k = 1; k <= 21; k++) Add(k.ToString(CultureInfo.InvariantCulture), (k * 7).ToString(CultureInfo.InvariantCulture));
        Add("24", "True");
        Add("26", "False");
        Add("27", new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc).ToBinary().ToString(CultureInfo.InvariantCulture));
        // Per-bike keys are an entry code with the bike number put straight after it, so "298" is
        // entry 29 of bike 8. Bike 10 is in Limits but left out here, which is allowed.
        foreach (int u in new[] { 0, 8 })
        {
            Add("28" + u, "True");
            Add("29" + u, "2");
            Add("30" + u, "1");
            Add("31" + u, "3");
            Add("32x" + u, "-1250");
            Add("32y" + u, "430");
            for (int d = 53; d <= 56; d++) Add(d.ToString(CultureInfo.InvariantCulture) + u.ToString(CultureInfo.InvariantCulture), "8");
        }
        for (int g = 0; g < 10; g++) Add("33" + g, g % 3 == 0 ? "True" : "False");
        for (int w = 0; w < 2; w++)
            for (int i = 0; i < (w == 0 ? 42 : 36); i++)
            {
                // The states run from 0 to 5 and so touch both ends of the allowed range. The key
                // holds the world and then the mission index.
                Add(string.Create(CultureInfo.InvariantCulture, $"34_{w}_{i}"), (i % 6).ToString(CultureInfo.InvariantCulture));
                Add(string.Create(CultureInfo.InvariantCulture, $"35_{w}_{i}"), (i * 1000).ToString(CultureInfo.InvariantCulture));
            }
        for (int k = 36; k <= 52; k++) Add(k.ToString(CultureInfo.InvariantCulture), k % 2 == 0 ? "True" : "False");
        Add("57", "True");
        return map;
    }

    [Fact]
    public void A_full_document_reads_back_entry_for_entry()
    {
        var map = FullMap();
        var read = SavedGameDocument.Decode(SavedGameDocument.Encode(map), Limits);
        Assert.True(read.Ok, read.Refusal);
        // Compared as dictionaries, so the entries and their values count but not their order.
        Assert.Equal(map.ToDictionary(), read.Map);
        Assert.StartsWith("LANESPLIT SAVED GAME\nversion 1\n", Encoding.ASCII.GetString(SavedGameDocument.Encode(map)));
    }

    /// <summary>
    /// Most rows sit just past a limit: "298" with 6 is one over bike 8's power maximum of 5, "538"
    /// with 9 is one over the last decal, "3310" is glove 10 of 0 to 9, and "34_0_42" follows the
    /// last mission, 41. "285" names bike 5, which Limits lacks, and "2808" would be bike 8 but for
    /// the leading zero. The long number for key "0" parses as a whole number but makes no date.
    /// </summary>
    [Theory]
    [InlineData("1", "-5", "outside")]
    [InlineData("2", "-1", "outside")]
    [InlineData("6", "0", "outside")]
    [InlineData("1", "12x", "not a whole number")]
    [InlineData("1", "99999999999", "not a whole number")]
    [InlineData("0", "4611686018427387903", "not a date")]
    [InlineData("27", "1e5", "not a date")]
    [InlineData("24", "yes", "neither True nor False")]
    [InlineData("285", "True", "bike this game does not have")]
    [InlineData("2808", "True", "bike this game does not have")]
    [InlineData("298", "6", "outside 0 to 5")]
    [InlineData("318", "4", "outside 0 to 3")]
    [InlineData("538", "9", "outside 0 to 8")]
    [InlineData("560", "-1", "outside 0 to 8")]
    [InlineData("3310", "True", "glove this game does not have")]
    [InlineData("34_0_42", "1", "mission this game does not have")]
    [InlineData("34_2_0", "1", "mission this game does not have")]
    [InlineData("34_0_1", "6", "outside 0 to 5")]
    [InlineData("35_1_0", "-2", "outside")]
    [InlineData("22", "1", "not one a saved game has")]
    [InlineData("../../etc/passwd", "1", "not one a saved game has")]
    public void An_entry_out_of_range_refuses_the_whole_document_and_names_the_entry(string key, string value, string why)
    {
        var map = FullMap();
        // An existing entry is replaced in place. Adding a second one would get the document
        // refused for the duplicate and not for its value.
        int at = map.FindIndex(p => p.Key == key);
        if (at >= 0) map[at] = new(key, value);
        else map.Add(new(key, value));
        var read = SavedGameDocument.Decode(SavedGameDocument.Encode(map), Limits);
        Assert.False(read.Ok);
        Assert.Null(read.Map);
        Assert.Contains(why, read.Refusal);
        Assert.Contains('"' + key + '"', read.Refusal);
    }

    [Fact]
    public void Absent_keys_are_fine_and_an_entry_twice_is_not()
    {
        Assert.True(SavedGameDocument.Decode(SavedGameDocument.Encode([]), Limits).Ok);
        // Built from a list, since a dictionary couldn't hold the same key twice.
        var twice = SavedGameDocument.Decode(SavedGameDocument.Encode([new("1", "5"), new("1", "6")]), Limits);
        Assert.Contains("twice", twice.Refusal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("LANESPLIT SAVED GAME\n")]
    [InlineData("LANESPLIT SAVED GAME\nversion 1\ncount 0\nsha256 00\n")]
    [InlineData("{\"1\":\"5\"}")]
    public void Text_that_is_not_a_document_is_refused_with_a_reason(string text)
    {
        var read = SavedGameDocument.Decode(Encoding.UTF8.GetBytes(text), Limits);
        Assert.False(read.Ok);
        Assert.False(string.IsNullOrWhiteSpace(read.Refusal));
    }

    [Fact]
    public void A_document_of_another_version_or_over_the_size_cap_is_refused()
    {
        // The checksum is worked out properly over all the text before its own line, so the
        // version is the only thing left to refuse.
        string body = "LANESPLIT SAVED GAME\nversion 2\ncount 0\n";
        string sum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.ASCII.GetBytes(body)));
        var other = SavedGameDocument.Decode(Encoding.ASCII.GetBytes(body + "sha256 " + sum + "\n"), Limits);
        Assert.Contains("format 2", other.Refusal);
        // One byte above the cap, and the reason must be the size, not the zero bytes inside.
        var huge = SavedGameDocument.Decode(new byte[SavedGameDocument.MaxBytes + 1], Limits);
        Assert.Contains("more than", huge.Refusal);
    }

    [Fact]
    public void Every_cut_and_every_flipped_bit_is_refused_with_a_reason_and_never_throws()
    {
        byte[] whole = SavedGameDocument.Encode(FullMap());
        var random = new Random(1234);
        // Covers every length from empty to one byte short, so even the loss of the last byte has
        // to be noticed.
        for (int cut = 0; cut < whole.Length; cut++)
        {
            var read = SavedGameDocument.Decode(whole.AsSpan(0, cut), Limits);
            Assert.False(read.Ok, $"cut at {cut}");
            Assert.False(string.IsNullOrWhiteSpace(read.Refusal));
        }
        for (int n = 0; n < 3000; n++)
        {
            byte[] bad = (byte[])whole.Clone();
            int flips = 1 + random.Next(3);
            // Flips one random bit of one random byte per round. The generator has a fixed seed,
            // so a failing flip set comes up again on the next run.
            for (int f = 0; f < flips; f++) bad[random.Next(bad.Length)] ^= (byte)(1 << random.Next(8));
            var read = SavedGameDocument.Decode(bad, Limits);
            Assert.False(read.Ok, $"flip set {n}");
            Assert.False(string.IsNullOrWhiteSpace(read.Refusal));
        }
    }

    private static List<KeyValuePair<string, string>> One(string key, string value) => [new(key, value)];

    [Fact]
    public void Hostile_documents_with_a_good_checksum_are_refused_by_their_content()
    {
        // In order: one more than int.MaxValue, a negative mission index, a world written "00", a
        // bike written "00", a bike key with no number, a colour key with a number too long for an
        // int, and 20000 score entries where world 0 has 42 missions. Keys must have the one plain
        // spelling, or two of them could mean the same entry.
        var hostile = new List<List<KeyValuePair<string, string>>>
        {
            One("1", "2147483648"),
            One("34_0_-1", "1"),
            One("34_00_1", "1"),
            One("2800", "True"),
            One("28", "True"),
            One("32x999999999999", "1"),
            Enumerable.Range(0, 20000).Select(i => new KeyValuePair<string, string>("35_0_" + i, "1")).ToList(),
        };
        foreach (var map in hostile)
        {
            var read = SavedGameDocument.Decode(SavedGameDocument.Encode(map), Limits);
            Assert.False(read.Ok);
            Assert.False(string.IsNullOrWhiteSpace(read.Refusal));
        }
    }
}
