/*
 * Checks the static LanguageHelper: the order in which languages cycle, the texts it fills with
 * values, its answers to unknown keys and languages, and the language tags. The current language
 * and the text service are static state, so the constructor, which xUnit runs before each test
 * case, resets that state and then selects English. A test that needs another language or table
 * sets it after that point. The shared collection name keeps these cases from running in parallel
 * with other classes that touch the same statics.
 */
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Text;

[Collection("GlobalState")]
public sealed class LanguageHelperTests
{
    public LanguageHelperTests()
    {
        Globals.Reset();
        LanguageHelper.Reset();
        // Has to follow the resets, or they could undo it; the expected texts below are English
        // unless a test switches language itself.
        LanguageHelper.CurrentLanguage = "English";
    }

    /// <summary>
    /// An unknown name and the empty string step to Turkish, the same answer as for English, so a
    /// bad current value is treated as if English were selected.
    /// </summary>
    [Theory]
    [InlineData("Korean", "English")]
    [InlineData("English", "Turkish")]
    [InlineData("Hindi", "Chinese")]
    [InlineData("Swedish", "Indonesian")]
    [InlineData("Klingon", "Turkish")]
    [InlineData("", "Turkish")]
    public void LanguageButtonCycle(string current, string next) => Assert.Equal(next, LanguageHelper.GetNextLanguage(current));

    [Fact]
    public void NineteenPressesComeBackToTheStartAndVisitEveryLanguageOnce()
    {
        var seen = new List<string>();
        // The first press leaves English, so the nineteenth must land on it again. Nineteen
        // returned names that are all distinct rule out a repeated language on the way round.
        for (int i = 0; i < 19; i++) seen.Add(LanguageHelper.ChangeToNextLanguage());
        Assert.Equal("English", LanguageHelper.CurrentLanguage);
        Assert.Equal(19, seen.Distinct().Count());
    }

    [Theory]
    [InlineData(SpeedUnit.Kmh, "Ride 10 km in 90 seconds")]
    [InlineData(SpeedUnit.Mph, "Ride 6.2 mi in 90 seconds")]
    public void DistanceMissionFollowsTheSpeedUnit(SpeedUnit unit, string expected)
    {
        Globals.speedUnit = unit;
        // The seconds come first and the kilometres second. In Mph the distance is converted for
        // display: 10 km × 0.621 = 6.21, shown with one decimal as 6.2.
        Assert.Equal(expected, LanguageHelper.GetMissionDistanceText(90, 10));
    }

    /// <summary>
    /// The getters are wrapped in functions because xUnit reads this data before the constructor
    /// has run for a case; the text is looked up only when the test calls getter(), with English
    /// selected. Numbers appear without grouping (25000), while string arguments such as "1,500"
    /// pass through unchanged.
    /// </summary>
    public static TheoryData<Func<string>, string> Filled => new()
    {
        { () => LanguageHelper.GetMessageSkipMissionText("15"), "Skip this mission for 15 gold?" },
        { () => LanguageHelper.GetLevelUpRewardDescText(12), "You reached level 12!" },
        { () => LanguageHelper.GetTotalKeysText(1234), "Keys: 1234" },
        { () => LanguageHelper.GetMissionCompleteEarlyText(20), "Finish 20 seconds early" },
        { () => LanguageHelper.GetMissionOvertakeText(60, 25), "25 overtakes in 60 seconds" },
        { () => LanguageHelper.GetMissionMaxComboText(45, 8), "Reach a 8 combo in 45 seconds" },
        { () => LanguageHelper.GetRequireLevelText(7), "Requires level 7" },
        { () => LanguageHelper.GetMissionXText(78), "Mission 78" },
        { () => LanguageHelper.GetAwardCashText(25000), "You earned 25000 cash!" },
        { () => LanguageHelper.GetAwardGoldText(-3), "You earned -3 gold!" },
        { () => LanguageHelper.GetPowerNeededText(310), "Power needed: 310" },
        { () => LanguageHelper.GetPowerRecommendedText(280), "Power recommended: 280" },
        { () => LanguageHelper.GetCloudDateText("2026-05-01 12:00"), "Date: 2026-05-01 12:00" },
        { () => LanguageHelper.GetCloudTotalCashText("1,500"), "Cash: 1,500" },
        { () => LanguageHelper.GetCloudTotalGoldText("40"), "Gold: 40" },
        { () => LanguageHelper.GetCloudUnlockedBikesText("3"), "Bikes: 3" },
        { () => LanguageHelper.GetCloudSummaryText("1", "2", "3"), "cash: 1  gold: 2  bikes: 3" },
        { () => LanguageHelper.GetMissionFinishInTimeText(), "Finish in time" },
        { () => LanguageHelper.GetCareerWarningText(true, true), "A new bike is needed" },
        { () => LanguageHelper.GetCareerWarningText(false, false), "An upgrade is recommended" },
        { () => LanguageHelper.GetGameModeText(GameMode.TimeTrial), "Time trial" },
        { () => LanguageHelper.GetLocationText(Location.Winter), "Winter" },
        { () => LanguageHelper.GetTimeOfDayText(TimeOfDay.Noon), "Noon" },
        { () => LanguageHelper.GetDifficultyModeText(DifficultyMode.TwoWay), "Two way" },
        { () => LanguageHelper.GetGraphicsQualityText(GraphicsQuality.Low), "Low" },
        { () => LanguageHelper.GetTextFromKey(nameof(GearType.Auto)), "Automatic" },
    };

