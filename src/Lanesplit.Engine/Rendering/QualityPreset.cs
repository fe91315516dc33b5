namespace Lanesplit.Engine.Rendering;

/// <summary>How the mirrors' cameras draw at a quality level.</summary>
public enum MirrorMode : byte
{
    /// <summary>No picture: the glass shows its tinted material.</summary>
    Off,
    /// <summary>A smaller picture, redrawn every few frames.</summary>
    Reduced,
    /// <summary>A full picture every frame.</summary>
    Live,
}

/// <summary>
/// What a quality level costs and shows. Software rasterisers pay for every pixel and every sample, so the
/// lower levels draw the 3D view at fewer pixels (the interface always stays at the window's size), give up
/// multisampling for a cheap edge-smoothing pass, see less far, light each object with fewer lamps and leave
/// the mirrors still.
/// </summary>
public readonly record struct QualityPreset(
    QualityLevel Level,
    // Metres the camera sees at most; fog closes in before it so nothing pops.
    float DrawDistance,
    // Share of each effect's authored particle count.
    float ParticleScale,
    MirrorMode Mirrors,
    // A reduced mirror is redrawn once every this many frames.
    int MirrorInterval,
    // Share of a mirror picture's pixels in each direction.
    float MirrorResolution,
    // Lamps lighting the scene in one frame, nearest first.
    int Lights,
    // Lamps any one object is lit by: each costs every pixel of the object.
    int LightsPerObject,
    // Vehicles throw a pool of headlight on the road at dusk and night.
    bool LightPools,
    // Share of the window's pixels the 3D view is drawn at in each direction.
    float RenderScale,
    // Samples per pixel of the 3D view; 0 or 1 for none.
    int MsaaSamples,
    // A screen-space pass smooths the edges when there is no multisampling.
    bool EdgeSmoothing,
    // The opaque world's depth is laid down first, so each pixel is shaded about once. Under a software
    // rasteriser every triangle drawn twice costs the main thread again while the rasteriser's threads wait:
    // by day, with the pixels cheap, the near-to-far order spares enough and it does not pay; with lamps lit
    // every pixel runs the lamp loop, and laying down the big pieces near the camera (the renderer leaves out
    // the far and the small ones) spares the most hidden shading for a fifth of the triangles.
    bool DepthPrepass = false,
    bool DepthPrepassWithLamps = false,
    // Metres before a piece of scenery from which its far version stands in (0: never). High, with its sharper
    // picture, keeps full detail twice as far.
    float FarDetailFrom = 0f,
    // Each surface draws with a shader compiled for just what it uses (its lamps, rain, glass). The reference
    // picture keeps the one general shader its budget was first measured with, so the yardstick does not
    // shrink with the game's own savings.
    bool LeanShaders = true)
{
    public const int MaxLights = 8;
    /// <summary>
    /// Nearest distance at which scenery switches to its far version: there the 3D view of Medium draws a metre
    /// in about five pixels, so what the far version gives up (sub-pixel details, round shapes with fewer sides)
    /// differs by under a pixel or two.
    /// </summary>
    public const float FarDetailDistance = 130f;

    public static readonly QualityPreset High = new(QualityLevel.High, DrawDistance: 500f, ParticleScale: 1f, MirrorMode.Live,
        MirrorInterval: 1, MirrorResolution: 1f, Lights: MaxLights, LightsPerObject: MaxLights, LightPools: true,
        RenderScale: 1f, MsaaSamples: 4, EdgeSmoothing: false, FarDetailFrom: FarDetailDistance * 2f);

    public static readonly QualityPreset Medium = new(QualityLevel.Medium, DrawDistance: 320f, ParticleScale: 0.5f, MirrorMode.Reduced,
        MirrorInterval: 6, MirrorResolution: 0.5f, Lights: 6, LightsPerObject: 3, LightPools: true,
        RenderScale: 0.75f, MsaaSamples: 0, EdgeSmoothing: true, DepthPrepassWithLamps: true, FarDetailFrom: FarDetailDistance);

    public static readonly QualityPreset Low = new(QualityLevel.Low, DrawDistance: 200f, ParticleScale: 0.25f, MirrorMode.Off,
        MirrorInterval: 0, MirrorResolution: 0f, Lights: 3, LightsPerObject: 2, LightPools: false,
        RenderScale: 0.6f, MsaaSamples: 0, EdgeSmoothing: false, DepthPrepassWithLamps: true, FarDetailFrom: FarDetailDistance);

    /// <summary>The plain reference picture frame budgets are measured against: full resolution, 4x multisampling.</summary>
    public static readonly QualityPreset Reference = High with { MsaaSamples = 4, RenderScale = 1f, LeanShaders = false };

    /// <summary>The preset of <paramref name="level"/>; a level the engine does not know gets Medium's.</summary>
    public static QualityPreset For(QualityLevel level) => level switch
    {
        QualityLevel.High => High,
        QualityLevel.Low => Low,
        _ => Medium,
    };

    /// <summary>Whether a mirror camera draws in frame <paramref name="frame"/> (reduced mirrors take turns).</summary>
    public bool MirrorDrawsIn(long frame, int mirrorIndex) => Mirrors switch
    {
        MirrorMode.Live => true,
        MirrorMode.Reduced => MirrorInterval <= 1 || (frame + mirrorIndex) % MirrorInterval == 0,
        _ => false,
    };
}
