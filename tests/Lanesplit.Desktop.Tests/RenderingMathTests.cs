using System.Numerics;
using FsCheck;
using FsCheck.Fluent;
using Lanesplit.Desktop.Rendering;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Desktop.Tests;

public sealed class MeshSplitterTests
{
    private static List<(int, int, int)> Rebuild(List<MeshChunk> chunks)
    {
        var tris = new List<(int, int, int)>();
        foreach (var c in chunks)
            for (int i = 0; i < c.Indices.Length; i += 3)
                tris.Add((c.SourceVertices[c.Indices[i]], c.SourceVertices[c.Indices[i + 1]], c.SourceVertices[c.Indices[i + 2]]));
        return tris;
    }

    private static List<(int, int, int)> Triangles(int[] indices)
    {
        var tris = new List<(int, int, int)>();
        for (int i = 0; i < indices.Length; i += 3) tris.Add((indices[i], indices[i + 1], indices[i + 2]));
        return tris;
    }

    [Fact]
    public void A_grid_too_big_for_16_bit_indices_keeps_every_triangle_in_order()
    {
        const int side = 300; // 90,000 vertices
        var idx = new List<int>();
        for (int z = 0; z < side - 1; z++)
            for (int x = 0; x < side - 1; x++)
            {
                int i = z * side + x;
                idx.AddRange([i, i + side, i + side + 1, i, i + side + 1, i + 1]);
            }
        var indices = idx.ToArray();
        var chunks = MeshSplitter.Split(side * side, indices);
        Assert.True(chunks.Count >= 2);
        Assert.All(chunks, c => Assert.InRange(c.SourceVertices.Length, 3, MeshSplitter.MaxChunkVertices));
        Assert.Equal(Triangles(indices), Rebuild(chunks));
    }

    [Fact]
    public void A_small_mesh_stays_one_chunk_with_the_same_indices()
    {
        int[] indices = [0, 1, 2, 2, 1, 3];
        var chunks = MeshSplitter.Split(4, indices);
        var only = Assert.Single(chunks);
        Assert.Equal([0, 1, 2, 3], only.SourceVertices);
        Assert.Equal(indices.Select(i => (ushort)i), only.Indices);
    }

    [Fact]
    public void An_empty_mesh_has_no_chunks() => Assert.Empty(MeshSplitter.Split(5, []));

    /// <summary>A strip of ground <paramref name="length"/> metres long along z, in 1 m squares.</summary>
    private static (System.Numerics.Vector3[] Positions, int[] Indices) Strip(int width, int length)
    {
        var positions = new List<System.Numerics.Vector3>();
        for (int z = 0; z <= length; z++)
            for (int x = 0; x <= width; x++) positions.Add(new System.Numerics.Vector3(x, 0f, z));
        var idx = new List<int>();
        for (int z = 0; z < length; z++)
            for (int x = 0; x < width; x++)
            {
                int i = z * (width + 1) + x;
                idx.AddRange([i, i + width + 1, i + width + 2, i, i + width + 2, i + 1]);
            }
        return (positions.ToArray(), idx.ToArray());
    }

    [Theory]
    // width, length, cell size, pieces expected
    [InlineData(20, 90, 45f, 2)]    // a road piece: two halves
    [InlineData(40, 90, 30f, 6)]    // two across, three along
    [InlineData(20, 400, 45f, 4)]   // never more than four along a side
    [InlineData(40, 40, 45f, 1)]    // fits in one cell: left whole
    [InlineData(4, 90, 45f, 1)]     // too few triangles to be worth cutting
    public void A_large_mesh_is_cut_by_place_keeping_every_triangle_once(int width, int length, float cell, int pieces)
    {
        var (positions, indices) = Strip(width, length);
        var chunks = MeshSplitter.SplitByPlace(positions, indices, cell);
        Assert.Equal(pieces, chunks.Count);
        Assert.Equal(Triangles(indices).Order(), Rebuild(chunks).Order());
        foreach (var c in chunks)
        {
            // Each piece carries only its own vertices, so its bounds (and the culling) are tight.
            var used = c.Indices.Select(i => (int)i).Distinct().Count();
            Assert.Equal(c.SourceVertices.Length, used);
            float zMin = c.SourceVertices.Min(v => positions[v].Z), zMax = c.SourceVertices.Max(v => positions[v].Z);
            if (pieces > 1) Assert.True(zMax - zMin <= Math.Max(cell, length / 4f) + 1f, $"a piece spans {zMin}..{zMax}");
        }
    }

