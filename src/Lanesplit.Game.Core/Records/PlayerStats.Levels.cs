namespace Lanesplit.Game.Core;

public static partial class PlayerStats
{
    /// <summary>Experience needed to go from <paramref name="currentLevel"/> to the next: (480 L + 1250) L + 3600.</summary>
    public static int GetRequiredExperience(int currentLevel)
    {
        long l = Math.Max(currentLevel, 1);
        long need = (480 * l + 1250) * l + 3600;
        return need > int.MaxValue ? int.MaxValue : (int)need;
    }

    /// <summary>Cash paid for reaching <paramref name="newLevel"/>; level awards are always paid double.</summary>
    public static int GetLevelUpCash(int newLevel) => newLevel * 100 * 2;

    public static int GetLevelUpGold(int newLevel) => newLevel / 10 + 1;
}
