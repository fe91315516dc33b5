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

    /// <summary>The boards, achievements and name entry as the game's own screens on <paramref name="canvas"/>.</summary>
    public static ServicesPanels AttachScreens(Lanesplit.Engine.Scenes.Scene scene, Lanesplit.Engine.Ui.UiCanvas canvas, LocalGameServices services)
    {
        var panels = scene.Create(nameof(ServicesPanels)).AddComponent<ServicesPanels>();
        panels.Attach(canvas, services, BikeNameOf, OwnsBike);
        return panels;
    }

    private static string BikeNameOf(int id)
    {
        if (!MotorManager.Exists) return "-";
        foreach (var bike in MotorManager.Instance.motorProperties)
            if (bike.uniqueId == id) return bike.nickName;
        return "-";
    }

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
