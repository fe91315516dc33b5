using Lanesplit.Game.Core;

namespace Lanesplit.Game.Content;

/// <summary>
/// The lanes a road piece is built around, the same lists traffic drives on: lane centres right of the centre
/// line (x rising) and, on a two-way road, left of it (x falling).
/// </summary>
public sealed class RoadCrossSection
{
    public RoadCrossSection(IReadOnlyList<float> lanes, IReadOnlyList<float> oppositeLanes, float laneWidth, bool hasOppositeLanes)
    {
        if (lanes.Count == 0) throw new ArgumentException("A road needs at least one lane.", nameof(lanes));
        Lanes = lanes;
        OppositeLanes = hasOppositeLanes ? oppositeLanes : [];
        LaneWidth = laneWidth;
        HasOppositeLanes = hasOppositeLanes && oppositeLanes.Count > 0;
    }

    public IReadOnlyList<float> Lanes { get; }
    public IReadOnlyList<float> OppositeLanes { get; }
    public float LaneWidth { get; }
    public bool HasOppositeLanes { get; }

    /// <summary>Outer edge of the outermost lane on the right.</summary>
    public float RightEdge => Lanes[^1] + LaneWidth * 0.5f;

    /// <summary>Outer edge of the outermost lane on the left (the inner edge of the first lane on a one-way road).</summary>
    public float LeftEdge => HasOppositeLanes ? OppositeLanes[^1] - LaneWidth * 0.5f : Lanes[0] - LaneWidth * 0.5f;

    /// <summary>Lane layouts of the ride: two lanes each way on two-way roads, three on one-way roads, 3 m wide.</summary>
    public static RoadCrossSection For(Location location, DifficultyMode mode)
    {
        _ = location;
        return mode == DifficultyMode.TwoWay
            ? new RoadCrossSection([1.5f, 4.5f], [-1.5f, -4.5f], 3f, true)
            : new RoadCrossSection([1.5f, 4.5f, 7.5f], [], 3f, false);
    }
}
