using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content;

namespace Lanesplit.Game.Bike;

// The faired front seen from the saddle: a shell wrapping round the clocks, its screen rising from the shell's edge,
// and on sports bikes clip-on bars under the top yoke and mirrors on the fairing's flanks.
public static partial class CockpitModel
{
    // The fairing's edge in plan is part of an ellipse round the clocks: its nose ahead, its flanks either side.
    private const float EdgeCentreZ = 1.1f, EdgeHalfWidth = 0.33f, EdgeReach = 0.32f;
    private const float FlankAngle = 1.75f, ScreenAngle = 1.52f;
    private const int FairingSteps = 14;

    /// <summary>Where the fairing's upper edge runs at <paramref name="theta"/> (0 the nose, ± the flanks), scaled out by <paramref name="k"/>.</summary>
    private static Vector3 FairingEdge(float theta, float k = 1f)
    {
        float s = MathF.Sin(theta);
        return new Vector3(EdgeHalfWidth * k * s, 1.07f + 0.05f * s * s, EdgeCentreZ + EdgeReach * k * MathF.Cos(theta));
    }

    /// <summary>
    /// The upper fairing: painted shoulders curving from the flanks round the nose, the outer skin dropping away,
    /// and a matt inner lining facing the rider either side of the clocks, so it reads as a shell round them.
    /// </summary>
    private static void Fairing(MeshBuilder b, Color32 colour)
    {
        var lining = Palette.Hex(0x17181b);
        var liningTop = Palette.Hex(0x33363c);
        for (int i = 0; i < FairingSteps; i++)
        {
            float t0 = -FlankAngle + 2f * FlankAngle * i / FairingSteps;
            float t1 = -FlankAngle + 2f * FlankAngle * (i + 1) / FairingSteps;
            var e0 = FairingEdge(t0);
            var e1 = FairingEdge(t1);
            var s0 = FairingEdge(t0, 1.16f) - new Vector3(0f, 0.012f, 0f);
            var s1 = FairingEdge(t1, 1.16f) - new Vector3(0f, 0.012f, 0f);
            var o0 = WithY(FairingEdge(t0, 1.26f), 0.8f);
            var o1 = WithY(FairingEdge(t1, 1.26f), 0.8f);
            var in0 = WithY(FairingEdge(t0, 0.8f), 0.86f);
            var in1 = WithY(FairingEdge(t1, 0.8f), 0.86f);
            var outward = Vector3.Normalize(new Vector3(MathF.Sin((t0 + t1) / 2f), 0f, MathF.Cos((t0 + t1) / 2f)));
            // Flanks turn away from the sky: a shade darker than the nose.
            float side = MathF.Abs(MathF.Sin((t0 + t1) / 2f));
            b.Color = Palette.Shade(colour, 1f - 0.12f * side);
            b.QuadFacing(e0, s0, s1, e1, Vector3.UnitY + outward * 0.3f);
            b.Color = Palette.Shade(colour, 0.78f - 0.1f * side);
            b.QuadFacing(s0, o0, o1, s1, outward + Vector3.UnitY * 0.2f);
            // Inside the edge the paint turns in over a lip before the matt lining, which shades darker downwards.
            var p0 = InnerLip(t0);
            var p1 = InnerLip(t1);
            b.Color = Palette.Shade(colour, 0.7f);
            b.QuadFacing(e0, p0, p1, e1, -outward + Vector3.UnitY * 0.4f);
            ShadedQuad(b, p0, in0, in1, p1, liningTop, lining, lining, liningTop, -outward + Vector3.UnitY * 0.2f);
            // A thin dark bead where the screen seats on the paint.
            b.Color = Palette.Hex(0x121316);
            var bead = new Vector3(0f, 0.006f, 0f);
            b.QuadFacing(e0, e0 + bead, e1 + bead, e1, -outward);
        }
        // The flanks' ends, where the fairing meets the tank.
        foreach (float t in (ReadOnlySpan<float>)[-FlankAngle, FlankAngle])
        {
            var e = FairingEdge(t);
            var s = FairingEdge(t, 1.16f) - new Vector3(0f, 0.012f, 0f);
            var o = WithY(FairingEdge(t, 1.26f), 0.8f);
            var n = WithY(FairingEdge(t, 0.8f), 0.86f);
            b.Color = Palette.Shade(colour, 0.6f);
            b.TriangleFacing(e, s, o, -Vector3.UnitZ);
            b.Color = lining;
            b.TriangleFacing(e, o, n, -Vector3.UnitZ);
            b.Color = Palette.Shade(colour, 0.6f);
            b.TriangleFacing(e, InnerLip(t), n, -Vector3.UnitZ);
        }
        // The dark floor inside the shell, under the clocks, so the road never shows through the front of the bike.
        b.Color = Palette.Hex(0x16171a);
        var floorCentre = new Vector3(0f, 0.86f, 0.8f);
        for (int i = 0; i < FairingSteps; i++)
        {
            float t0 = -FlankAngle + 2f * FlankAngle * i / FairingSteps;
            float t1 = -FlankAngle + 2f * FlankAngle * (i + 1) / FairingSteps;
            b.TriangleFacing(floorCentre, WithY(FairingEdge(t0, 0.8f), 0.86f), WithY(FairingEdge(t1, 0.8f), 0.86f), Vector3.UnitY);
        }
        foreach (float t in (ReadOnlySpan<float>)[-FlankAngle, FlankAngle])
        {
            var rear = WithY(FairingEdge(t, 0.8f), 0.86f);
            b.TriangleFacing(floorCentre, rear, new Vector3(rear.X, 0.86f, floorCentre.Z), Vector3.UnitY);
        }
        // Nose lamp cluster under the lip.
        b.Color = Palette.Hex(0x2a2c30);
        b.BevelBox(new Vector3(0f, 0.86f, 1.46f), new Vector3(0.2f, 0.07f, 0.05f), 0.02f);
    }

