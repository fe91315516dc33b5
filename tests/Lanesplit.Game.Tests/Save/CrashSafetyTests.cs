using System.Diagnostics;
using System.Globalization;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Save;
using Lanesplit.SaveStress;
using Xunit.Abstractions;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Save;

/// <summary>Real processes on one profile folder: killed mid-save, and started twice.</summary>
[Collection("GlobalState")]
public sealed class CrashSafetyTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 220;
    private static readonly TimeSpan TimeBound = TimeSpan.FromSeconds(150);

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task A_save_killed_at_any_moment_leaves_the_old_or_the_new_progress_whole()
    {
        SaveTestState.Fresh();
        using (StressProfile.Open(_dir.Path, TimeSpan.Zero))
        {
            StressProfile.SeedRest();
            StressProfile.Apply(1);
            SaveManager.SavePlayerStats();
        }

        var random = new Random(20261223);
        var clock = Stopwatch.StartNew();
        int kills = 0, keptOld = 0, gotNew = 0, tempLeft = 0, generation = 1;
        string temp = Path.Combine(_dir.Path, FilePreferenceStore.FileName + ".tmp");
        while (kills < Kills && clock.Elapsed < TimeBound)
        {
            int acked = generation;
            // Killed right after a random line of the child's: at once, or between any two file steps of a save
            // (parked there, or wherever it has run on to).
            int killAfter = random.Next(0, 30);
            bool park = killAfter > 0 && random.Next(2) == 0;
            using var child = ChildProcess.Start("recover", _dir.Path, (generation + 1).ToString(CultureInfo.InvariantCulture),
                                                 (park ? killAfter : 0).ToString(CultureInfo.InvariantCulture));
            child.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 } line) output.WriteLine("child: " + line); };
            child.BeginErrorReadLine();
            int seen = 0;
            using var enough = new ManualResetEventSlim(killAfter == 0);
            var reader = Task.Run(() =>
            {
                string? line;
                while ((line = child.StandardOutput.ReadLine()) is not null)
                {
                    if (line.StartsWith("saved ", StringComparison.Ordinal))
                        Volatile.Write(ref acked, int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture));
                    if (++seen == killAfter) enough.Set();
                }
                enough.Set();
            });
            Assert.True(enough.Wait(TimeSpan.FromSeconds(30)), "the helper never got going");
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            await reader.WaitAsync(TimeSpan.FromSeconds(10));
            kills++;
            if (File.Exists(temp)) tempLeft++;

            PlayerStats.Reset();
            using (var store = StressProfile.Open(_dir.Path, TimeSpan.FromSeconds(5)))
            {
                Assert.Null(store.MovedAsidePath);
                SaveManager.LoadPlayerStats();
                int? loaded = StressProfile.Generation();
                Assert.True(loaded is not null, $"kill {kills}: the statistics are defaults or a mix (cash {(int)PlayerStats.totalCash})");
                int last = Volatile.Read(ref acked);
                Assert.InRange(loaded!.Value, last, last + 1);
                Assert.True(StressProfile.RestIntact(), $"kill {kills}: missions or bikes were lost");
                if (loaded == generation) keptOld++;
                else gotNew++;
                generation = loaded.Value;
            }
        }
        output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:F1} s; {generation - 1} generations saved; " +
                         $"{keptOld} kept the old progress, {gotNew} had newer progress; {tempLeft} left a half-written temporary file");
        Assert.True(kills >= 200, $"only {kills} kills fitted in {TimeBound}");
        Assert.True(gotNew > 0, "no kill came after a save: the helper never saved");
    }

    [Fact]
    public void A_second_game_on_the_same_profile_is_refused_while_the_first_runs()
    {
        using var first = ChildProcess.Start("hold", _dir.Path, "0");
        Assert.True(ChildProcess.WaitForLine(first, "locked", TimeSpan.FromSeconds(30)));

        var refused = Assert.Throws<ProfileInUseException>(() => FilePreferenceStore.Open(_dir.Path, TimeSpan.FromMilliseconds(300)));
        Assert.Contains("already using the profile", refused.Message, StringComparison.Ordinal);

        using var second = ChildProcess.Start("hold", _dir.Path, "1");
        second.WaitForExit();
        Assert.Equal(3, second.ExitCode);
        Assert.Contains("already using the profile", second.StandardError.ReadToEnd(), StringComparison.Ordinal);

        first.StandardInput.Close();
        first.WaitForExit();
        using var store = FilePreferenceStore.Open(_dir.Path, TimeSpan.FromSeconds(5));
        Assert.NotNull(store);
    }

    [Fact]
    public void A_second_game_waits_for_a_first_that_is_closing()
    {
        using var first = ChildProcess.Start("hold", _dir.Path, "700");
        Assert.True(ChildProcess.WaitForLine(first, "locked", TimeSpan.FromSeconds(30)));
        Assert.Throws<ProfileInUseException>(() => FilePreferenceStore.Open(_dir.Path, TimeSpan.Zero));
        using var store = FilePreferenceStore.Open(_dir.Path, TimeSpan.FromSeconds(30));
        Assert.True(first.WaitForExit(10_000));
        Assert.Equal(0, first.ExitCode);
    }

    [Fact]
    public void A_killed_game_leaves_no_stale_lock()
    {
        using var first = ChildProcess.Start("hold", _dir.Path, "0");
        Assert.True(ChildProcess.WaitForLine(first, "locked", TimeSpan.FromSeconds(30)));
        first.Kill(entireProcessTree: true);
        first.WaitForExit();
        using var store = FilePreferenceStore.Open(_dir.Path, TimeSpan.FromSeconds(1));
        Assert.NotNull(store);
    }
}
