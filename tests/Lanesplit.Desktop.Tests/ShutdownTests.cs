using Lanesplit.Desktop.Tests.Harness;
using Lanesplit.Engine.Storage;

namespace Lanesplit.Desktop.Tests;

/// <summary>Signals a desktop sends when it wants the game gone: the game closes the normal way and keeps the profile.</summary>
[Collection("DesktopHost")]
public sealed class ShutdownTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_closes_the_game_through_its_shutdown_with_the_profile_saved(string signal)
    {
        string data = HostRun.TempProfile();
        // No frame limit: only the signal ends this run.
        var run = HostRun.StartAndSignal("Window open:", signal, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data },
            ["--scene", "gameHighwayDay", "--width", "320", "--height", "200"]);
        Assert.False(run.Crashed, run.ToString());
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"SIG{signal} received: finishing the save and closing", run.StandardError, StringComparison.Ordinal);

        // The first start stored the player's language; the profile on disk is whole and has it.
        string file = Path.Combine(data, "lanesplit", FilePreferenceStore.FileName);
        Assert.True(File.Exists(file), run.ToString());
        Assert.True(PreferenceFile.TryParse(File.ReadAllBytes(file), out var values, out string error), error);
        Assert.NotEmpty(values);
    }
}
