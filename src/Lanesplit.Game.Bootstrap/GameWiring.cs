using Lanesplit.Game.Audio;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Bootstrap;

/// <summary>Hands the records what they ask of the features: the save catalogue, the bike catalogue, the text table.</summary>
public sealed class GameWiring : IRecordHooks
{
    /// <summary>Binds the records' hooks, the game's clock and the menu sounds; hosts, tests and benchmarks call it once before anything else.</summary>
    public static void BindRecords()
    {
        RecordHooks.Bind(new GameWiring());
        GameClock.Bind(new RunningEngineClock());
        MenuSounds.Bind(new BoardMenuSounds());
        LanguageHelper.BindStore(static () => SaveManager.LoadLanguage(), SaveManager.SaveLanguage);
        LocalizationManager.BindChannel(static () => Services.Constant.instance?.getChannel() ?? "");
        LocalizationManager.BindStore(static () => SaveHelper.Store);
    }

    /// <summary>
    /// Dates come from the clock of the engine that runs on this thread (a test's engine runs a clock of its own);
    /// where none runs, as in a save finished off the frame thread or a profile made before the first frame, from
    /// the system's.
    /// </summary>
    private sealed class RunningEngineClock : Lanesplit.Engine.Timing.IClock
    {
        private static readonly Lanesplit.Engine.Timing.SystemClock System = new();

        public DateTime UtcNow => (Lanesplit.Engine.Engine.Current?.Clock ?? System).UtcNow;
    }

    /// <summary>The menu's sounds go to the sound board once it exists; until then (a host without sound) they stay quiet.</summary>
    private sealed class BoardMenuSounds : IMenuSounds
    {
        public void Click()
        {
            if (AudioManager.Exists) AudioManager.Instance.PlayButtonClick();
        }

        public void Buy()
        {
            if (AudioManager.Exists) AudioManager.Instance.PlayBuy();
        }

        public void MenuMusic()
        {
            if (!AudioManager.Exists) return;
            var board = AudioManager.Instance;
            board.StopAll(true, true);
            board.FadeIn();
            board.PlayMenuMusic();
        }
    }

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

    public void MotorCatalogueBuilt(IMotorCatalogue catalogue) => SaveManager.RegisterMotorCatalogue(catalogue);
}
