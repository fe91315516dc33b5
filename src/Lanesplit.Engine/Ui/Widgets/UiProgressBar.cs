/*
 * Draws a rounded track with a fill over it whose width and colour both follow one value, clamped
 * to 0..1 on the way in.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>A bar filled to <see cref="Value"/> (0..1) from the left; for loading, levels and stats.</summary>
public class UiProgressBar : UiElement
{
    private float _value;

    public UiProgressBar(string name = "", float value = 0f) : base(name)
    {
        _value = Math.Clamp(value, 0f, 1f);
        Size = new Vector2(320, 18);
    }

    public Color32 FillColor = UiTheme.Accent;
    public Color32 FillColorEnd = new(255, 210, 60);
    public Color32 TrackColor = UiTheme.Track;

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    protected override void OnDraw(UiDrawContext ctx)
    {
        var r = ScreenRect;
        float radius = r.W * 0.5f;
        ctx.Rect(this, r, TrackColor, radius);
        if (_value <= 0f) return;
        // The fill is at least as wide as the bar is high, so its rounded ends keep their shape:
        // at 320 by 18 pixels, a value of 0.02 draws 18 wide, not 6.4.
        float w = MathF.Max(r.W, r.Z * _value);
        ctx.Rect(this, r with { Z = w }, Color32.Lerp(FillColor, FillColorEnd, _value), radius);
    }
}
