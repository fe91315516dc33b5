using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Timing;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// The engine with no window, no sound device and no player, for tests and benchmarks. Every frame is exactly
/// <see cref="FrameSeconds"/> long and a scene build does a fixed number of steps a frame, so a run goes as fast
/// as the machine allows and ends the same way on any machine: nothing here ever looks at the wall clock.
/// </summary>
/// <example><code>
/// using var host = new HeadlessHost(seed: 7);
/// host.Engine.Scenes.LoadAsync("gameHighwayDay");
/// Assert.True(host.RunUntilLoaded() >= 0);
/// host.RunSeconds(2f);
/// </code></example>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>One frame at 60 frames a second.</summary>
    public const float DefaultFrameSeconds = 1f / 60f;

    /// <summary>
    /// Build steps a frame may run. A ride scene then builds in a handful of frames, about as many as a fast
    /// machine takes in a window, and a test still sees the load span frames.
    /// </summary>
    public const int DefaultBuildStepsPerFrame = 8;

    /// <summary>Where the wall clock stands until a test moves it.</summary>
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <param name="seed">The engine's random seed.</param>
    /// <param name="frameSeconds">The length of every frame, in seconds of real time.</param>
    /// <param name="store">The preference store the engine is bound to; a fresh one in memory when not given.</param>
    /// <param name="input">Keys and sticks the test presses; a fresh idle one when not given.</param>
    /// <param name="start">The wall clock's time; it only moves when the test moves it.</param>
    /// <param name="width">The pretend window's width in pixels.</param>
    /// <param name="height">The pretend window's height in pixels.</param>
    /// <param name="buildStepsPerFrame">Scene-build steps each frame runs.</param>
    public HeadlessHost(int seed = 1, float frameSeconds = DefaultFrameSeconds, IPreferenceStore? store = null,
        ScriptedInput? input = null, DateTime? start = null, int width = 1280, int height = 720,
        int buildStepsPerFrame = DefaultBuildStepsPerFrame)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameSeconds);
        FrameSeconds = frameSeconds;
        Renderer = new NullRenderer(width, height);
        Audio = new NullAudioOutput();
        Input = input ?? new ScriptedInput();
        Store = store ?? new MemoryPreferenceStore();
        Clock = new ManualClock(start ?? DefaultStart);
        Engine = new Engine(Renderer, Audio, Input, Store, Clock, new StepCountBuildBudget(buildStepsPerFrame), seed);
    }

    public Engine Engine { get; }
    public NullRenderer Renderer { get; }
    public NullAudioOutput Audio { get; }
    public ScriptedInput Input { get; }
    public IPreferenceStore Store { get; }
    public ManualClock Clock { get; }
    public float FrameSeconds { get; }

    /// <summary>Frames run since the host was made.</summary>
    public long Frames { get; private set; }

    /// <summary>Runs one frame.</summary>
    public void Frame() => Frame(FrameSeconds);

    /// <summary>Runs one frame of another length, for rules about how the frame time is used.</summary>
    public void Frame(float seconds)
    {
        Engine.Frame(seconds);
        Frames++;
    }

    public void RunFrames(int frames) => RunFrames(frames, FrameSeconds);

    public void RunFrames(int frames, float seconds)
    {
        for (int i = 0; i < frames; i++) Frame(seconds);
    }

    /// <summary>Runs as many whole frames as fit in <paramref name="seconds"/> of game time, rounded to the nearest.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, checking before each frame; returns how many frames that
    /// took, or -1 when it still did not hold after <paramref name="maxFrames"/>.
    /// </summary>
    public int RunUntil(Func<bool> done, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(done);
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            Frame();
        }
        return done() ? maxFrames : -1;
    }

    /// <summary>Runs frames until no scene is being built; the frames it took, or -1 when the build did not end.</summary>
    public int RunUntilLoaded(int maxFrames = 2000) => RunUntil(() => Engine.Scenes.Loading is not { IsDone: false }, maxFrames);

    public void Dispose() => Engine.Dispose();
}
