using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Input;

/// <summary>
/// Pause requests from the controls. The HUD takes them over by listening to <see cref="Requested"/>
/// (it shows its pause panel and owns the resume); until something listens, a request freezes the ride
/// and the back key resumes it.
/// </summary>
public sealed class RidePause : Lanesplit.Engine.Scenes.SceneSingleton<RidePause>, IPauseRequests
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
