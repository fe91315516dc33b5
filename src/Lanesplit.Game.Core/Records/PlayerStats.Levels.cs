namespace Lanesplit.Game.Core;

/// <summary>What one ride's experience did to the level.</summary>
public readonly record struct LevelUpResult(bool LeveledUp, int NewLevel, int CashAward, int GoldAward);

public static partial class PlayerStats
{
    /// <summary>Experience needed to go from <paramref name="currentLevel"/> to the next: (480 L + 1250) L + 3600.</summary>
    public static int GetRequiredExperience(int currentLevel)
    {
        long l = Math.Max(currentLevel, 1);
        long need = (480 * l + 1250) * l + 3600;
        return need > int.MaxValue ? int.MaxValue : (int)need;
    }

    /// <summary>Experience a ride's score gives: 0.4 × score, truncated.</summary>
    public static int GetRideExperience(int score) => (int)(score * 2L / 5);

    /// <summary>Cash paid for reaching <paramref name="newLevel"/>; level awards are always paid double.</summary>
    public static int GetLevelUpCash(int newLevel) => newLevel * 100 * 2;

    public static int GetLevelUpGold(int newLevel) => newLevel / 10 + 1;

    /// <summary>
    /// Adds a ride's experience. At most one level is gained: the surplus carried into the new level is kept
    /// within [0, 80 % of the new level's requirement], and the level award is paid into the wallet and the
    /// lifetime totals. The caller saves.
    /// </summary>
    public static LevelUpResult AddExperience(int gained)
    {
        long total = (long)experience + Math.Max(gained, 0);
        int current = level;
        int need = GetRequiredExperience(current);
        if (total < need)
        {
            experience = (int)total;
            return new LevelUpResult(false, current, 0, 0);
        }
        int next = current + 1;
        long cap = GetRequiredExperience(next) * 4L / 5;
        experience = (int)Math.Clamp(total - need, 0, cap);
        level = next;
        int cash = GetLevelUpCash(next);
        int gold = GetLevelUpGold(next);
        totalCash += cash;
        lifetimeCash += cash;
        totalGold += gold;
        lifetimeGold += gold;
        return new LevelUpResult(true, next, cash, gold);
    }
}
