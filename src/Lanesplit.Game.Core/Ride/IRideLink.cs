namespace Lanesplit.Game.Core;

/// <summary>
/// What the bike and its controls need from the ride loop and the HUD. The ride scene hands one to the bike;
/// without one (tests, a bare scene) the bike ends the ride itself at a crash.
/// </summary>
public interface IRideLink
{
    /// <summary>True until the first start countdown has ended; throttle and brake are held off until then.</summary>
    bool IsOnFirstCountdown { get; }

    /// <summary>The game-over panel is up (a ride that ended without a crash keeps the bike riding under it).</summary>
    bool IsGameOverPanelShown { get; }

    /// <summary>
    /// The bike crashed at <paramref name="speedKmh"/>: record the speed, count the crash, start the crash effect
    /// and end the ride.
    /// </summary>
    void OnMotorCrashed(float speedKmh);
}
