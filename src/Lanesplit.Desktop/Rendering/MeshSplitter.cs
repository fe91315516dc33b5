using System.Numerics;
using System.Runtime.InteropServices;

namespace Lanesplit.Desktop.Rendering;

/// <summary>One piece of a mesh small enough for 16-bit indices.</summary>
internal sealed class MeshChunk(int[] sourceVertices, ushort[] indices)
{
    /// <summary>For each vertex of the chunk, the vertex of the whole mesh it copies.</summary>
    public int[] SourceVertices { get; } = sourceVertices;
    public ushort[] Indices { get; } = indices;
}

/// <summary>
/// The window library draws meshes with 16-bit indices, so a mesh with more vertices is cut into chunks
/// along triangle boundaries, each chunk carrying its own copy of the vertices it uses.
/// </summary>
internal static class MeshSplitter
{
    public const int MaxChunkVertices = ushort.MaxValue + 1;

    public static List<MeshChunk> Split(int vertexCount, ReadOnlySpan<int> indices, int maxVertices = MaxChunkVertices)
    {
        if (maxVertices < 3 || maxVertices > MaxChunkVertices) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var chunks = new List<MeshChunk>(1);
        if (indices.Length == 0) return chunks;
        if (vertexCount <= maxVertices)
        {
            var all = new int[vertexCount];
            for (int i = 0; i < all.Length; i++) all[i] = i;
            var idx = new ushort[indices.Length];
            for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)indices[i];
            chunks.Add(new MeshChunk(all, idx));
            return chunks;
        }

        var remap = new int[vertexCount];
        Array.Fill(remap, -1);
        Compact(indices, remap, maxVertices, chunks);
        return chunks;
    }

    /// <summary>Triangles a mesh holds before it is cut up by place: fewer are cheaper drawn whole than culled piece by piece.</summary>
    public const int PlaceSplitTriangles = 2048;

    /// <summary>
    /// Cuts a large mesh (a stretch of roadside: trees, poles, houses merged into one) into cells of about
    /// <paramref name="cellSize"/> metres across the ground, each triangle going to the cell its middle lies in,
    /// so the pieces behind and beside the camera are culled instead of transformed for nothing. A small mesh,
    /// or one that fits in a cell, comes back as <see cref="Split"/> gives it.
    /// </summary>
    public static List<MeshChunk> SplitByPlace(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices,
        float cellSize, int maxCellsPerSide = 4, int maxVertices = MaxChunkVertices)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        if (maxVertices < 3 || maxVertices > MaxChunkVertices) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        if (indices.Length / 3 < PlaceSplitTriangles) return Split(positions.Length, indices, maxVertices);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        int nx = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / cellSize), 1, maxCellsPerSide);
        int nz = Math.Clamp((int)MathF.Ceiling((max.Z - min.Z) / cellSize), 1, maxCellsPerSide);
        if (nx * nz == 1) return Split(positions.Length, indices, maxVertices);
        float sx = nx / MathF.Max(max.X - min.X, 1e-6f), sz = nz / MathF.Max(max.Z - min.Z, 1e-6f);
        var cells = new List<int>?[nx * nz];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var mid = (positions[indices[t]] + positions[indices[t + 1]] + positions[indices[t + 2]]) / 3f;
            int cx = Math.Clamp((int)((mid.X - min.X) * sx), 0, nx - 1);
            int cz = Math.Clamp((int)((mid.Z - min.Z) * sz), 0, nz - 1);
            var cell = cells[cz * nx + cx] ??= new List<int>(indices.Length / cells.Length + 64);
            cell.Add(indices[t]);
            cell.Add(indices[t + 1]);
            cell.Add(indices[t + 2]);
        }
        var chunks = new List<MeshChunk>(cells.Length);
        var remap = new int[positions.Length];
        Array.Fill(remap, -1);
        foreach (var cell in cells)
            if (cell is not null) Compact(CollectionsMarshal.AsSpan(cell), remap, maxVertices, chunks);
        return chunks;
    }

    /// <summary>Chunks of <paramref name="indices"/>' triangles carrying only the vertices they use; leaves <paramref name="remap"/> all -1 again.</summary>
    private static void Compact(ReadOnlySpan<int> indices, int[] remap, int maxVertices, List<MeshChunk> chunks)
    {
        var used = new List<int>(Math.Min(indices.Length, maxVertices));
        var chunkIndices = new List<ushort>(Math.Min(indices.Length, maxVertices * 3));
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int fresh = (remap[indices[t]] < 0 ? 1 : 0) + (remap[indices[t + 1]] < 0 ? 1 : 0) + (remap[indices[t + 2]] < 0 ? 1 : 0);
            // A repeated index inside one triangle is counted twice here; that only makes a chunk end a little early.
            if (used.Count + fresh > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = used.Count;
                    used.Add(v);
                }
                chunkIndices.Add((ushort)remap[v]);
            }
        }
        Flush();

        void Flush()
        {
            if (chunkIndices.Count == 0) return;
            chunks.Add(new MeshChunk(used.ToArray(), chunkIndices.ToArray()));
            foreach (var v in used) remap[v] = -1;
            used.Clear();
            chunkIndices.Clear();
        }
    }
}
