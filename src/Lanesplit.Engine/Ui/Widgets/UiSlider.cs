/*
 * Turns pointer positions and Left or Right commands into one number, drawn as a track, a fill and
 * a round knob. Pointer and keys both go through the Value setter, which clamps and raises
 * Changed. Drawing uses the same inset as the pointer code, so the knob's centre lands under the
 * pointer.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A horizontal slider between <see cref="Min"/> and <see cref="Max"/>. Press or drag sets it; while focused,
/// Left and Right step it by <see cref="Step"/> (Up and Down still move the focus).
/// </summary>
public class UiSlider : UiElement
{
    private float _value;

    public UiSlider(string name = "", float min = 0f, float max = 1f, float value = 0f) : base(name)
    {
        Min = min;
        Max = max;
        _value = Math.Clamp(value, min, max);
        Size = new Vector2(320, 44);
        BlocksPointer = true;
    }

    public float Min;
    public float Max;
    public float Step = 0.1f;
    public Color32 FillColor = UiTheme.Accent;
    public Color32 TrackColor = UiTheme.Track;
    public event Action<float>? Changed;
    public override bool Focusable => true;
    private Texture? _knob64;

    public float Value
    {
        get => _value;
        set
        {
            // NaN and infinities become Min; a stored NaN would differ from itself at each
            // comparison and raise Changed every time. Min must not exceed Max, or the clamp
            // throws.
            float v = Math.Clamp(float.IsFinite(value) ? value : Min, Min, Max);
            if (v == _value) return;
            _value = v;
            Changed?.Invoke(v);
        }
    }

    public float Normalized => Max > Min ? (_value - Min) / (Max - Min) : 0f;

    protected internal override bool OnPointerDown(Vector2 p)
    {
        SetFromPointer(p);
        return true;
    }

    protected internal override bool OnDrag(Vector2 p, Vector2 delta)
    {
        SetFromPointer(p);
        return true;
    }

    protected internal override bool OnNavigate(UiCommand command)
    {
        // At an end of the range the clamp leaves the value as it is and Changed stays silent, yet
        // the command still counts as handled.
        if (command == UiCommand.Left) { Value -= Step; return true; }
        if (command == UiCommand.Right) { Value += Step; return true; }
        return false;
    }

    private void SetFromPointer(Vector2 p)
    {
        var r = ScreenRect;
        float handle = r.W * 0.5f;
        // Half the height is left out at both ends: at 320 by 44 pixels, a press 91 from the left
        // gives (91 - 22) / 276 = 0.25.
        float t = (p.X - r.X - handle) / MathF.Max(1f, r.Z - 2 * handle);
        Value = Min + Math.Clamp(t, 0f, 1f) * (Max - Min);
    }

    protected override void OnDraw(UiDrawContext ctx)
    {
        var r = ScreenRect;
        float th = MathF.Max(2f, r.W * 0.22f);
        float handle = r.W * 0.5f;
        var track = new Vector4(r.X + handle, r.Y + (r.W - th) * 0.5f, r.Z - 2 * handle, th);
        ctx.Rect(this, track, TrackColor, th * 0.5f);
        float fill = track.Z * Normalized;
        ctx.Rect(this, track with { Z = fill }, Interactable ? FillColor : UiTheme.Disabled, th * 0.5f);
        float d = r.W * 0.8f;
        var knob = _knob64 ??= Sprites.Circle(64);
        ctx.Image(this, knob, new Vector4(track.X + fill - d * 0.5f, r.Y + (r.W - d) * 0.5f, d, d), new Vector4(0, 0, 64, 64), Color32.White);
    }
}
