using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Content;

/// <summary>
/// The whole motorbike as the garage shows it, seen from outside: two wheels with discs, forks, a twin-spar
/// frame over the engine, tank, seat and tail in the paint colour, a half fairing with a tinted screen,
/// bars and mirrors, an exhaust, and lamps that glow. The bike stands on its wheels at the origin, nose
/// toward +z, about 2.1 m long, as our bikes are.
/// </summary>
public static class BikeModel
{
    public const float WheelRadius = 0.31f;
    public const float RearAxleZ = -0.72f;
    public const float FrontAxleZ = 0.74f;

    /// <summary>Puts the model under <paramref name="parent"/>: one mesh for the painted and dark parts, one for glass, one for lamps.</summary>
    public static GameObject Build(Scene scene, Transform parent, Color32 paint)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.Create("BikeModel", parent: parent);

        var b = new MeshBuilder(4096);
        Wheels(b);
        Chassis(b, paint);
        Attach(scene, root.Transform, "Body", b.ToMesh("bike-body"), new Material("BikeBody") { Gloss = 0.55f });

        b.Clear();
        b.Color = new Color32(60, 80, 100, 130);
        b.PushTransform(Matrix4x4.CreateRotationX(-0.85f) * Matrix4x4.CreateTranslation(0f, 1.16f, 0.70f));
        b.BevelBox(Vector3.Zero, new Vector3(0.34f, 0.26f, 0.012f), 0.004f);
        b.PopTransform();
        Attach(scene, root.Transform, "Screen", b.ToMesh("bike-screen"),
            new Material("BikeScreen") { Blend = BlendMode.Alpha, Gloss = 0.9f, DoubleSided = true });

