/*
 * Drives a UiCanvas without a window: a test builds widgets under Safe or Root, runs Layout or
 * Draw to give them screen rectangles, then feeds UiInput frames through Update and checks clicks,
 * focus, scrolling or emitted quads. Layout has to come before pointer input, because hits and
 * arrow moves depend on those rectangles. Positions passed to At are in a 1280 by 720 reference
 * space, while ScreenRect is in window pixels, with X and Y as the top left corner, Z as width and
 * W as height. At 1280 by 720 the scale is 1 and the two coincide, which is why many tests use
 * that size.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

public sealed class UiCanvasTests
{
    /// <summary>
    /// The pointer is a state per frame, not an event: the canvas sees a press or a release from
    /// the change in PointerHeld between two updates.
    /// </summary>
    private static UiInput Pointer(float x, float y, bool held) => new() { Pointer = new Vector2(x, y), PointerHeld = held };
    private static UiInput Cmd(UiCommand c) => new() { Command = c };

    /// <summary>
    /// A click needs both frames, since it is reported on release. The position is in window pixels
    /// and the widgets must already be laid out.
    /// </summary>
    private static void Tap(UiCanvas c, float x, float y)
    {
        c.Update(Pointer(x, y, true), 0.016f);
        c.Update(Pointer(x, y, false), 0.016f);
    }

    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 720, and the spare room is split evenly. For
    /// 2560 by 1080 that is min(2, 1.5) = 1.5, so the area is 1920 wide and starts at (2560 - 1920)
    /// / 2 = 320. For 1280 by 1024 the scale is 1 and the top margin is (1024 - 720) / 2 = 152.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(2560, 1080, 1.5f, 320f, 0f)]   // wide: room at the sides
    [InlineData(1280, 1024, 1f, 0f, 152f)]     // tall: room above and below
    public void ReferenceAreaFitsTheWindowAndStaysCentred(int w, int h, float scale, float safeX, float safeY)
    {
        var c = new UiCanvas();
        c.Layout(w, h);
        Assert.Equal(scale, c.Scale, 3);
        var safe = c.Safe.ScreenRect;
        Assert.Equal(safeX, safe.X, 1);
        Assert.Equal(safeY, safe.Y, 1);
        Assert.Equal(1280f * scale, safe.Z, 1);
    }

    [Fact]
    public void EdgeAnchorsFollowTheWindowEdges()
    {
        var c = new UiCanvas();
        // Added to Root, which spans the whole window. Under Safe, the right edge would be at 320
        // + 1920 = 2240 instead of 2560.
        var topRight = c.Root.Add(new UiPanel("tr"));
        topRight.At(1f, 0f, -10f, 10f, 100f, 50f);
        c.Layout(2560, 1080);
        var r = topRight.ScreenRect;
        // The panel's own right edge sits on the anchor, so its scaled offset (10 * 1.5 = 15) and
        // its scaled width (100 * 1.5 = 150) both come off the window width, giving 2395.
        Assert.Equal(2560f - 15f - 150f, r.X, 1);
        Assert.Equal(15f, r.Y, 1);
        Assert.Equal(150f, r.Z, 1);
    }

    [Fact]
    public void TapClicksTheTopmostButtonAndDragAwayDoesNot()
    {
        var c = new UiCanvas();
        // Both buttons have the same rectangle, so only the order of adding decides which is hit:
        // the later sibling lies on top.
        var under = c.Safe.Add(new UiButton("under", "Under")).At(0, 0, 100, 100, 200, 60);
        var over = c.Safe.Add(new UiButton("over", "Over")).At(0, 0, 100, 100, 200, 60);
        int underClicks = 0, overClicks = 0;
        ((UiButton)under).Clicked += () => underClicks++;
        ((UiButton)over).Clicked += () => overClicks++;
        c.Layout(1280, 720);

        Tap(c, 150, 120);
        Assert.Equal((0, 1), (underClicks, overClicks));

        // The press starts on the button, but the pointer has left it by the time it is released,
        // so the count stays at 1 from the earlier tap.
        c.Update(Pointer(150, 120, true), 0.016f);
        c.Update(Pointer(600, 500, true), 0.016f);
        c.Update(Pointer(600, 500, false), 0.016f);
        Assert.Equal(1, overClicks);
    }

    [Fact]
    public void DisabledButtonAndModalBackgroundSwallowPresses()
    {
        var c = new UiCanvas();
        var b = (UiButton)c.Safe.Add(new UiButton("b", "B")).At(0, 0, 0, 0, 200, 60);
        int clicks = 0;
        b.Clicked += () => clicks++;
        b.Interactable = false;
        c.Layout(1280, 720);
        Tap(c, 50, 30);
        Assert.Equal(0, clicks);

        b.Interactable = true;
        // Centred at (640, 360), the modal covers x 490 to 790 and y 260 to 460. The tap at (50,
        // 30) therefore lands on the button's area outside the modal, and it is the modal state,
        // not an overlap, that stops the click.
        var modal = c.Safe.Add(new UiPanel("modal")).At(0.5f, 0.5f, 0, 0, 300, 200);
        c.PushModal(modal);
        c.Layout(1280, 720);
        Tap(c, 50, 30);
        Assert.Equal(0, clicks);
        c.PopModal(modal);
        Tap(c, 50, 30);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// In tree, siblings are separated by spaces in drawing order, A[B] puts B inside A, and a
    /// trailing minus makes the panel inactive. openOrder gives the order of PushModal calls, raise
    /// names a panel brought to the front afterwards, and front is the one expected to receive
    /// input.
    /// </summary>
    [Theory]
    [InlineData("A B", "AB", "", "B")]    // opened last and drawn last
    [InlineData("A B", "BA", "", "B")]    // opened first but drawn over: a panel opened beneath a notice
    [InlineData("B A", "AB", "B", "B")]   // raised to the front after both were opened
    [InlineData("A[B]", "BA", "", "B")]   // a box inside a panel is drawn over the panel
    [InlineData("A B-", "AB", "", "A")]   // the one opened last is not on screen
    public void KeysPadAndPressesGoToTheModalDrawnInFront(string tree, string openOrder, string raise, string front)
    {
        var c = new UiCanvas();
        var panels = new Dictionary<string, UiElement>();
        string log = "";
        // Each modal's button sits at its centre and writes the modal's name to the log, so the
        // log tells which modal took a tap or a Submit.
        UiPanel Modal(UiElement parent, string name)
        {
            var p = parent.Add(new UiPanel(name) { BlocksPointer = true });
            p.At(0.5f, 0.5f, 0, 0, 400, 300);
            var b = p.Add(new UiButton("btn" + name, name));
            b.At(0.5f, 0.5f, 0, 0, 200, 60);
            b.Clicked += () => log += name;
            panels[name] = p;
            return p;
        }
        foreach (var token in tree.Split(' '))
        {
            // The first character names the outer panel. In "A[B]" the inner name is at index 2,
            // after the bracket.
            var outer = Modal(c.Safe, token[..1]);
            if (token.Contains('[')) Modal(outer, token.Substring(2, 1));
            if (token.EndsWith('-')) outer.Active = false;
        }
        c.Layout(1280, 720);
        foreach (char name in openOrder)
        {
            var p = panels[name.ToString()];
            c.PushModal(p);
            // The handler is tied to its panel, so Back can follow the modal in front rather than
            // the handler pushed last. With tree "A B" and order "BA", A's handler is the newest
            // but the log must read "<B".
            c.PushBackHandler(() => log += "<" + name, p);
        }
        if (raise.Length > 0) c.Safe.BringToFront(panels[raise]);

        Assert.Same(panels[front], c.TopModal);
        // The window's centre lies inside every button made here, nested ones included, so the
        // position alone cannot favour one modal.
        Tap(c, 640, 360);
        Assert.Equal(front, log);
        log = "";
        c.Update(Cmd(UiCommand.Submit), 0.016f);
        Assert.Equal(front, log);
        log = "";
        c.Update(Cmd(UiCommand.Back), 0.016f);
        Assert.Equal("<" + front, log);
    }

    [Fact]
    public void ClosingTheModalInFrontHandsTheFocusToTheOneBeneath()
    {
        var c = new UiCanvas();
        var page = (UiButton)c.Safe.Add(new UiButton("page", "P")).At(0f, 0f, 20, 20, 200, 60);
        var panel = c.Safe.Add(new UiPanel("panel")).At(0.5f, 0.5f, 0, 0, 400, 300);
        var panelOk = (UiButton)panel.Add(new UiButton("panelOk", "OK")).At(0.5f, 0.5f, 0, 0, 200, 60);
        var notice = c.Safe.Add(new UiPanel("notice")).At(0.5f, 0.5f, 0, 0, 300, 200);
        var noticeOk = (UiButton)notice.Add(new UiButton("noticeOk", "OK")).At(0.5f, 0.5f, 0, 0, 200, 60);
        c.Layout(1280, 720);
        // Gives the page a focus to return to; the last assertion expects it back once both modals
        // are closed.
        c.SetFocus(page);
        c.PushModal(notice);
        Assert.Same(noticeOk, c.Focused);
        c.PushModal(panel);                 // opened beneath the notice: the notice keeps the focus
        Assert.Same(noticeOk, c.Focused);
        // The notice was opened first and is closed first, so closing does not follow a stack.
        // Focus goes to the button of the modal still open, not to the page focused before the
        // notice appeared.
        c.PopModal(notice);
        Assert.Same(panelOk, c.Focused);
        c.PopModal(panel);
        Assert.Same(page, c.Focused);
    }

    /// <summary>
    /// The boost multiplies the canvas scale. At 720 by 1280 that scale is 720 / 1280 = 0.5625,
    /// while the short side alone would give 720 / 720 = 1, and 1 / 0.5625 = 1.78 is held to 1.5.
    /// The same quotient is also 1.78 for 800 by 800 and 1.33 for 1024 by 768, yet lower values are
    /// expected there, so the boost depends on the window's shape and is not just the capped
    /// quotient.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1f)]      // the reference shape and wider: text at the canvas scale
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(1024, 768, 1f, 1f)]      // 4:3 still reads well at its scale
    [InlineData(720, 1280, 1.5f, 1.5f)]  // portrait: the short side would give 1.78, held to the most allowed
    [InlineData(600, 1000, 1.5f, 1.5f)]
    [InlineData(800, 800, 1.2f, 1.35f)]  // square: part way
    public void TallWindowsLetTextGrowTowardsWhatTheShortSideGives(int w, int h, float min, float max)
    {
        float boost = UiCanvas.TextBoostFor(w, h);
        Assert.InRange(boost, min - 0.001f, max + 0.001f);
    }

    [Fact]
    public void LabelsOfOneSizeGroupDrawAtTheSizeTheLongestFitsAt()
    {
        var c = new UiCanvas();
        // Sharing this object is what links the labels. The third label has the same text and box
        // as the short one but no group, so it shows the size without the link.
        var group = new UiTextGroup();
        var shortOne = c.Safe.Add(new UiLabel("short", "Lack", 30f) { SizeGroup = group });
        shortOne.At(0, 0, 100, 100, 160, 50);
        var longOne = c.Safe.Add(new UiLabel("long", "Handschuhe und Helme", 30f) { SizeGroup = group });
        longOne.At(0, 0, 300, 100, 160, 50);
        var alone = c.Safe.Add(new UiLabel("alone", "Lack", 30f));
        alone.At(0, 0, 500, 100, 160, 50);
        var list = new UiDrawList();
        c.Draw(list, 1280, 720);
        Assert.True(longOne.Sprite!.PixelSize < 30, "the long caption shrinks to its box");
        // The short label is checked after a second draw: a size found while drawing the long
        // label may come too late for a label drawn before it in the same pass.
        c.Draw(list, 1280, 720);
        Assert.Equal(longOne.Sprite!.PixelSize, shortOne.Sprite!.PixelSize);
        Assert.Equal(30, alone.Sprite!.PixelSize);
        // Hidden, the long one no longer holds the others down.
        longOne.Active = false;
        // Two draws again, so that the group can first drop the hidden label's size and then apply
        // the new one.
        c.Draw(list, 1280, 720);
        c.Draw(list, 1280, 720);
        Assert.Equal(30, shortOne.Sprite!.PixelSize);
    }

    [Fact]
    public void ArrowsMoveFocusToTheNearestWidgetAndEnterPresses()
    {
        var c = new UiCanvas();
        //   a   b
        //   c
        var a = (UiButton)c.Safe.Add(new UiButton("a", "A")).At(0, 0, 100, 100, 200, 60);
        // Ten units lower than a, so Right has to accept a neighbour that is not exactly level.
        var b = (UiButton)c.Safe.Add(new UiButton("b", "B")).At(0, 0, 400, 110, 200, 60);
        // The variable is d because c is the canvas; the widget's name and its log entry are "c".
        var d = (UiButton)c.Safe.Add(new UiButton("c", "C")).At(0, 0, 100, 300, 200, 60);
        string pressed = "";
        a.Clicked += () => pressed += "a";
        b.Clicked += () => pressed += "b";
        d.Clicked += () => pressed += "c";
        c.Layout(1280, 720);

        c.Update(Cmd(UiCommand.Down), 0.016f);    // nothing focused yet: the first in reading order
        Assert.Same(a, c.Focused);
        Assert.True(c.ShowFocus);
        c.Update(Cmd(UiCommand.Right), 0.016f);
        Assert.Same(b, c.Focused);
        c.Update(Cmd(UiCommand.Right), 0.016f);   // nothing further right: stays
        Assert.Same(b, c.Focused);
        // From b the target spans x 100 to 300 and b spans 400 to 600. They share no column, but
        // nothing else lies below, so focus still moves there.
        c.Update(Cmd(UiCommand.Down), 0.016f);
        Assert.Same(d, c.Focused);
        c.Update(Cmd(UiCommand.Submit), 0.016f);
        Assert.Equal("c", pressed);

        // No Update runs between this and the check, so Focused must reflect the hiding at once.
        d.Active = false;                          // hiding the focused widget drops the focus
        Assert.Null(c.Focused);
    }

    [Fact]
    public void ACanvasThatTakesNoCommandsIgnoresArrowsAndPressesButStillTakesBackAndClicks()
    {
        var c = new UiCanvas { TakesCommands = false };
        var a = (UiButton)c.Safe.Add(new UiButton("a", "A")).At(0, 0, 100, 100, 200, 60);
        int clicks = 0, backs = 0;
        a.Clicked += () => clicks++;
        c.PushBackHandler(() => backs++);
        c.Layout(1280, 720);

        // Down and Next would each set a focus and Submit would press it; the checks below show
        // that none of the three had an effect.
        foreach (var cmd in new[] { UiCommand.Down, UiCommand.Next, UiCommand.Submit })
            c.Update(Cmd(cmd), 0.016f);
        Assert.Null(c.Focused);
        Assert.False(c.ShowFocus);
        Assert.Equal(0, clicks);

        c.Update(Cmd(UiCommand.Back), 0.016f);
        Assert.Equal(1, backs);
        var r = a.ScreenRect;
        var at = new Vector2(r.X + 5, r.Y + 5);
        // PointerHeld is left at false in the second frame, which makes it the release of this
        // press.
        c.Update(new UiInput { Pointer = at, PointerHeld = true }, 0.016f);
        c.Update(new UiInput { Pointer = at }, 0.016f);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// A page like the mode page at 4:3: four cards, a shorter second row whose last widget (an unlock button)
    /// ends under the third card, and Next in the bottom-right corner.
    /// </summary>
    public static TheoryData<string, UiCommand, string> Neighbours => new()
    {
        { "unlock2", UiCommand.Right, "next" },     // not up to the cards above, the third overlapping it, the fourth more up than right
        { "unlock2", UiCommand.Left, "unlock1" },   // its own row first, though the first card sits nearer its middle
        { "unlock1", UiCommand.Up, "way1" },
        { "way2", UiCommand.Up, "mode2" },          // the card it sits most under
        { "mode4", UiCommand.Down, "next" },         // straight below, though further than the second row off to the left
        { "mode3", UiCommand.Left, "mode2" },
        { "next", UiCommand.Up, "mode4" },          // straight above it, not the nearer unlock off to the left
        { "next", UiCommand.Right, "next" },        // nothing further right: stays
        { "mode1", UiCommand.Left, "mode1" },
        { "mode4", UiCommand.Right, "next" },       // far off to the side, but the only widget that way
    };

    /// <summary>
    /// Positions are in reference units and the scale at 1024 by 768 is 0.8, which leaves
    /// directions and overlaps unchanged. The cards start at x 28, 296, 564 and 832, each 252 wide.
    /// From way2 (378 to 712), Up picks mode2 because they share 170 units of width, against 148
    /// with mode3. From mode4 (832 to 1084), Down picks next because it starts at 1000 and so
    /// shares a column.
    /// </summary>
    [Theory]
    [MemberData(nameof(Neighbours))]
    public void ArrowsGoToTheWidgetThatLiesThatWay(string from, UiCommand arrow, string expected)
    {
        var c = new UiCanvas();
        var all = new Dictionary<string, UiElement>();
        void Add(string name, float x, float y, float w, float h) => all[name] = c.Safe.Add(new UiButton(name, name)).At(0, 0, x, y, w, h);
        for (int i = 0; i < 4; i++) Add("mode" + (i + 1), 28 + i * 268, 60, 252, 120);
        Add("way1", 28, 240, 334, 100);
        Add("unlock1", 195, 350, 161, 54);
        Add("way2", 378, 240, 334, 100);
        Add("unlock2", 545, 350, 161, 54);
        Add("next", 1000, 600, 256, 84);
        c.Layout(1024, 768);
        c.SetFocus(all[from]);
        c.Update(Cmd(arrow), 0.016f);
        // When nothing lies that way, the expected name equals the starting one, so those rows
        // check that focus stays put.
        Assert.Equal(expected, c.Focused?.Name);
    }

    [Fact]
    public void TabStepsThroughWidgetsInReadingOrderAndRoundAgain()
    {
        var c = new UiCanvas();
        //   a   b       (b a little lower than a still reads as the same row)
        //   d
        var a = c.Safe.Add(new UiButton("a", "A")).At(0, 0, 100, 100, 200, 60);
        var b = c.Safe.Add(new UiButton("b", "B")).At(0, 0, 400, 102, 200, 60);
        var d = c.Safe.Add(new UiButton("d", "D")).At(0, 0, 100, 300, 200, 60);
        // Placed in the first row to the right of b, so it would come third if inactive widgets
        // were not skipped.
        var hidden = c.Safe.Add(new UiButton("h", "H")).At(0, 0, 700, 100, 200, 60);
        hidden.Active = false;
        c.Layout(1280, 720);
        var seen = new List<UiElement?>();
        // Four steps over three visible widgets, so the last one has to wrap round to a.
        for (int i = 0; i < 4; i++)
        {
            c.Update(Cmd(UiCommand.Next), 0.016f);
            seen.Add(c.Focused);
        }
        Assert.Equal([a, b, d, a], seen);
        // Focus is on a again, so one step back has to wrap the other way, to d.
        c.Update(Cmd(UiCommand.Previous), 0.016f);
        Assert.Same(d, c.Focused);
    }

    [Fact]
    public void TabAndShiftTabBecomeNextAndPrevious()
    {
        var source = new Lanesplit.Engine.Input.ScriptedInput();
        var state = new Lanesplit.Engine.Input.InputState(source);
        var reader = new UiInputReader();
        source.Press(Lanesplit.Engine.Input.Key.Tab);
        state.BeginFrame(0.016f);
        Assert.Equal(UiCommand.Next, reader.Read(state, 0.016f).Command);
        // The release needs a frame of its own; otherwise Tab would still be down from the first
        // press and the second one would not count as new.
        source.Release(Lanesplit.Engine.Input.Key.Tab);
        state.BeginFrame(0.016f);
        source.Press(Lanesplit.Engine.Input.Key.LeftShift);
        source.Press(Lanesplit.Engine.Input.Key.Tab);
        state.BeginFrame(0.016f);
        Assert.Equal(UiCommand.Previous, reader.Read(state, 0.016f).Command);
    }

    [Fact]
    public void BackClosesAnOpenPopupBeforeCallingTheScreensHandler()
    {
        var c = new UiCanvas();
        var list = c.Safe.Add(new UiPopupList("list"));
        list.At(0, 0, 100, 100, 260, 56);
        // Starts on index 1, so a single Down followed by Submit has to choose index 2, "High".
        list.SetItems(["Low", "Medium", "High"], 1);
        int backs = 0;
        c.PushBackHandler(() => backs++);
        c.Layout(1280, 720);

        Tap(c, 150, 120);
        Assert.True(list.IsOpen);
        c.Update(Cmd(UiCommand.Down), 0.016f);
        c.Update(Cmd(UiCommand.Submit), 0.016f);
        Assert.False(list.IsOpen);
        Assert.Equal(2, list.SelectedIndex);
        Assert.Equal("High", list.Label.Text);

        Tap(c, 150, 120);
        // The open list uses up this Back, so the screen's count stays at 0 until the next one.
        c.Update(Cmd(UiCommand.Back), 0.016f);
        Assert.False(list.IsOpen);
        Assert.Equal(0, backs);
        c.Update(Cmd(UiCommand.Back), 0.016f);
        Assert.Equal(1, backs);
    }

    /// <summary>
    /// Sizes inside the page are multiplied by canvas scale times zoom. At 720 by 1280 that is
    /// 0.5625 * 2 = 1.125, so the page is 337.5 pixels wide and 20-unit text comes to 22.5, which
    /// MathF.Round takes to the even 22. At 600 by 1000 it is 0.46875 * 1.6 = 0.75, giving text of
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(720, 1280, 2f)]
    [InlineData(600, 1000, 1.6f)]
    public void AZoomedPageIsLaidOutDrawnAndOpensItsListsAtTheZoomedSize(int w, int h, float zoom)
    {
        var c = new UiCanvas();
        var page = c.Safe.Add(new UiPanel("page"));
        page.At(0.5f, 0f, 0f, 100f, 300f, 200f);
        page.Zoom = zoom;
        // Fit is off so that neither the box nor the text boost changes the size, and the sprite's
        // PixelSize can be compared exactly.
        var label = page.Add(new UiLabel("label", "Steering", 20f) { Fit = false });
        label.At(0f, 0f, 10f, 10f, 200f, 40f);
        var list = page.Add(new UiPopupList("list", 20f));
        list.At(0f, 0f, 10f, 80f, 260f, 50f);
        list.SetItems(["Buttons", "Tilt"]);
        c.Draw(new UiDrawList(), w, h);

        float px = c.Scale * zoom;
        var p = page.ScreenRect;
        Assert.Equal(300f * px, p.Z, 1);
        // The page hangs from its top centre, so its own offset of 100 takes the canvas scale
        // alone, while offsets of its children also take the zoom.
        Assert.Equal(c.Safe.ScreenRect.Y + 100f * c.Scale, p.Y, 1);      // the pivot stays where it was
        Assert.Equal(p.X + 10f * px, label.ScreenRect.X, 1);
        // Made at the zoomed size, not stretched from the unzoomed one.
        Assert.Equal((int)MathF.Round(20f * px), label.Sprite!.PixelSize);

        list.Open();
        c.Draw(new UiDrawList(), w, h);
        // The popup's rows are the last child of the layer; the shade lies before them.
        var rows = c.PopupLayer.Children[^1];
        Assert.Equal(list.ScreenRect.Z, rows.ScreenRect.Z, 1);
        Assert.Equal(44f * px, rows.Children[0].ScreenRect.W, 1);
        // Rows may grow further where a tall window lets fitting text grow, never less than the zoom.
        Assert.InRange(((UiButton)rows.Children[0]).Label.Sprite!.PixelSize, (int)MathF.Round(20f * px), (int)MathF.Round(20f * px * UiCanvas.MaxTextBoost));
    }

    [Theory]
    [InlineData(240f, false)]   // the list's bottom edge would cut through the toggle: it reaches past it
    [InlineData(400f, false)]   // well below the list: left as it is
    [InlineData(60f, true)]     // opening upward, its top edge would cut through one above
    public void AnOpenListCoversWholeAControlItsEdgeWouldCutThrough(float toggleY, bool upward)
    {
        var c = new UiCanvas();
        float listY = upward ? 560f : 100f;
        var list = c.Safe.Add(new UiPopupList("list"));
        list.At(0, 0, 100, listY, 260, 50);
        list.SetItems(["Buttons", "Tilt"]);
        var toggle = c.Safe.Add(new UiToggle("toggle", ""));
        // In the upward case toggleY is a small extra gap and not a position: 560 - 110 - 6 = 444,
        // so the toggle spans 444 to 484 above a list whose top is at 560.
        toggle.At(0, 0, 200, upward ? listY - 110f - toggleY / 10f : toggleY, 80, 40);
        c.Draw(new UiDrawList(), 1280, 720);
        list.Open();
        c.Draw(new UiDrawList(), 1280, 720);

        var rows = c.PopupLayer.Children[^1].ScreenRect;
        var t = toggle.ScreenRect;
        // A cut means that the popup's top or bottom edge falls strictly between the toggle's
        // edges. Covering it whole, missing it, or touching it edge to edge does not count.
        bool cut = (rows.Y > t.Y && rows.Y < t.Y + t.W) || (rows.Y + rows.W > t.Y && rows.Y + rows.W < t.Y + t.W);
        Assert.False(cut, $"the list {rows} cuts through the toggle {t}");
        // Guards the opposite error: with the toggle at 400 the list has to end above it instead
        // of stretching down to cover it.
        if (toggleY >= 400f) Assert.True(rows.Y + rows.W < t.Y, "a list grew over a control it did not touch");
        // The entries fill the list: no empty band under the last one, none above the first.
        var first = c.PopupLayer.Children[^1].Children[0].ScreenRect;
        var last = c.PopupLayer.Children[^1].Children[^1].ScreenRect;
        Assert.InRange(first.Y - rows.Y, 0f, 8f);
        Assert.InRange(rows.Y + rows.W - (last.Y + last.W), 0f, 12f);
        // Everything else is shaded while it is open, and the shade goes with it.
        Assert.Equal(2, c.PopupLayer.Children.Count);
        // Closing has to empty the layer at once, since no update or draw follows before the
        // check.
        list.Close();
        Assert.Empty(c.PopupLayer.Children);
    }

    [Fact]
    public void SliderFollowsDragAndStepsWithArrowsWhileFocused()
    {
        var c = new UiCanvas();
        var s = c.Safe.Add(new UiSlider("s", 0f, 1f, 0.5f));
        // The track is inset by 22 at both ends and is 300 long, so x = 122 gives 0, x = 272 would
        // give 0.5, and x = 500 lies past the end and is clamped to 1.
        s.At(0, 0, 100, 100, 344, 44);   // track runs from x = 122 to 422
        var below = c.Safe.Add(new UiButton("below", "x")).At(0, 0, 100, 300, 200, 60);
        c.Layout(1280, 720);
        c.Update(Pointer(122, 122, true), 0.016f);
        Assert.Equal(0f, s.Value, 3);
        c.Update(Pointer(272, 122, true), 0.016f);
        c.Update(Pointer(500, 122, true), 0.016f);
        Assert.Equal(1f, s.Value, 3);
        c.Update(Pointer(500, 122, false), 0.016f);

        c.SetFocus(s);
        // One step is a tenth of the 0 to 1 range here. Left is used by the slider itself, so
        // focus stays, whereas Down below moves on to the next widget.
        c.Update(Cmd(UiCommand.Left), 0.016f);
        Assert.Equal(0.9f, s.Value, 3);
        Assert.Same(s, c.Focused);
        c.Update(Cmd(UiCommand.Down), 0.016f);
        Assert.Same(below, c.Focused);
    }

    [Fact]
    public void ScrollViewDragScrollsWithinBoundsAndAButtonInsideStillClicksOnATap()
    {
        var c = new UiCanvas();
        var sv = c.Safe.Add(new UiScrollView("sv")).At(0, 0, 0, 100, 600, 150);
        var sview = (UiScrollView)sv;
        sview.MinScroll = -400f;
        sview.MaxScroll = 0f;
        // Anchored to the middle of the 150-high view, the button covers x 20 to 200 and y 125 to
        // 225, so a press at (100, 175) starts on it.
        var b = sview.Content.Add(new UiButton("inside", "In")).At(0, 0.5f, 20, 0, 180, 100);
        int clicks = 0;
        ((UiButton)b).Clicked += () => clicks++;
        c.Layout(1280, 720);

        Tap(c, 100, 175);
        Assert.Equal(1, clicks);

        // The press begins on the button and moves 1000 pixels to the left in total. It has to
        // turn into a scroll, so no click is added, and the position stops at MinScroll, -400.
        c.Update(Pointer(100, 175, true), 0.016f);
        c.Update(Pointer(60, 175, true), 0.016f);
        c.Update(Pointer(-900, 175, true), 0.016f);
        c.Update(Pointer(-900, 175, false), 0.016f);
        Assert.Equal(1, clicks);
        Assert.Equal(-400f, sview.ScrollPosition, 1);

        sview.SpringTo(0f, 6f);
        // About 4.8 seconds of idle frames, enough for the spring to settle within the tolerance
        // of the check.
        for (int i = 0; i < 300; i++) c.Update(default, 0.016f);
        Assert.Equal(0f, sview.ScrollPosition, 1);
    }

    [Fact]
    public void ToggleFlipsOnTapAndSubmitAndReportsEachChange()
    {
        var c = new UiCanvas();
        var t = (UiToggle)c.Safe.Add(new UiToggle("t", "Sound", false)).At(0, 0, 0, 0, 320, 56);
        var seen = new List<bool>();
        t.Changed += seen.Add;
        c.Layout(1280, 720);
        Tap(c, 300, 28);
        c.SetFocus(t);
        c.Update(Cmd(UiCommand.Submit), 0.016f);
        // Sets the state without raising Changed, so the list keeps two entries: true from the tap
        // and false from Submit.
        t.SetWithoutNotify(true);
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void DrawEmitsQuadsInWindowPixelsWithClipAndAlpha()
    {
        var c = new UiCanvas();
        var sv = (UiScrollView)c.Safe.Add(new UiScrollView("sv")).At(0, 0, 0, 0, 100, 100);
        var inner = sv.Content.Add(new UiPanel("p") { Gradient = false, Color = new Color32(255, 0, 0, 200) });
        inner.At(0, 0.5f, 10, 0, 50, 50);
        sv.Alpha = 0.5f;
        var list = new UiDrawList();
        c.Draw(list, 1920, 1080);
        // The one quad is the inner panel's, so the scroll view adds none of its own and index 0
        // is unambiguous.
        Assert.Equal(1, list.Count);
        var q = list.Quads[0];
        // The scale is 1080 / 720 = 1.5, so the 100-unit view clips to 150 pixels and the offset
        // of 10 becomes 15. The view's alpha reaches its children: 200 * 0.5 = 100.
        Assert.Equal(new Vector4(0, 0, 150, 150), q.Clip);
        Assert.Equal(15f, q.Rect.X, 1);
        Assert.Equal(100, q.Color.A);
    }

    [Fact]
    public void GradientPanelsKeepTheirTextureWhileAParentPopsInByScaleAndDimWhenPressed()
    {
        var c = new UiCanvas();
        var parent = c.Safe.Add(new UiElement("parent") { Size = new Vector2(400, 200) });
        var button = parent.Add(new UiButton("b", ""));
        button.At(0, 0, 0, 0, 200, 60);
        var list = new UiDrawList();
        c.Draw(list, 1280, 720);
        var first = list.Quads[0];
        parent.Scale = new Vector2(0.5f, 0.5f);
        list.Clear();
        c.Draw(list, 1280, 720);
        // The same texture with half the width means that the quad is scaled, not that a new
        // gradient is made for each size during the animation.
        Assert.Same(first.Texture, list.Quads[0].Texture);
        Assert.Equal(first.Rect.Z * 0.5f, list.Quads[0].Rect.Z, 1);

        parent.Scale = Vector2.One;
        // Restoring the scale does not update the rectangles by itself; this layout makes
        // ScreenRect right for the press below.
        c.Layout(1280, 720);
        var r = button.ScreenRect;
        c.Update(new UiInput { Pointer = new Vector2(r.X + 5, r.Y + 5), PointerHeld = true }, 0.016f);
        list.Clear();
        c.Draw(list, 1280, 720);
        // A press dims through the quad's tint, so red drops below the full 255.
        Assert.True(list.Quads[0].Color.R < 255);
    }

    [Fact]
    public void FocusMovedWithKeysIntoAHiddenPartOfAScrollViewScrollsItIntoSight()
    {
        var c = new UiCanvas();
        var sv = (UiScrollView)c.Safe.Add(new UiScrollView("sv")).At(0, 0, 0, 0, 400, 120);
        sv.MinScroll = -1000f;
        sv.MaxScroll = 0f;
        // Buttons are 200 units apart, so b3 spans 610 to 790 and the 400-wide view has to scroll
        // by at least 390 to show it whole.
        for (int i = 0; i < 6; i++) sv.Content.Add(new UiButton("b" + i, "B" + i)).At(0, 0.5f, 10 + i * 200, 0, 180, 80);
        c.Layout(1280, 720);
        c.Update(new UiInput { Command = UiCommand.Right }, 0.016f);   // focus lands on b0
        for (int i = 0; i < 3; i++)
        {
            c.Update(new UiInput { Command = UiCommand.Right }, 0.016f);
            // Nearly two seconds of idle frames let the scrolling finish before the next arrow or
            // the final check reads positions.
            for (int k = 0; k < 120; k++) c.Update(default, 0.016f);
        }
        Assert.Equal("b3", c.Focused!.Name);
        var r = c.Focused.ScreenRect;
        Assert.True(r.X >= 0 && r.X + r.Z <= 400, $"b3 at {r.X}..{r.X + r.Z}");
    }

    [Fact]
    public void TouchAreaReportsPressDragAndReleaseAndButtonsReportHolding()
    {
        var c = new UiCanvas();
        var area = (UiTouchArea)c.Safe.Add(new UiTouchArea("steer")).At(0, 0, 0, 0, 400, 300);
        // Anchored to the bottom right corner, so it covers x 1080 to 1280 and y 520 to 720 and
        // stays clear of the touch area.
        var gas = (UiButton)c.Safe.Add(new UiButton("gas", "")).At(1, 1, 0, 0, 200, 200);
        var log = new List<string>();
        area.Down += p => log.Add($"down {p.X}");
        area.Dragged += (p, d) => log.Add($"drag {d.X}");
        area.Up += p => log.Add($"up {p.X}");
        area.Tapped += () => log.Add("tap");
        gas.Pressed += () => log.Add("gas on");
        gas.Released += () => log.Add("gas off");
        c.Layout(1280, 720);

        c.Update(Pointer(100, 100, true), 0.016f);
        Assert.True(area.IsHeld);
        c.Update(Pointer(130, 100, true), 0.016f);   // past the threshold: the drag starts with the whole move
        c.Update(Pointer(150, 100, true), 0.016f);
        c.Update(Pointer(150, 100, false), 0.016f);
        Assert.False(area.IsHeld);
        // At scale 1 with the area at the origin, window and local coordinates are equal.
        Assert.Equal(new Vector2(50, 25), area.ToLocal(new Vector2(50, 25)));

        c.Update(Pointer(1200, 650, true), 0.016f);
        Assert.True(gas.IsPressed);
        c.Update(Pointer(1200, 650, false), 0.016f);
        // The first drag reports the full 30 pixels since the press, not just the part past the
        // threshold, and a press that became a drag ends without a tap.
        Assert.Equal(["down 100", "drag 30", "drag 20", "up 150", "gas on", "gas off"], log);
        c.Update(Pointer(100, 100, true), 0.016f);
        c.Update(Pointer(100, 100, false), 0.016f);
        // Released where it was pressed, so the press counts as a tap, reported after Up.
        Assert.Equal("tap", log[^1]);
    }
}
