using System.Diagnostics;
using System.Text;

namespace Lanesplit.Desktop.Tests.Harness;

/// <summary>What one run of the real host gave back.</summary>
public sealed record HostResult(int ExitCode, string StandardOutput, string StandardError, string? ScreenshotPath, TimeSpan Elapsed)
{
    /// <summary>Ended by a signal (the runtime reports 128 + the signal's number): a crash, whatever else it printed.</summary>
    public bool Crashed => ExitCode > 128;

    public override string ToString() =>
        $"exit {ExitCode} after {Elapsed.TotalSeconds:F1} s\n--- stdout\n{StandardOutput}\n--- stderr\n{StandardError}";
}

/// <summary>
/// Starts the already-built host (Lanesplit.dll) as its own process, the way a player would, and waits for it.
/// Builds nothing: the test project references the host project, so building the tests builds the host.
/// </summary>
/// <example><code>
/// var run = HostRun.Start("--scene", "hostDemo", "--frames", "30", "--screenshot", HostRun.TempPng("demo"));
/// Assert.True(run.ExitCode == 0, run.ToString());
/// var stats = PngCheck.Read(run.ScreenshotPath!);
/// </code></example>
public static class HostRun
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(90);

    public static HostResult Start(params string[] args) => Start(DefaultTimeout, args);

    public static HostResult Start(TimeSpan timeout, params string[] args) => Start(timeout, null, args);

    /// <summary>Runs with some environment variables set (a null value removes the variable).</summary>
    public static HostResult Start(TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        // Run once, never again on failure: a display that refuses the game is the game's to cope with, and a
        // second try would hide exactly the start-up faults these tests are for.
        RunOnce(timeout, environment, args, null);

    /// <summary>
    /// Runs the host and sends it <paramref name="signal"/> (a name for kill: "TERM", "INT", "HUP") as soon as
    /// it prints a line containing <paramref name="readyText"/>, after <paramref name="whileRunning"/> has run;
    /// the result is how it ended after that.
    /// </summary>
    public static HostResult StartAndSignal(string readyText, string signal, IReadOnlyDictionary<string, string?>? environment,
        string[] args, Action? whileRunning = null) =>
        RunOnce(DefaultTimeout, environment, args, (readyText, signal, whileRunning));

    private static HostResult RunOnce(TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, string[] args,
        (string ReadyText, string Signal, Action? WhileRunning)? signalWhenReady)
    {
        var psi = StartInfo(environment, args, out var screen);
        using var ownScreen = screen;
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
#pragma warning disable RS0030 // How long the real host ran, for the failure message only; nothing waits on it.
        var sw = Stopwatch.StartNew();
#pragma warning restore RS0030
        using var p = new Process { StartInfo = psi };
        int signalled = 0;
        void Watch(string line)
        {
            if (signalWhenReady is not { } s || !line.Contains(s.ReadyText, StringComparison.Ordinal)) return;
            if (Interlocked.Exchange(ref signalled, 1) == 1) return;
            s.WhileRunning?.Invoke();
            using var kill = Process.Start("kill", ["-" + s.Signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) { lock (stdout) stdout.AppendLine(e.Data); Watch(e.Data); } };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (stderr) stderr.AppendLine(e.Data); Watch(e.Data); } };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"The host did not finish within {timeout.TotalSeconds:F0} s: {string.Join(' ', args)}\n{stderr}");
        }
        p.WaitForExit(); // drains the redirected streams
        string? shot = ScreenshotArgument(args);
        return new HostResult(p.ExitCode, stdout.ToString(), stderr.ToString(), shot is not null && File.Exists(shot) ? shot : null, sw.Elapsed);
    }

    /// <summary>
    /// How the host is started: its own fresh profile, silent sound, an X screen of its own in
    /// <paramref name="screen"/> (for the caller to stop once the host has ended), then <paramref name="environment"/>
    /// (a null value removes a variable). Hosts run side by side, and on one shared screen a window mapped by
    /// another test takes the focus, which pauses a ride, or lies over the place a click goes; an environment that
    /// names a DISPLAY keeps it.
    /// </summary>
    internal static ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string?>? environment, string[] args, out XvfbServer? screen)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        psi.ArgumentList.Add(HostDll);
        // Each run gets its own profile: tests never touch the player's progress, and parallel runs never share one.
        psi.Environment["XDG_DATA_HOME"] = TempProfile();
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The real sound path runs silently against ALSA's null device when the repository provides it.
        string alsa = Path.Combine(RepositoryRoot ?? "", "tools", "alsa-null.conf");
        if (Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is null && File.Exists(alsa)) psi.Environment["ALSA_CONFIG_PATH"] = alsa;

        screen = environment?.ContainsKey("DISPLAY") != true && XvfbServer.Available ? XvfbServer.Start("-screen", "0", "1920x1080x24") : null;
        if (screen is not null) psi.Environment["DISPLAY"] = screen.Display;

        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                if (value is null) psi.Environment.Remove(key);
                else psi.Environment[key] = value;
            }
        return psi;
    }

    /// <summary>A fresh, empty data folder for one run of the host.</summary>
    public static string TempProfile()
    {
        string dir = Path.Combine(Path.GetTempPath(), "lanesplit-tests", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "profile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>A fresh path for a screenshot in a temporary folder of this test run.</summary>
    public static string TempPng(string name)
    {
        string dir = Path.Combine(Path.GetTempPath(), "lanesplit-tests", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, name + ".png");
        File.Delete(path);
        return path;
    }

    /// <summary>The host program: $LANESPLIT_HOST_DLL, the host project's own output, or the copy beside the tests.</summary>
    public static string HostDll => FindHost();

    public static string? RepositoryRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Lanesplit.slnx"))) return d.FullName;
            return null;
        }
    }

    private static string FindHost()
    {
        if (Environment.GetEnvironmentVariable("LANESPLIT_HOST_DLL") is { Length: > 0 } env && File.Exists(env)) return env;
        // The tests' own output path (.../bin/<Configuration>/<tfm>/) names the configuration to look for.
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = baseDir.Name;
        string configuration = baseDir.Parent?.Name ?? "Release";
        if (RepositoryRoot is { } root)
        {
            string own = Path.Combine(root, "src", "Lanesplit.Desktop", "bin", configuration, tfm, "Lanesplit.dll");
            if (File.Exists(own)) return own;
        }
        string beside = Path.Combine(AppContext.BaseDirectory, "Lanesplit.dll");
        if (File.Exists(beside)) return beside;
        throw new FileNotFoundException("Lanesplit.dll was not found; build the solution first.");
    }

    private static string? ScreenshotArgument(string[] args)
    {
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--screenshot") return Path.GetFullPath(args[i + 1], Path.GetTempPath());
        return null;
    }
}
