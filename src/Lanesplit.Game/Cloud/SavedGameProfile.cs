/*
 * Translates between the live progress in PlayerStats, LockInfo, Globals, the bikes and the
 * missions, and numbered text keys with text values. Capture walks the live records and emits the
 * pairs that SavedGames encodes; on a load, Apply takes the decoded map back through the same
 * tables and key prefixes, so a key changed on one side must change on the other. LimitsOf
 * supplies the bounds used in decoding, and Summarise reads a few figures without touching live
 * state. Apply changes memory only, and the caller stores the result afterwards. The live records
 * are static or shared objects and nothing here locks them.
 */
using System.Globalization;
using System.Numerics;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Cloud;

/// <summary>
/// The progress a saved game carries, between the live records and the document's key map. A load works out the
/// whole new state first and only then sets it, so a document is taken all of it or not at all.
/// </summary>
public static class SavedGameProfile
{
    /// <summary>
    /// Invariant culture keeps digits and the minus sign the same on every machine, which Int
    /// relies on when it parses them back.
    /// </summary>
    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// The exact spelling matters, because Bool and Summarise compare with "True" case by case and
    /// read any other text as false.
    /// </summary>
    private static string B(bool v) => v ? "True" : "False";
    /// <summary>
    /// Negative lifetime figures are stored as 0. Paint positions call Hundredths100 directly
    /// instead, so that their sign survives.
    /// </summary>
    private static string H(float v) => I(Math.Max(0, Hundredths100(v)));

    /// <summary>
    /// A value as whole hundredths, cut towards zero. A hair is added first because 0.12 read back from "12" is a
    /// float just under 0.12, and cutting that would lose a hundredth at every save and load.
    /// </summary>
    private static int Hundredths100(float v)
    {
        // Worked in double: 0.12f gives about 11.9999997, the hair lifts it to about 12.001, and
        // the cut leaves 12. Math.Sign points the hair away from zero, so -0.12 gives -12, and
        // zero stays zero. The clamp makes figures beyond about 21,474,836 stop at the int limit
        // before the cast.
        double x = v * 100.0;
        return (int)Math.Clamp(Math.Truncate(x + Math.Sign(x) * 1e-3), int.MinValue, int.MaxValue);
    }

    /// <summary>The unlock flags of keys 36 to 52, in key order.</summary>
    private static readonly (Func<bool> Get, Action<bool> Set)[] Unlocks =
    [
        (() => LockInfo.endlessOneWayLevelOwned, v => LockInfo.endlessOneWayLevelOwned = v),
        (() => LockInfo.endlessTwoWayLevelOwned, v => LockInfo.endlessTwoWayLevelOwned = v),
        (() => LockInfo.timeTrialOneWayLevelOwned, v => LockInfo.timeTrialOneWayLevelOwned = v),
        (() => LockInfo.timeTrialTwoWayLevelOwned, v => LockInfo.timeTrialTwoWayLevelOwned = v),
        (() => LockInfo.relaxOneWayLevelOwned, v => LockInfo.relaxOneWayLevelOwned = v),
        (() => LockInfo.relaxTwoWayLevelOwned, v => LockInfo.relaxTwoWayLevelOwned = v),
        (() => LockInfo.highwayEveningOwned, v => LockInfo.highwayEveningOwned = v),
        (() => LockInfo.highwayNightOwned, v => LockInfo.highwayNightOwned = v),
        (() => LockInfo.desertNoonOwned, v => LockInfo.desertNoonOwned = v),
        (() => LockInfo.desertEveningOwned, v => LockInfo.desertEveningOwned = v),
        (() => LockInfo.desertNightOwned, v => LockInfo.desertNightOwned = v),
        (() => LockInfo.cityNoonOwned, v => LockInfo.cityNoonOwned = v),
        (() => LockInfo.cityEveningOwned, v => LockInfo.cityEveningOwned = v),
        (() => LockInfo.cityNightOwned, v => LockInfo.cityNightOwned = v),
        (() => LockInfo.winterNoonOwned, v => LockInfo.winterNoonOwned = v),
        (() => LockInfo.winterEveningOwned, v => LockInfo.winterEveningOwned = v),
        (() => LockInfo.winterNightOwned, v => LockInfo.winterNightOwned = v),
    ];

