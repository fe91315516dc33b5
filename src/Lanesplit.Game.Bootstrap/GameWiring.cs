using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Bootstrap;

/// <summary>Hands the records what they ask of the features: the save catalogue, the bike catalogue, the text table.</summary>
public sealed class GameWiring : IRecordHooks
{
    /// <summary>Binds the records' hooks; hosts, tests and benchmarks call it once before anything else.</summary>
    public static void BindRecords() => RecordHooks.Bind(new GameWiring());

    public void LoadStoredGroups()
    {
        // The guard goes on before anything dates a value, so nothing is ever dated below a time already seen.
        var profile = SaveHelper.Store;
        GameClock.Guard(SaveManager.LoadLatestTimeSeen(), SaveManager.SaveLatestTimeSeen, () => SaveManager.IsBoundProfile(profile));
        SaveManager.LoadStartupGroups();
    }

    public int RideLives(int selectedMotorIndex)
    {
        // Without an engine nothing can hold the catalogue, so a bare record reset starts with no lives.
        if (Lanesplit.Engine.Engine.Current is null && !MotorManager.Exists) return 0;
        var catalogue = MotorManager.Instance;
        int lives = catalogue.GetMotorCount() > 0 ? catalogue.GetMotorBySelectionIndex(selectedMotorIndex).lifeCount : 0;
        return lives + PlayerStats.extraLifeCount;
    }

    public string GuestName() => LanguageHelper.GetGuestText();
}
