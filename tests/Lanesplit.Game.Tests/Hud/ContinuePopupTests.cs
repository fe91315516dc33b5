/*
 * Drives a time trial until its clock runs out, then works the gold continue popup with keys and
 * direct handler calls. TimeUp brings each test to the continue offer with a chosen amount of
 * gold; Click and Key then act as a keyboard player would. Buttons take input only once
 * MenuGlobals.isButtonsReady is set, so the tests wait for it after a panel opens. Gold, the
 * continue count and the ride clock are checked through the static records and the ride itself.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Game.Core;
using Lanesplit.Game.Hud;
using Lanesplit.Game.Save;
using Lanesplit.Game.Results;

namespace Lanesplit.Game.Tests.Hud;

/// <summary>The continue bought with gold: its clock, its price, its free strip, and the keys that reach it.</summary>
[Collection("GlobalState")]
public sealed class ContinuePopupTests
{
    private static RideEnd End(HudRide ride) => ride.End;

    /// <summary>
    /// Steps once with the key down and once with it up, so the next call is seen as a new press
    /// and not as a key still held.
    /// </summary>
    private static void Key(HudRide ride, Key key)
    {
        ride.Input.Press(key);
        ride.Step();
        ride.Input.Release(key);
        ride.Step();
    }

    /// <summary>Enter on the button, as a keyboard player presses it.</summary>
    private static void Click(HudRide ride, Lanesplit.Engine.Ui.UiButton button)
    {
        WaitForButtons(ride);
        ride.Hud.Canvas.SetFocus(button);
        Key(ride, Lanesplit.Engine.Input.Key.Enter);
    }

    /// <summary>
    /// Steps the engine until the buttons accept input, and fails if that does not happen in the
    /// driver's limit.
    /// </summary>
    private static void WaitForButtons(HudRide ride) =>
        Assert.True(RideEndDriver.Until(ride.Engine, () => MenuGlobals.isButtonsReady, HudRide.Dt));

    /// <summary>Rides a time trial until its clock runs out, so the continue offer is up.</summary>
    private static HudRide TimeUp(int gold)
    {
        // The mode and the gold are set in the before hook, so they are in place when the ride is
        // built.
        var ride = new HudRide(before: () =>
        {
            GameStateManager.gameMode = GameMode.TimeTrial;
            PlayerStats.totalGold = gold;
        });
        ride.Input.Press(Lanesplit.Engine.Input.Key.W);
        ride.Seconds(2f);
        ride.Input.Release(Lanesplit.Engine.Input.Key.W);
        // A recognisable count, so a test can tell whether a continue kept the ride's counters.
        ride.Game.overtakeCount = 9;
        // Cuts the clock to a sliver instead of riding it down; three steps are then enough to run
        // it out.
        ride.Game.timeLeft = 0.05f;
        ride.Step(3);
        Assert.True(End(ride).isPanelContinueActive);
        return ride;
    }

    [Fact]
    public void The_keys_reach_the_gold_continue_from_the_offer_and_it_pays_keeps_the_counters_and_adds_its_seconds()
    {
        using var ride = TimeUp(gold: 5);
        var end = End(ride);
        float score = ride.Game.GetScore();
        WaitForButtons(ride);
        // From Watch, up to the gold button, and Enter.
        Key(ride, Lanesplit.Engine.Input.Key.Up);
        Assert.Same(end.btnContinueGold, ride.Hud.Canvas.Focused);
        Key(ride, Lanesplit.Engine.Input.Key.Enter);
        Assert.True(end.isContinueActive);
        Assert.True(end.panelContinuePopup.IsOpen);
        Assert.Same(end.panelContinuePopup.btnContinueYes, ride.Hud.Canvas.Focused);
        // No continue used yet in this ride: the free strip comes after half a second.
        Assert.False(end.panelContinuePopup.IsFreeShown);
        ride.Seconds(0.6f);
        Assert.True(end.panelContinuePopup.IsFreeShown);

        WaitForButtons(ride);
        Key(ride, Lanesplit.Engine.Input.Key.Enter);
        Assert.False(end.isContinueActive);
        // The first continue costs 2 × 0 + 1 = 1 gold, so 5 becomes 4, and both the lifetime count
        // and the ride's own count go up to 1.
        Assert.Equal((4, 1, 1), ((int)PlayerStats.totalGold, (int)PlayerStats.lifetimeContinued, GameStateManager.usedLifeCount));
        Assert.Equal((score, 9), (ride.Game.GetScore(), ride.Game.overtakeCount));
        Assert.Equal(22f, ride.Game.timeLeft, 3);
        // Stored at once.
        PlayerStats.Reset();
        SaveManager.LoadPlayerStats();
        Assert.Equal((4, 1), ((int)PlayerStats.totalGold, (int)PlayerStats.lifetimeContinued));
        // The ride resumes behind a countdown. It has to finish before the clock can be run out a
        // second time.
        ride.Step(HudRide.CountdownFrames + 2);
        Assert.Equal(GameState.Running, GameStateManager.gameState);

        // The second time the price is 2 × 1 + 1 = 3 and there is no free strip.
        ride.Game.timeLeft = 0.05f;
        ride.Step(3);
        Assert.True(end.isPanelContinueActive);
        WaitForButtons(ride);
        Click(ride, end.btnContinueGold);
        Assert.Equal(ResultsTexts.ContinueForGold(3), end.panelContinuePopup.lblContinuePrice.Text);
        ride.Seconds(1f);
        Assert.False(end.panelContinuePopup.IsFreeShown);
        end.OnContinueYesClicked();
        // The price of 3 takes the gold from 4 to 1.
        Assert.Equal((1, 2), ((int)PlayerStats.totalGold, (int)PlayerStats.lifetimeContinued));
        Assert.Equal(9, ride.Game.overtakeCount);
    }

    [Fact]
    public void Without_the_gold_yes_says_what_is_missing_and_the_clock_ends_in_the_results()
    {
        using var ride = TimeUp(gold: 0);
        var end = End(ride);
        WaitForButtons(ride);
        Click(ride, end.btnContinueGold);
        WaitForButtons(ride);
        // Spends three of the popup's four seconds, so that the restart of its clock by Yes can be
        // seen.
        ride.Seconds(3f);
        end.OnContinueYesClicked();
        Assert.True(end.isContinueActive);
        Assert.Equal(0, (int)PlayerStats.lifetimeContinued);
        Assert.Contains("1", end.panelContinuePopup.lblContinuePrice.Text);
        // Yes put the full four seconds back on its clock.
        ride.Seconds(3.5f);
        Assert.True(end.isContinueActive);
        Assert.False(end.isPanelGameOverActive);
        ride.Seconds(0.7f);
        Assert.False(end.isContinueActive);
        Assert.False(end.panelContinuePopup.IsOpen);
        Assert.True(end.isPanelGameOverActive);
    }

    [Fact]
    public void Back_on_the_popup_shows_the_results()
    {
        using var ride = TimeUp(gold: 50);
        var end = End(ride);
        WaitForButtons(ride);
        Click(ride, end.btnContinueGold);
        WaitForButtons(ride);
        // Back declines the purchase: it leads to the results, and neither the gold nor the
        // continue count changes.
        ride.Back(0.1f);
        Assert.False(end.isContinueActive);
        Assert.True(end.isPanelGameOverActive);
        Assert.Equal((50, 0), ((int)PlayerStats.totalGold, (int)PlayerStats.lifetimeContinued));
    }

    [Fact]
    public void The_free_strip_continues_for_a_watched_video_once_a_ride_with_the_gold_continues_seconds()
    {
        using var ride = TimeUp(gold: 0);
        var end = End(ride);
        WaitForButtons(ride);
        Click(ride, end.btnContinueGold);
        // The free strip appears after half a second, so its button cannot be clicked before then.
        ride.Seconds(0.6f);
        WaitForButtons(ride);
        Click(ride, end.panelContinuePopup.btnContinueFree);
        Assert.False(end.isContinueActive);
        // A free continue costs no gold but still counts as a continue.
        Assert.Equal((0, 1), ((int)PlayerStats.totalGold, (int)PlayerStats.lifetimeContinued));
        Assert.Equal(22f, ride.Game.timeLeft, 3);
        Assert.False(end.isVideoAwardPermitted);

        // The results' cash video is not offered again in this ride either: the video award is spent.
        ride.Step(HudRide.CountdownFrames + 2);
        ride.Game.timeLeft = 0.05f;
        ride.Step(3);
        WaitForButtons(ride);
        Click(ride, end.btnContinueGold);
        ride.Seconds(1f);
        Assert.False(end.panelContinuePopup.IsFreeShown);
        // Calls the handler directly while its strip is hidden. It must refuse by itself: the
        // popup stays open and the count stays at 1.
        end.OnContinueFreeButtonClicked();
        Assert.True(end.isContinueActive);
        Assert.Equal(1, (int)PlayerStats.lifetimeContinued);
    }
}
