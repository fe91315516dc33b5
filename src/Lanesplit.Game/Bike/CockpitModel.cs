using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

/// <summary>
/// The cockpit seen from the rider's eye: tank, a shaped upper fairing with a curved tinted screen, a clocks
/// binnacle with numbered speed and rpm dials, a handlebar with grips, levers and mirrors that show the road
/// behind, and gloved hands with forearms on the grips. All parts sit on the cockpit layer as children of the
/// bike, so they lean and pitch with it; the handlebar turns about its steering head.
/// </summary>
public static partial class CockpitModel
{
    private static readonly Vector3 SteeringHead = new(0f, 0.98f, 0.9f);
    /// <summary>Mirror glass centre in the handlebar's frame (x for the right-hand mirror) and its size.</summary>
    public static readonly Vector3 MirrorCentre = new(0.4f, 0.24f, -0.079f);
    public static readonly Vector2 MirrorSize = new(0.12f, 0.06f);
    /// <summary>Pixels of each mirror's picture at full quality.</summary>
    public const int MirrorPictureWidth = 256, MirrorPictureHeight = 128;

    public static readonly Color32 InstrumentDay = Palette.Hex(0xf2f2ee);
    public static readonly Color32 InstrumentNight = Palette.Hex(0xffa23a);

    public static void Build(MotorMover bike, Color32 bodyColour, int gloveIndex) =>
        Build(bike, new CockpitLook { Paint = bodyColour, Glove = gloveIndex });

    /// <summary>The cockpit of the bike <paramref name="look"/> describes: its tank, front, clocks, paint, decals and gloves.</summary>
    public static void Build(MotorMover bike, CockpitLook look)
    {
        ArgumentNullException.ThrowIfNull(bike);
        ArgumentNullException.ThrowIfNull(look);
        var root = bike.GameObject;
        var scene = root.Scene;
        var material = new Material("Cockpit") { Gloss = 0.35f };
        var paint = new Material("CockpitPaint") { Gloss = 0.7f };
        var glow = new Material("CockpitGlow") { Emission = Palette.Hex(0xff3b2f), EmissionStrength = 1f, Unlit = true };
        var bodyColour = look.Paint;
        bike.nightFillMaterials.Clear();
        bike.nightFillMaterials.AddRange([material, paint]);

        var b = new MeshBuilder(4096);
        b.Color = bodyColour;
        Tank(b, look);
        if (look.HasFairing) Fairing(b, bodyColour);
        else BareFront(b, look);
        Attach(scene, root.Transform, "CockpitBody", b.ToMesh("cockpit-body"), paint, Vector3.Zero, Vector3.Zero);

        if (look.HasFairing || look.ScreenHeight > 0f)
        {
            // Curved tinted screen rising from the fairing's lip, with a dark rim.
            float lift = look.ScreenHeight * 0.5f;
            b.Clear();
            Screen(b, lift);
            var glass = new Material("CockpitScreen") { Blend = BlendMode.Alpha, Gloss = 0.9f, DoubleSided = true };
            Attach(scene, root.Transform, "Screen", b.ToMesh("cockpit-screen"), glass, Vector3.Zero, Vector3.Zero);
            b.Clear();
            b.Color = Palette.Hex(0x141517);
            ScreenRim(b, lift);
            Attach(scene, root.Transform, "ScreenRim", b.ToMesh("cockpit-screen-rim"), material, Vector3.Zero, Vector3.Zero);
        }
        Decals(scene, root.Transform, b, look);

        switch (look.Instruments)
        {
            case InstrumentStyle.TwinRound: Binnacle(bike, scene, root.Transform, material, glow, b); break;
            case InstrumentStyle.SingleRound: SingleDial(bike, scene, root.Transform, material, glow, b, onTank: false); break;
            case InstrumentStyle.TankDial: SingleDial(bike, scene, root.Transform, material, glow, b, onTank: true); break;
            default: ScreenClocks(bike, scene, root.Transform, material, glow, b, look.Instruments); break;
        }
        Handlebar(bike, scene, root.Transform, material, b, look);

        // Head lamp low on the nose, aimed a little down the road.
        var lampObj = scene.Create("HeadLamp", parent: root.Transform);
        lampObj.Transform.LocalPosition = new Vector3(0f, 0.85f, 1.4f);
        lampObj.Transform.LocalEulerAngles = new Vector3(0.5f, 0f, 0f);
        var lamp = lampObj.AddComponent<Light>();
        lamp.Type = LightType.Spot;
        lamp.Focus = 1f;
        lamp.Color = Palette.Hex(0xfff2d8);
        lamp.Enabled = false;
        bike.spotLightScript = lamp;
    }

