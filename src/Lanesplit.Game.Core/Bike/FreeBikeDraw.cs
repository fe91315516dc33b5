namespace Lanesplit.Game.Core;

/// <summary>
/// Which bike a free-bike video hands over: one drawn with even odds from the bikes the player does not own
/// yet. Every offer that gives away a bike draws here, and asks <see cref="AnyLeft"/> before it offers the
/// video at all, so a watched video never ends with nothing to give.
/// </summary>
public static class FreeBikeDraw
{
    /// <summary>Whether some bike from <paramref name="fromIndex"/> on is still not owned.</summary>
    public static bool AnyLeft(IReadOnlyList<MotorProperties> bikes, int fromIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(bikes);
        for (int i = Math.Max(0, fromIndex); i < bikes.Count; i++)
            if (!bikes[i].isOwned) return true;
        return false;
    }

    /// <summary>
    /// The selection index of a bike not owned, from <paramref name="fromIndex"/> on, each with the same chance;
    /// −1 when every one is owned.
    /// </summary>
    public static int Pick(IReadOnlyList<MotorProperties> bikes, Random random, int fromIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(bikes);
        ArgumentNullException.ThrowIfNull(random);
        int left = 0;
        for (int i = Math.Max(0, fromIndex); i < bikes.Count; i++)
            if (!bikes[i].isOwned) left++;
        if (left == 0) return -1;
        int n = random.Next(left);
        for (int i = Math.Max(0, fromIndex); i < bikes.Count; i++)
        {
            if (bikes[i].isOwned) continue;
            if (n-- == 0) return i;
        }
        return -1;
    }
}
