/*
 * Builds a stretch of road with scenery, traffic and a rider's view, and registers it with the
 * engine under Name. Build is an iterator, so nothing is created until its caller enumerates it,
 * and its yields rise from 0.1 to 1. It sets sky, fog and sun first, then makes one DemoMaterials
 * and passes it to the Add methods, which shape geometry with MeshBuilder and hand the meshes to
 * Place. AddCamera makes the rig whose transform carries the headlamp, the cockpit meshes and the
 * mirror's camera. World coordinates put the road along +z, its centre line at x = 0 and y up.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Content;

namespace Lanesplit.Desktop.Demo;

/// <summary>
/// A scene that uses every renderer feature once: vertex colours, sun, ambient, fog, sky with stars, point and
/// spot lights, emission, gloss, textures, blending, double-sided and unlit surfaces, a mesh too big for 16-bit
/// indices, the cockpit pass and UI quads. Kept as the renderer's test scene.
/// </summary>
internal static class HostDemoScene
{
    public const string Name = "hostDemo";

    /// <summary>
    /// Static fields initialise in the order they are written, so DialPosition has to stay above
    /// CowlPosition, which reads it. Swapped, the cowl would be computed from a zero vector, and 0
    /// / 0 gives NaN.
    /// </summary>
    public static readonly Color32 DialColor = new(40, 220, 255);
    /// <summary>The clocks' face, in the camera's frame (cockpit layer).</summary>
    public static readonly Vector3 DialPosition = new(0f, -0.2f, 0.8f);
    /// <summary>A world-layer cowl placed nearer than the clocks: the cockpit pass must still draw over it.</summary>
    /// <remarks>Placed so the world's wider field of view puts it across the middle of the dial on screen.</remarks>
    public static readonly Vector3 CowlPosition = new(0f, DialPosition.Y / DialPosition.Z * 0.35f * MathF.Tan(32.5f * MathF.PI / 180f) / MathF.Tan(30f * MathF.PI / 180f), 0.35f);
    /// <summary>
    /// Seen through its own field of view, the cowl is wider than the dial (0.16 / 0.35 / tan 32.5°
    /// = 0.72 against 0.2 / 0.8 / tan 30° = 0.43) but less tall (0.18 against 0.24). If the layers
    /// were drawn in the wrong order it would therefore cut a band through the dial and leave
    /// strips above and below.
    /// </summary>
    public static readonly Vector3 CowlSize = new(0.16f, 0.04f, 0.005f);
    /// <summary>The camera looks from where a rider's eyes would be.</summary>
    public const float CameraHeight = Lanesplit.Game.Core.RiderView.EyeHeight;
    /// <summary>The mirror glass (cockpit layer, camera frame): centre and size. It shows a camera looking back.</summary>
    public static readonly Vector3 MirrorPosition = new(-0.42f, 0.12f, 0.9f);
    public static readonly Vector2 MirrorSize = new(0.26f, 0.12f);

    public static void Register(Engine.Engine engine) => engine.Scenes.Register(Name, Build);

    public static IEnumerable<float> Build(Scene scene)
    {
        var s = scene.RenderSettings;
        s.Ambient = new Color32(62, 58, 78);
        s.FogEnabled = true;
        s.FogColor = new Color32(196, 150, 140);
        s.FogStart = 25f;
        s.FogEnd = 220f;
        s.SkyTop = new Color32(34, 42, 110);
        s.SkyHorizon = new Color32(238, 150, 110);
        s.SkyGround = new Color32(52, 44, 52);
        s.Stars = 0.7f;

        // Lights shine along their transform's +z, so the rotation sets where the light travels:
        // here down and forward, from behind the camera's left shoulder.
        var sun = scene.Create("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color32(255, 190, 130);
        sun.Intensity = 0.85f;
        sun.Transform.LocalRotation = LookAlong(Vector3.Normalize(new Vector3(0.55f, -0.35f, 0.75f)));
        yield return 0.1f;

        var materials = new DemoMaterials();
        AddGround(scene, materials);
        yield return 0.3f;
        AddRoad(scene, materials);
        // The fixed seed gives the same buildings on every build. AddRoadside draws from it in a
        // set order, so an added or removed draw changes every building after it.
        AddRoadside(scene, materials, new Random(7));
        yield return 0.6f;
        AddTraffic(scene, materials);
        AddEffects(scene, materials);
        var camera = AddCamera(scene, materials);
        yield return 0.8f;

        scene.Create("Overlay").AddComponent<DemoOverlay>();
        scene.Engine.AudioOutput.Start(new SineSource());
        _ = camera;
        yield return 1f;
    }

    /// <summary>
    /// One set of materials per build, shared by reference: Paint, for instance, covers cars, some
    /// buildings and the spinner, so a change to it shows on them all.
    /// </summary>
    private sealed class DemoMaterials
    {
        public readonly Material Vertex = new("demoVertex");
        public readonly Material Road = new("demoRoad") { Gloss = 0.35f };
        public readonly Material Paint = new("demoPaint") { Gloss = 0.8f };
        public readonly Material Lamp = new("demoLamp") { Emission = new Color32(255, 200, 120) };
        /// <summary>
        /// Also worn by the rev bar in the cockpit, so a change here reaches more than the cars.
        /// </summary>
        public readonly Material TailLight = new("demoTail") { Color = new Color32(60, 0, 0), Emission = new Color32(255, 30, 20), EmissionStrength = 1.2f };
        public readonly Material Glass = new("demoGlass") { Color = new Color32(120, 180, 255, 110), Blend = BlendMode.Alpha, DoubleSided = true, Gloss = 1f };
        public readonly Material Glow = new("demoGlow") { Color = new Color32(255, 140, 60, 160), Blend = BlendMode.Additive, Unlit = true, DoubleSided = true };
        public readonly Material Sign = new("demoSign") { Unlit = true, DoubleSided = true, Texture = DemoOverlay.MakeChecker() };
        public readonly Material Crate = new("demoCrate") { TextureScale = new Vector2(2f, 2f) };
        /// <summary>
        /// The base colour is black, which leaves the emission to give the dial its colour whatever
        /// light falls on the clocks.
        /// </summary>
        public readonly Material Dial = new("demoDial") { Color = Color32.Black, Emission = DialColor };
        public readonly Material Cockpit = new("demoCockpit") { Gloss = 0.5f };
        public readonly Material Grass = new("demoGrass") { DoubleSided = true };

        /// <summary>
        /// The crates get a checker of their own because the settings below belong to the texture,
        /// not the material; on a shared one they would change the sign as well. Repeat goes with
        /// the TextureScale of 2, which doubles the coordinates so that the pattern tiles.
        /// </summary>
        public DemoMaterials()
        {
            var t = DemoOverlay.MakeChecker();
            t.Repeat = true;
            t.Mipmaps = true;
            Crate.Texture = t;
        }
    }

    /// <summary>
    /// Makes one object that draws the mesh. The position is relative to the parent when there is
    /// one; cockpit callers pass zero with the camera rig as parent, since their meshes are already
    /// shaped in the camera's frame. Nothing is returned, so an object that needs further
    /// components is put together by hand, as the spinner is.
    /// </summary>
    private static void Place(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null,
        RenderLayer layer = RenderLayer.World, bool alwaysDraw = false)
    {
        var go = scene.Create(name, parent: parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Layer = layer;
        r.AlwaysDraw = alwaysDraw;
    }

    /// <summary>
    /// A 520 m square of ground in 8 m cells, and grass tufts scattered over it: 65,700 vertices in one mesh,
    /// more than 16-bit indices reach, so the host splits it into pieces and culls them one by one.
    /// </summary>
    private static void AddGround(Scene scene, DemoMaterials m)
    {
        const int cells = 65;
        const float cell = 8f;
        var b = new MeshBuilder((cells + 1) * (cells + 1));
        // Used for the ground's colours and then for the tufts, so a different number of cells
        // also moves and recolours the grass.
        var rnd = new Random(3);
        var grass = new Color32(70, 120, 52);
        var dry = new Color32(132, 128, 70);
        float half = cells * cell * 0.5f;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float px = x * cell - half;
                // The grid is centred in x but shifted 200 m forward, so it covers z from -60 to
                // 460 and reaches the road's far end.
                float pz = z * cell - half + 200f;
                b.Color = Palette.Vary(Color32.Lerp(grass, dry, Patch(px, pz)), rnd, 0.08f);
                // Heights are layered in centimetres so that flat surfaces do not fight over
                // depth: ground at -0.02, shoulders at -0.01, lane markings at 0.01.
                b.Vertex(new Vector3(px, -0.02f, pz), Vector3.UnitY);
            }
        // A row has one more vertex than it has cells, 66 for 65. The cell at x = 1, z = 2 starts
        // at 2 * 66 + 1 = 133 and uses 133, 199, 200 and then 133, 200, 134.
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * row + x;
                // Faces up: (b - a) x (c - a) points along +y.
                b.Triangle(i, i + row, i + row + 1);
                b.Triangle(i, i + row + 1, i + 1);
            }
        Place(scene, "Ground", b.ToMesh("demoGround"), m.Vertex, Vector3.Zero, alwaysDraw: true);

        // Three blades of three vertices make 9 per tuft. Below 7,282 tufts the mesh would fit in
        // the 65,536 vertices that 16-bit indices can address, and the scene would no longer test
        // the splitting.
        const int tufts = 7300;
        var g = new MeshBuilder(tufts * 9);
        for (int t = 0; t < tufts; t++)
        {
            float side = t % 2 == 0 ? -1f : 1f;
            // Tufts stand 8.5 to 58.5 m from the centre line, alternating sides, which keeps them
            // off the shoulders that end at 7.5 m.
            float x = side * (8.5f + (float)rnd.NextDouble() * 50f);
            float z = -20f + (float)rnd.NextDouble() * 420f;
            g.Color = Palette.Vary(Color32.Lerp(new Color32(60, 130, 45), dry, Patch(x, z)), rnd, 0.15f);
            for (int blade = 0; blade < 3; blade++)
            {
                // The blades fall in 0 to 40, 60 to 100 and 120 to 160 degrees. A blade looks the
                // same after half a turn, so any two in a tuft stay at least 20 degrees apart.
                float a = (blade * 60f + (float)rnd.NextDouble() * 40f) * MathF.PI / 180f;
                var across = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.12f;
                float h = 0.25f + (float)rnd.NextDouble() * 0.35f;
                var root = new Vector3(x, 0f, z);
                // Blades lit as if facing mostly up, so tufts read as grass rather than dark shards.
                var n = Vector3.Normalize(Vector3.Cross(across, Vector3.UnitY) * 0.3f + Vector3.UnitY);
                var p0 = root - across;
                // The tip's height is 0.3h + 0.7h = h. Its sideways part is at right angles to the
                // blade's base and 0.3 * 0.12 = 0.036 m long, a slight lean.
                var p1 = root + new Vector3(across.Z, h, -across.X) * 0.3f + new Vector3(0, h * 0.7f, 0);
                var p2 = root + across;
                // Wind each blade to face down the road towards the camera, so its lit side is the one seen.
                if (MeshBuilder.FaceNormal(p0, p1, p2).Z > 0f) (p0, p2) = (p2, p0);
                // Only the first index is kept; the other two corners must follow directly for v0
                // + 1 and v0 + 2 to be theirs.
                int v0 = g.Vertex(p0, n);
                g.Vertex(p1, n);
                g.Vertex(p2, n);
                g.Triangle(v0, v0 + 1, v0 + 2);
            }
        }
        Place(scene, "Grass", g.ToMesh("demoGrass"), m.Grass, Vector3.Zero);
    }

    /// <summary>
    /// How dry the grass is at a point, from 0 (green) to 1 (dry), in smooth waves about 126 m long
    /// in x and 157 m in z. At x = 31.4, z = 0 both factors are about 1, so the result is about 1.
    /// Ground and tufts both ask here, so their dry patches line up.
    /// </summary>
    private static float Patch(float x, float z) => 0.5f + 0.5f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f);

    private static void AddRoad(Scene scene, DemoMaterials m)
    {
        var b = new MeshBuilder();
        b.Color = new Color32(70, 74, 84);
        b.FloorQuad(-6.5f, 6.5f, -20f, 460f);
        b.Color = new Color32(150, 140, 120);
        b.FloorQuad(-7.5f, -6.5f, -20f, 460f, -0.01f);
        b.FloorQuad(6.5f, 7.5f, -20f, 460f, -0.01f);
        Place(scene, "Road", b.ToMesh("demoRoad"), m.Road, Vector3.Zero);

        var lines = new MeshBuilder();
        lines.Color = new Color32(235, 235, 225);
        lines.FloorQuad(-6.3f, -6.1f, -20f, 460f, 0.01f);
        lines.FloorQuad(6.1f, 6.3f, -20f, 460f, 0.01f);
        // Dashes are 3 m long with 9 m gaps. The last of the 40 starts at z = 448 and ends at 451,
        // inside the road's 460.
        for (float z = -20f; z < 460f; z += 12f)
        {
            lines.FloorQuad(-0.075f, 0.075f, z, z + 3f, 0.01f);
            lines.Color = new Color32(240, 200, 60);
            lines.FloorQuad(2.925f, 3.075f, z, z + 3f, 0.01f);
            lines.FloorQuad(-3.075f, -2.925f, z, z + 3f, 0.01f);
            // The builder keeps its colour until told otherwise, so without this the centre dashes
            // would turn yellow from the second pass on.
            lines.Color = new Color32(235, 235, 225);
        }
        Place(scene, "Lines", lines.ToMesh("demoLines"), m.Vertex, Vector3.Zero);
    }

    private static void AddRoadside(Scene scene, DemoMaterials m, Random rnd)
    {
        var block = new MeshBuilder();
        block.Color = Color32.White;
        // A unit cube standing on its origin, so a crate placed at y = 0 rests on the ground and
        // anything turned by its transform pivots about the middle of its base. The four crates
        // and the spinner share this mesh.
        block.BevelBox(new Vector3(0, 0.5f, 0), Vector3.One, 0.04f);
        var blockMesh = block.ToMesh("demoBlock");

        for (int i = 0; i < 24; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Neighbours on one side are two steps apart, 18 m give or take 4, so buildings 4 m
            // deep never overlap.
            float z = 8f + i * 9f + (float)rnd.NextDouble() * 4f;
            var b = new MeshBuilder();
            float hgt = 2f + (float)rnd.NextDouble() * 9f;
            var baseColor = Palette.Pick(rnd, [new Color32(200, 80, 60), new Color32(90, 140, 200), new Color32(220, 200, 150), new Color32(120, 190, 120)]);
            // Vertex colours darken towards the ground so the boxes read as lit from above.
            b.Color = Palette.Shade(baseColor, 0.7f);
            // Two stacked halves. With hgt = 8 the lower box is centred at 2 and spans 0 to 4, and
            // the narrower upper one is centred at 6 and spans 4 to 8.
            b.BevelBox(new Vector3(0, hgt * 0.25f, 0), new Vector3(4f, hgt * 0.5f, 4f), 0.1f);
            b.Color = baseColor;
            b.BevelBox(new Vector3(0, hgt * 0.75f, 0), new Vector3(3.6f, hgt * 0.5f, 3.6f), 0.1f);
            Place(scene, "Block" + i, b.ToMesh("demoBuilding" + i), i % 5 == 0 ? m.Paint : m.Vertex, new Vector3(side * (12f + (float)rnd.NextDouble() * 6f), 0f, z));
        }

        // Street lamps: a pole, an emissive head and a point light under it.
        var pole = new MeshBuilder();
        pole.Color = new Color32(90, 92, 98);
        pole.Cylinder(new Vector3(0, 3f, 0), 0.09f, 6f, 8);
        // The arm reaches from just past the pole to 1.25 m on the road side. The lamp head hangs
        // at -1.1, near its end, which is x = 6.5 in the world, right at the edge of the road.
        pole.Box(new Vector3(-0.6f, 6f, 0), new Vector3(1.3f, 0.1f, 0.12f));
        var poleMesh = pole.ToMesh("demoPole");
        var head = new MeshBuilder();
        head.Box(Vector3.Zero, new Vector3(0.5f, 0.12f, 0.25f));
        var headMesh = head.ToMesh("demoLampHead");
        Color32[] lampColors = [new(255, 170, 80), new(120, 200, 255), new(255, 120, 200), new(160, 255, 140)];
        for (int i = 0; i < 6; i++)
        {
            float z = 14f + i * 22f;
            var pos = new Vector3(7.6f, 0f, z);
            Place(scene, "Pole" + i, poleMesh, m.Vertex, pos);
            Place(scene, "LampHead" + i, headMesh, m.Lamp, pos + new Vector3(-1.1f, 5.9f, 0f));
            var light = scene.Create("LampLight" + i).AddComponent<Light>();
            light.Type = LightType.Point;
            // Six lamps share four colours, so the last two repeat the first two.
            light.Color = lampColors[i % lampColors.Length];
            light.Intensity = 2.4f;
            light.Range = 16f;
            // The light sits 0.4 m below the centre of the head, clear of the box that stands for
            // the lamp.
            light.Transform.LocalPosition = pos + new Vector3(-1.1f, 5.5f, 0f);
        }

        // A gantry with a spot light pooling on the road.
        var gantry = new MeshBuilder();
        gantry.Color = new Color32(110, 112, 118);
        gantry.Box(new Vector3(-7.6f, 3.5f, 0), new Vector3(0.3f, 7f, 0.3f));
        gantry.Box(new Vector3(7.6f, 3.5f, 0), new Vector3(0.3f, 7f, 0.3f));
        gantry.Box(new Vector3(0, 7f, 0), new Vector3(15.6f, 0.4f, 0.4f));
        Place(scene, "Gantry", gantry.ToMesh("demoGantry"), m.Vertex, new Vector3(0, 0, 40f));
        var spot = scene.Create("GantrySpot").AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color32(255, 255, 235);
        spot.Intensity = 2.2f;
        spot.Range = 14f;
        spot.SpotAngle = 50f;
        // The beam's underside is at 7 - 0.2 = 6.8 m, where the light hangs. Its aim leans back
        // towards the camera and meets the road about 7 m away, near z = 38.3, well within the
        // range of 14.
        spot.Transform.LocalPosition = new Vector3(-2f, 6.8f, 40f);
        spot.Transform.LocalRotation = LookAlong(Vector3.Normalize(new Vector3(0.1f, -1f, -0.25f)));

        // Textured crates and a spinning one.
        for (int i = 0; i < 4; i++)
            Place(scene, "Crate" + i, blockMesh, m.Crate, new Vector3(-9f, 0f, 18f + i * 3f));
        var spinner = scene.Create("Spinner");
        spinner.Transform.LocalPosition = new Vector3(-9f, 1.5f, 32f);
        var sr = spinner.AddComponent<MeshRenderer>();
        sr.Mesh = blockMesh;
        sr.Material = m.Paint;
        spinner.AddComponent<DemoSpin>().Axis = Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));
    }

    private static void AddTraffic(Scene scene, DemoMaterials m)
    {
        Color32[] paints = [new(200, 30, 40), new(230, 230, 235), new(30, 60, 140)];
        for (int i = 0; i < 3; i++)
        {
            var car = new MeshBuilder();
            car.Color = paints[i];
            car.BevelBox(new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.7f, 4.4f), 0.08f);
            car.BevelBox(new Vector3(0, 1.15f, -0.3f), new Vector3(1.55f, 0.55f, 2.2f), 0.12f);
            car.Color = new Color32(20, 22, 26);
            foreach (var (x, z) in new[] { (-0.8f, 1.4f), (0.8f, 1.4f), (-0.8f, -1.4f), (0.8f, -1.4f) })
            {
                // Each push needs its pop. Left on the stack, the first wheel's offset would add
                // to the second's and put it at x = 0, y = 0.64. The lift of 0.32 equals the wheel
                // size passed below, so the tyres touch the road.
                car.PushTranslation(new Vector3(x, 0.32f, z));
                car.Wheel(0.32f, 0.2f);
                car.PopTransform();
            }
            // Gives x = 1.5, -4.5 and 4.5 at z = 18, 32 and 46, each in the middle of a lane, with
            // the first car straight ahead of the camera at x = 1.48.
            var pos = new Vector3(i == 1 ? -4.5f : 1.5f + i * 1.5f, 0f, 18f + i * 14f);
            Place(scene, "Car" + i, car.ToMesh("demoCar" + i), m.Paint, pos);
            var tail = new MeshBuilder();
            // The body's rear face is at z = -2.2 and the lamps span -2.22 to -2.20, so they stand
            // just proud of it. They form a separate object at the car's position because they
            // need a different material.
            tail.Box(new Vector3(-0.65f, 0.75f, -2.21f), new Vector3(0.4f, 0.12f, 0.02f));
            tail.Box(new Vector3(0.65f, 0.75f, -2.21f), new Vector3(0.4f, 0.12f, 0.02f));
            Place(scene, "Tail" + i, tail.ToMesh("demoTail" + i), m.TailLight, pos);
        }
    }

    private static void AddEffects(Scene scene, DemoMaterials m)
    {
        var glass = new MeshBuilder();
        glass.Color = Color32.White;
        glass.Box(new Vector3(0, 1.5f, 0), new Vector3(3f, 3f, 0.05f));
        Place(scene, "GlassPanel", glass.ToMesh("demoGlass"), m.Glass, new Vector3(9.5f, 0f, 26f));

        var glow = new MeshBuilder();
        glow.Color = Color32.White;
        // Corners run bottom left, top left, top right, bottom right as the camera sees them,
        // which turns the face towards -z and the viewer. The sign and the mirror glass use the
        // same order.
        glow.Quad(new Vector3(-1.5f, 0, 0), new Vector3(-1.5f, 3, 0), new Vector3(1.5f, 3, 0), new Vector3(1.5f, 0, 0));
        Place(scene, "Glow", glow.ToMesh("demoGlow"), m.Glow, new Vector3(6.8f, 3.5f, 58f));

        var sign = new MeshBuilder();
        sign.Color = Color32.White;
        // Texture v runs downwards: the top corners take 0 and the bottom ones 1, which keeps the
        // picture upright.
        sign.Quad(new Vector3(-2f, 0, 0), new Vector3(-2f, 2, 0), new Vector3(2f, 2, 0), new Vector3(2f, 0, 0),
            -Vector3.UnitZ, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        Place(scene, "Sign", sign.ToMesh("demoSign"), m.Sign, new Vector3(-10f, 3f, 70f));
    }

    private static GameObject AddCamera(Scene scene, DemoMaterials m)
    {
        var rig = scene.Create("Camera");
        rig.Transform.LocalPosition = new Vector3(1.48f, CameraHeight, 0f);
        rig.Transform.LocalRotation = LookAlong(Vector3.Normalize(new Vector3(0f, -0.08f, 1f)));
        var cam = rig.AddComponent<Camera>();
        // CowlPosition has half of each angle, 32.5 and 30 degrees, written into its formula.
        // Change either field of view and the cowl no longer lines up with the dial until the
        // formula is changed too.
        cam.FieldOfView = 65f;
        cam.CockpitFieldOfView = 60f;
        rig.AddComponent<DemoDrift>();

        var lamp = scene.Create("HeadLamp", parent: rig.Transform).AddComponent<Light>();
        lamp.Type = LightType.Spot;
        lamp.Color = new Color32(255, 245, 220);
        lamp.Intensity = 1.4f;
        lamp.Range = 45f;
        lamp.SpotAngle = 36f;
        lamp.Transform.LocalPosition = new Vector3(0f, -0.4f, 0.5f);
        // This direction is in the camera's frame, so the pitches add up: about 4.6 degrees for
        // the camera and 6.8 for the lamp, 11.4 below level.
        lamp.Transform.LocalRotation = LookAlong(Vector3.Normalize(new Vector3(0f, -0.12f, 1f)));

        var bars = new MeshBuilder();
        bars.Color = new Color32(40, 42, 48);
        bars.Cylinder(new Vector3(0, -0.33f, 0.66f), 0.018f, 0.75f, 12, Axis.X);
        bars.Color = new Color32(18, 18, 20);
        bars.Cylinder(new Vector3(-0.34f, -0.33f, 0.66f), 0.026f, 0.12f, 12, Axis.X);
        bars.Cylinder(new Vector3(0.34f, -0.33f, 0.66f), 0.026f, 0.12f, 12, Axis.X);
        bars.Color = new Color32(60, 62, 70);
        // The housing's front is at z = 0.805 and the dial's at 0.7975, so the dial lies just in
        // front and is not swallowed by it.
        bars.BevelBox(DialPosition + new Vector3(0, 0, 0.03f), new Vector3(0.26f, 0.16f, 0.05f), 0.015f);
        Place(scene, "Handlebar", bars.ToMesh("demoBars"), m.Cockpit, Vector3.Zero, rig.Transform, RenderLayer.Cockpit);

        var dial = new MeshBuilder();
        dial.Color = Color32.White;
        dial.Box(DialPosition, new Vector3(0.2f, 0.11f, 0.005f));
        Place(scene, "Dial", dial.ToMesh("demoDial"), m.Dial, Vector3.Zero, rig.Transform, RenderLayer.Cockpit);

        // A rev bar above the dial, its mesh rewritten each frame.
        var barLeft = DialPosition + new Vector3(-0.1f, 0.065f, -0.004f);
        var bar = new MeshBuilder();
        bar.Color = Color32.White;
        // The bar spans the dial's width, a centimetre above it and slightly nearer the eye. Its
        // texture coordinates are all zero because its material has no texture.
        bar.Quad(barLeft, barLeft + new Vector3(0, 0.012f, 0), barLeft + new Vector3(0.2f, 0.012f, 0), barLeft + new Vector3(0.2f, 0, 0),
            -Vector3.UnitZ, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var barMesh = bar.ToMesh("demoRevBar");
        Place(scene, "RevBar", barMesh, m.TailLight, Vector3.Zero, rig.Transform, RenderLayer.Cockpit);
        // It has to receive the very mesh the renderer draws, with the same corner and full width
        // as the quad above, or the rewritten bar would jump away from its place.
        rig.AddComponent<DemoRevBar>().Bind(barMesh, barLeft, 0.2f);

        // A rear-view mirror: a camera looking back draws into a texture shown on the glass, flipped like a mirror.
        var mirrorPicture = Texture.RenderTarget("demoMirror", 256, 118);
        // Being a child of the rig, this camera follows the rider's view. The picture's 256 x 118
        // pixels match the glass's 0.26 x 0.12 shape (256 * 0.12 / 0.26 = 118), so the reflection
        // is not stretched.
        var back = scene.Create("MirrorCamera", parent: rig.Transform);
        back.Transform.LocalPosition = new Vector3(MirrorPosition.X, 0.1f, 0.4f);
        back.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.08f);
        var backCam = back.AddComponent<Camera>();
        backCam.FieldOfView = 28f;
        backCam.TargetTexture = mirrorPicture;
        var glass = new MeshBuilder();
        glass.Color = Color32.White;
        var half = new Vector3(MirrorSize.X / 2, MirrorSize.Y / 2, 0);
        var mc = MirrorPosition;
        glass.Quad(mc + new Vector3(-half.X, -half.Y, 0), mc + new Vector3(-half.X, half.Y, 0), mc + new Vector3(half.X, half.Y, 0), mc + new Vector3(half.X, -half.Y, 0),
            -Vector3.UnitZ, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        // Scale -1 and offset 1 turn u into 1 - u, so the left edge of the glass shows the right
        // edge of the picture, as a mirror does.
        var mirrorMaterial = new Material("demoMirror") { Texture = mirrorPicture, Unlit = true, TextureScale = new Vector2(-1f, 1f), TextureOffset = new Vector2(1f, 0f) };
        Place(scene, "MirrorGlass", glass.ToMesh("demoMirrorGlass"), mirrorMaterial, Vector3.Zero, rig.Transform, RenderLayer.Cockpit);
        var frame = new MeshBuilder();
        frame.Color = new Color32(30, 30, 34);
        // The frame is 3 cm larger than the glass each way, a 1.5 cm rim, and its front at z =
        // 0.905 stays behind the glass at 0.9.
        frame.BevelBox(mc + new Vector3(0, 0, 0.02f), new Vector3(MirrorSize.X + 0.03f, MirrorSize.Y + 0.03f, 0.03f), 0.01f);
        Place(scene, "MirrorFrame", frame.ToMesh("demoMirrorFrame"), m.Cockpit, Vector3.Zero, rig.Transform, RenderLayer.Cockpit);

        var cowl = new MeshBuilder();
        cowl.Color = new Color32(70, 70, 76);
        cowl.Box(CowlPosition, CowlSize);
        // It moves with the camera like the cockpit parts but keeps the default world layer, which
        // is what makes it a test of the cockpit pass.
        Place(scene, "Cowl", cowl.ToMesh("demoCowl"), m.Vertex, Vector3.Zero, rig.Transform);
        return rig;
    }

    /// <summary>A rotation turning +z to <paramref name="direction"/> with no roll.</summary>
    public static Quaternion LookAlong(Vector3 direction)
    {
        // Any length will do except zero, which normalises to NaN. Yaw comes from x and z, and
        // pitch from -y because a positive pitch turns +z downwards: (0, -0.08, 1) gives yaw 0 and
        // pitch of about 0.08 radians. The clamp keeps a rounding error just past 1 from making
        // Asin return NaN.
        var d = Vector3.Normalize(direction);
        return Quaternion.CreateFromYawPitchRoll(MathF.Atan2(d.X, d.Z), MathF.Asin(Math.Clamp(-d.Y, -1f, 1f)), 0f);
    }
}
