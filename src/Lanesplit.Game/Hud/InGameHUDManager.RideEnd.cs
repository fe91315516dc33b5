/*
 * Gives the end-of-ride flow its handles on the HUD. The other half of the class passes
 * HandleGameOver to rideEnd, and the flow calls back through the IRideEndHud methods here to slide
 * the controls out or in, show the end line, run a new countdown or leave the ride. Start requires
 * rideEnd, so the scene must wire it before then.
 */
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Hud;

/// <summary>The HUD's side of the end of a ride; the flow itself is the ride end the ride scene attaches (<see cref="IRideEnd"/>).</summary>
public sealed partial class InGameHUDManager : IRideEndHud
{
    /// <summary>The end of the ride, wired by the ride scene.</summary>
    public IRideEnd? rideEnd;

    public void HideRideControls()
    {
        // Feature buttons of both sides go out whichever are in use; the way back in is chosen
        // afresh by ShowRideControls from the game mode and ActivateButtons.
        var r = Readouts;
        var f = FeatureButtons;
        foreach (var m in new[] { r.timeLeftMover, r.scoreGroupMover, r.distanceGroupMover, r.speedGroupMover, PausePanel.btnPauseMover,
                     Mission.missionGroupMover, r.comboMover, r.highSpeedMover, r.opposingLaneMover, f.btnWheelieLeftMover,
                     f.btnWheelieRightMover, f.btnHornLeftMover, f.btnHornRightMover, f.btnLookLeftLeftMover, f.btnLookLeftRightMover,
                     f.btnLookRightLeftMover, f.btnLookRightRightMover, f.btnGearUpLeftMover, f.btnGearDownLeftMover,
                     f.btnGearUpRightMover, f.btnGearDownRightMover })
            m.isInside = false;
        HideBottomControllers();
    }

    public void ShowRideControls()
    {
        var mode = GameStateManager.gameMode;
        Readouts.SlideIn(mode);
        PausePanel.btnPauseMover.isInside = true;
        ShowBottomControllers();
        ActivateButtons();
        if (mode == GameMode.Career && Mission.currentMission is not null) Mission.missionGroupMover.isInside = true;
    }

    public void SetGameOverPanelShown(bool shown)
    {
        // With this flag set, HandleBackKey no longer falls through to pausing once no box or
        // panel is left to close.
        isPanelGameOverActive = shown;
        Dimmers.isResultsShown = shown;
    }

    public void ShowEndMessage(string? text)
    {
        // Null hides the line and leaves its old text; an empty string still counts as shown.
        lblGameOver.Active = text is not null;
        if (text is not null) lblGameOver.Text = text;
    }

    public void HideCrashOverlays() => HideCrashEffects();

    public bool IsMessageBoxOpen => OpenMessageBox() is not null;

    public string DescribeMission(Mission mission) => HudMissionPanel.MissionDescription(mission, Globals.speedUnit);

    public bool JustStopped => Tutorials.JustStopped;

    public void RunStartCountdown(bool blink)
    {
        // Set before the routine starts, so that the countdown finds it from its first step.
        Countdown.blinkMotorAfterCountdown = blink;
        StartRoutine(Countdown.StartCountdownAndRun());
    }

    public void LeaveRide(bool toMenu)
    {
        // The overload without arguments, not a recursion: it plays the click, blacks out the
        // screen and resumes the game, so the next scene doesn't start paused.
        LeaveRide();
        // Over the results and their cards too.
        Dimmers.BringUpperToFront(_canvas.Root);
        if (toMenu) RideFlow.LoadMenu();
        else RideFlow.RestartRide();
    }
}
