/*
 * Checks the standard vehicle fleet as plain data, without a rig or any frames. The fleet holds
 * two lists with the same names: one whose wheels are part of the body mesh, and a high-quality
 * one with separate wheels and lamp parts. The tests compare the lists with each other, the far
 * meshes with the near ones, and the stated sizes with the mesh bounds.
 */
using Lanesplit.Game.Content.Vehicles;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Traffic;

public sealed class VehicleFleetTests
{
    private static readonly VehicleFleet Fleet = VehicleFleet.Standard;

    /// <summary>
    /// Part names are matched by exact string, so renaming a part in the fleet means changing it
    /// here too.
    /// </summary>
    private static readonly string[] LampNames =
    [
        "stop_left", "stop_right", "shortlight_left", "shortlight_right", "backlight_left", "backlight_right",
        "signal_left", "signal_right", "tr_light_ground", "shadow", "shadowHigh",
    ];

    [Fact]
    public void Every_kind_comes_in_several_paints_at_both_qualities()
    {
        // Compares with the enum's length, so a new kind without a template fails here.
        Assert.Equal(Enum.GetValues<VehicleKind>().Length, Fleet.Templates.Select(t => t.kind).Distinct().Count());
        Assert.All(Fleet.Templates.GroupBy(t => t.kind), g => Assert.True(g.Count() >= 2, $"{g.Key} has one paint"));
        // Compares order as well as content, so an index means the same vehicle in both lists.
        Assert.Equal(Fleet.Templates.Select(t => t.name), Fleet.TemplatesHighGfx.Select(t => t.name));
        // Names must be unique because the per-template test looks them up with Single, which
        // throws on a duplicate.
        Assert.Equal(Fleet.Templates.Count, Fleet.Templates.Select(t => t.name).Distinct().Count());
        // The pool is one vehicle per template and must hold the largest target (16) with room to spare.
        Assert.True(Fleet.Templates.Count >= 20);
    }

    [Fact]
    public void Horns_follow_the_kind()
    {
        // Kinds other than lorry and bus fall to the car horn, including kinds added later.
        Assert.All(Fleet.Templates, t => Assert.Equal(
            t.kind switch { VehicleKind.Lorry => HornType.Truck, VehicleKind.Bus => HornType.Bus, _ => HornType.Car }, t.hornType));
    }

    [Fact]
    public void Far_away_a_vehicle_keeps_its_size_with_cheaper_wheels_at_both_qualities()
    {
        foreach (var t in Fleet.Templates.Concat(Fleet.TemplatesHighGfx))
            foreach (var part in t.wheels.Append(t.body))
            {
                var far = part.Far;
                // A body without wheels has nothing round to make cheaper.
                if (far is null)
                {
                    Assert.True(t.wheels.Count > 0 && part == t.body, t.name + " " + part.Name);
                    continue;
                }
                // The far mesh must be strictly cheaper, while its bounding corners stay within
                // 0.03 so that the size does not visibly jump at the switch.
                Assert.True(far.TriangleCount < part.Mesh.TriangleCount, t.name + " " + part.Name);
                var (a, b) = (part.Mesh.Bounds, far.Bounds);
                Assert.True(System.Numerics.Vector3.Distance(a.Min, b.Min) < 0.03f && System.Numerics.Vector3.Distance(a.Max, b.Max) < 0.03f,
                    $"{t.name} {part.Name}: {a.Min}..{a.Max} near, {b.Min}..{b.Max} far");
            }
    }

    public static TheoryData<string> Names => new(VehicleFleet.Standard.TemplatesHighGfx.Select(t => t.name));

    [Theory]
    [MemberData(nameof(Names))]
    public void A_template_is_as_big_as_it_says_and_carries_every_lamp(string name)
    {
        var high = Fleet.TemplatesHighGfx.Single(t => t.name == name);
        var low = Fleet.Templates.Single(t => t.name == name);
        // The low body is measured against the high template's figures, which ties both qualities
        // to one size. A half width of 0.9 allows 0.89 to 1.1.
        var bounds = low.body.Mesh.Bounds;
        // Mirrors and bumpers may stand a little proud of the stated size, nothing more.
        Assert.InRange(bounds.Max.X, high.halfWidth - 0.01f, high.halfWidth + 0.2f);
        Assert.InRange(-bounds.Min.X, high.halfWidth - 0.01f, high.halfWidth + 0.2f);
        Assert.InRange(bounds.Max.Z, high.frontLength - 0.05f, high.frontLength + 0.15f);
        Assert.InRange(-bounds.Min.Z, high.frontLength - 0.05f, high.frontLength + 0.15f);
        Assert.InRange(bounds.Max.Y, high.height - 0.05f, high.height + 0.5f);
        // Wheels stand on the road; only the dark arch discs reach a little below it, out of sight.
        Assert.InRange(bounds.Min.Y, -0.1f, 0.001f);
        Assert.InRange(low.body.Mesh.TriangleCount, 400, 2500);

        Assert.True(high.wheels.Count >= 4);
        // The low body itself reaches down to the road, so it needs no separate wheels.
        Assert.Empty(low.wheels);
        // A hub one radius above the road puts the tyre's lowest point at 0. The next check shows
        // that the wheel mesh is centred on its hub.
        Assert.All(high.wheels, w => Assert.Equal(high.wheelRadius, w.Offset.Y, 3));
        Assert.All(high.wheels, w => Assert.InRange(w.Mesh.Bounds.Max.Y, high.wheelRadius - 0.01f, high.wheelRadius + 0.01f));

        var parts = high.parts.Select(p => p.Name).ToHashSet();
        Assert.All(LampNames, n => Assert.Contains(n, parts));
        // Rain lights are given by name, so a name without a matching part would point at nothing.
        Assert.All(high.rainLights, n => Assert.Contains(n, parts));
        // Lamps sit at the right ends of the body.
        Assert.All(high.parts.Where(p => p.Name.StartsWith("shortlight", StringComparison.Ordinal)), p => Assert.True(p.Mesh.Bounds.Min.Z > high.frontLength - 0.1f));
        Assert.All(high.parts.Where(p => p.Name.StartsWith("backlight", StringComparison.Ordinal) || p.Name.StartsWith("stop_l", StringComparison.Ordinal) || p.Name.StartsWith("stop_r", StringComparison.Ordinal)),
            p => Assert.True(p.Mesh.Bounds.Max.Z < -high.frontLength + 0.1f));
        // Left is negative X. Testing the inner edge keeps the whole lamp on its own side, not
        // just its centre.
        Assert.True(high.parts.Single(p => p.Name == "signal_left").Mesh.Bounds.Max.X < 0f);
        Assert.True(high.parts.Single(p => p.Name == "signal_right").Mesh.Bounds.Min.X > 0f);
    }
}
