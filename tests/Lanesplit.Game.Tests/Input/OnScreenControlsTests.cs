/*
 * Tests which on-screen controls a scheme shows and how the pointer works them. The first part
 * compares ControlGroups.Visible with a table. The rest place the mouse on a control through
 * ControlLayout.RectOf, hold or release the left button and step the rig, then read the
 * controller's flags. The last two tests listen to the touch and drag events of General instead.
 * Pointer positions are pixels in a 1280 by 720 window.
 */
using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Game.Core;
using Lanesplit.Game.Input;
using Lanesplit.Game.Tests.Bike;
using Lanesplit.Game.Bootstrap;
using G = Lanesplit.Game.Core.ControlGroup;

namespace Lanesplit.Game.Tests.Input;

[Collection("GlobalState")]
public sealed class OnScreenControlsTests
{
    /// <summary>
    /// Each row gives steering, throttle, whether the brakes are detached and whether the sides are
    /// inverted, then the expected flags. xUnit finds this table by name through MemberData, so it
    /// has to stay public and static.
    /// </summary>
    public static TheoryData<SteeringType, ThrottleType, bool, bool, G> Schemes => new()
    {
        // The factory layout with tilt: a big brake on the left, a big throttle on the right.
        { SteeringType.Tilt, ThrottleType.Manual, true, false, G.Tilt | G.LeftThrottleBrake | G.LeftBigBrake | G.RightThrottleBrake | G.RightBigThrottle },
        // Inverted swaps the sides.
        { SteeringType.Tilt, ThrottleType.Manual, true, true, G.Tilt | G.LeftThrottleBrake | G.LeftBigThrottle | G.RightThrottleBrake | G.RightBigBrake },
        // Brakes not detached: only the right cluster, with small brake and throttle.
        { SteeringType.Tilt, ThrottleType.Manual, false, false, G.Tilt | G.RightThrottleBrake | G.RightBrake | G.RightThrottle },
        { SteeringType.Tilt, ThrottleType.Auto, true, false, G.Tilt | G.LeftThrottleBrake | G.LeftBigBrake | G.RightThrottleBrake | G.RightBigBrake },
        // Buttons with automatic throttle: an arrow each side and one brake at the bottom.
        { SteeringType.Buttons, ThrottleType.Auto, true, false, G.LeftArrowLeft | G.RightArrowRight | G.BottomBrake },
        { SteeringType.Buttons, ThrottleType.Auto, true, true, G.LeftArrowLeft | G.RightArrowRight | G.BottomBrake },
        { SteeringType.Buttons, ThrottleType.Manual, true, false, G.LeftArrowLeft | G.LeftArrowRight | G.RightThrottleBrake | G.RightBrake | G.RightThrottle },
        { SteeringType.Buttons, ThrottleType.Manual, true, true, G.RightArrowLeft | G.RightArrowRight | G.LeftThrottleBrake | G.LeftBrake | G.LeftThrottle },
        { SteeringType.Handlebar, ThrottleType.Manual, true, false, G.LeftHandle | G.RightThrottleBrake | G.RightBrake | G.RightThrottle },
        { SteeringType.Handlebar, ThrottleType.Auto, false, true, G.RightHandle | G.LeftThrottleBrake | G.LeftBigBrake },
        { SteeringType.Gamepad, ThrottleType.Manual, true, false, G.Gamepad },
    };

    /// <summary>
    /// The flags are compared as a whole, so a group too many fails the test just as a missing one
    /// does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Schemes))]
    public void Each_scheme_shows_exactly_the_groups_it_needs(SteeringType s, ThrottleType t, bool detach, bool invert, G expected) =>
        Assert.Equal(expected, ControlGroups.Visible(s, t, detach, invert));

    /// <summary>
    /// Reset, choose, then build without a second reset. The rig must see the chosen scheme,
    /// because the visible controls depend on it.
    /// </summary>
    private static RideRig Rig(SteeringType s, ThrottleType t)
    {
        RideRig.ResetGlobals();
        ControllerStates.steeringType = s;
        ControllerStates.throttleType = t;
        return new RideRig(new BikeRigOptions { WithCockpit = false }, resetGlobals: false);
    }

    /// <summary>
    /// X and Y are the rectangle's corner, Z its width and W its height, so half of each size added
    /// to the corner gives the middle.
    /// </summary>
    private static Vector2 Centre(G group)
    {
        var r = ControlLayout.RectOf(group, 1280, 720);
        return new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
    }

    [Fact]
    public void The_mouse_presses_the_bottom_brake_through_the_right_brake()
    {
        using var rig = Rig(SteeringType.Buttons, ThrottleType.Auto);
        rig.Input.State.Mouse = Centre(G.BottomBrake);
        rig.Input.State.MouseLeft = true;
        rig.Step(2);
        // The bottom brake has no flag of its own in these checks: pressing it shows up as the
        // right brake, which then sets brakePressed.
        Assert.True(rig.Controller.rightBrakePressed);
        Assert.True(rig.Controller.brakePressed);
        Assert.True(rig.Controller.everBrakePressedInGame);
        rig.Input.State.MouseLeft = false;
        rig.Step(2);
        Assert.False(rig.Controller.rightBrakePressed);
        // Nothing presses the gas here. It comes back because the throttle is automatic and the
        // brake has gone.
        Assert.True(rig.Controller.gasPressed);
    }

