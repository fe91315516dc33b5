/*
 * Raises pointer events each frame, then reduces touches and mouse to one sample from which drags
 * are detected. Update sends an event for each touch, then those of both mouse buttons, and last
 * passes the result of Sample to Process. Between calls Process keeps draggingInitiated (armed,
 * with lastPos as the base of the next delta) and dragging (a Drag has gone out and DragEnd is
 * still owed). Samples must therefore come in time order, and a caller feeding its own pointer
 * shares this state with Update.
 */
using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Game.Input;

public enum _InputType { None = 0, Mouse1 = 1, Mouse2 = 2, Touch = 3 }

public enum _InputState { On = 0, Down = 1, Up = 2 }

/// <summary>One pointer sample for drag detection.</summary>
public struct InputEvent
{
    /// <summary>
    /// Carried by a sample of type None. DragEnd passes it on when a drag ends without an Up
    /// sample, so a listener can receive (-999, -999).
    /// </summary>
    public static readonly Vector2 NoPosition = new(-999f, -999f);

    public _InputType inputType;
    public _InputState inputState;
    public Vector2 pos;

    public InputEvent(_InputType type, _InputState state, Vector2 position)
    {
        inputType = type;
        inputState = state;
        pos = position;
    }
}

/// <summary>
/// Turns touches and mouse buttons into gesture events (touch-down, touch, touch-up, button events, drag and
/// drag-end) that menu drag handlers listen to. The mouse's left button arrives as the single touch.
/// </summary>
public sealed class General : Component
{
    public Vector2 lastPos;
    public bool dragging;
    public bool draggingInitiated;

    public event Action<Vector2>? TouchDown;
    public event Action<Vector2>? TouchHeld;
    public event Action<Vector2>? TouchUp;
    /// <summary>Mouse button (0 left, 1 right) and position.</summary>
    public event Action<int, Vector2>? ButtonDown;
    public event Action<int, Vector2>? ButtonHeld;
    public event Action<int, Vector2>? ButtonUp;
    /// <summary>Kind (1 left mouse, 2 right mouse, 0 touch), position, delta since the last sample.</summary>
    public event Action<int, Vector2, Vector2>? Drag;
    public event Action<Vector2>? DragEnd;

    protected override void Update()
    {
        var mouse = Input.MousePosition;
        foreach (var t in Input.Touches)
        {
            switch (t.Phase)
            {
                case TouchPhase.Began: TouchDown?.Invoke(t.Position); break;
                case TouchPhase.Ended: TouchUp?.Invoke(t.Position); break;
                default: TouchHeld?.Invoke(t.Position); break;
            }
        }
        Buttons(0, Input.MouseDown, Input.MouseHeld, Input.MouseUp, mouse);
        Buttons(1, Input.MouseRightDown, Input.MouseRightHeld, Input.MouseRightUp, mouse);
        Process(Sample(mouse));
    }

    /// <summary>
    /// Sends at most one event per button and frame: a press wins over a release, and a release
    /// over a hold.
    /// </summary>
    private void Buttons(int button, bool down, bool held, bool up, Vector2 at)
    {
        if (down) ButtonDown?.Invoke(button, at);
        else if (up) ButtonUp?.Invoke(button, at);
        else if (held) ButtonHeld?.Invoke(button, at);
    }

    /// <summary>
    /// Two or more touches give a None sample, just as no pointer does, so a second finger landing
    /// ends a running drag. The mouse counts only while there are no touches, and its left button
    /// goes before the right.
    /// </summary>
    private InputEvent Sample(Vector2 mouse)
    {
        if (Input.TouchCount == 1)
        {
            var t = Input.Touches[0];
            var state = t.Phase switch
            {
                TouchPhase.Began => _InputState.Down,
                TouchPhase.Ended => _InputState.Up,
                _ => _InputState.On,
            };
            return new InputEvent(_InputType.Touch, state, t.Position);
        }
        if (Input.TouchCount == 0)
        {
            if (Input.MouseDown) return new InputEvent(_InputType.Mouse1, _InputState.Down, mouse);
            if (Input.MouseHeld) return new InputEvent(_InputType.Mouse1, _InputState.On, mouse);
            if (Input.MouseUp) return new InputEvent(_InputType.Mouse1, _InputState.Up, mouse);
            if (Input.MouseRightDown) return new InputEvent(_InputType.Mouse2, _InputState.Down, mouse);
            if (Input.MouseRightHeld) return new InputEvent(_InputType.Mouse2, _InputState.On, mouse);
            if (Input.MouseRightUp) return new InputEvent(_InputType.Mouse2, _InputState.Up, mouse);
        }
        return new InputEvent(_InputType.None, _InputState.On, InputEvent.NoPosition);
    }

    /// <summary>Drag detection from one sample; public so a caller with its own pointer can feed it.</summary>
    public void Process(InputEvent e)
    {
        if (e.inputType != _InputType.None)
        {
            if (e.inputState == _InputState.Down)
            {
                draggingInitiated = true;
                lastPos = e.pos;
            }
            else if (e.inputState == _InputState.On)
            {
                if (draggingInitiated)
                {
                    var delta = e.pos - lastPos;
                    // The test is exact, so the smallest movement drags. A still sample disarms
                    // but leaves dragging set, and the next On sample only re-arms. With x going
                    // 10 (Down), 14, 14, 18, 20, Drag reports 4, nothing, nothing, then 2.
                    if (delta == Vector2.Zero)
                    {
                        draggingInitiated = false;
                    }
                    else
                    {
                        dragging = true;
                        int kind = e.inputType switch { _InputType.Mouse1 => 1, _InputType.Mouse2 => 2, _ => 0 };
                        Drag?.Invoke(kind, e.pos, delta);
                    }
                }
                else
                {
                    draggingInitiated = true;
                }
                lastPos = e.pos;
            }
            // Up and None samples go on to end the drag; movement in an Up sample raises no Drag.
            if (e.inputState != _InputState.Up) return;
        }
        if (dragging)
        {
            dragging = false;
            DragEnd?.Invoke(e.pos);
        }
        draggingInitiated = false;
    }
}
