/*
 * Lets the in-ride display poll the ride's live fields through IRideReadouts; its one write ends
 * the first countdown.
 */
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Ride;

// How the in-ride display reads the ride.
public sealed partial class GameManager : IRideReadouts
{
    bool IRideReadouts.IsOnFirstCountdown => isOnFirstCountdown;
    /// <summary>
    /// From the next Step on, time limits and mission checks run.
    /// </summary>
    void IRideReadouts.EndFirstCountdown() => isOnFirstCountdown = false;
    float IRideReadouts.DistanceInMeters => distanceInMeters;
    int IRideReadouts.Combo => combo;
    float IRideReadouts.ComboTimer => comboTimer;
    /// <summary>
    /// The current stretch only, back to 0 once speed drops below minOvertakeSpeed.
    /// </summary>
    float IRideReadouts.HighSpeedTimer => curHighSpeedTimer;
    float IRideReadouts.OpposingLaneTimer => curOpposingLaneTimer;
    float IRideReadouts.TimeLeft => timeLeft;
    ScoreBoostState IRideReadouts.ScoreBoostState => scoreBoostState;
    int IRideReadouts.OvertakeCount => overtakeCount;
}
