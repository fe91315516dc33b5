using System.Globalization;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Text;

/// <summary>
/// The game's one doorway to its texts: a getter per key of the text table, some filling numbers or names into
/// "%1", "%2" and "%3", and the current language by name. The table loads from the data file on first use.
/// </summary>
public static partial class LanguageHelper
{
    /// <summary>The languages in the order the settings button cycles through them.</summary>
    public static readonly IReadOnlyList<string> Languages =
    [
        "English", "Turkish", "Danish", "Dutch", "French", "German", "Hungarian", "Italian", "Polish", "Portuguese",
        "Romanian", "Russian", "Spanish", "Swedish", "Indonesian", "Hindi", "Chinese", "Japanese", "Korean",
    ];

    /// <summary>The language a stored value that cannot be used falls back to.</summary>
    public const string FallbackLanguage = "English";

    private static Localization? _service;

    /// <summary>The localisation service; loaded from <see cref="TextCatalogue.DefaultPath"/> when first asked for.</summary>
    public static Localization Service
    {
        get => _service ??= TextCatalogue.LoadFile(TextCatalogue.DefaultPath);
        set => _service = value;
    }

    public static string CurrentLanguage
    {
        get => Service.CurrentLanguage;
        set => Service.CurrentLanguage = value;
    }

    /// <summary>BCP-47 tag of the current language, for shaping and for choosing fonts.</summary>
    public static string CurrentLanguageTag => LanguageTag(CurrentLanguage);

    /// <summary>Forgets the loaded table and the current language (tests).</summary>
    public static void Reset() => _service = null;

    public static string GetTextFromKey(string key) => Service.Get(key);

    /// <summary>The language after <paramref name="current"/> in the cycle; a name not in it gives "Turkish".</summary>
    public static string GetNextLanguage(string current)
    {
        int i = -1;
        for (int k = 0; k < Languages.Count; k++) if (Languages[k] == current) i = k;
        return i < 0 ? "Turkish" : Languages[(i + 1) % Languages.Count];
    }

    /// <summary>The language button: the next language becomes current. Storing it is the settings panel's job.</summary>
    public static string ChangeToNextLanguage()
    {
        string next = GetNextLanguage(CurrentLanguage);
        CurrentLanguage = next;
        return next;
    }

    /// <summary>
    /// At app start: makes the stored language current (the save catalogue stores "Chinese" on a first start);
    /// a stored name that is not one of ours gives "English" rather than a table with no such column.
    /// </summary>
    public static void LoadLanguage() => UseStoredLanguage(Wiring.Require(nameof(LanguageHelper), _loadStored, "load")());

    private static Func<string>? _loadStored;
    private static Action<string>? _store;

    /// <summary>Where the choice is kept (the save catalogue's language group); the composition root binds it.</summary>
    public static void BindStore(Func<string> load, Action<string> store)
    {
        ArgumentNullException.ThrowIfNull(load);
        ArgumentNullException.ThrowIfNull(store);
        _loadStored = load;
        _store = store;
    }

    public static void UseStoredLanguage(string? stored) =>
        CurrentLanguage = stored is not null && IsKnownLanguage(stored) ? stored : FallbackLanguage;

    /// <summary>Stores the current language (the settings panel calls this when it closes).</summary>
    public static void SaveLanguage() => Wiring.Require(nameof(LanguageHelper), _store, "store")(CurrentLanguage);

    public static bool IsKnownLanguage(string name)
    {
        foreach (var l in Languages) if (l == name) return true;
        return false;
    }

    public static string LanguageTag(string language) => language switch
    {
        "English" => "en",
        "Turkish" => "tr",
        "Danish" => "da",
        "Dutch" => "nl",
        "French" => "fr",
        "German" => "de",
        "Hungarian" => "hu",
        "Italian" => "it",
        "Polish" => "pl",
        "Portuguese" => "pt",
        "Romanian" => "ro",
        "Russian" => "ru",
        "Spanish" => "es",
        "Swedish" => "sv",
        "Indonesian" => "id",
        "Hindi" => "hi",
        "Chinese" => "zh-CN",
        "Japanese" => "ja",
        "Korean" => "ko",
        _ => "en",
    };

    // ---- texts formed from names ----

