/*
 * Writes and checks save data that can be verified after a process was killed in the middle of a
 * save. Apply derives the player statistics from one number and Generation works that number back
 * out, so values from two different saves are noticed. SeedRest fills the other groups with fixed
 * values and RestIntact samples them later. Open has to come first, because it sets the store that
 * SaveHelper uses.
 */
using System.Globalization;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Save;
using Lanesplit.Game.Core;

namespace Lanesplit.SaveStress;

/// <summary>
/// A full profile whose player statistics all follow one generation number, so a loaded profile shows at a
/// glance whether it holds one whole generation or a mix.
/// </summary>
public static class StressProfile
{
    /// <summary>
    /// Together with the missions per world this gives 78 missions.
    /// </summary>
    public const int Worlds = 2;
    public const int MissionsPerWorld = 39;
    public const int Bikes = 25;

    /// <summary>Sets every player statistic from generation <paramref name="g"/>.</summary>
    public static void Apply(int g)
    {
        // The offset keeps cash at 1 or more even for generation 0, so a profile with no cash is
        // not taken for a generation. Generation 100 gives cash 301, gold 502 and keys 103.
        PlayerStats.totalCash = g * 3 + 1;
        PlayerStats.totalGold = g * 5 + 2;
        PlayerStats.totalKeys = g + 3;
        // Wraps round: generation 100 gives 2 here, and the level below, which runs from 1 to 50,
        // is back at 1.
        PlayerStats.extraLifeCount = g % 7;
        PlayerStats.experience = g * 11;
        PlayerStats.level = g % 50 + 1;
        PlayerStats.localMaxScoreEndlessOneWay = g * 13;
        PlayerStats.localMaxScoreEndlessTwoWay = g * 17;
        PlayerStats.localMaxScoreTimeTrialOneWay = g * 19;
        PlayerStats.localMaxScoreTimeTrialTwoWay = g * 23;
        PlayerStats.lifetimeCash = g * 29;
        PlayerStats.lifetimeGold = g * 31;
        PlayerStats.lifetimePlayCount = g + 1;
        PlayerStats.lifetimePlayTime = g * 37;
        PlayerStats.lifetimeContinued = g * 41;
        // Quarters and halves are exact in binary, so for ordinary generations no rounding is
        // involved.
        PlayerStats.lifetimeDistanceTraveled = g + 0.25f;
        PlayerStats.lifetimeOpposingLaneTimer = g + 0.5f;
        PlayerStats.lifetimeWheelieTimer = g + 0.75f;
        // A tenth is not exact in binary. Generation repeats the same expression and compares with
        // ==, so the store must give the float back unchanged.
        PlayerStats.lifetimeMaxSpeed = g * 0.1f;
        PlayerStats.lifetimeCrashes = g * 43;
        PlayerStats.lifetimeOvertakes = g * 47;
        PlayerStats.lifetimePlayCountAboveOrizzonte = g * 53;
    }

    /// <summary>The generation the loaded statistics belong to, or null when they are a mix (or defaults).</summary>
    public static int? Generation()
    {
        int cash = PlayerStats.totalCash;
        // Cash 301 leaves 300, which divides by 3 and gives 100; cash 302 leaves 301, which does
        // not, and the result is null.
        if (cash < 1 || (cash - 1) % 3 != 0) return null;
        int g = (cash - 1) / 3;
        // Cash only proposes a generation. Any other statistic that disagrees makes the profile a
        // mix, so a formula changed in Apply must be changed here too.
        bool whole =
            PlayerStats.totalGold == g * 5 + 2 && PlayerStats.totalKeys == g + 3 && PlayerStats.extraLifeCount == g % 7 &&
            PlayerStats.experience == g * 11 && PlayerStats.level == g % 50 + 1 &&
            PlayerStats.localMaxScoreEndlessOneWay == g * 13 && PlayerStats.localMaxScoreEndlessTwoWay == g * 17 &&
            PlayerStats.localMaxScoreTimeTrialOneWay == g * 19 && PlayerStats.localMaxScoreTimeTrialTwoWay == g * 23 &&
            PlayerStats.lifetimeCash == g * 29 && PlayerStats.lifetimeGold == g * 31 && PlayerStats.lifetimePlayCount == g + 1 &&
            PlayerStats.lifetimePlayTime == g * 37 && PlayerStats.lifetimeContinued == g * 41 &&
            PlayerStats.lifetimeDistanceTraveled == g + 0.25f && PlayerStats.lifetimeOpposingLaneTimer == g + 0.5f &&
            PlayerStats.lifetimeWheelieTimer == g + 0.75f && PlayerStats.lifetimeMaxSpeed == g * 0.1f &&
            PlayerStats.lifetimeCrashes == g * 43 && PlayerStats.lifetimeOvertakes == g * 47 &&
            PlayerStats.lifetimePlayCountAboveOrizzonte == g * 53;
        return whole ? g : null;
    }

