// Getters of the texts the settings panels and the career page show, and the names of keys and pad buttons.

using Lanesplit.Engine.Input;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Text;

public static partial class LanguageHelper
{
    /// <summary>
    /// These captions are read from the table at each call, so an open panel shows a new language
    /// only once it asks for them again.
    /// </summary>
    public static string GetGraphicsAndDisplayText() => GetTextFromKey("GraphicsAndDisplay");
    public static string GetKeyBindingsText() => GetTextFromKey("KeyBindings");
    public static string GetViewComfortText() => GetTextFromKey("ViewComfort");
    public static string GetWeatherEffectsText() => GetTextFromKey("WeatherEffects");
    public static string GetBloodEffectsText() => GetTextFromKey("BloodEffects");
    /// <summary>
    /// Only the caption of the setting; the chosen unit's own text comes from GetSpeedUnitText,
    /// which reads "SpeedUnitMph" or "SpeedUnitKmh".
    /// </summary>
    public static string GetSpeedUnitCaptionText() => GetTextFromKey("SpeedUnit");
    public static string GetDriveOnLeftText() => GetTextFromKey("DriveOnLeft");
    public static string GetWindowModeText() => GetTextFromKey("WindowMode");
    /// <summary>
    /// Only Fullscreen is tested, so any other value of the enumeration reads as "Windowed"; a mode
    /// added later would need its own case here.
    /// </summary>
    public static string GetWindowModeValueText(WindowMode mode) => GetTextFromKey(mode == WindowMode.Fullscreen ? "Fullscreen" : "Windowed");
    public static string GetRenderScaleText() => GetTextFromKey("RenderScale");
    public static string GetVSyncText() => GetTextFromKey("VSync");
    public static string GetFrameRateCapText() => GetTextFromKey("FrameRateCap");
    public static string GetNoCapText() => GetTextFromKey("NoCap");
    public static string GetCalibrateText() => GetTextFromKey("Calibrate");
    public static string GetCalibrationText() => GetTextFromKey("Calibration");
    public static string GetCalibrationDescriptionText() => GetTextFromKey("CalibrationDescription");
    public static string GetCalibrationSuccessText() => GetTextFromKey("CalibrationSuccess");
    /// <summary>
    /// "CalibrationReset" and "ResetCalibration" in the next getter are two separate keys with
    /// their words swapped, so take care not to exchange them.
    /// </summary>
    public static string GetCalibrationResetText() => GetTextFromKey("CalibrationReset");
    public static string GetResetCalibrationText() => GetTextFromKey("ResetCalibration");
    public static string GetNoTiltSensorText() => GetTextFromKey("NoTiltSensor");
    public static string GetResetToDefaultsText() => GetTextFromKey("ResetToDefaults");
    public static string GetKeyboardKeysText() => GetTextFromKey("KeyboardKeys");
    public static string GetPadButtonText() => GetTextFromKey("PadButton");
    /// <summary>
    /// The key is the prefix followed by the enumeration member's name, so renaming a member of
    /// InputAction also changes the key it looks up. There is no check for undefined values as in
    /// GetKeyNameText: a value of 99 without a name would ask for "Action99".
    /// </summary>
    public static string GetInputActionText(InputAction action) => GetTextFromKey(ActionKeyPrefix + action);
    public static string GetPressKeyText() => GetTextFromKey("PressKey");
    public static string GetPressButtonText() => GetTextFromKey("PressButton");
    /// <summary>
    /// The key's name goes into "%1" and the action's into "%2". Both must already be display
    /// texts, such as those GetKeyNameText and GetInputActionText return, because Fill inserts them
    /// without looking them up.
    /// </summary>
    public static string GetKeyMovedText(string key, string action) => Fill("KeyMoved", key, action);
    /// <summary>
    /// Here the action is the only argument and so fills "%1", whereas in the "KeyMoved" text it
    /// fills "%2".
    /// </summary>
    public static string GetActionHasNoKeyText(string action) => Fill("ActionHasNoKey", action);
    public static string GetKeyReservedText(string key) => Fill("KeyReserved", key);
    public static string GetResetKeysText() => GetTextFromKey("ResetKeys");
    public static string GetKeysNoteText() => GetTextFromKey("KeysNote");
    public static string GetFieldOfViewText() => GetTextFromKey("FieldOfView");
    public static string GetCameraShakeText() => GetTextFromKey("CameraShake");
    public static string GetHeadMovementText() => GetTextFromKey("HeadMovement");
    public static string GetOffText() => GetTextFromKey("Off");
    public static string GetComfortNoteText() => GetTextFromKey("ComfortNote");

    // The table's keys for actions and keys are these prefixes and the enumeration's names.
    private const string ActionKeyPrefix = "Action";
    /// <summary>
    /// GetKeyNameText puts this before a key's enumeration name when no earlier case has given a
    /// printed cap. GetPadButtonNameText writes "KeycapUp", "KeycapDown", "KeycapLeft" and
    /// "KeycapRight" out in full, so a change of prefix must be made there and in the table too.
    /// </summary>
    private const string KeycapKeyPrefix = "Keycap";

    /// <summary>What nothing bound looks like.</summary>
    public const string Unbound = "–";

    /// <summary>A key as its cap reads: letters, digits and function keys as printed, the others in the player's words.</summary>
    public static string GetKeyNameText(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + Plain(key - Key.F1 + 1),
        Key.None or Key.Count => Unbound,
        _ when Enum.IsDefined(key) => GetTextFromKey(KeycapKeyPrefix + key),
        _ => Unbound,
    };

    /// <summary>A pad button as pads print it; the d-pad and the view button in the player's words.</summary>
    public static string GetPadButtonNameText(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftStick => "LS",
        GamepadButton.RightStick => "RS",
        GamepadButton.Start => "Start",
        GamepadButton.Back => GetTextFromKey("Back"),
        GamepadButton.DpadUp => Fill("PadDpad", GetTextFromKey("KeycapUp")),
        GamepadButton.DpadDown => Fill("PadDpad", GetTextFromKey("KeycapDown")),
        GamepadButton.DpadLeft => Fill("PadDpad", GetTextFromKey("KeycapLeft")),
        GamepadButton.DpadRight => Fill("PadDpad", GetTextFromKey("KeycapRight")),
        _ => Unbound,
    };

    // ---- career page ----

    public static string GetWorldText(int world) => Fill("WorldX", Plain(world));
    /// <summary>
    /// From here to the end the texts are fixed, apart from the mission number below; the page's
    /// warning is built separately, in GetCareerWarningText.
    /// </summary>
    public static string GetGoalText() => GetTextFromKey("Goal");
    public static string GetStarBonusText() => GetTextFromKey("StarBonus");
    public static string GetRewardText() => GetTextFromKey("Reward");
    public static string GetPlayAnywayText() => GetTextFromKey("PlayAnyway");
    public static string GetCareerUpgradeText() => GetTextFromKey("CareerUpgrade");
    /// <summary>
    /// The number is shown as passed, with nothing subtracted: to name mission 4 as the one before
    /// mission 5, the caller passes 4, and "%1" becomes "4".
    /// </summary>
    public static string GetMissionNotReachedText(int previousMission) => Fill("MissionNotReached", Plain(previousMission));
    public static string GetCareerHelpTitleText() => GetTextFromKey("CareerHelpTitle");
    /// <summary>
    /// Nothing is filled in here, so a "%1" written into this table text would reach the player as
    /// it stands.
    /// </summary>
    public static string GetCareerHelpBodyText() => GetTextFromKey("CareerHelpBody");
}
