/*
 * Runs the menu's animated widgets, the global button lock and the bike thumbnail strip through
 * simulated frames and checks where they come to rest. Each test builds its own MenuFixture, puts
 * a panel on the canvas, sets the component's fields and then steps time with Frames or Seconds.
 * The fields and the panel's position have to be set before the first step, because that step
 * takes the rest position and applies any outside start. Waits of 0.35 s are chosen to outlast one
 * animation, so shortening them would catch a widget midway.
 */
using System.Numerics;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Widgets;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>
/// MenuGlobals, GameStateManager and the pause state are static, and xUnit runs the classes of one
/// collection one after another, so tests that change them cannot overlap.
/// </summary>
[Collection("GlobalState")]
public sealed class MenuWidgetTests
{
    [Fact]
    public void TheButtonLockOpensAfterTheAnimationDurationEvenWhilePaused()
    {
        // The two waits bracket the lock's length: still shut after 0.25 s, open by 0.35 s in
        // total. The game is paused before the lock is set, so a lock counting scaled game time
        // would still be shut at the last check.
        using var f = new MenuFixture();
        Utility.PauseGame(false);
        MenuGlobals.BlockButtons();
        Assert.False(MenuGlobals.IsButtonsReady());
        f.Seconds(0.25f);
        Assert.False(MenuGlobals.IsButtonsReady());
        f.Seconds(0.1f);
        Assert.True(MenuGlobals.IsButtonsReady());
    }

    [Fact]
    public void MoverSlidesOutAndTurnsBackMidwayWithoutOvershooting()
    {
        using var f = new MenuFixture();
        var panel = f.Canvas.Safe.Add(new UiPanel("p"));
        panel.Position = new Vector2(100, 50);
        var mover = f.Engine.Scenes.Active.Create("m").AddComponent<MenuItemMover>();
        mover.panel = panel;
        mover.screenOrientation = ScreenOrientation.Top;
        f.Frames(1);
        // The checks in this class show the state codes: 0 at rest inside, 1 at rest outside, 2 on
        // the way.
        Assert.Equal(0, mover.state);
        Assert.Equal(new Vector2(100, -150), mover.OutsidePosition);   // 200 up is toward the top of the window

        mover.isInside = false;
        // Six frames make about 0.1 s, so the panel has gone from 50 to about -50, halfway to
        // -150. The range allows for a frame's worth of movement either way.
        f.Frames(6);                                                     // 1000 units/s: 100 units in
        Assert.Equal(2, mover.state);
        float y = panel.Position.Y;
        Assert.InRange(y, -60f, -40f);
        // Turning back in mid-slide must start from the present position. The loop checks that Y
        // only grows and stops at 50, so neither a jump back to -150 nor an overshoot would pass.
        // Thirty frames cover about 500 units where only 100 are needed, which leaves time to come
        // to an exact rest.
        mover.isInside = true;
        float prev = y;
        for (int i = 0; i < 30; i++)
        {
            f.Frames(1);
            Assert.True(panel.Position.Y >= prev && panel.Position.Y <= 50f);
            prev = panel.Position.Y;
        }
        Assert.Equal(new Vector2(100, 50), panel.Position);
        Assert.Equal(0, mover.state);
    }

    [Fact]
    public void MoverStartingOutsideJumpsThereAtOnce()
    {
        using var f = new MenuFixture();
        var panel = f.Canvas.Safe.Add(new UiPanel("p"));
        var mover = f.Engine.Scenes.Active.Create("m").AddComponent<MenuItemMover>();
        mover.panel = panel;
        mover.startOutside = true;
        // The custom distance of 800 replaces the usual one, and with the orientation left at its
        // default the panel goes left: 0 - 800 = -800. One frame is far too short to slide that
        // far, so the position proves a jump.
        mover.hasCustomMovement = true;
        mover.customMoveHorizontal = 800f;
        f.Frames(1);
        Assert.Equal(1, mover.state);
        Assert.Equal(new Vector2(-800, 0), panel.Position);
    }

