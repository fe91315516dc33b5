/*
 * Feeds damaged, random and hand-built files to PreferenceFile.TryParse and to
 * FilePreferenceStore.Open. TryParse covers the many cheap cases, while AssertRejected writes one
 * file into a fresh profile, opens a store on it and checks what is loaded, moved and logged. Both
 * rest on GoodFile and Hostile for their input. The log sink is shared by the whole process, so
 * the class swaps it per test and sits in the LogSink collection, which does not run in parallel
 * with others.
 */
using System.Text;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;

namespace Lanesplit.Engine.Tests.Storage;

/// <summary>Damaged and hostile files: the loader never throws or hangs, moves the file aside and starts clean.</summary>
[Collection("LogSink")]
public sealed class PreferenceFileFuzzTests : IDisposable
{
    private readonly Action<string> _previousSink;
    /// <summary>
    /// Raised from the sink with Interlocked, so the count holds if lines are logged from more than
    /// one thread.
    /// </summary>
    private int _logLines;

    public PreferenceFileFuzzTests()
    {
        _previousSink = Log.Sink;
        Log.Sink = _ => Interlocked.Increment(ref _logLines);
    }

    public void Dispose() => Log.Sink = _previousSink;

    /// <summary>
    /// Forty entries whose values hold a tab, a backslash and a non-ASCII letter, so a good file
    /// already exercises the escaping of the field separator.
    /// </summary>
    private static byte[] GoodFile()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < 40; i++) values["key" + i] = "value \t\\ \u00e9 " + i;
        return PreferenceFile.Serialize(values);
    }

    /// <summary>Loads <paramref name="bytes"/> as a profile's only file and checks the outcome.</summary>
    private void AssertRejected(byte[] bytes)
    {
        // Declared before the store, so it is disposed after it: the store closes before its
        // folder is deleted.
        using var profile = new TempProfile();
        string main = profile.File(FilePreferenceStore.FileName);
        File.WriteAllBytes(main, bytes);
        int before = _logLines;
        using var store = FilePreferenceStore.Open(profile.Directory);
        Assert.Empty(store.Keys);
        Assert.False(File.Exists(main));
        Assert.NotNull(store.MovedAsidePath);
        // Equal length shows the damaged file was kept whole under its new name, not trimmed or
        // rewritten. The content itself is not compared.
        Assert.Equal(bytes.Length, new FileInfo(store.MovedAsidePath!).Length);
        // One rejected file gives exactly one log line, neither silence nor a line for each fault.
        Assert.Equal(before + 1, _logLines);
    }

    [Fact]
    public void Every_truncation_of_a_good_file_is_rejected()
    {
        byte[] good = GoodFile();
        Assert.True(PreferenceFile.TryParse(good, out _, out _));
        // Cuts at 0, 37, 74 and so on. The bound is strict, so the whole file, which does parse,
        // is not among them.
        for (int cut = 0; cut < good.Length; cut += 37) Assert.False(PreferenceFile.TryParse(good.AsSpan(0, cut), out _, out _), $"cut at {cut}");
        // The hardest truncation to notice: just the last byte is gone.
        AssertRejected(good[..(good.Length - 1)]);
        AssertRejected(good[..(good.Length / 3)]);
    }

    [Fact]
    public void Any_single_byte_changed_is_rejected()
    {
        byte[] good = GoodFile();
        var random = new Random(5);
        for (int n = 0; n < 300; n++)
        {
            byte[] bad = (byte[])good.Clone();
            int at = random.Next(bad.Length);
            // The mask runs from 1 to 255. A mask of 0 would leave the byte as it was and the file
            // would rightly parse.
            bad[at] ^= (byte)random.Next(1, 256);
            Assert.False(PreferenceFile.TryParse(bad, out _, out _), $"byte {at}");
        }
    }

    [Fact]
    public void Random_bytes_are_rejected()
    {
        var random = new Random(11);
        for (int n = 0; n < 200; n++)
        {
            // Lengths run from 0 to 4095, so an empty array can come up too.
            byte[] bytes = new byte[random.Next(0, 4096)];
            random.NextBytes(bytes);
            Assert.False(PreferenceFile.TryParse(bytes, out _, out _));
        }
        byte[] sample = new byte[2048];
        random.NextBytes(sample);
        AssertRejected(sample);
    }

    public static TheoryData<string, byte[]> Hostile()
    {
        static byte[] Ascii(string s) => Encoding.ASCII.GetBytes(s);
        // Ends a body with a count and hash worked out from that same body, so the line inside it
        // is what is wrong, not the trailer.
        static byte[] Signed(string body)
        {
            byte[] b = Ascii(body);
            // A body of header, one entry and a final newline splits into three pieces, the last
            // one empty; 3 - 2 = 1 entry.
            int count = body.Split('\n').Length - 2;
            string hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(b));
            return [.. b, .. Ascii($"end {count} {hash}\n")];
        }
        var cases = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "header only", Ascii(PreferenceFile.Header + "\n") },
            { "invalid utf-8", [0xC3, 0x28, 0xA0, 0xA1, 0xE2, 0x28, 0xA1, 0x0A] },
            { "nul bytes", new byte[512] },
            { "wrong count", Signed(PreferenceFile.Header + "\na\tb\n").Select(b => b == (byte)'1' ? (byte)'2' : b).ToArray() },
            { "signed but no tab", Signed(PreferenceFile.Header + "\nabc\n") },
            { "signed with two tabs", Signed(PreferenceFile.Header + "\na\tb\tc\n") },
            { "signed bad escape", Signed(PreferenceFile.Header + "\na\\q\tb\n") },
            { "signed short unicode escape", Signed(PreferenceFile.Header + "\na\tb\\u12\n") },
            { "signed repeated key", Signed(PreferenceFile.Header + "\na\tb\na\tc\n") },
            { "signed unknown version", Signed("lanesplit-preferences 99\na\tb\n") },
            { "signed raw control character", Signed(PreferenceFile.Header + "\na\u0001\tb\n") },
            { "nested brackets", Ascii(new string('[', 100_000) + new string(']', 100_000) + "\n") },
            { "one huge line", Ascii(new string('x', 3_000_000)) },
            { "over the size cap", new byte[PreferenceFile.MaxBytes + 1] },
        };
        return cases;
    }

    [Theory]
    // Not enumerated at discovery: the runner would copy every multi-megabyte row into the test list.
    [MemberData(nameof(Hostile), DisableDiscoveryEnumeration = true)]
    public void Hostile_files_are_moved_aside_and_defaults_load(string name, byte[] bytes)
    {
        // The name plays no part in the load; it tells the rows apart in the test output.
        Assert.False(string.IsNullOrEmpty(name));
        AssertRejected(bytes);
    }

    [Fact]
    public void A_huge_but_honest_value_still_loads()
    {
        using var profile = new TempProfile();
        // Longer than the 3,000,000-byte line that Hostile expects to be refused, so length alone
        // must not be a reason to reject.
        string big = new('v', 4_000_000);
        using (var store = FilePreferenceStore.Open(profile.Directory))
        {
            store.SetString("big", big);
            store.Save();
        }
        // The first store is closed by now, so the value has to come from disk.
        using var again = FilePreferenceStore.Open(profile.Directory);
        Assert.Equal(big, again.GetString("big"));
    }
}