    public static string GetGraphicsQualityText(GraphicsQuality gq) => GetTextFromKey(gq.ToString());
    public static string GetGameModeText(GameMode gMode) => GetTextFromKey(gMode.ToString());
    public static string GetDifficultyModeText(DifficultyMode dMode) => GetTextFromKey(dMode.ToString());
    public static string GetLocationText(Location location) => GetTextFromKey(location.ToString());
    public static string GetTimeOfDayText(TimeOfDay timeOfDay) => GetTextFromKey(timeOfDay.ToString());
    public static string GetSteeringTypeText(SteeringType steering) => GetTextFromKey(steering.ToString());
    public static string GetThrottleTypeText(ThrottleType throttle) => GetTextFromKey(throttle.ToString());
    public static string GetGearTypeText(GearType gear) => GetTextFromKey(gear.ToString());
    public static string GetSpeedUnitText(SpeedUnit unit) => GetTextFromKey(unit == SpeedUnit.Mph ? "SpeedUnitMph" : "SpeedUnitKmh");
    public static string GetDistanceUnitText(SpeedUnit unit) => GetTextFromKey(unit == SpeedUnit.Mph ? "DistanceUnitMiles" : "DistanceUnitKm");

    /// <summary>The career page's warning: "NewBike" or "Upgrade", then "Recommended" or "Needed".</summary>
    public static string GetCareerWarningText(bool newBike, bool needed) =>
        GetTextFromKey((newBike ? "NewBike" : "Upgrade") + (needed ? "Needed" : "Recommended"));

    // ---- texts with placeholders ----

    public static string GetMissionFinishInTimeText() => GetTextFromKey("Finish_in_Time");
    public static string GetMessageSkipMissionText(string gold) => Fill("MessageSkipMission", gold);
    public static string GetLevelUpRewardDescText(int level) => Fill("LevelUpDesc", Plain(level));
    public static string GetTotalKeysText(int totalKeys) => Fill("TotalKeys", Plain(totalKeys));
    public static string GetMissionCompleteEarlyText(int time) => Fill("Complete_Early", Plain(time));
    public static string GetMissionOvertakeText(int time, int value) => Fill("Y_Overtakes_in_X_Secs", Plain(time), Plain(value));
    public static string GetMissionMaxComboText(int time, int value) => Fill("Y_MaxCombo_in_X_Secs", Plain(time), Plain(value));

    /// <summary>A distance mission in the player's unit (<see cref="Globals.speedUnit"/>); the value is in kilometres.</summary>
    public static string GetMissionDistanceText(int time, int value) => GetMissionDistanceText(time, value, Globals.speedUnit);

    public static string GetMissionDistanceText(int time, int value, SpeedUnit unit) => unit == SpeedUnit.Mph
        ? Fill("Y_Distance_in_X_Secs_Miles", Plain(time), (value * 0.621371f).ToString("F1", CultureInfo.InvariantCulture))
        : Fill("Y_Distance_in_X_Secs", Plain(time), Plain(value));

    public static string GetRequireLevelText(int level) => Fill("RequireLevel", Plain(level));
    public static string GetMissionXText(int missionId) => Fill("MissionX", Plain(missionId));
    public static string GetAwardCashText(int cash) => Fill("AwardCash", Plain(cash));
    public static string GetAwardGoldText(int gold) => Fill("AwardGold", Plain(gold));
    public static string GetPowerNeededText(int power) => Fill("PowerNeeded", Plain(power));
    public static string GetPowerRecommendedText(int power) => Fill("PowerRecommended", Plain(power));
    public static string GetCloudDateText(string dateStr) => Fill("CloudDate", dateStr);
    public static string GetCloudTotalCashText(string totalCash) => Fill("CloudTotalCash", totalCash);
    public static string GetCloudTotalGoldText(string totalGold) => Fill("CloudTotalGold", totalGold);
    public static string GetCloudUnlockedBikesText(string unlockedBikeCount) => Fill("CloudUnlockedBikes", unlockedBikeCount);

    public static string GetCloudSummaryText(string totalCash, string totalGold, string unlockedBikeCount) =>
        Fill("CloudSummarySmallLetters", totalCash, totalGold, unlockedBikeCount);

    public static string GetProgressKeptAsideText(string fileName) => Fill("ProgressKeptAside", fileName);
    public static string GetProgressUnreadableText(string fileName) => Fill("ProgressUnreadable", fileName);

    private static string Plain(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Replaces every "%1" (then "%2", "%3") of the key's text in the current language.</summary>
    private static string Fill(string key, string a1, string? a2 = null, string? a3 = null)
    {
        string text = GetTextFromKey(key).Replace("%1", a1 ?? "", StringComparison.Ordinal);
        if (a2 is not null) text = text.Replace("%2", a2, StringComparison.Ordinal);
        if (a3 is not null) text = text.Replace("%3", a3, StringComparison.Ordinal);
        return text;
    }
}
