/*
 * Builds three overlay panels in Attach, for leaderboards, achievements and the player name, and
 * refills them each time one is opened. A screenRequested event from the services passes through
 * OnScreenRequested to OpenLeaderboards or OpenAchievements, while the name entry is opened by
 * calling OpenName directly. An opening method first sets the texts for the current language and
 * then hands its panel to the shared UiOverlayLayer along with the matching close method.
 * ShowBoard and FillAchievements copy live data from the services into labels made beforehand.
 * Attach must run before any opening method, because the services, the layer and the widgets are
 * unset until then.
 */
using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Text;
using static Lanesplit.Game.Social.ServicesTexts;

namespace Lanesplit.Game.Social;

/// <summary>
/// The game's own screens for the local services: the six boards with their best rides, the thirty-six
/// achievements with what each asks and how far along it is, and the player-name entry. They open when the
/// services ask for a screen, over whatever panel asked, and every part is reached with keys and the pad.
/// </summary>
public sealed class ServicesPanels : Component
{
    /// <summary>
    /// Label rows made for the board view, tied to the store's Capacity. ShowBoard walks exactly
    /// this many rows whatever the entry count, so the two constants have to stay linked.
    /// </summary>
    public const int Rows = LocalLeaderboards.Capacity;
    /// <summary>
    /// Vertical step from one achievement row to the next. The row button itself is 8 shorter, and
    /// both the content height and the scroll limit are computed from this step.
    /// </summary>
    private const float RowHeight = 88f;

    /// <summary>
    /// Unset until Attach runs. OnDestroy tests it for null because the component can be destroyed
    /// without having been attached.
    /// </summary>
    private LocalGameServices _services = null!;
    private UiOverlayLayer _layer = null!;
    /// <summary>
    /// The empty-string and false defaults stand until Attach replaces them with the caller's
    /// lookups. ShowBoard calls the name lookup for non-negative bike ids.
    /// </summary>
    private Func<int, string> _bikeName = static _ => "";
    private Func<int, bool> _ownsBike = static _ => false;

    public UiPanel panelLeaderboards = null!;
    public UiLabel lblLeaderboardsTitle = null!;
    public UiButton[] btnBoards = [];
    public UiLabel[] lblHeaders = [];
    public UiLabel[][] lblRows = [];
    public UiLabel lblNoRides = null!;
    public UiLabel lblLeaderboardsHint = null!;
    public UiButton btnLeaderboardsClose = null!;

    public UiPanel panelAchievements = null!;
    public UiLabel lblAchievementsTitle = null!;
    public UiLabel lblAchievementsCount = null!;
    public UiScrollView scrollAchievements = null!;
    public AchievementRow[] achievementRows = [];
    public UiButton btnAchievementsClose = null!;

    public UiPanel panelName = null!;
    public UiLabel lblNameTitle = null!;
    public UiTextField txtName = null!;
    public UiLabel lblNameHint = null!;
    public UiButton btnNameOk = null!;
    public UiButton btnNameClose = null!;

    /// <summary>
    /// The board last shown. It answers a request that names no board, and Update compares it with
    /// the focused tab so that an unchanged focus doesn't refill the table every frame.
    /// </summary>
    private Leaderboard _board;
    /// <summary>
    /// Callback of the current name entry, run by KeepName. Cancelling leaves it in place, and the
    /// next OpenName overwrites it, with null if no callback is given.
    /// </summary>
    private Action? _nameDone;

    /// <summary>The board on show.</summary>
    public Leaderboard Board => _board;

    /// <summary>
    /// Ties the widgets of one list row to the achievement they show, so FillAchievements can
    /// refresh a row from its own info without looking anything up by index.
    /// </summary>
    public sealed class AchievementRow
    {
        public required AchievementInfo info;
        public required UiButton row;
        public required UiImage icon;
        public required UiLabel lblName;
        public required UiLabel lblDescription;
        public required UiProgressBar sldProgress;
        public required UiLabel lblProgress;
    }

