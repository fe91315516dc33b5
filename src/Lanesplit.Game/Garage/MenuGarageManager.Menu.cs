/*
 * Switches the menu into and out of the garage by setting the shared MenuGlobals flags. ShowPanels
 * and FollowPanelFlags turn those flags into visible widgets, so both methods set flags first and
 * call them afterwards. Closing also writes player stats, bike stats and the selected index
 * through SaveManager.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;

namespace Lanesplit.Game.Garage;

// Opening and closing the garage, for the main menu.
public sealed partial class MenuGarageManager
{
    public void OpenGarage()
    {
        MenuGlobals.BlockButtons();
        MenuGlobals.isGarageActive = true;
        MenuGlobals.isUpgradeActive = MenuGlobals.isPaintActive = MenuGlobals.isDecalsActive = MenuGlobals.isGlovesActive = false;
        ExitPaintPreview();
        cameraTweener?.MoveToClose();
        if (screen is not null) ShowPanels();
        thumbnails?.InitializeScrollView();
        AdjustGarageLock();
        HandleUpgradesUI();
        // An owned bike with steps left opens on its upgrades.
        if (ShownBike is { isOwned: true } bike && (bike.powerUpgradeCur < bike.powerUpgradeMax
                || bike.handlingUpgradeCur < bike.handlingUpgradeMax || bike.brakingUpgradeCur < bike.brakingUpgradeMax))
            MenuGlobals.isUpgradeActive = true;
        if (screen is not null)
        {
            // Applies the upgrade flag set just above at once, rather than at the next
            // FixedUpdate.
            FollowPanelFlags();
            screen.canvas.SetFocus(MainButton());
        }
    }

    public void CloseGarage()
    {
        // Runs before the saves below, so the selected index is written after the reselection.
        ReselectLastOwned();
        CloseSubPanels();
        MenuGlobals.isGarageActive = false;
        cameraTweener?.MoveToNormal();
        if (screen is not null)
        {
            FollowPanelFlags();
            ShowPanels();
        }
        SaveManager.SavePlayerStats();
        SaveManager.SaveCurrentMotorStats();
        SaveManager.SaveSelectedMotorIndex();
    }
}
