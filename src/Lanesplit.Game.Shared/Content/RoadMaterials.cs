using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content;

/// <summary>
/// The few materials a road scene draws with. Colour comes from the vertices, so every piece of scenery shares
/// one material per kind of surface and each road piece costs a handful of draw calls.
/// </summary>
public sealed class RoadMaterials
{
    public RoadMaterials(int seed = 1)
    {
        var grain = NoiseTexture("grain", 128, seed, 0.78f, 1f);
        Asphalt = new Material("asphalt") { Texture = grain, TextureScale = new Vector2(0.35f, 0.35f), Gloss = 0.15f, ShowsWet = true };
        Ground = new Material("ground") { Texture = grain, TextureScale = new Vector2(0.12f, 0.12f) };
        Solid = new Material("solid") { Gloss = 0.05f };
        Metal = new Material("metal") { Gloss = 0.6f, ShowsWet = true };
        LampLight = new Material("lampLight") { Emission = new Color32(255, 226, 170), EmissionStrength = 1.6f };
        SodiumLight = new Material("sodiumLight") { Emission = new Color32(255, 170, 80) };
        WindowLight = new Material("windowLight") { Emission = new Color32(226, 168, 92) };
        // Unlit, so each window shows its own room's colour and pane picture rather than one shared glow.
        FacadeLight = new Material("facadeLight") { Unlit = true, Texture = FacadeWindows.Texture() };
        GreenLight = new Material("greenLight") { Emission = new Color32(60, 255, 120) };
        RedLight = new Material("redLight") { Emission = new Color32(255, 40, 24) };
        WhiteLight = new Material("whiteLight") { Emission = new Color32(255, 246, 220) };
        Horizon = new Material("horizon") { Unlit = true, ReceivesFog = false };
        // The tube lies over the road pieces of its cutting: its floor, walls and walkways win over them at any distance.
        // No haze inside: its far end stays a dark mouth rather than glowing in the outside air's colour.
        TunnelInterior = new Material("tunnelInterior") { Unlit = true, ReceivesFog = false, Texture = grain, TextureScale = new Vector2(0.35f, 0.35f), DepthBias = 2e-6f };
        TunnelLight = new Material("tunnelLight") { Emission = new Color32(255, 214, 150), EmissionStrength = 2f };
    }

    /// <summary>Road surface and its markings.</summary>
    public Material Asphalt { get; }
    /// <summary>Grass, sand, snow and rock of the land beside the road.</summary>
    public Material Ground { get; }
    /// <summary>Everything else that is made of matt stuff: trees, buildings, posts, signs.</summary>
    public Material Solid { get; }
    /// <summary>Rails, barriers and the train: a little shine.</summary>
    public Material Metal { get; }
    /// <summary>Street-lamp heads; their vertex colour is what shows.</summary>
    public Material LampLight { get; }
    /// <summary>Orange city street-lamp heads.</summary>
    public Material SodiumLight { get; }
    /// <summary>Lit windows at night.</summary>
    public Material WindowLight { get; }
    /// <summary>Lit windows of city blocks: the vertex colour is the room's light, the texture the panes.</summary>
    public Material FacadeLight { get; }
    /// <summary>Lamps that glow in their own colour (the host adds a material's emission whatever the vertex colour).</summary>
    public Material GreenLight { get; }
    public Material RedLight { get; }
    public Material WhiteLight { get; }
    public Material TunnelLight { get; }
    /// <summary>The far silhouettes, their haze baked in.</summary>
    public Material Horizon { get; }
    /// <summary>Inside the tunnel: the light of its lamps is baked into the vertex colours, so the sun stays out.</summary>
    public Material TunnelInterior { get; }

    /// <summary>A tileable greyscale grain, brightness between <paramref name="low"/> and <paramref name="high"/>.</summary>
    public static Texture NoiseTexture(string name, int size, int seed, float low, float high)
    {
        var rng = new Random(seed);
        var tex = new Texture(name, size, size) { Repeat = true };
        // Two octaves of value noise so the grain has both speckle and blotches.
        var coarse = new float[8 * 8];
        for (int i = 0; i < coarse.Length; i++) coarse[i] = (float)rng.NextDouble();
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float fx = x * 8f / size, fy = y * 8f / size;
            int x0 = (int)fx, y0 = (int)fy;
            float tx = fx - x0, ty = fy - y0;
            float c00 = coarse[(y0 % 8) * 8 + x0 % 8], c10 = coarse[(y0 % 8) * 8 + (x0 + 1) % 8];
            float c01 = coarse[((y0 + 1) % 8) * 8 + x0 % 8], c11 = coarse[((y0 + 1) % 8) * 8 + (x0 + 1) % 8];
            float blotch = float.Lerp(float.Lerp(c00, c10, tx), float.Lerp(c01, c11, tx), ty);
            float speck = (float)rng.NextDouble();
            float v = low + (high - low) * (0.55f * blotch + 0.45f * speck);
            byte b = (byte)Math.Clamp((int)(v * 255f), 0, 255);
            tex.SetPixel(x, y, new Color32(b, b, b));
        }
        return tex;
    }
}
