/*
 * Moves the player's options, key bindings, controls, last selections, language and notification
 * ids between static settings classes and the store. Loads replace unusable numbers with defaults,
 * mostly through LoadEnum, LoadBoundedFloat and LoadFiniteFloat; saves store the current values
 * and end in WriteToDisc. LoadSettings also puts its values into effect, and LoadLanguage stores
 * its choice on a first start. LoadLanguage and LoadNotificationIds are not among the loads of
 * LoadStartupGroups. Enums are stored as numbers, so renumbering their members changes what
 * existing saves mean.
 */
using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Game.Audio;

namespace Lanesplit.Game.Save;

public static partial class SaveManager
{
    /// <summary>What a first start stores as the language; the distribution channel's builds start in Chinese.</summary>
    public const string ChannelFirstStartLanguage = "Chinese";

    /// <summary>
    /// The language a first start makes current in place of the device's; null keeps the device's language.
    /// </summary>
    public static string? FirstStartLanguage { get; set; } = ChannelFirstStartLanguage;

    /// <summary>
    /// First-run graphics level whatever the screen: a big window says nothing about the machine behind it, and
    /// Medium keeps a software-drawn ride smooth. The player raises it in the settings.
    /// </summary>
    public const GraphicsQuality DefaultGraphicsQuality = GraphicsQuality.Medium;

    /// <summary>
    /// The order matters: the four sound values are set before TellChanged and the graphics level
    /// before AdjustGraphicsQuality, so that neither call works from a half-loaded group.
    /// </summary>
    public static void LoadSettings()
    {
        SoundSettings.musicMute = SaveHelper.LoadBool(SaveConstants.musicMute, false);
        SoundSettings.sfxMute = SaveHelper.LoadBool(SaveConstants.sfxMute, false);
        // A volume outside 0 to 1 is not clamped but replaced: 1.2 gives 0.7, not 1.
        SoundSettings.musicVolume = LoadBoundedFloat(SaveConstants.musicVolume, 0.7f, 0f, 1f);
        SoundSettings.sfxVolume = LoadBoundedFloat(SaveConstants.sfxVolume, 0.7f, 0f, 1f);
        SoundSettings.TellChanged();
        Globals.driveOnLeft = SaveHelper.LoadBool(SaveConstants.driveOnLeft, false);
        Globals.showWeatherEffects = SaveHelper.LoadBool(SaveConstants.showWeatherEffects, true);
        Globals.showBloodEffects = SaveHelper.LoadBool(SaveConstants.showBloodEffects, false);
        GameStateManager.trafficDensityForRelaxMode = SaveHelper.LoadInt(SaveConstants.trafficDensityForRelaxMode, 30);
        Globals.speedUnit = LoadEnum(SaveConstants.speedUnit, SpeedUnit.Kmh);
        Globals.graphicsQuality = LoadEnum(SaveConstants.graphics, DefaultGraphicsQuality);
        Globals.AdjustGraphicsQuality();
        LoadDesktopSettings();
    }

    /// <summary>Window, frame rate and the comfort of the rider's view; each value outside its range gives its default.</summary>
    private static void LoadDesktopSettings()
    {
        DisplaySettings.windowMode = LoadEnum(SaveConstants.windowMode, WindowMode.Windowed);
        // The range check comes first, so a scale above the maximum becomes 1 rather than the
        // maximum, and the result then goes through NearestScale.
        DisplaySettings.renderScale = DisplaySettings.NearestScale(LoadBoundedFloat(SaveConstants.renderScale, 1f,
            Lanesplit.Engine.Rendering.DisplayOptions.MinRenderScale, Lanesplit.Engine.Rendering.DisplayOptions.MaxRenderScale));
        DisplaySettings.vsync = SaveHelper.LoadBool(SaveConstants.vsync, true);
        int cap = SaveHelper.LoadInt(SaveConstants.frameRateCap, 0);
        // A cap must be one the game offers; a stored number that is not on offer gives 0, the
        // same as a missing entry.
        DisplaySettings.frameRateCap = DisplaySettings.IsOfferedCap(cap) ? cap : 0;
        // Called once window mode, scale, vsync and cap are all in place, so that it does not act
        // on a mix of old and new values.
        DisplaySettings.Apply();
        CameraComfort.fieldOfView = LoadBoundedFloat(SaveConstants.fieldOfView, CameraComfort.DefaultFieldOfView,
            CameraComfort.MinFieldOfView, CameraComfort.MaxFieldOfView);
        // Both scales run from 0 to 1, and a value outside gives 1: -0.2 becomes 1, not 0.
        CameraComfort.shakeScale = LoadBoundedFloat(SaveConstants.cameraShakeScale, 1f, 0f, 1f);
        CameraComfort.headBobScale = LoadBoundedFloat(SaveConstants.headBobScale, 1f, 0f, 1f);
    }