    /// <summary>The integer progress of keys 1 to 15, 20 and 21.</summary>
    private static readonly (string Key, Func<int> Get, Action<int> Set)[] Ints =
    [
        ("1", () => PlayerStats.totalCash, v => PlayerStats.totalCash = v),
        ("2", () => PlayerStats.totalGold, v => PlayerStats.totalGold = v),
        ("3", () => PlayerStats.totalKeys, v => PlayerStats.totalKeys = v),
        ("4", () => PlayerStats.extraLifeCount, v => PlayerStats.extraLifeCount = v),
        ("5", () => PlayerStats.experience, v => PlayerStats.experience = v),
        ("6", () => PlayerStats.level, v => PlayerStats.level = v),
        ("7", () => PlayerStats.localMaxScoreEndlessOneWay, v => PlayerStats.localMaxScoreEndlessOneWay = v),
        ("8", () => PlayerStats.localMaxScoreEndlessTwoWay, v => PlayerStats.localMaxScoreEndlessTwoWay = v),
        ("9", () => PlayerStats.localMaxScoreTimeTrialOneWay, v => PlayerStats.localMaxScoreTimeTrialOneWay = v),
        ("10", () => PlayerStats.localMaxScoreTimeTrialTwoWay, v => PlayerStats.localMaxScoreTimeTrialTwoWay = v),
        ("11", () => PlayerStats.lifetimeCash, v => PlayerStats.lifetimeCash = v),
        ("12", () => PlayerStats.lifetimeGold, v => PlayerStats.lifetimeGold = v),
        ("13", () => PlayerStats.lifetimePlayCount, v => PlayerStats.lifetimePlayCount = v),
        ("14", () => PlayerStats.lifetimePlayTime, v => PlayerStats.lifetimePlayTime = v),
        ("15", () => PlayerStats.lifetimeContinued, v => PlayerStats.lifetimeContinued = v),
        ("20", () => PlayerStats.lifetimeCrashes, v => PlayerStats.lifetimeCrashes = v),
        ("21", () => PlayerStats.lifetimeOvertakes, v => PlayerStats.lifetimeOvertakes = v),
    ];

    /// <summary>The lifetime floats of keys 16 to 19, kept as hundredths.</summary>
    private static readonly (string Key, Func<float> Get, Action<float> Set)[] Hundredths =
    [
        ("16", () => PlayerStats.lifetimeDistanceTraveled, v => PlayerStats.lifetimeDistanceTraveled = v),
        ("17", () => PlayerStats.lifetimeOpposingLaneTimer, v => PlayerStats.lifetimeOpposingLaneTimer = v),
        ("18", () => PlayerStats.lifetimeWheelieTimer, v => PlayerStats.lifetimeWheelieTimer = v),
        ("19", () => PlayerStats.lifetimeMaxSpeed, v => PlayerStats.lifetimeMaxSpeed = v),
    ];

    /// <summary>The live progress as the document's key map, in the document's order.</summary>
    public static List<KeyValuePair<string, string>> Capture(DateTime savedAt, IMotorCatalogue bikes, IReadOnlyList<IReadOnlyList<Mission>> missions)
    {
        // A list keeps the pairs in the order they are added, which a dictionary does not promise.
        // It also accepts a repeated key without complaint, so the bikes' uniqueId values must
        // differ.
        var map = new List<KeyValuePair<string, string>>();
        void Add(string k, string v) => map.Add(new(k, v));
        // ToBinary holds the DateTime's kind along with its ticks, so a UTC time stays marked as
        // UTC.
        Add("0", savedAt.ToBinary().ToString(CultureInfo.InvariantCulture));
        // The first 15 entries of Ints are keys 1 to 15; the float keys 16 to 19 come next, and
        // Skip(15) then adds 20 and 21. A new entry placed among the first 15 would push key 15
        // behind the floats, so both counts must move with the table.
        foreach (var (key, get, _) in Ints.Take(15)) Add(key, I(get()));
        foreach (var (key, get, _) in Hundredths) Add(key, H(get()));
        foreach (var (key, get, _) in Ints.Skip(15)) Add(key, I(get()));
        Add("24", B(PlayerStats.everLikedFacebook));
        Add("26", B(PlayerStats.everSubscribedYoutube));
        Add("27", PlayerStats.firstTimeTheGameOpened.ToBinary().ToString(CultureInfo.InvariantCulture));
        for (int n = 0; n < bikes.GetMotorCount(); n++)
        {
            var m = bikes.GetMotor(n);
            // A bike that is not owned writes no keys, and Apply reads the missing "28" key as not
            // owned.
            if (!m.isOwned) continue;
            // Bike keys are a prefix followed by the uniqueId, so id 7 gives "287" for ownership
            // and "32x7" for paint. Using the id and not the loop index lets the catalogue be
            // reordered without moving upgrades to another bike.
            string u = I(m.uniqueId);
            Add("28" + u, "True");
            Add("29" + u, I(m.powerUpgradeCur));
            Add("30" + u, I(m.handlingUpgradeCur));
            Add("31" + u, I(m.brakingUpgradeCur));
            Add("32x" + u, I(Hundredths100(m.selectedColorThumbPosition.X)));
            Add("32y" + u, I(Hundredths100(m.selectedColorThumbPosition.Y)));
            Add("53" + u, I(m.decal1Index));
            Add("54" + u, I(m.decal2Index));
            Add("55" + u, I(m.decal3Index));
            Add("56" + u, I(m.decal4Index));
        }
        // The owning list may be shorter than gloveCount; the length test runs first, so gloves
        // past its end are written as not owned instead of throwing.
        for (int g = 0; g < Globals.gloveCount; g++) Add("33" + I(g), B(g < Globals.gloveOwningList.Count && Globals.gloveOwningList[g]));
        for (int w = 0; w < missions.Count; w++)
            for (int i = 0; i < missions[w].Count; i++)
            {
                // Missions are keyed by position, world then index, and their state by its enum
                // number. Reordering missions or renumbering MissionState would attach saved
                // progress to the wrong mission or state.
                Add("34_" + I(w) + "_" + I(i), I((int)missions[w][i].missionState));
                Add("35_" + I(w) + "_" + I(i), I(missions[w][i].highestScore));
            }
        // The key comes from the position in Unlocks: index 0 is 36 and index 16 is 52. Moving or
        // inserting an entry changes the meaning of the keys after it in existing saves.
        for (int k = 0; k < Unlocks.Length; k++) Add(I(36 + k), B(Unlocks[k].Get()));
        Add("57", B(PlayerStats.everFollowedInstagram));
        return map;
    }

