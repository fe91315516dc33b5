using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content;

/// <summary>How one window of a facade shows after dark: lit or not, the colour of the room's light, and which pane picture.</summary>
public readonly record struct FacadeWindow(bool Lit, Color32 Tint, int Pattern);

/// <summary>
/// The lit windows of a city block. Rooms are lit a flat at a time (two or three bays share a light and its colour),
/// warm lamps mostly, some cool tubes and the blue of a screen, fewer high up and hardly any under the roof. Each lit
/// window shows one of a few pane pictures from one small texture (frame, mullion, curtain, blinds), so the whole
/// facade still draws in one batch.
/// </summary>
public static class FacadeWindows
{
    /// <summary>How many pane pictures the texture holds, side by side.</summary>
    public const int Patterns = 4;
    private const int Cell = 64;

    private static readonly (Color32 Colour, float Weight)[] Lights =
    [
        (new Color32(255, 190, 112), 4f),   // tungsten
        (new Color32(255, 220, 168), 3f),   // warm white
        (new Color32(242, 236, 222), 1.5f), // daylight bulb
        (new Color32(206, 226, 255), 1.5f), // tube light
        (new Color32(120, 150, 255), 0.7f), // a screen in a dark room
    ];

    /// <summary>
    /// Every window of a facade of <paramref name="floors"/> × <paramref name="bays"/>, floor by floor from the
    /// bottom; none is lit by day. The same dice give the same facade.
    /// </summary>
    public static FacadeWindow[] Plan(Random r, int floors, int bays, bool night)
    {
        ArgumentNullException.ThrowIfNull(r);
        ArgumentOutOfRangeException.ThrowIfNegative(floors);
        ArgumentOutOfRangeException.ThrowIfNegative(bays);
        var plan = new FacadeWindow[floors * bays];
        if (!night) return plan;
        float share = 0.3f + 0.3f * (float)r.NextDouble();
        for (int f = 0; f < floors; f++)
        {
            // People live lower down; the top floor is mostly plant rooms and empty offices.
            float height = floors > 1 ? f / (float)(floors - 1) : 0f;
            float floorShare = share * (1f - 0.45f * height * height) * (f == floors - 1 && floors > 2 ? 0.3f : 1f);
            int k = 0;
            while (k < bays)
            {
                int flat = Math.Min(bays - k, 2 + r.Next(2));
                bool lit = r.NextDouble() < floorShare;
                var tint = lit ? PickLight(r) : default;
                for (int i = 0; i < flat; i++, k++)
                {
                    // A room of a lit flat left dark.
                    bool on = lit && r.NextDouble() > 0.18;
                    plan[f * bays + k] = new FacadeWindow(on, on ? Palette.Vary(tint, r, 0.06f) : default, r.Next(Patterns));
                }
            }
        }
        return plan;
    }

    private static Color32 PickLight(Random r)
    {
        float total = 0f;
        foreach (var (_, w) in Lights) total += w;
        float pick = (float)r.NextDouble() * total;
        foreach (var (c, w) in Lights)
        {
            if (pick < w) return Palette.Shade(c, 0.72f + 0.28f * (float)r.NextDouble());
            pick -= w;
        }
        return Lights[0].Colour;
    }

    /// <summary>Texture coordinates across (left, right) of pattern <paramref name="pattern"/>; its top is v 0, its bottom v 1.</summary>
    public static (float U0, float U1) PatternSpan(int pattern)
    {
        int p = Math.Clamp(pattern, 0, Patterns - 1);
        // Half a texel in from each side, so the neighbouring picture never bleeds in at a distance.
        const float inset = 0.5f / (Cell * Patterns);
        return (p / (float)Patterns + inset, (p + 1) / (float)Patterns - inset);
    }

    /// <summary>
    /// The pane pictures in grey, tinted by each window's vertex colour: a dark frame, a bright ceiling fading towards
    /// the sill, and per picture a mullion and transom, a drawn curtain, blinds, or a room lit by one lamp.
    /// </summary>
    public static Texture Texture()
    {
        var tex = new Texture("facadeWindows", Cell * Patterns, Cell);
        for (int p = 0; p < Patterns; p++)
        for (int y = 0; y < Cell; y++)
        for (int x = 0; x < Cell; x++)
        {
            float u = (x + 0.5f) / Cell, v = (y + 0.5f) / Cell;
            float k = Pane(p, u, v);
            byte g = (byte)Math.Clamp((int)(k * 255f), 0, 255);
            tex.SetPixel(p * Cell + x, y, new Color32(g, g, g));
        }
        return tex;
    }

    private static float Pane(int pattern, float u, float v)
    {
        const float frame = 0.09f;
        if (u < frame || u > 1f - frame || v < frame || v > 1f - frame) return 0.12f;
        // The ceiling catches the room's light; the lower part of the room is furniture and shade.
        float k = 1f - 0.4f * SmoothStep(0.35f, 0.95f, v);
        switch (pattern)
        {
            case 0:
                if (MathF.Abs(u - 0.5f) < 0.03f || MathF.Abs(v - 0.32f) < 0.025f) return 0.12f;
                break;
            case 1:
                // A curtain half drawn across the left pane, its folds catching the light.
                if (MathF.Abs(u - 0.5f) < 0.03f) return 0.12f;
                if (u < 0.42f) k *= 0.55f + 0.12f * MathF.Sin(u * 70f);
                break;
            case 2:
                // Blinds down to two thirds of the window.
                if (v < 0.66f) k *= MathF.IEEERemainder(v * 11f, 1f) > 0.1f ? 0.78f : 0.5f;
                break;
            default:
                // One lamp in a corner of the room, the rest in shadow.
                if (MathF.Abs(v - 0.32f) < 0.025f) return 0.12f;
                float du = u - 0.72f, dv = v - 0.62f;
                k = 0.35f + 0.65f * MathF.Exp(-(du * du + dv * dv) * 7f);
                break;
        }
        return k;
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
