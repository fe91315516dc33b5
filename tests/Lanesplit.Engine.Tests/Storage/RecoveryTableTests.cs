/*
 * Checks FilePreferenceStore against a main file and a backup in each state that Make can build:
 * absent, good, damaged, a folder or unreadable. Each file is stamped with a generation number, so
 * GenerationIn can tell whose data ended up where after an open or a save. The table test opens,
 * compares notices and values, saves generation 9 and looks at both files again. The later tests
 * cover a save that was interrupted, one on a full disk and one refused by the file system. They
 * rely on Linux facilities: Unix sockets, /dev/full and chattr.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;

namespace Lanesplit.Engine.Tests.Storage;

/// <summary>
/// Every pairing of what the main file and its backup can be at open: which one wins, what is written back,
/// what is moved aside, what the player is told, and where the next save goes.
/// </summary>
[Collection("LogSink")]
public sealed class RecoveryTableTests : IDisposable
{
    /// <summary>
    /// Main and backup carry different numbers, so the value read back names its source. 0 is left
    /// for defaults, which is what GetInt gives when nothing was loaded.
    /// </summary>
    private const int MainGeneration = 2;
    private const int BackupGeneration = 1;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each table row starts with an empty
    /// folder of its own.
    /// </summary>
    private readonly TempProfile _profile = new();
    private readonly Action<string> _previousSink;
    private readonly List<Socket> _sockets = new();

    public RecoveryTableTests()
    {
        _previousSink = Log.Sink;
        Log.Sink = _ => { };
    }

    public void Dispose()
    {
        Log.Sink = _previousSink;
        _profile.Dispose();
        foreach (var socket in _sockets) socket.Dispose();
    }

    private string MainFile => _profile.File(FilePreferenceStore.FileName);
    private string BackupFile => MainFile + ".bak";

    /// <summary>
    /// Cash is tied to the generation (2 gives 2000), so a load that mixed values from two files
    /// would show.
    /// </summary>
    private static byte[] Generation(int g) => PreferenceFile.Serialize(new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["generation"] = g.ToString(CultureInfo.InvariantCulture),
        ["cash"] = (g * 1000).ToString(CultureInfo.InvariantCulture),
    });

    private void Make(string path, string state, int generation)
    {
        switch (state)
        {
            case "absent": break;
            case "good": File.WriteAllBytes(path, Generation(generation)); break;
            case "damaged":
                // Dropping the last 9 bytes leaves a prefix of a good file: it can be read but
                // does not parse, unlike the unreadable case.
                byte[] whole = Generation(generation);
                File.WriteAllBytes(path, whole[..(whole.Length - 9)]);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                // With something inside, the folder cannot be cleared by a plain non-recursive
                // delete; it has to be moved as a whole.
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            case "unreadable":
                // A file the system refuses to open. Permissions would do for a normal user, but a test run as
                // root reads through any permission, so a socket stands in (kept open: closing it removes it).
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                _sockets.Add(socket);
                // Bind creates the file. Unix socket paths are limited to about a hundred bytes,
                // so a very deep temporary folder would make this throw.
                socket.Bind(new UnixDomainSocketEndPoint(path));
                break;
            // A misspelt state in a table row fails here instead of passing as "absent".
            default: throw new ArgumentOutOfRangeException(nameof(state), state, null);
        }
    }

    /// <summary>The generation a path holds when it is a good file, else 0.</summary>
    private static int GenerationIn(string path)
    {
        // File.Exists is false for a folder, so a folder counts as 0 like a missing file.
        if (!File.Exists(path)) return 0;
        try
        {
            // A file that parses must hold the "generation" key, or the lookup throws. Both
            // Generation and the saves in these tests write it.
            return PreferenceFile.TryParse(File.ReadAllBytes(path), out var values, out _) ? int.Parse(values["generation"], CultureInfo.InvariantCulture) : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Sums up a path as text, so that before and after can be compared with one assert. Folder and
    /// absent are settled first, because FileInfo.Length throws for both. Anything else gives
    /// length, generation and attributes; a good main file reads as its length, then ":2:", then
    /// its attributes.
    /// </summary>
    private static string Fingerprint(string path) =>
        Directory.Exists(path) ? "folder" :
        !Path.Exists(path) ? "absent" :
        new FileInfo(path).Length.ToString(CultureInfo.InvariantCulture) + ":" + GenerationIn(path).ToString(CultureInfo.InvariantCulture) + ":" +
        File.GetAttributes(path).ToString();

    /// <param name="main">What the main file is at open.</param>
    /// <param name="backup">What the backup is at open.</param>
    /// <param name="loaded">The generation the game plays with; 0 for defaults.</param>
    /// <param name="notices">The notice kinds, in order.</param>
    /// <param name="backupAfterSave">The backup's generation after one more save; 0 for none; -1 when nothing may be written.</param>
    [Theory]
    [InlineData("good", "absent", 2, "", 2)]
    [InlineData("good", "good", 2, "", 2)]
    [InlineData("good", "damaged", 2, "", 2)]
    [InlineData("good", "folder", 2, "", 2)]
    [InlineData("good", "unreadable", 2, "", 2)]
    [InlineData("absent", "absent", 0, "", 0)]
    [InlineData("absent", "good", 1, "RestoredFromBackup", 1)]
    [InlineData("absent", "damaged", 0, "KeptAside StartedFresh", 0)]
    [InlineData("absent", "folder", 0, "KeptAside StartedFresh", 0)]
    [InlineData("absent", "unreadable", 0, "Unreadable MemoryOnly", -1)]
    [InlineData("damaged", "absent", 0, "KeptAside StartedFresh", 0)]
    [InlineData("damaged", "good", 1, "KeptAside RestoredFromBackup", 1)]
    [InlineData("damaged", "damaged", 0, "KeptAside KeptAside StartedFresh", 0)]
    [InlineData("damaged", "unreadable", 0, "KeptAside Unreadable MemoryOnly", -1)]
    [InlineData("folder", "absent", 0, "KeptAside StartedFresh", 0)]
    [InlineData("folder", "good", 1, "KeptAside RestoredFromBackup", 1)]
    [InlineData("folder", "folder", 0, "KeptAside KeptAside StartedFresh", 0)]
    [InlineData("unreadable", "absent", 0, "Unreadable MemoryOnly", -1)]
    [InlineData("unreadable", "good", 1, "Unreadable MemoryOnly", -1)]
    [InlineData("unreadable", "damaged", 0, "Unreadable MemoryOnly", -1)]
    public void The_newest_good_file_wins_and_nothing_good_is_written_over(string main, string backup, int loaded, string notices, int backupAfterSave)
    {
        Make(MainFile, main, MainGeneration);
        Make(BackupFile, backup, BackupGeneration);
        // Taken before the open, to show that opening leaves the unreadable file alone. In rows
        // without one this is just the backup's fingerprint and is not compared.
        string unreadableBefore = Fingerprint(main == "unreadable" ? MainFile : BackupFile);

        using (var store = FilePreferenceStore.Open(_profile.Directory))
        {
            // Taken after the open, because the open may itself move a damaged file aside. In the
            // damaged/unreadable row the main path must stay as the open left it when the save is
            // refused.
            string mainAtOpen = Fingerprint(MainFile), backupAtOpen = Fingerprint(BackupFile);
            Assert.Equal(loaded, store.GetInt("generation"));
            Assert.Equal(loaded * 1000, store.GetInt("cash"));
            // Joined in order, so the sequence counts as well as the kinds. An empty string means
            // the player is told nothing.
            Assert.Equal(notices, string.Join(' ', store.Notices.Select(n => n.Kind.ToString())));
            // Not the same as having no data: with an unreadable main and a good backup,
            // generation 1 is played but nothing is written.
            Assert.Equal(backupAfterSave < 0, store.MemoryOnly);
            foreach (var aside in store.Notices.Where(n => n.Kind == StorageNoticeKind.KeptAside))
                Assert.True(Path.Exists(aside.Path), $"{aside.Path} was said to be kept but is not there");
            // A restored save is the main file again before the game has done anything.
            if (store.RestoredFromBackup) Assert.Equal(BackupGeneration, GenerationIn(MainFile));

            // 9 matches neither starting file nor the defaults, so finding it later proves that
            // this save wrote it.
            store.SetInt("generation", 9);
            store.SetInt("cash", 9000);
            store.Save();
            if (backupAfterSave < 0)
            {
                Assert.NotNull(store.LastSaveError);
                Assert.Equal(mainAtOpen, Fingerprint(MainFile));
                Assert.Equal(backupAtOpen, Fingerprint(BackupFile));
                Assert.Equal(unreadableBefore, Fingerprint(main == "unreadable" ? MainFile : BackupFile));
                // The checks below expect a written save, which a memory-only store must not make.
                // Returning still disposes the store.
                return;
            }
            Assert.Null(store.LastSaveError);
        }
        Assert.Equal(9, GenerationIn(MainFile));
        // The backup takes what the main file held just before the save. Good/good gives 2;
        // absent/good gives 1, because the open had already restored generation 1 to the main
        // file; absent/absent gives 0, as there was nothing to keep.
        Assert.Equal(backupAfterSave, GenerationIn(BackupFile));
        Assert.False(Path.Exists(MainFile + ".tmp"));
        Assert.False(Path.Exists(BackupFile + ".tmp"));
        using var again = FilePreferenceStore.Open(_profile.Directory);
        Assert.Equal(9, again.GetInt("generation"));
        // Recovery is reported once. After a good save the next open has nothing to tell.
        Assert.Empty(again.Notices);
    }

    [Fact]
    public void Files_left_by_a_save_that_died_midway_are_cleared_and_the_main_file_wins()
    {
        File.WriteAllBytes(MainFile, Generation(2));
        File.WriteAllBytes(BackupFile, Generation(1));
        // The new main file is torn after 20 bytes while the staged backup is whole. Neither may
        // be picked up: the open must load 2, give no notice and delete both, even the one that
        // would parse.
        File.WriteAllBytes(MainFile + ".tmp", Generation(3)[..20]);
        File.WriteAllBytes(BackupFile + ".tmp", Generation(2));
        using var store = FilePreferenceStore.Open(_profile.Directory);
        Assert.Equal(2, store.GetInt("generation"));
        Assert.Empty(store.Notices);
        Assert.False(Path.Exists(MainFile + ".tmp"));
        Assert.False(Path.Exists(BackupFile + ".tmp"));
    }

    [Fact]
    public void A_save_on_a_full_disk_leaves_no_partial_temporary_file_and_both_saves_whole()
    {
        File.WriteAllBytes(MainFile, Generation(2));
        File.WriteAllBytes(BackupFile, Generation(1));
        // Opened while both files are good and before the link exists, so any notice found later
        // comes from the save.
        using var store = FilePreferenceStore.Open(_profile.Directory);
        // Every write to this device fails as a full disk does.
        File.CreateSymbolicLink(store.TempPath, "/dev/full");
        store.SetInt("generation", 3);
        store.Save();
        Assert.NotNull(store.LastSaveError);
        Assert.False(Path.Exists(store.TempPath), "the temporary file was left behind");
        // The failure comes while the temporary file is written, so neither generation may have
        // moved: main stays 2 and backup stays 1.
        Assert.Equal(2, GenerationIn(MainFile));
        Assert.Equal(1, GenerationIn(BackupFile));
        var told = Assert.Single(store.Notices);
        Assert.Equal(StorageNoticeKind.CannotSave, told.Kind);

        // The link went with the first failure, as checked above, so this save no longer meets the
        // full device. The list must still hold the one notice, and the unsaved 3 must still be in
        // memory.
        store.Save();
        Assert.Single(store.Notices);
        Assert.Equal(3, store.GetInt("generation"));
    }

    [Fact]
    public void An_immutable_main_file_fails_the_save_without_touching_the_older_backup()
    {
        File.WriteAllBytes(MainFile, Generation(2));
        File.WriteAllBytes(BackupFile, Generation(1));
        using var store = FilePreferenceStore.Open(_profile.Directory);
        // Set after the open. The immutable flag stops writing, renaming and deleting even for
        // root, which file permissions would not.
        Chattr("+i", MainFile);
        try
        {
            store.SetInt("generation", 3);
            store.Save();
            Assert.NotNull(store.LastSaveError);
            // Still 1, not 2: the backup may not be replaced when the main file cannot be.
            // Otherwise the older copy would be lost for a save that never happened.
            Assert.Equal(1, GenerationIn(BackupFile));
            Assert.Equal(2, GenerationIn(MainFile));
            Assert.False(Path.Exists(store.TempPath));
            Assert.False(Path.Exists(store.BackupStagingPath));
            Assert.Equal(StorageNoticeKind.CannotSave, Assert.Single(store.Notices).Kind);
        }
        finally
        {
            // Must run even when an assert fails, or the flagged file could not be deleted with
            // the profile folder.
            Chattr("-i", MainFile);
        }
        // No value is set again here. The 3 from the failed save must still be pending, and now
        // both files move on: main to 3, backup from 1 to 2.
        store.Save();
        Assert.Null(store.LastSaveError);
        Assert.Equal(3, GenerationIn(MainFile));
        Assert.Equal(2, GenerationIn(BackupFile));
    }

    /// <summary>
    /// Runs the chattr tool and fails the test with its error text if it exits non-zero.
    /// ArgumentList passes flag and path as separate arguments, so the path needs no quoting.
    /// </summary>
    private static void Chattr(string flag, string path)
    {
        var info = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(flag);
        info.ArgumentList.Add(path);
        using var chattr = Process.Start(info)!;
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        string error = chattr.StandardError.ReadToEnd();
        chattr.WaitForExit();
        Assert.True(chattr.ExitCode == 0, $"chattr {flag} needs root and a file system with the immutable flag: {error}");
    }
}
