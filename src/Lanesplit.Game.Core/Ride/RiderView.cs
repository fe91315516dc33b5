namespace Lanesplit.Game.Core;

/// <summary>Where the rider's eyes sit: the bike, the ride scene and the demo cameras all look from here.</summary>
public static class RiderView
{
    /// <summary>Eye height above the road, in metres.</summary>
    public const float EyeHeight = 1.35f;
}
