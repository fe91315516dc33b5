/*
 * Plays the cloud menu as a player would: open the list, save, pick a game, then load or delete it
 * and confirm. Start builds a profile with its own preference store, bikes, missions and headless
 * host, and attaches MenuCloudManager to them; the tests call its click handlers and read labels,
 * panels and messages. Saved games are real files under a temporary folder, so a test can damage
 * or remove one between two clicks. Player progress is static, so Start resets it, and a second
 * Start replaces the bikes and missions of the first.
 */
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Cloud;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Cloud;

/// <summary>The cloud panels over two profiles that share one saved-games folder, through the real file store.</summary>
[Collection("GlobalState")]
public sealed class MenuCloudManagerTests : IDisposable
{
    /// <summary>
    /// One fixed time serves as the host's start and as the clock for saves, so dates on the
    /// buttons and columns can be compared as plain text.
    /// </summary>
    private static readonly DateTime At = new(2026, 12, 25, 15, 7, 30, DateTimeKind.Utc);
    private readonly TempDir _dir = new();
    private readonly List<string> _messages = new();
    /// <summary>
    /// Start fills this and the missions, so neither may be used before it has been called.
    /// </summary>
    private TestMotorCatalogue _bikes = null!;
    private List<List<Mission>> _missions = null!;
    private int _afterLoads;

    public MenuCloudManagerTests()
    {
        // The messages and labels are compared as English text, so the language is pinned before
        // any panel is built.
        LanguageHelper.Reset();
        LanguageHelper.CurrentLanguage = "English";
    }

    public void Dispose()
    {
        // The static progress and menu state outlive this object, so they are reset here, before
        // the folder holding the stores is deleted.
        SaveTestState.Fresh();
        MenuGlobals.Reset();
        _dir.Dispose();
    }

    private string Shared => Path.Combine(_dir.Path, "shared");

    private static Mission NewMission() => new(MissionType.Finish_in_Time, 5, 0, 0, 60, 0, Location.Highway, DifficultyMode.OneWay, TimeOfDay.Noon, 1, 100, 0, 1f);

    /// <summary>Starts profile <paramref name="profile"/> with the cloud panels on a headless canvas.</summary>
    private (FilePreferenceStore Store, HeadlessHost Host, MenuCloudManager Cloud) Start(string profile)
    {
        // The store is opened first and handed to Fresh, and only then are settings and missions
        // loaded, so that they are read from this profile.
        var store = FilePreferenceStore.Open(Path.Combine(_dir.Path, profile));
        SaveTestState.Fresh(store);
        Globals.InitializeSettings();
        MenuGlobals.Reset();
        // Bike 1 is owned from the start; 3 and 8 are not. The bike count in a summary therefore
        // begins at 1.
        _bikes = new TestMotorCatalogue(new TestMotor(1, owned: true), new TestMotor(3), new TestMotor(8));
        SaveManager.RegisterMotorCatalogue(_bikes);
        _missions = [Enumerable.Range(0, 3).Select(_ => NewMission()).ToList()];
        SaveManager.LoadMissions(_missions);
        var host = new HeadlessHost(start: At);
        var canvas = new UiCanvas();
        canvas.Layout(1280, 720);
        var cloud = host.Engine.Scenes.Active.Create("Cloud").AddComponent<MenuCloudManager>();
        // The bikes and missions go in as functions that read the fields when called. The last
        // function writes the whole progress to the store. The home argument is the temporary
        // folder, against which relative folder names typed in the panel are resolved.
        cloud.Attach(canvas, () => true, folder => new SavedGames(new SavedGameFolder(folder), () => _bikes, () => _missions, () => At, () =>
        {
            SaveManager.SavePlayerStats();
            SaveManager.SavePlayerActions();
            SaveManager.SaveAllMotorStats();
            SaveManager.SaveLockInfo();
            SaveManager.SaveGloves();
            SaveManager.SaveMissions(_missions);
            SaveManager.SaveAllGameData();
        }), Path.Combine(_dir.Path, profile), home: _dir.Path);
        cloud.showMessage = _messages.Add;
        cloud.afterLoad = () => _afterLoads++;
        MenuGlobals.isButtonsReady = true;
        return (store, host, cloud);
    }