    private static Vector3 WithY(Vector3 v, float y) => new(v.X, y, v.Z);

    /// <summary>Where the painted lip inside the fairing's edge gives way to the lining.</summary>
    private static Vector3 InnerLip(float theta) => FairingEdge(theta, 0.9f) - new Vector3(0f, 0.06f, 0f);

    private const int ScreenSteps = 12;

    /// <summary>Bottom and top of the screen at <paramref name="u"/> across (0 left, 1 right): it seats on the fairing's edge and leans back.</summary>
    private static (Vector3 Bottom, Vector3 Top) ScreenEdge(float u, float lift = 0f)
    {
        float theta = (2f * u - 1f) * ScreenAngle;
        float s = MathF.Sin(theta);
        var bottom = FairingEdge(theta) + new Vector3(0f, 0.004f, 0f);
        var top = new Vector3(EdgeHalfWidth * 0.8f * s, 1.3f + lift - 0.07f * s * s,
            EdgeCentreZ + EdgeReach * 0.5f * MathF.Cos(theta) - lift * 0.35f);
        return (bottom, top);
    }

    /// <summary>
    /// The smoked screen as a bubble over the clocks, its printed black border along the fairing and the tint thinning
    /// upwards, so the road shows through it darkened rather than behind a flat card.
    /// </summary>
    private static void Screen(MeshBuilder b, float lift)
    {
        var border = new Color32(10, 11, 13, 235);
        var low = new Color32(34, 42, 52, 120);
        var high = new Color32(44, 54, 66, 70);
        for (int i = 0; i < ScreenSteps; i++)
        {
            var (a0, c0) = ScreenEdge(i / (float)ScreenSteps, lift);
            var (a1, c1) = ScreenEdge((i + 1) / (float)ScreenSteps, lift);
            var m0 = Vector3.Lerp(a0, c0, 0.16f);
            var m1 = Vector3.Lerp(a1, c1, 0.16f);
            var n0 = Vector3.Lerp(a0, c0, 0.22f);
            var n1 = Vector3.Lerp(a1, c1, 0.22f);
            var outward = Vector3.Normalize(Vector3.Cross(a1 - a0, c0 - a0));
            if (outward.Z < 0f) outward = -outward;
            ShadedQuad(b, a0, m0, m1, a1, border, border, border, border, outward);
            ShadedQuad(b, m0, n0, n1, m1, border, low, low, border, outward);
            ShadedQuad(b, n0, c0, c1, n1, low, high, high, low, outward);
        }
    }

