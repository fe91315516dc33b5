/*
 * Holds each preference as text in a dictionary: numbers are formatted culture-free when set and
 * parsed again when read, and nothing reaches the disk.
 */
using System.Globalization;

namespace Lanesplit.Engine.Storage;

/// <summary>A store that lives in memory only, for tests and for a profile that could not be opened.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled once by the constructor: empty, or a single MemoryOnly entry carrying the reason.
    /// </summary>
    private readonly StorageNotice[] _notices;

    public MemoryPreferenceStore() => _notices = [];

    private MemoryPreferenceStore(string reason) => _notices = [new StorageNotice(StorageNoticeKind.MemoryOnly, Detail: reason)];

    /// <summary>Stands in for a profile that could not be opened, and says so in its notices.</summary>
    public static MemoryPreferenceStore InPlaceOfProfile(string reason) => new(reason);

    public IReadOnlyList<StorageNotice> Notices => _notices;

    /// <summary>
    /// Counts every Save call, even with nothing changed, whereas FilePreferenceStore counts only
    /// writes that succeeded.
    /// </summary>
    public int SaveCount { get; private set; }
    /// <summary>
    /// A live view, not a snapshot as in FilePreferenceStore: adding a key while looping over it
    /// makes the loop throw.
    /// </summary>
    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// Text that is no int, such as "1.5" or "3000000000", gives the default; surrounding spaces
    /// are accepted, so " 7 " reads as 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public void SetString(string key, string value) => _values[key] = value;
    public void SetInt(string key, int value) => _values[key] = value.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// "R" writes digits that parse back to the same float.
    /// </summary>
    public void SetFloat(string key, float value) => _values[key] = value.ToString("R", CultureInfo.InvariantCulture);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Save() => SaveCount++;
}
