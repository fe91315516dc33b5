/*
 * Drives the menu on a headless host, draws it at several window sizes and in several languages,
 * and measures what comes out. Each test builds its own MenuRig, walks to a page, calls Draw so
 * that labels have sprites and rectangles, and adds every breach to a list that a single assertion
 * at the end prints. Widgets walks the visible tree, Labels narrows it to texts, Drawn gives the
 * rectangle the ink takes, and Overlap and CheckCaption judge the rectangles. A new language needs
 * CurrentLanguage set first, then OnChangeLanguage, then a draw; measuring sooner would read the
 * previous language's sprites.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>The menu's text at the window shapes and languages players use: big enough to read, and nothing on top of anything else.</summary>
[Collection("GlobalState")]
public sealed class MenuReadabilityTests
{
    /// <summary>
    /// The choice page tests draw these four only; the garage and start prompt tests go through
    /// LanguageHelper.Languages instead.
    /// </summary>
    private static readonly string[] Languages = ["English", "German", "Russian", "Japanese"];

    /// <summary>The pages a player picks a ride on, with the top bar over them; locked choices show their strips.</summary>
    private static readonly (string Name, Action<MenuRig> Reach, Func<MenuScreen, UiElement[]> Parts)[] Pages =
    [
        ("mode page", r => { r.Press(Key.Enter); r.Press(Key.Enter); r.Choose(r.Screen.modeCards[1].button); },
            s => [s.pageGameMode, s.panelTop]),
        ("location page", r =>
        {
            // The entries of this table run in order on one rig, each starting where the one
            // before it stopped. Here the endless ride chosen by the mode page entry gets its
            // one-way road opened, since at level 1 next would otherwise stay shut and the
            // location page could not be reached.
            LockInfo.endlessOneWayLevelOwned = true;
            // The flag was set directly and not through the page, so the page is told to look at
            // the choice again before next is pressed.
            r.Menu.HandleGameModeSelection();
            r.Choose(r.Screen.btnPlay);
            r.Choose(r.Screen.locationCards[1].button);
        }, s => [s.pageLocation, s.panelTop]),
        ("career page", r => { r.Press(Key.Escape); r.Choose(r.Screen.modeCards[0].button); r.Choose(r.Screen.btnPlay); },
            s => [s.panelTop]),
    ];

    private static void Draw(MenuRig rig, int w, int h)
    {
        // Two draws: a row of cards settles on one size from what its labels fitted at in the frame before.
        rig.Canvas.Draw(new UiDrawList(), w, h);
        rig.Canvas.Draw(new UiDrawList(), w, h);
    }

    /// <summary>
    /// The window is taller than wide, and the yardstick is the scale of the same window lying on
    /// its side, which is why ScaleFor gets height and width swapped.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(600, 1000)]
    [InlineData(900, 1000)]
    public void A_tall_window_draws_the_choice_pages_and_the_top_bar_at_a_readable_size(int w, int h)
    {
        using var rig = new MenuRig();
        // At level 1 the choices are still locked, so their strips are on the page and get
        // measured too.
        PlayerStats.level = 1;
        var problems = new List<string>();
        foreach (var (name, reach, parts) in Pages)
        {
            // Reached once per page, outside the language loop: running it again would press keys
            // from the wrong page.
            reach(rig);
            rig.Seconds(0.6f);
            var all = parts(rig.Screen).ToList();
            // The career's page belongs to the menu's career and not to the MenuScreen that the
            // table's functions receive, so it is added here, once the steps above have opened it.
            if (name == "career page") all.Add(rig.Menu.career!.screen!.page);
            foreach (var language in Languages)
            {
                LanguageHelper.CurrentLanguage = language;
                rig.Menu.OnChangeLanguage();
                Draw(rig, w, h);
                // At least four fifths of the size the same window turned on its side gives the same text.
                float unit = UiCanvas.ScaleFor(h, w) * 0.8f;
                foreach (var label in all.SelectMany(Labels))
                {
                    // A label without a sprite has no pixel size to compare, so it is passed over.
                    if (label.Sprite is not { } sprite) continue;
                    // Rounded down, so a fraction of a pixel never fails a label: at a scale of 1
                    // the unit is 0.8, and a font size of 28 gives 22.4, a floor of 22 px.
                    int floor = (int)(label.FontSize * unit);
                    if (sprite.PixelSize < floor)
                        problems.Add($"{name} {language}: {label.Name} \"{label.Text}\" at {sprite.PixelSize} px, under {floor} px");
                }
            }
        }
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join('\n', problems));
    }

    /// <summary>
    /// Three things are measured in one walk: the controls panel, the list opened over it and the
    /// message box. The order matters, because the list must be measured while open and closed
    /// before the box is shown.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(600, 1000)]
    public void A_tall_window_draws_the_settings_their_open_list_and_the_message_box_at_a_readable_size(int w, int h)
    {
        using var rig = new MenuRig();
        rig.Press(Key.Enter);
        var settings = rig.Engine.Scenes.Active.FindObjectOfType<Lanesplit.Game.Settings.MenuSettingsManager>()!;
        rig.Menu.OnMainSettingsButtonClicked();
        rig.Seconds(0.6f);
        settings.OnSettingsControlsButtonClicked();
        rig.Seconds(0.6f);
        var s = settings.screen!;
        // The panel is drawn once before the list opens, and again afterwards so that the list's
        // own labels have sprites; Check would silently skip labels that have none.
        Draw(rig, w, h);
        s.comboSteering.Open();
        Draw(rig, w, h);
        var problems = new List<string>();
        float unit = UiCanvas.ScaleFor(h, w) * 0.8f;
        // Uses the problem list and the unit of the enclosing test, with the same rounded-down
        // floor as the choice pages.
        void Check(string what, UiElement root)
        {
            foreach (var label in Labels(root))
                if (label.Sprite is { } sprite && sprite.PixelSize < (int)(label.FontSize * unit))
                    problems.Add($"{what}: {label.Name} \"{label.Text}\" at {sprite.PixelSize} px, under {(int)(label.FontSize * unit)} px");
        }
        Check("controls", s.panelControls);
        // The list hangs in the canvas's popup layer and not under the controls panel, so it needs
        // a check of its own; the one just opened is the layer's last child.
        Check("steering list", rig.Canvas.PopupLayer.Children[^1]);
        s.comboSteering.Close();
        rig.Menu.messageBox!.ShowInfo(LanguageHelper.GetBikeNotOwnedText());
        rig.Seconds(0.6f);
        Draw(rig, w, h);
        // Starts from the message's parent, so other texts that share the box with the message are
        // measured as well.
        Check("message box", rig.Menu.messageBox!.lblMessage!.Parent!);
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join('\n', problems));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    [InlineData(600, 1000)]
    public void No_button_or_text_of_a_choice_page_lies_over_another(int w, int h)
    {
        using var rig = new MenuRig();
        PlayerStats.level = 1;
        var problems = new List<string>();
        // The first two entries, the mode and location pages, are enough here; the career entry
        // comes last in the table, so leaving it out does not break the chain of steps.
        foreach (var (name, reach, parts) in Pages[..2])
        {
            reach(rig);
            rig.Seconds(0.6f);
            foreach (var language in Languages)
            {
                LanguageHelper.CurrentLanguage = language;
                rig.Menu.OnChangeLanguage();
                Draw(rig, w, h);
                // The page and the top bar go into one list, so a card that slides under the bar
                // is found just like two cards that collide.
                var pieces = parts(rig.Screen).SelectMany(Widgets).ToList();
                for (int i = 0; i < pieces.Count; i++)
                    for (int j = i + 1; j < pieces.Count; j++)
                    {
                        var (a, b) = (pieces[i], pieces[j]);
                        // A caption lies on its own button by design, so pairs where one holds the
                        // other are not compared.
                        if (a.IsDescendantOf(b) || b.IsDescendantOf(a)) continue;
                        // Compares where the text is drawn, not the label's box, so a wide box
                        // around a short word does not count as a collision.
                        if (Overlap(Drawn(a), Drawn(b)))
                            problems.Add($"{name} {language}: {a.Name} {Drawn(a)} over {b.Name} {Drawn(b)}");
                    }
            }
        }
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join('\n', problems.Distinct()));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    public void A_small_window_keeps_the_garage_upgrade_buttons_readable_in_every_language(int w, int h)
    {
        using var rig = GarageRig();
        var panel = rig.GarageScreen.panelUpgrade;
        // CheckCaption does not ask whether a button is shown, and a caption without a sprite
        // passes its size check, so a closed panel could go through unmeasured. This stops the
        // test first.
        Assert.True(panel.ActiveInHierarchy, "the upgrade panel did not open with the garage");
        var problems = new List<string>();
        foreach (var language in LanguageHelper.Languages)
        {
            LanguageHelper.CurrentLanguage = language;
            rig.Menu.OnChangeLanguage();
            // The garage sets its captions by a call of its own, after the menu has changed
            // language and before the draw that measures them.
            rig.Garage.ApplyTexts();
            Draw(rig, w, h);
            foreach (var row in rig.GarageScreen.upgrades)
                foreach (var b in new[] { row.btnStep, row.btnFull })
                    // Eleven pixels is as small as a caption of the menu gets; the price and the video read alike.
                    CheckCaption(problems, language, b, 11, "button");
        }
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join('\n', problems));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    [InlineData(600, 1000)]
    public void The_garage_keeps_its_figures_panels_and_strip_apart_inside_the_window_and_readable(int w, int h)
    {
        using var rig = GarageRig();
        Draw(rig, w, h);
        Draw(rig, w, h);
        var g = rig.GarageScreen;
        // These pairs are compared without the nesting check of the choice pages, so an element
        // and one of its own children must not both be listed here.
        var parts = new UiElement[] { g.panelInfo, g.panelUpgrade, g.tabs[0], g.tabs[3], g.stripArea, g.btnLeft, g.btnRight, rig.Screen.panelTop, rig.Screen.btnPlay };
        var problems = new List<string>();
        foreach (var p in parts)
        {
            // In a ScreenRect X and Y are the top left corner, Z is the width and W the height.
            // Half a pixel of rounding is allowed at each window edge.
            var r = p.ScreenRect;
            if (!p.ActiveInHierarchy) problems.Add($"{p.Name} is not shown");
            else if (r.X < -0.5f || r.Y < -0.5f || r.X + r.Z > w + 0.5f || r.Y + r.W > h + 0.5f) problems.Add($"{p.Name} {r} leaves the window");
        }
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                if (Overlap(parts[i].ScreenRect, parts[j].ScreenRect))
                    problems.Add($"{parts[i].Name} {parts[i].ScreenRect} over {parts[j].Name} {parts[j].ScreenRect}");
        // The turned window is a yardstick only for a tall window, so the wide sizes skip this
        // check and rely on the tab captions below.
        if (h > w)
        {
            float unit = UiCanvas.ScaleFor(h, w) * 0.8f;
            foreach (var label in Labels(g.panelInfo).Concat(Labels(g.panelUpgrade)))
                if (label.Sprite is { } sprite && sprite.PixelSize < (int)(label.FontSize * unit))
                    problems.Add($"{label.Name} \"{label.Text}\" at {sprite.PixelSize} px, under {(int)(label.FontSize * unit)} px");
        }
        // The tabs read at 14 px or more, in the smallest window too; only the longest one-word captions
        // ("Handschoenen") shrink below, never under 10 px, and none runs out of its tab.
        foreach (var language in LanguageHelper.Languages)
        {
            LanguageHelper.CurrentLanguage = language;
            rig.Menu.OnChangeLanguage();
            rig.Garage.ApplyTexts();
            Draw(rig, w, h);
            foreach (var tab in g.tabs)
                CheckCaption(problems, language, tab, language is "English" or "Russian" ? 14 : 10, "tab");
        }
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join('\n', problems));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void The_mode_page_ends_under_what_it_shows_with_or_without_the_road_direction(int w, int h)
    {
        using var rig = new MenuRig();
        rig.Press(Key.Enter);
        rig.Press(Key.Enter);
        var s = rig.Screen;
        var problems = new List<string>();
        // The career takes no road direction: the page closes up under its cards; the endless ride shows it.
        foreach (var (card, direction) in new[] { (0, false), (1, true), (0, false) })
        {
            // The first card comes round again after the second, so the page has to shrink back
            // after it has grown, not merely start out small.
            rig.Choose(s.modeCards[card].button);
            rig.Seconds(0.6f);
            Draw(rig, w, h);
            string mode = s.modeCards[card].button.Name;
            // The message prints the opposite of what was expected, which is what the page really
            // showed.
            if (s.panelDirection.ActiveInHierarchy != direction) problems.Add($"{mode}: road direction shown is {!direction}");
            var page = s.pageGameMode.ScreenRect;
            // The bottom edge of the lowest visible button or text, in screen pixels. Max throws
            // on an empty sequence, so a page that shows nothing fails here too.
            float lowest = Widgets(s.pageGameMode).Where(e => e.ActiveInHierarchy).Max(e => e.ScreenRect.Y + e.ScreenRect.W);
            // Divided by the pixel scale to get layout units, so one limit serves every window
            // size: 30 px left over at a scale of 1.5 is 20 units and passes, while at 0.5 it is
            // 60 and fails. Below zero, a widget sticks out under the page.
            float empty = (page.Y + page.W - lowest) / s.pageGameMode.PixelScale;
            if (empty is < 0f or > 40f) problems.Add($"{mode}: {empty:0} units of page under the last widget");
            if (page.Y < 0f || page.Y + page.W > h) problems.Add($"{mode}: page {page} leaves the window");
            foreach (var b in new UiElement[] { s.btnPlay, s.btnBack })
                if (Overlap(page, b.ScreenRect)) problems.Add($"{mode}: page {page} over {b.Name} {b.ScreenRect}");
        }
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join('\n', problems));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void The_start_prompt_stands_on_its_dark_band_in_every_language(int w, int h)
    {
        // No key is pressed, so the menu stays on the start screen, where the prompt is.
        using var rig = new MenuRig();
        var prompt = rig.Screen.lblTouchToStart;
        // The band is a sibling of the prompt. Single throws unless there is exactly one, so a
        // missing or doubled band fails at once.
        var band = Assert.IsType<PromptBacking>(prompt.Parent!.Children.Single(c => c is PromptBacking));
        var problems = new List<string>();
        foreach (var language in LanguageHelper.Languages)
        {
            LanguageHelper.CurrentLanguage = language;
            rig.Menu.OnChangeLanguage();
            Draw(rig, w, h);
            var text = Drawn(prompt);
            var back = band.ScreenRect;
            // No slack is given sideways; up and down the text may pass the band by one pixel.
            if (text.X < back.X || text.X + text.Z > back.X + back.Z || text.Y < back.Y - 1f || text.Y + text.W > back.Y + back.W + 1f)
                problems.Add($"{language}: text {text} outside its band {back}");
        }
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join('\n', problems));
    }

    /// <summary>The menu with the garage opened and its panels slid in.</summary>
    private static MenuRig GarageRig()
    {
        var rig = new MenuRig();
        // Enter leaves the start screen first; the garage is then opened through the button's
        // handler. The caller owns the rig and disposes it.
        rig.Press(Key.Enter);
        rig.Menu.OnMainGarageButtonClicked();
        rig.Seconds(1.5f);
        return rig;
    }

    /// <summary>A button's caption drawn at <paramref name="floor"/> px or more, and wholly inside its <paramref name="what"/>.</summary>
    private static void CheckCaption(List<string> problems, string language, UiButton b, int floor, string what)
    {
        if (b.Label.Sprite is { } sprite && sprite.PixelSize < floor)
            problems.Add($"{language}: {b.Name} \"{b.Text}\" at {sprite.PixelSize} px, under {floor} px");
        // Compares the drawn text, not the label's box, with the button's left and right edges.
        var (l, r) = (Drawn(b.Label), b.ScreenRect);
        if (l.X < r.X || l.X + l.Z > r.X + r.Z) problems.Add($"{language}: {b.Name} \"{b.Text}\" runs out of its {what}");
    }

    /// <summary>Where a label's text is drawn (its sprite, padding off), or a widget's rectangle.</summary>
    private static System.Numerics.Vector4 Drawn(UiElement e)
    {
        // Buttons, other widgets and labels that have no sprite fall back to their whole
        // rectangle.
        if (e is not UiLabel { Sprite: { } s } label) return e.ScreenRect;
        var r = label.ScreenRect;
        // Turns sprite pixels into screen pixels. With a pixel scale of 1.5 and a raster scale of
        // 3 the factor is 0.5, so a sprite 208 px wide with 4 px of padding on each side covers
        // 100 px of the screen.
        float k = label.PixelScale / label.RasterScale;
        float tw = (s.Width - 2 * TextRenderer.Padding) * k, th = (s.Height - 2 * TextRenderer.Padding) * k;
        // The box may be wider than the text, so alignment decides where the ink starts: 100 px of
        // text in a 300 px box at X 100 starts at 100, 300 or 200 for left, right and centre.
        float x = label.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Z - tw,
            _ => r.X + (r.Z - tw) * 0.5f,
        };
        // Up and down, a line box (tall in Chinese and Japanese) counts only within the label's own box.
        float y0 = MathF.Max(r.Y, r.Y + (r.W - th) * 0.5f), y1 = MathF.Min(r.Y + r.W, r.Y + (r.W + th) * 0.5f);
        // In a box 40 px high, a 20 px line keeps its height and sits 10 px down, while a 60 px
        // line is cut to the 40 px of the box.
        return new System.Numerics.Vector4(x, y0, tw, y1 - y0);
    }

    /// <summary>
    /// Rectangles must share more than half a pixel on both axes, so neighbours that touch do not
    /// count: one ending at X 100 and one starting at 99.7 are apart, but a start at 99 is an
    /// overlap if their heights meet too.
    /// </summary>
    private static bool Overlap(System.Numerics.Vector4 a, System.Numerics.Vector4 b) =>
        a.X + 0.5f < b.X + b.Z && b.X + 0.5f < a.X + a.Z && a.Y + 0.5f < b.Y + b.W && b.Y + 0.5f < a.Y + a.W;

    /// <summary>
    /// Widgets walks on into a button after returning it, so labels beneath buttons are included
    /// and the buttons themselves are dropped here.
    /// </summary>
    private static IEnumerable<UiLabel> Labels(UiElement root) =>
        Widgets(root).OfType<UiLabel>().Where(l => l.Text.Length > 0);

    /// <summary>The buttons and the texts that show under an element.</summary>
    private static IEnumerable<UiElement> Widgets(UiElement root)
    {
        // A hidden or almost transparent element takes its whole subtree out. Only the root and
        // what lies below it are looked at, so a hidden parent above the root goes unnoticed.
        if (!root.Active || root.Alpha <= 0.01f) yield break;
        if (root is UiButton || root is UiLabel { Text.Length: > 0 }) yield return root;
        foreach (var c in root.Children)
            foreach (var d in Widgets(c)) yield return d;
    }
}