    private static void Binnacle(MotorMover bike, Scene scene, Transform root, Material material, Material glow, MeshBuilder b)
    {
        var binnacle = scene.Create("Binnacle", parent: root);
        binnacle.Transform.LocalPosition = new Vector3(0f, 1.1f, 1.08f);
        binnacle.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        const float radius = 0.078f, spacing = 0.088f;
        b.Clear();
        b.Color = Palette.Hex(0x111214);
        b.BevelBox(new Vector3(0f, 0f, 0.035f), new Vector3(0.38f, 0.19f, 0.07f), 0.025f);
        for (int side = -1; side <= 1; side += 2)
        {
            var c = new Vector3(side * spacing, 0f, 0f);
            // Chrome bezel and a black face.
            b.Color = Palette.Hex(0x8d9197);
            b.Frustum(c + new Vector3(0f, 0f, -0.004f), radius + 0.008f, radius + 0.004f, 0.01f, 28, Axis.Z);
            b.Color = Palette.Hex(0x060607);
            b.Disc(c + new Vector3(0f, 0f, -0.0095f), radius, 28, -Vector3.UnitZ);
        }
        Attach(scene, binnacle.Transform, "BinnacleBody", b.ToMesh("cockpit-binnacle"), material, Vector3.Zero, Vector3.Zero);

        // Numbers and ticks: white by day, glowing amber after dark, drawn over the faces.
        var marks = new Material("CockpitDialMarks")
        {
            Texture = DialFaces.Texture(Globals.speedUnit), Blend = BlendMode.Alpha, Unlit = true, ReceivesFog = false, Color = InstrumentDay,
        };
        b.Clear();
        b.Color = Color32.White;
        for (int side = -1; side <= 1; side += 2)
        {
            var c = new Vector3(side * spacing, 0f, -0.0105f);
            DialQuad(b, c, radius, side < 0 ? DialFaces.SpeedFace : DialFaces.RevFace);
        }
        Attach(scene, binnacle.Transform, "DialMarks", b.ToMesh("cockpit-dial-marks"), marks, Vector3.Zero, Vector3.Zero);
        bike.instrumentMaterial = marks;
        bike.digitalIndicatorColorDay = InstrumentDay;
        bike.digitalIndicatorColorNight = InstrumentNight;

        b.Clear();
        b.Color = Palette.Hex(0xff3b2f);
        b.Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.005f, 0.066f, 0.003f));
        b.Color = Palette.Hex(0x2a2a2a);
        b.Disc(new Vector3(0f, 0f, -0.002f), 0.011f, 12, -Vector3.UnitZ);
        var needleMesh = b.ToMesh("cockpit-needle");
        bike.analogSpeedIndicator = Attach(scene, binnacle.Transform, "SpeedNeedle", needleMesh, glow, new Vector3(-spacing, 0f, -0.013f), Vector3.Zero).Transform;
        bike.analogRpmIndicator = Attach(scene, binnacle.Transform, "RpmNeedle", needleMesh, glow, new Vector3(spacing, 0f, -0.013f), Vector3.Zero).Transform;
        bike.ShowSpeedIn(Globals.speedUnit);
        bike.maxAnalogRpmIndicatorValue = DialFaces.RpmMax;
        bike.analogSpeedIndicatorAngleAtZero = bike.analogRpmIndicatorAngleAtZero = DialFaces.AngleAtZero;
        bike.analogSpeedIndicatorAngleAtMax = bike.analogRpmIndicatorAngleAtMax = DialFaces.AngleAtMax;
    }

    private static void Handlebar(MotorMover bike, Scene scene, Transform root, Material material, MeshBuilder b, CockpitLook look)
    {
        var bar = scene.Create("Handlebar", parent: root);
        float rise = BarRise(look);
        bar.Transform.LocalPosition = SteeringHead + new Vector3(0f, rise, 0f);
        b.Clear();
        if (look.HasClipOns) ClipOns(b);
        else
        {
            if (rise > 0f) Risers(b, rise);
            b.Color = Palette.Hex(0x9a9ea4);
            b.Cylinder(new Vector3(0f, 0.05f, -0.12f), 0.012f, 0.62f, 10, Axis.X);
            // Two clamps hold the bar, each with its pair of bolts facing the rider.
            foreach (float x in (ReadOnlySpan<float>)[-0.06f, 0.06f])
            {
                b.Color = Palette.Hex(0x8e9399);
                b.BevelBox(new Vector3(x, 0.05f, -0.12f), new Vector3(0.045f, 0.036f, 0.04f), 0.008f);
                b.Color = Palette.Hex(0x2b2d31);
                foreach (float bx in (ReadOnlySpan<float>)[-0.013f, 0.013f])
                    b.Cylinder(new Vector3(x + bx, 0.05f, -0.141f), 0.005f, 0.004f, 6, Axis.Z);
            }
        }
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.36f;
            b.Color = Palette.Hex(0x161616);
            b.Cylinder(new Vector3(x, 0.05f, -0.12f), 0.018f, 0.13f, 10, Axis.X);
            // Switch gear inboard of the grip, lever in front of it.
            b.Color = Palette.Hex(0x232427);
            b.BevelBox(new Vector3(side * 0.27f, 0.055f, -0.12f), new Vector3(0.05f, 0.045f, 0.05f), 0.012f);
            b.Color = Palette.Hex(0xb8bcc2);
            b.Box(new Vector3(x - side * 0.02f, 0.055f, -0.06f), new Vector3(0.16f, 0.012f, 0.012f));
            if (look.MirrorsOnFairing) continue;
            // Mirror on a stalk, out wide so it frames the road rather than hiding it.
            b.Color = Palette.Hex(0x2b2d31);
            b.PushTransform(Matrix4x4.CreateRotationZ(-side * 0.5f) * Matrix4x4.CreateTranslation(side * 0.33f, 0.15f, -0.08f));
            b.Cylinder(Vector3.Zero, 0.007f, 0.2f, 6, Axis.Y);
            b.PopTransform();
            var mc = new Vector3(side * MirrorCentre.X, MirrorCentre.Y, MirrorCentre.Z);
            b.BevelBox(mc + new Vector3(0f, 0f, 0.022f), new Vector3(MirrorSize.X + 0.02f, MirrorSize.Y + 0.018f, 0.04f), 0.016f);
        }
        Attach(scene, bar.Transform, "HandlebarMesh", b.ToMesh("cockpit-handlebar"), material, Vector3.Zero, Vector3.Zero);
        if (look.MirrorsOnFairing)
        {
            // Fairing mirrors stay put when the bars turn.
            b.Clear();
            FairingMirrorHousings(b);
            Attach(scene, root, "MirrorHousings", b.ToMesh("cockpit-mirror-housings"), material, Vector3.Zero, Vector3.Zero);
            Mirrors(bike, scene, root, b, FairingMirrorCentre);
        }
        else Mirrors(bike, scene, bar.Transform, b, MirrorCentre);
        Hands(bike, scene, bar.Transform, b, look.Glove);
        bike.handleWheelTrans = bar.Transform;
        bike.rotateHandleAroundZ = false;
    }

    /// <summary>Two chrome risers from the top yoke up and back to the bar's clamps, in the bar's frame.</summary>
    private static void Risers(MeshBuilder b, float rise)
    {
        b.Color = Palette.Hex(0xc8ccd2);
        foreach (float x in (ReadOnlySpan<float>)[-0.06f, 0.06f])
        {
            var foot = new Vector3(x, 0.035f - rise, 0.1f);
            var top = new Vector3(x, 0.035f, -0.12f);
            var dir = Vector3.Normalize(top - foot);
            b.PushTransform(Matrix4x4.CreateFromYawPitchRoll(MathF.Atan2(dir.X, dir.Z), MathF.Asin(-dir.Y), 0f)
                            * Matrix4x4.CreateTranslation((foot + top) / 2f));
            b.Cylinder(Vector3.Zero, 0.014f, Vector3.Distance(foot, top), 10, Axis.Z);
            b.PopTransform();
        }
    }

    /// <summary>Each mirror: its glass, and a camera behind it looking back down the road into the glass's picture.</summary>
    private static void Mirrors(MotorMover bike, Scene scene, Transform bar, MeshBuilder b, Vector3 centre)
    {
        bike.hasMirror = true;
        // Without a live picture the glass still reads as a mirror: pale sky over a dark road, not a flat card, and
        // only a moderate shine, so a lamp or the moon behind does not turn the whole glass white.
        var tint = new Material("_Mirror") { Color = Palette.Hex(0x56627a), Gloss = 0.55f, Texture = MirrorTint() };
        tint.SetFloat(MotorMover.FresnelPowerParameter, 2.5f);
        tint.SetFloat(MotorMover.EmissionFactorParameter, 0.08f);
        bike.mirrorMat = tint;
        for (int side = -1; side <= 1; side += 2)
        {
            var mc = new Vector3(side * centre.X, centre.Y, centre.Z);
            var half = new Vector3(MirrorSize.X / 2f, MirrorSize.Y / 2f, 0f);
            b.Clear();
            b.Color = Color32.White;
            b.Quad(mc + new Vector3(-half.X, -half.Y, 0f), mc + new Vector3(-half.X, half.Y, 0f), mc + new Vector3(half.X, half.Y, 0f),
                mc + new Vector3(half.X, -half.Y, 0f), -Vector3.UnitZ, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
            string name = side < 0 ? "LeftMirror" : "RightMirror";
            var glassObj = Attach(scene, bar, name + "Glass", b.ToMesh("cockpit-" + name), tint, Vector3.Zero, Vector3.Zero);

            var picture = Texture.RenderTarget(name + "Picture", MirrorPictureWidth, MirrorPictureHeight);
            var eye = scene.Create(name + "Camera", parent: bar);
            eye.Transform.LocalPosition = mc + new Vector3(0f, 0.02f, 0.05f);
            // Looking back, a little outwards and down, as a rider sets a mirror to see the lane beside.
            eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - side * 0.12f)
                                          * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.05f);
            var camera = eye.AddComponent<Camera>();
            camera.FieldOfView = 24f;
            camera.Near = 0.5f;
            camera.Far = 150f;
            camera.TargetTexture = picture;
            // Mirrored left to right, as glass shows it.
            var shown = new Material(name + "View") { Texture = picture, Unlit = true, ReceivesFog = false, TextureScale = new Vector2(-1f, 1f), TextureOffset = new Vector2(1f, 0f) };
            bike.mirrors.Add((glassObj.GetComponent<MeshRenderer>()!, camera, shown));
        }
    }

    private static Texture? _mirrorTint;

    /// <summary>A blurred reflection for glass that shows no picture: sky above a horizon, the road below, darker at the foot.</summary>
    private static Texture MirrorTint()
    {
        if (_mirrorTint is { } made) return made;
        const int w = 8, h = 32;
        var tex = new Texture("MirrorTint", w, h);
        for (int y = 0; y < h; y++)
        {
            float v = (y + 0.5f) / h;
            float k = v < 0.45f ? 0.95f - 0.25f * v : 0.5f - 0.3f * (v - 0.45f);
            byte g = (byte)(k * 255f);
            for (int x = 0; x < w; x++) tex.SetPixel(x, y, new Color32(g, g, (byte)Math.Min(255, g + 10)));
        }
        return _mirrorTint = tex;
    }

    private static void Hands(MotorMover bike, Scene scene, Transform bar, MeshBuilder b, int gloveIndex)
    {
        var (body, guard) = GloveMaterials.For(gloveIndex);
        bike.gloveMaterial = body;
        bike.gloveGuardMaterial = guard;
        var sleeve = new Material("CockpitSleeve") { Gloss = 0.15f };
        bike.nightFillMaterials.AddRange([body, guard, sleeve]);
        for (int side = -1; side <= 1; side += 2)
        {
            // The hand pivots about the grip (throttle roll); its fingers about the knuckles (lever pull).
            var hand = scene.Create(side < 0 ? "LeftHand" : "RightHand", parent: bar);
            hand.Transform.LocalPosition = new Vector3(side * 0.35f, 0.05f, -0.12f);
            b.Clear();
            b.Color = Color32.White;
            // Palm wrapped round the grip, the back of the hand over it, the thumb under it, the cuff behind.
            b.Frustum(new Vector3(side * 0.005f, 0f, 0f), 0.032f, 0.03f, 0.1f, 12, Axis.X);
            b.BevelBox(new Vector3(side * 0.004f, 0.03f, -0.03f), new Vector3(0.1f, 0.04f, 0.09f), 0.018f);
            b.BevelBox(new Vector3(-side * 0.045f, -0.005f, -0.035f), new Vector3(0.035f, 0.03f, 0.07f), 0.012f);
            b.Frustum(new Vector3(side * 0.01f, 0.018f, -0.1f), 0.05f, 0.045f, 0.06f, 12, Axis.Z);
            Attach(scene, hand.Transform, "Glove", b.ToMesh("cockpit-glove"), body, Vector3.Zero, Vector3.Zero);
            b.Clear();
            b.Color = Color32.White;
            // Hard knuckle guard and the cuff's strap.
            b.BevelBox(new Vector3(side * 0.004f, 0.055f, -0.005f), new Vector3(0.085f, 0.014f, 0.035f), 0.006f);
            b.Frustum(new Vector3(side * 0.01f, 0.018f, -0.125f), 0.052f, 0.052f, 0.016f, 12, Axis.Z);
            Attach(scene, hand.Transform, "GloveGuard", b.ToMesh("cockpit-glove-guard"), guard, Vector3.Zero, Vector3.Zero);

            // Forearm in the jacket sleeve, back from the cuff towards the elbow, out of sight: a textile sleeve
            // about as thick as an arm, with a dark cuff over the glove and a padded panel along its top.
            b.Clear();
            var wrist = new Vector3(side * 0.01f, 0.012f, -0.14f);
            var elbow = new Vector3(side * 0.2f, -0.2f, -0.6f);
            var dir = Vector3.Normalize(elbow - wrist);
            float len = Vector3.Distance(elbow, wrist);
            b.PushTransform(Matrix4x4.CreateFromYawPitchRoll(MathF.Atan2(dir.X, dir.Z), MathF.Asin(-dir.Y), 0f)
                            * Matrix4x4.CreateTranslation((wrist + elbow) / 2f));
            b.Color = Palette.Hex(0x4a505c);
            b.Frustum(Vector3.Zero, 0.04f, 0.05f, len, 12, Axis.Z);
            b.Color = Palette.Hex(0x1c1e22);
            b.Frustum(new Vector3(0f, 0f, -len / 2f + 0.03f), 0.043f, 0.044f, 0.06f, 12, Axis.Z);
            b.Color = Palette.Hex(0x626977);
            b.BevelBox(new Vector3(0f, 0.034f, -len * 0.12f), new Vector3(0.045f, 0.016f, len * 0.4f), 0.008f);
            b.PopTransform();
            Attach(scene, hand.Transform, "Forearm", b.ToMesh("cockpit-forearm"), sleeve, Vector3.Zero, Vector3.Zero);

            var fingers = scene.Create("Fingers", parent: hand.Transform);
            fingers.Transform.LocalPosition = new Vector3(0f, 0.02f, 0.01f);
            b.Clear();
            b.Color = Color32.White;
            for (int f = 0; f < 4; f++)
            {
                float fx = -side * (0.033f - f * 0.022f);
                // Two joints curling over the grip towards the lever.
                b.BevelBox(new Vector3(fx, 0.012f, 0.018f), new Vector3(0.019f, 0.02f, 0.04f), 0.007f);
                b.BevelBox(new Vector3(fx, -0.008f, 0.04f), new Vector3(0.017f, 0.036f, 0.018f), 0.007f);
            }
            Attach(scene, fingers.Transform, "FingerMesh", b.ToMesh("cockpit-fingers"), body, Vector3.Zero, Vector3.Zero);
            if (side < 0) bike.leftFingersTrans = fingers.Transform;
            else
            {
                bike.rightFingersTrans = fingers.Transform;
                bike.rightHandTrans = hand.Transform;
            }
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
