/*
 * Follows the message box through its life: slide in, wait for a button or key, raise the event of
 * its type, slide out and let the next queued box in. Logical and visible state differ on purpose.
 * IsActive changes as soon as a box is shown or answered, while the mover's state tells where the
 * panel is: 0 inside, 1 outside, 2 moving. Since taps are dropped during a move, the tests wait
 * 0.5 s after Show before they press anything.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;

namespace Lanesplit.Game.Tests.Menu;

[Collection("GlobalState")]
public sealed class MessageBoxTests
{
    [Fact]
    public void ShowSlidesTheBoxInSetsTheModalLayerAndOkHidesIt()
    {
        using var f = new MenuFixture();
        // The two flags after the OK caption switch the OK and the close button on, so this box
        // has OK only. The last text goes to the smaller passive label.
        f.Box.Show(MessageBoxType.Info, "Saved", "OK", true, false, "small print");
        Assert.True(f.Box.IsActive());
        Assert.True(MenuGlobals.isModalBackgroundLevel3Active);
        Assert.Equal("Saved", f.Box.lblMessage!.Text);
        Assert.Equal("small print", f.Box.lblPassiveMessage!.Text);
        Assert.False(f.Box.btnMessageClose!.Active);
        f.Seconds(0.5f);
        Assert.Equal(0, f.Box.panelMessageBoxMover!.state);

        f.Box.OnOKButtonClicked();
        // The box counts as closed and gives up the modal layer within the click, though its panel
        // still needs time to slide away.
        Assert.False(f.Box.IsActive());
        Assert.False(MenuGlobals.isModalBackgroundLevel3Active);
        f.Seconds(0.5f);
        Assert.Equal(1, f.Box.panelMessageBoxMover.state);
        Assert.False(f.Box.panelMessageBoxMover.targetObj!.Active);   // switched off at rest outside
    }

    [Fact]
    public void ButtonTapsWhileTheBoxIsMovingAreDropped()
    {
        using var f = new MenuFixture();
        int confirmed = 0;
        f.Box.ApplyPaintConfirmed += () => confirmed++;
        f.Box.Show(MessageBoxType.ApplyPaint, "Apply?", "Yes", true, true);
        f.Frames(2);
        // Two frames after Show the panel is still on its way. The tap must neither raise the
        // event nor close the box, and the same tap works once the panel rests.
        Assert.Equal(2, f.Box.panelMessageBoxMover!.state);
        f.Box.OnOKButtonClicked();
        Assert.Equal(0, confirmed);
        Assert.True(f.Box.IsActive());
        f.Seconds(0.5f);
        f.Box.OnOKButtonClicked();
        Assert.Equal(1, confirmed);
    }

    [Theory]
    [InlineData(MessageBoxType.ApplyPaint, true, "confirm")]
    [InlineData(MessageBoxType.ApplyPaint, false, "cancel")]
    [InlineData(MessageBoxType.GPGS, true, "signin")]
    [InlineData(MessageBoxType.GPGS, false, "")]
    [InlineData(MessageBoxType.Info, true, "")]
    public void EachTypeDoesItsOwnThingOnOkAndClose(MessageBoxType type, bool ok, string expected)
    {
        using var f = new MenuFixture();
        // The handlers append to one string, so a wrong, extra or repeated event changes the
        // result. If OK raised both paint events, it would read "confirmcancel". The empty
        // expectations stand for buttons that only close the box.
        string seen = "";
        f.Box.ApplyPaintConfirmed += () => seen += "confirm";
        f.Box.ApplyPaintCancelled += () => seen += "cancel";
        f.Box.SignInRequested += () => seen += "signin";
        f.Box.Show(type, "?", "OK", true, true);
        f.Seconds(0.5f);
        if (ok) f.Box.OnOKButtonClicked(); else f.Box.OnCloseButtonClicked();
        Assert.Equal(expected, seen);
        Assert.False(f.Box.IsActive());
    }

    [Fact]
    public void BoxesAskedForWhileOneIsOpenWaitTheirTurnInOrder()
    {
        using var f = new MenuFixture();
        f.Box.ShowInfo("first");
        f.Box.ShowInfo("second");
        f.Box.ShowInfo("third");
        // The first box is on screen and does not count as queued, so three requests leave two
        // waiting.
        Assert.Equal(2, f.Box.QueuedCount);
        f.Seconds(0.5f);
        Assert.Equal("first", f.Box.lblMessage!.Text);

        f.Box.OnOKButtonClicked();
        f.Frames(3);
        Assert.False(f.Box.IsActive());           // the next waits until the last has left the screen
        f.Seconds(0.5f);
        Assert.True(f.Box.IsActive());
        Assert.Equal("second", f.Box.lblMessage.Text);
        f.Seconds(0.5f);
        f.Box.OnOKButtonClicked();
        // One second covers both moves, the second box going out and the third coming in.
        f.Seconds(1f);
        Assert.Equal("third", f.Box.lblMessage.Text);
        Assert.Equal(0, f.Box.QueuedCount);
    }

    [Fact]
    public void APassiveWaitBoxIsReplacedAtOnceAndCannotBeClosedByThePlayer()
    {
        using var f = new MenuFixture();
        // With both buttons off the player has no way to close the box. Queueing behind it would
        // block for good, so the next Show takes its place at once and leaves the queue empty.
        f.Box.Show(MessageBoxType.Info, "Please wait...", "", false, false);
        Assert.False(f.Box.CanBeClosed());
        f.Seconds(0.5f);
        f.Tap(Key.Escape);
        Assert.True(f.Box.IsActive());
        f.Box.Show(MessageBoxType.Info, "Done", "OK", true, false);
        Assert.Equal(0, f.Box.QueuedCount);
        Assert.Equal("Done", f.Box.lblMessage!.Text);
        Assert.True(f.Box.btnMessageOK!.Active);
    }

    [Fact]
    public void TheBoxTakesTheInputEnterPressesItsButtonAndEscapeClosesIt()
    {
        using var f = new MenuFixture();
        var behind = f.Canvas.Safe.Add(new Lanesplit.Engine.Ui.UiButton("behind", "x"));
        int behindClicks = 0;
        behind.Clicked += () => behindClicks++;
        int signIns = 0;
        f.Box.SignInRequested += () => signIns++;
        f.Box.Show(MessageBoxType.GPGS, "Sign in?", "Yes", true, true);
        f.Seconds(0.5f);
        // A button lies behind the box to tempt the focus. After the Down key the focused element
        // must still belong to the box's panel, and Enter must reach only the box's OK button.
        f.Tap(Key.Down);
        Assert.True(f.Canvas.Focused!.IsDescendantOf(f.Box.panelMessageBoxMover!.targetObj!));
        f.Canvas.SetFocus(f.Box.btnMessageOK);
        f.Tap(Key.Enter);
        Assert.Equal((1, 0), (signIns, behindClicks));
        // The first box has to be off the screen before the next is asked for, or it would be
        // queued.
        f.Seconds(0.6f);

        f.Box.ShowInfo("again");
        f.Seconds(0.5f);
        f.Tap(Key.Escape);
        Assert.False(f.Box.IsActive());
    }

    [Fact]
    public void InARideTheBoxPausesAndOkResumesUnlessTheRideWasAlreadyPaused()
    {
        using var f = new MenuFixture(isMenu: false);
        bool modal = false;
        // In a ride the box reports its modal state through this callback, true when it opens and
        // false when it is answered.
        f.Box.rideModalFlag = on => modal = on;
        f.Box.ShowInfo("Crashed");
        Assert.True(Utility.IsGamePaused());
        Assert.True(modal);
        f.Seconds(0.5f);                              // the box still slides in during the pause
        Assert.Equal(0, f.Box.panelMessageBoxMover!.state);
        f.Box.OnOKButtonClicked();
        Assert.False(Utility.IsGamePaused());
        Assert.False(modal);

        f.Seconds(0.6f);
        // The ride is paused before the box opens this time. The box must remember that and leave
        // the pause as it found it, so the game is still paused and time still runs at PausedScale
        // after OK.
        Utility.PauseGame(false);
        f.Box.ShowInfo("Paused already");
        f.Seconds(0.5f);
        f.Box.OnOKButtonClicked();
        Assert.True(Utility.IsGamePaused());
        Assert.Equal(GameTime.PausedScale, f.Engine.Time.TimeScale);
    }
}
