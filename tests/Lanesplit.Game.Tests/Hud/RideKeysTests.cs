using Lanesplit.Engine.Input;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Hud;

/// <summary>The ride's own keys steer and ride the bike; they never work the HUD's buttons behind the player's back.</summary>
[Collection("GlobalState")]
public sealed class RideKeysTests
{
    [Theory]
    [InlineData(Key.Space, "U")]
    [InlineData(Key.Enter, "U")]
    [InlineData(Key.Space, "ULUR")]
    [InlineData(Key.Space, "RRUL")]
    public void Riding_on_the_arrows_and_then_a_wheelie_key_does_not_pause_the_ride(Key press, string arrows)
    {
        using var ride = new HudRide();
        // Throttle and steering on the arrows, as a player rides.
        foreach (var k in arrows.Select(c => c switch { 'U' => Key.Up, 'L' => Key.Left, _ => Key.Right }))
        {
            ride.Input.Press(k);
            ride.Seconds(0.6f);
            ride.Input.Release(k);
            ride.Step();
        }
        ride.Input.Press(press);
        ride.Step(2);
        ride.Input.Release(press);
        ride.Seconds(0.5f);
        Assert.False(ride.Paused, $"{press} paused the ride");
        Assert.Equal(GameState.Running, GameStateManager.gameState);
    }
}
