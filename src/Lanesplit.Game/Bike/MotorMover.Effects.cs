/*
 * Lets the effects and the camera read the bike's current state through explicit interface
 * members, which hold no copies and are reachable only through IEffectsBike or ICameraBike.
 */
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

// How the ride's effects see the bike.
public sealed partial class MotorMover : IEffectsBike
{
    float IEffectsBike.HandleTurn => handleRotateAmount;
    bool IEffectsBike.IsScrapingLeft => isScrapingLeft;
    bool IEffectsBike.IsScrapingRight => isScrapingRight;
}

// How the rider's view sees the bike.
public sealed partial class MotorMover : ICameraBike
{
    float ICameraBike.Strafe => curStrafe;
    WheelieState ICameraBike.WheelieState => wheelieState;
    float ICameraBike.WheelieValue => curWheelieValue;
    bool ICameraBike.IsWheelingRight => isWheelingRight;
    /// <summary>
    /// Still true while ResetMotor calls the camera's Reset, because the flag is cleared just
    /// after.
    /// </summary>
    bool ICameraBike.IsCrashed => isCrashed;
    float ICameraBike.WheelieCamHeightCoeff => wheelieCamHeightCoeff;
    float ICameraBike.WheelieCamStrafeCoeff => wheelieCamStrafeCoeff;
    /// <summary>
    /// Null when no ride is attached; Crash then sets the finished game state itself.
    /// </summary>
    IRideLink? ICameraBike.Ride => ride;
}
