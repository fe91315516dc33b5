/*
 * Follows a continue offer whose video is closed early. A simulated ride is crashed, the offer
 * opens, and a scripted channel lets the test report the video as not watched. The offer must stay
 * open with the reason in its body, the game must not run on, and no continue may be counted in
 * the stored profile.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Game.Core;
using Lanesplit.Game.Rewards;
using Lanesplit.Game.Save;
using Lanesplit.Game.Services;
using Lanesplit.Game.Tests.Core;
using Lanesplit.Game.Tests.Hud;

namespace Lanesplit.Game.Tests.Rewards;

[Collection("GlobalState")]
public sealed class RideGateTests
{
    [Fact]
    public void A_continue_video_closed_early_rides_on_nowhere_and_the_offer_says_why()
    {
        using var ride = new HudRide();
        ride.Input.Press(Key.W);
        ride.Seconds(4f);
        var end = ride.End;
        ride.Game.Motor().Crash();
        // Gives the crash time to play out in simulated seconds until the continue panel is up.
        ride.Seconds(2.2f);
        Assert.True(end.isPanelContinueActive);

        var bridge = Constant.instance!;
        var channel = new ScriptedChannel();
        (bridge.isTest, bridge.sdk) = (false, channel);
        // The finally block puts the bridge back to test mode without a channel even when an
        // assertion fails.
        try
        {
            end.GetContinueReward();
            Assert.Equal(1, channel.VideosStarted);
            bridge.VideoNotWatched("closed by the player");

            Assert.True(end.isPanelContinueActive);
            Assert.Equal(RewardTexts.VideoNotWatched(), end.panelContinueReward.Body.Text);
            Assert.NotEqual(GameState.Running, GameStateManager.gameState);
            // Clears the counter in memory first, so the 0 checked below reflects what loading the
            // profile gives.
            PlayerStats.Reset();
            SaveManager.LoadPlayerStats();
            Assert.Equal(0, (int)PlayerStats.lifetimeContinued);

            // Kept for a person to look at.
            ride.Seconds(0.1f);
            string dir = Path.Combine(AppContext.BaseDirectory, "artifacts", "gates");
            Directory.CreateDirectory(dir);
            using var raster = new Lanesplit.Engine.Ui.UiRasterizer();
            raster.SavePng(ride.Engine.LastSnapshot.Ui, 1280, 720, new Lanesplit.Engine.Rendering.Color32(16, 20, 30),
                Path.Combine(dir, "continue-not-watched.png"));
        }
        finally
        {
            (bridge.isTest, bridge.sdk) = (true, null);
        }
    }
}
