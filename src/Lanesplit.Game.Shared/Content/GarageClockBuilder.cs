using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Content;

/// <summary>The hands of a built wall clock, each turning about its own z axis.</summary>
public readonly record struct WallClockParts(GameObject Root, Transform Hour, Transform Minute, Transform Second);

/// <summary>A round wall clock for the garage: a rim, a pale face with twelve marks, and three hands.</summary>
public static class GarageClockBuilder
{
    public const float Radius = 0.42f;

    /// <summary>A clock hung at <paramref name="position"/>, its face looking along −z (into the room from the back wall).</summary>
    public static WallClockParts Build(Scene scene, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.Create("WallClock");
        root.Transform.LocalPosition = position;
        var b = new MeshBuilder(512);
        b.Color = Palette.Hex(0x1d1e22);
        b.Cylinder(new Vector3(0f, 0f, 0.02f), Radius, 0.05f, 32, Axis.Z);
        b.Color = Palette.Hex(0xe9e4d8);
        b.Disc(new Vector3(0f, 0f, -0.006f), Radius * 0.9f, 32, -Vector3.UnitZ);
        b.Color = Palette.Hex(0x222326);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var dir = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
            b.PushTransform(Matrix4x4.CreateRotationZ(-a) * Matrix4x4.CreateTranslation(dir * Radius * 0.76f + new Vector3(0f, 0f, -0.01f)));
            b.Box(Vector3.Zero, new Vector3(i % 3 == 0 ? 0.035f : 0.018f, i % 3 == 0 ? 0.08f : 0.05f, 0.004f));
            b.PopTransform();
        }
        b.Cylinder(new Vector3(0f, 0f, -0.02f), 0.025f, 0.01f, 12, Axis.Z);
        var face = scene.Create("ClockFace", parent: root.Transform);
        var r = face.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("wall-clock");
        r.Material = new Material("WallClock") { Gloss = 0.3f };

        var hour = Hand(scene, root.Transform, "HourHand", Radius * 0.48f, 0.03f, -0.016f, Palette.Hex(0x17181b));
        var minute = Hand(scene, root.Transform, "MinuteHand", Radius * 0.72f, 0.02f, -0.021f, Palette.Hex(0x17181b));
        var second = Hand(scene, root.Transform, "SecondHand", Radius * 0.8f, 0.008f, -0.026f, Palette.Hex(0xc62828));
        return new WallClockParts(root, hour, minute, second);
    }

    /// <summary>A hand pointing up (twelve o'clock) from the centre, on its own pivot.</summary>
    private static Transform Hand(Scene scene, Transform parent, string name, float length, float width, float z, Color32 colour)
    {
        var pivot = scene.Create(name, parent: parent);
        pivot.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var b = new MeshBuilder(64) { Color = colour };
        b.Box(new Vector3(0f, length * 0.4f, 0f), new Vector3(width, length * 1.2f, 0.004f));
        var r = pivot.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("clock-" + name.ToLowerInvariant());
        r.Material = new Material(name) { Gloss = 0.2f };
        return pivot.Transform;
    }
}
