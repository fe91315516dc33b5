using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Menu;

/// <summary>What the strip shows of one bike.</summary>
public readonly record struct ThumbnailItem(string NickName, string ThumbnailName, bool IsOwned);

/// <summary>
/// The garage's strip of bike thumbnails in a horizontal scroll view: one every 200 units, a separator between
/// neighbours, the selected one glowing and centred by a spring, locks on bikes not owned.
/// </summary>
public sealed class MenuThumbnailManager : SceneSingleton<MenuThumbnailManager>, IBikeStrip
{
    public const float Spacing = 200f;
    public const float SpringStrength = 6f;

    public UiScrollView? scrollView;
    /// <summary>A widget stretched across the screen whose width tells how wide the strip may be.</summary>
    public UiElement? scrollViewSizeHelper;
    public float maxScroll;
    public float minScroll;
    public int selectedThumbnailIndex = -1;
    /// <summary>Turns a thumbnail name into its picture; the default draws a tinted bike outline.</summary>
    public Func<string, Texture?> thumbnailSprites = DefaultSprite;

    public readonly List<MenuThumbnail> thumbnails = new();
    public readonly List<UiElement> separators = new();

    /// <summary>The garage's <c>OnGarageThumbnailClicked(sIndex)</c>.</summary>
    public event Action<int>? ThumbnailClicked;

    /// <summary>The strip's items for the bikes of a catalogue, in its order.</summary>
    public static List<ThumbnailItem> ItemsOf(IReadOnlyList<MotorProperties> bikes)
    {
        ArgumentNullException.ThrowIfNull(bikes);
        var items = new List<ThumbnailItem>(bikes.Count);
        foreach (var m in bikes) items.Add(new ThumbnailItem(m.nickName, m.thumbnailName, m.isOwned));
        return items;
    }

