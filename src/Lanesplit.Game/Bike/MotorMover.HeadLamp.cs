using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Bike;

// The bike's own head lamp: dipped in the dark and in tunnels, and the horn flashes the high beam.
public sealed partial class MotorMover
{
    public bool hasSpotlight = true;
    public Light? spotLightScript;
    public float longSpotLightIntensityInLight = 0.8f;
    public float shortSpotLightIntensityInDark = 3.9f;
    public float longSpotLightIntensityInDark = 4.4f;
    public float shortSpotLightIntensityInTunnel = 1.3f;
    public float longSpotLightIntensityInTunnel = 1.5f;
    public SpotLightState spotLightState = SpotLightState.Closed;
    public SpotLightState oldSpotLightState = SpotLightState.Closed;
    /// <summary>The road streamer, which knows whether the bike is in a tunnel; none on a road without tunnels.</summary>
    public ITunnelWatch? terrainManager;

    /// <summary>Set by the road while the bike is inside a tunnel.</summary>
    public bool isMotorInTunnel => terrainManager?.IsMotorInTunnel ?? false;

    /// <summary>The lamp's state for the horn, the time of day and a tunnel.</summary>
    public static SpotLightState HeadLampState(bool horn, TimeOfDay time, bool inTunnel) => (horn, time, inTunnel) switch
    {
        (false, TimeOfDay.Noon, false) => SpotLightState.Closed,
        (false, TimeOfDay.Noon, true) => SpotLightState.ShortInTunnel,
        (false, _, _) => SpotLightState.ShortInDark,
        (true, TimeOfDay.Noon, false) => SpotLightState.LongInLight,
        (true, TimeOfDay.Noon, true) => SpotLightState.LongInTunnel,
        (true, _, _) => SpotLightState.LongInDark,
    };

    /// <summary>
    /// Spot angle, range and intensity of a lit state. The beam is narrow and gathered to its middle, so its hot
    /// spot lies on the road well ahead and the road just in front of the wheel only catches its edge.
    /// </summary>
    public (float Angle, float Range, float Intensity) HeadLampBeam(SpotLightState state) => state switch
    {
        SpotLightState.ShortInTunnel => (46f, 60f, shortSpotLightIntensityInTunnel),
        SpotLightState.ShortInDark => (46f, 60f, shortSpotLightIntensityInDark),
        SpotLightState.LongInLight => (50f, 68f, longSpotLightIntensityInLight),
        SpotLightState.LongInTunnel => (50f, 75f, longSpotLightIntensityInTunnel),
        SpotLightState.LongInDark => (50f, 85f, longSpotLightIntensityInDark),
        _ => (0f, 0f, 0f),
    };

    private void StartHeadLamp()
    {
        if (!hasSpotlight || spotLightScript is not { } lamp) return;
        lamp.Type = LightType.Spot;
        lamp.Intensity = shortSpotLightIntensityInDark;
        lamp.SpotAngle = 65f;
        lamp.Range = 60f;
        lamp.Enabled = false;
        spotLightState = oldSpotLightState = SpotLightState.Closed;
    }

    private void UpdateHeadLamp()
    {
        if (!hasSpotlight || spotLightScript is not { } lamp || Globals.graphicsQuality == GraphicsQuality.Low) return;
        spotLightState = HeadLampState(isHorning, GameStateManager.timeOfDay, isMotorInTunnel);
        if (spotLightState == oldSpotLightState) return;
        oldSpotLightState = spotLightState;
        if (spotLightState == SpotLightState.Closed)
        {
            lamp.Enabled = false;
            return;
        }
        var (angle, range, intensity) = HeadLampBeam(spotLightState);
        lamp.SpotAngle = angle;
        lamp.Range = range;
        lamp.Intensity = intensity;
        lamp.Enabled = true;
    }
}
