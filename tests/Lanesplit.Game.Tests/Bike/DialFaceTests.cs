using Lanesplit.Game.Bike;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Bike;

/// <summary>What the clocks print and where their needles point, in the player's speed unit.</summary>
[Collection("GlobalState")]
public sealed class DialFaceTests
{
    public static TheoryData<string, int[]> Scales() => new()
    {
        { nameof(DialFaces.Kmh), [0, 100, 200, 300] },
        { nameof(DialFaces.Mph), [0, 60, 120, 180] },
        { nameof(DialFaces.Revs), [0, 3, 6, 9, 12] },
        { nameof(DialFaces.CompactRevs), [0, 4, 8, 12] },
    };

    private static DialScale Scale(string name) => name switch
    {
        nameof(DialFaces.Kmh) => DialFaces.Kmh,
        nameof(DialFaces.Mph) => DialFaces.Mph,
        nameof(DialFaces.Revs) => DialFaces.Revs,
        _ => DialFaces.CompactRevs,
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void Each_face_prints_its_numbers_apart_and_inside_the_ticks(string name, int[] expected)
    {
        var scale = Scale(name);
        Assert.Equal(expected, DialFaces.Numbers(scale));
        var boxes = DialFaces.NumberBoxes(scale).ToList();
        // Several texels apart: a face is drawn about a hundred pixels across, so a hairline gap closes up on screen.
        const int margin = 10;
        for (int i = 0; i < boxes.Count; i++)
        {
            var a = boxes[i];
            // Every corner within the ring where the ticks begin, so no tick cuts a digit.
            float half = DialFaces.FaceSize / 2f, inner = DialFaces.TickInner * half;
            foreach (var (x, y) in new[] { (a.Left, a.Top), (a.Left + a.Width, a.Top), (a.Left, a.Top + a.Height), (a.Left + a.Width, a.Top + a.Height) })
                Assert.True(MathF.Sqrt((x - half) * (x - half) + (y - half) * (y - half)) < inner, $"{a.Value} reaches the ticks");
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var b = boxes[j];
                bool apart = a.Left + a.Width + margin <= b.Left || b.Left + b.Width + margin <= a.Left
                             || a.Top + a.Height + margin <= b.Top || b.Top + b.Height + margin <= a.Top;
                Assert.True(apart, $"{a.Value} and {b.Value} crowd each other");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Scales))]
    public void Each_figure_is_painted_inside_its_box_with_its_last_two_digits_apart(string name, int[] expected)
    {
        var scale = Scale(name);
        var (t, face) = name switch
        {
            nameof(DialFaces.Kmh) => (DialFaces.Texture(SpeedUnit.Kmh), DialFaces.SpeedFace),
            nameof(DialFaces.Mph) => (DialFaces.Texture(SpeedUnit.Mph), DialFaces.SpeedFace),
            nameof(DialFaces.Revs) => (DialFaces.Texture(SpeedUnit.Kmh), DialFaces.RevFace),
            _ => (DialFaces.Texture(SpeedUnit.Kmh), DialFaces.CompactRevFace),
        };
        int x0 = face * DialFaces.FaceSize;
        bool Inked(int x, int y) => t.Pixels[(y * t.Width + x0 + x) * 4 + 3] != 0;
        bool ClearColumn(int x, int top, int h) => Enumerable.Range(top, h).All(y => !Inked(x, y));
        foreach (var (value, left, top, w, h) in DialFaces.NumberBoxes(scale))
        {
            Assert.Contains(value, expected);
            // The box is what the placement keeps off the ticks and the other figures, so no ink may spill past it.
            Assert.True(ClearColumn(left - 1, top, h) && ClearColumn(left + w, top, h), $"{value} spills out of its box sideways");
            Assert.True(Enumerable.Range(left, w).All(x => !Inked(x, top - 1) && !Inked(x, top + h)), $"{value} spills out of its box");
            Assert.True(Enumerable.Range(left, w).Any(x => Inked(x, top + h / 2)), $"{value} is not painted");
            if (value < 10) continue;
            // Every figure ends in a digit with no clear column of its own, so the first clear run from the right is
            // the gap before it; a run under two texels closes up when the face is drawn at half size.
            int x = left + w - 1;
            while (x >= left && !ClearColumn(x, top, h)) x--;
            int run = 0;
            while (x - run >= left && ClearColumn(x - run, top, h)) run++;
            Assert.True(run >= 2, $"the last digits of {value} are {run} texels apart");
        }
    }

    [Theory]
    [InlineData(SpeedUnit.Kmh, 150f, InstrumentStyle.TwinRound)]
    [InlineData(SpeedUnit.Mph, 144.841f, InstrumentStyle.TwinRound)]
    [InlineData(SpeedUnit.Mph, 144.841f, InstrumentStyle.TankDial)]
    public void The_speed_needle_points_at_the_printed_figure_in_the_players_unit(SpeedUnit unit, float kmh, InstrumentStyle style)
    {
        // 150 km/h and 90 mph are each the middle of their dial: the needle stands straight up.
        RideRig.ResetGlobals();
        Globals.speedUnit = unit;
        using var rig = new RideRig(new BikeRigOptions { Look = new CockpitLook { Instruments = style } }, resetGlobals: false);
        rig.SetSpeedKmh(kmh);
        rig.Step();
        Assert.Equal(unit == SpeedUnit.Mph, rig.Bike.isAnalogSpeedIndicatorMph);
        Assert.Same(DialFaces.Texture(unit), rig.Bike.instrumentMaterial!.Texture);
        Assert.InRange(NeedleAngle(rig), -1.5f, 1.5f);
    }

    [Fact]
    public void Changing_the_unit_mid_ride_repaints_the_face_and_moves_the_needle()
    {
        RideRig.ResetGlobals();
        using var rig = new RideRig(new BikeRigOptions { Look = new CockpitLook { Instruments = InstrumentStyle.SingleRound } }, resetGlobals: false);
        rig.SetSpeedKmh(150f);
        rig.Step();
        Assert.InRange(NeedleAngle(rig), -1.5f, 1.5f);
        Globals.speedUnit = SpeedUnit.Mph;
        rig.SetSpeedKmh(150f);
        rig.Step();
        Assert.Same(DialFaces.Texture(SpeedUnit.Mph), rig.Bike.instrumentMaterial!.Texture);
        // 150 km/h is 93.2 mph: 124.3 of the mph dial's 240 degrees, a little past straight up.
        Assert.InRange(NeedleAngle(rig), -5.3f, -3.3f);
        Assert.NotSame(DialFaces.Texture(SpeedUnit.Kmh), DialFaces.Texture(SpeedUnit.Mph));
    }

    private static float NeedleAngle(RideRig rig)
    {
        float a = rig.Bike.analogSpeedIndicator!.LocalEulerAngles.Z;
        return a > 180f ? a - 360f : a;
    }
}
