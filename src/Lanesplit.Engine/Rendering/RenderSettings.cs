using System.Numerics;

namespace Lanesplit.Engine.Rendering;

public enum QualityLevel : byte
{
    Low,
    Medium,
    High,
}

/// <summary>Scene-wide look: ambient light, fog, sky gradient and the sun when no directional light exists.</summary>
public sealed class RenderSettings
{
    public Color32 Ambient { get; set; } = new(110, 115, 125);
    public bool FogEnabled { get; set; } = true;
    public Color32 FogColor { get; set; } = new(190, 205, 220);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 300f;
    public Color32 SkyTop { get; set; } = new(40, 90, 170);
    public Color32 SkyHorizon { get; set; } = new(185, 205, 225);
    public Color32 SkyGround { get; set; } = new(90, 95, 90);
    /// <summary>Stars drawn into the sky, 0..1.</summary>
    public float Stars { get; set; }
    /// <summary>Extra brightness for a lightning flash, 0..1.</summary>
    public float Flash { get; set; }
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.3f, -0.8f, 0.5f));

    /// <summary>The sun's disc in the sky (0 alpha: none); it sits opposite the way the sunlight travels.</summary>
    public Color32 SunDisc { get; set; } = Color32.Transparent;
    /// <summary>Angular radius of the sun's disc in degrees.</summary>
    public float SunDiscSize { get; set; } = 1.2f;
    /// <summary>The sky's glow round the sun (a sunset's warm horizon); its alpha is the strength.</summary>
    public Color32 SunGlow { get; set; } = Color32.Transparent;
    /// <summary>Where the moon stands, as a direction from the eye (zero: no moon).</summary>
    public Vector3 MoonDirection { get; set; }
    public Color32 Moon { get; set; } = new(226, 232, 245);
    /// <summary>How much of the sky clouds cover, 0..1; the clouds take <see cref="CloudColor"/>.</summary>
    public float Clouds { get; set; }
    public Color32 CloudColor { get; set; } = new(235, 238, 242);
    /// <summary>How strongly the sun's lens flare shows when the sun is in view, 0..1.</summary>
    public float LensFlare { get; set; }
    /// <summary>How wet the road looks, 0..1: darker, with the lights mirrored in it.</summary>
    public float Wetness { get; set; }
}
