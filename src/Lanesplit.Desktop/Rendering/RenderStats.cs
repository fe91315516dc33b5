namespace Lanesplit.Desktop.Rendering;

/// <summary>What the last frame cost, for the budgets and --bench.</summary>
public struct RenderStats
{
    public int Items;
    public int Culled;
    public int DrawCalls;
    public int Triangles;
    public int Lights;
    public int UiQuads;
}
