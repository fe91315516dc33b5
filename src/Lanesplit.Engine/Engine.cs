using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Timing;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine;

/// <summary>Something drawn over the 3D view each frame (canvases, the HUD), in ascending order.</summary>
public interface IOverlay
{
    int Order { get; }
    void Draw(UiDrawList list, int width, int height);
}

/// <summary>
/// One game engine: scenes, time, input, physics, what is drawn and what is heard.
/// Tests and benchmarks run it through <see cref="Hosting.HeadlessHost"/>; the desktop host gives it a window.
/// </summary>
public sealed class Engine : IDisposable
{
    /// <summary>
    /// Game logic runs in fixed steps of <see cref="GameTime.FixedDeltaTime"/> so scoring and physics do not
    /// depend on the frame rate; drawing happens once per frame with whatever steps were due. If the machine
    /// falls far behind, at most this many steps run in one frame and the rest of the debt is dropped,
    /// so a stall slows the game down instead of freezing it in a catch-up spiral.
    /// </summary>
    public const int MaxFixedStepsPerFrame = 8;

    private double _accumulator;
    private readonly RenderSnapshot _snapshot = new();
    private readonly List<IOverlay> _overlays = new();

    /// <summary>
    /// The build budget is how much of a background scene build each frame does: real time in a window, a count
    /// of steps in a headless run.
    /// </summary>
    public Engine(IRenderer renderer, IAudioOutput audio, IInputSource input, IPreferenceStore store, IClock clock,
        ISceneBuildBudget buildBudget, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(buildBudget);
        Renderer = renderer;
        AudioOutput = audio;
        Audio = new AudioSystem(audio.SampleRate);
        Store = store;
        Clock = clock;
        Seed = seed;
        Random = new Random(seed);
        Time = new GameTime();
        Input = new InputState(input);
        Routines = new RoutineRunner(Time);
        Physics = new PhysicsWorld();
        Scenes = new SceneManager(this, buildBudget);
        Current = this;
        audio.Start(Audio.Mixer);
    }

    [ThreadStatic] private static Engine? _current;

    /// <summary>The engine that last ran a frame on this thread; scene singletons find their scene through it.</summary>
    public static Engine? Current
    {
        get => _current;
        private set => _current = value;
    }

