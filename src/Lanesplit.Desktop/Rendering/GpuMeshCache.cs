using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Lanesplit.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Lanesplit.Desktop.Rendering;

/// <summary>The uploaded copy of one engine mesh: one or more GPU meshes.</summary>
internal sealed class GpuMesh
{
    public RlMesh[] Parts = [];
    /// <summary>
    /// The versions seen only from ahead and from far away, cut on the same cells as <see cref="Parts"/>, one
    /// part each (VaoId 0 where a version has no triangles in a cell); empty when the mesh has none.
    /// </summary>
    public RlMesh[] AheadParts = [], FarParts = [];
    public (int Id, int Version) Ahead, Far;
    /// <summary>Local bounds of each part, so the pieces of a big mesh are culled one by one.</summary>
    public (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max)[] PartBounds = [];
    public int Version;
    public long LastUsedFrame;
    public int Triangles;
    public int VertexCount;
    public int IndexCount;
}

/// <summary>
/// Uploads each engine mesh once per <see cref="EngineMesh.Id"/> and <see cref="EngineMesh.Version"/>, and frees
/// copies no frame has drawn for a while, so scene changes do not pile up GPU memory.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    public const int EvictAfterFrames = 600;

    private readonly Dictionary<int, GpuMesh> _meshes = new();
    private readonly List<int> _evict = new();

    public int Count => _meshes.Count;
    public int UploadsThisFrame { get; private set; }

    public GpuMesh? Get(EngineMesh mesh, long frame) => Get(mesh, null, null, frame);

    /// <summary>A mesh and its versions being cut into cells on a worker thread, for the version it was started on.</summary>
    private sealed class PendingCut
    {
        public required (int Version, (int Id, int Version) Ahead, (int Id, int Version) Far) Of;
        public required Task<List<MeshChunk?>[]?> Cells;
        public long LastSeenFrame;

        public bool Matches(EngineMesh mesh, EngineMesh? ahead, EngineMesh far) => Of == VersionsOf(mesh, ahead, far);
    }

    /// <summary>The versions a cut or an upload was made from: the mesh's own, and those of its other versions.</summary>
    private static (int Version, (int Id, int Version) Ahead, (int Id, int Version) Far) VersionsOf(EngineMesh mesh, EngineMesh? ahead, EngineMesh far) =>
        (mesh.Version, (ahead?.Id ?? 0, ahead?.Version ?? 0), (far.Id, far.Version));

    private readonly Dictionary<int, PendingCut> _cuts = new();

    /// <summary>Cuts started on a worker and not yet taken up by a draw.</summary>
    public int PendingCuts => _cuts.Count;

    /// <summary>Finishes when every cut started so far has.</summary>
    internal Task CutsDone() => Task.WhenAll(_cuts.Values.Select(c => (Task)c.Cells));

    /// <summary>
    /// Starts cutting a mesh that has other versions into cells on a worker thread as soon as the scene holds it,
    /// visible or not: a stretch of roadside takes milliseconds to cut, and a frame that waited for it would stutter.
    /// The frame that first draws it then only sends the pieces, or waits for a cut still under way.
    /// </summary>
    public void Prefetch(EngineMesh mesh, EngineMesh? ahead, EngineMesh? far, long frame)
    {
        if (far is null || mesh.Indices.Length == 0) return;
        if (_meshes.TryGetValue(mesh.Id, out var gpu) && IsCurrent(gpu, mesh, ahead, far)) return;
        if (_cuts.TryGetValue(mesh.Id, out var pending) && pending.Matches(mesh, ahead, far))
        {
            pending.LastSeenFrame = frame;
            return;
        }
        var versions = Versions(mesh, ahead, far);
        _cuts[mesh.Id] = new PendingCut
        {
            Of = VersionsOf(mesh, ahead, far),
            Cells = Task.Run(() => MeshSplitter.SplitShared(versions, CellSize)),
            LastSeenFrame = frame,
        };
    }

    private static bool IsCurrent(GpuMesh gpu, EngineMesh mesh, EngineMesh? ahead, EngineMesh far) =>
        (gpu.Version, gpu.Ahead, gpu.Far) == VersionsOf(mesh, ahead, far);

    // Without a version from ahead the cells carry the far one in its place, unused.
    private static (System.Numerics.Vector3[] Positions, int[] Indices)[] Versions(EngineMesh mesh, EngineMesh? ahead, EngineMesh far) =>
        [(mesh.Positions, mesh.Indices), ((ahead ?? far).Positions, (ahead ?? far).Indices), (far.Positions, far.Indices)];

    /// <summary>
    /// The cells of a cut started ahead for exactly these versions, or a cut made now: one still under way is not
    /// waited for, as the worker may be queued behind the rasteriser's threads for longer than the cut takes here.
    /// </summary>
    private List<MeshChunk?>[]? Cells(EngineMesh mesh, EngineMesh? ahead, EngineMesh far)
    {
        if (_cuts.Remove(mesh.Id, out var pending) && pending.Matches(mesh, ahead, far) && pending.Cells.IsCompleted)
        {
            try
            {
                return pending.Cells.GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A mesh changed under the worker: cut it again here, from what it holds now.
                Lanesplit.Engine.Diagnostics.Log.Write($"Cutting {mesh.Name} ahead failed ({e.GetType().Name}); cutting it now");
            }
        }
        return MeshSplitter.SplitShared(Versions(mesh, ahead, far), CellSize);
    }

    /// <summary>The uploaded copy of <paramref name="mesh"/>, with its other versions cut on the same cells when it has them.</summary>
    public GpuMesh? Get(EngineMesh mesh, EngineMesh? ahead, EngineMesh? far, long frame)
    {
        if (!_meshes.TryGetValue(mesh.Id, out var gpu))
        {
            gpu = new GpuMesh { Version = int.MinValue };
            _meshes.Add(mesh.Id, gpu);
        }
        if (far is not null && !IsCurrent(gpu, mesh, ahead, far))
        {
            var cells = Cells(mesh, ahead, far);
            Rlgl.DisableVertexArray();
            Unload(gpu);
            UploadShared(mesh, ahead, far, gpu, cells);
            UploadsThisFrame++;
        }
        else if (gpu.Version != mesh.Version)
        {
            // The renderer leaves the last mesh's vertex array bound between draws; binding an index buffer to
            // send new data would rewire that array to it.
            Rlgl.DisableVertexArray();
            if (CanUpdateInPlace(mesh, gpu))
            {
                UpdateInPlace(mesh, gpu);
            }
            else
            {
                // A mesh that changes after its first upload is rewritten as it moves (particles): one piece, updated in place.
                bool firstUpload = gpu.Version == int.MinValue;
                Unload(gpu);
                Upload(mesh, gpu, byPlace: firstUpload);
            }
            UploadsThisFrame++;
        }
        gpu.LastUsedFrame = frame;
        return gpu.Parts.Length == 0 ? null : gpu;
    }

    public void BeginFrame(long frame)
    {
        UploadsThisFrame = 0;
        if (frame % 120 != 0) return;
        _evict.Clear();
        foreach (var kv in _meshes)
            if (frame - kv.Value.LastUsedFrame > EvictAfterFrames) _evict.Add(kv.Key);
        foreach (var id in _evict)
        {
            Unload(_meshes[id]);
            _meshes.Remove(id);
        }
        // Cuts of meshes the scene no longer holds (a stretch of road left behind before it was ever drawn).
        _evict.Clear();
        foreach (var kv in _cuts)
            if (frame - kv.Value.LastSeenFrame > EvictAfterFrames && kv.Value.Cells.IsCompleted) _evict.Add(kv.Key);
        foreach (var id in _evict) _cuts.Remove(id);
    }

    private static bool CanUpdateInPlace(EngineMesh mesh, GpuMesh gpu) =>
        gpu.Parts.Length == 1 && gpu.VertexCount == mesh.Positions.Length && gpu.IndexCount == mesh.Indices.Length
        && mesh.Positions.Length <= MeshSplitter.MaxChunkVertices;

    private ushort[] _indexScratch = [];

    /// <summary>Meshes rewritten every frame (particles, the speedometer) keep their buffers and only send new data.</summary>
    private void UpdateInPlace(EngineMesh mesh, GpuMesh gpu)
    {
        var m = gpu.Parts[0];
        fixed (System.Numerics.Vector3* p = mesh.Positions) Raylib.UpdateMeshBuffer(m, 0, p, mesh.Positions.Length * 12, 0);
        fixed (System.Numerics.Vector2* p = mesh.Uvs) Raylib.UpdateMeshBuffer(m, 1, p, mesh.Uvs.Length * 8, 0);
        fixed (System.Numerics.Vector3* p = mesh.Normals) Raylib.UpdateMeshBuffer(m, 2, p, mesh.Normals.Length * 12, 0);
        fixed (Lanesplit.Engine.Rendering.Color32* p = mesh.Colors) Raylib.UpdateMeshBuffer(m, 3, p, mesh.Colors.Length * 4, 0);
        if (_indexScratch.Length < mesh.Indices.Length) _indexScratch = new ushort[mesh.Indices.Length];
        for (int i = 0; i < mesh.Indices.Length; i++) _indexScratch[i] = (ushort)mesh.Indices[i];
        fixed (ushort* p = _indexScratch) Raylib.UpdateMeshBuffer(m, 6, p, mesh.Indices.Length * 2, 0);
        gpu.Version = mesh.Version;
    }

    /// <summary>
    /// Metres across the ground of one piece of a large mesh cut up for culling. Half a road piece: at 30 the
    /// software rasteriser's main thread saved no more, and each piece is one more draw for a real graphics card.
    /// </summary>
    public const float CellSize = 45f;

    private static void Upload(EngineMesh mesh, GpuMesh gpu, bool byPlace)
    {
        gpu.Version = mesh.Version;
        gpu.Triangles = mesh.TriangleCount;
        gpu.VertexCount = mesh.Positions.Length;
        gpu.IndexCount = mesh.Indices.Length;
        if (mesh.Indices.Length == 0)
        {
            gpu.Parts = [];
            gpu.PartBounds = [];
            return;
        }
        byPlace &= mesh.TriangleCount >= MeshSplitter.PlaceSplitTriangles;
        if (mesh.Positions.Length <= MeshSplitter.MaxChunkVertices && !byPlace)
        {
            // One part with the vertices as they are: no index maps, so road pieces streamed in mid-ride make no garbage.
            var m = NewPart(mesh, null, mesh.Positions.Length, mesh.Indices.Length, out var b);
            var to = m.IndicesAs<ushort>();
            var from = mesh.Indices;
            for (int i = 0; i < from.Length; i++) to[i] = (ushort)from[i];
            gpu.Parts = [Finish(ref m)];
            gpu.PartBounds = [b];
            return;
        }
        var chunks = byPlace ? MeshSplitter.SplitByPlace(mesh.Positions, mesh.Indices, CellSize) : MeshSplitter.Split(mesh.Positions.Length, mesh.Indices);
        var parts = new RlMesh[chunks.Count];
        var bounds = new (System.Numerics.Vector3, System.Numerics.Vector3)[chunks.Count];
        for (int c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            var m = NewPart(mesh, chunk.SourceVertices, chunk.SourceVertices.Length, chunk.Indices.Length, out bounds[c]);
            chunk.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
            parts[c] = Finish(ref m);
        }
        gpu.Parts = parts;
        gpu.PartBounds = bounds;
    }

    /// <summary>
    /// A mesh and its other versions on one set of cells; when they cannot share cells (a cell too big for one
    /// chunk) the mesh goes up alone and is always drawn as it is.
    /// </summary>
    private static void UploadShared(EngineMesh mesh, EngineMesh? ahead, EngineMesh far, GpuMesh gpu, List<MeshChunk?>[]? cells)
    {
        (_, gpu.Ahead, gpu.Far) = VersionsOf(mesh, ahead, far);
        if (cells is null)
        {
            Upload(mesh, gpu, byPlace: true);
            return;
        }
        gpu.Version = mesh.Version;
        gpu.Triangles = mesh.TriangleCount;
        gpu.VertexCount = mesh.Positions.Length;
        gpu.IndexCount = mesh.Indices.Length;
        int n = cells[0].Count;
        var parts = new RlMesh[n];
        var aheadParts = new RlMesh[n];
        var farParts = new RlMesh[n];
        var bounds = new (System.Numerics.Vector3, System.Numerics.Vector3)[n];
        for (int c = 0; c < n; c++)
        {
            var box = (Min: new System.Numerics.Vector3(float.MaxValue), Max: new System.Numerics.Vector3(float.MinValue));
            parts[c] = Part(mesh, cells[0][c], ref box);
            aheadParts[c] = ahead is null ? default : Part(ahead, cells[1][c], ref box);
            farParts[c] = Part(far, cells[2][c], ref box);
            bounds[c] = box;
        }
        gpu.Parts = parts;
        gpu.AheadParts = ahead is null ? [] : aheadParts;
        gpu.FarParts = farParts;
        gpu.PartBounds = bounds;
    }

    /// <summary>One cell's part, its bounds added to <paramref name="box"/>; a cell with nothing in it gets an empty part.</summary>
    private static RlMesh Part(EngineMesh mesh, MeshChunk? chunk, ref (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max) box)
    {
        if (chunk is null) return default;
        var m = NewPart(mesh, chunk.SourceVertices, chunk.SourceVertices.Length, chunk.Indices.Length, out var b);
        chunk.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        box = (System.Numerics.Vector3.Min(box.Min, b.Min), System.Numerics.Vector3.Max(box.Max, b.Max));
        return Finish(ref m);
    }

    /// <summary>A CPU-side part with the mesh's vertices copied in (through <paramref name="source"/> when given); indices left to the caller.</summary>
    private static RlMesh NewPart(EngineMesh mesh, int[]? source, int vertexCount, int indexCount,
        out (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max) bounds)
    {
        var m = new RlMesh(vertexCount, indexCount / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        var pos = m.VerticesAs<System.Numerics.Vector3>();
        var nrm = m.NormalsAs<System.Numerics.Vector3>();
        var uv = m.TexCoordsAs<System.Numerics.Vector2>();
        var col = m.ColorsAs<Color>();
        var min = new System.Numerics.Vector3(float.MaxValue);
        var max = new System.Numerics.Vector3(float.MinValue);
        for (int i = 0; i < vertexCount; i++)
        {
            int v = source is null ? i : source[i];
            pos[i] = mesh.Positions[v];
            min = System.Numerics.Vector3.Min(min, pos[i]);
            max = System.Numerics.Vector3.Max(max, pos[i]);
            nrm[i] = mesh.Normals[v];
            uv[i] = mesh.Uvs[v];
            var k = mesh.Colors[v];
            col[i] = new Color(k.R, k.G, k.B, k.A);
        }
        bounds = (min, max);
        return m;
    }

    private static RlMesh Finish(ref RlMesh m)
    {
        Raylib.UploadMesh(ref m, false);
        // The GPU has the vertices now; keep only the index pointer, which tells the library to draw indexed.
        FreeCpuCopy(ref m);
        return m;
    }

    private static void FreeCpuCopy(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
    }

    private static void Unload(GpuMesh gpu)
    {
        foreach (var m in gpu.Parts)
            if (m.VaoId != 0) Raylib.UnloadMesh(m);
        foreach (var m in gpu.AheadParts)
            if (m.VaoId != 0) Raylib.UnloadMesh(m);
        foreach (var m in gpu.FarParts)
            if (m.VaoId != 0) Raylib.UnloadMesh(m);
        gpu.Parts = [];
        gpu.AheadParts = [];
        gpu.FarParts = [];
        gpu.Ahead = gpu.Far = default;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) Unload(gpu);
        _meshes.Clear();
    }
}