    /// <summary>A row of round crowns along z, each of its own <paramref name="segments"/>, a tree every 6 m.</summary>
    private static Mesh Crowns(int segments, int rings, int count)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            b.Box(new Vector3(3f, 0.5f, i * 6f), new Vector3(0.3f, 1f, 0.3f));
            b.Sphere(new Vector3(3f, 3f, i * 6f), 2.5f, segments, rings);
        }
        return b.ToMesh("crowns");
    }

    [Fact]
    public void Versions_cut_together_put_each_shape_and_its_twin_whole_in_the_same_cell()
    {
        var near = Crowns(16, 12, 30);
        var far = Crowns(5, 3, 30);
        Assert.True(near.TriangleCount >= MeshSplitter.PlaceSplitTriangles);
        var cells = MeshSplitter.SplitShared([(near.Positions, near.Indices), (far.Positions, far.Indices)], 45f);
        Assert.NotNull(cells);
        var (n, f) = (cells[0], cells[1]);
        Assert.Equal(n.Count, f.Count);
        Assert.True(n.Count >= 3, $"{n.Count} cells");
        // Every triangle once, and each tree (trunk and crown) whole in one cell, the same cell in both versions.
        Assert.Equal(near.TriangleCount, n.Sum(c => c?.Indices.Length / 3 ?? 0));
        Assert.Equal(far.TriangleCount, f.Sum(c => c?.Indices.Length / 3 ?? 0));
        int Tree(Mesh m, int vertex) => (int)MathF.Round(m.Positions[vertex].Z / 6f);
        for (int c = 0; c < n.Count; c++)
        {
            var nearTrees = n[c]!.SourceVertices.Select(v => Tree(near, v)).ToHashSet();
            var farTrees = f[c]!.SourceVertices.Select(v => Tree(far, v)).ToHashSet();
            Assert.Equal(nearTrees, farTrees);
            foreach (int t in nearTrees)
                Assert.Equal(near.Indices.Distinct().Count(v => Tree(near, v) == t), n[c]!.SourceVertices.Count(v => Tree(near, v) == t));
        }
    }

    [Fact]
    public void A_cell_one_version_leaves_empty_is_null_there_and_a_small_mesh_is_one_cell()
    {
        var near = Crowns(16, 12, 30);
        var farOnlyFirstHalf = Crowns(5, 3, 10);
        var cells = MeshSplitter.SplitShared([(near.Positions, near.Indices), (farOnlyFirstHalf.Positions, farOnlyFirstHalf.Indices)], 45f)!;
        Assert.Contains(cells[1], c => c is null);
        Assert.All(cells[0], c => Assert.NotNull(c));
        var small = Crowns(6, 3, 2);
        var one = MeshSplitter.SplitShared([(small.Positions, small.Indices), (small.Positions, small.Indices)], 45f)!;
        Assert.Single(one[0]);
        Assert.Single(one[1]);
    }

    [FsCheck.Xunit.Property(MaxTest = 200)]
    public Property Any_triangle_soup_survives_splitting_into_tiny_chunks(PositiveInt vertexCount, int[] picks, PositiveInt limit)
    {
        int n = Math.Min(vertexCount.Get, 200) + 3;
        int max = 3 + limit.Get % 20;
        var indices = picks.Take(picks.Length / 3 * 3).Select(p => (int)((uint)p % n)).ToArray();
        var chunks = MeshSplitter.Split(n, indices, max);
        bool sizes = chunks.All(c => c.SourceVertices.Length <= max && c.SourceVertices.Distinct().Count() == c.SourceVertices.Length);
        return (sizes && Rebuild(chunks).SequenceEqual(Triangles(indices))).ToProperty();
    }
}

// Cutting ahead needs no window: the cuts are kept by mesh and version until a draw takes them up.
public sealed class MeshPrefetchTests
{
    private static Mesh Row(string name, int segments)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 20; i++) b.Sphere(new Vector3(3f, 3f, i * 6f), 2.5f, segments, segments / 2 + 2);
        return b.ToMesh(name);
    }

    [Fact]
    public async Task A_cut_is_started_once_per_version_and_dropped_when_the_mesh_leaves_the_scene()
    {
        using var cache = new GpuMeshCache();
        var near = Row("near", 16);
        var far = Row("far", 5);
        cache.Prefetch(near, null, null, 1);
        Assert.Equal(0, cache.PendingCuts);   // no other version: nothing to cut ahead
        cache.Prefetch(near, null, far, 1);
        cache.Prefetch(near, null, far, 2);
        Assert.Equal(1, cache.PendingCuts);
        near.MarkChanged();
        cache.Prefetch(near, null, far, 3);   // the new version replaces the stale cut
        Assert.Equal(1, cache.PendingCuts);
        await cache.CutsDone();

        // Seen recently, it stays; unseen for longer than a drawn mesh is kept, it goes.
        cache.BeginFrame(GpuMeshCache.EvictAfterFrames / 120 * 120);
        Assert.Equal(1, cache.PendingCuts);
        cache.BeginFrame((GpuMeshCache.EvictAfterFrames / 120 + 2) * 120);
        Assert.Equal(0, cache.PendingCuts);
    }
}

