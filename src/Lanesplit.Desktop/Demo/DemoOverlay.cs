using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Desktop.Demo;

/// <summary>UI quads of the demo: a rounded panel, a bar, textured and rotated quads, and a clipped quad.</summary>
internal sealed class DemoOverlay : Component, IOverlay
{
    public static readonly Color32 PanelColor = new(24, 28, 40);
    public static readonly Color32 BarColor = new(255, 150, 40);
    public static readonly Color32 ClippedColor = new(230, 40, 200);
    public static readonly Color32 CheckerA = new(250, 250, 250);
    public static readonly Color32 CheckerB = new(30, 120, 220);
    /// <summary>The rounded panel: x, y, width, height and corner radius.</summary>
    public static readonly Vector4 Panel = new(20, 20, 300, 96);
    public const float PanelRadius = 24f;
    /// <summary>The checker image, 8 x 8 cells, drawn at this rectangle (from the top-right corner inwards).</summary>
    public const float CheckerSize = 160f;
    public const float CheckerMargin = 20f;
    public const int CheckerCells = 8;
    /// <summary>A quad of this rectangle is drawn, clipped to <see cref="ClipRect"/> (both from the bottom-left corner).</summary>
    public static readonly Vector4 ClippedQuad = new(20, 140, 300, 120);
    public static readonly Vector4 ClipRect = new(60, 120, 140, 60);

    private Texture? _checker;
    private Texture? _gradient;

    public int Order => 0;

    public static Texture MakeChecker()
    {
        var t = new Texture("demoChecker", CheckerCells * 4, CheckerCells * 4) { Mipmaps = false };
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, ((x / 4) + (y / 4)) % 2 == 0 ? CheckerA : CheckerB);
        return t;
    }

    private static Texture MakeGradient()
    {
        var t = new Texture("demoGradient", 64, 16);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, Color32.Lerp(new Color32(255, 60, 40), new Color32(60, 255, 120), x / 63f));
        return t;
    }

    protected override void OnEnable()
    {
        _checker ??= MakeChecker();
        _gradient ??= MakeGradient();
        Engine.AddOverlay(this);
    }

    protected override void OnDisable() => Engine.RemoveOverlay(this);

    public void Draw(UiDrawList list, int width, int height)
    {
        float t = (float)Engine.Time.RealTime;
        list.AddRect(Panel.X, Panel.Y, Panel.Z, Panel.W, PanelColor, PanelRadius);
        float fill = 0.25f + 0.75f * (0.5f + 0.5f * MathF.Sin(t * 1.3f));
        list.AddRect(Panel.X + 20, Panel.Y + 58, (Panel.Z - 40) * fill, 14, BarColor, 7);
        list.AddImage(_gradient!, Panel.X + 20, Panel.Y + 18, Panel.Z - 40, 24, Color32.White);

        float cx = width - CheckerMargin - CheckerSize;
        list.AddImage(_checker!, cx, CheckerMargin, CheckerSize, CheckerSize, Color32.White);
        // Part of the image, tinted and turning, to exercise source rectangles and rotation.
        list.AddImage(_checker!, cx + 20, CheckerMargin + CheckerSize + 30, 80, 80, new Color32(255, 220, 160),
            source: new Vector4(0, 0, 16, 16), rotation: t * 40f);
        list.Add(new UiQuad
        {
            Rect = new Vector4(cx + 110, CheckerMargin + CheckerSize + 40, 40, 60),
            Color = new Color32(120, 230, 120, 220),
            Radius = 10,
            Rotation = 20f + t * 30f,
        });

        list.Add(new UiQuad
        {
            Rect = new Vector4(ClippedQuad.X, height - ClippedQuad.Y, ClippedQuad.Z, ClippedQuad.W),
            Color = ClippedColor,
            Clip = new Vector4(ClipRect.X, height - ClipRect.Y, ClipRect.Z, ClipRect.W),
        });
    }
}
