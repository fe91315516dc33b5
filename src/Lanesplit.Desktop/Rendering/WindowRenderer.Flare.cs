using System.Numerics;
using Lanesplit.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Lanesplit.Desktop.Rendering;

internal sealed partial class WindowRenderer
{
    /// <summary>Ghosts of the sun along the line from it through the middle of the view: where, how big, how strong, what tint.</summary>
    private static readonly (float Along, float Size, float Strength, Vector3 Tint)[] FlareGhosts =
    [
        (0.45f, 0.030f, 0.35f, new Vector3(1f, 0.85f, 0.6f)),
        (0.75f, 0.055f, 0.22f, new Vector3(0.6f, 0.9f, 1f)),
        (1.10f, 0.020f, 0.45f, new Vector3(1f, 1f, 0.9f)),
        (1.35f, 0.090f, 0.14f, new Vector3(0.55f, 1f, 0.7f)),
        (1.70f, 0.045f, 0.25f, new Vector3(1f, 0.6f, 0.5f)),
        (2.10f, 0.130f, 0.10f, new Vector3(0.6f, 0.7f, 1f)),
    ];

    /// <summary>
    /// The sun's flare over the finished 3D view: a wide glare round the sun and a row of ghosts through the
    /// middle, fading as the sun nears the edge of the view. Drawn only while the scene asks for it.
    /// </summary>
    private void DrawLensFlare(RenderSnapshot snap)
    {
        float strength = Math.Clamp(snap.Settings.LensFlare, 0f, 1f);
        if (strength <= 0.01f) return;
        var (w, h) = Size;
        if (w <= 0 || h <= 0) return;
        var toSun = -SafeNormalize(snap.SunDirection, -Vector3.UnitY);
        var proj = Projection.Perspective(snap.FieldOfView, w / (float)h, snap.Near, snap.Far);
        var clip = Vector4.Transform(new Vector4(snap.CameraPosition + toSun * 100f, 1f), snap.View * proj);
        if (clip.W <= 0f) return;
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        float edge = MathF.Max(MathF.Abs(ndc.X), MathF.Abs(ndc.Y));
        float seen = 1f - Math.Clamp((edge - 0.85f) / 0.4f, 0f, 1f);
        if (seen <= 0f) return;
        strength *= seen;
        var sun = new Vector2((ndc.X * 0.5f + 0.5f) * w, (0.5f - ndc.Y * 0.5f) * h);
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        var colour = snap.SunColor;
        float peak = MathF.Max(colour.X, MathF.Max(colour.Y, colour.Z));
        var tint = peak > 1e-4f ? colour / peak : Vector3.One;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        float scale = h;
        Glow(sun, scale * 0.32f, tint, 0.38f * strength);
        Glow(sun, scale * 0.07f, Vector3.Lerp(tint, Vector3.One, 0.6f), 0.55f * strength);
        foreach (var (along, size, power, ghostTint) in FlareGhosts)
        {
            var at = Vector2.Lerp(sun, centre, along);
            Glow(at, scale * size, tint * ghostTint, power * strength);
        }
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
    }

    private static void Glow(Vector2 at, float radius, Vector3 tint, float alpha)
    {
        var inner = new RlColor((byte)Math.Clamp(tint.X * 255f, 0f, 255f), (byte)Math.Clamp(tint.Y * 255f, 0f, 255f),
            (byte)Math.Clamp(tint.Z * 255f, 0f, 255f), (byte)Math.Clamp(alpha * 255f, 0f, 255f));
        Raylib.DrawCircleGradient((int)at.X, (int)at.Y, radius, inner, inner with { A = 0 });
    }
}
