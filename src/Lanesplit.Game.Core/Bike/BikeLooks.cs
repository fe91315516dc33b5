using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Core;

/// <summary>
/// What a bike's looks may be, shared by the garage that changes them, the save catalogue that checks them on
/// load and the models that show them: the colour spectrum of the paint picker, the decal list and the gloves.
/// </summary>
public static class BikeLooks
{
    /// <summary>Size of the paint spectrum in the picker's own units; a thumb position is measured from its centre.</summary>
    public const float SpectrumWidth = 320f;
    public const float SpectrumHeight = 160f;

    /// <summary>Decal designs including index 0, which means no decal.</summary>
    public const int DecalCount = 9;

    /// <summary>Decal slots per bike: tank, nose, tail, front mudguard.</summary>
    public const int DecalSlots = 4;

    /// <summary>Whether a stored thumb position lies on the spectrum (finite and inside its rectangle).</summary>
    public static bool IsOnSpectrum(Vector3 thumb) =>
        float.IsFinite(thumb.X) && float.IsFinite(thumb.Y) && float.IsFinite(thumb.Z)
        && MathF.Abs(thumb.X) <= SpectrumWidth / 2f && MathF.Abs(thumb.Y) <= SpectrumHeight / 2f;

    /// <summary>A thumb position clamped onto the spectrum's rectangle.</summary>
    public static Vector3 ClampToSpectrum(Vector3 thumb) => new(
        Math.Clamp(float.IsFinite(thumb.X) ? thumb.X : 0f, -SpectrumWidth / 2f, SpectrumWidth / 2f),
        Math.Clamp(float.IsFinite(thumb.Y) ? thumb.Y : 0f, -SpectrumHeight / 2f, SpectrumHeight / 2f),
        0f);

    public static bool IsValidDecal(int index) => (uint)index < DecalCount;

    /// <summary>The thumb position whose colour is the fully saturated <paramref name="hue"/> (0 to 1).</summary>
    public static Vector3 ThumbForHue(float hue) => new((Math.Clamp(hue, 0f, 1f) * HueSpan - 0.5f) * SpectrumWidth, 0f, 0f);

    /// <summary>Share of the spectrum's width that runs through the hues; the rest is the grey scale.</summary>
    public const float HueSpan = 0.9f;

    /// <summary>The paint at a thumb position, read from the spectrum at u = (x + w/2) / w, v = (y + h/2) / h.</summary>
    public static Color32 ColourAt(Vector3 thumb)
    {
        var t = ClampToSpectrum(thumb);
        return Spectrum((t.X + SpectrumWidth / 2f) / SpectrumWidth, (t.Y + SpectrumHeight / 2f) / SpectrumHeight);
    }

    /// <summary>
    /// The spectrum itself: hue runs left to right (red, yellow, green, cyan, blue, magenta, red); the top edge
    /// is pale, the middle row full colour, the bottom edge near black. The last tenth on the right is a grey
    /// scale (white at the top to black), so white, silver and black paints are there too.
    /// </summary>
    public static Color32 Spectrum(float u, float v)
    {
        u = Math.Clamp(u, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        if (u > HueSpan)
        {
            float grey = 0.96f - v * 0.9f;
            return Color32.FromFloats(grey, grey, grey);
        }
        float hue = u / HueSpan;
        float saturation = v < 0.5f ? 0.12f + 0.88f * (v / 0.5f) : 1f;
        float value = v < 0.5f ? 1f - 0.1f * (v / 0.5f) : 0.9f - 0.8f * ((v - 0.5f) / 0.5f);
        return FromHsv(hue, saturation, value);
    }

    public static Color32 FromHsv(float h, float s, float v)
    {
        h = (h % 1f + 1f) % 1f;
        float c = v * s;
        float hp = h * 6f;
        float x = c * (1f - MathF.Abs(hp % 2f - 1f));
        (float r, float g, float b) = (int)hp switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        float m = v - c;
        return Color32.FromFloats(r + m, g + m, b + m);
    }
}
