/*
 * Turns a bike design into a small tree of scene objects standing on y = 0. Build first asks
 * Layout for the shared key points, then passes that Frame and a handful of mesh builders through
 * the part methods, and last has Attach turn each builder that holds geometry into one child
 * object. The builder a part writes to decides its material, so body, paint, glass and lamps stay
 * separable. Builders keep their current colour and transform between calls, so a part method sets
 * its own colour before drawing and pops each transform it pushes.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;
using static Lanesplit.Game.Content.BikeShapes;

namespace Lanesplit.Game.Content;

/// <summary>
/// The whole motorbike seen from outside, built from its design: wheels, fork, frame, engine and exhaust,
/// tank, seat and bodywork in the paint, lamps, bars and mirrors. The bike stands on its wheels at the origin,
/// nose toward +z. Painted panels, dark and bright parts, glass, lamps and decals are separate meshes so the
/// garage can repaint and decorate the bike without building it again.
/// </summary>
public static partial class BikeModelBuilder
{
    private static readonly Color32 Tyre = Palette.Hex(0x17181a);
    private static readonly Color32 Dark = Palette.Hex(0x1e2024);
    private static readonly Color32 Engine = Palette.Hex(0x2e3035);
    private static readonly Color32 Fin = Palette.Hex(0x5a5e64);
    private static readonly Color32 Alloy = Palette.Hex(0x8c9299);
    private static readonly Color32 Chrome = Palette.Hex(0xc8ccd2);
    private static readonly Color32 SeatBlack = Palette.Hex(0x141517);
    /// <summary>The paint's own shade on painted panels, and the lower shade of a two-tone scheme.</summary>
    private static readonly Color32 PaintFull = Color32.White;
    /// <summary>
    /// A neutral grey: 0x9a is 154 of 255, about 60 per cent in each channel. Having no hue of its
    /// own, it leaves the choice of colour to the paint material.
    /// </summary>
    private static readonly Color32 PaintLow = Palette.Hex(0x9a9a9a);

    /// <summary>Where a bike's key points are, so the parts meet.</summary>
    private readonly record struct Frame(Vector3 RearAxle, Vector3 FrontAxle, Vector3 Head, Vector3 Pivot, float SeatY, float L);

    /// <summary>Builds <paramref name="design"/> under <paramref name="parent"/> in <paramref name="paint"/>.</summary>
    public static BikeModelParts Build(Scene scene, Transform parent, BikeDesign design, Color32 paint)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(design);
        var root = scene.Create("BikeModel", parent: parent);
        var parts = new BikeModelParts { Root = root };
        var body = new MeshBuilder(8192);
        var painted = new MeshBuilder(4096) { Color = PaintFull };
        var fine = new MeshBuilder(2048);
        var glass = new MeshBuilder(256) { Color = new Color32(60, 80, 100, 120) };
        var lamp = new MeshBuilder(512) { Color = new Color32(255, 246, 220) };
        var tail = new MeshBuilder(256) { Color = new Color32(255, 40, 30) };
        var decals = new DecalSlots();

        // Must come before the part methods, since they all place their geometry from these points
        // rather than from each other.
        var f = Layout(design);
        Wheels(body, fine, design, f);
        Fork(body, design, f);
        Swingarm(body, design, f);
        EngineBlock(body, design, f);
        Exhaust(body, design, f);
        switch (design.Family)
        {
            case BikeFamily.Commuter: Commuter(body, painted, lamp, tail, decals, design, f); break;
            case BikeFamily.Naked: Naked(body, painted, lamp, tail, decals, design, f); break;
            case BikeFamily.Sport: Sport(body, painted, glass, lamp, tail, decals, design, f, hyper: false); break;
            case BikeFamily.Cruiser: Cruiser(body, painted, glass, lamp, tail, decals, design, f); break;
            case BikeFamily.Adventure: Adventure(body, painted, glass, lamp, tail, decals, design, f); break;
            // Catches the Hyper family, and also any family without a case above, so a new enum
            // value builds as a hyper sport bike until it gets its own case.
            default: Sport(body, painted, glass, lamp, tail, decals, design, f, hyper: true); break;
        }
        Bars(body, fine, design, f);
        Clocks(body, lamp, design, f);

        var gloves = new MeshBuilder(256) { Color = Color32.White };
        GlovesOnSeat(gloves, design, f);
        // The glove and decal materials are taken from the parts object instead of being made
        // here, so whoever holds the result can reach them directly.
        Attach(scene, root.Transform, "Gloves", gloves, parts.GloveMaterial);
        Attach(scene, root.Transform, "Body", body, new Material("BikeBody") { Gloss = 0.55f });
        // One paint material covers all the painted geometry and is also stored in PaintMaterials,
        // so changing its colour later repaints the bike with no mesh work.
        var paintMaterial = new Material("BikePaint") { Color = paint, Gloss = 0.85f };
        Attach(scene, root.Transform, "Paint", painted, paintMaterial);
        parts.PaintMaterials.Add(paintMaterial);
        // Only an object that was really created is listed; with no fine geometry Attach returns
        // null and the list stays as it was.
        if (Attach(scene, root.Transform, "Details", fine, new Material("BikeDetails") { Gloss = 0.6f }) is { } details)
            parts.LowGraphicsObjects.Add(details);
        Attach(scene, root.Transform, "Screen", glass, new Material("BikeScreen") { Blend = BlendMode.Alpha, Gloss = 0.9f, DoubleSided = true });
        Attach(scene, root.Transform, "HeadLamp", lamp,
            new Material("BikeHeadLamp") { Emission = new Color32(255, 240, 200), EmissionStrength = 1.3f, Unlit = true });
        Attach(scene, root.Transform, "TailLamp", tail,
            new Material("BikeTailLamp") { Emission = new Color32(255, 30, 20), EmissionStrength = 1.2f, Unlit = true });
        // Slots count from 0 here but from 1 in the object names and in the calls to DecalSlots.
        // The count must not exceed the four builders, or the index runs out of range.
        for (int slot = 0; slot < BikeLooks.DecalSlots; slot++)
        {
            if (Attach(scene, root.Transform, "Decal" + (slot + 1), decals.Builders[slot], parts.DecalMaterials[slot]) is not { } go) continue;
            // Decals start hidden, so a bike shows none until something activates the objects kept
            // in DecalObjects.
            go.SetActive(false);
            parts.DecalObjects[slot].Add(go);
        }
        return parts;
    }

    /// <summary>The four decal slots: tank, nose, tail, front mudguard.</summary>
    private sealed class DecalSlots
    {
        /// <summary>
        /// One builder per slot, indexed by slot - 1. A slot that the family's bodywork never fills
        /// stays empty and gets no object.
        /// </summary>
        public readonly MeshBuilder[] Builders = [new(64), new(64), new(64), new(64)];

        /// <summary>A decal on both sides of the bike at ±x of <paramref name="centre"/>, tilted by <paramref name="tilt"/> (radians, nose up).</summary>
        public void Sides(int slot, Vector3 centre, float width, float height, float tilt = 0f, float lean = 0f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // Lean adds an upward part to the outward normal before normalising: a lean of 0.2
                // gives about (±0.98, 0.2, 0), a panel facing slightly up. Centre.X is read as a
                // half distance and should be positive, as a negative one would swap the quads
                // while their normals still pointed the other way.
                var normal = Vector3.Normalize(new Vector3(side, lean, 0f));
                var along = new Vector3(0f, MathF.Sin(tilt), MathF.Cos(tilt));
                DecalQuad(Builders[slot - 1], centre with { X = side * centre.X }, normal, along, width, height);
            }
        }

        /// <summary>A decal lying on top, its length along the bike.</summary>
        public void Top(int slot, Vector3 centre, float width, float length, float pitch = 0f)
        {
            // Pitch 0 faces straight up and a positive pitch turns the face toward the tail: 0.3
            // gives about (0, 0.96, -0.3). The direction passed next is the x axis, so width runs
            // across the bike and length follows the slope.
            var normal = new Vector3(0f, MathF.Cos(pitch), -MathF.Sin(pitch));
            DecalQuad(Builders[slot - 1], centre, normal, new Vector3(1f, 0f, 0f), width, length);
        }
    }

    /// <summary>A pair of riding gloves left on the seat, fingers toward the tank.</summary>
    private static void GlovesOnSeat(MeshBuilder b, BikeDesign d, Frame f)
    {
        float y = f.SeatY + (d.Family == BikeFamily.Cruiser ? 0.06f : 0.075f);
        for (int side = -1; side <= 1; side += 2)
        {
            // Rotation is applied before translation, so each glove turns about its own centre by
            // 0.35 radians, about 20 degrees. Fingers splay outward and cuffs swing in over the
            // centre line, where they overlap; the 2 cm lift on the +x glove keeps the two from
            // lying in the same plane.
            b.PushTransform(Matrix4x4.CreateRotationY(side * 0.35f) * Matrix4x4.CreateTranslation(new Vector3(side * 0.05f, y + (side > 0 ? 0.02f : 0f), -0.3f)));
            b.Color = Color32.White;
            b.BevelBox(Vector3.Zero, new Vector3(0.09f, 0.03f, 0.1f), 0.012f);
            // Finger centres run from -0.033 to 0.033 in steps of 0.022; at 0.018 wide, that
            // leaves 4 mm between neighbours.
            for (int k = 0; k < 4; k++) b.BevelBox(new Vector3(-0.033f + k * 0.022f, 0f, 0.08f), new Vector3(0.018f, 0.022f, 0.07f), 0.006f);
            b.BevelBox(new Vector3(side * 0.05f, 0f, 0.02f), new Vector3(0.02f, 0.022f, 0.05f), 0.006f);
            // The cuff, a darker shade of the glove.
            b.Color = new Color32(150, 150, 150);
            b.BevelBox(new Vector3(0f, 0.002f, -0.08f), new Vector3(0.1f, 0.036f, 0.07f), 0.012f);
            b.PopTransform();
        }
    }

    /// <summary>
    /// Makes one child object from a builder, or returns null and creates nothing when the builder
    /// is empty. Commuter and Naked are never given the glass builder, for example, so those bikes
    /// have no Screen object.
    /// </summary>
    private static GameObject? Attach(Scene scene, Transform parent, string name, MeshBuilder b, Material material)
    {
        if (b.IsEmpty) return null;
        var go = scene.Create(name, parent: parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("bike-" + name.ToLowerInvariant());
        r.Material = material;
        return go;
    }

    private static Frame Layout(BikeDesign d)
    {
        // Each axle sits one wheel radius above the ground, so tyres of different sizes both touch
        // y = 0, with the origin midway between the axles.
        var rear = new Vector3(0f, d.RearWheelRadius, -d.Wheelbase / 2f);
        var front = new Vector3(0f, d.FrontWheelRadius, d.Wheelbase / 2f);
        float headY = d.Family switch
        {
            BikeFamily.Adventure => 1.1f,
            BikeFamily.Cruiser => 0.86f,
            BikeFamily.Commuter => 0.94f,
            _ => 0.92f,
        };
        float rake = d.Rake * MathF.PI / 180f;
        // Dividing by the cosine gives the length along the raked fork that ends exactly at headY.
        // With headY 0.92, a front radius of 0.3 and a rake of 24 degrees, it is 0.62 / 0.914 =
        // 0.68, which puts the head 0.28 behind the front axle. Rake must stay well below 90
        // degrees, where the cosine reaches zero.
        float fork = (headY - front.Y) / MathF.Cos(rake);
        var head = front + new Vector3(0f, fork * MathF.Cos(rake), -fork * MathF.Sin(rake));
        // The pivot lies 38 per cent of the wheelbase ahead of the rear axle: with a wheelbase of
        // 1.4 that is z = -0.7 + 0.532 = -0.168.
        var pivot = new Vector3(0f, d.Family == BikeFamily.Cruiser ? 0.36f : 0.44f, rear.Z + d.Wheelbase * 0.38f);
        return new Frame(rear, front, head, pivot, d.SeatHeight, d.Length);
    }

    private static void Wheels(MeshBuilder b, MeshBuilder fine, BikeDesign d, Frame f)
    {
        Wheel(b, fine, d, f.RearAxle, d.RearWheelRadius, d.RearTyreWidth, rear: true);
        Wheel(b, fine, d, f.FrontAxle, d.FrontWheelRadius, d.FrontTyreWidth, rear: false);
    }

    private static void Wheel(MeshBuilder b, MeshBuilder fine, BikeDesign d, Vector3 axle, float radius, float width, bool rear)
    {
        // Everything below is measured from the axle, until the matching pop at the end.
        b.PushTranslation(axle);
        b.Color = Tyre;
        b.Cylinder(Vector3.Zero, radius, width, 28, Axis.X);
        // Rim: a lip of the wheel colour inside the tyre, a hub and spokes.
        float rim = radius * (d.SpokedWheels ? 0.78f : 0.7f);
        b.Color = d.WheelColour;
        b.Cylinder(Vector3.Zero, rim, width * 0.86f + 0.006f, 24, Axis.X, caps: false);
        b.Color = Palette.Shade(d.WheelColour, 0.7f);
        b.Disc(new Vector3(width * 0.43f + 0.004f, 0f, 0f), rim, 24, Vector3.UnitX);
        b.Disc(new Vector3(-width * 0.43f - 0.004f, 0f, 0f), rim, 24, -Vector3.UnitX);
        b.Color = Alloy;
        b.Cylinder(Vector3.Zero, 0.045f, width + 0.05f, 12, Axis.X);
        if (d.SpokedWheels)
        {
            // Transforms belong to a builder, so the push on b does not move this one and the axle
            // offset is needed again.
            fine.PushTranslation(axle);
            fine.Color = Chrome;
            for (int s = 0; s < 18; s++)
            {
                float a = s * MathF.Tau / 18f;
                // Even spokes go to +x and odd ones to -x, 20 degrees apart. Each starts near the
                // middle of the hub at 0.06 of the width and reaches 0.36 of it at the rim, giving
                // the crossed slant of a laced wheel.
                float x = (s % 2 == 0 ? 1f : -1f) * width * 0.3f;
                var tip = new Vector3(x * 1.2f, MathF.Sin(a) * rim * 0.97f, MathF.Cos(a) * rim * 0.97f);
                Rod(fine, new Vector3(x * 0.2f, 0f, 0f), tip, 0.004f, 4);
            }
            fine.PopTransform();
        }
        else
        {
            b.Color = d.WheelColour;
            int arms = d.Family is BikeFamily.Sport or BikeFamily.Hyper ? 3 : 5;
            for (int s = 0; s < arms; s++)
            {
                float a = s * MathF.Tau / arms + 0.3f;
                var dir = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
                // At right angles to dir within the wheel plane. It sets the twin beams 2.5 cm
                // either side of the arm's centre line at the hub and, scaled by 1.6, 4 cm at the
                // rim, so each pair opens outward.
                var side = new Vector3(0f, MathF.Cos(a), -MathF.Sin(a)) * 0.025f;
                // Split spokes on the three-arm wheels, single on the others.
                if (arms == 3)
                {
                    Beam(b, dir * 0.05f + side, dir * rim * 0.98f + side * 1.6f, new Vector2(width * 0.5f, 0.022f));
                    Beam(b, dir * 0.05f - side, dir * rim * 0.98f - side * 1.6f, new Vector2(width * 0.5f, 0.022f));
                }
                else Beam(b, dir * 0.05f, dir * rim * 0.98f, new Vector2(width * 0.5f, 0.034f));
            }
        }
        // Brake discs: one at the back, two at the front (one on small bikes).
        b.Color = Palette.Hex(0xb8bcc2);
        // Both sizes stay inside the rim, which is at least 0.7 of the radius: for a 0.3 wheel the
        // discs are 0.165 and 0.204 against a rim of 0.21.
        float discR = rear ? radius * 0.55f : radius * 0.68f;
        if (rear) b.Cylinder(new Vector3(-width * 0.5f - 0.02f, 0f, 0f), discR, 0.008f, 24, Axis.X);
        else
        {
            b.Cylinder(new Vector3(width * 0.5f + 0.03f, 0f, 0f), discR, 0.008f, 24, Axis.X);
            if (d.Family != BikeFamily.Commuter) b.Cylinder(new Vector3(-width * 0.5f - 0.03f, 0f, 0f), discR, 0.008f, 24, Axis.X);
            // Calipers behind the fork legs.
            b.Color = d.Family is BikeFamily.Sport or BikeFamily.Hyper or BikeFamily.Naked ? Palette.Hex(0xc0392b) : Dark;
            // Equal steps up and back put the caliper about 0.78 of the disc radius from the axle,
            // over the outer part of the +x disc.
            b.BevelBox(new Vector3(width * 0.5f + 0.04f, discR * 0.55f, -discR * 0.55f), new Vector3(0.03f, 0.09f, 0.05f), 0.01f);
        }
        b.PopTransform();
    }

    private static void Fork(MeshBuilder b, BikeDesign d, Frame f)
    {
        // Half the tyre plus 5 cm keeps the legs clear of the wheel. Wheel places the front discs
        // at half the tyre plus 3 cm, just inside the legs, so change the two offsets together.
        float spread = d.FrontTyreWidth * 0.5f + 0.05f;
        bool upsideDown = d.Family is BikeFamily.Sport or BikeFamily.Hyper or BikeFamily.Naked or BikeFamily.Adventure;
        foreach (float x in (ReadOnlySpan<float>)[-spread, spread])
        {
            var low = f.FrontAxle with { X = x };
            var top = f.Head with { X = x } + new Vector3(0f, 0.06f, 0f);
            var mid = Vector3.Lerp(low, top, 0.45f);
            b.Color = upsideDown ? Alloy : Palette.Shade(Chrome, 0.9f);
            // Upside-down forks are thin below and thick above, 0.02 against 0.03; the others
            // reverse this with 0.028 and 0.022. The change comes 45 per cent of the way up the
            // leg.
            Rod(b, low, mid, upsideDown ? 0.02f : 0.028f, 10);
            b.Color = d.ForkColour;
            Rod(b, mid, top, upsideDown ? 0.03f : 0.022f, 10);
        }
        b.Color = Alloy;
        // The upper clamp is centred 1 cm above the leg tops and is 3.5 cm tall, so it hides their
        // ends.
        b.BevelBox(f.Head + new Vector3(0f, 0.07f, 0f), new Vector3(spread * 2f + 0.08f, 0.035f, 0.09f), 0.012f);
        b.BevelBox(f.Head + new Vector3(0f, -0.06f, 0.01f), new Vector3(spread * 2f + 0.06f, 0.035f, 0.08f), 0.012f);
        // The steering head tube itself.
        b.Color = d.FrameColour;
        Rod(b, f.Head + new Vector3(0f, -0.1f, 0.04f), f.Head + new Vector3(0f, 0.05f, -0.02f), 0.035f, 10);
    }

    private static void Swingarm(MeshBuilder b, BikeDesign d, Frame f)
    {
        b.Color = d.Family is BikeFamily.Cruiser or BikeFamily.Commuter ? d.FrameColour : Alloy;
        // Half the rear tyre plus 4 cm leaves room for the rear disc, which Wheel centres 2 cm
        // outside the tyre on the -x side.
        float w = d.RearTyreWidth * 0.5f + 0.04f;
        if (d.Family == BikeFamily.Hyper)
        {
            // Single-sided arm on the left, the wheel hangs from it.
            Beam(b, f.Pivot + new Vector3(-w, 0f, 0f), f.RearAxle + new Vector3(-w, 0f, 0f), new Vector2(0.06f, 0.1f));
        }
        else
        {
            foreach (float x in (ReadOnlySpan<float>)[-w, w])
                Beam(b, f.Pivot + new Vector3(x, 0f, 0f), f.RearAxle + new Vector3(x, 0f, 0f), new Vector2(0.035f, d.Family == BikeFamily.Commuter ? 0.04f : 0.07f));
        }
        b.Color = Dark;
        b.Cylinder(f.Pivot, 0.03f, w * 2f + 0.06f, 10, Axis.X);
        // Shock absorbers: twin at the back for commuters and cruisers, one central for the rest.
        if (d.Family is BikeFamily.Commuter or BikeFamily.Cruiser)
        {
            foreach (float x in (ReadOnlySpan<float>)[-w, w])
            {
                var low = f.RearAxle + new Vector3(x, 0.02f, 0.06f);
                // The upper mount takes its height from the seat rather than from the axle, so a
                // taller seat gives longer shocks. It ends 8 cm under SeatY.
                var high = new Vector3(x, f.SeatY - 0.08f, f.RearAxle.Z + 0.2f);
                b.Color = Chrome;
                Rod(b, low, high, 0.014f, 8);
                b.Color = d.Family == BikeFamily.Cruiser ? Chrome : Palette.Hex(0xc0392b);
                // The thicker spring covers the rod from 25 to 80 per cent of its length, leaving
                // both ends of the thin rod showing.
                Rod(b, Vector3.Lerp(low, high, 0.25f), Vector3.Lerp(low, high, 0.8f), 0.028f, 10);
            }
        }
        else
        {
            b.Color = Palette.Hex(0xd4a017);
            // Starts just above the pivot and rises 31 cm while leaning 14 cm toward the tail, on
            // the centre line between the arms.
            Rod(b, f.Pivot + new Vector3(0f, 0.05f, 0.02f), f.Pivot + new Vector3(0f, 0.36f, -0.12f), 0.026f, 10);
        }
    }
}
