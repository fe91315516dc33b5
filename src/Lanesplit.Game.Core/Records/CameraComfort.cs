namespace Lanesplit.Game.Core;

/// <summary>
/// The rider's view for players who feel unwell in first person: a wider or narrower field of view, and how much
/// of the camera shake and of the head's movement (leaning with the bike, the push under braking, the rise of a
/// wheelie) they want, from all of it down to none. Stored with the settings.
/// </summary>
public static class CameraComfort
{
    public const float DefaultFieldOfView = 60f;
    public const float MinFieldOfView = 50f;
    public const float MaxFieldOfView = 90f;

    /// <summary>Degrees, vertical, standing still; speed widens it by up to 10 more.</summary>
    public static float fieldOfView;
    /// <summary>0 (no shake) .. 1 (full).</summary>
    public static float shakeScale;
    /// <summary>0 (the view stays level and still on the bike) .. 1 (full).</summary>
    public static float headBobScale;

    static CameraComfort() => Reset();

    public static void Reset()
    {
        fieldOfView = DefaultFieldOfView;
        shakeScale = 1f;
        headBobScale = 1f;
    }

    public static float ClampFieldOfView(float v) => float.IsFinite(v) ? Math.Clamp(v, MinFieldOfView, MaxFieldOfView) : DefaultFieldOfView;

    public static float ClampScale(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
