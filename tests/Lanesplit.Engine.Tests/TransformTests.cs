/*
 * Checks Transform's parent and child arithmetic in a headless scene, and its Euler conversion
 * without one. AssertNear allows for rounding in both.
 */
using System.Numerics;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Engine.Tests;

public sealed class TransformTests
{
    [Fact]
    public void World_values_follow_the_parent_and_survive_reparenting()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var e = host.Engine;
        var parent = e.Scenes.Active.Create("p").Transform;
        parent.LocalPosition = new Vector3(0, 0, 100);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = e.Scenes.Active.Create("c", parent: parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);

        // A 90 degree yaw turns the child's local (0, 0, 2) into (2, 0, 0); adding the parent's
        // (0, 0, 100) gives (2, 0, 100).
        AssertNear(new Vector3(2, 0, 100), child.Position);
        parent.LocalPosition = new Vector3(0, 0, 200);
        AssertNear(new Vector3(2, 0, 200), child.Position);

        // With keepWorld the child must stay at (2, 0, 200), although its local position was (0,
        // 0, 2).
        child.SetParent(null, keepWorld: true);
        AssertNear(new Vector3(2, 0, 200), child.Position);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, -30f)]
    [InlineData(20f, -70f, 15f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Transform.FromEuler(new Vector3(x, y, z));
        // The sample angles stay well away from 90 degrees of pitch, where different angles can
        // describe the same rotation.
        AssertNear(new Vector3(x, y, z), Transform.ToEuler(q), 0.01f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