    /// <summary>
    /// Joins a column into one string, so that a single assertion covers the title, all figures and
    /// their order.
    /// </summary>
    private static string Lines(MenuCloudManager.SummaryColumn c) => c.lblTitle.Text + ": " + string.Join(" | ", c.lblLines.Select(l => l.Text));

    [Fact]
    public void A_game_saved_on_one_profile_shows_its_figures_on_the_other_and_loads_there()
    {
        var (a, hostA, cloudA) = Start("a");
        using (a)
        using (hostA)
        {
            // Profile A keeps its saved games in the shared folder, typed by the player.
            cloudA.OpenList();
            // The folder typed must already exist: a missing one is answered with a problem text.
            // Once the directory has been made, "shared" is accepted and becomes the full path
            // under home.
            cloudA.OnCloudFolderClicked();
            cloudA.txtCloudFolder.Value = "shared-missing";
            cloudA.OnCloudFolderOkClicked();
            Assert.StartsWith("There is no folder at shared-missing", cloudA.lblCloudFolderProblem.Text);
            Directory.CreateDirectory(Shared);
            cloudA.txtCloudFolder.Value = "shared";
            cloudA.OnCloudFolderOkClicked();
            Assert.Equal(Shared, cloudA.Games.Folder.Directory);
            PlayerStats.totalCash = 4321;
            PlayerStats.totalGold = 12;
            // Index 2 is bike 8. With bike 1 it makes the two bikes that the saved game must show.
            _bikes.Motors[2].isOwned = true;
            Assert.False(PlayerStats.everSavedToCloud);
            cloudA.OnCloudNewClicked();
            Assert.Equal("Progress saved.", _messages[^1]);
            Assert.True(PlayerStats.everSavedToCloud);
            Assert.Equal("2026-12-25 15:07:30     cash: 4,321  gold: 12  bikes: 2", cloudA.btnSaves[0].Text);
        }

        // From here _bikes holds profile B's new catalogue and the static stats are fresh, so 4321
        // cash can only come back through the shared file.
        var (b, hostB, cloudB) = Start("b");
        using (b)
        using (hostB)
        {
            // Profile B sees nothing until it looks in the same folder.
            cloudB.OpenList();
            Assert.True(cloudB.lblNoSaves.Active);
            cloudB.OnCloudFolderClicked();
            // This time the folder is typed as a full path with a slash at its end, where profile
            // A typed a relative name.
            cloudB.txtCloudFolder.Value = Shared + "/";
            cloudB.OnCloudFolderOkClicked();
            Assert.False(cloudB.lblNoSaves.Active);

            cloudB.ActivateCloudPanel(cloudB.Games.Folder.List()[0].Name);
            Assert.Equal("Local: Date: 2026-12-25 15:07:30 | Cash: 0 | Gold: 0 | Bikes: 1", Lines(cloudB.colCloudLocal));
            Assert.Equal("Cloud: Date: 2026-12-25 15:07:30 | Cash: 4,321 | Gold: 12 | Bikes: 2", Lines(cloudB.colCloudSaved));
            // Every figure but the date differs here, and is marked on both sides.
            Assert.All(new[] { cloudB.colCloudLocal, cloudB.colCloudSaved }, c =>
                Assert.Equal([false, true, true, true], c.lblLines.Select(l => l.Color == MenuCloudManager.Differs)));

            cloudB.OnCloudLoadClicked();
            // A load shows the saved game on the left, going to the local progress on the right.
            Assert.Equal(("Cloud", "Local", false), (cloudB.panelLeftInfo.lblTitle.Text, cloudB.panelRightInfo.lblTitle.Text, cloudB.panelMiddleInfo.panel.Active));
            // The click on load only opened the comparison; the progress changes on this confirm.
            cloudB.OnCloudInfoConfirmClicked();
            Assert.Equal("Progress loaded.", _messages[^1]);
            Assert.Equal((4321, 12, true, 1), ((int)PlayerStats.totalCash, (int)PlayerStats.totalGold, _bikes.Motors[2].isOwned, _afterLoads));
        }
    }

