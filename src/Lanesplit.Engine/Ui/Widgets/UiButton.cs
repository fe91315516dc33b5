using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A pressable panel with a caption and an optional icon. <see cref="Clicked"/> runs on a release inside the
/// button (or Enter / A while focused); a drag that a scroll view takes over is not a click.
/// </summary>
public class UiButton : UiPanel
{
    private bool _pressed;

    public UiButton(string name = "", string caption = "", float fontSize = 26f) : base(name)
    {
        Color = UiTheme.Button;
        ColorBottom = UiTheme.ButtonDark;
        Gradient = true;
        Radius = 12f;
        Size = new Vector2(220, 64);
        Label = Add(new UiLabel(name + ".Label", caption, fontSize) { Bold = true });
        Label.Fill(10f);
        Label.BlocksPointer = false;
    }

    public UiLabel Label { get; }

    /// <summary>Room between the edge and the caption, in reference units; small buttons give their caption more.</summary>
    public float LabelInset
    {
        get => _labelInset;
        set
        {
            _labelInset = value;
            Label.Fill(value);
            // With an icon, the caption's place is made again beside it.
            _iconWithText = !(Label.Text.Length > 0);
            BeforeLayout();
        }
    }

    private float _labelInset = 10f;
    public UiImage? Icon { get; private set; }
    public event Action? Clicked;
    /// <summary>The pointer went down on the button (held controls: throttle, brake).</summary>
    public event Action? Pressed;
    /// <summary>The pointer that pressed the button came up, inside or not.</summary>
    public event Action? Released;
    public override bool Focusable => true;
    public bool IsPressed => _pressed;

    public string Text
    {
        get => Label.Text;
        set => Label.Text = value;
    }

    private float _iconSize;
    private bool _iconWithText;

    /// <summary>Puts an icon at the left of the caption (or in the middle when there is no caption).</summary>
    public UiImage SetIcon(Texture texture, float size = 34f)
    {
        Icon ??= Add(new UiImage(Name + ".Icon") { PreserveAspect = true, BlocksPointer = false });
        Icon.Texture = texture;
        _iconSize = size;
        _iconWithText = !(Label.Text.Length > 0);
        BeforeLayout();
        return Icon;
    }

    protected override void BeforeLayout()
    {
        if (Icon is null) return;
        bool withText = Label.Text.Length > 0;
        if (withText == _iconWithText) return;
        _iconWithText = withText;
        float size = _iconSize;
        if (!withText)
        {
            Icon.At(0.5f, 0.5f, 0, 0, size, size);
            return;
        }
        Icon.At(0f, 0.5f, 16f, 0, size, size);
        Label.Fill(_labelInset);
        Label.Size = new Vector2(-2f * _labelInset - size - 16f, -2f * _labelInset);
        Label.Position = new Vector2((size + 16f) * 0.5f, 0);
    }

    protected internal override bool OnPointerDown(Vector2 p)
    {
        _pressed = true;
        Pressed?.Invoke();
        return true;
    }

    protected internal override void OnPointerUp(Vector2 p, bool inside)
    {
        _pressed = false;
        Released?.Invoke();
    }

    /// <summary>Runs the button's click as if the player had pressed it (an automatic press).</summary>
    public void PerformClick() => OnClick();

    protected internal override void OnClick()
    {
        if (!Interactable) return;
        Clicked?.Invoke();
    }

    protected override void OnDraw(UiDrawContext ctx)
    {
        Dim = !Interactable ? 0.55f : _pressed ? 0.8f : 1f;
        base.OnDraw(ctx);
    }
}
