using System.Numerics;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Menu;

/// <summary>
/// The menu's top bar: the avatar on the left, the money and the exit on the right. A tall window shrinks the
/// reference width to its narrow side, so there the bar takes two rows (avatar and exit, then the money) and its
/// pieces grow with the room the window's shape gives text.
/// </summary>
public sealed class TopBar(string name) : UiPanel(name)
{
    /// <summary>Height of the bar in a wide window, in reference units.</summary>
    public const float WideHeight = 76f;

    /// <summary>The most a tall window grows the bar's pieces.</summary>
    public const float MaxZoom = 1.6f;

    public UiElement? Avatar;
    public UiElement? Exit;
    /// <summary>The money boxes, left to right.</summary>
    public UiElement[] Money = [];

    /// <summary>Whether the bar stands in two rows.</summary>
    public bool Tall { get; private set; }

    /// <summary>How far the bar reaches down from the window's top, in reference units.</summary>
    public float Reach => Size.Y;

    protected override void BeforeLayout()
    {
        var canvas = Canvas;
        if (canvas is null || Avatar is null || Exit is null) return;
        Tall = canvas.Height > canvas.Width;
        float z = Tall ? Math.Clamp(canvas.TextBoost, 1f, MaxZoom) : 1f;
        const float gap = 15f, box = 170f;
        Avatar.At(0f, 0f, 16, 8, 300, 60);
        Avatar.Zoom = z;
        Exit.At(1f, 0f, -16, 8, 60, 60);
        Exit.Zoom = z;
        for (int i = 0; i < Money.Length; i++)
        {
            var m = Money[i];
            int fromRight = Money.Length - 1 - i;
            if (Tall) m.At(1f, 0f, -16 - fromRight * (box + gap) * z, (8 + 60 + 8) * z, box, 48);
            // In a wide window the money stands in the row, left of the exit.
            else m.At(1f, 0f, -90 - fromRight * (box + gap), 14, box, 48);
            m.Zoom = z;
        }
        Size = new Vector2(Size.X, Tall ? (8 + 60 + 8 + 48 + 10) * z : WideHeight);
    }
}