    /// <summary>
    /// Covers the values of both LoadSettings and LoadDesktopSettings. It records them without
    /// putting them into effect: TellChanged, AdjustGraphicsQuality and Apply are not called here,
    /// so code that changes a setting must see to that itself.
    /// </summary>
    public static void SaveSettings()
    {
        SaveHelper.SaveBool(SaveConstants.musicMute, SoundSettings.musicMute);
        SaveHelper.SaveBool(SaveConstants.sfxMute, SoundSettings.sfxMute);
        SaveHelper.SaveFloat(SaveConstants.musicVolume, SoundSettings.musicVolume);
        SaveHelper.SaveFloat(SaveConstants.sfxVolume, SoundSettings.sfxVolume);
        SaveHelper.SaveBool(SaveConstants.driveOnLeft, Globals.driveOnLeft);
        SaveHelper.SaveBool(SaveConstants.showWeatherEffects, Globals.showWeatherEffects);
        SaveHelper.SaveBool(SaveConstants.showBloodEffects, Globals.showBloodEffects);
        SaveHelper.SaveInt(SaveConstants.graphics, (int)Globals.graphicsQuality);
        SaveHelper.SaveInt(SaveConstants.speedUnit, (int)Globals.speedUnit);
        SaveHelper.SaveInt(SaveConstants.trafficDensityForRelaxMode, GameStateManager.trafficDensityForRelaxMode);
        SaveHelper.SaveInt(SaveConstants.windowMode, (int)DisplaySettings.windowMode);
        SaveHelper.SaveFloat(SaveConstants.renderScale, DisplaySettings.renderScale);
        SaveHelper.SaveBool(SaveConstants.vsync, DisplaySettings.vsync);
        SaveHelper.SaveInt(SaveConstants.frameRateCap, DisplaySettings.frameRateCap);
        SaveHelper.SaveFloat(SaveConstants.fieldOfView, CameraComfort.fieldOfView);
        SaveHelper.SaveFloat(SaveConstants.cameraShakeScale, CameraComfort.shakeScale);
        SaveHelper.SaveFloat(SaveConstants.headBobScale, CameraComfort.headBobScale);
        SaveHelper.WriteToDisc();
    }

    /// <summary>
    /// Numbers the slots in one run, unique as long as slot is below KeySlots: with two slots per
    /// action, action 3 and slot 1 give 3 * 2 + 1 = 7. Changing KeySlots or the numbers of the
    /// actions makes stored entries belong to other slots.
    /// </summary>
    private static string KeyEntry(InputAction action, int slot) =>
        SaveConstants.keyBinding + ((int)action * KeyBindings.KeySlots + slot).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Pad buttons have one entry per action, so the action's number is enough; the separate prefix
    /// keeps them apart from the keys.
    /// </summary>
    private static string PadEntry(InputAction action) => SaveConstants.padBinding + ((int)action).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The player's keys and pad buttons. An entry that names no key, or a reserved one, gives that slot's default;
    /// a set in which one key or button would serve two actions (only a hand edit makes one) gives the defaults
    /// for all, since no single slot can be trusted to be the one the player meant.
    /// </summary>
    public static void LoadKeyBindings()
    {
        foreach (var a in KeyBindings.Actions)
        {
            for (int s = 0; s < KeyBindings.KeySlots; s++)
            {
                // Serves twice: as the value of a missing entry and as the replacement for a
                // number the parse rejects.
                var fallback = KeyBindings.DefaultKey(a, s);
                var key = EnumGuard.Parse(SaveHelper.LoadInt(KeyEntry(a, s), (int)fallback), fallback);
                // Key.Count is itself a value of the enum, so the parse may let it through
                // although it names no key; hence the check of its own.
                KeyBindings.SetStored(a, s, key == Lanesplit.Engine.Input.Key.Count || KeyBindings.IsReserved(key) ? fallback : key);
            }
            var fallbackButton = KeyBindings.DefaultButton(a);
            var button = EnumGuard.Parse(SaveHelper.LoadInt(PadEntry(a), (int)fallbackButton), fallbackButton);
            KeyBindings.SetStored(a, KeyBindings.IsReserved(button) ? fallbackButton : button);
        }
        // The set is judged after the loop because a valid swap looks like a clash halfway: when
        // two actions have exchanged keys, the first one loaded holds the key the second still has
        // from before. A default put in for a bad entry can also clash with a key the player gave
        // to another action, and then the whole set is reset.
        if (KeyBindings.IsSound()) return;
        Lanesplit.Engine.Diagnostics.Log.Write("Stored key bindings give one key to two actions; using the default keys");
        KeyBindings.ResetToDefaults();
    }

