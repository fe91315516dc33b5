using Lanesplit.Game.Core;

namespace Lanesplit.Game.Hud;

/// <summary>The HUD's side of the end of a ride; the flow itself is <see cref="RideEnd"/>.</summary>
public sealed partial class InGameHUDManager : IRideEndHud
{
    /// <summary>The end of the ride, wired by the ride scene.</summary>
    public RideEnd? rideEnd;

    public void HideRideControls()
    {
        foreach (var m in new[] { timeLeftMover, scoreGroupMover, distanceGroupMover, speedGroupMover, btnPauseMover, missionGroupMover,
                     comboMover, highSpeedMover, opposingLaneMover, btnWheelieLeftMover, btnWheelieRightMover, btnHornLeftMover,
                     btnHornRightMover, btnLookLeftLeftMover, btnLookLeftRightMover, btnLookRightLeftMover, btnLookRightRightMover,
                     btnGearUpLeftMover, btnGearDownLeftMover, btnGearUpRightMover, btnGearDownRightMover })
            m.isInside = false;
        HideBottomControllers();
    }

    public void ShowRideControls()
    {
        var mode = GameStateManager.gameMode;
        if (mode != GameMode.Relax) scoreGroupMover.isInside = true;
        speedGroupMover.isInside = true;
        distanceGroupMover.isInside = true;
        btnPauseMover.isInside = true;
        ShowBottomControllers();
        ActivateButtons();
        if (HudReadouts.ShowsTimeLeft(mode)) timeLeftMover.isInside = true;
        if (mode == GameMode.Career && currentMission is not null) missionGroupMover.isInside = true;
    }

    public void SetGameOverPanelShown(bool shown)
    {
        isPanelGameOverActive = shown;
        isResultsShown = shown;
    }

    public void ShowEndMessage(string? text)
    {
        lblGameOver.Active = text is not null;
        if (text is not null) lblGameOver.Text = text;
    }

    public void HideCrashOverlays() => HideCrashEffects();

    public void RunStartCountdown(bool blink)
    {
        blinkMotorAfterCountdown = blink;
        StartRoutine(StartCountdownAndRun());
    }

    public void LeaveRide(bool toMenu)
    {
        LeaveRide();
        // Over the results and their cards too.
        _canvas.Root.BringToFront(_modal2);
        if (toMenu) RideFlow.LoadMenu();
        else RideFlow.RestartRide();
    }
}
