using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Save;

/// <summary>
/// Everything the game keeps, as load/save pairs, one per group of values. Loads run at fixed moments of
/// start-up; the code that changes a value calls the group's save at once. Every group save ends in one
/// atomic, flushed write of the whole store, so a group is either all saved or not at all.
/// </summary>
public static partial class SaveManager
{
    /// <summary>The clock dates come from; kept with the records so they can date a fresh profile.</summary>
    public static IClock Clock
    {
        get => GameClock.Clock;
        set => GameClock.Clock = value;
    }

    public static DateTime Now => GameClock.Now;

    /// <summary>Today at 03:00, the default of the daily timers.</summary>
    public static DateTime TodayAtThree => GameClock.TodayAtThree;

    /// <summary>Forgets the clock, screen, catalogues and pending ids set by a previous test.</summary>
    public static void Reset()
    {
        GameClock.Reset();
        Motors = null;
        _pendingMotorId = null;
        _selectionPending = false;
        FirstStartLanguage = ChannelFirstStartLanguage;
    }

    /// <summary>Start-up loads of the persistent root, in their fixed order.</summary>
    public static void LoadStartupGroups()
    {
        LoadSettings();
        LoadControllerStates();
        LoadKeyBindings();
        LoadPlayerStats();
        LoadPlayerActions();
        LoadSelectedMotorIndex();
        LoadSelections();
        LoadLockInfo();
        LoadGloves();
        LoadAdStats();
        LoadTutorials();
    }

    /// <summary>The latest time an earlier run has seen; <see cref="DateTime.MinValue"/> when none is stored.</summary>
    public static DateTime LoadLatestTimeSeen() => SaveHelper.LoadDate(SaveConstants.latestTimeSeen, DateTime.MinValue);

    /// <summary>Whether the profile bound now is <paramref name="profile"/>: a mark read from one profile guards only that one.</summary>
    public static bool IsBoundProfile(IPreferenceStore profile) => ReferenceEquals(SaveHelper.BoundStore, profile);

    public static void SaveLatestTimeSeen(DateTime latest)
    {
        SaveHelper.SaveDate(SaveConstants.latestTimeSeen, latest);
        SaveHelper.WriteToDisc();
    }

    /// <summary>Flushes the store to disk.</summary>
    public static void SaveAllGameData() => SaveHelper.WriteToDisc();

    /// <summary>Erases every stored entry; every value returns to its default at the next start.</summary>
    public static void ResetGameData() => SaveHelper.DeleteAllKeys();

    // Plain entries of the channel components and the garage: unscrambled, but in the same durable store.
    public static void SavePlainInt(string key, int value)
    {
        SaveHelper.Store.SetInt(key, value);
        SaveHelper.WriteToDisc();
    }

    public static int LoadPlainInt(string key, int defaultValue) => SaveHelper.Store.GetInt(key, defaultValue);

    public static void SavePlainString(string key, string value)
    {
        SaveHelper.Store.SetString(key, value);
        SaveHelper.WriteToDisc();
    }

    public static string LoadPlainString(string key, string defaultValue) => SaveHelper.Store.GetString(key, defaultValue);

    public static bool HasPlainKey(string key) => SaveHelper.Store.HasKey(key);

    /// <summary>A stored float that must be a finite number in [min, max]; anything else gives the default.</summary>
    private static float LoadBoundedFloat(string key, float defaultValue, float min, float max)
    {
        float v = SaveHelper.LoadFloat(key, defaultValue);
        return float.IsFinite(v) && v >= min && v <= max ? v : defaultValue;
    }

    private static float LoadFiniteFloat(string key, float defaultValue)
    {
        float v = SaveHelper.LoadFloat(key, defaultValue);
        return float.IsFinite(v) ? v : defaultValue;
    }

    private static T LoadEnum<T>(string key, T defaultValue) where T : struct, Enum =>
        EnumGuard.Parse(SaveHelper.LoadInt(key, Convert.ToInt32(defaultValue, System.Globalization.CultureInfo.InvariantCulture)), defaultValue);
}
