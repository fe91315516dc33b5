using System.Numerics;
using Lanesplit.Desktop.Platform;
using Lanesplit.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Lanesplit.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlColor = Raylib_cs.Color;
using BlendMode = Lanesplit.Engine.Rendering.BlendMode;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Draws the engine's snapshot into the window: sky, the world, the cockpit in its own slice of depth, then the UI.
/// </summary>
internal sealed unsafe partial class WindowRenderer : IRenderer, IDisposable
{
    private const float CockpitNear = 0.02f;
    private const float CockpitFar = 40f;
    // Clip-z scale and offset: the world uses window depth 0.01..1, the cockpit 0..0.01, so the cockpit is always in front.
    private static readonly Vector2 WorldSlice = new(0.99f, 0.01f);
    private static readonly Vector2 CockpitSlice = new(0.01f, -0.99f);
    // The street's lamps light the cockpit from far above and ahead, past the rider's own shade: a part of their light.
    private const float CockpitLampGain = 0.45f;

    private readonly GameWindow _window;
    private readonly (int Width, int Height) _requested;
    private ShaderFamily? _shaders;
    private RlMaterial _skyMaterial;
    private RlMesh _skyQuad;
    private Texture2D _white;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private DrawRef[] _worldQueue = new DrawRef[1024];
    private long[] _worldKeys = new long[1024];
    private DrawRef[] _cockpitQueue = new DrawRef[64];
    private long[] _cockpitKeys = new long[64];
    private DrawRef[] _viewQueue = new DrawRef[1024];
    private long[] _viewKeys = new long[1024];
    private readonly RenderTargetCache _targets = new();
    private readonly FontNotice _fontNotice = new(Lanesplit.Engine.Ui.TextRenderer.Shared.Fonts);
    private EngineMaterial? _appliedMaterial;
    private readonly int[] _pickedLights = new int[ShaderFamily.MaxLights];
    private readonly float[] _pickedDistances = new float[ShaderFamily.MaxLights];
    private readonly Vector4[] _lightPosRange = new Vector4[ShaderFamily.MaxLights];
    private readonly Vector4[] _lightDirCone = new Vector4[ShaderFamily.MaxLights];
    private readonly Vector3[] _lightColor = new Vector3[ShaderFamily.MaxLights];
    private readonly Vector4[] _lightShape = new Vector4[ShaderFamily.MaxLights];
    private readonly (Vector3 Position, float Range)[] _lightSpheres = new (Vector3, float)[ShaderFamily.MaxLights];
    // The lamps one object is lit by, packed so the shader's loop runs only over lamps that reach it.
    private readonly Vector4[] _objectPosRange = new Vector4[ShaderFamily.MaxLights];
    private readonly Vector4[] _objectDirCone = new Vector4[ShaderFamily.MaxLights];
    private readonly Vector3[] _objectColor = new Vector3[ShaderFamily.MaxLights];
    private readonly Vector4[] _objectShape = new Vector4[ShaderFamily.MaxLights];
    private int _lightCount;
    // What every lit program gets for the pass being drawn, and a count bumped on each change of it.
    private PassUniforms _pass = new() { DepthSlice = WorldSlice, LampGain = 1f };
    private int _passVersion;

    private struct PassUniforms
    {
        public Vector3 ViewPos, SunDir, SunColor, Ambient, FogColor, FogParams;
        public float Wetness, LampGain;
        public Vector2 DepthSlice;
    }
    private QualityPreset _preset = QualityPreset.Medium;
    private (uint Fbo, uint Color, uint Depth)? _msaa;
    private (int Width, int Height, int Samples) _msaaSize;
    private bool _msaaRefused;
    private int _maxSamples;
    private long _frame;
    private bool _inView;
    private string? _capturePath;
    private bool _disposed;

    public WindowRenderer(GameWindow window, int width, int height)
    {
        _window = window;
        _requested = (width, height);
    }

    public (int Width, int Height) Size => _window.IsOpen ? _window.Size : _requested;

    public RenderStats Stats { get; private set; }

    /// <summary>Called after each capture with the path written, or the reason it failed.</summary>
    public event Action<string, string?>? CaptureFinished;

    /// <summary>Writes the next frame drawn to <paramref name="path"/> as a PNG.</summary>
    public void RequestCapture(string path) => _capturePath = path;

    /// <summary>Loads shaders and fixed resources; needs the window open.</summary>
    public void Initialize()
    {
        _shaders = ShaderFamily.Load();
        _skyMaterial = Raylib.LoadMaterialDefault();
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _skyQuad = BuildScreenQuad();
        _maxSamples = GlFramebuffers.Load() ? GlFramebuffers.MaxSamples() : 0;
        Lanesplit.Engine.Diagnostics.Log.Write($"Graphics: {GlFramebuffers.RendererString()}, up to {_maxSamples} samples per pixel");
    }

    /// <summary>Draws with this preset whatever the scene's quality (the frame benchmark's reference picture).</summary>
    public QualityPreset? PresetOverride { get; set; }

