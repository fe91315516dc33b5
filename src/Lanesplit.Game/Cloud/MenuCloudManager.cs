/*
 * Runs the saved-games windows of the menu: a list, a comparison with local progress, a
 * confirmation and a folder entry. Attach has to come first, because it makes the overlay layer,
 * the first SavedGames and all four panels. From the list a pick goes to ActivateCloudPanel, then
 * through OpenInfo to OnCloudInfoConfirmClicked, which does the deed. These steps share
 * activeSaveGameName, cloudSummary and infoMode, so the confirm acts on what was last picked and
 * asked. Changing the folder replaces the SavedGames object and lists again.
 */
using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;
using W = Lanesplit.Game.Cloud.CloudTexts.W;

namespace Lanesplit.Game.Cloud;

/// <summary>
/// The saved games of the settings panel's cloud button: the list of the folder's saved games (and the folder
/// itself), the panel comparing one with the local progress, and the confirmations to save over, load or delete
/// it. A result is told only once it is true: a load once applied and stored, a delete once the file is gone.
/// </summary>
public sealed class MenuCloudManager : Component
{
    /// <summary>
    /// The number of row buttons made, fitted to the list panel's height. Rows start at 240 and are
    /// 39 apart, so the tenth ends at 240 + 9 * 39 + 35 = 626 of 650; an eleventh would end at 665,
    /// outside the panel.
    /// </summary>
    public const int MaxShown = 10;

    /// <summary>
    /// Null until Attach has run, like _gamesFor, _games and the controls, so no handler may be
    /// called before it.
    /// </summary>
    private UiOverlayLayer _layer = null!;
    private Func<bool> _signIn = static () => true;
    /// <summary>
    /// Kept after Attach because UseFolder needs it to make a new SavedGames when the folder
    /// changes.
    /// </summary>
    private Func<string, SavedGames> _gamesFor = null!;
    private string _profileDirectory = "";
    private string? _home;
    /// <summary>
    /// Belongs to one folder and is replaced as a whole by UseFolder.
    /// </summary>
    private SavedGames _games = null!;

    /// <summary>Shows a message with an OK button.</summary>
    public Action<string> showMessage = static _ => { };
    /// <summary>Runs after every load, also a refused one: the menu's level, money and bikes are drawn again.</summary>
    public Action afterLoad = static () => { };

    /// <summary>
    /// The slot that the confirmation will delete, save over or load. It is set when a row is
    /// picked and after a successful new save, and closing the panels leaves it in place.
    /// </summary>
    public string activeSaveGameName = "";
    /// <summary>
    /// Figures of the picked slot as last read. Null means it could not be read, and OpenInfo then
    /// refuses to load it.
    /// </summary>
    public SavedGameProfile.Summary? cloudSummary;
    /// <summary>
    /// The player's own figures, taken afresh whenever a comparison or a confirmation opens, since
    /// they may have changed since the last one.
    /// </summary>
    public SavedGameProfile.Summary localSummary;
    /// <summary>Which confirmation the information panel shows.</summary>
    public CloudInfoMode infoMode;

    /// <summary>
    /// Load is handled by the default branch in both switches on this type, so a new mode without
    /// its own case would behave as a load.
    /// </summary>
    public enum CloudInfoMode { Delete, Save, Load }

    public UiPanel panelCloudList = null!;
    public UiLabel lblCloudListTitle = null!;
    public UiLabel lblFolderCaption = null!;
    public UiLabel lblFolder = null!;
    public UiLabel lblFolderWarning = null!;
    public UiButton btnCloudNew = null!;
    public UiButton btnCloudFolder = null!;
    public UiButton btnCloudDefaultFolder = null!;
    public UiButton[] btnSaves = [];
    public UiLabel lblNoSaves = null!;
    public UiButton btnCloudListClose = null!;
    /// <summary>
    /// Names behind the visible rows: entry i belongs to btnSaves[i]. RefreshList rebuilds both
    /// together, and OnSavedGamePicked depends on them matching.
    /// </summary>
    private readonly List<string> _listed = new();

    public UiPanel panelCloud = null!;
    public UiLabel lblCloudTitle = null!;
    public SummaryColumn colCloudLocal = null!;
    public SummaryColumn colCloudSaved = null!;
    public UiButton btnCloudDelete = null!;
    public UiButton btnCloudSave = null!;
    public UiButton btnCloudLoad = null!;
    public UiButton btnCloudClose = null!;

