/*
 * Tests the leaderboard, achievement and name panels on a headless host with a canvas of 1280 by
 * 720. The panels are attached to local services and open when those ask for a screen, so most
 * tests post data, call a Show method on the services and read the labels. Language, menu and save
 * state are static and are set up before the panels are built. Tests that move the focus run a
 * frame afterwards, because the panels follow it then.
 */
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Social;
using Lanesplit.Game.Tests.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Social;

[Collection("GlobalState")]
public sealed class ServicesPanelsTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly UiCanvas _canvas = new();
    private readonly LocalGameServices _services;
    private readonly ServicesPanels _panels;

    public ServicesPanelsTests()
    {
        SaveTestState.Fresh();
        MenuGlobals.Reset();
        LanguageHelper.Reset();
        // The expected texts below, such as "2 of 36 unlocked", are English.
        LanguageHelper.CurrentLanguage = "English";
        _host = new HeadlessHost(start: SaveTestState.Start);
        _canvas.Layout(1280, 720);
        // Bike 10 is the only one owned, and the panels get the same rule when attached, so both
        // agree on which bike achievement is earned.
        _services = new LocalGameServices(() => "Guest", id => id == 10, () => 3);
        _panels = _host.Engine.Scenes.Active.Create("Panels").AddComponent<ServicesPanels>();
        _panels.Attach(_canvas, _services, id => "Bike" + id, id => id == 10);
    }

    public void Dispose()
    {
        _host.Dispose();
        SaveTestState.Fresh();
        MenuGlobals.Reset();
    }

    /// <summary>
    /// Joins the five cells of a row, so an empty row is not an empty string but four separators
    /// with nothing between.
    /// </summary>
    private string Row(int r) => string.Join(" | ", _panels.lblRows[r].Select(l => l.Text));

    [Fact]
    public void The_board_asked_for_shows_its_rides_best_first_and_moving_the_focus_onto_a_tab_shows_that_board()
    {
        var t = SaveTestState.Start;
        // Posted straight to the boards with the lower value first, so the order on screen has to
        // come from sorting and not from posting.
        _services.Leaderboards.Post(Leaderboard.TimeTrialTwoWay, new BoardEntry(900, t, 3, Location.Desert));
        _services.Leaderboards.Post(Leaderboard.TimeTrialTwoWay, new BoardEntry(25000, t.AddDays(1), 8, Location.City));
        _services.Leaderboards.Post(Leaderboard.MaxDistance, new BoardEntry(1234, t, 8, Location.Winter));

        _services.ShowLeaderboards(GameMode.TimeTrial, DifficultyMode.TwoWay);
        Assert.True(_panels.Layer.IsOpen(_panels.panelLeaderboards));
        Assert.Equal(Leaderboard.TimeTrialTwoWay, _panels.Board);
        string day = ServicesPanels.DateText(t);
        Assert.Equal("1 | 25,000 | " + ServicesPanels.DateText(t.AddDays(1)) + " | Bike8 | " + LanguageHelper.GetLocationText(Location.City), Row(0));
        Assert.Equal("2 | 900 | " + day + " | Bike3 | " + LanguageHelper.GetLocationText(Location.Desert), Row(1));
        Assert.Equal(" |  |  |  | ", Row(2));
        Assert.False(_panels.lblNoRides.Active);
        Assert.Equal(LanguageHelper.GetTextFromKey("Score"), _panels.lblHeaders[1].Text);

        // Focus alone changes the board, with no press of the button; the frame that follows lets
        // the panels notice it.
        _canvas.SetFocus(_panels.btnBoards[4]);
        _host.RunFrames(1);
        Assert.Equal(Leaderboard.MaxDistance, _panels.Board);
        // Distances are kept in hundredths of a kilometre, so 1234 reads as 12.34 KM.
        Assert.StartsWith("1 | 12.34 KM | ", Row(0));
        _canvas.SetFocus(_panels.btnBoards[0]);
        _host.RunFrames(1);
        Assert.True(_panels.lblNoRides.Active);

        _panels.CloseLeaderboards();
        Assert.False(_panels.Layer.Layer.Active);
    }

    [Fact]
    public void The_achievement_screen_lists_all_with_what_is_unlocked_and_how_far_the_rest_are()
    {
        _services.AuthenticateGooglePlaySilently();
        // 150 km/h unlocks the mark at 120 and leaves the one at 180 at 150/180 of its bar.
        _services.PostInGameAchievements(new RideSummary { MaxSpeedAchieved = 150f, SpeedOnCrash = -1f });
        _services.PostMenuAchievements();
        _services.ShowAchievements();
        Assert.Equal(36, _panels.achievementRows.Length);
        // One unlock comes from the ride, GAG_IT, and one from the menu post, APE_HANGER for the
        // owned bike 10.
        Assert.Equal("2 of 36 unlocked", _panels.lblAchievementsCount.Text);
        var byName = _panels.achievementRows.ToDictionary(r => r.info.Name);
        Assert.Equal("Unlocked " + ServicesPanels.DateText(SaveTestState.Start), byName["GAG_IT"].lblProgress.Text);
        Assert.Equal(("150 km/h / 180 km/h", 150f / 180f), (byName["FLOGGING_IT"].lblProgress.Text, byName["FLOGGING_IT"].sldProgress.Value));
        Assert.Equal("Own the Bike10.", byName["APE_HANGER"].lblDescription.Text);
        Assert.Equal(1f, byName["APE_HANGER"].sldProgress.Value);
        Assert.Equal("Locked", byName["RICE_ROCKET"].lblProgress.Text);
        Assert.Same(byName["GAG_IT"].row, _canvas.Focused);
    }

    /// <summary>
    /// Letters, digits and the vowel signs of Hindi stay while "!" and "%" go. In "50%25 off" the
    /// digits after the sign must stay as typed and not be read as an escape code.
    /// </summary>
    [Theory]
    [InlineData("李小龙", "李小龙")]
    [InlineData("सुनीता", "सुनीता")]
    [InlineData("Ёлка 2", "Ёлка 2")]
    [InlineData("김민준!", "김민준")]
    [InlineData("50%25 off", "5025 off")]
    public void A_name_in_any_script_is_kept_in_the_ascii_profile_and_read_back_after_a_restart(string typed, string kept)
    {
        using var dir = new TempDir();
        // The first store is closed before the folder is opened again, so the name can only come
        // from what was written to disc.
        using (var store = Lanesplit.Engine.Storage.FilePreferenceStore.Open(dir.Path))
        {
            SaveTestState.Fresh(store);
            new LocalGameServices(() => "Guest", _ => false, () => 3).playerName = typed;
        }
        using var again = Lanesplit.Engine.Storage.FilePreferenceStore.Open(dir.Path);
        SaveTestState.Fresh(again);
        Assert.Equal(kept, new LocalGameServices(() => "Guest", _ => false, () => 3).playerName);
    }

    [Fact]
    public void A_typed_name_is_kept_cleaned_and_shown_while_signed_in_and_the_guest_keeps_the_guest_text()
    {
        _services.AuthenticateGooglePlaySilently();
        int done = 0;
        _panels.OpenName(() => done++);
        Assert.Same(_panels.txtName, _canvas.Focused);
        // The slash and the outer spaces are dropped and the long name is cut; what remains is 22
        // characters.
        _panels.txtName.Insert("  Rook/7 Mäkinen the Second Rider  ");
        _panels.btnNameOk.PerformClick();
        Assert.Equal(1, done);
        Assert.Equal("Rook7 Mäkinen the Seco", _services.avatarName);
        // A new instance reads the name from the profile, which shows that OK saved it and did not
        // only change the running services.
        Assert.Equal(_services.avatarName, new LocalGameServices(() => "Guest", _ => false, () => 3) { }.playerName);
        _services.SignOutGooglePlay();
        Assert.Equal("Guest", _services.avatarName);
    }
}
