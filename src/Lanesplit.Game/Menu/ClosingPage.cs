using System.Numerics;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Menu;

/// <summary>
/// A page that ends under the last of its parts on show: with its lower part hidden (a career takes no road
/// direction) it closes up under the cards instead of leaving an empty field under them. Its parts are placed from
/// its top-left corner.
/// </summary>
public sealed class ClosingPage(string name) : UiPanel(name)
{
    /// <summary>The part that may be hidden; while it shows, the page fills its frame.</summary>
    public UiElement? Lower;

    /// <summary>Room left under the last part shown, in reference units.</summary>
    public float Margin = 28f;

    protected override void BeforeLayout()
    {
        AnchorMin = Vector2.Zero;
        Pivot = new Vector2(0.5f, 0f);
        Position = Vector2.Zero;
        if (Lower is null || Lower.Active)
        {
            AnchorMax = Vector2.One;
            Size = Vector2.Zero;
            return;
        }
        float bottom = 0f;
        foreach (var part in Children)
            if (part.Active && part != Lower) bottom = MathF.Max(bottom, part.Position.Y + part.Size.Y);
        AnchorMax = new Vector2(1f, 0f);
        Size = new Vector2(0f, bottom + Margin);
    }
}
