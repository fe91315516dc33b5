using System.Globalization;
using Lanesplit.Game.Core;
using C = Lanesplit.Game.Core.SaveConstants;
using H = Lanesplit.Game.Save.SaveHelper;

namespace Lanesplit.Game.Save;

public static partial class SaveManager
{
    private static bool _selectionPending;
    private static int? _pendingMotorId;

    /// <summary>The bike catalogue, once it has started; the bike groups do nothing before.</summary>
    public static IMotorCatalogue? Motors { get; private set; }

    /// <summary>
    /// Called when the bike catalogue starts: loads the player's part of every bike, and turns a bike id read
    /// before the catalogue existed into its selection index.
    /// </summary>
    public static void RegisterMotorCatalogue(IMotorCatalogue catalogue)
    {
        Motors = catalogue;
        LoadMotorStats();
        if (_selectionPending)
        {
            GameStateManager.selectedMotorIndex = SelectionIndexOf(catalogue, _pendingMotorId);
            _selectionPending = false;
            _pendingMotorId = null;
        }
    }

    /// <summary>
    /// The stored bike id as a selection index. Without an entry the first bike of the catalogue is selected (the
    /// free one every player owns); an id that is gone or names a bike not owned also falls back to it.
    /// </summary>
    public static void LoadSelectedMotorIndex()
    {
        int? id = H.HasKey(C.lastSelectedMotorId) ? H.LoadInt(C.lastSelectedMotorId, int.MinValue) : null;
        if (id == int.MinValue) id = null;
        if (Motors is { } motors)
        {
            GameStateManager.selectedMotorIndex = SelectionIndexOf(motors, id);
            return;
        }
        GameStateManager.selectedMotorIndex = 0;
        _selectionPending = true;
        _pendingMotorId = id;
    }

    private static int SelectionIndexOf(IMotorCatalogue motors, int? id)
    {
        if (id is not { } motorId || motors.GetMotorCount() == 0) return 0;
        int index = motors.GetSelectionIndexByMotorId(motorId);
        return motors.GetMotorIdBySelectionIndex(index) == motorId && motors.GetMotor(index).isOwned ? index : 0;
    }

    /// <summary>Writes the selected bike's id, but only when the player owns it, so browsing never loses the last real choice.</summary>
    public static void SaveSelectedMotorIndex()
    {
        if (Motors is not { } motors || motors.GetMotorCount() == 0) return;
        int index = Math.Clamp(GameStateManager.selectedMotorIndex, 0, motors.GetMotorCount() - 1);
        if (!motors.GetMotor(index).isOwned) return;
        H.SaveInt(C.lastSelectedMotorId, motors.GetMotorIdBySelectionIndex(index));
        H.WriteToDisc();
    }

    /// <summary>Stored ownership, upgrades, colour and decals over every record; absent entries keep the record's own values.</summary>
    public static void LoadMotorStats()
    {
        if (Motors is not { } motors) return;
        for (int i = 0; i < motors.GetMotorCount(); i++)
        {
            var m = motors.GetMotor(i);
            string d = motors.GetMotorIdBySelectionIndex(i).ToString(CultureInfo.InvariantCulture);
            m.isOwned = H.LoadBool(C.motorIsOwned + d, m.isOwned);
            m.powerUpgradeCur = LoadStep(C.motorPowerUpgradeCur + d, m.powerUpgradeCur, m.powerUpgradeMax);
            m.handlingUpgradeCur = LoadStep(C.motorHandlingUpgradeCur + d, m.handlingUpgradeCur, m.handlingUpgradeMax);
            m.brakingUpgradeCur = LoadStep(C.motorBrakingUpgradeCur + d, m.brakingUpgradeCur, m.brakingUpgradeMax);
            var colour = H.LoadVec3(C.motorSelectedColorThumbPosition + d, m.defaultColorThumbPosition);
            // A colour off the picker's spectrum would put its thumb outside the picker: the factory paint instead.
            m.selectedColorThumbPosition = BikeLooks.IsOnSpectrum(colour) ? colour : m.defaultColorThumbPosition;
            m.decal1Index = LoadDecal(C.motorDecal1 + d);
            m.decal2Index = LoadDecal(C.motorDecal2 + d);
            m.decal3Index = LoadDecal(C.motorDecal3 + d);
            m.decal4Index = LoadDecal(C.motorDecal4 + d);
        }
    }

