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
        var used = new List<int>(maxVertices);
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
        return chunks;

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
