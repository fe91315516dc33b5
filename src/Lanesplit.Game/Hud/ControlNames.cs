using Lanesplit.Engine.Input;
using Lanesplit.Game.Core;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Hud;

/// <summary>What the player is riding with right now, for naming controls in the hints.</summary>
public enum HintDevice { Keyboard, Pad, Pointer }

/// <summary>
/// A ride control as the player knows it on the device in use: the bound keys on the keyboard, the bound button
/// (or the trigger) on a pad, the on-screen control under the bubble for the mouse. Reads the bindings each time,
/// so a rebinding shows in the next text.
/// </summary>
public static class ControlNames
{
    public const string PadRightTrigger = "RT";
    public const string PadLeftTrigger = "LT";

    public static string Of(InputAction action, HintDevice device)
    {
        switch (device)
        {
            case HintDevice.Pad:
                return Pad(action);
            case HintDevice.Pointer when HasOnScreenControl(action):
                return HintTexts.ButtonBelow();
            default:
                return Keys(action) ?? Pad(action);
        }
    }

    /// <summary>How to steer: both steering keys, the left stick, or the arrows or handlebar on the screen.</summary>
    public static string Steer(HintDevice device)
    {
        if (device == HintDevice.Pad) return HintTexts.LeftStick();
        if (device == HintDevice.Pointer)
        {
            var groups = ControlGroups.Visible();
            if ((groups & (ControlGroup.LeftArrowLeft | ControlGroup.RightArrowRight)) != 0) return HintTexts.ScreenArrows();
            if ((groups & (ControlGroup.LeftHandle | ControlGroup.RightHandle)) != 0) return HintTexts.ScreenHandlebar();
        }
        var left = SlotKey(InputAction.SteerLeft, steerSlot);
        var right = SlotKey(InputAction.SteerRight, steerSlot);
        if (left == Key.None && right == Key.None) return HintTexts.LeftStick();
        return LanguageHelper.GetKeyNameText(left) + " / " + LanguageHelper.GetKeyNameText(right);
    }

    /// <summary>Every key bound to the action, "W / Up"; null when none is.</summary>
    public static string? Keys(InputAction action)
    {
        string? text = null;
        for (int s = 0; s < KeyBindings.KeySlots; s++)
        {
            var k = KeyBindings.GetKey(action, s);
            if (k == Key.None) continue;
            string name = LanguageHelper.GetKeyNameText(k);
            text = text is null ? name : text + " / " + name;
        }
        return text;
    }

    /// <summary>The pad's button for the action; the triggers, which always work, for throttle and brake.</summary>
    public static string Pad(InputAction action)
    {
        var b = KeyBindings.GetButton(action);
        string? button = b == KeyBindings.NoButton ? null : LanguageHelper.GetPadButtonNameText(b);
        string? trigger = action switch
        {
            InputAction.Throttle => PadRightTrigger,
            InputAction.Brake => PadLeftTrigger,
            _ => null,
        };
        if (trigger is not null) return button is null ? trigger : trigger + " / " + button;
        return button ?? LanguageHelper.Unbound;
    }

    /// <summary>The on-screen control that does the action in this layout, or none.</summary>
    public static ControlGroup OnScreenGroup(InputAction action)
    {
        var v = ControlGroups.Visible();
        ReadOnlySpan<ControlGroup> order = action switch
        {
            InputAction.Throttle => [ControlGroup.RightBigThrottle, ControlGroup.RightThrottle, ControlGroup.LeftBigThrottle, ControlGroup.LeftThrottle],
            InputAction.Brake => [ControlGroup.BottomBrake, ControlGroup.RightBigBrake, ControlGroup.RightBrake, ControlGroup.LeftBigBrake, ControlGroup.LeftBrake],
            _ => [],
        };
        foreach (var g in order) if ((v & g) != 0) return g;
        return ControlGroup.None;
    }

    /// <summary>Whether the screen shows a control for the action: the pedals of the layout, the wheelie button once unlocked.</summary>
    public static bool HasOnScreenControl(InputAction action) =>
        action == InputAction.Wheelie ? FeatureGate.CanWheelie : OnScreenGroup(action) != ControlGroup.None;

    /// <summary>
    /// The binding slot the player last steered with, so a rider on the arrows is not told A / D; the first
    /// until a steering key is pressed. Lives for the session: the next ride's hint still knows.
    /// </summary>
    public static int steerSlot { get; private set; }

    /// <summary>Notes which slot's steering key went down this frame, if any.</summary>
    public static void NoteSteering(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (int s = 0; s < KeyBindings.KeySlots; s++)
        {
            foreach (var a in (ReadOnlySpan<InputAction>)[InputAction.SteerLeft, InputAction.SteerRight])
            {
                var k = KeyBindings.GetKey(a, s);
                if (k == Key.None || !input.GetKeyDown(k)) continue;
                steerSlot = s;
                return;
            }
        }
    }

    public static void ForgetSteering() => steerSlot = 0;

    /// <summary>The action's key in the slot, or its first bound key when that slot is empty.</summary>
    private static Key SlotKey(InputAction action, int slot)
    {
        var k = KeyBindings.GetKey(action, slot);
        return k != Key.None ? k : FirstKey(action);
    }

    private static Key FirstKey(InputAction action)
    {
        for (int s = 0; s < KeyBindings.KeySlots; s++)
            if (KeyBindings.GetKey(action, s) is var k && k != Key.None) return k;
        return Key.None;
    }
}
