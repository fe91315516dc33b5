using System.Globalization;
using System.Text;
using Lanesplit.Game.Results;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Social;

/// <summary>The achievements this profile has unlocked, with when. An unlock is written to disc at once.</summary>
public sealed class LocalAchievements
{
    private const string Key = "LocalAchievements";
    private Dictionary<string, DateTime>? _unlocked;

    private Dictionary<string, DateTime> Unlocked => _unlocked ??= Decode(SaveHelper.LoadString(Key, ""));

    public bool IsUnlocked(string name) => Unlocked.ContainsKey(name);

    /// <summary>When <paramref name="name"/> was unlocked, or null.</summary>
    public DateTime? UnlockedAt(string name) => Unlocked.TryGetValue(name, out var when) ? when : null;

    public int Count => Unlocked.Count;

    /// <summary>Unlocks the names not yet unlocked and stores them before returning them, in the order given.</summary>
    public List<string> Unlock(IEnumerable<string> names, DateTime nowUtc)
    {
        var fresh = new List<string>();
        foreach (var name in names)
        {
            if (!GameServiceReports.AllAchievements.Contains(name) || Unlocked.ContainsKey(name)) continue;
            Unlocked[name] = nowUtc;
            fresh.Add(name);
        }
        if (fresh.Count > 0)
        {
            SaveHelper.SaveString(Key, Encode(Unlocked));
            SaveHelper.WriteToDisc();
        }
        return fresh;
    }

    /// <summary>"NAME=ticks" pairs separated by ";".</summary>
    private static string Encode(Dictionary<string, DateTime> unlocked)
    {
        var sb = new StringBuilder();
        foreach (var name in GameServiceReports.AllAchievements)
        {
            if (!unlocked.TryGetValue(name, out var when)) continue;
            if (sb.Length > 0) sb.Append(';');
            sb.Append(name).Append('=').Append(when.Ticks.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>Unknown names and unreadable dates are left out; the rest are kept.</summary>
    private static Dictionary<string, DateTime> Decode(string text)
    {
        var map = new Dictionary<string, DateTime>(StringComparer.Ordinal);
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0) continue;
            string name = part[..eq];
            if (!GameServiceReports.AllAchievements.Contains(name)
                || !long.TryParse(part[(eq + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
                || ticks > DateTime.MaxValue.Ticks)
                continue;
            map[name] = new DateTime(ticks, DateTimeKind.Utc);
        }
        return map;
    }
}
