using System.Numerics;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Desktop.Demo;

/// <summary>Moves the demo camera slowly down the road so consecutive frames differ.</summary>
internal sealed class DemoDrift : Component
{
    public float Speed { get; set; } = 4f;

    protected override void Update() => Transform.LocalPosition += new Vector3(0f, 0f, Speed * Time.DeltaTime);
}

/// <summary>Turns its object about an axis at a fixed rate.</summary>
internal sealed class DemoSpin : Component
{
    public Vector3 Axis { get; set; } = Vector3.UnitY;
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axis, DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f) * Transform.LocalRotation;
}
