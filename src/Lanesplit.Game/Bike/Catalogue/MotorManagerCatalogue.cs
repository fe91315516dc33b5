/*
 * Adapts the manager's live bike list to the interface the save side works with, keeping no bike
 * data of its own. MotorManager.Initialize passes it to the record hooks after filling the list
 * and before working out the ownership flags, so ownership written through it then is counted.
 */
using System.Numerics;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

/// <summary>The bike catalogue seen through the save catalogue's eyes.</summary>
internal sealed class MotorManagerCatalogue(MotorManager manager) : IMotorCatalogue
{
    public int GetMotorCount() => manager.GetMotorCount();
    public int GetMotorIdBySelectionIndex(int index) => manager.GetMotorIdBySelectionIndex(index);
    public int GetSelectionIndexByMotorId(int motorId) => manager.GetSelectionIndexByMotorId(motorId);
    /// <summary>
    /// Each call makes a new wrapper, but wrappers of one bike share its state. The index is
    /// clamped, so 9 in a list of 5 gives the bike at 4; an empty list throws.
    /// </summary>
    public ISavedMotor GetMotor(int selectionIndex) => new Record(manager.GetMotorBySelectionIndex(selectionIndex));

    /// <summary>A bike's saved fields, read and written straight on its properties.</summary>
    internal sealed class Record(MotorProperties m) : ISavedMotor
    {
        public int uniqueId => m.uniqueId;
        /// <summary>
        /// Setting this leaves the manager's static milestone flags as they were;
        /// UpdateMotorOwningStates must run afterwards.
        /// </summary>
        public bool isOwned { get => m.isOwned; set => m.isOwned = value; }
        public int powerUpgradeMax => m.powerUpgradeMax;
        public int powerUpgradeCur { get => m.powerUpgradeCur; set => m.powerUpgradeCur = value; }
        public int handlingUpgradeMax => m.handlingUpgradeMax;
        public int handlingUpgradeCur { get => m.handlingUpgradeCur; set => m.handlingUpgradeCur = value; }
        public int brakingUpgradeMax => m.brakingUpgradeMax;
        public int brakingUpgradeCur { get => m.brakingUpgradeCur; set => m.brakingUpgradeCur = value; }
        public Vector3 defaultColorThumbPosition => m.defaultColorThumbPosition;
        public Vector3 selectedColorThumbPosition { get => m.selectedColorThumbPosition; set => m.selectedColorThumbPosition = value; }
        public int decal1Index { get => m.decal1Index; set => m.decal1Index = value; }
        public int decal2Index { get => m.decal2Index; set => m.decal2Index = value; }
        public int decal3Index { get => m.decal3Index; set => m.decal3Index = value; }
        public int decal4Index { get => m.decal4Index; set => m.decal4Index = value; }
    }
}
