/*
 * Holds the cash of a results table and reads it by line number: 0 to 3 pick the first four
 * amounts, and any other number, negatives included, gives Mission.
 */
namespace Lanesplit.Game.Results;

/// <summary>The cash of each results line, in whole units.</summary>
public readonly record struct CashLines(int Distance, int Overtake, int HighSpeed, int Opposite, int Mission)
{
    public int Total => Distance + Overtake + HighSpeed + Opposite + Mission;

    public int this[int line] => line switch
    {
        0 => Distance,
        1 => Overtake,
        2 => HighSpeed,
        3 => Opposite,
        _ => Mission,
    };

    public const int Count = 5;
}