    /// <summary>A quad with a colour at each corner, wound to face <paramref name="outward"/>.</summary>
    private static void ShadedQuad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3,
        Color32 c0, Color32 c1, Color32 c2, Color32 c3, Vector3 outward)
    {
        if (Vector3.Dot(MeshBuilder.FaceNormal(p0, p1, p2), outward) < 0f) b.Quad(p3, p2, p1, p0, c3, c2, c1, c0);
        else b.Quad(p0, p1, p2, p3, c0, c1, c2, c3);
    }

    private static void ScreenRim(MeshBuilder b, float lift)
    {
        for (int i = 0; i < ScreenSteps; i++)
        {
            var (_, t0) = ScreenEdge(i / (float)ScreenSteps, lift);
            var (_, t1) = ScreenEdge((i + 1) / (float)ScreenSteps, lift);
            var down = new Vector3(0f, -0.01f, 0.004f);
            b.QuadFacing(t0 + down, t0, t1, t1 + down, new Vector3(0f, 0.5f, -1f));
        }
    }

    /// <summary>
    /// Clip-on bars: the top yoke with its fork caps and, each side, a clamp round the fork leg under the yoke and a
    /// short tube out and back to the grip. No bar crosses in front of the clocks.
    /// </summary>
    private static void ClipOns(MeshBuilder b)
    {
        var alloy = Palette.Hex(0x8e9399);
        var dark = Palette.Hex(0x202226);
        // The yoke plate between the fork legs, low enough to leave the clocks clear, the steering stem's nut in the middle.
        b.Color = alloy;
        b.BevelBox(new Vector3(0f, 0.022f, 0.0f), new Vector3(0.3f, 0.024f, 0.09f), 0.011f);
        b.Color = dark;
        b.Cylinder(new Vector3(0f, 0.038f, 0.0f), 0.02f, 0.01f, 12);
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            float fx = side * 0.11f;
            // Fork leg down through the yoke into the fairing, its cap and preload adjuster on top.
            b.Color = Palette.Hex(0x2e3034);
            b.Cylinder(new Vector3(fx, -0.06f, 0.01f), 0.027f, 0.16f, 12);
            b.Color = alloy;
            b.Frustum(new Vector3(fx, 0.044f, 0f), 0.028f, 0.024f, 0.02f, 12);
            b.Color = Palette.Hex(0xd4a640);
            b.Cylinder(new Vector3(fx, 0.057f, 0f), 0.009f, 0.007f, 8);
            // The clamp round the leg under the yoke.
            b.Color = dark;
            b.Cylinder(new Vector3(fx, -0.012f, 0f), 0.036f, 0.04f, 12);
            // The tube from the clamp out and back to the grip.
            var from = new Vector3(fx + side * 0.03f, -0.01f, -0.01f);
            var to = new Vector3(side * 0.3f, 0.05f, -0.12f);
            var dir = Vector3.Normalize(to - from);
            b.Color = Palette.Hex(0x9a9ea4);
            b.PushTransform(Matrix4x4.CreateFromYawPitchRoll(MathF.Atan2(dir.X, dir.Z), MathF.Asin(-dir.Y), 0f)
                            * Matrix4x4.CreateTranslation((from + to) / 2f));
            b.Cylinder(Vector3.Zero, 0.012f, Vector3.Distance(from, to), 10, Axis.Z);
            b.PopTransform();
        }
    }

    /// <summary>
    /// A decal on the fairing at <paramref name="theta"/>, its length along the edge;
    /// <paramref name="mirror"/> flips the picture so both sides read from the front.
    /// </summary>
    private static void ShoulderDecal(MeshBuilder b, float theta, float length, float width, bool mirror)
    {
        // On the painted lip inside the edge, the part of the paint that faces the rider.
        var edge = FairingEdge(theta);
        var lip = InnerLip(theta);
        var centre = Vector3.Lerp(edge, lip, 0.5f);
        var along = Vector3.Normalize(FairingEdge(theta + 0.01f) - FairingEdge(theta - 0.01f)) * (length / 2f);
        var across = Vector3.Normalize(edge - lip) * (width / 2f);
        var normal = Vector3.Normalize(Vector3.Cross(along, across));
        // Lift it off the paint towards the rider.
        if (normal.Z > 0f) normal = -normal;
        centre += normal * 0.002f;
        float u0 = mirror ? 1f : 0f, u1 = mirror ? 0f : 1f;
        b.Quad(centre - along - across, centre - along + across, centre + along + across, centre + along - across, normal,
            new Vector2(u0, 1f), new Vector2(u0, 0f), new Vector2(u1, 0f), new Vector2(u1, 1f));
    }

    /// <summary>Mirror glass centre on the fairing's flank (x for the right-hand one), in the bike's frame.</summary>
    public static readonly Vector3 FairingMirrorCentre = new(0.45f, 1.19f, 1.0f);

    /// <summary>Each fairing mirror's housing and the stalk that holds it off the flank.</summary>
    private static void FairingMirrorHousings(MeshBuilder b)
    {
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            var mc = new Vector3(side * FairingMirrorCentre.X, FairingMirrorCentre.Y, FairingMirrorCentre.Z);
            var root = FairingEdge(side * 1.45f, 1.1f);
            var foot = mc + new Vector3(-side * 0.03f, -0.025f, 0.04f);
            var dir = Vector3.Normalize(foot - root);
            b.Color = Palette.Hex(0x1b1c1f);
            b.PushTransform(Matrix4x4.CreateFromYawPitchRoll(MathF.Atan2(dir.X, dir.Z), MathF.Asin(-dir.Y), 0f)
                            * Matrix4x4.CreateTranslation((root + foot) / 2f));
            b.BevelBox(Vector3.Zero, new Vector3(0.02f, 0.012f, Vector3.Distance(root, foot) + 0.02f), 0.005f);
            b.PopTransform();
            b.BevelBox(mc + new Vector3(0f, 0f, 0.024f), new Vector3(MirrorSize.X + 0.022f, MirrorSize.Y + 0.02f, 0.045f), 0.018f);
        }
    }
}