    /// <summary>
    /// Uses the same KeyEntry and PadEntry names as the load and writes defaults like any other
    /// key, so a later change of the defaults does not alter bindings already saved.
    /// </summary>
    public static void SaveKeyBindings()
    {
        foreach (var a in KeyBindings.Actions)
        {
            for (int s = 0; s < KeyBindings.KeySlots; s++) SaveHelper.SaveInt(KeyEntry(a, s), (int)KeyBindings.GetKey(a, s));
            SaveHelper.SaveInt(PadEntry(a), (int)KeyBindings.GetButton(a));
        }
        SaveHelper.WriteToDisc();
    }

    /// <summary>
    /// Sensitivity must lie in 0 to 1 or it becomes 0.5, while the calibration offset may be any
    /// finite number, negative ones included.
    /// </summary>
    public static void LoadControllerStates()
    {
        ControllerStates.steeringType = LoadEnum(SaveConstants.steeringType, ControllerStates.DefaultSteering);
        ControllerStates.throttleType = LoadEnum(SaveConstants.throttleType, ThrottleType.Manual);
        ControllerStates.gearType = LoadEnum(SaveConstants.gearType, GearType.Auto);
        ControllerStates.detachBrakes = SaveHelper.LoadBool(SaveConstants.detachBrakes, true);
        ControllerStates.invertControls = SaveHelper.LoadBool(SaveConstants.invertControls, false);
        ControllerStates.sensitivity = LoadBoundedFloat(SaveConstants.sensitivity, 0.5f, 0f, 1f);
        ControllerStates.calibrationOffset = LoadFiniteFloat(SaveConstants.calibrationOffset, 0f);
    }

    public static void SaveControllerStates()
    {
        SaveHelper.SaveInt(SaveConstants.steeringType, (int)ControllerStates.steeringType);
        SaveHelper.SaveInt(SaveConstants.throttleType, (int)ControllerStates.throttleType);
        SaveHelper.SaveInt(SaveConstants.gearType, (int)ControllerStates.gearType);
        SaveHelper.SaveBool(SaveConstants.detachBrakes, ControllerStates.detachBrakes);
        SaveHelper.SaveBool(SaveConstants.invertControls, ControllerStates.invertControls);
        SaveHelper.SaveFloat(SaveConstants.sensitivity, ControllerStates.sensitivity);
        SaveHelper.SaveFloat(SaveConstants.calibrationOffset, ControllerStates.calibrationOffset);
        SaveHelper.WriteToDisc();
    }

    /// <summary>
    /// Ownership is not checked here, since LoadStartupGroups loads the locks later; SaveSelections
    /// keeps places that are not owned out of the store instead.
    /// </summary>
    public static void LoadSelections()
    {
        GameStateManager.gameMode = LoadEnum(SaveConstants.lastSelectedGameMode, (GameMode)0);
        GameStateManager.difficultyMode = LoadEnum(SaveConstants.lastSelectedDifficultyMode, DifficultyMode.OneWay);
        GameStateManager.location = LoadEnum(SaveConstants.lastSelectedLocation, Location.Highway);
        GameStateManager.timeOfDay = LoadEnum(SaveConstants.lastSelectedTimeOfDay, TimeOfDay.Noon);
    }

