using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A UI drawn over the 3D view: a 1280 x 720 reference canvas scaled to fit the window (the smaller of width/1280
/// and height/720), so the reference area is always whole and wide or tall windows add room at the sides or the
/// top and bottom, which anchors to the window's edges reach. Text is rasterised at the window's pixel size.
/// <para>
/// To build a screen: make a canvas, add widgets under <see cref="Root"/> (or under a 1280 x 720
/// <see cref="Safe"/> area that is always on screen), and give it to a scene with a <see cref="UiCanvasComponent"/>,
/// which feeds it input and time each frame and registers it with <see cref="Engine.AddOverlay"/>.
/// Tests drive it directly with <see cref="Update"/> and <see cref="Draw"/>.
/// </para>
/// <code>
/// var canvas = scene.Create("HudCanvas").AddComponent&lt;UiCanvasComponent&gt;().Canvas;
/// canvas.Language = LanguageHelper.CurrentLanguageTag;              // shaping and fonts follow the language
/// var speed = canvas.Root.Add(new UiLabel("lblSpeed", "0", 48f) { Bold = true });
/// speed.At(1f, 1f, -30, -30, 220, 70);                              // bottom-right corner of any window
/// var pause = canvas.Safe.Add(new UiButton("btnPause", "II"));
/// pause.At(0f, 0f, 20, 20, 80, 80);
/// pause.Clicked += OnPauseClicked;                                  // tap, click, or Enter / A when focused
/// canvas.Tweens.Scale(speed, new Vector2(1.2f, 1.2f), 0.3f, Ease.BounceIn);
/// </code>
/// Texts that change every frame (a speed readout) each take a slot in the shared atlas; the atlas starts over
/// when full, which costs the visible labels one rasterisation each.
/// </summary>
public sealed class UiCanvas : IOverlay
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;
    /// <summary>How far (reference units) a press must move before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly UiRootElement _root;
    private readonly UiDrawContext _ctx;
    private readonly List<UiElement> _modals = new();
    private readonly List<UiElement?> _modalFocus = new();
    private readonly List<UiElement> _focusables = new();
    private readonly List<(Action Back, UiElement? Owner)> _backHandlers = new();
    private UiElement? _pressed;
    private UiElement? _dragging;
    private Vector2 _pressStart;
    private Vector2 _lastPointer;
    private bool _wasHeld;
    private bool _dragStarted;
    private int _width = (int)ReferenceWidth;
    private int _height = (int)ReferenceHeight;
    private Texture? _ring;
    private UiElement? _front;

    public UiCanvas(int order = 100, TextRenderer? text = null)
    {
        Order = order;
        Text = text ?? TextRenderer.Shared;
        _root = new UiRootElement(this) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero };
        Safe = _root.Add(new UiElement("Safe") { Size = new Vector2(ReferenceWidth, ReferenceHeight) });
        _ctx = new UiDrawContext(this);
        PopupLayer = new UiElement("Popups") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero };
    }

    public int Order { get; }
    public TextRenderer Text { get; }
    public UiElement Root => _root;
    /// <summary>The reference 1280 x 720 area, centred; always fully visible.</summary>
    public UiElement Safe { get; }
    /// <summary>Drawn over everything else: open pop-up lists.</summary>
    public UiElement PopupLayer { get; }
    public UiTweener Tweens { get; } = new();
    /// <summary>BCP-47 tag of the language labels are shaped in unless they name their own.</summary>
    public string Language { get; set; } = "en";
    public float Scale { get; private set; } = 1f;
    public int Width => _width;
    public int Height => _height;
    public UiElement? Focused { get; private set; }
    /// <summary>The focus ring shows once keys or the pad are used, and hides again at the next mouse press.</summary>
    public bool ShowFocus { get; set; }
    /// <summary>
    /// False while the keys and the pad's buttons belong to something else (a bike being ridden): the arrows, Tab
    /// and the press keys then leave the focus alone; Back and the pointer still reach the canvas.
    /// </summary>
    public bool TakesCommands { get; set; } = true;
    public Color32 FocusColor { get; set; } = new(255, 196, 40);
    /// <summary>
    /// The open modal drawn in front of the others: while one is open, keys, the pad and presses go only to it and
    /// what lies inside it. A modal opened later but drawn beneath another does not take them from the one on top.
    /// While none of the open modals is on screen, the one opened last holds the input, so nothing behind leaks.
    /// </summary>
    public UiElement? TopModal
    {
        get
        {
            UiElement? front = null;
            foreach (var m in _modals)
                if (m.ActiveInHierarchy && m.IsDescendantOf(_root) && (front is null || DrawnOver(m, front))) front = m;
            return front ?? (_modals.Count > 0 ? _modals[^1] : null);
        }
    }

    /// <summary>Whether <paramref name="a"/> is drawn after (over) <paramref name="b"/> in the same tree.</summary>
    private static bool DrawnOver(UiElement a, UiElement b)
    {
        if (a.IsDescendantOf(b)) return true;
        if (b.IsDescendantOf(a)) return false;
        int da = Depth(a), db = Depth(b);
        while (da > db) { a = a.Parent!; da--; }
        while (db > da) { b = b.Parent!; db--; }
        while (a.Parent != b.Parent) { a = a.Parent!; b = b.Parent!; }
        var siblings = a.Parent?.Children;
        if (siblings is null) return false;
        for (int i = 0; i < siblings.Count; i++)
        {
            if (siblings[i] == a) return false;
            if (siblings[i] == b) return true;
        }
        return false;
    }

    private static int Depth(UiElement e)
    {
        int d = 0;
        for (var p = e.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    public static float ScaleFor(int width, int height) =>
        MathF.Max(0.01f, MathF.Min(width / ReferenceWidth, height / ReferenceHeight));

    /// <summary>How much larger than the scale fitting texts may grow (see <see cref="TextBoostFor"/>).</summary>
    public float TextBoost { get; private set; } = 1f;

    /// <summary>The most a text may grow beyond the canvas scale.</summary>
    public const float MaxTextBoost = 1.5f;

    /// <summary>
    /// A tall window scales the reference width down to its narrow side, which leaves text far smaller than the
    /// short side would give it: from 4:3 towards 3:4 fitting texts may grow by up to that shortfall.
    /// </summary>
    public static float TextBoostFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return 1f;
        float shortfall = MathF.Min(width, height) / ReferenceHeight / ScaleFor(width, height);
        float t = Math.Clamp((4f / 3f - (float)width / height) / (4f / 3f - 3f / 4f), 0f, 1f);
        return 1f + (Math.Clamp(shortfall, 1f, MaxTextBoost) - 1f) * t;
    }

    /// <summary>
    /// Back (Escape, B) with nothing else to close calls the most recently added handler, passing over those whose
    /// <paramref name="owner"/> lies under the modal in front (a panel opened beneath a notice keeps its Back until
    /// the notice is answered).
    /// </summary>
    public void PushBackHandler(Action onBack, UiElement? owner = null) => _backHandlers.Add((onBack, owner));

    public void PopBackHandler(Action onBack)
    {
        int i = _backHandlers.FindLastIndex(h => h.Back == onBack);
        if (i >= 0) _backHandlers.RemoveAt(i);
    }

    private Action? CurrentBackHandler()
    {
        var front = TopModal;
        for (int i = _backHandlers.Count - 1; i >= 0; i--)
        {
            var (back, owner) = _backHandlers[i];
            if (owner is null || front is null || owner.IsDescendantOf(front)) return back;
        }
        return null;
    }

    public void PushModal(UiElement modal)
    {
        if (_modals.Contains(modal)) return;
        var before = TopModal;
        _modals.Add(modal);
        // Opened beneath the modal in front, it leaves that one's focus alone; one not shown yet is about to come
        // forward (a layer raised after the push), so it keeps the focus to give back.
        bool front = TopModal == modal || before is null;
        _modalFocus.Add(front || !modal.ActiveInHierarchy ? Focused : null);
        if (front) SetFocus(FirstFocusable(modal));
    }

    public void PopModal(UiElement modal)
    {
        int i = _modals.IndexOf(modal);
        if (i < 0) return;
        bool wasFront = TopModal == modal;
        var restore = _modalFocus[i];
        _modals.RemoveAt(i);
        _modalFocus.RemoveAt(i);
        if (wasFront) SetFocus(restore is not null && IsUsable(restore) ? restore : FirstFocusable(Scope));
    }

    public void SetFocus(UiElement? e)
    {
        if (Focused == e) return;
        var old = Focused;
        Focused = e;
        old?.OnFocusChanged(false);
        e?.OnFocusChanged(true);
        // A widget reached with keys inside a scroll view is scrolled into sight.
        for (var p = e?.Parent; p is not null; p = p.Parent)
            if (p is UiScrollView sv) { sv.Reveal(e!); break; }
    }

    private UiElement Scope => TopModal ?? _root;

    /// <summary>Lays the tree out for a window size; Update and Draw call it, tests may too.</summary>
    public void Layout(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        Scale = ScaleFor(_width, _height);
        TextBoost = TextBoostFor(_width, _height);
        var full = new Vector4(0, 0, _width, _height);
        _root.Layout(full, Scale, 1f, Vector4.Zero, Scale);
        PopupLayer.Layout(full, Scale, 1f, Vector4.Zero, Scale);
    }

    /// <summary>The back command of the last update closed a popup or went to a back handler.</summary>
    public bool BackHandled { get; private set; }

    /// <summary>Advances tweens and widgets by <paramref name="dt"/> of UI time and handles one frame of input.</summary>
    public void Update(in UiInput input, float dt)
    {
        BackHandled = false;
        Layout(_width, _height);
        // A modal raised over the one that had the keys takes them, and the focus goes in with them.
        var front = TopModal;
        if (front != _front)
        {
            _front = front;
            if (front is not null && (Focused is null || !Focused.IsDescendantOf(front))) SetFocus(FirstFocusable(front));
        }
        HandlePointer(input);
        bool textKept = false;
        if (Focused is UiTextField field && IsUsable(field))
        {
            // A focused text field takes typing, and keeps Space and Backspace from pressing or going back.
            if (input.Typed is { } typed) field.Insert(typed);
            if (input.Erase) field.Erase();
            textKept = input.CommandFromTextKey;
        }
        var command = TakesCommands || input.Command == UiCommand.Back ? input.Command : UiCommand.None;
        if (command != UiCommand.None && !textKept) HandleCommand(command);
        if (input.Wheel != 0f) HandleWheel(input.Pointer, input.Wheel);
        Tweens.Update(dt);
        UpdateTree(_root, dt);
        UpdateTree(PopupLayer, dt);
        if (Focused is not null && !IsUsable(Focused)) SetFocus(null);
    }

    /// <summary>Counts the draws, so labels of a size group know which frame they report to.</summary>
    public int DrawFrame { get; private set; }

    public void Draw(UiDrawList list, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(list);
        DrawFrame++;
        Layout(width, height);
        _ctx.List = list;
        _root.DrawTree(_ctx);
        PopupLayer.DrawTree(_ctx);
        if (ShowFocus && Focused is not null && Focused.ActiveInHierarchy) DrawFocusRing(Focused);
    }

    private void DrawFocusRing(UiElement e)
    {
        _ring ??= Sprites.RoundedRing(48, 14f, 4f);
        var r = e.ScreenRect;
        float pad = 5f * Scale;
        var rect = new Vector4(r.X - pad, r.Y - pad, r.Z + 2 * pad, r.W + 2 * pad);
        _ctx.NineSlice(_root, _ring, rect, 20f, Scale * 0.8f, FocusColor);
    }

    private static void UpdateTree(UiElement e, float dt)
    {
        if (!e.Active) return;
        e.OnUpdate(dt);
        var children = e.Children;
        for (int i = 0; i < children.Count; i++) UpdateTree(children[i], dt);
    }

    // ---- pointer ----

    private void HandlePointer(in UiInput input)
    {
        var p = input.Pointer;
        if (input.PointerHeld && !_wasHeld)
        {
            ShowFocus = false;
            _pressStart = p;
            _dragStarted = false;
            _dragging = null;
            _pressed = HitTest(p);
            if (_pressed is null && PopupLayer.Children.Count > 0) CloseTopPopup();
        }
        else if (input.PointerHeld && _wasHeld && _pressed is not null)
        {
            if (!_dragStarted && Vector2.Distance(p, _pressStart) > DragThreshold * Scale)
            {
                _dragStarted = true;
                // The drag goes to the pressed widget or the nearest parent that wants it (a scroll view).
                for (var e = _pressed; e is not null; e = e.Parent)
                    if (e.OnDrag(p, p - _pressStart)) { _dragging = e; break; }
            }
            else if (_dragging is not null && p != _lastPointer)
            {
                _dragging.OnDrag(p, p - _lastPointer);
            }
        }
        else if (!input.PointerHeld && _wasHeld)
        {
            var pressed = _pressed;
            _pressed = null;
            if (_dragging is not null) _dragging.OnDragEnd(p);
            if (pressed is not null)
            {
                bool inside = pressed.Contains(p) && IsUsable(pressed);
                pressed.OnPointerUp(p, inside);
                // A press that turned into a drag (of a scroll view, a slider, a touch area) is not a click.
                if (inside && _dragging is null) pressed.OnClick();
            }
            _dragging = null;
        }
        _wasHeld = input.PointerHeld;
        _lastPointer = p;
    }

    /// <summary>The top-most usable element under the point that takes presses, inside the current modal.</summary>
    public UiElement? HitTest(Vector2 p)
    {
        if (PopupLayer.Children.Count > 0) return HitTest(PopupLayer, p);
        return HitTest(Scope, p);
    }

    private UiElement? HitTest(UiElement e, Vector2 p)
    {
        if (!e.Active) return null;
        var children = e.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], p);
            if (hit is not null) return hit;
        }
        if (e.Interactable && e.DrawAlpha > 0.01f && e.Contains(p) && e.OnPointerDown(p)) return e;
        return null;
    }

    private void HandleWheel(Vector2 p, float wheel)
    {
        for (var e = HitTestAny(Scope, p); e is not null; e = e.Parent)
            if (e is UiScrollView sv) { sv.Wheel(wheel); return; }
    }

    private static UiElement? HitTestAny(UiElement e, Vector2 p)
    {
        if (!e.Active) return null;
        for (int i = e.Children.Count - 1; i >= 0; i--)
        {
            var hit = HitTestAny(e.Children[i], p);
            if (hit is not null) return hit;
        }
        return e.Contains(p) ? e : null;
    }

    // ---- keyboard and pad ----

    private void HandleCommand(UiCommand cmd)
    {
        ShowFocus = true;
        if (Focused is not null && IsUsable(Focused) && Focused.OnNavigate(cmd)) return;
        switch (cmd)
        {
            case UiCommand.Submit:
                if (Focused is not null && IsUsable(Focused)) Focused.OnClick();
                else SetFocus(FirstFocusable(FocusScope));
                break;
            case UiCommand.Next:
            case UiCommand.Previous:
                StepFocus(cmd == UiCommand.Next ? 1 : -1);
                break;
            case UiCommand.Back:
                var handler = PopupLayer.Children.Count > 0 ? null : CurrentBackHandler();
                BackHandled = PopupLayer.Children.Count > 0 || handler is not null;
                if (PopupLayer.Children.Count > 0) CloseTopPopup();
                else handler?.Invoke();
                break;
            default:
                MoveFocus(cmd);
                break;
        }
    }

    private UiElement FocusScope => PopupLayer.Children.Count > 0 ? PopupLayer.Children[^1] : Scope;

    /// <summary>
    /// Moves the focus to the nearest usable widget that lies in a direction: one that starts past the focused
    /// widget's middle that way. Gaps between the rectangles decide, not their middles, so a widget in the same row
    /// (or column) wins over a nearer one up or down the screen, and the sideways gap weighs double.
    /// </summary>
    public void MoveFocus(UiCommand direction)
    {
        var scope = FocusScope;
        if (Focused is null || !IsUsable(Focused) || !Focused.IsDescendantOf(scope))
        {
            SetFocus(FirstFocusable(scope));
            return;
        }
        _focusables.Clear();
        Collect(scope, _focusables);
        if (NeighbourOf(Focused, direction, _focusables) is { } best) SetFocus(best);
    }

    /// <summary>The widget the direction leads to from <paramref name="from"/>, or null when nothing lies that way.</summary>
    private static UiElement? NeighbourOf(UiElement from, UiCommand direction, IReadOnlyList<UiElement> candidates)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(candidates);
        bool horizontal = direction is UiCommand.Left or UiCommand.Right;
        float sign = direction switch
        {
            UiCommand.Right or UiCommand.Down => 1f,
            UiCommand.Left or UiCommand.Up => -1f,
            _ => 0f,
        };
        if (sign == 0f) return null;
        // Flipped so that "that way" is always towards larger numbers.
        var (fLo, fHi) = Along(from.ScreenRect, horizontal, sign);
        var (fsLo, fsHi) = Across(from.ScreenRect, horizontal);
        float fMid = (fLo + fHi) * 0.5f, fsMid = (fsLo + fsHi) * 0.5f;
        UiElement? best = null, slanted = null;
        float bestScore = float.MaxValue, slantedScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == from) continue;
            var (cLo, cHi) = Along(c.ScreenRect, horizontal, sign);
            if (cLo < fMid || (cLo + cHi) * 0.5f <= fMid + 1f) continue;
            var (csLo, csHi) = Across(c.ScreenRect, horizontal);
            float gap = MathF.Max(0f, cLo - fHi);
            float sideGap = MathF.Max(0f, MathF.Max(csLo - fsHi, fsLo - csHi));
            // Among widgets level with each other, the one whose middle lines up best.
            float score = gap + sideGap * 2f + MathF.Abs((csLo + csHi) * 0.5f - fsMid) * 0.01f;
            // One further off sideways than ahead is rather up or down the screen: taken only when nothing is ahead.
            if (sideGap > gap) { if (score < slantedScore) { slantedScore = score; slanted = c; } }
            else if (score < bestScore) { bestScore = score; best = c; }
        }
        return best ?? slanted;
    }

    private static (float Lo, float Hi) Along(Vector4 r, bool horizontal, float sign)
    {
        float lo = horizontal ? r.X : r.Y, hi = lo + (horizontal ? r.Z : r.W);
        return sign > 0f ? (lo, hi) : (-hi, -lo);
    }

    private static (float Lo, float Hi) Across(Vector4 r, bool horizontal) =>
        horizontal ? (r.Y, r.Y + r.W) : (r.X, r.X + r.Z);

    /// <summary>Tab and Shift+Tab: the next or previous widget in reading order, round from the last to the first.</summary>
    private void StepFocus(int direction)
    {
        _focusables.Clear();
        Collect(FocusScope, _focusables);
        if (_focusables.Count == 0) return;
        _focusables.Sort(static (a, b) =>
        {
            var ra = a.ScreenRect;
            var rb = b.ScreenRect;
            if (MathF.Abs(ra.Y - rb.Y) > 4f) return ra.Y.CompareTo(rb.Y);
            return ra.X.CompareTo(rb.X);
        });
        int at = Focused is null ? -1 : _focusables.IndexOf(Focused);
        int n = _focusables.Count;
        int next = at < 0 ? (direction > 0 ? 0 : n - 1) : ((at + direction) % n + n) % n;
        SetFocus(_focusables[next]);
    }

    /// <summary>The first usable focusable widget in reading order (top to bottom, then left to right).</summary>
    public UiElement? FirstFocusable(UiElement scope)
    {
        _focusables.Clear();
        Collect(scope, _focusables);
        UiElement? best = null;
        foreach (var c in _focusables)
        {
            if (best is null) { best = c; continue; }
            var a = c.ScreenRect;
            var b = best.ScreenRect;
            if (a.Y < b.Y - 4f || (MathF.Abs(a.Y - b.Y) <= 4f && a.X < b.X)) best = c;
        }
        return best;
    }

    private void Collect(UiElement e, List<UiElement> into)
    {
        if (!e.Active) return;
        if (e.Focusable && e.Interactable && e.DrawAlpha > 0.01f) into.Add(e);
        foreach (var c in e.Children) Collect(c, into);
    }

    private bool IsUsable(UiElement e)
    {
        if (!e.ActiveInHierarchy || !e.Interactable) return false;
        if (!e.IsDescendantOf(_root) && !e.IsDescendantOf(PopupLayer)) return false;
        return PopupLayer.Children.Count > 0 ? e.IsDescendantOf(PopupLayer) || e.IsDescendantOf(Scope) : e.IsDescendantOf(Scope);
    }

    // ---- pop-ups ----

    private readonly List<Action?> _popupClosed = new();

    /// <summary>Shows an element over everything; a press outside it or Back closes it.</summary>
    public void OpenPopup(UiElement popup, Action? onClosed = null)
    {
        PopupLayer.Add(popup);
        _popupClosed.Add(onClosed);
        Layout(_width, _height);
    }

    public void ClosePopup(UiElement popup)
    {
        int i = -1;
        for (int k = 0; k < PopupLayer.Children.Count; k++) if (PopupLayer.Children[k] == popup) i = k;
        if (i < 0) return;
        var closed = _popupClosed[i];
        _popupClosed.RemoveAt(i);
        PopupLayer.Remove(popup);
        closed?.Invoke();
    }

    private void CloseTopPopup()
    {
        if (PopupLayer.Children.Count > 0) ClosePopup(PopupLayer.Children[^1]);
    }

    internal void OnElementHidden(UiElement e)
    {
        if (Focused is not null && Focused.IsDescendantOf(e)) SetFocus(null);
        if (_pressed is not null && _pressed.IsDescendantOf(e)) _pressed = null;
        if (_dragging is not null && _dragging.IsDescendantOf(e)) _dragging = null;
    }
}
