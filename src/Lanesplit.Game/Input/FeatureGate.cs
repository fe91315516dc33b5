namespace Lanesplit.Game.Input;

/// <summary>
/// Level requirements of the horn, wheelie and look controls. Every scheme (on-screen buttons, pad, keyboard)
/// asks here, so no control reaches a feature the player has not unlocked.
/// </summary>
public static class FeatureGate
{
    /// <summary>The player's level; the progress record plugs itself in here.</summary>
    public static Func<int> Level = static () => 1;
    public static Func<int> HornRequirement = static () => 4;
    public static Func<int> WheelieRequirement = static () => 8;
    public static Func<int> LookRequirement = static () => 26;

    public static bool CanHorn => Level() >= HornRequirement();
    public static bool CanWheelie => Level() >= WheelieRequirement();
    public static bool CanLook => Level() >= LookRequirement();

    public static void Reset()
    {
        Level = static () => 1;
        HornRequirement = static () => 4;
        WheelieRequirement = static () => 8;
        LookRequirement = static () => 26;
    }
}
