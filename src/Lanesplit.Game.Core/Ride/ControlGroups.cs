/*
 * Turns the steering type, throttle type, detached brakes and inversion into a set of on-screen
 * control groups. The parameterless Visible reads those four settings from ControllerStates and
 * passes them to the overload, which depends on its arguments alone. That overload first decides
 * which sides carry pedals and of what kind, then adds the matching flags to an empty set.
 */
namespace Lanesplit.Game.Core;

/// <summary>The on-screen control groups, each shown or hidden as a whole.</summary>
[Flags]
public enum ControlGroup
{
    None = 0,
    /// <summary>
    /// Each group is its own bit, so sets combine with |. ControlLayout.RectOf matches one group at
    /// a time; a combined value gets an empty rectangle.
    /// </summary>
    Tilt = 1 << 0,
    Gamepad = 1 << 1,
    LeftHandle = 1 << 2,
    LeftArrowLeft = 1 << 3,
    LeftArrowRight = 1 << 4,
    LeftThrottleBrake = 1 << 5,
    LeftBigBrake = 1 << 6,
    LeftBrake = 1 << 7,
    LeftBigThrottle = 1 << 8,
    LeftThrottle = 1 << 9,
    RightHandle = 1 << 10,
    RightArrowLeft = 1 << 11,
    RightArrowRight = 1 << 12,
    RightThrottleBrake = 1 << 13,
    RightBigBrake = 1 << 14,
    RightBrake = 1 << 15,
    RightBigThrottle = 1 << 16,
    RightThrottle = 1 << 17,
    BottomBrake = 1 << 18,
}

/// <summary>Which groups a control scheme needs: nothing more, nothing less.</summary>
public static class ControlGroups
{
    public static ControlGroup Visible() =>
        Visible(ControllerStates.steeringType, ControllerStates.throttleType, ControllerStates.detachBrakes, ControllerStates.invertControls);

    public static ControlGroup Visible(SteeringType s, ThrottleType t, bool detachBrakes, bool invert)
    {
        bool manual = t == ThrottleType.Manual;
        // Buttons with automatic throttle: one arrow each side and a single brake at the bottom.
        bool b = s == SteeringType.Buttons && !manual;
        bool tiltDetached = s == SteeringType.Tilt && detachBrakes;
        // Pedals take one side, right unless inverted; detached tilt uses both. Gamepad uses
        // neither.
        bool l = s != SteeringType.Gamepad && (invert || (s == SteeringType.Tilt && detachBrakes));
        bool r = s != SteeringType.Gamepad && (!invert || (s == SteeringType.Tilt && detachBrakes));
        // Manual detached tilt without inversion gives bl and tr: big brake left, big throttle
        // right. Inversion swaps them; automatic throttle leaves a big brake on each pedal side.
        bool bl = l && (!manual || (tiltDetached && !invert));
        bool tl = l && manual && tiltDetached && invert;
        bool br = r && (!manual || (tiltDetached && invert));
        bool tr = r && manual && tiltDetached && !invert;

        var g = ControlGroup.None;
        void Set(ControlGroup group, bool on)
        {
            if (on) g |= group;
        }
        Set(ControlGroup.Tilt, !b && s == SteeringType.Tilt);
        Set(ControlGroup.Gamepad, !b && s == SteeringType.Gamepad);
        Set(ControlGroup.LeftHandle, !b && s == SteeringType.Handlebar && !invert);
        Set(ControlGroup.RightHandle, !b && s == SteeringType.Handlebar && invert);
        // With b set, inversion is ignored and the arrows split across the sides.
        Set(ControlGroup.LeftArrowLeft, b || (s == SteeringType.Buttons && !invert));
        Set(ControlGroup.LeftArrowRight, !b && s == SteeringType.Buttons && !invert);
        Set(ControlGroup.RightArrowLeft, !b && s == SteeringType.Buttons && invert);
        Set(ControlGroup.RightArrowRight, b || (s == SteeringType.Buttons && invert));
        // l can still be true under b, so !b keeps side pedals from joining the bottom brake.
        Set(ControlGroup.LeftThrottleBrake, !b && l);
        Set(ControlGroup.LeftBigBrake, !b && bl);
        Set(ControlGroup.LeftBigThrottle, !b && tl);
        // The small pair appears only where one side must hold both manual pedals.
        Set(ControlGroup.LeftBrake | ControlGroup.LeftThrottle, !b && l && !bl && !tl && manual);
        Set(ControlGroup.RightThrottleBrake, !b && r);
        Set(ControlGroup.RightBigBrake, !b && br);
        Set(ControlGroup.RightBigThrottle, !b && tr);
        Set(ControlGroup.RightBrake | ControlGroup.RightThrottle, !b && r && !br && !tr && manual);
        Set(ControlGroup.BottomBrake, b);
        return g;
    }
}
