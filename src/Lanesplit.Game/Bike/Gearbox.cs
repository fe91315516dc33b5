namespace Lanesplit.Game.Bike;

/// <summary>
/// Gear ratios for a bike model. The engine gives the same torque at every rpm, so what makes a bike reach its
/// top speed is a top gear short enough to beat the coasting loss there and long enough not to hit the limiter:
/// the ratios are spread over the bike's own top speed.
/// </summary>
public static class Gearbox
{
    /// <summary>Driving gears; indices 0 and 1 of the ratio array are not driving gears (1 is neutral).</summary>
    public const int DrivingGears = 6;

    /// <summary>Engine rpm in top gear at top speed.</summary>
    public const float TopGearRpmAtTopSpeed = 10500f;

    /// <summary>First gear is this many times shorter than top gear.</summary>
    public const float Spread = 2.6f;

    /// <summary>
    /// Ratios for a bike whose top speed is <paramref name="maxSpeed"/> world units per second, with the model's
    /// <paramref name="finalGearRatio"/> and rpm coefficient.
    /// </summary>
    public static float[] RatiosFor(float maxSpeed, float finalGearRatio = 5.5f, float gearRpmRatio = 0.5f, float msToKmh = 2.5f)
    {
        float rpmPerRatio = MathF.Max(1f, maxSpeed) * 6f * msToKmh * finalGearRatio * gearRpmRatio;
        float top = TopGearRpmAtTopSpeed / rpmPerRatio;
        var ratios = new float[DrivingGears + 2];
        ratios[0] = 0f;
        ratios[1] = 0f;
        for (int i = 0; i < DrivingGears; i++)
        {
            float f = i / (float)(DrivingGears - 1);
            ratios[i + 2] = top * MathF.Pow(Spread, 1f - f);
        }
        return ratios;
    }
}
