using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

// What differs between the kinds of bike from the saddle: the tank, the front without a fairing, the clocks and the decals.
public static partial class CockpitModel
{
    /// <summary>The tank under the rider, shaped by the kind of bike.</summary>
    private static void Tank(MeshBuilder b, CockpitLook look)
    {
        var c = look.Paint;
        switch (look.Family)
        {
            case BikeFamily.Commuter:
                b.BevelBox(new Vector3(0f, 0.79f, 0.42f), new Vector3(0.32f, 0.17f, 0.54f), 0.08f);
                break;
            case BikeFamily.Naked:
                b.BevelBox(new Vector3(0f, 0.8f, 0.38f), new Vector3(0.42f, 0.21f, 0.6f), 0.07f);
                // Shrouds flaring out at the front of the tank.
                b.Color = Palette.Shade(c, 0.85f);
                foreach (float x in (ReadOnlySpan<float>)[-0.23f, 0.23f])
                    b.BevelBox(new Vector3(x, 0.8f, 0.66f), new Vector3(0.08f, 0.2f, 0.26f), 0.03f);
                b.Color = c;
                break;
            case BikeFamily.Cruiser:
                // Long and high, reaching forward under the bars, where the rider sees its top.
                b.BevelBox(new Vector3(0f, 0.83f, 0.52f), new Vector3(0.46f, 0.24f, 0.86f), 0.1f);
                // The chrome console along the tank's top.
                b.Color = Palette.Hex(0xc8ccd2);
                b.BevelBox(new Vector3(0f, 0.955f, 0.5f), new Vector3(0.09f, 0.02f, 0.5f), 0.008f);
                b.Color = c;
                break;
            case BikeFamily.Adventure:
                b.BevelBox(new Vector3(0f, 0.82f, 0.4f), new Vector3(0.48f, 0.26f, 0.62f), 0.09f);
                break;
            default:
                b.BevelBox(new Vector3(0f, 0.8f, 0.38f), new Vector3(0.4f, 0.2f, 0.62f), 0.08f);
                break;
        }
    }

    /// <summary>A bike with no fairing: the lamp out in front, the fork legs and the top yoke under the bars.</summary>
    private static void BareFront(MeshBuilder b, CockpitLook look)
    {
        var chrome = Palette.Hex(0xc8ccd2);
        var alloy = Palette.Hex(0x8e9399);
        var dark = Palette.Hex(0x26282c);
        float lampR = look.Family == BikeFamily.Cruiser ? 0.12f : 0.09f;
        var lampAt = new Vector3(0f, 0.9f, 1.32f);
        // Chrome reads as chrome by what it reflects: mostly the dark road under a bright sky line, so the shell is
        // a deep steel with one pale band at its rim, never a flat bright cup that the sun clips to white.
        b.Color = look.Family == BikeFamily.Naked ? dark : Palette.Hex(0x5e636a);
        b.Frustum(lampAt + new Vector3(0f, 0f, -0.04f), lampR * 0.7f, lampR, 0.1f, 20, Axis.Z);
        if (look.Family != BikeFamily.Naked)
        {
            b.Color = Palette.Hex(0xb4b9c0);
            b.Frustum(lampAt + new Vector3(0f, 0f, 0.006f), lampR * 0.97f, lampR * 1.02f, 0.012f, 20, Axis.Z);
        }
        b.Color = Palette.Hex(0xeeeae0);
        b.Disc(lampAt + new Vector3(0f, 0f, 0.012f), lampR * 0.9f, 20, Vector3.UnitZ);
        if (HasFlyscreen(look)) FlyscreenCowl(b, look.Paint);
        // Fork legs rising past the lamp to the top yoke, each closed by a cap with its adjuster.
        b.Color = look.Family == BikeFamily.Naked ? Palette.Hex(0xc9a227) : chrome;
        foreach (float x in (ReadOnlySpan<float>)[-0.13f, 0.13f])
            b.Cylinder(new Vector3(x, 0.86f, 1.02f), 0.026f, 0.3f, 10);
        // The top yoke: a cast plate, narrow at the stem and wide round the legs, with the key barrel in the middle.
        b.Color = alloy;
        b.BevelBox(new Vector3(0f, 1.0f, 1.0f), new Vector3(0.1f, 0.028f, 0.1f), 0.01f);
        foreach (float x in (ReadOnlySpan<float>)[-0.13f, 0.13f])
        {
            b.Color = alloy;
            b.Frustum(new Vector3(x, 1.0f, 1.02f), 0.042f, 0.04f, 0.03f, 14);
            b.PushTransform(Matrix4x4.CreateRotationY(x < 0f ? 0.35f : -0.35f) * Matrix4x4.CreateTranslation(x * 0.55f, 1.0f, 1.0f));
            b.BevelBox(Vector3.Zero, new Vector3(0.12f, 0.024f, 0.05f), 0.008f);
            b.PopTransform();
            b.Color = Palette.Hex(0x3a3d42);
            b.Cylinder(new Vector3(x, 1.02f, 1.02f), 0.022f, 0.014f, 6);
            b.Color = Palette.Hex(0xd4a640);
            b.Cylinder(new Vector3(x, 1.031f, 1.02f), 0.008f, 0.01f, 8);
        }
        b.Color = Palette.Hex(0x141517);
        b.Cylinder(new Vector3(0f, 1.02f, 0.97f), 0.02f, 0.03f, 12);
        b.Color = chrome;
        b.Box(new Vector3(0f, 1.036f, 0.97f), new Vector3(0.016f, 0.004f, 0.004f));
    }

