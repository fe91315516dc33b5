/*
 * Presses the main menu's store button and follows the video to its result. In the first test the
 * bridge completes videos without a scripted channel, so each click ends in a payout that is
 * checked in memory and again after reloading. In the second a scripted channel holds the video
 * open until the test reports it as not watched, and the menu must show the reason in the chosen
 * language and pay nothing.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Rewards;
using Lanesplit.Game.Services;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Menu;

namespace Lanesplit.Game.Tests.Rewards;

[Collection("GlobalState")]
public sealed class StoreButtonTests
{
    [Fact]
    public void The_store_video_pays_gold_or_cash_counts_it_as_earned_and_stores_it_at_once()
    {
        using var rig = new MenuRig();
        // All four counters start at zero, so totals and lifetime earnings must stay equal as long
        // as nothing is spent.
        PlayerStats.totalGold = PlayerStats.lifetimeGold = 0;
        PlayerStats.totalCash = PlayerStats.lifetimeCash = 0;
        int goldVideos = 0, cashVideos = 0;
        for (int i = 0; i < 16; i++)
        {
            int gold = PlayerStats.totalGold, cash = PlayerStats.totalCash;
            rig.Menu.OnMainStoreButtonClicked();
            // Runs the menu past its animation, with 0.15 seconds to spare, before the totals are
            // read and the button is clicked again.
            rig.Seconds(MenuGlobals.animationDuration + 0.15f);
            int dg = PlayerStats.totalGold - gold, dc = PlayerStats.totalCash - cash;
            // Exactly one currency may move: +2 gold with +0 cash passes, while +2 gold with +300
            // cash fails.
            Assert.True((dg is >= 1 and <= 3 && dc == 0) || (dc is >= 300 and <= 799 && dg == 0), $"video {i}: +{dg} gold, +{dc} cash");
            if (dg > 0) goldVideos++;
            else cashVideos++;
        }
        Assert.True(goldVideos > 0 && cashVideos > 0, "both rewards should come up in 16 videos");
        int total = PlayerStats.totalGold, totalCash = PlayerStats.totalCash;
        Assert.Equal(total, (int)PlayerStats.lifetimeGold);
        Assert.Equal(totalCash, (int)PlayerStats.lifetimeCash);

        // The test never saves anything itself, so after this reset the amounts can only come back
        // if the payouts stored them.
        PlayerStats.Reset();
        SaveManager.LoadPlayerStats();
        Assert.Equal(total, (int)PlayerStats.totalGold);
        Assert.Equal(total, (int)PlayerStats.lifetimeGold);
        Assert.Equal(totalCash, (int)PlayerStats.lifetimeCash);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    public void A_menu_video_closed_early_gives_nothing_and_the_menu_says_so(string language)
    {
        using var rig = new MenuRig();
        Lanesplit.Game.Text.LanguageHelper.CurrentLanguage = language;
        var channel = new ScriptedChannel();
        var bridge = Constant.instance!;
        bridge.isTest = false;
        bridge.sdk = channel;
        // The bridge is reached through a static instance, so its test mode is restored in the
        // finally block whatever the assertions do.
        try
        {
            rig.Menu.OnMainStoreButtonClicked();
            Assert.Equal(1, channel.VideosStarted);
            bridge.VideoNotWatched("no video to show");
            rig.Seconds(0.5f);
            var box = rig.Engine.Scenes.Active.FindObjectOfType<MenuMessageManager>()!;
            Assert.Equal(RewardTexts.VideoNotWatched(language), box.lblMessage!.Text);
            Assert.True(box.lblMessage.ActiveInHierarchy);
            Assert.Equal(0, (int)PlayerStats.totalGold + PlayerStats.totalCash);

            // Kept for a person to look at, as the gallery's pictures are.
            rig.Frames(1);
            string dir = Path.Combine(AppContext.BaseDirectory, "artifacts", "gates");
            Directory.CreateDirectory(dir);
            using var raster = new Lanesplit.Engine.Ui.UiRasterizer();
            // The language is part of the file name, so the two cases do not overwrite each
            // other's picture.
            raster.SavePng(rig.Engine.LastSnapshot.Ui, 1280, 720, new Lanesplit.Engine.Rendering.Color32(16, 20, 30),
                Path.Combine(dir, "not-watched-" + language + ".png"));
        }
        finally
        {
            bridge.isTest = true;
            bridge.sdk = null;
        }
    }
}
