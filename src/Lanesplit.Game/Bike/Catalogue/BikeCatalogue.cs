/*
 * Turns a fixed table of bike data into the mutable records that the rest of the game works on.
 * The table is private and read-only in use; CreateAll walks it from top to bottom and builds one
 * new MotorProperties per row, so ownership or upgrades changed in one returned list reach neither
 * the table nor a list from another call. Nothing is loaded or cached here, and stored progress
 * has to be applied to the records by the caller.
 */
using System.Numerics;
using Lanesplit.Game.Audio;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

/// <summary>
/// The authored bike list. Ids are stable (stored progress and milestones use them); the list order is the
/// garage order and the selection index. Every name here is our own.
/// </summary>
public static class BikeCatalogue
{
    /// <summary>The engine voices the records name, kept with the rest of the game's sounds.</summary>
    public static IReadOnlyList<BikeSoundPair> SoundPairs => EngineSounds.All;

    /// <summary>
    /// Rows are filled by position, and neighbours share types (Gold and Iap; Power, Handling and
    /// Braking; Lives and UpgradePrice), so two swapped values still compile. Bisonte 1200 reads as
    /// level 16, gold, not Iap, price 40, ratings 112, 70 and 80, 2 lives, upgrade price 1300.
    /// </summary>
    private readonly record struct Row(
        int Id, string Name, int Level, bool Gold, bool Iap, int Price,
        float Power, float Handling, float Braking, int Lives, int UpgradePrice, string Sound, float Hue, BikeFamily Family);

    /// <summary>
    /// Short names keep the table's last column narrow; note that C is Commuter while Cruiser is R.
    /// </summary>
    private const BikeFamily C = BikeFamily.Commuter, N = BikeFamily.Naked, S = BikeFamily.Sport,
        R = BikeFamily.Cruiser, A = BikeFamily.Adventure, H = BikeFamily.Hyper;

    /// <summary>
    /// A row's position becomes its index in the list, while its Id goes into saved data and asset
    /// names, so a moved row must keep its Id. Prices depend on the flags: gold rows cost 15 to
    /// 150, Iap rows carry 0, and the rest cost thousands, apart from the starting bike at 0.
    /// </summary>
    private static readonly Row[] Rows =
    [
        new(0, "Pica 125", 1, false, false, 0, 45, 40, 40, 1, 300, "engine_single", 0.00f, C),
        new(1, "Passera 200", 2, false, false, 3000, 55, 50, 45, 1, 400, "engine_single", 0.08f, C),
        new(2, "Vireo 250", 3, false, false, 5000, 62, 55, 50, 1, 500, "engine_twin", 0.58f, S),
        new(3, "Tordo 250", 4, false, false, 7500, 68, 60, 58, 1, 600, "engine_single", 0.12f, C),
        new(4, "Lince 300", 5, true, false, 15, 74, 66, 62, 1, 700, "engine_twin", 0.33f, N),
        new(5, "Gazza 390", 6, false, false, 12000, 80, 72, 66, 1, 800, "engine_single", 0.90f, N),
        new(6, "Merlo 400", 8, false, false, 16000, 86, 76, 72, 1, 900, "engine_twin", 0.66f, S),
        new(7, "Vespro 500", 10, false, false, 20000, 92, 80, 78, 1, 1000, "engine_twin", 0.05f, A),
        new(8, "Strada 300", 12, false, false, 25000, 100, 86, 84, 1, 1100, "engine_twin", 0.40f, S),
        new(9, "Nibbio 650", 14, false, false, 30000, 108, 90, 88, 1, 1200, "engine_twin", 0.75f, N),
        new(10, "Bisonte 1200", 16, true, false, 40, 112, 70, 80, 2, 1300, "engine_vtwin", 0.02f, R),
        new(11, "Airone 700", 18, false, false, 38000, 120, 96, 94, 1, 1400, "engine_triple", 0.55f, A),
        new(12, "Ghepardo 750", 20, false, false, 45000, 128, 100, 98, 1, 1500, "engine_four", 0.15f, S),
        new(13, "Sparviero 800", 22, false, false, 52000, 136, 104, 102, 1, 1600, "engine_triple", 0.62f, N),
        new(14, "Astore 1000 RS", 24, false, false, 60000, 146, 110, 108, 1, 1700, "engine_four", 0.60f, S),
        new(15, "Volpe 900", 26, true, false, 80, 152, 114, 112, 1, 1800, "engine_triple", 0.07f, N),
        new(16, "Lampo 10R", 28, false, false, 75000, 162, 120, 118, 1, 1900, "engine_four", 0.30f, S),
        new(17, "Orca 950", 30, false, false, 85000, 168, 124, 122, 1, 2000, "engine_twin", 0.70f, A),
        new(18, "Strale 1000", 32, false, false, 95000, 178, 130, 128, 1, 2100, "engine_four", 0.64f, S),
        new(19, "Corvo 1100 S", 34, true, false, 150, 186, 136, 134, 1, 2200, "engine_vtwin", 0.00f, R),
        new(20, "Poiana 1200", 36, false, false, 120000, 194, 140, 140, 1, 2300, "engine_four", 0.10f, S),
        new(21, "Orso 1300", 38, false, false, 135000, 202, 144, 146, 1, 2400, "engine_four", 0.80f, A),
        new(22, "Orizzonte 1260", 40, false, false, 150000, 208, 150, 150, 2, 2500, "engine_vtwin", 0.03f, A),
        new(23, "Fulmine V4", 45, false, true, 0, 222, 158, 156, 2, 2600, "engine_four", 0.95f, H),
        new(24, "Vortigo HX", 50, false, true, 0, 240, 166, 164, 2, 3000, "engine_blown", 0.45f, H),
    ];

    /// <summary>How many bikes the catalogue has.</summary>
    public static int Count => Rows.Length;

    /// <summary>A fresh list of records in garage order; only the first bike is owned.</summary>
    public static List<MotorProperties> CreateAll()
    {
        var list = new List<MotorProperties>(Rows.Length);
        foreach (var r in Rows)
        {
            // The key comes from the Id, not the name or position, so renaming a bike leaves its
            // asset names intact: Id 10 gives Bike10, Bike10Thumb and Bike10Icon.
            string key = "Bike" + r.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var thumb = BikeLooks.ThumbForHue(r.Hue);
            // Ownership tests the Id, so the starting bike stays owned wherever its row stands.
            // The ratings are bases, to which bought upgrades are added later, and the selected
            // colour starts out equal to the default one.
            list.Add(new MotorProperties
            {
                nickName = r.Name,
                uniqueId = r.Id,
                prefabName = key,
                soundEventName = r.Sound,
                family = r.Family,
                thumbnailName = key + "Thumb",
                iconName = key + "Icon",
                requiredLevel = r.Level,
                isIAP = r.Iap,
                isGold = r.Gold,
                price = r.Price,
                isOwned = r.Id == 0,
                lifeCount = r.Lives,
                baseUpgradePrice = r.UpgradePrice,
                powerBase = r.Power,
                handlingBase = r.Handling,
                brakingBase = r.Braking,
                defaultColorThumbPosition = thumb,
                selectedColorThumbPosition = thumb,
            });
        }
        return list;
    }
}
