/*
 * Exercises the preference store against real files in a temporary profile folder. The usual path
 * is to open, set values, save and close, then open again and compare, since a profile can be held
 * by one store at a time. Further tests damage, remove or block the files and check what is
 * restored, moved aside and logged. Log lines are captured through the shared static sink, which
 * is put back after each test. The last test checks the choice of data folder without touching a
 * disk.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;

namespace Lanesplit.Engine.Tests.Storage;

/// <summary>
/// Log.Sink is static, and xUnit does not run tests of one collection in parallel, so tests in this
/// collection can not capture each other's lines.
/// </summary>
[Collection("LogSink")]
public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempProfile _profile = new();
    private readonly List<string> _log = new();
    private readonly Action<string> _previousSink;

    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with an empty log and its own
    /// folder. The sink locks the list because a line may arrive from another thread, as in the
    /// test that opens the store in a task.
    /// </summary>
    public FilePreferenceStoreTests()
    {
        _previousSink = Log.Sink;
        Log.Sink = line => { lock (_log) _log.Add(line); };
    }

    public void Dispose()
    {
        Log.Sink = _previousSink;
        _profile.Dispose();
    }

    private string MainFile => _profile.File(FilePreferenceStore.FileName);

    /// <summary>
    /// Draws from the whole 16-bit range, so line breaks, control characters, nulls and unpaired
    /// surrogates turn up in keys and values. The file format must carry them unchanged.
    /// </summary>
    private static Arbitrary<string> AnyText { get; } =
        Gen.Choose(0, 0xFFFF).Select(i => (char)i).ArrayOf().Select(a => new string(a)).ToArbitrary();

    [Property(MaxTest = 40)]
    public Property Any_keys_and_values_come_back_after_a_restart() =>
        Prop.ForAll(AnyText, AnyText, AnyText, (k1, v1, v2) =>
        {
            // The property runs many cases within one test instance, so each case needs a folder
            // of its own.
            using var dir = new TempProfile();
            using (var store = FilePreferenceStore.Open(dir.Directory))
            {
                store.SetString(k1, v1);
                // The suffix makes a key that differs from k1 whatever k1 is, so the second value
                // can not overwrite the first, and it puts a non-ASCII letter in each run.
                store.SetString(k1 + "\u00e9x", v2);
                store.Save();
            }
            using var again = FilePreferenceStore.Open(dir.Directory);
            // A null MovedAsidePath shows that the file was accepted as it stood, not recovered
            // from damage.
            return again.GetString(k1, "?") == v1 && again.GetString(k1 + "\u00e9x", "?") == v2 && again.MovedAsidePath is null;
        });

    [Fact]
    public void Numbers_round_trip_exactly_whatever_the_machine_culture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes the decimal point as a comma. Text written by culture would hold
            // 12345,678, and saving under one culture and reading under another would expose such
            // a dependence.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            using (var store = FilePreferenceStore.Open(_profile.Directory))
            {
                store.SetFloat("f", 12345.678f);
                store.SetFloat("g", 0.7f);
                store.SetInt("i", -42);
                store.Save();
            }
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
            using var again = FilePreferenceStore.Open(_profile.Directory);
            Assert.Equal(12345.678f, again.GetFloat("f"));
            Assert.Equal(0.7f, again.GetFloat("g"));
            Assert.Equal(-42, again.GetInt("i"));
        }
        finally
        {
            // The culture belongs to the thread, which other tests may use next, so it is restored
            // even when an assertion fails.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Save_replaces_the_file_whole_and_keeps_the_previous_one()
    {
        using (var store = FilePreferenceStore.Open(_profile.Directory))
        {
            store.SetInt("cash", 100);
            store.Save();
            store.SetInt("cash", 250);
            store.Save();
            Assert.Equal(2, store.SaveCount);
        }
        // After two saves the main file holds 250, the .bak holds 100 and no temporary file is
        // left.
        Assert.False(File.Exists(MainFile + ".tmp"));
        Assert.True(PreferenceFile.TryParse(File.ReadAllBytes(MainFile + ".bak"), out var previous, out _));
        Assert.Equal("100", previous["cash"]);
        using var again = FilePreferenceStore.Open(_profile.Directory);
        Assert.Equal(250, again.GetInt("cash"));
    }

    [Fact]
    public void Nothing_reaches_the_disk_before_save()
    {
        using var store = FilePreferenceStore.Open(_profile.Directory);
        store.SetInt("cash", 5);
        // SetInt changes memory alone; Save is what creates the file.
        Assert.False(File.Exists(MainFile));
        store.Save();
        Assert.True(File.Exists(MainFile));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_named_in_one_log_line_and_the_previous_save_is_loaded()
    {
        using (var store = FilePreferenceStore.Open(_profile.Directory))
        {
            store.SetInt("cash", 100);
            store.Save();
            store.SetInt("cash", 250);
            store.Save();
        }
        byte[] bytes = File.ReadAllBytes(MainFile);
        // Half the bytes stand for a write cut short. The first half is still genuine content, so
        // the store must detect that the file is incomplete.
        File.WriteAllBytes(MainFile, bytes[..(bytes.Length / 2)]);

        using (var store = FilePreferenceStore.Open(_profile.Directory))
        {
            Assert.True(store.RestoredFromBackup);
            Assert.Equal(100, store.GetInt("cash"));
            Assert.NotNull(store.MovedAsidePath);
            // The damaged bytes are kept exactly, so a player's data could still be examined or
            // rescued by hand.
            Assert.Equal(bytes[..(bytes.Length / 2)], File.ReadAllBytes(store.MovedAsidePath!));
            var line = Assert.Single(_log);
            Assert.Contains(store.MovedAsidePath!, line, StringComparison.Ordinal);
        }
        // Opening once more shows that recovery is finished: the restored value is still there and
        // nothing is moved aside again.
        using var third = FilePreferenceStore.Open(_profile.Directory);
        Assert.Equal(100, third.GetInt("cash"));
        Assert.Null(third.MovedAsidePath);
    }

    [Fact]
    public void A_damaged_file_without_a_good_previous_one_starts_from_defaults()
    {
        File.WriteAllText(MainFile, "not ours at all\n");
        using var store = FilePreferenceStore.Open(_profile.Directory);
        Assert.Empty(store.Keys);
        Assert.False(store.RestoredFromBackup);
        // With no .bak to restore from, the main path stays empty until the next save, and the
        // unreadable text lives on under another name.
        Assert.False(File.Exists(MainFile));
        Assert.Equal("not ours at all\n", File.ReadAllText(store.MovedAsidePath!));
        Assert.Contains("started from defaults", Assert.Single(_log), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_previous_save_is_moved_aside_too_rather_than_overwritten_later()
    {
        File.WriteAllText(MainFile, "garbage\n");
        File.WriteAllText(MainFile + ".bak", "older garbage\n");
        using (var store = FilePreferenceStore.Open(_profile.Directory))
        {
            Assert.Empty(store.Keys);
            Assert.False(File.Exists(store.BackupPath));
            // Two saves are needed here: the second turns the first into the new .bak, which would
            // have overwritten the old damaged one had it been left in place.
            store.SetInt("cash", 1);
            store.Save();
            store.SetInt("cash", 2);
            store.Save();
        }
        // Sorting makes the comparison independent of the order in which the folder is listed.
        var kept = Directory.GetFiles(_profile.Directory, "*.damaged-*").Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["garbage\n", "older garbage\n"], kept);
        Assert.Contains("damaged too", Assert.Single(_log), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_a_fresh_profile_without_complaint()
    {
        using var store = FilePreferenceStore.Open(_profile.Directory);
        Assert.Empty(store.Keys);
        // A first start is normal, so it must not log anything, unlike a damaged file.
        Assert.Empty(_log);
    }

    [Fact]
    public void A_failed_save_is_reported_and_nothing_in_memory_is_lost()
    {
        using var store = FilePreferenceStore.Open(_profile.Directory);
        // A folder where the temporary file must go makes the write fail even for a superuser.
        Directory.CreateDirectory(store.TempPath);
        store.SetInt("cash", 7);
        // The failure is not thrown. It is kept in LastSaveError and logged once with the path of
        // the main file.
        store.Save();
        Assert.NotNull(store.LastSaveError);
        Assert.Contains(store.FilePath, Assert.Single(_log), StringComparison.Ordinal);
        Directory.Delete(store.TempPath);
        // No value is set between the two saves, so the store must still regard its contents as
        // unsaved after the failure. Success then clears the error.
        store.Save();
        Assert.Null(store.LastSaveError);
        Assert.True(PreferenceFile.TryParse(File.ReadAllBytes(store.FilePath), out var saved, out _));
        Assert.Equal("7", saved["cash"]);
    }

    [Fact]
    public void A_second_open_of_the_same_profile_is_refused_with_a_clear_message_until_the_first_closes()
    {
        var first = FilePreferenceStore.Open(_profile.Directory);
        // A zero wait makes the refusal immediate instead of waiting for the first store to close.
        var refused = Assert.Throws<ProfileInUseException>(() => FilePreferenceStore.Open(_profile.Directory, TimeSpan.Zero));
        Assert.Contains(_profile.Directory, refused.Message, StringComparison.Ordinal);
        Assert.Contains("already using", refused.Message, StringComparison.Ordinal);
        first.SetInt("cash", 3);
        // Save is not called, so the value read by the second store shows that Dispose writes
        // pending changes before it gives up the profile.
        first.Dispose();
        using var second = FilePreferenceStore.Open(_profile.Directory, TimeSpan.FromMilliseconds(200));
        Assert.Equal(3, second.GetInt("cash"));
    }

    [Fact]
    public async Task A_second_open_waits_for_a_game_that_is_closing()
    {
        var first = FilePreferenceStore.Open(_profile.Directory);
        first.SetInt("cash", 5);
        using var refused = new ManualResetEventSlim();
        // This replaces the sink set in the constructor so that the waiting line can signal the
        // test. Dispose still restores the sink from before the constructor.
        Log.Sink = line =>
        {
            lock (_log) _log.Add(line);
            if (line.StartsWith(ProfileLock.WaitingLine, StringComparison.Ordinal)) refused.Set();
        };
        // The second open runs beside the test; the first closes only once the second has found it held and
        // said it waits, so the wait is what lets it in. The timeouts only bound a broken run.
        var second = Task.Run(() => FilePreferenceStore.Open(_profile.Directory, TimeSpan.FromSeconds(60)));
        Assert.True(refused.Wait(TimeSpan.FromSeconds(60)), "the second open never found the profile held");
        // The first store is still open, so the second can not have finished yet.
        Assert.False(second.IsCompleted);
        first.Dispose();
        using var opened = await second.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(5, opened.GetInt("cash"));
        // Single also checks that the waiting line was logged once, not on each retry. The second
        // open has ended by now, so the list is read without the lock.
        Assert.Contains(_profile.Directory, _log.Single(l => l.StartsWith(ProfileLock.WaitingLine, StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME is used as it is. A relative, missing or empty one is ignored in
    /// favour of .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/lanesplit")]
    [InlineData("relative/xdg", "/home/p", "/home/p/.local/share/lanesplit")]
    [InlineData(null, "/home/p", "/home/p/.local/share/lanesplit")]
    [InlineData("", "/home/p", "/home/p/.local/share/lanesplit")]
    public void Data_folder_follows_the_xdg_rules(string? xdg, string home, string expected)
    {
        // The lookup is passed in as a function, so the test neither reads nor changes the
        // variables of the real process.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, AppFolders.DataDirectory(Env));
    }
}
