/*
 * Registers showroom scenes that stand the catalogue's bikes in rows before a fixed camera.
 * Register ties the scene names to Build, an iterator that runs when such a scene is loaded and
 * yields its progress up to 1. Build sets the light and floor, filters MotorManager's bikes by
 * family, places a model per bike, and adds the camera last because its distance depends on the
 * number of rows. The catalogue must be filled before a lineup is loaded, since Build reads it
 * straight from MotorManager.Instance.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bootstrap;

/// <summary>
/// "bikeLineup" stands every bike of the catalogue in rows under the garage lights, in its factory paint, to
/// compare the models; "bikeLineup" + a family name (e.g. "bikeLineupCruiser") shows one family closer up, and
/// "bikeLineupDecals" shows the first bikes with every decal.
/// </summary>
public static class BikeLineup
{
    public const string SceneName = "bikeLineup";

    public static void Register(Lanesplit.Engine.Engine engine, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(SceneName, s => Build(s, null, decals: false));
        foreach (var family in Enum.GetValues<BikeFamily>())
            engine.Scenes.Register(SceneName + family, s => Build(s, family, decals: false));
        engine.Scenes.Register(SceneName + "Decals", s => Build(s, null, decals: true));
    }

    private static IEnumerable<float> Build(Scene scene, BikeFamily? family, bool decals)
    {
        var catalogue = MotorManager.Instance;
        var rs = scene.RenderSettings;
        rs.Ambient = new Color32(70, 74, 86);
        rs.SkyTop = rs.SkyHorizon = rs.SkyGround = new Color32(22, 24, 30);
        rs.FogEnabled = false;
        var sun = scene.Create("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color32(255, 248, 236);
        sun.Intensity = 1.1f;
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.7f, 0.9f, 0f);

        var floor = new MeshBuilder(64) { Color = Palette.Hex(0x33363c) };
        floor.FloorQuad(-30f, 30f, -30f, 30f);
        var floorObj = scene.Create("Floor");
        var fr = floorObj.AddComponent<MeshRenderer>();
        fr.Mesh = floor.ToMesh("lineup-floor");
        fr.Material = new Material("Floor") { Gloss = 0.1f };

        var bikes = catalogue.motorProperties.Where(m => family is null || m.family == family).ToList();
        if (decals) bikes = bikes.Take(3).ToList();
        // The plain full lineup goes five abreast; a family or the decal view goes three abreast,
        // a little tighter, because its camera stands closer.
        int perRow = family is null && !decals ? 5 : 3;
        float dx = family is null && !decals ? 2.6f : 2.4f, dz = 3.2f;
        for (int i = 0; i < bikes.Count; i++)
        {
            var m = bikes[i];
            var stand = scene.Create("Stand" + m.uniqueId);
            // Columns are centred on x = 0 and rows run away from the camera along negative z.
            // With five per row, bike 7 gets row 1, column 2, so it stands at x = 0, z = -3.2.
            int row = i / perRow, col = i % perRow;
            stand.Transform.LocalPosition = new Vector3((col - (perRow - 1) / 2f) * dx, 0f, -row * dz);
            // Side on, nose to the right of the picture, turned a little toward the camera.
            stand.Transform.LocalEulerAngles = new Vector3(0f, -70f, 0f);
            var parts = BikeModelBuilder.Build(scene, stand.Transform, BikeDesign.For(m), BikeLooks.ColourAt(m.defaultColorThumbPosition));
            if (decals)
            {
                for (int slot = 0; slot < BikeLooks.DecalSlots; slot++)
                {
                    // Each slot owns two pictures and neighbouring bikes alternate between them:
                    // slot 0 shows 1 or 2, slot 1 shows 3 or 4.
                    parts.DecalMaterials[slot].Texture = DecalArt.Get(slot * 2 + i % 2 + 1);
                    foreach (var o in parts.DecalObjects[slot]) o.SetActive(true);
                }
            }
            if (i % 5 == 4) yield return (float)i / bikes.Count;
        }

        // Rounds up so that a part-filled last row counts: 12 bikes at five per row give (12 + 4)
        // / 5 = 3 rows.
        int rows = (bikes.Count + perRow - 1) / perRow;
        var cam = scene.Create("Camera");
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Near = 0.1f;
        camera.Far = 80f;
        float depth = (rows - 1) * dz;
        var target = new Vector3(0f, 0.6f, -depth * 0.5f);
        // The eye rises and backs off as the rows deepen: three rows give a depth of 6.4, so it
        // stands 5.88 above and 12.3 in front of the target. The smaller views cut that offset to
        // 0.6.
        var eye = target + new Vector3(0f, 3f + depth * 0.45f, 7.5f + depth * 0.75f) * (family is null && !decals ? 1f : 0.6f);
        cam.Transform.LocalPosition = eye;
        cam.Transform.LocalRotation = GarageBuilder.LookRotation(Vector3.Normalize(target - eye));
        yield return 1f;
    }
}
