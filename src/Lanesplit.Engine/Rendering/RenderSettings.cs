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
}
