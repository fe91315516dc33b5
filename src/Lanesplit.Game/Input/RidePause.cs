using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Input;

public enum PauseReason
{
    /// <summary>The back key (Escape, the pad's B).</summary>
    Back,
    /// <summary>The window lost focus, as a phone app going to the background.</summary>
    FocusLost,
}

/// <summary>
/// Pause requests from the controls. The HUD takes them over by listening to <see cref="Requested"/>
/// (it shows its pause panel and owns the resume); until something listens, a request freezes the ride
/// and the back key resumes it.
/// </summary>
public sealed class RidePause : Lanesplit.Engine.Scenes.SceneSingleton<RidePause>
{
    public event Action<PauseReason>? Requested;

    /// <summary>The ride was frozen here because nothing else handled the request.</summary>
    public bool isPausedHere;

    public bool HasHandler => Requested is not null;

    public void Request(PauseReason reason)
    {
        if (Requested is { } handler)
        {
            handler(reason);
            return;
        }
        if (isPausedHere)
        {
            if (reason == PauseReason.Back) Resume();
            return;
        }
        if (GameStateManager.gameState != GameState.Running) return;
        isPausedHere = true;
        Time.TimeScale = GameTime.PausedScale;
    }

    public void Resume()
    {
        if (!isPausedHere) return;
        isPausedHere = false;
        Time.TimeScale = 1f;
    }
}
