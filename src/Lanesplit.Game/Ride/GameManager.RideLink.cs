using Lanesplit.Game.Core;

namespace Lanesplit.Game.Ride;

public sealed partial class GameManager : IRideLink
{
    bool IRideLink.IsOnFirstCountdown => isOnFirstCountdown;

    bool IRideLink.IsGameOverPanelShown => hud.IsGameOverPanelShown;

    void IRideLink.OnMotorCrashed(float speedKmh)
    {
        speedOnCrash = speedKmh;
        CountCrash();
        hud.StartCrashEffect();
        hud.HandleGameOver();
    }

    /// <summary>The lifetime count is kept with the rest of the ride's results when they are saved.</summary>
    private static void CountCrash() => PlayerStats.lifetimeCrashes++;

    /// <summary>
    /// Where the bike starts and is put back on <paramref name="lanes"/>: left-hand traffic moves it to the left
    /// only on a road with an opposite carriageway.
    /// </summary>
    public static float GetStartPosX(LaneLayout? lanes) => LaneLayout.StartX(lanes);
}
