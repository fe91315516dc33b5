using System.Numerics;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Engine.Rendering;

/// <summary>How each particle is drawn.</summary>
public enum ParticleShape : byte
{
    /// <summary>A square facing the eye (snow flakes, drops).</summary>
    Billboard,
    /// <summary>A thin quad along the particle's motion as the eye sees it (rain, sparks, speed streaks).</summary>
    Streak,
}

/// <summary>
/// Particles emitted in a box round the object and moved by their velocity and gravity, drawn as one mesh of
/// quads in one draw call. Every array is made when the capacity is set, so a running emitter allocates nothing;
/// the quads are rebuilt each frame facing the camera that draws them.
/// </summary>
public sealed class ParticleSystem : Component
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
    }

    private Particle[] _particles = [];
    private int _alive;
    private float _emitDebt;
    private Mesh? _mesh;
    private Random _random = new(1);

    /// <summary>Particles alive at most; the oldest are not replaced, new ones wait for room.</summary>
    public int Capacity
    {
        get => _particles.Length;
        set
        {
            int n = Math.Clamp(value, 0, 16000);
            if (n == _particles.Length) return;
            _particles = new Particle[n];
            _alive = 0;
            _mesh = null;
        }
    }

    /// <summary>Particles born per second while playing.</summary>
    public float EmissionRate { get; set; }
    public float Lifetime { get; set; } = 1f;
    /// <summary>Each particle's life is shortened by up to this share, at random.</summary>
    public float LifetimeJitter { get; set; } = 0.3f;
    /// <summary>Full size of the box, in the object's axes, that particles are born in.</summary>
    public Vector3 EmitBox { get; set; } = Vector3.One;
    /// <summary>Velocity at birth, in the object's axes.</summary>
    public Vector3 StartVelocity { get; set; }
    /// <summary>Each component of the start velocity varies by up to this much either way.</summary>
    public Vector3 VelocityJitter { get; set; }
    public Vector3 Gravity { get; set; }
    /// <summary>Width of a particle; a billboard is this square.</summary>
    public float Size { get; set; } = 0.05f;
    public float SizeJitter { get; set; } = 0.3f;
    public ParticleShape Shape { get; set; } = ParticleShape.Billboard;
    /// <summary>A streak is as long as the way it moves relative to the eye in this many seconds.</summary>
    public float StreakSeconds { get; set; } = 0.03f;
    public float MinStreakLength { get; set; } = 0.05f;
    public float MaxStreakLength { get; set; } = 4f;
    /// <summary>The eye's own velocity, so streaks show the motion the rider sees.</summary>
    public Vector3 ViewerVelocity { get; set; }
    public Color32 Color { get; set; } = Color32.White;
    /// <summary>Alpha falls to nothing over this last share of a life.</summary>
    public float FadeOut { get; set; } = 0.3f;
    /// <summary>Alpha rises from nothing over this first share of a life.</summary>
    public float FadeIn { get; set; }
    /// <summary>Particles keep to the object's space (drops on a visor) instead of staying where they were born.</summary>
    public bool LocalSpace { get; set; }
    public Material? Material { get; set; }
    public RenderLayer Layer { get; set; } = RenderLayer.World;
    public bool IsPlaying { get; private set; }
    public int AliveCount => _alive;

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; what is alive lives out its life.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear()
    {
        _alive = 0;
        _emitDebt = 0f;
    }

    /// <summary>Seeds the emitter's own dice, so a run is the same every time.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Births <paramref name="count"/> particles at once (a burst of sparks).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _alive < _particles.Length; i++) Spawn();
    }

    protected override void OnEnable() => Engine.Particles.Add(this);
    protected override void OnDisable() => Engine.Particles.Remove(this);

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Moves the particles on by <paramref name="dt"/> seconds and births new ones while playing.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!IsPlaying || EmissionRate <= 0f)
        {
            _emitDebt = 0f;
            return;
        }
        _emitDebt += EmissionRate * dt;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        for (int i = 0; i < due && _alive < _particles.Length; i++) Spawn();
    }

    private float Signed() => (float)_random.NextDouble() * 2f - 1f;

    private void Spawn()
    {
        var local = new Vector3(Signed() * EmitBox.X * 0.5f, Signed() * EmitBox.Y * 0.5f, Signed() * EmitBox.Z * 0.5f);
        var velocity = StartVelocity + new Vector3(Signed() * VelocityJitter.X, Signed() * VelocityJitter.Y, Signed() * VelocityJitter.Z);
        if (!LocalSpace)
        {
            var m = Transform.LocalToWorld;
            local = Vector3.Transform(local, m);
            velocity = Vector3.TransformNormal(velocity, m);
        }
        _particles[_alive++] = new Particle
        {
            Position = local,
            Velocity = velocity,
            Age = 0f,
            Life = MathF.Max(0.01f, Lifetime * (1f - LifetimeJitter * (float)_random.NextDouble())),
            Size = Size * (1f + SizeJitter * Signed()),
        };
    }

    /// <summary>
    /// The mesh of this frame's quads seen from <paramref name="eye"/>, and the matrix it is drawn with. Dead
    /// particles' quads collapse onto the emitter, so the mesh keeps its size and the host updates it in place.
    /// </summary>
    internal Mesh? BuildMesh(Vector3 eye, Vector3 eyeRight, Vector3 eyeUp, out Matrix4x4 world)
    {
        world = LocalSpace ? Transform.LocalToWorld : Matrix4x4.Identity;
        int cap = _particles.Length;
        if (cap == 0) return null;
        if (_mesh is null)
        {
            var idx = new int[cap * 6];
            for (int i = 0; i < cap; i++)
            {
                int v = i * 4, k = i * 6;
                idx[k] = v; idx[k + 1] = v + 1; idx[k + 2] = v + 2;
                idx[k + 3] = v; idx[k + 4] = v + 2; idx[k + 5] = v + 3;
            }
            var uv = new Vector2[cap * 4];
            for (int i = 0; i < cap; i++)
            {
                uv[i * 4] = new Vector2(0, 0); uv[i * 4 + 1] = new Vector2(0, 1);
                uv[i * 4 + 2] = new Vector2(1, 1); uv[i * 4 + 3] = new Vector2(1, 0);
            }
            _mesh = new Mesh("particles/" + GameObject.Name, new Vector3[cap * 4], new Vector3[cap * 4], new Color32[cap * 4], uv, idx);
        }
        var pos = _mesh.Positions;
        var nrm = _mesh.Normals;
        var col = _mesh.Colors;
        if (LocalSpace && Matrix4x4.Invert(world, out var inv))
        {
            // The eye in the emitter's own space, so the quads still face it.
            eye = Vector3.Transform(eye, inv);
            eyeRight = Vector3.Normalize(Vector3.TransformNormal(eyeRight, inv));
            eyeUp = Vector3.Normalize(Vector3.TransformNormal(eyeUp, inv));
        }
        var rest = LocalSpace ? Vector3.Zero : Transform.Position;
        var viewer = LocalSpace ? Vector3.Zero : ViewerVelocity;
        for (int i = 0; i < _alive; i++)
        {
            ref readonly var p = ref _particles[i];
            float t = p.Age / p.Life;
            float a = 1f;
            if (FadeOut > 0f && t > 1f - FadeOut) a = (1f - t) / FadeOut;
            if (FadeIn > 0f && t < FadeIn) a = MathF.Min(a, t / FadeIn);
            var c = Color with { A = (byte)Math.Clamp((int)(Color.A * a), 0, 255) };
            var toEye = eye - p.Position;
            float half = p.Size * 0.5f;
            Vector3 a0, a1, a2, a3;
            if (Shape == ParticleShape.Streak)
            {
                var rel = p.Velocity - viewer;
                float speed = rel.Length();
                var dir = speed > 1e-4f ? rel / speed : eyeUp;
                float len = Math.Clamp(speed * StreakSeconds, MinStreakLength, MaxStreakLength);
                var side = Vector3.Cross(dir, toEye);
                float sl = side.Length();
                side = sl > 1e-5f ? side / sl * half : eyeRight * half;
                var tail = p.Position - dir * len;
                a0 = tail - side; a1 = p.Position - side; a2 = p.Position + side; a3 = tail + side;
            }
            else
            {
                var r = eyeRight * half;
                var u = eyeUp * half;
                a0 = p.Position - r - u; a1 = p.Position - r + u; a2 = p.Position + r + u; a3 = p.Position + r - u;
            }
            int v = i * 4;
            pos[v] = a0; pos[v + 1] = a1; pos[v + 2] = a2; pos[v + 3] = a3;
            var n = toEye.LengthSquared() > 1e-8f ? Vector3.Normalize(toEye) : Vector3.UnitY;
            nrm[v] = nrm[v + 1] = nrm[v + 2] = nrm[v + 3] = n;
            col[v] = col[v + 1] = col[v + 2] = col[v + 3] = c;
        }
        for (int i = _alive * 4; i < pos.Length; i++)
        {
            pos[i] = rest;
            col[i] = Color32.Transparent;
        }
        _mesh.MarkChanged();
        return _mesh;
    }
}
