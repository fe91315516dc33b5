/*
 * Builds a filled-in profile in a temporary folder, then measures loading it back and saving one
 * group to it. Setup sets values on the static game state and has SaveManager write them through
 * SaveHelper.Store, which must point at an open store before any save or load. Each method opens
 * its own store on the same folder and disposes it on return, so the next one starts from a closed
 * profile. Bikes supplies the motor list that SaveManager works on.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Bench;

/// <summary>
/// Start-up on a long-played profile: opening and checking the preference file, then every load of the save
/// catalogue (language, terms, the ten start-up groups, all bikes, the whole mission ladder, notification ids).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class SaveCatalogueBenchmarks
{
    /// <summary>
    /// Adapts a plain bike list to the catalogue that SaveManager asks for. It keeps the list it is
    /// given, so changes made to those bikes later show through.
    /// </summary>
    private sealed class Bikes(List<MotorProperties> list) : IMotorCatalogue
    {
        public int GetMotorCount() => list.Count;
        /// <summary>
        /// An index outside the list is pulled to the nearest end: with 10 bikes, 99 gives the last
        /// one and -1 the first. An empty list throws, because Clamp rejects a maximum of -1.
        /// </summary>
        public int GetMotorIdBySelectionIndex(int index) => list[Math.Clamp(index, 0, list.Count - 1)].uniqueId;
        /// <summary>
        /// FindIndex gives -1 for an unknown id, and Max turns that into 0, so an unknown id
        /// selects the first bike.
        /// </summary>
        public int GetSelectionIndexByMotorId(int motorId) => Math.Max(list.FindIndex(m => m.uniqueId == motorId), 0);
        public ISavedMotor GetMotor(int selectionIndex) => new MotorManagerCatalogue.Record(list[selectionIndex]);
    }

    private string _dir = "";
    private List<List<Mission>> _missions = new();

    /// <summary>
    /// Two worlds of 42 and 36 missions. Select creates a separate Mission for each slot, which
    /// matters because Setup and the load write state into them one by one.
    /// </summary>
    private static List<List<Mission>> Ladder() =>
    [
        Enumerable.Range(0, 42).Select(_ => NewMission()).ToList(),
        Enumerable.Range(0, 36).Select(_ => NewMission()).ToList(),
    ];

    private static Mission NewMission() =>
        new(MissionType.Y_Distance_in_X_Secs, 3, 0, 0, 90, 2000, Location.City, DifficultyMode.TwoWay, TimeOfDay.Night, 2, 1500, 20, 1f);

    [GlobalSetup]
    public void Setup()
    {
        // The random suffix gives each run its own folder, so Cleanup can delete the whole of it
        // without touching another run's profile.
        _dir = Path.Combine(Path.GetTempPath(), "lanesplit-bench-" + Guid.NewGuid().ToString("N"));
        using var store = FilePreferenceStore.Open(_dir);
        SaveHelper.Store = store;
        var bikes = BikeCatalogue.CreateAll();
        foreach (var b in bikes)
        {
            b.isOwned = true;
            b.powerUpgradeCur = b.powerUpgradeMax;
            b.selectedColorThumbPosition = new Vector3(0.123456f, 0.654321f, 0.5f);
            b.decal1Index = b.decal2Index = b.decal3Index = b.decal4Index = 3;
        }
        // The bikes are changed first and registered next, so that SaveAllMotorStats has a
        // catalogue holding the upgraded, owned bikes to write.
        SaveManager.RegisterMotorCatalogue(new Bikes(bikes));
        SaveManager.SaveAllMotorStats();
        _missions = Ladder();
        foreach (var world in _missions)
            foreach (var m in world)
            {
                m.missionState = MissionState.CompletedWithStar;
                m.highestScore = 123456;
            }
        SaveManager.SaveMissions(_missions);
        PlayerStats.totalCash = 987654;
        PlayerStats.lifetimePlayCount = 1234;
        PlayerStats.lifetimeDistanceTraveled = 98765.43f;
        SaveManager.SavePlayerStats();
        SaveManager.SaveSettings();
        SaveManager.SaveControllerStates();
        SaveManager.SavePlayerTerms();
        SaveManager.SavePlayerActions();
        SaveManager.SaveSelections();
        SaveManager.SaveLockInfo();
        // One entry per glove, all owned; the list has to be filled before SaveGloves.
        Globals.gloveOwningList = Enumerable.Repeat(true, Globals.gloveCount).ToList();
        SaveManager.SaveGloves();
        SaveManager.SaveAdStats();
        SaveManager.SaveTutorials();
        SaveManager.SaveNotificationIds();
        SaveManager.SaveLanguage("German");
        Console.WriteLine($"profile: {store.Keys.Count()} store entries, {new FileInfo(store.FilePath).Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    /// <summary>From a closed profile to every value in memory.</summary>
    [Benchmark]
    public int OpenAndLoadEverything()
    {
        using var store = FilePreferenceStore.Open(_dir);
        SaveHelper.Store = store;
        string language = SaveManager.LoadLanguage();
        SaveManager.LoadPlayerTerms();
        Globals.InitializeSettings();
        // New bikes and a new ladder are made on every call, so the loads fill objects that hold
        // no values from the call before. Creating them is part of the measured time.
        SaveManager.RegisterMotorCatalogue(new Bikes(BikeCatalogue.CreateAll()));
        var missions = Ladder();
        SaveManager.LoadMissions(missions);
        SaveManager.LoadNotificationIds();
        // The result draws on the language, the player stats and the last mission of world 1
        // (index 35 of 36), so the loaded values are used. A ladder with a shorter second world
        // would throw here.
        return language.Length + PlayerStats.totalCash + missions[1][35].highestScore;
    }

    /// <summary>One durable group save on the same profile: the cost a button press pays.</summary>
    [Benchmark]
    public void SavePlayerStatsDurably()
    {
        using var store = FilePreferenceStore.Open(_dir);
        SaveHelper.Store = store;
        // Raising the total makes each call save a different value from the one before.
        PlayerStats.totalCash += 1;
        SaveManager.SavePlayerStats();
    }
}
