namespace Lanesplit.Game.Core;

/// <summary>The control scheme. Lives for the whole process.</summary>
public static class ControllerStates
{
    public static SteeringType steeringType;
    public static ThrottleType throttleType;
    public static GearType gearType;
    /// <summary>Brake buttons apart from the steering buttons.</summary>
    public static bool detachBrakes;
    /// <summary>Swaps the left and right control clusters.</summary>
    public static bool invertControls;
    /// <summary>Tilt sensitivity, 0..1.</summary>
    public static float sensitivity;
    /// <summary>Tilt value that counts as upright.</summary>
    public static float calibrationOffset;

    /// <summary>
    /// The desktop has no tilt sensor, so a first start steers with the keyboard-friendly buttons;
    /// tilt stays selectable and is simulated from keys or a stick.
    /// </summary>
    public const SteeringType DefaultSteering = SteeringType.Buttons;

    static ControllerStates() => Reset();

    public static void Reset()
    {
        steeringType = DefaultSteering;
        throttleType = ThrottleType.Manual;
        gearType = GearType.Auto;
        detachBrakes = true;
        invertControls = false;
        sensitivity = 0.5f;
        calibrationOffset = 0f;
    }

    /// <summary>
    /// The factory layout; the in-ride hints only show for it. Gears and sensitivity do not matter, nor do separate
    /// brakes where the steering has none (only tilt has them), so a reset to defaults, which switches them off
    /// for buttons, is the factory layout again.
    /// </summary>
    public static bool IsDefaultState() =>
        (detachBrakes || steeringType != SteeringType.Tilt) && !invertControls && steeringType == DefaultSteering
        && throttleType == ThrottleType.Manual;
}