    [Fact]
    public void TweenerMovesInWithALockAndOutRaisedBy600ThenSwitchesOff()
    {
        using var f = new MenuFixture();
        var panel = f.Canvas.Safe.Add(new UiPanel("p"));
        panel.Position = new Vector2(10, 20);
        var tw = f.Engine.Scenes.Active.Create("t").AddComponent<MenuItemTweener>();
        tw.panel = panel;
        tw.screenOrientation = ScreenOrientation.Right;
        tw.startOutside = true;
        f.Frames(1);
        // The start outside is 1000 to the right (10 + 1000) at the panel's own height. The 600
        // rise belongs to MoveOut alone.
        Assert.Equal(new Vector2(1010, 20), panel.Position);

        tw.MoveIn();
        Assert.False(MenuGlobals.IsButtonsReady());
        f.Seconds(0.35f);
        Assert.Equal(new Vector2(10, 20), panel.Position);
        Assert.True(MenuGlobals.IsButtonsReady());

        // Going out ends at x 10 + 1000 = 1010 and y 20 - 600 = -580, since smaller Y is higher.
        // The panel is switched off by the time it rests there.
        tw.MoveOut();
        f.Seconds(0.35f);
        Assert.Equal(new Vector2(1010, -580), panel.Position);
        Assert.False(panel.Active);
    }

    [Fact]
    public void TweensKeepTheirDurationInRealTimeDuringAPause()
    {
        using var f = new MenuFixture();
        var panel = f.Canvas.Safe.Add(new UiPanel("p"));
        var shower = f.Engine.Scenes.Active.Create("s").AddComponent<MenuItemShower>();
        shower.panel = panel;
        f.Frames(1);
        // Pausing before Show makes the test depend on real time: a tween fed by scaled time would
        // lag behind these checks.
        Utility.PauseGame(false);
        shower.Show();
        f.Seconds(0.15f);
        // The range is wide and reaches above 1 because only being under way matters here, and the
        // scale may pass its goal before settling.
        Assert.InRange(panel.Scale.X, 0.3f, 1.2f);
        f.Seconds(0.2f);
        Assert.Equal(1f, panel.Scale.X, 3);
        Assert.Equal(1f, panel.Alpha, 3);

        shower.Close();
        // At 0.32 s the panel is still on, and at 0.44 s it is off, so the two waits enclose the
        // delayed switch-off.
        f.Seconds(0.32f);
        Assert.True(panel.Active);          // switched off only after another 0.1 s
        f.Seconds(0.12f);
        Assert.False(panel.Active);
    }

    [Fact]
    public void ScalerParksWhenDoneAndComesBackForTheNextTween()
    {
        using var f = new MenuFixture();
        var panel = f.Canvas.Safe.Add(new UiPanel("p"));
        panel.Position = new Vector2(5, 5);
        var sc = f.Engine.Scenes.Active.Create("s").AddComponent<MenuItemScaler>();
        sc.panel = panel;
        sc.startOutside = true;
        sc.startBig = true;
        f.Frames(1);
        // A parked scaler moves its panel far off the canvas, to (5000, -5000), and keeps (5, 5)
        // as the place to return to. Code that reads the panel's position while it is parked gets
        // the parking place.
        Assert.True(sc.IsParked);
        Assert.Equal(new Vector2(5000, -5000), panel.Position);

        // Starting a tween first brings the panel back to (5, 5), which is checked after two
        // frames while the buttons are locked. With goOutWhenFinished it parks again at the end,
        // so the final scale of 1 is read from a parked panel.
        sc.ScaleToSmall(0f, blockButtons: true, goOutWhenFinished: true, AlphaTweenType.ToOne);
        f.Frames(2);
        Assert.Equal(new Vector2(5, 5), panel.Position);
        Assert.False(MenuGlobals.IsButtonsReady());
        f.Seconds(0.4f);
        Assert.Equal(1f, panel.Scale.X, 3);
        Assert.True(sc.IsParked);
    }

    [Fact]
    public void AlphaHidesThenSwitchesOff()
    {
        using var f = new MenuFixture();
        var panel = f.Canvas.Safe.Add(new UiPanel("p"));
        var a = f.Engine.Scenes.Active.Create("a").AddComponent<MenuItemAlpha>();
        a.panel = panel;
        a.startInvisible = true;
        // An invisible start ends with the panel inactive, not just transparent. Show has to
        // switch it on within the call itself, as the next check runs with no frame between.
        f.Frames(3);
        Assert.False(panel.Active);
        a.Show();
        Assert.True(panel.Active);
        f.Seconds(0.35f);
        Assert.Equal(1f, panel.Alpha, 3);
        a.Hide();
        f.Seconds(0.35f);
        Assert.False(panel.Active);
    }

