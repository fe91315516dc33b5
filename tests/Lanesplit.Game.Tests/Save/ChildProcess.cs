using System.Diagnostics;

namespace Lanesplit.Game.Tests.Save;

/// <summary>Starts the save helper program (tests/Lanesplit.SaveStress) as a separate process.</summary>
internal static class ChildProcess
{
    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lanesplit.SaveStress.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the save helper");
    }

    /// <summary>
    /// Reads lines until one starts with <paramref name="expected"/>; false when the child ends first or the
    /// timeout, which only bounds a broken run, runs out.
    /// </summary>
    public static bool WaitForLine(Process child, string expected, TimeSpan timeout)
    {
        var read = Task.Run(() =>
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null)
                if (line.StartsWith(expected, StringComparison.Ordinal)) return true;
            return false;
        });
        return read.Wait(timeout) && read.Result;
    }
}