    public static void SaveMotorStatsByIndex(int selectionIndex)
    {
        WriteMotor(selectionIndex);
        H.WriteToDisc();
    }

    public static void SaveAllMotorStats()
    {
        if (Motors is not { } motors) return;
        for (int i = 0; i < motors.GetMotorCount(); i++) WriteMotor(i);
        H.WriteToDisc();
    }

    public static void SaveCurrentMotorStats() => SaveMotorStatsByIndex(GameStateManager.selectedMotorIndex);

    private static void WriteMotor(int selectionIndex)
    {
        if (Motors is not { } motors || motors.GetMotorCount() == 0) return;
        int index = Math.Clamp(selectionIndex, 0, motors.GetMotorCount() - 1);
        var m = motors.GetMotor(index);
        string d = motors.GetMotorIdBySelectionIndex(index).ToString(CultureInfo.InvariantCulture);
        H.SaveBool(C.motorIsOwned + d, m.isOwned);
        H.SaveInt(C.motorPowerUpgradeCur + d, m.powerUpgradeCur);
        H.SaveInt(C.motorHandlingUpgradeCur + d, m.handlingUpgradeCur);
        H.SaveInt(C.motorBrakingUpgradeCur + d, m.brakingUpgradeCur);
        H.SaveVec3(C.motorSelectedColorThumbPosition + d, m.selectedColorThumbPosition);
        H.SaveInt(C.motorDecal1 + d, m.decal1Index);
        H.SaveInt(C.motorDecal2 + d, m.decal2Index);
        H.SaveInt(C.motorDecal3 + d, m.decal3Index);
        H.SaveInt(C.motorDecal4 + d, m.decal4Index);
    }

    /// <summary>An upgrade step count outside 0..max would index past the garage's bars; such a value keeps the record's own.</summary>
    private static int LoadStep(string key, int defaultValue, int max)
    {
        int v = H.LoadInt(key, defaultValue);
        return v >= 0 && v <= max ? v : defaultValue;
    }

    /// <summary>A decal number the list does not have means no decal.</summary>
    private static int LoadDecal(string key)
    {
        int v = H.LoadInt(key, 0);
        return BikeLooks.IsValidDecal(v) ? v : 0;
    }

    /// <summary>
    /// Stored states and best scores over the freshly built missions. A world is only read when it was saved
    /// once; an unknown state number keeps LockedHard.
    /// </summary>
    public static void LoadMissions(IReadOnlyList<IReadOnlyList<Mission>> missionList)
    {
        for (int w = 0; w < missionList.Count; w++)
        {
            string world = w.ToString(CultureInfo.InvariantCulture);
            if (!H.LoadBool(C.missionsEverSaved + world, false)) continue;
            var missions = missionList[w];
            for (int i = 0; i < missions.Count; i++)
            {
                string suffix = "_" + world + "_" + i.ToString(CultureInfo.InvariantCulture);
                missions[i].missionState = EnumGuard.Parse(H.LoadInt(C.mission + suffix, (int)MissionState.LockedHard), MissionState.LockedHard);
                missions[i].highestScore = H.LoadInt(C.missionScore + suffix, 0);
            }
        }
    }

    /// <summary>Every mission of every world, then each world's saved-once flag, in one write.</summary>
    public static void SaveMissions(IReadOnlyList<IReadOnlyList<Mission>> missionList)
    {
        for (int w = 0; w < missionList.Count; w++)
        {
            string world = w.ToString(CultureInfo.InvariantCulture);
            var missions = missionList[w];
            for (int i = 0; i < missions.Count; i++)
            {
                string suffix = "_" + world + "_" + i.ToString(CultureInfo.InvariantCulture);
                H.SaveInt(C.mission + suffix, (int)missions[i].missionState);
                H.SaveInt(C.missionScore + suffix, missions[i].highestScore);
            }
        }
        for (int w = 0; w < missionList.Count; w++) H.SaveBool(C.missionsEverSaved + w.ToString(CultureInfo.InvariantCulture), true);
        H.WriteToDisc();
    }
}
