using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>A screen-space quad: a solid or rounded rectangle, or part of a texture, tinted.</summary>
public struct UiQuad
{
    /// <summary>Destination in window pixels: x, y, width, height (y down).</summary>
    public Vector4 Rect;
    /// <summary>Source in texture pixels; ignored without a texture.</summary>
    public Vector4 Source;
    public Texture? Texture;
    public Color32 Color;
    /// <summary>Corner radius in window pixels for untextured quads.</summary>
    public float Radius;
    /// <summary>Rotation in degrees about the rect's centre.</summary>
    public float Rotation;
    /// <summary>Scissor rectangle in window pixels (x, y, width, height); zero size means no clipping.</summary>
    public Vector4 Clip;
}

/// <summary>The UI of one frame in draw order, in window pixels.</summary>
public sealed class UiDrawList
{
    private UiQuad[] _quads = new UiQuad[512];

    public int Count { get; private set; }
    public ReadOnlySpan<UiQuad> Quads => _quads.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in UiQuad q)
    {
        if (Count == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        _quads[Count++] = q;
    }

    public void AddRect(float x, float y, float w, float h, Color32 color, float radius = 0f) =>
        Add(new UiQuad { Rect = new Vector4(x, y, w, h), Color = color, Radius = radius });

    public void AddImage(Texture texture, float x, float y, float w, float h, Color32 tint, Vector4? source = null, float rotation = 0f) =>
        Add(new UiQuad
        {
            Rect = new Vector4(x, y, w, h),
            Source = source ?? new Vector4(0, 0, texture.Width, texture.Height),
            Texture = texture,
            Color = tint,
            Rotation = rotation,
        });
}
