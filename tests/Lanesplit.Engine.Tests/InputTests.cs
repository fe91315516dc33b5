/*
 * Checks how InputState turns a scripted source into per-frame answers about keys, sticks, touch
 * and tilt. A test changes the ScriptedInput first and then calls BeginFrame, because the
 * assertions read what that call worked out from the source. Key edges, touch phases and the eased
 * tilt depend on the frames before, so the number of BeginFrame calls between a change and its
 * assertion is part of what is tested.
 */
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Tests;

public sealed class InputTests
{
    [Fact]
    public void Two_keys_released_in_one_frame_are_both_seen()
    {
        var src = new ScriptedInput();
        var input = new InputState(src);
        src.Press(Key.A);
        src.Press(Key.D);
        input.BeginFrame(0.02f);
        Assert.True(input.GetKeyDown(Key.A) && input.GetKeyDown(Key.D));
        src.Release(Key.A);
        src.Release(Key.D);
        input.BeginFrame(0.02f);
        Assert.True(input.GetKeyUp(Key.A));
        Assert.True(input.GetKeyUp(Key.D));
        Assert.False(input.GetKey(Key.A) || input.GetKey(Key.D));
        // With no new change in the source, another frame must clear the release edges, so a
        // release is reported for one frame.
        input.BeginFrame(0.02f);
        Assert.False(input.GetKeyUp(Key.A) || input.GetKeyUp(Key.D));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_pressed_once_and_held_for_one_frame()
    {
        var src = new ScriptedInput();
        var input = new InputState(src);
        // An empty frame goes first so that the tap falls between two frames instead of before the
        // first.
        input.BeginFrame(0.02f);
        src.Tap(Key.H);
        var seen = new List<(bool Down, bool Held, bool Up)>();
        for (int i = 0; i < 3; i++)
        {
            input.BeginFrame(0.02f);
            seen.Add((input.GetKeyDown(Key.H), input.GetKey(Key.H), input.GetKeyUp(Key.H)));
        }
        // Down and held come together in the first frame although the key is already up again by
        // then. The release is put off to the second frame and the third is quiet.
        Assert.Equal(new[] { (true, true, false), (false, false, true), (false, false, false) }, seen);
    }

    [Fact]
    public void A_held_key_let_go_and_pressed_again_between_frames_is_pressed_again_without_letting_go()
    {
        var src = new ScriptedInput();
        var input = new InputState(src);
        src.Press(Key.E);
        input.BeginFrame(0.02f);
        input.BeginFrame(0.02f);
        // This is the second frame of the hold, which shows the key was already down and its first
        // edge spent before the tap below.
        Assert.False(input.GetKeyDown(Key.E), "holding a key presses it once");
        src.Tap(Key.E);
        input.BeginFrame(0.02f);
        Assert.True(input.GetKeyDown(Key.E));
        Assert.False(input.GetKeyUp(Key.E));
        Assert.True(input.GetKey(Key.E));
        input.BeginFrame(0.02f);
        Assert.False(input.GetKeyDown(Key.E));
    }

    /// <summary>
    /// The row 0.575 to 0.5 fits a dead zone of 0.15: (0.575 - 0.15) / (1 - 0.15) = 0.5. The sign
    /// is kept, and full deflection still reaches 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.575f, 0.5f)]
    public void Stick_dead_zone_is_removed_and_the_rest_rescaled(float raw, float expected)
    {
        var src = new ScriptedInput();
        var input = new InputState(src);
        src.SetAxis(GamepadAxis.LeftX, raw);
        input.BeginFrame(0.02f);
        Assert.Equal(expected, input.GetAxis(GamepadAxis.LeftX), 3);
    }

    [Fact]
    public void Mouse_acts_as_one_touch_through_its_phases()
    {
        var src = new ScriptedInput();
        var input = new InputState(src);
        var phases = new List<TouchPhase>();
        void Step(bool down, float x)
        {
            src.State.MouseLeft = down;
            src.State.Mouse = new System.Numerics.Vector2(x, 10);
            input.BeginFrame(0.02f);
            foreach (var t in input.Touches) phases.Add(t.Phase);
        }
        // Six steps give four touches: the first and last have the button up and add nothing. The
        // third keeps x at 0 and is Stationary, the fourth goes to 5 and is Moved, and the fifth
        // lets go and is Ended.
        Step(false, 0); Step(true, 0); Step(true, 0); Step(true, 5); Step(false, 5); Step(false, 5);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
    }

    [Fact]
    public void Simulated_tilt_eases_towards_the_held_arrow_and_back()
    {
        var src = new ScriptedInput();
        var input = new InputState(src);
        src.Press(Key.Right);
        // A hundred frames of 0.02 s give the easing two seconds to settle within two decimals.
        for (int i = 0; i < 100; i++) input.BeginFrame(0.02f);
        Assert.Equal(InputState.TiltRange, input.Acceleration.X, 2);
        src.Release(Key.Right);
        for (int i = 0; i < 100; i++) input.BeginFrame(0.02f);
        Assert.Equal(0f, input.Acceleration.X, 2);
    }
}