    public UiPanel panelCloudInfo = null!;
    public UiLabel lblCloudInfoHeader = null!;
    public UiLabel lblCloudInfoWarning = null!;
    public SummaryColumn panelMiddleInfo = null!;
    public SummaryColumn panelLeftInfo = null!;
    public SummaryColumn panelRightInfo = null!;
    public UiImage imgArrow = null!;
    public UiButton btnCloudInfoConfirm = null!;
    public UiButton btnCloudInfoClose = null!;

    public UiPanel panelCloudFolder = null!;
    public UiLabel lblCloudFolderTitle = null!;
    public UiTextField txtCloudFolder = null!;
    public UiLabel lblCloudFolderHint = null!;
    public UiLabel lblCloudFolderProblem = null!;
    public UiButton btnCloudFolderOk = null!;
    public UiButton btnCloudFolderClose = null!;

    /// <summary>One column of figures: its title, then date, cash, gold and bikes.</summary>
    public sealed class SummaryColumn
    {
        public required UiPanel panel;
        public required UiLabel lblTitle;
        /// <summary>
        /// Four labels in the order that Lines returns its texts. Fill colours them by fixed index,
        /// so a changed order must be changed in both places.
        /// </summary>
        public required UiLabel[] lblLines;
    }

    /// <summary>
    /// Read it anew after a folder change; a reference kept from before still points at the old
    /// folder's object.
    /// </summary>
    public SavedGames Games => _games;

    /// <param name="canvas">The menu's canvas.</param>
    /// <param name="signIn">Signs the player in when not yet; true once signed in. The list opens only then.</param>
    /// <param name="gamesFor">The saved games of a folder.</param>
    /// <param name="profileDirectory">The profile's folder, beside which the default folder is.</param>
    /// <param name="home">The folder "~" and relative paths start from; the user's home when null.</param>
    public void Attach(UiCanvas canvas, Func<bool> signIn, Func<string, SavedGames> gamesFor, string profileDirectory, string? home = null)
    {
        // The checks come before any panel is made, so a missing argument leaves nothing half
        // built on the canvas.
        ArgumentNullException.ThrowIfNull(canvas);
        _signIn = signIn ?? throw new ArgumentNullException(nameof(signIn));
        _gamesFor = gamesFor ?? throw new ArgumentNullException(nameof(gamesFor));
        _profileDirectory = profileDirectory;
        _home = home;
        // Must exist before the Build methods, which all add their panels to it.
        _layer = new UiOverlayLayer(canvas, "CloudLayer") { AnimationSeconds = MenuGlobals.animationDuration };
        // Starts from the folder that SavedGamesFolderChoice currently gives for this profile, so
        // a choice stored in an earlier run is taken up here.
        _games = gamesFor(SavedGamesFolderChoice.Current(profileDirectory, home));
        // The panels are built with empty texts. ApplyTexts and the opening methods fill them in,
        // so the wording is fetched when a panel is shown, not when it is made.
        BuildList();
        BuildCloud();
        BuildInfo();
        BuildFolder();
    }

    public UiOverlayLayer Layer => _layer;

    /// <summary>
    /// Handlers that use this ask before Click, so a press that is refused makes no sound and
    /// changes nothing.
    /// </summary>
    private static bool Ready() => MenuGlobals.IsButtonsReady();

    private static void Click() => MenuSounds.PlayClick();

    // ---- the list ----

