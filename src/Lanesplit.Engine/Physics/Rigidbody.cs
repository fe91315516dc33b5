using System.Numerics;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// A small rigid body: gravity, linear and angular velocity, impulses, and a ground plane at y = 0.
/// Kinematic bodies are moved by their own code and only take part in trigger contacts.
/// </summary>
public sealed class Rigidbody : Component
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    public bool IsKinematic { get; set; } = true;
    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>Height of the ground the body rests on; null lets it fall without end.</summary>
    public float? GroundHeight { get; set; } = 0f;
    public float Bounciness { get; set; } = 0.3f;
    public float Friction { get; set; } = 0.6f;
    public Vector3 Velocity { get; set; }
    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public void AddImpulse(Vector3 impulse) => Velocity += impulse / MathF.Max(Mass, 1e-4f);
    public void AddForce(Vector3 force) => Velocity += force / MathF.Max(Mass, 1e-4f) * Time.FixedDeltaTime;
    public void AddTorqueImpulse(Vector3 torque) => AngularVelocity += torque / MathF.Max(Mass, 1e-4f);

    protected override void FixedUpdate()
    {
        if (IsKinematic) return;
        float dt = Time.FixedDeltaTime;
        var v = Velocity;
        if (UseGravity) v += Gravity * dt;
        v *= 1f / (1f + Drag * dt);
        var pos = Transform.Position + v * dt;
        if (GroundHeight is float ground && pos.Y < ground)
        {
            pos.Y = ground;
            if (v.Y < 0f) v.Y = -v.Y * Bounciness;
            v.X *= 1f - Friction * dt * 10f > 0f ? 1f - Friction * dt * 10f : 0f;
            v.Z *= 1f - Friction * dt * 10f > 0f ? 1f - Friction * dt * 10f : 0f;
            AngularVelocity *= 0.9f;
        }
        Velocity = v;
        Transform.Position = pos;
        var w = AngularVelocity * (1f / (1f + AngularDrag * dt));
        AngularVelocity = w;
        float angle = w.Length() * dt;
        if (angle > 1e-6f)
            Transform.Rotation = Quaternion.Normalize(Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle));
    }
}
