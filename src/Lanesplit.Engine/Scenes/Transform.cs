/*
 * Stores a node's local position, rotation and scale, and derives its world values through the
 * chain of parents. Local setters call MarkDirty, which flags the node and its descendants;
 * LocalToWorld rebuilds the matrix at the next read and caches it. World setters convert to local
 * values and go through the local setters. SetParent changes both ends of the link and then has
 * the scene recheck which components are active.
 */
using System.Numerics;

namespace Lanesplit.Engine.Scenes;

/// <summary>Position, rotation and scale relative to a parent; world values are derived and cached.</summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// While this is set, all descendants are dirty too, since reading a child's matrix first
    /// rebuilds its parents'. MarkDirty relies on that to stop early.
    /// </summary>
    private bool _dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Euler angles in degrees (pitch about x, yaw about y, roll about z), applied yaw, pitch, roll.</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                // Vectors multiply from the left, so scale applies first, then rotation,
                // translation and the parent. With scale 2 and position (10, 0, 0), the local
                // point (1, 0, 0) becomes (2, 0, 0) and then (12, 0, 0).
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent is null ? local : local * _parent.LocalToWorld;
                _dirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (_parent is null) { LocalPosition = value; return; }
            // Brings the world point into the parent's space: under an unrotated, unscaled parent
            // at (5, 0, 0), setting (7, 0, 0) stores (2, 0, 0).
            Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_localRotation * _parent.Rotation);
        set => LocalRotation = _parent is null ? value : value * Quaternion.Inverse(_parent.Rotation);
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));
    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        // Checked before anything changes, and parent == this is caught too. A cycle would make
        // LocalToWorld and the activation walk recurse without end.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        // Must be read while the old parent is still linked. Scale is not kept: a local scale of 1
        // moved under a parent of scale 2 becomes 2 in the world.
        var worldPos = Position;
        var worldRot = Rotation;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        MarkDirty();
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        // Comes last so that the scene judges activity by the new ancestors.
        GameObject.OnParentChanged();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Moves along the parent's axes; this transform's own rotation does not turn the step.
    /// </summary>
    public void Translate(Vector3 by) => LocalPosition += by;

    /// <summary>
    /// Looks at direct children only and returns the first with that exact name, active or not.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    /// <summary>
    /// Radians per degree: multiply to get radians, divide to get degrees.
    /// </summary>
    private const float Deg = MathF.PI / 180f;

    /// <summary>
    /// The vector holds pitch, yaw, roll as X, Y, Z, while the library call wants yaw first. (0,
    /// 90, 0) turns +Z to +X.
    /// </summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg, degrees.X * Deg, degrees.Z * Deg);

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (yaw about Y, pitch about X, roll about Z).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine just past 1, where Asin gives NaN, so such values become
        // exactly 90 degrees up or down. Pitch stays within -90 to 90: an angle set as pitch 120
        // reads back as pitch 60 with yaw and roll turned by 180.
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch / Deg, yaw / Deg, roll / Deg);
    }
}
