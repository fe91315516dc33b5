/*
 * Checks trigger contacts between box colliders and the fall of a free body, using a headless
 * engine stepped at 0.02 s. The contact tests attach a component that logs its callbacks by the
 * other object's name, then run frames and compare the log. Both sides of a contact are logged
 * where a body moves, because each must hear of the other.
 */
using System.Numerics;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Engine.Tests;

public sealed class PhysicsTests
{
    /// <summary>
    /// Logs are kept in call order, so a repeated or misplaced enter or exit shows up as a
    /// different list.
    /// </summary>
    private sealed class Contacts : Component
    {
        public readonly List<string> Events = new();
        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GameObject.Name);
        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.GameObject.Name);
    }

    [Fact]
    public void Moving_body_gets_one_enter_and_one_exit_passing_a_box()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var e = host.Engine;
        var bike = e.Scenes.Active.Create("bike");
        bike.AddComponent<Rigidbody>();
        bike.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 2);
        var log = bike.AddComponent<Contacts>();
        var car = e.Scenes.Active.Create("car");
        car.Transform.LocalPosition = new Vector3(0, 0, 10);
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
        var carLog = car.AddComponent<Contacts>();

        // The car fills z 8 to 12 and the bike reaches 1 either way, so they overlap while the
        // bike's centre is between 7 and 13. Forty steps of 0.5 end at 20, well clear, which
        // leaves room for the exit.
        for (int i = 0; i < 40; i++)
        {
            bike.Transform.LocalPosition += new Vector3(0, 0, 0.5f);
            host.Frame();
        }
        Assert.Equal(new[] { "enter car", "exit car" }, log.Events);
        Assert.Equal(new[] { "enter bike", "exit bike" }, carLog.Events);
    }

    [Fact]
    public void Static_scenery_does_not_report_contacts_with_itself()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var e = host.Engine;
        var a = e.Scenes.Active.Create("a");
        a.AddComponent<BoxCollider>();
        var log = a.AddComponent<Contacts>();
        // Both boxes keep the same default place and size, so they coincide. Neither object has a
        // Rigidbody, and that is what keeps the log empty.
        e.Scenes.Active.Create("b").AddComponent<BoxCollider>();
        host.RunFrames(3);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_the_ground()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var e = host.Engine;
        var head = e.Scenes.Active.Create("head");
        head.Transform.LocalPosition = new Vector3(0, 1.35f, 0);
        var body = head.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.AddImpulse(new Vector3(0, 2, 8));
        // Six seconds is enough to rise, fall and slide to a near stop. No ground object or
        // collider is in the scene, so the ground is height zero in the physics itself.
        host.RunFrames(300);
        Assert.InRange(head.Transform.Position.Y, 0f, 0.01f);
        Assert.True(head.Transform.Position.Z > 1f);
        Assert.True(body.Velocity.Length() < 0.5f);
    }
}