    /// <summary>
    /// Mode and difficulty are stored in any case, but location and time of day go together or not
    /// at all, because ownership belongs to the pair. Viewing the desert at night without owning it
    /// leaves the earlier pair stored. LoadLockInfo must have run before.
    /// </summary>
    public static void SaveSelections()
    {
        SaveHelper.SaveInt(SaveConstants.lastSelectedGameMode, (int)GameStateManager.gameMode);
        SaveHelper.SaveInt(SaveConstants.lastSelectedDifficultyMode, (int)GameStateManager.difficultyMode);
        // A place looked at but not owned stays a look: the stored choice is the last one the player can ride.
        if (LockInfo.IsLocationOwned(GameStateManager.location, GameStateManager.timeOfDay))
        {
            SaveHelper.SaveInt(SaveConstants.lastSelectedLocation, (int)GameStateManager.location);
            SaveHelper.SaveInt(SaveConstants.lastSelectedTimeOfDay, (int)GameStateManager.timeOfDay);
        }
        SaveHelper.WriteToDisc();
    }

    /// <summary>
    /// The language to make current. A first start maps the device's language to one of the game's and then
    /// stores <see cref="FirstStartLanguage"/> in its place when one is set.
    /// </summary>
    public static string LoadLanguage(string? deviceCultureName = null)
    {
        if (SaveHelper.HasKey(SaveConstants.language)) return SaveHelper.LoadString(SaveConstants.language, "English");
        // While FirstStartLanguage is set, the device's culture is not looked at: "de-AT" still
        // gives "Chinese". With it null, "de-AT" gives "German", and a null argument falls back to
        // the current UI culture.
        string language = FirstStartLanguage ?? LanguageForCulture(deviceCultureName ?? CultureInfo.CurrentUICulture.Name);
        // Storing the choice is what ends the first start: from now on the entry exists and is
        // returned, whatever the device's language becomes.
        SaveLanguage(language);
        return language;
    }

    public static void SaveLanguage(string language)
    {
        SaveHelper.SaveString(SaveConstants.language, language);
        SaveHelper.WriteToDisc();
    }

    /// <summary>The game's language for a device culture ("de-AT" → "German"); English when the game has none.</summary>
    public static string LanguageForCulture(string cultureName)
    {
        // Keeps the part before the first hyphen or underscore, so "pt_BR" gives "pt" and
        // "zh-Hant-TW" gives "zh"; null and "" end up as English. Lowering with invariant rules
        // matters on a Turkish device, where "ID" would otherwise get a dotless i and miss its
        // case.
        string two = (cultureName ?? "").Split('-', '_')[0].ToLowerInvariant();
        // Indonesian has two codes because "in" is the older form of "id", which some platforms
        // still report.
        return two switch
        {
            "zh" => "Chinese",
            "da" => "Danish",
            "nl" => "Dutch",
            "fr" => "French",
            "de" => "German",
            "hu" => "Hungarian",
            "id" or "in" => "Indonesian",
            "it" => "Italian",
            "ja" => "Japanese",
            "ko" => "Korean",
            "pl" => "Polish",
            "pt" => "Portuguese",
            "ro" => "Romanian",
            "ru" => "Russian",
            "es" => "Spanish",
            "sv" => "Swedish",
            "tr" => "Turkish",
            _ => "English",
        };
    }

    /// <summary>
    /// NoNotification marks an id that has not been stored.
    /// </summary>
    public static void LoadNotificationIds()
    {
        Globals.notificationDailyBonusId = SaveHelper.LoadInt(SaveConstants.notificationDailyBonusId, Globals.NoNotification);
        Globals.notificationGettingRustyId = SaveHelper.LoadInt(SaveConstants.notificationGettingRustyId, Globals.NoNotification);
        Globals.notificationMissedYouId = SaveHelper.LoadInt(SaveConstants.notificationMissedYouId, Globals.NoNotification);
    }

    /// <summary>
    /// Writes the three ids as they stand, NoNotification included, so an id that has been cleared
    /// also reads as cleared after a restart.
    /// </summary>
    public static void SaveNotificationIds()
    {
        SaveHelper.SaveInt(SaveConstants.notificationDailyBonusId, Globals.notificationDailyBonusId);
        SaveHelper.SaveInt(SaveConstants.notificationGettingRustyId, Globals.notificationGettingRustyId);
        SaveHelper.SaveInt(SaveConstants.notificationMissedYouId, Globals.notificationMissedYouId);
        SaveHelper.WriteToDisc();
    }
}