    private void BuildList()
    {
        var p = panelCloudList = _layer.AddPanel("panelCloudList", 960f, 650f);
        lblCloudListTitle = Title(p, "lblCloudListTitle");
        lblFolderCaption = p.Add(new UiLabel("lblFolderCaption", "", 20f) { Align = TextAlign.Left, Color = UiTheme.TextDim });
        lblFolderCaption.At(0f, 0f, 40, 70, 300, 30);
        // The folder path is not a translated text, so its label keeps a fixed language, as does
        // the folder field.
        lblFolder = p.Add(new UiLabel("lblFolder", "", 20f) { Align = TextAlign.Left, Language = "en" });
        lblFolder.At(0f, 0f, 40, 100, 880, 30);
        lblFolderWarning = p.Add(new UiLabel("lblFolderWarning", "", 18f) { Align = TextAlign.Left, Color = new Color32(255, 140, 90), Wrap = true });
        lblFolderWarning.At(0f, 0f, 40, 130, 880, 28);
        btnCloudNew = p.Add(new UiButton("btnCloudNew", "", 22f) { Color = UiTheme.Go, ColorBottom = UiTheme.GoDark });
        btnCloudNew.At(0f, 0f, 40, 164, 280, 60);
        btnCloudFolder = p.Add(new UiButton("btnCloudFolder", "", 22f));
        btnCloudFolder.At(0f, 0f, 340, 164, 280, 60);
        btnCloudDefaultFolder = p.Add(new UiButton("btnCloudDefaultFolder", "", 22f));
        btnCloudDefaultFolder.At(0f, 0f, 640, 164, 280, 60);
        btnSaves = new UiButton[MaxShown];
        for (int i = 0; i < MaxShown; i++)
        {
            var b = p.Add(new UiButton("btnSavedGame" + i, "", 20f) { Radius = 10f });
            b.At(0f, 0f, 40, 240 + i * 39, 880, 35);
            b.Label.Align = TextAlign.Left;
            // The lambda below captures a variable, not its value. All ten would share i and
            // report 10 once the loop had ended, so each row gets a copy of its own.
            int at = i;
            b.Clicked += () => OnSavedGamePicked(at);
            btnSaves[i] = b;
        }
        lblNoSaves = p.Add(new UiLabel("lblNoSaves", "", 24f) { Color = UiTheme.TextDim });
        lblNoSaves.At(0.5f, 0f, 0, 360, 880, 40);
        btnCloudListClose = UiKit.CloseButton(p, "btnCloudListClose");
        btnCloudNew.Clicked += OnCloudNewClicked;
        btnCloudFolder.Clicked += OnCloudFolderClicked;
        btnCloudDefaultFolder.Clicked += OnCloudDefaultFolderClicked;
        btnCloudListClose.Clicked += OnCloudListCloseClicked;
    }

    /// <summary>The settings panel's cloud button: signs in first when needed, then lists the saved games.</summary>
    public void OnSettingsCloudButtonClicked()
    {
        if (!Ready()) return;
        Click();
        localSummary = _games.Local();
        // When sign-in does not succeed the method stops here: the list stays closed and
        // isCloudActive is untouched.
        if (!_signIn()) return;
        OpenList();
    }

    public void OpenList()
    {
        // Tells the rest of the menu that the list is up; OnCloudListCloseClicked clears it again,
        // so closing should go through that method and not straight to the layer.
        MenuGlobals.isCloudActive = true;
        ApplyTexts();
        // Has to run before Open, whose last argument is chosen from _listed: the first row if
        // there is one, otherwise the new-save button.
        RefreshList();
        _layer.Open(panelCloudList, OnCloudListCloseClicked, _listed.Count > 0 ? btnSaves[0] : btnCloudNew);
    }

    public void OnCloudListCloseClicked()
    {
        MenuGlobals.isCloudActive = false;
        _layer.Close(panelCloudList);
    }

    /// <summary>The folder line and the newest saved games, each with its figures or why it cannot be read.</summary>
    public void RefreshList()
    {
        lblFolder.Text = _games.Folder.Directory;
        // An empty text clears a warning left from an earlier folder.
        lblFolderWarning.Text = FolderWarning() ?? "";
        _listed.Clear();
        // Takes names in the order the folder lists them and stops at MaxShown. Later ones are not
        // shown, but they stay in the folder.
        foreach (var e in _games.Folder.List())
        {
            if (_listed.Count >= MaxShown) break;
            _listed.Add(e.Name);
        }
        for (int i = 0; i < MaxShown; i++)
        {
            var b = btnSaves[i];
            // Rows past the end of the list are hidden, not removed, so they can come back at the
            // next refresh. Peek is then called for visible rows alone, at most ten times.
            b.Active = i < _listed.Count;
            if (!b.Active) continue;
            // The reason for a failed read is dropped here, as a row has room for one word;
            // ActivateCloudPanel reads the slot again and shows it in full.
            var (summary, _) = _games.Peek(_listed[i]);
            string when = SlotDate(_listed[i]);
            b.Text = summary is { } s
                ? when + "     " + LanguageHelper.GetCloudSummaryText(Utility.IntToStr(s.Cash), Utility.IntToStr(s.Gold), Utility.IntToStr(s.UnlockedBikes))
                : when + "     " + CloudTexts.Get(W.Unreadable);
        }
        lblNoSaves.Active = _listed.Count == 0;
    }

