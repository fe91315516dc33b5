using System.Diagnostics;
using Lanesplit.Desktop.Demo;
using Lanesplit.Desktop.Platform;
using Lanesplit.Desktop.Rendering;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;
using Lanesplit.Game.Bootstrap;
using Lanesplit.Game.Text;

namespace Lanesplit.Desktop;

/// <summary>Owns the window, renderer, input and sound, and runs the engine's frames until told to stop.</summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Game time per frame when a frame count is given, so a run of N frames shows the same moment anywhere.</summary>
    public const float FixedFrameSeconds = 1f / 60f;

    /// <summary>
    /// Scene-build steps per frame when frames, not the wall clock, keep the time: a load then ends on the same
    /// frame on any machine, as its first frames' pictures and a ride's traffic need.
    /// </summary>
    public const int FrameClockedBuildSteps = 8;

    private readonly HostOptions _options;
    private readonly GameWindow _window = new();
    private readonly WindowRenderer _renderer;
    private readonly Engine.Engine _engine;
    private readonly SwitchableAudioOutput _audio = new();
    private readonly ShutdownSignals? _signals;
    private bool _captureFailed;
    private readonly ScriptedInput _scripted = new();
    private bool _scriptFailed;
    // Only a run with a fixed frame step has one: its wall clock moves with the frames, not with the machine.
    private readonly ManualClock? _steppedClock;

    /// <summary>Runs the game with <paramref name="options"/> and returns the process exit code.</summary>
    public static int Launch(HostOptions options)
    {
        // From the very start, so a signal never ends the process before it has saved.
        using var signals = new ShutdownSignals();
        // Before anything reads a record: even the second-instance notice reads the stored language.
        GameWiring.BindRecords();
        try
        {
            int code;
            using (var host = new DesktopHost(options, signals))
            {
                code = host.Run();
                if (signals.Requested is { } signal) Log.Write($"{signal} received: finishing the save and closing");
            }
            return code;
        }
        catch (ProfileInUseException e)
        {
            return SecondInstance.Tell(e, options, signals);
        }
    }

    public DesktopHost(HostOptions options) : this(options, null) { }

    private DesktopHost(HostOptions options, ShutdownSignals? signals)
    {
        _options = options;
        _signals = signals;
        _renderer = new WindowRenderer(_window, options.Width, options.Height);
        IInputSource input = new WindowInput(_window);
        if (options.InputScript is not null) input = new OverlaidInput(input, _scripted);
        // A counted run's wall clock (timers, countdowns) moves with its frames too. It ends where the real clock
        // started, so it never runs ahead of it: a later time seen would hold the next real run's clock still.
        if (options.Frames is int frames && !options.Bench)
            _steppedClock = new ManualClock(DateTime.UtcNow - TimeSpan.FromSeconds(frames * (double)FixedFrameSeconds));
        _engine = new Engine.Engine(_renderer, _audio, input, OpenStore(), _steppedClock ?? (IClock)new SystemClock(),
            options.FrameClocked ? new StepCountBuildBudget(FrameClockedBuildSteps) : new RealTimeBuildBudget(), options.Seed);
        _renderer.CaptureFinished += OnCaptureFinished;
    }

    public int Run()
    {
        HostDemoScene.Register(_engine);
        ReferenceScene.Register(_engine);
        var launch = new LaunchOptions { Autoplay = _options.Autoplay, Scene = _options.Scene, Seed = _options.Seed, Mission = _options.Mission, Quality = _options.Quality, Bike = _options.Bike };
        if (!GameBootstrap.Start(_engine, launch))
        {
            var names = GameBootstrap.SceneNames(_engine).Order(StringComparer.Ordinal);
            Console.Error.WriteLine($"lanesplit: there is no scene \"{_options.Scene}\". Scenes: {string.Join(", ", names)}");
            return CommandLine.UsageError;
        }
        // Before the first frame builds the scene, so every text is made in this language.
        if (_options.Language is { } language)
        {
            Lanesplit.Game.Text.LanguageHelper.CurrentLanguage = language;
            Lanesplit.Game.Text.LanguageHelper.SaveLanguage();
        }
        try
        {
            _window.Open(_options.Width, _options.Height, _options.Fullscreen, vsync: !_options.Bench);
            _renderer.Initialize();
            _audio.Attach(DeviceAudioOutput.Open());
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Console.Error.WriteLine($"lanesplit: {e.Message}");
            return 1;
        }
        if (_options.Bench)
            return FrameBench.Run(_engine, _renderer, _window, _options.Scene ?? GameBootstrap.BenchScene, _options.Frames ?? FrameBench.DefaultFrames, Console.Out);
        RunFrames();
        return _captureFailed || _scriptFailed ? 1 : 0;
    }

    private void RunFrames()
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        int? limit = _options.Frames;
        bool captured = false;
        while (!_window.CloseRequested && !_engine.QuitRequested && _signals?.Requested is null && (limit is not int n || frame < n))
        {
            if (GameWindow.FullscreenKeyPressed(_engine.Input))
            {
                _window.ToggleFullscreen();
                _engine.Display.ReportFullscreen(_window.Fullscreen);
            }
            ApplyDisplay();
            if (GameWindow.ScreenshotKeyPressed(_engine.Input)) _renderer.RequestCapture(Screenshots.NextFreePath(Screenshots.PicturesFolder()));
            if (limit is int max && frame == max - 1 && _options.Screenshot is { } path)
            {
                _renderer.RequestCapture(path);
                captured = true;
            }
            double now = clock.Elapsed.TotalSeconds;
            float dt = _options.FrameClocked ? FixedFrameSeconds : (float)(now - last);
            last = now;
            if (_options.InputScript is { } script && !script.Step(dt, _engine, _scripted, _renderer.RequestCapture))
            {
                if (script.Failure is { } why)
                {
                    Console.Error.WriteLine($"lanesplit: input script {why}");
                    _scriptFailed = true;
                }
                break;
            }
            _steppedClock?.Advance(TimeSpan.FromSeconds(dt));
            _engine.Frame(dt);
            _window.RestWhileMinimised();
            frame++;
        }
        // Closed by the user or the game: the asked-for picture is still the last frame.
        if (!captured && _options.Screenshot is { } lastPath)
        {
            _renderer.RequestCapture(lastPath);
            _engine.Frame(FixedFrameSeconds);
        }
        // What a scripted ride reached, for comparing two runs: the same flags and seed give the same line.
        if (_options.FrameClocked && _options.Autoplay && RideDigest.Describe(_engine) is { } state) Console.WriteLine(state);
    }

    private int _displayRevision;
    private bool _displaySeen;

    /// <summary>
    /// Carries out the game's display choices once after each change. The first choices the game makes are the
    /// stored ones; a --fullscreen flag wins over those for this run.
    /// </summary>
    private void ApplyDisplay()
    {
        var d = _engine.Display;
        if (d.Revision == _displayRevision) return;
        if (!_displaySeen)
        {
            _displaySeen = true;
            if (_options.Fullscreen) d.Fullscreen = true;
        }
        _displayRevision = d.Revision;
        _window.SetFullscreen(d.Fullscreen);
        d.ReportFullscreen(_window.Fullscreen);
        _renderer.RenderScale = d.RenderScale;
        if (_options.Bench) return;
        _window.SetVSync(d.VSync);
        GameWindow.SetFrameCap(d.FrameCap);
    }

    private void OnCaptureFinished(string path, string? error)
    {
        if (error is null)
        {
            if (path != _options.Screenshot) Log.Write($"Screenshot saved to {path}");
            return;
        }
        Console.Error.WriteLine($"lanesplit: could not write the screenshot {path}: {error}");
        if (path == _options.Screenshot) _captureFailed = true;
    }

    /// <summary>
    /// The player's profile. Another running game holding it stops this one (the caller reports it); a profile
    /// that cannot be opened at all still lets the game run, keeping progress for this run only.
    /// </summary>
    /// <exception cref="ProfileInUseException">Another game holds the profile.</exception>
    private static IPreferenceStore OpenStore()
    {
        try
        {
            return FilePreferenceStore.Open();
        }
        catch (ProfileInUseException)
        {
            throw;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Progress cannot be kept this run: {e.Message}");
            return MemoryPreferenceStore.InPlaceOfProfile(e.Message);
        }
    }

    public void Dispose()
    {
        _engine.Dispose();
        (_engine.Store as IDisposable)?.Dispose();
        _renderer.Dispose();
        _window.Dispose();
    }
}
