// Getters of the garage's texts: its tabs, figures, decal slots, the kinds of bike and the offers.

using Lanesplit.Game.Core;

namespace Lanesplit.Game.Text;

public static partial class LanguageHelper
{
    /// <summary>
    /// Each getter here asks Service for its key again on every call and keeps no copy, so a screen
    /// that holds the returned string must call the getter again after a language change. The key
    /// is a plain string the compiler does not check against the text table: rename it in both
    /// places together.
    /// </summary>
    public static string GetGarageUpgradeText() => GetTextFromKey("GarageUpgrade");
    public static string GetGaragePaintText() => GetTextFromKey("GaragePaint");
    public static string GetGarageDecalsText() => GetTextFromKey("GarageDecals");
    public static string GetGarageGlovesText() => GetTextFromKey("GarageGloves");
    public static string GetStatTopSpeedText() => GetTextFromKey("StatTopSpeed");
    public static string GetStatAccelerationText() => GetTextFromKey("StatAcceleration");
    public static string GetStatHandlingText() => GetTextFromKey("StatHandling");
    public static string GetStatBrakingText() => GetTextFromKey("StatBraking");
    public static string GetUpgradeEngineText() => GetTextFromKey("UpgradeEngine");
    public static string GetUpgradeFullText() => GetTextFromKey("UpgradeFull");
    /// <summary>
    /// The key is "UpgradeMax", not the method's own name, so search the table by the literal.
    /// </summary>
    public static string GetMaxText() => GetTextFromKey("UpgradeMax");
    /// <summary>
    /// Plain writes the number with invariant digits and no grouping: 1500 goes into "%1" as "1500"
    /// in every language.
    /// </summary>
    public static string GetContinuesText(int count) => Fill("ContinuesCount", Plain(count));
    public static string GetApplyText() => GetTextFromKey("Apply");
    public static string GetRemoveText() => GetTextFromKey("Remove");
    public static string GetCancelText() => GetTextFromKey("Cancel");
    public static string GetDecalNoneText() => GetTextFromKey("DecalNone");
    public static string GetPaintHintText() => GetTextFromKey("PaintHint");
    public static string GetVideoOnlyText() => GetTextFromKey("VideoOnly");
    public static string GetGiftText() => GetTextFromKey("Gift");
    public static string GetGiftTitleText() => GetTextFromKey("GiftTitle");
    /// <summary>
    /// The bike's name replaces every "%1" exactly as passed, with no translation here; a null
    /// would become an empty string in Fill.
    /// </summary>
    public static string GetGiftDescText(string bike) => Fill("GiftDesc", bike);
    public static string GetFreeBikeTitleText() => GetTextFromKey("FreeBikeTitle");
    public static string GetFreeBikeDescText() => GetTextFromKey("FreeBikeDesc");
    /// <summary>
    /// This title and the description below use keys that start with "Ultimate", without the "Bike"
    /// of the method names.
    /// </summary>
    public static string GetUltimateBikeTitleText() => GetTextFromKey("UltimateTitle");
    public static string GetUltimateBikeDescText(string bike) => Fill("UltimateDesc", bike);
    public static string GetRewardReceivedText() => GetTextFromKey("RewardReceived");
    public static string GetBikeIsYoursText(string bike) => Fill("BikeIsYours", bike);
    /// <summary>
    /// The amount arrives as text, unlike the count in GetContinuesText, so the caller chooses its
    /// number format and Fill inserts it unchanged.
    /// </summary>
    public static string GetNotEnoughGoldText(string missing) => Fill("NotEnoughGold", missing);
    public static string GetNoKeyText() => GetTextFromKey("NoKey");

    /// <summary>The name of a decal slot, 1 to 4.</summary>
    public static string GetDecalSlotText(int slot) => GetTextFromKey(slot switch
    {
        1 => "DecalTank",
        2 => "DecalNose",
        3 => "DecalTail",
        _ => "DecalMudguard",
    });

    /// <summary>What kind of bike it is, under its name.</summary>
    public static string GetBikeKindText(BikeFamily family) => GetTextFromKey(family switch
    {
        BikeFamily.Commuter => "BikeKindCommuter",
        BikeFamily.Naked => "BikeKindNaked",
        BikeFamily.Sport => "BikeKindSport",
        BikeFamily.Cruiser => "BikeKindCruiser",
        BikeFamily.Adventure => "BikeKindAdventure",
        _ => "BikeKindHyper",
    });
}