    public IRenderer Renderer { get; }
    public IAudioOutput AudioOutput { get; }
    /// <summary>The mixer and synthesisers the game plays through; the output pulls from its mixer.</summary>
    public AudioSystem Audio { get; }
    public IPreferenceStore Store { get; }
    public IClock Clock { get; }
    public int Seed { get; }
    public Random Random { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public RoutineRunner Routines { get; }
    public PhysicsWorld Physics { get; }
    public SceneManager Scenes { get; }
    public QualityLevel Quality { get; set; } = QualityLevel.Medium;
    /// <summary>What the current quality level draws: distances, lights, mirrors, resolution, samples.</summary>
    public QualityPreset Preset => QualityPreset.For(Quality);
    /// <summary>Window mode, render scale, vsync and frame cap asked of the host.</summary>
    public DisplayOptions Display { get; } = new();
    public bool QuitRequested { get; private set; }
    /// <summary>Window size in pixels as the renderer reports it.</summary>
    public (int Width, int Height) ScreenSize => Renderer.Size;

    internal List<MeshRenderer> Renderers { get; } = new(1024);
    internal List<Camera> Cameras { get; } = new(4);
    internal List<Light> Lights { get; } = new(64);
    internal List<ParticleSystem> Particles { get; } = new(8);

    public RenderSnapshot LastSnapshot => _snapshot;

    public void AddOverlay(IOverlay overlay)
    {
        if (_overlays.Contains(overlay)) return;
        _overlays.Add(overlay);
        _overlays.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveOverlay(IOverlay overlay) => _overlays.Remove(overlay);

    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of wall time.</summary>
    public void Frame(float realSeconds)
    {
        Current = this;
        float unscaled = Math.Clamp(float.IsFinite(realSeconds) ? realSeconds : 0f, 0f, GameTime.MaxDeltaTime);
        Time.UnscaledDeltaTime = unscaled;
        Time.RealTime += unscaled;
        float dt = unscaled * Time.TimeScale;
        Time.FrameCount++;
        Input.BeginFrame(unscaled);

        RunStarts();

        _accumulator += dt;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        Time.InFixedStep = true;
        Time.DeltaTime = step;
        while (_accumulator >= step && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= step;
            Time.FixedTime += step;
            foreach (var s in Scenes.Running()) s.RunFixedUpdate();
            Physics.Step();
            Routines.Step(fixedStep: true);
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator >= step) _accumulator = 0;
        Time.InFixedStep = false;
        Time.FixedAlpha = step > 0 ? (float)(_accumulator / step) : 0f;

        Time.DeltaTime = dt;
        Time.Time += dt;
        foreach (var s in Scenes.Running()) s.RunUpdate();
        Routines.Step(fixedStep: false);
        foreach (var s in Scenes.Running()) s.RunLateUpdate();
        foreach (var s in Scenes.Running()) s.FlushDestroys();

        Scenes.Step();
        RunStarts();

        BuildSnapshot();
        Renderer.Render(_snapshot);
        AudioOutput.Pump();
    }

    private void RunStarts()
    {
        foreach (var s in Scenes.Running()) s.RunStarts();
    }

    private void BuildSnapshot()
    {
        var snap = _snapshot;
        snap.Clear();
        snap.Quality = Quality;
        snap.Time = Time.Time;
        var settings = Scenes.Active.RenderSettings;
        snap.Settings = settings;

        Camera? cam = null;
        foreach (var c in Cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.TargetTexture is { } target)
            {
                var ct = c.Transform;
                var cpos = ct.Position;
                var cfwd = ct.Forward;
                var cup = ct.Up;
                snap.AddView(new RenderView
                {
                    Target = target, View = Matrix4x4.CreateLookAt(cpos, cpos + cfwd, cup), Position = cpos, Forward = cfwd, Up = cup,
                    FieldOfView = c.FieldOfView, Near = c.Near, Far = c.Far,
                });
                continue;
            }
            if (cam is null || c.Depth > cam.Depth) cam = c;
        }
        if (cam is not null)
        {
            var t = cam.Transform;
            var rot = t.Rotation;
            var pos = t.Position + Vector3.Transform(cam.ShakePosition, rot);
            rot = Quaternion.Normalize(cam.ShakeRotation * rot);
            var fwd = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rot));
            var up = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, rot));
            snap.HasCamera = true;
            snap.CameraPosition = pos;
            snap.CameraForward = fwd;
            snap.CameraUp = up;
            snap.View = Matrix4x4.CreateLookAt(pos, pos + fwd, up);
            snap.FieldOfView = cam.FieldOfView;
            snap.CockpitFieldOfView = cam.CockpitFieldOfView;
            snap.Near = cam.Near;
            snap.Far = cam.Far;
        }

        var sunDir = settings.SunDirection;
        var sunColor = Vector3.Zero;
        foreach (var l in Lights)
        {
            if (!l.IsActiveAndEnabled) continue;
            var c = l.Color.ToVector4();
            var color = new Vector3(c.X, c.Y, c.Z) * l.Intensity;
            if (l.Type == LightType.Directional)
            {
                sunDir = l.Transform.Forward;
                sunColor += color;
                continue;
            }
            snap.AddLight(new LightItem
            {
                Type = l.Type,
                Position = l.Transform.Position,
                Direction = l.Transform.Forward,
                Color = color,
                Range = l.Range,
                CosHalfAngle = MathF.Cos(l.SpotAngle * 0.5f * MathF.PI / 180f),
                Focus = l.Focus,
            });
        }
        snap.SunDirection = sunDir;
        snap.SunColor = sunColor;

        foreach (var r in Renderers)
        {
            if (r.Mesh is null || r.Material is null || !r.IsActiveAndEnabled) continue;
            snap.AddItem(new DrawItem { Mesh = r.Mesh, Material = r.Material, World = r.Transform.LocalToWorld, Layer = r.Layer, AlwaysDraw = r.AlwaysDraw,
                Ahead = r.AheadMesh, Far = r.FarMesh, FarView = r.FarView });
        }
        if (snap.HasCamera)
        {
            // Particles face the camera that draws them, so their quads are made once it has moved for the frame.
            var right = Vector3.Cross(snap.CameraUp, snap.CameraForward);
            foreach (var p in Particles)
            {
                if (p.Material is null || !p.IsActiveAndEnabled || (p.AliveCount == 0 && !p.IsPlaying)) continue;
                var mesh = p.BuildMesh(snap.CameraPosition, right, snap.CameraUp, out var world);
                if (mesh is null) continue;
                snap.AddItem(new DrawItem { Mesh = mesh, Material = p.Material, World = world, Layer = p.Layer, AlwaysDraw = p.Layer == RenderLayer.Cockpit });
            }
        }

        var (w, h) = Renderer.Size;
        foreach (var o in _overlays) o.Draw(snap.Ui, w, h);
    }

    public void Dispose()
    {
        Scenes.Active.UnloadAll();
        Scenes.Persistent.UnloadAll();
        AudioOutput.Dispose();
        if (Current == this) Current = null;
    }
}
