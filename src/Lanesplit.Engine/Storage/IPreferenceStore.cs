namespace Lanesplit.Engine.Storage;

/// <summary>
/// The device's key-value preference store. Reads never fail: an absent key gives the default.
/// <see cref="Save"/> makes everything set so far durable in one atomic write.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    void SetString(string key, string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes all pending changes durably.</summary>
    void Save();
    IEnumerable<string> Keys { get; }
    /// <summary>What happened to the player's files since the store opened, oldest first; it only grows.</summary>
    IReadOnlyList<StorageNotice> Notices { get; }
}
