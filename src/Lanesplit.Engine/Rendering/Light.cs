using Lanesplit.Engine.Scenes;

namespace Lanesplit.Engine.Rendering;

public enum LightType : byte
{
    Directional,
    Point,
    Spot,
}

/// <summary>A light in the scene; the host uses the sun plus the nearest few point and spot lights.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;
    public Color32 Color { get; set; } = Color32.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 20f;
    /// <summary>Full cone angle in degrees for spot lights.</summary>
    public float SpotAngle { get; set; } = 60f;
    /// <summary>How much a spot light's strength gathers towards the middle of its cone, 0 (even) to 1 (a hot spot).</summary>
    public float Focus { get; set; }

    protected override void OnEnable() => Engine.Lights.Add(this);
    protected override void OnDisable() => Engine.Lights.Remove(this);
}
