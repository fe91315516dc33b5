namespace Lanesplit.Game.Core;

/// <summary>
/// The four lane layouts the ride asks for by name. Lanes are 3 m wide with the centre line at x = 0, so the
/// bike's start at x = 1.48 is the middle of the first lane. The road pieces are built to the same widths.
/// </summary>
public static class TrafficLayouts
{
    public const float LaneWidth = 3f;

    public const string CityTwoWay = "City_TwoWay";
    public const string CityOneWay = "City_OneWay";
    public const string GenericTwoWay = "Generic_TwoWay";
    public const string GenericOneWay = "Generic_OneWay";

    /// <summary>Fresh copies, so a scene may tweak its own without touching another's.</summary>
    public static List<TrafficSegment> All() =>
    [
        Make(CityTwoWay, [1.5f, 4.5f], [-1.5f, -4.5f]),
        Make(CityOneWay, [1.5f, 4.5f, 7.5f], null),
        Make(GenericTwoWay, [1.5f, 4.5f], [-1.5f, -4.5f]),
        Make(GenericOneWay, [1.5f, 4.5f, 7.5f], null),
    ];

    /// <summary>The layout the ride uses for a location and road direction.</summary>
    public static string NameFor(Location location, DifficultyMode mode) =>
        location == Location.City
            ? mode == DifficultyMode.TwoWay ? CityTwoWay : CityOneWay
            : mode == DifficultyMode.TwoWay ? GenericTwoWay : GenericOneWay;

    private static TrafficSegment Make(string name, float[] lanes, float[]? opposite) => new()
    {
        segmentName = name,
        lanes = [.. lanes],
        laneWidth = LaneWidth,
        hasOppositeLanes = opposite is not null,
        oppositeLanes = opposite is null ? [] : [.. opposite],
    };
}
