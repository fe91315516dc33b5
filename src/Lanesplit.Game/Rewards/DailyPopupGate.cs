using System.Globalization;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Rewards;

/// <summary>Lets the daily popup press its button at most once per UTC day of the guarded clock.</summary>
public static class DailyPopupGate
{
    /// <summary>Whether the popup may press today; when it may, today is stored at once so it cannot press again.</summary>
    public static bool TryTakeToday(DateTime now)
    {
        string today = now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        if (SaveManager.LoadPlainString(SaveConstants.LastPopupDate, "") == today)
        {
            Log.Write("noShow Daily Popup!");
            return false;
        }
        Log.Write("Show Daily Popup!");
        GameClock.Flush();
        SaveManager.SavePlainString(SaveConstants.LastPopupDate, today);
        return true;
    }
}