    [Theory]
    // selected bike -> resting scroll, for ten bikes (bounds 100 and -876)
    [InlineData(0, 100f)]
    [InlineData(3, 11f)]
    [InlineData(9, -876f)]
    public void ThumbnailStripBoundsAndTarget(int selected, float expected)
    {
        using var f = new MenuFixture();
        var strip = MenuThumbnailManager.Instance;
        // The third argument is true for the first two bikes only, and IsLocked is its opposite,
        // hence false, false, true below. Ten cards have nine separators between them.
        var items = Enumerable.Range(0, 10).Select(i => new ThumbnailItem("Bike " + i, "bike" + i, i < 2)).ToList();
        strip.Build(f.Canvas.Safe, items);
        Assert.Equal((100f, -876f), (strip.maxScroll, strip.minScroll));
        Assert.Equal(9, strip.separators.Count);
        Assert.Equal(new[] { false, false, true }, strip.thumbnails.Take(3).Select(t => t.IsLocked));

        // The strip reads the selection from GameStateManager, so the index must be set before the
        // scroll is asked for. Bikes 0 and 9 rest on the bounds themselves, while bike 3 rests at
        // 11, between them.
        GameStateManager.selectedMotorIndex = selected;
        strip.ScrollThumbnailsToSelectedMotor();
        f.Seconds(3f);
        Assert.Equal(expected, strip.scrollView!.ScrollPosition, 1);
        Assert.True(strip.thumbnails[selected].IsSelected);
        Assert.Single(strip.thumbnails, t => t.IsSelected);
    }

    [Theory]
    // window widths (reference units at scale 1) when the garage opens and after a resize while it is open
    [InlineData(1920, 1920)]
    [InlineData(1280, 1920)]
    [InlineData(1920, 1280)]
    [InlineData(2560, 1280)]
    public void TheStripFitsTheWindowAndKeepsBothEndsInView(int before, int after)
    {
        using var f = new MenuFixture();
        var strip = MenuThumbnailManager.Instance;
        strip.Build(f.Canvas.Safe, Enumerable.Range(0, 10).Select(i => new ThumbnailItem("B", "b", true)).ToList());
        // The helper fills the canvas root, so its width follows the window. The strip takes its
        // own width from it less 100 units: a window of 1280 gives 1180.
        var helper = f.Canvas.Root.Add(new UiElement("helper"));
        helper.Fill();
        strip.scrollViewSizeHelper = helper;
        f.Host.Renderer.Size = (before, 720);
        // One frame lays the helper out at the first width before the scroll view is initialized
        // from it. The resize then comes with the strip already open, and the frames after it let
        // the strip adapt.
        f.Frames(1);
        strip.InitializeScrollView();
        f.Host.Renderer.Size = (after, 720);
        f.Frames(2);
        var sv = strip.scrollView!;
        Assert.Equal(after - 100f, sv.Size.X);
        // The order matters: both ends come first and bike 4 last, because the check after the
        // loop needs the strip to be resting on bike 4.
        foreach (int selected in new[] { 0, 9, 4 })
        {
            GameStateManager.selectedMotorIndex = selected;
            strip.ScrollThumbnailsToSelectedMotor();
            f.Seconds(3f);
            var view = sv.ScreenRect;
            var card = strip.thumbnails[selected].ScreenRect;
            // In a ScreenRect X and Y are the top left corner, Z the width and W the height, so X
            // + Z is the right edge.
            Assert.True(card.X >= view.X && card.X + card.Z <= view.X + view.Z,
                $"bike {selected} at {card.X}..{card.X + card.Z} is cut by the strip {view.X}..{view.X + view.Z}");
        }
        // In the middle of the catalogue the chosen bike rests in the middle of the strip.
        var c = strip.thumbnails[4].ScreenRect;
        Assert.InRange(c.X + c.Z / 2 - (sv.ScreenRect.X + sv.ScreenRect.Z / 2), -20f, 20f);
    }

    [Fact]
    public void ATapOnAThumbnailReportsItsIndex()
    {
        using var f = new MenuFixture();
        var strip = MenuThumbnailManager.Instance;
        strip.Build(f.Canvas.Safe, [new ThumbnailItem("A", "a", true), new ThumbnailItem("B", "b", false)]);
        // -1 cannot be an index, so a click that never arrives is told apart from a click on the
        // first card.
        int clicked = -1;
        strip.ThumbnailClicked += i => clicked = i;
        // The cards need one layout pass before ScreenRect can give the point to press. Press and
        // release then each get a frame of their own, so the strip sees the button go down and
        // come up. The tapped card is a locked one, and it still reports its index.
        f.Frames(1);
        var r = strip.thumbnails[1].ScreenRect;
        f.Input.State.Mouse = new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
        f.Input.State.MouseLeft = true;
        f.Frames(1);
        f.Input.State.MouseLeft = false;
        f.Frames(1);
        Assert.Equal(1, clicked);
    }
}
