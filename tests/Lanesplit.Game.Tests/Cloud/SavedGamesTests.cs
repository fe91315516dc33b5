/*
 * Plays out saving, loading and deleting games between two profiles that have separate preference
 * stores but one shared folder. Start plays the part of launching the game: it opens a profile's
 * store, points the global save state at it, and rebuilds the bikes and missions from what that
 * store holds. The tests then change the static player state, call SavedGames, and compare
 * Snapshot texts taken before and after. Because that state is static, only the profile started
 * last is live, and each store is disposed before the next one opens.
 */
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Cloud;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.Cloud;

/// <summary>Two profiles on two folders sharing one saved-games folder, through the real file store.</summary>
[Collection("GlobalState")]
public sealed class SavedGamesTests : IDisposable
{
    private readonly TempDir _dir = new();
    /// <summary>
    /// The fixed clock handed to SavedGames, so summaries can be compared whole, time included.
    /// </summary>
    private static readonly DateTime At = new(2026, 12, 25, 15, 7, 30, DateTimeKind.Utc);
    private TestMotorCatalogue _bikes = null!;
    private List<List<Mission>> _missions = null!;

    public void Dispose()
    {
        SaveTestState.Fresh();
        _dir.Dispose();
    }

    private static Mission NewMission() => new(MissionType.Finish_in_Time, 5, 0, 0, 60, 0, Location.Highway, DifficultyMode.OneWay, TimeOfDay.Noon, 1, 100, 0, 1f);

    /// <summary>Starts the game on profile <paramref name="profile"/>: its store, its bikes and missions read back.</summary>
    private (FilePreferenceStore Store, SavedGames Games) Start(string profile)
    {
        // The store has to be in place before the settings, bikes and missions are read, since
        // they are read through it. Both fields are replaced here, so Snapshot describes the
        // latest profile started.
        var store = FilePreferenceStore.Open(Path.Combine(_dir.Path, profile));
        SaveTestState.Fresh(store);
        Globals.InitializeSettings();
        _bikes = new TestMotorCatalogue(new TestMotor(1, owned: true), new TestMotor(3), new TestMotor(8));
        SaveManager.RegisterMotorCatalogue(_bikes);
        _missions = [Enumerable.Range(0, 3).Select(_ => NewMission()).ToList()];
        SaveManager.LoadMissions(_missions);
        // The lambdas read the fields when they are called, not when SavedGames is built. The last
        // one writes every group of live state back through SaveManager.
        var games = new SavedGames(new SavedGameFolder(Path.Combine(_dir.Path, "shared")), () => _bikes, () => _missions, () => At, () =>
        {
            SaveManager.SavePlayerStats();
            SaveManager.SavePlayerActions();
            SaveManager.SaveAllMotorStats();
            SaveManager.SaveLockInfo();
            SaveManager.SaveGloves();
            SaveManager.SaveMissions(_missions);
            SaveManager.SaveAllGameData();
        });
        return (store, games);
    }

    /// <summary>
    /// One "key value" line for each captured entry, always stamped with the same time, so two
    /// equal texts mean equal progress.
    /// </summary>
    private string Snapshot() => string.Join('\n', SavedGameProfile.Capture(At, _bikes, _missions).Select(p => p.Key + " " + p.Value));

    [Fact]
    public void Saved_on_one_profile_loaded_on_the_other_and_kept_there_after_a_restart()
    {
        string name, onA;
        var (a, gamesA) = Start("a");
        using (a)
        {
            PlayerStats.totalCash = 4321;
            PlayerStats.totalGold = 12;
            _bikes.Motors[2].isOwned = true;
            _bikes.Motors[2].powerUpgradeCur = 2;
            _missions[0][1].missionState = MissionState.Completed;
            var saved = gamesA.SaveNew();
            Assert.True(saved.Ok, saved.Reason);
            name = saved.Name!;
            onA = Snapshot();
        }

        var (b, gamesB) = Start("b");
        using (b)
        {
            // The last number follows the bikes owned: profile b has just the first one, while the
            // save from a also counts Motors[2], which makes two.
            Assert.Equal(new SavedGameProfile.Summary(At, 0, 0, 1), gamesB.Local());
            Assert.Equal(new SavedGameProfile.Summary(At, 4321, 12, 2), gamesB.Peek(name).Summary);
            var loaded = gamesB.Load(name);
            Assert.True(loaded.Ok, loaded.Reason);
            Assert.Equal(onA, Snapshot());
        }

        // Starts b again without calling Load, so the match can only come from what the earlier
        // load left in b's own store.
        using (Start("b").Store)
            Assert.Equal(onA, Snapshot());
    }

    [Fact]
    public void A_file_caught_half_written_is_refused_as_unreadable_and_nothing_changes()
    {
        var (a, games) = Start("a");
        using (a)
        {
            PlayerStats.totalCash = 999;
            string name = games.SaveNew().Name!;
            string path = Path.Combine(games.Folder.Directory, name + SavedGameFolder.Extension);
            byte[] whole = File.ReadAllBytes(path);
            // Live cash now differs from the 999 in the file, so a load that applied even part of
            // a cut file would show up against this snapshot.
            PlayerStats.totalCash = 5;
            SaveManager.SavePlayerStats();
            string before = Snapshot();
            // Cuts range from an empty file to one lacking only its last byte. Each pass writes
            // from the whole bytes again, so the cuts do not build on one another.
            foreach (int cut in new[] { 0, 1, whole.Length / 3, whole.Length - 66, whole.Length - 1 })
            {
                // What another machine's sync leaves while it is still writing.
                File.WriteAllBytes(path, whole[..cut]);
                var loaded = games.Load(name);
                Assert.False(loaded.Ok);
                Assert.False(string.IsNullOrWhiteSpace(loaded.Reason));
                Assert.Null(games.Peek(name).Summary);
                Assert.Equal(before, Snapshot());
            }
        }
    }

    [Fact]
    public void A_delete_is_done_only_when_the_file_is_gone()
    {
        var (a, games) = Start("a");
        using (a)
        {
            string name = games.SaveNew().Name!;
            Assert.True(games.Delete(name).Ok);
            // The file is already gone, so a repeated delete has to report failure rather than
            // quiet success.
            Assert.False(games.Delete(name).Ok);
            Assert.False(games.Load(name).Ok);
        }
    }
}
