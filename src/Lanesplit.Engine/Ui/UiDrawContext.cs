/*
 * Turns widgets' drawing calls into quads appended to the frame's list. Rect, Image and NineSlice
 * read the alpha and clip that layout stored on the owner, so layout must run and List be set
 * before them. NineSlice emits its pieces through Image.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>What a widget draws with: the frame's quad list, the canvas, and helpers that apply alpha and clip.</summary>
public sealed class UiDrawContext
{
    internal UiDrawContext(UiCanvas canvas) => Canvas = canvas;

    public UiCanvas Canvas { get; }
    public UiDrawList List { get; internal set; } = null!;
    public TextRenderer Text => Canvas.Text;

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: alpha 255 at 0.5 gives 128. The clamp stops
    /// factors above 1 wrapping the byte.
    /// </summary>
    public static Color32 Fade(Color32 c, float alpha) => c with { A = (byte)Math.Clamp((int)(c.A * alpha + 0.5f), 0, 255) };

    public void Rect(UiElement owner, Vector4 rect, Color32 color, float radius = 0f)
    {
        var c = Fade(color, owner.DrawAlpha);
        // Tested after fading, so a colour whose alpha rounds to 0 adds no quad.
        if (c.A == 0 || rect.Z <= 0 || rect.W <= 0) return;
        List.Add(new UiQuad { Rect = rect, Color = c, Radius = radius, Clip = owner.DrawClip });
    }

    public void Image(UiElement owner, Texture texture, Vector4 rect, Vector4 source, Color32 tint, float rotation = 0f)
    {
        var c = Fade(tint, owner.DrawAlpha);
        if (c.A == 0 || rect.Z <= 0 || rect.W <= 0) return;
        List.Add(new UiQuad { Rect = rect, Source = source, Texture = texture, Color = c, Rotation = rotation, Clip = owner.DrawClip });
    }

    /// <summary>A nine-slice image: corners keep their pixel size (times <paramref name="cornerScale"/>), edges and middle stretch.</summary>
    public void NineSlice(UiElement owner, Texture texture, Vector4 rect, float border, float cornerScale, Color32 tint)
    {
        float b = border;
        // Capped at half the shorter side so opposite corners can't overlap: border 20 at scale 1
        // in a 100 x 30 rect gives 15, leaving a middle row of no height, which Image skips.
        float d = MathF.Min(border * cornerScale, MathF.Min(rect.Z, rect.W) * 0.5f);
        float tw = texture.Width, th = texture.Height;
        // Source cuts keep the unscaled border, so a smaller d shrinks the corner art instead of
        // cropping it.
        Span<float> sx = stackalloc float[] { 0, b, tw - b, tw };
        Span<float> sy = stackalloc float[] { 0, b, th - b, th };
        Span<float> dx = stackalloc float[] { rect.X, rect.X + d, rect.X + rect.Z - d, rect.X + rect.Z };
        Span<float> dy = stackalloc float[] { rect.Y, rect.Y + d, rect.Y + rect.W - d, rect.Y + rect.W };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                Image(owner, texture,
                    new Vector4(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]),
                    new Vector4(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), tint);
    }
}
