using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>The pieces every panel of the game is built from, so the screens keep one look.</summary>
public static class UiKit
{
    /// <summary>A panel over the screen's middle that takes the pointer; alpha below 255 lets the view show through.</summary>
    public static UiPanel Modal(UiElement parent, string name, float w, float h, byte alpha = 255, float radius = 22f)
    {
        var p = parent.Add(new UiPanel(name)
        {
            Gradient = true, Radius = radius, BlocksPointer = true,
            Color = UiTheme.ModalTop with { A = alpha }, ColorBottom = UiTheme.ModalBottom with { A = alpha },
        });
        p.At(0.5f, 0.5f, 0f, 0f, w, h);
        return p;
    }

    /// <summary>A panel's bold heading, centred at its top.</summary>
    public static UiLabel Title(UiElement panel, string name, float width, float top = 18f, float size = 32f, float height = 46f)
    {
        var t = panel.Add(new UiLabel(name, "", size) { Bold = true });
        t.At(0.5f, 0f, 0f, top, width, height);
        return t;
    }

    /// <summary>The cross in a panel's top right corner.</summary>
    public static UiButton CloseButton(UiElement panel, string name)
    {
        var b = panel.Add(new UiButton(name));
        b.At(1f, 0f, -14f, 14f, 56f, 56f);
        b.SetIcon(Sprites.Icon(IconKind.Close, 64), 24f);
        return b;
    }
}
