/*
 * Tests how TerrainManager streams the road: which group it starts with, the order in which pieces
 * follow, where they are placed and when they are recycled, and how graphics quality limits the
 * choice. Most of the tests describe their groups to RoadFixture, ride, and compare the recorded
 * names or AssertRoadIsWhole with what is expected. A smaller class at the end tests the scrolling
 * timer of SetScrollSpeed on a bare host.
 */
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;
using Lanesplit.Game.World;

namespace Lanesplit.Game.Tests.World;

[Collection("GlobalState")]
public sealed class TerrainManagerTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so a quality level set by one case does not
    /// reach the next.
    /// </summary>
    public TerrainManagerTests()
    {
        Globals.Reset();
        GameStateManager.ResetToDefaults();
    }

    private static List<RoadGroup> PlainRoad(Scene s) =>
    [
        RoadFixture.Group(s, "hills", inner: 6),
        RoadFixture.Group(s, "woods", inner: 5, loop: 2),
        RoadFixture.Group(s, "tunnel", inner: 4, tunnel: true),
    ];

    /// <summary>The pieces in place, in order, butt against each other and the first one is under the bike.</summary>
    private static void AssertRoadIsWhole(RoadFixture f)
    {
        var t = f.Terrain;
        Assert.Equal(TerrainManager.ActivePieceCount, t.activeTerrains.Count);
        // One object can stand in only one place, so a piece listed twice would leave a gap in the
        // road.
        Assert.Equal(t.activeTerrains.Count, t.activeTerrains.Distinct().Count());
        for (int i = 0; i < t.activeTerrains.Count; i++)
        {
            var piece = t.activeTerrains[i];
            Assert.True(piece.ActiveSelf, $"{piece.Name} is in place but hidden");
            if (i > 0) Assert.Equal(t.activeTerrains[i - 1].Transform.Position.Z + t.roadLength, piece.Transform.Position.Z, 3);
        }
        // Pieces are centred on their position: with a length of 90, a first piece at 0 carries
        // the bike from -45 to 45.
        float first = t.activeTerrains[0].Transform.Position.Z;
        // At most one fixed step of travel past the boundary before the recycling catches up.
        Assert.InRange(f.MotorZ, first - t.roadLength * 0.5f, first + t.roadLength * 0.5f + f.Speed * RoadFixture.Dt);
    }

    [Theory]
    [InlineData(40f, 1)]
    [InlineData(120f, 7)]
    [InlineData(290f, 42)]
    public void Road_stays_whole_and_bounded_over_a_long_ride(float speed, int seed)
    {
        using var f = RoadFixture.Create(PlainRoad, seed);
        f.Speed = speed;
        int shown = 0;
        // Distance divided by speed gives the time, so all three cases cover about 20,000 units:
        // 500 s at 40, about 69 s at 290.
        f.Ride(20_000f / speed, () =>
        {
            AssertRoadIsWhole(f);
            // Counts shown pieces over the whole scene, which catches a recycled piece left
            // visible outside the active list.
            shown = f.Scene.Objects.Count(o => o.Name.Contains('.', StringComparison.Ordinal) && o.ActiveSelf);
            Assert.Equal(TerrainManager.ActivePieceCount, shown);
        });
        Assert.True(f.MotorZ > 19_000f);
        // 19,000 units over pieces of 90 is at least 211 pieces.
        Assert.True(f.Laid.Count > 19_000 / 90, $"only {f.Laid.Count} pieces laid");
        // Pieces not in use must be parked at awayVec, not left behind along the road.
        foreach (var o in f.Scene.Objects.Where(o => o.Name.Contains('.', StringComparison.Ordinal) && !f.Terrain.activeTerrains.Contains(o)))
            Assert.Equal(f.Terrain.awayVec, o.Transform.Position);
    }

    [Fact]
    public void Pieces_follow_the_groups_in_order_with_loops_and_the_first_group_continues_at_its_fourth_inner_piece()
    {
        using var f = RoadFixture.Create(s =>
        [
            RoadFixture.Group(s, "a", inner: 5),
            RoadFixture.Group(s, "b", inner: 3, loop: 2),
        ], seed: 3);
        f.Ride(60f);
        // The start lays a.S, a.0, a.1 and a.2, so the first piece streamed in is a.3, the fourth
        // inner one. A loop repeats only the inner pieces; the start and end pieces of b appear
        // once.
        string[] expected =
        [
            "a.S", "a.0", "a.1", "a.2", "a.3", "a.4", "a.E",
            "b.S", "b.0", "b.1", "b.2", "b.0", "b.1", "b.2", "b.E",
            "a.S", "a.0",
        ];
        int start = f.Laid[0] == "a.S" ? 0 : 7;
        // From a.S the twelve names end on the second b.0, which proves that the loop has begun
        // again.
        Assert.Equal(expected[start..(start + 12)], f.Laid.Take(12));
    }

    [Fact]
    public void A_single_inner_piece_looped_three_times_is_laid_three_times_in_a_row()
    {
        using var f = RoadFixture.Create(s =>
        [
            RoadFixture.Group(s, "a", inner: 5),
            RoadFixture.Group(s, "one", inner: 1, loop: 3),
        ]);
        f.Ride(40f);
        int at = f.Laid.IndexOf("one.S");
        Assert.True(at > 0);
        Assert.Equal(new[] { "one.S", "one.0", "one.0", "one.0", "one.E", "a.S" }, f.Laid.Skip(at).Take(6));
    }

    [Fact]
    public void Pieces_are_laid_centred_on_multiples_of_the_length_when_the_bike_passes_the_middle()
    {
        using var f = RoadFixture.Create(PlainRoad);
        Assert.Equal(new[] { 0f, 90f, 180f, 270f }, f.Terrain.activeTerrains.Select(p => p.Transform.Position.Z));
        // At 1.6 units a frame this stops near 44.8, still short of the first piece's edge at 45.
        // Two more frames reach about 48, and by then the piece at 0 must have moved to 360.
        f.RideUntil(() => f.MotorZ > 44f);
        Assert.Equal(0f, f.Terrain.activeTerrains[0].Transform.Position.Z);
        f.Frame();
        f.Frame();
        Assert.Equal(new[] { 90f, 180f, 270f, 360f }, f.Terrain.activeTerrains.Select(p => p.Transform.Position.Z));
        // The next recycling is due one length after the last: 45 + 90.
        Assert.Equal(135f, f.Terrain.targetZ);
    }

    [Theory]
    [InlineData(GraphicsQuality.High, true)]
    [InlineData(GraphicsQuality.Medium, false)]
    [InlineData(GraphicsQuality.Low, false)]
    public void A_group_marked_high_is_only_laid_at_high_even_when_the_level_changes_mid_ride(GraphicsQuality level, bool laid)
    {
        using var f = RoadFixture.Create(s =>
        [
            RoadFixture.Group(s, "plain", inner: 5),
            RoadFixture.Group(s, "fancy", inner: 1, quality: GraphicsQuality.High),
        ]);
        // Set after Create, so the starting pieces are already down and only the later choice of
        // groups sees this level.
        Globals.graphicsQuality = level;
        f.Ride(60f);
        Assert.Equal(laid, f.Laid.Contains("fancy.S"));
        // The four starting pieces are skipped, so this shows the group list came round to "plain"
        // again.
        Assert.Contains("plain.S", f.Laid.Skip(4));
    }

    [Fact]
    public void A_graphics_level_the_game_does_not_know_falls_back_with_one_log_line_and_the_road_goes_on()
    {
        // Set before Create, so the choice of the first group meets the unknown level as well.
        Globals.graphicsQuality = (GraphicsQuality)7;
        using var f = RoadFixture.Create(s =>
        [
            RoadFixture.Group(s, "plain", inner: 5),
            RoadFixture.Group(s, "medium", inner: 2, quality: GraphicsQuality.Medium),
            RoadFixture.Group(s, "fancy", inner: 2, quality: GraphicsQuality.High),
        ]);
        f.Ride(60f, () => AssertRoadIsWhole(f));
        // Groups are chosen many times in 60 s, yet exactly one line may mention the level.
        Assert.Single(f.LogLines, l => l.Contains("graphics quality 7", StringComparison.Ordinal));
        // The unknown level acts as Medium: the medium group is laid, the high one is not.
        Assert.Contains("medium.S", f.Laid);
        Assert.DoesNotContain("fancy.S", f.Laid);
    }

    [Fact]
    public void With_no_group_allowed_the_search_ends_logs_and_still_lays_road()
    {
        Globals.graphicsQuality = GraphicsQuality.Low;
        using var f = RoadFixture.Create(s =>
        [
            RoadFixture.Group(s, "x", inner: 5, quality: GraphicsQuality.High),
            RoadFixture.Group(s, "y", inner: 5, quality: GraphicsQuality.Medium),
        ]);
        f.Ride(30f, () => AssertRoadIsWhole(f));
        // Two messages are expected because two choices fail: that of the first group, and the
        // later search for the next one.
        Assert.Contains(f.LogLines, l => l.Contains("start of a ride", StringComparison.Ordinal));
        Assert.Contains(f.LogLines, l => l.Contains("No road group is allowed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_group_has_no_tunnel_and_enough_inner_pieces_whatever_the_random_start()
    {
        // Only "long" qualifies: "short" has too few inner pieces, "tunnel" has a tunnel and
        // "fancy" needs High. The empty log shows it was picked by the rules and not as a
        // fallback.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var f = RoadFixture.Create(s =>
            [
                RoadFixture.Group(s, "short", inner: 2),
                RoadFixture.Group(s, "tunnel", inner: 6, tunnel: true),
                RoadFixture.Group(s, "long", inner: 5),
                RoadFixture.Group(s, "fancy", inner: 7, quality: GraphicsQuality.High),
            ], seed);
            Assert.Equal("long.S", f.Laid[0]);
            Assert.Empty(f.LogLines);
        }
    }
}

public sealed class SetScrollSpeedTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Timer_runs_with_the_frame_time_and_reaches_the_material(bool flip, float sign)
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var engine = host.Engine;
        var material = new Lanesplit.Engine.Rendering.Material("sky");
        var go = engine.Scenes.Active.Create("Sky");
        go.AddComponent<Lanesplit.Engine.Rendering.MeshRenderer>().Material = material;
        var scroll = go.AddComponent<SetScrollSpeed>();
        scroll.speed = 0.5f;
        scroll.flipDirection = flip;
        // Fifty frames of 0.02 s: one second at half a unit per second.
        host.RunFrames(50);
        // Fifty float additions may drift, so the timer is compared to three decimals, while the
        // material must hold exactly the same value.
        Assert.Equal(sign * 0.5f, scroll.timer, 3);
        Assert.Equal(scroll.timer, material.GetFloat(SetScrollSpeed.TimerParameter));
    }
}
