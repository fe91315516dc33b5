using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Core;

/// <summary>Which side of the road the sun stands on; it turns the sunlight by 10° about the vertical.</summary>
public enum SunOrientation { Left = 0, Middle = 1, Right = 2 }

/// <summary>
/// One weather look of a ride: sky, sun, fog, ambient light and the tint of the scenery, and whether it may bring
/// rain or snow. Chosen once at the start of a ride and kept for all of it.
/// </summary>
public sealed record Weather
{
    public required string weatherName { get; init; }
    public Color32 fogColor { get; init; } = Color32.White;
    public Color32 ambientColor { get; init; } = new(255, 235, 4);
    /// <summary>Tint of the scenery's materials.</summary>
    public Color32 diffuseColor { get; init; } = new(128, 128, 128);
    /// <summary>The sky below the horizon, behind the far land.</summary>
    public Color32 bottomColor { get; init; } = Color32.Black;
    public bool hasLensFlare { get; init; } = true;
    /// <summary>Where the flare sits: the direction from the eye towards the sun.</summary>
    public Vector3 lensFlarePosition { get; init; }
    public SunOrientation sunOrientation { get; init; } = SunOrientation.Middle;
    /// <summary>This look may come with rain, or snow in the mountains.</summary>
    public bool hasWeatherEffects { get; init; }

    /// <summary>The way sunlight (or moonlight) travels before the sun's side turns it.</summary>
    public Vector3 sunDirection { get; init; } = Vector3.Normalize(new Vector3(-0.3f, -0.85f, 0.45f));
    public Color32 sunColor { get; init; } = Color32.White;
    public float sunIntensity { get; init; } = 1f;
    public float fogStart { get; init; } = 140f;
    public float fogEnd { get; init; } = 450f;
    public Color32 skyTop { get; init; } = new(38, 92, 182);
    public Color32 skyHorizon { get; init; } = new(178, 202, 226);
    /// <summary>The sun's own disc in the sky; transparent when the sun is hidden or below the horizon.</summary>
    public Color32 sunDisc { get; init; } = Color32.Transparent;
    public float sunDiscSize { get; init; } = 1.3f;
    /// <summary>Glow of the sky round the sun and along the horizon under it (sunsets); alpha is the strength.</summary>
    public Color32 sunGlow { get; init; } = Color32.Transparent;
    public float stars { get; init; }
    /// <summary>Where the moon stands, as a direction from the eye; zero for none.</summary>
    public Vector3 moonDirection { get; init; }
    public float clouds { get; init; }
    public Color32 cloudColor { get; init; } = new(235, 238, 242);
    /// <summary>How wet the road looks when this look rains.</summary>
    public float rainWetness { get; init; } = 0.85f;
}
