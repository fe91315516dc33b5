/*
 * Drives a text field on a canvas with scripted key presses and typed characters, then checks what
 * text it keeps and which events fire. Each test builds its own Rig, which joins the scripted
 * source, the input state, the reader and the canvas, and gives the field the focus. Frame moves
 * the whole chain on by one step, and Key is built from two such frames. The handlers made in the
 * Rig only count, so a test tells a submit, a Back and a button click apart by their totals.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

public sealed class UiTextFieldTests
{
    /// <summary>A canvas with a text field and a button, fed through the real key reader.</summary>
    private sealed class Rig
    {
        public readonly ScriptedInput Source = new();
        public readonly InputState State;
        public readonly UiInputReader Reader = new();
        public readonly UiCanvas Canvas = new();
        public readonly UiTextField Field;
        public readonly UiButton Other;
        public int Backs, Submits, OtherClicks;

        public Rig()
        {
            State = new InputState(Source);
            // The small cap and the filter make both rules show in short strings: "Ab/c" loses its
            // slash, and a seventh character is refused.
            Field = Canvas.Safe.Add(new UiTextField("field") { MaxLength = 6, Accepts = c => char.IsAsciiLetterOrDigit(c) || c == ' ' });
            Field.At(0, 0, 100, 100, 300, 50);
            Other = Canvas.Safe.Add(new UiButton("other"));
            Other.At(0, 0, 100, 200, 300, 50);
            Field.Clicked += () => Submits++;
            Other.Clicked += () => OtherClicks++;
            Canvas.PushBackHandler(() => Backs++);
            Canvas.Layout(1280, 720);
            Canvas.SetFocus(Field);
        }

        public void Frame(Action<ScriptedInput>? act = null)
        {
            // Input is scripted before BeginFrame, which samples the source; the reader then sees
            // it in the same frame.
            act?.Invoke(Source);
            State.BeginFrame(0.016f);
            Canvas.Update(Reader.Read(State, 0.016f), 0.016f);
        }

        public void Key(Key k)
        {
            // Press and release take a frame each, so the key is seen going down and is up again
            // before the next call.
            Frame(s => s.Press(k));
            Frame(s => s.Release(k));
        }
    }

    [Fact]
    public void Typing_goes_in_filtered_and_capped_and_Backspace_and_Space_stay_in_the_field()
    {
        var r = new Rig();
        r.Frame(s => s.Type("Ab/c"));
        Assert.Equal("Abc", r.Field.Value);
        // Space arrives both as a key and as a typed character: one space, no press.
        r.Frame(s => { s.Press(Key.Space); s.Type(" "); });
        r.Frame(s => s.Release(Key.Space));
        // "Abc " already holds four characters, so the cap of six takes x and y and drops z and w.
        r.Frame(s => s.Type("xyzw"));
        Assert.Equal("Abc xy", r.Field.Value);
        r.Key(Key.Backspace);
        r.Key(Key.Backspace);
        Assert.Equal("Abc ", r.Field.Value);
        Assert.Equal((0, 0), (r.Backs, r.Submits));

        r.Key(Key.Enter);
        Assert.Equal(1, r.Submits);
        r.Key(Key.Escape);
        Assert.Equal(1, r.Backs);
    }

    [Fact]
    public void Held_Backspace_erases_once_then_repeats_after_the_delay_and_is_never_Back()
    {
        var r = new Rig();
        r.Field.MaxLength = 64;
        r.Frame(s => s.Type("abcdefghijklmnopqrstuvwxyz"));
        r.Frame(s => s.Press(Key.Backspace));
        // Twenty frames of 0.016 s make 0.32 s, still inside the repeat delay, so only the press
        // itself has erased: 26 letters become 25.
        for (int i = 0; i < 20; i++) r.Frame();
        Assert.Equal(25, r.Field.Value.Length);
        for (int i = 0; i < 40; i++) r.Frame();
        Assert.InRange(r.Field.Value.Length, 5, 20);
        int left = r.Field.Value.Length;
        r.Frame(s => s.Release(Key.Backspace));
        for (int i = 0; i < 30; i++) r.Frame();
        Assert.Equal((left, 0), (r.Field.Value.Length, r.Backs));
    }

    [Fact]
    public void Away_from_the_field_typing_does_nothing_and_Backspace_is_Back_again()
    {
        var r = new Rig();
        r.Canvas.SetFocus(r.Other);
        r.Frame(s => s.Type("abc"));
        r.Key(Key.Backspace);
        Assert.Equal(("", 1), (r.Field.Value, r.Backs));
        r.Key(Key.Space);
        Assert.Equal(1, r.OtherClicks);
    }

    [Fact]
    public void A_value_set_in_code_is_held_to_the_same_rules_and_an_emoji_erases_whole()
    {
        var r = new Rig();
        // Refused characters do not count towards the cap: the filter leaves "abc d e f g", of
        // which the first six are kept, trailing space included.
        r.Field.Value = "a/b-c d e f g";
        Assert.Equal("abc d ", r.Field.Value);
        var wide = new UiTextField("wide");
        // The emoji is a surrogate pair, two chars in the string, and one Erase must take both or
        // half a character would remain.
        wide.Insert("ok\U0001F600");
        wide.Erase();
        Assert.Equal("ok", wide.Value);
    }
}
