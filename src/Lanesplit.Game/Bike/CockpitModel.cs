using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Content;

namespace Lanesplit.Game.Bike;

/// <summary>
/// A first cockpit seen from the rider's eye: tank, upper fairing, a clocks binnacle with speed and rpm needles,
/// a handlebar with grips, levers and mirrors, and gloved hands on the grips. All parts sit on the cockpit
/// layer as children of the bike, so they lean and pitch with it; the handlebar turns about its steering head.
/// </summary>
public static class CockpitModel
{
    private static readonly Vector3 SteeringHead = new(0f, 0.98f, 0.9f);

    public static void Build(MotorMover bike, Color32 bodyColour, int gloveIndex)
    {
        var root = bike.GameObject;
        var scene = root.Scene;
        var material = new Material("Cockpit") { Gloss = 0.35f };
        var glow = new Material("CockpitGlow") { Emission = Palette.Hex(0xff3b2f), EmissionStrength = 1f, Unlit = true };

        // Fixed parts: tank, fairing, binnacle.
        var b = new MeshBuilder(2048);
        b.Color = bodyColour;
        b.BevelBox(new Vector3(0f, 0.8f, 0.38f), new Vector3(0.4f, 0.2f, 0.62f), 0.07f);
        b.BevelBox(new Vector3(0f, 0.97f, 1.2f), new Vector3(0.64f, 0.2f, 0.32f), 0.06f);
        b.Color = Palette.Hex(0x1b1c1f);
        b.BevelBox(new Vector3(0f, 0.9f, 0.72f), new Vector3(0.16f, 0.06f, 0.24f), 0.02f);
        Attach(scene, root.Transform, "CockpitBody", b.ToMesh("cockpit-body"), material, Vector3.Zero, Vector3.Zero);

        // Tinted screen above the clocks, see-through.
        b.Clear();
        b.Color = new Color32(70, 90, 110, 90);
        b.PushTransform(Matrix4x4.CreateRotationX(-0.55f) * Matrix4x4.CreateTranslation(0f, 1.17f, 1.3f));
        b.Box(Vector3.Zero, new Vector3(0.46f, 0.2f, 0.006f));
        b.PopTransform();
        var glass = new Material("CockpitScreen") { Blend = BlendMode.Alpha, Gloss = 0.8f, DoubleSided = true };
        Attach(scene, root.Transform, "Screen", b.ToMesh("cockpit-screen"), glass, Vector3.Zero, Vector3.Zero);

        var binnacle = scene.Create("Binnacle", parent: root.Transform);
        binnacle.Transform.LocalPosition = new Vector3(0f, 1.08f, 1.1f);
        binnacle.Transform.LocalEulerAngles = new Vector3(28f, 0f, 0f);
        b.Clear();
        b.Color = Palette.Hex(0x111214);
        b.BevelBox(new Vector3(0f, 0f, 0.03f), new Vector3(0.34f, 0.17f, 0.06f), 0.02f);
        Dial(b, new Vector3(-0.08f, 0f, 0f), 0.07f);
        Dial(b, new Vector3(0.08f, 0f, 0f), 0.07f);
        Attach(scene, binnacle.Transform, "BinnacleBody", b.ToMesh("cockpit-binnacle"), material, Vector3.Zero, Vector3.Zero);

        b.Clear();
        b.Color = Palette.Hex(0xff3b2f);
        b.Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.006f, 0.06f, 0.004f));
        var needleMesh = b.ToMesh("cockpit-needle");
        bike.analogSpeedIndicator = Attach(scene, binnacle.Transform, "SpeedNeedle", needleMesh, glow, new Vector3(-0.08f, 0f, -0.004f), Vector3.Zero).Transform;
        bike.analogRpmIndicator = Attach(scene, binnacle.Transform, "RpmNeedle", needleMesh, glow, new Vector3(0.08f, 0f, -0.004f), Vector3.Zero).Transform;
        bike.maxAnalogSpeedIndicatorValue = 300f;
        bike.maxAnalogRpmIndicatorValue = 12000f;

        // Handlebar with grips, levers, mirrors and the gloved hands: all turn with the steering.
        var bar = scene.Create("Handlebar", parent: root.Transform);
        bar.Transform.LocalPosition = SteeringHead;
        b.Clear();
        b.Color = Palette.Hex(0x9a9ea4);
        b.Cylinder(new Vector3(0f, 0.05f, -0.12f), 0.012f, 0.62f, 10, Axis.X);
        b.Color = Palette.Hex(0x2b2d31);
        b.BevelBox(new Vector3(0f, 0.02f, -0.08f), new Vector3(0.2f, 0.05f, 0.1f), 0.015f);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.36f;
            b.Color = Palette.Hex(0x161616);
            b.Cylinder(new Vector3(x, 0.05f, -0.12f), 0.018f, 0.13f, 10, Axis.X);
            // Lever in front of the grip.
            b.Color = Palette.Hex(0xb8bcc2);
            b.Box(new Vector3(x - side * 0.02f, 0.055f, -0.06f), new Vector3(0.16f, 0.012f, 0.012f));
            // Mirror on a stalk, out wide so it frames the road rather than hiding it.
            b.Color = Palette.Hex(0x2b2d31);
            b.PushTransform(Matrix4x4.CreateRotationZ(-side * 0.5f) * Matrix4x4.CreateTranslation(side * 0.33f, 0.15f, -0.08f));
            b.Cylinder(Vector3.Zero, 0.007f, 0.2f, 6, Axis.Y);
            b.PopTransform();
            b.BevelBox(new Vector3(side * 0.4f, 0.24f, -0.06f), new Vector3(0.13f, 0.07f, 0.035f), 0.014f);
            b.Color = Palette.Hex(0x9fb3c4);
            b.Box(new Vector3(side * 0.4f, 0.24f, -0.079f), new Vector3(0.11f, 0.054f, 0.003f));
        }
        Attach(scene, bar.Transform, "HandlebarMesh", b.ToMesh("cockpit-handlebar"), material, Vector3.Zero, Vector3.Zero);

        var glove = GloveColours.Of(gloveIndex);
        for (int side = -1; side <= 1; side += 2)
        {
            // The hand pivots about the grip (throttle roll); its fingers about the knuckles (lever pull).
            var hand = scene.Create(side < 0 ? "LeftHand" : "RightHand", parent: bar.Transform);
            hand.Transform.LocalPosition = new Vector3(side * 0.35f, 0.05f, -0.12f);
            b.Clear();
            b.Color = glove;
            b.BevelBox(new Vector3(0f, 0.02f, -0.01f), new Vector3(0.1f, 0.055f, 0.09f), 0.02f);
            b.BevelBox(new Vector3(side * 0.01f, 0.025f, -0.08f), new Vector3(0.08f, 0.06f, 0.08f), 0.025f);
            // Cuff seam, darker, where the glove meets the sleeve.
            b.Color = Palette.Shade(glove, 0.6f);
            b.BevelBox(new Vector3(side * 0.012f, 0.018f, -0.125f), new Vector3(0.075f, 0.05f, 0.02f), 0.012f);
            Attach(scene, hand.Transform, "Glove", b.ToMesh("cockpit-glove"), material, Vector3.Zero, Vector3.Zero);

            var fingers = scene.Create("Fingers", parent: hand.Transform);
            fingers.Transform.LocalPosition = new Vector3(0f, 0.02f, 0.03f);
            b.Clear();
            b.Color = glove;
            for (int f = 0; f < 4; f++)
                b.BevelBox(new Vector3(-side * (0.03f - f * 0.022f), -0.01f, 0.025f), new Vector3(0.018f, 0.022f, 0.05f), 0.006f);
            Attach(scene, fingers.Transform, "FingerMesh", b.ToMesh("cockpit-fingers"), material, Vector3.Zero, Vector3.Zero);
            if (side < 0) bike.leftFingersTrans = fingers.Transform;
            else
            {
                bike.rightFingersTrans = fingers.Transform;
                bike.rightHandTrans = hand.Transform;
            }
        }
        bike.handleWheelTrans = bar.Transform;
        bike.rotateHandleAroundZ = false;

        // Head lamp low on the nose, aimed a little down the road.
        var lampObj = scene.Create("HeadLamp", parent: root.Transform);
        lampObj.Transform.LocalPosition = new Vector3(0f, 0.85f, 1.4f);
        lampObj.Transform.LocalEulerAngles = new Vector3(1f, 0f, 0f);
        var lamp = lampObj.AddComponent<Light>();
        lamp.Type = LightType.Spot;
        lamp.Color = Palette.Hex(0xfff2d8);
        lamp.Enabled = false;
        bike.spotLightScript = lamp;
    }

    private static void Dial(MeshBuilder b, Vector3 centre, float radius)
    {
        b.Color = Palette.Hex(0x050506);
        b.Disc(centre + new Vector3(0f, 0f, -0.001f), radius, 24, -Vector3.UnitZ);
        b.Color = Palette.Hex(0xe6e6e6);
        // Ticks from 120° to −120°, every 24°.
        for (int i = 0; i <= 10; i++)
        {
            float a = (120f - i * 24f) * MathF.PI / 180f;
            var dir = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
            var p = centre + dir * (radius * 0.82f) + new Vector3(0f, 0f, -0.002f);
            b.PushTransform(Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(p));
            b.Box(Vector3.Zero, new Vector3(0.004f, i % 5 == 0 ? 0.018f : 0.01f, 0.001f));
            b.PopTransform();
        }
    }

    private static GameObject Attach(Scene scene, Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler)
    {
        var go = scene.Create(name, parent: parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Layer = RenderLayer.Cockpit;
        return go;
    }
}
