/*
 * Implements the partial hook by registering this manager, wrapped as a catalogue, with
 * SaveManager.
 */
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Bike;

public sealed partial class MotorManager
{
    partial void LoadStoredMotorStates() => SaveManager.RegisterMotorCatalogue(new MotorManagerCatalogue(this));
}
