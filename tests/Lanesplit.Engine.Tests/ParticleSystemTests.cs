/*
 * Runs a ParticleSystem inside a headless engine and checks births, deaths, motion, streak shape
 * and drawing cost. Emitter builds the scene, a test adjusts the system and runs frames, and the
 * result is read from AliveCount or from the mesh in LastSnapshot. The snapshot item is found by
 * its material, which belongs to this emitter alone. Geometry has to be read after a frame has
 * run, since the snapshot describes the last frame.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Builds a playing emitter and a camera ten units behind the origin. Lifetime jitter is zero
    /// so that the counts can be predicted from rate times life. The caller owns the returned host
    /// and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, ParticleSystem Ps) Emitter(int capacity = 100, float rate = 50f, float life = 1f)
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var scene = host.Engine.Scenes.Active;
        var cam = scene.Create("Eye").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0, 1, -10);
        var ps = scene.Create("Rain").AddComponent<ParticleSystem>();
        ps.Capacity = capacity;
        ps.EmissionRate = rate;
        ps.Lifetime = life;
        ps.LifetimeJitter = 0f;
        ps.Material = new Material("rain") { Unlit = true, Blend = BlendMode.Alpha };
        ps.Play();
        return (host, ps);
    }

    [Fact]
    public void An_emitter_births_at_its_rate_keeps_to_its_capacity_and_its_particles_die_at_the_end_of_their_life()
    {
        var (host, ps) = Emitter(capacity: 100, rate: 50f, life: 1f);
        using var _ = host;
        host.RunSeconds(0.5f);
        // 50 a second for half a second is 25, with one either way for rounding at frame edges.
        Assert.InRange(ps.AliveCount, 24, 26);
        host.RunSeconds(1f);
        // Fifty a second living one second each.
        Assert.InRange(ps.AliveCount, 48, 52);
        ps.EmissionRate = 1000f;
        host.RunSeconds(0.5f);
        // 1000 a second for half a second would add 500, so the count must stop exactly at the
        // capacity.
        Assert.Equal(100, ps.AliveCount);
        ps.Stop();
        // Stop ends births but leaves living particles to run out. Waiting 1.1 s outlasts the
        // one-second life of the youngest.
        host.RunSeconds(1.1f);
        Assert.Equal(0, ps.AliveCount);
    }

    [Fact]
    public void Particles_are_born_in_the_box_round_the_emitter_and_fall_with_gravity()
    {
        // A rate of zero leaves the explicit Emit call as the sole source of particles, here and
        // in the tests below that use it.
        var (host, ps) = Emitter(capacity: 200, rate: 0f);
        using var _ = host;
        ps.Transform.LocalPosition = new Vector3(10, 5, 40);
        ps.EmitBox = new Vector3(4, 2, 6);
        ps.Emit(200);
        host.RunFrames(1);
        var bounds = host.Engine.LastSnapshot.Items.ToArray().Single(i => i.Material == ps.Material).Mesh.Bounds;
        // EmitBox is a full size centred on the emitter: x runs 10 ± 2, so 8 to 12, and z runs 40
        // ± 3, so 37 to 43. The ranges allow 0.1 outside the box, and 0.5 inside it because 200
        // random births need not touch its faces.
        Assert.InRange(bounds.Min.X, 7.9f, 8.5f);
        Assert.InRange(bounds.Max.X, 11.5f, 12.1f);
        Assert.InRange(bounds.Min.Z, 36.9f, 37.5f);
        Assert.InRange(bounds.Max.Z, 42.5f, 43.1f);

        ps.Gravity = new Vector3(0, -10, 0);
        float before = bounds.Max.Y;
        host.RunSeconds(0.5f);
        var after = host.Engine.LastSnapshot.Items.ToArray().Single(i => i.Material == ps.Material).Mesh.Bounds;
        Assert.True(after.Max.Y < before - 1f, "half a second of gravity pulls them down about 1.25 m");
    }

    [Fact]
    public void A_streak_lies_along_its_motion_as_the_eye_sees_it()
    {
        var (host, ps) = Emitter(capacity: 1, rate: 0f);
        using var _ = host;
        ps.Shape = ParticleShape.Streak;
        ps.EmitBox = Vector3.Zero;
        ps.StartVelocity = new Vector3(0, -10, 0);
        ps.StreakSeconds = 0.1f;
        ps.MaxStreakLength = 10f;
        ps.Emit(1);
        host.RunFrames(1);
        var mesh = host.Engine.LastSnapshot.Items.ToArray().Single(i => i.Material == ps.Material).Mesh;
        float height = mesh.Bounds.Max.Y - mesh.Bounds.Min.Y;
        // A speed of 10 over 0.1 s makes a streak 1 long, well below the maximum of 10.
        Assert.Equal(1f, height, 1);

        // Riding forward at 40 m/s, the falling drop comes at the rider: the streak leans along z.
        ps.ViewerVelocity = new Vector3(0, 0, 40);
        host.RunFrames(1);
        mesh = host.Engine.LastSnapshot.Items.ToArray().Single(i => i.Material == ps.Material).Mesh;
        float depth = mesh.Bounds.Max.Z - mesh.Bounds.Min.Z;
        // The motion relative to the viewer is (0, -10, -40), so 0.1 s of it spans about 4 along
        // z. Its whole length of about 4.1 is still under the maximum.
        Assert.True(depth > 3.5f, $"streak depth {depth}");
    }

    [Fact]
    public void Particles_in_local_space_ride_with_their_object()
    {
        var (host, ps) = Emitter(capacity: 10, rate: 0f);
        using var _ = host;
        ps.LocalSpace = true;
        ps.EmitBox = Vector3.Zero;
        ps.Emit(1);
        host.RunFrames(1);
        ps.Transform.LocalPosition = new Vector3(0, 0, 25);
        host.RunFrames(1);
        var item = host.Engine.LastSnapshot.Items.ToArray().Single(i => i.Material == ps.Material);
        // In local space the mesh bounds are relative to the object, so the item's world matrix
        // has to be applied before comparing with z = 25.
        var centre = Vector3.Transform((item.Mesh.Bounds.Min + item.Mesh.Bounds.Max) * 0.5f, item.World);
        Assert.Equal(25f, centre.Z, 1);
    }

    [Fact]
    public void A_running_emitter_draws_in_one_item_and_allocates_nothing_per_frame()
    {
        var (host, ps) = Emitter(capacity: 2000, rate: 4000f, life: 0.5f);
        using var _ = host;
        ps.Shape = ParticleShape.Streak;
        // Warm-up fills the emitter: 4000 a second living 0.5 s is 2000, its capacity. One-off
        // allocations from the first frames stay out of the measurement.
        host.RunSeconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The allowance is 64 bytes a frame, 7680 in all, so a single small object per frame can
        // slip under it but growing buffers can not. The snapshot is copied with ToArray after the
        // reading, so that copy is not counted.
        Assert.True(bytes < 120 * 64, $"{bytes} bytes over 120 frames");
        Assert.Single(host.Engine.LastSnapshot.Items.ToArray(), i => i.Material == ps.Material);
        Assert.Equal(2000, ps.AliveCount);
    }

    [Fact]
    public void An_emitter_with_nothing_alive_and_not_playing_is_not_drawn()
    {
        var (host, ps) = Emitter();
        using var _ = host;
        // Stopping before the first frame means the emitter never gets a frame in which to give
        // birth.
        ps.Stop();
        host.RunFrames(2);
        Assert.DoesNotContain(host.Engine.LastSnapshot.Items.ToArray(), i => i.Material == ps.Material);
    }
}
