/*
 * Holds the colours and roadside sizes that give a road its setting, one immutable set per
 * location. A caller asks For with a Location and gets a fresh record whose required members are
 * filled by the matching switch arm. Two dash sizes have defaults, so an arm sets them only where
 * its lane lines differ. Colours are written as 0xRRGGBB numbers and turned into Color32 by
 * Palette.Hex.
 */
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Content;

/// <summary>The colours and roadside sizes of one location.</summary>
public sealed record LocationLook
{
    public required Color32 Asphalt { get; init; }
    public required Color32 ShoulderAsphalt { get; init; }
    public required Color32 Line { get; init; }
    public required Color32 CentreLine { get; init; }
    public required Color32 Ground { get; init; }
    public required Color32 GroundFar { get; init; }
    public required Color32 Verge { get; init; }
    public required Color32 Rock { get; init; }
    public required Color32 Leaves { get; init; }
    public required Color32 Trunk { get; init; }
    /// <summary>Asphalt shoulder beyond the edge line.</summary>
    public required float Shoulder { get; init; }
    /// <summary>How high the land rises far from the road.</summary>
    public required float HillHeight { get; init; }
    /// <summary>Dashed lane lines: length of the dash and of one dash-and-gap cycle; the cycle divides a piece evenly.</summary>
    public float DashLength { get; init; } = 3f;
    /// <summary>
    /// The cycle must go a whole number of times into a piece, or the dashes would jump at the
    /// joins: with 90 m pieces, 90 / 11.25 gives 8 cycles. The default 3 m dash leaves a gap of
    /// 8.25 m.
    /// </summary>
    public float DashCycle { get; init; } = 11.25f;

    /// <summary>
    /// Values without an arm of their own, undefined enum numbers included, get the last, green
    /// look instead of an exception. A new location therefore compiles and runs without an arm but
    /// looks like that one, while a new required member must be set in all four arms before the
    /// code compiles.
    /// </summary>
    public static LocationLook For(Location location) => location switch
    {
        Location.Desert => new LocationLook
        {
            Asphalt = Palette.Hex(0x5d5955), ShoulderAsphalt = Palette.Hex(0x6e665e), Line = Palette.Hex(0xe9e6da),
            CentreLine = Palette.Hex(0xe2ad32), Ground = Palette.Hex(0xd3a46a), GroundFar = Palette.Hex(0xc98f58),
            Verge = Palette.Hex(0xc9a677), Rock = Palette.Hex(0xa9603a), Leaves = Palette.Hex(0x6f8a45), Trunk = Palette.Hex(0x6b4a30),
            Shoulder = 0.8f, HillHeight = 7f,
        },
        Location.City => new LocationLook
        {
            Asphalt = Palette.Hex(0x45484e), ShoulderAsphalt = Palette.Hex(0x45484e), Line = Palette.Hex(0xe6e6e0),
            CentreLine = Palette.Hex(0xe6e6e0), Ground = Palette.Hex(0x9a9a95), GroundFar = Palette.Hex(0x8c8c88),
            Verge = Palette.Hex(0xa5a5a0), Rock = Palette.Hex(0x8a8a86), Leaves = Palette.Hex(0x4f7a35), Trunk = Palette.Hex(0x5a4030),
            Shoulder = 0.6f, HillHeight = 0f, DashLength = 5.625f, DashCycle = 11.25f,
        },
        Location.Winter => new LocationLook
        {
            Asphalt = Palette.Hex(0x484c53), ShoulderAsphalt = Palette.Hex(0x575b62), Line = Palette.Hex(0xe8ecef),
            CentreLine = Palette.Hex(0xe0b43a), Ground = Palette.Hex(0xeef3f8), GroundFar = Palette.Hex(0xdfe8f1),
            Verge = Palette.Hex(0xdde6ee), Rock = Palette.Hex(0x6e737a), Leaves = Palette.Hex(0x1f3f2c), Trunk = Palette.Hex(0x4a3a2e),
            Shoulder = 0.9f, HillHeight = 22f,
        },
        _ => new LocationLook
        {
            Asphalt = Palette.Hex(0x4f545c), ShoulderAsphalt = Palette.Hex(0x5b5f65), Line = Palette.Hex(0xeaeae2),
            CentreLine = Palette.Hex(0xeaeae2), Ground = Palette.Hex(0x587f38), GroundFar = Palette.Hex(0x6b8d4e),
            Verge = Palette.Hex(0x7c8a55), Rock = Palette.Hex(0x8a857a), Leaves = Palette.Hex(0x3f6e2a), Trunk = Palette.Hex(0x5a4030),
            Shoulder = 2.8f, HillHeight = 14f,
        },
    };
}
