using Lanesplit.Game.Core;

namespace Lanesplit.Game.Results;

/// <summary>The plain stored marks of the garage's offers, outside the checked store; each write is stored at once.</summary>
public interface IOfferMarks
{
    int Load(string key);
    void Save(string key, int value);
}

/// <summary>
/// A ride started on the ultimate-bike offer earns the bike by completing its mission; the garage hands it over
/// when it next opens.
/// </summary>
public static class UltimateBikeRide
{
    /// <summary>Turns the under-way mark into the earned mark. True when this ride earned the bike.</summary>
    public static bool Earn(IOfferMarks marks)
    {
        if (marks.Load(SaveConstants.EndMotoReward) != 1) return false;
        // The earned mark first: a game killed between the two writes still finds the bike waiting.
        marks.Save(SaveConstants.EndMotoRewarded, 1);
        marks.Save(SaveConstants.EndMotoReward, 0);
        return true;
    }
}
