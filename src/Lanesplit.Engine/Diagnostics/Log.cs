namespace Lanesplit.Engine.Diagnostics;

/// <summary>Plain diagnostic lines without levels. The sink is swappable so tests can read what was logged.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<string> _sink = Console.Error.WriteLine;
    private static readonly HashSet<string> Once = new(StringComparer.Ordinal);

    public static Action<string> Sink
    {
        get { lock (Gate) return _sink; }
        set { lock (Gate) _sink = value ?? (_ => { }); }
    }

    public static void Write(string line)
    {
        Action<string> sink;
        lock (Gate) sink = _sink;
        sink(line);
    }

    /// <summary>Logs a line the first time a given key is seen, so a repeated fault does not flood the log.</summary>
    public static void WriteOnce(string key, string line)
    {
        lock (Gate)
        {
            if (!Once.Add(key)) return;
        }
        Write(line);
    }

    public static void ResetOnce()
    {
        lock (Gate) Once.Clear();
    }
}
