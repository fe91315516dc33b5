using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Menu;

/// <summary>
/// The main screen's row of buttons along the bottom, left of the play button. A tall window shrinks the reference
/// width to its narrow side, which would leave their captions tiny: there the buttons stand two by two, twice as
/// wide, in the room a tall window has to spare, and their captions grow with the room.
/// </summary>
public sealed class MainButtonBar : UiElement
{
    public const float Margin = 24f, Gap = 12f, Bottom = 22f, Height = 84f, PlayRoom = 296f;
    /// <summary>Caption size in a wide window and in a tall one.</summary>
    public const float Caption = 20f, TallCaption = 28f;

    public MainButtonBar(string name) : base(name) { }

    /// <summary>The captions read at one size.</summary>
    public UiTextGroup Captions { get; } = new();

    /// <summary>Whether the bar stands two by two (the window is taller than wide).</summary>
    public bool Stacked { get; private set; }

    protected override void BeforeLayout()
    {
        if (Parent is null) return;
        var room = Parent.ScreenRect;
        Stacked = room.W > room.Z;
        int n = Children.Count;
        if (n == 0) return;
        int perRow = Stacked ? (n + 1) / 2 : n;
        int rows = (n + perRow - 1) / perRow;
        // The reference width: no window is narrower than it, so the buttons always fit left of the play button.
        float width = (UiCanvas.ReferenceWidth - Margin - PlayRoom - Gap * (perRow - 1)) / perRow;
        Size = new System.Numerics.Vector2(Size.X, Bottom + rows * Height + (rows - 1) * Gap);
        for (int i = 0; i < n; i++)
        {
            var b = Children[i];
            int row = rows - 1 - i / perRow, col = i % perRow;
            b.At(0f, 1f, Margin + col * (width + Gap), -Bottom - row * (Height + Gap), width, Height);
            if (b is not UiButton button) continue;
            button.Label.FontSize = Stacked ? TallCaption : Caption;
            button.Label.SizeGroup = Captions;
        }
    }
}
