/*
 * Sells and applies what changes an owned bike or the player's gloves: upgrade steps, paint,
 * decals and glove pairs. Each purchase first refuses what is not owned or would change nothing,
 * then asks ShortOf whether cash is missing, and only then passes the payment and the change to
 * Grant as one action. Until that action runs, no cash, bike or glove choice has been touched.
 * Refusals come back as a GarageResult, not as exceptions. The static getters give the same values
 * without changing anything.
 */
using System.Numerics;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Garage;

// Upgrades, paint, decals and gloves.
public sealed partial class GarageShop
{
    /// <summary>
    /// Anything but Power and Handling counts as braking, even an undefined value. GetUpgradeMax,
    /// GetBase and SetUpgradeCur fall back the same way, so they all speak of the same rating.
    /// </summary>
    public static int GetUpgradeCur(MotorProperties bike, UpgradeStat stat) => stat switch
    {
        UpgradeStat.Power => bike.powerUpgradeCur,
        UpgradeStat.Handling => bike.handlingUpgradeCur,
        _ => bike.brakingUpgradeCur,
    };

    public static int GetUpgradeMax(MotorProperties bike, UpgradeStat stat) => stat switch
    {
        UpgradeStat.Power => bike.powerUpgradeMax,
        UpgradeStat.Handling => bike.handlingUpgradeMax,
        _ => bike.brakingUpgradeMax,
    };

    public static float GetBase(MotorProperties bike, UpgradeStat stat) => stat switch
    {
        UpgradeStat.Power => bike.powerBase,
        UpgradeStat.Handling => bike.handlingBase,
        _ => bike.brakingBase,
    };

    /// <summary>Price of the next step of that rating.</summary>
    public static int GetUpgradePrice(MotorProperties bike, UpgradeStat stat) => bike.GetUpgradePrice(GetUpgradeCur(bike, stat));

    private static void SetUpgradeCur(MotorProperties bike, UpgradeStat stat, int value)
    {
        switch (stat)
        {
            case UpgradeStat.Power: bike.powerUpgradeCur = value; break;
            case UpgradeStat.Handling: bike.handlingUpgradeCur = value; break;
            default: bike.brakingUpgradeCur = value; break;
        }
    }

    /// <summary>One upgrade step of an owned bike, for the step's price in cash.</summary>
    public GarageResult BuyUpgrade(int index, UpgradeStat stat)
    {
        // An index with no bike gets the same answer as a bike the player lacks.
        if (Bike(index) is not { } bike) return new GarageResult(GarageOutcome.NotOwned, BikeIndex: index);
        if (!bike.isOwned) return new GarageResult(GarageOutcome.NotOwned, BikeIndex: index);
        int cur = GetUpgradeCur(bike, stat);
        // Compares with >=, so a stored count above the maximum is refused too.
        if (cur >= GetUpgradeMax(bike, stat)) return new GarageResult(GarageOutcome.AtMaximum, BikeIndex: index);
        // Priced by the steps already bought, and kept in a local so that the amount checked is
        // the amount taken.
        int price = bike.GetUpgradePrice(cur);
        if (ShortOf(false, price, index) is { } missing) return missing;
        return Grant(index, () =>
        {
            PlayerStats.totalCash -= price;
            SetUpgradeCur(bike, stat, cur + 1);
        });
    }

    /// <summary>Every step of one rating at once, for a watched video.</summary>
    public void FullUpgradeForVideo(int index, UpgradeStat stat, Action<GarageResult> done)
    {
        // Checked up front, since a missing callback would otherwise only show after the video.
        ArgumentNullException.ThrowIfNull(done);
        // Refusals call done before this method returns; the granted case calls it later, from the
        // video's callback. Callers must cope with both.
        if (Bike(index) is not { isOwned: true } bike)
        {
            done(new GarageResult(GarageOutcome.NotOwned, BikeIndex: index));
            return;
        }
        // Tested before the video starts, so nobody watches one for a rating that is already full.
        if (GetUpgradeCur(bike, stat) >= GetUpgradeMax(bike, stat))
        {
            done(new GarageResult(GarageOutcome.AtMaximum, BikeIndex: index));
            return;
        }
        _playVideo(() =>
        {
            Log.Write(stat switch
            {
                UpgradeStat.Power => "领取动力满级激励",
                UpgradeStat.Handling => "领取操控满级激励",
                _ => "领取刹车满级激励",
            });
            done(Grant(index, () => SetUpgradeCur(bike, stat, GetUpgradeMax(bike, stat))));
        });
    }

