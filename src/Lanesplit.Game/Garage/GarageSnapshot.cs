/*
 * Holds a copy of the bikes' changeable fields, the player's totals, the gloves and the selected
 * bike, so that a failed save can be undone in memory. GarageShop.Grant calls Take before it runs
 * the change and Restore when the commit reports an error. Restore writes into the live records
 * and globals, so other code keeps using the same objects.
 */
using System.Numerics;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Garage;

/// <summary>Everything a garage purchase may change, to put back when the store could not keep it.</summary>
internal sealed class GarageSnapshot
{
    private readonly record struct BikePart(bool Owned, int Power, int Handling, int Braking, Vector3 Colour, int D1, int D2, int D3, int D4);

    /// <summary>
    /// Entry i belongs to the bike at catalogue index i, so Take and Restore need the list in the
    /// same order.
    /// </summary>
    private BikePart[] _bikes = [];
    private bool[] _gloves = [];
    private int _glove;
    private int _cash;
    private int _gold;
    private int _lifetimeGold;
    private int _keys;
    private int _selected;

    public static GarageSnapshot Take(IReadOnlyList<MotorProperties> bikes)
    {
        // The glove list is spread into a new array; holding the list itself would let a later
        // purchase change the snapshot too.
        var s = new GarageSnapshot
        {
            _bikes = new BikePart[bikes.Count],
            _gloves = [.. Globals.gloveOwningList],
            _glove = Globals.selectedGloveIndex,
            _cash = PlayerStats.totalCash,
            _gold = PlayerStats.totalGold,
            _lifetimeGold = PlayerStats.lifetimeGold,
            _keys = PlayerStats.totalKeys,
            _selected = GameStateManager.selectedMotorIndex,
        };
        for (int i = 0; i < bikes.Count; i++)
        {
            var m = bikes[i];
            s._bikes[i] = new BikePart(m.isOwned, m.powerUpgradeCur, m.handlingUpgradeCur, m.brakingUpgradeCur,
                m.selectedColorThumbPosition, m.decal1Index, m.decal2Index, m.decal3Index, m.decal4Index);
        }
        return s;
    }

    public void Restore(IReadOnlyList<MotorProperties> bikes)
    {
        // The second bound keeps a catalogue that has grown since Take from reading past the
        // copied entries.
        for (int i = 0; i < bikes.Count && i < _bikes.Length; i++)
        {
            var m = bikes[i];
            var p = _bikes[i];
            m.isOwned = p.Owned;
            (m.powerUpgradeCur, m.handlingUpgradeCur, m.brakingUpgradeCur) = (p.Power, p.Handling, p.Braking);
            m.selectedColorThumbPosition = p.Colour;
            (m.decal1Index, m.decal2Index, m.decal3Index, m.decal4Index) = (p.D1, p.D2, p.D3, p.D4);
        }
        // The list is emptied and refilled, not replaced, so code holding a reference to it sees
        // the restored ownership.
        Globals.gloveOwningList.Clear();
        Globals.gloveOwningList.AddRange(_gloves);
        Globals.selectedGloveIndex = _glove;
        PlayerStats.totalCash = _cash;
        PlayerStats.totalGold = _gold;
        PlayerStats.lifetimeGold = _lifetimeGold;
        PlayerStats.totalKeys = _keys;
        GameStateManager.selectedMotorIndex = _selected;
    }
}
