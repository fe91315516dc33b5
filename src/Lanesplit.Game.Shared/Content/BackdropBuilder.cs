using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Content;

/// <summary>
/// Far hills, mountains, mesas or a skyline on the horizon: a ring of silhouettes well beyond the streamed road,
/// coloured as the haze makes them look, so the horizon has a shape without drawing the land out to it.
/// Origin under the rider; the ring faces inwards and covers the view ahead and to both sides.
/// </summary>
public static class BackdropBuilder
{
    public const float Radius = 700f;

    public static void Build(MeshBuilder b, Location location, Color32 haze, Color32 skyHorizon, bool night, int seed)
    {
        ArgumentNullException.ThrowIfNull(b);
        var rng = new Random(seed);
        var tint = location switch
        {
            Location.Desert => Palette.Hex(0xb9774a),
            Location.City => Palette.Hex(0x6d7480),
            Location.Winter => Palette.Hex(0x5f6f8a),
            _ => Palette.Hex(0x5d7f5a),
        };
        // Far things take the colour of the air in front of them.
        var top = Palette.Mix(haze, tint, 0.45f);
        if (night) top = Palette.Shade(Palette.Mix(skyHorizon, Color32.Black, 0.35f), 1f);
        // Snow on the peaks catches what light there is: bright by day, a faint moonlit grey at night.
        var snow = night ? Palette.Mix(top, Palette.Hex(0x9aa6c4), 0.28f) : Palette.Mix(haze, Palette.Hex(0xf4f7fb), 0.5f);
        var bottom = haze;
        const int steps = 160;
        const float from = -MathF.PI * 0.62f, to = MathF.PI * 0.62f;
        float p1 = (float)rng.NextDouble() * 10f, p2 = (float)rng.NextDouble() * 10f, p3 = (float)rng.NextDouble() * 10f;
        float Height(float a)
        {
            float u = a * 6f;
            return location switch
            {
                // The land of the pieces rises about 14 m at 130 m, which hides anything under 8° at this distance.
                Location.Winter => 95f + 70f * Ridge(u + p1) + 20f * MathF.Sin(u * 2.7f + p2),
                Location.Desert => 60f + Mesa(u + p1) * 80f + 8f * MathF.Sin(u * 3.1f + p3),
                Location.City => Skyline(rng, a),
                _ => 95f + 35f * MathF.Sin(u * 0.9f + p1) + 18f * MathF.Sin(u * 2.3f + p2) + 7f * MathF.Sin(u * 5.1f + p3),
            };
        }
        float prevA = from, prevH = Height(from);
        for (int i = 1; i <= steps; i++)
        {
            float a = from + (to - from) * i / steps;
            float h = Height(a);
            // A skyline is blocks: each slice keeps one height, so the steps between them stand upright.
            if (location == Location.City) prevH = h;
            var p0 = Ring(prevA);
            var q0 = Ring(a);
            var lowP = p0 with { Y = -40f };
            var lowQ = q0 with { Y = -40f };
            var highP = p0 with { Y = prevH };
            var highQ = q0 with { Y = h };
            var cp = location == Location.Winter ? Palette.Mix(top, snow, Math.Clamp((prevH - 120f) / 50f, 0f, 1f)) : top;
            var cq = location == Location.Winter ? Palette.Mix(top, snow, Math.Clamp((h - 120f) / 50f, 0f, 1f)) : top;
            // Wound to face the rider at the centre of the ring.
            b.Quad(lowP, highP, highQ, lowQ, bottom, cp, cq, bottom);
            prevA = a;
            prevH = h;
        }
    }

    private static Vector3 Ring(float angle) => new(MathF.Sin(angle) * Radius, 0f, MathF.Cos(angle) * Radius);

    private static float Ridge(float u)
    {
        float s = MathF.Sin(u) * 0.5f + 0.5f;
        return 1f - MathF.Abs(2f * s - 1f);
    }

    private static float Mesa(float u)
    {
        float s = MathF.Sin(u * 0.8f) + 0.4f * MathF.Sin(u * 2.1f);
        return Math.Clamp((s - 0.2f) * 3f, 0f, 1f);
    }

    private static float Skyline(Random rng, float angle)
    {
        _ = angle;
        return rng.NextDouble() < 0.2 ? 40f : 80f + (float)rng.NextDouble() * 140f;
    }
}