    /// <summary>
    /// A small flyscreen over the lamp: a painted cowl bowed round the clocks, with a smoked visor rising from it
    /// and a dark lip on top. Its faces turn with the bow, so light runs across it instead of lying flat.
    /// </summary>
    private static void FlyscreenCowl(MeshBuilder b, Color32 paint)
    {
        const int steps = 8;
        var lip = Palette.Hex(0x18191c);
        for (int i = 0; i < steps; i++)
        {
            float u0 = i / (float)steps, u1 = (i + 1) / (float)steps;
            var (lo0, mid0, hi0) = CowlEdge(u0);
            var (lo1, mid1, hi1) = CowlEdge(u1);
            float side = MathF.Abs(u0 + u1 - 1f);
            var outward = Vector3.Normalize(new Vector3((u0 + u1 - 1f) * 1.2f, 0.45f, -1f));
            // Paint darkens towards the wrapped sides, where it turns away from the sky.
            b.Color = Palette.Shade(paint, 1f - 0.35f * side);
            b.QuadFacing(lo0, mid0, mid1, lo1, outward);
            b.Color = Palette.Shade(paint, 0.55f);
            var back = new Vector3(0f, -0.006f, 0.012f);
            b.QuadFacing(lo0 + back, mid0 + back, mid1 + back, lo1 + back, -outward);
            b.Color = new Color32(34, 38, 44, 255);
            b.QuadFacing(mid0, hi0, hi1, mid1, outward);
            b.Color = lip;
            var up = new Vector3(0f, 0.008f, 0.002f);
            b.QuadFacing(hi0, hi0 + up, hi1 + up, hi1, new Vector3(0f, 0.3f, -1f));
        }
    }

    /// <summary>Bottom of the cowl, where the paint meets the visor, and the visor's top at <paramref name="u"/> across.</summary>
    private static (Vector3 Low, Vector3 Mid, Vector3 High) CowlEdge(float u)
    {
        float x = (u - 0.5f) * 0.34f;
        float bow = 0.07f * (2f * (u - 0.5f)) * (2f * (u - 0.5f));
        var low = new Vector3(x, 1.06f + bow * 0.4f, 1.3f - bow);
        var mid = new Vector3(x * 0.96f, 1.215f - bow * 0.3f, 1.33f - bow * 0.9f);
        var high = new Vector3(x * 0.9f, 1.265f - bow * 0.5f, 1.36f - bow * 0.8f);
        return (low, mid, high);
    }

    private static readonly Vector3 TankDialCentre = new(0f, 1.075f, 0.71f);

    /// <summary>How far a cruiser's bars stand above the yoke on their risers, so the tank's dial shows under them.</summary>
    private static float BarRise(CockpitLook look) => look.Family == BikeFamily.Cruiser && look.Instruments == InstrumentStyle.TankDial ? 0.1f : 0f;

    private static readonly Vector3 FlyscreenCentre = new(0f, 1.17f, 1.3f);

