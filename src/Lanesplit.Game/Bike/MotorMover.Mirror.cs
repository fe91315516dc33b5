using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

// The mirrors and the instruments' colours. A mirror shows a live picture of the road behind where the quality
// allows one, and the tinted glass of "_Mirror" otherwise; the glass's sheen rises at night, when it catches
// the lamps behind. The instruments read in the day colour by day and glow in the night colour after dark.
public sealed partial class MotorMover
{
    public const string FresnelPowerParameter = "_FresnelPower";
    public const string EmissionFactorParameter = "_EmissionFactor";

    public bool hasMirror;
    /// <summary>The tinted glass shown when a mirror has no picture ("_Mirror").</summary>
    public Material? mirrorMat;
    public float orjMirrorFresnelPower;
    public float orjMirrorEmissionFactor;
    public float nightMirrorFresnelPower = 5f;
    // Enough for the glass to catch the lamps behind, not so much that it glows as a pale card in the dark.
    public float nightMirrorEmissionFactor = 0.15f;
    /// <summary>Each mirror's glass, its camera looking back and the material showing that camera's picture.</summary>
    public readonly List<(MeshRenderer Glass, Camera Camera, Material Picture)> mirrors = new();

    /// <summary>Markings and needles of the instruments; their colour follows the time of day.</summary>
    public Material? instrumentMaterial;
    public Color32 digitalIndicatorColorDay = Color32.Black;
    public Color32 digitalIndicatorColorNight = Color32.Black;

    /// <summary>The gloves' body and guard materials; the stored glove index chose them, the garage may swap them.</summary>
    public Material? gloveMaterial;
    public Material? gloveGuardMaterial;

    /// <summary>
    /// The cockpit's own surfaces (body, paint, gloves, sleeves). At night the clocks' backlight and the city's glow
    /// lift them a little, so a rider still sees bars, gloves and clocks without the night turning to dusk.
    /// </summary>
    public readonly List<Material> nightFillMaterials = new();
    public static readonly Color32 NightFillColour = new(150, 140, 130, 255);
    public float nightFill = 0.14f;
    // Rain at night takes the moon and most of the sky's light; the dash's glow has more to make up.
    public float nightRainFill = 0.3f;

    private MirrorMode? _mirrorMode;

    private void StartMirrorsAndInstruments()
    {
        _mirrorMode = null;
        bool dark = GameStateManager.timeOfDay != TimeOfDay.Noon;
        if (hasMirror && mirrorMat is { } glass)
        {
            if (!_mirrorReadBack)
            {
                orjMirrorFresnelPower = glass.GetFloat(FresnelPowerParameter);
                orjMirrorEmissionFactor = glass.GetFloat(EmissionFactorParameter);
                _mirrorReadBack = true;
            }
            glass.SetFloat(FresnelPowerParameter, dark ? nightMirrorFresnelPower : orjMirrorFresnelPower);
            glass.SetFloat(EmissionFactorParameter, dark ? nightMirrorEmissionFactor : orjMirrorEmissionFactor);
        }
        if (instrumentMaterial is { } marks)
        {
            var c = dark ? digitalIndicatorColorNight : digitalIndicatorColorDay;
            marks.Color = c;
            // After dark the markings light themselves, as a backlit dial does.
            marks.Emission = dark ? c : Color32.Black;
            marks.EmissionStrength = dark ? 0.9f : 0f;
        }
        float fill = GameStateManager.timeOfDay != TimeOfDay.Night ? 0f : GameStateManager.isRaining ? nightRainFill : nightFill;
        foreach (var m in nightFillMaterials)
        {
            m.Emission = fill > 0f ? NightFillColour : Color32.Black;
            m.EmissionStrength = fill;
        }
        UpdateMirrors();
    }

    private bool _mirrorReadBack;

    /// <summary>Live pictures or tinted glass, as the quality asks; a change in the settings shows at once.</summary>
    private void UpdateMirrors()
    {
        if (!hasMirror || mirrors.Count == 0) return;
        var mode = Globals.GraphicsPreset.Mirrors;
        if (mode == _mirrorMode) return;
        _mirrorMode = mode;
        bool live = mode != MirrorMode.Off;
        foreach (var (glassRenderer, camera, picture) in mirrors)
        {
            camera.Enabled = live;
            glassRenderer.Material = live || mirrorMat is null ? picture : mirrorMat;
        }
    }

    /// <summary>Whether the mirrors show live pictures now.</summary>
    public bool MirrorsAreLive => hasMirror && mirrors.Count > 0 && mirrors[0].Camera.Enabled;
}
