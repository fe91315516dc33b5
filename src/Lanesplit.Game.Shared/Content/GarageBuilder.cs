using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Content;

/// <summary>What the garage gives the menu: the turntable the bike stands on.</summary>
public readonly record struct GarageParts(Transform Stand, Transform Pivot);

/// <summary>
/// The menu's garage, lit for show: a dark tiled floor with a round stand in the middle, brick-dark walls with
/// tool boards and a roller door, strip lights overhead, and three spot lights on the bike (a warm key, a cold
/// rim and a soft fill) so its paint and chrome read from every side of the orbit.
/// </summary>
public static class GarageBuilder
{
    public const float StandRadius = 1.5f;
    public const float StandHeight = 0.12f;

    public static GarageParts Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var rs = scene.RenderSettings;
        rs.Ambient = new Color32(58, 62, 74);
        rs.FogEnabled = true;
        rs.FogColor = new Color32(14, 15, 19);
        rs.FogStart = 9f;
        rs.FogEnd = 26f;
        rs.SkyTop = rs.SkyHorizon = rs.SkyGround = new Color32(14, 15, 19);
        rs.SunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));

        var b = new MeshBuilder(4096);
        // Floor: large tiles in two greys, with a gap line between them.
        const float half = 12f;
        for (int ix = -6; ix < 6; ix++)
            for (int iz = -6; iz < 6; iz++)
            {
                bool odd = ((ix + iz) & 1) != 0;
                b.Color = odd ? Palette.Hex(0x2b2d32) : Palette.Hex(0x33363c);
                float x0 = ix * 2f + 0.02f, z0 = iz * 2f + 0.02f;
                b.FloorQuad(x0, x0 + 1.96f, z0, z0 + 1.96f, 0f);
            }
        b.Color = Palette.Hex(0x17181b);
        b.FloorQuad(-half, half, -half, half, -0.005f);
        // Walls behind and beside the stand, with a skirting board and panels.
        b.Color = Palette.Hex(0x3a3230);
        b.Box(new Vector3(0f, 3f, 7.5f), new Vector3(24f, 6f, 0.3f));
        b.Box(new Vector3(-7.5f, 3f, 0f), new Vector3(0.3f, 6f, 24f));
        b.Box(new Vector3(7.5f, 3f, 0f), new Vector3(0.3f, 6f, 24f));
        b.Box(new Vector3(0f, 3f, -9f), new Vector3(24f, 6f, 0.3f));
        b.Color = Palette.Hex(0x1d1e21);
        b.Box(new Vector3(0f, 0.15f, 7.3f), new Vector3(14.6f, 0.3f, 0.1f));
        // A roller door on the back wall and tool boards on the side walls.
        b.Color = Palette.Hex(0x5b6068);
        for (int s = 0; s < 12; s++) b.Box(new Vector3(0f, 0.2f + s * 0.28f, 7.3f), new Vector3(4.6f, 0.24f, 0.06f));
        b.Color = Palette.Hex(0x2f4a3a);
        b.Box(new Vector3(-7.3f, 2.0f, 1.5f), new Vector3(0.06f, 1.6f, 3.2f));
        b.Box(new Vector3(7.3f, 2.0f, -1f), new Vector3(0.06f, 1.6f, 3.2f));
        b.Color = Palette.Hex(0xb0b4ba);
        for (int t = 0; t < 7; t++)
        {
            b.Box(new Vector3(-7.25f, 1.6f + (t % 3) * 0.35f, 0.3f + t * 0.4f), new Vector3(0.04f, 0.26f, 0.05f));
            b.Box(new Vector3(7.25f, 1.7f + (t % 2) * 0.4f, -2.2f + t * 0.4f), new Vector3(0.04f, 0.3f, 0.06f));
        }
        // A work bench and a tyre stack in the corners.
        b.Color = Palette.Hex(0x6b4a2f);
        b.Box(new Vector3(-5.8f, 0.9f, 5.6f), new Vector3(2.4f, 0.08f, 0.9f));
        b.Color = Palette.Hex(0x2a2b2e);
        b.Box(new Vector3(-5.8f, 0.45f, 5.6f), new Vector3(2.2f, 0.9f, 0.8f));
        b.Color = Palette.Hex(0x141416);
        for (int r = 0; r < 4; r++)
        {
            b.PushTranslation(new Vector3(5.6f, 0.14f + r * 0.25f, 5.4f));
            b.PushTransform(Matrix4x4.CreateRotationZ(MathF.PI / 2f));
            b.Wheel(0.34f, 0.24f, 18, Palette.Hex(0x202124));
            b.PopTransform();
            b.PopTransform();
        }
        Attach(scene, null, "Garage", b.ToMesh("garage"), new Material("Garage") { Gloss = 0.15f });

        // The stand: a low dark disc with a glowing ring and a lighter top.
        var stand = scene.Create("Stand");
        b.Clear();
        b.Color = Palette.Hex(0x1a1b1e);
        b.Cylinder(new Vector3(0f, StandHeight * 0.5f, 0f), StandRadius, StandHeight, 48);
        b.Color = Palette.Hex(0x3d4047);
        b.Cylinder(new Vector3(0f, StandHeight + 0.004f, 0f), StandRadius - 0.08f, 0.008f, 48);
        Attach(scene, stand.Transform, "StandBody", b.ToMesh("garage-stand"), new Material("Stand") { Gloss = 0.6f });
        b.Clear();
        b.Color = new Color32(255, 150, 40);
        b.Cylinder(new Vector3(0f, StandHeight * 0.5f, 0f), StandRadius + 0.012f, 0.025f, 48, Axis.Y, caps: false);
        Attach(scene, stand.Transform, "StandRing", b.ToMesh("garage-ring"),
            new Material("StandRing") { Emission = new Color32(255, 140, 30), EmissionStrength = 1.5f, Unlit = true });

        // Strip lights overhead, and the lights that do the work.
        b.Clear();
        b.Color = new Color32(235, 240, 255);
        for (int i = -1; i <= 1; i++) b.Box(new Vector3(i * 3.2f, 5.6f, 1f), new Vector3(0.18f, 0.05f, 4.5f));
        Attach(scene, null, "StripLights", b.ToMesh("garage-strips"),
            new Material("Strips") { Emission = new Color32(230, 236, 255), EmissionStrength = 1.2f, Unlit = true });
        Spot(scene, "KeyLight", new Vector3(-2.8f, 4.2f, -2.6f), new Color32(255, 228, 196), 2.4f);
        Spot(scene, "RimLight", new Vector3(3.2f, 3.6f, 3.0f), new Color32(170, 200, 255), 1.8f);
        Spot(scene, "FillLight", new Vector3(2.6f, 2.6f, -3.4f), new Color32(255, 255, 255), 0.9f);
        var sun = scene.Create("RoofLight").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color32(200, 206, 220);
        sun.Intensity = 0.35f;
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 1.1f, 0f);

        var pivot = scene.Create("OrbitPivot");
        pivot.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        return new GarageParts(stand.Transform, pivot.Transform);
    }

    private static void Spot(Scene scene, string name, Vector3 at, Color32 colour, float intensity)
    {
        var go = scene.Create(name);
        go.Transform.LocalPosition = at;
        var target = new Vector3(0f, 0.6f, 0f);
        go.Transform.LocalRotation = LookRotation(Vector3.Normalize(target - at));
        var light = go.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = colour;
        light.Intensity = intensity;
        light.Range = 14f;
        light.SpotAngle = 55f;
    }

    /// <summary>The rotation that points +z along <paramref name="forward"/>, keeping +y up.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    private static void Attach(Scene scene, Transform? parent, string name, Mesh mesh, Material material)
    {
        var go = scene.Create(name, parent: parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
