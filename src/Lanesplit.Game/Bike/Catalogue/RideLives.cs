/*
 * Adds the selected bike's lives, then any bought extras, to the running total.
 */
using Lanesplit.Game.Bike;

namespace Lanesplit.Game.Core;

public static partial class GameStateManager
{
    static partial void AddRideLives(ref int lives)
    {
        if (Lanesplit.Engine.Engine.Current is null && !MotorManager.Exists) return;
        var catalogue = MotorManager.Instance;
        // GetMotorBySelectionIndex throws on an empty catalogue, hence the count check; the extras
        // are still added then.
        if (catalogue.GetMotorCount() > 0) lives += catalogue.GetMotorBySelectionIndex(selectedMotorIndex).lifeCount;
        AddExtraLives(ref lives);
    }

    /// <summary>Adds the player's bought extra lives. Implemented beside the player's progress.</summary>
    static partial void AddExtraLives(ref int lives);
}
