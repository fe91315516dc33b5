/*
 * Keeps an on/off state and, apart from it, a knob position between 0 and 1 that chases the state.
 * A click flips the state at once and tells the listeners; OnUpdate then slides the knob over the
 * next frames. Drawing uses only the knob position, so place and track colour change together.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>A switch with a caption; a press or Enter flips it and raises <see cref="Changed"/>.</summary>
public class UiToggle : UiElement
{
    private bool _isOn;
    private float _knob;

    public UiToggle(string name = "", string caption = "", bool isOn = false) : base(name)
    {
        _isOn = isOn;
        _knob = isOn ? 1f : 0f;
        Size = new Vector2(320, 56);
        BlocksPointer = true;
        Label = Add(new UiLabel(name + ".Label", caption, 24f) { Align = TextAlign.Left });
        Label.AnchorMin = new Vector2(0, 0);
        Label.AnchorMax = new Vector2(1, 1);
        Label.Pivot = new Vector2(0, 0.5f);
        Label.Position = new Vector2(0, 0);
        // The label stretches with the toggle less 104 units, which leaves room on the right for
        // the 84-wide track and a gap of 20.
        Label.Size = new Vector2(-104, 0);
        Label.BlocksPointer = false;
    }

    public UiLabel Label { get; }
    public event Action<bool>? Changed;
    public Color32 OnColor = UiTheme.Accent;
    public Color32 OffColor = new(255, 255, 255, 50);
    public override bool Focusable => true;
    private Texture? _knob64;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            Changed?.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising <see cref="Changed"/> (loading settings).</summary>
    public void SetWithoutNotify(bool on)
    {
        _isOn = on;
        // The knob jumps to its end too, so a state set this way shows without a slide.
        _knob = on ? 1f : 0f;
    }

    protected internal override bool OnPointerDown(Vector2 p) => true;

    protected internal override void OnClick()
    {
        if (Interactable) IsOn = !IsOn;
    }

    protected internal override void OnUpdate(float dt)
    {
        float target = _isOn ? 1f : 0f;
        // Moves at 8 per second, so a full slide takes an eighth of a second; at 60 frames a
        // second each step is about 0.133. The clamp also stops the last step from overshooting.
        _knob += Math.Clamp(target - _knob, -dt * 8f, dt * 8f);
    }

    protected override void OnDraw(UiDrawContext ctx)
    {
        var r = ScreenRect;
        float k = PixelScale;
        float tw = 84 * k, th = 40 * k;
        var track = new Vector4(r.X + r.Z - tw, r.Y + (r.W - th) * 0.5f, tw, th);
        var col = Color32.Lerp(OffColor, OnColor, _knob);
        if (!Interactable) col = UiTheme.Disabled;
        ctx.Rect(this, track, col, th * 0.5f);
        float d = th - 8 * k;
        var knob = _knob64 ??= Sprites.Circle(64);
        // At scale 1 the knob is 32 wide and travels 84 - 32 - 8 = 44, from 4 to 48, which keeps a
        // margin of 4 at both ends.
        float kx = track.X + 4 * k + (tw - d - 8 * k) * _knob;
        ctx.Image(this, knob, new Vector4(kx, track.Y + 4 * k, d, d), new Vector4(0, 0, 64, 64), Color32.White);
    }
}
