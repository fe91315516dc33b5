namespace Lanesplit.Game.Core;

/// <summary>The main menu's page.</summary>
public enum MenuMode { Garage = 0, GameMode = 1, Location = 2, Career = 3 }

/// <summary>
/// The menu's process-wide record: the button lock that follows every panel animation, the modal layers, the
/// page and one flag per open panel. It outlives scenes, so a ride can ask the menu to open a page on return.
/// </summary>
public static class MenuGlobals
{
    public static float animationDuration;
    public static float animationDelay;
    public static float garageUiBarSize;
    public static MenuMode menuMode;
    public static bool isDifficultyModeAvailable;
    public static bool isTimeOfDayAvailable;
    public static bool willOpenCareerMenu;
    public static bool willOpenGarageMenu;
    public static int bikeIdToBeShown;
    /// <summary>Stacked modal layers: the message box uses 3, settings and cloud 2, the other panels 1.</summary>
    public static bool isModalBackgroundLevel1Active;
    public static bool isModalBackgroundLevel2Active;
    public static bool isModalBackgroundLevel3Active;
    /// <summary>Time left of the button lock.</summary>
    public static float animationTimer;
    public static bool isButtonsReady;
    public static bool isOnStartingScreen;
    public static bool hasShownStartScreen;
    public static bool hasShownMissionsFinishedMessage;
    /// <summary>The ultimate-bike offer was put to the player in this run (asked once, not before every ride).</summary>
    public static bool hasOfferedUltimateBike;
    public static bool showGooglePlayServicesPopup;

    public static bool isPaintActive;
    public static bool isPaintPreviewActive;
    public static bool isUpgradeActive;
    public static bool isGlovesActive;
    public static bool isDecalsActive;
    public static bool isShareScreenActive;
    public static bool isGarageActive;
    public static bool isSettingsActive;
    public static bool isSocialActive;
    public static bool isAdvancedActive;
    public static bool isStoreActive;
    public static bool isControlsActive;
    public static bool isCalibrationActive;
    public static bool isTrafficDensityActive;
    public static bool isFreeCashPanelActive;
    public static bool isProfileActive;
    public static bool isCareerHelpActive;
    public static bool isDailyBonusActive;
    public static bool isCloudActive;
    public static bool isCloudInfoActive;
    public static bool isRateMeActive;
    public static bool isExitPanelActive;
    public static bool isTutorialPowerUpgradeOnMissionActive;
    public static bool isTutorialImpossibleMissionActive;
    public static bool isTutorialCareerActive;
    public static bool isTutorialProfileActive;
    public static bool isTutorialCloudActive;

    static MenuGlobals() => Reset();

    /// <summary>Back to the values a fresh process starts with; the game never calls it, tests do.</summary>
    public static void Reset()
    {
        animationDuration = 0.3f;
        animationDelay = 0.1f;
        garageUiBarSize = 346f;
        menuMode = MenuMode.Garage;
        isDifficultyModeAvailable = false;
        isTimeOfDayAvailable = false;
        willOpenCareerMenu = false;
        willOpenGarageMenu = false;
        bikeIdToBeShown = 1;
        isModalBackgroundLevel1Active = false;
        isModalBackgroundLevel2Active = false;
        isModalBackgroundLevel3Active = false;
        animationTimer = 0f;
        isButtonsReady = true;
        isOnStartingScreen = true;
        hasShownStartScreen = false;
        hasShownMissionsFinishedMessage = false;
        hasOfferedUltimateBike = false;
        showGooglePlayServicesPopup = false;
        isPaintActive = isPaintPreviewActive = isUpgradeActive = isGlovesActive = isDecalsActive = false;
        isShareScreenActive = isGarageActive = isSettingsActive = isSocialActive = isAdvancedActive = false;
        isStoreActive = isControlsActive = isCalibrationActive = isTrafficDensityActive = isFreeCashPanelActive = false;
        isProfileActive = isCareerHelpActive = isDailyBonusActive = isCloudActive = isCloudInfoActive = false;
        isRateMeActive = isExitPanelActive = false;
        isTutorialPowerUpgradeOnMissionActive = isTutorialImpossibleMissionActive = isTutorialCareerActive = false;
        isTutorialProfileActive = isTutorialCloudActive = false;
    }

    /// <summary>Locks menu and HUD buttons for one <see cref="animationDuration"/>.</summary>
    public static void BlockButtons()
    {
        isButtonsReady = false;
        animationTimer = animationDuration;
    }

    public static void UnblockButtons() => isButtonsReady = true;

    public static bool IsButtonsReady() => isButtonsReady;

    /// <summary>
    /// The scene's main manager calls this once a frame with the pause-proof frame time; the lock opens once the
    /// timer falls below zero.
    /// </summary>
    public static void TickButtonLock(float smartDeltaTime)
    {
        if (isButtonsReady) return;
        animationTimer -= smartDeltaTime;
        if (animationTimer < 0f) UnblockButtons();
    }
}
