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

    /// <summary>The road under the traffic's lane layout for a location and road direction.</summary>
    public static RoadCrossSection For(Location location, DifficultyMode mode)
    {
        string name = TrafficLayouts.NameFor(location, mode);
        foreach (var s in TrafficLayouts.All())
            if (s.segmentName == name) return For(s);
        throw new InvalidOperationException($"No lane layout named {name}.");
    }

    public static RoadCrossSection For(TrafficSegment segment)
    {
        ArgumentNullException.ThrowIfNull(segment);
        return new RoadCrossSection(segment.lanes, segment.oppositeLanes, segment.laneWidth, segment.hasOppositeLanes);
    }
}
