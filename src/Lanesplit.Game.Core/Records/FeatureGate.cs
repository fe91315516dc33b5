namespace Lanesplit.Game.Core;

/// <summary>
/// Level requirements of the horn, wheelie and look controls. Every scheme (on-screen buttons, pad, keyboard)
/// asks here, so no control reaches a feature the player has not unlocked.
/// </summary>
public static class FeatureGate
{
    public static bool CanHorn => PlayerStats.level >= LockInfo.hornLevelRequirement;
    public static bool CanWheelie => PlayerStats.level >= LockInfo.wheelieLevelRequirement;
    public static bool CanLook => PlayerStats.level >= LockInfo.lookLevelRequirement;
}
