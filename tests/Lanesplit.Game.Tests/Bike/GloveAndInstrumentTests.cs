/*
 * Checks the colours of the rider's cockpit: the glove table, the dials by day and night, the lift
 * given to dark surfaces at night, and the clear texels of the dial texture. The glove and texture
 * tests call static lookups directly. Those that need a bike reset the globals, then set the time
 * and rain, then build a RideRig with resetGlobals: false, since the rig would otherwise wipe
 * those settings before building. The GlobalState collection keeps tests that share these statics
 * from running side by side.
 */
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
    /// <summary>
    /// Indices count from 0 and names from 1, so 4 gives GloveMat5; outside 0 to 9 the first glove
    /// is used.
    /// </summary>
    [Theory]
    [InlineData(0, "GloveMat1")]
    [InlineData(4, "GloveMat5")]
    [InlineData(9, "GloveMat10")]
    [InlineData(10, "GloveMat1")]   // past the last glove
    [InlineData(-1, "GloveMat1")]
    public void The_stored_index_picks_the_numbered_glove_and_a_stray_one_the_first(int index, string name)
    {
        var (body, guard) = GloveMaterials.For(index);
        // Look is asked with the same raw index, so a stray one must fall back the same way in
        // both lookups.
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
        // Apply rewrites the two materials it is handed, so whatever already holds them changes
        // without being reassigned.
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

    [Theory]
    [InlineData(TimeOfDay.Noon, false, 0)]
    [InlineData(TimeOfDay.Evening, false, 0)]
    [InlineData(TimeOfDay.Night, false, 1)]
    [InlineData(TimeOfDay.Night, true, 2)]
    public void At_night_the_gloves_sleeves_and_dash_are_lifted_out_of_the_dark_and_more_so_in_rain(TimeOfDay time, bool rain, int level)
    {
        RideRig.ResetGlobals();
        GameStateManager.timeOfDay = time;
        GameStateManager.isRaining = rain;
        using var rig = new RideRig(new BikeRigOptions { Look = new CockpitLook { Family = BikeFamily.Cruiser, Glove = 3 } }, resetGlobals: false);
        var bike = rig.Bike;
        var renderers = new List<MeshRenderer>();
        rig.Scene.FindObjectsOfType(renderers);
        var shown = renderers.Where(r => r.GameObject.Name is "Glove" or "Forearm" or "HandlebarMesh" or "CockpitBody").Select(r => r.Material!).ToList();
        // Guards the loop below, which would pass on an empty list.
        Assert.Equal(4, shown.Select(m => m.Name).Distinct().Count());
        float expected = level switch { 0 => 0f, 1 => bike.nightFill, _ => bike.nightRainFill };
        foreach (var m in shown)
            Assert.True(m.EmissionStrength == expected && (expected == 0f) == (m.Emission == Color32.Black), $"{m.Name}: {m.EmissionStrength}");
        // With equal or zero fills the rows for day, dry night and rain could not be told apart.
        Assert.True(bike.nightRainFill > bike.nightFill && bike.nightFill > 0f);
        // The glow stays the needles' own red, not lifted to the fill.
        Assert.DoesNotContain(bike.nightFillMaterials, m => m.Name is "CockpitGlow" or "CockpitDialMarks");
        RideRig.ResetGlobals();
    }

    [Theory]
    [InlineData(SpeedUnit.Kmh)]
    [InlineData(SpeedUnit.Mph)]
    public void The_dial_marks_sit_on_clear_white_so_filtered_edges_stay_white_and_no_blurred_copies_are_made(SpeedUnit unit)
    {
        var t = DialFaces.Texture(unit);
        Assert.False(t.Mipmaps);
        int marks = 0;
        for (int k = 0; k < t.Pixels.Length; k += 4)
        {
            byte r = t.Pixels[k], g = t.Pixels[k + 1], b = t.Pixels[k + 2], a = t.Pixels[k + 3];
            // Filtering blends a mark's edge with its clear neighbours, so their hidden colour
            // counts: black there would grey the rim.
            if (a == 0) Assert.True(r == 255 && g == 255 && b == 255, $"clear texel {k / 4} is ({r},{g},{b})");
            else marks++;
        }
        // Between one texel and half of them may be marked, which rules out a blank or a flooded
        // face.
        Assert.InRange(marks, 1, t.Pixels.Length / 4 / 2);
    }
}
