using System.Numerics;

namespace Lanesplit.Game.Core;

/// <summary>The player's part of one bike record, as the save catalogue reads and writes it.</summary>
public interface ISavedMotor
{
    int uniqueId { get; }
    bool isOwned { get; set; }
    int powerUpgradeMax { get; }
    int powerUpgradeCur { get; set; }
    int handlingUpgradeMax { get; }
    int handlingUpgradeCur { get; set; }
    int brakingUpgradeMax { get; }
    int brakingUpgradeCur { get; set; }
    Vector3 defaultColorThumbPosition { get; }
    Vector3 selectedColorThumbPosition { get; set; }
    int decal1Index { get; set; }
    int decal2Index { get; set; }
    int decal3Index { get; set; }
    int decal4Index { get; set; }
}

/// <summary>The bike catalogue as the save catalogue sees it: records in selection order and the id lookups.</summary>
public interface IMotorCatalogue
{
    int GetMotorCount();
    /// <summary>Id of the bike at <paramref name="index"/>, the index clamped into the list.</summary>
    int GetMotorIdBySelectionIndex(int index);
    /// <summary>First selection index with that id; 0 when there is none.</summary>
    int GetSelectionIndexByMotorId(int motorId);
    ISavedMotor GetMotor(int selectionIndex);
}
