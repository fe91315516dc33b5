using System.Globalization;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>The kinds of plain entry <see cref="DataStoreManage"/> dispatches on.</summary>
public enum DataType { Int, String, Float, Bool }

/// <summary>
/// Plain entries of the channel components in the player's store, each written to disk at once. Clearing
/// removes only the entries written through here: the same store holds the player's progress, which a
/// channel component must never be able to wipe.
/// </summary>
public sealed class DataStoreManage : Component
{
    /// <summary>Where the names of the entries written through here are kept, so clearing finds them after a restart.</summary>
    public const string KeysEntry = "DataStoreManage.Keys";

    /// <summary>The running engine's shared keeper, or null.</summary>
    public static DataStoreManage? Instance => OnePerEngine<DataStoreManage>.Current;

    /// <summary>
    /// The shared one of <paramref name="engine"/>, writing to <paramref name="store"/>; made on a new object that
    /// survives scene changes when none exists.
    /// </summary>
    public static DataStoreManage Shared(Lanesplit.Engine.Engine engine, IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(store);
        if (OnePerEngine<DataStoreManage>.Of(engine) is { } live)
        {
            if (!ReferenceEquals(live.store, store))
                throw new InvalidOperationException("The shared DataStoreManage is bound to another store.");
            return live;
        }
        var made = engine.Scenes.Persistent.Create(nameof(DataStoreManage)).AddComponent<DataStoreManage>();
        made.store = store;
        return made;
    }

    /// <summary>The store written, handed over by whoever makes this; unset, every read and write stops with the field named.</summary>
    public IPreferenceStore? store;

    private IPreferenceStore Store => Wiring.Require(this, store);

    protected override void Awake()
    {
        if (!OnePerEngine<DataStoreManage>.Claim(this))
        {
            GameObject.Destroy();
            return;
        }
        Engine.Scenes.MakePersistent(GameObject);
    }

    protected override void OnDestroy() => OnePerEngine<DataStoreManage>.Release(this);

    public void SetIntData(string keyName, int value) => Write(keyName, s => s.SetInt(keyName, value));
    public void SetFloatData(string keyName, float value) => Write(keyName, s => s.SetFloat(keyName, value));
    public void SetStringData(string keyName, string value) => Write(keyName, s => s.SetString(keyName, value ?? ""));

    public void SetBoolData(string keyName, bool value)
    {
        Write(keyName, s => s.SetInt(keyName, value ? 1 : 0));
        Log.Write("设置成功-----state: " + (value ? "True" : "False"));
    }

    public int GetIntData(string keyName) => Has(keyName) ? Store.GetInt(keyName) : Missing(0);
    public float GetFloatData(string keyName) => Has(keyName) ? Store.GetFloat(keyName) : Missing(0f);
    public string? GetStringData(string keyName) => Has(keyName) ? Store.GetString(keyName) : Missing<string?>(null);

    public bool GetBoolData(string keyName)
    {
        if (Has(keyName)) return Store.GetInt(keyName) == 1;
        Log.Write("没有值：" + keyName);
        return false;
    }

    public int GetIntData_Auto(string keyName)
    {
        if (Has(keyName)) return Store.GetInt(keyName);
        Created();
        SetIntData(keyName, 0);
        return 0;
    }

    public float GetFloatData_Auto(string keyName)
    {
        if (Has(keyName)) return Store.GetFloat(keyName);
        Created();
        SetFloatData(keyName, 0f);
        return 0f;
    }

    public string GetStringData_Auto(string keyName)
    {
        if (Has(keyName)) return Store.GetString(keyName);
        Created();
        SetStringData(keyName, "");
        return "";
    }

    /// <summary>A missing flag is created as <paramref name="initValue"/>; a stored one reads true at 1, or at any non-zero when <paramref name="initValue"/> is true.</summary>
    public bool GetBoolData_Auto(string keyName, bool initValue)
    {
        if (Has(keyName))
        {
            int stored = Store.GetInt(keyName);
            return stored == 1 || (initValue && stored != 0);
        }
        Log.Write("没有此数据,已创建-----state 默认为 " + (initValue ? "true" : "false"));
        Write(keyName, s => s.SetInt(keyName, initValue ? 1 : 0));
        return initValue;
    }

    public void DataSet_Type(DataType type, string keyName, object value)
    {
        switch (type)
        {
            case DataType.Int: SetIntData(keyName, Convert.ToInt32(value, CultureInfo.InvariantCulture)); break;
            case DataType.Float: SetFloatData(keyName, Convert.ToSingle(value, CultureInfo.InvariantCulture)); break;
            case DataType.String: SetStringData(keyName, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""); break;
            case DataType.Bool: SetBoolData(keyName, Convert.ToBoolean(value, CultureInfo.InvariantCulture)); break;
        }
    }

    public object? DataGet_Type(DataType type, string keyName) => type switch
    {
        DataType.Int => GetIntData(keyName),
        DataType.Float => GetFloatData(keyName),
        DataType.String => GetStringData(keyName),
        _ => GetBoolData(keyName),
    };

    public object DataGet_Auto_Type(DataType type, string keyName, bool initValue = false) => type switch
    {
        DataType.Int => GetIntData_Auto(keyName),
        DataType.Float => GetFloatData_Auto(keyName),
        DataType.String => GetStringData_Auto(keyName),
        _ => GetBoolData_Auto(keyName, initValue),
    };

    /// <summary>Removes one entry written through here.</summary>
    public void DeleteData(string keyName)
    {
        var s = Store;
        s.DeleteKey(keyName);
        var names = Names(s);
        if (names.Remove(keyName)) s.SetString(KeysEntry, string.Join('\n', names));
        s.Save();
    }

    /// <summary>Clears every entry written through here, and nothing else of the player's store.</summary>
    public void DataDeleteAll()
    {
        var s = Store;
        foreach (var name in Names(s)) s.DeleteKey(name);
        s.DeleteKey(KeysEntry);
        s.Save();
    }

    private bool Has(string keyName) => Store.HasKey(keyName);

    private static T Missing<T>(T value)
    {
        Log.Write("没有此数据");
        return value;
    }

    private static void Created() => Log.Write("没有此数据,已创建");

    private void Write(string keyName, Action<IPreferenceStore> set)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyName);
        if (keyName == KeysEntry || keyName.Contains('\n', StringComparison.Ordinal))
            throw new ArgumentException("That name cannot be an entry of its own.", nameof(keyName));
        var s = Store;
        set(s);
        var names = Names(s);
        if (names.Add(keyName)) s.SetString(KeysEntry, string.Join('\n', names));
        s.Save();
    }

    private static SortedSet<string> Names(IPreferenceStore s) =>
        new(s.GetString(KeysEntry, "").Split('\n', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);
}
