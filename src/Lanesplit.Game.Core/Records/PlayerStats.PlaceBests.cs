namespace Lanesplit.Game.Core;

public static partial class PlayerStats
{
    /// <summary>Endless and time trial, four locations, two road kinds.</summary>
    public const int PlaceBestCount = 2 * 4 * 2;

    /// <summary>
    /// Best scores of each mode, location and road kind; only ever raised. The four bests of mode and road above
    /// stay the best of every location, so a best stored before these existed is still shown.
    /// </summary>
    public static readonly MaskedInt[] localMaxScoreByPlace = new MaskedInt[PlaceBestCount];

    /// <summary>Where a mode, location and road keep their best; -1 for modes without one.</summary>
    public static int PlaceBestIndex(GameMode mode, Location location, DifficultyMode road)
    {
        int m = mode switch { GameMode.Endless => 0, GameMode.TimeTrial => 1, _ => -1 };
        int l = (int)location, r = (int)road;
        if (m < 0 || l is < 0 or > 3 || r is < 0 or > 1) return -1;
        return (m * 4 + l) * 2 + r;
    }

    public static int GetPlaceBestScore(GameMode mode, Location location, DifficultyMode road) =>
        PlaceBestIndex(mode, location, road) is >= 0 and var i ? localMaxScoreByPlace[i] : 0;

    /// <summary>
    /// Raises the best of the mode, location and road, and the mode and road's best of every location, when
    /// <paramref name="score"/> beats them.
    /// </summary>
    /// <returns>Whether the place's best and the best of every location were beaten.</returns>
    public static (bool Place, bool Overall) SubmitPlaceBestScore(GameMode mode, Location location, DifficultyMode road, int score)
    {
        int i = PlaceBestIndex(mode, location, road);
        if (i < 0) return (false, false);
        bool place = score > localMaxScoreByPlace[i];
        if (place) localMaxScoreByPlace[i] = score;
        return (place, SubmitBestScore(mode, road, score));
    }

    private static void ResetPlaceBests()
    {
        for (int i = 0; i < localMaxScoreByPlace.Length; i++) localMaxScoreByPlace[i] = 0;
    }
}
