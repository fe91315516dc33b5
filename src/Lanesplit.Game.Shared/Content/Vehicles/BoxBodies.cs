/*
 * Builds the body geometry of vans, lorries and buses into the caller's MeshBuilder and returns
 * the LampLayout that says where their lamps go. Van and Bus loft one hull through a list of
 * cross-sections, while Lorry stacks boxes; glass, trim and doors are then laid a few thousandths
 * outside the surface beneath. The three finish in Ends, which adds lenses and plates and fills
 * the layout. The builder's Color holds until it is set again, so it must be assigned before the
 * shapes it is meant for.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content.Vehicles;

/// <summary>
/// Tall vehicles: the van (one box with a short nose), the lorry (cab and separate load box on a chassis) and
/// the bus (one long box with a window band). Windows are dark panels on the sides, which is how such
/// bodies read from a bike: a big light block with a dark band.
/// </summary>
public static class BoxBodies
{
    public static LampLayout Van(MeshBuilder b, VehicleDesign d, Color32 paint)
    {
        float hw = d.HalfWidth, hl = d.FrontLength, h = d.Height, bottom = d.GroundClearance;
        // The stations below must rise in z, so screenTop has to stay behind screenBase, and
        // screenBase behind hl - 0.25. For the Haulette they lie at -2.6, -2.5, 1.15, 1.95, 2.35
        // and 2.6.
        float screenTop = d.RoofFrontZ, screenBase = d.ScreenBaseZ;
        Span<Station> body =
        [
            new(-hl, bottom + 0.06f, h - 0.06f, hw - 0.04f, hw - 0.07f, 0.1f),
            new(-hl + 0.1f, bottom, h, hw, hw - 0.05f, 0.14f),
            new(screenTop, bottom, h, hw, hw - 0.05f, 0.14f),
            new(screenBase, bottom, d.BeltY, hw, hw - 0.04f, 0.08f),
            new(hl - 0.25f, bottom, d.BonnetY, hw, hw - 0.05f, 0.1f),
            new(hl, bottom + 0.08f, d.NoseY, hw - 0.07f, hw - 0.1f, 0.08f),
        ];
        var belly = Palette.Shade(paint, 0.55f);
        // Segment n spans stations n and n + 1, so segment 2, from screenTop to screenBase, is the
        // windscreen. The or-chain is a single pattern, so the seg == 2 test governs the top and
        // both shoulders alike.
        BodyLoft.Loft(b, body, (seg, strip) =>
            strip == LoftStrip.Bottom ? belly
            : seg == 2 && strip is LoftStrip.Top or LoftStrip.LeftShoulder or LoftStrip.RightShoulder ? CarBodies.Glass
            : paint);

        foreach (float s in new[] { -1f, 1f })
        {
            float x = s * (hw + 0.004f);
            b.Color = CarBodies.Glass;
            BodyLoft.SidePanel(b, x, screenTop - 0.85f, screenTop + 0.05f, d.BeltY + 0.02f, h - 0.22f);
            b.Color = CarBodies.Trim;
            BodyLoft.SidePanel(b, x, -hl + 0.2f, hl - 0.3f, bottom, bottom + 0.12f);
            // The sliding door's seam and the cab door's back edge.
            BodyLoft.SidePanel(b, x * 1.0005f, screenTop - 0.9f, screenTop - 0.86f, bottom + 0.15f, h - 0.2f);
            BodyLoft.SidePanel(b, x * 1.0005f, screenTop - 2.1f, screenTop - 2.06f, bottom + 0.15f, h - 0.2f);
            b.Color = CarBodies.Arch;
            // Scaling x pushes each layer out a little further: for hw = 1 the trim is at 1.004,
            // the seams at 1.0045 and these discs at 1.005. Faces sharing one plane would flicker
            // against each other.
            foreach (float z in d.Axles) b.Disc(new Vector3(x * 1.001f, d.WheelRadius, z), d.WheelRadius + 0.08f, 14, new Vector3(s, 0f, 0f));
            b.Color = CarBodies.Trim;
            b.BevelBox(new Vector3(s * (hw + 0.09f), d.BeltY + 0.15f, screenBase - 0.1f), new Vector3(0.14f, 0.24f, 0.12f), 0.03f);
        }
        // Rear doors with their windows.
        b.Color = CarBodies.Glass;
        BodyLoft.EndPanel(b, -hl - 0.005f, -hw + 0.2f, -0.05f, d.BeltY + 0.1f, h - 0.3f);
        BodyLoft.EndPanel(b, -hl - 0.005f, 0.05f, hw - 0.2f, d.BeltY + 0.1f, h - 0.3f);
        return Ends(b, d, frontY: d.NoseY - 0.12f, rearY: d.BeltY - 0.05f, bumperY: bottom + 0.14f, rearMarker: null);
    }

    public static LampLayout Lorry(MeshBuilder b, VehicleDesign d, Color32 cab, Color32 box)
    {
        float hw = d.HalfWidth, hl = d.FrontLength, h = d.Height;
        float cabRear = hl - d.CabLength;
        float cabTop = 3.0f;

        b.Color = Palette.Hex(0x1d1e20);
        b.Box(new Vector3(0f, 0.7f, 0f), new Vector3(d.Width - 0.7f, 0.36f, d.Length - 0.3f));
        // Cab, with its windscreen, side windows and grille.
        b.Color = cab;
        // Boxes take a centre and a full size: from 0.75 up to a cabTop of 3.0 gives centre 1.875
        // and height 2.25. Half a CabLength behind the nose puts the front face on hl.
        b.BevelBox(new Vector3(0f, (0.75f + cabTop) * 0.5f, hl - d.CabLength * 0.5f), new Vector3(d.Width, cabTop - 0.75f, d.CabLength), 0.12f);
        b.Color = Palette.Shade(cab, 0.85f);
        b.BevelBox(new Vector3(0f, cabTop + 0.22f, hl - d.CabLength * 0.55f), new Vector3(d.Width - 0.3f, 0.45f, d.CabLength * 0.7f), 0.15f);
        b.Color = CarBodies.Glass;
        BodyLoft.EndPanel(b, hl + 0.005f, -hw + 0.12f, hw - 0.12f, 1.8f, 2.75f);
        foreach (float s in new[] { -1f, 1f })
        {
            BodyLoft.SidePanel(b, s * (hw + 0.005f), hl - 1.15f, hl - 0.15f, 1.75f, 2.7f);
        }
        b.Color = CarBodies.Grille;
        BodyLoft.EndPanel(b, hl + 0.005f, -hw + 0.45f, hw - 0.45f, 0.95f, 1.6f);
        b.Color = CarBodies.Trim;
        b.BevelBox(new Vector3(0f, 0.62f, hl - 0.05f), new Vector3(d.Width + 0.02f, 0.34f, 0.2f), 0.05f);

        // Load box with a band of colour low down, doors at the back, the rear under-run bar.
        float boxFront = cabRear - 0.2f;
        // The distance from the tail at -hl to the front of the box. For the Tanbrook the cab ends
        // at 3.6, the box starts at 3.4 and is 9.4 long, so it ends flush at -6.
        float boxLength = boxFront + hl;
        b.Color = box;
        b.BevelBox(new Vector3(0f, (1.05f + h) * 0.5f, boxFront - boxLength * 0.5f), new Vector3(d.Width, h - 1.05f, boxLength), 0.06f);
        var accent = Palette.Shade(cab, 0.95f);
        foreach (float s in new[] { -1f, 1f })
        {
            b.Color = accent;
            BodyLoft.SidePanel(b, s * (hw + 0.004f), -hl + 0.2f, boxFront - 0.2f, 1.25f, 1.55f);
            b.Color = Palette.Hex(0xb9bcbf);
            // The last entry of Axles is taken as the rearmost, so the array must not be empty and
            // must run from front to back. For the Tanbrook the rail is 3.6 + 4.3 - 1.4 = 6.5
            // long; MathF.Max keeps a short gap from giving a zero or negative size.
            b.Box(new Vector3(s * (hw - 0.12f), 0.72f, (cabRear + (d.Axles[^1] + d.WheelRadius)) * 0.5f - 0.2f), new Vector3(0.06f, 0.28f, MathF.Max(0.5f, cabRear - d.Axles[^1] - 1.4f)));
            b.Color = CarBodies.Arch;
            foreach (float z in d.Axles) b.Disc(new Vector3(s * (hw - 0.2f), d.WheelRadius, z), d.WheelRadius + 0.06f, 14, new Vector3(s, 0f, 0f));
        }
        b.Color = Palette.Shade(box, 0.75f);
        BodyLoft.EndPanel(b, -hl - 0.006f, -0.02f, 0.02f, 1.1f, h - 0.05f);
        BodyLoft.EndPanel(b, -hl - 0.006f, -hw + 0.05f, hw - 0.05f, h - 0.12f, h - 0.05f);
        b.Color = CarBodies.Trim;
        b.Box(new Vector3(0f, 0.55f, -hl + 0.1f), new Vector3(d.Width - 0.2f, 0.14f, 0.12f));

        var l = Ends(b, d, frontY: 0.95f, rearY: 0.85f, bumperY: 0.5f, rearMarker: new Vector3(hw - 0.1f, h - 0.2f, 0f));
        // Ends sets one repeater near the nose; the lorry replaces it with three, at 4.5, 0 and -4
        // for a length of 12, and lowers them from frontY + 0.2 = 1.15 to 0.9.
        l.SideRepeaterZ = [hl - 1.5f, 0f, -hl + 2f];
        l.SideRepeaterY = 0.9f;
        return l;
    }

    /// <summary>
    /// Band, window and door-top heights are fixed numbers that do not follow the design, so check
    /// them by hand when Height or GroundClearance changes.
    /// </summary>
    public static LampLayout Bus(MeshBuilder b, VehicleDesign d, Color32 paint, Color32 band)
    {
        float hw = d.HalfWidth, hl = d.FrontLength, h = d.Height, bottom = d.GroundClearance;
        Span<Station> body =
        [
            new(-hl, bottom + 0.05f, h - 0.05f, hw - 0.02f, hw - 0.05f, 0.18f),
            new(-hl + 0.12f, bottom, h, hw, hw - 0.04f, 0.24f),
            new(hl - 0.15f, bottom, h, hw, hw - 0.04f, 0.24f),
            new(hl, bottom + 0.05f, h - 0.08f, hw - 0.03f, hw - 0.07f, 0.18f),
        ];
        var belly = Palette.Shade(paint, 0.5f);
        BodyLoft.Loft(b, body, (_, strip) => strip == LoftStrip.Bottom ? belly : paint);

        const float windowLow = 1.25f, windowHigh = 2.75f;
        foreach (float s in new[] { -1f, 1f })
        {
            float x = s * (hw + 0.004f);
            b.Color = band;
            BodyLoft.SidePanel(b, x, -hl + 0.2f, hl - 0.2f, 0.75f, 1.1f);
            b.Color = CarBodies.Glass;
            BodyLoft.SidePanel(b, x, -hl + 0.5f, hl - 0.35f, windowLow, windowHigh);
            // Pillars every bay, so the band reads as windows and not as a stripe.
            b.Color = paint;
            // For hl = 6 the pillars stand at -4.4, -2.95, -1.5, -0.05, 1.4, 2.85 and 4.3. They
            // are strips of body paint about 0.001 outside the glass, not gaps in it.
            for (float z = -hl + 1.6f; z < hl - 1f; z += 1.45f)
                BodyLoft.SidePanel(b, x * 1.0008f, z - 0.05f, z + 0.05f, windowLow, windowHigh);
            b.Color = CarBodies.Arch;
            foreach (float z in d.Axles) b.Disc(new Vector3(x * 1.001f, d.WheelRadius, z), d.WheelRadius + 0.1f, 14, new Vector3(s, 0f, 0f));
        }
        // Doors on the kerb side.
        b.Color = Palette.Hex(0x2b3138);
        // At hw + 0.008 the doors lie outside the band, glass and pillars, which reach about hw +
        // 0.005, so they cover whatever runs behind them, such as the pillar at z = -0.05.
        BodyLoft.SidePanel(b, hw + 0.008f, hl - 1.55f, hl - 0.45f, bottom + 0.1f, windowHigh);
        BodyLoft.SidePanel(b, hw + 0.008f, -0.4f, 0.7f, bottom + 0.1f, windowHigh);
        b.Color = CarBodies.Glass;
        BodyLoft.EndPanel(b, hl + 0.005f, -hw + 0.12f, hw - 0.12f, 1.0f, 2.8f);
        BodyLoft.EndPanel(b, -hl - 0.005f, -hw + 0.25f, hw - 0.25f, 1.7f, 2.7f);
        b.Color = CarBodies.Trim;
        b.BevelBox(new Vector3(0f, bottom + 0.2f, hl - 0.03f), new Vector3(d.Width + 0.02f, 0.3f, 0.14f), 0.05f);
        b.BevelBox(new Vector3(0f, bottom + 0.2f, -hl + 0.03f), new Vector3(d.Width + 0.02f, 0.3f, 0.14f), 0.05f);
        return Ends(b, d, frontY: 0.75f, rearY: 0.85f, bumperY: bottom + 0.2f, rearMarker: new Vector3(hw - 0.12f, h - 0.15f, 0f));
    }

    /// <summary>The destination board over the bus windscreen, lit day and night.</summary>
    public static Mesh DestinationBoard(VehicleDesign d, string name)
    {
        // A mesh of its own, because VehicleFleet draws it with Materials.Panel and not with the
        // body material. The corners are in vehicle coordinates, so the part needs no offset.
        var b = new MeshBuilder(8);
        b.Color = Color32.White;
        BodyLoft.EndPanel(b, d.FrontLength + 0.012f, -d.HalfWidth + 0.35f, d.HalfWidth - 0.35f, 2.86f, 3.06f);
        return b.ToMesh(name);
    }

    /// <summary>Lenses and plates at both ends and the lamp layout that goes with them.</summary>
    private static LampLayout Ends(MeshBuilder b, VehicleDesign d, float frontY, float rearY, float bumperY, Vector3? rearMarker)
    {
        float hw = d.HalfWidth, hl = d.FrontLength;
        float headX = hw - 0.32f, tailX = hw - 0.3f;
        foreach (float s in new[] { -1f, 1f })
        {
            b.Color = CarBodies.HeadLens;
            // For s = -1 the two x values come in falling order, which would reverse the winding;
            // EndPanel winds by its outward direction, so neither side needs a swap.
            BodyLoft.EndPanel(b, hl + 0.007f, s * (headX - 0.2f), s * (headX + 0.2f), frontY - 0.09f, frontY + 0.09f);
            b.Color = CarBodies.TailLens;
            BodyLoft.EndPanel(b, -hl - 0.007f, s * (tailX - 0.24f), s * (tailX + 0.24f), rearY - 0.1f, rearY + 0.1f);
        }
        b.Color = CarBodies.FrontPlate;
        BodyLoft.EndPanel(b, hl + 0.12f, -0.26f, 0.26f, bumperY - 0.06f, bumperY + 0.06f);
        b.Color = CarBodies.RearPlate;
        BodyLoft.EndPanel(b, -hl - 0.1f, -0.26f, 0.26f, bumperY + 0.12f, bumperY + 0.24f);
        // Lamps lie on the lens planes and are a touch smaller than the panels: the head lamp is
        // 0.38 by 0.15 on a 0.4 by 0.18 lens. Positions give the +x side with z left at 0, since
        // FrontZ and RearZ hold the depth. Move a lens and its entry here together.
        return new LampLayout
        {
            FrontZ = hl + 0.007f,
            RearZ = -hl - 0.007f,
            Head = new Vector3(headX, frontY, 0f),
            HeadSize = new Vector2(0.38f, 0.15f),
            Tail = new Vector3(tailX, rearY, 0f),
            TailSize = new Vector2(0.46f, 0.17f),
            FrontSignal = new Vector3(hw - 0.07f, frontY, 0f),
            RearSignal = new Vector3(hw - 0.07f, rearY + 0.2f, 0f),
            SignalSize = new Vector2(0.1f, 0.1f),
            RearMarker = rearMarker,
            HalfWidth = hw,
            SideRepeaterZ = [hl - 0.6f],
            SideRepeaterY = frontY + 0.2f,
        };
    }
}
