/*
 * Builds the frame, tank, seat, bodywork, lamps and decal places of each family, one method per
 * body style, with Sport covering hyper bikes through a flag. A family method runs its tubes
 * between the points in Frame, then hangs shapes on the same points, using shared helpers for
 * seats, lamps, mudguards and fenders. Unpainted parts go to b and those in the bike's paint to
 * painted, with glass, lamp and tail kept apart. Each family fills decal slots 1 to 4 once, with 1
 * on the tank and 4 on top of the front mudguard. Helpers that set no colour use whatever the
 * caller left on the builder.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using static Lanesplit.Game.Content.BikeShapes;

namespace Lanesplit.Game.Content;

// The frame, tank and bodywork of each family.
public static partial class BikeModelBuilder
{
    /// <summary>
    /// A point of a Slab's side outline, z first and y second: P(0.3f, 0.8f) is 0.3 forward and 0.8
    /// up. Both are floats, so swapping them compiles and turns the part on its end. The outlines
    /// here go round both ways: Seat starts at the front, the Commuter tank at the back.
    /// </summary>
    private static Vector2 P(float z, float y) => new(z, y);

    /// <summary>
    /// zFront has to be the larger z, since the outline steps back from it and forward from zBack.
    /// Only the top back corner gets rise, so 0 makes a flat bench and 0.05 a kicked-up end. It
    /// leaves b in SeatBlack, so callers set the colour again before their next part.
    /// </summary>
    private static void Seat(MeshBuilder b, float zFront, float zBack, float y, float halfWidth, float rise = 0.02f)
    {
        b.Color = SeatBlack;
        Slab(b, [P(zFront, y - 0.05f), P(zFront - 0.04f, y + 0.03f), P((zFront + zBack) * 0.5f, y + 0.04f), P(zBack, y + 0.04f + rise), P(zBack + 0.02f, y - 0.04f)],
            halfWidth * 0.9f, halfWidth, 0.03f, topNarrow: 0.2f);
    }

    /// <summary>
    /// The lens goes 0.002 ahead of the given point so that the bucket's front does not cover it,
    /// and it is smaller than the bucket's rim, which shows as a ring. Only the bucket is coloured
    /// here; the lens takes the colour lamp already has.
    /// </summary>
    private static void RoundLamp(MeshBuilder b, MeshBuilder lamp, Vector3 at, float radius, Color32 bucket)
    {
        b.Color = bucket;
        b.Frustum(at + new Vector3(0f, 0f, -0.05f), radius * 0.7f, radius * 1.05f, 0.1f, 18, Axis.Z);
        lamp.Disc(at + new Vector3(0f, 0f, 0.002f), radius * 0.92f, 18, Vector3.UnitZ);
    }

    private static void TailLamp(MeshBuilder tail, Vector3 at, float width)
    {
        tail.BevelBox(at, new Vector3(width, 0.045f, 0.03f), 0.01f);
    }

    /// <summary>
    /// Bends a thin strip round the front wheel at a height of lift above the tyre, and fills decal
    /// slot 4. It is drawn in the current paint, so a caller that has used PaintLow must go back to
    /// PaintFull first.
    /// </summary>
    private static void FrontMudguard(MeshBuilder painted, DecalSlots decals, BikeDesign d, Frame f, float lift = 0.06f, bool beak = false)
    {
        float r = d.FrontWheelRadius + lift;
        float w = d.FrontTyreWidth * 0.5f + 0.03f;
        Span<Vector2> arc = stackalloc Vector2[9];
        for (int i = 0; i < 9; i++)
        {
            // Degrees from the top of the wheel, from -40 at i = 0 to 96 at i = 8. The quarter
            // turn pushed below sends x to minus z, so negative angles lie ahead: the guard starts
            // 40° in front of the top and ends behind the wheel, just under axle height.
            float a = (-40f + i * 17f) * MathF.PI / 180f;
            arc[i] = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        }
        // An arc strip over the tyre, z forward: the profile is walked so its strips face up and out.
        painted.PushTransform(Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(f.FrontAxle));
        // Nine points make eight strips, hence the test on i + 1.
        for (int i = 0; i + 1 < arc.Length; i++)
        {
            var a = arc[i];
            var c = arc[i + 1];
            // The last argument is the way the strip should face, here from the axle out through
            // the strip's middle.
            painted.QuadFacing(new Vector3(a.X, a.Y, -w), new Vector3(a.X, a.Y, w), new Vector3(c.X, c.Y, w), new Vector3(c.X, c.Y, -w),
                new Vector3((a.X + c.X) * 0.5f, (a.Y + c.Y) * 0.5f, 0f));
        }
        painted.PopTransform();
        // Placed after the pop because its position is in bike space. The extra 0.002 lifts it off
        // the paint.
        decals.Top(4, f.FrontAxle + new Vector3(0f, r + 0.002f, 0.02f), w * 1.6f, 0.16f, pitch: -0.1f);
        if (beak)
        {
            // The adventure bike's high beak under the lamp.
            Slab(painted, [P(f.Head.Z + 0.12f, f.Head.Y - 0.16f), P(f.Head.Z + 0.38f, f.Head.Y - 0.26f), P(f.Head.Z + 0.36f, f.Head.Y - 0.2f), P(f.Head.Z + 0.1f, f.Head.Y - 0.06f)],
                0.06f, 0.14f, 0.02f);
        }
    }

    /// <summary>
    /// Most heights hang on the seat height y, so a taller seat lifts the side panels, mudguard and
    /// back of the tank together, while the bottom of the cradle stays between 0.24 and 0.28.
    /// </summary>
    private static void Commuter(MeshBuilder b, MeshBuilder painted, MeshBuilder lamp, MeshBuilder tail, DecalSlots decals, BikeDesign d, Frame f)
    {
        float y = f.SeatY;
        // Steel cradle: a backbone under the tank, a down tube round the engine's front and under it.
        b.Color = d.FrameColour;
        var ec = EngineCentre(d, f);
        // These five tubes make a closed cradle. Each lower joint is written out in two calls, as
        // the end of one tube and the start of the next, so both have to change together or the
        // frame comes apart.
        Rod(b, f.Head, new Vector3(0f, y - 0.08f, -0.05f), 0.028f);
        Rod(b, f.Head + new Vector3(0f, -0.08f, 0f), new Vector3(0f, 0.28f, ec.Z + 0.2f), 0.024f);
        Rod(b, new Vector3(0f, 0.28f, ec.Z + 0.2f), new Vector3(0f, 0.24f, f.Pivot.Z), 0.022f);
        Rod(b, new Vector3(0f, 0.24f, f.Pivot.Z), f.Pivot + new Vector3(0f, 0.12f, 0f), 0.022f);
        Rod(b, new Vector3(0f, y - 0.08f, -0.05f), f.Pivot + new Vector3(0f, 0.12f, 0f), 0.024f);
        foreach (float x in (ReadOnlySpan<float>)[-0.09f, 0.09f])
        {
            Rod(b, new Vector3(x, y - 0.08f, -0.08f), new Vector3(x, y - 0.04f, f.RearAxle.Z - 0.04f), 0.016f);
            Rod(b, f.Pivot + new Vector3(x, 0.1f, 0f), new Vector3(x, y - 0.06f, f.RearAxle.Z + 0.1f), 0.014f);
        }
        // Small teardrop tank, flat bench seat.
        float tz0 = -0.12f, tz1 = f.Head.Z - 0.05f;
        painted.Color = PaintFull;
        // The back of the tank follows the seat height and the front follows the head, so the top
        // line bridges the two. The tank reaches back to -0.12 and the seat starts at -0.08, an
        // overlap that hides the seam.
        Slab(painted, [P(tz0, y - 0.03f), P(tz0 + 0.02f, y + 0.07f), P((tz0 + tz1) * 0.5f, f.Head.Y + 0.04f), P(tz1, f.Head.Y - 0.0f), P(tz1 + 0.01f, f.Head.Y - 0.12f), P((tz0 + tz1) * 0.5f, y - 0.1f)],
            0.1f, 0.14f, 0.04f, topNarrow: 0.45f);
        decals.Sides(1, new Vector3(0.125f, y - 0.005f, (tz0 + tz1) * 0.5f), 0.26f, 0.1f);
        Seat(b, -0.08f, f.RearAxle.Z + 0.02f, y, 0.13f, 0f);
        // Side panels under the seat, in the paint (a lighter shade on two-tone bikes).
        painted.Color = d.TwoTone ? PaintLow : PaintFull;
        Slab(painted, [P(-0.38f, y - 0.28f), P(-0.38f, y - 0.08f), P(-0.1f, y - 0.08f), P(-0.14f, y - 0.28f)], 0.14f, 0.12f, 0.02f);
        decals.Sides(2, new Vector3(0.14f, y - 0.18f, -0.25f), 0.2f, 0.13f);
        // Full paint again for both mudguards; FrontMudguard sets no colour itself.
        painted.Color = PaintFull;
        // Rear mudguard and the number plate hanger.
        Slab(painted, [P(f.RearAxle.Z + 0.2f, y - 0.06f), P(f.RearAxle.Z - 0.3f, y - 0.02f), P(f.RearAxle.Z - 0.33f, y - 0.06f), P(f.RearAxle.Z + 0.15f, y - 0.1f)], 0.07f, 0.08f, 0.015f);
        decals.Sides(3, new Vector3(0.078f, y - 0.06f, f.RearAxle.Z - 0.05f), 0.18f, 0.05f);
        b.Color = Chrome;
        // Three rods form a rail round the back of the seat, open to the front.
        Rod(b, new Vector3(-0.12f, y + 0.02f, f.RearAxle.Z + 0.05f), new Vector3(-0.1f, y + 0.04f, f.RearAxle.Z - 0.18f), 0.01f);
        Rod(b, new Vector3(0.12f, y + 0.02f, f.RearAxle.Z + 0.05f), new Vector3(0.1f, y + 0.04f, f.RearAxle.Z - 0.18f), 0.01f);
        Rod(b, new Vector3(-0.1f, y + 0.04f, f.RearAxle.Z - 0.18f), new Vector3(0.1f, y + 0.04f, f.RearAxle.Z - 0.18f), 0.01f);
        TailLamp(tail, new Vector3(0f, y - 0.02f, f.RearAxle.Z - 0.33f), 0.1f);
        FrontMudguard(painted, decals, d, f, 0.03f);
        RoundLamp(b, lamp, f.Head + new Vector3(0f, -0.02f, 0.14f), 0.085f, Chrome);
        Indicators(b, lamp, f);
    }

    /// <summary>
    /// The front of the tank, the scoops and the lamp cowl hang on the head, and the tail hangs on
    /// the rear axle. If those points move apart, the tank and the seat lengthen to fill the space,
    /// because their inner ends are fixed near z = -0.13.
    /// </summary>
    private static void Naked(MeshBuilder b, MeshBuilder painted, MeshBuilder lamp, MeshBuilder tail, DecalSlots decals, BikeDesign d, Frame f)
    {
        float y = f.SeatY;
        // Trellis: a top and a bottom rail each side, braced by a zigzag of tubes.
        b.Color = d.FrameColour;
        foreach (float x in (ReadOnlySpan<float>)[-0.13f, 0.13f])
        {
            // Half of x at the head and all of it at the pivot, so the two sides spread from 0.13
            // apart to 0.26 and pass round the engine.
            var top0 = f.Head + new Vector3(x * 0.5f, 0f, -0.04f);
            var top1 = new Vector3(x, y - 0.12f, f.Pivot.Z + 0.04f);
            var low0 = f.Head + new Vector3(x * 0.5f, -0.12f, -0.02f);
            var low1 = f.Pivot + new Vector3(x, 0.06f, 0.02f);
            Rod(b, top0, top1, 0.016f, 8);
            Rod(b, low0, low1, 0.016f, 8);
            for (int i = 0; i < 4; i++)
            {
                // Each turn draws a V, from the top rail down to the bottom rail and up again. For
                // i = 1 the points are at 0.25, 0.375 and 0.5 of the rails, so it starts where the
                // last turn ended and the zigzag has no breaks.
                var a = Vector3.Lerp(top0, top1, i / 4f);
                var c = Vector3.Lerp(low0, low1, (i + 0.5f) / 4f);
                var e = Vector3.Lerp(top0, top1, (i + 1) / 4f);
                Rod(b, a, c, 0.012f, 6);
                Rod(b, c, e, 0.012f, 6);
            }
            Rod(b, top1, new Vector3(x * 0.7f, y - 0.02f, f.RearAxle.Z - 0.02f), 0.013f, 6);
            Rod(b, low1, top1, 0.014f, 6);
        }
        // A muscular tank, wide at the knees, with scoops either side in the paint.
        float tz0 = -0.14f, tz1 = f.Head.Z - 0.06f;
        painted.Color = PaintFull;
        Slab(painted, [P(tz0, y - 0.02f), P(tz0 + 0.06f, y + 0.09f), P(tz1 - 0.08f, f.Head.Y + 0.08f), P(tz1 + 0.02f, f.Head.Y + 0.02f), P(tz1, f.Head.Y - 0.13f), P(tz0 + 0.1f, y - 0.09f)],
            0.21f, 0.15f, 0.05f, topNarrow: 0.35f);
        decals.Sides(1, new Vector3(0.175f, y + 0.015f, (tz0 + tz1) * 0.5f + 0.02f), 0.28f, 0.1f, tilt: 0.12f);
        painted.Color = d.TwoTone ? PaintLow : PaintFull;
        foreach (float x in (ReadOnlySpan<float>)[-0.2f, 0.2f])
            Slab(painted, [P(tz1 - 0.14f, f.Head.Y - 0.05f), P(tz1 + 0.1f, f.Head.Y - 0.06f), P(tz1 + 0.04f, f.Head.Y - 0.26f), P(tz1 - 0.18f, f.Head.Y - 0.2f)], 0.03f, 0.03f, 0.012f, x: x);
        // A scoop is centred at 0.2 with a half-width of 0.03, so its outer face is at 0.23 and
        // the decal lies 0.002 beyond it. Widening the scoop means moving this x too.
        decals.Sides(2, new Vector3(0.232f, f.Head.Y - 0.14f, tz1 - 0.03f), 0.17f, 0.1f, tilt: -0.15f);
        painted.Color = PaintFull;
        Seat(b, -0.12f, f.RearAxle.Z + 0.12f, y, 0.12f, 0.05f);
        // A short, steep tail.
        Slab(painted, [P(f.RearAxle.Z + 0.18f, y - 0.08f), P(f.RearAxle.Z + 0.14f, y + 0.05f), P(f.RearAxle.Z - 0.16f, y + 0.14f), P(f.RearAxle.Z - 0.18f, y + 0.08f), P(f.RearAxle.Z + 0.04f, y - 0.09f)],
            0.12f, 0.09f, 0.025f, topNarrow: 0.2f);
        decals.Sides(3, new Vector3(0.085f, y + 0.02f, f.RearAxle.Z - 0.02f), 0.16f, 0.06f, tilt: 0.3f);
        TailLamp(tail, new Vector3(0f, y + 0.08f, f.RearAxle.Z - 0.19f), 0.08f);
        FrontMudguard(painted, decals, d, f, 0.025f);
        // A small cowl round the lamp with a flyscreen on top.
        var lampAt = f.Head + new Vector3(0f, -0.02f, 0.14f);
        Slab(painted, [P(lampAt.Z - 0.1f, lampAt.Y - 0.1f), P(lampAt.Z + 0.05f, lampAt.Y - 0.08f), P(lampAt.Z + 0.06f, lampAt.Y + 0.08f), P(lampAt.Z - 0.04f, lampAt.Y + 0.15f)],
            0.1f, 0.12f, 0.025f, topNarrow: 0.3f);
        // Centred on the cowl's front edge and 0.02 deep, so half of the lamp stands out of the
        // paint.
        lamp.BevelBox(lampAt + new Vector3(0f, 0f, 0.06f), new Vector3(0.13f, 0.09f, 0.02f), 0.03f);
        b.Color = Dark;
        b.BevelBox(new Vector3(0f, 0.26f, EngineCentre(d, f).Z), new Vector3(0.26f, 0.05f, 0.3f), 0.02f);
        Indicators(b, lamp, f);
    }

    /// <summary>
    /// The hyper flag moves the nose 0.04 forward, shortens the tail by 0.06 and adds wings,
    /// intakes and dark side panels. Everything else is common, so a change to the fairings, tank,
    /// seat or screen shows on both kinds of bike.
    /// </summary>
    private static void Sport(MeshBuilder b, MeshBuilder painted, MeshBuilder glass, MeshBuilder lamp, MeshBuilder tail, DecalSlots decals,
        BikeDesign d, Frame f, bool hyper)
    {
        float y = f.SeatY;
        // Twin spars from the head to the pivot.
        b.Color = d.FrameColour;
        foreach (float x in (ReadOnlySpan<float>)[-0.15f, 0.15f])
        {
            Beam(b, f.Head + new Vector3(x * 0.45f, -0.02f, -0.03f), f.Pivot + new Vector3(x, 0.18f, 0.03f), new Vector2(0.05f, 0.12f));
            Beam(b, f.Pivot + new Vector3(x, 0.18f, 0.03f), f.Pivot + new Vector3(x, -0.04f, 0f), new Vector2(0.05f, 0.08f));
            b.Color = Dark;
            Rod(b, new Vector3(x * 0.6f, y - 0.12f, f.Pivot.Z + 0.02f), new Vector3(x * 0.4f, y + 0.02f, f.RearAxle.Z - 0.05f), 0.012f, 6);
            // The spars on the second side need the frame colour back after the dark seat stay.
            b.Color = d.FrameColour;
        }
        // Measured from the front axle, not the head. The upper fairing, the intakes and the lamps
        // all use it, so they move as one.
        float noseZ = f.FrontAxle.Z + (hyper ? 0.14f : 0.1f);
        float hy = f.Head.Y;
        // This shade goes on the lower fairing; the upper one is painted PaintFull in either
        // scheme.
        var upper = d.TwoTone ? PaintLow : PaintFull;
        // Upper fairing: a pointed nose round the lamps, flaring back to the rider's knees.
        painted.Color = PaintFull;
        Slab(painted, [P(noseZ, hy - 0.06f), P(noseZ - 0.06f, hy + 0.06f), P(f.Head.Z - 0.02f, hy + 0.16f), P(f.Head.Z - 0.12f, hy + 0.12f), P(f.Head.Z - 0.16f, hy - 0.2f), P(noseZ - 0.16f, hy - 0.22f)],
            0.13f, 0.3f, 0.05f, topNarrow: 0.35f);
        decals.Sides(2, new Vector3(0.245f, hy - 0.06f, f.Head.Z + 0.05f), 0.26f, 0.12f, tilt: 0.1f, lean: 0.15f);
        // Lower fairing round the engine, in the second shade on two-tone bikes.
        painted.Color = upper;
        var ec = EngineCentre(d, f);
        // The top edge meets the upper fairing near the head, and the belly is laid out round the
        // engine centre, so it follows the engine when the wheelbase changes. Its lowest point is
        // fixed at 0.24.
        Slab(painted, [P(f.Head.Z - 0.14f, hy - 0.2f), P(f.Head.Z + 0.06f, hy - 0.24f), P(ec.Z + 0.28f, 0.3f), P(ec.Z + 0.05f, 0.24f), P(ec.Z - 0.28f, 0.3f), P(ec.Z - 0.32f, 0.52f), P(-0.12f, y - 0.18f)],
            0.27f, 0.24f, 0.05f, topNarrow: 0.1f);
        if (hyper)
        {
            // Wings out of the fairing's sides, and big intakes in the nose.
            painted.Color = PaintFull;
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // x is -1 or 1, so it sets both the side and the sign of the tilt, and the outer
                // ends of both wings rise by 0.2 rad, about 11°.
                painted.PushTransform(Matrix4x4.CreateRotationZ(x * 0.2f) * Matrix4x4.CreateTranslation(new Vector3(x * 0.3f, hy - 0.1f, f.Head.Z + 0.1f)));
                painted.BevelBox(Vector3.Zero, new Vector3(0.12f, 0.012f, 0.14f), 0.005f);
                painted.PopTransform();
            }
            b.Color = Palette.Hex(0x141416);
            foreach (float x in (ReadOnlySpan<float>)[-0.07f, 0.07f]) b.BevelBox(new Vector3(x, hy - 0.15f, noseZ - 0.04f), new Vector3(0.08f, 0.06f, 0.1f), 0.015f);
            // Dark weave panels on the tank's flanks.
            b.Color = Palette.Hex(0x232428);
            foreach (float x in (ReadOnlySpan<float>)[-0.255f, 0.255f]) b.Box(new Vector3(x, 0.48f, ec.Z - 0.02f), new Vector3(0.01f, 0.16f, 0.3f));
        }
        // Screen over the clocks.
        glass.PushTransform(Matrix4x4.CreateRotationX(-1.05f) * Matrix4x4.CreateTranslation(new Vector3(0f, hy + 0.12f + d.ScreenHeight * 0.3f, f.Head.Z + 0.07f)));
        // Laid back about 60°. The centre rises by 0.3 of ScreenHeight to make up for the longer
        // glass: from 0.16 to 0.2 the centre goes up 0.012 but the lower edge only about 0.002, so
        // it stays by the fairing.
        glass.BevelBox(Vector3.Zero, new Vector3(0.28f, d.ScreenHeight + 0.1f, 0.01f), 0.004f);
        glass.PopTransform();
        // Two slit lamps in the nose.
        foreach (float x in (ReadOnlySpan<float>)[-0.06f, 0.06f])
        {
            // The two lamps turn opposite ways because x changes sign; 0.06 × 3 is 0.18 rad, about
            // 10°.
            lamp.PushTransform(Matrix4x4.CreateRotationY(-x * 3f) * Matrix4x4.CreateTranslation(new Vector3(x, hy - 0.03f, noseZ - 0.04f)));
            lamp.BevelBox(Vector3.Zero, new Vector3(0.08f, 0.035f, 0.04f), 0.012f);
            lamp.PopTransform();
        }
        // Compact tank, racing seat and a sharp tail.
        float tz0 = -0.12f, tz1 = f.Head.Z - 0.1f;
        painted.Color = PaintFull;
        Slab(painted, [P(tz0, y - 0.04f), P(tz0 + 0.08f, y + 0.08f), P(tz1 - 0.06f, hy + 0.08f), P(tz1 + 0.04f, hy + 0.04f), P(tz1 + 0.04f, hy - 0.12f), P(tz0 + 0.06f, y - 0.1f)],
            0.17f, 0.15f, 0.045f, topNarrow: 0.4f);
        decals.Sides(1, new Vector3(0.155f, y + 0.02f, (tz0 + tz1) * 0.5f), 0.24f, 0.09f, tilt: 0.15f);
        // The back end is fixed at -0.5 whatever the wheelbase, and the painted tail drawn next
        // starts under the seat and carries on to tailZ.
        Seat(b, -0.1f, -0.5f, y - 0.02f, 0.12f, 0.03f);
        float tailZ = f.RearAxle.Z - (hyper ? 0.16f : 0.22f);
        Slab(painted, [P(-0.12f, y - 0.14f), P(-0.48f, y + 0.02f), P(tailZ, y + 0.16f), P(tailZ - 0.02f, y + 0.1f), P(-0.4f, y - 0.14f)],
            0.14f, 0.09f, 0.03f, topNarrow: 0.15f);
        decals.Sides(3, new Vector3(0.095f, y + 0.02f, (tailZ - 0.45f) * 0.5f + 0.02f), 0.24f, 0.06f, tilt: 0.28f);
        TailLamp(tail, new Vector3(0f, y + 0.11f, tailZ - 0.015f), 0.07f);
        // A hugger over the rear tyre.
        b.Color = Dark;
        // Sized from the wheel and the tyre, 0.04 above the tread and 0.01 wider on each side, so
        // a fatter tyre stays covered.
        b.BevelBox(f.RearAxle + new Vector3(0f, d.RearWheelRadius + 0.04f, 0.08f), new Vector3(d.RearTyreWidth + 0.02f, 0.02f, 0.34f), 0.008f);
        FrontMudguard(painted, decals, d, f, 0.025f);
        Indicators(b, lamp, f);
    }

    /// <summary>
    /// Does for itself what the other families leave to helpers. The seat is its own slab because
    /// Seat cannot make the dip, the wheels get deep fenders in place of FrontMudguard, so decal
    /// slot 4 is filled here, and the clock is drawn on the tank because Clocks leaves TankDial
    /// out.
    /// </summary>
    private static void Cruiser(MeshBuilder b, MeshBuilder painted, MeshBuilder glass, MeshBuilder lamp, MeshBuilder tail, DecalSlots decals, BikeDesign d, Frame f)
    {
        float y = f.SeatY;
        var ec = EngineCentre(d, f);
        // Low cradle frame and a backbone under the long tank.
        b.Color = d.FrameColour;
        foreach (float x in (ReadOnlySpan<float>)[-0.08f, 0.08f])
        {
            // Four tubes a side, joined end to end from the head down under the engine, up to the
            // pivot and back to the seat. The last one spreads x by 1.4, to 0.112, under the
            // pillion pad.
            Rod(b, f.Head + new Vector3(x * 0.4f, -0.1f, 0f), new Vector3(x, 0.2f, ec.Z + 0.2f), 0.02f);
            Rod(b, new Vector3(x, 0.2f, ec.Z + 0.2f), new Vector3(x, 0.18f, f.Pivot.Z), 0.02f);
            Rod(b, new Vector3(x, 0.18f, f.Pivot.Z), f.Pivot + new Vector3(x, 0.05f, 0f), 0.02f);
            Rod(b, f.Pivot + new Vector3(x, 0.05f, 0f), new Vector3(x * 1.4f, y, f.RearAxle.Z - 0.02f), 0.018f);
        }
        Rod(b, f.Head, new Vector3(0f, y + 0.04f, -0.12f), 0.03f);
        // Long teardrop tank with the clock on top.
        float tz0 = -0.14f, tz1 = f.Head.Z - 0.04f;
        painted.Color = PaintFull;
        Slab(painted, [P(tz0, y + 0.02f), P(tz0 + 0.05f, y + 0.13f), P((tz0 + tz1) * 0.45f, f.Head.Y + 0.1f), P(tz1, f.Head.Y + 0.05f), P(tz1 + 0.02f, f.Head.Y - 0.08f), P((tz0 + tz1) * 0.5f, y - 0.06f)],
            0.15f, 0.2f, 0.06f, topNarrow: 0.5f);
        decals.Sides(1, new Vector3(0.18f, y + 0.06f, (tz0 + tz1) * 0.5f), 0.3f, 0.12f);
        b.Color = Chrome;
        b.BevelBox(new Vector3(0f, f.Head.Y + 0.085f, (tz0 + tz1) * 0.5f + 0.06f), new Vector3(0.09f, 0.03f, 0.34f), 0.01f);
        b.Color = Palette.Hex(0x111214);
        // The chrome strip's top is at the head's height plus 0.1, where the dial is centred, so
        // half of its 0.02 thickness stands above the strip.
        b.Cylinder(new Vector3(0f, f.Head.Y + 0.1f, (tz0 + tz1) * 0.5f + 0.1f), 0.055f, 0.02f, 16, Axis.Y);
        // Low scooped seat with a pillion pad.
        b.Color = SeatBlack;
        // The outline drops to y + 0.02 at z = -0.3 and climbs to y + 0.1 at -0.46, which makes
        // the scoop and the step behind the rider.
        Slab(b, [P(-0.1f, y - 0.04f), P(-0.14f, y + 0.04f), P(-0.3f, y + 0.02f), P(-0.46f, y + 0.1f), P(-0.5f, y + 0.02f), P(-0.4f, y - 0.04f)], 0.15f, 0.17f, 0.03f, topNarrow: 0.2f);
        b.BevelBox(new Vector3(0f, y + 0.06f, f.RearAxle.Z - 0.02f), new Vector3(0.2f, 0.05f, 0.2f), 0.02f);
        // Deep valanced fenders front and back.
        painted.Color = PaintFull;
        Fender(painted, f.RearAxle, d.RearWheelRadius + 0.05f, d.RearTyreWidth * 0.5f + 0.05f, -15f, 185f, 0.72f);
        // Runs from 70° ahead of the top to 95° behind it, just below axle height. The skirt of
        // 0.86 is shallower than the rear's 0.72 and leaves more of the front wheel in view.
        Fender(painted, f.FrontAxle, d.FrontWheelRadius + 0.04f, d.FrontTyreWidth * 0.5f + 0.04f, -70f, 95f, 0.86f);
        decals.Sides(2, new Vector3(d.FrontTyreWidth * 0.5f + 0.045f, f.FrontAxle.Y + 0.2f, f.FrontAxle.Z - 0.02f), 0.2f, 0.08f, tilt: 0.2f);
        // The fender's side is at half the tyre width plus 0.05, so 0.055 keeps the decal 0.005
        // clear of it; the front decals keep the same distance.
        decals.Sides(3, new Vector3(d.RearTyreWidth * 0.5f + 0.055f, f.RearAxle.Y + 0.22f, f.RearAxle.Z - 0.06f), 0.24f, 0.09f, tilt: -0.25f);
        decals.Top(4, f.FrontAxle + new Vector3(0f, d.FrontWheelRadius + 0.045f, -0.02f), 0.12f, 0.16f);
        // With the cruiser's rear wheel radius of 0.32 the fender reaches 0.37 behind the axle, so
        // 0.38 sets the lamp on its outer face. A larger wheel would swallow the lamp unless this
        // grows too.
        TailLamp(tail, new Vector3(0f, y - 0.06f, f.RearAxle.Z - 0.38f), 0.1f);
        // Big round chrome lamp, and a tall screen on some.
        RoundLamp(b, lamp, f.Head + new Vector3(0f, -0.06f, 0.17f), 0.11f, Chrome);
        // The test is needed because the pane is 0.12 taller than ScreenHeight: a bike with 0
        // would otherwise still get a strip of glass.
        if (d.ScreenHeight > 0f)
        {
            glass.PushTransform(Matrix4x4.CreateRotationX(-0.25f) * Matrix4x4.CreateTranslation(f.Head + new Vector3(0f, 0.26f, 0.12f)));
            glass.BevelBox(Vector3.Zero, new Vector3(0.44f, d.ScreenHeight + 0.12f, 0.01f), 0.005f);
            glass.PopTransform();
        }
        // A backrest behind the pillion.
        b.Color = Chrome;
        // The posts lean back 0.07 over their height of 0.32, and the pad drawn next is set near
        // their tops.
        foreach (float x in (ReadOnlySpan<float>)[-0.11f, 0.11f])
            Rod(b, new Vector3(x, y, f.RearAxle.Z - 0.05f), new Vector3(x, y + 0.32f, f.RearAxle.Z - 0.12f), 0.01f);
        b.Color = SeatBlack;
        b.BevelBox(new Vector3(0f, y + 0.3f, f.RearAxle.Z - 0.11f), new Vector3(0.22f, 0.14f, 0.04f), 0.02f);
        Indicators(b, lamp, f);
    }

    /// <summary>A deep fender round a wheel from angle a0 to a1 (degrees, 0 at the top, growing toward the back).</summary>
    private static void Fender(MeshBuilder painted, Vector3 axle, float r, float halfWidth, float a0, float a1, float skirt)
    {
        // Twelve flat strips whatever the span, so a longer fender gets coarser ones: the front's
        // 165° makes steps of 13.75°.
        const int steps = 12;
        for (int i = 0; i < steps; i++)
        {
            float t0 = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            float t1 = (a0 + (a1 - a0) * (i + 1) / steps) * MathF.PI / 180f;
            // Sine is negated because z points forward: 0° is straight above the axle and 90°
            // straight behind it.
            var p0 = axle + new Vector3(0f, MathF.Cos(t0) * r, -MathF.Sin(t0) * r);
            var p1 = axle + new Vector3(0f, MathF.Cos(t1) * r, -MathF.Sin(t1) * r);
            var outward = (p0 + p1) * 0.5f - axle;
            painted.QuadFacing(p0 with { X = -halfWidth }, p0 with { X = halfWidth }, p1 with { X = halfWidth }, p1 with { X = -halfWidth }, outward);
            // The valance: side skirts down over the tyre.
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Scales the rim point towards the axle, so skirt is the part of the radius left
                // at the lower edge. For the rear, 0.37 × 0.72 = 0.266, a valance about 0.10 deep;
                // at 1 it would vanish.
                var q0 = axle + (p0 - axle) * skirt;
                var q1 = axle + (p1 - axle) * skirt;
                // The facing direction is given as plus or minus x, so one corner order serves
                // both sides.
                painted.QuadFacing(p0 with { X = side * halfWidth }, p1 with { X = side * halfWidth }, q1 with { X = side * halfWidth }, q0 with { X = side * halfWidth }, new Vector3(side, 0f, 0f));
            }
        }
    }

    /// <summary>
    /// The bodywork hangs on the head and the seat height, while the crash bars and skid plate use
    /// fixed heights round the engine centre. Raising the seat therefore lifts the tank away from
    /// the bars, which keep to the engine.
    /// </summary>
    private static void Adventure(MeshBuilder b, MeshBuilder painted, MeshBuilder glass, MeshBuilder lamp, MeshBuilder tail, DecalSlots decals, BikeDesign d, Frame f)
    {
        float y = f.SeatY;
        var ec = EngineCentre(d, f);
        b.Color = d.FrameColour;
        foreach (float x in (ReadOnlySpan<float>)[-0.1f, 0.1f])
        {
            Rod(b, f.Head + new Vector3(x * 0.5f, 0f, -0.04f), new Vector3(x, y - 0.16f, f.Pivot.Z + 0.05f), 0.02f);
            Rod(b, f.Head + new Vector3(x * 0.5f, -0.14f, -0.02f), new Vector3(x, 0.26f, ec.Z + 0.22f), 0.018f);
            Rod(b, new Vector3(x, 0.26f, ec.Z + 0.22f), f.Pivot + new Vector3(x, 0.02f, 0f), 0.018f);
            Rod(b, new Vector3(x, y - 0.16f, f.Pivot.Z + 0.05f), new Vector3(x, y - 0.04f, f.RearAxle.Z - 0.1f), 0.016f);
            Rod(b, f.Pivot + new Vector3(x, 0.05f, 0f), new Vector3(x, y - 0.06f, f.RearAxle.Z + 0.05f), 0.014f);
        }
        // Crash bars round the engine and a skid plate under it.
        b.Color = Palette.Hex(0x2a2b2f);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The bars start at 0.12 from the middle, bow out to 0.3 at their widest and come back
            // to 0.12 under the engine. Each corner is shared by two rods, so it is named once and
            // used twice.
            var a = new Vector3(x * 0.12f, 0.8f, ec.Z + 0.1f);
            var c = new Vector3(x * 0.3f, 0.55f, ec.Z + 0.22f);
            var e = new Vector3(x * 0.27f, 0.3f, ec.Z + 0.05f);
            Rod(b, a, c, 0.014f, 6);
            Rod(b, c, e, 0.014f, 6);
            Rod(b, e, new Vector3(x * 0.12f, 0.26f, ec.Z - 0.15f), 0.014f, 6);
        }
        b.Color = Alloy;
        b.BevelBox(new Vector3(0f, 0.24f, ec.Z), new Vector3(0.26f, 0.03f, 0.42f), 0.01f);
        // Big tank whose shrouds come down the sides, and a half fairing with a tall screen and twin lamps.
        float tz0 = -0.16f, tz1 = f.Head.Z - 0.08f;
        painted.Color = PaintFull;
        // The shrouds are no parts of their own: the two lowest points, at y - 0.3 and y - 0.26,
        // pull the tank's sides down.
        Slab(painted, [P(tz0, y - 0.02f), P(tz0 + 0.04f, y + 0.1f), P(tz1 - 0.06f, f.Head.Y + 0.04f), P(tz1 + 0.04f, f.Head.Y - 0.02f), P(tz1 + 0.02f, y - 0.3f), P(tz0 + 0.14f, y - 0.26f)],
            0.25f, 0.17f, 0.05f, topNarrow: 0.35f);
        decals.Sides(1, new Vector3(0.205f, y - 0.06f, (tz0 + tz1) * 0.5f + 0.03f), 0.3f, 0.13f, tilt: 0.15f);
        painted.Color = d.TwoTone ? PaintLow : PaintFull;
        float hy = f.Head.Y;
        Slab(painted, [P(f.Head.Z + 0.22f, hy - 0.12f), P(f.Head.Z + 0.16f, hy + 0.1f), P(f.Head.Z - 0.04f, hy + 0.14f), P(f.Head.Z - 0.12f, hy - 0.02f), P(f.Head.Z - 0.06f, hy - 0.22f)],
            0.14f, 0.22f, 0.04f, topNarrow: 0.2f);
        decals.Sides(2, new Vector3(0.19f, hy - 0.03f, f.Head.Z + 0.06f), 0.2f, 0.12f, tilt: 0.3f, lean: 0.2f);
        // The half fairing may have been PaintLow, and the mudguard, beak and tail after it are
        // drawn in full paint.
        painted.Color = PaintFull;
        glass.PushTransform(Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateTranslation(new Vector3(0f, hy + 0.2f + d.ScreenHeight * 0.3f, f.Head.Z + 0.08f)));
        glass.BevelBox(Vector3.Zero, new Vector3(0.32f, d.ScreenHeight + 0.1f, 0.01f), 0.005f);
        glass.PopTransform();
        // The fairing's front slopes back, and at this height it is about 0.198 ahead of the head,
        // so discs at 0.215 stand clear of it.
        foreach (float x in (ReadOnlySpan<float>)[-0.055f, 0.055f]) lamp.Disc(new Vector3(x, hy - 0.04f, f.Head.Z + 0.215f), 0.045f, 14, Vector3.UnitZ);
        // The lift of 0.05 is the widest gap over the tyre among the callers, which pass 0.025 or
        // 0.03 otherwise.
        FrontMudguard(painted, decals, d, f, 0.05f, beak: true);
        // Tall flat seat, a rack with a top case, and side cases on the big tourers.
        Seat(b, -0.12f, f.RearAxle.Z + 0.05f, y, 0.14f, 0.01f);
        painted.Color = PaintFull;
        Slab(painted, [P(-0.2f, y - 0.12f), P(-0.45f, y - 0.02f), P(f.RearAxle.Z - 0.1f, y + 0.02f), P(f.RearAxle.Z - 0.12f, y - 0.06f), P(-0.3f, y - 0.16f)], 0.15f, 0.1f, 0.025f);
        decals.Sides(3, new Vector3(0.11f, y - 0.06f, f.RearAxle.Z + 0.18f), 0.2f, 0.06f, tilt: 0.12f);
        TailLamp(tail, new Vector3(0f, y - 0.02f, f.RearAxle.Z - 0.13f), 0.09f);
        b.Color = Palette.Hex(0x9ea3aa);
        b.BevelBox(new Vector3(0f, y + 0.14f, f.RearAxle.Z - 0.06f), new Vector3(0.34f, 0.24f, 0.32f), 0.035f);
        // Depends on engine size through EngineScale, which passes 1.1 a little above 898: a 900
        // gives 0.72 + 900 / 1300 × 0.55 = 1.101 and gets the side cases, while an 850 gives 1.08
        // and has only the top case.
        if (d.EngineScale > 1.1f)
        {
            foreach (float x in (ReadOnlySpan<float>)[-0.28f, 0.28f])
                b.BevelBox(new Vector3(x, y - 0.12f, f.RearAxle.Z + 0.08f), new Vector3(0.16f, 0.32f, 0.44f), 0.03f);
        }
        Indicators(b, lamp, f);
    }

    /// <summary>
    /// Both indicators are placed from the head, so they follow the steering head and not the
    /// bodywork, and a wider fairing could hide them. It leaves b dark grey.
    /// </summary>
    private static void Indicators(MeshBuilder b, MeshBuilder lamp, Frame f)
    {
        b.Color = Palette.Hex(0x1b1c1f);
        foreach (float x in (ReadOnlySpan<float>)[-0.15f, 0.15f])
        {
            b.Cylinder(f.Head + new Vector3(x, -0.1f, 0.12f), 0.008f, 0.06f, 6, Axis.X);
            lamp.Color = new Color32(255, 170, 40);
            // The stalk covers x from 0.12 to 0.18, and 0.15 × 1.3 = 0.195 with a radius of 0.018
            // makes the amber bulb start at 0.177, just touching the stalk's end.
            lamp.Sphere(f.Head + new Vector3(x * 1.3f, -0.1f, 0.12f), 0.018f, 6, 4);
            // Takes lamp off amber at once, so that whatever is added to the builder next does not
            // come out in the indicator's colour.
            lamp.Color = new Color32(255, 246, 220);
        }
    }
}
