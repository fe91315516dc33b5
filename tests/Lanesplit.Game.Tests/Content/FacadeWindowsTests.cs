/*
 * Checks the plan that decides which windows of a building front are lit and in what colour, then
 * checks that a built city piece really uses it. Street draws many plans from one seeded random
 * source, so the tests can judge shares and spreads over a large sample and still get the same
 * result on each run. The last test goes through the road piece builder and looks at the mesh made
 * for the lit-window material.
 */
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Content;

public sealed class FacadeWindowsTests
{
    /// <summary>
    /// A plan holds 8 * 6 = 48 windows, and a street of 300 blocks gives 14,400 to take shares
    /// from.
    /// </summary>
    private const int Floors = 8, Bays = 6;

    private static List<FacadeWindow[]> Street(int seed, int blocks = 300)
    {
        // One random source runs through all the blocks in turn, so neighbours differ while the
        // same seed repeats the whole street.
        var r = new Random(seed);
        return Enumerable.Range(0, blocks).Select(_ => FacadeWindows.Plan(r, Floors, Bays, night: true)).ToList();
    }

    [Fact]
    public void The_same_dice_light_the_same_windows_and_other_dice_others()
    {
        var a = Street(7, 20);
        var b = Street(7, 20);
        Assert.Equal(a.SelectMany(p => p), b.SelectMany(p => p));
        Assert.NotEqual(a.SelectMany(p => p.Select(w => w.Lit)), Street(8, 20).SelectMany(p => p.Select(w => w.Lit)));
        // Blocks on one street differ from each other, not one pattern repeated.
        Assert.True(a.Select(p => string.Concat(p.Select(w => w.Lit ? '1' : '0'))).Distinct().Count() > 15);
    }

    [Fact]
    public void After_dark_some_windows_are_lit_never_all_and_the_top_floor_hardly_ever()
    {
        var street = Street(3);
        var all = street.SelectMany(p => p).ToList();
        double share = all.Count(w => w.Lit) / (double)all.Count;
        Assert.InRange(share, 0.2, 0.5);
        Assert.All(street, p => Assert.Contains(p, w => !w.Lit));

        // Windows are laid out floor by floor from the ground up, so floor 7 is entries 42 to 47
        // of each plan. Counts are divided by 300 * 6 = 1,800 windows.
        double FloorShare(int f) => street.Sum(p => p.Skip(f * Bays).Take(Bays).Count(w => w.Lit)) / (double)(street.Count * Bays);
        Assert.True(FloorShare(Floors - 1) < 0.4 * FloorShare(0), $"top floor {FloorShare(Floors - 1):P0}, ground floor {FloorShare(0):P0}");
    }

    [Fact]
    public void Rooms_are_lit_in_warm_and_cool_colours_of_different_strengths_with_every_pane_picture()
    {
        var lit = Street(5).SelectMany(p => p).Where(w => w.Lit).ToList();
        Assert.Contains(lit, w => w.Tint.R > w.Tint.B + 60);
        Assert.Contains(lit, w => w.Tint.B > w.Tint.R);
        Assert.True(lit.Max(w => w.Tint.G) - lit.Min(w => w.Tint.G) > 40, "some rooms are dimmer than others");
        // Sorted distinct values must be exactly 0 to Patterns - 1, so a picture that is never
        // used fails as surely as an index out of range.
        Assert.Equal(Enumerable.Range(0, FacadeWindows.Patterns), lit.Select(w => w.Pattern).Distinct().Order());
    }

    [Fact]
    public void By_day_no_window_is_lit()
    {
        Assert.DoesNotContain(FacadeWindows.Plan(new Random(1), Floors, Bays, night: false), w => w.Lit);
    }

    [Fact]
    public void A_city_block_at_night_draws_its_lit_windows_in_one_batch_of_many_colours_and_none_by_day()
    {
        // Both builds share this set, because the facade material is found by comparing with it.
        var materials = new RoadMaterials();
        List<(Material Material, Mesh Mesh)> Build(TimeOfDay time)
        {
            var batch = new MeshBatch();
            new RoadPieceBuilder(materials, Location.City, RoadCrossSection.For(Location.City, DifficultyMode.TwoWay), time)
                .Build(batch, RoadPieceKind.Dense, 11, new List<LightSpot>());
            return batch.Build("piece");
        }
        var windows = Assert.Single(Build(TimeOfDay.Night), p => p.Material == materials.FacadeLight).Mesh;
        Assert.True(windows.Colors.Distinct().Count() > 10, "each room has its own light");
        // Several pane pictures in use: their texture coordinates start at different places across the texture.
        Assert.True(windows.Uvs.Select(t => MathF.Round(t.X * FacadeWindows.Patterns * 2f)).Distinct().Count() > 4);
        Assert.DoesNotContain(Build(TimeOfDay.Noon), p => p.Material == materials.FacadeLight);
    }
}
