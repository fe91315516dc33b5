using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;

namespace Lanesplit.Game.Core;

/// <summary>
/// Stands in for the in-ride display until it exists: the ride starts without a countdown, and a ride that ends
/// is ridden again from the start after a short pause.
/// </summary>
public sealed class RestartingRideHud : Component, IRideHud
{
    /// <summary>Real seconds between the end of a ride and the new ride; longer than the autoplay rider waits to ride on.</summary>
    public const float RestartDelay = 3f;

    public GameManager? game;

    public Color32 textOrangeColor => new(255, 150, 30);
    public Color32 textGreenColor => new(90, 230, 80);
    public Color32 textWheelieColor => new(80, 200, 255);
    public bool IsGameOverPanelShown { get; private set; }
    public int LastCombo { get; private set; }

    protected override void Start()
    {
        if (game is not null) game.isOnFirstCountdown = false;
    }

    public void HandleGameOver()
    {
        if (GameStateManager.gameState == GameState.Finished) return;
        GameStateManager.gameState = GameState.Finished;
        IsGameOverPanelShown = true;
        StartRoutine(RestartLater());
    }

    private IEnumerator<Wait> RestartLater()
    {
        yield return Wait.RealSeconds(RestartDelay);
        // Someone put the bike back on the road meanwhile (the autoplay rider does): ride on.
        if (GameStateManager.gameState == GameState.Finished) RideFlow.RestartRide();
        IsGameOverPanelShown = false;
    }

    public void AnimateCloseCall(Color32 colour, string text, CloseCallLocation location, bool startAtBottom, bool hasSecondsText) { }

    public void SetComboLabel(int combo) => LastCombo = combo;

    public void StartCrashEffect() { }

    /// <summary>No offer panel yet: the ride goes on without the reward.</summary>
    public void ShowMotoUpReward() { }
}
