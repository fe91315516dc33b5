/*
 * Tests the step between live progress and the saved map: Capture collects the static stats,
 * bikes, gloves and missions, Apply puts a decoded map back, and Summarise takes the figures for
 * the menu. Play sets up a distinctive progress, and Snapshot encodes the current one as text, so
 * that equal snapshots mean equal captured progress. Decode stands before Apply and checks the
 * whole document, so a refused one never gets as far as changing anything. The progress is static,
 * hence the GlobalState collection.
 */
using System.Text;
using Lanesplit.Game.Cloud;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.Cloud;

[Collection("GlobalState")]
public sealed class SavedGameProfileTests
{
    private static readonly DateTime SavedAt = new(2026, 12, 1, 20, 30, 0, DateTimeKind.Utc);
    /// <summary>
    /// The bike numbers have gaps, so index and number differ: Motors[1] is bike 3 and Motors[3] is
    /// bike 8. Keys use the number. Bike 8's power maximum is 5 so that the upgrade set in Play is
    /// within the limits.
    /// </summary>
    private readonly TestMotorCatalogue _bikes = new(new TestMotor(0, owned: true), new TestMotor(3), new TestMotor(5), new TestMotor(8) { powerUpgradeMax = 5 });
    private readonly List<List<Mission>> _missions = [Enumerable.Range(0, 4).Select(_ => NewMission()).ToList(), Enumerable.Range(0, 3).Select(_ => NewMission()).ToList()];

    private static Mission NewMission() => new(MissionType.Finish_in_Time, 5, 0, 0, 60, 0, Location.Highway, DifficultyMode.OneWay, TimeOfDay.Noon, 1, 100, 0, 1f);

    public SavedGameProfileTests()
    {
        SaveTestState.Fresh();
        // Only the first glove is owned, and the list is as long as the game's glove count.
        Globals.gloveOwningList = [true, .. new bool[Globals.gloveCount - 1]];
    }

    private IReadOnlyList<IReadOnlyList<Mission>> Missions => _missions;
    private SavedGameLimits Limits => SavedGameProfile.LimitsOf(_bikes, Missions, 9);
    /// <summary>
    /// The save time is fixed, so two snapshots can differ only through the progress itself.
    /// </summary>
    private string Snapshot() => Encoding.ASCII.GetString(SavedGameDocument.Encode(SavedGameProfile.Capture(SavedAt, _bikes, Missions)));

