using System.Numerics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Rendering;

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

/// <summary>A bar whose vertices are rewritten every frame, to exercise meshes that change after upload.</summary>
internal sealed class DemoRevBar : Component
{
    private Lanesplit.Engine.Rendering.Mesh? _mesh;
    private Vector3 _left;
    private float _width;

    public void Bind(Lanesplit.Engine.Rendering.Mesh mesh, Vector3 left, float width)
    {
        _mesh = mesh;
        _left = left;
        _width = width;
    }

    protected override void Update()
    {
        if (_mesh is null) return;
        float fill = 0.15f + 0.85f * (0.5f + 0.5f * MathF.Sin((float)Time.Time * 2.1f));
        var p = _mesh.Positions;
        float right = _left.X + _width * fill;
        // Quad corners 1 and 2 are the right-hand edge.
        p[2] = p[2] with { X = right };
        p[3] = p[3] with { X = right };
        _mesh.MarkChanged();
    }
}
