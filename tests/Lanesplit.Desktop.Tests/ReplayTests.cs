using System.Diagnostics;
using System.Globalization;
using System.Text;
using Lanesplit.Desktop.Tests.Harness;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// A ride with a frame count is a replay: the same flags and seed reach the same state at the same frame, on a
/// quiet machine and on one so busy that every frame takes several times as long.
/// </summary>
public sealed class ReplayTests
{
    private const int Frames = 300;

    [Fact]
    public void An_autoplay_ride_reaches_the_same_state_and_picture_on_a_quiet_and_a_busy_machine()
    {
        string[] Args(string shot) => ["--autoplay", "--seed", "1", "--frames", $"{Frames}", "--screenshot", shot, "--width", "640", "--height", "360"];
        var quiet = Run(Args(HostRun.TempPng("replayQuiet")), busy: false);
        var busy = Run(Args(HostRun.TempPng("replayBusy")), busy: true);

        string quietState = StateLine(quiet.Output);
        Assert.Contains($"frame {Frames} in gameHighwayDay", quietState, StringComparison.Ordinal);
        Assert.Equal(quietState, StateLine(busy.Output));

        var a = PngCheck.AssertLooksRendered(quiet.Shot, 640, 360);
        var b = PngCheck.AssertLooksRendered(busy.Shot, 640, 360);
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.Pixel(x, y) != b.Pixel(x, y)) differing++;
        Assert.True(differing == 0, $"{differing} pixels differ between the quiet and the busy run's last frame");
    }

    private static string StateLine(string output)
    {
        var line = output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith("Ride state at frame ", StringComparison.Ordinal));
        Assert.False(line is null, "the host printed no ride state:\n" + output);
        return line!;
    }

    private sealed record Outcome(string Output, string Shot);

    /// <summary>
    /// Runs the host to its end. A busy run shares one processor with two processes that never rest, so the
    /// host gets about a third of it and every real-time decision inside it comes out differently.
    /// </summary>
    private static Outcome Run(string[] args, bool busy)
    {
        var psi = HostRun.StartInfo(null, args, out var screen);
        using var ownScreen = screen;
        var spinners = new List<Process>();
        if (busy)
        {
            string cpu = LastProcessor().ToString(CultureInfo.InvariantCulture);
            psi.ArgumentList.Insert(0, psi.FileName);
            psi.ArgumentList.Insert(0, cpu);
            psi.ArgumentList.Insert(0, "-c");
            psi.FileName = "taskset";
            for (int i = 0; i < 2; i++)
                spinners.Add(Process.Start(new ProcessStartInfo("taskset", ["-c", cpu, "sh", "-c", "while :; do :; done"]) { UseShellExecute = false })!);
        }
        var all = new StringBuilder();
        try
        {
            using var p = new Process { StartInfo = psi };
            p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (all) all.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (all) all.AppendLine(e.Data); };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!p.WaitForExit(TimeSpan.FromSeconds(300)))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                Assert.Fail($"the {(busy ? "busy" : "quiet")} run did not finish:\n{all}");
            }
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"the {(busy ? "busy" : "quiet")} run ended with {p.ExitCode}:\n{all}");
        }
        finally
        {
            foreach (var s in spinners)
            {
                s.Kill();
                s.WaitForExit();
                s.Dispose();
            }
        }
        return new Outcome(all.ToString(), args[Array.IndexOf(args, "--screenshot") + 1]);
    }

    /// <summary>The highest processor this test may run on.</summary>
    private static int LastProcessor()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        long mask = (long)Process.GetCurrentProcess().ProcessorAffinity;
        for (int i = 62; i >= 0; i--)
            if ((mask & (1L << i)) != 0) return i;
        return 0;
    }
}
