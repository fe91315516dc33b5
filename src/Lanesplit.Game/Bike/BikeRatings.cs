using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

/// <summary>The three ratings of a bike (base plus bought upgrades) that set its performance in a ride.</summary>
public readonly record struct BikeRatings(float Power, float Handling, float Braking)
{
    /// <summary>A bike with the catalogue's default ratings and no upgrades.</summary>
    public static readonly BikeRatings Default = new(50f, 50f, 50f);

    /// <summary>A catalogue bike's ratings with the upgrades the player bought for it.</summary>
    public static BikeRatings Of(MotorProperties bike)
    {
        ArgumentNullException.ThrowIfNull(bike);
        return new BikeRatings(bike.GetPowerRating(), bike.GetHandlingRating(), bike.GetBrakingRating());
    }
}
