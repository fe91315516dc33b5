/*
 * Registers and builds a fixed scene of boxes to be timed. Build runs only as its caller
 * enumerates it: sky, fog and sun first, then the grid of boxes, then, after the first yield, the
 * camera and the line of text. Frame times are compared against this picture, so a change to its
 * content changes what older measurements mean.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Desktop.Demo;

/// <summary>
/// The plain picture frame budgets are measured against: 200 lit boxes of 1 to 3 m in a 10 x 20 grid, one sun,
/// fog from 20 to 120 m and one 30-pixel line of text, drawn with 4x multisampling. Whatever the machine, a
/// ride's frame time divided by this one's says how heavy the ride is.
/// </summary>
internal static class ReferenceScene
{
    public const string Name = "benchReference";
    public const int Columns = 10;
    public const int Rows = 20;

    public static void Register(Engine.Engine engine) => engine.Scenes.Register(Name, Build);

    public static IEnumerable<float> Build(Scene scene)
    {
        var s = scene.RenderSettings;
        s.Ambient = new Color32(96, 100, 110);
        s.FogEnabled = true;
        s.FogColor = new Color32(180, 196, 214);
        s.FogStart = 20f;
        s.FogEnd = 120f;
        s.SkyTop = new Color32(50, 96, 170);
        // Same colour as the fog, so distant boxes fade into the horizon instead of standing out
        // against it.
        s.SkyHorizon = new Color32(180, 196, 214);
        s.SkyGround = new Color32(90, 92, 90);
        s.Stars = 0f;

        var sun = scene.Create("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color32(255, 246, 230);
        sun.Transform.LocalRotation = HostDemoScene.LookAlong(Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f)));

        var material = new Material("referenceBox");
        // A fixed seed makes sizes, colours and turns the same on every run. Each box takes its
        // draws in order: size, three colour channels, turn.
        var random = new Random(20);
        for (int row = 0; row < Rows; row++)
        {
            for (int col = 0; col < Columns; col++)
            {
                float size = 1f + 2f * random.NextSingle();
                var b = new MeshBuilder(32);
                b.Color = new Color32((byte)(90 + random.Next(140)), (byte)(90 + random.Next(140)), (byte)(90 + random.Next(140)));
                // Centred at half its height, so a box of any size stands on y = 0.
                b.Box(new Vector3(0f, size / 2f, 0f), new Vector3(size));
                var go = scene.Create("Box");
                // Columns run from x = -22.5 to 22.5 and rows from z = 6 to 120. The widest box
                // measures 3 * 1.41 = 4.2 m across its diagonal, under the 5 m spacing, so no turn
                // makes neighbours touch.
                go.Transform.LocalPosition = new Vector3((col - (Columns - 1) / 2f) * 5f, 0f, 6f + row * 6f);
                go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * MathF.PI, 0f, 0f);
                var r = go.AddComponent<MeshRenderer>();
                // Every box has its own mesh and shares one material; row 3, column 7 is number
                // 37.
                r.Mesh = b.ToMesh("referenceBox" + (row * Columns + col));
                r.Material = material;
            }
        }
        yield return 0.6f;

        var eye = scene.Create("Camera");
        eye.Transform.LocalPosition = new Vector3(0f, 2.2f, -4f);
        eye.Transform.LocalRotation = HostDemoScene.LookAlong(Vector3.Normalize(new Vector3(0f, -0.12f, 1f)));
        eye.AddComponent<Camera>().FieldOfView = 65f;

        var canvas = scene.Create("ReferenceCanvas").AddComponent<UiCanvasComponent>().Canvas;
        canvas.Safe.Add(new UiLabel("Line", "Reference frame: 200 boxes, one sun, fog, 4x multisampling", 30f)
        {
            Align = TextAlign.Left,
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = new Vector2(0f, 1f),
            Pivot = new Vector2(0f, 1f),
            Position = new Vector2(24f, -24f),
            Size = new Vector2(1100f, 40f),
            Fit = false,
        });
        yield return 1f;
    }
}
