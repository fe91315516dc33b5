using System.Numerics;
using Lanesplit.Desktop.Demo;
using Lanesplit.Desktop.Rendering;
using Lanesplit.Desktop.Tests.Harness;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// The shorter runs of the real host, one at a time, while the long rides (each a collection of its own) run
/// beside them.
/// </summary>
[CollectionDefinition("DesktopHost")]
public sealed class DesktopHostCollection;

/// <summary>The real program under Xvfb: what it draws and how it refuses bad command lines.</summary>
[Collection("DesktopHost")]
public sealed class HostProcessTests
{
    private const int W = 1280;
    private const int H = 720;

    [Fact]
    public void Demo_scene_draws_world_cockpit_and_ui()
    {
        string path = HostRun.TempPng("hostDemo");
        var run = HostRun.Start("--scene", "hostDemo", "--frames", "40", "--screenshot", path, "--width", $"{W}", "--height", $"{H}");
        Assert.True(run.ExitCode == 0, run.ToString());
        var img = PngCheck.AssertLooksRendered(run.ScreenshotPath, W, H);

        // Sky: deep at the top, warm and bright towards the horizon.
        var top = img.Pixel(W / 2, 2);
        var horizon = img.Pixel(W / 2, (int)(H * 0.40));
        Assert.True(top.Blue > top.Red, $"sky top {top} should be blue");
        Assert.True(PngImage.Luminance(horizon) > PngImage.Luminance(top) + 40, $"horizon {horizon} should be brighter than the top {top}");

        // Rounded panel: solid inside, the scene shows through its rounded-off corner.
        var p = DemoOverlay.Panel;
        var pc = DemoOverlay.PanelColor;
        Assert.True(img.IsNear((int)(p.X + 10), (int)(p.Y + p.W / 2), pc.R, pc.G, pc.B), $"panel edge {img.Pixel((int)(p.X + 10), (int)(p.Y + p.W / 2))}");
        Assert.False(img.IsNear((int)p.X + 1, (int)p.Y + 1, pc.R, pc.G, pc.B, 20), "the panel's corner is not rounded");

        // Checker image: neighbouring cells alternate between the texture's two colours.
        float cell = DemoOverlay.CheckerSize / DemoOverlay.CheckerCells;
        int cx = (int)(W - DemoOverlay.CheckerMargin - DemoOverlay.CheckerSize + cell / 2);
        int cy = (int)(DemoOverlay.CheckerMargin + cell / 2);
        var a = DemoOverlay.CheckerA;
        var b = DemoOverlay.CheckerB;
        Assert.True(img.IsNear(cx, cy, a.R, a.G, a.B), $"first cell {img.Pixel(cx, cy)}");
        Assert.True(img.IsNear(cx + (int)cell, cy, b.R, b.G, b.B), $"second cell {img.Pixel(cx + (int)cell, cy)}");

        // Clipped quad: visible inside its clip rectangle only.
        var clip = DemoOverlay.ClipRect;
        var quad = DemoOverlay.ClippedQuad;
        var m = DemoOverlay.ClippedColor;
        Assert.True(img.IsNear((int)(clip.X + clip.Z / 2), (int)(H - clip.Y + clip.W / 2), m.R, m.G, m.B), "clipped quad missing inside its clip");
        Assert.False(img.IsNear((int)quad.X + 5, (int)(H - quad.Y) + 5, m.R, m.G, m.B, 20), "quad drawn outside its clip");

        // The clocks (cockpit pass) cover the nearer world-layer cowl crossing them.
        var proj = Projection.Perspective(60f, W / (float)H, 0.02f, 40f);
        var d = HostDemoScene.DialPosition;
        var clipPos = Vector4.Transform(new Vector4(-d.X, d.Y, -d.Z, 1f), proj);
        int dx = (int)((clipPos.X / clipPos.W * 0.5f + 0.5f) * W);
        int dy = (int)((0.5f - clipPos.Y / clipPos.W * 0.5f) * H);
        var dial = HostDemoScene.DialColor;
        Assert.True(img.IsNear(dx, dy, dial.R, dial.G, dial.B, 4), $"dial at ({dx},{dy}) is {img.Pixel(dx, dy)}");

        // The mirror shows what a camera looking back sees, the right way up: sky above the road.
        (int X, int Y) Screen(Vector3 p)
        {
            // Camera frame (x right, z ahead) to the look-at view space (x left of the view, z behind), then clip.
            var c = Vector4.Transform(new Vector4(-p.X, p.Y, -p.Z, 1f), proj);
            return ((int)((c.X / c.W * 0.5f + 0.5f) * W), (int)((0.5f - c.Y / c.W * 0.5f) * H));
        }
        var mc = HostDemoScene.MirrorPosition;
        var ms = HostDemoScene.MirrorSize;
        var upper = Screen(mc + new Vector3(0, ms.Y * 0.35f, 0));
        var lower = Screen(mc - new Vector3(0, ms.Y * 0.35f, 0));
        var sky = img.Pixel(upper.X, upper.Y);
        var road = img.Pixel(lower.X, lower.Y);
        Assert.True(PngImage.Luminance(sky) > PngImage.Luminance(road) + 40, $"mirror top {sky} at {upper} should be sky, bottom {road} at {lower} road");
        Assert.True(PngImage.Luminance(road) > 10, $"mirror bottom {road} is blank");
    }

