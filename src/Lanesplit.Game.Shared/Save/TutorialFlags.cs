using Lanesplit.Game.Core;

namespace Lanesplit.Game.Save;

/// <summary>The one-time hints of the ride.</summary>
public enum RideHint { Throttle, Brake, TimeLeft, Wheelie, HighSpeed, Overtake }

/// <summary>The one-time hints of the menu.</summary>
public enum MenuHint { PowerUpgradeOnMission, ImpossibleMission, Career, Profile, Cloud }

/// <summary>
/// The "shown once" flags of every hint, read and set by hint, and stored the moment they change so a hint seen
/// once never comes back after a restart, not even after a crash of the game right after it.
/// </summary>
public static class TutorialFlags
{
    public static bool IsShown(RideHint hint) => hint switch
    {
        RideHint.Throttle => PlayerStats.everShownTutorialThrottle,
        RideHint.Brake => PlayerStats.everShownTutorialBrake,
        RideHint.TimeLeft => PlayerStats.everShownTutorialTimeLeft,
        RideHint.Wheelie => PlayerStats.everShownTutorialWheelie,
        RideHint.HighSpeed => PlayerStats.everShownTutorialHighSpeed,
        RideHint.Overtake => PlayerStats.everShownTutorialOvertake,
        _ => true,
    };

    public static bool IsShown(MenuHint hint) => hint switch
    {
        MenuHint.PowerUpgradeOnMission => PlayerStats.everShownTutorialPowerUpgradeOnMission,
        MenuHint.ImpossibleMission => PlayerStats.everShownTutorialImpossibleMission,
        MenuHint.Career => PlayerStats.everShownTutorialCareer,
        MenuHint.Profile => PlayerStats.everShownTutorialProfile,
        MenuHint.Cloud => PlayerStats.everShownTutorialCloud,
        _ => true,
    };

    /// <summary>Marks the hint as shown and stores the flags at once.</summary>
    public static void MarkShown(RideHint hint)
    {
        Set(hint, true);
        SaveManager.SaveTutorials();
    }

    /// <summary>Marks the hint as shown and stores the flags at once (the impossible-mission flag lives only for this run).</summary>
    public static void MarkShown(MenuHint hint)
    {
        Set(hint, true);
        SaveManager.SaveTutorials();
    }

    /// <summary>Every hint may come again; stored at once.</summary>
    public static void ClearAll()
    {
        foreach (var h in Enum.GetValues<RideHint>()) Set(h, false);
        foreach (var h in Enum.GetValues<MenuHint>()) Set(h, false);
        SaveManager.SaveTutorials();
    }

    /// <summary>Whether any hint has been shown (the settings offer to show them again only then).</summary>
    public static bool AnyShown()
    {
        foreach (var h in Enum.GetValues<RideHint>()) if (IsShown(h)) return true;
        foreach (var h in Enum.GetValues<MenuHint>()) if (IsShown(h)) return true;
        return false;
    }

    private static void Set(RideHint hint, bool value)
    {
        switch (hint)
        {
            case RideHint.Throttle: PlayerStats.everShownTutorialThrottle = value; break;
            case RideHint.Brake: PlayerStats.everShownTutorialBrake = value; break;
            case RideHint.TimeLeft: PlayerStats.everShownTutorialTimeLeft = value; break;
            case RideHint.Wheelie: PlayerStats.everShownTutorialWheelie = value; break;
            case RideHint.HighSpeed: PlayerStats.everShownTutorialHighSpeed = value; break;
            case RideHint.Overtake: PlayerStats.everShownTutorialOvertake = value; break;
        }
    }

    private static void Set(MenuHint hint, bool value)
    {
        switch (hint)
        {
            case MenuHint.PowerUpgradeOnMission: PlayerStats.everShownTutorialPowerUpgradeOnMission = value; break;
            case MenuHint.ImpossibleMission: PlayerStats.everShownTutorialImpossibleMission = value; break;
            case MenuHint.Career: PlayerStats.everShownTutorialCareer = value; break;
            case MenuHint.Profile: PlayerStats.everShownTutorialProfile = value; break;
            case MenuHint.Cloud: PlayerStats.everShownTutorialCloud = value; break;
        }
    }
}
