using Lanesplit.Game.Bike;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Core;

internal static class RideBikeAccess
{
    /// <summary>The player's bike a built ride scene linked to its loop.</summary>
    public static MotorMover Motor(this GameManager game) =>
        (game.bike as MotorRideBike)?.Motor ?? throw new InvalidOperationException("the ride has no linked bike");
}
