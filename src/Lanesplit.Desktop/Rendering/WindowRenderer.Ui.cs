/*
 * Paints the interface's quads in list order with depth testing off, so a later quad covers an
 * earlier one. DrawUi walks the list and owns the scissor state, while DrawQuad turns each quad
 * into a textured, plain or rounded rectangle. Pictures come from the render target and texture
 * caches shared with the 3D passes.
 */
using System.Numerics;
using Lanesplit.Engine.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Lanesplit.Desktop.Rendering;

internal sealed partial class WindowRenderer
{
    /// <summary>Screen quads in list order; consecutive quads on one texture and clip share a batch.</summary>
    private void DrawUi(UiDrawList ui, ref RenderStats stats)
    {
        var quads = ui.Quads;
        if (quads.Length == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Vector4 clip = default;
        bool clipping = false;
        foreach (ref readonly var q in quads)
        {
            bool wantsClip = q.Clip.Z > 0f && q.Clip.W > 0f;
            // A clip without positive width and height means unclipped. Scissor changes flush the
            // batch, so the scissor is touched only when the clip differs from the previous
            // quad's.
            if (wantsClip != clipping || (wantsClip && q.Clip != clip))
            {
                if (clipping) Raylib.EndScissorMode();
                clipping = wantsClip;
                clip = q.Clip;
                if (clipping) Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Z), (int)MathF.Ceiling(clip.W));
            }
            DrawQuad(q);
            stats.UiQuads++;
        }
        if (clipping) Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawQuad(in UiQuad q)
    {
        float w = q.Rect.Z, h = q.Rect.W;
        // Written as a negated test so that NaN sizes are rejected too.
        if (!(w > 0f && h > 0f) || q.Color.A == 0) return;
        var color = new RlColor(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
        // Placing the rectangle at its centre with half its size as origin makes the rotation turn
        // about the middle.
        var centre = new Vector2(q.Rect.X + w * 0.5f, q.Rect.Y + h * 0.5f);
        var half = new Vector2(w * 0.5f, h * 0.5f);
        if (q.Texture is not null)
        {
            var src = new Rectangle(q.Source.X, q.Source.Y, q.Source.Z, q.Source.W);
            Texture2D tex;
            if (q.Texture.IsRenderTarget && _targets.TryGet(q.Texture, out var target))
            {
                tex = target;
                // Render targets are stored bottom row first: flip the source rectangle.
                src = new Rectangle(src.X, q.Texture.Height - src.Y - src.Height, src.Width, -src.Height);
            }
            else
            {
                tex = _textures.Get(q.Texture, _frame);
            }
            Raylib.DrawTexturePro(tex, src, new Rectangle(centre.X, centre.Y, w, h), half, q.Rotation, color);
            return;
        }
        if (q.Radius <= 0f)
        {
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, w, h), half, q.Rotation, color);
            return;
        }
        float shorter = MathF.Min(w, h);
        // Raylib takes roundness as a share of half the shorter side: radius 8 on a 100 by 40 quad
        // gives 0.4, and 20 or more gives full round ends.
        float roundness = Math.Clamp(2f * q.Radius / shorter, 0f, 1f);
        int segments = Math.Clamp((int)(q.Radius * 0.5f), 4, 16);
        if (q.Rotation == 0f)
        {
            Raylib.DrawRectangleRounded(new Rectangle(q.Rect.X, q.Rect.Y, w, h), roundness, segments, color);
            return;
        }
        // The rounded call takes no angle, so the matrix moves the origin to the quad's centre and
        // turns there.
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        Rlgl.Rotatef(q.Rotation, 0f, 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(-half.X, -half.Y, w, h), roundness, segments, color);
        Rlgl.PopMatrix();
    }
}
