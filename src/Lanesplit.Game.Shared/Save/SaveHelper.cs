using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Save;

/// <summary>
/// Typed entries over the preference store, each written twice under scrambled names with differently
/// scrambled values. An entry only counts when both copies are there and agree, so a hand edit of one copy,
/// a missing copy or text that does not decode reads as absent and gives the caller's default.
/// Numbers and dates are written as invariant ASCII that reads back exactly on any machine.
/// </summary>
public static class SaveHelper
{
    private static IPreferenceStore? _store;
    private static readonly ConcurrentDictionary<string, (string Primary, string Control)> StoreKeys = new(StringComparer.Ordinal);

    /// <summary>
    /// The store entries go to, bound by the composition root when it starts an engine (a host that reads a
    /// profile before that binds its own). The same on every thread, so a save finished off the frame thread
    /// lands where the frame's would. Unbound, a save would go nowhere, so asking throws. (A profile that could
    /// not be opened is the host's business: it hands the engine a store in memory and tells the player.)
    /// </summary>
    public static IPreferenceStore Store
    {
        get => Wiring.Require(nameof(SaveHelper), _store, nameof(Store));
        set => _store = value ?? throw new ArgumentNullException(nameof(value), "Forget a store with Reset, never by binding null.");
    }

    /// <summary>The store entries go to now, or null when none is bound.</summary>
    public static IPreferenceStore? BoundStore => _store;

    /// <summary>Forgets the bound store (tests, or an engine that ended).</summary>
    public static void Reset()
    {
        _store = null;
    }

    /// <exception cref="ArgumentException">The key or value holds a character above 127.</exception>
    public static void SaveString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var (primary, control) = KeysOf(key);
        // Encode both before touching the store, so a refused text leaves the entry as it was.
        string first = StringEncryptor.EncryptStr(value);
        string second = StringEncryptor.EncryptStrControl(value);
        var store = Store;
        store.SetString(primary, first);
        store.SetString(control, second);
    }

    public static void SaveInt(string key, int value) => SaveString(key, value.ToString(CultureInfo.InvariantCulture));
    public static void SaveLong(string key, long value) => SaveString(key, value.ToString(CultureInfo.InvariantCulture));
    public static void SaveFloat(string key, float value) => SaveString(key, value.ToString("R", CultureInfo.InvariantCulture));
    public static void SaveBool(string key, bool value) => SaveString(key, value ? "True" : "False");

    /// <summary>Red, green and blue as three floats; the alpha is not kept.</summary>
    public static void SaveColor(string key, Vector4 color)
    {
        SaveFloat(key + "r", color.X);
        SaveFloat(key + "g", color.Y);
        SaveFloat(key + "b", color.Z);
    }

    public static void SaveVec3(string key, Vector3 value)
    {
        SaveFloat(key + "0", value.X);
        SaveFloat(key + "1", value.Y);
        SaveFloat(key + "2", value.Z);
    }

    /// <summary>The date and time as its 64-bit binary form in decimal, kind included.</summary>
    public static void SaveDate(string key, DateTime value) => SaveLong(key, value.ToBinary());

    public static bool HasKey(string key) => TryLoad(key, out _);

    public static string LoadString(string key, string defaultValue) => TryLoad(key, out string? s) ? s : defaultValue;

    public static int LoadInt(string key, int defaultValue) =>
        TryLoad(key, out string? s) && int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : defaultValue;

    public static long LoadLong(string key, long defaultValue) =>
        TryLoad(key, out string? s) && long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? v : defaultValue;

    public static float LoadFloat(string key, float defaultValue) =>
        TryLoad(key, out string? s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : defaultValue;

    public static bool LoadBool(string key, bool defaultValue)
    {
        if (!TryLoad(key, out string? s)) return defaultValue;
        if (string.Equals(s, "True", StringComparison.OrdinalIgnoreCase)) return true;
        if (string.Equals(s, "False", StringComparison.OrdinalIgnoreCase)) return false;
        return defaultValue;
    }

    /// <summary>Each channel falls back on its own; the alpha is always 1.</summary>
    public static Vector4 LoadColor(string key, Vector4 defaultValue) =>
        new(LoadFloat(key + "r", defaultValue.X), LoadFloat(key + "g", defaultValue.Y), LoadFloat(key + "b", defaultValue.Z), 1f);

    public static Vector3 LoadVec3(string key, Vector3 defaultValue) =>
        new(LoadFloat(key + "0", defaultValue.X), LoadFloat(key + "1", defaultValue.Y), LoadFloat(key + "2", defaultValue.Z));

    /// <summary>The stored date, or the default when absent, damaged or not a valid date.</summary>
    public static DateTime LoadDate(string key, DateTime defaultValue)
    {
        if (!TryLoad(key, out string? s) || !long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary))
            return defaultValue;
        try
        {
            return DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            return defaultValue;
        }
    }

    /// <summary>Erases the whole store, plain entries included, and makes that durable.</summary>
    public static void DeleteAllKeys()
    {
        Store.DeleteAll();
        Store.Save();
    }

    /// <summary>Makes everything saved so far durable in one atomic write.</summary>
    public static void WriteToDisc() => Store.Save();

    /// <summary>The primary text of an entry when both copies exist, decode and agree.</summary>
    private static bool TryLoad(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value)
    {
        value = null;
        var (primary, control) = KeysOf(key);
        var store = Store;
        if (!store.HasKey(primary) || !store.HasKey(control)) return false;
        string? first = StringEncryptor.DecryptStr(store.GetString(primary));
        string? second = StringEncryptor.DecryptStrControl(store.GetString(control));
        if (first is null || second is null || !string.Equals(first, second, StringComparison.Ordinal)) return false;
        value = first;
        return true;
    }

    private static (string Primary, string Control) KeysOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return StoreKeys.GetOrAdd(key, static k => (StringEncryptor.EncryptStr(k), StringEncryptor.EncryptStrControl(k)));
    }
}
