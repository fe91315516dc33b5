/*
 * Shows the player's bike and current ride choices down the right edge of the menu. Build makes
 * the widgets and, through Row, one mover per enum value, filling the four panel arrays and the
 * list of texts. From then on every FixedUpdate runs Apply, which reads the page and the choices
 * from MenuGlobals and GameStateManager and writes only the movers' isInside wishes, so code that
 * changes those globals need not notify this class. The bike's picture and name and a change of
 * language are not polled; they come in through calls.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Text;
using Lanesplit.Game.Widgets;

namespace Lanesplit.Game.Menu;

/// <summary>
/// The main menu's right-hand column: the selected bike's picture and name, and small panels for the chosen
/// mode, road direction, location and time of day, each slid in or out by its own mover as the page changes.
/// </summary>
public sealed class MenuRightInfoPanelManager : SceneSingleton<MenuRightInfoPanelManager>
{
    public UiImage? imgBike;
    public UiLabel? lblBikeName;
    /// <summary>The garage's strip, whose pictures the column shows.</summary>
    public MenuThumbnailManager? thumbnails;
    /// <summary>Indexed by <see cref="GameMode"/>, <see cref="DifficultyMode"/>, <see cref="Location"/> and <see cref="TimeOfDay"/>.</summary>
    public MenuItemMover[] gameModePanels = [];
    /// <summary>
    /// Empty until Build has run, like the other three arrays, so an Apply that comes earlier loops
    /// over nothing.
    /// </summary>
    public MenuItemMover[] difficultyModePanels = [];
    public MenuItemMover[] locationPanels = [];
    public MenuItemMover[] timeOfDayPanels = [];

    /// <summary>
    /// Pairs each label with a function that fetches its text anew, so RefreshTexts follows the
    /// language of the moment. Row adds the entries and nothing removes them.
    /// </summary>
    private readonly List<(UiLabel Label, Func<string> Text)> _texts = new();

    /// <summary>
    /// The right side is evaluated only when imgBike is set, so before Build this call does nothing
    /// and does not ask for the thumbnails either.
    /// </summary>
    public void SetBikeImage(string str) => imgBike?.Texture = Wiring.Require(this, thumbnails).thumbnailSprites(str);

    public void SetBikeName(string str) => lblBikeName?.Text = str ?? "";

    /// <summary>Builds the column at the right edge of a canvas, every small panel starting outside.</summary>
    public void Build(UiCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var column = canvas.Root.Add(new UiElement("RightInfo"));
        // The anchors span the canvas's right edge from top to bottom, so the height follows the
        // canvas; the size below gives a width of 300 and adds nothing to that height.
        column.AnchorMin = new Vector2(1, 0);
        column.AnchorMax = new Vector2(1, 1);
        column.Pivot = new Vector2(1, 0.5f);
        column.Position = new Vector2(-24, 0);
        column.Size = new Vector2(300, 0);
        var bikePanel = column.Add(new UiPanel("BikeInfo") { Gradient = true });
        bikePanel.At(0.5f, 0, 0, 90, 300, 210);
        bikePanel.Pivot = new Vector2(0.5f, 0);
        imgBike = bikePanel.Add(new UiImage("imgBike") { PreserveAspect = true });
        imgBike.At(0.5f, 0, 0, 12, 240, 140);
        imgBike.Pivot = new Vector2(0.5f, 0);
        lblBikeName = bikePanel.Add(new UiLabel("lblBikeName", "", 28f) { Bold = true });
        lblBikeName.At(0.5f, 1, 0, -10, 280, 44);
        lblBikeName.Pivot = new Vector2(0.5f, 1);

        // The bike panel ends at 90 + 210 = 300, and the rows start 16 below it. Each Row call
        // moves y on by 62, which puts them at 316, 378, 440 and 502.
        float y = 316;
        gameModePanels = Row(column, Enum.GetValues<GameMode>(), LanguageHelper.GetGameModeText, ref y, UiTheme.Accent);
        difficultyModePanels = Row(column, Enum.GetValues<DifficultyMode>(), LanguageHelper.GetDifficultyModeText, ref y, new Color32(90, 160, 255));
        locationPanels = Row(column, Enum.GetValues<Location>(), LanguageHelper.GetLocationText, ref y, UiTheme.Good);
        timeOfDayPanels = Row(column, Enum.GetValues<TimeOfDay>(), LanguageHelper.GetTimeOfDayText, ref y, new Color32(200, 140, 255));
    }

    /// <summary>One small panel per value, stacked on one spot: only the chosen one is ever in.</summary>
    private MenuItemMover[] Row<T>(UiElement column, T[] values, Func<T, string> text, ref float y, Color32 accent) where T : struct, Enum
    {
        var movers = new MenuItemMover[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            // Declared inside the loop so that the function stored in _texts captures this panel's
            // own value.
            var v = values[i];
            var p = column.Add(new UiPanel("Info" + v) { Color = new Color32(20, 24, 36, 220), Radius = 12f });
            p.At(0.5f, 0, 0, y, 300, 52);
            p.Pivot = new Vector2(0.5f, 0);
            var bar = p.Add(new UiPanel("Accent") { Color = accent, Radius = 3f, BlocksPointer = false });
            bar.At(0, 0.5f, 10, 0, 6, 32);
            var label = p.Add(new UiLabel("lbl" + v, text(v), 24f) { Bold = true });
            label.Fill(8f);
            _texts.Add((label, () => text(v)));
            var mover = Scene.Create("Mover" + v, parent: Transform).AddComponent<MenuItemMover>();
            mover.panel = p;
            mover.screenOrientation = ScreenOrientation.Right;
            mover.startOutside = true;
            mover.Prepare();
            // The index is the value's place in Enum.GetValues, while Apply picks by the enum cast
            // to int. The two agree as long as the enum is numbered from 0 without gaps.
            movers[i] = mover;
        }
        // A panel's height of 52 plus a gap of 10.
        y += 62;
        return movers;
    }

    /// <summary>Texts again after a language change.</summary>
    public void RefreshTexts()
    {
        foreach (var (label, text) in _texts) label.Text = text();
    }

    protected override void FixedUpdate() => Apply();

    /// <summary>Sends each panel in or out for the current page and ride choices.</summary>
    public void Apply()
    {
        var mode = GameStateManager.gameMode;
        bool career = mode == GameMode.Career;
        switch (MenuGlobals.menuMode)
        {
            case MenuMode.Garage:
                AllOut(gameModePanels);
                AllOut(difficultyModePanels);
                AllOut(locationPanels);
                AllOut(timeOfDayPanels);
                break;
            case MenuMode.GameMode:
                OnlyIn(gameModePanels, (int)mode);
                if (!career && MenuGlobals.isDifficultyModeAvailable) OnlyIn(difficultyModePanels, (int)GameStateManager.difficultyMode);
                else AllOut(difficultyModePanels);
                AllOut(locationPanels);
                AllOut(timeOfDayPanels);
                break;
            default:
                // Outside career this page leaves the mode and direction panels as they were last
                // set.
                if (career)
                {
                    OnlyIn(gameModePanels, (int)mode);
                    OnlyIn(difficultyModePanels, (int)GameStateManager.difficultyMode);
                }
                OnlyIn(locationPanels, (int)GameStateManager.location);
                // Career shows the time of day even when isTimeOfDayAvailable is false.
                if (career || MenuGlobals.isTimeOfDayAvailable) OnlyIn(timeOfDayPanels, (int)GameStateManager.timeOfDay);
                else AllOut(timeOfDayPanels);
                break;
        }
    }

    private static void AllOut(MenuItemMover[] panels)
    {
        foreach (var p in panels) p.isInside = false;
    }

    private static void OnlyIn(MenuItemMover[] panels, int chosen)
    {
        // Writes every mover, so the old choice leaves as the new one enters. With four panels and
        // chosen 2, only the third is in; a number outside the array sends them all out.
        for (int i = 0; i < panels.Length; i++) panels[i].isInside = i == chosen;
    }
}
