using Lanesplit.Game.Core;

namespace Lanesplit.Game.Cloud;

/// <summary>How a saved-game action ended: done, or the reason it was not.</summary>
public readonly record struct SavedGameOutcome(bool Ok, string? Name, string? Reason);

/// <summary>
/// The saved-game actions of the menu over one folder: save as new, save over, load, delete and a look inside for
/// the compare panel. A load is read, checked and applied whole, then stored; it counts as done only then.
/// </summary>
public sealed class SavedGames
{
    private readonly Func<IMotorCatalogue> _bikes;
    private readonly Func<IReadOnlyList<IReadOnlyList<Mission>>> _missions;
    private readonly Func<DateTime> _nowUtc;
    private readonly Action _storeAll;

    /// <param name="folder">Where the saved games are.</param>
    /// <param name="bikes">The bike catalogue.</param>
    /// <param name="missions">The missions of every world.</param>
    /// <param name="nowUtc">The clock a saved game is dated and named by.</param>
    /// <param name="storeAll">Stores every group a load changes and flushes; throws when that fails.</param>
    public SavedGames(SavedGameFolder folder, Func<IMotorCatalogue> bikes, Func<IReadOnlyList<IReadOnlyList<Mission>>> missions,
        Func<DateTime> nowUtc, Action storeAll)
    {
        Folder = folder;
        _bikes = bikes;
        _missions = missions;
        _nowUtc = nowUtc;
        _storeAll = storeAll;
    }

    public SavedGameFolder Folder { get; }

    private SavedGameLimits Limits() => SavedGameProfile.LimitsOf(_bikes(), _missions(), BikeLooks.DecalCount);

    private byte[] Document() => SavedGameDocument.Encode(SavedGameProfile.Capture(_nowUtc(), _bikes(), _missions()));

    public SavedGameOutcome SaveNew()
    {
        var (name, error) = Folder.WriteNew(_nowUtc(), Document());
        return new SavedGameOutcome(name is not null, name, error);
    }

    public SavedGameOutcome SaveOver(string name)
    {
        if (!SavedGameFolder.IsSlotName(name)) return new SavedGameOutcome(false, name, $"\"{name}\" is not a saved game's name.");
        string? error = Folder.Write(name, Document());
        return new SavedGameOutcome(error is null, name, error);
    }

    /// <summary>The checked document of a saved game, or why it cannot be used.</summary>
    public SavedGameRead Open(string name)
    {
        var (data, error) = Folder.Read(name);
        if (data is null) return new SavedGameRead(null, error);
        return SavedGameDocument.Decode(data, Limits());
    }

    /// <summary>The compare panel's figures of a saved game, or why it cannot be read.</summary>
    public (SavedGameProfile.Summary? Summary, string? Reason) Peek(string name)
    {
        var read = Open(name);
        return read.Map is null ? (null, read.Refusal) : (SavedGameProfile.Summarise(read.Map, _bikes()), null);
    }

    /// <summary>The local figures, for the other side of the compare panel.</summary>
    public SavedGameProfile.Summary Local()
    {
        var bikes = _bikes();
        int owned = 0;
        for (int n = 0; n < bikes.GetMotorCount(); n++) if (bikes.GetMotor(n).isOwned) owned++;
        return new SavedGameProfile.Summary(_nowUtc(), PlayerStats.totalCash, PlayerStats.totalGold, owned);
    }

    public SavedGameOutcome Load(string name)
    {
        var read = Open(name);
        if (read.Map is null) return new SavedGameOutcome(false, name, read.Refusal);
        SavedGameProfile.Apply(read.Map, _bikes(), _missions());
        try
        {
            _storeAll();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return new SavedGameOutcome(false, name, "The saved game was loaded but could not be stored: " + e.Message);
        }
        return new SavedGameOutcome(true, name, null);
    }

    public SavedGameOutcome Delete(string name)
    {
        var (deleted, error) = Folder.Delete(name);
        return new SavedGameOutcome(deleted, name, error);
    }
}
