using System.Numerics;

namespace Lanesplit.Game.Core;

/// <summary>
/// Where each on-screen control sits, laid out on the 1280×720 reference canvas and scaled to the window,
/// with the left cluster anchored to the left edge, the right cluster to the right edge and the bottom brake centred.
/// </summary>
public static class ControlLayout
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Screen rectangle (x, y, width, height) of a group's widget; zero size for groups with nothing to press.</summary>
    public static Vector4 RectOf(ControlGroup group, int width, int height)
    {
        float s = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        if (s <= 0f) return default;
        Vector4 Left(float x, float y, float w, float h) => new(x * s, height - (ReferenceHeight - y) * s, w * s, h * s);
        Vector4 Right(float x, float y, float w, float h) => new(width - (x + w) * s, height - (ReferenceHeight - y) * s, w * s, h * s);
        return group switch
        {
            ControlGroup.LeftArrowLeft => Left(30, 555, 135, 135),
            ControlGroup.LeftArrowRight => Left(185, 555, 135, 135),
            ControlGroup.RightArrowLeft => Right(185, 555, 135, 135),
            ControlGroup.RightArrowRight => Right(30, 555, 135, 135),
            ControlGroup.LeftBigBrake or ControlGroup.LeftBigThrottle => Left(30, 450, 180, 240),
            ControlGroup.RightBigBrake or ControlGroup.RightBigThrottle => Right(30, 450, 180, 240),
            ControlGroup.LeftBrake => Left(30, 555, 125, 135),
            ControlGroup.LeftThrottle => Left(170, 555, 125, 135),
            ControlGroup.RightThrottle => Right(30, 555, 125, 135),
            ControlGroup.RightBrake => Right(170, 555, 125, 135),
            ControlGroup.LeftHandle => Left(30, 520, 440, 170),
            ControlGroup.RightHandle => Right(30, 520, 440, 170),
            ControlGroup.BottomBrake => new((width - 240f * s) * 0.5f, height - 115f * s, 240f * s, 95f * s),
            ControlGroup.Tilt or ControlGroup.Gamepad => new((width - 110f * s) * 0.5f, height - 60f * s, 110f * s, 40f * s),
            _ => default,
        };
    }

    public static bool Contains(Vector4 rect, Vector2 p) =>
        rect.Z > 0f && p.X >= rect.X && p.X <= rect.X + rect.Z && p.Y >= rect.Y && p.Y <= rect.Y + rect.W;
}
