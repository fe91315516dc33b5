namespace Lanesplit.Game.Core;

/// <summary>
/// One lane layout. <see cref="lanes"/> are the lane centres right of the centre line, nearest first
/// (x rising); <see cref="oppositeLanes"/> those left of it, nearest first (x falling).
/// </summary>
public sealed class TrafficSegment
{
    public string segmentName = "";
    public List<float> lanes = new();
    public float laneWidth = 1f;
    public bool hasOppositeLanes;
    public List<float> oppositeLanes = new();

    /// <summary>Lanes traffic can use in this ride, counting the opposite ones only on a two-way layout.</summary>
    public int LaneCount => lanes.Count + (hasOppositeLanes ? oppositeLanes.Count : 0);
}
