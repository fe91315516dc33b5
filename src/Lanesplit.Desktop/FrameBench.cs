using System.Diagnostics;
using System.Globalization;
using Lanesplit.Desktop.Demo;
using Lanesplit.Desktop.Platform;
using Lanesplit.Desktop.Rendering;
using Lanesplit.Engine.Scenes;

namespace Lanesplit.Desktop;

/// <summary>
/// --bench: frame times of the asked scene and of an empty frame in the same run and window,
/// so the ratio says what the scene costs on this machine whatever its speed.
/// </summary>
internal static class FrameBench
{
    public const int DefaultFrames = 600;
    public const int WarmupFrames = 60;
    public const string EmptyScene = "benchEmpty";
    private const int MaxLoadFrames = 60 * 60;

    public static int Run(Engine.Engine engine, WindowRenderer renderer, GameWindow window, string scene, int frames, TextWriter output)
    {
        engine.Scenes.Register(EmptyScene, static _ => Empty());
        engine.Frame(DesktopHost.FixedFrameSeconds);
        double firstFrame = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
        if (!LoadFully(engine, window, out double loaded, out int loadFrames)) return 1;
        var (w, h) = renderer.Size;
        var quality = engine.Quality;
        // The three take turns in rounds: on a shared machine the load changes by the second, and a ride measured
        // a minute before its reference would compare two different machines.
        int rounds = frames >= 3 * MinRoundFrames ? Rounds : 1;
        var scenePhase = new Phase(frames);
        var refPhase = new Phase(frames);
        var emptyPhase = new Phase(frames);
        for (int round = 0; round < rounds; round++)
        {
            int n = frames / rounds + (round < frames % rounds ? 1 : 0);
            if (round > 0)
            {
                engine.Scenes.LoadAsync(scene);
                if (!LoadFully(engine, window, out _, out _)) return 1;
            }
            Measure(engine, renderer, window, n, scenePhase);

            // The reference picture always draws at full resolution with 4x multisampling, whatever the preset.
            engine.Scenes.LoadAsync(ReferenceScene.Name);
            renderer.PresetOverride = Lanesplit.Engine.Rendering.QualityPreset.Reference;
            if (!LoadFully(engine, window, out _, out _)) return 1;
            Measure(engine, renderer, window, n, refPhase);
            renderer.PresetOverride = null;

            engine.Scenes.LoadAsync(EmptyScene);
            if (!LoadFully(engine, window, out _, out _)) return 1;
            Measure(engine, renderer, window, n, emptyPhase);
        }
        // Where the scene's triangles come from, over frames of their own (the split allocates as it counts).
        var tally = new Dictionary<string, (long Triangles, long Calls)>();
        engine.Scenes.LoadAsync(scene);
        if (!LoadFully(engine, window, out _, out _)) return 1;
        // Over the end of a round's worth of frames, when the traffic has filled in as it had in the rounds.
        int roundFrames = frames / rounds, tallyFrames = Math.Min(roundFrames, TallyFrames);
        for (int n = 0; n < roundFrames && !window.CloseRequested; n++)
        {
            if (n == roundFrames - tallyFrames) renderer.Tally = tally;
            engine.Frame(DesktopHost.FixedFrameSeconds);
        }
        renderer.Tally = null;
        var sceneTimes = scenePhase.Sorted(out var sceneRender);
        var refTimes = refPhase.Sorted(out var refRender);
        var emptyTimes = emptyPhase.Sorted(out var emptyRender);
        if (sceneTimes.Length == 0 || emptyTimes.Length == 0 || refTimes.Length == 0) return 1;
        var sceneStats = scenePhase.Last;
        var refStats = refPhase.Last;
        var emptyStats = emptyPhase.Last;
        double sceneAlloc = scenePhase.AllocatedPerFrame;

        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "bench {0} at {1}x{2}, {3} frames each, quality {4}", scene, w, h, frames, quality));
        output.WriteLine(string.Format(inv, "phases ({0}): update, 3D, post, ui, present", FrameClock.HasThreadCpu ? "wall p50 each, main thread's processor ms per frame" : "wall p50 each; no per-thread clock here"));
        output.WriteLine(string.Format(inv, "start  first frame {0:F0} ms after the process started; scene built over {2} frames in {1:F0} ms", firstFrame, loaded, loadFrames));
        Line(output, "scene", sceneTimes);
        Line(output, "  draw", sceneRender);
        Picture(output, sceneStats);
        output.WriteLine(string.Format(inv, "       draw calls {0}, triangles {1}, items {2} ({3} culled), lights {4}, mirrors drawn {5}, ui quads {6}, depth pass triangles {7}",
            sceneStats.DrawCalls, sceneStats.Triangles, sceneStats.Items, sceneStats.Culled, sceneStats.Lights, sceneStats.Views, sceneStats.UiQuads, sceneStats.DepthTriangles));
        output.WriteLine(string.Format(inv, "       managed allocation {0:F0} bytes per frame", sceneAlloc));
        Kinds(output, tally, tallyFrames);
        Phases(output, "scene", scenePhase);
        Line(output, "ref", refTimes);
        Line(output, "  draw", refRender);
        Phases(output, "ref", refPhase);
        Picture(output, refStats);
        output.WriteLine(string.Format(inv, "       draw calls {0}, triangles {1}", refStats.DrawCalls, refStats.Triangles));
        Line(output, "empty", emptyTimes);
        Line(output, "  draw", emptyRender);
        Picture(output, emptyStats);
        output.WriteLine(string.Format(inv, "sound  {0}, {1} underruns, the device thread waited {2} times for the clock",
            engine.AudioOutput.IsAudible ? "device" : "none", engine.AudioOutput.Underruns, DeviceAudioOutput.PacedWaits));
        output.WriteLine(string.Format(inv, "ratio  p50 {0:F2}x  p95 {1:F2}x  p99 {2:F2}x of the empty frame",
            Ratio(sceneTimes, emptyTimes, 0.50), Ratio(sceneTimes, emptyTimes, 0.95), Ratio(sceneTimes, emptyTimes, 0.99)));
        output.WriteLine(string.Format(inv, "ratio  p50 {0:F2}x  p95 {1:F2}x  p99 {2:F2}x of the reference scene",
            Ratio(sceneTimes, refTimes, 0.50), Ratio(sceneTimes, refTimes, 0.95), Ratio(sceneTimes, refTimes, 0.99)));
        // Processor time of every thread (the software rasteriser's included) is what the picture costs; unlike
        // the wall clock it hardly moves when other work shares the machine.
        output.WriteLine(string.Format(inv, "cpu    scene {0:F2} ms, ref {1:F2} ms, empty {2:F2} ms per frame, all threads; {3:F2}x of the reference scene, {4} rounds",
            scenePhase.CpuPerFrame, refPhase.CpuPerFrame, emptyPhase.CpuPerFrame,
            refPhase.CpuPerFrame > 0 ? scenePhase.CpuPerFrame / refPhase.CpuPerFrame : double.PositiveInfinity, rounds));
        return 0;
    }

    /// <summary>
    /// Two lines: the wall time of each phase, then the main thread's processor time in each. Wall time the
    /// main thread did not spend working it spent waiting (mostly for the rasteriser's threads when presenting).
    /// </summary>
    private static void Phases(TextWriter output, string label, Phase phase)
    {
        var w = phase.WallMedians();
        var c = phase.MainCpu;
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "wall   {0,-5} update {1:F2}  3D {2:F2}  post {3:F2}  ui {4:F2}  present {5:F2} ms p50",
            label, w.Update, w.Scene3D, w.Post, w.Ui, w.Present));
        output.WriteLine(string.Format(inv, "main   {0,-5} update {1:F2}  3D {2:F2}  post {3:F2}  ui {4:F2}  present {5:F2}  total {6:F2} ms per frame",
            label, c.Update, c.Scene3D, c.Post, c.Ui, c.Present, c.Total));
    }

    private static void Picture(TextWriter output, in RenderStats stats)
    {
        if (stats.Samples == 0)
        {
            output.WriteLine("       no 3D view");
            return;
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "       {0} sample{1} per pixel, 3D at {2:F0} % of the window{3}",
            stats.Samples, stats.Samples == 1 ? "" : "s", stats.Scale * 100f, stats.EdgeSmoothed ? ", edges smoothed" : ""));
    }

    public const int TallyFrames = 120;

    /// <summary>Triangles and draws per frame of each kind of mesh, most triangles first.</summary>
    private static void Kinds(TextWriter output, Dictionary<string, (long Triangles, long Calls)> tally, int frames)
    {
        if (frames <= 0) return;
        var inv = CultureInfo.InvariantCulture;
        var rows = tally.OrderByDescending(static kv => kv.Value.Triangles).ToList();
        output.WriteLine(string.Format(inv, "       by mesh, per frame over {0} frames: triangles, draws", frames));
        foreach (var (kind, (tris, calls)) in rows)
            output.WriteLine(string.Format(inv, "         {0,8:F0} {1,5:F1}  {2}", tris / (double)frames, calls / (double)frames, kind));
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static double Percentile(ReadOnlySpan<double> sorted, double p)
    {
        if (sorted.Length == 0) throw new ArgumentException("No values.", nameof(sorted));
        int rank = (int)Math.Ceiling(Math.Clamp(p, 0, 1) * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static double Ratio(double[] scene, double[] empty, double p)
    {
        double e = Percentile(empty, p);
        return e > 0 ? Percentile(scene, p) / e : double.PositiveInfinity;
    }

    private static void Line(TextWriter output, string label, double[] sorted) =>
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-6} p50 {1:F2} ms  p95 {2:F2} ms  p99 {3:F2} ms",
            label, Percentile(sorted, 0.50), Percentile(sorted, 0.95), Percentile(sorted, 0.99)));

    private static bool LoadFully(Engine.Engine engine, GameWindow window, out double milliseconds, out int frames)
    {
        var sw = Stopwatch.StartNew();
        frames = 0;
        for (; frames < MaxLoadFrames && engine.Scenes.Loading is { IsDone: false }; frames++)
        {
            milliseconds = sw.Elapsed.TotalMilliseconds;
            if (window.CloseRequested) return false;
            engine.Frame(DesktopHost.FixedFrameSeconds);
        }
        milliseconds = sw.Elapsed.TotalMilliseconds;
        for (int i = 0; i < WarmupFrames; i++) engine.Frame(DesktopHost.FixedFrameSeconds);
        return engine.Scenes.Loading is not { IsDone: false };
    }

    public const int Rounds = 3;
    private const int MinRoundFrames = 30;

    /// <summary>What the rounds of one scene measured, gathered.</summary>
    private sealed class Phase(int frames)
    {
        // Sized up front, so growing them is not counted as the scene's allocation.
        public readonly List<double> Times = new(frames);
        public readonly List<double> DrawTimes = new(frames);
        public readonly List<FramePhases> Wall = new(frames);
        public FramePhases CpuSum;
        public RenderStats Last;
        public double CpuMs;
        public long Allocated;

        public double CpuPerFrame => Times.Count > 0 ? CpuMs / Times.Count : 0;

        /// <summary>The main thread's processor time per frame by phase, averaged: unlike a median, it adds up.</summary>
        public FramePhases MainCpu
        {
            get
            {
                double n = Math.Max(1, Times.Count);
                return new FramePhases
                {
                    Update = CpuSum.Update / n, Scene3D = CpuSum.Scene3D / n, Post = CpuSum.Post / n,
                    Ui = CpuSum.Ui / n, Present = CpuSum.Present / n,
                };
            }
        }

        /// <summary>The median of each phase's wall time on its own.</summary>
        public FramePhases WallMedians()
        {
            if (Wall.Count == 0) return default;
            double Median(Func<FramePhases, double> pick)
            {
                var values = new double[Wall.Count];
                for (int i = 0; i < values.Length; i++) values[i] = pick(Wall[i]);
                Array.Sort(values);
                return Percentile(values, 0.5);
            }
            return new FramePhases
            {
                Update = Median(static p => p.Update), Scene3D = Median(static p => p.Scene3D), Post = Median(static p => p.Post),
                Ui = Median(static p => p.Ui), Present = Median(static p => p.Present),
            };
        }
        public double AllocatedPerFrame => Times.Count > 0 ? Allocated / (double)Times.Count : 0;

        public double[] Sorted(out double[] drawTimes)
        {
            drawTimes = [.. DrawTimes];
            Array.Sort(drawTimes);
            double[] times = [.. Times];
            Array.Sort(times);
            return times;
        }
    }

    private static void Measure(Engine.Engine engine, WindowRenderer renderer, GameWindow window, int frames, Phase phase)
    {
        var sw = new Stopwatch();
        using var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < frames && !window.CloseRequested; n++)
        {
            var start = FrameClock.Now();
            sw.Restart();
            engine.Frame(DesktopHost.FixedFrameSeconds);
            phase.Times.Add(sw.Elapsed.TotalMilliseconds);
            var (wall, mainCpu) = FrameClock.Now().Since(start);
            var stats = renderer.Stats;
            phase.Last = stats;
            phase.DrawTimes.Add(stats.RenderMs);
            // Whatever the renderer did not account for is the game's own work (and the sound's pump).
            var w = stats.Wall;
            w.Update = Math.Max(0, wall - w.Scene3D - w.Post - w.Ui - w.Present);
            phase.Wall.Add(w);
            var c = stats.Cpu;
            phase.CpuSum.Update += Math.Max(0, mainCpu - c.Scene3D - c.Post - c.Ui - c.Present);
            phase.CpuSum.Scene3D += c.Scene3D;
            phase.CpuSum.Post += c.Post;
            phase.CpuSum.Ui += c.Ui;
            phase.CpuSum.Present += c.Present;
        }
        phase.Allocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
        process.Refresh();
        phase.CpuMs += (process.TotalProcessorTime - cpu).TotalMilliseconds;
    }

    private static IEnumerable<float> Empty()
    {
        yield return 1f;
    }
}
