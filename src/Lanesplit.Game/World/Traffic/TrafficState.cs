/*
 * ChangingLane lasts from StartChangingLane until Update reaches the target X.
 */
namespace Lanesplit.Game.World.Traffic;

public enum TrafficState { GoingForward = 0, ChangingLane = 1 }
