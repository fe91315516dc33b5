/*
 * Turns a VehicleDesign into the body of a car, SUV or pickup, writing into the caller's
 * MeshBuilder and returning the LampLayout for its lamps. Build lofts a painted hull and a glass
 * house over it, then adds pillars, trim, arches, lenses and plates just outside those surfaces. A
 * design with BedFrontZ set takes the pickup path: other hull sections, a glass house that starts
 * at the bed, and a call to LoadBed. The builder's Color carries over from one shape to the next.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content.Vehicles;

/// <summary>
/// Cars, SUVs and pickups: a lofted lower body (nose, bonnet, belt, boot, tail) with a narrower, darker glass
/// house on top, wheel arches, bumpers, grille, lenses and plates. The silhouette and the dark glass are what
/// the eye reads at speed, so those get the care; door lines and handles are left out.
/// </summary>
public static class CarBodies
{
    /// <summary>
    /// BoxBodies reads these colours too, SignalLens apart, so a change here also recolours vans,
    /// lorries and buses.
    /// </summary>
    public static readonly Color32 Glass = Palette.Hex(0x1b232c);
    public static readonly Color32 Trim = Palette.Hex(0x26282c);
    public static readonly Color32 Arch = Palette.Hex(0x111214);
    public static readonly Color32 Grille = Palette.Hex(0x141518);
    public static readonly Color32 HeadLens = Palette.Hex(0xcfd6dc);
    public static readonly Color32 TailLens = Palette.Hex(0x6a0f10);
    public static readonly Color32 SignalLens = Palette.Hex(0xb8661a);
    public static readonly Color32 FrontPlate = Palette.Hex(0xe6e6de);
    public static readonly Color32 RearPlate = Palette.Hex(0xe2c235);

    public static LampLayout Build(MeshBuilder b, VehicleDesign d, Color32 paint)
    {
        float hw = d.HalfWidth, hl = d.FrontLength;
        float bottom = d.GroundClearance;
        // The saloon-style hull has stations at -hl and -hl + 0.2, so the glass base is held at
        // -hl + 0.22 or further forward to keep z rising. The Pica asks for -1.8 with hl = 2 and
        // gets -1.78.
        float rearGlass = MathF.Max(d.RearGlassBaseZ, -hl + 0.22f);
        bool bed = d.BedFrontZ is not null;
        float bedFront = d.BedFrontZ ?? 0f;
        var belly = Palette.Shade(paint, 0.55f);

        // Lower body, tail to nose.
        Span<Station> lower = bed
            ?
            [
                new(-hl, bottom + 0.1f, d.TailY, hw - 0.04f, hw - 0.05f, 0.05f),
                new(-hl + 0.12f, bottom, d.BeltY, hw, hw - 0.02f, 0.05f),
                new(d.ScreenBaseZ, bottom, d.BeltY, hw, hw - 0.02f, 0.06f),
                new(hl - 0.4f, bottom, d.BonnetY, hw, hw - 0.03f, 0.08f),
                new(hl, bottom + 0.08f, d.NoseY, hw - 0.07f, hw - 0.1f, 0.08f),
            ]
            :
            [
                new(-hl, bottom + 0.1f, d.TailY, hw - 0.06f, hw - 0.08f, 0.08f),
                new(-hl + 0.2f, bottom, d.BootY, hw, hw - 0.03f, 0.1f),
                new(rearGlass, bottom, d.BeltY, hw, hw - 0.03f, 0.1f),
                new(d.ScreenBaseZ, bottom, d.BeltY, hw, hw - 0.03f, 0.1f),
                new(hl - 0.35f, bottom, d.BonnetY, hw, hw - 0.04f, 0.1f),
                new(hl, bottom + 0.1f, d.NoseY, hw - 0.08f, hw - 0.12f, 0.08f),
            ];
        BodyLoft.Loft(b, lower, (_, strip) => strip == LoftStrip.Bottom ? belly : paint);

        // Glass house: rear glass, roof, windscreen.
        float gb = d.BeltY - 0.02f;
        float roofHw = hw - d.RoofInset;
        float baseHw = hw - 0.05f;
        float glassRear = bed ? bedFront + 0.05f : rearGlass;
        Span<Station> house =
        [
            new(glassRear, gb, gb, baseHw, baseHw, 0f),
            new(d.RoofRearZ, gb, d.Height, baseHw - 0.02f, roofHw, 0.07f),
            new(d.RoofFrontZ, gb, d.Height, baseHw - 0.02f, roofHw, 0.07f),
            new(d.ScreenBaseZ, gb, gb, baseHw, baseHw, 0f),
        ];
        // Segment 0 is the rear glass, 1 the roof and 2 the windscreen. The first and last
        // sections have Top equal to Bottom, so they are lines without area and need no caps. They
        // lie at gb, 0.02 under the belt, which hides the join inside the hull.
        BodyLoft.Loft(b, house, (seg, strip) => seg switch
        {
            1 => strip is LoftStrip.LeftSide or LoftStrip.RightSide ? Glass : paint,
            0 when d.SolidRearQuarter && strip is LoftStrip.LeftSide or LoftStrip.RightSide => paint,
            _ => Glass,
        }, caps: false);

        // Pillars between the side windows, leaning with the glass.
        float pillarZ = (d.RoofFrontZ + d.RoofRearZ) * 0.5f - 0.1f;
        foreach (float s in new[] { -1f, 1f })
        {
            // Used only to choose the winding; it is not the quad's exact normal. The corners
            // repeat the half widths of the roof stations plus 0.006, so the pillar leans with the
            // glass and stays outside it, ending at Height - 0.07 where the bevel starts.
            var outward = new Vector3(s, 0.2f, 0f);
            b.Color = Trim;
            BodyLoft.OrientedQuad(b,
                new Vector3(s * (baseHw - 0.02f + 0.006f), gb + 0.02f, pillarZ - 0.06f),
                new Vector3(s * (roofHw + 0.006f), d.Height - 0.07f, pillarZ - 0.06f),
                new Vector3(s * (roofHw + 0.006f), d.Height - 0.07f, pillarZ + 0.06f),
                new Vector3(s * (baseHw - 0.02f + 0.006f), gb + 0.02f, pillarZ + 0.06f), outward);
        }

        if (bed) LoadBed(b, d, paint, bedFront);
        if (d.RoofRails)
        {
            b.Color = Trim;
            foreach (float s in new[] { -1f, 1f })
                b.Box(new Vector3(s * (roofHw - 0.08f), d.Height + 0.03f, (d.RoofFrontZ + d.RoofRearZ) * 0.5f),
                    new Vector3(0.05f, 0.05f, (d.RoofFrontZ - d.RoofRearZ) * 0.9f));
        }

        // Bumpers, sills and arches.
        b.Color = Trim;
        b.BevelBox(new Vector3(0f, bottom + 0.16f, hl - 0.06f), new Vector3(d.Width + 0.02f, 0.26f, 0.2f), 0.05f);
        b.BevelBox(new Vector3(0f, bottom + 0.16f, -hl + 0.06f), new Vector3(d.Width + 0.02f, 0.26f, 0.2f), 0.05f);
        foreach (float s in new[] { -1f, 1f })
        {
            BodyLoft.SidePanel(b, s * (hw + 0.004f), -hl + 0.3f, hl - 0.3f, bottom, bottom + 0.09f);
            b.Color = Arch;
            foreach (float z in d.Axles)
                b.Disc(new Vector3(s * (hw + 0.005f), d.WheelRadius, z), d.WheelRadius + 0.08f, 14, new Vector3(s, 0f, 0f));
            b.Color = paint;
            b.BevelBox(new Vector3(s * (hw + 0.07f), d.BeltY + 0.08f, d.ScreenBaseZ - 0.12f), new Vector3(0.13f, 0.11f, 0.2f), 0.03f);
            // The sill is drawn first in each pass with whatever colour is current, so Trim has to
            // be put back for the second side.
            b.Color = Trim;
        }

        // Nose: grille, headlamp lenses, plate. Tail: lamp lenses, plate.
        float nose = hl + 0.005f;
        float lampY = d.NoseY - 0.1f;
        b.Color = Grille;
        BodyLoft.EndPanel(b, nose, -hw * 0.42f, hw * 0.42f, bottom + 0.3f, d.NoseY - 0.05f);
        b.Color = FrontPlate;
        // The bumper is centred at hl - 0.06 and 0.2 deep, so its face is at hl + 0.04; the plate
        // sits 0.005 in front of that.
        BodyLoft.EndPanel(b, hl + 0.045f, -0.26f, 0.26f, bottom + 0.09f, bottom + 0.2f);
        b.Color = RearPlate;
        BodyLoft.EndPanel(b, -hl - 0.045f, -0.26f, 0.26f, bottom + 0.09f, bottom + 0.2f);

        float tailY = d.TailY - 0.1f;
        // Tail lamps are wide bars reaching in from the corners: they carry a car at night.
        float headX = hw - 0.3f, tailX = hw - 0.34f;
        foreach (float s in new[] { -1f, 1f })
        {
            b.Color = HeadLens;
            BodyLoft.EndPanel(b, nose, s * (headX - 0.2f), s * (headX + 0.2f), lampY - 0.08f, lampY + 0.08f);
            b.Color = TailLens;
            BodyLoft.EndPanel(b, -hl - 0.005f, s * (tailX - 0.28f), s * (tailX + 0.28f), tailY - 0.08f, tailY + 0.08f);
            b.Color = SignalLens;
            // The signal lens starts at hw - 0.1, just where the headlamp lens ends (headX + 0.2).
            // Its middle, hw - 0.06, is the x of FrontSignal in the layout.
            BodyLoft.EndPanel(b, nose, s * (hw - 0.1f), s * (hw - 0.02f), lampY - 0.05f, lampY + 0.05f);
        }

        // Lamps share the planes of their lenses and are slightly smaller, 0.36 by 0.13 on a 0.4
        // by 0.16 headlamp panel, so a change to the panels above has to be carried over here.
        var layout = new LampLayout
        {
            FrontZ = nose,
            RearZ = -hl - 0.005f,
            Head = new Vector3(headX, lampY, 0f),
            HeadSize = new Vector2(0.36f, 0.13f),
            Tail = new Vector3(tailX, tailY, 0f),
            TailSize = new Vector2(0.54f, 0.13f),
            FrontSignal = new Vector3(hw - 0.06f, lampY, 0f),
            RearSignal = new Vector3(hw - 0.1f, tailY + 0.13f, 0f),
            HalfWidth = hw,
            SideRepeaterZ = [d.ScreenBaseZ + 0.35f],
            SideRepeaterY = d.BonnetY - 0.12f,
        };
        if (!bed)
        {
            // The high brake lamp sits where the roof ends, at the top of the rear glass.
            layout.StopMiddle = new Vector3(0f, d.Height - 0.08f, 0f);
            // This lamp needs its own z because it is not on the tail plane: -1.56 for the Pica,
            // whose RearZ is -2.005. Pickups leave both StopMiddle values unset.
            layout.StopMiddleZ = d.RoofRearZ - 0.01f;
        }
        return layout;
    }

    /// <summary>An open bed: a dark floor inset in the body's top, with the side walls as the body's own sides.</summary>
    private static void LoadBed(MeshBuilder b, VehicleDesign d, Color32 paint, float bedFront)
    {
        float hw = d.HalfWidth, hl = d.FrontLength;
        b.Color = Palette.Hex(0x1e1f22);
        // No hollow is cut into the hull: its top runs at BeltY along the bed, and the dark quad
        // lies 0.003 above it so that the two do not coincide.
        b.FloorQuad(-hw + 0.09f, hw - 0.09f, -hl + 0.1f, bedFront - 0.05f, d.BeltY + 0.003f);
        b.Color = Palette.Shade(paint, 0.8f);
        // Both bars are centred half their height above BeltY, so they stand on the belt, 0.12
        // tall behind the cab and 0.08 at the tail.
        b.Box(new Vector3(0f, d.BeltY + 0.06f, bedFront), new Vector3(d.Width - 0.1f, 0.12f, 0.08f));
        b.Box(new Vector3(0f, d.BeltY + 0.04f, -hl + 0.06f), new Vector3(d.Width - 0.1f, 0.08f, 0.08f));
    }
}