    /// <summary>Keeps a previewed colour (a picker position) on an owned bike, for its paint price.</summary>
    public GarageResult BuyPaint(int index, Vector3 thumb)
    {
        if (Bike(index) is not { isOwned: true } bike) return new GarageResult(GarageOutcome.NotOwned, BikeIndex: index);
        // Clamped before the comparison, so a point dragged outside the spectrum is judged, and
        // stored, as the edge position it lands on. The comparison is exact: the smallest shift
        // counts as a new paint.
        var position = BikeLooks.ClampToSpectrum(thumb);
        if (position == bike.selectedColorThumbPosition) return new GarageResult(GarageOutcome.Unchanged, BikeIndex: index);
        if (ShortOf(false, bike.paintPrice, index) is { } missing) return missing;
        return Grant(index, () =>
        {
            PlayerStats.totalCash -= bike.paintPrice;
            bike.selectedColorThumbPosition = position;
        });
    }

    /// <summary>
    /// Slots run from 1 to 4; any other number reads as 0, which means no decal.
    /// </summary>
    public static int GetDecal(MotorProperties bike, int slot) => slot switch
    {
        1 => bike.decal1Index,
        2 => bike.decal2Index,
        3 => bike.decal3Index,
        4 => bike.decal4Index,
        _ => 0,
    };

    /// <summary>
    /// A slot outside 1 to 4 changes nothing, so callers have to check the range before they
    /// charge.
    /// </summary>
    private static void SetDecal(MotorProperties bike, int slot, int decal)
    {
        switch (slot)
        {
            case 1: bike.decal1Index = decal; break;
            case 2: bike.decal2Index = decal; break;
            case 3: bike.decal3Index = decal; break;
            case 4: bike.decal4Index = decal; break;
        }
    }

    /// <summary>The decal before or after <paramref name="current"/> in the list, wrapping round (0 is no decal).</summary>
    public static int StepDecal(int current, int direction) =>
        ((current + direction) % BikeLooks.DecalCount + BikeLooks.DecalCount) % BikeLooks.DecalCount;

    /// <summary>Puts a decal in one of the four slots (1 to 4) of an owned bike: for its price, or for free to take one off.</summary>
    public GarageResult ApplyDecal(int index, int slot, int decal)
    {
        if (Bike(index) is not { isOwned: true } bike) return new GarageResult(GarageOutcome.NotOwned, BikeIndex: index);
        if (slot < 1 || slot > BikeLooks.DecalSlots || !BikeLooks.IsValidDecal(decal)) return new GarageResult(GarageOutcome.Unchanged, BikeIndex: index);
        if (GetDecal(bike, slot) == decal) return new GarageResult(GarageOutcome.Unchanged, BikeIndex: index);
        // Comes before the cash check because taking a decal off is free; paid: false keeps it
        // from counting as a purchase.
        if (decal == 0) return Grant(index, () => SetDecal(bike, slot, 0), paid: false);
        if (ShortOf(false, bike.decalPrice, index) is { } missing) return missing;
        return Grant(index, () =>
        {
            PlayerStats.totalCash -= bike.decalPrice;
            SetDecal(bike, slot, decal);
        });
    }

    /// <summary>
    /// The cast turns a negative index into a huge one (-1 becomes 4294967295), so one comparison
    /// guards both ends.
    /// </summary>
    public static bool IsGloveOwned(int glove) => (uint)glove < (uint)Globals.gloveOwningList.Count && Globals.gloveOwningList[glove];

    public static int GetGlovePrice(int glove) => (uint)glove < (uint)Globals.glovePrices.Length ? Globals.glovePrices[glove] : 0;

    /// <summary>Wears an owned pair of gloves, or buys a pair for its price in cash and wears it.</summary>
    public GarageResult ChooseGlove(int glove)
    {
        // Takes the larger of the two counts, because the owning list may still be shorter than
        // the number of gloves.
        if ((uint)glove >= (uint)Math.Max(Globals.gloveCount, Globals.gloveOwningList.Count)) return new GarageResult(GarageOutcome.Unchanged);
        while (Globals.gloveOwningList.Count <= glove) Globals.gloveOwningList.Add(Globals.gloveOwningList.Count == 0);
        // The list now reaches this glove. Padding marks only entry 0 as owned: choosing glove 3
        // on an empty list gives true, false, false, false.
        if (IsGloveOwned(glove))
        {
            if (Globals.selectedGloveIndex == glove) return new GarageResult(GarageOutcome.Unchanged);
            // No bike is concerned, hence the index -1.
            return Grant(-1, () => Globals.selectedGloveIndex = glove, paid: false);
        }
        int price = GetGlovePrice(glove);
        if (ShortOf(false, price, -1) is { } missing) return missing;
        return Grant(-1, () =>
        {
            PlayerStats.totalCash -= price;
            Globals.gloveOwningList[glove] = true;
            Globals.selectedGloveIndex = glove;
        });
    }
}
