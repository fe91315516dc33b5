/*
 * Builds a bike's engine, exhaust, handlebars with mirrors and pegs, and the casing of its clocks,
 * as coloured shapes added to mesh builders. Sizes and styles come from BikeDesign and anchor
 * points from Frame, so the parts line up only when every method is given the same pair.
 * EngineBlock and Exhaust both measure from EngineCentre, which ties the pipes to the block they
 * leave. Positions are in bike space, with y up, z forward and x positive on the right. Colour and
 * transform stay on a builder between calls, so colour is set ahead of the parts that need it and
 * each pushed transform is popped.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using static Lanesplit.Game.Content.BikeShapes;

namespace Lanesplit.Game.Content;

// Engine, exhaust, bars and the outside of the clocks.
public static partial class BikeModelBuilder
{
    /// <summary>
    /// Worked out from the pivot and the wheelbase, so the engine moves forward as the axles
    /// spread: a cruiser's 1.62 puts it 0.39 ahead of the pivot. The family methods hang down
    /// tubes, lower fairings and skid plates on this point too, so shifting it moves them as well.
    /// </summary>
    private static Vector3 EngineCentre(BikeDesign d, Frame f) =>
        new(0f, d.Family == BikeFamily.Cruiser ? 0.42f : 0.46f, f.Pivot.Z + d.Wheelbase * 0.24f);

    /// <summary>
    /// Goes from the crankcase and its covers to either separate barrels or one block, then adds
    /// the radiator and compressor where the design has them. Every offset is measured from the
    /// engine centre c, and most sizes grow with k.
    /// </summary>
    private static void EngineBlock(MeshBuilder b, BikeDesign d, Frame f)
    {
        var c = EngineCentre(d, f);
        float k = d.EngineScale;
        bool aircooled = d.Family is BikeFamily.Commuter or BikeFamily.Cruiser;
        // Crankcase and gearbox.
        b.Color = d.Family == BikeFamily.Cruiser ? Palette.Hex(0x3a3c41) : Engine;
        // The switch is evaluated before the product, so the cylinder count sets the width and the
        // scale only trims it, by 4.5% either way over 0.7 to 1.3. A 1300 four has k = 1.27, which
        // gives 0.44 × 1.0405 = 0.458. The covers, block and compressor use this width to stay on
        // the engine's flanks.
        float width = d.Cylinders switch { 1 => 0.24f, 2 => d.VEngine ? 0.26f : 0.34f, 3 => 0.38f, _ => 0.44f } * (0.85f + 0.15f * k);
        b.BevelBox(c + new Vector3(0f, -0.06f, -0.04f), new Vector3(width, 0.2f * k, 0.42f * k), 0.04f);
        // Side covers (clutch and alternator), chrome on cruisers.
        b.Color = d.Family == BikeFamily.Cruiser ? Chrome : Palette.Hex(0x45484e);
        // Each cover is 0.03 thick and centred 0.01 outside the crankcase face, so it is sunk
        // slightly into the case and leaves no gap.
        b.Cylinder(c + new Vector3(width * 0.5f + 0.01f, -0.05f, 0.02f), 0.09f * k, 0.03f, 16, Axis.X);
        b.Cylinder(c + new Vector3(-width * 0.5f - 0.01f, -0.06f, -0.04f), 0.08f * k, 0.03f, 16, Axis.X);
        if (d.VEngine)
        {
            // Radians from the vertical: 0.5 leans one barrel about 29° forward and -0.5 leans the
            // other as far back, which opens the V to about 57°. The axis (0, cos, sin) has length
            // 1, as Cylinder needs.
            foreach (float lean in (ReadOnlySpan<float>)[0.5f, -0.5f])
            {
                var axis = new Vector3(0f, MathF.Cos(lean), MathF.Sin(lean));
                var start = c + new Vector3(0f, 0.02f, lean * 0.05f);
                Cylinder(b, start, axis, 0.085f * k, 0.26f * k, aircooled);
            }
        }
        else
        {
            // Sport and hyper engines lean about 26°, the others about 11°.
            float lean = d.Family is BikeFamily.Sport or BikeFamily.Hyper ? 0.45f : 0.2f;
            var axis = new Vector3(0f, MathF.Cos(lean), MathF.Sin(lean));
            // A single reuses the round barrel of the V engine; two or more cylinders in a row
            // become one block.
            if (d.Cylinders == 1) Cylinder(b, c + new Vector3(0f, 0.03f, 0.05f), axis, 0.075f * k, 0.25f * k, aircooled);
            else
            {
                // A block with all cylinders in a row, and its head.
                b.Color = Engine;
                // Rotation comes before translation, so the block tilts about its own centre and
                // is then moved into place; the other order would swing it round the bike's
                // origin. Coordinates up to PopTransform are the block's own.
                b.PushTransform(Matrix4x4.CreateRotationX(-lean) * Matrix4x4.CreateTranslation(c + new Vector3(0f, 0.16f * k, 0.06f)));
                b.BevelBox(Vector3.Zero, new Vector3(width * 0.92f, 0.2f * k, 0.2f * k), 0.03f);
                b.Color = Palette.Hex(0x55595f);
                b.BevelBox(new Vector3(0f, 0.13f * k, 0f), new Vector3(width * 0.96f, 0.07f * k, 0.22f * k), 0.025f);
                b.Color = Fin;
                // Ribs at heights -0.07, -0.03, 0.01 and 0.05. They take 0.95 of the width against
                // the block's 0.92, so only their edges stand out.
                for (int i = 0; i < 4; i++) b.Box(new Vector3(0f, -0.07f + i * 0.04f, 0f), new Vector3(width * 0.95f, 0.008f, 0.21f * k));
                b.PopTransform();
            }
        }
        if (!aircooled)
        {
            // Radiator in front of the engine.
            b.Color = Dark;
            float rw = d.Cylinders >= 3 ? 0.38f : 0.3f;
            // The forward offset grows with k because the crankcase does: at k = 1 the radiator is
            // centred 0.3 ahead of c, while the case ends at 0.17.
            b.PushTransform(Matrix4x4.CreateRotationX(0.15f) * Matrix4x4.CreateTranslation(c + new Vector3(0f, 0.2f, 0.24f * k + 0.06f)));
            b.BevelBox(Vector3.Zero, new Vector3(rw, 0.26f, 0.05f), 0.01f);
            b.Color = Fin;
            // The core's front face lies at 0.025, so z = 0.026 lets the slats show through it.
            for (int i = 0; i < 6; i++) b.Box(new Vector3(0f, -0.1f + i * 0.04f, 0.026f), new Vector3(rw * 0.92f, 0.006f, 0.004f));
            b.PopTransform();
        }
        if (d.Supercharged)
        {
            // The compressor on the left, with its intake running forward.
            b.Color = Palette.Hex(0xb0b4ba);
            // Half the compressor's length is added to half the engine's width, so its inner end
            // meets the crankcase side at any width.
            b.Cylinder(c + new Vector3(-width * 0.5f - 0.06f, 0.12f, 0.05f), 0.07f, 0.12f, 16, Axis.X);
            b.Color = Palette.Hex(0x2a2a2e);
            Rod(b, c + new Vector3(-width * 0.5f - 0.07f, 0.14f, 0.1f), c + new Vector3(-0.18f, 0.5f, 0.55f), 0.045f, 10);
        }
    }

    /// <summary>
    /// Draws one round barrel from its foot at start, with a head on the far end and fins if asked.
    /// The axis has to be a unit vector, because the length and the fin spacing are multiples of
    /// it. MeshBuilder has its own Cylinder, which this one calls for the fins.
    /// </summary>
    private static void Cylinder(MeshBuilder b, Vector3 start, Vector3 axis, float radius, float length, bool fins)
    {
        b.Color = Engine;
        Taper(b, start, start + axis * length, radius, radius * 0.92f, 14);
        if (fins)
        {
            b.Color = Fin;
            for (int i = 1; i < 6; i++)
            {
                // Five fins at sixths of the length, leaving out both ends, where the crankcase
                // and the head are. On a 0.26 barrel they stand 0.043 apart.
                var at = start + axis * (length * i / 6f);
                b.PushTransform(AlongY(axis) * Matrix4x4.CreateTranslation(at));
                b.Cylinder(Vector3.Zero, radius * 1.35f, 0.008f, 14, Axis.Y);
                b.PopTransform();
            }
        }
        // The head with its cover.
        b.Color = Palette.Hex(0x5c6066);
        // The head is 0.06 high and centred 0.02 beyond the barrel, so it overlaps the barrel's
        // end by 0.01 and closes the joint.
        b.PushTransform(AlongY(axis) * Matrix4x4.CreateTranslation(start + axis * (length + 0.02f)));
        b.BevelBox(Vector3.Zero, new Vector3(radius * 2.3f, 0.06f, radius * 2.3f), 0.015f);
        b.PopTransform();
    }

    /// <summary>
    /// Picks one layout by family, then by the high and twin flags, and returns once it is drawn.
    /// The order of the tests matters, since the cans at the end are for whatever the earlier
    /// branches did not take. Cruisers build their pipes whole; the rest share the first pipe from
    /// port to under.
    /// </summary>
    private static void Exhaust(MeshBuilder b, BikeDesign d, Frame f)
    {
        var c = EngineCentre(d, f);
        float k = d.EngineScale;
        var port = c + new Vector3(0.06f, 0.1f, 0.22f * k);
        var under = c + new Vector3(0.08f, -0.2f, 0.05f);
        b.Color = d.Family is BikeFamily.Cruiser or BikeFamily.Commuter ? Chrome : Palette.Hex(0x7f838a);
        if (d.Family == BikeFamily.Cruiser)
        {
            // Two long pipes stacked on the right, reaching past the rear axle.
            foreach (float dy in (ReadOnlySpan<float>)[0f, 0.1f])
            {
                // The lower pipe leaves the engine 0.15 ahead of its centre and the upper one 0.1
                // behind it, so they part at the engine and run parallel after the bend.
                var start = c + new Vector3(0.1f, 0.1f + dy, dy > 0 ? -0.1f : 0.15f);
                var bend = new Vector3(0.2f, 0.26f + dy, c.Z - 0.2f);
                Rod(b, start, bend, 0.028f, 10);
                Taper(b, bend, new Vector3(0.22f, 0.3f + dy, f.RearAxle.Z - 0.3f), 0.04f, 0.045f, 14);
                b.Color = Dark;
                b.Cylinder(new Vector3(0.22f, 0.3f + dy, f.RearAxle.Z - 0.31f), 0.032f, 0.01f, 12, Axis.Z);
                // The outlet was drawn dark, and the upper pipe still has to come out in chrome.
                b.Color = Chrome;
            }
            return;
        }
        Rod(b, port, under, 0.026f, 8);
        if (d.Family == BikeFamily.Hyper)
        {
            // A short stubby silencer on the right.
            var end = new Vector3(0.2f, 0.42f, f.RearAxle.Z + 0.45f);
            Rod(b, under, end, 0.03f, 8);
            b.Color = Palette.Hex(0x2a2b30);
            Taper(b, end, end + new Vector3(0.02f, 0.08f, -0.3f), 0.08f, 0.06f, 8);
            return;
        }
        if (d.Family is BikeFamily.Sport && d.HighExhaust)
        {
            // Under the seat, outlets in the tail.
            var riser = new Vector3(0.05f, f.SeatY - 0.15f, f.Pivot.Z - 0.1f);
            Rod(b, under, f.Pivot + new Vector3(0.08f, -0.05f, 0f), 0.03f, 8);
            Rod(b, f.Pivot + new Vector3(0.08f, -0.05f, 0f), riser, 0.032f, 8);
            b.Color = Palette.Hex(0x9aa0a8);
            foreach (float x in (ReadOnlySpan<float>)[-0.06f, 0.06f])
                b.Cylinder(new Vector3(x, f.SeatY - 0.08f, f.RearAxle.Z - 0.12f), 0.035f, 0.14f, 12, Axis.Z);
            return;
        }
        // Needs both flags off. BikeDesign.For gives twin cans only to three-cylinder nakeds;
        // those and the high-piped ones go on to the cans below.
        if (d.Family == BikeFamily.Naked && !d.HighExhaust && !d.TwinExhaust)
        {
            // A box silencer under the engine.
            b.Color = Palette.Hex(0x3a3c41);
            b.BevelBox(c + new Vector3(0.02f, -0.23f, -0.16f), new Vector3(0.24f, 0.1f, 0.28f), 0.03f);
            b.Color = Palette.Hex(0x9aa0a8);
            b.Cylinder(c + new Vector3(0.1f, -0.24f, -0.31f), 0.025f, 0.03f, 10, Axis.Z);
            return;
        }
        // Cruisers, hypers, high-piped sports and low single-piped nakeds have returned by now. A
        // high can hangs from the seat height, while a low one runs between the fixed heights 0.36
        // and 0.5; both rise towards the back.
        bool high = d.HighExhaust || d.Family is BikeFamily.Adventure or BikeFamily.Commuter && d.HighExhaust;
        var canFrom = high ? new Vector3(0.19f, f.SeatY - 0.22f, f.Pivot.Z - 0.12f) : new Vector3(0.19f, 0.36f, f.Pivot.Z - 0.05f);
        var canTo = high ? new Vector3(0.21f, f.SeatY - 0.02f, f.RearAxle.Z - 0.08f) : new Vector3(0.21f, 0.5f, f.RearAxle.Z - 0.12f);
        Rod(b, under, f.Pivot + new Vector3(0.16f, -0.1f, 0.05f), 0.028f, 8);
        Rod(b, f.Pivot + new Vector3(0.16f, -0.1f, 0.05f), canFrom, 0.028f, 8);
        foreach (float side in d.TwinExhaust ? (ReadOnlySpan<float>)[1f, -1f] : (ReadOnlySpan<float>)[1f])
        {
            var from = canFrom with { X = canFrom.X * side };
            var to = canTo with { X = canTo.X * side };
            // The link pipes above run on the right only, so a left can gets its own pipe from a
            // mirrored copy of under.
            if (side < 0) Rod(b, under with { X = -under.X }, from, 0.026f, 8);
            b.Color = d.Family == BikeFamily.Commuter ? Chrome : Palette.Hex(0xa9adb3);
            Taper(b, from, to, 0.05f, 0.06f, 14);
            b.Color = Dark;
            // Pushed 0.005 past the can along the can's own direction, so the dark outlet is not
            // buried in its end.
            b.Cylinder(to + Vector3.Normalize(to - from) * 0.005f, 0.042f, 0.015f, 12, Axis.Z);
            if (d.Family == BikeFamily.Commuter)
            {
                // Heat shield over the pipe by the rider's leg.
                b.Color = Palette.Hex(0x2b2c30);
                Beam(b, Vector3.Lerp(from, to, 0.1f) + new Vector3(0.045f * side, 0.01f, 0f), Vector3.Lerp(from, to, 0.6f) + new Vector3(0.045f * side, 0.01f, 0f), new Vector2(0.012f, 0.08f));
            }
        }
    }

    /// <summary>
    /// The table holds the right-hand grip relative to the clamp, and the loop multiplies x by side
    /// to mirror it. Grips, levers and mirrors are then placed from the grip, so changing one table
    /// row moves them all. The pegs at the end hang on the pivot instead.
    /// </summary>
    private static void Bars(MeshBuilder b, MeshBuilder fine, BikeDesign d, Frame f)
    {
        var clamp = f.Head + new Vector3(0f, 0.09f, 0f);
        (float width, Vector3 grip) = d.Family switch
        {
            BikeFamily.Sport or BikeFamily.Hyper => (0.34f, new Vector3(0.34f, -0.1f, -0.08f)),
            BikeFamily.Cruiser => (0.4f, new Vector3(0.38f, 0.16f, -0.26f)),
            BikeFamily.Adventure => (0.44f, new Vector3(0.44f, 0.08f, -0.06f)),
            BikeFamily.Commuter => (0.38f, new Vector3(0.38f, 0.1f, -0.1f)),
            _ => (0.4f, new Vector3(0.4f, 0.05f, -0.06f)),
        };
        b.Color = d.Family == BikeFamily.Cruiser ? Chrome : Palette.Hex(0x2a2b2f);
        for (int side = -1; side <= 1; side += 2)
        {
            var g = clamp + new Vector3(grip.X * side, grip.Y, grip.Z);
            // Each half bends once, at 55% of the width, 60% of the grip's rise and 30% of its
            // setback. A commuter's bend is at (0.209, 0.06, -0.03) from the clamp and its grip at
            // (0.38, 0.1, -0.1).
            var bendOut = clamp + new Vector3(width * 0.55f * side, grip.Y * 0.6f, grip.Z * 0.3f);
            Rod(b, clamp + new Vector3(0.03f * side, 0f, 0f), bendOut, 0.013f, 8);
            Rod(b, bendOut, g, 0.013f, 8);
            b.Color = Palette.Hex(0x111111);
            Rod(b, g - new Vector3(0.02f * side, 0f, 0f), g + new Vector3(0.1f * side, 0f, 0f), 0.02f, 10);
            b.Color = Alloy;
            Rod(b, g + new Vector3(-0.04f * side, 0.01f, 0.04f), g + new Vector3(0.07f * side, 0.0f, 0.07f), 0.006f, 5);
            b.Color = d.Family == BikeFamily.Cruiser ? Chrome : Palette.Hex(0x2a2b2f);
            if (d.Family == BikeFamily.Adventure)
            {
                // Hand guards round the grips.
                b.Color = Palette.Hex(0x202124);
                Beam(b, g + new Vector3(0.11f * side, 0f, 0f), g + new Vector3(0.05f * side, 0.02f, 0.1f), new Vector2(0.02f, 0.08f));
                Beam(b, g + new Vector3(0.05f * side, 0.02f, 0.1f), g + new Vector3(-0.05f * side, 0.02f, 0.09f), new Vector2(0.02f, 0.08f));
            }
            // Mirrors on stalks; their glass is a fine part.
            var stalk = g + new Vector3(-0.12f * side, 0.01f, 0.04f);
            var head = stalk + new Vector3(0.07f * side, d.Family is BikeFamily.Sport or BikeFamily.Hyper ? 0.2f : 0.26f, 0.03f);
            b.Color = Palette.Hex(0x1b1c1f);
            Rod(b, stalk, head, 0.007f, 6);
            if (d.Family == BikeFamily.Cruiser) b.Color = Chrome;
            b.BevelBox(head + new Vector3(0.02f * side, 0.03f, 0f), new Vector3(0.12f, 0.065f, 0.025f), 0.012f);
            fine.Color = Palette.Hex(0x9fb3c4);
            // Behind the shell, whose rear face is at -0.0125, so the glass shows on the rider's
            // side.
            fine.Box(head + new Vector3(0.02f * side, 0.03f, -0.014f), new Vector3(0.1f, 0.05f, 0.003f));
            // The mirror changed the colour, and the next pass starts by drawing the other half of
            // the bar.
            b.Color = d.Family == BikeFamily.Cruiser ? Chrome : Palette.Hex(0x2a2b2f);
        }
        // Foot pegs (footboards on cruisers).
        b.Color = d.Family == BikeFamily.Cruiser ? Palette.Hex(0x2a2b2f) : Alloy;
        var peg = new Vector3(0f, d.Family == BikeFamily.Cruiser ? 0.3f : 0.4f, d.Family == BikeFamily.Cruiser ? f.Pivot.Z + 0.45f : f.Pivot.Z - 0.08f);
        if (d.Family == BikeFamily.Cruiser)
        {
            foreach (float x in (ReadOnlySpan<float>)[-0.3f, 0.3f]) b.BevelBox(peg with { X = x }, new Vector3(0.12f, 0.025f, 0.26f), 0.01f);
        }
        else b.Cylinder(peg, 0.014f, 0.52f, 6, Axis.X);
    }

    /// <summary>The outside of the clocks: what someone walking round the bike sees of them.</summary>
    private static void Clocks(MeshBuilder b, MeshBuilder lamp, BikeDesign d, Frame f)
    {
        b.Color = Palette.Hex(0x111214);
        var at = f.Head + new Vector3(0f, 0.16f, 0.03f);
        switch (d.Instruments)
        {
            case InstrumentStyle.SingleRound:
                b.Cylinder(at, 0.06f, 0.05f, 16, Axis.Z);
                break;
            case InstrumentStyle.TwinRound:
                b.Cylinder(at + new Vector3(-0.065f, 0f, 0f), 0.055f, 0.05f, 16, Axis.Z);
                b.Cylinder(at + new Vector3(0.065f, 0f, 0f), 0.055f, 0.05f, 16, Axis.Z);
                break;
            // Cruiser draws this dial itself, and BikeDesign.For gives TankDial to that family
            // alone. Any other family with this style would show no clock here.
            case InstrumentStyle.TankDial:
                // On the tank; placed with the tank.
                break;
            case InstrumentStyle.Portrait:
                b.PushTransform(Matrix4x4.CreateRotationX(-0.4f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.06f, 0.04f)));
                b.BevelBox(Vector3.Zero, new Vector3(0.12f, 0.16f, 0.03f), 0.01f);
                b.PopTransform();
                break;
            // Digital, ColourScreen and NeedleOverScreen share this wide panel, and so would a new
            // style without a case of its own.
            default:
                b.PushTransform(Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, -0.02f, 0.02f)));
                b.BevelBox(Vector3.Zero, new Vector3(0.18f, 0.1f, 0.03f), 0.01f);
                b.PopTransform();
                break;
        }
    }
}
