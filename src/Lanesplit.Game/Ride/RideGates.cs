/*
 * Builds the gates of a ride out of simple boxes and quads. CheckPoint and FinishLine both go
 * through Place, which creates a parent object at the given position and hangs one child on it per
 * mesh. The meshes are made on the first placement and then shared, with the two materials, by the
 * gates of this instance.
 */
using Lanesplit.Engine.Scenes;
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Ride;

/// <summary>The gates of a timed career ride: an arch at each checkpoint and a chequered finish line.</summary>
public sealed class RideGates
{
    /// <summary>Half the span of a gate; wide enough for either road.</summary>
    public const float HalfSpan = 10.5f;
    public const float Height = 6f;

    private readonly Material _paint = new("GatePaint") { Gloss = 0.3f };
    private readonly Material _glow = new("GateGlow") { Emission = new Color32(255, 200, 60), EmissionStrength = 1.2f };
    private Mesh? _arch;
    private Mesh? _archLights;
    private Mesh? _chequer;

    public GameObject CheckPoint(Scene scene, Vector3 position) => Place(scene, "CheckPoint", position, finish: false);

    public GameObject FinishLine(Scene scene, Vector3 position) => Place(scene, "FinishLine", position, finish: true);

    private GameObject Place(Scene scene, string name, Vector3 position, bool finish)
    {
        BuildMeshes();
        var gate = scene.Create(name);
        gate.Transform.LocalPosition = position;
        Attach(scene, gate, _arch!, _paint);
        Attach(scene, gate, _archLights!, _glow);
        if (finish) Attach(scene, gate, _chequer!, _paint);
        return gate;
    }

    private static void Attach(Scene scene, GameObject parent, Mesh mesh, Material material)
    {
        var part = scene.Create(mesh.Name, parent: parent.Transform);
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    private void BuildMeshes()
    {
        // _arch stands for all three meshes, so later gates reuse them. It has to be set along
        // with the other two.
        if (_arch is not null) return;
        var b = new MeshBuilder(256);
        b.Color = Color32.FromHex(0x2b2f36);
        // Centred at half the height, 3, so the post stands on the gate's own zero level and ends
        // at 6.
        b.BevelBox(new Vector3(-HalfSpan, Height * 0.5f, 0f), new Vector3(0.5f, Height, 0.5f), 0.06f);
        b.BevelBox(new Vector3(HalfSpan, Height * 0.5f, 0f), new Vector3(0.5f, Height, 0.5f), 0.06f);
        b.Color = Color32.FromHex(0xd8dde3);
        b.BevelBox(new Vector3(0f, Height, 0f), new Vector3(HalfSpan * 2f + 0.5f, 0.9f, 0.35f), 0.05f);
        _arch = b.ToMesh("GateArch");

        var l = new MeshBuilder(128);
        l.Color = Color32.White;
        // Thirteen lamps, 1.5 apart from x = -9 to 9, just under the crossbeam.
        for (int i = -6; i <= 6; i++) l.Box(new Vector3(i * 1.5f, Height - 0.55f, -0.2f), new Vector3(0.5f, 0.18f, 0.06f));
        _archLights = l.ToMesh("GateLights");

        var c = new MeshBuilder(512);
        const float square = 0.75f;
        for (int row = 0; row < 2; row++)
        {
            // 21 / 0.75 gives 28 squares across. The two rows meet at the gate's centre: -0.75 to
            // 0, then 0 to 0.75.
            for (int i = 0; i < (int)(HalfSpan * 2f / square); i++)
            {
                // Adding the row number shifts the second row by one square, which makes the
                // chequer.
                c.Color = (i + row) % 2 == 0 ? Color32.White : Color32.FromHex(0x15171a);
                float x0 = -HalfSpan + i * square;
                c.FloorQuad(x0, x0 + square, row * square - square, row * square, -0.19f);
            }
        }
        _chequer = c.ToMesh("FinishChequer");
    }
}
