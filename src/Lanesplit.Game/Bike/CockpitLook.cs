using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

/// <summary>What the rider sees of the chosen bike: its kind, clocks, paint, the tank and nose decals, and the gloves.</summary>
public sealed record CockpitLook
{
    public BikeFamily Family { get; init; } = BikeFamily.Sport;
    public InstrumentStyle Instruments { get; init; } = InstrumentStyle.TwinRound;
    public Color32 Paint { get; init; } = Palette.Hex(0xb3202a);
    public int Glove { get; init; }
    /// <summary>Decal on the tank (slot 1) and on the nose (slot 2); 0 for none.</summary>
    public int TankDecal { get; init; }
    public int NoseDecal { get; init; }
    /// <summary>Extra screen height of the design (tall touring screens).</summary>
    public float ScreenHeight { get; init; }

    /// <summary>A catalogue bike as the player left it in the garage.</summary>
    public static CockpitLook Of(MotorProperties bike, int glove)
    {
        ArgumentNullException.ThrowIfNull(bike);
        var design = BikeDesign.For(bike);
        return new CockpitLook
        {
            Family = bike.family,
            Instruments = design.Instruments,
            Paint = BikeLooks.ColourAt(bike.selectedColorThumbPosition),
            Glove = glove,
            TankDecal = BikeLooks.IsValidDecal(bike.decal1Index) ? bike.decal1Index : 0,
            NoseDecal = BikeLooks.IsValidDecal(bike.decal2Index) ? bike.decal2Index : 0,
            ScreenHeight = design.ScreenHeight,
        };
    }

    /// <summary>Sports, hyper and adventure bikes carry a fairing round the clocks; the others a bare lamp and bars.</summary>
    public bool HasFairing => Family is BikeFamily.Sport or BikeFamily.Hyper or BikeFamily.Adventure;

    /// <summary>Sports and hyper bikes have clip-on bars under the top yoke; the others a one-piece bar over it.</summary>
    public bool HasClipOns => Family is BikeFamily.Sport or BikeFamily.Hyper;

    /// <summary>Where the bars are clip-ons the mirrors stand on the fairing, not on the bars.</summary>
    public bool MirrorsOnFairing => HasClipOns;
}
