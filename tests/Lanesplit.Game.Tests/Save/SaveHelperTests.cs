/*
 * Checks that values saved through SaveHelper come back unchanged, and that damaged, missing or
 * unreadable entries come back as the caller's default. SaveHelper keeps its store in static
 * state, so the constructor resets everything and binds a new in-memory store before a test body
 * runs. Tests then save through SaveHelper, sometimes alter the raw scrambled copies through
 * SaveTestState or StringEncryptor, and load again. An entry lives as two raw copies, primary and
 * control, and the tampering cases show that both must be present, decodable and in agreement.
 * TempDir supplies a folder for the test that needs a real file.
 */
using System.Globalization;
using System.Numerics;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Tests.Save;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. These tests share the
/// static SaveHelper.Store, so a parallel class could swap it between a save and its load.
/// </summary>
[Collection("GlobalState")]
public sealed class SaveHelperTests
{
    /// <summary>
    /// Kept beside SaveHelper so that tests can look at raw keys and values without going through
    /// the save layer.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();

    public SaveHelperTests() => SaveTestState.Fresh(_store);

    [Fact]
    public void A_save_with_no_store_bound_is_refused_even_beside_a_running_engine()
    {
        // Undoes the binding made by the constructor, which leaves SaveHelper without a store.
        SaveHelper.Reset();
        try
        {
            var e = Assert.Throws<UnboundException>(() => SaveHelper.SaveInt("cash", 5));
            Assert.Contains("SaveHelper: Store", e.Message, StringComparison.Ordinal);
            // An engine on this thread is no stand-in: its profile is the root's to bind, not the save's to guess.
            using var host = new HeadlessHost();
            Assert.Same(host.Engine, Lanesplit.Engine.Engine.Current);
            Assert.Throws<UnboundException>(() => SaveHelper.LoadInt("cash", 0));
            Assert.Throws<ArgumentNullException>(() => SaveHelper.Store = null!);
            // The refused calls must leave no trace in the engine's profile either. The lookup
            // uses the scrambled name, because the plain "cash" would be absent even after a
            // successful save.
            Assert.False(host.Store.HasKey(StringEncryptor.EncryptStr("cash")));
        }
        finally
        {
            // Binds a store again even when an assertion above fails, so the static is not left
            // unbound.
            SaveHelper.Store = _store;
        }
    }

    [Fact]
    public void A_save_finished_off_the_frame_thread_lands_in_the_profile_of_the_started_engine()
    {
        Lanesplit.Game.Tests.Core.RideFixture.ResetStatics();
        using var host = new HeadlessHost();
        Assert.True(Lanesplit.Game.Bootstrap.GameBootstrap.Start(host.Engine, new LaunchOptions { Scene = "empty" }));
        Exception? failed = null;
        // Starts as true so that the later Assert.False can pass only if the worker has really run
        // and found no engine.
        bool sawEngine = true;
        // An exception that escapes a raw thread ends the whole process, so an
        // InvalidOperationException is carried back in a local and asserted on the test thread.
        var worker = new Thread(() =>
        {
            sawEngine = Lanesplit.Engine.Engine.Current is not null;
            try
            {
                SaveHelper.SaveInt("cash", 77);
            }
            catch (InvalidOperationException e)
            {
                failed = e;
            }
        });
        worker.Start();
        // Join makes sure the worker has finished and its writes to the captured locals are
        // visible before they are read.
        worker.Join();
        Assert.False(sawEngine, "the worker thread should have no engine of its own");
        Assert.Null(failed);
        Assert.Same(host.Store, SaveHelper.BoundStore);
        Assert.Equal(77, SaveHelper.LoadInt("cash", 0));
        Lanesplit.Game.Tests.Core.RideFixture.ResetStatics();
    }