    public void Render(RenderSnapshot snapshot)
    {
        if (!_window.IsOpen || _shaders is null) return;
        if (_window.Minimised && _capturePath is null)
        {
            // Nothing to see: only let the window library hear the desktop (a close, a restore).
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            return;
        }
        _frame++;
        _meshes.BeginFrame(_frame);
        _textures.BeginFrame(_frame);
        var started = FrameClock.Now();
        _sceneDrawn = started;
        var stats = new RenderStats();
        _appliedMaterial = null;
        _boundProgram = 0;
        _preset = PresetOverride ?? AbToggles.Apply(QualityPreset.For(snapshot.Quality));

        Raylib.BeginDrawing();
        if (snapshot.ViewCount > 0 && _preset.Mirrors != MirrorMode.Off) DrawViews(snapshot, ref stats);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        if (snapshot.HasCamera)
        {
            DrawScene(snapshot, ref stats);
            DrawLensFlare(snapshot);
        }
        else
        {
            _sceneDrawn = FrameClock.Now();
        }
        // The stretched picture waits in the batch; drawn now, its wait for the finished 3D view counts here.
        Rlgl.DrawRenderBatchActive();
        var postDone = FrameClock.Now();
        DrawUi(snapshot.Ui, ref stats);
        var (noticeW, noticeH) = Size;
        _fontNotice.Draw(noticeW, noticeH, Raylib.GetTime());
        // The interface's batch goes to the driver here, so its cost is not counted as presenting.
        Rlgl.DrawRenderBatchActive();
        var uiDone = FrameClock.Now();
        if (_capturePath is { } path)
        {
            _capturePath = null;
            CaptureFinished?.Invoke(path, Platform.Screenshots.SaveScreen(path));
        }
        Raylib.EndDrawing();
        var presented = FrameClock.Now();
        (stats.Wall.Scene3D, stats.Cpu.Scene3D) = _sceneDrawn.Since(started);
        (stats.Wall.Post, stats.Cpu.Post) = postDone.Since(_sceneDrawn);
        (stats.Wall.Ui, stats.Cpu.Ui) = uiDone.Since(postDone);
        (stats.Wall.Present, stats.Cpu.Present) = presented.Since(uiDone);
        stats.RenderMs = presented.Since(started).Wall;
        Stats = stats;
    }

    /// <summary>Share of the window's pixels the 3D view is drawn at in each direction (the interface stays sharp).</summary>
    public float RenderScale { get; set; } = 1f;

    private RenderTexture2D _sceneTarget;
    private bool _hasSceneTarget;
    // When the 3D view had been handed to the driver, before any pass over the finished picture.
    private FrameClock.Mark _sceneDrawn;

    /// <summary>
    /// The 3D view: straight into the window, or into a picture of its own (multisampled, or smaller) that is
    /// resolved or stretched over the window, with the edge-smoothing pass where the preset asks for it.
    /// </summary>
    private void DrawScene(RenderSnapshot snapshot, ref RenderStats stats)
    {
        var (w, h) = Size;
        if (w <= 0 || h <= 0) return;
        float scale = Math.Clamp(_preset.RenderScale * RenderScale, 0.3f, 1f);
        int sw = Math.Max(1, (int)MathF.Round(w * scale)), sh = Math.Max(1, (int)MathF.Round(h * scale));
        if (sw >= w - 1 && sh >= h - 1) (sw, sh, scale) = (w, h, 1f);
        stats.Scale = scale;
        stats.Samples = 1;
        int samples = Math.Min(_preset.MsaaSamples, _maxSamples);
        if (samples > 1 && Multisampled(sw, sh, samples) is { } msaa)
        {
            stats.Samples = samples;
            Raylib.BeginTextureMode(new RenderTexture2D { Id = msaa.Fbo, Texture = new Texture2D { Width = sw, Height = sh } });
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            Draw3D(snapshot, ref stats);
            Raylib.EndTextureMode();
            _sceneDrawn = FrameClock.Now();
            if (sw == w && sh == h)
            {
                GlFramebuffers.Resolve(msaa.Fbo, 0, w, h);
                return;
            }
            var resolved = SceneTarget(sw, sh);
            GlFramebuffers.Resolve(msaa.Fbo, resolved.Id, sw, sh);
            Stretch(resolved, sw, sh, w, h, smooth: false);
            return;
        }
        if (scale >= 1f && !_preset.EdgeSmoothing)
        {
            Draw3D(snapshot, ref stats);
            _sceneDrawn = FrameClock.Now();
            return;
        }
        var target = SceneTarget(sw, sh);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        Draw3D(snapshot, ref stats);
        Raylib.EndTextureMode();
        _sceneDrawn = FrameClock.Now();
        stats.EdgeSmoothed = _preset.EdgeSmoothing;
        if (!_preset.EdgeSmoothing || (sw == w && sh == h))
        {
            Stretch(target, sw, sh, w, h, _preset.EdgeSmoothing);
            return;
        }
        // Smoothed at the picture's own size, which has fewer pixels than the window, then stretched plainly.
        var smoothed = SmoothTarget(sw, sh);
        Raylib.BeginTextureMode(smoothed);
        Stretch(target, sw, sh, sw, sh, smooth: true);
        Raylib.EndTextureMode();
        Stretch(smoothed, sw, sh, w, h, smooth: false);
    }

