using System.Globalization;
using System.Text;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Social;

/// <summary>The achievements this profile has unlocked, with when. An unlock is written to disc at once.</summary>
public sealed class LocalAchievements
{
    private const string Key = "LocalAchievements";
    private const string BestsKey = "LocalAchievementBests";
    private Dictionary<string, DateTime>? _unlocked;
    private Dictionary<AchievementMetric, double>? _bests;
    // What was read from one profile is never written into another one bound since.
    private object? _readFrom;

    private Dictionary<string, DateTime> Unlocked => FromBoundStore()._unlocked ??= Decode(SaveHelper.LoadString(Key, ""));

    private LocalAchievements FromBoundStore()
    {
        if (!ReferenceEquals(_readFrom, SaveHelper.BoundStore))
        {
            _unlocked = null;
            _bests = null;
            _readFrom = SaveHelper.BoundStore;
        }
        return this;
    }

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

    private Dictionary<AchievementMetric, double> Bests => FromBoundStore()._bests ??= DecodeBests(SaveHelper.LoadString(BestsKey, ""));

    /// <summary>The best single ride of a ride measure so far, for the progress bars.</summary>
    public double Best(AchievementMetric metric) => Bests.TryGetValue(metric, out double v) ? v : 0;

    /// <summary>Keeps the ride's values that beat the best so far; stored, not yet flushed. True when any did.</summary>
    public bool RecordBests(in RideSummary ride)
    {
        bool changed = false;
        foreach (var m in AchievementCatalogue.RideMetrics)
        {
            double v = AchievementCatalogue.RideValue(m, ride);
            if (!double.IsFinite(v) || v <= Best(m)) continue;
            Bests[m] = v;
            changed = true;
        }
        if (changed)
        {
            var sb = new StringBuilder();
            foreach (var (m, v) in Bests.OrderBy(p => p.Key))
            {
                if (sb.Length > 0) sb.Append(';');
                sb.Append(m.ToString()).Append('=').Append(v.ToString("R", CultureInfo.InvariantCulture));
            }
            SaveHelper.SaveString(BestsKey, sb.ToString());
        }
        return changed;
    }

    /// <summary>
    /// How far along an achievement is, 0 to 1, with the value reached: the best ride, the lifetime total, or
    /// whether the bike is owned. An unlocked achievement is always full.
    /// </summary>
    public (double Value, float Fraction) Progress(AchievementInfo a, Func<int, bool> ownsBikeId)
    {
        double value = a.Metric switch
        {
            AchievementMetric.BikeOwned => ownsBikeId((int)a.Target) ? 1 : 0,
            AchievementMetric.LifetimeContinued or AchievementMetric.LifetimeCash or AchievementMetric.LifetimeGold => AchievementCatalogue.LifetimeValue(a.Metric),
            _ => Best(a.Metric),
        };
        if (IsUnlocked(a.Name)) return (value, 1f);
        float fraction = a.Metric == AchievementMetric.BikeOwned ? (float)value : a.Target <= 0 ? 1f : (float)Math.Clamp(value / a.Target, 0, 1);
        return (value, fraction);
    }

    private static Dictionary<AchievementMetric, double> DecodeBests(string text)
    {
        var map = new Dictionary<AchievementMetric, double>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0 || !Enum.TryParse<AchievementMetric>(part[..eq], out var m) || !Enum.IsDefined(m)
                || !double.TryParse(part[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)
                || !double.IsFinite(v) || v < 0)
                continue;
            map[m] = v;
        }
        return map;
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
