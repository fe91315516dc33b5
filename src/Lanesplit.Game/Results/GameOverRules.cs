using Lanesplit.Game.Core;

namespace Lanesplit.Game.Results;

/// <summary>What happens when a ride asks to end: the bike is put back, or the ride really ends.</summary>
/// <param name="ResetBike">The ride goes on after the wait: a crash with time left, or any crash in Relax.</param>
/// <param name="WaitSeconds">Seconds before the bike is put back or the ride's end is shown.</param>
public readonly record struct GameOverPlan(bool ResetBike, float WaitSeconds);

/// <summary>The rules of a ride's end: reset or end, continue offers and what they give, the reason shown.</summary>
public static class GameOverRules
{
    /// <summary>Below this the clock counts as run out (a completed mission sets it to -1).</summary>
    public const float TimeUpThreshold = 0.1f;
    public const float ResetWait = 3f;
    public const float EndlessWait = 2f;
    public const int VideoContinueSeconds = 152;
    public const int GoldContinueSeconds = 17;
    public const int GoldContinueSecondsLong = 22;

    public static GameOverPlan Decide(GameMode mode, float timeLeft) => mode switch
    {
        GameMode.Relax => new GameOverPlan(true, ResetWait),
        GameMode.Endless => new GameOverPlan(false, EndlessWait),
        _ when timeLeft > TimeUpThreshold => new GameOverPlan(true, ResetWait),
        _ => new GameOverPlan(false, 0f),
    };

    /// <summary>
    /// Whether the ended ride is offered a continue: a failed career mission, or any other ride that did not end
    /// for lack of throttle.
    /// </summary>
    public static bool OffersContinue(GameMode mode, bool missionCompleted, bool idleTimeout) =>
        mode == GameMode.Career ? !missionCompleted : !idleTimeout;

    /// <summary>Seconds a continue puts on the clock; timeless modes get none.</summary>
    public static int ContinueSeconds(GameMode mode, MissionType? missionType, bool video) => mode switch
    {
        GameMode.Career or GameMode.TimeTrial when video => VideoContinueSeconds,
        GameMode.TimeTrial => GoldContinueSecondsLong,
        GameMode.Career when missionType == MissionType.Y_MaxCombo_in_X_Secs => GoldContinueSecondsLong,
        GameMode.Career => GoldContinueSeconds,
        _ => 0,
    };

    /// <summary>
    /// Pays for a continue and counts it: the price in gold, one more lifetime continue, one life used. False,
    /// with nothing changed, when the gold does not reach. The caller saves.
    /// </summary>
    public static bool PayContinue(int price)
    {
        if (price < 0 || PlayerStats.totalGold < price) return false;
        PlayerStats.totalGold -= price;
        PlayerStats.lifetimeContinued += 1;
        GameStateManager.lifeCount -= 1;
        GameStateManager.usedLifeCount += 1;
        return true;
    }

    /// <summary>The reason line of the results when there is no headline to show instead.</summary>
    public static string ReasonKey(GameMode mode, bool idleTimeout) => mode switch
    {
        GameMode.Endless or GameMode.Relax when !idleTimeout => "Crashed",
        _ => "TimeIsUp",
    };
}
