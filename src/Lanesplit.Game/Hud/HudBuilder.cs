using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Widgets;
using static Lanesplit.Game.Text.LanguageHelper;

namespace Lanesplit.Game.Hud;

/// <summary>
/// How the HUD's pieces are made: the glass groups, captions and badges on its canvas, the centred panels, and
/// the movers (scene objects under the HUD) that slide them in and out.
/// </summary>
public sealed class HudBuilder
{
    private static readonly Color32 GroupTop = new(18, 22, 30, 190);
    private static readonly Color32 GroupBottom = new(10, 12, 18, 200);
    public static readonly Color32 Caption = new(200, 210, 225);

    private readonly Component _owner;
    private readonly List<MenuItemMoverOptimized> _panelMovers = new();

    public HudBuilder(Component owner, UiCanvas canvas)
    {
        _owner = owner;
        Canvas = canvas;
    }

    public UiCanvas Canvas { get; }
    public UiElement Root => Canvas.Root;

    /// <summary>A dark glass group pivoted at its anchor, so it hugs the corner or edge it is anchored to.</summary>
    public UiPanel Group(UiElement parent, string name, float ax, float ay, float x, float y, float w, float h)
    {
        var p = parent.Add(new UiPanel(name) { Color = GroupTop, ColorBottom = GroupBottom, Gradient = true, Radius = 14f, BlocksPointer = false });
        p.Pivot = new Vector2(ax, ay);
        p.At(ax, ay, x, y, w, h);
        return p;
    }

    public static UiLabel CaptionLabel(string key, float size) =>
        new("caption." + key, GetTextFromKey(key), size) { Color = Caption, Align = TextAlign.Left, BlocksPointer = false };

    public static UiElement Badge(UiElement parent, string name, string text, Color32 colour)
    {
        var b = parent.Add(new UiPanel(name) { Color = colour.WithAlpha(0.9f), ColorBottom = colour.Scaled(0.7f), Gradient = true, Radius = 10f });
        b.At(1f, 0.5f, -36f, 8f, 64f, 34f);
        b.Add(new UiLabel(name + ".Label", text, 22f) { Bold = true, Color = new Color32(20, 20, 20) }).Fill();
        b.Active = false;
        return b;
    }

    /// <summary>Slides a readout or a button off its side of the screen; it starts outside.</summary>
    public MenuItemMover Mover(UiElement panel, ScreenOrientation side)
    {
        var go = _owner.Scene.Create("Mover." + panel.Name, parent: _owner.Transform);
        var m = go.AddComponent<MenuItemMover>();
        m.panel = panel;
        m.screenOrientation = side;
        m.moveRightVec = new Vector3(420f, 0f, 0f);
        m.moveUpVec = new Vector3(0f, 260f, 0f);
        m.moveSpeed = 4f;
        m.startOutside = true;
        m.Prepare();
        return m;
    }

    /// <summary>
    /// A centred panel on the root, after its dimmer so the dimmer darkens the ride and not the panel; opaque, so a
    /// panel opened over another does not show the one below through it.
    /// </summary>
    public UiPanel Panel(string name, float w, float h)
    {
        var p = Root.Add(new UiPanel(name)
        {
            Gradient = true, Radius = 22f, BlocksPointer = true,
            Color = new Color32(44, 52, 74), ColorBottom = new Color32(22, 26, 40),
        });
        p.At(0.5f, 0.5f, 0f, 0f, w, h);
        return p;
    }

    /// <summary>
    /// Slides a centred panel in from beyond one edge; switched off while it rests outside, so no window shape
    /// ever shows a hidden panel.
    /// </summary>
    public MenuItemMover PanelMover(UiElement panel, ScreenOrientation side)
    {
        var go = _owner.Scene.Create("Mover." + panel.Name, parent: _owner.Transform);
        var m = go.AddComponent<MenuItemMoverOptimized>();
        m.panel = panel;
        m.targetObj = panel;
        m.screenOrientation = side;
        m.moveSpeed = 4f;
        m.startOutside = true;
        _panelMovers.Add(m);
        FitPanelTravel(m, UiCanvas.ReferenceHeight);
        m.Prepare();
        return m;
    }

    /// <summary>Keeps every panel's way out long enough for the window as it is now; call once a frame.</summary>
    public void FitPanelTravels()
    {
        if (Canvas.Scale <= 0f) return;
        float height = Canvas.Height / Canvas.Scale;
        foreach (var m in _panelMovers) FitPanelTravel(m, height);
    }

    /// <summary>Far enough to clear the window's edge, however tall the window is in reference units.</summary>
    private static void FitPanelTravel(MenuItemMover m, float canvasHeight)
    {
        float travel = canvasHeight * 0.5f + m.panel!.Size.Y * 0.5f + 40f;
        m.moveUpVec = new Vector3(0f, travel, 0f);
    }
}
