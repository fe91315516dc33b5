namespace Lanesplit.Game.Core;

/// <summary>
/// What the static records need from the features above them: the stored groups loaded in order, the lives a
/// ride starts with, and the guest name in the player's language.
/// </summary>
public interface IRecordHooks
{
    /// <summary>
    /// Loads, in this order: settings (which applies the graphics level and the display), control states, key
    /// bindings, player progress, player actions, selected bike, selections, lock information, gloves, advert
    /// statistics, tutorials.
    /// </summary>
    void LoadStoredGroups();

    /// <summary>The chosen bike's lives plus the player's bought extra lives.</summary>
    int RideLives(int selectedMotorIndex);

    /// <summary>The name shown for a player who has not signed in, in the current language.</summary>
    string GuestName();

    /// <summary>A bike catalogue was (re)built; its records take the player's stored part from now on.</summary>
    void MotorCatalogueBuilt(IMotorCatalogue catalogue);
}

/// <summary>
/// The one binding of <see cref="IRecordHooks"/>, made by the composition root before the first scene. The
/// records live for the whole run, so the binding does too; a record asked before it is bound throws, since
/// guessing would lose the player's stored progress without a word.
/// </summary>
public static class RecordHooks
{
    private static IRecordHooks? _bound;

    public static bool IsBound => _bound is not null;

    public static void Bind(IRecordHooks hooks) => _bound = hooks ?? throw new ArgumentNullException(nameof(hooks));

    public static IRecordHooks Current => _bound ?? throw new InvalidOperationException(
        "The game's records are not wired: the composition root (GameWiring.BindRecords) must run before the first scene.");
}
