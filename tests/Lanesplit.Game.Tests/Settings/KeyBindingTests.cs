/*
 * Checks the key and pad bindings held in the static KeyBindings table: moving a key between
 * actions, refusing reserved ones, resetting, saving and loading, and the effect on a simulated
 * ride. The table outlives a single test, so the constructor starts from a fresh state and Dispose
 * puts the defaults back. Persistence tests go through SaveManager, and two of them write a raw
 * value with SaveHelper after a normal save to see how loading repairs it. The ride tests bind
 * first and build the RideRig afterwards.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Tests.Bike;
using Lanesplit.Game.Tests.Save;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Game.Tests.Settings;

/// <summary>
/// xUnit runs test classes of the same collection one after another, which these need because they
/// change static state.
/// </summary>
[Collection("GlobalState")]
public sealed class KeyBindingTests : IDisposable
{
    public KeyBindingTests() => SaveTestState.Fresh();

    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs after each theory row as well
    /// and no rebinding reaches the next test.
    /// </summary>
    public void Dispose() => KeyBindings.ResetToDefaults();

    [Fact]
    public void A_key_given_to_another_action_moves_there_and_names_the_action_that_lost_it()
    {
        // H is the horn's default in slot 0. Giving it to the wheelie's slot 1 must empty the
        // horn's slot, because a key may belong to one action only; movedFrom reports the slot
        // that lost it. The horn has nothing in its other slot, so it ends up with no key at all.
        Assert.True(KeyBindings.TryBindKey(InputAction.Wheelie, 1, Key.H, out var movedFrom));
        Assert.Equal(new BindingSlot(InputAction.Horn, 0), movedFrom);
        Assert.Equal(Key.H, KeyBindings.GetKey(InputAction.Wheelie, 1));
        Assert.Equal(Key.None, KeyBindings.GetKey(InputAction.Horn, 0));
        Assert.True(KeyBindings.HasNoKey(InputAction.Horn));
        Assert.True(KeyBindings.IsSound());
    }

    [Fact]
    public void A_key_moved_between_the_slots_of_one_action_names_no_loser_and_leaves_one_copy()
    {
        // A already sits in slot 0 of the same action, so the move clears that slot but reports
        // null: no other action lost anything.
        Assert.True(KeyBindings.TryBindKey(InputAction.SteerLeft, 1, Key.A, out var movedFrom));
        Assert.Null(movedFrom);
        Assert.Equal(Key.None, KeyBindings.GetKey(InputAction.SteerLeft, 0));
        Assert.Equal(Key.A, KeyBindings.GetKey(InputAction.SteerLeft, 1));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F9)]
    [InlineData(Key.F11)]
    [InlineData(Key.LeftAlt)]
    [InlineData(Key.Count)]
    [InlineData((Key)999)]
    public void The_games_own_keys_and_non_keys_cannot_be_bound(Key key)
    {
        // A refusal returns false and must leave the table untouched, so the horn still holds H.
        // Key.Count and 999 check that numbers outside the real keys are turned down too.
        Assert.False(KeyBindings.TryBindKey(InputAction.Horn, 0, key, out _));
        Assert.Equal(Key.H, KeyBindings.GetKey(InputAction.Horn, 0));
    }

    [Fact]
    public void Pad_buttons_move_like_keys_and_back_and_pause_stay_the_games()
    {
        // West starts out on the horn. A pad binding has one button per action, so movedFrom is
        // the action alone, without a slot.
        Assert.True(KeyBindings.TryBindButton(InputAction.LookLeft, GamepadButton.West, out var movedFrom));
        Assert.Equal(InputAction.Horn, movedFrom);
        Assert.Equal(KeyBindings.NoButton, KeyBindings.GetButton(InputAction.Horn));
        Assert.False(KeyBindings.TryBindButton(InputAction.Horn, GamepadButton.East, out _));
        Assert.False(KeyBindings.TryBindButton(InputAction.Horn, GamepadButton.Start, out _));
        // NoButton is accepted as a value, even though East and Start were just refused for the
        // same action.
        Assert.True(KeyBindings.TryBindButton(InputAction.Horn, KeyBindings.NoButton, out _));
    }

    [Fact]
    public void Reset_brings_back_every_default()
    {
        // Space is the wheelie's default, so this changes two actions at once. The reset has to
        // restore both the throttle's W and the wheelie's Space.
        KeyBindings.TryBindKey(InputAction.Throttle, 0, Key.Space, out _);
        KeyBindings.TryBindButton(InputAction.GearUp, GamepadButton.North, out _);
        KeyBindings.ResetToDefaults();
        Assert.Equal(Key.W, KeyBindings.GetKey(InputAction.Throttle, 0));
        Assert.Equal(Key.Space, KeyBindings.GetKey(InputAction.Wheelie, 0));
        Assert.Equal(GamepadButton.RightShoulder, KeyBindings.GetButton(InputAction.GearUp));
    }

    [Fact]
    public void Bindings_survive_a_restart_on_the_same_profile()
    {
        using var dir = new TempDir();
        // The store is disposed before a second one opens on the same directory, so what is read
        // later can only have come from disk.
        using (var store = FilePreferenceStore.Open(dir.Path))
        {
            SaveTestState.Fresh(store);
            KeyBindings.TryBindKey(InputAction.Horn, 0, Key.J, out _);
            KeyBindings.TryBindKey(InputAction.Wheelie, 1, Key.LeftShift, out _);
            KeyBindings.TryBindButton(InputAction.LookRight, GamepadButton.North, out _);
            SaveManager.SaveKeyBindings();
        }
        using (var store = FilePreferenceStore.Open(dir.Path))
        {
            SaveTestState.Fresh(store);
            // Shows that the fresh state put H back in memory. Without this check, J below could
            // be a leftover rather than a loaded value.
            Assert.Equal(Key.H, KeyBindings.GetKey(InputAction.Horn, 0));
            SaveManager.LoadKeyBindings();
            Assert.Equal(Key.J, KeyBindings.GetKey(InputAction.Horn, 0));
            Assert.Equal(Key.LeftShift, KeyBindings.GetKey(InputAction.Wheelie, 1));
            Assert.Equal(GamepadButton.North, KeyBindings.GetButton(InputAction.LookRight));
            Assert.Equal(Key.W, KeyBindings.GetKey(InputAction.Throttle, 0));
        }
    }

    [Theory]
    // stored value for the horn's first slot → what it loads as
    [InlineData(-3, Key.H)]
    [InlineData(5000, Key.H)]
    [InlineData((int)Key.Escape, Key.H)]
    [InlineData((int)Key.Count, Key.H)]
    [InlineData((int)Key.J, Key.J)]
    public void A_stored_key_that_is_no_key_or_a_reserved_one_gives_the_slots_default(int stored, Key loaded)
    {
        // A full save comes first so that only the one slot overwritten below is bad.
        SaveManager.SaveKeyBindings();
        // A slot's entry is found from the action's number times KeySlots plus the slot; slot 0
        // adds nothing.
        SaveHelper.SaveInt(SaveConstants.keyBinding + ((int)InputAction.Horn * KeyBindings.KeySlots), stored);
        SaveManager.LoadKeyBindings();
        Assert.Equal(loaded, KeyBindings.GetKey(InputAction.Horn, 0));
    }

    [Fact]
    public void A_stored_set_giving_one_key_to_two_actions_falls_back_to_the_defaults()
    {
        // A valid change made before the save. It shows how far the fallback goes: one clash drops
        // the whole stored set, so the horn returns to H although J was fine.
        KeyBindings.TryBindKey(InputAction.Horn, 0, Key.J, out _);
        SaveManager.SaveKeyBindings();
        // By hand: the brake gets the throttle's W as well.
        SaveHelper.SaveInt(SaveConstants.keyBinding + ((int)InputAction.Brake * KeyBindings.KeySlots), (int)Key.W);
        SaveManager.LoadKeyBindings();
        Assert.True(KeyBindings.IsSound());
        Assert.Equal(Key.S, KeyBindings.GetKey(InputAction.Brake, 0));
        Assert.Equal(Key.H, KeyBindings.GetKey(InputAction.Horn, 0));
    }

    [Fact]
    public void A_rebound_key_works_in_the_next_ride_and_the_old_key_no_longer_does()
    {
        // Globals are reset by hand here and the rig is told not to do it again, so that the
        // bindings and schemes set in between still hold when the ride starts.
        RideRig.ResetGlobals();
        KeyBindings.TryBindKey(InputAction.SteerLeft, 0, Key.J, out _);
        KeyBindings.TryBindKey(InputAction.GearUp, 0, Key.K, out _);
        ControllerStates.steeringType = SteeringType.Buttons;
        ControllerStates.gearType = GearType.Manual;
        using var rig = new RideRig(new BikeRigOptions { WithCockpit = false }, resetGlobals: false);
        rig.Input.Press(Key.A);
        rig.Seconds(0.5f);
        Assert.Equal(0f, rig.Controller.tilt);
        rig.Input.Release(Key.A);
        rig.Input.Press(Key.J);
        rig.Seconds(0.5f);
        // Steering left gives a negative tilt; half a second on J must bring it close to full
        // lean.
        Assert.True(rig.Controller.tilt < -0.9f);
        rig.Input.Release(Key.J);

        // Taken after the steering part, so the checks below compare with the gear of this moment
        // and not with a fixed number.
        int gear = rig.Bike.curGear;
        rig.Input.Press(Key.E);
        rig.Step();
        Assert.Equal(gear, rig.Bike.curGear);
        rig.Input.Release(Key.E);
        rig.Input.Press(Key.K);
        rig.Step();
        Assert.Equal(gear + 1, rig.Bike.curGear);
    }

    [Fact]
    public void A_pad_button_bound_to_the_brake_brakes_in_any_scheme()
    {
        RideRig.ResetGlobals();
        KeyBindings.TryBindButton(InputAction.Brake, GamepadButton.North, out _);
        ControllerStates.steeringType = SteeringType.Gamepad;
        using var rig = new RideRig(new BikeRigOptions { WithCockpit = false }, resetGlobals: false);
        rig.Input.Press(GamepadButton.North);
        rig.Step(2);
        Assert.True(rig.Controller.brakePressed);
        Assert.True(rig.Controller.everBrakePressedInGame);
    }
}
