using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content.Vehicles;

/// <summary>
/// The fleet's few shared materials: every body is vertex-coloured under one material, and each kind of lamp
/// has one emissive material, so all traffic draws in a handful of material changes.
/// </summary>
public sealed class VehicleMaterials
{
    public Material Body { get; } = new("VehicleBody") { Gloss = 0.45f, ShowsWet = true };
    // Reds keep their green and blue low so they stay red when bright instead of paling to salmon.
    public Material Tail { get; } = Lamp("VehicleTail", new Color32(120, 5, 3), new Color32(96, 3, 2));
    public Material Brake { get; } = Lamp("VehicleBrake", new Color32(150, 12, 6), new Color32(150, 14, 8));
    /// <summary>The haze of light round lit tail lamps, and the stronger one round brake lamps.</summary>
    public Material TailGlow { get; } = new("VehicleTailGlow") { Unlit = true, Blend = BlendMode.Additive, DoubleSided = true };
    public Material Head { get; } = Lamp("VehicleHead", new Color32(255, 246, 222));
    public Material Signal { get; } = Lamp("VehicleSignal", new Color32(255, 150, 20));
    /// <summary>Always-lit panels (the bus destination board).</summary>
    public Material Panel { get; } = Lamp("VehiclePanel", new Color32(255, 170, 40));
    public Material Shadow { get; } = new("VehicleShadow") { Unlit = true, Blend = BlendMode.Alpha, DoubleSided = true, Color = new Color32(255, 255, 255, 255) };
    /// <summary>The pool of headlight on the road; each vehicle fades a copy of it.</summary>
    public Material LightPool { get; } = new("VehicleLightPool") { Unlit = true, Blend = BlendMode.Additive, DoubleSided = true, Color = new Color32(255, 236, 196, 0) };
    /// <summary>Halos round the lamps that only show in rain.</summary>
    public Material RainGlow { get; } = new("VehicleRainGlow") { Unlit = true, Blend = BlendMode.Additive, DoubleSided = true, Color = new Color32(255, 255, 255, 150) };

    private static Material Lamp(string name, Color32 c) => Lamp(name, c, c);

    private static Material Lamp(string name, Color32 c, Color32 emission) => new(name)
    {
        Color = c,
        Emission = emission,
        EmissionStrength = emission == c ? 1.6f : 1f,
        Unlit = true,
    };
}
