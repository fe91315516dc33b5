/*
 * Checks how saved groups of settings, statistics, missions, bikes, gloves and language travel
 * through the preference store, and what loading does with missing, damaged or out-of-range
 * entries. Most tests write through SaveManager, or put a raw entry in the store through
 * SaveHelper, then reset or rebuild the static state and load again. A test whose memory still
 * held the saved value would prove nothing, so that middle step matters. The store is in memory
 * and the clock is moved by hand, which makes save counts and dates exact.
 */
using System.Numerics;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Bike;
using C = Lanesplit.Game.Core.SaveConstants;

namespace Lanesplit.Game.Tests.Save;

/// <summary>
/// The game state under test is static, and xUnit does not run tests of one collection in parallel
/// with each other.
/// </summary>
[Collection("GlobalState")]
public sealed class SaveCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with an empty store. Keeping the
    /// reference lets a test count the saves.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();
    private readonly Lanesplit.Engine.Timing.ManualClock _clock;

    public SaveCatalogueTests() => _clock = SaveTestState.Fresh(_store);

    // Other suites make a sound board, which starts from these.
    public void Dispose() => SoundSettings.Reset();

    [Fact]
    public void A_fresh_install_loads_the_first_run_defaults()
    {
        Globals.InitializeSettings();
        SaveManager.RegisterMotorCatalogue(TestMotorCatalogue.Standard());

        Assert.Equal(1, (int)PlayerStats.level);
        Assert.Equal(0, (int)PlayerStats.totalCash);
        Assert.Equal(GraphicsQuality.Medium, Globals.graphicsQuality);
        Assert.Equal(30, GameStateManager.trafficDensityForRelaxMode);
        Assert.Equal(0.7f, SoundSettings.musicVolume);
        Assert.Equal(0.7f, SoundSettings.sfxVolume);
        Assert.Equal(ThrottleType.Manual, ControllerStates.throttleType);
        Assert.True(ControllerStates.detachBrakes);
        Assert.Equal(0.5f, ControllerStates.sensitivity);
        Assert.Equal(10, Globals.gloveOwningList.Count);
        Assert.True(Globals.gloveOwningList[0]);
        Assert.All(Globals.gloveOwningList.Skip(1), Assert.False);
        Assert.Equal(0, Globals.selectedGloveIndex);
        Assert.Equal(0, GameStateManager.selectedMotorIndex); // bike id 1
        Assert.True(PlayerStats.tryToConnectGPGSAtStart);
        Assert.True(PlayerStats.isDailyVideoAwardActive);
        // A fixed date can be expected only because the clock is a manual one with a set start.
        Assert.Equal(new DateTime(2026, 3, 14, 3, 0, 0, DateTimeKind.Utc), PlayerStats.nextDailyBonusTime);
        Assert.Equal(new DateTime(2026, 3, 14, 3, 0, 0, DateTimeKind.Utc), PlayerStats.timeForNextDailyVideoAward);
        Assert.Equal(GameMode.Career, GameStateManager.gameMode);
        Assert.True(LockInfo.IsLocationOwned(Location.Highway, TimeOfDay.Noon));
        Assert.False(LockInfo.IsLocationOwned(Location.Highway, TimeOfDay.Evening));
    }

    /// <summary>
    /// Nothing is stored here, so the load has to supply the level and also derive the weather
    /// switch from it.
    /// </summary>
    [Fact]
    public void First_run_graphics_are_medium_whatever_the_screen()
    {
        SaveManager.LoadSettings();
        Assert.Equal(GraphicsQuality.Medium, Globals.graphicsQuality);
        // Rain and snow belong to High only.
        Assert.False(Globals.showWeatherEffects);
    }

    [Theory]
    [InlineData(GraphicsQuality.High)]
    [InlineData(GraphicsQuality.Medium)]
    [InlineData(GraphicsQuality.Low)]
    public void The_stored_graphics_level_chooses_the_engine_preset(GraphicsQuality stored)
    {
        using var host = new Lanesplit.Engine.Hosting.HeadlessHost();
        host.Frame(); // makes it the current engine
        // The engine starts on a preset other than the one named by the stored level, so a match
        // afterwards shows that loading applied it.
        host.Engine.Quality = stored == GraphicsQuality.Medium ? Lanesplit.Engine.Rendering.QualityLevel.High : Lanesplit.Engine.Rendering.QualityLevel.Medium;
        SaveHelper.SaveInt(C.graphics, (int)stored);
        SaveManager.LoadSettings();
        Assert.Equal(stored, Globals.graphicsQuality);
        Assert.Equal(Globals.EngineQuality(stored), host.Engine.Quality);
    }

    [Fact]
    public void A_tampered_cash_entry_loads_as_zero_and_the_rest_of_the_progress_stays()
    {
        PlayerStats.totalCash = 5000;
        PlayerStats.totalGold = 40;
        PlayerStats.level = 7;
        SaveManager.SavePlayerStats();
        // Only the control copy is changed, so it no longer agrees with the saved 5000. The load
        // trusts neither number and gives 0.
        SaveTestState.EditCopy(C.totalCash, control: true, "999999");
        // With memory cleared, the 40 gold and level 7 below can come only from the store.
        PlayerStats.Reset();

        SaveManager.LoadPlayerStats();
        Assert.Equal(0, (int)PlayerStats.totalCash);
        Assert.Equal(40, (int)PlayerStats.totalGold);
        Assert.Equal(7, (int)PlayerStats.level);
    }

    /// <summary>
    /// Each row holds a key, a raw stored text and a check of the default. The checks are delegates
    /// because xUnit builds the rows before the load, so a value read here would be too early. With
    /// ten gloves, indexes 0 to 9 exist, so 10 is the first one past the end. NaN needs its own
    /// row, as it is neither below a minimum nor above a maximum.
    /// </summary>
    public static TheoryData<string, string, Func<bool>> OutOfRange() => new()
    {
        { C.graphics, "7", () => Globals.graphicsQuality == GraphicsQuality.Medium },
        { C.graphics, "-1", () => Globals.graphicsQuality == GraphicsQuality.Medium },
        { C.speedUnit, "2", () => Globals.speedUnit == SpeedUnit.Kmh },
        { C.steeringType, "9", () => ControllerStates.steeringType == ControllerStates.DefaultSteering },
        { C.throttleType, "-3", () => ControllerStates.throttleType == ThrottleType.Manual },
        { C.lastSelectedLocation, "4", () => GameStateManager.location == Location.Highway },
        { C.lastSelectedTimeOfDay, "3", () => GameStateManager.timeOfDay == TimeOfDay.Noon },
        { C.lastSelectedGameMode, "12", () => GameStateManager.gameMode == GameMode.Career },
        { C.selectedGloveId, "10", () => Globals.selectedGloveIndex == 0 },
        { C.selectedGloveId, "-1", () => Globals.selectedGloveIndex == 0 },
        { C.selectedGloveId, "3", () => Globals.selectedGloveIndex == 0 }, // exists, but not owned
        { C.level, "0", () => PlayerStats.level == 1 },
        { C.musicVolume, "NaN", () => SoundSettings.musicVolume == 0.7f },
        { C.sfxVolume, "4", () => SoundSettings.sfxVolume == 0.7f },
        { C.sensitivity, "-Infinity", () => ControllerStates.sensitivity == 0.5f },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Stored_values_outside_their_range_fall_back_to_the_default(string key, string stored, Func<bool> isDefault)
    {
        SaveHelper.SaveString(key, stored);
        // Loads the groups together, so one test body serves keys from settings, controls,
        // selections, gloves and statistics.
        SaveManager.LoadStartupGroups();
        Assert.True(isDefault());
    }

    [Fact]
    public void Mission_states_are_restored_and_unknown_numbers_fall_back()
    {
        var built = Worlds(3, 2);
        built[0][0].missionState = MissionState.CompletedWithStar;
        built[0][0].highestScore = 12000;
        built[0][1].missionState = MissionState.ReadyNormal;
        SaveManager.SaveMissions(built);
        // Written after the save, so world 1 counts as saved and the loader really meets the
        // unknown number 99. That mission must fall back without disturbing its neighbours.
        SaveHelper.SaveInt(C.mission + "_1_1", 99);

        var fresh = Worlds(3, 2);
        SaveManager.LoadMissions(fresh);
        Assert.Equal(MissionState.CompletedWithStar, fresh[0][0].missionState);
        Assert.Equal(12000, fresh[0][0].highestScore);
        Assert.Equal(MissionState.ReadyNormal, fresh[0][1].missionState);
        Assert.Equal(MissionState.LockedHard, fresh[1][1].missionState);
    }

    [Fact]
    public void A_world_never_saved_keeps_its_freshly_built_states()
    {
        // The mission entry is written directly, without SaveMissions. An entry alone does not
        // make its world a saved one, so the loader must leave the built state as it is.
        SaveHelper.SaveInt(C.mission + "_0_0", (int)MissionState.Completed);
        var fresh = Worlds(2, 1);
        fresh[0][0].missionState = MissionState.ReadyEasy;
        SaveManager.LoadMissions(fresh);
        Assert.Equal(MissionState.ReadyEasy, fresh[0][0].missionState);
    }

    [Fact]
    public void Bike_stats_round_trip_under_their_ids_and_bad_steps_keep_the_authored_values()
    {
        var catalogue = TestMotorCatalogue.Standard();
        SaveManager.RegisterMotorCatalogue(catalogue);
        // The bike at index 3 has id 22, and the keys end in the id. Stored stats therefore stay
        // with their bike if its place in the catalogue changes.
        var bike = catalogue.Motors[3];
        bike.isOwned = true;
        bike.powerUpgradeCur = 2;
        bike.selectedColorThumbPosition = new Vector3(0.9f, 0.1f, 0.3f);
        bike.decal3Index = 4;
        // SaveCurrentMotorStats takes its bike from this index, so it must be set before the call.
        GameStateManager.selectedMotorIndex = 3;
        SaveManager.SaveCurrentMotorStats();
        Assert.True(SaveHelper.HasKey(C.motorIsOwned + "22"));
        // 40 is no valid upgrade step. Only this field falls back to 0; the power step 2 saved
        // beside it is kept.
        SaveHelper.SaveInt(C.motorHandlingUpgradeCur + "22", 40);

        var again = TestMotorCatalogue.Standard();
        // Registering is what loads the stored stats, here into newly built bikes that share no
        // objects with the saved ones.
        SaveManager.RegisterMotorCatalogue(again);
        var loaded = again.Motors[3];
        Assert.True(loaded.isOwned);
        Assert.Equal(2, loaded.powerUpgradeCur);
        Assert.Equal(0, loaded.handlingUpgradeCur);
        Assert.Equal(new Vector3(0.9f, 0.1f, 0.3f), loaded.selectedColorThumbPosition);
        Assert.Equal(4, loaded.decal3Index);
        Assert.False(again.Motors[1].isOwned);
        Assert.Equal(again.Motors[1].defaultColorThumbPosition, again.Motors[1].selectedColorThumbPosition);
    }

    [Fact]
    public void Selecting_a_bike_not_owned_does_not_overwrite_the_last_owned_selection()
    {
        var catalogue = TestMotorCatalogue.Standard();
        catalogue.Motors[2].isOwned = true;
        SaveManager.RegisterMotorCatalogue(catalogue);
        GameStateManager.selectedMotorIndex = 2;
        SaveManager.SaveSelectedMotorIndex();
        // The bike at index 1 is not owned, so the second save has to leave the stored id alone.
        GameStateManager.selectedMotorIndex = 1;
        SaveManager.SaveSelectedMotorIndex();

        // Id 8 belongs to index 2: the store holds the id and memory the index, and loading
        // translates between them.
        Assert.Equal(8, SaveHelper.LoadInt(C.lastSelectedMotorId, 0));
        SaveManager.LoadSelectedMotorIndex();
        Assert.Equal(2, GameStateManager.selectedMotorIndex);
    }

    [Fact]
    public void A_bike_id_read_before_the_catalogue_starts_is_resolved_when_it_does()
    {
        // With no catalogue registered yet, id 22 cannot be turned into an index. The load has to
        // remember it, and registering completes the lookup.
        SaveHelper.SaveInt(C.lastSelectedMotorId, 22);
        // Without this ownership flag the selection would fall back to the first bike.
        SaveHelper.SaveBool(C.motorIsOwned + "22", true);
        SaveManager.LoadSelectedMotorIndex();
        SaveManager.RegisterMotorCatalogue(TestMotorCatalogue.Standard());
        Assert.Equal(3, GameStateManager.selectedMotorIndex);
    }

    [Theory]
    [InlineData(null, 0)]   // fresh install: the first, free bike
    [InlineData("8", 0)]    // a bike the player does not own
    [InlineData("99", 0)]   // a bike no longer in the catalogue
    [InlineData("x", 0)]    // not a number
    [InlineData("1", 0)]
    public void The_selected_bike_falls_back_to_the_first_when_the_stored_one_cannot_be_ridden(string? stored, int expected)
    {
        SaveManager.RegisterMotorCatalogue(TestMotorCatalogue.Standard());
        // Starting from index 2 shows that the load sets the index to 0 and does not merely leave
        // it there. In the last row 0 is no fallback, since id 1 is the first bike.
        GameStateManager.selectedMotorIndex = 2;
        if (stored is not null) SaveHelper.SaveString(C.lastSelectedMotorId, stored);
        SaveManager.LoadSelectedMotorIndex();
        Assert.Equal(expected, GameStateManager.selectedMotorIndex);
    }

    [Fact]
    public void The_real_bike_catalogue_round_trips_through_the_store_under_its_ids()
    {
        using var host = new HeadlessHost();
        // The store must be replaced before the manager is created, because the catalogue reads
        // its saved stats from whichever store is current.
        SaveHelper.Store = host.Store;
        Lanesplit.Game.Bike.MotorManager.ResetInstance();
        var catalogue = Lanesplit.Game.Bike.MotorManager.Instance;
        var bike = catalogue.GetMotorBySelectionIndex(5);
        bike.isOwned = true;
        bike.brakingUpgradeCur = 2;
        bike.decal2Index = 7;
        GameStateManager.selectedMotorIndex = 5;
        SaveManager.SaveCurrentMotorStats();
        SaveManager.SaveSelectedMotorIndex();

        // Ownership, braking and selection are set back in memory, so Initialize and the load
        // below have to restore them from the store.
        bike.isOwned = false;
        bike.brakingUpgradeCur = 0;
        GameStateManager.selectedMotorIndex = 0;
        catalogue.Initialize();
        SaveManager.LoadSelectedMotorIndex();
        var loaded = catalogue.GetMotorBySelectionIndex(5);
        Assert.True(loaded.isOwned);
        Assert.Equal(2, loaded.brakingUpgradeCur);
        Assert.Equal(7, loaded.decal2Index);
        Assert.Equal(5, GameStateManager.selectedMotorIndex);
        // A neighbouring bike stays locked, which shows that the entries of one id do not reach
        // another.
        Assert.False(catalogue.GetMotorBySelectionIndex(6).isOwned);
        // The manager is a shared instance, so it is dropped here to keep the owned bike out of
        // later tests.
        Lanesplit.Game.Bike.MotorManager.ResetInstance();
    }

    [Fact]
    public void First_opened_follows_every_start_until_the_first_ride_then_stays()
    {
        SaveManager.LoadPlayerStats();
        Assert.Equal(SaveTestState.Start, PlayerStats.firstTimeTheGameOpened);

        // No ride has been counted yet, so the second load moves the date on by two days.
        _clock.Advance(TimeSpan.FromDays(2));
        SaveManager.LoadPlayerStats();
        Assert.Equal(SaveTestState.Start.AddDays(2), PlayerStats.firstTimeTheGameOpened);

        // The count must be saved before the next load, because loading reads it from the store.
        // From then on the date stays: seven days after the start it still reads two.
        PlayerStats.lifetimePlayCount = 1;
        SaveManager.SavePlayerStats();
        _clock.Advance(TimeSpan.FromDays(5));
        SaveManager.LoadPlayerStats();
        Assert.Equal(SaveTestState.Start.AddDays(2), PlayerStats.firstTimeTheGameOpened);
    }

    /// <summary>
    /// On a first start the channel language wins over the device's German and is written to the
    /// store at once. After that the stored name wins over both.
    /// </summary>
    [Fact]
    public void A_first_start_stores_the_channel_language_and_later_starts_keep_the_stored_one()
    {
        Assert.Equal("Chinese", SaveManager.LoadLanguage("de-DE"));
        Assert.Equal("Chinese", SaveHelper.LoadString(C.language, ""));
        SaveManager.SaveLanguage("French");
        Assert.Equal("French", SaveManager.LoadLanguage("de-DE"));
    }

    /// <summary>
    /// The rows cover region and script suffixes, a language that is not offered and an empty
    /// culture name; the last two give English.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("zh-Hant-TW", "Chinese")]
    [InlineData("id-ID", "Indonesian")]
    [InlineData("el-GR", "English")]
    [InlineData("", "English")]
    public void Without_a_channel_language_the_device_language_is_mapped(string culture, string expected)
    {
        // Clears the channel language, which would otherwise win over the device culture.
        SaveManager.FirstStartLanguage = null;
        Assert.Equal(expected, SaveManager.LoadLanguage(culture));
    }

    [Fact]
    public void Notification_ids_default_to_none_and_round_trip()
    {
        SaveManager.LoadNotificationIds();
        // -9999 stands for no notification, so a load from an empty store must give it.
        Assert.Equal(-9999, Globals.notificationMissedYouId);
        Globals.notificationMissedYouId = 42;
        SaveManager.SaveNotificationIds();
        // Puts the id in memory back, so the 42 below has to come from the store.
        Globals.Reset();
        SaveManager.LoadNotificationIds();
        Assert.Equal(42, Globals.notificationMissedYouId);
    }

    /// <summary>
    /// The saves are delegates so that they run inside the test, after the constructor has put the
    /// counting store in place. The two bike rows register a catalogue first, because without one
    /// there are no bikes to save.
    /// </summary>
    public static TheoryData<string, Action> GroupSaves() => new()
    {
        { "settings", SaveManager.SaveSettings },
        { "controls", SaveManager.SaveControllerStates },
        { "stats", SaveManager.SavePlayerStats },
        { "terms", SaveManager.SavePlayerTerms },
        { "actions", SaveManager.SavePlayerActions },
        { "selections", SaveManager.SaveSelections },
        { "locks", SaveManager.SaveLockInfo },
        { "gloves", SaveManager.SaveGloves },
        { "ads", SaveManager.SaveAdStats },
        { "tutorials", SaveManager.SaveTutorials },
        { "notifications", SaveManager.SaveNotificationIds },
        { "language", () => SaveManager.SaveLanguage("English") },
        { "missions", () => SaveManager.SaveMissions(Worlds(1, 1)) },
        { "bikes", () => { SaveManager.RegisterMotorCatalogue(TestMotorCatalogue.Standard()); SaveManager.SaveAllMotorStats(); } },
        { "selected bike", () => { SaveManager.RegisterMotorCatalogue(TestMotorCatalogue.Standard()); SaveManager.SaveSelectedMotorIndex(); } },
        { "plain flag", () => SaveManager.SavePlainInt(C.EndMotoRewarded, 1) },
    };

    [Theory]
    [MemberData(nameof(GroupSaves))]
    public void Every_group_save_is_made_durable(string group, Action save)
    {
        // The name only labels the row in the test results; this gives the parameter a use.
        Assert.NotEmpty(group);
        int before = _store.SaveCount;
        save();
        // The count only has to rise, not by exactly one, since a group may flush the store more
        // than once.
        Assert.True(_store.SaveCount > before);
    }

    [Fact]
    public void Reset_game_data_brings_every_default_back_at_the_next_start()
    {
        PlayerStats.totalCash = 900;
        SaveManager.SavePlayerStats();
        SaveManager.SavePlainInt(C.FistGift, 1);
        SaveManager.ResetGameData();
        PlayerStats.Reset();
        // Memory is given 5 on purpose: the load must write the default 0 over it, not just skip
        // the missing entry.
        PlayerStats.totalCash = 5;
        SaveManager.LoadPlayerStats();
        Assert.Equal(0, (int)PlayerStats.totalCash);
        Assert.False(SaveManager.HasPlainKey(C.FistGift));
    }

    [Fact]
    public void Key_names_are_ten_lower_case_letters_or_digits_and_distinct()
    {
        var names = typeof(SaveConstants).GetFields()
            .Where(f => f.IsLiteral && char.IsLower(f.Name[0]) && f.Name != "lang")
            .Select(f => (string)f.GetRawConstantValue()!).ToList();
        // The filter takes public constants whose names start with a lower-case letter, apart from
        // lang. Adding or removing such a key means changing this count too.
        Assert.Equal(122, names.Count);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.Matches("^[a-z0-9]{10}$", n));
        Assert.Equal("asd336ghh3", C.musicMute);
        // A bike or mission entry adds a suffix to its key, making it longer than ten characters.
        // It can then equal no plain key, and two suffixed entries with different keys always
        // differ in their first ten.
        Assert.Equal("hhbneewq403", C.motorIsOwned + 3);
    }

    /// <summary>
    /// All missions are built alike, so in these tests only their position tells one from another.
    /// </summary>
    private static Mission NewMission() =>
        new(MissionType.Finish_in_Time, 2, 0, 0, 60, -1, Location.Highway, DifficultyMode.OneWay, TimeOfDay.Noon, 1, 100, 10, 1f);

    /// <summary>
    /// Builds two worlds with a and b missions. Each call makes new objects, so a loaded state
    /// cannot be left over from the saved list.
    /// </summary>
    private static List<List<Mission>> Worlds(int a, int b) =>
        [Enumerable.Range(0, a).Select(_ => NewMission()).ToList(), Enumerable.Range(0, b).Select(_ => NewMission()).ToList()];
}
