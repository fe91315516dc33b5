using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A layer of full panels over a screen with its own dimmer, for screens opened from another panel (the boards,
/// the achievements, the saved games). Each open panel is modal and has Back; the layer is off while none is open.
/// </summary>
public sealed class UiOverlayLayer
{
    private readonly List<(UiElement Panel, Action Back)> _open = new();
    private readonly UiPanel _dim;

    public UiOverlayLayer(UiCanvas canvas, string name)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        Canvas = canvas;
        Layer = canvas.Root.Add(new UiElement(name));
        Layer.Fill();
        _dim = Layer.Add(new UiPanel(name + "Dim") { Radius = 0f, Color = new Color32(0, 0, 0, 200), Edge = default, BlocksPointer = true });
        _dim.Fill();
        Area = Layer.Add(new UiElement(name + "Area") { Size = new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight) });
        Layer.Active = false;
    }

    public UiCanvas Canvas { get; }
    public UiElement Layer { get; }
    /// <summary>The 1280 x 720 area every window shape shows whole; panels go here.</summary>
    public UiElement Area { get; }

    public bool AnyOpen => _open.Count > 0;

    public bool IsOpen(UiElement panel) => _open.Exists(o => o.Panel == panel);

    public UiPanel AddPanel(string name, float w, float h)
    {
        var p = UiKit.Modal(Area, name, w, h, 252);
        p.Active = false;
        return p;
    }

    /// <summary>How long a panel takes to come in.</summary>
    public float AnimationSeconds { get; set; } = 0.3f;

    /// <summary>Shows <paramref name="panel"/> on top, Back running <paramref name="onBack"/>, the focus on <paramref name="focus"/>.</summary>
    public void Open(UiElement panel, Action onBack, UiElement? focus)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (!IsOpen(panel))
        {
            void Back() => onBack();
            _open.Add((panel, Back));
            Canvas.PushModal(panel);
            Canvas.PushBackHandler(Back, panel);
        }
        Layer.Active = true;
        Canvas.Root.BringToFront(Layer);
        Area.BringToFront(panel);
        panel.Active = true;
        panel.Alpha = 0f;
        panel.Scale = new Vector2(0.85f, 0.85f);
        Canvas.Tweens.Cancel(panel);
        Canvas.Tweens.Scale(panel, Vector2.One, AnimationSeconds, Ease.EaseOut);
        Canvas.Tweens.Alpha(panel, 1f, AnimationSeconds * 0.6f);
        Canvas.SetFocus(focus ?? Canvas.FirstFocusable(panel));
    }

    public void Close(UiElement panel)
    {
        int i = _open.FindIndex(o => o.Panel == panel);
        if (i < 0) return;
        var back = _open[i].Back;
        _open.RemoveAt(i);
        Canvas.PopBackHandler(back);
        Canvas.PopModal(panel);
        Canvas.Tweens.Cancel(panel);
        panel.Active = false;
        panel.Alpha = 1f;
        panel.Scale = Vector2.One;
        Layer.Active = _open.Count > 0;
    }
}