    /// <summary>What a checked document says for the figures the compare panel shows.</summary>
    public readonly record struct Summary(DateTime? Date, int Cash, int Gold, int UnlockedBikes);

    /// <summary>
    /// Counts only bikes in the current catalogue, so an id known only to the document adds
    /// nothing. Missing cash or gold shows as 0, whereas Apply would keep the local amount.
    /// </summary>
    public static Summary Summarise(IReadOnlyDictionary<string, string> map, IMotorCatalogue bikes)
    {
        int owned = 0;
        for (int n = 0; n < bikes.GetMotorCount(); n++)
            if (map.TryGetValue("28" + I(bikes.GetMotor(n).uniqueId), out var v) && v == "True") owned++;
        return new Summary(map.TryGetValue("0", out var d) ? SavedGameDocument.ReadDate(d) : null, Int(map, "1", 0), Int(map, "2", 0), owned);
    }

    /// <summary>
    /// The fallback covers an absent key, text that is not a plain whole number, and a number
    /// outside the int range. A leading sign is accepted; spaces and thousands separators are not.
    /// </summary>
    private static int Int(IReadOnlyDictionary<string, string> map, string key, int fallback) =>
        map.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : fallback;

    /// <summary>
    /// The fallback serves only an absent key. A key that is present with any text but "True", even
    /// "true", gives false.
    /// </summary>
    private static bool Bool(IReadOnlyDictionary<string, string> map, string key, bool fallback) =>
        map.TryGetValue(key, out var v) ? v == "True" : fallback;

