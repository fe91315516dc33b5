using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Input;

/// <summary>
/// Shows exactly the on-screen controls the chosen scheme needs and turns presses on them (the mouse is the
/// finger) into the input controller's button handlers. Until the HUD restyles them, it draws the controls
/// itself as plain shapes over the ride.
/// </summary>
public sealed class ControllerGUIManager : Component, IOverlay
{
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

    /// <summary>The groups shown now.</summary>
    public ControlGroup visibleGroups { get; private set; }

    /// <summary>Groups held down by the mouse this frame.</summary>
    public ControlGroup pressedGroups { get; private set; }

    public int Order => 50;

    private static readonly ControlGroup[] Pressable =
    [
        ControlGroup.LeftArrowLeft, ControlGroup.LeftArrowRight, ControlGroup.RightArrowLeft, ControlGroup.RightArrowRight,
        ControlGroup.LeftBigBrake, ControlGroup.LeftBrake, ControlGroup.LeftBigThrottle, ControlGroup.LeftThrottle,
        ControlGroup.RightBigBrake, ControlGroup.RightBrake, ControlGroup.RightBigThrottle, ControlGroup.RightThrottle,
        ControlGroup.BottomBrake,
    ];

    private bool _handlebarHeld;

    protected override void Start()
    {
        inputController ??= Scene.FindObjectOfType<InputController>();
        handlebar ??= Scene.FindObjectOfType<UIHandlebar>();
        AdjustControllerGUI();
    }

