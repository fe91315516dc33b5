/*
 * Sets a scene's ambient light, fog and sky and adds its sun, in two passes. The time of day first
 * gives a complete set of values, then some pairs of location and time replace or blend part of
 * them, so the passes can't be swapped. RoadScene.Build colours its horizon from the fog and sky
 * set here, which means Apply has to run before it for the two to match.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.World;

/// <summary>
/// Sun, sky, fog and ambient light of a ride by location and time of day: a sound default for road scenes
/// (weather and the time-of-day effects may refine it).
/// </summary>
public static class RoadLighting
{
    /// <summary>
    /// Returns the new sun light so that the caller can refine it. Each call creates another "Sun"
    /// object in the scene.
    /// </summary>
    public static Light Apply(Scene scene, Location location, TimeOfDay time)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var rs = scene.RenderSettings;
        Color32 sun;
        float sunIntensity;
        Vector3 sunDir;
        switch (time)
        {
            case TimeOfDay.Evening:
                rs.Ambient = new Color32(120, 98, 96);
                rs.FogColor = new Color32(214, 150, 118);
                rs.FogStart = 60f;
                rs.FogEnd = 280f;
                rs.SkyTop = new Color32(62, 52, 112);
                rs.SkyHorizon = new Color32(242, 150, 96);
                rs.SkyGround = new Color32(80, 62, 60);
                rs.Stars = 0f;
                sun = new Color32(255, 168, 96);
                sunIntensity = 0.95f;
                // The direction the light travels, with y negative for downwards. Here the sun
                // stands about 13 degrees above the horizon; the default case puts it at about 58.
                sunDir = new Vector3(0.45f, -0.22f, 0.86f);
                break;
            case TimeOfDay.Night:
                rs.Ambient = new Color32(34, 40, 60);
                rs.FogColor = new Color32(12, 16, 28);
                rs.FogStart = 25f;
                rs.FogEnd = 115f;
                rs.SkyTop = new Color32(4, 7, 18);
                rs.SkyHorizon = new Color32(18, 24, 44);
                rs.SkyGround = new Color32(8, 10, 14);
                rs.Stars = 1f;
                sun = new Color32(120, 135, 175);
                sunIntensity = 0.3f;
                sunDir = new Vector3(-0.4f, -0.75f, -0.3f);
                break;
            // Covers noon and any value without a case of its own, so sun, intensity and direction
            // are always assigned.
            default:
                rs.Ambient = new Color32(150, 156, 166);
                rs.FogColor = new Color32(196, 212, 228);
                rs.FogStart = 120f;
                rs.FogEnd = 330f;
                rs.SkyTop = new Color32(42, 96, 186);
                rs.SkyHorizon = new Color32(192, 212, 232);
                rs.SkyGround = new Color32(96, 100, 92);
                rs.Stars = 0f;
                sun = new Color32(255, 250, 238);
                sunIntensity = 1.05f;
                sunDir = new Vector3(-0.35f, -0.85f, 0.4f);
                break;
        }
        switch (location)
        {
            case Location.Desert when time == TimeOfDay.Noon:
                rs.SkyHorizon = new Color32(232, 218, 196);
                rs.FogColor = new Color32(226, 212, 190);
                rs.SkyTop = new Color32(70, 128, 200);
                rs.Ambient = new Color32(168, 158, 146);
                break;
            // Blends with the values of the first pass instead of replacing them, so evening and
            // noon stay distinct. Fog ends at 238 instead of 280 in the evening and at 280.5
            // instead of 330 at noon.
            case Location.Winter when time != TimeOfDay.Night:
                rs.FogColor = Color32.Lerp(rs.FogColor, new Color32(214, 224, 236), 0.6f);
                rs.SkyHorizon = Color32.Lerp(rs.SkyHorizon, new Color32(210, 222, 236), 0.5f);
                rs.FogEnd *= 0.85f;
                rs.Ambient = Color32.Lerp(rs.Ambient, new Color32(160, 172, 190), 0.5f);
                break;
            case Location.City when time == TimeOfDay.Night:
                rs.Ambient = new Color32(58, 48, 44);
                rs.SkyHorizon = new Color32(52, 38, 34);
                rs.FogColor = new Color32(30, 24, 24);
                rs.Stars = 0.2f;
                break;
        }
        // The vectors above are only roughly of unit length; the evening one measures about 0.995.
        rs.SunDirection = Vector3.Normalize(sunDir);
        var go = scene.Create("Sun");
        go.Transform.LocalRotation = LookRotation(rs.SunDirection);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = sun;
        light.Intensity = sunIntensity;
        return light;
    }

    /// <summary>A rotation that turns +z onto <paramref name="direction"/>.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        // The direction must not be zero, as normalising it would give NaN components.
        var d = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitZ, d);
        // Rounding can push the dot product slightly past 1, where Acos would return NaN.
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitZ, d), -1f, 1f);
        // Parallel vectors have no usable cross product: the same direction needs no turn, the
        // opposite one a half turn about y. Otherwise +x, for example, gives axis y and 90
        // degrees.
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
