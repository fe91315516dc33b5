/*
 * Works out which control groups the current settings show, hit-tests the first touch against
 * their rectangles and reports presses and releases to the input controller. Update gathers the
 * groups under the finger and Apply turns the difference from pressedGroups into handler calls.
 * The handlebar takes a separate path, because it is gripped and dragged, and while it is held no
 * pad can be pressed. Draw reads the same state and the same ControlLayout rectangles, so a
 * control appears where it is pressed. AdjustControllerGUI must run after a settings change, since
 * everything else relies on visibleGroups.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Input;

/// <summary>
/// Shows exactly the on-screen controls the chosen scheme needs and turns presses on them (the mouse is the
/// finger) into the input controller's button handlers, and draws them over the ride as a touch screen shows them.
/// </summary>
public sealed class ControllerGUIManager : Component, IOverlay, IOnScreenControls
{
    /// <summary>
    /// One list per control group, holding the scene objects that are switched on and off with it.
    /// A new group needs its list here and its Show call in AdjustControllerGUI.
    /// </summary>
    public List<GameObject> goTiltList = new();
    public List<GameObject> goGamepadList = new();
    public List<GameObject> goLeftHandleList = new();
    public List<GameObject> goLeftArrowLeftList = new();
    public List<GameObject> goLeftArrowRightList = new();
    public List<GameObject> goLeftThrottleBrakeList = new();
    public List<GameObject> goLeftBigBrakeList = new();
    public List<GameObject> goLeftBrakeList = new();
    public List<GameObject> goLeftBigThrottleList = new();
    public List<GameObject> goLeftThrottleList = new();
    public List<GameObject> goRightHandleList = new();
    public List<GameObject> goRightArrowLeftList = new();
    public List<GameObject> goRightArrowRightList = new();
    public List<GameObject> goRightThrottleBrakeList = new();
    public List<GameObject> goRightBigBrakeList = new();
    public List<GameObject> goRightBrakeList = new();
    public List<GameObject> goRightBigThrottleList = new();
    public List<GameObject> goRightThrottleList = new();
    public List<GameObject> goBottomBrakeList = new();

    public InputController? inputController;
    public UIHandlebar? handlebar;
    /// <summary>Draw the controls here (off once the HUD draws its own).</summary>
    public bool drawControls = true;

    /// <summary>
    /// Lets the HUD switch the drawing through the interface. Only Draw reads the flag; hit-testing
    /// in Update goes by visibleGroups.
    /// </summary>
    bool IOnScreenControls.DrawControls { get => drawControls; set => drawControls = value; }

    /// <summary>The groups shown now.</summary>
    public ControlGroup visibleGroups { get; private set; }

    /// <summary>Groups held down by the mouse this frame.</summary>
    public ControlGroup pressedGroups { get; private set; }

    public int Order => 50;

    /// <summary>
    /// The groups that act as plain pads, both hit-tested and drawn in this order. The handles are
    /// left out because they are dragged. A group added here also needs an Edge in Apply to have
    /// any effect, and a case in DrawGlyph, which otherwise gives it the brake disc.
    /// </summary>
    private static readonly ControlGroup[] Pressable =
    [
        ControlGroup.LeftArrowLeft, ControlGroup.LeftArrowRight, ControlGroup.RightArrowLeft, ControlGroup.RightArrowRight,
        ControlGroup.LeftBigBrake, ControlGroup.LeftBrake, ControlGroup.LeftBigThrottle, ControlGroup.LeftThrottle,
        ControlGroup.RightBigBrake, ControlGroup.RightBrake, ControlGroup.RightBigThrottle, ControlGroup.RightThrottle,
        ControlGroup.BottomBrake,
    ];

    /// <summary>
    /// True from a press that begins on the bar until its release, even if the finger leaves the
    /// bar's rectangle meanwhile.
    /// </summary>
    private bool _handlebarHeld;

    protected override void Start()
    {
        Wiring.Require(this, inputController);
        Wiring.Require(this, handlebar);
        AdjustControllerGUI();
    }

    protected override void OnEnable() => Engine.AddOverlay(this);

    /// <summary>
    /// Update stops with the component, so the releases have to be sent here or the input
    /// controller would keep its last press.
    /// </summary>
    protected override void OnDisable()
    {
        Engine.RemoveOverlay(this);
        ReleaseAll();
    }

    /// <summary>Shows and hides the groups for the current control settings; call after any change to them.</summary>
    public void AdjustControllerGUI()
    {
        var v = ControlGroups.Visible();
        visibleGroups = v;
        Show(goTiltList, v, ControlGroup.Tilt);
        Show(goGamepadList, v, ControlGroup.Gamepad);
        Show(goLeftHandleList, v, ControlGroup.LeftHandle);
        Show(goLeftArrowLeftList, v, ControlGroup.LeftArrowLeft);
        Show(goLeftArrowRightList, v, ControlGroup.LeftArrowRight);
        Show(goLeftThrottleBrakeList, v, ControlGroup.LeftThrottleBrake);
        Show(goLeftBigBrakeList, v, ControlGroup.LeftBigBrake);
        Show(goLeftBrakeList, v, ControlGroup.LeftBrake);
        Show(goLeftBigThrottleList, v, ControlGroup.LeftBigThrottle);
        Show(goLeftThrottleList, v, ControlGroup.LeftThrottle);
        Show(goRightHandleList, v, ControlGroup.RightHandle);
        Show(goRightArrowLeftList, v, ControlGroup.RightArrowLeft);
        Show(goRightArrowRightList, v, ControlGroup.RightArrowRight);
        Show(goRightThrottleBrakeList, v, ControlGroup.RightThrottleBrake);
        Show(goRightBigBrakeList, v, ControlGroup.RightBigBrake);
        Show(goRightBrakeList, v, ControlGroup.RightBrake);
        Show(goRightBigThrottleList, v, ControlGroup.RightBigThrottle);
        Show(goRightThrottleList, v, ControlGroup.RightThrottle);
        Show(goBottomBrakeList, v, ControlGroup.BottomBrake);
        // A control that disappears must not stay held.
        var gone = pressedGroups & ~v;
        // Keeps what is both pressed and still visible. With LeftBrake held and the new scheme
        // lacking it, the mask drops that bit and Apply sends OnLeftBrakeReleased at once, without
        // waiting for the finger to lift.
        if (gone != ControlGroup.None) Apply(pressedGroups & v);
        // The grip ends only when neither handle is left; a change from the left to the right
        // handle keeps it.
        if ((v & (ControlGroup.LeftHandle | ControlGroup.RightHandle)) == 0 && _handlebarHeld) EndHandlebar(Vector2.Zero);
    }

    private static void Show(List<GameObject> list, ControlGroup visible, ControlGroup group)
    {
        bool on = (visible & group) != 0;
        foreach (var go in list) go.SetActive(on);
    }

    /// <summary>
    /// Rebuilds the held set from nothing each frame, so a lifted or missing finger leaves it empty
    /// and Apply releases whatever was down. Where the touch began doesn't matter for pads: a
    /// finger sliding from one to another releases the first and presses the second.
    /// </summary>
    protected override void Update()
    {
        var (w, h) = Engine.ScreenSize;
        var held = ControlGroup.None;
        Vector2? finger = null;
        if (Input.TouchCount > 0)
        {
            // Only the first touch counts; further fingers are ignored.
            var t = Input.Touches[0];
            if (t.Phase != TouchPhase.Ended) finger = t.Position;
            // Comes before the pad test so that a press landing on the bar this very frame already
            // blocks the pads.
            UpdateHandlebar(t, w, h);
        }
        if (finger is { } p && !_handlebarHeld)
        {
            // There is no break: where rectangles overlap, each pad under the finger is held.
            foreach (var g in Pressable)
                if ((visibleGroups & g) != 0 && ControlLayout.Contains(ControlLayout.RectOf(g, w, h), p)) held |= g;
        }
        Apply(held);
    }

    private void UpdateHandlebar(in Touch t, int w, int h)
    {
        if (handlebar is null) return;
        // One handlebar serves both sides, and the left handle is taken first if both are visible.
        var group = (visibleGroups & ControlGroup.LeftHandle) != 0 ? ControlGroup.LeftHandle
            : (visibleGroups & ControlGroup.RightHandle) != 0 ? ControlGroup.RightHandle : ControlGroup.None;
        if (group == ControlGroup.None) return;
        var rect = ControlLayout.RectOf(group, w, h);
        // Refreshed before the press or drag is passed on, so the handlebar works with the
        // rectangle for the current screen size.
        handlebar.uiWidget = rect;
        // Only a touch that begins on the bar takes hold; one that slides onto it from elsewhere
        // does not.
        if (t.Phase == TouchPhase.Began && ControlLayout.Contains(rect, t.Position))
        {
            _handlebarHeld = true;
            handlebar.OnPress(true, t.Position);
        }
        else if (_handlebarHeld && t.Phase == TouchPhase.Moved)
        {
            handlebar.OnDrag(t.Delta, t.Position);
        }
        else if (_handlebarHeld && t.Phase == TouchPhase.Ended)
        {
            EndHandlebar(t.Position);
        }
    }

    /// <summary>
    /// Also called with no finger to go by, when the handle vanishes or the component is disabled;
    /// the position is then zero.
    /// </summary>
    private void EndHandlebar(Vector2 at)
    {
        _handlebarHeld = false;
        handlebar?.OnPress(false, at);
    }

    private void Apply(ControlGroup held)
    {
        // The new state is stored before the early return, so pads still light up in Draw without
        // an input controller.
        var before = pressedGroups;
        pressedGroups = held;
        if (inputController is not { } c || before == held) return;
        // Compares one set of groups before and after. Groups passed together share a handler and
        // count as one button: going straight from LeftBrake to LeftBigBrake leaves both was and
        // now true, so nothing is sent.
        void Edge(ControlGroup g, Action press, Action release)
        {
            bool was = (before & g) != 0, now = (held & g) != 0;
            if (now && !was) press();
            else if (was && !now) release();
        }
        // Edges run in this order whatever the finger did. Sliding from the right arrow to the
        // left one in a single frame therefore sends the left press before the right release.
        Edge(ControlGroup.LeftArrowLeft | ControlGroup.RightArrowLeft, c.OnLeftButtonPressed, c.OnLeftButtonReleased);
        Edge(ControlGroup.LeftArrowRight | ControlGroup.RightArrowRight, c.OnRightButtonPressed, c.OnRightButtonReleased);
        Edge(ControlGroup.LeftBigBrake | ControlGroup.LeftBrake, c.OnLeftBrakePressed, c.OnLeftBrakeReleased);
        // The bottom brake works through the right brake.
        Edge(ControlGroup.RightBigBrake | ControlGroup.RightBrake | ControlGroup.BottomBrake, c.OnRightBrakePressed, c.OnRightBrakeReleased);
        Edge(ControlGroup.LeftBigThrottle | ControlGroup.LeftThrottle, c.OnLeftThrottlePressed, c.OnLeftThrottleReleased);
        Edge(ControlGroup.RightBigThrottle | ControlGroup.RightThrottle, c.OnRightThrottlePressed, c.OnRightThrottleReleased);
    }

    private void ReleaseAll()
    {
        Apply(ControlGroup.None);
        if (_handlebarHeld) EndHandlebar(Vector2.Zero);
    }

    // Touch-screen look: smoky glass pads with a light rim, bold glyphs, a warm rim and a lighter pad when held.
    private static readonly Color32 Pad = new(14, 16, 22, 96);
    private static readonly Color32 PadHeld = new(255, 255, 255, 70);
    private static readonly Color32 Rim = new(255, 255, 255, 70);
    private static readonly Color32 RimHeld = new(255, 196, 40, 230);
    private static readonly Color32 Shadow = new(0, 0, 0, 90);
    private static readonly Color32 Mark = new(245, 245, 245, 235);
    private static readonly Color32 BrakeMark = new(235, 72, 60, 240);
    private static readonly Color32 GasMark = new(70, 205, 105, 240);
    private static readonly Color32 Hub = new(30, 32, 38, 235);

    public void Draw(UiDrawList list, int width, int height)
    {
        // With drawing off or the component inactive nothing is added to the list.
        if (!drawControls || !IsActiveAndEnabled) return;
        var v = visibleGroups;
        foreach (var g in Pressable)
        {
            if ((v & g) == 0) continue;
            // Rectangles are held in a Vector4 as X and Y for the top left corner, Z for the width
            // and W for the height.
            var r = ControlLayout.RectOf(g, width, height);
            bool held = (pressedGroups & g) != 0;
            // A held pad sinks a little under the finger.
            if (held) r = Shrink(r, MathF.Min(r.Z, r.W) * 0.03f);
            DrawPad(list, r, held, MathF.Min(r.Z, r.W) * 0.22f);
            DrawGlyph(list, g, r, held);
        }
        // Drawn apart from the pads because the bar turns and its knob slides with the handlebar's
        // state; without a handlebar both stay at rest in the middle.
        foreach (var g in (ReadOnlySpan<ControlGroup>)[ControlGroup.LeftHandle, ControlGroup.RightHandle])
        {
            if ((v & g) == 0) continue;
            var r = ControlLayout.RectOf(g, width, height);
            float rot = handlebar?.widgetRotation ?? 0f;
            float cx = r.X + r.Z * 0.5f, cy = r.Y + r.W * 0.5f;
            DrawPad(list, r, _handlebarHeld, r.W * 0.3f);
            float bar = r.W * 0.14f;
            // The shadow goes in first and the bar over it, 2 units higher. In a 300 by 100
            // rectangle both are 264 long and 14 thick, starting 18 in from the left.
            list.Add(new UiQuad { Rect = new Vector4(r.X + r.Z * 0.06f, cy - bar * 0.5f, r.Z * 0.88f, bar), Color = Shadow, Radius = bar * 0.5f, Rotation = rot });
            list.Add(new UiQuad { Rect = new Vector4(r.X + r.Z * 0.06f, cy - bar * 0.5f - 2f, r.Z * 0.88f, bar), Color = Mark.WithAlpha(0.55f), Radius = bar * 0.5f, Rotation = rot });
            float thumb = handlebar?.thumbLocalX ?? 0f;
            float size = r.W * 0.46f;
            // The ring is a disc 2 units larger on each side, added before the knob so that only
            // its edge shows around it. The thumb offset is added to the centre as it is, without
            // scaling.
            list.AddRect(cx + thumb - size * 0.5f - 2f, cy - size * 0.5f - 2f, size + 4f, size + 4f, _handlebarHeld ? RimHeld : Rim, size * 0.5f + 2f);
            list.AddRect(cx + thumb - size * 0.5f, cy - size * 0.5f, size, size, _handlebarHeld ? new Color32(255, 255, 255, 200) : new Color32(230, 232, 238, 150), size * 0.5f);
        }
        // Tilt and gamepad steering share one gauge, placed in the Tilt rectangle for both.
        if ((v & (ControlGroup.Tilt | ControlGroup.Gamepad)) != 0)
        {
            // A level: where the virtual phone (or the stick) steers now.
            var r = ControlLayout.RectOf(ControlGroup.Tilt, width, height);
            float t = inputController?.tilt ?? 0f;
            DrawPad(list, r, false, r.W * 0.5f);
            list.AddRect(r.X + r.Z * 0.5f - 1f, r.Y + r.W * 0.2f, 2f, r.W * 0.6f, Rim);
            float dot = r.W * 0.56f;
            // The tilt moves the dot's centre by 0.4 of the width per unit: 0 puts it at the
            // middle, 1 at 0.9 of the width and -1 at 0.1. The value isn't clamped here.
            list.AddRect(r.X + r.Z * 0.5f * (1f + t * 0.8f) - dot * 0.5f, r.Y + (r.W - dot) * 0.5f, dot, dot, RimHeld, dot * 0.5f);
        }
    }

    /// <summary>
    /// Takes the amount off all four sides, so the centre stays put: 100 by 50 shrunk by 3 becomes
    /// 94 by 44.
    /// </summary>
    private static Vector4 Shrink(Vector4 r, float by) => new(r.X + by, r.Y + by, r.Z - 2f * by, r.W - 2f * by);

    private static void DrawPad(UiDrawList list, Vector4 r, bool held, float radius)
    {
        // The rim is 2.5% of the shorter side but at least 1.5, then 1.6 times that when held. A
        // side of 100 gives 2.5, or 4 held; a side of 40 would give 1 and is raised to 1.5.
        float rim = MathF.Max(1.5f, MathF.Min(r.Z, r.W) * 0.025f) * (held ? 1.6f : 1f);
        list.AddRect(r.X, r.Y, r.Z, r.W, held ? RimHeld : Rim, radius);
        var inner = Shrink(r, rim);
        // The inner radius is smaller by the rim's width, which keeps the rim even around the
        // corners; the floor at 0 guards pads whose radius is less than the rim.
        list.AddRect(inner.X, inner.Y, inner.Z, inner.W, held ? PadHeld : Pad, MathF.Max(0f, radius - rim));
    }

    private static void DrawGlyph(UiDrawList list, ControlGroup g, Vector4 r, bool held)
    {
        // The unit all glyph sizes scale from. A held pad arrives already shrunk, so its glyph
        // shrinks twice: a shorter side of 100 becomes 94, and u about 88.4.
        float cx = r.X + r.Z * 0.5f, cy = r.Y + r.W * 0.5f, u = MathF.Min(r.Z, r.W) * (held ? 0.94f : 1f);
        switch (g)
        {
            case ControlGroup.LeftArrowLeft or ControlGroup.RightArrowLeft:
                Arrow(list, cx, cy, u, -1f);
                break;
            case ControlGroup.LeftArrowRight or ControlGroup.RightArrowRight:
                Arrow(list, cx, cy, u, 1f);
                break;
            case ControlGroup.LeftBigThrottle or ControlGroup.LeftThrottle or ControlGroup.RightBigThrottle or ControlGroup.RightThrottle:
                Pedal(list, cx, cy, r, u, GasMark, throttle: true);
                break;
            // The remaining members of Pressable are the brakes, the bottom one included.
            default:
                Pedal(list, cx, cy, r, u, BrakeMark, throttle: false);
                break;
        }
    }

    /// <summary>A bold chevron pointing left (dir −1) or right (dir 1).</summary>
    private static void Arrow(UiDrawList list, float cx, float cy, float u, float dir)
    {
        float len = u * 0.36f, thick = u * 0.14f;
        // The two strokes meet at the tip; rotation is clockwise on screen.
        float tipX = cx + dir * u * 0.12f;
        float reach = len * 0.3536f; // half the stroke's length at 45°
        // Each stroke is placed by its centre, one reach back from the tip and one reach above or
        // below it. For u = 100 and dir = 1 the tip is at cx + 12 and reach is about 12.7, so the
        // centres lie at cx - 0.7; turned by 45 degrees, both strokes end at the tip. A dir of -1
        // mirrors the offsets and the angles together.
        float mx = tipX - dir * reach;
        list.Add(new UiQuad { Rect = new Vector4(mx - len * 0.5f, cy - reach - thick * 0.5f, len, thick), Color = Mark, Radius = thick * 0.5f, Rotation = dir * 45f });
        list.Add(new UiQuad { Rect = new Vector4(mx - len * 0.5f, cy + reach - thick * 0.5f, len, thick), Color = Mark, Radius = thick * 0.5f, Rotation = -dir * 45f });
    }

    /// <summary>The brake is a red disc on its hub; the throttle a green pedal with an up arrow.</summary>
    private static void Pedal(UiDrawList list, float cx, float cy, Vector4 r, float u, Color32 colour, bool throttle)
    {
        if (!throttle)
        {
            // The hub is added after the disc to lie on top of it: for u = 100 the disc is 56
            // across and the hub about 29.
            float d = u * 0.56f, hub = d * 0.52f;
            list.AddRect(cx - d * 0.5f, cy - d * 0.5f, d, d, colour, d * 0.5f);
            list.AddRect(cx - hub * 0.5f, cy - hub * 0.5f, hub, hub, Hub, hub * 0.5f);
            return;
        }
        float w = u * 0.44f, h = u * 0.58f;
        float x = cx - w * 0.5f, y = cy - h * 0.5f;
        list.AddRect(x, y, w, h, colour, MathF.Min(w, h) * 0.22f);
        // The same construction as in Arrow, turned to point up: the stroke centres lie one reach
        // below the tip and one to either side. For u = 100, h is 58, the tip sits 11.6 above the
        // centre and reach is about 9.
        float len = h * 0.44f, thick = h * 0.13f, reach = len * 0.3536f, tipY = cy - h * 0.2f;
        // The left stroke turns anticlockwise and the right one clockwise, so both rise towards
        // the tip at cx; swapping the signs would break the chevron apart.
        list.Add(new UiQuad { Rect = new Vector4(cx - reach - len * 0.5f, tipY + reach - thick * 0.5f, len, thick), Color = Mark, Radius = thick * 0.5f, Rotation = -45f });
        list.Add(new UiQuad { Rect = new Vector4(cx + reach - len * 0.5f, tipY + reach - thick * 0.5f, len, thick), Color = Mark, Radius = thick * 0.5f, Rotation = 45f });
    }
}
