namespace Lanesplit.Game.Bike;

/// <summary>
/// One dial's scale: its top value, a tick every <paramref name="Tick"/>, long ones every <paramref name="LongTick"/>,
/// a number every <paramref name="NumberEvery"/> printed divided by <paramref name="Divisor"/>, red from
/// <paramref name="RedFrom"/>, and the size in pixels of one cell of the digits' 5 × 7 grid.
/// </summary>
public sealed record DialScale(float Max, int Tick, int LongTick, int NumberEvery, int Divisor, float RedFrom, int DigitWidth, int DigitHeight);