    private RenderTexture2D _smoothTarget;
    private bool _hasSmoothTarget;

    private RenderTexture2D SmoothTarget(int sw, int sh)
    {
        if (!_hasSmoothTarget || _smoothTarget.Texture.Width != sw || _smoothTarget.Texture.Height != sh)
        {
            if (_hasSmoothTarget) Raylib.UnloadRenderTexture(_smoothTarget);
            _smoothTarget = Raylib.LoadRenderTexture(sw, sh);
            Raylib.SetTextureFilter(_smoothTarget.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_smoothTarget.Texture, TextureWrap.Clamp);
            _hasSmoothTarget = true;
        }
        return _smoothTarget;
    }

    private RenderTexture2D SceneTarget(int sw, int sh)
    {
        if (!_hasSceneTarget || _sceneTarget.Texture.Width != sw || _sceneTarget.Texture.Height != sh)
        {
            if (_hasSceneTarget) Raylib.UnloadRenderTexture(_sceneTarget);
            _sceneTarget = Raylib.LoadRenderTexture(sw, sh);
            Raylib.SetTextureFilter(_sceneTarget.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_sceneTarget.Texture, TextureWrap.Clamp);
            _hasSceneTarget = true;
        }
        return _sceneTarget;
    }

    /// <summary>The multisampled picture at this size, made on first use; null when the driver refuses one.</summary>
    private (uint Fbo, uint Color, uint Depth)? Multisampled(int sw, int sh, int samples)
    {
        if (_msaaRefused) return null;
        if (_msaa is { } have && _msaaSize == (sw, sh, samples)) return have;
        if (_msaa is { } old) GlFramebuffers.Delete(old);
        _msaa = GlFramebuffers.CreateMultisampled(sw, sh, samples);
        _msaaSize = (sw, sh, samples);
        if (_msaa is null)
        {
            _msaaRefused = true;
            Lanesplit.Engine.Diagnostics.Log.Write($"The driver refused a {samples}x multisampled picture; drawing without multisampling");
        }
        return _msaa;
    }

