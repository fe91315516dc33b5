using System.Numerics;

namespace Lanesplit.Game.Core;

/// <summary>
/// One bike of the catalogue: identity, price, assets and base ratings (fixed data), plus the player's part
/// (ownership, upgrades, paint, decals) which the save catalogue stores.
/// </summary>
public sealed class MotorProperties
{
    /// <summary>The rating that fills a garage rating bar completely.</summary>
    public const int maxUpgrade = 330;
    /// <summary>Rating points per upgrade step.</summary>
    public const int perUpgradeIncrement = 5;

    public string nickName = "";
    public int uniqueId;
    /// <summary>Ride model; the bike builder looks it up under <see cref="ModelFolder"/>.</summary>
    public string prefabName = "";
    public string soundEventName = "";
    /// <summary>The kind of machine: frame, bodywork and instruments of its model.</summary>
    public BikeFamily family;
    public string thumbnailName = "";
    public string iconName = "";
    public int requiredLevel;
    /// <summary>Not sold for currency: obtained only through the video offers, so the garage shows no price.</summary>
    public bool isIAP;
    /// <summary>The price is in gold rather than cash.</summary>
    public bool isGold;
    public int price;
    public bool isOwned;
    /// <summary>Continues this bike brings to a ride.</summary>
    public int lifeCount = 1;
    public int baseUpgradePrice = 500;
    public float powerBase = 50f;
    public int powerUpgradeMax = 3;
    public int powerUpgradeCur;
    public float handlingBase = 50f;
    public int handlingUpgradeMax = 3;
    public int handlingUpgradeCur;
    public float brakingBase = 50f;
    public int brakingUpgradeMax = 3;
    public int brakingUpgradeCur;
    /// <summary>Colour picker position of the factory colour.</summary>
    public Vector3 defaultColorThumbPosition;
    /// <summary>The player's colour as a picker position; starts at the factory one.</summary>
    public Vector3 selectedColorThumbPosition;
    public int paintPrice = 500;
    public int decal1Index;
    public int decal2Index;
    public int decal3Index;
    public int decal4Index;
    public int decalPrice = 100;

    /// <summary>Resource folder of the ride models.</summary>
    public const string ModelFolder = "_bikes/ingame/";

    public float GetPowerRating() => powerBase + powerUpgradeCur * perUpgradeIncrement;
    public float GetHandlingRating() => handlingBase + handlingUpgradeCur * perUpgradeIncrement;
    public float GetBrakingRating() => brakingBase + brakingUpgradeCur * perUpgradeIncrement;

    /// <summary>Price of the upgrade step after <paramref name="curUpdate"/> steps; each step adds half the base.</summary>
    public int GetUpgradePrice(int curUpdate) => baseUpgradePrice + curUpdate * (baseUpgradePrice / 2);
    public int GetPowerUpgradePrice() => GetUpgradePrice(powerUpgradeCur);
    public int GetHandlingUpgradePrice() => GetUpgradePrice(handlingUpgradeCur);
    public int GetBrakingUpgradePrice() => GetUpgradePrice(brakingUpgradeCur);

    /// <summary>Top speed in displayed km/h that the power rating gives (before any ride reward).</summary>
    public float GetTopSpeedKmh() => GetPowerRating() * 0.9f + 84f;

    /// <summary>Back to the factory state of the player's part: not owned unless free, no upgrades, factory paint.</summary>
    public void ResetPlayerPart(bool owned)
    {
        isOwned = owned;
        powerUpgradeCur = handlingUpgradeCur = brakingUpgradeCur = 0;
        decal1Index = decal2Index = decal3Index = decal4Index = 0;
        selectedColorThumbPosition = defaultColorThumbPosition;
    }

    public override string ToString() => $"{nickName} ({uniqueId})";
}
