/*
 * Packs colours into four bytes and converts them to and from floats where 1 stands for 255. Float
 * inputs go through ToByte, which rounds and clamps, while Lerp does its own arithmetic on the
 * bytes.
 */
using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>An 8-bit RGBA colour, as vertex colours and UI tints are stored.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Transparent = new(0, 0, 0, 0);

    public static Color32 FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Color32 FromHex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public Vector4 ToVector4() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public Color32 WithAlpha(float a) => this with { A = ToByte(a) };

    /// <summary>
    /// Alpha is kept, and channels saturate: 200 scaled by 2 gives 255.
    /// </summary>
    public Color32 Scaled(float k) => new(ToByte(R / 255f * k), ToByte(G / 255f * k), ToByte(B / 255f * k), A);

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The casts truncate instead of rounding, so halfway from 0 to 255 is 127, where
        // ToByte(0.5) gives 128.
        return new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