    /// <summary>
    /// Sets the live records from a document <see cref="SavedGameDocument.Decode"/> accepted. Every new value is
    /// worked out before the first is set; absent keys keep the local value, a bike or glove not listed is not owned,
    /// missions not listed are locked with no score.
    /// </summary>
    public static void Apply(IReadOnlyDictionary<string, string> map, IMotorCatalogue bikes, IReadOnlyList<IReadOnlyList<Mission>> missions)
    {
        // ToArray runs the query here. Left lazy, it would call the getters during the setting
        // phase, after some records had already changed.
        var ints = Ints.Select(e => Int(map, e.Key, e.Get())).ToArray();
        // "1234" becomes 12.34. The key is tested first so that an absent one keeps the live float
        // at full precision instead of passing it through hundredths; a present value that does
        // not parse counts as 0.
        var floats = Hundredths.Select(e => map.ContainsKey(e.Key) ? Int(map, e.Key, 0) / 100f : e.Get()).ToArray();
        bool liked = Bool(map, "24", PlayerStats.everLikedFacebook);
        bool subscribed = Bool(map, "26", PlayerStats.everSubscribedYoutube);
        bool followed = Bool(map, "57", PlayerStats.everFollowedInstagram);
        // The local date stays when the key is absent or ReadDate returns null.
        var firstOpened = map.TryGetValue("27", out var f) && SavedGameDocument.ReadDate(f) is { } first ? first : PlayerStats.firstTimeTheGameOpened;

        // Each entry carries the motor object itself, so the setting loop needs no second
        // catalogue lookup.
        var bikeStates = new List<(ISavedMotor Motor, bool Owned, int P, int H, int B, Vector3 Paint, int D1, int D2, int D3, int D4)>();
        for (int n = 0; n < bikes.GetMotorCount(); n++)
        {
            var m = bikes.GetMotor(n);
            string u = I(m.uniqueId);
            // An owned bike keeps its current upgrade or decal value where that key is absent, but
            // an absent paint coordinate becomes 0. A bike without the flag goes back to zero
            // upgrades, zero decal indices and its default paint position.
            if (Bool(map, "28" + u, false))
                bikeStates.Add((m, true, Int(map, "29" + u, m.powerUpgradeCur), Int(map, "30" + u, m.handlingUpgradeCur), Int(map, "31" + u, m.brakingUpgradeCur),
                    new Vector3(Int(map, "32x" + u, 0) / 100f, Int(map, "32y" + u, 0) / 100f, 0f),
                    Int(map, "53" + u, m.decal1Index), Int(map, "54" + u, m.decal2Index), Int(map, "55" + u, m.decal3Index), Int(map, "56" + u, m.decal4Index)));
            else
                bikeStates.Add((m, false, 0, 0, 0, m.defaultColorThumbPosition, 0, 0, 0, 0));
        }
        var gloves = Enumerable.Range(0, Globals.gloveCount).Select(g => Bool(map, "33" + I(g), false)).ToList();
        // The arrays take their shape from the live missions, so the setting loop can use the same
        // indices. The cast does not check that the number is a defined MissionState.
        var missionStates = missions.Select((list, w) => list.Select((_, i) =>
            ((MissionState)Int(map, "34_" + I(w) + "_" + I(i), (int)MissionState.LockedHard), Int(map, "35_" + I(w) + "_" + I(i), 0))).ToArray()).ToArray();
        // Keys follow table position, matching Capture; an absent key keeps the present unlock and
        // does not lock it.
        var unlocks = Unlocks.Select((e, k) => Bool(map, I(36 + k), e.Get())).ToArray();

        // Everything is known: set it.
        for (int k = 0; k < Ints.Length; k++) Ints[k].Set(ints[k]);
        for (int k = 0; k < Hundredths.Length; k++) Hundredths[k].Set(floats[k]);
        PlayerStats.everLikedFacebook = liked;
        PlayerStats.everSubscribedYoutube = subscribed;
        PlayerStats.everFollowedInstagram = followed;
        PlayerStats.firstTimeTheGameOpened = firstOpened;
        foreach (var s in bikeStates)
        {
            s.Motor.isOwned = s.Owned;
            s.Motor.powerUpgradeCur = s.P;
            s.Motor.handlingUpgradeCur = s.H;
            s.Motor.brakingUpgradeCur = s.B;
            s.Motor.selectedColorThumbPosition = s.Paint;
            s.Motor.decal1Index = s.D1;
            s.Motor.decal2Index = s.D2;
            s.Motor.decal3Index = s.D3;
            s.Motor.decal4Index = s.D4;
        }
        // The list is replaced, not edited, and now has exactly gloveCount entries. Code that held
        // on to the earlier list will not see the change.
        Globals.gloveOwningList = gloves;
        for (int w = 0; w < missions.Count; w++)
            for (int i = 0; i < missions[w].Count; i++)
                (missions[w][i].missionState, missions[w][i].highestScore) = missionStates[w][i];
        for (int k = 0; k < Unlocks.Length; k++) Unlocks[k].Set(unlocks[k]);
    }

    /// <summary>The limits of this game's catalogues, for reading a document.</summary>
    public static SavedGameLimits LimitsOf(IMotorCatalogue bikes, IReadOnlyList<IReadOnlyList<Mission>> missions, int decalCount)
    {
        var map = new Dictionary<int, (int, int, int)>();
        for (int n = 0; n < bikes.GetMotorCount(); n++)
        {
            var m = bikes.GetMotor(n);
            // Assigning through the indexer means a repeated uniqueId keeps the last bike's
            // maxima, where Add would throw.
            map[m.uniqueId] = (m.powerUpgradeMax, m.handlingUpgradeMax, m.brakingUpgradeMax);
        }
        // MissionsPerWorld follows the world order used in the "34_" and "35_" keys.
        // MaxMissionState is the highest number in the enum, so adding a higher state raises the
        // limit by itself.
        return new SavedGameLimits
        {
            Bikes = map,
            GloveCount = Globals.gloveCount,
            MissionsPerWorld = missions.Select(l => l.Count).ToArray(),
            DecalCount = decalCount,
            MaxMissionState = Enum.GetValues<MissionState>().Max(s => (int)s),
        };
    }
}
