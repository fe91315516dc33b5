using Lanesplit.Engine.Storage;

namespace Lanesplit.Game.Tests.FreeCash;

/// <summary>
/// A store that keeps what each save made durable: the profile a process killed right after that save would
/// leave behind. Unsaved changes never reach a snapshot.
/// </summary>
internal sealed class DiskStates : IPreferenceStore
{
    private readonly MemoryPreferenceStore _live = new();

    public List<Dictionary<string, string>> Saves { get; } = new();

    public bool HasKey(string key) => _live.HasKey(key);
    public string GetString(string key, string defaultValue = "") => _live.GetString(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => _live.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _live.GetFloat(key, defaultValue);
    public void SetString(string key, string value) => _live.SetString(key, value);
    public void SetInt(string key, int value) => _live.SetInt(key, value);
    public void SetFloat(string key, float value) => _live.SetFloat(key, value);
    public void DeleteKey(string key) => _live.DeleteKey(key);
    public void DeleteAll() => _live.DeleteAll();
    public IEnumerable<string> Keys => _live.Keys;
    public IReadOnlyList<StorageNotice> Notices => _live.Notices;

    public void Save()
    {
        _live.Save();
        Saves.Add(_live.Keys.ToDictionary(k => k, k => _live.GetString(k, ""), StringComparer.Ordinal));
    }

    /// <summary>The profile as the disk holds it after save number <paramref name="index"/> (the last when null).</summary>
    public MemoryPreferenceStore Disk(int? index = null)
    {
        var disk = new MemoryPreferenceStore();
        if (Saves.Count == 0) return disk;
        foreach (var (k, v) in Saves[index ?? Saves.Count - 1]) disk.SetString(k, v);
        return disk;
    }
}
