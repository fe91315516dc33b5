namespace Lanesplit.Game.Core;

/// <summary>Lane centres of the road the bike rides on, as the traffic's lane layout gives them.</summary>
public sealed class LaneLayout
{
    public LaneLayout(float[] lanes, float[] oppositeLanes, float laneWidth)
    {
        if (lanes.Length == 0) throw new ArgumentException("A road needs at least one lane.", nameof(lanes));
        this.lanes = lanes;
        this.oppositeLanes = oppositeLanes;
        this.laneWidth = laneWidth;
    }

    /// <summary>Centres of the lanes in the riding direction, left to right.</summary>
    public readonly float[] lanes;
    /// <summary>Centres of the opposite lanes, from the middle of the road outwards (right to left).</summary>
    public readonly float[] oppositeLanes;
    public readonly float laneWidth;
    public bool hasOppositeLanes => oppositeLanes.Length > 0;
}
