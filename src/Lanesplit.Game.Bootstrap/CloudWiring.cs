using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Cloud;
using Lanesplit.Game.Core;
using Lanesplit.Game.Garage;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Bootstrap;

/// <summary>The saved games of the menu: the folder beside the profile or the player's own, over the live catalogues.</summary>
public static class CloudWiring
{
    /// <summary>The profile's folder; the default saved-games folder sits beside it.</summary>
    public static string ProfileDirectory => SaveHelper.Store is FilePreferenceStore file ? file.Directory : AppFolders.DataDirectory();

    public static SavedGames GamesIn(string folder) => new(
        new SavedGameFolder(folder),
        () => SaveManager.Motors ?? throw new InvalidOperationException("The bike catalogue is not ready."),
        () => CareerWiring.Missions().missionList,
        () => GameClock.Now,
        StoreAll);

    /// <summary>Every group a load changes, flushed; a flush that did not reach the disc throws with why.</summary>
    private static void StoreAll()
    {
        SaveManager.SavePlayerStats();
        SaveManager.SavePlayerActions();
        SaveManager.SaveAllMotorStats();
        SaveManager.SaveLockInfo();
        SaveManager.SaveGloves();
        SaveManager.SaveMissions(CareerWiring.Missions().missionList);
        if (SaveManager.TrySaveAllGameData() is { } error) throw new IOException(error);
    }

    public static MenuCloudManager Attach(Lanesplit.Engine.Scenes.Scene scene, UiCanvas canvas, MenuMessageManager box, MenuManager menu, MenuGarageManager garage)
    {
        var cloud = scene.Create(nameof(MenuCloudManager)).AddComponent<MenuCloudManager>();
        var services = ServicesWiring.Services;
        cloud.Attach(canvas, () =>
        {
            // Saved games are for a signed-in player; the local one signs in at once.
            if (!services.IsGameServiceAvailable()) services.AuthenticateGooglePlay();
            return services.IsGameServiceAvailable();
        }, GamesIn, ProfileDirectory);
        cloud.showMessage = box.ShowInfo;
        cloud.afterLoad = () =>
        {
            // Whatever the load did, ownership is worked out again and the menu shows what is stored now.
            if (MotorManager.Exists) MotorManager.Instance.UpdateMotorOwningStates();
            menu.UpdateLevelUI();
            garage.AdjustGarageLock();
        };
        return cloud;
    }
}
