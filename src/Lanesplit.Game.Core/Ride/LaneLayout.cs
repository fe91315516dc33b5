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

    /// <summary>The middle of the first lane beside the centre line.</summary>
    public const float StartLaneX = 1.48092f;

    /// <summary>
    /// Lateral start (and reset) position. Left-hand traffic mirrors only a road with an opposite carriageway;
    /// a one-way road keeps all its lanes right of the centre line, so the bike stays on the right there too.
    /// </summary>
    public static float StartX(bool driveOnLeft, bool hasOppositeLanes) =>
        driveOnLeft && hasOppositeLanes ? -StartLaneX : StartLaneX;

    /// <summary>Where the bike starts and is put back on <paramref name="lanes"/>; without lanes, the chosen mode's road.</summary>
    public static float StartX(LaneLayout? lanes) => StartX(Globals.driveOnLeft,
        lanes?.hasOppositeLanes ?? GameStateManager.difficultyMode == DifficultyMode.TwoWay);
}