    private void Stretch(RenderTexture2D picture, int sw, int sh, int w, int h, bool smooth)
    {
        if (smooth)
        {
            Raylib.BeginShaderMode(_shaders!.Edge);
            ShaderFamily.Set(_shaders.Edge, _shaders.EdgeTexel, new Vector2(1f / sw, 1f / sh));
        }
        // Render targets are stored bottom-up.
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, w, h), Vector2.Zero, 0f,
            new RlColor(255, 255, 255, 255));
        if (smooth) Raylib.EndShaderMode();
    }

    /// <summary>Where a picture is taken from: the main camera, or a camera drawing into a texture.</summary>
    private readonly record struct Eye(Matrix4x4 View, Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far);

    private Eye MainEye(RenderSnapshot s) =>
        new(s.View, s.CameraPosition, s.CameraForward, s.CameraUp, s.FieldOfView, s.Near, MathF.Max(s.Near * 2f, MathF.Min(s.Far, _preset.DrawDistance)));

    private void Draw3D(RenderSnapshot snap, ref RenderStats stats)
    {
        var (w, h) = Size;
        float aspect = h > 0 ? w / (float)h : 1f;
        var eye = MainEye(snap);
        var proj = Projection.Perspective(eye.FieldOfView, aspect, eye.Near, eye.Far);
        var frustum = Frustum.FromMatrix(eye.View * proj);

        Begin3D(eye, proj);
        _eyePosition = eye.Position;
        SetFrameUniforms(snap, eye, frustum, ref stats);
        var cockpitProj = Projection.Perspective(snap.CockpitFieldOfView, aspect, CockpitNear, CockpitFar);
        var cockpitFrustum = Frustum.FromMatrix(eye.View * cockpitProj);
        int cockpitCount = Queue(snap, eye, RenderLayer.Cockpit, cockpitFrustum, ref _cockpitQueue, ref _cockpitKeys, ref stats, out int cockpitOpaque);
        int worldCount = Queue(snap, eye, RenderLayer.World, frustum, ref _worldQueue, ref _worldKeys, ref stats, out int worldOpaque);

        // Nearest first, so hidden surfaces fail the depth test before they are shaded: the cockpit (in front
        // of everything through its depth slice), then the world, then the sky only where nothing was drawn.
        UseCockpit(cockpitProj);
        Draw(snap, _cockpitQueue, 0, cockpitOpaque, cockpitFrustum, ref stats);
        UseWorld(proj);
        if (_preset.DepthPrepass || (_preset.DepthPrepassWithLamps && _lightCount > 0)) DrawDepth(snap, _worldQueue, worldOpaque, frustum, ref stats);
        Draw(snap, _worldQueue, 0, worldOpaque, frustum, ref stats);
        if (!AbNoSky) DrawSky(snap, eye, aspect);
        Draw(snap, _worldQueue, worldOpaque, worldCount, frustum, ref stats);
        if (cockpitCount > cockpitOpaque)
        {
            UseCockpit(cockpitProj);
            Draw(snap, _cockpitQueue, cockpitOpaque, cockpitCount, cockpitFrustum, ref stats);
        }

        RestoreDefaultState();
        Raylib.EndMode3D();
    }

    /// <summary>Cameras that draw into textures (mirrors): the world and sky only, before the main picture.</summary>
    private void DrawViews(RenderSnapshot snap, ref RenderStats stats)
    {
        var views = snap.Views;
        for (int index = 0; index < views.Length; index++)
        {
            ref readonly var v = ref views[index];
            // Reduced mirrors take turns and keep their last picture in between.
            if (_targets.Has(v.Target) && !_preset.MirrorDrawsIn(_frame, index)) continue;
            var target = _targets.Get(v.Target, _preset.MirrorResolution);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            var eye = new Eye(v.View, v.Position, v.Forward, v.Up, v.FieldOfView, v.Near, MathF.Max(v.Near * 2f, MathF.Min(v.Far, _preset.DrawDistance)));
            float aspect = v.Target.Width / (float)v.Target.Height;
            var proj = Projection.Perspective(eye.FieldOfView, aspect, eye.Near, eye.Far);
            var frustum = Frustum.FromMatrix(eye.View * proj);
            Begin3D(eye, proj);
            _eyePosition = eye.Position;
            _inView = true;
            var scratch = new RenderStats();
            SetFrameUniforms(snap, eye, frustum, ref scratch);
            int count = Queue(snap, eye, RenderLayer.World, frustum, ref _viewQueue, ref _viewKeys, ref scratch, out int opaque);
            UseWorld(proj);
            Draw(snap, _viewQueue, 0, opaque, frustum, ref stats);
            DrawSky(snap, eye, aspect);
            Draw(snap, _viewQueue, opaque, count, frustum, ref stats);
            _inView = false;
            RestoreDefaultState();
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            _targets.Publish(v.Target);
            stats.Views++;
        }
    }

    private static void Begin3D(in Eye eye, in Matrix4x4 proj)
    {
        Raylib.BeginMode3D(new Camera3D
        {
            Position = eye.Position,
            Target = eye.Position + eye.Forward,
            Up = eye.Up,
            FovY = eye.FieldOfView,
            Projection = CameraProjection.Perspective,
        });
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(eye.View));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
    }

    private void DrawSky(RenderSnapshot snap, in Eye eye, float aspect)
    {
        var settings = snap.Settings;
        var k = _shaders!.Sky(_preset.LeanShaders ? SkyVariant.For(settings) : SkyVariant.Whole);
        _skyMaterial.Shader = k.Shader;
        var sky = k.Shader;
        var fwd = SafeNormalize(eye.Forward, Vector3.UnitZ);
        var up = SafeNormalize(eye.Up - Vector3.Dot(eye.Up, fwd) * fwd, Vector3.UnitY);
        var right = Vector3.Cross(up, fwd);
        float tanY = MathF.Tan(Math.Clamp(eye.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        ShaderFamily.Set(sky, k.Forward, fwd);
        ShaderFamily.Set(sky, k.Right, right * tanY * aspect);
        ShaderFamily.Set(sky, k.Up, up * tanY);
        ShaderFamily.Set(sky, k.Top, Rgb(settings.SkyTop));
        ShaderFamily.Set(sky, k.Horizon, Rgb(settings.SkyHorizon));
        ShaderFamily.Set(sky, k.Ground, Rgb(settings.SkyGround));
        ShaderFamily.Set(sky, k.Stars, Math.Clamp(settings.Stars, 0f, 1f));
        ShaderFamily.Set(sky, k.Flash, Math.Clamp(settings.Flash, 0f, 1f));
        ShaderFamily.Set(sky, k.ToSun, -SafeNormalize(snap.SunDirection, -Vector3.UnitY));
        ShaderFamily.Set(sky, k.SunDisc, settings.SunDisc.ToVector4());
        ShaderFamily.Set(sky, k.SunSize, MathF.Cos(Math.Clamp(settings.SunDiscSize, 0.05f, 20f) * MathF.PI / 180f));
        ShaderFamily.Set(sky, k.SunGlow, settings.SunGlow.ToVector4());
        var moon = settings.MoonDirection;
        ShaderFamily.Set(sky, k.ToMoon, moon.LengthSquared() > 1e-6f ? Vector3.Normalize(moon) : Vector3.Zero);
        ShaderFamily.Set(sky, k.MoonColor, Rgb(settings.Moon));
        ShaderFamily.Set(sky, k.Clouds, new Vector4(Rgb(settings.CloudColor), Math.Clamp(settings.Clouds, 0f, 1f)));
        ShaderFamily.Set(sky, k.Time, (float)(snap.Time % 10000.0));
        // At the far plane with the depth test on, the sky only shades pixels nothing else covered.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Raylib.DrawMesh(_skyQuad, _skyMaterial, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        // The library's mesh call has unbound the program and texture.
        _appliedMaterial = null;
        _boundProgram = 0;
    }

    private void SetFrameUniforms(RenderSnapshot snap, in Eye eye, in Frustum frustum, ref RenderStats stats)
    {
        var settings = snap.Settings;
        float flash = Math.Clamp(settings.Flash, 0f, 1f);
        _pass.ViewPos = eye.Position;
        _pass.SunDir = SafeNormalize(snap.SunDirection, -Vector3.UnitY);
        _pass.SunColor = snap.SunColor;
        _pass.Ambient = Rgb(settings.Ambient) + new Vector3(flash * 0.6f);
        _pass.FogColor = Rgb(settings.FogColor);
        // The fog closes in before the view ends, so nothing pops out of the distance at the lower presets.
        float fogEnd = MathF.Min(settings.FogEnd, eye.Far * 0.95f);
        float fogStart = MathF.Min(settings.FogStart, fogEnd * 0.6f);
        _pass.FogParams = new Vector3(fogStart, fogEnd, settings.FogEnabled ? 1f : 0f);
        _pass.Wetness = Math.Clamp(settings.Wetness, 0f, 1f);
        _passVersion++;

        // Each light costs every lit pixel; the presets keep only the nearest few.
        int max = Math.Clamp(_preset.Lights, 0, ShaderFamily.MaxLights);
        int n = LightPicker.Pick(snap.Lights, eye.Position, frustum, _pickedLights.AsSpan(0, max), _pickedDistances.AsSpan(0, max));
        var lights = snap.Lights;
        for (int i = 0; i < n; i++)
        {
            ref readonly var l = ref lights[_pickedLights[i]];
            _lightPosRange[i] = new Vector4(l.Position, l.Range);
            float cone = l.Type == LightType.Spot ? Math.Clamp(l.CosHalfAngle, -1f, 0.9999f) : -2f;
            _lightDirCone[i] = new Vector4(SafeNormalize(l.Direction, Vector3.UnitZ), cone);
            _lightColor[i] = l.Color;
            float range2 = l.Range * l.Range;
            _lightShape[i] = new Vector4(Math.Clamp(l.Focus, 0f, 1f), range2 > 0f ? 1f / range2 : float.MaxValue, range2 * 0.2f,
                cone > -1.5f ? 1f / (1f - cone) : 0f);
        }
        _lightCount = n;
        for (int i = 0; i < n; i++) _lightSpheres[i] = (_lightPosRange[i].AsVector3(), _lightPosRange[i].W);
        stats.Lights = n;
    }

    private static readonly bool AbNoAdditive = AbToggles.Int("additive", 1) == 0, AbNoSky = AbToggles.Int("sky", 1) == 0;

    private void UseCockpit(in Matrix4x4 projection)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        _pass.DepthSlice = CockpitSlice;
        _pass.LampGain = CockpitLampGain;
        _passVersion++;
    }

    private void UseWorld(in Matrix4x4 projection)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        _pass.DepthSlice = WorldSlice;
        _pass.LampGain = 1f;
        _passVersion++;
        ShaderFamily.Set(_shaders!.Depth, _shaders.DepthOnlySlice, WorldSlice);
    }

    /// <summary>Culls one layer into <paramref name="queue"/>: opaque items near to far, then blended ones far to near.</summary>
    private int Queue(RenderSnapshot snap, in Eye eye, RenderLayer layer, in Frustum frustum, ref DrawRef[] queue, ref long[] keys, ref RenderStats stats, out int opaque)
    {
        var items = snap.Items;
        int count = 0;
        opaque = 0;
        var cam = eye.Position;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (it.Layer != layer) continue;
            _meshes.Prefetch(it.Mesh, it.Ahead, it.Far, _frame);
            if (AbNoAdditive && it.Material.Blend == BlendMode.Additive) continue;
            stats.Items++;
            var b = it.Mesh.Bounds;
            Frustum.WorldBox(b.Min, b.Max, it.World, out var centre, out var extents);
            if (!it.AlwaysDraw && !frustum.Intersects(centre, extents))
            {
                stats.Culled++;
                continue;
            }
            int mask = 0;
            float radius = extents.Length();
            // Unlit things ignore lamps: no lamp list to send for them.
            for (int l = 0; l < _lightCount && !it.Material.Unlit; l++)
                if (Frustum.SphereTouchesBox(_lightSpheres[l].Position, _lightSpheres[l].Range, centre, extents)
                    && LightPicker.ConeReaches(_lightPosRange[l], _lightDirCone[l], centre, radius)) mask |= 1 << l;
            bool blended = it.Material.Blend != BlendMode.Opaque;
            if (!blended) opaque++;
            // By centre: big ground and road meshes reach far ahead, so they come after what stands on them.
            float d = Vector3.DistanceSquared(centre, cam);
            if (count == queue.Length)
            {
                Array.Resize(ref queue, count * 2);
                Array.Resize(ref keys, count * 2);
            }
            keys[count] = DrawOrder.Key(d, blended);
            queue[count++] = new DrawRef { Index = i, LightMask = mask };
        }
        // Sorting primitive keys with their items allocates nothing, unlike sorting with a comparer.
        if (count > 1) Array.Sort(keys, queue, 0, count);
        return count;
    }

    private void Draw(RenderSnapshot snap, DrawRef[] queue, int from, int to, in Frustum frustum, ref RenderStats stats)
    {
        var items = snap.Items;
        var shaders = _shaders!;
        LitProgram? current = null;
        int cap = Math.Clamp(_preset.LightsPerObject, 0, ShaderFamily.MaxLights);
        for (int q = from; q < to; q++)
        {
            ref readonly var it = ref items[queue[q].Index];
            var gpu = _meshes.Get(it.Mesh, it.Ahead, it.Far, _frame);
            if (gpu is null) continue;
            var m = it.Material;
            bool glass = m.GetFloat(FresnelPowerName) > 0f;
            // First: a change of blend mode draws the library's own batch, which unbinds the program and the texture.
            bool rebind = !ReferenceEquals(m, _appliedMaterial);
            uint texture = 0;
            if (rebind)
            {
                _appliedMaterial = m;
                texture = ApplyState(m);
            }
            int itemMask = m.Unlit ? 0 : queue[q].LightMask;
            bool shaded = !m.Unlit;
            var eye = LocalEye(it, gpu);
            for (int k = 0; k < gpu.Parts.Length; k++)
            {
                if (PartHidden(gpu, k, it, frustum)) continue;
                var version = VersionOf(gpu, k, it, eye);
                ref readonly var part = ref Part(gpu, k, version);
                if (part.VaoId == 0) continue;
                // A big mesh's pieces each loop only over the lamps that reach that piece.
                int mask = LampsFor(gpu.Parts.Length > 1 && itemMask != 0 ? PartLamps(gpu, k, it.World, itemMask) : itemMask, cap);
                int lamps = System.Numerics.BitOperations.PopCount((uint)mask);
                var program = shaders.Lit(_preset.LeanShaders ? LitVariant.For(m, lamps, _pass.Wetness, glass) : LitVariant.General(m, lamps));
                if (rebind || !ReferenceEquals(program, current))
                {
                    Use(program, ref current);
                    if (rebind) BindTexture(texture);
                    rebind = false;
                }
                if (!ReferenceEquals(program.Material, m)) SetMaterial(program, m);
                if (program.LightMask != mask) UploadLights(program, mask);
                var lit = program.Shader;
                DrawPart(part, lit, it.World, shaded);
                stats.DrawCalls++;
                stats.Triangles += part.TriangleCount;
                if (Tally is { } tally) Count(tally, it, part.TriangleCount, version);
            }
            // Every piece hidden: the texture was never bound, so the next item must not take it as applied.
            if (rebind) _appliedMaterial = null;
        }
    }

    /// <summary>Those of the lamps in <paramref name="mask"/> that reach part <paramref name="k"/> of a cut mesh.</summary>
    private int PartLamps(GpuMesh gpu, int k, in Matrix4x4 world, int mask)
    {
        var (min, max) = gpu.PartBounds[k];
        Frustum.WorldBox(min, max, world, out var centre, out var extents);
        float radius = extents.Length();
        int kept = 0;
        for (int l = 0; l < _lightCount; l++)
            if ((mask & (1 << l)) != 0 && Frustum.SphereTouchesBox(_lightSpheres[l].Position, _lightSpheres[l].Range, centre, extents)
                && LightPicker.ConeReaches(_lightPosRange[l], _lightDirCone[l], centre, radius)) kept |= 1 << l;
        return kept;
    }

    /// <summary>Triangles and draws by kind of mesh over the frames drawn while set (the frame benchmark's split).</summary>
    public Dictionary<string, (long Triangles, long Calls)>? Tally { get; set; }

    private void Count(Dictionary<string, (long Triangles, long Calls)> tally, in DrawItem it, int triangles, Version version)
    {
        var key = (_inView ? "mirror " : "") + MeshKind(it.Layer, it.Mesh.Name) + (version == Version.Near ? "" : " (" + version.ToString().ToLowerInvariant() + ")");
        tally.TryGetValue(key, out var had);
        tally[key] = (had.Triangles + triangles, had.Calls + 1);
    }

    /// <summary>A mesh's name without its numbers, so the pieces and vehicles of one kind add up.</summary>
    internal static string MeshKind(RenderLayer layer, string name)
    {
        var b = new System.Text.StringBuilder(name.Length + 8);
        b.Append(layer == RenderLayer.Cockpit ? "cockpit " : "");
        foreach (char c in name)
            if (!char.IsAsciiDigit(c)) b.Append(c);
        return b.ToString();
    }

    /// <summary>
    /// Depth only, no colour, for the opaque items of <paramref name="queue"/>: the shaded pass that follows
    /// then lights each pixel for the one surface that shows there. Culling follows each material, so nothing
    /// the shaded pass leaves out can hide what lies behind it.
    /// </summary>
    private void DrawDepth(RenderSnapshot snap, DrawRef[] queue, int count, in Frustum frustum, ref RenderStats stats)
    {
        var s = _shaders!;
        var items = snap.Items;
        BeginMeshes(s.Depth);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthMask();
        EngineMaterial? applied = null;
        var camera = snap.CameraPosition;
        for (int q = 0; q < count; q++)
        {
            ref readonly var it = ref items[queue[q].Index];
            var gpu = _meshes.Get(it.Mesh, it.Ahead, it.Far, _frame);
            if (gpu is null) continue;
            var eye = LocalEye(it, gpu);
            for (int k = 0; k < gpu.Parts.Length; k++)
            {
                if (PartHidden(gpu, k, it, frustum)) continue;
                var (min, max) = gpu.Parts.Length > 1 ? gpu.PartBounds[k] : (it.Mesh.Bounds.Min, it.Mesh.Bounds.Max);
                Frustum.WorldBox(min, max, it.World, out var centre, out var extents);
                if (!DrawOrder.WorthDepthPass(centre, extents, camera)) continue;
                // The same version as the shaded pass, or the two would not meet in depth.
                ref readonly var part = ref Part(gpu, k, VersionOf(gpu, k, it, eye));
                if (part.VaoId == 0) continue;
                ApplyDepthMaterial(it.Material, ref applied);
                DrawPart(part, s.Depth, it.World, lit: false);
                stats.DrawCalls++;
                stats.DepthTriangles += part.TriangleCount;
            }
        }
        Rlgl.ColorMask(true, true, true, true);
        _appliedMaterial = null;
    }

    private void ApplyDepthMaterial(EngineMaterial m, ref EngineMaterial? applied)
    {
        if (ReferenceEquals(m, applied)) return;
        applied = m;
        ShaderFamily.Set(_shaders!.Depth, _shaders.DepthOnlyBias, Math.Clamp(m.DepthBias, 0f, 0.001f));
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
        }
    }

    /// <summary>Where the camera drawing now stands, for the choice between near and far versions.</summary>
    private Vector3 _eyePosition;

    /// <summary>The camera in the item's own space when it has other versions to choose from, else null.</summary>
    private Vector3? LocalEye(in DrawItem it, GpuMesh gpu) =>
        it.Far is not null && gpu.FarParts.Length == gpu.Parts.Length && gpu.FarParts.Length > 0 && Matrix4x4.Invert(it.World, out var inverse)
            ? Vector3.Transform(_eyePosition, inverse)
            : null;

    private enum Version : byte { Near, Ahead, Far }

    /// <summary>Which version part <paramref name="k"/> draws from here, as the item's far view allows.</summary>
    private Version VersionOf(GpuMesh gpu, int k, in DrawItem it, Vector3? localEye)
    {
        if (localEye is not { } e) return Version.Near;
        var (min, max) = gpu.PartBounds[k];
        if (it.FarView.UsesFar(e, min, max, _preset.FarDetailFrom)) return Version.Far;
        return gpu.AheadParts.Length > 0 && it.FarView.SeesFromAhead(e, min.Z) ? Version.Ahead : Version.Near;
    }

    private static ref readonly RlMesh Part(GpuMesh gpu, int k, Version version)
    {
        if (version == Version.Far) return ref gpu.FarParts[k];
        if (version == Version.Ahead) return ref gpu.AheadParts[k];
        return ref gpu.Parts[k];
    }

    /// <summary>A piece of a mesh cut on upload that lies outside the view; a whole mesh was culled as one already.</summary>
    private static bool PartHidden(GpuMesh gpu, int part, in DrawItem it, in Frustum frustum) =>
        gpu.Parts.Length > 1 && !it.AlwaysDraw && !frustum.Intersects(gpu.PartBounds[part].Min, gpu.PartBounds[part].Max, it.World);

    /// <summary>The lamps of <paramref name="mask"/> an object is lit by: the nearest the camera first, up to <paramref name="cap"/>.</summary>
    internal static int LampsFor(int mask, int cap)
    {
        int kept = 0;
        for (int n = 0; n < cap && mask != 0; n++)
        {
            int lowest = mask & -mask;
            kept |= lowest;
            mask &= ~lowest;
        }
        return kept;
    }

    /// <summary>Binds <paramref name="program"/>, and brings its uniforms for the pass up to date if they are stale.</summary>
    private void Use(LitProgram program, ref LitProgram? current)
    {
        BeginMeshes(program.Shader);
        current = program;
        if (program.FrameVersion == _passVersion) return;
        program.FrameVersion = _passVersion;
        var s = program.Shader;
        ShaderFamily.Set(s, program.ViewPos, _pass.ViewPos);
        ShaderFamily.Set(s, program.SunDir, _pass.SunDir);
        ShaderFamily.Set(s, program.SunColor, _pass.SunColor);
        ShaderFamily.Set(s, program.Ambient, _pass.Ambient);
        ShaderFamily.Set(s, program.FogColor, _pass.FogColor);
        ShaderFamily.Set(s, program.FogParams, _pass.FogParams);
        ShaderFamily.Set(s, program.Wetness, _pass.Wetness);
        ShaderFamily.Set(s, program.DepthSlice, _pass.DepthSlice);
        ShaderFamily.Set(s, program.LampGain, _pass.LampGain);
        // The lamp list may have been picked again since, and a material changed (a light pool fades).
        program.LightMask = -1;
        program.Material = null;
    }

    /// <summary>The lamps of <paramref name="mask"/> (bits of the frame's picked lamps), nearest the camera first.</summary>
    private void UploadLights(LitProgram program, int mask)
    {
        program.LightMask = mask;
        int k = 0;
        for (int i = 0; i < _lightCount; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            _objectPosRange[k] = _lightPosRange[i];
            _objectDirCone[k] = _lightDirCone[i];
            _objectColor[k] = _lightColor[i];
            _objectShape[k] = _lightShape[i];
            k++;
        }
        var s = program.Shader;
        ShaderFamily.SetArray(s, program.LightPosRange, _objectPosRange.AsSpan(0, k));
        ShaderFamily.SetArray(s, program.LightDirCone, _objectDirCone.AsSpan(0, k));
        ShaderFamily.SetArray(s, program.LightColor, _objectColor.AsSpan(0, k));
        ShaderFamily.SetArray(s, program.LightShape, _objectShape.AsSpan(0, k));
    }

    /// <summary>Material parameters of tinted glass (mirrors without a picture).</summary>
    public const string FresnelPowerName = "_FresnelPower", EmissionFactorName = "_EmissionFactor";

    /// <summary>The material's uniforms in <paramref name="program"/>.</summary>
    private void SetMaterial(LitProgram program, EngineMaterial m)
    {
        program.Material = m;
        var lit = program.Shader;
        var uv = new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y);
        // Render targets are stored bottom row first.
        if (m.Texture is { IsRenderTarget: true } && _targets.TryGet(m.Texture, out _)) uv = new Vector4(uv.X, -uv.Y, uv.Z, 1f - uv.W);
        ShaderFamily.Set(lit, program.ColorDiffuse, m.Color.ToVector4());
        var e = m.Emission.ToVector4();
        var emission = new Vector3(e.X, e.Y, e.Z) * MathF.Max(0f, m.EmissionStrength);
        // Tinted glass: a sheen at grazing angles, and a faint glow of its own (it catches the lamps behind).
        float fresnelPower = m.GetFloat(FresnelPowerName);
        if (fresnelPower > 0f)
        {
            var c = m.Color.ToVector4();
            emission += new Vector3(c.X, c.Y, c.Z) * Math.Clamp(m.GetFloat(EmissionFactorName), 0f, 4f);
        }
        ShaderFamily.Set(lit, program.Emission, emission);
        ShaderFamily.Set(lit, program.Fresnel, new Vector2(Math.Clamp(fresnelPower, 0f, 16f), fresnelPower > 0f ? 1f : 0f));
        // Haze over an added glow would add the haze's colour, so glows keep to their own fading.
        ShaderFamily.Set(lit, program.ReceivesFog, m.ReceivesFog && m.Blend != BlendMode.Additive ? 1f : 0f);
        ShaderFamily.Set(lit, program.Gloss, Math.Clamp(m.Gloss, 0f, 1f));
        ShaderFamily.Set(lit, program.ShowsWet, m.ShowsWet ? 1f : 0f);
        ShaderFamily.Set(lit, program.DepthBias, Math.Clamp(m.DepthBias, 0f, 0.001f));
        ShaderFamily.Set(lit, program.UvTransform, uv);
    }

    /// <summary>Culling and blending of <paramref name="m"/>; returns the texture it draws with.</summary>
    private uint ApplyState(EngineMaterial m)
    {
        uint texture;
        if (m.Texture is null) texture = _white.Id;
        else if (m.Texture.IsRenderTarget && _targets.TryGet(m.Texture, out var target)) texture = target.Id;
        else texture = _textures.Get(m.Texture, _frame).Id;
        if (m.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0); // GL's front faces are the game's back faces (see Projection)
        }
        switch (m.Blend)
        {
            case BlendMode.Opaque:
                Rlgl.DisableColorBlend();
                Rlgl.EnableDepthMask();
                break;
            case BlendMode.Alpha:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
                Rlgl.DisableDepthMask();
                break;
            case BlendMode.Additive:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
                Rlgl.DisableDepthMask();
                break;
        }
        return texture;
    }

    private void RestoreDefaultState()
    {
        EndMeshes();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
    }

    private static RlMesh BuildScreenQuad()
    {
        var m = new RlMesh(4, 2);
        m.AllocVertices();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        v[0] = new Vector3(-1, -1, 0);
        v[1] = new Vector3(1, -1, 0);
        v[2] = new Vector3(1, 1, 0);
        v[3] = new Vector3(-1, 1, 0);
        ushort[] idx = [0, 1, 2, 0, 2, 3];
        idx.AsSpan().CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static Vector3 Rgb(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-6f && float.IsFinite(len) ? v / len : fallback;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_window.IsOpen || _shaders is null) return;
        _meshes.Dispose();
        _textures.Dispose();
        _targets.Dispose();
        if (_hasSceneTarget) Raylib.UnloadRenderTexture(_sceneTarget);
        if (_hasSmoothTarget) Raylib.UnloadRenderTexture(_smoothTarget);
        if (_msaa is { } msaa) GlFramebuffers.Delete(msaa);
        Raylib.UnloadMesh(_skyQuad);
        _shaders.Dispose();
    }
}
