using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

// How the ride's effects see the bike.
public sealed partial class MotorMover : IEffectsBike
{
    float IEffectsBike.HandleTurn => handleRotateAmount;
    bool IEffectsBike.IsScrapingLeft => isScrapingLeft;
    bool IEffectsBike.IsScrapingRight => isScrapingRight;
}
