/*
 * Plays real rides to their end and checks what the results then offer: the leaderboard button and
 * the achievement notice. EndRide takes a ride to results whose buttons are ready, and Tap then
 * sends single keys, so focus has to travel as it does for a player. The notice test walks the
 * chain of reward cards itself, since the notice has to wait for it. The services sit in static
 * slots, so tests that sign in or swap them undo it in a finally block.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Core;
using Lanesplit.Game.Social;
using Lanesplit.Game.Tests.Core;
using Lanesplit.Game.Tests.Hud;

namespace Lanesplit.Game.Tests.Social;

/// <summary>The results of a real ride open that ride's board, with the keys alone.</summary>
[Collection("GlobalState")]
public sealed class RideBoardTests
{
    /// <summary>
    /// Press and release each get a step of their own, so the game sees the key go down and come up
    /// again; otherwise a second tap would not count as a new press.
    /// </summary>
    private static void Tap(HudRide ride, Key key)
    {
        ride.Input.Press(key);
        ride.Step();
        ride.Input.Release(key);
        ride.Step();
    }

    /// <summary>
    /// Holds W for three seconds so that the ride has something to show, then ends it in the way
    /// its mode ends. It returns only when MenuGlobals.isButtonsReady is set, so that the keys a
    /// test sends next find the buttons ready.
    /// </summary>
    private static void EndRide(HudRide ride, GameMode mode)
    {
        ride.Input.Press(Key.W);
        ride.Seconds(3f);
        // Time trial and career end by the clock, so almost all of it is taken away and the
        // running game counts down the rest; the other modes end by a crash.
        if (mode is GameMode.TimeTrial or GameMode.Career) ride.Game.timeLeft = 0.05f;
        else ride.Game.Motor().Crash();
        RideEndDriver.ToResults(ride.Engine, ride.Hud, HudRide.Dt);
        ride.Input.Release(Key.W);
        Assert.True(RideEndDriver.Until(ride.Engine, () => MenuGlobals.isButtonsReady, HudRide.Dt));
    }

    [Theory]
    [InlineData(GameMode.Endless, DifficultyMode.OneWay, Leaderboard.EndlessOneWay)]
    [InlineData(GameMode.Endless, DifficultyMode.TwoWay, Leaderboard.EndlessTwoWay)]
    [InlineData(GameMode.TimeTrial, DifficultyMode.TwoWay, Leaderboard.TimeTrialTwoWay)]
    public void The_board_button_opens_the_rides_own_board_over_the_results_and_back_returns_to_them(GameMode mode, DifficultyMode road, Leaderboard board)
    {
        var services = ServicesWiring.Services;
        // Mode and road are static and the ride is built from them, so they are set in the
        // callback that runs first. The sign-in belongs there too, because nothing is posted while
        // signed out.
        using var ride = new HudRide(before: () =>
        {
            GameStateManager.gameMode = mode;
            GameStateManager.difficultyMode = road;
            services.AuthenticateGooglePlaySilently();
        });
        try
        {
            EndRide(ride, mode);
            var end = ride.End;
            var button = end.results.btnGameOverLeaderboard;
            Assert.True(button.Active && button.Interactable);
            var canvas = ride.Hud.Canvas;
            Assert.Same(end.results.btnGameOverRestart, canvas.Focused);

            // Beside Restart, one arrow away, as the row reads.
            Tap(ride, Key.Left);
            Assert.Same(button, canvas.Focused);
            Tap(ride, Key.Enter);
            var panels = ride.Engine.Scenes.Active.FindObjectOfType<ServicesPanels>();
            Assert.NotNull(panels);
            Assert.True(panels.Layer.IsOpen(panels.panelLeaderboards));
            Assert.Equal(board, panels.Board);
            // The board shown is the one the ride was just posted to (the run's boards may hold earlier rides).
            var entries = services.Leaderboards.Entries(board);
            Assert.Contains(entries, e => e.Value == end.earnings!.Ride.WholePoints);
            // Row 0 shows the top entry, which may belong to an earlier ride, so the expected text
            // is made from entries[0] and not from this ride's points.
            Assert.Equal(ServicesPanels.BoardValue(board, entries[0].Value, Globals.speedUnit), panels.lblRows[0][1].Text);

            ride.Seconds(0.5f);
            ride.Back(0.5f);
            Assert.False(panels.Layer.IsOpen(panels.panelLeaderboards));
            Assert.True(end.isPanelGameOverActive);
            // Closing the board gives the focus back to the button that opened it, not to Restart,
            // where the results began.
            Assert.Same(button, canvas.Focused);
        }
        finally
        {
            // These services are shared by the whole run, so the sign-in must not reach the next
            // test.
            services.SignOutGooglePlay();
        }
    }

    [Fact]
    public void A_career_ride_which_posts_no_score_shows_no_board_button()
    {
        using var ride = new HudRide(before: () => Assert.True(CareerWiring.ChooseMission(1)));
        EndRide(ride, GameMode.Career);
        var results = ride.End.results;
        Assert.False(results.btnGameOverLeaderboard.Active);
        // The buttons left stay side by side around the middle.
        Assert.True(results.btnGameOverMissionNext.Active);
        // Three evenly spaced buttons around the middle stand at -d, 0 and d, which add up to 0; a
        // gap kept for the hidden button would shift the sum.
        Assert.Equal(0f, results.btnGameOverRestart.Position.X + results.btnGameOverHome.Position.X + results.btnGameOverMissionNext.Position.X, 3);
    }

    /// <summary>
    /// X and Y are the corner, Z the width and W the height. The comparisons are strict, so
    /// rectangles that only share an edge do not overlap: one from 0 to 10 and one starting at 10
    /// give false.
    /// </summary>
    private static bool Overlap(System.Numerics.Vector4 a, System.Numerics.Vector4 b) =>
        a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    // Tall: the cards stand one under the other with no gap between them, so it comes down from the top.
    [InlineData(720, 1280)]
    public void An_achievement_the_ride_earns_is_told_in_the_results_own_gap_after_the_cards_covering_nothing(int width, int height)
    {
        var old = RideEndWiring.Services;
        // A profile of its own (the ride's store, not one an earlier test pinned), so the unlock is new.
        Lanesplit.Game.Save.SaveHelper.Reset();
        var services = new LocalGameServices(() => "Guest", _ => false, () => 0);
        services.AuthenticateGooglePlaySilently();
        try
        {
            using var ride = new HudRide(before: () => RideEndWiring.Services = services, width: width, height: height);
            ride.Input.Press(Key.W);
            ride.Seconds(2f);
            // 130 km/h passes the speed mark at 120 and stays under the one at 180, so GAG_IT is
            // the speed unlock to expect.
            ride.Game.maxSpeedAchieved = 130f;
            ride.Game.Motor().Crash();
            var toast = ride.Hud.GameObject.GetComponent<AchievementToast>();
            Assert.NotNull(toast);
            var end = ride.End;
            Assert.True(RideEndDriver.Until(ride.Engine, () => end.isPanelContinueActive || end.isPanelGameOverActive, HudRide.Dt));
            // The ride may stop at an offer to continue; closing it lets the end of the ride go on
            // to the cards.
            if (end.isPanelContinueActive) end.CloseContinueReward();
            // Not over the cards of the chain: it waits for them.
            Assert.True(RideEndDriver.Until(ride.Engine, () =>
            {
                foreach (var card in new[] { end.panelLevelReward, end.panelFeatureUnlock, end.panelMissionReward, end.panelGameoverReward, end.panelPromotion })
                {
                    if (card.IsOpen) Assert.Null(toast.Showing);
                    if (card.IsOpen && MenuGlobals.isButtonsReady) card.PressPrimary();
                }
                return !end.isChainRunning;
            }, HudRide.Dt));
            // The chain is over, but the notice may take some more steps to appear, so it is
            // waited for and not expected at once.
            Assert.True(RideEndDriver.Until(ride.Engine, () => toast.Showing is not null, HudRide.Dt, 200));
            Assert.Equal("GAG_IT", toast.Showing);
            // The slide and a little more, so that the panel is measured at rest and fully
            // visible, not on its way in.
            ride.Seconds(AchievementToast.SlideSeconds + 0.2f);

            var canvas = ride.Hud.Canvas;
            var panel = canvas.Root.Children.Single(c => c.Name == "panelAchievementToast");
            Assert.True(panel.ActiveInHierarchy);
            Assert.True(panel.Alpha > 0.95f);
            var rect = panel.ScreenRect;
            var results = end.results;
            // Only one of the two headlines is shown for a given result, and that is the one the
            // notice must leave free.
            var headline = results.lblGameOverPositiveResult.ActiveInHierarchy ? results.lblGameOverPositiveResult : results.lblGameOverNegativeResult;
            foreach (var covered in new UiElement[] { results.panelGameOverSummary, results.panelGameOverLevel, results.panelGameOverButtons, headline })
                Assert.False(Overlap(rect, covered.ScreenRect), $"the notice {rect} covers {covered.Name} {covered.ScreenRect}");
            // Between the cards and the buttons (above the headline in a tall window), in the window and readable.
            if (width > height) Assert.InRange(rect.Y, results.panelGameOverSummary.ScreenRect.Y, results.panelGameOverButtons.ScreenRect.Y);
            else Assert.InRange(rect.Y, 0f, headline.ScreenRect.Y);
            // W is the height; the limit of 40 canvas units is multiplied by the canvas scale
            // because ScreenRect is in window pixels.
            Assert.True(rect.X >= 0 && rect.X + rect.Z <= width && rect.W >= 40f * canvas.Scale, $"notice at {rect}");
            // Drawn over the results, not under their dimmer.
            Assert.True(canvas.Root.Children.ToList().IndexOf(panel) > canvas.Root.Children.ToList().IndexOf(results.Root));
        }
        finally
        {
            RideEndWiring.Services = old;
        }
    }
}

