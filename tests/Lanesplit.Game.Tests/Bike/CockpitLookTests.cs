/*
 * Checks that the chosen look of a bike reaches the cockpit: the needles and screens of each
 * instrument style, the digits drawn on the screen, and the paint, decals and gloves. Tests build
 * a CockpitLook by hand or derive it from a MotorProperties record with CockpitLook.Of, pass it to
 * a RideRig and inspect the bike and scene that result.
 */
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Bike;

/// <summary>The chosen bike's kind, paint, decals and gloves in the rider's view.</summary>
[Collection("GlobalState")]
public sealed class CockpitLookTests
{
    private static RideRig Rig(CockpitLook look) => new(new BikeRigOptions { Look = look });

    [Theory]
    [InlineData(InstrumentStyle.TwinRound, true, true, false)]
    [InlineData(InstrumentStyle.SingleRound, true, false, false)]
    [InlineData(InstrumentStyle.TankDial, true, false, false)]
    [InlineData(InstrumentStyle.Digital, false, false, true)]
    [InlineData(InstrumentStyle.ColourScreen, false, false, true)]
    [InlineData(InstrumentStyle.Portrait, false, false, true)]
    [InlineData(InstrumentStyle.NeedleOverScreen, false, true, true)]
    public void Each_kind_of_clocks_has_its_own_needles_and_screens(InstrumentStyle style, bool speedNeedle, bool rpmNeedle, bool screen)
    {
        using var rig = Rig(new CockpitLook { Instruments = style });
        // A style without a given needle leaves its indicator null, so code that turns the needles
        // has to allow for that.
        Assert.Equal(speedNeedle, rig.Bike.analogSpeedIndicator is not null);
        Assert.Equal(rpmNeedle, rig.Bike.analogRpmIndicator is not null);
        Assert.Equal(screen, rig.Scene.FindObjectOfType<DigitalClocks>() is not null);
    }

    [Fact]
    public void The_screen_shows_the_speed_the_bike_rides_at()
    {
        using var rig = Rig(new CockpitLook { Instruments = InstrumentStyle.ColourScreen });
        var clocks = rig.Scene.FindObjectOfType<DigitalClocks>()!;
        rig.Bike.curSpeed = 40f;       // 100 km/h
        rig.Step(2);
        Assert.Equal(rig.Bike.GetShownSpeed(), clocks.Shown.Speed);
        // The range leaves room for the speed to change during the two steps; the exact match is
        // against the bike's own shown speed.
        Assert.InRange(clocks.Shown.Speed, 95, 105);
    }

    [Fact]
    public void Digits_are_drawn_in_seven_segments_and_leading_zeros_stay_dark()
    {
        using var rig = Rig(new CockpitLook { Instruments = InstrumentStyle.Digital });
        var clocks = rig.Scene.FindObjectOfType<DigitalClocks>()!;
        // Draws straight to the screen without stepping the rig, so the bike's own speed cannot
        // overwrite the 7.
        clocks.Draw(7, 3, 0);
        var px = clocks.Screen.Pixels;
        Color32 At(int x, int y)
        {
            // Pixels are stored row by row with four bytes each, and the fourth is not compared.
            int i = (y * DigitalClocks.Width + x) * 4;
            return new Color32(px[i], px[i + 1], px[i + 2]);
        }
        // The ones digit (7) has its top bar and no bottom bar; the hundreds and tens are blank.
        int ones = DigitalClocks.Width - 4 - 26;
        // A digit cell is 26 wide and starts at y 18 with a height of 40, so y 19 falls in the top
        // bar and y 56 in the bottom one.
        Assert.Equal(clocks.digits, At(ones + 11, 19));
        Assert.Equal(clocks.dimDigits, At(ones + 11, 18 + 40 - 2));
        // One cell to the left is the tens digit; its unlit bars are still painted, in the dim
        // colour.
        Assert.Equal(clocks.dimDigits, At(ones - 26 + 11, 19));
        // Eight and zero differ only in the middle bar, so segment 6 is that bar.
        Assert.True(DigitalClocks.IsLit(8, 6) && !DigitalClocks.IsLit(0, 6));
    }

    [Fact]
    public void The_garage_choices_reach_the_cockpit()
    {
        var bike = new MotorProperties { family = BikeFamily.Sport, soundEventName = "engine_four", nickName = "Test 600", decal1Index = 3, decal2Index = 0 };
        bike.selectedColorThumbPosition = BikeLooks.ThumbForHue(0.33f);
        var look = CockpitLook.Of(bike, glove: 4);
        Assert.Equal((BikeFamily.Sport, InstrumentStyle.ColourScreen, 3, 0, 4), (look.Family, look.Instruments, look.TankDecal, look.NoseDecal, look.Glove));
        using var rig = Rig(look);
        Assert.NotNull(rig.Scene.Find("TankDecal"));
        // Decal 0 means none, so no object is created for it.
        Assert.Null(rig.Scene.Find("NoseDecal"));
        Assert.Equal(GloveMaterials.Look(4).Body, rig.Bike.gloveMaterial!.Color);
        var paint = rig.Scene.Find("CockpitBody")!.GetComponent<MeshRenderer>()!;
        // The paint is carried by the mesh's vertex colours, not by a material, so it is looked
        // for there.
        Assert.Contains(BikeLooks.ColourAt(bike.selectedColorThumbPosition), paint.Mesh!.Colors);
    }

    [Fact]
    public void A_decal_number_the_list_does_not_have_is_left_off()
    {
        var look = CockpitLook.Of(new MotorProperties { decal1Index = 42, decal2Index = -1 }, glove: 0);
        // Numbers above and below the list both become 0, the value for no decal, instead of being
        // clamped to the nearest one.
        Assert.Equal((0, 0), (look.TankDecal, look.NoseDecal));
    }
}
