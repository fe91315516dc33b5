/*
 * Drives KeyboardReader.Read from a hand-filled keyboard and checks which keys come out as
 * pressed, held or let go. A test queues taps in Presses and puts held keys in Down, and
 * FakeWindow hands both to the reader when InputState polls for a new frame. The last test calls
 * the reader directly, to look at the raw KeysPressed flags.
 */
using Lanesplit.Desktop.Platform;
using Lanesplit.Engine.Input;
using Raylib_cs;

namespace Lanesplit.Desktop.Tests;

/// <summary>The host's keyboard layer between the window library and the game, fed by hand.</summary>
public sealed class KeyboardReaderTests
{
    /// <summary>A keyboard whose presses and held keys between two frames are set by the test.</summary>
    private sealed class FakeKeyboard : IKeyboardDevice
    {
        public readonly Queue<KeyboardKey> Presses = new();
        public readonly HashSet<KeyboardKey> Down = [];
        /// <summary>
        /// While set, NextPressed answers H without end and leaves Presses alone, so a reader that
        /// waits for Null would never return.
        /// </summary>
        public bool NeverEmpty;

        public bool IsDown(KeyboardKey key) => Down.Contains(key);

        public KeyboardKey NextPressed() => NeverEmpty ? KeyboardKey.H : Presses.TryDequeue(out var k) ? k : KeyboardKey.Null;
    }

    private sealed class FakeWindow(FakeKeyboard keyboard) : IInputSource
    {
        public void Poll(InputFrame into) => KeyboardReader.Read(keyboard, into);
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_fires_once()
    {
        var keyboard = new FakeKeyboard();
        var input = new InputState(new FakeWindow(keyboard));
        input.BeginFrame(0.02f);
        // Horn, gear up and back, each down and up again before the next frame looks.
        keyboard.Presses.Enqueue(KeyboardKey.H);
        keyboard.Presses.Enqueue(KeyboardKey.E);
        keyboard.Presses.Enqueue(KeyboardKey.Escape);
        input.BeginFrame(0.02f);
        Assert.True(input.GetKeyDown(Key.H) && input.GetKeyDown(Key.E) && input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.H), "a tap is held for the frame that sees it");
        // Nothing is queued or held by now, so the tap ends here and its key-up comes one frame
        // after its key-down.
        input.BeginFrame(0.02f);
        Assert.False(input.GetKeyDown(Key.H) || input.GetKeyDown(Key.E) || input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKeyUp(Key.H));
    }

    [Fact]
    public void A_key_held_across_frames_is_pressed_once()
    {
        var keyboard = new FakeKeyboard();
        var input = new InputState(new FakeWindow(keyboard));
        // W is queued once but stays in Down for all four polls, so only the first frame may
        // report it as newly pressed.
        keyboard.Presses.Enqueue(KeyboardKey.W);
        keyboard.Down.Add(KeyboardKey.W);
        var downs = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            input.BeginFrame(0.02f);
            downs.Add(input.GetKeyDown(Key.W));
            Assert.True(input.GetKey(Key.W));
        }
        Assert.Equal(new[] { true, false, false, false }, downs);
    }

    [Fact]
    public void Keys_the_game_does_not_know_are_skipped_and_a_queue_that_never_empties_is_cut_off()
    {
        var keyboard = new FakeKeyboard();
        var frame = new InputFrame();
        // Menu goes in first: a reader that stopped at an unknown key would lose the Space behind
        // it.
        keyboard.Presses.Enqueue(KeyboardKey.Menu);
        keyboard.Presses.Enqueue(KeyboardKey.Space);
        KeyboardReader.Read(keyboard, frame);
        Assert.Equal([Key.Space], Enumerable.Range(0, (int)Key.Count).Where(i => frame.KeysPressed[i]).Select(i => (Key)i));

        keyboard.NeverEmpty = true;
        // The same frame object is filled again, so Read itself has to clear the Space flag left
        // by the first call.
        KeyboardReader.Read(keyboard, frame);
        Assert.True(frame.KeysPressed[(int)Key.H]);
        Assert.False(frame.KeysPressed[(int)Key.Space], "presses of the frame before are forgotten");
    }
}
