using System.Diagnostics;

namespace Lanesplit.Game.Tests.Save;

/// <summary>Starts the save helper program (tests/Lanesplit.SaveStress) as a separate process.</summary>
internal static class ChildProcess
{
    public static Process Start(params string[] args) => StartThrough([], args);

    /// <summary>Starts the helper through another program first (<paramref name="through"/>: its name and arguments).</summary>
    public static Process StartThrough(string[] through, params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(through.Length > 0 ? through[0] : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in through.Skip(1)) info.ArgumentList.Add(a);
        if (through.Length > 0) info.ArgumentList.Add(dotnet);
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
