using System.Numerics;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.World.Traffic;

/// <summary>
/// Marks a crossroad on a road piece: while something is in the zone the bike steers as at a crossing
/// (no scraping along a border that is not there). Only bodies make contacts, so traffic never trips it.
/// </summary>
public sealed class CrossroadDetector : Component
{
    protected override void OnTriggerEnter(Collider other) => GameStateManager.isInCrossroad = true;

    protected override void OnTriggerExit(Collider other) => GameStateManager.isInCrossroad = false;

    /// <summary>Puts a crossroad zone of <paramref name="size"/> centred at <paramref name="center"/> under <paramref name="piece"/>.</summary>
    public static CrossroadDetector AddTo(GameObject piece, Vector3 center, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var zone = piece.Scene.Create("CrossroadZone", parent: piece.Transform);
        zone.Transform.LocalPosition = center;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return zone.AddComponent<CrossroadDetector>();
    }
}
