using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Core;

/// <summary>What the end of a ride asks of the HUD around it.</summary>
public interface IRideEndHud
{
    UiCanvas Canvas { get; }
    /// <summary>Slides the readouts, the pause button, the mission group and the feature buttons out, and hides the controls.</summary>
    void HideRideControls();
    /// <summary>Brings back what the ride's mode shows while riding.</summary>
    void ShowRideControls();
    /// <summary>The ride has really ended (continue offer or results): a bike that did not crash rides on under it.</summary>
    void SetGameOverPanelShown(bool shown);
    /// <summary>The big line over the road while the ride stands still ("Crashed"); null takes it away.</summary>
    void ShowEndMessage(string? text);
    void HideCrashOverlays();
    /// <summary>3, 2, 1, go, then riding; with <paramref name="blink"/> the bike blinks when it starts.</summary>
    void RunStartCountdown(bool blink);
    /// <summary>Leaves the ride for the menu, or for the same ride again.</summary>
    void LeaveRide(bool toMenu);
    /// <summary>A message box is up over the ride; the continue offer's clock waits under it.</summary>
    bool IsMessageBoxOpen { get; }
    /// <summary>The ride stands paused or has only just started again: an offer now would come back to back with the last stop.</summary>
    bool JustStopped { get; }
    /// <summary>The goal of a mission in the player's language, as the mission line shows it.</summary>
    string DescribeMission(Mission mission);
}

/// <summary>The end of a ride, as the HUD hands it the ride's end and the power-boost offer.</summary>
public interface IRideEnd
{
    /// <summary>The ride asks to end: the bike is put back, or the continue offer or the results come up.</summary>
    void HandleGameOver();
    /// <summary>The bike rode into the reward zone: the offer of twice the power for a video.</summary>
    void ShowMotoUpReward();
}