    /// <summary>Naked and commuter bikes carry a small flyscreen above the lamp; a cruiser has its tall screen or none.</summary>
    private static bool HasFlyscreen(CockpitLook look) => look.Family is BikeFamily.Naked or BikeFamily.Commuter;

    /// <summary>The tank and nose decals the player chose, where the rider sees them.</summary>
    private static void Decals(Scene scene, Transform root, MeshBuilder b, CockpitLook look)
    {
        if (DecalArt.Get(look.TankDecal) is { } tank)
        {
            b.Clear();
            b.Color = Color32.White;
            if (look.HasFairing)
            {
                // Inside the fairing's edge either side of the clocks, the nearest paint in sight.
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    ShoulderDecal(b, side * 1.35f, 0.12f, 0.05f, side < 0);
            }
            else if (look.Family == BikeFamily.Cruiser)
            {
                // Along the front of the long tank, beside the console.
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    FlatDecal(b, new Vector3(side * 0.14f, 0.951f, 0.8f), 0.14f, 0.06f, side < 0);
            }
            else FlatDecal(b, FlyscreenCentre, 0.16f, 0.07f, false, pitch: 1.4f);
            Attach(scene, root, "TankDecal", b.ToMesh("cockpit-tank-decal"), DecalMaterial("CockpitTankDecal", tank), Vector3.Zero, Vector3.Zero);
        }
        if (look.HasFairing && DecalArt.Get(look.NoseDecal) is { } nose)
        {
            b.Clear();
            b.Color = Color32.White;
            // Inside the nose either side of the clocks, seen through the screen.
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                ShoulderDecal(b, side * 0.75f, 0.09f, 0.045f, side < 0);
            Attach(scene, root, "NoseDecal", b.ToMesh("cockpit-nose-decal"), DecalMaterial("CockpitNoseDecal", nose), Vector3.Zero, Vector3.Zero);
        }
    }

