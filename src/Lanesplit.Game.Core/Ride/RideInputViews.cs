namespace Lanesplit.Game.Core;

public enum PauseReason
{
    /// <summary>The back key (Escape, the pad's B).</summary>
    Back,
    /// <summary>The window lost focus, as a phone app going to the background.</summary>
    FocusLost,
}

/// <summary>The ride's pause requests from the controls, heard by whoever owns the pause panel.</summary>
public interface IPauseRequests
{
    event Action<PauseReason>? Requested;
}

/// <summary>The on-screen controls under the ride, as the display and its settings panel drive them.</summary>
public interface IOnScreenControls
{
    /// <summary>Shows the groups the current control settings need; call after any change to them.</summary>
    void AdjustControllerGUI();
    /// <summary>Whether the controls are drawn at all (not behind the results).</summary>
    bool DrawControls { get; set; }
}

/// <summary>How the player rides right now, for naming the controls in the hints.</summary>
public interface IRiderInput
{
    bool UsesMouse { get; }
    /// <summary>A bot rides the bike.</summary>
    bool IsAutopiloted { get; }
}

/// <summary>How far a pad's trigger or stick goes before it counts, for the controls and the hints that watch them alike.</summary>
public static class PadAxes
{
    public const float TriggerThreshold = 0.35f;
    /// <summary>Right stick pushed past this looks to that side.</summary>
    public const float LookThreshold = 0.5f;
}