    [Fact]
    public void Sliding_off_an_arrow_releases_it()
    {
        using var rig = Rig(SteeringType.Buttons, ThrottleType.Manual);
        rig.Input.State.Mouse = Centre(G.LeftArrowRight);
        rig.Input.State.MouseLeft = true;
        rig.Step(2);
        Assert.True(rig.Controller.rightButtonPressed);
        // Only the pointer moves and the button stays down, so the release must come from leaving
        // the arrow.
        rig.Input.State.Mouse = new Vector2(640f, 200f);
        rig.Step();
        Assert.False(rig.Controller.rightButtonPressed);
    }

    [Fact]
    public void Changing_the_scheme_drops_a_held_control_that_disappears()
    {
        using var rig = Rig(SteeringType.Buttons, ThrottleType.Manual);
        var gui = rig.Scene.FindObjectOfType<ControllerGUIManager>()!;
        rig.Input.State.Mouse = Centre(G.RightThrottle);
        rig.Input.State.MouseLeft = true;
        rig.Step(2);
        Assert.True(rig.Controller.rightThrottlePressed);
        ControllerStates.steeringType = SteeringType.Gamepad;
        // No step follows this call, so the held throttle has to be dropped inside
        // AdjustControllerGUI itself. Otherwise the gas would stay on with no control left to
        // release it.
        gui.AdjustControllerGUI();
        Assert.False(rig.Controller.rightThrottlePressed);
    }

    [Fact]
    public void The_overlay_draws_one_panel_per_pressable_control()
    {
        using var rig = Rig(SteeringType.Buttons, ThrottleType.Auto);
        // Buttons with automatic throttle shows a left arrow, a right arrow and the bottom brake.
        // Three controls with two items each give the lower bound of 6, and the upper bound leaves
        // room for a few more.
        rig.Step();
        // Three controls, each a panel and its mark.
        Assert.InRange(rig.Renderer.Last!.Ui.Count, 6, 12);
    }

    [Theory]
    // finger offset from the widget's centre as a share of its width → steering
    [InlineData(0.25f, 1f)]
    [InlineData(0.45f, 1f)]
    [InlineData(-0.125f, -0.5f)]
    [InlineData(0f, 0f)]
    public void The_handlebar_reaches_full_lock_a_quarter_width_out(float share, float expected)
    {
        using var rig = Rig(SteeringType.Handlebar, ThrottleType.Manual);
        var r = ControlLayout.RectOf(G.LeftHandle, 1280, 720);
        float cx = r.X + r.Z * 0.5f, cy = r.Y + r.W * 0.5f;
        rig.Input.State.Mouse = new Vector2(cx, cy);
        rig.Input.State.MouseLeft = true;
        // The press is stepped at the centre first, so the widget is grabbed before the finger
        // moves and the later offset counts as steering.
        rig.Step();
        rig.Input.State.Mouse = new Vector2(cx + share * r.Z, cy);
        rig.Seconds(0.5f);
        Assert.True(rig.Controller.isHandlebarPressed);
        // The steering is the share divided by 0.25 and clamped: −0.125 gives −0.5, while 0.45
        // would give 1.8 and stops at 1. The tilt follows it, with a looser tolerance.
        Assert.Equal(expected, rig.Controller.handlebarTilt, 3);
        Assert.Equal(expected, rig.Controller.tilt, 2);
        rig.Input.State.MouseLeft = false;
        rig.Seconds(0.5f);
        Assert.False(rig.Controller.isHandlebarPressed);
        Assert.Equal(0f, rig.Controller.tilt, 3);
    }

    [Fact]
    public void Gestures_report_a_drag_and_its_end()
    {
        using var rig = Rig(SteeringType.Tilt, ThrottleType.Manual);
        var general = rig.Scene.FindObjectOfType<General>()!;
        // Events are written to one list as they arrive, so the final comparison checks their
        // order and number as well as their values.
        var log = new List<string>();
        general.TouchDown += p => log.Add($"down {p.X}");
        general.TouchUp += p => log.Add($"up {p.X}");
        general.Drag += (kind, p, d) => log.Add($"drag {kind} {d.X}");
        general.DragEnd += p => log.Add($"end {p.X}");
        rig.Input.State.Mouse = new Vector2(100f, 100f);
        rig.Input.State.MouseLeft = true;
        rig.Step();
        rig.Input.State.Mouse = new Vector2(130f, 100f);
        rig.Step();
        rig.Input.State.Mouse = new Vector2(150f, 100f);
        rig.Step();
        rig.Input.State.MouseLeft = false;
        rig.Step();
        // A further idle step would expose an event that is repeated or comes late.
        rig.Step();
        // Each drag gives the movement since the step before, not since the press: 130 − 100 = 30,
        // then 150 − 130 = 20. The touch goes up before the drag ends.
        Assert.Equal(new[] { "down 100", "drag 0 30", "drag 0 20", "up 150", "end 150" }, log);
    }

    [Fact]
    public void A_press_without_movement_is_no_drag()
    {
        using var rig = Rig(SteeringType.Tilt, ThrottleType.Manual);
        var general = rig.Scene.FindObjectOfType<General>()!;
        int drags = 0, ends = 0;
        general.Drag += (_, _, _) => drags++;
        general.DragEnd += _ => ends++;
        rig.Input.State.Mouse = new Vector2(100f, 100f);
        rig.Input.State.MouseLeft = true;
        // Holding for several steps shows that time alone does not turn a press into a drag. With
        // no drag begun, the release must not report an end either.
        rig.Step(5);
        rig.Input.State.MouseLeft = false;
        rig.Step(2);
        Assert.Equal(0, drags);
        Assert.Equal(0, ends);
    }
}
