namespace Lanesplit.Game.Core;

/// <summary>Interpolation as the ride's tuning values expect it: the factor is clamped to 0..1.</summary>
public static class MathEx
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
