using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>A sprite tinted by <see cref="UiElement.Color"/>; optionally nine-sliced or kept to its aspect ratio.</summary>
public class UiImage : UiElement
{
    public UiImage(string name = "", Texture? texture = null) : base(name) => Texture = texture;

    public Texture? Texture;
    /// <summary>Part of the texture in texture pixels; zero size means all of it.</summary>
    public Vector4 Source;
    public bool PreserveAspect;
    /// <summary>Nine-slice border in texture pixels; 0 stretches the whole image.</summary>
    public float SliceBorder;
    /// <summary>Degrees about the centre.</summary>
    public float Rotation;

    protected override void OnDraw(UiDrawContext ctx)
    {
        if (Texture is null) return;
        var src = Source.Z > 0 && Source.W > 0 ? Source : new Vector4(0, 0, Texture.Width, Texture.Height);
        var r = ScreenRect;
        if (SliceBorder > 0f)
        {
            ctx.NineSlice(this, Texture, r, SliceBorder, RasterScale, Color);
            return;
        }
        if (PreserveAspect && src.W > 0 && r.W > 0)
        {
            float aspect = src.Z / src.W;
            if (r.Z / r.W > aspect)
            {
                float w = r.W * aspect;
                r = new Vector4(r.X + (r.Z - w) * 0.5f, r.Y, w, r.W);
            }
            else
            {
                float h = r.Z / aspect;
                r = new Vector4(r.X, r.Y + (r.W - h) * 0.5f, r.Z, h);
            }
        }
        ctx.Image(this, Texture, r, src, Color, Rotation);
    }
}
