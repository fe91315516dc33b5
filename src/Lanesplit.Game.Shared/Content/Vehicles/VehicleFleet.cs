/*
 * Turns vehicle designs into templates, one per design and paint, in one list with the wheels
 * merged into the body and another with the wheels as separate parts. The constructor does the
 * work: for each design it makes a near and a far wheel mesh, and for each paint it has BuildBody
 * fill a reused builder, adds the wheels and gets the lamp parts from VehicleLamps. Standard
 * builds the fleet from Designs on first use and returns that same instance afterwards.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Content.Vehicles;

/// <summary>
/// Our traffic: eight kinds of vehicle, each in several paints, as templates for the two quality levels.
/// Built once per process from code; the meshes are shared by every scene.
/// </summary>
public sealed class VehicleFleet
{
    /// <summary>The fleet the ride uses.</summary>
    public static VehicleFleet Standard => LazyStandard.Value;

    public VehicleMaterials Materials { get; } = new();
    /// <summary>Medium and Low quality: wheels are part of the body.</summary>
    public IReadOnlyList<VehicleTemplate> Templates { get; }
    /// <summary>High quality: wheels drawn apart so they spin.</summary>
    public IReadOnlyList<VehicleTemplate> TemplatesHighGfx { get; }

    /// <summary>
    /// Each pass of the inner loop adds one template to both lists, so an index means the same
    /// design and paint in Templates and TemplatesHighGfx; the designs below give 25. A null list
    /// throws, and an empty one gives an empty fleet.
    /// </summary>
    public VehicleFleet(IReadOnlyList<VehicleDesign> designs)
    {
        ArgumentNullException.ThrowIfNull(designs);
        var low = new List<VehicleTemplate>();
        var high = new List<VehicleTemplate>();
        var body = new MeshBuilder(2048);
        var wheelBuilder = new MeshBuilder(256);
        foreach (var d in designs)
        {
            // Wheel colours do not depend on the paint, so two meshes serve a whole design: 14
            // sides here, FarWheelSides next. Without the Clear between them the second mesh would
            // contain the first as well.
            wheelBuilder.Clear();
            wheelBuilder.Color = Palette.Hex(0x1a1a1c);
            wheelBuilder.Wheel(d.WheelRadius, d.WheelWidth, 14, d.Kind is VehicleKind.Lorry or VehicleKind.Bus ? Palette.Hex(0x8d9094) : Palette.Hex(0xa9adb2));
            var wheelMesh = wheelBuilder.ToMesh(d.Name + "/wheel");
            wheelBuilder.Clear();
            wheelBuilder.Color = Palette.Hex(0x1a1a1c);
            wheelBuilder.Wheel(d.WheelRadius, d.WheelWidth, FarWheelSides, d.Kind is VehicleKind.Lorry or VehicleKind.Bus ? Palette.Hex(0x8d9094) : Palette.Hex(0xa9adb2));
            var farWheelMesh = wheelBuilder.ToMesh(d.Name + "/wheel-far");
            var wheelPositions = WheelPositions(d);
            for (int p = 0; p < d.Paints.Length; p++)
            {
                var paint = d.Paints[p];
                // Accents wrap round when there are fewer of them than paints: with two, the third
                // paint (p = 2) takes accent 0. The length test also keeps an empty array from
                // causing a modulo by zero.
                var accent = d.Accents.Length > 0 ? d.Accents[p % d.Accents.Length] : paint;
                string name = $"{d.Name}_{p + 1}";
                body.Clear();
                var lamps = BuildBody(body, d, paint, accent);
                // Order matters: this mesh and the copy into withFarWheels must be taken before
                // the loop appends wheels to body, or the high quality body would carry fixed
                // wheels as well as its separate ones.
                var bodyOnly = body.ToMesh(name + "/body");
                var withFarWheels = new MeshBuilder(body.VertexCount + 512);
                withFarWheels.Append(body);
                foreach (var w in wheelPositions)
                {
                    // The translation places one copy of the shared wheel mesh; it is popped
                    // before the next wheel so that the offsets do not add up.
                    body.PushTranslation(w);
                    body.Append(wheelMesh);
                    body.PopTransform();
                    withFarWheels.PushTranslation(w);
                    withFarWheels.Append(farWheelMesh);
                    withFarWheels.PopTransform();
                }
                var bodyWithWheels = body.ToMesh(name + "/body+wheels");
                var bodyWithFarWheels = withFarWheels.ToMesh(name + "/body+wheels-far");
                // One list of parts goes to both templates, so the bus board added below appears
                // at both quality levels.
                var parts = VehicleLamps.Parts(name, lamps, Materials, d.Length, d.Width, out var rain);
                if (d.Kind == VehicleKind.Bus)
                    parts.Add(new VehiclePart("destination", BoxBodies.DestinationBoard(d, name + "/destination"), Materials.Panel, Vector3.Zero));

                // The wheel list is empty because the wheels are already in the mesh, and the last
                // argument is the same body with eight-sided wheels. In the high list it is the
                // other way round: the wheels carry a far mesh and the body has none.
                low.Add(Template(name, d, new VehiclePart("body", bodyWithWheels, Materials.Body, Vector3.Zero, bodyWithFarWheels), [], parts, rain));
                var wheels = new List<VehiclePart>(wheelPositions.Count);
                for (int i = 0; i < wheelPositions.Count; i++)
                    wheels.Add(new VehiclePart($"wheel_{i}", wheelMesh, Materials.Body, wheelPositions[i], farWheelMesh));
                high.Add(Template(name, d, new VehiclePart("body", bodyOnly, Materials.Body, Vector3.Zero), wheels, parts, rain));
            }
        }
        Templates = low;
        TemplatesHighGfx = high;
    }

    /// <summary>Sides of a wheel seen from afar (fourteen up close).</summary>
    public const int FarWheelSides = 8;

    private static VehicleTemplate Template(string name, VehicleDesign d, VehiclePart body, List<VehiclePart> wheels, List<VehiclePart> parts, List<string> rain) => new()
    {
        name = name,
        kind = d.Kind,
        hornType = d.Horn,
        halfWidth = d.HalfWidth,
        frontLength = d.FrontLength,
        height = d.Height,
        wheelRadius = d.WheelRadius,
        body = body,
        wheels = wheels,
        parts = parts,
        rainLights = rain,
    };

    /// <summary>
    /// Kinds without a case of their own, pickups included, go to CarBodies, which knows a pickup
    /// by BedFrontZ and not by Kind. Vans and cars take one colour, so accent is dropped for them.
    /// </summary>
    private static LampLayout BuildBody(MeshBuilder b, VehicleDesign d, Color32 paint, Color32 accent) => d.Kind switch
    {
        VehicleKind.Van => BoxBodies.Van(b, d, paint),
        VehicleKind.Lorry => BoxBodies.Lorry(b, d, paint, accent),
        VehicleKind.Bus => BoxBodies.Bus(b, d, paint, accent),
        _ => CarBodies.Build(b, d, paint),
    };

    private static List<Vector3> WheelPositions(VehicleDesign d)
    {
        var list = new List<Vector3>(d.Axles.Length * 2);
        // Taking off half the wheel's width makes the offset apply to its outer face, 0.02 outside
        // the body and so in front of the arch disc that CarBodies puts at hw + 0.005. For the
        // Pica x is 0.88 - 0.11 + 0.02 = 0.79.
        float x = d.HalfWidth - d.WheelWidth * 0.5f + 0.02f;
        // Here the outer face is 0.05 inside the body's side: 1.25 - 0.17 - 0.05 = 1.03 for the
        // Tanbrook.
        if (d.Kind is VehicleKind.Lorry or VehicleKind.Bus) x = d.HalfWidth - d.WheelWidth * 0.5f - 0.05f;
        foreach (float z in d.Axles)
        {
            // A centre height of WheelRadius makes the tyre touch the ground at y = 0. The -x
            // wheel comes first, so wheel_0 and wheel_1 are the pair on the first axle.
            list.Add(new Vector3(-x, d.WheelRadius, z));
            list.Add(new Vector3(x, d.WheelRadius, z));
        }
        return list;
    }

    private static Color32 C(uint hex) => Palette.Hex(hex);

    /// <summary>Proportions from the art direction; names are our own.</summary>
    public static readonly IReadOnlyList<VehicleDesign> Designs =
    [
        new()
        {
            // CarBodies feeds these z values to the loft as stations, so RoofRearZ, RoofFrontZ,
            // ScreenBaseZ and FrontLength - 0.35 have to rise in that order: here -1.55, 0, 0.85
            // and 1.65.
            Name = "Pica", Kind = VehicleKind.Hatchback, Length = 4.0f, Width = 1.76f, Height = 1.47f, WheelRadius = 0.31f,
            Axles = [1.25f, -1.25f], NoseY = 0.72f, BonnetY = 0.88f, BeltY = 0.96f, BootY = 0.96f, TailY = 0.86f,
            ScreenBaseZ = 0.85f, RoofFrontZ = 0.0f, RoofRearZ = -1.55f, RearGlassBaseZ = -1.8f, RoofInset = 0.2f,
            SolidRearQuarter = true,
            Paints = [C(0xb3202a), C(0xe0b12b), C(0x4f86c6), C(0xe9e9e6)],
        },
        new()
        {
            Name = "Corvel", Kind = VehicleKind.Saloon, Length = 4.75f, Width = 1.82f, Height = 1.45f, WheelRadius = 0.33f,
            Axles = [1.45f, -1.35f], NoseY = 0.7f, BonnetY = 0.86f, BeltY = 0.95f, BootY = 0.94f, TailY = 0.84f,
            ScreenBaseZ = 0.95f, RoofFrontZ = 0.05f, RoofRearZ = -1.15f, RearGlassBaseZ = -1.6f, RoofInset = 0.21f,
            Paints = [C(0xb8bcc0), C(0x222428), C(0x1f3a68), C(0x6b1f2a)],
        },
        new()
        {
            Name = "Tarrow", Kind = VehicleKind.Estate, Length = 4.8f, Width = 1.82f, Height = 1.5f, WheelRadius = 0.33f,
            Axles = [1.45f, -1.38f], NoseY = 0.7f, BonnetY = 0.87f, BeltY = 0.96f, BootY = 0.96f, TailY = 0.88f,
            ScreenBaseZ = 0.95f, RoofFrontZ = 0.05f, RoofRearZ = -2.2f, RearGlassBaseZ = -2.28f, RoofInset = 0.18f,
            RoofRails = true,
            Paints = [C(0x2f5a3f), C(0xc8b894), C(0x6b7077)],
        },
        new()
        {
            Name = "Brannock", Kind = VehicleKind.Suv, Length = 4.85f, Width = 1.95f, Height = 1.78f, WheelRadius = 0.38f,
            Axles = [1.45f, -1.42f], NoseY = 0.88f, BonnetY = 1.04f, BeltY = 1.12f, BootY = 1.12f, TailY = 1.02f,
            ScreenBaseZ = 0.9f, RoofFrontZ = 0.1f, RoofRearZ = -2.2f, RearGlassBaseZ = -2.3f, RoofInset = 0.14f,
            GroundClearance = 0.34f, SolidRearQuarter = true, RoofRails = true,
            Paints = [C(0xeeeeea), C(0x3a3d42), C(0xc8641e)],
        },
        new()
        {
            Name = "Haulette", Kind = VehicleKind.Van, Length = 5.2f, Width = 2.0f, Height = 2.2f, WheelRadius = 0.35f,
            Axles = [1.75f, -1.55f], NoseY = 0.78f, BonnetY = 1.02f, BeltY = 1.18f,
            ScreenBaseZ = 1.95f, RoofFrontZ = 1.15f, GroundClearance = 0.3f,
            Paints = [C(0xf0f0ec), C(0xc0c3c6), C(0xa82424)],
        },
        new()
        {
            Name = "Rowder", Kind = VehicleKind.Pickup, Length = 5.3f, Width = 1.95f, Height = 1.82f, WheelRadius = 0.38f,
            Axles = [1.7f, -1.55f], NoseY = 0.95f, BonnetY = 1.12f, BeltY = 1.18f, TailY = 1.12f,
            ScreenBaseZ = 1.05f, RoofFrontZ = 0.35f, RoofRearZ = -0.75f, BedFrontZ = -0.85f, RoofInset = 0.14f,
            GroundClearance = 0.38f,
            Paints = [C(0x7a1c1c), C(0xb59a6a), C(0x23304f)],
        },
        new()
        {
            Name = "Tanbrook", Kind = VehicleKind.Lorry, Horn = HornType.Truck, Length = 12f, Width = 2.5f, Height = 3.8f, WheelRadius = 0.5f,
            Axles = [4.7f, -3.0f, -4.3f], WheelWidth = 0.34f, CabLength = 2.4f,
            Paints = [C(0x24509a), C(0xa3262a), C(0xe8e8e4)],
            Accents = [C(0xe9e9e6), C(0xbfc3c7), C(0x3f7a46)],
        },
        new()
        {
            Name = "Civara", Kind = VehicleKind.Bus, Horn = HornType.Bus, Length = 12f, Width = 2.55f, Height = 3.2f, WheelRadius = 0.5f,
            Axles = [3.4f, -2.9f], WheelWidth = 0.32f, GroundClearance = 0.3f,
            Paints = [C(0xe3a21a), C(0xf0f0ec)],
            Accents = [C(0x2a2a2e), C(0x1f5fa8)],
        },
    ];

    /// <summary>
    /// Lazy runs the factory once even if several threads ask together; the others wait for the
    /// result. An exception thrown while building is kept and thrown again on later calls, so a bad
    /// design fails every use of Standard.
    /// </summary>
    private static readonly Lazy<VehicleFleet> LazyStandard = new(() => new VehicleFleet(Designs));
}
