using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// The wall clock and this thread's own processor time, read together. The processor time tells the main
/// thread's work from its waiting for the rasteriser's threads, and hardly moves when the machine is shared.
/// </summary>
internal static class FrameClock
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID
    private static bool _noThreadClock;

    public readonly record struct Mark(long Wall, long CpuNanoseconds)
    {
        /// <summary>Milliseconds of wall time and of this thread's processor time since <paramref name="earlier"/>.</summary>
        public (double Wall, double Cpu) Since(in Mark earlier) =>
            (Stopwatch.GetElapsedTime(earlier.Wall, Wall).TotalMilliseconds, (CpuNanoseconds - earlier.CpuNanoseconds) / 1e6);
    }

    public static Mark Now() => new(Stopwatch.GetTimestamp(), ThreadCpu());

    /// <summary>Whether the processor time is real; where the system has no per-thread clock it reads 0.</summary>
    public static bool HasThreadCpu => !_noThreadClock && ThreadCpu() > 0;

    private static long ThreadCpu()
    {
        if (_noThreadClock) return 0;
        try
        {
            return NativeMethods.clock_gettime(ThreadCpuClock, out var ts) == 0 ? ts.Seconds * 1_000_000_000L + ts.Nanoseconds : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noThreadClock = true;
            return 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private static class NativeMethods
    {
#pragma warning disable SYSLIB1054 // a plain struct out of libc, nothing to marshal
        [DllImport("libc")]
        internal static extern int clock_gettime(int clock, out TimeSpec time);
#pragma warning restore SYSLIB1054
    }
}

/// <summary>Where one frame's time went on the main thread, in milliseconds.</summary>
public struct FramePhases
{
    /// <summary>Game logic, physics, traffic and building what is drawn (everything before the renderer).</summary>
    public double Update;
    /// <summary>Culling and handing the 3D views (mirrors included) to the driver, which transforms and bins them.</summary>
    public double Scene3D;
    /// <summary>Resolving, smoothing and stretching the 3D view over the window, and the lens flare.</summary>
    public double Post;
    /// <summary>The interface's quads and text.</summary>
    public double Ui;
    /// <summary>Presenting the frame, which waits for the rasteriser to finish it.</summary>
    public double Present;

    public readonly double Total => Update + Scene3D + Post + Ui + Present;
}
