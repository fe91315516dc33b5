using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Bootstrap;

namespace Lanesplit.Game.Tests.Bike;

[Collection("GlobalState")]
public sealed class CockpitLookTests
{
    private static RideRig Rig(int gloveIndex = 0, TimeOfDay time = TimeOfDay.Noon, GraphicsQuality quality = GraphicsQuality.Medium)
    {
        RideRig.ResetGlobals();
        Globals.selectedGloveIndex = gloveIndex;
        GameStateManager.timeOfDay = time;
        Globals.graphicsQuality = quality;
        return new RideRig(new BikeRigOptions(), resetGlobals: false);
    }

    [Fact]
    public void The_ten_gloves_are_numbered_one_to_ten_and_look_different()
    {
        var bodies = Enumerable.Range(0, GloveMaterials.Count).Select(i => GloveMaterials.For(i).Body).ToArray();
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "GloveMat" + n), bodies.Select(m => m.Name));
        Assert.Equal(GloveMaterials.Count, bodies.Select(m => m.Color).Distinct().Count());
        Assert.Equal(GloveMaterials.Count, Globals.gloveCount);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    [InlineData(int.MaxValue)]
    public void A_glove_index_outside_the_ten_gets_the_first_glove(int index) =>
        Assert.Equal("GloveMat1", GloveMaterials.For(index).Body.Name);

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(9)]
    public void The_stored_glove_index_dresses_both_hands(int index)
    {
        using var rig = Rig(gloveIndex: index);
        var all = new List<MeshRenderer>();
        rig.Scene.FindObjectsOfType(all);
        var gloves = all.Where(r => r.GameObject.Name is "Glove" or "FingerMesh").ToList();
        Assert.Equal(4, gloves.Count); // palm and fingers of each hand
        Assert.All(gloves, g => Assert.Equal("GloveMat" + (index + 1), g.Material!.Name));
        Assert.Equal(GloveMaterials.Look(index).Body, gloves[0].Material!.Color);
    }

    [Theory]
    [InlineData(TimeOfDay.Noon, false)]
    [InlineData(TimeOfDay.Evening, true)]
    [InlineData(TimeOfDay.Night, true)]
    public void The_instruments_glow_in_their_night_colour_after_dark(TimeOfDay time, bool night)
    {
        using var rig = Rig(time: time);
        var marks = rig.Bike.instrumentMaterial!;
        Assert.Equal(night ? rig.Bike.digitalIndicatorColorNight : rig.Bike.digitalIndicatorColorDay, marks.Color);
        Assert.Equal(night, marks.EmissionStrength > 0f);
        Assert.NotEqual(rig.Bike.digitalIndicatorColorDay, rig.Bike.digitalIndicatorColorNight);
    }

    [Theory]
    [InlineData(GraphicsQuality.High, true)]
    [InlineData(GraphicsQuality.Medium, true)]
    [InlineData(GraphicsQuality.Low, false)]
    public void Mirrors_show_the_road_behind_except_at_low_where_the_glass_is_tinted(GraphicsQuality quality, bool live)
    {
        using var rig = Rig(quality: quality);
        var bike = rig.Bike;
        Assert.Equal(2, bike.mirrors.Count);
        Assert.Equal(live, bike.MirrorsAreLive);
        foreach (var (glass, camera, picture) in bike.mirrors)
        {
            Assert.Equal(live, camera.Enabled);
            Assert.Same(live ? picture : bike.mirrorMat, glass.Material);
            Assert.True(camera.TargetTexture!.IsRenderTarget);
            // Looking back down the road.
            Assert.True(camera.Transform.Forward.Z < -0.9f);
        }
    }

    [Fact]
    public void Changing_the_graphics_mid_ride_switches_the_mirrors_at_once()
    {
        using var rig = Rig(quality: GraphicsQuality.High);
        Assert.True(rig.Bike.MirrorsAreLive);
        Globals.graphicsQuality = GraphicsQuality.Low;
        Globals.AdjustGraphicsQuality();
        rig.Step();
        Assert.False(rig.Bike.MirrorsAreLive);
        Assert.Same(rig.Bike.mirrorMat, rig.Bike.mirrors[0].Glass.Material);
        Globals.graphicsQuality = GraphicsQuality.Medium;
        rig.Step();
        Assert.True(rig.Bike.MirrorsAreLive);
    }

    [Theory]
    [InlineData(TimeOfDay.Noon, 2.5f)]
    [InlineData(TimeOfDay.Night, 5f)]
    public void The_tinted_glass_shines_more_at_night(TimeOfDay time, float power)
    {
        using var rig = Rig(time: time, quality: GraphicsQuality.Low);
        Assert.Equal(power, rig.Bike.mirrorMat!.GetFloat(MotorMover.FresnelPowerParameter));
    }
}
