using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using System.Numerics;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Ride;

/// <summary>Sun, ambient light, fog and sky of a ride by time of day, tinted by location.</summary>
public static class RideLighting
{
    /// <summary>One look: what the sun, sky and fog are at one time of day.</summary>
    public readonly record struct Look(
        Vector3 SunDirection, Color32 Sun, float SunIntensity, Color32 Ambient,
        Color32 Fog, float FogStart, float FogEnd, Color32 SkyTop, Color32 SkyHorizon, Color32 SkyGround, float Stars);

    public static Look GetLook(TimeOfDay time, Location location)
    {
        var look = time switch
        {
            // Low and orange, from ahead and to the right so it rakes across the road.
            TimeOfDay.Evening => new Look(Vector3.Normalize(new Vector3(-0.55f, -0.28f, -0.8f)), new(255, 165, 95), 0.95f,
                new(115, 95, 100), new(212, 150, 125), 70f, 320f, new(72, 58, 128), new(250, 150, 105), new(70, 60, 60), 0f),
            // Moonlight only; near fog so the lamps carry the scene.
            TimeOfDay.Night => new Look(Vector3.Normalize(new Vector3(0.25f, -0.9f, 0.35f)), new(120, 135, 180), 0.3f,
                new(38, 42, 58), new(14, 17, 28), 35f, 140f, new(4, 6, 18), new(18, 24, 44), new(8, 8, 12), 1f),
            _ => new Look(Vector3.Normalize(new Vector3(-0.3f, -0.85f, 0.45f)), new(255, 250, 238), 1.05f,
                new(118, 124, 134), new(192, 207, 225), 140f, 450f, new(38, 92, 182), new(178, 202, 226), new(92, 98, 90), 0f),
        };
        return location switch
        {
            Location.Desert => look with
            {
                Fog = Color32.Lerp(look.Fog, new(225, 200, 160), 0.45f),
                SkyHorizon = Color32.Lerp(look.SkyHorizon, new(235, 215, 180), 0.4f),
                SkyGround = Color32.Lerp(look.SkyGround, new(170, 140, 95), 0.6f),
            },
            Location.Winter => look with
            {
                Fog = Color32.Lerp(look.Fog, new(215, 225, 238), 0.5f),
                Ambient = Color32.Lerp(look.Ambient, new(150, 160, 180), 0.3f),
                SkyGround = Color32.Lerp(look.SkyGround, new(220, 226, 235), 0.6f),
                FogEnd = look.FogEnd * 0.85f,
            },
            Location.City => look with
            {
                Fog = Color32.Lerp(look.Fog, new(160, 160, 165), 0.3f),
                SkyGround = Color32.Lerp(look.SkyGround, new(90, 90, 95), 0.5f),
            },
            _ => look,
        };
    }

    /// <summary>Sets the scene's render settings and adds its sun.</summary>
    public static Light Apply(Scene scene, TimeOfDay time, Location location)
    {
        var look = GetLook(time, location);
        var rs = scene.RenderSettings;
        rs.Ambient = look.Ambient;
        rs.FogEnabled = true;
        rs.FogColor = look.Fog;
        rs.FogStart = look.FogStart;
        rs.FogEnd = look.FogEnd;
        rs.SkyTop = look.SkyTop;
        rs.SkyHorizon = look.SkyHorizon;
        rs.SkyGround = look.SkyGround;
        rs.Stars = look.Stars;
        rs.SunDirection = look.SunDirection;

        var sunObject = scene.Create("Sun");
        sunObject.Transform.LocalRotation = LookRotation(look.SunDirection);
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = look.Sun;
        sun.Intensity = look.SunIntensity;
        return sun;
    }

    /// <summary>A rotation whose forward (+z) points along <paramref name="direction"/>.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var f = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(f.X, f.Z);
        float pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
