using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.CameraRig;
using Lanesplit.Game.Content;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Bike;

/// <summary>What the rider can see from the saddle of every kind of bike: the clocks and both mirrors, nothing in the way.</summary>
[Collection("GlobalState")]
public sealed class CockpitSightTests
{
    public static TheoryData<BikeFamily, InstrumentStyle> Fronts()
    {
        var data = new TheoryData<BikeFamily, InstrumentStyle>();
        foreach (var family in Enum.GetValues<BikeFamily>())
        foreach (var style in Enum.GetValues<InstrumentStyle>())
            data.Add(family, style);
        return data;
    }

    private static RideRig Rig(BikeFamily family, InstrumentStyle style = InstrumentStyle.TwinRound) =>
        new(new BikeRigOptions { Look = new CockpitLook { Family = family, Instruments = style, TankDecal = 1, NoseDecal = 2 } });

    private static IEnumerable<(GameObject Owner, Vector3[] World, Mesh Mesh)> Parts(Scene scene)
    {
        var renderers = new List<MeshRenderer>();
        scene.FindObjectsOfType(renderers);
        foreach (var r in renderers.Where(r => r.Layer == RenderLayer.Cockpit && r.Mesh is not null))
        {
            var m = r.GameObject.Transform.LocalToWorld;
            yield return (r.GameObject, r.Mesh!.Positions.Select(p => Vector3.Transform(p, m)).ToArray(), r.Mesh);
        }
    }

    private static bool Under(GameObject go, string name)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.Name == name) return true;
        return false;
    }

    /// <summary>The middle and four points near the corners of a part, in the world.</summary>
    private static IEnumerable<Vector3> Samples(Vector3[] world)
    {
        var centre = world.Aggregate(Vector3.Zero, (a, p) => a + p) / world.Length;
        yield return centre;
        foreach (var p in world.OrderBy(p => p.X).Take(2).Concat(world.OrderByDescending(p => p.X).Take(2)))
            yield return Vector3.Lerp(centre, p, 0.8f);
    }

    /// <summary>The first part whose triangles cross the segment from the eye to <paramref name="target"/>, or null.</summary>
    private static string? Blocker(Vector3 eye, Vector3 target, IEnumerable<(GameObject Owner, Vector3[] World, Mesh Mesh)> blockers)
    {
        var dir = target - eye;
        foreach (var (owner, world, mesh) in blockers)
        {
            var ix = mesh.Indices;
            for (int t = 0; t < ix.Length; t += 3)
            {
                var a = world[ix[t]];
                var e1 = world[ix[t + 1]] - a;
                var e2 = world[ix[t + 2]] - a;
                var p = Vector3.Cross(dir, e2);
                float det = Vector3.Dot(e1, p);
                if (MathF.Abs(det) < 1e-12f) continue;
                var s = eye - a;
                float u = Vector3.Dot(s, p) / det;
                if (u is < 0f or > 1f) continue;
                var q = Vector3.Cross(s, e1);
                float v = Vector3.Dot(dir, q) / det;
                if (v < 0f || u + v > 1f) continue;
                float along = Vector3.Dot(e2, q) / det;
                if (along is > 1e-3f and < 0.995f) return owner.Name;
            }
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(Fronts))]
    public void From_the_saddle_the_clocks_and_both_mirrors_are_in_plain_sight(BikeFamily family, InstrumentStyle style)
    {
        using var rig = Rig(family, style);
        var eye = rig.Bike.GameObject.Transform.TransformPoint(new Vector3(0f, RiderView.EyeHeight, 0f));
        var parts = Parts(rig.Scene).ToList();
        // See-through glass and the clocks' own housing are not in the way of what they hold.
        var blockers = parts.Where(p => !Under(p.Owner, "Binnacle") && p.Owner.Name != "Screen").ToList();
        var faces = parts.Where(p => p.Owner.Name is "DialMarks" or "ClockScreen" or "MapScreen" or "LeftMirrorGlass" or "RightMirrorGlass").ToList();
        Assert.Contains(faces, f => f.Owner.Name is "DialMarks" or "ClockScreen");
        Assert.Equal(2, faces.Count(f => f.Owner.Name.EndsWith("MirrorGlass", StringComparison.Ordinal)));
        foreach (var face in faces)
        foreach (var point in Samples(face.World))
        {
            var others = blockers.Where(b => b.Owner != face.Owner);
            string? hit = Blocker(eye, point, others);
            Assert.True(hit is null, $"{hit} hides {face.Owner.Name} at {point}");
        }
    }

    [Theory]
    [MemberData(nameof(Fronts))]
    public void The_whole_of_every_clock_lies_inside_the_riders_view(BikeFamily family, InstrumentStyle style)
    {
        using var rig = Rig(family, style);
        var eye = rig.Bike.GameObject.Transform.TransformPoint(new Vector3(0f, RiderView.EyeHeight, 0f));
        // The cockpit is drawn with the standing field of view; a little room is left at the window's foot.
        float halfView = CameraMover.BaseFieldOfView / 2f - 1.5f;
        foreach (var face in Parts(rig.Scene).Where(p => p.Owner.Name is "DialMarks" or "ClockScreen" or "MapScreen"))
        {
            // The middle of each edge of each face's square, pushed out to the bezel round it: a dial cut at the
            // window's foot reads as clipped even when its figures all show.
            var w = face.World;
            for (int q = 0; q + 3 < w.Length; q += 4)
            for (int k = 0; k < 4; k++)
            {
                var middle = (w[q] + w[q + 1] + w[q + 2] + w[q + 3]) / 4f;
                var p = middle + ((w[q + k] + w[q + (k + 1) % 4]) / 2f - middle) * 1.25f;
                float down = MathF.Atan2(eye.Y - p.Y, p.Z - eye.Z) * 180f / MathF.PI;
                Assert.True(MathF.Abs(down) < halfView, $"{face.Owner.Name} at {p} is {down:0.0} degrees off the view's middle");
            }
        }
    }

    [Theory]
    [InlineData(BikeFamily.Sport, true)]
    [InlineData(BikeFamily.Hyper, true)]
    [InlineData(BikeFamily.Adventure, false)]
    [InlineData(BikeFamily.Naked, false)]
    [InlineData(BikeFamily.Commuter, false)]
    [InlineData(BikeFamily.Cruiser, false)]
    public void Mirrors_on_a_fairing_stay_put_when_the_bars_turn_and_bar_mirrors_turn_with_them(BikeFamily family, bool onFairing)
    {
        Assert.Equal(onFairing, new CockpitLook { Family = family }.MirrorsOnFairing);
        using var rig = Rig(family);
        var glass = rig.Scene.Find("LeftMirrorGlass")!;
        var camera = rig.Scene.Find("LeftMirrorCamera")!.Transform;
        // The glass's own transform sits on its parent's origin; its mesh carries where it is.
        Vector3 GlassAt() => Samples(Parts(rig.Scene).Single(p => p.Owner == glass).World).First();
        var before = (GlassAt(), camera.Position);
        rig.Bike.handleWheelTrans!.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        bool moved = Vector3.Distance(before.Item1, GlassAt()) > 0.01f;
        Assert.Equal(!onFairing, moved);
        // The mirror's camera always rides with its glass.
        Assert.Equal(Vector3.Distance(before.Item2, camera.Position) > 0.01f, moved);
    }
}
