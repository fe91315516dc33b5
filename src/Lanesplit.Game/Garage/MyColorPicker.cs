using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Garage;

/// <summary>
/// The paint picker: the colour spectrum with a ring on the chosen point. A press or drag puts the ring under
/// the pointer, kept inside the spectrum. From the keyboard or pad, Submit starts choosing (the ring turns
/// gold), the arrows move it, and Submit or Back ends choosing, so the arrows lead on to other buttons again.
/// Its value is the thumb position in the spectrum's own units, centred on the middle, as bikes store it.
/// </summary>
public sealed class MyColorPicker : UiElement
{
    /// <summary>Spectrum units the ring moves per arrow press.</summary>
    public const float KeyStep = 8f;

    private static Texture? _spectrum;
    private Texture? _ring;
    private Vector3 _thumb;
    private Color32 _mValue = Color32.White;

    public MyColorPicker(string name = "MyColorPicker") : base(name)
    {
        BlocksPointer = true;
        Size = new Vector2(BikeLooks.SpectrumWidth, BikeLooks.SpectrumHeight);
    }

    /// <summary>Runs when the colour under the ring changes (not when it moves within one colour).</summary>
    public event Action<Color32>? onChange;

    public override bool Focusable => true;

    /// <summary>Arrows move the ring.</summary>
    public bool IsChoosing { get; private set; }

    public Color32 mValue => _mValue;

    /// <summary>The ring's position in spectrum units; setting it clamps and does not raise <see cref="onChange"/>.</summary>
    public Vector3 Thumb
    {
        get => _thumb;
        set
        {
            _thumb = BikeLooks.ClampToSpectrum(value);
            _mValue = BikeLooks.ColourAt(_thumb);
        }
    }

    /// <summary>Moves the ring (clamped) and reports a change of colour.</summary>
    public void MoveThumb(Vector3 to)
    {
        var old = _mValue;
        Thumb = to;
        if (_mValue != old) onChange?.Invoke(_mValue);
    }

    public void StopChoosing() => IsChoosing = false;

    /// <summary>The spectrum as a picture, made from the same colours the bikes are painted with.</summary>
    public static Texture Spectrum()
    {
        if (_spectrum is not null) return _spectrum;
        const int w = 192, h = 96;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = BikeLooks.Spectrum((x + 0.5f) / w, (y + 0.5f) / h);
                int i = (y * w + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (c.R, c.G, c.B, 255);
            }
        return _spectrum = new Texture("PaintSpectrum", w, h, px) { Mipmaps = false };
    }

    protected override bool OnPointerDown(Vector2 p)
    {
        SetFromPointer(p);
        return true;
    }

    protected override bool OnDrag(Vector2 p, Vector2 delta)
    {
        SetFromPointer(p);
        return true;
    }

    protected override bool OnNavigate(UiCommand command)
    {
        if (!IsChoosing)
        {
            if (command != UiCommand.Submit) return false;
            IsChoosing = true;
            return true;
        }
        switch (command)
        {
            case UiCommand.Left: MoveThumb(_thumb + new Vector3(-KeyStep, 0f, 0f)); return true;
            case UiCommand.Right: MoveThumb(_thumb + new Vector3(KeyStep, 0f, 0f)); return true;
            case UiCommand.Up: MoveThumb(_thumb + new Vector3(0f, -KeyStep, 0f)); return true;
            case UiCommand.Down: MoveThumb(_thumb + new Vector3(0f, KeyStep, 0f)); return true;
            default:
                IsChoosing = false;
                return true;
        }
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused) IsChoosing = false;
    }

    private void SetFromPointer(Vector2 p)
    {
        var r = ScreenRect;
        if (r.Z <= 0 || r.W <= 0) return;
        float x = ((p.X - r.X) / r.Z - 0.5f) * BikeLooks.SpectrumWidth;
        float y = ((p.Y - r.Y) / r.W - 0.5f) * BikeLooks.SpectrumHeight;
        MoveThumb(new Vector3(x, y, 0f));
    }

    protected override void OnDraw(UiDrawContext ctx)
    {
        var r = ScreenRect;
        var tex = Spectrum();
        ctx.Image(this, tex, r, new Vector4(0, 0, tex.Width, tex.Height), Color32.White);
        float cx = r.X + (_thumb.X / BikeLooks.SpectrumWidth + 0.5f) * r.Z;
        float cy = r.Y + (_thumb.Y / BikeLooks.SpectrumHeight + 0.5f) * r.W;
        float d = MathF.Max(10f, r.W * 0.2f);
        _ring ??= Sprites.RoundedRing(48, 24f, 6f);
        var ring = new Vector4(cx - d * 0.5f, cy - d * 0.5f, d, d);
        ctx.Rect(this, new Vector4(cx - d * 0.3f, cy - d * 0.3f, d * 0.6f, d * 0.6f), _mValue, d * 0.3f);
        ctx.Image(this, _ring, ring, new Vector4(0, 0, 48, 48), IsChoosing ? new Color32(255, 196, 40) : Color32.White);
    }
}