    private void Play()
    {
        PlayerStats.totalCash = 12345;
        PlayerStats.totalGold = 67;
        PlayerStats.level = 9;
        PlayerStats.lifetimeDistanceTraveled = 12.345f;
        // Fractions are used for distance, speed and colour position, so the round trip also
        // passes through the conversion to whole numbers.
        PlayerStats.lifetimeMaxSpeed = 287.5f;
        PlayerStats.everFollowedInstagram = true;
        PlayerStats.firstTimeTheGameOpened = new DateTime(2025, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        var b = _bikes.Motors[3];
        b.isOwned = true;
        (b.powerUpgradeCur, b.handlingUpgradeCur, b.brakingUpgradeCur) = (5, 2, 1);
        b.selectedColorThumbPosition = new(0.75f, 0.125f, 0f);
        (b.decal1Index, b.decal4Index) = (8, 3);
        Globals.gloveOwningList[4] = true;
        _missions[1][2].missionState = MissionState.CompletedWithStar;
        _missions[1][2].highestScore = 4242;
        LockInfo.winterNightOwned = true;
    }

    private SavedGameRead Read(byte[] doc) => SavedGameDocument.Decode(doc, Limits);

    [Fact]
    public void A_full_profile_goes_out_and_comes_back_whole()
    {
        Play();
        byte[] doc = SavedGameDocument.Encode(SavedGameProfile.Capture(SavedAt, _bikes, Missions));
        // Taken after the save but before the reset, this is the state that Apply has to bring
        // back.
        string before = Snapshot();
        SaveTestState.Fresh();
        Globals.gloveOwningList = [true, .. new bool[Globals.gloveCount - 1]];
        // Skips bike 0, which was owned from the start.
        foreach (var m in _bikes.Motors.Skip(1)) m.isOwned = false;
        _missions[1][2].missionState = MissionState.LockedHard;
        _missions[1][2].highestScore = 0;

        var read = Read(doc);
        Assert.True(read.Ok, read.Refusal);
        SavedGameProfile.Apply(read.Map!, _bikes, Missions);

        Assert.Equal(before, Snapshot());
        // The 2 is bikes 0 and 8.
        Assert.Equal(new SavedGameProfile.Summary(SavedAt, 12345, 67, 2), SavedGameProfile.Summarise(read.Map!, _bikes));
    }

    [Fact]
    public void The_lifetime_distance_goes_as_hundredths_truncated()
    {
        PlayerStats.lifetimeDistanceTraveled = 12.345f;
        var map = SavedGameProfile.Capture(SavedAt, _bikes, Missions).ToDictionary();
        // 12.345 × 100 is about 1234.5, and the fraction is cut off, so the distance comes back as
        // 12.34.
        Assert.Equal("1234", map["16"]);
        PlayerStats.lifetimeDistanceTraveled = 0f;
        SavedGameProfile.Apply(map, _bikes, Missions);
        Assert.Equal(12.34f, (float)PlayerStats.lifetimeDistanceTraveled);
    }

    [Fact]
    public void Absent_keys_keep_local_values_but_bikes_gloves_and_missions_not_listed_are_not_owned()
    {
        Play();
        // Key by key: 5 gold, bike 3 owned, and bike 3's power upgrade at 2.
        var map = new Dictionary<string, string> { ["2"] = "5", ["283"] = "True", ["293"] = "2" };
        Assert.True(Read(SavedGameDocument.Encode(map)).Ok);
        // The summary shows only what the map holds: no date and 0 cash. Apply treats the same
        // missing cash differently and keeps the local 12345.
        Assert.Equal(new SavedGameProfile.Summary(null, 0, 5, 1), SavedGameProfile.Summarise(map, _bikes));
        SavedGameProfile.Apply(map, _bikes, Missions);

        Assert.Equal(12345, (int)PlayerStats.totalCash);
        Assert.Equal(5, (int)PlayerStats.totalGold);
        Assert.True(_bikes.Motors[1].isOwned);
        Assert.Equal(2, _bikes.Motors[1].powerUpgradeCur);
        // Bike 3 is listed as owned but without a colour position, which gives zero. Bike 8 isn't
        // listed at all and goes back to its default position.
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, 0f), _bikes.Motors[1].selectedColorThumbPosition);
        var eight = _bikes.Motors[3];
        Assert.False(eight.isOwned);
        Assert.Equal((0, 0, 0, 0, 0), (eight.powerUpgradeCur, eight.handlingUpgradeCur, eight.brakingUpgradeCur, eight.decal1Index, eight.decal4Index));
        Assert.Equal(eight.defaultColorThumbPosition, eight.selectedColorThumbPosition);
        // Bike 0 was owned from the start and loses that too, since ownership is taken from the
        // map alone. The same holds for the first glove.
        Assert.False(_bikes.Motors[0].isOwned);
        Assert.DoesNotContain(true, Globals.gloveOwningList);
        Assert.Equal((MissionState.LockedHard, 0), (_missions[1][2].missionState, _missions[1][2].highestScore));
        // A lock flag is like a stat: without a key in the map it keeps its local value.
        Assert.True(LockInfo.winterNightOwned);
    }

    [Fact]
    public void A_refused_document_changes_nothing_and_says_why()
    {
        Play();
        string before = Snapshot();
        var good = SavedGameProfile.Capture(SavedAt, _bikes, Missions);
        var documents = new List<byte[]>();
        // Bad values late in the document: a load that applied as it went would have changed the cash already.
        foreach (var (key, value) in new[] { ("539", "1"), ("5310", "1"), ("1", "-1"), ("2", "-4"), ("338", "maybe"), ("538", "9"), ("34_1_3", "1") })
        {
            // Each bad document is a good copy with one bad entry: decals of bikes 9 and 10, which
            // the catalogue lacks, negative cash and gold, a glove that is neither True nor False,
            // decal 9 where 8 is the last, and mission 3 in a world that has 0 to 2. The copy also
            // sets cash to 999, which would show up if Apply ran early.
            var map = good.ToDictionary();
            map["1"] = "999";
            map[key] = value;
            documents.Add(SavedGameDocument.Encode(map));
        }
        byte[] whole = SavedGameDocument.Encode(good);
        documents.Add(whole[..(whole.Length / 2)]);
        var random = new Random(99);
        for (int n = 0; n < 500; n++)
        {
            var bad = (byte[])whole.Clone();
            // A single flipped bit per copy, from a seeded generator, so that the same 500
            // documents are tried on every run.
            bad[random.Next(bad.Length)] ^= (byte)(1 << random.Next(8));
            documents.Add(bad);
        }
        foreach (var doc in documents)
        {
            var read = Read(doc);
            Assert.False(read.Ok);
            Assert.False(string.IsNullOrWhiteSpace(read.Refusal));
            // Compared after each document and not once at the end, so a failure points to the one
            // that caused the change.
            Assert.Equal(before, Snapshot());
        }
    }
}
