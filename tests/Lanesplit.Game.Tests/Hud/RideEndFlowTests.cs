/*
 * Plays whole rides on the headless engine and checks what follows a crash, an expired clock, a
 * completed mission or a boost offer. A test builds a HudRide, drives, forces the event, steps
 * past its delay and reads the RideEnd panels, the game state and the player's records. Choices
 * for a ride go into the before callback, because they must be set when the scene is built. The
 * records are process-wide, so the class is in the GlobalState collection, whose tests do not run
 * in parallel with each other.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Game.Career;
using Lanesplit.Game.Core;
using Lanesplit.Game.Hud;
using Lanesplit.Game.Save;
using Lanesplit.Game.Services;
using Lanesplit.Game.Tests.Core;
using Lanesplit.Game.Results;

namespace Lanesplit.Game.Tests.Hud;

/// <summary>The end of a real ride scene: reset or end, the continue, the results and what they store.</summary>
[Collection("GlobalState")]
public sealed class RideEndFlowTests
{
    /// <summary>
    /// A channel that counts the videos it is asked to open but never reports a reward, so a test
    /// decides when a video counts as watched.
    /// </summary>
    private sealed class SilentChannel : IChannelSdk
    {
        public int Videos;
        public void openVideo() => Videos++;
        public bool getReward() => false;
        public string getChannel() => "none";
        public void showTip(string s) { }
        public void changeState(int n) { }
        public void exit() { }
        public void clickYS() { }
    }

    private static RideEnd End(HudRide ride) => ride.End;

    /// <summary>
    /// Holds W and does not release it, so the key stays down for the rest of the test, through
    /// crashes and continues too.
    /// </summary>
    private static void Drive(HudRide ride, float seconds)
    {
        ride.Input.Press(Key.W);
        ride.Seconds(seconds);
    }

    /// <summary>
    /// The last two values bound the card's share of the window width: 0.4 to 0.6 of 1280 is 512 to
    /// 768 pixels, while the tall window asks for at least 612 of its 720.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.4f, 0.6f)]
    [InlineData(800, 600, 0.4f, 0.6f)]
    // A window taller than wide: the offers grow to its width, as the results do, instead of a small card in its middle.
    [InlineData(720, 1280, 0.85f, 1f)]
    public void The_continue_offers_fill_a_tall_window_to_its_width_and_stay_inside_it(int width, int height, float least, float most)
    {
        using var ride = new HudRide(width: width, height: height);
        Drive(ride, 2f);
        var end = End(ride);
        ride.Game.Motor().Crash();
        Assert.True(ride.FramesUntil(() => end.isPanelContinueActive, 300) >= 0);
        ride.Seconds(1f);
        // In ScreenRect, Z is the width and W the height, so X + Z and Y + W are the right and
        // bottom edges.
        void Fits(Lanesplit.Engine.Ui.UiElement card, string what)
        {
            var r = card.ScreenRect;
            Assert.InRange(r.Z / width, least, most);
            Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Z <= width && r.Y + r.W <= height, $"{what} at {r} leaves the {width}x{height} window");
        }
        Fits(end.panelContinueReward.Panel, "the video offer");
        end.ShowContinuePopup();
        ride.Seconds(1f);
        Assert.True(end.panelContinuePopup.IsOpen);
        Fits(end.panelContinuePopup.Panel, "the gold offer");
    }

    [Fact]
    public void An_endless_crash_offers_a_continue_and_the_video_rides_on_at_once_with_every_counter_kept()
    {
        using var ride = new HudRide();
        Drive(ride, 6f);
        ride.Game.overtakeCount = 7;
        var end = End(ride);
        // Read before the crash, as the values the continue has to preserve.
        float score = ride.Game.GetScore();
        float distance = ride.Game.distanceInMeters;
        ride.Game.Motor().Crash();
        ride.Seconds(1.5f);
        Assert.False(end.isPanelContinueActive);   // still the 2 s of the crash
        ride.Seconds(0.7f);
        Assert.True(end.isPanelContinueActive);

        end.GetContinueReward();

        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.False(end.isPanelContinueActive);
        // The score must match exactly although 2.2 s of frames have passed since it was read, so
        // a crashed bike may not earn any. The distance below is only required not to shrink.
        Assert.Equal((score, 7), (ride.Game.GetScore(), ride.Game.overtakeCount));
        Assert.True(ride.Game.distanceInMeters >= distance);
        Assert.Equal(1, (int)PlayerStats.lifetimeContinued);
        Assert.Equal(1, GameStateManager.usedLifeCount);
        // Clearing the memory first means the 1 read back can only come from the store.
        PlayerStats.Reset();
        SaveManager.LoadPlayerStats();
        Assert.Equal(1, (int)PlayerStats.lifetimeContinued);

        // The video continue has no limit: the next crash is offered one again.
        ride.Seconds(1f);
        ride.Game.Motor().Crash();
        ride.Seconds(2.5f);
        Assert.True(end.isPanelContinueActive);
    }

    [Fact]
    public void A_time_trial_that_runs_out_continues_with_152_seconds_after_the_countdown()
    {
        using var ride = new HudRide(before: () => GameStateManager.gameMode = GameMode.TimeTrial);
        Drive(ride, 2f);
        // Three steps of 0.02 s take 0.06 s, just more than the 0.05 s left. The clock must stop
        // at exactly 0 rather than go negative.
        ride.Game.timeLeft = 0.05f;
        ride.Step(3);
        var end = End(ride);
        Assert.True(end.isPanelContinueActive, "a time-up is offered a continue at once");
        Assert.Equal(0f, ride.Game.timeLeft);

        end.GetContinueReward();
        Assert.Equal(152f, ride.Game.timeLeft, 3);
        Assert.NotEqual(GameState.Running, GameStateManager.gameState);   // the countdown first
        // The two frames beyond the countdown let the ride start, and the range below leaves room
        // for the little time they take.
        ride.Step(HudRide.CountdownFrames + 2);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        // The countdown took none of the seconds.
        Assert.InRange(ride.Game.timeLeft, 151.9f, 152f);
    }

    [Fact]
    public void The_results_are_credited_and_stored_before_they_count_and_a_later_crash_changes_nothing()
    {
        // Marks the ultimate-bike offer as pending before the ride, so the test can show that a
        // crash leaves it pending and unrewarded.
        using var ride = new HudRide(before: () => SaveManager.SavePlainInt(SaveConstants.EndMotoReward, 1));
        Drive(ride, 8f);
        ride.Game.Motor().Crash();
        ride.Seconds(2.5f);
        var end = End(ride);
        end.CloseContinueReward();
        // No mission was completed: the ultimate bike is not earned by this ride.
        Assert.Equal((1, 0), (SaveManager.LoadPlainInt(SaveConstants.EndMotoReward, -1), SaveManager.LoadPlainInt(SaveConstants.EndMotoRewarded, 0)));

        Assert.True(end.isPanelGameOverActive);
        Assert.True(end.results.IsShown);
        var earned = end.earnings!;
        Assert.True(earned.Cash.Final > 0);
        Assert.Equal(earned.Cash.Final, (int)PlayerStats.totalCash);
        // Before a single frame of counting: the store already has it all.
        PlayerStats.Reset();
        SaveManager.LoadPlayerStats();
        Assert.Equal((earned.Cash.Final, 1), ((int)PlayerStats.totalCash, (int)PlayerStats.lifetimePlayCount));
        Assert.Equal(earned.Experience.ExpAfter, (int)PlayerStats.experience);
        // The first ride is the best there: the headline drops in with its sparkles.
        Assert.True(earned.NewHighScore);
        Assert.Equal(GameStateManager.location.ToString() + " · One way: " + Utility.IntToStr(earned.PlaceBestScore), end.results.lblPlaceBestScore.Text);
        Assert.Equal("Best: " + Utility.IntToStr(earned.BestScore), end.results.lblBestScore.Text);
        ride.Seconds(1f);
        Assert.True(end.results.Sparkles.Alive > 0);

        // A second crash and a direct game-over call after the results must not open another offer
        // or credit the ride twice. The five seconds also give the counting time to finish.
        ride.Game.Motor().Crash();
        ride.Hud.HandleGameOver();
        ride.Seconds(5f);
        Assert.False(end.isPanelContinueActive);
        Assert.Equal(earned.Cash.Final, (int)PlayerStats.totalCash);
        Assert.Equal(1, (int)PlayerStats.lifetimePlayCount);
        // The total has counted up to what was credited, doubling included.
        Assert.Equal(Utility.IntToStr(earned.Cash.Final), end.results.lblGameOverTotalMoney.Text);
        Assert.False(end.results.IsCounting);
    }

    [Fact]
    public void A_video_that_is_not_watched_to_the_end_gives_no_continue_until_the_channel_reports_it()
    {
        using var ride = new HudRide();
        var sdk = new SilentChannel();
        // With test mode off, the video request goes to the silent channel. HudRide's reset does
        // not name Constant, so the finally block puts both fields back for later tests.
        Constant.instance!.isTest = false;
        Constant.instance.sdk = sdk;
        try
        {
            Drive(ride, 3f);
            ride.Game.Motor().Crash();
            ride.Seconds(2.5f);
            var end = End(ride);
            end.GetContinueReward();
            // Three seconds after the request the offer is still open: asking for a video is not
            // enough to continue.
            ride.Seconds(3f);
            Assert.Equal(1, sdk.Videos);
            Assert.True(end.isPanelContinueActive);
            Assert.Equal(GameState.Finished, GameStateManager.gameState);
            Assert.Equal(0, (int)PlayerStats.lifetimeContinued);

            // The channel reports it later: the continue comes then.
            Constant.instance.VideoWatched();
            // No frame is stepped after the report, so an endless ride resumes inside the call,
            // without the countdown a time trial gets.
            Assert.Equal(GameState.Running, GameStateManager.gameState);
            Assert.Equal(1, (int)PlayerStats.lifetimeContinued);
        }
        finally
        {
            Constant.instance!.isTest = true;
            Constant.instance.sdk = null;
        }
    }

    [Theory]
    [InlineData(GameMode.Relax)]
    [InlineData(GameMode.Career)]
    public void A_crash_with_time_left_puts_the_bike_back_after_three_seconds_and_keeps_the_clock(GameMode mode)
    {
        using var ride = new HudRide(before: () =>
        {
            GameStateManager.gameMode = mode;
            if (mode == GameMode.Career) Assert.True(Bootstrap.CareerWiring.ChooseMission(5));
        });
        Drive(ride, 3f);
        float clock = ride.Game.timeLeft;
        ride.Game.Motor().Crash();
        // At 2.8 s the bike is still down and at 3.2 s it is riding, which brackets the three
        // seconds. The clock is compared exactly, so none of the wait may be charged to the
        // player.
        ride.Seconds(2.8f);
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        Assert.Equal(clock, ride.Game.timeLeft);
        ride.Seconds(0.4f);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.False(ride.Game.Motor().isCrashed);
        Assert.False(End(ride).isPanelContinueActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_completed_mission_goes_straight_to_its_results_and_the_ladder_is_stored(bool pad)
    {
        // The ride was started on the ultimate-bike offer: completing it earns the bike.
        using var ride = new HudRide(before: () =>
        {
            // The mission number counts from one while the list counts from zero: mission 5 is
            // missionList[0][4], and completing it opens missionList[0][5].
            Assert.True(Bootstrap.CareerWiring.ChooseMission(5));
            SaveManager.SavePlainInt(SaveConstants.EndMotoReward, 1);
        });
        Drive(ride, 2f);
        var missions = MissionManager.Instance;
        var mission = missions.GetSelectedMission()!;
        // Ten passes at 120 km/h (traffic reports passes only at speed) with time to spare: the star.
        ride.Game.Motor().curSpeed = 120f / GameStateManager.msToKmhFactor;
        // Passes are reported directly instead of waiting for traffic, with the argument
        // alternating so that both kinds count towards the target.
        for (int i = 0; i < mission.targetCount; i++) ride.Game.CloseCall(i % 2 == 0);
        ride.Step(2);
        var end = End(ride);
        Assert.True(ride.Game.isMissionCompleted);
        // Only two frames have run, so a completed mission skips both the crash delay and the
        // continue offer.
        Assert.False(end.isPanelContinueActive);
        Assert.True(end.isPanelGameOverActive);
        Assert.Equal(MissionState.CompletedWithStar, mission.missionState);
        Assert.Equal(MissionState.ReadyNormal, missions.missionList[0][5].missionState);
        var earned = end.earnings!;
        Assert.True(earned.Mission.FirstCompletion);
        Assert.Equal(Utility.CalculateExpRewardForMission(0, 4), earned.Experience.Gain);

        // The pending offer is cleared and the reward is recorded, the reverse of what an
        // unfinished ride leaves behind.
        Assert.Equal((0, 1), (SaveManager.LoadPlainInt(SaveConstants.EndMotoReward, -1), SaveManager.LoadPlainInt(SaveConstants.EndMotoRewarded, -1)));
        // The saved states are loaded into a fresh catalogue, so the checks see what was stored
        // and not the missions in memory.
        var stored = MissionCatalogue.Build();
        SaveManager.LoadMissions(stored);
        Assert.Equal(MissionState.CompletedWithStar, stored[0][4].missionState);
        Assert.Equal(MissionState.ReadyNormal, stored[0][5].missionState);

        // Through the chain of cards with Enter, or the pad's A, as a keyboard or pad player would; each card is seen.
        var seen = new HashSet<string>();
        ride.Input.State.PadConnected = pad;
        // A reference to the key's or pad button's own slot in the input state, so assigning to
        // button presses or releases it and one loop serves both devices.
        ref bool button = ref pad ? ref ride.Input.State.PadButtons[(int)GamepadButton.South] : ref ride.Input.State.Keys[(int)Key.Enter];
        bool pressed = false;
        for (int frame = 0; frame < 3000 && end.isChainRunning; frame++)
        {
            foreach (var card in new[] { end.panelLevelReward, end.panelFeatureUnlock, end.panelMissionReward, end.panelGameoverReward })
                if (card.IsOpen) seen.Add(card.Root.Name);
            // Pressed for one frame and released the next, and only while the buttons are ready,
            // so each card gets a fresh press. Open cards are noted before the press that may
            // close them, and 3000 frames, 60 s, bound the loop.
            pressed = !pressed && MenuGlobals.isButtonsReady;
            button = pressed;
            ride.Step();
        }
        button = false;
        Assert.False(end.isChainRunning);
        // A set has no order, so the names are sorted before comparing. All four cards must have
        // opened, not just some.
        Assert.Equal(["panelFeatureUnlock", "panelGameoverReward", "panelLevelReward", "panelMissionReward"], seen.Order());
        Assert.True(end.results.btnGameOverMissionNext.Interactable);
    }

    [Fact]
    public void The_keys_decline_the_offer_and_restart_from_the_results()
    {
        using var ride = new HudRide();
        Drive(ride, 3f);
        ride.Game.Motor().Crash();
        ride.Seconds(2.5f);
        var end = End(ride);
        Assert.True(end.isPanelContinueActive);
        // Escape declines the continue offer, which leads to the results.
        ride.Back();
        Assert.True(end.isPanelGameOverActive);
        // Nothing presses a card here, so the chain has to finish by itself before Enter can mean
        // Restart.
        Assert.True(RideEndDriver.Until(ride.Engine, () => !end.isChainRunning, HudRide.Dt));
        ride.Seconds(0.5f);
        var old = ride.Hud;
        ride.Input.Press(Key.Enter);
        ride.Step();
        ride.Input.Release(Key.Enter);
        // A restart builds a new scene, so it is recognised by a HUD that is not the one
        // remembered above.
        Assert.True(RideEndDriver.Until(ride.Engine, () => ride.Engine.Scenes.Active.FindObjectOfType<InGameHUDManager>() is { } h && h != old, HudRide.Dt));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_power_boost_offer_pauses_the_ride_and_the_video_doubles_the_bike(bool watch)
    {
        using var ride = new HudRide();
        Drive(ride, 2f);
        var end = End(ride);
        var bike = ride.Game.Motor();
        // Read before the offer, as the base for both outcomes: doubled after the video, unchanged
        // after Escape.
        float top = bike.GetMaxSpeed();
        ride.Hud.ShowMotoUpReward();
        Assert.True(end.isPanelMotoUpActive);
        Assert.True(ride.Paused);
        // Frames still run while the ride is paused, so the offer can take input.
        ride.Seconds(0.5f);
        if (watch) end.GetMotoUpReward();
        else ride.Back(0.1f);
        Assert.False(end.isPanelMotoUpActive);
        Assert.Equal(watch, bike.motoUpped);
        Assert.Equal(watch ? top * 2f : top, bike.GetMaxSpeed(), 3);
        // The ride starts again from a countdown.
        ride.Step(HudRide.CountdownFrames + 5);
        Assert.False(ride.Paused);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
    }
}
