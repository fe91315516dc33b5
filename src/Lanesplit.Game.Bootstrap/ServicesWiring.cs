using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Social;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Bootstrap;

/// <summary>The game services of the whole run: the local player, boards and achievements kept in the profile.</summary>
public static class ServicesWiring
{
    private static LocalGameServices? _services;

    public static LocalGameServices Services => _services ??= Create();

    private static LocalGameServices Create() => new(
        LanguageHelper.GetGuestText,
        OwnsBike,
        () => MotorManager.Exists && MotorManager.Instance.GetMotorCount() > 0
            ? MotorManager.Instance.GetMotorIdBySelectionIndex(GameStateManager.selectedMotorIndex)
            : -1);

    private static bool OwnsBike(int id)
    {
        if (!MotorManager.Exists) return false;
        foreach (var bike in MotorManager.Instance.motorProperties)
            if (bike.uniqueId == id) return bike.isOwned;
        return false;
    }

    /// <summary>
    /// Signs the local player in at start unless they signed out last time; the local player is always there, so
    /// this never waits and never fails.
    /// </summary>
    public static void SignInAtStart()
    {
        if (PlayerStats.tryToConnectGPGSAtStart) Services.AuthenticateGooglePlaySilently();
        else Services.FetchAvatarInfoForAndroid();
    }
}