    /// <summary>A decal lying nearly flat, its picture reading across the bike; <paramref name="pitch"/> tips it toward the rider.</summary>
    private static void FlatDecal(MeshBuilder b, Vector3 centre, float width, float depth, bool mirror, float pitch = 0f)
    {
        var across = new Vector3(width / 2f, 0f, 0f);
        var along = new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch)) * (depth / 2f);
        var normal = Vector3.Normalize(Vector3.Cross(along, across));
        if (normal.Y < 0f) normal = -normal;
        float u0 = mirror ? 1f : 0f, u1 = mirror ? 0f : 1f;
        b.Quad(centre - across - along, centre - across + along, centre + across + along, centre + across - along, normal,
            new Vector2(u0, 1f), new Vector2(u0, 0f), new Vector2(u1, 0f), new Vector2(u1, 1f));
    }

    private static Material DecalMaterial(string name, Texture decal) =>
        new(name) { Texture = decal, Blend = BlendMode.Alpha, DoubleSided = true, Gloss = 0.5f };

    /// <summary>One big round speedometer: on the bars, or set into the tank's top on a cruiser.</summary>
    private static void SingleDial(MotorMover bike, Scene scene, Transform root, Material material, Material glow, MeshBuilder b, bool onTank)
    {
        var holder = scene.Create("Binnacle", parent: root);
        // The tank's dial stands on a pod high enough, and near enough, that the rider sees all of it over the
        // tank, below the raised bars and in front of their clamps.
        holder.Transform.LocalPosition = onTank ? TankDialCentre : new Vector3(0f, 1.1f, 1.08f);
        holder.Transform.LocalEulerAngles = new Vector3(onTank ? 58f : 30f, 0f, 0f);
        float radius = onTank ? 0.075f : 0.085f;
        b.Clear();
        b.Color = onTank ? Palette.Hex(0x7c8188) : Palette.Hex(0x111214);
        b.Frustum(new Vector3(0f, 0f, onTank ? 0.05f : 0.03f), radius + 0.012f, radius + 0.02f, onTank ? 0.11f : 0.07f, 28, Axis.Z);
        b.Color = Palette.Hex(0x060607);
        b.Disc(new Vector3(0f, 0f, -0.0095f), radius, 28, -Vector3.UnitZ);
        Attach(scene, holder.Transform, "BinnacleBody", b.ToMesh("cockpit-single-dial"), material, Vector3.Zero, Vector3.Zero);

        var marks = new Material("CockpitDialMarks")
        {
            Texture = DialFaces.Texture(Globals.speedUnit), Blend = BlendMode.Alpha, Unlit = true, ReceivesFog = false, Color = InstrumentDay,
        };
        b.Clear();
        b.Color = Color32.White;
        var c = new Vector3(0f, 0f, -0.0105f);
        DialQuad(b, c, radius, DialFaces.SpeedFace);
        Attach(scene, holder.Transform, "DialMarks", b.ToMesh("cockpit-single-marks"), marks, Vector3.Zero, Vector3.Zero);
        bike.instrumentMaterial = marks;
        bike.digitalIndicatorColorDay = InstrumentDay;
        bike.digitalIndicatorColorNight = InstrumentNight;
        bike.analogSpeedIndicator = Attach(scene, holder.Transform, "SpeedNeedle", Needle(b), glow, new Vector3(0f, 0f, -0.013f), Vector3.Zero).Transform;
        bike.analogRpmIndicator = null;
        bike.ShowSpeedIn(Globals.speedUnit);
        bike.analogSpeedIndicatorAngleAtZero = DialFaces.AngleAtZero;
        bike.analogSpeedIndicatorAngleAtMax = DialFaces.AngleAtMax;
    }

    /// <summary>A square facing the rider at <paramref name="c"/> showing one face of the dial picture.</summary>
    private static void DialQuad(MeshBuilder b, Vector3 c, float radius, int face)
    {
        var (u0, u1) = DialFaces.FaceSpan(face);
        b.Quad(c + new Vector3(-radius, -radius, 0f), c + new Vector3(-radius, radius, 0f), c + new Vector3(radius, radius, 0f),
            c + new Vector3(radius, -radius, 0f), -Vector3.UnitZ, new Vector2(u0, 1f), new Vector2(u0, 0f), new Vector2(u1, 0f), new Vector2(u1, 1f));
    }

    private static Mesh Needle(MeshBuilder b)
    {
        b.Clear();
        b.Color = Palette.Hex(0xff3b2f);
        b.Box(new Vector3(0f, 0.034f, 0f), new Vector3(0.005f, 0.074f, 0.003f));
        b.Color = Palette.Hex(0x2a2a2a);
        b.Disc(new Vector3(0f, 0f, -0.002f), 0.011f, 12, -Vector3.UnitZ);
        return b.ToMesh("cockpit-needle");
    }

    /// <summary>A screen of digits: a small liquid-crystal panel, a wide colour screen, a tall one, or a screen under a rev needle.</summary>
    private static void ScreenClocks(MotorMover bike, Scene scene, Transform root, Material material, Material glow, MeshBuilder b, InstrumentStyle style)
    {
        var holder = scene.Create("Binnacle", parent: root);
        holder.Transform.LocalPosition = new Vector3(0f, style == InstrumentStyle.Portrait ? 1.13f : 1.1f, 1.08f);
        holder.Transform.LocalEulerAngles = new Vector3(style == InstrumentStyle.Portrait ? 20f : 30f, 0f, 0f);
        var (w, h) = style switch
        {
            InstrumentStyle.Digital => (0.2f, 0.1f),
            InstrumentStyle.Portrait => (0.18f, 0.09f),
            InstrumentStyle.NeedleOverScreen => (0.16f, 0.08f),
            _ => (0.26f, 0.13f),
        };
        float screenY = style switch { InstrumentStyle.Portrait => -0.04f, InstrumentStyle.NeedleOverScreen => -0.045f, _ => 0f };
        b.Clear();
        b.Color = Palette.Hex(0x111214);
        // A rev dial over the screen gets a taller housing, so its face can be big enough to read.
        float housingH = style switch { InstrumentStyle.Portrait => h + 0.13f, InstrumentStyle.NeedleOverScreen => h + 0.15f, _ => h + 0.03f };
        float housingY = style switch { InstrumentStyle.Portrait => 0.02f, InstrumentStyle.NeedleOverScreen => 0.035f, _ => 0f };
        b.BevelBox(new Vector3(0f, housingY, 0.03f), new Vector3(w + 0.04f, housingH, 0.06f), 0.02f);
        if (style == InstrumentStyle.Portrait)
        {
            // A row of buttons and a small status strip under the screen of a touring dash.
            b.Color = Palette.Hex(0x2a2c31);
            for (int i = 0; i < 3; i++) b.BevelBox(new Vector3(-0.05f + i * 0.05f, 0.026f, -0.004f), new Vector3(0.035f, 0.014f, 0.008f), 0.004f);
        }
        Attach(scene, holder.Transform, "BinnacleBody", b.ToMesh("cockpit-screen-housing"), material, Vector3.Zero, Vector3.Zero);
        if (style == InstrumentStyle.Portrait)
        {
            // Over the buttons, the touring dash's map with its row of warning lights: painted once, it never redraws.
            b.Clear();
            b.Color = Color32.White;
            var mc = new Vector3(0f, 0.078f, -0.002f);
            const float mw = 0.17f, mh = 0.07f;
            b.Quad(mc + new Vector3(-mw / 2f, -mh / 2f, 0f), mc + new Vector3(-mw / 2f, mh / 2f, 0f), mc + new Vector3(mw / 2f, mh / 2f, 0f),
                mc + new Vector3(mw / 2f, -mh / 2f, 0f), -Vector3.UnitZ, new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f));
            var map = new Material("CockpitMapScreen") { Texture = TouringMap.Texture, Unlit = true, ReceivesFog = false };
            Attach(scene, holder.Transform, "MapScreen", b.ToMesh("cockpit-map-screen"), map, Vector3.Zero, Vector3.Zero);
        }

        var clocks = holder.AddComponent<DigitalClocks>();
        clocks.motorMover = bike;
        if (style == InstrumentStyle.Digital)
        {
            // A grey-green liquid-crystal panel with dark segments.
            clocks.background = new Color32(150, 170, 150);
            clocks.digits = new Color32(20, 26, 22);
            clocks.dimDigits = new Color32(138, 158, 138);
            clocks.revLow = clocks.revHigh = new Color32(20, 26, 22);
        }
        clocks.Draw(0, 1, 0);
        b.Clear();
        b.Color = Color32.White;
        var c = new Vector3(0f, screenY, -0.002f);
        b.Quad(c + new Vector3(-w / 2f, -h / 2f, 0f), c + new Vector3(-w / 2f, h / 2f, 0f), c + new Vector3(w / 2f, h / 2f, 0f),
            c + new Vector3(w / 2f, -h / 2f, 0f), -Vector3.UnitZ, new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f));
        var shown = new Material("CockpitScreenClocks") { Texture = clocks.Screen, Unlit = true, ReceivesFog = false };
        Attach(scene, holder.Transform, "ClockScreen", b.ToMesh("cockpit-clock-screen"), shown, Vector3.Zero, Vector3.Zero);
        bike.analogSpeedIndicator = null;
        bike.analogRpmIndicator = null;
        if (style != InstrumentStyle.NeedleOverScreen) return;

        // The rev counter's needle sweeping a half dial over the screen.
        var marks = new Material("CockpitDialMarks")
        {
            Texture = DialFaces.Texture(Globals.speedUnit), Blend = BlendMode.Alpha, Unlit = true, ReceivesFog = false, Color = InstrumentDay,
        };
        const float radius = 0.07f;
        var dc = new Vector3(0f, 0.07f, -0.0105f);
        b.Clear();
        b.Color = Color32.White;
        DialQuad(b, dc, radius, DialFaces.CompactRevFace);
        Attach(scene, holder.Transform, "DialMarks", b.ToMesh("cockpit-rev-marks"), marks, Vector3.Zero, Vector3.Zero);
        bike.instrumentMaterial = marks;
        bike.digitalIndicatorColorDay = InstrumentDay;
        bike.digitalIndicatorColorNight = InstrumentNight;
        bike.analogRpmIndicator = Attach(scene, holder.Transform, "RpmNeedle", Needle(b), glow, dc + new Vector3(0f, 0f, -0.003f), Vector3.Zero).Transform;
        bike.analogRpmIndicator.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        bike.maxAnalogRpmIndicatorValue = DialFaces.RpmMax;
        bike.analogRpmIndicatorAngleAtZero = DialFaces.AngleAtZero;
        bike.analogRpmIndicatorAngleAtMax = DialFaces.AngleAtMax;
    }
}
