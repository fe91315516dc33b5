using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Menu;

/// <summary>
/// A dark rounded band behind a prompt that stands over the lit garage floor, as wide as its text and a margin,
/// so the text reads over the turntable's bright rim in any window shape and language.
/// </summary>
public sealed class PromptBacking(string name, UiLabel prompt) : UiPanel(name)
{
    /// <summary>Room left and right of the text, in reference units.</summary>
    public const float Margin = 28f;

    public UiLabel Prompt { get; } = prompt;

    protected override void BeforeLayout()
    {
        // Sized from the text drawn last frame; until then, the label's own box and the margins.
        float width = Prompt.Size.X + 2 * Margin;
        if (Prompt.Sprite is { } s && PixelScale > 0f)
            width = MathF.Min(width, (s.Width - 2 * TextRenderer.Padding) / PixelScale + 2 * Margin);
        float height = Prompt.Size.Y + 8f;
        if (Prompt.Sprite is { } t && PixelScale > 0f) height = MathF.Max(height, (t.Height - 2 * TextRenderer.Padding) / PixelScale + 12f);
        Size = new Vector2(width, height);
    }

    public static PromptBacking For(UiElement parent, UiLabel prompt)
    {
        var band = new PromptBacking(prompt.Name + "Backing", prompt) { Radius = 24f, Color = new Color32(6, 8, 14, 185), Edge = default, BlocksPointer = false };
        parent.Add(band);
        band.AnchorMin = prompt.AnchorMin;
        band.AnchorMax = prompt.AnchorMax;
        // On the label's middle whatever its pivot, so a band grown for a tall script grows both ways.
        band.Pivot = new Vector2(0.5f, 0.5f);
        band.Position = prompt.Position + (new Vector2(0.5f, 0.5f) - prompt.Pivot) * prompt.Size;
        band.Size = new Vector2(prompt.Size.X + 2 * Margin, prompt.Size.Y + 8f);
        return band;
    }
}