    /// <summary>
    /// Shares its index with btnBoards: tab i shows BoardOrder[i]. The click handlers, the
    /// highlight, the tab texts and Update rely on that pairing.
    /// </summary>
    public static IReadOnlyList<Leaderboard> BoardOrder { get; } = LocalLeaderboards.Boards;

    /// <summary>Builds the screens on <paramref name="canvas"/> and opens them when the services ask.</summary>
    public void Attach(UiCanvas canvas, LocalGameServices services, Func<int, string> bikeName, Func<int, bool> ownsBike)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _bikeName = bikeName;
        _ownsBike = ownsBike;
        // The layer has to exist before the three Build methods, since each begins by adding its
        // panel to it.
        _layer = new UiOverlayLayer(canvas, "ServicesLayer") { AnimationSeconds = MenuGlobals.animationDuration };
        BuildLeaderboards();
        BuildAchievements();
        BuildName();
        // Subscribed last, so that a request can't reach OnScreenRequested before the panels it
        // opens have been built.
        services.screenRequested += OnScreenRequested;
    }

    public UiOverlayLayer Layer => _layer;

    /// <summary>
    /// Anything other than Achievements opens the leaderboards. A null board means the caller has
    /// no preference, and the one last shown is used.
    /// </summary>
    private void OnScreenRequested(GameServicesScreen screen, Leaderboard? board)
    {
        if (screen == GameServicesScreen.Achievements) OpenAchievements();
        else OpenLeaderboards(board ?? _board);
    }

    /// <summary>
    /// The event holds a reference to this component, so without unsubscribing the services would
    /// keep it alive and go on calling into a destroyed screen.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_services is not null) _services.screenRequested -= OnScreenRequested;
    }

    // ---- leaderboards ----

    private static readonly float[] ColumnX = [36f, 96f, 356f, 606f, 866f];
    /// <summary>
    /// Widths paired by index with ColumnX, for rank, value, date, bike and location in that order.
    /// A column ends at its x plus its width: the value column runs from 96 to 336, and the date
    /// column starts at 356.
    /// </summary>
    private static readonly float[] ColumnW = [56f, 240f, 240f, 250f, 220f];

    private void BuildLeaderboards()
    {
        var p = panelLeaderboards = _layer.AddPanel("panelLeaderboards", 1140f, 660f);
        lblLeaderboardsTitle = Title(p, "lblLeaderboardsTitle");
        btnBoards = new UiButton[BoardOrder.Count];
        for (int i = 0; i < btnBoards.Length; i++)
        {
            var b = p.Add(new UiButton("btnBoard" + BoardOrder[i], "", 19f) { Radius = 12f });
            // Tabs are 172 wide at a step of 181, which leaves 9 between them. With six boards the
            // last one runs from 935 to 1107, inside the 1140 panel; a seventh would not fit.
            b.At(0f, 0f, 30 + i * 181, 76, 172, 60);
            b.Label.Wrap = true;
            // A copy for the lambda. Capturing i itself would leave every handler with the loop's
            // final value, which lies past the end of BoardOrder.
            int at = i;
            b.Clicked += () => ShowBoard(BoardOrder[at]);
            btnBoards[i] = b;
        }
        lblHeaders = new UiLabel[ColumnX.Length];
        for (int c = 0; c < ColumnX.Length; c++)
        {
            // Column 1 holds the value and is right-aligned, here and in the rows below, so that
            // digits of equal weight stand under each other.
            lblHeaders[c] = p.Add(new UiLabel("lblBoardHeader" + c, "", 20f) { Align = c == 1 ? TextAlign.Right : TextAlign.Left, Color = UiTheme.TextDim });
            lblHeaders[c].At(0f, 0f, ColumnX[c], 150, ColumnW[c], 30);
        }
        lblRows = new UiLabel[Rows][];
        for (int r = 0; r < Rows; r++)
        {
            var stripe = p.Add(new UiPanel("BoardStripe" + r) { Radius = 8f, Color = new Color32(255, 255, 255, (byte)(r % 2 == 0 ? 14 : 6)), Edge = default });
            // Rows step by 40. The stripe of row 0 covers 184 to 222 and its labels 186 to 220, so
            // both formulas must move together if the step changes.
            stripe.At(0f, 0f, 24, 184 + r * 40, 1092, 38);
            lblRows[r] = new UiLabel[ColumnX.Length];
            for (int c = 0; c < ColumnX.Length; c++)
            {
                var l = p.Add(new UiLabel($"lblBoardRow{r}_{c}", "", 22f) { Align = c == 1 ? TextAlign.Right : TextAlign.Left, Bold = c <= 1 });
                l.At(0f, 0f, ColumnX[c], 186 + r * 40, ColumnW[c], 34);
                lblRows[r][c] = l;
            }
        }
        // Takes the place of the headers on an empty board; ShowBoard switches between the two.
        lblNoRides = p.Add(new UiLabel("lblNoRides", "", 26f) { Color = UiTheme.TextDim });
        lblNoRides.At(0.5f, 0f, 0, 300, 900, 40);
        lblLeaderboardsHint = p.Add(new UiLabel("lblLeaderboardsHint", "", 20f) { Color = new Color32(255, 214, 120) });
        lblLeaderboardsHint.At(0.5f, 1f, 0, -18, 1000, 32);
        btnLeaderboardsClose = UiKit.CloseButton(p, "btnLeaderboardsClose");
        btnLeaderboardsClose.Clicked += CloseLeaderboards;
    }

    /// <summary>The board's name as its tab shows it.</summary>
    public static string BoardName(Leaderboard board) => board switch
    {
        Leaderboard.EndlessOneWay => LanguageHelper.GetGameModeText(GameMode.Endless) + "\n" + LanguageHelper.GetOneWayText(),
        Leaderboard.EndlessTwoWay => LanguageHelper.GetGameModeText(GameMode.Endless) + "\n" + LanguageHelper.GetTwoWayText(),
        Leaderboard.TimeTrialOneWay => LanguageHelper.GetGameModeText(GameMode.TimeTrial) + "\n" + LanguageHelper.GetOneWayText(),
        Leaderboard.TimeTrialTwoWay => LanguageHelper.GetGameModeText(GameMode.TimeTrial) + "\n" + LanguageHelper.GetTwoWayText(),
        Leaderboard.MaxDistance => LanguageHelper.GetTextFromKey("Distance"),
        _ => LanguageHelper.GetTextFromKey("Combo"),
    };

    /// <summary>A board's value as shown: points, a distance in the chosen unit, or a combo.</summary>
    public static string BoardValue(Leaderboard board, long value, SpeedUnit unit)
    {
        // Clamped before the cast, because casting a long above int.MaxValue would wrap to an
        // unrelated, possibly negative number.
        if (board != Leaderboard.MaxDistance) return Utility.IntToStr((int)Math.Min(value, int.MaxValue));
        // Distances are stored in hundredths of a kilometre, so 1234 is shown as "12.34 KM". The
        // invariant culture keeps the decimal point whatever the system's settings.
        double km = value / 100.0;
        return unit == SpeedUnit.Mph
            ? Utility.KmToMiles((float)km).ToString("F2", CultureInfo.InvariantCulture) + " MI."
            : km.ToString("F2", CultureInfo.InvariantCulture) + " KM";
    }

    /// <summary>
    /// Shared by the board rows and the achievement dates. ToLocalTime takes a value of unspecified
    /// kind as UTC, but returns one already marked Local unchanged.
    /// </summary>
    public static string DateText(DateTime utc) =>
        utc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    public void OpenLeaderboards(Leaderboard board)
    {
        MenuGlobals.BlockButtons();
        ApplyTexts();
        // Passes the tab of the requested board rather than the first one, because Update shows
        // whichever tab has the focus and would otherwise switch away from the board asked for.
        _layer.Open(panelLeaderboards, CloseLeaderboards, btnBoards[IndexOf(board)]);
        ShowBoard(board);
    }

    /// <summary>
    /// Serves both the close button and the layer, which receives it as the panel's close action.
    /// </summary>
    public void CloseLeaderboards() => _layer.Close(panelLeaderboards);

    /// <summary>
    /// A board missing from BoardOrder gives 0, so the caller always has a valid tab index as long
    /// as there is at least one board.
    /// </summary>
    private static int IndexOf(Leaderboard board)
    {
        for (int i = 0; i < BoardOrder.Count; i++) if (BoardOrder[i] == board) return i;
        return 0;
    }

    /// <summary>
    /// The single way a board gets on show: opening, clicking a tab and moving the focus all end
    /// here. Entries and speed unit are read afresh on each call, so a new ride or a changed unit
    /// appears the next time a board is shown.
    /// </summary>
    public void ShowBoard(Leaderboard board)
    {
        _board = board;
        for (int i = 0; i < btnBoards.Length; i++)
        {
            bool on = BoardOrder[i] == board;
            btnBoards[i].Color = on ? UiTheme.Accent : UiTheme.Button;
            btnBoards[i].ColorBottom = on ? UiTheme.AccentDark : UiTheme.ButtonDark;
        }
        // The value column's header depends on the board, which is why it is set here while
        // ApplyTexts sets the other four.
        lblHeaders[1].Text = board switch
        {
            Leaderboard.MaxDistance => LanguageHelper.GetTextFromKey("Distance"),
            Leaderboard.MaxOvertakeCombo => LanguageHelper.GetTextFromKey("Combo"),
            _ => LanguageHelper.GetTextFromKey("Score"),
        };
        var entries = _services.Leaderboards.Entries(board);
        for (int r = 0; r < Rows; r++)
        {
            var row = lblRows[r];
            bool has = r < entries.Count;
            if (!has)
            {
                // Rows past the last entry are blanked, since the labels are reused and would
                // otherwise keep the text of the board shown before.
                foreach (var l in row) l.Text = "";
                continue;
            }
            var e = entries[r];
            // The rank is just the position in the list the services return. Nothing is sorted
            // here, so that list has to arrive best first.
            row[0].Text = (r + 1).ToString(CultureInfo.InvariantCulture);
            row[1].Text = BoardValue(board, e.Value, Globals.speedUnit);
            row[2].Text = DateText(e.WhenUtc);
            // A negative id stands for a ride without a known bike and shows a dash, without
            // calling the name lookup.
            row[3].Text = e.BikeId >= 0 ? _bikeName(e.BikeId) : "-";
            row[4].Text = LanguageHelper.GetLocationText(e.Location);
            var gold = r == 0 ? new Color32(255, 214, 120) : Color32.White;
            row[0].Color = row[1].Color = gold;
        }
        // An empty board shows the message and hides the headers; one entry is enough to reverse
        // both.
        lblNoRides.Active = entries.Count == 0;
        foreach (var h in lblHeaders) h.Active = entries.Count > 0;
    }

    // ---- achievements ----

    private void BuildAchievements()
    {
        var p = panelAchievements = _layer.AddPanel("panelAchievements", 1140f, 660f);
        lblAchievementsTitle = Title(p, "lblAchievementsTitle");
        lblAchievementsCount = p.Add(new UiLabel("lblAchievementsCount", "", 22f) { Color = new Color32(255, 214, 120) });
        lblAchievementsCount.At(0.5f, 0f, 0, 66, 600, 32);
        var scroll = scrollAchievements = p.Add(new UiScrollView("scrollAchievements", horizontal: false));
        scroll.At(0.5f, 0f, 0, 108, 1080, 528);
        var all = AchievementCatalogue.All;
        scroll.Content.Size = new Vector2(1060f, all.Count * RowHeight);
        // The position runs from 0 at the top down to this negative limit at the bottom. The view
        // is 528 high, exactly six rows: 36 achievements make 3168 of content and a limit of
        // -2640. The list needs at least six rows for the limit to stay at or below MaxScroll.
        scroll.MinScroll = -(all.Count * RowHeight - 528f);
        scroll.MaxScroll = 0f;
        achievementRows = new AchievementRow[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            var row = scroll.Content.Add(new UiButton("btnAchievement" + all[i].Name, "", 20f) { Radius = 12f });
            // Offset by 4 and shortened by 8, which leaves equal margins within the step: row 1
            // covers 92 to 172 of its 88 to 176.
            row.At(0.5f, 0f, 0, i * RowHeight + 4, 1050, RowHeight - 8);
            // The lock is a starting picture; FillAchievements sets texture and colour from the
            // real state before the panel is opened.
            var icon = row.Add(new UiImage("imgAchievement" + i, Sprites.Icon(IconKind.Lock, 64)) { PreserveAspect = true });
            icon.At(0f, 0.5f, 16, 0, 44, 44);
            var name = row.Add(new UiLabel("lblAchievementName" + i, "", 24f) { Align = TextAlign.Left, Bold = true });
            name.At(0f, 0f, 76, 8, 560, 34);
            var desc = row.Add(new UiLabel("lblAchievementDesc" + i, "", 19f) { Align = TextAlign.Left, Color = UiTheme.TextDim });
            desc.At(0f, 0f, 76, 44, 620, 30);
            var bar = row.Add(new UiProgressBar("sldAchievement" + i, 0f));
            bar.At(1f, 0f, -24, 50, 300, 14);
            var progress = row.Add(new UiLabel("lblAchievementProgress" + i, "", 19f) { Align = TextAlign.Right });
            progress.At(1f, 0f, -24, 10, 320, 32);
            achievementRows[i] = new AchievementRow { info = all[i], row = row, icon = icon, lblName = name, lblDescription = desc, sldProgress = bar, lblProgress = progress };
        }
        btnAchievementsClose = UiKit.CloseButton(p, "btnAchievementsClose");
        btnAchievementsClose.Clicked += CloseAchievements;
    }

    public void OpenAchievements()
    {
        MenuGlobals.BlockButtons();
        ApplyTexts();
        FillAchievements();
        // Returns to the top because the panel opens on the first row, which an earlier scroll
        // position could have left out of view.
        scrollAchievements.ScrollPosition = 0f;
        _layer.Open(panelAchievements, CloseAchievements, achievementRows[0].row);
    }

    public void CloseAchievements() => _layer.Close(panelAchievements);

    /// <summary>
    /// Sets names and descriptions as well as progress, since ApplyTexts doesn't touch the rows.
    /// Descriptions depend on the speed unit and on bike names, so they are rebuilt on every fill.
    /// </summary>
    public void FillAchievements()
    {
        var a = _services.Achievements;
        var unit = Globals.speedUnit;
        lblAchievementsCount.Text = Format(W.UnlockedCount, Utility.IntToStr(a.Count), Utility.IntToStr(AchievementCatalogue.All.Count));
        foreach (var r in achievementRows)
        {
            var info = r.info;
            bool done = a.IsUnlocked(info.Name);
            r.lblName.Text = AchievementTexts.Name(info.Name);
            r.lblDescription.Text = AchievementTexts.Description(info, unit, _bikeName);
            r.icon.Texture = Sprites.Icon(done ? IconKind.Check : IconKind.Lock, 64);
            r.icon.Color = done ? new Color32(120, 230, 140) : new Color32(150, 156, 170);
            r.lblName.Color = done ? new Color32(255, 224, 140) : Color32.White;
            var (value, fraction) = a.Progress(info, _ownsBike);
            r.sldProgress.Value = fraction;
            // Picks one of three texts. The date needs both the unlocked state and a recorded
            // time; owning a bike is a yes-or-no matter and shows a word instead of a count; the
            // rest show value and target. Min stops the value at the target, so 130 towards 100
            // reads as 100 / 100.
            if (done && a.UnlockedAt(info.Name) is { } when) r.lblProgress.Text = Format(W.UnlockedOn, DateText(when));
            else if (info.Metric == AchievementMetric.BikeOwned) r.lblProgress.Text = Get(W.Locked);
            else r.lblProgress.Text = AchievementTexts.Mark(info.Metric, Math.Min(value, info.Target), unit) + " / " + AchievementTexts.Mark(info.Metric, info.Target, unit);
        }
    }

    // ---- player name ----

    private void BuildName()
    {
        var p = panelName = _layer.AddPanel("panelPlayerName", 720f, 330f);
        lblNameTitle = Title(p, "lblPlayerNameTitle");
        // Length limit and character test come from LocalGameServices, so the field and the
        // services apply one rule, and the hint quotes the same limit.
        txtName = p.Add(new UiTextField("txtPlayerName", 28f) { MaxLength = LocalGameServices.MaxNameLength, Accepts = LocalGameServices.IsNameChar });
        txtName.At(0.5f, 0f, 0, 90, 600, 64);
        lblNameHint = p.Add(new UiLabel("lblPlayerNameHint", "", 19f) { Color = UiTheme.TextDim, Wrap = true });
        lblNameHint.At(0.5f, 0f, 0, 164, 640, 56);
        btnNameOk = p.Add(new UiButton("btnPlayerNameOk", "", 26f) { Color = UiTheme.Go, ColorBottom = UiTheme.GoDark });
        btnNameOk.At(0.5f, 1f, 0, -24, 260, 70);
        btnNameClose = UiKit.CloseButton(p, "btnPlayerNameClose");
        // The field and the OK button both lead to KeepName, whereas the close button goes to
        // CloseName and leaves the stored name as it was.
        txtName.Clicked += KeepName;
        btnNameOk.Clicked += KeepName;
        btnNameClose.Clicked += CloseName;
    }

    /// <summary>Opens the name entry with the current name; <paramref name="done"/> runs once a name was kept.</summary>
    public void OpenName(Action? done = null)
    {
        // Assigned even when null, so a callback left over from a cancelled entry can't run for
        // this one.
        _nameDone = done;
        ApplyTexts();
        // Reloaded on each opening, which drops whatever was typed into an entry that was then
        // cancelled.
        txtName.Value = _services.playerName;
        _layer.Open(panelName, CloseName, txtName);
    }

    public void CloseName() => _layer.Close(panelName);

    /// <summary>
    /// The order matters to the callback: by the time it runs the name has been handed to the
    /// services and the panel has been told to close, so it may read the name or open another
    /// screen.
    /// </summary>
    private void KeepName()
    {
        _services.playerName = txtName.Value;
        CloseName();
        _nameDone?.Invoke();
        _nameDone = null;
    }

    // ---- shared ----

    /// <summary>The screens' texts in the current language.</summary>
    public void ApplyTexts()
    {
        lblLeaderboardsTitle.Text = LanguageHelper.GetLeaderboardsText();
        for (int i = 0; i < btnBoards.Length; i++) btnBoards[i].Text = BoardName(BoardOrder[i]);
        // Header 1 is left out on purpose; its text depends on the board and belongs to ShowBoard.
        lblHeaders[0].Text = "#";
        lblHeaders[2].Text = Get(W.Date);
        lblHeaders[3].Text = Get(W.Bike);
        lblHeaders[4].Text = LanguageHelper.GetLocationTitleText();
        lblNoRides.Text = Get(W.NoRides);
        bool guest = !_services.IsGameServiceAvailable();
        // Shown while the game service is unavailable and emptied otherwise. It is evaluated on
        // each opening, so signing in clears it the next time a screen opens.
        lblLeaderboardsHint.Text = guest ? Get(W.SignInHint) : "";
        lblAchievementsTitle.Text = LanguageHelper.GetAchievementsText();
        lblNameTitle.Text = Get(W.PlayerName);
        lblNameHint.Text = Format(W.NameHint, LocalGameServices.MaxNameLength);
        btnNameOk.Text = LanguageHelper.GetOkText();
        string lang = LanguageHelper.CurrentLanguageTag;
        _layer.Canvas.Language = lang;
    }

    protected override void Update()
    {
        // On the boards, moving the focus onto a tab shows that board, so the pad browses them with left and right.
        if (_layer is null || !_layer.IsOpen(panelLeaderboards)) return;
        // Focus on something other than a tab, such as the close button, matches nothing and
        // leaves the board as it is. After a switch ShowBoard has updated _board, so the test
        // fails on the next frame.
        var focused = _layer.Canvas.Focused;
        for (int i = 0; i < btnBoards.Length; i++)
            if (focused == btnBoards[i] && BoardOrder[i] != _board) ShowBoard(BoardOrder[i]);
    }

    private static UiLabel Title(UiElement panel, string name) => UiKit.Title(panel, name, 800f, 18f);

}