    /// <summary>Fills the other groups as a long-played profile would, so every write is full size.</summary>
    public static void SeedRest()
    {
        // The player statistics are not saved here; that takes Apply followed by SavePlayerStats.
        SaveManager.SaveSettings();
        SaveManager.SaveControllerStates();
        SaveManager.SavePlayerActions();
        SaveManager.SaveLockInfo();
        SaveManager.SaveGloves();
        SaveManager.SaveAdStats();
        SaveManager.SaveTutorials();
        for (int w = 0; w < Worlds; w++)
        {
            for (int i = 0; i < MissionsPerWorld; i++)
            {
                // World 1, mission 38 gets the suffix "_1_38". RestIntact builds the same keys, so
                // the two must stay in step.
                string suffix = "_" + w.ToString(CultureInfo.InvariantCulture) + "_" + i.ToString(CultureInfo.InvariantCulture);
                SaveHelper.SaveInt(SaveConstants.mission + suffix, 4);
                SaveHelper.SaveInt(SaveConstants.missionScore + suffix, 100_000 + i);
            }
            SaveHelper.SaveBool(SaveConstants.missionsEverSaved + w.ToString(CultureInfo.InvariantCulture), true);
        }
        // Bike ids run from 1 to 25 inclusive, unlike the worlds and missions, which count from 0.
        for (int id = 1; id <= Bikes; id++)
        {
            string d = id.ToString(CultureInfo.InvariantCulture);
            SaveHelper.SaveBool(SaveConstants.motorIsOwned + d, true);
            SaveHelper.SaveInt(SaveConstants.motorPowerUpgradeCur + d, 3);
            SaveHelper.SaveInt(SaveConstants.motorHandlingUpgradeCur + d, 2);
            SaveHelper.SaveInt(SaveConstants.motorBrakingUpgradeCur + d, 1);
            // The id as third component gives each bike a different vector.
            SaveHelper.SaveVec3(SaveConstants.motorSelectedColorThumbPosition + d, new System.Numerics.Vector3(0.123456f, 0.654321f, id));
            SaveHelper.SaveInt(SaveConstants.motorDecal1 + d, 1);
            SaveHelper.SaveInt(SaveConstants.motorDecal2 + d, 2);
            SaveHelper.SaveInt(SaveConstants.motorDecal3 + d, 3);
            SaveHelper.SaveInt(SaveConstants.motorDecal4 + d, 4);
        }
        SaveManager.SaveLanguage("English");
        // Comes last, so that the values set above are all included in the write.
        SaveHelper.WriteToDisc();
    }

    /// <summary>Whether the seeded missions and bikes are all still there.</summary>
    public static bool RestIntact()
    {
        // Samples one value per mission and one per bike. The default of 0 matches neither 100,000
        // + i nor 4, so a missing key counts as lost.
        for (int w = 0; w < Worlds; w++)
            for (int i = 0; i < MissionsPerWorld; i++)
                if (SaveHelper.LoadInt(SaveConstants.missionScore + "_" + w.ToString(CultureInfo.InvariantCulture) + "_" + i.ToString(CultureInfo.InvariantCulture), 0) != 100_000 + i)
                    return false;
        for (int id = 1; id <= Bikes; id++)
            if (SaveHelper.LoadInt(SaveConstants.motorDecal4 + id.ToString(CultureInfo.InvariantCulture), 0) != 4) return false;
        return true;
    }

    /// <summary>
    /// Opens the profile, waiting up to the given time if another process holds it, and points
    /// SaveHelper at the new store. The caller owns the store and must dispose it, after which
    /// SaveHelper still refers to it until the next Open.
    /// </summary>
    public static FilePreferenceStore Open(string directory, TimeSpan wait)
    {
        var store = FilePreferenceStore.Open(directory, wait);
        SaveHelper.Store = store;
        return store;
    }
}