public sealed class ProjectionTests
{
    private static readonly Matrix4x4 LookAlongZ = Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);

    private static Vector2 ToScreen(Vector3 world, Matrix4x4 viewProj)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), viewProj);
        return new Vector2(c.X / c.W, c.Y / c.W);
    }

    [Fact]
    public void Looking_along_z_puts_positive_x_on_the_right_and_up_at_the_top()
    {
        var vp = LookAlongZ * Projection.Perspective(65f, 16f / 9f, 0.1f, 500f);
        Assert.True(ToScreen(new Vector3(2f, 0f, 10f), vp).X > 0.1f);
        Assert.True(ToScreen(new Vector3(-2f, 0f, 10f), vp).X < -0.1f);
        Assert.True(ToScreen(new Vector3(0f, 2f, 10f), vp).Y > 0.1f);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_near_to_one_at_far()
    {
        var p = Projection.Perspective(60f, 1.5f, 0.5f, 200f);
        var near = Vector4.Transform(new Vector4(0, 0, -0.5f, 1), p);
        var far = Vector4.Transform(new Vector4(0, 0, -200f, 1), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 20f, true)]      // straight ahead
    [InlineData(0f, 0f, -5f, false)]     // behind
    [InlineData(0f, 0f, 600f, false)]    // past the far plane
    [InlineData(40f, 0f, 10f, false)]    // far off to the side
    [InlineData(8f, 0f, 10f, true)]      // a box reaching into the view from the side
    public void Culling_keeps_boxes_that_reach_into_the_view(float x, float y, float z, bool visible)
    {
        var f = Frustum.FromMatrix(LookAlongZ * Projection.Perspective(65f, 16f / 9f, 0.1f, 500f));
        var world = Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(visible, f.Intersects(new Vector3(-1, -1, -1), new Vector3(1, 1, 1), world));
    }

    [Fact]
    public void Culling_follows_rotation_and_scale_of_the_object()
    {
        var f = Frustum.FromMatrix(LookAlongZ * Projection.Perspective(65f, 16f / 9f, 0.1f, 500f));
        // A 40 m pole 30 m above the road: lying flat it is above the view, stood up it reaches into it.
        var lying = Matrix4x4.CreateScale(20f, 0.2f, 0.2f) * Matrix4x4.CreateTranslation(0f, 30f, 20f);
        var standing = Matrix4x4.CreateScale(20f, 0.2f, 0.2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0f, 30f, 20f);
        Assert.False(f.Intersects(-Vector3.One, Vector3.One, lying));
        Assert.True(f.Intersects(-Vector3.One, Vector3.One, standing));
    }
}