    [Property(MaxTest = 200)]
    public Property Ints_round_trip(int value)
    {
        SaveHelper.SaveInt("n", value);
        // The default differs from the value in its lowest bit (6 gives 7, 7 gives 6), so a load
        // that falls back can't pass by luck.
        return (SaveHelper.LoadInt("n", value ^ 1) == value).ToProperty();
    }

    [Property(MaxTest = 200)]
    public Property Floats_round_trip_bit_for_bit(float value)
    {
        SaveHelper.SaveFloat("f", value);
        float back = SaveHelper.LoadFloat("f", 99f);
        // Comparing bits tells -0 from 0, which == treats as equal. NaN is accepted with any
        // payload, since its exact bits need not survive being written as text.
        return (BitConverter.SingleToInt32Bits(back) == BitConverter.SingleToInt32Bits(value) || (float.IsNaN(value) && float.IsNaN(back))).ToProperty();
    }

    [Property(MaxTest = 200)]
    public Property Dates_round_trip_with_their_kind(long ticks, bool utc)
    {
        // The remainder is taken before Abs, so long.MinValue can't overflow it. The result lies
        // between 0 and MaxValue.Ticks - 1, a range the DateTime constructor accepts.
        var date = new DateTime(Math.Abs(ticks % DateTime.MaxValue.Ticks), utc ? DateTimeKind.Utc : DateTimeKind.Unspecified);
        SaveHelper.SaveDate("d", date);
        var back = SaveHelper.LoadDate("d", DateTime.MinValue);
        // DateTime's == compares ticks and ignores Kind, so Kind needs its own check.
        return (back == date && back.Kind == date.Kind).ToProperty();
    }

    /// <summary>
    /// The generator covers codes 0 to 127, control characters included. The default, U+00E9, lies
    /// outside that range, so a failed load can't equal the generated text.
    /// </summary>
    [Property(MaxTest = 200)]
    public Property Ascii_texts_round_trip() =>
        Prop.ForAll(Gen.Choose(0, 127).Select(i => (char)i).ArrayOf().Select(a => new string(a)).ToArbitrary(), s =>
        {
            SaveHelper.SaveString("t", s);
            return SaveHelper.LoadString("t", "\u00e9") == s;
        });

    [Fact]
    public void Bools_colours_and_vectors_round_trip()
    {
        SaveHelper.SaveBool("b", true);
        SaveHelper.SaveColor("c", new Vector4(0.1f, 0.25f, 1f, 0.5f));
        // A negative, a many-digit and a very small component are compared exactly below, so
        // rounding while writing or reading would show.
        SaveHelper.SaveVec3("v", new Vector3(-1.5f, 12345.678f, 1e-7f));
        Assert.True(SaveHelper.LoadBool("b", false));
        // The alpha is not kept: it always comes back as 1.
        Assert.Equal(new Vector4(0.1f, 0.25f, 1f, 1f), SaveHelper.LoadColor("c", Vector4.Zero));
        Assert.Equal(new Vector3(-1.5f, 12345.678f, 1e-7f), SaveHelper.LoadVec3("v", Vector3.Zero));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("FALSE", false)]
    [InlineData("TrUe", true)]
    [InlineData("yes", null)]
    [InlineData("1", null)]
    public void Bools_read_in_any_letter_case_and_nothing_else(string stored, bool? expected)
    {
        // Storing the text with SaveString leaves two matching copies, so the outcome depends on
        // how LoadBool parses it and not on the tamper check.
        SaveHelper.SaveString("b", stored);
        // Loading with both defaults separates a parsed value from a fallback: "yes" gives true
        // and then false, while "FALSE" gives false twice.
        Assert.Equal(expected ?? true, SaveHelper.LoadBool("b", true));
        Assert.Equal(expected ?? false, SaveHelper.LoadBool("b", false));
    }

