using System.Numerics;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Rendering;

public struct DrawItem
{
    public Mesh Mesh;
    public Material Material;
    public Matrix4x4 World;
    public RenderLayer Layer;
    /// <summary>Drawn even when its bounds look outside the view (the renderer skips culling it).</summary>
    public bool AlwaysDraw;
    /// <summary>The cheaper versions of <see cref="Mesh"/> drawn where <see cref="FarView"/> allows them; null for none.</summary>
    public Mesh? Ahead, Far;
    public FarView FarView;
}

public struct LightItem
{
    public LightType Type;
    public Vector3 Position;
    public Vector3 Direction;
    public Vector3 Color;
    public float Range;
    public float CosHalfAngle;
    /// <summary>See <see cref="Light.Focus"/>.</summary>
    public float Focus;
}

/// <summary>A camera that draws into a texture before the frame (mirrors).</summary>
public struct RenderView
{
    public Texture Target;
    public Matrix4x4 View;
    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Up;
    public float FieldOfView;
    public float Near;
    public float Far;
}

/// <summary>
/// Everything the host needs to draw one frame, rebuilt into the same arrays each frame so building it
/// allocates nothing once the arrays have grown.
/// </summary>
public sealed class RenderSnapshot
{
    private DrawItem[] _items = new DrawItem[1024];
    private LightItem[] _lights = new LightItem[16];
    private RenderView[] _views = new RenderView[2];

    public int ItemCount { get; private set; }
    public int LightCount { get; private set; }
    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, ItemCount);
    public ReadOnlySpan<LightItem> Lights => _lights.AsSpan(0, LightCount);
    public int ViewCount { get; private set; }
    /// <summary>Cameras drawing into textures, drawn before the main view.</summary>
    public ReadOnlySpan<RenderView> Views => _views.AsSpan(0, ViewCount);

    public bool HasCamera { get; set; }
    public Matrix4x4 View { get; set; } = Matrix4x4.Identity;
    public Vector3 CameraPosition { get; set; }
    public Vector3 CameraForward { get; set; } = Vector3.UnitZ;
    public Vector3 CameraUp { get; set; } = Vector3.UnitY;
    public float FieldOfView { get; set; } = 65f;
    public float CockpitFieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 900f;
    public RenderSettings Settings { get; set; } = new();
    public Vector3 SunDirection { get; set; }
    public Vector3 SunColor { get; set; }
    public QualityLevel Quality { get; set; } = QualityLevel.Medium;
    /// <summary>Game seconds since the engine started, for things that drift slowly (clouds).</summary>
    public double Time { get; set; }
    public UiDrawList Ui { get; } = new();

    public void Clear()
    {
        ItemCount = 0;
        LightCount = 0;
        ViewCount = 0;
        HasCamera = false;
        Ui.Clear();
    }

    public void AddItem(in DrawItem item)
    {
        if (ItemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[ItemCount++] = item;
    }

    public void AddView(in RenderView view)
    {
        if (ViewCount == _views.Length) Array.Resize(ref _views, _views.Length * 2);
        _views[ViewCount++] = view;
    }

    public void AddLight(in LightItem light)
    {
        if (LightCount == _lights.Length) Array.Resize(ref _lights, _lights.Length * 2);
        _lights[LightCount++] = light;
    }
}

/// <summary>Draws a snapshot. The desktop host implements it; tests use <see cref="NullRenderer"/>.</summary>
public interface IRenderer
{
    /// <summary>Size of the drawing surface in pixels.</summary>
    (int Width, int Height) Size { get; }
    void Render(RenderSnapshot snapshot);
}

public sealed class NullRenderer : IRenderer
{
    public NullRenderer(int width = 1280, int height = 720) => Size = (width, height);
    public (int Width, int Height) Size { get; set; }
    public int FramesRendered { get; private set; }
    public RenderSnapshot? Last { get; private set; }

    public void Render(RenderSnapshot snapshot)
    {
        FramesRendered++;
        Last = snapshot;
    }
}
