using Lanesplit.Desktop.Tests.Harness;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// Displays that cannot give the game a window: each ends with exit 1 and a message naming what is missing and
/// how to get it, never with a signal.
/// </summary>
[Collection("DesktopHost")]
public sealed class WindowFailureTests
{
    [Theory]
    [InlineData("-extension GLX -screen 0 1280x720x24", "has no OpenGL for X (the GLX extension)", "+extension GLX")]
    [InlineData("-screen 0 1280x720x8", "has 8-bit colour and the game needs 24-bit colour", "1280x720x24")]
    public void A_display_without_what_the_window_needs_is_named_not_crashed_on(string serverArgs, string missing, string remedy)
    {
        using var server = XvfbServer.Start(serverArgs.Split(' '));
        var run = HostRun.Start(HostRun.DefaultTimeout, new Dictionary<string, string?> { ["DISPLAY"] = server.Display },
            "--scene", "hostDemo", "--frames", "2");
        Assert.False(run.Crashed, run.ToString());
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("Cannot open a window", run.StandardError, StringComparison.Ordinal);
        Assert.Contains(missing, run.StandardError, StringComparison.Ordinal);
        Assert.Contains(remedy, run.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void A_driver_without_OpenGL_3_3_is_named_not_crashed_on()
    {
        // Mesa's own switch makes its driver claim an older OpenGL, as an old card's driver would.
        var run = HostRun.Start(HostRun.DefaultTimeout, new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "3.0" },
            "--scene", "hostDemo", "--frames", "2");
        Assert.False(run.Crashed, run.ToString());
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("offers no OpenGL 3.3 core context", run.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_that_has_everything_opens_the_window_on_a_server_of_its_own()
    {
        // The same harness path as the failing cases, so a pass there is not the harness failing to start a server.
        using var server = XvfbServer.Start("-screen", "0", "640x480x24");
        string shot = HostRun.TempPng("ownServer");
        var run = HostRun.Start(HostRun.DefaultTimeout, new Dictionary<string, string?> { ["DISPLAY"] = server.Display },
            "--scene", "empty", "--frames", "2", "--screenshot", shot, "--width", "320", "--height", "200");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.NotNull(run.ScreenshotPath);
    }
}
