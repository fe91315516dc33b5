/*
 * Checks that GameStateManager.isInCrossroad follows the bike, and only the bike, through a
 * crossroad zone. The test moves the bodies by hand and steps the rig so that physics can report
 * entering and leaving.
 */
using System.Numerics;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Core;
using Lanesplit.Game.World.Traffic;

namespace Lanesplit.Game.Tests.Traffic;

[Collection("GlobalState")]
public sealed class CrossroadDetectorTests
{
    public CrossroadDetectorTests() => TrafficRig.ResetState();

    [Fact]
    public void The_flag_is_up_while_the_bike_is_in_the_zone_and_traffic_never_raises_it()
    {
        using var rig = new TrafficRig(TrafficLayouts.CityTwoWay);
        var piece = rig.Engine.Scenes.Active.Create("Piece");
        CrossroadDetector.AddTo(piece, new Vector3(0f, 1f, 100f), new Vector3(20f, 2f, 12f));
        var body = rig.Bike.GameObject.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.8f, 1.2f, 2.2f);
        rig.Bike.GameObject.AddComponent<Rigidbody>();
        // A standing vehicle is put at the zone's centre while the bike is still elsewhere, so a
        // detector reacting to any body would raise the flag here.
        rig.Place(0, 0, 100f, 0f);
        rig.Step(3);
        Assert.False(GameStateManager.isInCrossroad);
        rig.Bike.Transform.LocalPosition = new Vector3(1.5f, 0f, 99f);
        rig.Step(2);
        Assert.True(GameStateManager.isInCrossroad);
        rig.Bike.Transform.LocalPosition = new Vector3(1.5f, 0f, 140f);
        rig.Step(2);
        Assert.False(GameStateManager.isInCrossroad);
    }
}