    [Fact]
    public void Screenshot_into_a_missing_folder_creates_it()
    {
        string dir = Path.Combine(Path.GetDirectoryName(HostRun.TempPng("x"))!, "nested", Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "shot.png");
        var run = HostRun.Start("--scene", "empty", "--frames", "2", "--screenshot", path, "--width", "320", "--height", "200");
        Assert.True(run.ExitCode == 0, run.ToString());
        var img = PngCheck.Read(path);
        Assert.Equal((320, 200), (img.Width, img.Height));
    }

    [Fact]
    public void Bench_reports_percentiles_of_the_scene_against_the_reference_scene_and_an_empty_frame()
    {
        var run = HostRun.Start("--scene", "hostDemo", "--bench", "--frames", "90", "--width", "320", "--height", "200");
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StandardOutput.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.StartsWith("bench hostDemo at 320x200, 90 frames", StringComparison.Ordinal));
        // The three scenes take turns, and the processor time of each is reported beside the wall clock.
        var cpu = Assert.Single(lines, l => l.StartsWith("cpu    scene ", StringComparison.Ordinal));
        Assert.EndsWith("of the reference scene, 3 rounds", cpu, StringComparison.Ordinal);
        Assert.DoesNotContain("scene 0.00 ms", cpu, StringComparison.Ordinal);
        var scene = Assert.Single(lines, l => l.StartsWith("scene ", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("empty ", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("ref ", StringComparison.Ordinal));
        Assert.Contains("p99", scene, StringComparison.Ordinal);
        var calls = lines.Where(l => l.StartsWith("draw calls", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, calls.Length); // the scene's and the reference's
        Assert.All(calls, c => Assert.DoesNotContain("draw calls 0,", c, StringComparison.Ordinal));
        // The reference picture always multisamples, whatever the preset; the scene says how it was drawn.
        var pictures = lines.Where(l => l.Contains("per pixel, 3D at", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, pictures.Length);
        Assert.StartsWith("4 samples per pixel, 3D at 100 %", pictures[1], StringComparison.Ordinal);
        Assert.Single(lines, l => l.StartsWith("ratio  p50", StringComparison.Ordinal) && l.EndsWith("of the empty frame", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("ratio  p50", StringComparison.Ordinal) && l.EndsWith("of the reference scene", StringComparison.Ordinal));
        // The test run points ALSA at its null device, so the real streaming path is the one measured.
        Assert.Contains(lines, l => l.StartsWith("sound  device", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so_once()
    {
        string noDevices = Path.Combine(Path.GetDirectoryName(HostRun.TempPng("x"))!, "alsa-nothing.conf");
        File.WriteAllText(noDevices, "pcm.!default { type hw card 97 }\nctl.!default { type hw card 97 }\n");
        var run = HostRun.Start(HostRun.DefaultTimeout, new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = noDevices },
            "--scene", "hostDemo", "--bench", "--frames", "10", "--width", "320", "--height", "200");
        Assert.True(run.ExitCode == 0, run.ToString());
        string line = Assert.Single(run.StandardError.Split('\n'), l => l.Contains("No sound device found", StringComparison.Ordinal));
        // The sound libraries' own words would otherwise stand beside it in the player's terminal.
        Assert.DoesNotContain("ALSA lib", run.StandardError, StringComparison.Ordinal);
        Assert.DoesNotContain("WARNING:", run.StandardError, StringComparison.Ordinal);
        Assert.DoesNotContain("playback device", run.StandardError.Replace(line, "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains("sound  none, 0 underruns", run.StandardOutput, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4093")]
    public void Without_a_reachable_display_it_says_so_instead_of_crashing(string? display)
    {
        var run = HostRun.Start(HostRun.DefaultTimeout, new Dictionary<string, string?> { ["DISPLAY"] = display },
            "--scene", "hostDemo", "--frames", "2");
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("Cannot open a window", run.StandardError, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames abc", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -5", "--frames")]
    [InlineData("--width 10", "--width")]
    [InlineData("--height big", "--height")]
    [InlineData("--scene", "--scene")]
    [InlineData("--scene noSuchScene --frames 2", "hostDemo")]
    public void Bad_command_lines_exit_2_with_a_message(string args, string mentioned)
    {
        string shot = HostRun.TempPng("refused");
        var run = HostRun.Start(["--screenshot", shot, .. args.Split(' ')]);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(mentioned, run.StandardError, StringComparison.Ordinal);
        Assert.Null(run.ScreenshotPath);
    }
}
