/*
 * Checks the demo road's real content: first the meshes of the pieces in every group, then what a
 * 20-second ride leaves in the last rendered snapshot. The ranges have lower bounds as well as
 * upper ones, so an empty piece or an empty view fails just as an overloaded one does.
 */
using System.Diagnostics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Content;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Game.Tests.World;

[Collection("GlobalState")]
public sealed class RoadSceneTests
{
    public RoadSceneTests()
    {
        Globals.Reset();
        GameStateManager.ResetToDefaults();
    }

    /// <summary>
    /// Pairs noon with one-way and night with two-way, giving two rides per location instead of the
    /// full product.
    /// </summary>
    public static TheoryData<Location, TimeOfDay, DifficultyMode> Rides()
    {
        var d = new TheoryData<Location, TimeOfDay, DifficultyMode>();
        foreach (var l in Enum.GetValues<Location>())
        {
            d.Add(l, TimeOfDay.Noon, DifficultyMode.OneWay);
            d.Add(l, TimeOfDay.Night, DifficultyMode.TwoWay);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Rides))]
    public void Every_piece_is_sound_and_within_the_draw_budget(Location location, TimeOfDay time, DifficultyMode mode)
    {
        // City, Night and TwoWay append "CityNightTwoWay" to the base name; one-way adds no
        // suffix.
        using var f = DemoFixture.Start(RoadDemo.SceneName + location + time + (mode == DifficultyMode.TwoWay ? "TwoWay" : ""));
        var terrain = f.Terrain;
        var pieces = terrain.roadGroups.SelectMany(g => g.innerRoadParts.Append(g.startingRoadPart!).Append(g.endingRoadPart!)).ToList();
        Assert.True(pieces.Count >= 25);
        foreach (var piece in pieces)
        {
            var renderers = new List<MeshRenderer>();
            // Pieces waiting off the road are hidden, so inactive renderers have to be counted
            // too.
            piece.GetComponentsInChildren(renderers, includeInactive: true);
            Assert.InRange(renderers.Count, 3, 7);
            foreach (var r in renderers) MeshBuilderTests.AssertSound(r.Mesh!);
            Assert.InRange(renderers.Sum(r => r.Mesh!.TriangleCount), 1_000, 45_000);
        }
        f.Ride(20f);
        var snap = f.Engine.LastSnapshot;
        Assert.InRange(snap.ItemCount, 12, 300);
        long triangles = 0;
        foreach (var item in snap.Items) triangles += item.Mesh.TriangleCount;
        Assert.InRange(triangles, 10_000, 300_000);
    }
}