    protected override void OnEnable() => Engine.AddOverlay(this);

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
        if (gone != ControlGroup.None) Apply(pressedGroups & v);
        if ((v & (ControlGroup.LeftHandle | ControlGroup.RightHandle)) == 0 && _handlebarHeld) EndHandlebar(Vector2.Zero);
    }

    private static void Show(List<GameObject> list, ControlGroup visible, ControlGroup group)
    {
        bool on = (visible & group) != 0;
        foreach (var go in list) go.SetActive(on);
    }

    protected override void Update()
    {
        var (w, h) = Engine.ScreenSize;
        var held = ControlGroup.None;
        Vector2? finger = null;
        if (Input.TouchCount > 0)
        {
            var t = Input.Touches[0];
            if (t.Phase != TouchPhase.Ended) finger = t.Position;
            UpdateHandlebar(t, w, h);
        }
        if (finger is { } p && !_handlebarHeld)
        {
            foreach (var g in Pressable)
                if ((visibleGroups & g) != 0 && ControlLayout.Contains(ControlLayout.RectOf(g, w, h), p)) held |= g;
        }
        Apply(held);
    }

    private void UpdateHandlebar(in Touch t, int w, int h)
    {
        if (handlebar is null) return;
        var group = (visibleGroups & ControlGroup.LeftHandle) != 0 ? ControlGroup.LeftHandle
            : (visibleGroups & ControlGroup.RightHandle) != 0 ? ControlGroup.RightHandle : ControlGroup.None;
        if (group == ControlGroup.None) return;
        var rect = ControlLayout.RectOf(group, w, h);
        handlebar.uiWidget = rect;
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

    private void EndHandlebar(Vector2 at)
    {
        _handlebarHeld = false;
        handlebar?.OnPress(false, at);
    }

    private void Apply(ControlGroup held)
    {
        var before = pressedGroups;
        pressedGroups = held;
        if (inputController is not { } c || before == held) return;
        void Edge(ControlGroup g, Action press, Action release)
        {
            bool was = (before & g) != 0, now = (held & g) != 0;
            if (now && !was) press();
            else if (was && !now) release();
        }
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

    private static readonly Color32 Panel = new(20, 22, 26, 110);
    private static readonly Color32 PanelHeld = new(70, 74, 82, 170);
    private static readonly Color32 Mark = new(235, 235, 235, 220);
    private static readonly Color32 BrakeMark = new(230, 70, 60, 230);
    private static readonly Color32 GasMark = new(80, 200, 110, 230);

    public void Draw(UiDrawList list, int width, int height)
    {
        if (!drawControls || !IsActiveAndEnabled) return;
        var v = visibleGroups;
        foreach (var g in Pressable)
        {
            if ((v & g) == 0) continue;
            var r = ControlLayout.RectOf(g, width, height);
            list.AddRect(r.X, r.Y, r.Z, r.W, (pressedGroups & g) != 0 ? PanelHeld : Panel, r.W * 0.18f);
            DrawGlyph(list, g, r);
        }
        foreach (var g in (ReadOnlySpan<ControlGroup>)[ControlGroup.LeftHandle, ControlGroup.RightHandle])
        {
            if ((v & g) == 0) continue;
            var r = ControlLayout.RectOf(g, width, height);
            float rot = handlebar?.widgetRotation ?? 0f;
            float cx = r.X + r.Z * 0.5f, cy = r.Y + r.W * 0.5f;
            list.Add(new UiQuad { Rect = new Vector4(r.X, cy - r.W * 0.08f, r.Z, r.W * 0.16f), Color = Panel, Radius = r.W * 0.08f, Rotation = rot });
            float thumb = handlebar?.thumbLocalX ?? 0f;
            float size = r.W * 0.4f;
            list.AddRect(cx + thumb - size * 0.5f, cy - size * 0.5f, size, size, _handlebarHeld ? PanelHeld : Mark.WithAlpha(0.5f), size * 0.5f);
        }
        if ((v & (ControlGroup.Tilt | ControlGroup.Gamepad)) != 0)
        {
            var r = ControlLayout.RectOf(ControlGroup.Tilt, width, height);
            float t = inputController?.tilt ?? 0f;
            list.AddRect(r.X, r.Y + r.W * 0.4f, r.Z, r.W * 0.2f, Panel, r.W * 0.1f);
            list.AddRect(r.X + r.Z * 0.5f * (1f + t) - r.W * 0.2f, r.Y + r.W * 0.3f, r.W * 0.4f, r.W * 0.4f, Mark, r.W * 0.2f);
        }
    }

    private static void DrawGlyph(UiDrawList list, ControlGroup g, Vector4 r)
    {
        float cx = r.X + r.Z * 0.5f, cy = r.Y + r.W * 0.5f, u = MathF.Min(r.Z, r.W);
        switch (g)
        {
            case ControlGroup.LeftArrowLeft or ControlGroup.RightArrowLeft:
                Chevron(list, cx, cy, u, left: true);
                break;
            case ControlGroup.LeftArrowRight or ControlGroup.RightArrowRight:
                Chevron(list, cx, cy, u, left: false);
                break;
            case ControlGroup.LeftBigThrottle or ControlGroup.LeftThrottle or ControlGroup.RightBigThrottle or ControlGroup.RightThrottle:
                list.Add(new UiQuad { Rect = new Vector4(cx - u * 0.09f, cy - u * 0.28f, u * 0.18f, u * 0.56f), Color = GasMark, Radius = u * 0.06f });
                Chevron(list, cx, cy - u * 0.2f, u * 0.8f, up: true);
                break;
            default:
                list.AddRect(cx - u * 0.3f, cy - u * 0.09f, u * 0.6f, u * 0.18f, BrakeMark, u * 0.06f);
                break;
        }
    }

    private static void Chevron(UiDrawList list, float cx, float cy, float u, bool left = false, bool up = false)
    {
        float len = u * 0.36f, thick = u * 0.1f;
        // Rotation is clockwise on screen: the upper stroke of "<" turns its right end up.
        float a = up ? 45f : left ? -45f : 45f;
        if (up)
        {
            list.Add(new UiQuad { Rect = new Vector4(cx - len * 0.85f, cy, len, thick), Color = GasMark, Radius = thick * 0.5f, Rotation = -a });
            list.Add(new UiQuad { Rect = new Vector4(cx - len * 0.15f, cy, len, thick), Color = GasMark, Radius = thick * 0.5f, Rotation = a });
            return;
        }
        float dx = left ? -len * 0.2f : len * 0.2f;
        list.Add(new UiQuad { Rect = new Vector4(cx - len * 0.5f + dx, cy - len * 0.3f - thick * 0.5f, len, thick), Color = Mark, Radius = thick * 0.5f, Rotation = a });
        list.Add(new UiQuad { Rect = new Vector4(cx - len * 0.5f + dx, cy + len * 0.3f - thick * 0.5f, len, thick), Color = Mark, Radius = thick * 0.5f, Rotation = -a });
    }
}
