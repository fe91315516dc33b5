using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Bike;

/// <summary>The glove the stored index picks, and the clocks' day and night colours.</summary>
[Collection("GlobalState")]
public sealed class GloveAndInstrumentTests
{
    [Theory]
    [InlineData(0, "GloveMat1")]
    [InlineData(4, "GloveMat5")]
    [InlineData(9, "GloveMat10")]
    [InlineData(10, "GloveMat1")]   // past the last glove
    [InlineData(-1, "GloveMat1")]
    public void The_stored_index_picks_the_numbered_glove_and_a_stray_one_the_first(int index, string name)
    {
        var (body, guard) = GloveMaterials.For(index);
        var look = GloveMaterials.Look(index);
        Assert.Equal((name, name + "Guard"), (body.Name, guard.Name));
        Assert.Equal((look.Body, look.Guard), (body.Color, guard.Color));
    }

    [Fact]
    public void The_ten_gloves_each_look_different_and_a_swap_changes_the_hands_in_place()
    {
        var looks = Enumerable.Range(0, GloveMaterials.Count).Select(GloveMaterials.Look).ToArray();
        Assert.Equal(GloveMaterials.Count, looks.Select(l => l.Body).Distinct().Count());
        var (body, guard) = GloveMaterials.For(0);
        GloveMaterials.Apply(7, body, guard);
        Assert.Equal(("GloveMat8", GloveMaterials.Look(7).Body, GloveMaterials.Look(7).Guard), (body.Name, body.Color, guard.Color));
    }

    [Theory]
    [InlineData(TimeOfDay.Noon, false)]
    [InlineData(TimeOfDay.Evening, true)]
    [InlineData(TimeOfDay.Night, true)]
    public void The_dials_read_in_the_day_colour_at_noon_and_glow_in_the_night_colour_after_dark(TimeOfDay time, bool glows)
    {
        RideRig.ResetGlobals();
        GameStateManager.timeOfDay = time;
        using var rig = new RideRig(new BikeRigOptions { Look = new CockpitLook { Instruments = InstrumentStyle.TwinRound } }, resetGlobals: false);
        var marks = rig.Bike.instrumentMaterial!;
        Assert.Equal(glows ? CockpitModel.InstrumentNight : CockpitModel.InstrumentDay, marks.Color);
        Assert.Equal(glows, marks.EmissionStrength > 0f && marks.Emission == CockpitModel.InstrumentNight);
    }
}
