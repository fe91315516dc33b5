/*
 * Builds single road pieces for several locations and kinds and measures the meshes: lane lines
 * against the traffic lanes, dashes and land at the joins, tunnel cuttings, snow, and the simpler
 * far versions. The helpers all work alike: make a material set, run a RoadPieceBuilder into a
 * MeshBatch, and pick the wanted mesh by its material. Pieces are centred on z = 0 and run from
 * -HalfLength to +HalfLength, so one piece's far end meets the next one's near end. The last test
 * builds a whole road scene and checks which of its renderers received far meshes.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;
using Lanesplit.Game.World.Traffic;

namespace Lanesplit.Game.Tests.Content;

public sealed class RoadPieceTests
{
    public static TheoryData<string, Location> Layouts() => new()
    {
        { TrafficLayouts.GenericOneWay, Location.Highway },
        { TrafficLayouts.GenericTwoWay, Location.Desert },
        { TrafficLayouts.CityOneWay, Location.City },
        { TrafficLayouts.CityTwoWay, Location.City },
        { TrafficLayouts.GenericTwoWay, Location.Winter },
    };

    /// <summary>
    /// Materials are matched against the set made here, so the mesh has to be picked before that
    /// set goes out of reach. Single also fails if the piece has no asphalt mesh or more than one.
    /// </summary>
    private static Mesh Asphalt(RoadCrossSection xs, Location location, RoadPieceKind kind = RoadPieceKind.Plain)
    {
        var materials = new RoadMaterials();
        var batch = new MeshBatch();
        new RoadPieceBuilder(materials, location, xs, TimeOfDay.Noon).Build(batch, kind, 3, new List<LightSpot>());
        return batch.Build("piece").Single(m => m.Material == materials.Asphalt).Mesh;
    }

    /// <summary>Lateral spans of the road triangles lying on the road plane whose colour is <paramref name="color"/>.</summary>
    private static List<(float X0, float X1)> Spans(Mesh mesh, Color32 color)
    {
        var spans = new List<(float, float)>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var idx = mesh.Indices.AsSpan(t, 3).ToArray();
            // All three corners must have the colour and lie within a millimetre of Y = 0, which
            // leaves out raised parts and triangles of mixed colour.
            if (idx.Any(i => mesh.Colors[i] != color || MathF.Abs(mesh.Positions[i].Y) > 1e-3f)) continue;
            spans.Add((idx.Min(i => mesh.Positions[i].X), idx.Max(i => mesh.Positions[i].X)));
        }
        return spans;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Lane_lines_sit_between_the_traffic_lanes_and_the_asphalt_covers_every_lane(string layout, Location location)
    {
        var segment = TrafficLayouts.All().Single(s => s.segmentName == layout);
        var xs = RoadCrossSection.For(segment);
        var look = LocationLook.For(location);
        var mesh = Asphalt(xs, location);
        var lines = Spans(mesh, look.Line);
        // Each direction is checked by itself, so no line is demanded between the last lane of one
        // side and the first of the other. One-way layouts supply an empty second list.
        foreach (var side in new[] { segment.lanes, segment.hasOppositeLanes ? segment.oppositeLanes : [] })
            for (int i = 0; i + 1 < side.Count; i++)
            {
                // Lane values are centre lines, so the divider belongs halfway between neighbours:
                // lanes at 1.5 and 4.5 need one over 3. The 0.2 m width limit stops a broad area
                // of the same colour from passing as a line.
                float between = (side[i] + side[i + 1]) * 0.5f;
                Assert.Contains(lines, s => s.X0 <= between && between <= s.X1 && s.X1 - s.X0 < 0.2f);
            }
        // Half a lane beyond the centre of the last lane is the edge of the driven road, where the
        // edge line has to begin.
        float right = segment.lanes[^1] + segment.laneWidth * 0.5f;
        Assert.Contains(lines, s => MathF.Abs(s.X0 - right) < 1e-3f);
        Assert.True(mesh.Bounds.Min.X <= xs.LeftEdge && mesh.Bounds.Max.X >= right);
        // The bike starts in the middle of the first lane, on plain asphalt.
        Assert.DoesNotContain(lines, s => s.X0 <= 1.48f && 1.48f <= s.X1);
    }

    [Fact]
    public void Dashes_keep_their_rhythm_across_piece_boundaries()
    {
        var xs = RoadCrossSection.For(Location.Highway, DifficultyMode.OneWay);
        var look = LocationLook.For(Location.Highway);
        var mesh = Asphalt(xs, Location.Highway);
        // Both triangles of a dash have the same lowest z, so the set keeps one entry for each
        // dash, in order along the road.
        var starts = new SortedSet<float>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t];
            // Keeps only the divider near x = 3. Testing one corner is enough to choose a
            // triangle; its start is then taken from all three.
            if (mesh.Colors[a] != look.Line || MathF.Abs(mesh.Positions[a].X - 3f) > 0.1f) continue;
            starts.Add(mesh.Indices.AsSpan(t, 3).ToArray().Min(i => mesh.Positions[i].Z));
        }
        // The count is a whole number, so this holds only if the piece length is a multiple of the
        // dash cycle. Otherwise the rhythm would jump at each join.
        Assert.Equal(RoadPieceBuilder.PieceLength / look.DashCycle, starts.Count, 3);
        Assert.Equal(-RoadPieceBuilder.HalfLength, starts.Min, 3);
        // The next piece's first dash starts one cycle after this piece's last one.
        Assert.Equal(RoadPieceBuilder.HalfLength, starts.Max + look.DashCycle, 3);
    }

    [Fact]
    public void Neighbouring_pieces_of_different_kinds_meet_without_a_step_in_the_land()
    {
        var materials = new RoadMaterials();
        var xs = RoadCrossSection.For(Location.Highway, DifficultyMode.TwoWay);
        // Kind and seed both vary between calls while location and cross-section stay fixed, so
        // agreement at the join cannot come from identical pieces.
        Mesh Land(RoadPieceKind kind, int seed)
        {
            var batch = new MeshBatch();
            new RoadPieceBuilder(materials, Location.Highway, xs, TimeOfDay.Noon).Build(batch, kind, seed, new List<LightSpot>());
            return batch.Build("p").Single(m => m.Material == materials.Ground).Mesh;
        }
        var front = Land(RoadPieceKind.Plain, 1);
        var back = Land(RoadPieceKind.Dense, 2);
        // Laid end to end, the front piece's edge at +HalfLength and the back piece's edge at
        // -HalfLength fall on the same line across the road.
        var ends = front.Positions.Where(p => MathF.Abs(p.Z - RoadPieceBuilder.HalfLength) < 1e-3f).ToList();
        var starts = back.Positions.Where(p => MathF.Abs(p.Z + RoadPieceBuilder.HalfLength) < 1e-3f).ToList();
        Assert.NotEmpty(ends);
        foreach (var p in ends)
        {
            // Several vertices can share one x where triangles meet, so every one of them has to
            // agree in height, to two decimals.
            var match = starts.Where(q => MathF.Abs(q.X - p.X) < 1e-3f).ToList();
            Assert.NotEmpty(match);
            Assert.All(match, q => Assert.Equal(p.Y, q.Y, 2));
        }
    }

    [Theory]
    [InlineData(Location.Highway)]
    [InlineData(Location.Desert)]
    [InlineData(Location.Winter)]
    public void Under_a_tunnel_the_land_stays_below_the_walkways_all_across_the_bore(Location location)
    {
        var parts = Piece(location, RoadPieceKind.Cutting, false, out var m);
        var xs = RoadCrossSection.For(location, DifficultyMode.TwoWay);
        // Nothing is built with this one; it only supplies the surface edges from which the bore
        // is measured.
        var road = new RoadPieceBuilder(m, location, xs, TimeOfDay.Noon);
        // The bore's walls stand 0.3 m beyond the asphalt; its walkways are 0.24 m high.
        float left = road.SurfaceLeft - 0.3f, right = road.SurfaceRight + 0.3f;
        foreach (var p in parts.Where(p => p.Material == m.Ground).SelectMany(p => p.Mesh.Positions))
            if (p.X > left && p.X < right)
                Assert.True(p.Y < 0.24f, $"land at x {p.X:F1}, z {p.Z:F1} rises to {p.Y:F2} m inside the bore");
    }

    /// <summary>
    /// The material set is handed back because callers find meshes by comparing with it, and each
    /// call makes a new one. Kind, snow and time vary, while the seed and two-way traffic stay
    /// fixed.
    /// </summary>
    private static List<(Material Material, Mesh Mesh)> Piece(Location location, RoadPieceKind kind, bool snow, out RoadMaterials materials, TimeOfDay time = TimeOfDay.Noon)
    {
        materials = new RoadMaterials();
        var batch = new MeshBatch();
        var xs = RoadCrossSection.For(location, DifficultyMode.TwoWay);
        new RoadPieceBuilder(materials, location, xs, time) { SnowCover = snow }.Build(batch, kind, 3, new List<LightSpot>());
        return batch.Build("piece");
    }

    /// <summary>
    /// Weighted brightness on the 0 to 255 scale of the colour channels. The weights add up to 1,
    /// so pure white gives 255 and green counts most.
    /// </summary>
    private static float Luma(Color32 c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Fact]
    public void Falling_snow_lies_on_the_shoulders_and_packs_on_the_lanes_with_only_faint_wheel_tracks()
    {
        var look = LocationLook.For(Location.Winter);
        // Mean brightness of the road triangles whose middle lies between x0 and x1.
        static float Band(Mesh mesh, float x0, float x1)
        {
            var values = new List<float>();
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var idx = mesh.Indices.AsSpan(t, 3).ToArray();
                float mid = idx.Average(i => mesh.Positions[i].X);
                // A triangle belongs to the band that holds the average x of its corners, even if
                // it reaches outside. Snow or kerbs standing above the road plane are not counted.
                if (mid > x0 && mid < x1 && idx.All(i => MathF.Abs(mesh.Positions[i].Y) < 1e-3f))
                    values.Add(idx.Average(i => Luma(mesh.Colors[i])));
            }
            // Average throws on an empty list, so a band that catches no triangle is reported here
            // first.
            Assert.NotEmpty(values);
            return values.Average();
        }
        var xs = RoadCrossSection.For(Location.Winter, DifficultyMode.TwoWay);
        Mesh Road(bool snow) => Piece(Location.Winter, RoadPieceKind.Plain, snow, out var m).Single(p => p.Material == m.Asphalt).Mesh;
        float shoulder0 = xs.RightEdge + 0.25f, shoulder1 = xs.RightEdge + look.Shoulder;
        // The same band is measured with and without snow, so the 60-step rise comes from the
        // cover and not from the winter colours.
        Assert.True(Band(Road(true), shoulder0, shoulder1) > Band(Road(false), shoulder0, shoulder1) + 60f);

        float lane = xs.Lanes[0];
        // Compares a narrow strip 0.72 to 0.93 m right of the lane centre with the middle metre of
        // the lane. If the middle measures 200, the strip must lie between 175 and 197: visible,
        // but faint.
        float tracks = Band(Road(true), lane + 0.72f, lane + 0.93f), between = Band(Road(true), lane - 0.5f, lane + 0.5f);
        Assert.True(tracks > Luma(look.Asphalt) + 40f, "packed snow covers the wheel tracks too");
        // A shade greyer where the tyres run, not a dark stripe: stripes of bare road read as paint at eye level.
        Assert.InRange(between - tracks, 3f, 25f);
    }

    [Fact]
    public void The_town_s_flat_land_reaches_as_far_as_the_country_s_with_far_fewer_triangles()
    {
        // Town and country come from separate calls, so each mesh is picked with its own material
        // set.
        var town = Piece(Location.City, RoadPieceKind.Plain, false, out var tm).Single(p => p.Material == tm.Ground).Mesh;
        var country = Piece(Location.Desert, RoadPieceKind.Plain, false, out var cm).Single(p => p.Material == cm.Ground).Mesh;
        Assert.All(town.Positions, p => Assert.Equal(0f, p.Y));
        Assert.Equal(-RoadPieceBuilder.HalfLength, town.Bounds.Min.Z, 3);
        Assert.Equal(RoadPieceBuilder.HalfLength, town.Bounds.Max.Z, 3);
        var xs = RoadCrossSection.For(Location.City, DifficultyMode.TwoWay);
        Assert.True(town.Bounds.Max.X >= xs.RightEdge + RoadPieceBuilder.LandReach && town.Bounds.Min.X <= xs.LeftEdge - RoadPieceBuilder.LandReach);
        // Doubling the town's count must still leave it below the country's, so it has to use
        // fewer than half the triangles.
        Assert.True(town.TriangleCount * 2 < country.TriangleCount, $"{town.TriangleCount} against {country.TriangleCount}");
    }

    [Fact]
    public void In_town_the_road_goes_down_to_the_tunnel_between_retaining_walls_not_earth_banks()
    {
        var parts = Piece(Location.City, RoadPieceKind.Cutting, false, out var m);
        var ground = parts.Single(p => p.Material == m.Ground).Mesh;
        Assert.True(ground.Bounds.Max.Y < 0.5f, $"the land stays flat behind the walls (rises to {ground.Bounds.Max.Y:F1} m)");
        var solid = parts.Single(p => p.Material == m.Solid).Mesh;
        var xs = RoadCrossSection.For(Location.City, DifficultyMode.TwoWay);
        foreach (int side in new[] { -1, 1 })
        {
            float edge = side > 0 ? xs.RightEdge : xs.LeftEdge;
            // Multiplying by the side turns the offset into a distance outwards on either side: a
            // vertex 5 m left of the left edge gives -1 * -5 = 5. One vertex 3 to 7 m out and
            // above 8 m is enough to count as a wall.
            bool Wall(int i) => side * (solid.Positions[i].X - edge) is > 3f and < 7f && solid.Positions[i].Y > 8f;
            Assert.True(Enumerable.Range(0, solid.Positions.Length).Any(Wall), $"a tall wall beside the pavement on side {side}");
        }
        // Out in the country the cutting stays an earth and rock bank.
        var highway = Piece(Location.Highway, RoadPieceKind.Cutting, false, out var hm).Single(p => p.Material == hm.Ground).Mesh;
        Assert.True(highway.Bounds.Max.Y > 10f);
    }
}

/// <summary>
/// Compares the simplified meshes with the full ones they replace, first on single pieces built
/// both ways, then on the renderers of a complete road scene.
/// </summary>
public sealed class RoadPieceFarVersionTests
{
    public static TheoryData<Location, RoadPieceKind> Pieces() => new()
    {
        { Location.Highway, RoadPieceKind.Dense },
        { Location.Highway, RoadPieceKind.Rail },
        { Location.Desert, RoadPieceKind.Landmark },
        { Location.City, RoadPieceKind.Feature },
        { Location.Winter, RoadPieceKind.Dense },
    };

    /// <summary>
    /// Location, kind and seed are the same for both versions, so any difference between the meshes
    /// comes from the Far setting.
    /// </summary>
    private static List<(Material Material, Mesh Mesh)> Build(Location location, RoadPieceKind kind, bool far, out RoadMaterials materials)
    {
        materials = new RoadMaterials();
        var batch = new MeshBatch();
        var xs = RoadCrossSection.For(location, DifficultyMode.TwoWay);
        new RoadPieceBuilder(materials, location, xs, TimeOfDay.Night) { Far = far }.Build(batch, kind, 11, new List<LightSpot>());
        return batch.Build("piece");
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_far_version_of_a_piece_stands_where_the_near_one_does_with_fewer_triangles(Location location, RoadPieceKind kind)
    {
        var near = Build(location, kind, far: false, out var nm);
        var far = Build(location, kind, far: true, out _);
        // Same things in the same places: every material keeps its footprint, to the half metre a crown with
        // fewer sides gives up at its widest (a pixel or two from where the far version is drawn).
        Assert.Equal(near.Select(p => p.Material.Name), far.Select(p => p.Material.Name));
        // Pairing by index is sound only because the names were just shown to match in number and
        // order.
        for (int i = 0; i < near.Count; i++)
        {
            var (a, b) = (near[i].Mesh.Bounds, far[i].Mesh.Bounds);
            // The limit is on straight-line distance, so shifts along several axes add up: 0.5 m
            // and 0.3 m give 0.58 and pass, while 0.5 m and 0.4 m give 0.64 and fail.
            Assert.True(Vector3.Distance(a.Min, b.Min) < 0.6f && Vector3.Distance(a.Max, b.Max) < 0.6f,
                $"{near[i].Material.Name}: {a.Min}..{a.Max} near, {b.Min}..{b.Max} far");
        }
        var solid = near.Single(p => p.Material == nm.Solid).Mesh;
        // Looked up by name, because the far build has a material set of its own that the near
        // build's objects would not match.
        var farSolid = far.Single(p => p.Material.Name == nm.Solid.Name).Mesh;
        Assert.True(farSolid.TriangleCount < solid.TriangleCount * 0.9f, $"{farSolid.TriangleCount} of {solid.TriangleCount}");
    }

    [Fact]
    public void A_ride_s_pieces_get_far_versions_where_they_save_and_made_for_eyes_on_the_road()
    {
        using var host = new Lanesplit.Engine.Hosting.HeadlessHost();
        var scene = host.Engine.Scenes.Active;
        var road = new Lanesplit.Game.World.RoadScene(Location.Highway, TimeOfDay.Noon, DifficultyMode.OneWay);
        // The scene is built step by step as the sequence is read, so the loop must run to its end
        // although the items themselves are not used.
        foreach (var _ in road.Build(scene)) { }
        var all = new List<MeshRenderer>();
        scene.FindObjectsOfType(all, includeInactive: true);
        // The pieces' renderers: the tunnel, the train and the horizon are not laid along the road the same way.
        var renderers = all.Where(r => r.Mesh!.Name.Contains('.')).ToList();
        // Without this, an empty list would let the loop below pass with nothing checked.
        Assert.NotEmpty(renderers);
        var xs = RoadCrossSection.For(Location.Highway, DifficultyMode.OneWay);
        foreach (var r in renderers)
        {
            // The far and ahead meshes come as a pair: a renderer has both or neither.
            Assert.Equal(r.FarMesh is null, r.AheadMesh is null);
            if (r.FarMesh is null) continue;
            // The far mesh must be a strict saving, while the ahead mesh may keep as many
            // triangles as the full one.
            Assert.True(r.FarMesh.TriangleCount < r.Mesh!.TriangleCount && r.AheadMesh!.TriangleCount <= r.Mesh.TriangleCount);
            Assert.Equal(QualityPreset.FarDetailDistance, r.FarView.Distance);
            // The sideways range of the far view must take in the full width between the road's
            // edges, so a rider in any lane is covered.
            Assert.True(r.FarView.MinX <= xs.LeftEdge && r.FarView.MaxX >= xs.RightEdge);
        }
        // The scenery standing beside the road has them; the road, which every eye sees all of, does not.
        Assert.Contains(renderers, r => r.Material!.Name == "solid" && r.FarMesh is not null);
        Assert.DoesNotContain(renderers, r => r.Material!.Name == "asphalt" && r.FarMesh is not null);
    }
}
