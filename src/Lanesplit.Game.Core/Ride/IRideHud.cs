using Lanesplit.Engine.Rendering;


namespace Lanesplit.Game.Core;

/// <summary>What the ride asks of the in-ride display: ending the ride, bonus texts and the combo readout.</summary>
public interface IRideHud
{
    Color32 textOrangeColor { get; }
    Color32 textGreenColor { get; }
    Color32 textWheelieColor { get; }

    /// <summary>Ends the ride (sets <see cref="GameState.Finished"/>); calls after the first are ignored.</summary>
    void HandleGameOver();

    void AnimateCloseCall(Color32 colour, string text, CloseCallLocation location, bool startAtBottom, bool hasSecondsText);

    void SetComboLabel(int combo);

    /// <summary>Whether the end-of-ride panel is up (the bike keeps riding behind it after a time-up).</summary>
    bool IsGameOverPanelShown { get; }

    void StartCrashEffect();

    /// <summary>The bike rode into the upgrade reward zone: offer twice the performance for a video.</summary>
    void ShowMotoUpReward();
}

/// <summary>The least a ride needs with no display: a game over ends the ride, texts go nowhere.</summary>
public class BasicRideHud : IRideHud
{
    public Color32 textOrangeColor => new(255, 150, 30);
    public Color32 textGreenColor => new(90, 230, 80);
    public Color32 textWheelieColor => new(80, 200, 255);

    /// <summary>How many times the ride was ended (later calls included), for tests and diagnostics.</summary>
    public int GameOverCalls { get; private set; }
    public int LastCombo { get; private set; }
    public string LastText { get; private set; } = "";
    public bool IsGameOverPanelShown { get; protected set; }

    public virtual void HandleGameOver()
    {
        GameOverCalls++;
        if (GameStateManager.gameState == GameState.Finished) return;
        GameStateManager.gameState = GameState.Finished;
        OnRideEnded();
    }

    /// <summary>Runs once per ride, when the first game over ends it.</summary>
    protected virtual void OnRideEnded() { }

    public virtual void AnimateCloseCall(Color32 colour, string text, CloseCallLocation location, bool startAtBottom, bool hasSecondsText) =>
        LastText = text;

    public virtual void SetComboLabel(int combo) => LastCombo = combo;

    public virtual void StartCrashEffect() { }

    public int MotoUpOffers { get; private set; }

    public virtual void ShowMotoUpReward() => MotoUpOffers++;
}
