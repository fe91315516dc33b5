using System.Diagnostics;
using Lanesplit.Desktop.Tests.Harness;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// The start command in a tree of its own, with a stand-in for dotnet and the package tools that only write down
/// how they were called: it builds when the sources changed and otherwise starts the built program straight away.
/// </summary>
public sealed class StartScriptTests : IDisposable
{
    private const string Dll = "src/Lanesplit.Desktop/bin/Release/net10.0/Lanesplit.dll";
    private readonly string _root = HostRun.TempProfile();
    private readonly string _log;
    private readonly string _bin;

    public StartScriptTests()
    {
        _log = Path.Combine(_root, "calls.log");
        _bin = Path.Combine(_root, "fake-bin");
        Directory.CreateDirectory(_bin);
        Directory.CreateDirectory(Path.Combine(_root, "tools"));
        Directory.CreateDirectory(Path.Combine(_root, "src", "Lanesplit.Desktop"));
        string script = Path.Combine(HostRun.RepositoryRoot ?? throw new InvalidOperationException("no repository"), "lanesplit.sh");
        File.Copy(script, Path.Combine(_root, "lanesplit.sh"));
        File.WriteAllText(Path.Combine(_root, "src", "Lanesplit.Desktop", "Program.cs"), "// the game\n");
        File.WriteAllText(Path.Combine(_root, "Directory.Build.props"), "<Project />\n");
        // Asked with --check, the set-up answers that the packages are there.
        Script(Path.Combine(_root, "tools", "setup-debian.sh"),
            "if [ \"$1\" = --check ]; then exit 0; fi\necho setup >> \"$CALLS\"");
        // Builds "succeed" by writing the program, unless told to fail; running the program just says so.
        Script(Path.Combine(_bin, "dotnet"),
            "if [ \"$1\" = build ]; then echo build >> \"$CALLS\"; [ -z \"${FAIL_BUILD:-}\" ] || exit 1\n" +
            "  mkdir -p \"$(dirname " + Dll + ")\"; : > " + Dll + "; exit 0; fi\n" +
            "echo \"run $*\" >> \"$CALLS\"");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static void Script(string path, string body)
    {
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>Runs the start command once; returns its exit code and the calls it made.</summary>
    private (int Exit, string[] Calls) Start(bool failBuild = false)
    {
        File.Delete(_log);
        var psi = new ProcessStartInfo("bash") { WorkingDirectory = _root, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(_root, "lanesplit.sh"));
        psi.ArgumentList.Add("--frames");
        psi.ArgumentList.Add("1");
        psi.Environment["PATH"] = _bin + ":" + Environment.GetEnvironmentVariable("PATH");
        psi.Environment["CALLS"] = _log;
        if (failBuild) psi.Environment["FAIL_BUILD"] = "1";
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "the start command hung");
        return (p.ExitCode, File.Exists(_log) ? File.ReadAllLines(_log) : []);
    }

    /// <summary>
    /// Makes a path look edited since the last build, without waiting for the clock: the tree is dated back,
    /// the build before it, and the path edited now.
    /// </summary>
    private void Change(string relative)
    {
        var now = DateTime.UtcNow;
        foreach (var entry in new DirectoryInfo(_root).EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
            entry.LastWriteTimeUtc = now.AddMinutes(-2);
        File.SetLastWriteTimeUtc(Path.Combine(_root, Path.GetDirectoryName(Dll)!, ".built"), now.AddMinutes(-1));
        string path = Path.Combine(_root, relative);
        if (Directory.Exists(path)) Directory.SetLastWriteTimeUtc(path, now);
        else File.SetLastWriteTimeUtc(path, now);
    }

    private const string Run = "run " + Dll + " --frames 1";

    private static void Expect((int Exit, string[] Calls) start, params string[] calls)
    {
        Assert.Equal(0, start.Exit);
        Assert.Equal(calls, start.Calls);
    }

    [Fact]
    public void A_built_tree_starts_the_program_without_building_or_asking_for_packages()
    {
        Expect(Start(), "setup", "build", Run);
        Expect(Start(), Run);
        Expect(Start(), Run);
    }

    [Theory]
    [InlineData("src/Lanesplit.Desktop/Program.cs")]
    // A file added, removed or renamed changes its folder.
    [InlineData("src/Lanesplit.Desktop")]
    [InlineData("Directory.Build.props")]
    public void A_changed_source_is_built_once_before_the_start(string changed)
    {
        Start();
        Change(changed);
        Expect(Start(), "build", Run);
        Expect(Start(), Run);
    }

    [Fact]
    public void A_failed_build_starts_nothing_and_is_tried_again_next_time()
    {
        Start();
        Change("src/Lanesplit.Desktop/Program.cs");
        var failed = Start(failBuild: true);
        Assert.NotEqual(0, failed.Exit);
        Assert.Equal(["build"], failed.Calls);
        Expect(Start(), "build", Run);
    }
}
