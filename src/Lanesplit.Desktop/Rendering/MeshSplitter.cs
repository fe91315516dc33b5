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

    /// <summary>
    /// Cuts a mesh and its other versions (one seen only from ahead, one for far away) on one grid, so the
    /// renderer can choose between them cell by cell. Whole shapes go to a cell (the triangles that touch, or
    /// share a corner, by the middle of their box), so a tree and its cheaper twin always land in the same one
    /// and no cell shows half of each. The grid is the first mesh's; every list holds the same cells in the same
    /// order, null where that version has no triangles. Null when a cell would need more vertices than one chunk.
    /// </summary>
    public static List<MeshChunk?>[]? SplitShared(IReadOnlyList<(Vector3[] Positions, int[] Indices)> versions, float cellSize,
        int maxCellsPerSide = 4, int maxVertices = MaxChunkVertices)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        if (versions.Count == 0 || versions[0].Indices.Length == 0) return null;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in versions[0].Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        int nx = 1, nz = 1;
        if (versions[0].Indices.Length / 3 >= PlaceSplitTriangles)
        {
            nx = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / cellSize), 1, maxCellsPerSide);
            nz = Math.Clamp((int)MathF.Ceiling((max.Z - min.Z) / cellSize), 1, maxCellsPerSide);
        }
        float sx = nx / MathF.Max(max.X - min.X, 1e-6f), sz = nz / MathF.Max(max.Z - min.Z, 1e-6f);
        int Cell(Vector3 mid) =>
            Math.Clamp((int)((mid.Z - min.Z) * sz), 0, nz - 1) * nx + Math.Clamp((int)((mid.X - min.X) * sx), 0, nx - 1);
        var cells = new List<int>?[versions.Count][];
        for (int v = 0; v < versions.Count; v++) cells[v] = ByShape(versions[v].Positions, versions[v].Indices, nx * nz, Cell);
        var result = new List<MeshChunk?>[versions.Count];
        for (int v = 0; v < versions.Count; v++) result[v] = new List<MeshChunk?>(nx * nz);
        var scratch = new List<MeshChunk>(2);
        // Compact leaves a map all -1 again, so one a version does for every cell.
        var remaps = new int[versions.Count][];
        for (int v = 0; v < versions.Count; v++)
        {
            remaps[v] = new int[versions[v].Positions.Length];
            Array.Fill(remaps[v], -1);
        }
        for (int c = 0; c < nx * nz; c++)
        {
            bool any = false;
            for (int v = 0; v < versions.Count; v++) any |= cells[v][c] is not null;
            if (!any) continue;
            for (int v = 0; v < versions.Count; v++)
            {
                MeshChunk? chunk = null;
                if (cells[v][c] is { } cell)
                {
                    scratch.Clear();
                    Compact(CollectionsMarshal.AsSpan(cell), remaps[v], maxVertices, scratch);
                    if (scratch.Count != 1) return null;
                    chunk = scratch[0];
                }
                result[v].Add(chunk);
            }
        }
        return result;
    }

    /// <summary>The triangles of each cell, every connected shape going whole to the cell of its box's middle.</summary>
    private static List<int>?[] ByShape(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, int cellCount, Func<Vector3, int> cellOf)
    {
        // Vertices at one place are one corner, so the faces of a box (each with its own normals) stay together.
        var parent = new int[positions.Length];
        for (int i = 0; i < parent.Length; i++) parent[i] = i;
        int Root(int v)
        {
            while (parent[v] != v) v = parent[v] = parent[parent[v]];
            return v;
        }
        void Join(int a, int b)
        {
            a = Root(a);
            b = Root(b);
            if (a != b) parent[Math.Max(a, b)] = Math.Min(a, b);
        }
        var first = new Dictionary<Vector3, int>(positions.Length);
        for (int v = 0; v < positions.Length; v++)
            if (!first.TryAdd(positions[v], v)) Join(v, first[positions[v]]);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            Join(indices[t], indices[t + 1]);
            Join(indices[t], indices[t + 2]);
        }
        var lo = new Vector3[positions.Length];
        var hi = new Vector3[positions.Length];
        Array.Fill(lo, new Vector3(float.MaxValue));
        Array.Fill(hi, new Vector3(float.MinValue));
        foreach (int v in indices)
        {
            int r = Root(v);
            lo[r] = Vector3.Min(lo[r], positions[v]);
            hi[r] = Vector3.Max(hi[r], positions[v]);
        }
        var cells = new List<int>?[cellCount];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int r = Root(indices[t]);
            var cell = cells[cellOf((lo[r] + hi[r]) * 0.5f)] ??= new List<int>(256);
            cell.Add(indices[t]);
            cell.Add(indices[t + 1]);
            cell.Add(indices[t + 2]);
        }
        return cells;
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
