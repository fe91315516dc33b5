/*
 * Supports the save tests with a known starting state, raw edits of stored entries, and in-memory
 * motorcycles. Fresh resets the static game state, then binds a store and a manual clock, and is
 * meant to run before a test touches the save layer. EditCopy and DeleteCopy act on whatever store
 * is bound at that moment.
 */
using System.Numerics;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Tests.Save;

/// <summary>Puts every static record back to a fresh process and gives the save layer its own store and clock.</summary>
internal static class SaveTestState
{
    public static readonly DateTime Start = new(2026, 3, 14, 15, 9, 26, DateTimeKind.Utc);

    /// <summary>
    /// Returns the clock so that a test can control the time SaveManager sees. Without an argument
    /// it binds an empty in-memory store.
    /// </summary>
    public static ManualClock Fresh(IPreferenceStore? store = null)
    {
        Globals.Reset();
        ControllerStates.Reset();
        KeyBindings.ResetToDefaults();
        CameraComfort.Reset();
        DisplaySettings.Reset();
        GameStateManager.ResetToDefaults();
        SaveHelper.Reset();
        SaveManager.Reset();
        var clock = new ManualClock(Start);
        SaveManager.Clock = clock;
        // Must follow SaveHelper.Reset, which unbinds the store.
        SaveHelper.Store = store ?? new MemoryPreferenceStore();
        PlayerStats.Reset();
        LockInfo.Reset();
        SoundSettings.Reset();
        MaskedValue.ResetDetection();
        return clock;
    }

    /// <summary>Overwrites the raw text of one copy of an entry, as a hand edit of the store would.</summary>
    public static void EditCopy(string key, bool control, string plainValue)
    {
        // Name and value are scrambled with the key of the same copy, so the edited text decodes
        // normally and differs from an honest copy only in its value.
        string rawKey = control ? StringEncryptor.EncryptStrControl(key) : StringEncryptor.EncryptStr(key);
        string rawValue = control ? StringEncryptor.EncryptStrControl(plainValue) : StringEncryptor.EncryptStr(plainValue);
        SaveHelper.Store.SetString(rawKey, rawValue);
    }

    public static void DeleteCopy(string key, bool control) =>
        SaveHelper.Store.DeleteKey(control ? StringEncryptor.EncryptStrControl(key) : StringEncryptor.EncryptStr(key));
}

/// <summary>
/// Upgrade levels start at 0 with a maximum of 3, and the selected colour position starts equal to
/// the default one.
/// </summary>
internal sealed class TestMotor(int id, bool owned = false) : ISavedMotor
{
    public int uniqueId { get; } = id;
    public bool isOwned { get; set; } = owned;
    public int powerUpgradeMax { get; init; } = 3;
    public int powerUpgradeCur { get; set; }
    public int handlingUpgradeMax { get; init; } = 3;
    public int handlingUpgradeCur { get; set; }
    public int brakingUpgradeMax { get; init; } = 3;
    public int brakingUpgradeCur { get; set; }
    public Vector3 defaultColorThumbPosition { get; init; } = new(0.25f, 0.5f, 0f);
    public Vector3 selectedColorThumbPosition { get; set; } = new(0.25f, 0.5f, 0f);
    public int decal1Index { get; set; }
    public int decal2Index { get; set; }
    public int decal3Index { get; set; }
    public int decal4Index { get; set; }
}

internal sealed class TestMotorCatalogue(params TestMotor[] motors) : IMotorCatalogue
{
    public TestMotor[] Motors { get; } = motors;
    public int GetMotorCount() => Motors.Length;
    /// <summary>
    /// Out-of-range indexes are clamped: in the Standard catalogue -1 gives id 1 and 99 gives id
    /// 22. An empty catalogue makes Math.Clamp throw, since its maximum would be -1.
    /// </summary>
    public int GetMotorIdBySelectionIndex(int index) => Motors[Math.Clamp(index, 0, Motors.Length - 1)].uniqueId;
    /// <summary>
    /// FindIndex gives -1 for an unknown id, and Max turns that into 0, the first motor. In
    /// Standard, id 8 gives 2 and id 5 gives 0.
    /// </summary>
    public int GetSelectionIndexByMotorId(int motorId) => Math.Max(Array.FindIndex(Motors, m => m.uniqueId == motorId), 0);
    /// <summary>
    /// Not clamped, unlike the id lookup: a bad index throws.
    /// </summary>
    public ISavedMotor GetMotor(int selectionIndex) => Motors[selectionIndex];

    /// <summary>A first bike owned by default, the rest for sale, ids not equal to their positions.</summary>
    public static TestMotorCatalogue Standard() =>
        new(new TestMotor(1, owned: true), new TestMotor(3), new TestMotor(8), new TestMotor(22));
}