public sealed class LightPickerTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0.1f, true)]    // inside
    [InlineData(4f, 0f, 0f, 1.01f, true)]   // just reaches a face
    [InlineData(4f, 0f, 0f, 0.99f, false)]
    [InlineData(4f, 4f, 0f, 1.2f, false)]   // off an edge: the edge is 1.41 away
    [InlineData(4f, 4f, 0f, 1.5f, true)]
    [InlineData(-10f, 0f, 0f, 5f, false)]
    public void A_light_reaches_a_box_when_its_sphere_touches_it(float x, float y, float z, float radius, bool touches) =>
        Assert.Equal(touches, Frustum.SphereTouchesBox(new Vector3(x, y, z), radius, Vector3.Zero, new Vector3(3)));

    private static LightItem Point(float z, float range = 10f) =>
        new() { Type = LightType.Point, Position = new Vector3(0, 0, z), Color = Vector3.One, Range = range };

    [Fact]
    public void Keeps_the_nearest_lights_in_view_nearest_first()
    {
        var view = Frustum.FromMatrix(Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY) * Projection.Perspective(65f, 1.7f, 0.1f, 300f));
        LightItem[] lights =
        [
            Point(50), Point(5), Point(-40), Point(30), Point(12),
            new() { Type = LightType.Directional, Color = Vector3.One, Range = 100 },
            Point(3) with { Color = Vector3.Zero },
            Point(-8, 10f), // behind, but its reach comes into view
        ];
        Span<int> chosen = stackalloc int[3];
        Span<float> dist = stackalloc float[3];
        int n = LightPicker.Pick(lights, Vector3.Zero, view, chosen, dist);
        Assert.Equal(3, n);
        Assert.Equal([1, 7, 4], chosen.ToArray());
        // A preset with no lamps picks none rather than reading before its list.
        Assert.Equal(0, LightPicker.Pick(lights, Vector3.Zero, view, Span<int>.Empty, Span<float>.Empty));
    }

    // A lamp at the origin shining along +z, its cone 60 degrees across (cos 30 = 0.866), reaching 20 m.
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]     // on the axis
    [InlineData(0f, 0f, -3f, 1f, false)]    // behind the lamp: the rider's cockpit behind the head lamp
    [InlineData(0f, 0f, -0.5f, 1f, true)]   // behind, but the sphere reaches round the lamp
    [InlineData(10f, 0f, 5f, 1f, false)]    // beside the cone
    [InlineData(5f, 0f, 10f, 1f, true)]     // inside, off the axis (26.6 degrees)
    [InlineData(7f, 0f, 10f, 1.5f, true)]   // outside the cone's edge, but within its radius of it
    [InlineData(0f, 0f, 22f, 1f, false)]    // past the range
    public void A_spot_lights_only_what_its_cone_reaches(float x, float y, float z, float radius, bool reaches) =>
        Assert.Equal(reaches, LightPicker.ConeReaches(new Vector4(0f, 0f, 0f, 20f), new Vector4(0f, 0f, 1f, MathF.Cos(MathF.PI / 6f)),
            new Vector3(x, y, z), radius));

    [Fact]
    public void A_point_light_reaches_every_side() =>
        Assert.True(LightPicker.ConeReaches(new Vector4(0f, 0f, 0f, 5f), new Vector4(0f, 0f, 1f, -2f), new Vector3(0f, 0f, -3f), 0.1f));
}

public sealed class DepthPassTests
{
    // The camera at the origin; boxes given by centre and half size.
    [Theory]
    [InlineData(0f, 0f, 8f, 2f, true)]       // a lorry alongside
    [InlineData(0f, 0f, 40f, 8f, true)]      // a house front down the road
    [InlineData(0f, 0f, 50f, 100f, true)]    // a roadside piece the camera stands in
    [InlineData(0f, 0f, 10f, 0.3f, false)]   // a post: hides next to nothing
    [InlineData(0f, 0f, 120f, 30f, false)]   // big, but beyond the reach
    [InlineData(0f, 0f, 150f, 100f, true)]   // its near end reaches the camera's surroundings
    public void Only_big_pieces_near_the_camera_are_laid_down(float x, float y, float z, float half, bool laid) =>
        Assert.Equal(laid, DrawOrder.WorthDepthPass(new Vector3(x, y, z), new Vector3(half), Vector3.Zero));

    [Fact]
    public void The_reach_covers_the_road_the_lamps_light() =>
        // The head lamp's beam reaches 60-85 m; hidden pixels under it are the costly ones.
        Assert.InRange(DrawOrder.DepthPassReach, 40f, 100f);
}

public sealed class LitVariantTests
{
    private static Material Surface(float gloss = 0f, bool wets = false, bool unlit = false) =>
        new("test") { Gloss = gloss, ShowsWet = wets, Unlit = unlit };

    // What each surface pays for: lamps, their highlights, rain, glass.
    [Theory]
    [InlineData(0.05f, false, false, 3, 0f, 3, false, false)]   // a matt wall under lamps: no highlights
    [InlineData(0.45f, false, false, 2, 0f, 2, true, false)]    // a car's paint catches them
    [InlineData(0.15f, true, false, 3, 0f, 3, true, false)]     // dry asphalt (gloss 0.15)
    [InlineData(0.05f, true, false, 1, 0.8f, 1, true, true)]    // the same road in the rain shines
    [InlineData(0.05f, true, false, 0, 0.8f, 0, false, true)]   // by day in the rain: wet, no lamps to shine
    [InlineData(0.05f, false, false, 12, 0f, 8, false, false)]  // never more lamps than the shader holds
    [InlineData(0.9f, true, true, 3, 1f, 0, false, false)]      // unlit: nothing at all
    public void A_surface_gets_the_program_of_what_it_uses(float gloss, bool wets, bool unlit, int lamps, float wetness,
        int wantLamps, bool wantSpecular, bool wantWet)
    {
        var v = LitVariant.For(Surface(gloss, wets, unlit), lamps, wetness, glass: false);
        Assert.Equal((unlit, wantLamps, wantSpecular, wantWet), (v.Unlit, v.Lamps, v.LampSpecular, v.Wet));
    }