    /// <summary>
    /// The cases cover trailing letters, empty text, leading space, a group separator, hex notation
    /// and a number above int.MaxValue (2147483647). A partial parse, such as 12 from "12x", would
    /// fail the test.
    /// </summary>
    [Theory]
    [InlineData("12x")]
    [InlineData("")]
    [InlineData(" 12")]
    [InlineData("1,000")]
    [InlineData("99999999999")]
    [InlineData("0x10")]
    public void Unparsable_integers_read_as_the_default(string stored)
    {
        SaveHelper.SaveString("n", stored);
        Assert.Equal(-7, SaveHelper.LoadInt("n", -7));
    }

    [Fact]
    public void Unparsable_floats_and_dates_read_as_the_default()
    {
        SaveHelper.SaveString("f", "0,7");
        // This is long.MaxValue: it parses as a long, but as a tick count it lies beyond
        // DateTime.MaxValue.Ticks (3155378975999999999). "soon" below is not a number at all.
        SaveHelper.SaveString("d", "9223372036854775807");
        SaveHelper.SaveString("e", "soon");
        Assert.Equal(0.5f, SaveHelper.LoadFloat("f", 0.5f));
        var fallback = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(fallback, SaveHelper.LoadDate("d", fallback));
        Assert.Equal(fallback, SaveHelper.LoadDate("e", fallback));
    }

