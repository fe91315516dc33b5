using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// The two artworks of a video button, white so the button tints them: a screen with a play mark for the first
/// channel, a round play badge with a spark for the second. Painted pixel by pixel, 4 x 4 samples a pixel.
/// </summary>
public static class VideoArt
{
    public const int Size = 64;

    private static Texture? _screen;
    private static Texture? _badge;

    public static Texture Screen => _screen ??= Paint("video:screen", ScreenAt);

    public static Texture Badge => _badge ??= Paint("video:badge", BadgeAt);

    private static Texture Paint(string name, Func<Vector2, float> cover)
    {
        var t = new Texture(name, Size, Size) { Mipmaps = false };
        var px = t.Pixels;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float sum = 0f;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        sum += cover(new Vector2((x + (sx + 0.5f) / 4f) / Size, (y + (sy + 0.5f) / 4f) / Size));
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)Math.Clamp((int)MathF.Round(sum / 16f * 255f), 0, 255);
            }
        return t;
    }

    // A play mark pointing right, centred on c with half-height h.
    private static bool Play(Vector2 p, Vector2 c, float h)
    {
        float x = p.X - (c.X - h * 0.6f), y = MathF.Abs(p.Y - c.Y);
        return x >= 0f && x <= h * 1.6f && y <= h * (1f - x / (h * 1.6f));
    }

    private static float ScreenAt(Vector2 p)
    {
        // A rounded screen frame on a little stand, the play mark inside.
        var d = Vector2.Abs(p - new Vector2(0.5f, 0.44f)) - new Vector2(0.36f, 0.26f);
        float box = Vector2.Max(d + new Vector2(0.08f), Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y) + 0.08f, 0f) - 0.08f;
        bool frame = box <= 0f && box >= -0.07f;
        bool stand = MathF.Abs(p.X - 0.5f) < 0.16f && p.Y > 0.8f && p.Y < 0.87f;
        return frame || stand || Play(p, new Vector2(0.52f, 0.44f), 0.13f) ? 1f : 0f;
    }

    private static float BadgeAt(Vector2 p)
    {
        float r = Vector2.Distance(p, new Vector2(0.46f, 0.54f));
        bool ring = r <= 0.38f && r >= 0.31f;
        // A four-pointed spark at the top right corner.
        var s = Vector2.Abs(p - new Vector2(0.82f, 0.18f));
        bool spark = s.X * s.Y < 0.0016f && s.X + s.Y < 0.14f;
        return ring || spark || Play(p, new Vector2(0.48f, 0.54f), 0.15f) ? 1f : 0f;
    }
}
