/*
 * Bundles a pooled vehicle's object, transform, collider and mover in read-only fields, so its
 * holder needs no component lookup.
 */
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.World.Traffic;

/// <summary>One pooled vehicle.</summary>
public sealed class TrafficVehicle(GameObject obj, BoxCollider collider, TrafficMover trafficMover)
{
    public readonly GameObject obj = obj;
    public readonly Transform trans = obj.Transform;
    public readonly BoxCollider collider = collider;
    public readonly TrafficMover trafficMover = trafficMover;
}
