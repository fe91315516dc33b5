namespace Lanesplit.Game.Core;

/// <summary>Which control options the chosen scheme can use; a disabled one shows greyed out.</summary>
public readonly record struct ControlOptions(bool DetachBrakes, bool Sensitivity, bool InvertControls, bool Calibrate);

/// <summary>
/// What a control scheme allows, read by every panel that shows the controls (the menu's settings and the ride's
/// alike), so either shows what the other chose; and the list names the panels give their choices.
/// </summary>
public static class ControlRules
{
    public static SteeringType SteeringFromName(string name) => name switch
    {
        "Buttons" => SteeringType.Buttons,
        "Handlebar" => SteeringType.Handlebar,
        "Gamepad" => SteeringType.Gamepad,
        _ => SteeringType.Tilt,
    };

    public static ThrottleType ThrottleFromName(string name) => name == "Manual" ? ThrottleType.Manual : ThrottleType.Auto;

    public static GearType GearFromName(string name) => name == "Manual" ? GearType.Manual : GearType.Auto;

    /// <summary>
    /// The options the current scheme can use. Calibrating needs tilt steering and a stick to tilt with: the
    /// desktop has no tilt sensor, and tilt from keys is always level.
    /// </summary>
    public static ControlOptions Options(bool padConnected)
    {
        var s = ControllerStates.steeringType;
        return new ControlOptions(
            DetachBrakes: s == SteeringType.Tilt,
            Sensitivity: s is SteeringType.Tilt or SteeringType.Gamepad,
            InvertControls: !InvertForcedOff,
            Calibrate: s == SteeringType.Tilt && padConnected);
    }

    /// <summary>With buttons and automatic throttle, or with a game pad, nothing sits on the screen's sides to swap.</summary>
    public static bool InvertForcedOff =>
        (ControllerStates.steeringType == SteeringType.Buttons && ControllerStates.throttleType == ThrottleType.Auto)
        || ControllerStates.steeringType == SteeringType.Gamepad;
}
