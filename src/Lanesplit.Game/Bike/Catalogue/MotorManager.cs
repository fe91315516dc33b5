using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

/// <summary>
/// The bike catalogue: the ordered bike records (the order is the selection index used everywhere) and lookups
/// by index and id. Lives for the whole run: the first instance keeps itself across scene loads and a later
/// duplicate removes its own object.
/// </summary>
public sealed class MotorManager : SceneSingleton<MotorManager>, IGarageBikes
{
    // Milestones are the selection indices of bikes with fixed ids; achievements and lifetime counts use them.
    public const int Strada300Id = 8;
    public const int BisonteId = 10;
    public const int AstoreId = 14;
    public const int LampoId = 16;
    public const int StraleId = 18;
    public const int CorvoId = 19;
    public const int OrizzonteId = 22;
    public const int VortigoId = 24;

    public static int indexStrada300;
    public static int indexBisonte;
    public static int indexAstore;
    public static int indexLampo;
    public static int indexStrale;
    public static int indexCorvo;
    public static int indexOrizzonte;
    public static int indexVortigo;

    /// <summary>Whether any bike from that milestone to the end of the list is owned.</summary>
    public static bool hasAnyBikeBetterThanStrada300;
    public static bool hasAnyBikeBetterThanStrale;
    public static bool hasAnyBikeBetterThanOrizzonte;

    public List<MotorProperties> motorProperties = new();
    IReadOnlyList<MotorProperties> IGarageBikes.Bikes => motorProperties;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this))
        {
            GameObject.Destroy();
            return;
        }
        Initialize();
        Engine.Scenes.MakePersistent(GameObject);
    }

    /// <summary>Fills the list from the authored catalogue, lays the stored player part over it and sets the milestones.</summary>
    public void Initialize()
    {
        motorProperties = BikeCatalogue.CreateAll();
        // Ownership, upgrades, paint and decals of every record come from the save catalogue.
        RecordHooks.Current.MotorCatalogueBuilt(new MotorManagerCatalogue(this));
        indexStrada300 = GetSelectionIndexByMotorId(Strada300Id);
        indexBisonte = GetSelectionIndexByMotorId(BisonteId);
        indexAstore = GetSelectionIndexByMotorId(AstoreId);
        indexLampo = GetSelectionIndexByMotorId(LampoId);
        indexStrale = GetSelectionIndexByMotorId(StraleId);
        indexCorvo = GetSelectionIndexByMotorId(CorvoId);
        indexOrizzonte = GetSelectionIndexByMotorId(OrizzonteId);
        indexVortigo = GetSelectionIndexByMotorId(VortigoId);
        UpdateMotorOwningStates();
    }

    public int GetMotorCount() => motorProperties.Count;

    /// <summary>The id at <paramref name="index"/>, the index clamped into the list; 0 for an empty list.</summary>
    public int GetMotorIdBySelectionIndex(int index)
    {
        if (motorProperties.Count == 0) return 0;
        return motorProperties[Math.Clamp(index, 0, motorProperties.Count - 1)].uniqueId;
    }

    /// <summary>First selection index whose id is <paramref name="motorId"/>; 0 when there is none.</summary>
    public int GetSelectionIndexByMotorId(int motorId)
    {
        for (int i = 0; i < motorProperties.Count; i++)
            if (motorProperties[i].uniqueId == motorId) return i;
        return 0;
    }

    /// <summary>The record at <paramref name="index"/>, clamped into the list, so a stale stored index still rides.</summary>
    public MotorProperties GetMotorBySelectionIndex(int index)
    {
        if (motorProperties.Count == 0) throw new InvalidOperationException("The bike catalogue is empty.");
        return motorProperties[Math.Clamp(index, 0, motorProperties.Count - 1)];
    }

    /// <summary>Recomputes the three milestone ownership flags; call after every change of ownership.</summary>
    public void UpdateMotorOwningStates()
    {
        hasAnyBikeBetterThanStrada300 = AnyOwnedFrom(indexStrada300);
        hasAnyBikeBetterThanStrale = AnyOwnedFrom(indexStrale);
        hasAnyBikeBetterThanOrizzonte = AnyOwnedFrom(indexOrizzonte);
    }

    private bool AnyOwnedFrom(int index)
    {
        for (int i = Math.Max(0, index); i < motorProperties.Count; i++)
            if (motorProperties[i].isOwned) return true;
        return false;
    }
}
