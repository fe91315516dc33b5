/*
 * Walks a whole menu through its screens and measures the laid-out widgets at several window
 * sizes. Screens holds the route: each entry has an action that leads on from the screen before it
 * and a test that the new screen shows. The tests let animations settle, lay the canvas out or
 * draw it at the size in question, and gather the failures in a list so that one run reports them
 * all. They change static state such as PlayerStats.level and the current language, so the class
 * shares the GlobalState collection, whose classes run one at a time.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>Every menu screen at the window shapes players use: each widget shown stays inside the window.</summary>
[Collection("GlobalState")]
public sealed class MenuWindowShapeTests
{
    /// <summary>
    /// Each pair is a width and a height in pixels, and the theory walks the full route once for
    /// each pair.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 960, 720 },    // 4:3
        { 1280, 720 },   // 16:9
        { 1680, 720 },   // 21:9
        { 500, 700 },    // portrait
        { 1280, 1024 },  // 5:4
    };

    /// <summary>The screens, each reached from the last as a player would.</summary>
    private static readonly (string Name, Action<MenuRig> Reach, Func<MenuRig, bool> Shown)[] Screens =
    [
        ("start screen", _ => { }, r => r.Screen.panelStart.Active),
        ("main screen", r => r.Press(Key.Enter), r => r.Screen.panelBottom.Active),
        ("social", r => r.Menu.OnMainSocialButtonClicked(), r => r.Screen.panelSocial.Active),
        ("profile", r => { r.Menu.OnSocialCloseButtonClicked(); r.Seconds(0.4f); r.Menu.OnProfileButtonClicked(); }, r => r.Screen.panelProfile.Active && !r.Screen.panelSocial.Active),
        ("exit question", r => { r.Menu.OnProfileCloseClicked(); r.Seconds(0.4f); r.Menu.OpenExitPanel(); }, r => r.Screen.panelExitBottom.Active && !r.Screen.panelProfile.Active),
        ("mode page", r => { r.Menu.OnExitPanelNoClicked(); r.Seconds(0.4f); r.Choose(r.Screen.btnPlay); }, r => MenuGlobals.menuMode == MenuMode.GameMode && !r.Screen.panelExitTop.Active),
        ("location page", r => { PlayerStats.level = 40; r.Menu.HandleGameModeSelection(); r.Choose(r.Screen.modeCards[3].button); r.Choose(r.Screen.btnPlay); }, r => MenuGlobals.menuMode == MenuMode.Location),
        ("traffic density", r => r.Choose(r.Screen.btnPlay), r => r.Screen.panelTrafficDensity.Active),
        ("career page", r =>
        {
            // This step starts from the open density panel: close it, wait for it to go, use
            // Escape to get from the location page back to the modes, then choose the first card.
            // Like the other steps it works only from where its predecessor stopped, so a new
            // screen must be put in with its neighbours' actions adjusted. The 0.4 s waits let the
            // closing panel finish before the next press.
            r.Menu.OnTrafficDensityCloseClicked();
            r.Seconds(0.4f);
            r.Press(Key.Escape);
            r.Choose(r.Screen.modeCards[0].button);
            r.Choose(r.Screen.btnPlay);
        }, r => r.Menu.career!.IsShowing),
    ];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_menu_screen_keeps_its_widgets_inside_the_window(int width, int height)
    {
        using var rig = new MenuRig();
        var problems = new List<string>();
        foreach (var (name, reach, shown) in Screens)
        {
            reach(rig);
            // Positions are measured at rest, since a panel still sliding in would count as
            // outside the window.
            rig.Seconds(0.6f);
            // This stops the test at once instead of adding to the list, because every later
            // screen is reached from this one.
            Assert.True(shown(rig), $"{name} did not show");
            // The tested shape comes in only here, after the screen has been reached, by laying
            // the current widgets out again.
            rig.Canvas.Layout(width, height);
            foreach (var e in Visible(rig.Canvas.Root))
            {
                var r = e.ScreenRect;
                // An element without width or height draws no area, so its place does not matter.
                if (r.Z <= 0f || r.W <= 0f) continue;
                // Half a pixel of slack on each side absorbs rounding in the layout.
                if (r.X < -0.5f || r.Y < -0.5f || r.X + r.Z > width + 0.5f || r.Y + r.W > height + 0.5f)
                    problems.Add($"{name}: {e.Name} at {r}");
            }
        }
        Assert.True(problems.Count == 0, $"{width}x{height}:\n" + string.Join('\n', problems));
    }

    [Fact]
    public void An_open_option_fills_its_card_and_a_locked_one_shows_its_lock_strip()
    {
        // Play on the main screen leads to the mode page, and choosing a mode card there fills the
        // direction cards that are checked first.
        using var rig = new MenuRig();
        rig.Press(Key.Enter);
        rig.Seconds(0.6f);
        rig.Choose(rig.Screen.btnPlay);
        var problems = new List<string>();
        void Check(string page, OptionCard[] cards)
        {
            rig.Seconds(0.6f);
            rig.Canvas.Layout(1024, 768);
            foreach (var c in cards)
            {
                // The button's lower edge is Y + W. For a card from 100 to 300, an open option's
                // button has to reach at least 299.5. For a locked one the strip may start no more
                // than half a pixel above the button's lower edge.
                var (card, button) = (c.card.ScreenRect, c.button.ScreenRect);
                // Below the button: the lock strip, or nothing at all of the card's tint.
                if (!c.lockPanel.Active && button.Y + button.W < card.Y + card.W - 0.5f)
                    problems.Add($"{page}: {c.button.Name} leaves an empty strip under it");
                if (c.lockPanel.Active && c.lockPanel.ScreenRect.Y < button.Y + button.W - 0.5f)
                    problems.Add($"{page}: {c.button.Name} covers its lock strip");
            }
        }

        // Level 1 has to leave at least one direction locked and level 40 none. The two Contains
        // checks make sure that both branches of Check are really used, as otherwise the test
        // could pass without meeting a lock strip.
        PlayerStats.level = 1;
        rig.Choose(rig.Screen.modeCards[1].button);
        Check("level 1", rig.Screen.directionCards);
        Assert.Contains(rig.Screen.directionCards, c => c.lockPanel.Active);
        PlayerStats.level = 40;
        // The cards do not follow a change of PlayerStats.level by themselves here: the selection
        // is handled again so that they take up the new level.
        rig.Menu.HandleGameModeSelection();
        Check("level 40", rig.Screen.directionCards);
        Assert.DoesNotContain(rig.Screen.directionCards, c => c.lockPanel.Active);
        rig.Choose(rig.Screen.btnPlay);
        Check("times", rig.Screen.timeCards);
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void The_main_buttons_captions_keep_a_readable_size_in_long_languages(int width, int height)
    {
        using var rig = new MenuRig();
        rig.Press(Key.Enter);
        rig.Seconds(0.6f);
        var s = rig.Screen;
        var problems = new List<string>();
        foreach (var language in new[] { "German", "Russian", "Polish", "French", "English" })
        {
            // Setting the language alone does not rewrite the captions; OnChangeLanguage does that
            // on the open screen. English comes last, so the loop ends with it as the current
            // language.
            LanguageHelper.CurrentLanguage = language;
            rig.Menu.OnChangeLanguage();
            // A full draw is needed, not just a layout, because the label's sprite and its pixel
            // size are read right after it.
            rig.Canvas.Draw(new UiDrawList(), width, height);
            foreach (var b in new[] { s.btnSettings, s.btnStore, s.btnSocial, s.btnGarage })
            {
                var sprite = b.Label.Sprite!;
                // Shrunk by a tenth at most from the size the window gives a caption, and never below 11 px.
                int natural = (int)MathF.Round(b.Label.FontSize * rig.Canvas.Scale);
                // With a natural size of 20 px the limit is 18. With 12 px a tenth less would be
                // 10.8, so the floor of 11 decides.
                if (sprite.PixelSize < Math.Max(11, natural * 0.9f))
                    problems.Add($"{language} {b.Name} \"{b.Text}\": {sprite.PixelSize} px (natural {natural} px)");
                var (l, r) = (b.Label.ScreenRect, b.ScreenRect);
                // The sprite is wider than its text by the padding on both sides, which is taken
                // off before comparing with the label's width. The button must also end above the
                // window's lower edge and to the left of the play button.
                if (sprite.Width - 2 * TextRenderer.Padding > l.Z + 1f || r.Y + r.W > height || r.X + r.Z > s.btnPlay.ScreenRect.X)
                    problems.Add($"{language} {b.Name} runs out of its place");
            }
        }
        Assert.True(problems.Count == 0, $"{width}x{height}:\n" + string.Join('\n', problems));
    }

    /// <summary>What shows: active, visible widgets (a scroll view stands for what it scrolls).</summary>
    private static IEnumerable<UiElement> Visible(UiElement root)
    {
        foreach (var c in root.Children)
        {
            // Leaving out a hidden element leaves out its whole subtree, so children that are
            // active under an inactive parent are not measured.
            if (!c.Active || c.Alpha <= 0.01f) continue;
            yield return c;
            // The content of a scroll view may rightly lie beyond the window, so the walk does not
            // go down into it.
            if (c is UiScrollView) continue;
            foreach (var d in Visible(c)) yield return d;
        }
    }
}