    [Theory]
    [MemberData(nameof(Filled))]
    public void PlaceholderGettersInEnglish(Func<string> getter, string expected) => Assert.Equal(expected, getter());

    [Fact]
    public void PlaceholdersFollowTheWordOrderOfEachLanguage()
    {
        // English puts the count first, Turkish and Japanese put the seconds first. The arguments
        // stay (60, 25) throughout, so the numbered placeholders in the text decide where each
        // value lands.
        LanguageHelper.CurrentLanguage = "Turkish";
        Assert.Equal("60 saniyede 25 sollama", LanguageHelper.GetMissionOvertakeText(60, 25));
        LanguageHelper.CurrentLanguage = "Japanese";
        Assert.Equal("60秒で25回追い越し", LanguageHelper.GetMissionOvertakeText(60, 25));
    }

    [Fact]
    public void APlaceholderThatOccursTwiceIsReplacedBothTimes()
    {
        // Swaps in a table with one language and one key, whose text uses %1 twice. Replacing only
        // the first occurrence would give "5 of %1".
        LanguageHelper.Service = new Localization(["English"], new Dictionary<string, string[]> { ["MissionX"] = ["%1 of %1"] });
        Assert.Equal("5 of 5", LanguageHelper.GetMissionXText(5));
    }

    [Fact]
    public void AMissingKeyShowsItselfAndIsLoggedOnce()
    {
        var lines = new List<string>();
        var old = Log.Sink;
        // Forgets which messages were already logged; otherwise an earlier report of the same key
        // would suppress the line expected here. The two lookups below must then add one line
        // between them.
        Log.ResetOnce();
        Log.Sink = lines.Add;
        try
        {
            Assert.Equal("NoSuchKey", LanguageHelper.GetTextFromKey("NoSuchKey"));
            Assert.Equal("NoSuchKey", LanguageHelper.GetTextFromKey("NoSuchKey"));
        }
        finally
        {
            // The sink is static, so it is put back even when an assertion throws, or later tests
            // would write into this list.
            Log.Sink = old;
        }
        Assert.Equal(["Missing text key \"NoSuchKey\""], lines);
    }

    [Theory]
    [InlineData("Korean", "Korean")]
    [InlineData("Chinese", "Chinese")]
    [InlineData("Elvish", "English")]   // readable, but not one of ours: English rather than a missing column
    [InlineData(null, "English")]
    public void StoredLanguageBecomesCurrent(string? stored, string expected)
    {
        // Null stands for no stored choice and falls back to English just as an unknown name does.
        LanguageHelper.UseStoredLanguage(stored);
        Assert.Equal(expected, LanguageHelper.CurrentLanguage);
    }

    [Theory]
    [InlineData("Chinese", "zh-CN")]
    [InlineData("Japanese", "ja")]
    [InlineData("Hindi", "hi")]
    [InlineData("Portuguese", "pt")]
    public void LanguagesMapToTheirTags(string language, string tag) => Assert.Equal(tag, LanguageHelper.LanguageTag(language));
}
