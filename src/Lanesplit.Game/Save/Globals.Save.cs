/*
 * Implements the partial hook by having SaveManager load its start-up groups.
 */
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Core;

public static partial class Globals
{
    static partial void LoadStoredGroups() => SaveManager.LoadStartupGroups();
}
