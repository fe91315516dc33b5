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
        foreach (var side in new[] { segment.lanes, segment.hasOppositeLanes ? segment.oppositeLanes : [] })
            for (int i = 0; i + 1 < side.Count; i++)
            {
                float between = (side[i] + side[i + 1]) * 0.5f;
                Assert.Contains(lines, s => s.X0 <= between && between <= s.X1 && s.X1 - s.X0 < 0.2f);
            }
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
        var starts = new SortedSet<float>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t];
            if (mesh.Colors[a] != look.Line || MathF.Abs(mesh.Positions[a].X - 3f) > 0.1f) continue;
            starts.Add(mesh.Indices.AsSpan(t, 3).ToArray().Min(i => mesh.Positions[i].Z));
        }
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
        Mesh Land(RoadPieceKind kind, int seed)
        {
            var batch = new MeshBatch();
            new RoadPieceBuilder(materials, Location.Highway, xs, TimeOfDay.Noon).Build(batch, kind, seed, new List<LightSpot>());
            return batch.Build("p").Single(m => m.Material == materials.Ground).Mesh;
        }
        var front = Land(RoadPieceKind.Plain, 1);
        var back = Land(RoadPieceKind.Dense, 2);
        var ends = front.Positions.Where(p => MathF.Abs(p.Z - RoadPieceBuilder.HalfLength) < 1e-3f).ToList();
        var starts = back.Positions.Where(p => MathF.Abs(p.Z + RoadPieceBuilder.HalfLength) < 1e-3f).ToList();
        Assert.NotEmpty(ends);
        foreach (var p in ends)
        {
            var match = starts.Where(q => MathF.Abs(q.X - p.X) < 1e-3f).ToList();
            Assert.NotEmpty(match);
            Assert.All(match, q => Assert.Equal(p.Y, q.Y, 2));
        }
    }
}
