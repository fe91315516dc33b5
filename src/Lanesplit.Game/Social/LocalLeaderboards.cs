using System.Globalization;
using System.Text;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Social;

/// <summary>One ride on a local board: the value posted, when, on which bike and where.</summary>
public readonly record struct BoardEntry(long Value, DateTime WhenUtc, int BikeId, Location Location);

/// <summary>
/// The six boards of this profile: the best rides of each, highest first; of equal values the earlier ride keeps
/// the higher place, so nobody is pushed down by a tie.
/// </summary>
public sealed class LocalLeaderboards
{
    /// <summary>Rides kept per board.</summary>
    public const int Capacity = 10;

    private const string KeyPrefix = "LocalBoard";
    private readonly Dictionary<Leaderboard, List<BoardEntry>> _boards = new();
    private object? _readFrom;

    public static IReadOnlyList<Leaderboard> Boards { get; } = Enum.GetValues<Leaderboard>();

    public IReadOnlyList<BoardEntry> Entries(Leaderboard board) => Get(board);

    /// <summary>Files a ride; returns its place from 1, or 0 when it did not make the board.</summary>
    public int Post(Leaderboard board, BoardEntry entry)
    {
        if (entry.Value < 0) return 0;
        var list = Get(board);
        int at = 0;
        while (at < list.Count && Ranks(list[at], entry)) at++;
        if (at >= Capacity) return 0;
        list.Insert(at, entry);
        if (list.Count > Capacity) list.RemoveRange(Capacity, list.Count - Capacity);
        SaveHelper.SaveString(KeyPrefix + (int)board, Encode(list));
        return at + 1;
    }

    /// <summary>Whether <paramref name="kept"/> stays above <paramref name="incoming"/>.</summary>
    private static bool Ranks(BoardEntry kept, BoardEntry incoming) =>
        kept.Value > incoming.Value || (kept.Value == incoming.Value && kept.WhenUtc <= incoming.WhenUtc);

    private List<BoardEntry> Get(Leaderboard board)
    {
        // What was read from one profile is never written into another one bound since.
        if (!ReferenceEquals(_readFrom, SaveHelper.BoundStore))
        {
            _boards.Clear();
            _readFrom = SaveHelper.BoundStore;
        }
        if (!_boards.TryGetValue(board, out var list))
        {
            list = Decode(SaveHelper.LoadString(KeyPrefix + (int)board, ""));
            _boards[board] = list;
        }
        return list;
    }

    /// <summary>Each ride as "value,ticks,bike,location", separated by ";".</summary>
    internal static string Encode(List<BoardEntry> list)
    {
        var sb = new StringBuilder();
        foreach (var e in list)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(e.Value.ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append(e.WhenUtc.Ticks.ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append(e.BikeId.ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append(((int)e.Location).ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>Reads what <see cref="Encode"/> wrote; a ride that does not read is left out, the rest are kept, in order.</summary>
    internal static List<BoardEntry> Decode(string text)
    {
        var list = new List<BoardEntry>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = part.Split(',');
            if (f.Length != 4
                || !long.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out long value)
                || !long.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
                || ticks > DateTime.MaxValue.Ticks
                || !int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out int bike)
                || !int.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out int location)
                || !Enum.IsDefined((Location)location))
                continue;
            list.Add(new BoardEntry(value, new DateTime(ticks, DateTimeKind.Utc), bike, (Location)location));
        }
        list.Sort((a, b) => Ranks(a, b) ? (Ranks(b, a) ? 0 : -1) : 1);
        if (list.Count > Capacity) list.RemoveRange(Capacity, list.Count - Capacity);
        return list;
    }
}
