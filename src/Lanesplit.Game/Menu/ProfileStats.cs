using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Menu;

/// <summary>One line of the profile panel: the text key of its caption and the value as shown.</summary>
public readonly record struct ProfileLine(string Key, string Value);

/// <summary>
/// The player's lifetime statistics as the profile panel shows them, with the average speed and the driving
/// grade worked out from them. Distances and speeds follow the player's unit.
/// </summary>
public static class ProfileStats
{
    /// <summary>Grade bounds: the first whose speed the average exceeds (strictly) gives the grade.</summary>
    private static readonly (float Above, string Grade)[] Grades =
    [
        (260f, "A+"), (240f, "A"), (220f, "A-"), (200f, "B+"), (180f, "B"), (160f, "B-"),
        (140f, "C+"), (125f, "C"), (110f, "C-"), (90f, "D+"), (75f, "D"), (60f, "D-"),
    ];

    /// <summary>
    /// Average displayed speed over every ride: kilometres ridden over seconds ridden, in the ride's own
    /// km/h; 0 until more than 10 s have been ridden, so a first short ride does not give a wild figure.
    /// </summary>
    public static float AverageSpeed(int playTimeSeconds, float distanceKm)
    {
        if (playTimeSeconds <= 10 || !float.IsFinite(distanceKm)) return 0f;
        return GameStateManager.msToKmhFactor * 1000f * distanceKm / playTimeSeconds;
    }

    /// <summary>"-" before the third ride; afterwards a letter from the average speed.</summary>
    public static string Grade(int playCount, float averageSpeed)
    {
        if (playCount < 3) return "-";
        foreach (var (above, grade) in Grades)
            if (averageSpeed > above) return grade;
        return "F";
    }

    public static float CurrentAverageSpeed() => AverageSpeed(PlayerStats.lifetimePlayTime, PlayerStats.lifetimeDistanceTraveled);

    public static string CurrentGrade() => Grade(PlayerStats.lifetimePlayCount, CurrentAverageSpeed());

    /// <summary>The experience bar: experience over what the next level needs, 0..1.</summary>
    public static float LevelProgress()
    {
        int need = Utility.CalculateExpToNextLevel(PlayerStats.level);
        return need <= 0 ? 0f : Math.Clamp((float)PlayerStats.experience / need, 0f, 1f);
    }

    /// <summary>The panel's lines in order, from the stored statistics.</summary>
    public static IReadOnlyList<ProfileLine> Lines(SpeedUnit unit)
    {
        var inv = CultureInfo.InvariantCulture;
        bool miles = unit == SpeedUnit.Mph;
        float distance = PlayerStats.lifetimeDistanceTraveled;
        float maxSpeed = PlayerStats.lifetimeMaxSpeed;
        float average = CurrentAverageSpeed();
        // Seconds ridden scaled as the speeds are, so distance over time reads as the average speed shown.
        int playTime = (int)(PlayerStats.lifetimePlayTime * 3.6f * GameStateManager.oneOverMsToKmhFactor);
        return
        [
            new("ProfilePlayCount", Utility.IntToStr(PlayerStats.lifetimePlayCount)),
            new("ProfilePlayTime", Utility.SecondsToStr(playTime)),
            new("ProfileDistance", miles
                ? Utility.KmToMiles(distance).ToString("F2", inv) + " MI."
                : distance.ToString("F2", inv) + " KM"),
            new("ProfileMaxSpeed", miles
                ? Utility.KmhToMph(maxSpeed).ToString("F2", inv) + " MPH"
                : maxSpeed.ToString("F2", inv) + " KMH"),
            new("ProfileAverageSpeed", miles
                ? Utility.KmhToMph(average).ToString("F2", inv) + " MPH"
                : average.ToString("F2", inv) + " KMH"),
            new("ProfileOvertakes", Utility.IntToStr(PlayerStats.lifetimeOvertakes)),
            new("ProfileOppositeLane", Utility.SecondsToStr((int)PlayerStats.lifetimeOpposingLaneTimer)),
            new("ProfileWheelie", Utility.SecondsToStr((int)PlayerStats.lifetimeWheelieTimer)),
            new("ProfileCrashes", Utility.IntToStr(PlayerStats.lifetimeCrashes)),
            new("ProfileContinues", Utility.IntToStr(PlayerStats.lifetimeContinued)),
            new("ProfileCash", Utility.IntToStr(PlayerStats.lifetimeCash)),
            new("ProfileGold", Utility.IntToStr(PlayerStats.lifetimeGold)),
            new("ProfileLevel", Utility.IntToStr(PlayerStats.level)),
        ];
    }
}
