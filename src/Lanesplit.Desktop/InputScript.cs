using System.Globalization;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Desktop;

/// <summary>
/// A played-back session for tests and demos: keys and pad buttons pressed into the engine's input as the
/// window's own would be, waits on game time or on a scene being reached, and screenshots. One command a line:
/// <code>
/// until menuScene 20     # wait (up to 20 s) until the scene is on screen
/// wait 0.5               # seconds of frames
/// press Enter            # a key (Key names), held two frames
/// press pad:South        # a pad button (GamepadButton names)
/// type Mira Vale         # the rest of the line typed as text, as a keyboard would
/// hold Right 0.3         # held for a time
/// down pad:LeftTrigger    # held down while the script goes on, until "up" (pad:LeftTrigger, pad:RightTrigger are the triggers)
/// up pad:LeftTrigger
/// go btnPlay             # arrow keys toward the named widget until it has the focus
/// padgo btnPlay          # the same with the pad's d-pad
/// expect btnPlay 5       # waits (up to 5 s; none given: not at all) for the named widget to be on screen
/// shot /tmp/menu.png     # the next frame as PNG
/// quit
/// </code>
/// Blank lines and text after # are ignored. A scene that is not reached in time ends the run with a message.
/// </summary>
public sealed class InputScript
{
    private readonly List<(int Line, string Command, string[] Args)> _steps;
    private int _next;
    private float _waitLeft;
    private float _untilLeft;
    private int _holdFrames;
    private bool _quitting;
    private bool _expecting;
    private readonly List<Key> _heldKeys = new();
    private readonly List<GamepadButton> _heldButtons = new();
    private readonly List<GamepadAxis> _heldAxes = new();

    private readonly HashSet<string> _loadedSinceUntil = new(StringComparer.Ordinal);
    private Lanesplit.Engine.Scenes.SceneManager? _watched;

    private InputScript(List<(int, string, string[])> steps) => _steps = steps;

    /// <summary>Why the script stopped early, or null.</summary>
    public string? Failure { get; private set; }
    public bool Finished => _next >= _steps.Count && _waitLeft <= 0f && _holdFrames <= 0;

