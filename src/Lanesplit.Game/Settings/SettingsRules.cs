using Lanesplit.Game.Core;

namespace Lanesplit.Game.Settings;

/// <summary>
/// The rules every settings panel follows, the menu's and the ride's alike, so a choice made in one is what the
/// other shows: list names to values, the weather effects that need the high graphics level, the options a
/// control scheme switches off (what each allows is <see cref="ControlRules"/>), and the defaults a reset
/// returns to. They change the shared records at once; storing them is the panels' job when they close.
/// </summary>
public static class SettingsRules
{
    public static readonly string[] GraphicsNames = ["High", "Medium", "Low"];
    public static readonly string[] SteeringNames = Enum.GetNames<SteeringType>();
    public static readonly string[] ThrottleNames = Enum.GetNames<ThrottleType>();
    public static readonly string[] GearNames = Enum.GetNames<GearType>();
    public static readonly string[] SpeedUnitNames = Enum.GetNames<SpeedUnit>();

    public static GraphicsQuality GraphicsFromName(string name) => name switch
    {
        "Medium" => GraphicsQuality.Medium,
        "High" => GraphicsQuality.High,
        _ => GraphicsQuality.Low,
    };

    public static SpeedUnit SpeedUnitFromName(string name) => name == "Mph" ? SpeedUnit.Mph : SpeedUnit.Kmh;

    // ---- graphics and weather ----

    /// <summary>
    /// A new graphics level: applied at once; going to High turns the weather effects back on. False when it was
    /// already the level (nothing to store).
    /// </summary>
    public static bool SetGraphics(GraphicsQuality quality)
    {
        if (!Enum.IsDefined(quality)) quality = GraphicsQuality.Low;
        if (quality == Globals.graphicsQuality)
        {
            ApplyWeatherRule();
            return false;
        }
        Globals.graphicsQuality = quality;
        if (quality == GraphicsQuality.High) Globals.showWeatherEffects = true;
        Globals.AdjustGraphicsQuality();
        ApplyWeatherRule();
        return true;
    }

    /// <summary>Weather effects need the high level; below it they are off and their toggle cannot be used.</summary>
    public static bool WeatherToggleEnabled => Globals.graphicsQuality == GraphicsQuality.High;

    public static void ApplyWeatherRule()
    {
        if (!WeatherToggleEnabled) Globals.showWeatherEffects = false;
    }

    /// <summary>The weather toggle only acts at the high level; false when it did not.</summary>
    public static bool SetWeatherEffects(bool on)
    {
        if (!WeatherToggleEnabled) return false;
        Globals.showWeatherEffects = on;
        return true;
    }

    // ---- controls ----

    /// <summary>A steering scheme, with the options it cannot use switched off. False when it was already the scheme.</summary>
    public static bool SetSteering(SteeringType steering)
    {
        bool changed = ControllerStates.steeringType != steering;
        ControllerStates.steeringType = steering;
        ApplySteeringRules();
        return changed;
    }

    public static void ApplySteeringRules()
    {
        if (ControllerStates.steeringType != SteeringType.Tilt) ControllerStates.detachBrakes = false;
        ApplyThrottleRules();
    }

    public static bool SetThrottle(ThrottleType throttle)
    {
        bool changed = ControllerStates.throttleType != throttle;
        ControllerStates.throttleType = throttle;
        ApplyThrottleRules();
        return changed;
    }

    public static void ApplyThrottleRules()
    {
        if (ControlRules.InvertForcedOff) ControllerStates.invertControls = false;
    }

    /// <summary>Separate brakes only exist with tilt steering; false when the scheme cannot use them.</summary>
    public static bool SetDetachBrakes(bool on)
    {
        if (on && ControllerStates.steeringType != SteeringType.Tilt) return false;
        ControllerStates.detachBrakes = on;
        return true;
    }

    public static bool SetInvertControls(bool on)
    {
        if (on && ControlRules.InvertForcedOff) return false;
        ControllerStates.invertControls = on;
        return true;
    }

    public static void SetSensitivity(float value) =>
        ControllerStates.sensitivity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;

    /// <summary>
    /// The factory controls: buttons (not the first-run scheme of a phone), manual throttle, automatic gears,
    /// separate brakes asked for but switched off by the buttons' rule, sides not swapped, middle sensitivity.
    /// The calibration stays.
    /// </summary>
    public static void ResetControlsToDefaults()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        ControllerStates.throttleType = ThrottleType.Manual;
        ControllerStates.gearType = GearType.Auto;
        ControllerStates.detachBrakes = true;
        ControllerStates.invertControls = false;
        ControllerStates.sensitivity = 0.5f;
        ApplySteeringRules();
    }

    /// <summary>How far the stick's tilt may be taken as upright.</summary>
    public const float MaxCalibration = 0.5f;

    /// <summary>The tilt of this moment becomes upright.</summary>
    public static float Calibrate(float tiltX)
    {
        ControllerStates.calibrationOffset = float.IsFinite(tiltX) ? Math.Clamp(tiltX, -MaxCalibration, MaxCalibration) : 0f;
        return ControllerStates.calibrationOffset;
    }

    public static void ResetCalibration() => ControllerStates.calibrationOffset = 0f;

    /// <summary>Seconds a calibration message stays; it goes once 0.1 or less is left.</summary>
    public const float CalibrationMessageSeconds = 1.5f;

    /// <summary>One fixed step of a calibration message's countdown; −1 means none is shown. Returns the new time.</summary>
    public static float TickCalibrationMessage(float time, float dt)
    {
        if (time <= 0f) return time;
        time -= dt;
        return time <= 0.1f ? -1f : time;
    }

    // ---- desktop display and comfort ----

    public static void SetWindowMode(WindowMode mode)
    {
        DisplaySettings.windowMode = Enum.IsDefined(mode) ? mode : WindowMode.Windowed;
        DisplaySettings.Apply();
    }

    public static void SetRenderScale(float scale)
    {
        DisplaySettings.renderScale = DisplaySettings.NearestScale(scale);
        DisplaySettings.Apply();
    }

    public static void SetVSync(bool on)
    {
        DisplaySettings.vsync = on;
        DisplaySettings.Apply();
    }

    public static void SetFrameRateCap(int cap)
    {
        DisplaySettings.frameRateCap = DisplaySettings.IsOfferedCap(cap) ? cap : 0;
        DisplaySettings.Apply();
    }

    public static void SetFieldOfView(float degrees) => CameraComfort.fieldOfView = CameraComfort.ClampFieldOfView(degrees);

    public static void SetCameraShake(float scale) => CameraComfort.shakeScale = CameraComfort.ClampScale(scale);

    public static void SetHeadMovement(float scale) => CameraComfort.headBobScale = CameraComfort.ClampScale(scale);
}
