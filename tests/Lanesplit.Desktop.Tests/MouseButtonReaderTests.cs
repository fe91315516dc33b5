using Lanesplit.Desktop.Platform;

namespace Lanesplit.Desktop.Tests;

/// <summary>What the game sees of the left button, frame by frame, from the window's state and the server's press count.</summary>
public sealed class MouseButtonReaderTests
{
    /// <summary>Each step: the button as the frame finds it, presses made since the frame before, what the game must see.</summary>
    public static TheoryData<string, (bool Down, int Presses, bool Seen)[]> Cases => new()
    {
        { "a held click is passed through", [(false, 0, false), (true, 1, true), (true, 0, true), (false, 0, false)] },
        { "a tap between frames is one frame down, then up", [(false, 0, false), (false, 1, true), (false, 0, false), (false, 0, false)] },
        { "two taps between frames are two clicks", [(false, 2, true), (false, 0, false), (false, 0, true), (false, 0, false)] },
        { "a tap while a missed one is shown waits for the up frame", [(false, 1, true), (false, 1, false), (false, 0, true), (false, 0, false)] },
        { "let go and pressed again while held shows an up frame", [(true, 1, true), (true, 1, false), (true, 0, true), (true, 0, true)] },
        { "a flood of taps is cut to a few clicks", [(false, 50, true), (false, 0, false), (false, 0, true), (false, 0, false), (false, 0, true), (false, 0, false), (false, 0, false)] },
        { "no press count at all is the window's state alone", [(true, 0, true), (false, 0, false), (true, 0, true)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_sees_every_press(string because, (bool Down, int Presses, bool Seen)[] steps)
    {
        var reader = new MouseButtonReader();
        var seen = steps.Select(s => reader.Read(s.Down, s.Presses)).ToArray();
        Assert.True(steps.Select(s => s.Seen).SequenceEqual(seen), $"{because}: saw {string.Join(",", seen)}");
    }
}