    [Fact]
    public void A_half_written_saved_game_is_listed_as_unreadable_picking_it_says_why_and_it_can_only_be_replaced_or_deleted()
    {
        var (store, host, cloud) = Start("a");
        using (store)
        using (host)
        {
            cloud.OpenList();
            PlayerStats.totalCash = 999;
            cloud.OnCloudNewClicked();
            string name = cloud.Games.Folder.List()[0].Name;
            string path = Path.Combine(cloud.Games.Folder.Directory, name + SavedGameFolder.Extension);
            // The first 40 bytes hold the title and version lines, 31 bytes together, and lose
            // nearly everything after them. The name stays valid, so the file is still listed.
            File.WriteAllBytes(path, File.ReadAllBytes(path)[..40]);
            // A value unlike the saved 999, so that the check for 5 below proves the unreadable
            // game left the local cash alone.
            PlayerStats.totalCash = 5;
            cloud.RefreshList();
            Assert.EndsWith("unreadable", cloud.btnSaves[0].Text);

            _messages.Clear();
            cloud.ActivateCloudPanel(name);
            Assert.StartsWith("Could not load the progress.\n", Assert.Single(_messages));
            Assert.Equal("Cloud: Date: - | Cash: - | Gold: - | Bikes: -", Lines(cloud.colCloudSaved));
            Assert.False(cloud.btnCloudLoad.Active);
            // Calls the opening step directly, past the hidden button, to show that the step
            // itself refuses an unreadable game.
            cloud.OpenInfo(MenuCloudManager.CloudInfoMode.Load);
            Assert.False(cloud.Layer.IsOpen(cloud.panelCloudInfo));
            Assert.Equal(5, (int)PlayerStats.totalCash);

            // Deleting doesn't need the content to be readable, only the name, but it still takes
            // a click and a confirm.
            cloud.OnCloudDeleteClicked();
            cloud.OnCloudInfoConfirmClicked();
            Assert.Equal("Cloud save deleted.", _messages[^1]);
            Assert.Empty(cloud.Games.Folder.List());
        }
    }

    [Fact]
    public void Delete_success_is_told_only_when_the_file_is_gone_and_a_failed_load_is_never_a_success()
    {
        var (store, host, cloud) = Start("a");
        using (store)
        using (host)
        {
            cloud.OpenList();
            cloud.OnCloudNewClicked();
            string name = cloud.Games.Folder.List()[0].Name;
            cloud.ActivateCloudPanel(name);
            cloud.OnCloudDeleteClicked();
            // A delete has one game to show and uses the middle panel, where a load uses the left
            // and right ones.
            Assert.True(cloud.panelMiddleInfo.panel.Active);
            // Another machine's sync took the file away meanwhile.
            File.Delete(Path.Combine(cloud.Games.Folder.Directory, name + SavedGameFolder.Extension));
            cloud.OnCloudInfoConfirmClicked();
            Assert.StartsWith("Could not delete the cloud save.", _messages[^1]);

            cloud.OnCloudNewClicked();
            // The name is read from the list again, since the earlier file is gone and this is a
            // new save.
            name = cloud.Games.Folder.List()[0].Name;
            cloud.ActivateCloudPanel(name);
            cloud.OnCloudLoadClicked();
            // The file is spoiled between opening the panel and confirming. The load must
            // therefore read it again at the confirm and not rely on what the panel read before.
            File.WriteAllText(Path.Combine(cloud.Games.Folder.Directory, name + SavedGameFolder.Extension), "LANESPLIT SAVED GAME 1\nbroken");
            cloud.OnCloudInfoConfirmClicked();
            Assert.StartsWith("Could not load the progress.", _messages[^1]);
            // The count is one although no load succeeded, so the callback is no sign of success;
            // the message is what tells the outcome.
            Assert.Equal(1, _afterLoads);
        }
    }
}
