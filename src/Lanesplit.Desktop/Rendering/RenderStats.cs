namespace Lanesplit.Desktop.Rendering;

/// <summary>What the last frame cost, for the budgets and --bench.</summary>
public struct RenderStats
{
    public int Items;
    public int Culled;
    public int DrawCalls;
    public int Triangles;
    /// <summary>Triangles drawn again in the depth pass, not counted in <see cref="Triangles"/>.</summary>
    public int DepthTriangles;
    public int Lights;
    public int UiQuads;
    /// <summary>Pictures drawn into textures (mirrors) before the frame.</summary>
    public int Views;
    /// <summary>Samples per pixel the 3D view was drawn with (1 without multisampling).</summary>
    public int Samples;
    /// <summary>Share of the window's pixels the 3D view was drawn at in each direction.</summary>
    public float Scale;
    /// <summary>Whether the edge-smoothing pass ran over the 3D view.</summary>
    public bool EdgeSmoothed;
    /// <summary>Time spent drawing and presenting the frame, in milliseconds (software GL does its work here).</summary>
    public double RenderMs;
    /// <summary>The renderer's share of the frame by phase, wall clock and the main thread's processor time (update left 0).</summary>
    public FramePhases Wall, Cpu;
}
