/*
 * Builds one garage thumbnail as a button with glow, picture and lock images layered on it. The
 * strip's manager creates it, then sets picture, text, lock and index, and its click handler reads
 * the index back. Selection and lock only switch child images on or off.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Menu;

/// <summary>One bike of the garage strip: picture, name, a glow when selected and a lock when not owned.</summary>
public sealed class MenuThumbnail : UiButton
{
    private int _sIndex;
    private bool _selected;
    private readonly UiImage _glow;
    private readonly UiImage _picture;
    private readonly UiImage _lock;
    private readonly Func<string, Texture?> _sprites;

    public MenuThumbnail(string name, Func<string, Texture?> sprites) : base(name, "", 20f)
    {
        _sprites = sprites;
        Size = new Vector2(186, 150);
        Radius = 16f;
        Color = new Color32(52, 60, 84, 235);
        ColorBottom = new Color32(30, 34, 50, 235);
        // Decorations don't block the pointer, so presses over them still reach the button.
        _glow = Add(new UiImage(name + ".Glow", Sprites.Glow(128)) { Color = UiTheme.Accent.WithAlpha(0.55f), BlocksPointer = false });
        _glow.Fill(-18f);
        _glow.Active = false;
        // The glow was added after the base class's label, so the label is raised above it again.
        BringToFront(Label);
        _picture = Add(new UiImage(name + ".Picture") { PreserveAspect = true, BlocksPointer = false });
        _picture.At(0.5f, 0f, 0, 12, 150, 96);
        _picture.Pivot = new Vector2(0.5f, 0f);
        // Picture spans 12 to 108 from the top; the label fills 108 to 144 of 150, so they meet
        // without overlapping.
        Label.At(0.5f, 1f, 0, -6, 176, 36);
        Label.Pivot = new Vector2(0.5f, 1f);
        _lock = Add(new UiImage(name + ".Lock", Sprites.Icon(IconKind.Lock, 64)) { Color = new Color32(255, 220, 120), BlocksPointer = false });
        _lock.At(1f, 0f, -8, 8, 34, 34);
        _lock.Active = false;
    }

    public bool IsSelected => _selected;
    /// <summary>
    /// The lock image's active state is the only record of locking.
    /// </summary>
    public bool IsLocked => _lock.Active;

    public void SetText(string text) => Label.Text = text ?? "";

    public void SetSpriteName(string spriteName) => _picture.Texture = _sprites(spriteName);

    /// <summary>Glow on or off; only touched when it changes.</summary>
    public void SetSelected(bool selected)
    {
        if (_selected == selected) return;
        _selected = selected;
        _glow.Active = selected;
    }

    public void SetIndex(int index) => _sIndex = index;

    public int GetIndex() => _sIndex;

    public void SetLocked(bool locked) => _lock.Active = locked;
}