    public UiScrollView Build(UiElement parent, IReadOnlyList<ThumbnailItem> items)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(items);
        scrollView ??= parent.Add(new UiScrollView("ThumbnailStrip"));
        var sv = scrollView;
        if (sv.Parent is null) parent.Add(sv);
        sv.At(0.5f, 1f, 0, -20, 1224, 170);
        sv.Pivot = new Vector2(0.5f, 1f);
        sv.Content.RemoveAllChildren();
        thumbnails.Clear();
        separators.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var t = sv.Content.Add(new MenuThumbnail("Thumbnail" + i, thumbnailSprites));
            t.At(0f, 0.5f, Spacing * i, 0, 186, 150);
            t.Pivot = new Vector2(0.5f, 0.5f);
            t.SetSpriteName(items[i].ThumbnailName);
            t.SetText(items[i].NickName);
            t.SetSelected(false);
            t.SetLocked(!items[i].IsOwned);
            t.SetIndex(i);
            var thumb = t;
            t.Clicked += () => ThumbnailClicked?.Invoke(thumb.GetIndex());
            thumbnails.Add(t);
            if (i == 0) continue;
            var sep = sv.Content.Add(new UiPanel("Separator" + i) { Color = new Color32(255, 255, 255, 40), Radius = 1f, BlocksPointer = false });
            sep.At(0f, 0.5f, Spacing * i - Spacing / 2f, 0, 2, 110);
            sep.Pivot = new Vector2(0.5f, 0.5f);
            separators.Add(sep);
        }
        maxScroll = 100f;
        minScroll = 1124f - Spacing * items.Count;
        _fittedWidth = 0;
        ApplyBounds();
        selectedThumbnailIndex = -1;
        return sv;
    }

    UiScrollView IBikeStrip.Build(UiElement parent, IReadOnlyList<MotorProperties> bikes, Func<string, Texture?> pictures)
    {
        thumbnailSprites = pictures;
        return Build(parent, ItemsOf(bikes));
    }

    void IBikeStrip.FitTo(UiElement sizeHelper) => scrollViewSizeHelper = sizeHelper;

    /// <summary>Fits the strip to the size helper's width (wide windows show more) and scrolls to the selected bike.</summary>
    public void InitializeScrollView()
    {
        FitToHelper(relayout: true);
        ScrollThumbnailsToSelectedMotor();
    }

    // A window resized while the garage is open must not leave the strip at the old width.
    protected override void Update()
    {
        if (_fittedWidth != 0 && FitToHelper(relayout: false)) ScrollThumbnailsToSelectedMotor();
    }

    private int _fittedWidth;
    /// <summary>The strip's width in its own units when it was last fitted (its size may be a stretch).</summary>
    private float _viewWidth;

    /// <summary>True when the strip took a new width.</summary>
    private bool FitToHelper(bool relayout)
    {
        if (scrollViewSizeHelper is not { } helper || !helper.ActiveInHierarchy || scrollView is null) return false;
        var canvas = helper.Canvas;
        if (relayout && canvas is not null) canvas.Layout(canvas.Width, canvas.Height);
        // In the strip's own units: a tall window zooms the strip, which the canvas scale alone leaves out.
        float scale = helper.RasterScale > 0f ? helper.RasterScale : canvas?.Scale ?? 1f;
        int width = (int)MathF.Round(helper.ScreenRect.Z / scale);
        if (width <= 0 || width == _fittedWidth) return false;
        _fittedWidth = width;
        float view = width - 100;
        _viewWidth = view;
        if (scrollView.Parent == helper.Parent && helper.AnchorMin.X == 0f && helper.AnchorMax.X == 1f)
        {
            // Stretched across the helper's parent as the helper is, so a layout at a new width (a window resized,
            // a tall window's zoom) keeps the strip inside before the bounds follow on the next frame.
            scrollView.AnchorMin = scrollView.AnchorMin with { X = 0f };
            scrollView.AnchorMax = scrollView.AnchorMax with { X = 1f };
            scrollView.Size = scrollView.Size with { X = helper.Size.X - 100f };
        }
        else scrollView.Size = scrollView.Size with { X = view };
        // The content hangs from the view's left edge, so the first bike rests there at any width and the last one
        // at the right edge.
        maxScroll = 100f;
        minScroll = MathF.Min(maxScroll, view - 100f - Spacing * (thumbnails.Count - 1));
        ApplyBounds();
        return true;
    }

    public void ScrollThumbnailsToSelectedMotor()
    {
        int selected = GameStateManager.selectedMotorIndex;
        if (selected != selectedThumbnailIndex)
        {
            if (selectedThumbnailIndex >= 0 && selectedThumbnailIndex < thumbnails.Count) thumbnails[selectedThumbnailIndex].SetSelected(false);
            if (selected >= 0 && selected < thumbnails.Count) thumbnails[selected].SetSelected(true);
            selectedThumbnailIndex = selected;
        }
        scrollView?.SpringTo(TargetScroll(selected), SpringStrength);
    }

    /// <summary>Where the strip comes to rest for a selected bike.</summary>
    public float TargetScroll(int selected)
    {
        float centre = (_viewWidth > 0f ? _viewWidth : scrollView?.Size.X ?? 1224f) * 0.5f - 1f;
        return Math.Clamp(centre - Spacing * selected, minScroll, MathF.Max(minScroll, maxScroll));
    }

    /// <summary>Locks and unlocks the strip's pictures as the bikes' ownership now stands.</summary>
    public void RefreshAllThumbnails(IReadOnlyList<MotorProperties> bikes)
    {
        ArgumentNullException.ThrowIfNull(bikes);
        for (int i = 0; i < thumbnails.Count && i < bikes.Count; i++) thumbnails[i].SetLocked(!bikes[i].isOwned);
    }

    public void UnlockThumbnail(int index)
    {
        if (index >= 0 && index < thumbnails.Count) thumbnails[index].SetLocked(false);
    }

    private void ApplyBounds()
    {
        if (scrollView is null) return;
        scrollView.MinScroll = minScroll;
        scrollView.MaxScroll = maxScroll;
    }

    private static readonly Dictionary<string, Texture> Tinted = new();

    private static Texture? DefaultSprite(string name)
    {
        if (Tinted.TryGetValue(name, out var t)) return t;
        // A bike outline tinted by a colour taken from the name, so neighbours differ.
        var icon = Sprites.Icon(IconKind.Bike, 128);
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        var tint = Color32.FromFloats(0.55f + (h & 0xFF) / 600f, 0.55f + ((h >> 8) & 0xFF) / 600f, 0.55f + ((h >> 16) & 0xFF) / 600f);
        var copy = new Texture(name, icon.Width, icon.Height, (byte[])icon.Pixels.Clone()) { Mipmaps = false };
        for (int i = 0; i < copy.Pixels.Length; i += 4)
        {
            copy.Pixels[i] = (byte)(copy.Pixels[i] * tint.R / 255);
            copy.Pixels[i + 1] = (byte)(copy.Pixels[i + 1] * tint.G / 255);
            copy.Pixels[i + 2] = (byte)(copy.Pixels[i + 2] * tint.B / 255);
        }
        Tinted[name] = copy;
        return copy;
    }
}