    /// <summary>A slot's name read back as its UTC stamp, shown in local time; the name itself when it is not one.</summary>
    public static string SlotDate(string name)
    {
        // The first 14 characters must be the stamp. Character 14 is taken as a separator and
        // skipped, and whatever follows goes in brackets, so a stamp followed by -2 ends in (2).
        // The length test comes first because the slice would throw on a shorter name.
        if (name.Length >= 14 && DateTime.TryParseExact(name[..14], "yyyyMMddHHmmss", CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var utc))
            return DateText(utc) + (name.Length > 14 ? " (" + name[15..] + ")" : "");
        // A file named by hand is still listed, under its own name.
        return name;
    }

    /// <summary>
    /// ToLocalTime takes a DateTime of unspecified kind as UTC and leaves one already marked local
    /// unchanged, so callers should pass UTC. The pattern and culture are fixed, which gives the
    /// same layout in every language.
    /// </summary>
    public static string DateText(DateTime? utc) =>
        utc is { } d ? d.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) : "-";

    /// <summary>What is wrong with the folder the player chose, when the default is used instead of it.</summary>
    private string? FolderWarning()
    {
        // Nothing stored means the default folder is in use by choice, so there is nothing to warn
        // about.
        if (SavedGamesFolderChoice.Stored() is not { } chosen) return null;
        // Resolved again at each refresh, so a chosen folder that has since gone is reported the
        // next time the list is drawn.
        var (path, problem, detail) = SavedGamesFolderChoice.Resolve(chosen, _home);
        if (path is not null) return null;
        // Any problem other than a missing folder gets the general wording, with an empty reason
        // if Resolve gave no detail.
        return problem == SavedGamesFolderChoice.Problem.Missing
            ? CloudTexts.Format(W.FolderMissing, chosen)
            : CloudTexts.Format(W.FolderNotUsable, chosen, detail ?? "");
    }

    public void OnCloudNewClicked()
    {
        if (!Ready()) return;
        Click();
        var result = _games.SaveNew();
        // A failed save keeps the earlier name, so the active slot never becomes one that was not
        // written.
        if (result.Ok) activeSaveGameName = result.Name!;
        TellSave(result);
        // Runs after a failure too, so the rows show what the folder really holds.
        RefreshList();
    }

    private void OnSavedGamePicked(int index)
    {
        // The index was fixed when the button was made, while the list may have become shorter
        // since, so it is checked against the present length.
        if (!Ready() || index >= _listed.Count) return;
        Click();
        ActivateCloudPanel(_listed[index]);
    }

    // ---- the compare panel ----

    private void BuildCloud()
    {
        var p = panelCloud = _layer.AddPanel("panelCloud", 900f, 560f);
        lblCloudTitle = Title(p, "lblCloudTitle");
        // Column centres are 440 apart and each column is 380 wide, which leaves a gap of 60
        // between them.
        colCloudLocal = Column(p, "colCloudLocal", -220f, 90f);
        colCloudSaved = Column(p, "colCloudSaved", 220f, 90f);
        btnCloudDelete = p.Add(new UiButton("btnCloudDelete", "", 24f) { Color = new Color32(200, 60, 50), ColorBottom = new Color32(150, 36, 30) });
        btnCloudDelete.At(0.5f, 1f, -280, -30, 250, 70);
        btnCloudSave = p.Add(new UiButton("btnCloudSave", "", 24f));
        btnCloudSave.At(0.5f, 1f, 0, -30, 250, 70);
        btnCloudLoad = p.Add(new UiButton("btnCloudLoad", "", 24f) { Color = UiTheme.Go, ColorBottom = UiTheme.GoDark });
        btnCloudLoad.At(0.5f, 1f, 280, -30, 250, 70);
        btnCloudClose = UiKit.CloseButton(p, "btnCloudClose");
        btnCloudDelete.Clicked += OnCloudDeleteClicked;
        btnCloudSave.Clicked += OnCloudSaveClicked;
        btnCloudLoad.Clicked += OnCloudLoadClicked;
        btnCloudClose.Clicked += OnCloudCloseClicked;
    }

    /// <summary>
    /// Reads the saved game and shows it beside the local progress. An unreadable one says why, and its panel
    /// offers only to save over it or delete it, so a damaged file never sits in the list for good.
    /// </summary>
    public void ActivateCloudPanel(string saveName)
    {
        activeSaveGameName = saveName;
        localSummary = _games.Local();
        // Exactly this result decides the panel's form: a summary allows loading, while null hides
        // the load button and brings up the reason.
        var (summary, reason) = _games.Peek(saveName);
        cloudSummary = summary;
        ApplyTexts();
        lblCloudTitle.Text = SlotDate(saveName);
        // The two calls swap their last arguments, so a figure that differs is coloured on both
        // sides.
        Fill(colCloudLocal, LanguageHelper.GetLocalText(), localSummary, summary);
        Fill(colCloudSaved, LanguageHelper.GetCloudText(), summary, localSummary);
        btnCloudLoad.Active = summary is not null;
        _layer.Open(panelCloud, OnCloudCloseClicked, summary is null ? btnCloudDelete : btnCloudLoad);
        if (summary is null)
        {
            // The panel is already open at this point, so delete and save remain available beneath
            // the message.
            Log.Write("Error in json: " + reason);
            showMessage(LanguageHelper.GetCloudLoadFailText() + "\n" + reason);
        }
    }

    public void OnCloudCloseClicked() => _layer.Close(panelCloud);

    /// <summary>
    /// This and the next two handlers make no Ready check or click sound of their own, because
    /// OpenInfo does both.
    /// </summary>
    public void OnCloudDeleteClicked() => OpenInfo(CloudInfoMode.Delete);

    public void OnCloudSaveClicked() => OpenInfo(CloudInfoMode.Save);

    public void OnCloudLoadClicked() => OpenInfo(CloudInfoMode.Load);

    // ---- the confirmations ----

    private void BuildInfo()
    {
        var p = panelCloudInfo = _layer.AddPanel("panelCloudInfo", 900f, 600f);
        lblCloudInfoHeader = Title(p, "lblCloudInfoHeader");
        lblCloudInfoWarning = p.Add(new UiLabel("lblCloudInfoWarning", "", 24f) { Wrap = true, Color = new Color32(255, 214, 120) });
        lblCloudInfoWarning.At(0.5f, 0f, 0, 70, 800, 70);
        // All three columns are made once and OpenInfo shows either the middle one or the outer
        // pair. The arrow is 56 wide and fits the gap of 60 between the outer columns.
        panelMiddleInfo = Column(p, "panelMiddleInfo", 0f, 150f);
        panelLeftInfo = Column(p, "panelLeftInfo", -220f, 150f);
        panelRightInfo = Column(p, "panelRightInfo", 220f, 150f);
        imgArrow = p.Add(new UiImage("imgArrow", Sprites.Icon(IconKind.ChevronRight, 64)) { PreserveAspect = true, Color = new Color32(255, 214, 120) });
        imgArrow.At(0.5f, 0f, 0, 270, 56, 56);
        btnCloudInfoConfirm = p.Add(new UiButton("btnCloudInfoConfirm", "", 26f) { Color = UiTheme.Accent, ColorBottom = UiTheme.AccentDark });
        btnCloudInfoConfirm.At(0.5f, 1f, 0, -30, 300, 72);
        btnCloudInfoClose = UiKit.CloseButton(p, "btnCloudInfoClose");
        btnCloudInfoConfirm.Clicked += OnCloudInfoConfirmClicked;
        btnCloudInfoClose.Clicked += OnCloudInfoCloseClicked;
    }

    public void OpenInfo(CloudInfoMode mode)
    {
        // The load button is already hidden for an unreadable slot; this also holds for a direct
        // call of this public method.
        if (!Ready() || (mode == CloudInfoMode.Load && cloudSummary is null)) return;
        var cloud = cloudSummary;
        Click();
        infoMode = mode;
        MenuGlobals.isCloudInfoActive = true;
        localSummary = _games.Local();
        string cloudTitle = LanguageHelper.GetCloudText(), localTitle = LanguageHelper.GetLocalText();
        // A delete concerns one saved game and shows it alone. Saving and loading show two sides
        // with the arrow between them.
        bool middle = mode == CloudInfoMode.Delete;
        panelMiddleInfo.panel.Active = middle;
        panelLeftInfo.panel.Active = panelRightInfo.panel.Active = imgArrow.Active = !middle;
        // The arrow points right, so the left column is what gets written and the right one is
        // what gets replaced. A save puts the local figures on the left, a load puts the saved
        // ones there.
        switch (mode)
        {
            case CloudInfoMode.Delete:
                lblCloudInfoHeader.Text = LanguageHelper.GetDeleteText();
                lblCloudInfoWarning.Text = LanguageHelper.GetCloudDeleteWarningText();
                btnCloudInfoConfirm.Text = LanguageHelper.GetDeleteText();
                Fill(panelMiddleInfo, cloudTitle, cloud, null);
                break;
            case CloudInfoMode.Save:
                lblCloudInfoHeader.Text = LanguageHelper.GetSaveText();
                lblCloudInfoWarning.Text = LanguageHelper.GetCloudSaveWarningText();
                btnCloudInfoConfirm.Text = LanguageHelper.GetSaveText();
                Fill(panelLeftInfo, localTitle, localSummary, cloud);
                Fill(panelRightInfo, cloudTitle, cloud, localSummary);
                break;
            default:
                lblCloudInfoHeader.Text = LanguageHelper.GetLoadText();
                lblCloudInfoWarning.Text = LanguageHelper.GetCloudLoadWarningText();
                btnCloudInfoConfirm.Text = LanguageHelper.GetLoadText();
                Fill(panelLeftInfo, cloudTitle, cloud, localSummary);
                Fill(panelRightInfo, localTitle, localSummary, cloud);
                break;
        }
        // The close button is handed to Open here, not the confirm button, unlike the comparison
        // panel, which hands over one of its action buttons.
        _layer.Open(panelCloudInfo, OnCloudInfoCloseClicked, btnCloudInfoClose);
    }

    public void OnCloudInfoCloseClicked()
    {
        // Cleared here for the close button and the confirm alike, since OnCloudInfoConfirmClicked
        // also comes through this method.
        MenuGlobals.isCloudInfoActive = false;
        _layer.Close(panelCloudInfo);
    }

    public void OnCloudInfoConfirmClicked()
    {
        if (!Ready()) return;
        Click();
        // Both panels close first; the list stays, brought up to date.
        OnCloudInfoCloseClicked();
        OnCloudCloseClicked();
        // Closing the panels changed neither infoMode nor activeSaveGameName, so both still tell
        // what was confirmed.
        switch (infoMode)
        {
            case CloudInfoMode.Delete:
                var deleted = _games.Delete(activeSaveGameName);
                showMessage(deleted.Ok ? LanguageHelper.GetCloudDeleteSuccessText() : LanguageHelper.GetCloudDeleteFailText() + "\n" + deleted.Reason);
                break;
            case CloudInfoMode.Save:
                TellSave(_games.SaveOver(activeSaveGameName));
                break;
            default:
                // The menu is redrawn before the message appears, and after a refused load as
                // well, so the figures behind the message match the profile as it stands.
                var loaded = _games.Load(activeSaveGameName);
                if (!loaded.Ok) Log.Write("Error in json: " + loaded.Reason);
                afterLoad();
                showMessage(loaded.Ok ? LanguageHelper.GetCloudLoadSuccessText() : LanguageHelper.GetCloudLoadFailText() + "\n" + loaded.Reason);
                break;
        }
        // Runs for all three modes and whatever the outcome: a deleted slot leaves its row, and
        // one saved over gets its new figures.
        RefreshList();
    }

    /// <summary>A save that reached its file marks the profile as saved to the cloud, stored at once.</summary>
    private void TellSave(SavedGameOutcome result)
    {
        if (result.Ok)
        {
            // Set before the two SaveManager calls below so that they run with the flag already
            // true. A failed save skips all three lines and leaves the profile as it was.
            PlayerStats.everSavedToCloud = true;
            SaveManager.SavePlayerActions();
            SaveManager.SaveAllGameData();
            showMessage(LanguageHelper.GetCloudSaveSuccessText());
        }
        else showMessage(LanguageHelper.GetCloudSaveFailText() + "\n" + result.Reason);
    }

    // ---- the folder ----

    private void BuildFolder()
    {
        var p = panelCloudFolder = _layer.AddPanel("panelCloudFolder", 900f, 400f);
        lblCloudFolderTitle = Title(p, "lblCloudFolderTitle");
        // Typing is limited to the longest path the folder choice accepts.
        txtCloudFolder = p.Add(new UiTextField("txtCloudFolder", 22f) { MaxLength = SavedGamesFolderChoice.MaxPathLength });
        txtCloudFolder.Label.Language = "en";
        txtCloudFolder.At(0.5f, 0f, 0, 84, 820, 60);
        lblCloudFolderHint = p.Add(new UiLabel("lblCloudFolderHint", "", 19f) { Wrap = true, Color = UiTheme.TextDim });
        lblCloudFolderHint.At(0.5f, 0f, 0, 152, 820, 50);
        lblCloudFolderProblem = p.Add(new UiLabel("lblCloudFolderProblem", "", 19f) { Wrap = true, Color = new Color32(255, 140, 90) });
        lblCloudFolderProblem.At(0.5f, 0f, 0, 204, 820, 70);
        btnCloudFolderOk = p.Add(new UiButton("btnCloudFolderOk", "", 26f) { Color = UiTheme.Go, ColorBottom = UiTheme.GoDark });
        btnCloudFolderOk.At(0.5f, 1f, 0, -28, 260, 70);
        btnCloudFolderClose = UiKit.CloseButton(p, "btnCloudFolderClose");
        // The field's own Clicked and the OK button share a handler, so a path entered either way
        // passes the same check.
        txtCloudFolder.Clicked += OnCloudFolderOkClicked;
        btnCloudFolderOk.Clicked += OnCloudFolderOkClicked;
        btnCloudFolderClose.Clicked += OnCloudFolderCloseClicked;
    }

    public void OnCloudFolderClicked()
    {
        if (!Ready()) return;
        Click();
        ApplyTexts();
        // Offers the player's stored choice even when it no longer resolves, so a wrong path can
        // be corrected instead of typed again. Without a choice it shows the folder in use.
        txtCloudFolder.Value = SavedGamesFolderChoice.Stored() ?? _games.Folder.Directory;
        // Removes the complaint about an earlier attempt.
        lblCloudFolderProblem.Text = "";
        _layer.Open(panelCloudFolder, OnCloudFolderCloseClicked, txtCloudFolder);
    }

    public void OnCloudFolderCloseClicked() => _layer.Close(panelCloudFolder);

    /// <summary>Takes the typed folder when it is a usable one; otherwise says why and leaves it to be mended.</summary>
    public void OnCloudFolderOkClicked()
    {
        // Resolve gets the raw text and _home, from which "~" and relative paths start. A null
        // path means refusal, with the cause in problem and perhaps more in detail.
        var (path, problem, detail) = SavedGamesFolderChoice.Resolve(txtCloudFolder.Value, _home);
        if (path is null)
        {
            // Trimmed for the message alone; Resolve has already judged the text as typed.
            string typed = txtCloudFolder.Value.Trim();
            lblCloudFolderProblem.Text = problem switch
            {
                SavedGamesFolderChoice.Problem.Empty => CloudTexts.Get(W.FolderHint),
                SavedGamesFolderChoice.Problem.Missing => CloudTexts.Format(W.FolderMissing, typed),
                _ => CloudTexts.Format(W.FolderNotUsable, typed, detail ?? ""),
            };
            // Leaves the panel open with the typed text in it, and the folder in use stays the
            // same.
            return;
        }
        // Stores the resolved path, not the typed text, so the choice no longer depends on where
        // relative paths start.
        UseFolder(path);
        OnCloudFolderCloseClicked();
        showMessage(CloudTexts.Format(W.FolderSet, path));
    }

    public void OnCloudDefaultFolderClicked()
    {
        if (!Ready()) return;
        Click();
        // Must come before the message, which reads the folder from the _games object that this
        // call puts in place.
        UseFolder(null);
        showMessage(CloudTexts.Format(W.FolderSet, _games.Folder.Directory));
    }

    /// <summary>Keeps the choice (null: the default) and lists the saved games found there.</summary>
    private void UseFolder(string? fullPath)
    {
        // Storing comes before RefreshList because FolderWarning reads the stored choice; the
        // other way round it would judge the old one.
        SavedGamesFolderChoice.Store(fullPath);
        // Null is turned into the default path here, beside the profile folder, so _gamesFor is
        // handed a real folder in both cases.
        _games = _gamesFor(fullPath ?? SavedGamesFolderChoice.DefaultFor(_profileDirectory));
        RefreshList();
    }

    // ---- shared ----

    public void ApplyTexts()
    {
        // Called whenever the list, the comparison or the folder panel opens, so a language
        // changed in the meantime shows at once. Texts that depend on a slot or a mode, such as
        // lblCloudTitle and the confirmation's header, are set by the methods that open those
        // panels.
        lblCloudListTitle.Text = CloudTexts.Get(W.SavedGames);
        lblFolderCaption.Text = CloudTexts.Get(W.Folder);
        btnCloudNew.Text = CloudTexts.Get(W.NewSave);
        btnCloudFolder.Text = CloudTexts.Get(W.ChangeFolder);
        btnCloudDefaultFolder.Text = CloudTexts.Get(W.DefaultFolder);
        lblNoSaves.Text = CloudTexts.Get(W.NoSaves);
        btnCloudDelete.Text = LanguageHelper.GetDeleteText();
        btnCloudSave.Text = LanguageHelper.GetSaveText();
        btnCloudLoad.Text = LanguageHelper.GetLoadText();
        lblCloudFolderTitle.Text = CloudTexts.Get(W.Folder);
        lblCloudFolderHint.Text = CloudTexts.Get(W.FolderHint);
        btnCloudFolderOk.Text = LanguageHelper.GetOkText();
    }

    /// <summary>The four figures of a summary, each through its catalogue text; "-" for all without one.</summary>
    public static string[] Lines(SavedGameProfile.Summary? summary) => summary is { } s
        ? [
            LanguageHelper.GetCloudDateText(DateText(s.Date)),
            LanguageHelper.GetCloudTotalCashText(Utility.IntToStr(s.Cash)),
            LanguageHelper.GetCloudTotalGoldText(Utility.IntToStr(s.Gold)),
            LanguageHelper.GetCloudUnlockedBikesText(Utility.IntToStr(s.UnlockedBikes)),
        ]
        : [
            LanguageHelper.GetCloudDateText("-"), LanguageHelper.GetCloudTotalCashText("-"),
            LanguageHelper.GetCloudTotalGoldText("-"), LanguageHelper.GetCloudUnlockedBikesText("-"),
        ];

    /// <summary>Shown where a figure differs from the other side's, so the eye finds what a load or save changes.</summary>
    public static readonly Color32 Differs = new(255, 214, 120);

    /// <summary>
    /// Writes one side of a comparison. A null summary gives dashes, and a null other, as for a
    /// delete, gives plain figures with no marking.
    /// </summary>
    private static void Fill(SummaryColumn c, string title, SavedGameProfile.Summary? s, SavedGameProfile.Summary? other)
    {
        c.lblTitle.Text = title;
        var lines = Lines(s);
        // Lines returns four texts with or without a summary, matching the four labels that Column
        // makes, so the index stays in range.
        for (int i = 0; i < c.lblLines.Length; i++) c.lblLines[i].Text = lines[i];
        // The dates always differ; cash, gold and bikes are what tell two saves apart.
        bool both = s is not null && other is not null;
        // Colours are set on every call, also back to white, because the columns are reused and
        // would otherwise keep the marks of the slot shown before.
        c.lblLines[0].Color = Color32.White;
        // The test of both stands first so that Value is not read from a null summary. With 500
        // cash here and 800 on the other side the line is marked; with equal cash it stays white.
        c.lblLines[1].Color = both && s!.Value.Cash != other!.Value.Cash ? Differs : Color32.White;
        c.lblLines[2].Color = both && s!.Value.Gold != other!.Value.Gold ? Differs : Color32.White;
        c.lblLines[3].Color = both && s!.Value.UnlockedBikes != other!.Value.UnlockedBikes ? Differs : Color32.White;
    }

    /// <summary>
    /// Makes a column for both the comparison and the confirmation, so a change of size here moves
    /// both panels' layouts. Control names are built from the given name, which keeps them apart
    /// between columns.
    /// </summary>
    private static SummaryColumn Column(UiElement parent, string name, float x, float y)
    {
        var panel = parent.Add(new UiPanel(name) { Radius = 16f, Color = new Color32(255, 255, 255, 16), Edge = new Color32(255, 255, 255, 36) });
        panel.At(0.5f, 0f, x, y, 380, 250);
        var title = panel.Add(new UiLabel(name + "Title", "", 26f) { Bold = true, Color = new Color32(255, 214, 120) });
        title.At(0.5f, 0f, 0, 12, 340, 38);
        var lines = new UiLabel[4];
        for (int i = 0; i < 4; i++)
        {
            lines[i] = panel.Add(new UiLabel(name + "Line" + i, "", 21f) { Align = TextAlign.Left });
            // Lines start at 62, 106, 150 and 194; the last ends at 230 and so stays inside the
            // panel's height of 250.
            lines[i].At(0f, 0f, 24, 62 + i * 44, 340, 36);
        }
        return new SummaryColumn { panel = panel, lblTitle = title, lblLines = lines };
    }

    /// <summary>
    /// Gives the four panels titles of the same width and offset.
    /// </summary>
    private static UiLabel Title(UiElement panel, string name) => UiKit.Title(panel, name, 700f, 18f);

}