    [Fact]
    public void A_locale_change_between_runs_keeps_every_number()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // Finnish writes the minus sign as U+2212 and groups with a no-break space: neither fits the scrambler.
            CultureInfo.CurrentCulture = new CultureInfo("fi-FI");
            SaveHelper.SaveFloat("volume", 0.7f);
            SaveHelper.SaveFloat("distance", 12345.678f);
            SaveHelper.SaveInt("debt", -1500);
            // Loading under another culture exposes any culture-dependent format. Finnish would
            // write 0.7 as "0,7", and en-US can take that comma for a group separator and read 7.
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.Equal(0.7f, SaveHelper.LoadFloat("volume", 0f));
            Assert.Equal(12345.678f, SaveHelper.LoadFloat("distance", 0f));
            Assert.Equal(-1500, SaveHelper.LoadInt("debt", 0));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The edits are delegates because they must run after the test has saved 1234 under "cash". In
    /// the last two cases only the primary copy is damaged: one has its first character replaced by
    /// "?", which is not in the alphabet, and the other is cut from 8 characters to 7.
    /// </summary>
    public static TheoryData<string, Action> Tampering() => new()
    {
        { "primary copy changed", () => SaveTestState.EditCopy("cash", control: false, "999999") },
        { "control copy changed", () => SaveTestState.EditCopy("cash", control: true, "999999") },
        { "primary copy missing", () => SaveTestState.DeleteCopy("cash", control: false) },
        { "control copy missing", () => SaveTestState.DeleteCopy("cash", control: true) },
        {
            "both copies changed differently", () =>
            {
                // Each copy decodes to a valid number on its own, so only the mismatch between
                // 5000 and 6000 can give the edit away.
                SaveTestState.EditCopy("cash", control: false, "5000");
                SaveTestState.EditCopy("cash", control: true, "6000");
            }
        },
        { "both copies unparsable", () => SaveHelper.SaveString("cash", "12x") },
        {
            "foreign character in a copy", () =>
                SaveHelper.Store.SetString(StringEncryptor.EncryptStr("cash"), "?" + StringEncryptor.EncryptStr("1234")[1..])
        },
        {
            "odd length copy", () =>
                SaveHelper.Store.SetString(StringEncryptor.EncryptStr("cash"), StringEncryptor.EncryptStr("1234")[..^1])
        },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_tampered_entry_reads_as_the_default_and_nothing_else_is_touched(string name, Action tamper)
    {
        Assert.NotEmpty(name);
        SaveHelper.SaveInt("cash", 1234);
        SaveHelper.SaveInt("gold", 56);
        SaveHelper.SaveString("name", "rider");
        // Three entries make six raw keys, and leaving out both "cash" copies keeps four.
        // ToDictionary reads the values now; a lazy query would run after the tampering and
        // compare the store with itself.
        var others = _store.Keys.Where(k => k != StringEncryptor.EncryptStr("cash") && k != StringEncryptor.EncryptStrControl("cash"))
            .ToDictionary(k => k, k => _store.GetString(k));

        tamper();

        Assert.Equal(0, SaveHelper.LoadInt("cash", 0));
        Assert.Equal(56, SaveHelper.LoadInt("gold", 0));
        Assert.Equal("rider", SaveHelper.LoadString("name", ""));
        foreach (var (k, v) in others) Assert.Equal(v, _store.GetString(k));
    }

    [Fact]
    public void Refused_text_leaves_the_entry_and_the_store_as_they_were()
    {
        SaveHelper.SaveString("name", "rider");
        // A snapshot of both raw copies, so a save that wrote one of them before refusing the text
        // would be noticed.
        var before = _store.Keys.ToDictionary(k => k, k => _store.GetString(k));
        Assert.Throws<ArgumentException>(() => SaveHelper.SaveString("name", "r\u00efder"));
        Assert.Equal(before, _store.Keys.ToDictionary(k => k, k => _store.GetString(k)));
        Assert.Equal("rider", SaveHelper.LoadString("name", ""));
    }

    [Fact]
    public void Both_copies_live_under_scrambled_names_with_differently_scrambled_values()
    {
        SaveHelper.SaveInt("totalCash", 500);
        Assert.Equal(2, _store.Keys.Count());
        Assert.DoesNotContain(_store.Keys, k => k.Contains("totalCash", StringComparison.Ordinal));
        string primary = _store.GetString(StringEncryptor.EncryptStr("totalCash"));
        string control = _store.GetString(StringEncryptor.EncryptStrControl("totalCash"));
        Assert.NotEqual(primary, control);
        // Each copy has to be decoded with the key that made it, primary or control.
        Assert.Equal("500", StringEncryptor.DecryptStr(primary));
        Assert.Equal("500", StringEncryptor.DecryptStrControl(control));
    }

    [Fact]
    public void Both_copies_of_an_entry_go_out_in_the_same_write()
    {
        using var dir = new TempDir();
        // Declared after the folder and so disposed before it, which closes the store before its
        // directory is deleted.
        using var file = FilePreferenceStore.Open(dir.Path);
        SaveHelper.Store = file;
        SaveHelper.SaveInt("cash", 10);
        // SaveInt changes the open store without writing the file; WriteToDisc does that. Both
        // copies therefore reach the disc together, and a stop between two writes can't leave them
        // in disagreement.
        Assert.Equal(0, file.SaveCount);
        SaveHelper.WriteToDisc();
        Assert.True(PreferenceFile.TryParse(File.ReadAllBytes(file.FilePath), out var onDisk, out _));
        Assert.True(onDisk.ContainsKey(StringEncryptor.EncryptStr("cash")));
        Assert.True(onDisk.ContainsKey(StringEncryptor.EncryptStrControl("cash")));
    }

    [Fact]
    public void Delete_all_keys_erases_everything_durably()
    {
        SaveHelper.SaveInt("cash", 10);
        // Put in under a plain name, past the save layer: DeleteAllKeys must clear the whole store
        // and not just scrambled entries.
        _store.SetString("EndMotoReward", "1");
        int saves = _store.SaveCount;
        SaveHelper.DeleteAllKeys();
        Assert.Empty(_store.Keys);
        // Exactly one more write, so the erasure itself is flushed without a separate WriteToDisc.
        Assert.Equal(saves + 1, _store.SaveCount);
    }
}

internal sealed class TempDir : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder, so tests running side by side don't meet.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lanesplit-test-" + Guid.NewGuid().ToString("N"));

    public TempDir() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        // A file still in use raises IOException, which is swallowed so that clean-up can't fail a
        // passed test. Other exception types still surface.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
