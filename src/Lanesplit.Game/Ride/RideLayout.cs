using Lanesplit.Game.Core;

namespace Lanesplit.Game.Ride;

/// <summary>Which lane layout a ride uses, where the bike starts and how far it may go sideways.</summary>
public static class RideLayout
{
    /// <summary>The middle of the first lane beside the centre line.</summary>
    public const float StartLaneX = LaneLayout.StartLaneX;

    /// <summary>Border margin beyond the outermost lane edge.</summary>
    public const float BorderMargin = 0.2f;

    public static string GetLaneLayoutName(Location location, DifficultyMode mode) =>
        TrafficLayouts.NameFor(location, mode);

    /// <inheritdoc cref="LaneLayout.StartX(bool, bool)"/>
    public static float GetStartPosX(bool driveOnLeft, bool hasOppositeLanes) => LaneLayout.StartX(driveOnLeft, hasOppositeLanes);

    /// <summary>
    /// Left and right limits of the bike from the outermost lanes. On a two-way road the left limit is the far
    /// edge of the opposite lanes, on a one-way road the inner edge of the first lane.
    /// Returns false (limits untouched) for a layout without lanes.
    /// </summary>
    public static bool TryGetBorders(IReadOnlyList<float> lanes, IReadOnlyList<float> oppositeLanes, float laneWidth,
        DifficultyMode mode, out float left, out float right)
    {
        left = right = 0f;
        if (lanes.Count == 0) return false;
        float half = laneWidth * 0.5f;
        right = lanes[^1] + half + BorderMargin;
        float leftLane = mode == DifficultyMode.TwoWay && oppositeLanes.Count > 0 ? oppositeLanes[^1] : lanes[0];
        left = leftLane - half - BorderMargin;
        return true;
    }
}
