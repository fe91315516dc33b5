using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Mesh draws with the program, texture and vertex arrays left bound between them. The window library's own
/// mesh call unbinds all three after every mesh, and a software driver then rebuilds its pipeline state for the
/// next one on the main thread while its rasterising threads wait: that cost about as much per mesh as a few
/// hundred triangles.
/// </summary>
internal sealed unsafe partial class WindowRenderer
{
    private Matrix4x4 _viewProjection;
    private uint _boundProgram;

    /// <summary>Binds <paramref name="shader"/> for a run of <see cref="DrawPart"/>, with the camera's matrices as they stand now.</summary>
    private void BeginMeshes(Shader shader)
    {
        Rlgl.EnableShader(shader.Id);
        if (_boundProgram != shader.Id)
        {
            _boundProgram = shader.Id;
            int sampler = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
            int unit = 0;
            if (sampler >= 0) Rlgl.SetUniform(sampler, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        // The window library's matrices are stored transposed as System.Numerics sees them, so the product
        // runs the other way round: projection times view, then times each model matrix.
        _viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
    }

    /// <summary>
    /// The lit program's colour texture on unit 0, bound on every change of material: uploading a texture
    /// (a dial face redrawn) rebinds unit 0 behind our back, so a remembered binding cannot be trusted.
    /// </summary>
    private void BindTexture(uint id)
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
    }

    /// <summary>
    /// One part at <paramref name="world"/> (the game's row-vector matrix) with the program of the last
    /// <see cref="BeginMeshes"/>; the normal matrix only where the program lights the surface.
    /// </summary>
    private void DrawPart(in RlMesh part, Shader shader, in Matrix4x4 world, bool lit)
    {
        var locs = shader.Locs;
        var model = Matrix4x4.Transpose(world);
        int at = locs[(int)ShaderLocationIndex.MatrixModel];
        if (at >= 0) Rlgl.SetUniformMatrix(at, model);
        at = locs[(int)ShaderLocationIndex.MatrixNormal];
        // The transposed inverse of the transposed world matrix is the world matrix's own inverse.
        if (lit && at >= 0 && Matrix4x4.Invert(world, out var inverse)) Rlgl.SetUniformMatrix(at, inverse);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], _viewProjection * model);
        Rlgl.EnableVertexArray(part.VaoId);
        Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
    }

    /// <summary>Leaves nothing of the mesh draws bound for the window library's own drawing.</summary>
    private void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _boundProgram = 0;
    }
}