    [Fact]
    public void Each_variant_has_its_own_program_and_switches()
    {
        var keys = new HashSet<int>();
        foreach (bool textured in new[] { false, true })
        {
            foreach (bool spec in new[] { false, true })
            foreach (bool wet in new[] { false, true })
            foreach (bool glass in new[] { false, true })
                for (int lamps = 0; lamps <= ShaderFamily.MaxLights; lamps++)
                    Assert.True(keys.Add(new LitVariant(false, lamps, spec, wet, glass, textured).Key));
            Assert.True(keys.Add(new LitVariant(true, 0, false, false, false, textured).Key));
        }

        string source = new LitVariant(false, 3, true, false, true).Source("#version 330\nvoid main() {}\n");
        Assert.StartsWith("#version 330\n#define LAMPS 3\n", source);
        Assert.Contains("#define LAMP_SPECULAR 1\n", source);
        Assert.Contains("#define WET 0\n", source);
        Assert.Contains("#define GLASS 1\n", source);
        Assert.Contains("#define TEXTURED 1\n", source);
        Assert.EndsWith("void main() {}\n", source);
    }

    // A plain painted surface skips the texture read; a textured one, lit or not, keeps it.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void Only_a_surface_with_a_picture_reads_its_texture(bool hasTexture, bool unlit, bool wantTextured)
    {
        var m = Surface(unlit: unlit);
        if (hasTexture) m.Texture = new Texture("paint", 1, 1);
        var v = LitVariant.For(m, 2, 0f, glass: false);
        Assert.Equal(wantTextured, v.Textured);
        Assert.Contains($"#define TEXTURED {(wantTextured ? 1 : 0)}\n", v.Source("#version 330\nvoid main() {}\n"));
    }

    [Fact]
    public void The_reference_picture_keeps_the_general_program()
    {
        Assert.False(QualityPreset.Reference.LeanShaders);
        Assert.True(QualityPreset.High.LeanShaders && QualityPreset.Medium.LeanShaders && QualityPreset.Low.LeanShaders);
        var general = LitVariant.General(Surface(0.05f), 2);
        Assert.Equal((2, true, true, true, true), (general.Lamps, general.LampSpecular, general.Wet, general.Glass, general.Textured));
    }

    // Lamps are numbered nearest the camera first; an object keeps the nearest that reach it, up to its share.
    [Theory]
    [InlineData(0b1011_0110, 3, 0b0001_0110)]
    [InlineData(0b1011_0110, 1, 0b0000_0010)]
    [InlineData(0b0000_0101, 3, 0b0000_0101)]
    [InlineData(0b1111_1111, 0, 0)]
    [InlineData(0, 3, 0)]
    public void An_object_keeps_its_nearest_lamps(int mask, int cap, int kept) =>
        Assert.Equal(kept, WindowRenderer.LampsFor(mask, cap));
}

public sealed class SkyVariantTests
{
    [Fact]
    public void A_sky_compiles_in_only_the_parts_its_look_shows()
    {
        var night = new RenderSettings { Stars = 0.8f, MoonDirection = new Vector3(0.2f, 0.6f, 1f) };
        var noon = new RenderSettings { SunDisc = new Color32(255, 250, 230), SunGlow = new Color32(255, 200, 150, 90), Clouds = 0.3f };
        Assert.Equal(new SkyVariant(false, true, true, false, false), SkyVariant.For(night));
        Assert.Equal(new SkyVariant(true, false, false, true, true), SkyVariant.For(noon));
        Assert.Equal(new SkyVariant(false, false, false, false, false), SkyVariant.For(new RenderSettings()));
        Assert.NotEqual(SkyVariant.For(night).Key, SkyVariant.For(noon).Key);
        Assert.StartsWith("#version 330\n#define SUN_GLOW 0\n#define STARS 1\n#define MOON 1\n", SkyVariant.For(night).Source("#version 330\nvoid main() {}\n"));
    }
}
