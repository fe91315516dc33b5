using Lanesplit.Game.Hud;
using Lanesplit.Game.Results;

namespace Lanesplit.Game.Tests.Hud;

/// <summary>Plays the end of a ride as a player would: declines the continue, waits for the results, restarts.</summary>
internal static class RideEndDriver
{
    /// <summary>Steps until <paramref name="done"/>; false when it does not hold within <paramref name="max"/> frames.</summary>
    public static bool Until(Lanesplit.Engine.Engine engine, Func<bool> done, float dt, int max = 3000)
    {
        for (int i = 0; i < max; i++)
        {
            if (done()) return true;
            engine.Frame(dt);
        }
        return done();
    }

    /// <summary>From a ride that was asked to end to the results with their cards all closed.</summary>
    public static RideEnd ToResults(Lanesplit.Engine.Engine engine, InGameHUDManager hud, float dt)
    {
        var end = hud.rideEnd as RideEnd ?? throw new InvalidOperationException("no ride end wired");
        Assert.True(Until(engine, () => end.isPanelContinueActive || end.isPanelGameOverActive, dt), "neither a continue offer nor the results came");
        if (end.isPanelContinueActive) end.CloseContinueReward();
        Assert.True(end.isPanelGameOverActive);
        Assert.True(Until(engine, () =>
        {
            // Every card of the chain is taken with its first button, as Enter would.
            foreach (var card in new[] { end.panelLevelReward, end.panelFeatureUnlock, end.panelMissionReward, end.panelGameoverReward, end.panelPromotion })
                if (card.IsOpen && Lanesplit.Game.Core.MenuGlobals.isButtonsReady) card.PressPrimary();
            return !end.isChainRunning;
        }, dt));
        return end;
    }

    /// <summary>Ends the ride through its results and presses Restart.</summary>
    public static void EndAndRestart(Lanesplit.Engine.Engine engine, InGameHUDManager hud, float dt)
    {
        var end = ToResults(engine, hud, dt);
        Assert.True(Until(engine, () => Lanesplit.Game.Core.MenuGlobals.isButtonsReady, dt));
        end.OnRestartButtonClicked();
    }
}
