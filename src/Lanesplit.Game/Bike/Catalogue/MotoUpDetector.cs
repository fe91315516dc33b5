using System.Numerics;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

/// <summary>
/// A zone across the road, laid once at the ride's start, that offers the upgrade reward (twice the bike's
/// performance for the rest of the ride) when the bike rides into it: once a ride, and only on a clean start. It
/// switches itself off for good once the bike has the reward or the ride has stopped running (a crash, the clock
/// run out), so a ride that was put right or continued rides over it without an offer. A pause is no stop.
/// </summary>
public sealed class MotoUpDetector : Component
{
    /// <summary>The display that shows the offer.</summary>
    public IRideHud? hud;
    public MotorMover? motorMover;

    /// <summary>How often the bike has ridden into the zone with the offer open to it.</summary>
    public int OffersMade { get; private set; }

    protected override void Start()
    {
        Wiring.Require(this, hud);
        Wiring.Require(this, motorMover);
    }

    protected override void FixedUpdate()
    {
        if (motorMover is { motoUpped: true } || GameStateManager.gameState != GameState.Running) Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponentInParent<MotorMover>() is not { } bike) return;
        if (GameStateManager.gameState != GameState.Running || bike.motoUpped) return;
        OffersMade++;
        hud?.ShowMotoUpReward();
    }

    /// <summary>The zone with its marks on the road, to be placed by the road streamer.</summary>
    public static MotoUpDetector Build(Scene scene, float halfWidth)
    {
        var go = scene.Create("RoadReward");
        var zone = go.AddComponent<BoxCollider>();
        zone.Size = new Vector3(halfWidth * 2f, 4f, 3f);
        zone.Center = new Vector3(0f, 2f, 0f);

        // Glowing chevrons across the road, so the player sees where the offer waits.
        var b = new MeshBuilder(256) { Color = Color32.White };
        for (float x = -halfWidth + 1.5f; x < halfWidth - 1f; x += 3f)
        {
            for (float z = -1.2f; z <= 1.2f; z += 1.2f)
            {
                b.Quad(P(x - 0.7f, z - 0.1f), P(x, z + 0.7f), P(x, z + 0.3f), P(x - 0.7f, z - 0.5f));
                b.Quad(P(x + 0.7f, z - 0.5f), P(x, z + 0.3f), P(x, z + 0.7f), P(x + 0.7f, z - 0.1f));
            }
        }
        var marks = scene.Create("RewardMarks", parent: go.Transform);
        var r = marks.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("RewardMarks");
        r.Material = new Material("RewardGlow") { Color = new Color32(60, 200, 255), Emission = new Color32(60, 200, 255), EmissionStrength = 0.8f, DoubleSided = true };
        return go.AddComponent<MotoUpDetector>();
    }

    private static Vector3 P(float x, float z) => new(x, 0.02f, z);
}