        b.Clear();
        b.Color = new Color32(255, 246, 220);
        b.BevelBox(new Vector3(0f, 0.96f, 0.93f), new Vector3(0.20f, 0.09f, 0.04f), 0.02f);
        Attach(scene, root.Transform, "HeadLamp", b.ToMesh("bike-headlamp"),
            new Material("BikeHeadLamp") { Emission = new Color32(255, 240, 200), EmissionStrength = 1.4f, Unlit = true });
        b.Clear();
        b.Color = new Color32(255, 40, 30);
        b.BevelBox(new Vector3(0f, 0.93f, -1.02f), new Vector3(0.16f, 0.05f, 0.03f), 0.012f);
        Attach(scene, root.Transform, "TailLamp", b.ToMesh("bike-taillamp"),
            new Material("BikeTailLamp") { Emission = new Color32(255, 30, 20), EmissionStrength = 1.2f, Unlit = true });
        return root;
    }

    private static void Wheels(MeshBuilder b)
    {
        foreach (float z in (ReadOnlySpan<float>)[RearAxleZ, FrontAxleZ])
        {
            bool rear = z < 0f;
            b.PushTranslation(new Vector3(0f, WheelRadius, z));
            b.Color = Palette.Hex(0x17181a);
            b.Wheel(WheelRadius, rear ? 0.19f : 0.13f, 28, Palette.Hex(0x2a2c30));
            // Rim and spokes in dark alloy, a brake disc beside the hub.
            b.Color = Palette.Hex(0x3b3e44);
            b.Cylinder(Vector3.Zero, WheelRadius * 0.62f, rear ? 0.16f : 0.11f, 24, Axis.X);
            b.Color = Palette.Hex(0x9aa0a8);
            for (int s = 0; s < 5; s++)
            {
                float a = s * MathF.Tau / 5f;
                var tip = new Vector3(0f, MathF.Sin(a), MathF.Cos(a)) * (WheelRadius * 0.6f);
                Rod(b, Vector3.Zero, tip, 0.014f, 6);
            }
            b.Color = Palette.Hex(0xb8bcc2);
            b.Cylinder(new Vector3(rear ? -0.1f : 0.075f, 0f, 0f), rear ? 0.11f : 0.16f, 0.01f, 24, Axis.X);
            if (!rear) b.Cylinder(new Vector3(-0.075f, 0f, 0f), 0.16f, 0.01f, 24, Axis.X);
            b.Color = Palette.Hex(0x5c6066);
            b.Cylinder(Vector3.Zero, 0.035f, rear ? 0.24f : 0.2f, 10, Axis.X);
            b.PopTransform();
        }
    }

    private static void Chassis(MeshBuilder b, Color32 paint)
    {
        var dark = Palette.Hex(0x1e2024);
        var alloy = Palette.Hex(0x8c9299);
        var rearAxle = new Vector3(0f, WheelRadius, RearAxleZ);
        var frontAxle = new Vector3(0f, WheelRadius, FrontAxleZ);
        var pivot = new Vector3(0f, 0.46f, -0.16f);
        var head = new Vector3(0f, 0.98f, 0.52f);

        // Forks from the front axle up to the steering head, raked back.
        b.Color = Palette.Hex(0xc9a227);
        foreach (float x in (ReadOnlySpan<float>)[-0.085f, 0.085f])
        {
            Rod(b, frontAxle + new Vector3(x, 0f, 0f), Vector3.Lerp(frontAxle, head, 0.45f) + new Vector3(x, 0f, 0f), 0.027f, 10);
            b.Color = alloy;
            Rod(b, Vector3.Lerp(frontAxle, head, 0.45f) + new Vector3(x, 0f, 0f), head + new Vector3(x, 0.04f, 0f), 0.022f, 10);
            b.Color = Palette.Hex(0xc9a227);
        }
        b.Color = alloy;
        b.BevelBox(head + new Vector3(0f, 0.05f, 0f), new Vector3(0.22f, 0.04f, 0.1f), 0.015f);
        // Front mudguard over the tyre.
        b.Color = paint;
        b.PushTransform(Matrix4x4.CreateRotationX(0.25f) * Matrix4x4.CreateTranslation(frontAxle + new Vector3(0f, 0.36f, -0.02f)));
        b.BevelBox(Vector3.Zero, new Vector3(0.14f, 0.03f, 0.38f), 0.012f);
        b.PopTransform();

        // Twin spars from the head to the swingarm pivot, and the swingarm back to the axle.
        b.Color = alloy;
        foreach (float x in (ReadOnlySpan<float>)[-0.14f, 0.14f])
        {
            Beam(b, head + new Vector3(x * 0.5f, -0.02f, -0.02f), pivot + new Vector3(x, 0.16f, 0.02f), new Vector2(0.05f, 0.11f));
            Beam(b, pivot + new Vector3(x * 0.8f, 0f, 0f), rearAxle + new Vector3(x * 0.8f, 0f, 0f), new Vector2(0.045f, 0.07f));
        }
        // Engine: crankcase, cylinder block leaning forward, radiator ahead of it.
        b.Color = Palette.Hex(0x2c2e33);
        b.BevelBox(new Vector3(0f, 0.42f, 0.08f), new Vector3(0.34f, 0.26f, 0.46f), 0.05f);
        b.PushTransform(Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(0f, 0.64f, 0.2f));
        b.BevelBox(Vector3.Zero, new Vector3(0.3f, 0.26f, 0.22f), 0.04f);
        b.Color = Palette.Hex(0x55595f);
        for (int f = 0; f < 4; f++) b.Box(new Vector3(0f, -0.08f + f * 0.05f, 0f), new Vector3(0.32f, 0.012f, 0.235f));
        b.PopTransform();
        b.Color = dark;
        b.BevelBox(new Vector3(0f, 0.66f, 0.44f), new Vector3(0.36f, 0.3f, 0.05f), 0.02f);
        // Exhaust: headers under the engine and a can by the rear wheel.
        b.Color = Palette.Hex(0x6f7379);
        Rod(b, new Vector3(0.05f, 0.3f, 0.3f), new Vector3(0.12f, 0.24f, -0.1f), 0.03f, 8);
        Rod(b, new Vector3(0.12f, 0.24f, -0.1f), new Vector3(0.19f, 0.42f, -0.5f), 0.03f, 8);
        b.Color = Palette.Hex(0xa9adb3);
        Rod(b, new Vector3(0.2f, 0.44f, -0.48f), new Vector3(0.22f, 0.55f, -0.86f), 0.065f, 14);
        b.Color = dark;
        b.Cylinder(new Vector3(0.22f, 0.555f, -0.87f), 0.05f, 0.02f, 12, Axis.Z);

        // Painted bodywork: tank, side panels, tail; a dark seat.
        b.Color = paint;
        b.BevelBox(new Vector3(0f, 0.95f, 0.18f), new Vector3(0.4f, 0.22f, 0.5f), 0.09f);
        b.BevelBox(new Vector3(0f, 0.78f, 0.3f), new Vector3(0.44f, 0.22f, 0.34f), 0.06f);
        b.PushTransform(Matrix4x4.CreateRotationX(0.22f) * Matrix4x4.CreateTranslation(0f, 0.9f, -0.72f));
        b.BevelBox(Vector3.Zero, new Vector3(0.26f, 0.15f, 0.5f), 0.05f);
        b.PopTransform();
        b.Color = Palette.Hex(0x141517);
        b.PushTransform(Matrix4x4.CreateRotationX(0.1f) * Matrix4x4.CreateTranslation(0f, 0.93f, -0.34f));
        b.BevelBox(Vector3.Zero, new Vector3(0.3f, 0.08f, 0.5f), 0.035f);
        b.PopTransform();
        // Half fairing around the lamp, and the belly pan under the engine.
        b.Color = paint;
        b.PushTransform(Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(0f, 0.95f, 0.78f));
        b.BevelBox(Vector3.Zero, new Vector3(0.48f, 0.34f, 0.3f), 0.1f);
        b.PopTransform();
        b.Color = dark;
        b.BevelBox(new Vector3(0f, 0.26f, 0.14f), new Vector3(0.3f, 0.08f, 0.5f), 0.03f);
        // Rear hugger over the rear tyre and a number plate hanger.
        b.BevelBox(new Vector3(0f, 0.68f, -0.62f), new Vector3(0.16f, 0.03f, 0.36f), 0.01f);
        b.PushTransform(Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateTranslation(0f, 0.82f, -1.02f));
        b.Box(Vector3.Zero, new Vector3(0.16f, 0.1f, 0.01f));
        b.PopTransform();

        // Bars with grips and levers, mirrors on stalks.
        b.Color = Palette.Hex(0x2a2b2f);
        Rod(b, new Vector3(-0.34f, 1.06f, 0.5f), new Vector3(0.34f, 1.06f, 0.5f), 0.012f, 8);
        b.Color = Palette.Hex(0x111111);
        b.Cylinder(new Vector3(-0.31f, 1.06f, 0.5f), 0.02f, 0.11f, 10, Axis.X);
        b.Cylinder(new Vector3(0.31f, 1.06f, 0.5f), 0.02f, 0.11f, 10, Axis.X);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Color = alloy;
            Rod(b, new Vector3(0.22f * x, 1.07f, 0.54f), new Vector3(0.3f * x, 1.055f, 0.6f), 0.006f, 5);
            b.Color = Palette.Hex(0x1b1c1f);
            Rod(b, new Vector3(0.2f * x, 1.06f, 0.56f), new Vector3(0.27f * x, 1.24f, 0.6f), 0.008f, 6);
            b.BevelBox(new Vector3(0.3f * x, 1.26f, 0.6f), new Vector3(0.13f, 0.065f, 0.025f), 0.012f);
        }
        // Foot pegs.
        b.Color = alloy;
        b.Cylinder(new Vector3(0f, 0.42f, -0.3f), 0.014f, 0.5f, 6, Axis.X);
    }

    /// <summary>A round rod between two points.</summary>
    private static void Rod(MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return;
        b.PushTransform(AlongY(d / length) * Matrix4x4.CreateTranslation((from + to) * 0.5f));
        b.Cylinder(Vector3.Zero, radius, length, segments, Axis.Y, caps: true);
        b.PopTransform();
    }

    /// <summary>A box beam between two points with the given width (x) and depth.</summary>
    private static void Beam(MeshBuilder b, Vector3 from, Vector3 to, Vector2 section)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return;
        b.PushTransform(AlongY(d / length) * Matrix4x4.CreateTranslation((from + to) * 0.5f));
        b.BevelBox(Vector3.Zero, new Vector3(section.X, length, section.Y), 0.012f);
        b.PopTransform();
    }

    /// <summary>The rotation that takes +y onto <paramref name="dir"/>.</summary>
    private static Matrix4x4 AlongY(Vector3 dir)
    {
        var y = Vector3.UnitY;
        float dot = Math.Clamp(Vector3.Dot(y, dir), -1f, 1f);
        if (dot > 0.9999f) return Matrix4x4.Identity;
        if (dot < -0.9999f) return Matrix4x4.CreateRotationX(MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(y, dir));
        return Matrix4x4.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static void Attach(Scene scene, Transform parent, string name, Mesh mesh, Material material)
    {
        var go = scene.Create(name, parent: parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