    /// <summary>Reads a script; a line it cannot use is reported with its number.</summary>
    /// <exception cref="FormatException">A line that is not a known command with good arguments.</exception>
    public static InputScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<(int, string, string[])>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[])[' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string cmd = parts[0].ToLowerInvariant();
            var args = parts[1..];
            string? problem = cmd switch
            {
                "wait" => args.Length == 1 && Seconds(args[0]) is not null ? null : "wait needs seconds",
                "until" => args.Length is 1 or 2 && (args.Length == 1 || Seconds(args[1]) is not null) ? null : "until needs a scene and an optional timeout",
                "press" => args.Length == 1 && Input(args[0]) is not null ? null : $"press needs a key or pad:BUTTON (got '{string.Join(' ', args)}')",
                "hold" => args.Length == 2 && Input(args[0]) is not null && Seconds(args[1]) is not null ? null : "hold needs a key and seconds",
                "down" or "up" => args.Length == 1 && Input(args[0]) is not null ? null : $"{cmd} needs a key or pad:BUTTON",
                "shot" => args.Length == 1 ? null : "shot needs a path",
                "go" or "padgo" => args.Length == 1 ? null : $"{cmd} needs a widget name",
                "expect" => args.Length is 1 or 2 && (args.Length == 1 || Seconds(args[1]) is not null) ? null : "expect needs a widget name and an optional timeout",
                "quit" => args.Length == 0 ? null : "quit takes nothing",
                "type" => args.Length > 0 ? null : "type needs text",
                _ => $"unknown command '{parts[0]}'",
            };
            if (problem is not null) throw new FormatException($"line {i + 1}: {problem}");
            // The text to type is the rest of the line as written, spaces and all.
            if (cmd == "type") args = [line.TrimStart()[parts[0].Length..].Trim(' ', '\t', '\r')];
            steps.Add((i + 1, cmd, args));
        }
        return new InputScript(steps);
    }

    private static float? Seconds(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= 0f && float.IsFinite(v) ? v : null;

    private static object? Input(string name)
    {
        if (name.StartsWith("pad:", StringComparison.OrdinalIgnoreCase))
        {
            string button = name[4..];
            // The triggers are axes; a script pulls them all the way.
            if (button.Equals("LeftTrigger", StringComparison.OrdinalIgnoreCase)) return GamepadAxis.LeftTrigger;
            if (button.Equals("RightTrigger", StringComparison.OrdinalIgnoreCase)) return GamepadAxis.RightTrigger;
            return Enum.TryParse<GamepadButton>(button, true, out var b) && b != GamepadButton.Count ? b : null;
        }
        return Enum.TryParse<Key>(name, true, out var k) && k != Key.Count && k != Key.None ? k : null;
    }

    /// <summary>
    /// Runs the script up to the next thing that takes time, before a frame of <paramref name="dt"/> seconds,
    /// with what it presses written into <paramref name="into"/>. False once it has ended (quit, done, failed).
    /// </summary>
    public bool Step(float dt, Engine.Engine engine, ScriptedInput into, Action<string> capture)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(capture);
        if (_watched != engine.Scenes)
        {
            _watched = engine.Scenes;
            _watched.SceneLoaded += scene => _loadedSinceUntil.Add(scene.Name);
        }
        if (_holdFrames > 0 && --_holdFrames == 0)
        {
            // The frame of the release is its own, so two presses in a row read as two.
            ReleaseAll(into);
            return true;
        }
        if (_waitLeft > 0f)
        {
            // A long frame (the window opening, a scene built in one go) counts as one frame, not as all its time.
            _waitLeft -= MathF.Min(dt, 0.1f);
            return true;
        }
        while (_next < _steps.Count)
        {
            var (line, cmd, args) = _steps[_next];
            switch (cmd)
            {
                case "wait":
                    _next++;
                    _waitLeft = Seconds(args[0])!.Value;
                    return true;
                case "until":
                    if (_untilLeft <= 0f) _untilLeft = args.Length > 1 ? Seconds(args[1])!.Value : 30f;
                    // A scene is on screen once built, so the name alone tells (the loading screen is on while it loads the next);
                    // one that came and went inside a single frame (a quick load) was reached all the same.
                    if (engine.Scenes.Active.Name == args[0] || _loadedSinceUntil.Contains(args[0]))
                    {
                        _untilLeft = 0f;
                        _loadedSinceUntil.Clear();
                        _next++;
                        continue;
                    }
                    _untilLeft -= dt;
                    if (_untilLeft <= 0f)
                    {
                        Failure = $"line {line}: \"{args[0]}\" was not reached (at \"{engine.Scenes.Active.Name}\")";
                        return false;
                    }
                    return true;
                case "press":
                case "hold":
                    if (_holdFrames > 0) return true;
                    _next++;
                    Press(into, Input(args[0])!);
                    _holdFrames = cmd == "press" ? 2 : Math.Max(1, (int)MathF.Ceiling(Seconds(args[1])!.Value / MathF.Max(dt, 1e-4f)));
                    return true;
                case "down":
                case "up":
                    if (_holdFrames > 0) return true;
                    _next++;
                    Keep(into, Input(args[0])!, cmd == "down");
                    return true;
                case "go":
                case "padgo":
                    if (_holdFrames > 0) return true;
                    if (Steer(engine, into, args[0], pad: cmd == "padgo", out string? why)) return true;
                    if (why is not null)
                    {
                        Failure = $"line {line}: {why}";
                        return false;
                    }
                    _steerPresses = 0;
                    _next++;
                    continue;
                case "expect":
                    if (FindOnScreen(engine, args[0]).Target is null)
                    {
                        if (_untilLeft <= 0f && !_expecting)
                        {
                            _expecting = true;
                            _untilLeft = args.Length > 1 ? Seconds(args[1])!.Value : 0f;
                        }
                        // Counted as the game counts its own time, so what a ride's clock brings about is waited
                        // for however slowly a loaded machine draws.
                        _untilLeft -= MathF.Min(dt, 0.1f);
                        if (_untilLeft > 0f) return true;
                        _expecting = false;
                        Failure = $"line {line}: \"{args[0]}\" is not on screen";
                        return false;
                    }
                    _expecting = false;
                    _untilLeft = 0f;
                    _next++;
                    continue;
                case "type":
                    if (_holdFrames > 0) return true;
                    _next++;
                    into.Type(args[0]);
                    return true;
                case "shot":
                    // The picture is of the frame about to be drawn, before anything else is pressed.
                    _next++;
                    capture(args[0]);
                    return true;
                case "quit":
                    // One more frame, so a screenshot asked for just before is drawn.
                    if (!_quitting)
                    {
                        _quitting = true;
                        return true;
                    }
                    _next = _steps.Count;
                    return false;
            }
        }
        // Done: the game goes on as the player left it.
        return true;
    }

    private int _steerPresses;

    /// <summary>
    /// One arrow toward the widget, as a player reads the screen: true while pressing, false once it has the
    /// focus (or with the reason it cannot get there).
    /// </summary>
    private bool Steer(Engine.Engine engine, ScriptedInput into, string name, bool pad, out string? why)
    {
        why = null;
        var (canvas, target) = FindOnScreen(engine, name);
        if (canvas is null || target is null)
        {
            why = $"no widget \"{name}\" on screen";
            return false;
        }
        if (canvas.Focused == target) return false;
        if (++_steerPresses > 24)
        {
            why = $"the arrows do not reach \"{name}\" (the focus is on \"{canvas.Focused?.Name}\")";
            return false;
        }
        object arrow;
        if (canvas.Focused is not { } from) arrow = pad ? GamepadButton.DpadDown : Key.Down;
        else
        {
            var a = from.ScreenRect;
            var b = target.ScreenRect;
            float dx = b.X + b.Z / 2 - (a.X + a.Z / 2), dy = b.Y + b.W / 2 - (a.Y + a.W / 2);
            // One straight above or below (their spans across overlap) is reached with Up or Down, however far
            // their middles lie apart, as a wide button under narrow ones is: the arrows go row by row.
            bool overX = b.X < a.X + a.Z && a.X < b.X + b.Z, overY = b.Y < a.Y + a.W && a.Y < b.Y + b.W;
            bool vertical = overX && !overY ? MathF.Abs(dy) > 8f
                : overY && !overX ? MathF.Abs(dx) <= 8f
                : MathF.Abs(dy) > MathF.Abs(dx) && MathF.Abs(dy) > 8f || MathF.Abs(dx) <= 8f;
            arrow = (vertical, dy > 0, dx > 0, pad) switch
            {
                (true, true, _, false) => Key.Down,
                (true, false, _, false) => Key.Up,
                (false, _, true, false) => Key.Right,
                (false, _, false, false) => Key.Left,
                (true, true, _, true) => GamepadButton.DpadDown,
                (true, false, _, true) => GamepadButton.DpadUp,
                (false, _, true, true) => GamepadButton.DpadRight,
                _ => GamepadButton.DpadLeft,
            };
        }
        Press(into, arrow);
        _holdFrames = 2;
        return true;
    }

    private static (UiCanvas? Canvas, UiElement? Target) FindOnScreen(Engine.Engine engine, string name)
    {
        var canvases = new List<UiCanvasComponent>();
        engine.Scenes.Active.FindObjectsOfType(canvases);
        foreach (var c in canvases)
            if (Find(c.Canvas.Root, name) is { } hit) return (c.Canvas, hit);
        return (null, null);
    }

    private static UiElement? Find(UiElement e, string name)
    {
        if (!e.Active) return null;
        if (e.Name == name && e.ActiveInHierarchy) return e;
        foreach (var c in e.Children)
            if (Find(c, name) is { } hit) return hit;
        return null;
    }

    private void Press(ScriptedInput into, object what)
    {
        if (what is Key k)
        {
            into.Press(k);
            _heldKeys.Add(k);
        }
        else if (what is GamepadButton b)
        {
            into.Press(b);
            into.State.PadConnected = true;
            _heldButtons.Add(b);
        }
        else if (what is GamepadAxis a)
        {
            into.SetAxis(a, 1f);
            into.State.PadConnected = true;
            _heldAxes.Add(a);
        }
    }

    private void ReleaseAll(ScriptedInput into)
    {
        foreach (var k in _heldKeys) into.Release(k);
        foreach (var b in _heldButtons) into.Release(b);
        foreach (var a in _heldAxes) into.SetAxis(a, 0f);
        _heldKeys.Clear();
        _heldButtons.Clear();
        _heldAxes.Clear();
    }

    /// <summary>A key, button or trigger held down (or let go) across the commands that follow.</summary>
    private static void Keep(ScriptedInput into, object what, bool down)
    {
        switch (what)
        {
            case Key k:
                into.Set(k, down);
                break;
            case GamepadButton b:
                if (down) into.Press(b);
                else into.Release(b);
                into.State.PadConnected = true;
                break;
            case GamepadAxis a:
                into.SetAxis(a, down ? 1f : 0f);
                into.State.PadConnected = true;
                break;
        }
    }
}

/// <summary>The window's input with a script's presses laid over it.</summary>
internal sealed class OverlaidInput(IInputSource window, ScriptedInput script) : IInputSource
{
    public void Poll(InputFrame into)
    {
        window.Poll(into);
        var s = script.State;
        for (int i = 0; i < into.Keys.Length; i++) into.Keys[i] |= s.Keys[i];
        for (int i = 0; i < into.PadButtons.Length; i++) into.PadButtons[i] |= s.PadButtons[i];
        // A trigger the script pulls wins over a released one; the window's own travel stays otherwise.
        for (int i = 0; i < into.PadAxes.Length; i++)
            if (MathF.Abs(s.PadAxes[i]) > MathF.Abs(into.PadAxes[i])) into.PadAxes[i] = s.PadAxes[i];
        into.PadConnected |= s.PadConnected;
        for (int i = 0; i < s.TypedCount; i++) into.AddTyped(s.Typed[i]);
        // Typed text goes to one frame only.
        s.TypedCount = 0;
    }
}
