using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Content.Vehicles;

/// <summary>Proportions of one kind of vehicle; the builders turn it into a body, wheels and lamps.</summary>
public sealed record VehicleDesign
{
    public required string Name { get; init; }
    public required VehicleKind Kind { get; init; }
    public HornType Horn { get; init; } = HornType.Car;
    public required float Length { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }
    public required float WheelRadius { get; init; }
    /// <summary>z of each axle, from the centre.</summary>
    public required float[] Axles { get; init; }
    public float WheelWidth { get; init; } = 0.22f;

    // Car-like bodies: heights of the lower body's top along its length and the glass house on it.
    public float NoseY { get; init; } = 0.72f;
    public float BonnetY { get; init; } = 0.9f;
    public float BeltY { get; init; } = 0.98f;
    public float BootY { get; init; } = 0.95f;
    public float TailY { get; init; } = 0.78f;
    /// <summary>z where the windscreen meets the bonnet, and where it meets the roof.</summary>
    public float ScreenBaseZ { get; init; }
    public float RoofFrontZ { get; init; }
    public float RoofRearZ { get; init; }
    /// <summary>z where the rear glass meets the body (the boot lid on a saloon).</summary>
    public float RearGlassBaseZ { get; init; }
    /// <summary>How much narrower the roof is than the body, each side.</summary>
    public float RoofInset { get; init; } = 0.2f;
    public float GroundClearance { get; init; } = 0.26f;
    /// <summary>Paint the rear quarter of the glass house (a thick rear pillar).</summary>
    public bool SolidRearQuarter { get; init; }
    public bool RoofRails { get; init; }
    /// <summary>Open load bed behind the cab (pickups): from the tail to this z.</summary>
    public float? BedFrontZ { get; init; }

    // Box bodies (lorry): where the cab ends.
    public float CabLength { get; init; } = 2.3f;

    public required Color32[] Paints { get; init; }
    /// <summary>Second colour per paint (lorry box, bus band); empty means the paint itself.</summary>
    public Color32[] Accents { get; init; } = [];

    public float HalfWidth => Width * 0.5f;
    public float FrontLength => Length * 0.5f;
}
