using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Results;

/// <summary>The look shared by the end-of-ride screens: dark glass cards, gold for money, warm headlines.</summary>
internal static class ResultsUi
{
    /// <summary>A modal card grows with a window taller than wide, as the results do, so its text reads at the window's width.</summary>
    public static void FitTall(UiCanvas canvas, UiElement card, Vector2 size)
    {
        bool tall = canvas.Height > canvas.Width && canvas.Scale > 0f;
        card.Zoom = tall
            ? Lanesplit.Game.Widgets.TallFrame.ZoomFor(size, canvas.Width / canvas.Scale, canvas.Height / canvas.Scale, 40f, 40f, 24f, 2f)
            : 1f;
    }

    public static readonly Color32 Gold = new(255, 204, 64);
    public static readonly Color32 GoldDark = new(214, 150, 30);
    public static readonly Color32 Caption = new(190, 200, 218);
    public static readonly Color32 Headline = new(255, 214, 90);
    public static readonly Color32 Bad = new(255, 96, 76);
    public static readonly Color32 Good = new(110, 230, 120);
    public static readonly Color32 Muted = new(204, 204, 204);
    public static readonly Color32 ExpBar = new(90, 200, 255);
    public static readonly Color32 ExpBarEnd = new(140, 120, 255);

    /// <summary>A full-screen dimmer that also takes the pointer, so nothing under it can be pressed.</summary>
    public static UiPanel Dimmer(UiElement parent, string name, byte alpha)
    {
        var dim = new Color32(4, 6, 12, alpha);
        var d = parent.Add(new UiPanel(name) { Color = dim, ColorBottom = dim, Radius = 0f, EdgeWidth = 0f, BlocksPointer = true });
        d.Fill();
        return d;
    }

    public static UiPanel Card(UiElement parent, string name, float ax, float ay, float x, float y, float w, float h)
    {
        var p = parent.Add(new UiPanel(name)
        {
            Gradient = true, Radius = 20f, BlocksPointer = true,
            // Solid: the level and reward cards stack over the score card, whose figures must not show through.
            Color = new Color32(40, 48, 70), ColorBottom = new Color32(18, 22, 36),
        });
        p.At(ax, ay, x, y, w, h);
        return p;
    }

    public static UiLabel Text(UiElement parent, string name, string text, float size, Color32 colour, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var l = parent.Add(new UiLabel(name, text, size) { Color = colour, Align = align, Bold = bold, BlocksPointer = false });
        return l;
    }

    public static UiButton Button(UiElement parent, string name, string caption, float ax, float ay, float x, float y, float w, float h, bool primary = false)
    {
        var b = parent.Add(new UiButton(name, caption, 24f) { Radius = 16f });
        if (primary)
        {
            b.Color = new Color32(86, 190, 92);
            b.ColorBottom = new Color32(40, 130, 52);
        }
        b.At(ax, ay, x, y, w, h);
        return b;
    }

    /// <summary>A coloured tile with a caption: the pictures of the unlock panel, drawn by our own code.</summary>
    public static UiPanel Tile(UiElement parent, string name, Color32 colour, float size)
    {
        var t = parent.Add(new UiPanel(name) { Gradient = true, Radius = 18f, Color = colour, ColorBottom = colour.Scaled(0.55f), BlocksPointer = false });
        t.Size = new Vector2(size, size);
        return t;
    }

    public static UiImage Icon(UiElement parent, string name, IconKind kind, Color32 colour, float size)
    {
        var i = parent.Add(new UiImage(name, Sprites.Icon(kind, 64)) { Color = colour, PreserveAspect = true, BlocksPointer = false });
        i.Size = new Vector2(size, size);
        return i;
    }
}
