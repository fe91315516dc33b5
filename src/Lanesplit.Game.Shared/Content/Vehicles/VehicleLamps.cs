/*
 * Turns a body's lamp positions into the small meshes that show its lights, halos, ground shadows
 * and headlight pool. Parts drives everything: it reads a LampLayout, draws each shape into one
 * reused MeshBuilder, and takes the mesh with ToMesh before the next Clear. Pair and Glow draw
 * into that shared builder, while Shadow and Pool each use their own. Lamps mirror across x = 0,
 * the front faces +z and the rear -z, and rear layers step further back in z so they don't
 * coincide.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content.Vehicles;

/// <summary>Where a body's lamps sit; x is the right-hand lamp's centre, the left one mirrors it.</summary>
public sealed class LampLayout
{
    /// <summary>
    /// FrontZ and RearZ set the depth of the lamps; Parts takes only X and Y from the lamp vectors,
    /// so a Z put in those has no effect there.
    /// </summary>
    public float FrontZ;
    public float RearZ;
    public Vector3 Head;
    public Vector2 HeadSize = new(0.34f, 0.12f);
    public Vector3 Tail;
    public Vector2 TailSize = new(0.36f, 0.14f);
    public Vector3 FrontSignal;
    public Vector3 RearSignal;
    public Vector2 SignalSize = new(0.12f, 0.08f);
    /// <summary>High-level brake lamp in the middle of the tail, if any.</summary>
    public Vector3? StopMiddle;
    public Vector2 StopMiddleSize = new(0.42f, 0.05f);
    /// <summary>z of the face the middle brake lamp sits on; the tail when not set.</summary>
    public float? StopMiddleZ;
    /// <summary>Red marker lamps at the top corners of tall bodies, lit with the tail lamps.</summary>
    public Vector3? RearMarker;
    /// <summary>Amber side repeaters along tall bodies, blinking with the indicators.</summary>
    public float[] SideRepeaterZ = [];
    /// <summary>
    /// Shared by all the side repeaters; it matters only when SideRepeaterZ has entries.
    /// </summary>
    public float SideRepeaterY;
    public float HalfWidth;
}

/// <summary>Makes the lamp, shadow and light-pool parts of a vehicle under the names the driving code switches.</summary>
public static class VehicleLamps
{
    /// <summary>
    /// Depth of a lamp box along z; for side repeaters, which face sideways, it is the thickness
    /// along x instead.
    /// </summary>
    private const float Lens = 0.03f;

    public static List<VehiclePart> Parts(string name, LampLayout l, VehicleMaterials m, float length, float width, out List<string> rainLights)
    {
        var parts = new List<VehiclePart>(16);
        var b = new MeshBuilder(64);

        Pair(parts, b, name, "backlight", l.Tail, l.TailSize, l.RearZ - 0.012f, m.Tail, extra: l.RearMarker);
        // The brake lens is 4% larger than the tail lens and 0.012 further back, so it covers the
        // tail lens instead of sharing its plane.
        Pair(parts, b, name, "stop", l.Tail, l.TailSize * 1.04f, l.RearZ - 0.024f, m.Brake, extra: null);
        // Soft haze round both tail lamps: faint with the tail lights, strong when braking.
        b.Clear();
        // The haze grows with the lamp: the default 0.36 by 0.14 tail gives radii of 0.444 and
        // 0.324, and the brake haze below gives 0.668 and 0.496.
        Glow(b, l.Tail, l.RearZ - 0.03f, -1f, new Color32(255, 24, 10, 70), l.TailSize.X * 0.9f + 0.12f, l.TailSize.Y * 1.6f + 0.1f);
        // Glow puts the halos of both sides into one mesh, so this single part under the left
        // lamp's name serves the right lamp too.
        parts.Add(new VehiclePart("backlight_left/glow", b.ToMesh(name + "/backlight_glow"), m.TailGlow, Vector3.Zero));
        b.Clear();
        Glow(b, l.Tail, l.RearZ - 0.04f, -1f, new Color32(255, 30, 12, 150), l.TailSize.X * 1.3f + 0.2f, l.TailSize.Y * 2.4f + 0.16f);
        parts.Add(new VehiclePart("stop_left/glow", b.ToMesh(name + "/stop_glow"), m.TailGlow, Vector3.Zero));
        if (l.StopMiddle is Vector3 sm)
        {
            b.Clear();
            b.Box(new Vector3(sm.X, sm.Y, (l.StopMiddleZ ?? l.RearZ) - 0.02f), new Vector3(l.StopMiddleSize.X, l.StopMiddleSize.Y, Lens));
            parts.Add(new VehiclePart("stop_middle", b.ToMesh(name + "/stop_middle"), m.Brake, Vector3.Zero));
        }
        Pair(parts, b, name, "shortlight", l.Head, l.HeadSize, l.FrontZ + 0.012f, m.Head, extra: null);

        // Front lamp, rear lamp and repeaters of one side share a mesh, so switching one part
        // blinks that whole side.
        foreach (var side in new[] { -1f, 1f })
        {
            b.Clear();
            b.Box(new Vector3(side * l.FrontSignal.X, l.FrontSignal.Y, l.FrontZ + 0.014f), new Vector3(l.SignalSize.X, l.SignalSize.Y, Lens));
            b.Box(new Vector3(side * l.RearSignal.X, l.RearSignal.Y, l.RearZ - 0.014f), new Vector3(l.SignalSize.X, l.SignalSize.Y, Lens));
            foreach (float z in l.SideRepeaterZ)
                b.Box(new Vector3(side * (l.HalfWidth + 0.012f), l.SideRepeaterY, z), new Vector3(Lens, 0.07f, 0.16f));
            string n = side < 0 ? "signal_left" : "signal_right";
            parts.Add(new VehiclePart(n, b.ToMesh(name + "/" + n), m.Signal, Vector3.Zero));
        }

        // The feather straddles the body's outline: for a width of 1.8 the half-width is 0.9, the
        // solid part ends at 0.775 and the fade at 1.025. The small differences in height keep
        // this shadow, shadowHigh and the light pool off one another's plane.
        parts.Add(new VehiclePart("shadow", Shadow(width + 0.25f, length + 0.3f, 0.25f, 0.62f, name + "/shadow"), m.Shadow, new Vector3(0.14f, 0.018f, 0.22f)));
        parts.Add(new VehiclePart("shadowHigh", Shadow(width + 0.5f, length + 0.6f, 0.55f, 0.55f, name + "/shadowHigh"), m.Shadow, new Vector3(0.22f, 0.02f, 0.3f)));
        parts.Add(new VehiclePart("tr_light_ground", Pool(width, l.FrontZ, name + "/tr_light_ground"), m.LightPool, Vector3.Zero));

        b.Clear();
        Glow(b, l.Tail, l.RearZ - 0.05f, -1f, new Color32(255, 40, 30, 120));
        parts.Add(new VehiclePart("rain_glow_rear", b.ToMesh(name + "/rain_glow_rear"), m.RainGlow, Vector3.Zero));
        b.Clear();
        Glow(b, l.Head, l.FrontZ + 0.05f, 1f, new Color32(255, 240, 210, 110));
        parts.Add(new VehiclePart("rain_glow_front", b.ToMesh(name + "/rain_glow_front"), m.RainGlow, Vector3.Zero));
        // These must match the part names added just above, since callers find the rain-only parts
        // by name.
        rainLights = ["rain_glow_rear", "rain_glow_front"];
        return parts;
    }

    /// <summary>
    /// Adds one part per side, named kind plus _left or _right. The extra box joins the lamp's own
    /// mesh at the lamp's z, so it lights with that lamp and its own Z is ignored.
    /// </summary>
    private static void Pair(List<VehiclePart> parts, MeshBuilder b, string name, string kind, Vector3 at, Vector2 size, float z, Material mat, Vector3? extra)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            b.Clear();
            b.Box(new Vector3(side * at.X, at.Y, z), new Vector3(size.X, size.Y, Lens));
            if (extra is Vector3 e) b.Box(new Vector3(side * e.X, e.Y, z), new Vector3(0.1f, 0.08f, Lens));
            string n = kind + (side < 0 ? "_left" : "_right");
            parts.Add(new VehiclePart(n, b.ToMesh(name + "/" + n), mat, Vector3.Zero));
        }
    }

    /// <summary>A soft dark rectangle under the body: solid in the middle, feathered to nothing at the edge.</summary>
    public static Mesh Shadow(float width, float length, float feather, float alpha, string name)
    {
        var b = new MeshBuilder(16);
        // The feather has to stay below both half sizes, or the inner corners cross the centre and
        // the solid middle turns inside out.
        float hx = width * 0.5f, hz = length * 0.5f;
        // The cast truncates, so 0.62 becomes 158; alpha must lie within 0 to 1 to fit a byte.
        var inner = new Color32(0, 0, 0, (byte)(alpha * 255));
        var outer = new Color32(0, 0, 0, 0);
        Span<Vector2> ring = [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)];
        Span<int> i = stackalloc int[4];
        Span<int> o = stackalloc int[4];
        for (int k = 0; k < 4; k++)
        {
            // Color applies to the vertices added after it, so it is switched before each one;
            // blending between the dark inner and clear outer corner makes the feather.
            b.Color = inner;
            i[k] = b.Vertex(new Vector3(ring[k].X * (hx - feather), 0f, ring[k].Y * (hz - feather)), Vector3.UnitY);
            b.Color = outer;
            o[k] = b.Vertex(new Vector3(ring[k].X * hx, 0f, ring[k].Y * hz), Vector3.UnitY);
        }
        // Corners go round anticlockwise seen from above, so (a, b, c) as listed faces up.
        b.Triangle(i[0], i[1], i[2]);
        b.Triangle(i[0], i[2], i[3]);
        for (int k = 0; k < 4; k++)
        {
            // Wraps the last side back to the first corner: k = 3 joins corner 3 to corner 0.
            int n = (k + 1) % 4;
            b.Triangle(o[k], o[n], i[n]);
            b.Triangle(o[k], i[n], i[k]);
        }
        return b.ToMesh(name);
    }

    /// <summary>The headlights' pool on the road ahead: an ellipse bright near the nose, fading outwards.</summary>
    public static Mesh Pool(float width, float frontZ, string name)
    {
        var b = new MeshBuilder(40);
        const int segments = 20;
        float rx = width * 1.1f, rz = 7f;
        // With a half-length of 7 the ellipse runs from 2.5 behind the front to 11.5 ahead of it,
        // brightest 4.5 ahead.
        var centre = new Vector3(0f, 0.03f, frontZ + 4.5f);
        b.Color = new Color32(255, 255, 255, 200);
        int c = b.Vertex(centre, Vector3.UnitY);
        b.Color = new Color32(255, 255, 255, 0);
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.Tau / segments;
            b.Vertex(centre + new Vector3(MathF.Cos(a) * rx, 0f, MathF.Sin(a) * rz), Vector3.UnitY);
        }
        for (int s = 0; s < segments; s++)
        {
            // Rim vertices follow the centre directly, so they are c + 1 to c + 20, and the modulo
            // closes the fan: s = 19 joins c + 20 to c + 1.
            int r0 = c + 1 + s, r1 = c + 1 + (s + 1) % segments;
            // Angles run from x towards z, which is clockwise seen from above, so the rim pair is
            // swapped to face up.
            b.Triangle(c, r1, r0);
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// Rain halos use fixed radii, whatever the lamp's size.
    /// </summary>
    private static void Glow(MeshBuilder b, Vector3 lamp, float z, float facing, Color32 colour) => Glow(b, lamp, z, facing, colour, 0.55f, 0.4f);

    private static void Glow(MeshBuilder b, Vector3 lamp, float z, float facing, Color32 colour, float rx, float ry)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var centre = new Vector3(side * lamp.X, lamp.Y, z);
            const int segments = 12;
            b.Color = colour;
            // The second side is appended to the same mesh, so its centre is not vertex 0: in a
            // cleared builder it is 13, after one centre and 12 rim vertices.
            int c = b.Vertex(centre, new Vector3(0, 0, facing));
            // Only the alpha drops to zero, so the halo fades outwards without changing hue.
            b.Color = colour with { A = 0 };
            for (int s = 0; s < segments; s++)
            {
                float a = s * MathF.Tau / segments;
                b.Vertex(centre + new Vector3(MathF.Cos(a) * rx, MathF.Sin(a) * ry, 0f), new Vector3(0, 0, facing));
            }
            for (int s = 0; s < segments; s++)
            {
                int r0 = c + 1 + s, r1 = c + 1 + (s + 1) % segments;
                // Rim order r0, r1 faces +z; a rear halo needs the reverse so its winding agrees
                // with its normal.
                if (facing > 0) b.Triangle(c, r0, r1);
                else b.Triangle(c, r1, r0);
            }
        }
    }
}
